namespace TopBins.Game.Goal;

public sealed partial class GoalKeeper
{
    /// <summary>Stands on the bisector of the angle the ball sees between the posts, at z = _goalKeeperZ.</summary>
    public void placeGK()
    {
        var gd = GoalDetermine.share;
        if (_ball is null || gd?._poleLeft is null || gd._poleRight is null) return;
        _cachedTrans.position = bisectorPoint(flat(_ball.position), flat(gd._poleLeft.position), flat(gd._poleRight.position), _goalKeeperZ);
    }

    /// <summary>The point at depth z on the line from the ball to where the bisector of L-B-R meets L-R.</summary>
    internal static Vector3 bisectorPoint(Vector3 b, Vector3 l, Vector3 r, float z)
    {
        float k = (r - b).Length() / (l - b).Length();
        var p = (r + k * l) / (1f + k);
        float f = (z - b.Z) / (p.Z - b.Z);
        var at = b + Mathf.Clamp01(f) * (p - b);
        return new Vector3(at.X, 0f, at.Z);
    }

    private static Vector3 flat(Vector3 v) => new(v.X, 0f, v.Z);
}

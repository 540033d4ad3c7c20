namespace TopBins.Game.Goal;

/// <summary>
/// A scoring zone of the goal mouth: a box in the object's local space whose world-space axis-aligned
/// bounds the referee tests the ball against.
/// </summary>
public sealed class GoalZone : Component
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center;

    /// <summary>Size of the box in local space.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>The box's world-space axis-aligned bounds.</summary>
    public Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var e = size * 0.5f;
            var c = Vector3.Transform(center, m);
            // Extents of a transformed box: sum of the absolute axis contributions.
            var ax = Vector3.TransformNormal(new Vector3(e.X, 0f, 0f), m);
            var ay = Vector3.TransformNormal(new Vector3(0f, e.Y, 0f), m);
            var az = Vector3.TransformNormal(new Vector3(0f, 0f, e.Z), m);
            var ext = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            return new Bounds(c, ext * 2f);
        }
    }

    public bool Contains(Vector3 worldPoint) => bounds.Contains(worldPoint);
}

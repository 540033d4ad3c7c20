namespace TopBins.Game.Goal;

/// <summary>
/// How near the ball is to the keeper's body: the distance from a point to the nearest of the body's colliders
/// (spheres, capsules, boxes). From <see cref="FromLevel"/> up the keeper's body holds a ball that comes within
/// reach of it, where a touch of the colliders alone would let a ball glance off an arm and trickle on into the
/// goal. The reach is measured past the colliders' surface: negative (the ball must sink that deep into the body)
/// at the first of those levels, which hold only a ball that meets the body squarely, and growing by level.
/// </summary>
public static class KeeperReach
{
    /// <summary>The lowest keeper level whose body holds a ball within reach; the levels below stay beatable.</summary>
    public const int FromLevel = 7;

    /// <summary>The reach at <see cref="FromLevel"/> and how much it grows a level, metres.</summary>
    public const float FirstReach = -0.085f, ReachPerLevel = 0.015f;

    /// <summary>How far past its colliders the body holds the ball at a level, or null where it does not (below <see cref="FromLevel"/>, the player's keeper).</summary>
    public static float? reachOf(int level) =>
        level < FromLevel || level >= GoalKeeperLevel.HumanLevel ? null : FirstReach + ReachPerLevel * (level - FromLevel);

    /// <summary>True when a ball of radius <paramref name="r"/> at <paramref name="c"/> is within <paramref name="reach"/> of an enabled solid collider.</summary>
    public static bool within(Vector3 c, float r, float reach, IEnumerable<Collider> colliders)
    {
        foreach (var col in colliders)
            if (col && col.enabled && !col.isTrigger && gap(c, col) < r + reach) return true;
        return false;
    }

    /// <summary>The distance from a point to a collider's surface (0 inside), or +infinity for another shape.</summary>
    public static float gap(Vector3 c, Collider col)
    {
        var t = col.transform;
        switch (col)
        {
            case SphereCollider s:
                return MathF.Max(0f, Vector3.Distance(c, t.TransformPoint(s.center)) - s.radius);
            case CapsuleCollider cap:
            {
                float half = MathF.Max(0f, cap.height * 0.5f - cap.radius);
                var axis = Math.Clamp(cap.direction, 0, 2) switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                var a = t.TransformPoint(cap.center + axis * half);
                var b = t.TransformPoint(cap.center - axis * half);
                var ab = b - a;
                float u = Mathf.Clamp01(Vector3.Dot(c - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
                return MathF.Max(0f, Vector3.Distance(c, a + ab * u) - cap.radius);
            }
            case BoxCollider box:
            {
                var local = t.InverseTransformPoint(c) - box.center;
                var e = box.size * 0.5f;
                return Vector3.Distance(local, Vector3.Clamp(local, -e, e));
            }
            default:
                return float.PositiveInfinity;
        }
    }
}

namespace TopBins.Platform;

/// <summary>
/// Moves its object along a smooth path through waypoints (world space). <see cref="pathPosition"/> is in path
/// units: 0 at the first waypoint, 1 at the second, and so on; values past the ends are kept as written and
/// evaluated at the nearest end (or wrapped when <see cref="looped"/>). Applied after every LateUpdate.
/// </summary>
public sealed class CameraPath : Behaviour
{
    public Vector3[] waypoints { get; set; } = Array.Empty<Vector3>();

    public bool looped { get; set; }

    /// <summary>Where on the path the object is, in path units.</summary>
    public float pathPosition { get; set; }

    /// <summary>Kept looking at this target when set; otherwise along the path when lookAlongPath, else unchanged.</summary>
    public Transform? lookAt { get; set; }

    public bool lookAlongPath { get; set; }

    /// <summary>Seconds to catch up with the path point; 0 moves at once.</summary>
    public float damping { get; set; }

    public float maxPosition => looped ? waypoints.Length : Math.Max(0, waypoints.Length - 1);

    protected override void LateUpdate() => Apply(Time.deltaTime);

    /// <summary>Puts the object at the current path position now.</summary>
    public void Apply(float dt = 0f)
    {
        if (waypoints.Length == 0) return;
        var target = EvaluatePosition(pathPosition);
        var t = transform;
        t.position = damping > 0f && dt > 0f ? Vector3.Lerp(t.position, target, 1f - MathF.Exp(-dt / damping)) : target;
        if (lookAt is not null) t.LookAt(lookAt.position);
        else if (lookAlongPath)
        {
            var ahead = EvaluatePosition(pathPosition + 0.05f) - EvaluatePosition(pathPosition - 0.05f);
            if (ahead.LengthSquared() > 1e-10f) t.rotation = Quat.LookRotation(ahead);
        }
    }

    /// <summary>The point at a path position (Catmull-Rom through the waypoints).</summary>
    public Vector3 EvaluatePosition(float position)
    {
        int n = waypoints.Length;
        if (n == 0) return transform.position;
        if (n == 1) return waypoints[0];
        float p = looped ? Mathf.Repeat(position, n) : Math.Clamp(position, 0f, n - 1);
        int i = Math.Min((int)MathF.Floor(p), looped ? n - 1 : n - 2);
        float f = p - i;
        Vector3 P(int k) => looped ? waypoints[((k % n) + n) % n] : waypoints[Math.Clamp(k, 0, n - 1)];
        var p0 = P(i - 1);
        var p1 = P(i);
        var p2 = P(i + 1);
        var p3 = P(i + 2);
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
    }
}

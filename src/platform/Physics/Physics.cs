namespace TopBins.Platform;

/// <summary>World queries and settings of the current runtime's physics.</summary>
public static partial class Physics
{
    /// <summary>Layer 2 is left out of ray casts unless a mask names it.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static readonly Vector3 s_defaultGravity = new(0f, -9.81f, 0f);

    static Physics() => ApplicationRun.Register(ResetSettings);

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public static Vector3 gravity { get; set; } = s_defaultGravity;

    /// <summary>Whether ray casts report triggers.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Contacts closing slower than this (units per second) do not bounce.</summary>
    public static float bounceThreshold { get; set; } = 2f;

    private static void ResetSettings()
    {
        gravity = s_defaultGravity;
        queriesHitTriggers = true;
        bounceThreshold = 2f;
    }

    private static PhysicsSystem? Current => Runtime.Current?.FindSystem<PhysicsSystem>();

    /// <summary>The nearest collider along the ray within maxDistance; a collider the ray starts in is not hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var sys = Current;
        return sys is not null && sys.Raycast(ray, maxDistance, layerMask, queriesHitTriggers, out hit);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask);

    /// <summary>Every collider along the ray within maxDistance, nearest first (a new array).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var sys = Current;
        if (sys is null) return Array.Empty<RaycastHit>();
        var hits = sys.RaycastAll(ray, maxDistance, layerMask, queriesHitTriggers);
        return hits.Count == 0 ? Array.Empty<RaycastHit>() : hits.ToArray();
    }

    /// <summary>Like RaycastAll into the caller's array (nearest first); returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var sys = Current;
        if (sys is null) return 0;
        var hits = sys.RaycastAll(ray, maxDistance, layerMask, queriesHitTriggers);
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }

    /// <summary>Stops (or restores) contacts between two colliders; a contact in progress ends at once.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null || ReferenceEquals(a, b)) return;
        var sys = a.system ?? b.system ?? Runtime.Current?.GetSystem<PhysicsSystem>();
        sys?.SetIgnored(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b)
    {
        var sys = a.system ?? b.system;
        return sys is not null && sys.GetIgnored(a, b);
    }

    /// <summary>Brings transforms moved since the last step into the world now (queries do this themselves).</summary>
    public static void SyncTransforms() => Current?.SyncQueries();
}

namespace TopBins.Platform;

/// <summary>
/// A simulated body. Velocity set in a frame is what the next physics step integrates. Drag and angular drag
/// are explicit (per second, as in the usual engines); no other damping is applied.
/// </summary>
public sealed partial class Rigidbody : Component
{
    public float mass { get; set; } = 1f;
    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }
    /// <summary>Cap on angular speed in radians per second.</summary>
    public float maxAngularVelocity { get; set; } = 7f;
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }
    public CollisionDetectionMode collisionDetectionMode { get; set; } = CollisionDetectionMode.Discrete;

    /// <summary>World position of the body (the object's position).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { }
    public void MovePosition(Vector3 p) => position = p;
    public void MoveRotation(Quaternion r) => rotation = r;
    public void Sleep() { }
    public void WakeUp() { }
    public bool IsSleeping() => false;
}

/// <summary>World queries and settings.</summary>
public static partial class Physics
{
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // A game may change gravity; a fresh run starts from the default again.
    static Physics() => ApplicationRun.Register(() => gravity = DefaultGravity);

    public static Vector3 gravity { get; set; } = DefaultGravity;

    /// <summary>Whether ray casts report triggers.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Raycast(new Ray(origin, direction), out _, maxDistance);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity) => Array.Empty<RaycastHit>();

    /// <summary>Stops (or restores) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) { }
}

namespace TopBins.Platform;

// The physics surface the game is written against. The physics service (over Jitter2) implements it;
// names and semantics follow the usual game-engine API.

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }

public enum PhysicMaterialCombine { Average, Minimum, Multiply, Maximum }

/// <summary>Friction and bounciness of one collider.</summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial(string name = "PhysicMaterial") => this.name = name;

    public string name { get; set; }
    public float dynamicFriction { get; set; } = 0.6f;
    public float staticFriction { get; set; } = 0.6f;
    /// <summary>0 no bounce, 1 a perfect bounce.</summary>
    public float bounciness { get; set; }
    public PhysicMaterialCombine frictionCombine { get; set; } = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine { get; set; } = PhysicMaterialCombine.Average;
}

/// <summary>An axis-aligned box.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public readonly Vector3 extents => size * 0.5f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        size = hi - lo;
    }
}

/// <summary>One point of a contact.</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}

/// <summary>
/// What a contact callback receives: the other collider, its object, tag and the contact points. The engine reuses
/// the instance after the callback returns; copy what must be kept.
/// </summary>
public sealed partial class Collision
{
    private readonly ContactPoint[][] _buffers =
    {
        Array.Empty<ContactPoint>(), new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4],
    };

    public Collider collider { get; internal set; } = null!;
    public Rigidbody? rigidbody { get; internal set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The contact points, normals pointing from the other collider toward this one; empty on exit.</summary>
    public ContactPoint[] contacts { get; internal set; } = Array.Empty<ContactPoint>();
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
    /// <summary>Velocity of this body relative to the other at the contact's start.</summary>
    public Vector3 relativeVelocity { get; internal set; }
    /// <summary>The impulse the solver applied to this body through the contact in the step.</summary>
    public Vector3 impulse { get; internal set; }

    internal ContactPoint[] Buffer(int count) => _buffers[Math.Clamp(count, 0, _buffers.Length - 1)];
}

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

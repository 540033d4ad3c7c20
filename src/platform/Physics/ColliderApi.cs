namespace TopBins.Platform;

/// <summary>A shape that takes part in physics. Colliders without a rigid body are static (or follow their transform).</summary>
public abstract partial class Collider : Component
{
    private bool _enabled = true;

    /// <summary>A trigger reports entries and exits but does not push.</summary>
    public bool isTrigger { get; set; }

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>The collider's own material (friction, bounciness); null uses the default.</summary>
    public PhysicMaterial? material { get; set; }

    public PhysicMaterial? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>The rigid body on this object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}

public sealed partial class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
}

public sealed partial class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;
}

/// <summary>A capsule along local x (0), y (1) or z (2).</summary>
public sealed partial class CapsuleCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public int direction { get; set; } = 1;
}

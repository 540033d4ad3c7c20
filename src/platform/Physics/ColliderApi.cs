namespace TopBins.Platform;

/// <summary>
/// A shape that takes part in physics. Colliders under a dynamic Rigidbody move with it (several on its
/// children make one compound body); the others are static, or follow their transforms when they move
/// (colliders on animated bones, and those under a kinematic Rigidbody).
/// </summary>
public abstract partial class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private bool _objectActive;
    private bool _destroying;
    internal PhysicsSystem? system;
    internal ColliderEntry? entry;

    /// <summary>A trigger reports entries and exits but does not push.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>A disabled collider leaves the physics world until it is enabled again.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshRegistration();
        }
    }

    /// <summary>The collider's own material (friction, bounciness); null uses the default. Read at each contact.</summary>
    public PhysicMaterial? material { get; set; }

    public PhysicMaterial? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>The rigid body on this object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the collider as last simulated (empty when it is not in the world).</summary>
    public Bounds bounds
    {
        get
        {
            if (entry?.shape is not { } s) return new Bounds(transform.position, Vector3.Zero);
            // a parked collider rests where it was; it would have followed its transform to the last step's pose
            if (entry is { parked: true, hasTarget: true } e)
            {
                s.CalculateBoundingBox(e.targetRotation.ToJ(), e.targetPosition.ToJ(), out var box);
                return JMath.ToBounds(box);
            }
            return JMath.ToBounds(s.WorldBoundingBox);
        }
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (system is null || entry is null) return false;
        system.SyncQueries();
        return system.RaycastOne(entry, ray, maxDistance, out hitInfo);
    }

    internal override bool EnabledSelf => _enabled;

    internal override void EngineEnable()
    {
        _objectActive = true;
        RefreshRegistration();
    }

    internal override void EngineDisable()
    {
        _objectActive = false;
        RefreshRegistration();
    }

    internal override void EngineDestroy()
    {
        _destroying = true;
        _objectActive = false;
        RefreshRegistration();
    }

    protected internal override void OnInstantiated()
    {
        _objectActive = false;
        _destroying = false;
        system = null;
        entry = null;
    }

    /// <summary>A size, centre or trigger change: the shape is rebuilt before the next step or query.</summary>
    protected void ShapeChanged() => entry?.MarkShapeDirty();

    private void RefreshRegistration()
    {
        bool wanted = _objectActive && _enabled && !_destroying && !destroyed;
        if (wanted && entry is null)
        {
            system ??= Runtime.Current?.GetSystem<PhysicsSystem>();
            system?.AddCollider(this);
        }
        else if (!wanted && entry is not null)
        {
            system?.RemoveCollider(this);
        }
    }
}

/// <summary>A sphere; the radius grows with the largest axis of the object's scale.</summary>
public sealed partial class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }
}

/// <summary>A box of the given size (scaled by the object's scale) around its centre.</summary>
public sealed partial class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }
}

/// <summary>A capsule along local x (0), y (1) or z (2); height is end to end, caps included.</summary>
public sealed partial class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public int direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }
}

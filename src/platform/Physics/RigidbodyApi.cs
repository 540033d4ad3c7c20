namespace TopBins.Platform;

/// <summary>
/// A simulated body. Velocity set in a frame is what the next physics step integrates: forces, gravity and
/// drag are applied to it first (in that order), then the body moves. Drag and angular drag are explicit per
/// second (v *= 1 / (1 + drag * dt) each step); no other damping is applied.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;
    private bool _objectActive;
    private bool _destroying;
    internal PhysicsSystem? system;
    internal BodyEntry? entry;
    internal bool registered;

    // Accumulated until the next step, then cleared.
    internal Vector3 pendingForce, pendingAcceleration, pendingImpulse, pendingVelocityChange;
    internal Vector3 pendingTorque, pendingAngularAcceleration, pendingAngularImpulse, pendingAngularVelocityChange;
    internal bool hasPending;
    internal bool wakeRequested;

    /// <summary>Mass in kilograms (at least 1e-7).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(value, 1e-7f) : 1f;
            if (m == _mass) return;
            _mass = m;
            if (entry is not null) entry.massDirty = true;
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set
        {
            _velocity = Sanitize(value);
            wakeRequested = true;
        }
    }

    /// <summary>World angular velocity in radians per second (clamped to maxAngularVelocity when simulated).</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = Sanitize(value);
            wakeRequested = true;
        }
    }

    /// <summary>Cap on angular speed in radians per second.</summary>
    public float maxAngularVelocity { get; set; } = 7f;

    /// <summary>Linear damping per second: v *= 1 / (1 + drag * dt) each step.</summary>
    public float drag { get; set; }

    /// <summary>Angular damping per second, applied like drag.</summary>
    public float angularDrag { get; set; } = 0.05f;

    /// <summary>Whether Physics.gravity accelerates the body.</summary>
    public bool useGravity { get; set; } = true;

    /// <summary>A kinematic body is moved by its transform only; forces and contacts do not move it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            system?.MarkTopologyDirty();
        }
    }

    /// <summary>Continuous modes sweep the body each step so that a fast body cannot pass through thin colliders.</summary>
    public CollisionDetectionMode collisionDetectionMode { get; set; } = CollisionDetectionMode.Discrete;

    /// <summary>World position of the body (the object's position).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>World rotation of the body (the object's rotation).</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Adds a force for the next step: Force and Acceleration act over the step, Impulse and VelocityChange at once; ignored while kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }
        hasPending = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a world torque for the next step, with the same modes as AddForce.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }
        hasPending = true;
    }

    /// <summary>A torque given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>A force at a world point: the force plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of a world point of the body (linear plus the spin's share).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => _velocity + Vector3.Cross(_angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Centre of mass in the body's own frame: the volume-weighted centre of its solid colliders.</summary>
    public Vector3 centerOfMass => entry?.centerOfMass ?? Vector3.Zero;

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    /// <summary>Moves the body's object; a kinematic body sweeps there in the next step and pushes what it meets.</summary>
    public void MovePosition(Vector3 p) => position = p;

    public void MoveRotation(Quaternion r) => rotation = r;

    /// <summary>Stops the body and lets it rest until something wakes it.</summary>
    public void Sleep()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        wakeRequested = false;
        ClearPending();
        entry?.body.SetActivationState(false);
    }

    /// <summary>Lets a resting body move again in the next step.</summary>
    public void WakeUp()
    {
        wakeRequested = true;
        entry?.body.SetActivationState(true);
    }

    /// <summary>True while the body rests and nothing has woken it.</summary>
    public bool IsSleeping() => entry is not null && !entry.body.IsActive && !wakeRequested;

    internal void SetSimulatedVelocities(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    internal void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingImpulse = pendingVelocityChange = Vector3.Zero;
        pendingTorque = pendingAngularAcceleration = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
        hasPending = false;
    }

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
        registered = false;
        _velocity = _angularVelocity = Vector3.Zero;
        wakeRequested = false;
        ClearPending();
    }

    private void RefreshRegistration()
    {
        bool wanted = _objectActive && !_destroying && !destroyed;
        if (wanted && !registered)
        {
            system ??= Runtime.Current?.GetSystem<PhysicsSystem>();
            system?.AddRigidbody(this);
        }
        else if (!wanted && registered)
        {
            system?.RemoveRigidbody(this);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 Sanitize(Vector3 v) => IsFinite(v) ? v : Vector3.Zero;
}

using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace TopBins.Platform;

/// <summary>The physics side of one registered collider: its Jitter2 shape and the body that carries it.</summary>
internal sealed class ColliderEntry(Collider collider, PhysicsSystem system)
{
    public readonly Collider collider = collider;
    public readonly PhysicsSystem system = system;
    public RigidBodyShape? shape;
    /// <summary>The body carrying the shape: the owner's dynamic body, or a body of its own.</summary>
    public RigidBody? body;
    /// <summary>The dynamic body this collider is part of; null for a standalone (static or following) collider.</summary>
    public BodyEntry? owner;
    /// <summary>The attached Rigidbody of any kind when the shape was built.</summary>
    public Rigidbody? rigidbody;
    public Transform? parentAtBuild;
    public bool shapeDirty = true;
    public int syncedVersion = int.MinValue;
    public Vector3 builtScale;
    public Vector3 builtRelPosition;
    public Quaternion builtRelRotation = Quaternion.Identity;
    public ShapeInfo info;

    // Following a transform that moved.
    public bool hasTarget;
    public bool following;
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>How far the last move of the transform went (bound radius times the turn included).</summary>
    public float lastTravel;
    /// <summary>Asleep where it is while nothing can reach it; its transform's moves are only noted.</summary>
    public bool parked;

    public int id => collider.GetInstanceID();

    public bool isTrigger => collider.isTrigger;

    public void MarkShapeDirty()
    {
        shapeDirty = true;
        system.MarkTopologyDirty();
    }

    /// <summary>Velocity at the start of the current step, for relative velocities of contacts.</summary>
    public Vector3 StepVelocity() =>
        owner is not null ? owner.preVelocity : following && body is not null ? body.Velocity.ToV() : Vector3.Zero;
}

/// <summary>The physics side of a dynamic Rigidbody: one Jitter2 body carrying all its colliders.</summary>
internal sealed class BodyEntry(Rigidbody rigidbody, RigidBody body)
{
    public readonly Rigidbody rigidbody = rigidbody;
    public readonly RigidBody body = body;
    public readonly List<ColliderEntry> members = new();
    public int syncedVersion = int.MinValue;
    public bool massDirty = true;
    public bool skipped;
    public bool swept;
    public float innerRadius = 0.05f, boundRadius = 0.05f;
    /// <summary>Centre of mass in the Rigidbody's frame; the Jitter2 body sits there.</summary>
    public Vector3 centerOfMass;
    public Vector3 preVelocity;
    public Vector3 prePosition;
    public Quaternion preRotation = Quaternion.Identity;

    public bool continuous => rigidbody.collisionDetectionMode != CollisionDetectionMode.Discrete;

    /// <summary>Where the body goes for a transform pose.</summary>
    public Vector3 BodyPosition(Vector3 position, Quaternion rotation) => position + Vector3.Transform(centerOfMass, rotation);

    /// <summary>Where the transform goes for a body pose.</summary>
    public Vector3 TransformPosition(Vector3 bodyPosition, Quaternion rotation) => bodyPosition - Vector3.Transform(centerOfMass, rotation);
}

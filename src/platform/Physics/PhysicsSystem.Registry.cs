/*
 * Builds and tears down the physics bodies behind colliders and rigidbodies. A collider under a
 * registered, non-kinematic rigidbody adds its shape to that rigidbody's body; any other gets a
 * standalone body, kinematic if it has a registered rigidbody and static if not. ResolveTopology
 * compares each entry with where it now belongs and calls BuildShape where they differ.
 * ApplyMasses then settles mass and centre of mass for bodies marked massDirty, which can rebuild
 * their shapes once more. byShape leads from a shape's id back to its entry and must change
 * together with the shape.
 */
using Jitter2.Dynamics;

namespace TopBins.Platform;

// Which Jitter2 body carries which collider. Changes (a collider or body added, removed, resized, made
// kinematic) only mark the layout dirty; it is rebuilt once before the next step or query.
public sealed partial class PhysicsSystem
{
    private const float SleepLinearSpeed = 0.02f;
    private const float SleepAngularSpeed = 0.05f;
    private readonly List<ColliderEntry> _scratch = new();

    internal void AddCollider(Collider c)
    {
        // A collider that already has an entry is left alone, so adding it twice makes no second
        // one.
        if (c.entry is not null) return;
        EnsureWorld();
        var e = new ColliderEntry(c, this);
        c.entry = e;
        colliders.Add(e);
        _topologyDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        var e = c.entry;
        if (e is null) return;
        // Detached at once, not at the next rebuild: the shape leaves the world here, and an
        // owning body is marked for new mass.
        DetachShape(e);
        colliders.Remove(e);
        triggers.Remove(e);
        c.entry = null;
        _moversDirty = true;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.registered) return;
        EnsureWorld();
        rb.registered = true;
        _rigidbodies.Add(rb);
        _topologyDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        _rigidbodies.Remove(rb);
        // The body goes now, but its colliders stay registered. The next ResolveTopology finds
        // their rigidbody unregistered and rebuilds them as standalone static bodies.
        if (rb.entry is not null) DestroyBody(rb.entry);
        _topologyDirty = true;
    }

    private void ResolveTopology()
    {
        if (!_topologyDirty || _world is null) return;
        // Bodies come before colliders, because the loop below reads rb.entry to find each
        // collider's owner.
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (!rb.isKinematic && rb.entry is null) CreateBody(rb);
            else if (rb.isKinematic && rb.entry is not null) DestroyBody(rb.entry);
        }
        triggers.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var e = colliders[i];
            var rb = e.collider.attachedRigidbody;
            // An unregistered rigidbody counts as none, so its collider becomes static.
            if (rb is not null && !rb.registered) rb = null;
            var owner = rb is { isKinematic: false } ? rb.entry : null;
            // A standalone collider that gained or lost its rigidbody must change between static
            // and kinematic, although its owner is null before and after.
            bool kindChanged = owner is null && e.body is not null && (rb is not null) != (e.rigidbody is not null);
            if (e.shapeDirty || e.shape is null || owner != e.owner || kindChanged) BuildShape(e, owner, rb);
            e.rigidbody = rb;
            if (e.isTrigger) triggers.Add(e);
        }
        // Cleared only at the end, since DestroyBody above sets it again.
        _topologyDirty = false;
        _moversDirty = true;
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = _world!.CreateRigidBody();
        var entry = new BodyEntry(rb, body);
        body.Tag = entry;
        // Damping and gravity are switched off here because PrepareBodies works drag and gravity
        // into the velocity itself; left on, they would act twice.
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        // Jitter2's default rests bodies below about 0.3 m/s, which would freeze a slowly rolling ball.
        body.DeactivationThreshold = (SleepAngularSpeed, SleepLinearSpeed);
        var t = rb.transform;
        // The body sits at the centre of mass, not at the transform's origin, so the position goes
        // through BodyPosition.
        body.Position = entry.BodyPosition(t.position, t.rotation).ToJ();
        body.Orientation = t.rotation.ToJ();
        body.Velocity = rb.velocity.ToJ();
        body.AngularVelocity = rb.angularVelocity.ToJ();
        // Records the pose just copied, so that TeleportIfMoved does not take it for a move by
        // code.
        entry.syncedVersion = t.version;
        rb.entry = entry;
        bodies.Add(entry);
    }

    private void DestroyBody(BodyEntry entry)
    {
        // Runs backwards because DetachShape removes the entry from members. The shapes come off
        // while the body is still valid.
        for (int i = entry.members.Count - 1; i >= 0; i--)
        {
            var m = entry.members[i];
            DetachShape(m);
            m.shapeDirty = true;
        }
        if (_world is not null && entry.body.IsValid) _world.Remove(entry.body);
        bodies.Remove(entry);
        entry.rigidbody.entry = null;
        _topologyDirty = true;
    }

    /// <summary>(Re)builds a collider's shape on its owner's body, or on a body of its own placed at its transform.</summary>
    private void BuildShape(ColliderEntry e, BodyEntry? owner, Rigidbody? rb)
    {
        // Drops the old shape first, so a rebuild never leaves two shapes for one entry.
        DetachShape(e);
        var t = e.collider.transform;
        var scale = t.lossyScale;
        Vector3 relPos = Vector3.Zero;
        var relRot = Quaternion.Identity;
        // A collider on the rigidbody's own transform keeps the identity pose; only one on another
        // transform needs an offset.
        if (owner is not null && !ReferenceEquals(owner.rigidbody.transform, t))
            RelativePose(owner.rigidbody.transform, t, out relPos, out relRot);
        // The shape is shifted by the centre of mass because its body's position lies there.
        // MoveCenterOfMass has to rebuild when that centre changes.
        var shift = owner?.centerOfMass ?? Vector3.Zero;
        var shape = ShapeFactory.Build(e.collider, scale, relPos, relRot, shift, out e.info);
        RigidBody body;
        if (owner is not null)
        {
            body = owner.body;
            // Preserve leaves mass and inertia as they are; massDirty makes ApplyMasses set them
            // once, after the shapes are in place.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.members.Add(e);
            owner.massDirty = true;
        }
        else
        {
            body = _world!.CreateRigidBody();
            body.Tag = e;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = t.position.ToJ();
            body.Orientation = t.rotation.ToJ();
            // A static body does not stay so for good: FollowTransforms makes it kinematic when
            // its transform makes a small move.
            body.MotionType = rb is not null ? MotionType.Kinematic : MotionType.Static;
        }
        e.shape = shape;
        e.body = body;
        e.owner = owner;
        e.rigidbody = rb;
        // The built parent, scale, pose and version are what FollowTransforms and
        // SyncCompoundMembers compare with later to tell whether a rebuild is needed.
        e.parentAtBuild = t.parent;
        e.builtScale = scale;
        e.builtRelPosition = relPos;
        e.builtRelRotation = relRot;
        e.syncedVersion = t.version;
        e.shapeDirty = false;
        e.hasTarget = false;
        e.following = false;
        e.parked = false;
        e.lastTravel = 0f;
        byShape[shape.ShapeId] = e;
    }

    private void DetachShape(ColliderEntry e)
    {
        // Without a shape there is nothing to undo, so a second call does nothing.
        if (e.shape is null) return;
        PurgePairs(e);
        byShape.Remove(e.shape.ShapeId);
        if (e.owner is not null)
        {
            // On a shared body only this shape is taken off; a standalone body below is removed
            // whole.
            if (e.owner.body.IsValid) e.owner.body.RemoveShape(e.shape, MassInertiaUpdateMode.Preserve);
            e.owner.members.Remove(e);
            e.owner.massDirty = true;
        }
        else if (e.body is not null && e.body.IsValid)
        {
            _world?.Remove(e.body);
        }
        e.shape = null;
        e.body = null;
        e.owner = null;
    }

    /// <summary>Colliders on children of a dynamic body: a changed scale or offset rebuilds their part of the body.</summary>
    private void SyncCompoundMembers()
    {
        for (int b = 0; b < bodies.Count; b++)
        {
            var be = bodies[b];
            var frame = be.rigidbody.transform;
            for (int i = be.members.Count - 1; i >= 0; i--)
            {
                var e = be.members[i];
                var t = e.collider.transform;
                if (t.version == e.syncedVersion) continue;
                e.syncedVersion = t.version;
                bool rebuild = t.lossyScale != e.builtScale || !ReferenceEquals(t.parent, e.parentAtBuild);
                if (!rebuild && !ReferenceEquals(t, frame))
                {
                    RelativePose(frame, t, out var p, out var r);
                    // The limits are 0.00001 in distance (squared here) and roughly 0.001 radians.
                    // The absolute value is needed because q and -q are the same rotation. The
                    // pose is relative to the body, so moving the whole body triggers no rebuild.
                    rebuild = Vector3.DistanceSquared(p, e.builtRelPosition) > 1e-10f ||
                              MathF.Abs(Quaternion.Dot(r, e.builtRelRotation)) < 1f - 1e-7f;
                }
                if (rebuild)
                {
                    // Only marked here: rebuilding changes members, so it waits for
                    // ResolveTopology after both loops.
                    e.shapeDirty = true;
                    _topologyDirty = true;
                }
            }
        }
        ResolveTopology();
    }

    /// <summary>Mass, inertia and centre of mass of dynamic bodies whose colliders changed.</summary>
    private void ApplyMasses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var be = bodies[i];
            if (!be.massDirty) continue;
            var com = CenterOfMass(be);
            if (Vector3.DistanceSquared(com, be.centerOfMass) > 1e-12f) MoveCenterOfMass(be, com);
            // Cleared after MoveCenterOfMass, whose rebuilds set it again; cleared earlier, it
            // would cause another pass next time.
            be.massDirty = false;
            be.body.SetMassInertia(be.rigidbody.mass);
            float inner = float.MaxValue, bound = 0f;
            for (int m = 0; m < be.members.Count; m++)
            {
                var e = be.members[m];
                if (e.isTrigger) continue;
                inner = MathF.Min(inner, e.info.innerRadius);
                bound = MathF.Max(bound, e.info.boundRadius);
            }
            // A body without solid colliders gets 0.05 for both radii. Otherwise the smallest
            // inner and the largest bounding radius count: bounds of 0.3 and 0.5 give 0.5.
            be.innerRadius = inner == float.MaxValue ? 0.05f : inner;
            be.boundRadius = bound <= 0f ? be.innerRadius : bound;
        }
    }

    // Volume-weighted centre of the solid colliders, as the usual engines do.
    private static Vector3 CenterOfMass(BodyEntry be)
    {
        var sum = Vector3.Zero;
        float volume = 0f;
        for (int m = 0; m < be.members.Count; m++)
        {
            var e = be.members[m];
            if (e.isTrigger) continue;
            // Volume 1 at x = 0 and volume 3 at x = 2 give (0 + 6) / 4 = 1.5.
            sum += e.info.center * e.info.volume;
            volume += e.info.volume;
        }
        // With no solid volume the centre falls back to the body's own origin, which also avoids
        // dividing by zero.
        return volume > 0f ? sum / volume : Vector3.Zero;
    }

    /// <summary>
    /// Moves the body's position and its shapes by opposite amounts, so the colliders stay where
    /// they were in the world. The new centre must be stored first, as BuildShape reads it.
    /// </summary>
    private void MoveCenterOfMass(BodyEntry be, Vector3 com)
    {
        var t = be.rigidbody.transform;
        be.centerOfMass = com;
        be.body.Position = be.BodyPosition(t.position, t.rotation).ToJ();
        _scratch.Clear();
        // Works on a copy, because each BuildShape takes its entry out of members and appends it
        // again.
        _scratch.AddRange(be.members);
        for (int m = 0; m < _scratch.Count; m++) BuildShape(_scratch[m], be, _scratch[m].rigidbody);
        _scratch.Clear();
    }

    private static void RelativePose(Transform frame, Transform t, out Vector3 position, out Quaternion rotation)
    {
        // The conjugate is the inverse of a unit quaternion. With the frame at (1, 0, 0) turned 90
        // degrees about Y, a point at (1, 0, -2) gets the relative position (2, 0, 0). The frame's
        // scale is not divided out.
        var inv = Quaternion.Conjugate(frame.rotation);
        position = Vector3.Transform(t.position - frame.position, inv);
        rotation = Quaternion.Normalize(inv * t.rotation);
    }
}

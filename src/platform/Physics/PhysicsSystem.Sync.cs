using Jitter2.Dynamics;

namespace TopBins.Platform;

// Transforms to bodies before a step, bodies to transforms after it.
public sealed partial class PhysicsSystem
{
    // A standalone collider moving more than this in one step jumps there instead of sweeping (and pushing) through.
    private const float TeleportDistance = 0.5f;
    private const float TeleportAngle = 1.5f;

    /// <summary>
    /// Standalone colliders whose transforms moved: small moves become a kinematic velocity for this step so that the
    /// collider pushes what it meets (bones of an animated keeper), large ones teleport. Returns the largest
    /// distance a following collider covers in this step.
    /// </summary>
    private float FollowTransforms(float dt, bool queryOnly)
    {
        float maxTravel = 0f;
        for (int i = 0; i < colliders.Count; i++)
        {
            var e = colliders[i];
            if (e.owner is not null || e.body is null) continue;
            var t = e.collider.transform;
            int v = t.version;
            if (v != e.syncedVersion)
            {
                e.syncedVersion = v;
                if (t.lossyScale != e.builtScale || !ReferenceEquals(t.parent, e.parentAtBuild))
                {
                    // Resized or moved to another parent (maybe under a body): rebuilt where it now belongs.
                    e.shapeDirty = true;
                    _topologyDirty = true;
                    ResolveTopology();
                    ApplyMasses();
                    continue;
                }
                var p = t.position;
                var r = t.rotation;
                if (e.parked && !queryOnly)
                {
                    // counted for the sub-step rule as the same move would be when following (a jump is not)
                    float d = (p - e.targetPosition).Length(), a = JMath.RotationVector(e.targetRotation, r).Length();
                    e.lastTravel = d + a * e.info.boundRadius;
                    if (d <= TeleportDistance && a <= TeleportAngle) maxTravel = MathF.Max(maxTravel, e.lastTravel);
                }
                e.targetPosition = p;
                e.targetRotation = r;
                e.hasTarget = true;
            }
            var body = e.body;
            if (e.parked)
            {
                if (!queryOnly) continue;
                e.parked = false; // a query needs it where its transform is; the next step may park it again
            }
            if (!e.hasTarget)
            {
                if (e.following) Stop(e);
                continue;
            }
            var move = e.targetPosition - body.Position.ToV();
            var turn = JMath.RotationVector(body.Orientation.ToQ(), e.targetRotation);
            float dist = move.Length(), angle = turn.Length();
            if (dist < 1e-5f && angle < 1e-5f)
            {
                e.hasTarget = false;
                if (e.following) Stop(e);
                continue;
            }
            if (queryOnly || dist > TeleportDistance || angle > TeleportAngle || !float.IsFinite(dist + angle))
            {
                if (!JMath.IsFinite(e.targetPosition)) { e.hasTarget = false; continue; }
                body.Position = e.targetPosition.ToJ();
                body.Orientation = e.targetRotation.ToJ();
                e.hasTarget = false;
                if (e.following) Stop(e);
                continue;
            }
            if (body.MotionType == MotionType.Static)
            {
                body.MotionType = MotionType.Kinematic;
                _moversDirty = true;
            }
            body.Velocity = (move / dt).ToJ();
            body.AngularVelocity = (turn / dt).ToJ();
            e.following = true;
            e.lastTravel = dist + angle * e.info.boundRadius;
            maxTravel = MathF.Max(maxTravel, e.lastTravel);
        }
        return maxTravel;
    }

    private static void Stop(ColliderEntry e)
    {
        e.following = false;
        if (e.body is { MotionType: MotionType.Kinematic } b)
        {
            b.Velocity = Jitter2.LinearMath.JVector.Zero;
            b.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
    }

    /// <summary>A transform moved by code takes its dynamic body along; the velocity stays.</summary>
    private static bool TeleportIfMoved(BodyEntry be)
    {
        var t = be.rigidbody.transform;
        if (t.version == be.syncedVersion) return false;
        be.syncedVersion = t.version;
        var p = t.position;
        if (!JMath.IsFinite(p)) return false;
        var r = t.rotation;
        be.body.Position = be.BodyPosition(p, r).ToJ();
        be.body.Orientation = r.ToJ();
        return true;
    }

    /// <summary>Forces, gravity and drag into the velocity each dynamic body starts the step with.</summary>
    private void PrepareBodies(float dt)
    {
        var gravity = Physics.gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var be = bodies[i];
            var rb = be.rigidbody;
            var body = be.body;
            bool moved = TeleportIfMoved(be);
            bool asleep = !body.IsActive;
            be.skipped = asleep && !moved && !rb.wakeRequested && !rb.hasPending;
            be.swept = false;
            if (be.skipped)
            {
                be.preVelocity = Vector3.Zero;
                continue;
            }
            var v = rb.velocity;
            var w = rb.angularVelocity;
            if (rb.hasPending)
            {
                float invMass = 1f / rb.mass;
                v += (rb.pendingForce * invMass + rb.pendingAcceleration) * dt + rb.pendingImpulse * invMass + rb.pendingVelocityChange;
                var torque = rb.pendingTorque * dt + rb.pendingAngularImpulse;
                if (torque != Vector3.Zero)
                    w += JMath.ApplyInverseInertia(body.InverseInertia, body.Orientation, torque);
                w += rb.pendingAngularAcceleration * dt + rb.pendingAngularVelocityChange;
                rb.ClearPending();
            }
            if (rb.useGravity) v += gravity * dt;
            if (rb.drag > 0f) v *= 1f / (1f + rb.drag * dt);
            if (rb.angularDrag > 0f) w *= 1f / (1f + rb.angularDrag * dt);
            w = ClampSpin(w, rb.maxAngularVelocity);
            if (!JMath.IsFinite(v)) v = Vector3.Zero;
            if (!JMath.IsFinite(w)) w = Vector3.Zero;
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
            if (asleep) body.SetActivationState(true);
            rb.wakeRequested = false;
            be.preVelocity = v;
            be.prePosition = body.Position.ToV();
            be.preRotation = body.Orientation.ToQ();
        }
    }

    private void WriteBackBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var be = bodies[i];
            if (be.skipped && !be.body.IsActive) continue;
            var rb = be.rigidbody;
            var t = rb.transform;
            var r = be.body.Orientation.ToQ();
            t.SetPositionAndRotation(be.TransformPosition(be.body.Position.ToV(), r), r);
            be.syncedVersion = t.version;
            rb.SetSimulatedVelocities(be.body.Velocity.ToV(), ClampSpin(be.body.AngularVelocity.ToV(), rb.maxAngularVelocity));
        }
    }

    private static Vector3 ClampSpin(Vector3 w, float max)
    {
        if (max < 0f) max = 0f;
        float sq = w.LengthSquared();
        return sq > max * max && sq > 0f ? w * (max / MathF.Sqrt(sq)) : w;
    }
}

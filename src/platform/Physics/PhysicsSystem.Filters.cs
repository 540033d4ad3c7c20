/*
 * Decides which shape pairs may collide and what friction and bounce they get. PairFilter rejects
 * pairs in the broad phase, using byShape to get from shapes to colliders and _ignored for pairs
 * switched off by the game. MaterialFilter runs later, for pairs in the narrow phase, and writes
 * the combined material values into the pair's arbiter. SetIgnored also removes a live arbiter,
 * because the broad phase filter alone would not end a contact already made.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TopBins.Platform;

// Which pairs the solver sees, and with which friction and bounce.
public sealed partial class PhysicsSystem
{
    private static readonly PhysicMaterial s_defaultMaterial = new("Default");
    /// <summary>
    /// The colliders are kept beside the key so that ForgetIgnoredOfDeadColliders can tell when an
    /// entry's collider has been destroyed.
    /// </summary>
    private readonly Dictionary<long, (Collider a, Collider b)> _ignored = new();

    /// <summary>
    /// The count test saves building and looking up a key for each candidate pair when nothing is
    /// ignored.
    /// </summary>
    internal bool IsIgnored(ColliderEntry a, ColliderEntry b) => _ignored.Count > 0 && _ignored.ContainsKey(PairKey(a, b));

    internal void SetIgnored(Collider a, Collider b, bool ignore)
    {
        long key = PairKey(a.GetInstanceID(), b.GetInstanceID());
        if (!ignore)
        {
            _ignored.Remove(key);
            return;
        }
        // A pair already ignored needs no further work. A collider without a shape yet is still
        // recorded, and PairFilter applies the entry once the shape exists.
        if (!_ignored.TryAdd(key, (a, b))) return;
        // An existing contact ends now.
        if (a.entry?.shape is { } sa && b.entry?.shape is { } sb && _world is not null)
        {
            // Arbiters are looked up with the lower shape id first, the same order in which
            // MaterialFilter creates them.
            ulong x = Math.Min(sa.ShapeId, sb.ShapeId), y = Math.Max(sa.ShapeId, sb.ShapeId);
            if (_world.GetArbiter(x, y, out Arbiter? arbiter) && arbiter is not null) _world.Remove(arbiter);
        }
    }

    internal bool GetIgnored(Collider a, Collider b) => _ignored.ContainsKey(PairKey(a.GetInstanceID(), b.GetInstanceID()));

    /// <summary>
    /// Sorting makes the key the same for both argument orders: (7, 3) and (3, 7) both give 3 *
    /// 2^32 + 7 = 12884901895. The uint cast stops a negative y from spreading its sign bits over
    /// the upper half, which would give every pair with that y a wrong or shared key.
    /// </summary>
    private static long PairKey(int x, int y)
    {
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    private void ForgetIgnoredOfDeadColliders()
    {
        if (_ignored.Count == 0) return;
        _removeKeys.Clear();
        foreach (var kv in _ignored)
            if (kv.Value.a.destroyed || kv.Value.b.destroyed) _removeKeys.Add(kv.Key);
        for (int i = 0; i < _removeKeys.Count; i++) _ignored.Remove(_removeKeys[i]);
        _removeKeys.Clear();
    }

    /// <summary>Combines two materials' values the usual way: the higher of the two modes wins (Average, Minimum, Multiply, Maximum).</summary>
    internal static float Combine(float a, float b, PhysicMaterialCombine ma, PhysicMaterialCombine mb)
    {
        // Average with Minimum gives Minimum, so 0.2 and 0.8 combine to 0.2; with Average on both
        // sides they give 0.5.
        var mode = (PhysicMaterialCombine)Math.Max(Priority(ma), Priority(mb));
        return mode switch
        {
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    // The enum's order is already the priority order.
    private static int Priority(PhysicMaterialCombine m) => (int)m;

    /// <summary>Triggers and pairs without a dynamic body never reach the solver; nor do ignored pairs.</summary>
    private sealed class PairFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (ba is null || bb is null) return false;
            // One dynamic body is enough; two bodies that are both static or kinematic have
            // nothing for the solver to move.
            if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
            var map = system.byShape;
            // A shape missing from the map is rejected here, whereas MaterialFilter lets its
            // contact through with the arbiter's values untouched.
            if (!map.TryGetValue(sa.ShapeId, out var ea) || !map.TryGetValue(sb.ShapeId, out var eb)) return false;
            if (ea.isTrigger || eb.isTrigger) return false;
            return !system.IsIgnored(ea, eb);
        }
    }

    /// <summary>Sets each contact's friction and bounce from the two colliders' materials before the solver uses them.</summary>
    private sealed class MaterialFilter(PhysicsSystem system, World world) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            var map = system.byShape;
            if (!map.TryGetValue(shapeA.ShapeId, out var ea) || !map.TryGetValue(shapeB.ShapeId, out var eb)) return true;
            var first = shapeA.ShapeId < shapeB.ShapeId ? shapeA : shapeB;
            var second = ReferenceEquals(first, shapeA) ? shapeB : shapeA;
            if (first.RigidBody is null || second.RigidBody is null) return true;
            // On a first contact the pair may have no arbiter yet, so it is created here to have
            // somewhere to store the values.
            world.GetOrCreateArbiter(first.ShapeId, second.ShapeId, first.RigidBody, second.RigidBody, out var arbiter);
            var ma = ea.collider.material ?? s_defaultMaterial;
            var mb = eb.collider.material ?? s_defaultMaterial;
            // The arbiter holds a single friction value, and it is built from dynamicFriction.
            // Combine is symmetric, so it does not matter which shape is A.
            float friction = Combine(ma.dynamicFriction, mb.dynamicFriction, ma.frictionCombine, mb.frictionCombine);
            float bounce = Combine(ma.bounciness, mb.bounciness, ma.bounceCombine, mb.bounceCombine);
            if (bounce > 0f)
            {
                // Slow approaches do not bounce, so resting bodies settle.
                var rel = shapeB.RigidBody!.Velocity - shapeA.RigidBody!.Velocity;
                // Only speed along the normal counts, whatever the normal's direction: at the
                // default threshold of 2, an approach at 1.5 loses its bounce and one at 3 keeps
                // it, however fast the bodies slide sideways.
                if (MathF.Abs(JVector.Dot(rel, normal)) < Physics.bounceThreshold) bounce = 0f;
            }
            ref var cd = ref arbiter.Handle.Data;
            // NaN or infinity becomes 0 and negative friction is raised to 0, but friction has no
            // upper limit. Bounce is held to 0..1, so 1.5 becomes 1.
            cd.Friction = float.IsFinite(friction) ? MathF.Max(0f, friction) : 0f;
            cd.Restitution = float.IsFinite(bounce) ? Math.Clamp(bounce, 0f, 1f) : 0f;
            return true;
        }
    }
}

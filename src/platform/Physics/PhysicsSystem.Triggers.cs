/*
 * Finds which colliders are inside which triggers and records it by stamping pairs. ScanTriggers
 * queries the tree with each trigger's box, filters the results through TriggerCandidate and tests
 * exact overlap at the bodies' present poses. Bodies flagged as swept then go through
 * SweepThroughTriggers, which skips pairs already stamped. Both paths end in MarkTrigger, which
 * takes a pair from the pool or makes one and gives it the current _stamp.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace TopBins.Platform;

// Triggers take no part in the solver; after each step every trigger is tested for overlap against what its box
// meets, and a fast continuous body is also swept along its step so that a thin trigger it crossed still counts.
public sealed partial class PhysicsSystem
{
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    private readonly Stack<TriggerPair> _triggerPool = new();
    /// <summary>
    /// Shared with RaycastAll and refilled by each tree query, so nothing may keep it across calls.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();

    /// <summary>
    /// The struct holds a reference to the list, so what the tree adds through it lands in the
    /// caller's list.
    /// </summary>
    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private void ScanTriggers()
    {
        if (triggers.Count == 0) return;
        var tree = _world!.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.shape is null || t.body is null) continue;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            var box = t.shape.WorldBoundingBox;
            tree.Query(ref sink, box);
            for (int c = 0; c < _candidates.Count; c++)
            {
                if (!TriggerCandidate(t, _candidates[c], out var other)) continue;
                var os = other.shape!;
                if (NarrowPhase.Overlap(t.shape, os, t.body.Orientation, other.body!.Orientation, t.body.Position, other.body.Position))
                    MarkTrigger(t, other);
            }
        }
        // Comes after the overlap tests, so that the costlier sweep can pass over pairs they have
        // already stamped.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].swept) SweepThroughTriggers(bodies[i]);
    }

    /// <summary>
    /// Refuses the trigger itself, shapes on its own body, ignored pairs, and pairs in which
    /// neither side has a rigidbody. Another trigger is accepted. When this returns false, other is
    /// null and must not be used.
    /// </summary>
    private bool TriggerCandidate(ColliderEntry t, IDynamicTreeProxy proxy, out ColliderEntry other)
    {
        other = null!;
        if (proxy is not RigidBodyShape s || ReferenceEquals(s, t.shape)) return false;
        if (!byShape.TryGetValue(s.ShapeId, out var e) || e.body is null || ReferenceEquals(e.body, t.body)) return false;
        if (t.rigidbody is null && e.rigidbody is null) return false;
        if (IsIgnored(t, e)) return false;
        other = e;
        return true;
    }

    /// <summary>Crossing a trigger within one step: the body's shapes swept from where the step began.</summary>
    private void SweepThroughTriggers(BodyEntry be)
    {
        var tree = _world!.DynamicTree;
        var move = (be.body.Position.ToV() - be.prePosition).ToJ();
        var start = be.prePosition.ToJ();
        var startRot = be.preRotation.ToJ();
        for (int m = 0; m < be.members.Count; m++)
        {
            var mine = be.members[m];
            if (mine.shape is null || mine.isTrigger) continue;
            var box = mine.shape.WorldBoundingBox;
            // Joins the box at the end of the step with the same box moved back to the start. For
            // a move of 2 along x, a box from 5 to 6 is joined with 3 to 4 and gives 3 to 6.
            var swept = JBoundingBox.CreateMerged(box, new JBoundingBox(box.Min - move, box.Max - move));
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, swept);
            for (int c = 0; c < _candidates.Count; c++)
            {
                if (_candidates[c] is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var t) || !t.isTrigger) continue;
                if (t.body is null || ReferenceEquals(t.body, be.body) || IsIgnored(t, mine)) continue;
                // Already marked under this stamp, so a sweep could add nothing.
                if (_triggerPairs.TryGetValue(PairKey(t, mine), out var known) && known.stamp == _stamp) continue;
                var zero = JVector.Zero;
                // Sweeps the shape along the body's move with its starting rotation held, against
                // a trigger standing still. Lambda is a fraction of that move, so a value above 1
                // would be met only beyond this step.
                if (NarrowPhase.Sweep(mine.shape, t.shape!, startRot, t.body.Orientation, start, t.body.Position, move, zero,
                        out _, out _, out _, out float lambda) && lambda <= 1f)
                    MarkTrigger(t, mine);
            }
        }
    }

    private void MarkTrigger(ColliderEntry x, ColliderEntry y)
    {
        long key = PairKey(x, y);
        if (!_triggerPairs.TryGetValue(key, out var pair))
        {
            pair = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerPair();
            // Ordered by id, so a pair reads the same whichever side was passed first: ids 7 and 3
            // give a = 3 and b = 7.
            bool xFirst = x.id < y.id;
            pair.Reset(xFirst ? x : y, xFirst ? y : x);
            _triggerPairs.Add(key, pair);
        }
        // A known pair keeps its inside flag and only gets a new stamp, so marking it twice in one
        // scan changes nothing more.
        pair.stamp = _stamp;
    }
}

/// <summary>A collider inside a trigger (either may be the trigger); a has the lower id.</summary>
internal sealed class TriggerPair
{
    public ColliderEntry a = null!, b = null!;
    public int stamp = -1;
    public bool inside;
    public bool alive;

    /// <summary>
    /// Sets each field anew, because a pair from the pool still carries the colliders and flags of
    /// its last use.
    /// </summary>
    public void Reset(ColliderEntry first, ColliderEntry second)
    {
        a = first;
        b = second;
        stamp = -1;
        inside = false;
        alive = true;
    }
}

/*
 * Turns the solver's arbiters into ContactPair records keyed by the two collider ids. ScanContacts
 * walks the dynamic bodies, and ReadArbiter decides whether an arbiter really touches, then marks
 * its pair with _stamp and copies points, normals and impulse into it. CollectEvents later
 * compares those stamps to choose between enter, stay and exit, so scanning has to come first.
 * Pairs that leave the dictionaries wait in the released lists and go back to the pools through
 * ReleasePairs, which is held back while callbacks run.
 */
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TopBins.Platform;

// Which colliders touch. After each (sub-)step the contacts of every dynamic body are read; a pair touches when the
// solver pushed on one of its points or the shapes overlap. A predicted contact that never closes does not count.
public sealed partial class PhysicsSystem
{
    private const float TouchImpulse = 1e-6f;
    private const float TouchSlop = 1e-3f;

    private readonly Dictionary<long, ContactPair> _contactPairs = new();
    private readonly Stack<ContactPair> _contactPool = new();

    internal static long PairKey(ColliderEntry a, ColliderEntry b) => PairKey(a.id, b.id);

    private void ScanContacts()
    {
        // A contact between two dynamic bodies is listed under both of them, so ReadArbiter can
        // meet it twice; its stamp check turns the second reading into a no-op.
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].body;
            if (!body.IsValid) continue;
            foreach (var arbiter in body.Contacts) ReadArbiter(arbiter);
        }
    }

    private void ReadArbiter(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!byShape.TryGetValue(cd.Key.Key1, out var e1) || !byShape.TryGetValue(cd.Key.Key2, out var e2)) return;
        var b1 = arbiter.Body1.Position;
        var b2 = arbiter.Body2.Position;
        bool touched = false;
        for (int i = 0; i < 4; i++)
        {
            // The mask tests bits i and i + 4, so i = 1 gives 0x22. Either bit lets a point count
            // through its impulse, while the overlap test below asks for the low bit alone.
            if ((cd.UsageMask & (0x11u << i)) == 0) continue;
            ref var c = ref Unsafe.Add(ref cd.Contact0, i);
            if (c.Impulse > TouchImpulse) { touched = true; break; }
            // The slop accepts a small gap as touching: a gap of 0.0005 is a penetration of
            // -0.0005, which is above -0.001.
            if ((cd.UsageMask & (1u << i)) != 0 && Penetration(ref c, b1, b2) > -TouchSlop) { touched = true; break; }
        }
        if (!touched) return;

        long key = PairKey(e1, e2);
        if (!_contactPairs.TryGetValue(key, out var pair))
        {
            pair = _contactPool.Count > 0 ? _contactPool.Pop() : new ContactPair();
            // Arbiters are keyed by shape id and pairs by collider id, so body 1 of the arbiter
            // may turn out to be either a or b.
            bool firstIsA = e1.id < e2.id;
            pair.Reset(firstIsA ? e1 : e2, firstIsA ? e2 : e1);
            _contactPairs.Add(key, pair);
        }
        // The first touching reading under a stamp is kept; later readings with the same stamp
        // change nothing.
        if (pair.stamp == _stamp) return;
        pair.stamp = _stamp;

        // Jitter2's normal pushes body 2 along it; store normals pointing toward pair.a.
        float toA = ReferenceEquals(pair.a, e2) ? 1f : -1f;
        int n = 0;
        var impulse = JVector.Zero;
        for (int i = 0; i < 4 && n < ContactPair.MaxPoints; i++)
        {
            if ((cd.UsageMask & (0x11u << i)) == 0) continue;
            ref var c = ref Unsafe.Add(ref cd.Contact0, i);
            var p1 = b1 + c.RelativePosition1;
            var p2 = b2 + c.RelativePosition2;
            pair.points[n] = ((p1 + p2) * 0.5f).ToV();
            pair.normals[n] = (c.Normal * toA).ToV();
            pair.separations[n] = -Penetration(ref c, b1, b2);
            // The sum is the impulse on a; Fill negates it when it reports to b.
            impulse += c.Normal * (c.Impulse * toA);
            n++;
        }
        pair.pointCount = n;
        pair.impulse = impulse.ToV();
        // For dynamic colliders these are the velocities from before the solver ran, so the result
        // is the approach speed and not what is left after a bounce.
        pair.relativeVelocity = pair.a.StepVelocity() - pair.b.StepVelocity();
    }

    /// <summary>
    /// Projects the offset between the two contact points on the normal: positive when the shapes
    /// overlap, negative across a gap. Separation is the same number with its sign turned.
    /// </summary>
    private static float Penetration(ref ContactData.Contact c, in JVector b1, in JVector b2)
    {
        var d = (b1 + c.RelativePosition1) - (b2 + c.RelativePosition2);
        return JVector.Dot(d, c.Normal);
    }

    /// <summary>Drops every contact and trigger pair of a collider leaving the world, without callbacks.</summary>
    private void PurgePairs(ColliderEntry e)
    {
        _removeKeys.Clear();
        foreach (var kv in _contactPairs)
            if (ReferenceEquals(kv.Value.a, e) || ReferenceEquals(kv.Value.b, e)) _removeKeys.Add(kv.Key);
        for (int i = 0; i < _removeKeys.Count; i++)
        {
            var pair = _contactPairs[_removeKeys[i]];
            _contactPairs.Remove(_removeKeys[i]);
            pair.alive = false;
            _releasedContacts.Add(pair);
        }
        _removeKeys.Clear();
        foreach (var kv in _triggerPairs)
            if (ReferenceEquals(kv.Value.a, e) || ReferenceEquals(kv.Value.b, e)) _removeKeys.Add(kv.Key);
        for (int i = 0; i < _removeKeys.Count; i++)
        {
            var pair = _triggerPairs[_removeKeys[i]];
            _triggerPairs.Remove(_removeKeys[i]);
            pair.alive = false;
            _releasedTriggers.Add(pair);
        }
        _removeKeys.Clear();
        // During dispatch, queued events may still refer to these pairs, so pooling them waits for
        // the end of DispatchEvents.
        if (!_dispatching) ReleasePairs();
    }

    private void ClearPairs()
    {
        foreach (var kv in _contactPairs) { kv.Value.alive = false; _releasedContacts.Add(kv.Value); }
        foreach (var kv in _triggerPairs) { kv.Value.alive = false; _releasedTriggers.Add(kv.Value); }
        _contactPairs.Clear();
        _triggerPairs.Clear();
        if (!_dispatching) ReleasePairs();
    }

    private void ReleasePairs()
    {
        for (int i = 0; i < _releasedContacts.Count; i++) _contactPool.Push(_releasedContacts[i]);
        for (int i = 0; i < _releasedTriggers.Count; i++) _triggerPool.Push(_releasedTriggers[i]);
        _releasedContacts.Clear();
        _releasedTriggers.Clear();
    }
}

/// <summary>Two colliders in contact; a is the one with the lower id.</summary>
internal sealed class ContactPair
{
    /// <summary>
    /// Must not exceed the largest array in Collision's buffers: Buffer clamps to 4, and Fill would
    /// then index past its end.
    /// </summary>
    public const int MaxPoints = 4;
    public ColliderEntry a = null!, b = null!;
    public int stamp = -1;
    public bool touching;
    public bool alive;
    /// <summary>
    /// Collections in a row without a touching reading; CollectEvents sets it back to 0 on the next
    /// touch.
    /// </summary>
    public int missed;
    public int pointCount;
    public readonly Vector3[] points = new Vector3[MaxPoints];
    public readonly Vector3[] normals = new Vector3[MaxPoints];
    public readonly float[] separations = new float[MaxPoints];
    public Vector3 impulse;
    public Vector3 relativeVelocity;

    /// <summary>
    /// Points, impulse and velocity keep their old values here, because ReadArbiter overwrites them
    /// right after taking a pair, and pointCount bounds the valid entries.
    /// </summary>
    public void Reset(ColliderEntry first, ColliderEntry second)
    {
        a = first;
        b = second;
        stamp = -1;
        touching = false;
        alive = true;
        missed = 0;
        pointCount = 0;
    }
}

/*
 * Turns the stamped contact and trigger pairs into callbacks in two phases. CollectEvents compares
 * each pair's stamp with _stamp, queues events and takes ended pairs out of the dictionaries.
 * DispatchEvents then walks the queue and sends each event to both sides, through Send and SendTo,
 * to the behaviours that listen. Ended pairs stay out of the pools until the queue is done, since
 * the events still point at them. Contact callbacks share one Collision object, which Fill
 * rewrites for each side.
 */
namespace TopBins.Platform;

// Contact and trigger callbacks, run after the step once every pair is known, so that a callback may change the
// world (destroy, disable, set velocities) without disturbing the scan.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// With 1, a pair last touched at step 10 sends nothing at step 11 (missed = 1) and exits at
    /// step 12 (missed = 2). If it touches again at step 12 instead, it sends Stay and no second
    /// Enter.
    /// </summary>
    private const int ContactGraceSteps = 1;

    private enum EventKind : byte { Enter, Stay, Exit, TriggerEnter, TriggerStay, TriggerExit }

    /// <summary>
    /// The kind must match the pair's type: DispatchEvents casts whatever is not a ContactPair to
    /// TriggerPair.
    /// </summary>
    private readonly struct PendingEvent(EventKind kind, object pair)
    {
        public readonly EventKind kind = kind;
        public readonly object pair = pair;
    }

    /// <summary>
    /// Receiver and argument come in as parameters, so these delegates capture nothing and one
    /// instance serves every event.
    /// </summary>
    private static readonly Action<Behaviour, Collision> s_enter = static (b, c) => b.CallOnCollisionEnter(c);
    private static readonly Action<Behaviour, Collision> s_stay = static (b, c) => b.CallOnCollisionStay(c);
    private static readonly Action<Behaviour, Collision> s_exit = static (b, c) => b.CallOnCollisionExit(c);
    private static readonly Action<Behaviour, Collider> s_triggerEnter = static (b, c) => b.CallOnTriggerEnter(c);
    private static readonly Action<Behaviour, Collider> s_triggerStay = static (b, c) => b.CallOnTriggerStay(c);
    private static readonly Action<Behaviour, Collider> s_triggerExit = static (b, c) => b.CallOnTriggerExit(c);

    private readonly List<PendingEvent> _events = new();
    /// <summary>
    /// Scratch list shared by CollectEvents, PurgePairs and ForgetIgnoredOfDeadColliders; each
    /// clears it before use, and none may call another while it is filled.
    /// </summary>
    private readonly List<long> _removeKeys = new();
    private readonly List<ContactPair> _releasedContacts = new();
    private readonly List<TriggerPair> _releasedTriggers = new();
    private readonly Collision _collision = new();
    private bool _dispatching;

    private void CollectEvents()
    {
        _events.Clear();
        _removeKeys.Clear();
        // A fresh stamp gives Enter the first time and Stay afterwards. A stale pair is dropped
        // once its grace is used up, with an Exit only if an Enter was queued before.
        foreach (var kv in _contactPairs)
        {
            var p = kv.Value;
            if (p.stamp == _stamp)
            {
                _events.Add(new PendingEvent(p.touching ? EventKind.Stay : EventKind.Enter, p));
                p.touching = true;
                p.missed = 0;
            }
            else if (p.touching && ++p.missed <= ContactGraceSteps)
            {
                // Placing a resting body anew loses its contact for a step; that is not a new contact.
            }
            else
            {
                if (p.touching) _events.Add(new PendingEvent(EventKind.Exit, p));
                _removeKeys.Add(kv.Key);
            }
        }
        // Removal waits until the enumeration is over, so the dictionary does not change under the
        // loop.
        for (int i = 0; i < _removeKeys.Count; i++)
        {
            var p = _contactPairs[_removeKeys[i]];
            _contactPairs.Remove(_removeKeys[i]);
            p.alive = false;
            _releasedContacts.Add(p);
        }
        _removeKeys.Clear();
        // Triggers get no grace: one collection without a fresh stamp queues TriggerExit and drops
        // the pair.
        foreach (var kv in _triggerPairs)
        {
            var p = kv.Value;
            if (p.stamp == _stamp)
            {
                _events.Add(new PendingEvent(p.inside ? EventKind.TriggerStay : EventKind.TriggerEnter, p));
                p.inside = true;
            }
            else
            {
                if (p.inside) _events.Add(new PendingEvent(EventKind.TriggerExit, p));
                _removeKeys.Add(kv.Key);
            }
        }
        for (int i = 0; i < _removeKeys.Count; i++)
        {
            var p = _triggerPairs[_removeKeys[i]];
            _triggerPairs.Remove(_removeKeys[i]);
            p.alive = false;
            _releasedTriggers.Add(p);
        }
        _removeKeys.Clear();
    }

    private void DispatchEvents()
    {
        // While this is set, PurgePairs and ClearPairs leave their pairs in the released lists, so
        // a callback that removes a collider does not recycle a pair still in the queue.
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var ev = _events[i];
                if (ev.pair is ContactPair cp) DispatchContact(ev.kind, cp);
                else DispatchTrigger(ev.kind, (TriggerPair)ev.pair);
            }
        }
        finally
        {
            // Runs even if a callback throws; otherwise the flag would stay set and released pairs
            // would no longer reach the pools from PurgePairs or ClearPairs.
            _dispatching = false;
            _events.Clear();
            ReleasePairs();
        }
    }

    private void DispatchContact(EventKind kind, ContactPair p)
    {
        var call = kind switch { EventKind.Enter => s_enter, EventKind.Stay => s_stay, _ => s_exit };
        bool withPoints = kind != EventKind.Exit;
        if (HasReceivers(p.a, trigger: false))
        {
            // Stored normals point toward a, so a takes them as they are and b takes them negated:
            // (0, 1, 0) for a becomes (0, -1, 0) for b.
            Fill(p, p.a, p.b, 1f, withPoints);
            Send(p.a, call, _collision);
        }
        // Tested only after a's callbacks have run, because they may have destroyed or deactivated
        // b's object.
        if (HasReceivers(p.b, trigger: false))
        {
            Fill(p, p.b, p.a, -1f, withPoints);
            Send(p.b, call, _collision);
        }
    }

    private void DispatchTrigger(EventKind kind, TriggerPair p)
    {
        var call = kind switch { EventKind.TriggerEnter => s_triggerEnter, EventKind.TriggerStay => s_triggerStay, _ => s_triggerExit };
        var a = p.a.collider;
        var b = p.b.collider;
        // The argument is the other collider itself, so a destroyed one is not handed out. The
        // next line repeats the test because this call may have destroyed a.
        if (HasReceivers(p.a, trigger: true) && !b.destroyed) Send(p.a, call, b);
        if (HasReceivers(p.b, trigger: true) && !a.destroyed) Send(p.b, call, a);
    }

    private void Fill(ContactPair p, ColliderEntry self, ColliderEntry other, float sign, bool withPoints)
    {
        var c = _collision;
        c.collider = other.collider;
        c.rigidbody = other.rigidbody;
        int n = withPoints ? p.pointCount : 0;
        // Buffer returns a reused array of exactly n elements, so contacts.Length is the point
        // count. The next Fill with the same count overwrites it.
        var points = c.Buffer(n);
        for (int i = 0; i < n; i++)
        {
            points[i] = new ContactPoint
            {
                point = p.points[i],
                normal = p.normals[i] * sign,
                separation = p.separations[i],
                thisCollider = self.collider,
                otherCollider = other.collider,
            };
        }
        c.contacts = points;
        // An exit has no current reading, so it reports zero vectors and no points rather than the
        // values of the last touch.
        c.relativeVelocity = withPoints ? p.relativeVelocity * sign : Vector3.Zero;
        c.impulse = withPoints ? p.impulse * sign : Vector3.Zero;
    }

    // The collider's object, and the Rigidbody's object when the collider sits on a child of it.
    private static bool HasReceivers(ColliderEntry e, bool trigger)
    {
        var c = e.collider;
        if (c.destroyed) return false;
        if (Listens(c.gameObject, trigger)) return true;
        var rb = e.rigidbody;
        return rb is not null && !rb.destroyed && !ReferenceEquals(rb.gameObject, c.gameObject) && Listens(rb.gameObject, trigger);
    }

    /// <summary>
    /// A check that spares filling and sending when nobody listens. It does not look at awoken, so
    /// SendTo may still skip the behaviour found here.
    /// </summary>
    private static bool Listens(GameObject go, bool trigger)
    {
        if (go.destroyed || !go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed && (trigger ? b.traits.trigger : b.traits.collision)) return true;
        return false;
    }

    private static void Send<T>(ColliderEntry e, Action<Behaviour, T> call, T arg)
    {
        // The argument's type tells the two families apart: trigger callbacks carry a Collider,
        // contact callbacks a Collision.
        bool trigger = arg is Collider;
        var go = e.collider.gameObject;
        SendTo(go, call, arg, trigger);
        // Looked at after the first SendTo, since a callback there may have destroyed the
        // Rigidbody.
        var rb = e.rigidbody;
        if (rb is not null && !rb.destroyed && !ReferenceEquals(rb.gameObject, go)) SendTo(rb.gameObject, call, arg, trigger);
    }

    private static void SendTo<T>(GameObject go, Action<Behaviour, T> call, T arg, bool trigger)
    {
        var comps = go.components;
        int count = comps.Count;
        // The count is taken up front so that components added by a callback are not called for
        // this event; the second bound keeps the index valid if the list shrinks.
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            // Repeated for each component, so delivery stops as soon as a callback destroys or
            // deactivates the object.
            if (go.destroyed || !go.activeInHierarchy) return;
            if (comps[i] is not Behaviour b || b.destroyed || !b.awoken) continue;
            if (!(trigger ? b.traits.trigger : b.traits.collision)) continue;
            Runtime.Call(b, call, arg);
        }
    }
}

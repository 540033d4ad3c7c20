using Jitter2.Dynamics;

namespace TopBins.Platform;

// Colliders moved by code (the keeper's animated limbs, a wall of players: kinematic bodies) move every frame, and Jitter2 integrates each
// of them, refits its bounds and rescans it in the broad phase every step, touching or not. One that no dynamic body
// can reach within the next steps, and that no trigger is near, is parked instead: its body sleeps where it is and
// its transform's moves are only noted (and still counted for the sub-step rule, as if it followed). It wakes at its
// transform's pose, and follows again, as soon as a dynamic body comes within reach or a query needs it.
public sealed partial class PhysicsSystem
{
    // Slack beyond the two bodies' bounds and two steps of travel each: parking stops before anything can touch.
    private const float ParkMargin = 0.75f;
    // Parked colliders wake nearer than they park, so one at the edge does not flip every step.
    private const float WakeMargin = 0.5f;

    private readonly List<(Vector3 position, float reach)> _reachers = new();
    private readonly List<Bounds> _triggerBoxes = new();
    // The colliders that may park: standalone, solid and moved by code (kinematic), so the pass skips the static rest.
    private readonly List<ColliderEntry> _movers = new();
    private bool _moversDirty = true;

    /// <summary>Colliders parked now (for tests and the profile).</summary>
    internal int parkedCount { get; private set; }

    /// <summary>Off, every collider moved by code follows its transform every step (the bench compares the two).</summary>
    internal static bool parking = true;

    private void ParkOrWakeFollowers(float dt)
    {
        if (!parking) return;
        _reachers.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var be = bodies[i];
            if (be.members.Count == 0) continue;
            // a sleeping body counts too (without travel): a contact may wake it within the step
            _reachers.Add((be.body.Position.ToV(), be.boundRadius + 2f * be.preVelocity.Length() * dt));
        }
        _triggerBoxes.Clear();
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].shape is { } s) _triggerBoxes.Add(JMath.ToBounds(s.WorldBoundingBox));
        if (_moversDirty)
        {
            _moversDirty = false;
            _movers.Clear();
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.owner is null && c.body is { MotionType: MotionType.Kinematic } && !c.isTrigger) _movers.Add(c);
            }
        }
        int parked = 0;
        for (int i = 0; i < _movers.Count; i++)
        {
            var e = _movers[i];
            if (e.owner is not null || e.body is not { } body || e.isTrigger) continue;
            var at = e.hasTarget ? e.targetPosition : body.Position.ToV();
            float reach = e.info.boundRadius + 2f * e.lastTravel;
            if (e.parked)
            {
                // where it rests counts as much as where its transform is: the ball must not meet it at either
                if (Reachable(at, reach + WakeMargin) || (e.hasTarget && Reachable(body.Position.ToV(), reach + WakeMargin))) Wake(e);
                else parked++;
            }
            else if (!Reachable(at, reach + ParkMargin) && CanPark(e))
            {
                Park(e);
                parked++;
            }
        }
        parkedCount = parked;
    }

    private bool Reachable(Vector3 at, float reach)
    {
        for (int i = 0; i < _reachers.Count; i++)
        {
            var (p, r) = _reachers[i];
            float d = reach + r;
            if (Vector3.DistanceSquared(at, p) < d * d) return true;
        }
        for (int i = 0; i < _triggerBoxes.Count; i++)
        {
            var box = _triggerBoxes[i];
            var nearest = Vector3.Clamp(at, box.min, box.max);
            if (Vector3.DistanceSquared(at, nearest) < reach * reach) return true;
        }
        return false;
    }

    // Awake (a static body never is), and alone in its island (no contact, no joint), so sleeping it puts nothing
    // else to sleep.
    private static bool CanPark(ColliderEntry e) =>
        e.body is { IsActive: true } b && b.Contacts.Count == 0 && b.Constraints.Count == 0 && b.Island.Bodies.Count == 1;

    private void Park(ColliderEntry e)
    {
        Stop(e);
        _world!.ForceSleepIsland(e.body!.Island);
        e.parked = true;
    }

    private void Wake(ColliderEntry e)
    {
        e.parked = false;
        var body = e.body!;
        if (e.hasTarget && JMath.IsFinite(e.targetPosition))
        {
            body.Position = e.targetPosition.ToJ(); // wakes it
            body.Orientation = e.targetRotation.ToJ();
        }
        else body.SetActivationState(true);
        e.hasTarget = false;
        e.following = false;
    }
}

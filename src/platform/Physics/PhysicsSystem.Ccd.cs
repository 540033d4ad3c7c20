using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TopBins.Platform;

// Continuous collision. Jitter2's own CCD stops a fast body at a predicted contact and so loses its bounce; instead a
// continuous body that moves more than half its thinnest radius in a step sweeps its bounding sphere along the step,
// and when the sweep meets something the whole step runs as sub-steps short enough that no contact is jumped over.
public sealed partial class PhysicsSystem
{
    private BodyEntry? _sweeping;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;

    private int CountSubsteps(float dt, float kinematicTravel)
    {
        int n = 1;
        for (int i = 0; i < bodies.Count; i++)
        {
            var be = bodies[i];
            if (be.skipped || !be.continuous || be.members.Count == 0) continue;
            float travel = be.preVelocity.Length() * dt;
            float safe = 0.5f * be.innerRadius;
            be.swept = travel > safe;
            float reach = travel + kinematicTravel;
            if (reach <= safe) continue;
            if (!SweepHits(be, dt, kinematicTravel)) continue;
            n = Math.Max(n, (int)MathF.Ceiling(reach / safe));
        }
        return Math.Min(n, MaxSubsteps);
    }

    private bool SweepHits(BodyEntry be, float dt, float margin)
    {
        _sweepPre ??= SweepPre;
        _sweepPost ??= SweepPost;
        var dir = (be.preVelocity * dt).ToJ();
        if (dir.LengthSquared() < 1e-12f) dir = new JVector(0f, 1e-6f, 0f);
        var pos = be.body.Position;
        _sweeping = be;
        try
        {
            return _world!.DynamicTree.SweepCastSphere(be.boundRadius + margin, pos, dir, 1f, _sweepPre, _sweepPost,
                out _, out _, out _, out _, out _);
        }
        finally
        {
            _sweeping = null;
        }
    }

    private bool SweepPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _sweeping is not null && !ReferenceEquals(s.RigidBody, _sweeping.body) &&
        byShape.TryGetValue(s.ShapeId, out var e) && !e.isTrigger;

    // Something already in contact at the start is the solver's business (the ground under a rolling ball).
    private bool SweepPost(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f) return true;
        if (result.Entity is not RigidBodyShape other || _sweeping is null) return true;
        var members = _sweeping.members;
        for (int i = 0; i < members.Count; i++)
        {
            var mine = members[i].shape;
            if (mine is null) continue;
            ulong a = Math.Min(mine.ShapeId, other.ShapeId), b = Math.Max(mine.ShapeId, other.ShapeId);
            if (_world!.GetArbiter(a, b, out Arbiter? _)) return false;
        }
        return true;
    }
}

using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace TopBins.Platform;

/// <summary>
/// Rigid-body physics over Jitter2, one world per runtime. Each fixed step, in order: colliders and bodies whose
/// transforms were moved by code follow them (small moves of static and kinematic colliders are driven by
/// velocity so that they push, large ones teleport); forces, gravity and drag go into the velocities of dynamic
/// bodies; the world steps once, or in sub-steps when a fast continuous body would reach something; dynamic
/// bodies write their pose back to their transforms; then OnCollision* and OnTrigger* run on the behaviours of
/// both objects (and of the Rigidbody's object when the collider sits on a child). As in the usual engines the
/// callbacks also reach disabled behaviours of active objects, and the Collision they get is reused afterwards.
/// Colliders that leave the world (disabled, deactivated, destroyed) end their contacts without Exit calls.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    private const int MaxSubsteps = 16;

    private World? _world;
    internal WorldLease? lease;
    internal readonly List<ColliderEntry> colliders = new();
    internal readonly List<ColliderEntry> triggers = new();
    internal readonly List<BodyEntry> bodies = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    internal readonly Dictionary<ulong, ColliderEntry> byShape = new();
    private bool _topologyDirty;
    private int _stamp;

    /// <summary>Physics runs before the other services' fixed-step work.</summary>
    public override int order => -100;

    /// <summary>Sub-steps taken by the last fixed step (1 unless a fast continuous body was about to hit something).</summary>
    public int lastSubsteps { get; private set; } = 1;

    /// <summary>Colliders currently in the world.</summary>
    public int colliderCount => colliders.Count;

    internal World? world => _world;

    protected internal override void FixedStep(float dt)
    {
        if (_world is null || dt <= 0f || !float.IsFinite(dt)) return;
        var prof = runtime.sections;
        prof?.Lap("fixed: other systems");
        ResolveTopology();
        SyncCompoundMembers();
        ApplyMasses();
        prof?.Lap("physics: topology, compounds, masses");
        float kinematicTravel = FollowTransforms(dt, queryOnly: false);
        prof?.Lap("physics: collider sync (static, kinematic)");
        PrepareBodies(dt);
        prof?.Lap("physics: prepare bodies");
        ParkOrWakeFollowers(dt);
        prof?.Lap("physics: park and wake followers");
        int substeps = CountSubsteps(dt, kinematicTravel);
        lastSubsteps = substeps;
        prof?.Lap("physics: sweep for sub-steps");
        _stamp++;
        float h = dt / substeps;
        for (int i = 0; i < substeps; i++)
        {
            _world.Step(h, false);
            if (prof is not null) LapWorldStep(prof);
            ScanContacts();
            prof?.Lap("physics: read contacts");
        }
        WriteBackBodies();
        prof?.Lap("physics: write back bodies");
        ScanTriggers();
        prof?.Lap("physics: triggers");
        CollectEvents();
        DispatchEvents();
        prof?.Lap("physics: contact and trigger callbacks");
    }

    private static readonly string[] s_worldStages = Array.ConvertAll(Enum.GetNames<World.Timings>(), n => "jitter2: " + n);

    /// <summary>The broad phase's own stages: a breakdown of "jitter2: BroadPhase", not added to the frame.</summary>
    internal const string TreeStagePrefix = "jitter2 broad phase: ";

    private static readonly string[] s_treeStages = Array.ConvertAll(Enum.GetNames<DynamicTree.Timings>(), n => TreeStagePrefix + n);

    // Jitter2 times its own stages; the rest of Step's wall time is charged to "other".
    private void LapWorldStep(FrameSections prof)
    {
        var t = _world!.DebugTimings;
        double sum = 0;
        for (int i = 0; i < (int)World.Timings.Last; i++)
        {
            prof.Add(prof.Id(s_worldStages[i]), t[i]);
            sum += t[i];
        }
        var tree = _world.DynamicTree.DebugTimings;
        for (int i = 0; i < (int)DynamicTree.Timings.Last; i++) prof.Add(prof.Id(s_treeStages[i]), tree[i]);
        int rest = prof.Id("jitter2: rest of Step");
        prof.Add(rest, -sum);
        prof.Lap(rest);
    }

    protected internal override void SceneUnloaded()
    {
        for (int i = colliders.Count - 1; i >= 0; i--)
            if (colliders[i].collider.destroyed) RemoveCollider(colliders[i].collider);
        for (int i = _rigidbodies.Count - 1; i >= 0; i--)
            if (_rigidbodies[i].destroyed) RemoveRigidbody(_rigidbodies[i]);
        ForgetIgnoredOfDeadColliders();
        if (colliders.Count == 0 && _rigidbodies.Count == 0 && _world is not null)
        {
            ClearPairs();
            _world.Clear();
            byShape.Clear();
        }
    }

    /// <summary>Brings the world up to date with moved transforms before a query between steps (no pushing).</summary>
    internal void SyncQueries()
    {
        if (_world is null) return;
        ResolveTopology();
        SyncCompoundMembers();
        ApplyMasses();
        FollowTransforms(Time.fixedDeltaTime, queryOnly: true);
        for (int i = 0; i < bodies.Count; i++) TeleportIfMoved(bodies[i]);
    }

    internal void MarkTopologyDirty() => _topologyDirty = true;

    private World EnsureWorld()
    {
        if (_world is not null) return _world;
        var w = new World
        {
            // Gravity, forces and damping are applied by this system so that they are exactly the configured ones.
            Gravity = Jitter2.LinearMath.JVector.Zero,
            AllowDeactivation = true,
        };
        // Pairs of which neither body can move under the solver (static and kinematic colliders: posts, boards, the
        // keeper's animated limbs against the ground and each other) are never kept as potential pairs, so the narrow
        // phase does not walk them every step. A body's motion type is fixed for its life (only static to kinematic,
        // which changes nothing here), so a pair rejected once stays rejected. Triggers find their overlaps themselves.
        w.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) &&
            (a is not RigidBodyShape sa || b is not RigidBodyShape sb || sa.RigidBody is not { } ba || sb.RigidBody is not { } bb ||
             ba.MotionType == Jitter2.Dynamics.MotionType.Dynamic || bb.MotionType == Jitter2.Dynamics.MotionType.Dynamic);
        ShrinkPairHash(w);
        // A scene has a few dozen colliders, inserted balanced; reinserting a leaf every step (Jitter2's default
        // upkeep of the tree) costs more than the better tree would save.
        w.DynamicTree.EnableAutomaticOptimization = false;
        w.BroadPhaseFilter = new PairFilter(this);
        w.NarrowPhaseFilter = new MaterialFilter(this, w);
        _world = w;
        lease = new WorldLease(w);
        return w;
    }

    // Jitter2 keeps the broad phase's potential pairs in an open-addressed hash of at least 16384 slots and walks
    // every slot each step to find the pairs to collide: about 10 us a step here, for the twenty-odd pairs a scene
    // of one ball has. A fresh (empty) hash may start smaller: it grows back to Jitter2's own sizes by itself once
    // half full, and never shrinks below what it was given. Should a later Jitter2 lay its tree out differently,
    // the hash stays as it was (PairHashTests notices).
    internal const int PairHashSlots = 256;

    private static void ShrinkPairHash(World w)
    {
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var tree = w.DynamicTree;
        if (tree.HashSetInfo.Count != 0) return;
        var set = typeof(DynamicTree).GetField("potentialPairs", Instance)?.GetValue(tree);
        var slots = set?.GetType().GetField("Slots", Instance);
        if (slots?.FieldType.GetElementType() is not { } pair) return;
        slots.SetValue(set, Array.CreateInstance(pair, PairHashSlots));
    }

    /// <summary>Keeps the garbage collector aware of the world's unmanaged buffers, which it frees when unreachable.</summary>
    internal sealed class WorldLease
    {
        private readonly long _bytes;

        public WorldLease(World world)
        {
            _bytes = Math.Max(1L, (long)world.RawData.TotalBytesAllocated);
            GC.AddMemoryPressure(_bytes);
        }

        ~WorldLease() => GC.RemoveMemoryPressure(_bytes);
    }
}

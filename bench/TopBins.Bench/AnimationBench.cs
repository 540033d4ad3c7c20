/*
 * Measures the cost of animating three figures in a headless engine host. Setup builds two
 * controllers and three 20-bone figures, then runs 240 frames, so measurement starts with clips,
 * blends and callbacks already exercised. Frame is the script: it advances a shared counter, sets
 * parameters from it, and only then runs the animation system for a sixtieth of a second.
 * AnimationStep measures Frame alone. EngineFrame steps the whole host without calling Frame, so
 * parameters keep their last values; straight after Setup, "move" is -1 and "direction" 0.
 */
using BenchmarkDotNet.Attributes;

namespace TopBins.Bench;

/// <summary>
/// The animation step of a free kick: a kicker cycling idle and kick, a keeper on a 3D dive tree with both
/// hands on IK and root motion handed to a behaviour, and its hidden clone; 20 bones each.
/// </summary>
[MemoryDiagnoser]
public class AnimationBench
{
    /// <summary>
    /// Parents must come before their children, because Figure looks up each bone's parent among
    /// those already created. The index also sets a bone's phase in Clip, so reordering changes the
    /// poses.
    /// </summary>
    private static readonly string[] Bones =
    {
        "Hips", "Spine", "Chest", "Head", "Shoulder.L", "Shoulder.R",
        "UpperArm.L", "LowerArm.L", "Hand.L", "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "Foot.L", "Toes.L", "UpperLeg.R", "LowerLeg.R", "Foot.R", "Toes.R",
    };

    /// <summary>
    /// Sits on the keeper only, so the clone runs the same controller without these callbacks.
    /// </summary>
    private sealed class KeeperHands : Behaviour
    {
        public Vector3 target = new(0.6f, 1.3f, 0.4f);
        public float sideways;

        protected override void OnAnimatorMove() => sideways += GetComponent<Animator>()!.deltaPosition.X;

        protected override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.LeftHand, target);
            a.SetIKPosition(AvatarIKGoal.RightHand, target);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.8f);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0.4f);
        }
    }

    private sealed class KickerContact : Behaviour
    {
        public int contacts;

        /// <summary>
        /// Reached by name through the event on the kick clip, so the method and the "Contact"
        /// string must be renamed together.
        /// </summary>
        public void Contact() => contacts++;
    }

    private GameHost _host = null!;
    private AnimationSystem _system = null!;
    private Animator _kicker = null!, _keeper = null!, _clone = null!;
    private Animator[] _keepers = null!;
    /// <summary>
    /// Drives cycles of 60, 90 and 120 frames, so the whole script repeats every 360.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.StartHeadless();
        var kickerController = new AnimatorController("Kicker").AddTrigger("kick").AddTrigger("idle");
        var idle = kickerController.AddState("idle", Clip("idle", 2f, true, 1f));
        var kick = kickerController.AddState("kick", Clip("kick", 1f, false, 3f).AddEvent(0.4f, "Contact"));
        idle.To(kick).OnTrigger("kick").Duration(0.1f);
        // Applies when a kick plays to its end. Under Frame the "idle" trigger comes 45 frames
        // (0.75 s) after "kick", before the 1 s clip is over, so the any-state transition gets
        // there first.
        kick.To(idle).ExitTime(1f).Duration(0.2f);
        kickerController.anyState.To(idle).OnTrigger("idle").Duration(0.15f);

        var keeperController = new AnimatorController("Keeper")
            .AddFloat("direction", 0.5f).AddFloat("distance").AddFloat("height").AddTrigger("fallBack").AddInt("move");
        var kIdle = keeperController.AddState("idle", Clip("keeper idle", 1.5f, true, 0.5f).SetCurve("freeHitWeight", AnimationCurve.Linear(0, 0, 1.5f, 1)));
        var tree = BlendTree.Freeform3D("direction", "distance", "height");
        // Spreads six dives over the three parameters. For i = 3 the clip lasts 1.1 s, travels to
        // x = 0.5 and sits at direction 1, distance 0.75, height 0. Root motion ends at 0.8 s, the
        // length of the shortest clip.
        for (int i = 0; i < 6; i++)
            tree.Add(Clip("dive " + i, 0.8f + 0.1f * i, false, 2f + i).AddRootMotionKey(0f, Vector3.Zero).AddRootMotionKey(0.8f, new Vector3(i - 2.5f, 0, 0)),
                i % 2, i / 4f, (i * 7 % 3) / 2f);
        // No transition leads into this state; Frame enters it with Play.
        var save = keeperController.AddState("save", tree);
        keeperController.AddFloat("freeHitWeight");
        var left = keeperController.AddState("move left", Clip("step left", 0.5f, true, 1.5f));
        kIdle.To(left).WhenEquals("move", -1).Duration(0.1f);
        left.To(kIdle).WhenEquals("move", 0).Duration(0.1f);
        save.To(kIdle).ExitTime(1f).Duration(0.25f);

        _kicker = Figure("Kicker", new Vector3(0, 0, -20), kickerController);
        _keeper = Figure("Keeper", new Vector3(0, 0, -0.5f), keeperController);
        _keeper.gameObject.AddComponent<KeeperHands>();
        _clone = Figure("Keeper clone", new Vector3(30, 0, 0), keeperController);
        _kicker.gameObject.AddComponent<KickerContact>();
        // Built once, so the loop in Frame adds no array to the allocations being measured.
        _keepers = new[] { _keeper, _clone };
        _system = _host.Runtime.GetSystem<AnimationSystem>();
        for (int i = 0; i < 240; i++) Frame(); // warm every path once
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static AnimationClip Clip(string name, float length, bool loop, float amplitude)
    {
        var clip = new AnimationClip(name, length, loop);
        for (int b = 0; b < Bones.Length; b++)
            for (int k = 0; k <= 3; k++)
            {
                // Four keys span the clip from start to end: for a 1 s clip, at 0, 0.33, 0.67 and
                // 1.
                float t = length * k / 3f;
                clip.AddRotationKey(Bones[b], t, amplitude * MathF.Sin(k + b), amplitude * 2f * MathF.Cos(k * 0.5f + b), 0f);
            }
        return clip;
    }

    private static Animator Figure(string name, Vector3 at, RuntimeAnimatorController controller)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        // The empty name stands for the root, which is what Parent returns for the hips.
        var parents = new Dictionary<string, Transform> { [""] = root.transform };
        // The last arm serves "Toes.R" but also catches unlisted names, so a new bone needs its
        // own arm or it hangs from the right foot, or throws if that foot does not exist yet.
        string Parent(string bone) => bone switch
        {
            "Hips" => "",
            "Spine" or "UpperLeg.L" or "UpperLeg.R" => "Hips",
            "Chest" => "Spine",
            "Head" or "Shoulder.L" or "Shoulder.R" => "Chest",
            "UpperArm.L" => "Shoulder.L",
            "UpperArm.R" => "Shoulder.R",
            "LowerArm.L" => "UpperArm.L",
            "LowerArm.R" => "UpperArm.R",
            "Hand.L" => "LowerArm.L",
            "Hand.R" => "LowerArm.R",
            "LowerLeg.L" => "UpperLeg.L",
            "LowerLeg.R" => "UpperLeg.R",
            "Foot.L" => "LowerLeg.L",
            "Foot.R" => "LowerLeg.R",
            "Toes.L" => "Foot.L",
            _ => "Foot.R",
        };
        foreach (var bone in Bones)
        {
            var go = new GameObject(bone);
            go.transform.SetParent(parents[Parent(bone)], false);
            float side = bone.EndsWith(".L") ? -1f : bone.EndsWith(".R") ? 1f : 0f;
            // "UpperLeg.L" gets (-0.2, -0.4, 0), "Hand.R" (0.2, 0, 0) and "Head" (0, 0.2, 0.05).
            go.transform.localPosition = bone.StartsWith("Upper") || bone.StartsWith("Lower") || bone.StartsWith("Hand") || bone.StartsWith("Shoulder")
                ? new Vector3(0.2f * side, bone.Contains("Leg") ? -0.4f : 0f, 0f)
                : new Vector3(0f, 0.2f, 0.05f);
            parents[bone] = go.transform;
        }
        // Added once the skeleton is complete, so every bone is in place when the controller is
        // assigned.
        var a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }

    /// <summary>What the game does to the three figures in a frame, then the engine's animation step.</summary>
    private void Frame()
    {
        _frame++;
        if (_frame % 90 == 0) _kicker.SetTrigger("kick");
        if (_frame % 90 == 45) _kicker.SetTrigger("idle");
        // Climbs from 0 to just under 1 over 120 frames, then drops back. At frame 60 it is 0.5,
        // giving direction 0.5, distance 0.5 and height 0.25.
        float s = (_frame % 120) / 120f;
        foreach (var a in _keepers)
        {
            a.SetFloat("direction", s);
            a.SetFloat("distance", 1f - s);
            a.SetFloat("height", 0.5f * s);
            a.SetInteger("move", _frame % 60 < 20 ? -1 : 0);
        }
        // Both keepers jump into the dive 30% of the way through, at the middle of each ramp.
        if (_frame % 120 == 60)
        {
            _keeper.Play("save", 0, 0.3f);
            _clone.Play("save", 0, 0.3f);
        }
        // The result is discarded; the state query itself is part of the measured work.
        _ = _clone.GetCurrentAnimatorStateInfo(0).length;
        _system.Animate(1f / 60f);
    }

    /// <summary>One frame of animation for the three figures (parameters, transitions, pose, root motion, IK).</summary>
    [Benchmark]
    public void AnimationStep() => Frame();

    /// <summary>A whole headless engine frame with the three figures in it.</summary>
    [Benchmark]
    public void EngineFrame() => _host.Step(1);
}

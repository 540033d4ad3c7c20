/*
 * Checks how the animator poses a figure, using small controllers built in code and bone yaws
 * compared in degrees to one decimal. The ordering test steps a headless host through one frame,
 * so a recording behaviour logs its callbacks as they come; the others call the animator's Update
 * by hand and read the bones straight after.
 */
namespace TopBins.Tests.Animation;

public class AnimationFrameTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> calls = new();
        public float yawSeenInLateUpdate;

        protected override void Update() => calls.Add("Update");
        protected override void OnAnimatorMove() => calls.Add("OnAnimatorMove");
        protected override void OnAnimatorIK(int layerIndex) => calls.Add("OnAnimatorIK " + layerIndex);
        protected override void LateUpdate()
        {
            calls.Add("LateUpdate");
            // Sampled inside the callback, because a reading taken after the step could not tell
            // whether the pose came before or after LateUpdate.
            yawSeenInLateUpdate = Rig.Yaw(GetComponent<Animator>()!, "Spine");
        }
    }

    [Fact]
    public void The_animation_step_runs_between_Update_and_LateUpdate_root_motion_before_IK()
    {
        using var host = GameHost.StartHeadless();
        var c = new AnimatorController("Order");
        c.AddState("pose", Rig.Hold("pose", "Spine", 1f, 30f));
        // Only this added layer, index 1, has its IK pass switched on here, yet the expected calls
        // include layer 0 too.
        c.AddLayer("Arms").ikPass = true;
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        var r = a.gameObject.AddComponent<Recorder>();
        host.Step(1);
        Assert.Equal(new[] { "Update", "OnAnimatorMove", "OnAnimatorIK 0", "OnAnimatorIK 1", "LateUpdate" }, r.calls);
        Assert.Equal(30f, r.yawSeenInLateUpdate, 1); // LateUpdate already sees this frame's pose
    }

    [Fact]
    public void A_higher_layer_overrides_only_its_own_bones_by_its_weight()
    {
        using var host = GameHost.StartHeadless();
        var c = new AnimatorController("Layers");
        // Keying Chest at identity gives the upper layer a known 0 degrees to blend from: at
        // weight 0.5 its 60 shows as 30, at 1 as 60, at 0 as 0. Spine, keyed only here, stays at
        // 20.
        c.AddState("base", new AnimationClip("base", 1f, true)
            .AddRotationKey("Spine", 0f, Quat.AngleAxis(20f, Vector3.UnitY))
            .AddRotationKey("Chest", 0f, Quaternion.Identity));
        var arms = c.AddLayer("Upper", 0.5f);
        arms.AddState("wave", Rig.Hold("wave", "Chest", 1f, 60f));
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        a.Update(0.1f);
        Assert.Equal(20f, Rig.Yaw(a, "Spine"), 1);
        Assert.Equal(30f, Rig.Yaw(a, "Chest"), 1);

        a.SetLayerWeight(a.GetLayerIndex("Upper"), 1f);
        a.Update(0.1f);
        Assert.Equal(60f, Rig.Yaw(a, "Chest"), 1);
        a.SetLayerWeight(1, 0f);
        a.Update(0.1f);
        Assert.Equal(0f, Rig.Yaw(a, "Chest"), 1);
    }

    [Fact]
    public void Bones_no_playing_clip_animates_return_to_their_rest_pose()
    {
        using var host = GameHost.StartHeadless();
        var c = new AnimatorController("Rest").AddTrigger("go");
        var a1 = c.AddState("arms up", Rig.Hold("arms", "UpperArm.L", 1f, 50f));
        var a2 = c.AddState("spine", Rig.Hold("spine", "Spine", 1f, 10f));
        a1.To(a2).OnTrigger("go");
        var a = Rig.Figure();
        var upper = a.transform.FindDeep("UpperArm.L")!;
        // A non-zero rest angle tells a return to rest (-15) apart from a reset to identity (0) or
        // a bone left at the clip's 50.
        upper.localRotation = Quat.AngleAxis(-15f, Vector3.UnitY); // the figure's own rest pose
        a.runtimeAnimatorController = c;
        a.Update(0.1f);
        Assert.Equal(50f, Rig.Yaw(upper.localRotation), 1);
        a.SetTrigger("go");
        a.Update(0.1f);
        Assert.Equal(-15f, Rig.Yaw(upper.localRotation), 1);
    }
}

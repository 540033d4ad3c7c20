/*
 * Exercises how an Animator leaves one state for another: by trigger, exit time, parameter
 * condition or the any-state source, either as a cut or as a timed blend. Small factory methods
 * build the controllers, with clip lengths and angles picked so that times and poses can be worked
 * out by hand. Most tests call the Animator's Update directly with a chosen step; the trigger
 * timing test runs whole host frames instead, because the order of Update, animation and
 * LateUpdate is what it checks.
 */
namespace TopBins.Tests.Animation;

public class TransitionTests
{
    /// <summary>Sets a trigger in Update of one frame and notes, in that frame's LateUpdate, where the Animator is.</summary>
    private sealed class TriggerInUpdate : Behaviour
    {
        /// <summary>
        /// Must be set to a coming frame before that frame is stepped; both callbacks compare it
        /// with Time.frameCount.
        /// </summary>
        public int frame;
        public string trigger = "kick";
        public bool sawCurrentKick, sawNextKick, sawTransition, triggerLeft;

        protected override void Update()
        {
            if (Time.frameCount == frame) GetComponent<Animator>()!.SetTrigger(trigger);
        }

        protected override void LateUpdate()
        {
            // LateUpdate comes after the frame's animation step, so what is read below is the
            // outcome of the trigger set in Update of the same frame.
            if (Time.frameCount != frame) return;
            var a = GetComponent<Animator>()!;
            sawCurrentKick = a.GetCurrentAnimatorStateInfo(0).IsName("kick");
            // Uses the name with its layer in front, while the line above uses the bare state
            // name; IsName has to accept both forms.
            sawNextKick = a.GetNextAnimatorStateInfo(0).IsName("Base Layer.kick");
            sawTransition = a.IsInTransition(0);
            triggerLeft = a.GetTrigger(trigger);
        }
    }

    private static AnimatorController Kicker(float blend)
    {
        var c = new AnimatorController("Kicker").AddTrigger("kick").AddTrigger("idle");
        var idle = c.AddState("idle", Rig.Hold("idle", "Spine", 1f, 0f));
        var kick = c.AddState("kick", Rig.Turn("kick", "Spine", 0.8f, 60f));
        // A blend of 0 is a straight cut, so kick is the current state at once; with 0.1 idle
        // stays current and kick is the next state until the blend ends.
        idle.To(kick).OnTrigger("kick").Duration(blend);
        // Exit time counts in clip lengths: 1 means 0.8 s into the kick, after which a 0.2 s blend
        // leads back to idle.
        kick.To(idle).ExitTime(1f).Duration(0.2f);
        return c;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void A_trigger_set_in_Update_changes_state_in_that_frames_animation_step(float blend)
    {
        using var host = GameHost.StartHeadless();
        var a = Rig.Figure();
        a.runtimeAnimatorController = Kicker(blend);
        var probe = a.gameObject.AddComponent<TriggerInUpdate>();
        host.Step(5);
        // The five steps let the figure settle in idle. The frame count then names the last frame
        // run, so the next single step is the frame the probe acts in.
        probe.frame = Time.frameCount + 1;
        host.Step(1);

        // False is also the field's starting value, so this alone would not show that the probe
        // ran; the True checks in both branches below do.
        Assert.False(probe.triggerLeft); // the transition used it up
        if (blend == 0f)
        {
            Assert.True(probe.sawCurrentKick);
            Assert.False(probe.sawTransition);
        }
        else
        {
            Assert.False(probe.sawCurrentKick);
            Assert.True(probe.sawTransition);
            Assert.True(probe.sawNextKick);
        }
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_one_can()
    {
        using var host = GameHost.StartHeadless();
        var a = Rig.Figure();
        a.runtimeAnimatorController = Kicker(0f);
        // Enters kick directly, so that the trigger set next meets a state with no use for it.
        a.Play("kick");
        a.SetTrigger("kick"); // kick has no transition on "kick"
        // 0.5 s of a 0.8 s clip is a normalized time of 0.625, still short of the exit time.
        a.Update(0.5f);
        Assert.True(a.GetTrigger("kick"));
        a.Update(0.5f); // exit time: a 0.2 s blend back to idle, where "kick" can fire
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetTrigger("kick"), "nothing is evaluated while blending");
        // 0.3 s outlasts the 0.2 s blend, and the short step after it gives idle a further chance
        // to test the waiting trigger. The state is checked only after both.
        a.Update(0.3f);
        a.Update(0.01f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("kick"), "the kept trigger fired once idle was reached");
        Assert.False(a.GetTrigger("kick"));
    }

    /// <summary>
    /// Builds a figure whose "from" clip lasts 1 s, so seconds and normalized time are the same
    /// number in the tests that use it. No duration is set, and the tests expect "to" to be current
    /// in the very step that fires. With boolCondition given, the exit time and the parameter must
    /// both allow the transition.
    /// </summary>
    private static Animator LoopWithExit(float exitTime, bool loop, string? boolCondition = null)
    {
        var c = new AnimatorController("Exit").AddBool("ready", false);
        var from = c.AddState("from", Rig.Turn("from", "Spine", 1f, 30f, loop));
        var to = c.AddState("to", Rig.Hold("to", "Spine", 1f, 90f));
        var t = from.To(to).ExitTime(exitTime);
        if (boolCondition is not null) t.WhenTrue(boolCondition);
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        return a;
    }

    /// <summary>
    /// Each expectedStep is the distance to the exit time over the 0.125 s step: 0.75 / 0.125 = 6
    /// and 1.5 / 0.125 = 12. From a start of 0.625 the next crossing is at 1.5, which is 0.875
    /// away, or 7 steps.
    /// </summary>
    [Theory]
    [InlineData(0.75f, true, 0f, 6)]
    [InlineData(0.75f, false, 0f, 6)]
    [InlineData(1.5f, true, 0f, 12)]
    [InlineData(1f, false, 0f, 8)]
    [InlineData(0.5f, true, 0.625f, 7)] // started past the exit time: waits for the next loop's 1.5
    public void Exit_time_transitions_fire_in_the_step_that_reaches_the_exit_time(float exitTime, bool loop, float start, int expectedStep)
    {
        using var host = GameHost.StartHeadless();
        var a = LoopWithExit(exitTime, loop);
        a.Play("from", 0, start);
        const float dt = 0.125f; // exact in binary: steps land exactly on the exit times
        for (int step = 1; step <= expectedStep; step++)
        {
            a.Update(dt);
            bool moved = a.GetCurrentAnimatorStateInfo(0).IsName("to");
            // Compared on each step, so a transition that fires early fails the test just as a
            // late one does.
            Assert.Equal(step == expectedStep, moved);
        }
        // The pose must follow in the same step as the state: "to" holds the spine at 90 degrees.
        Assert.Equal(90f, Rig.Yaw(a, "Spine"), 1);
    }

    [Fact]
    public void An_exit_time_below_one_is_tested_once_per_loop()
    {
        using var host = GameHost.StartHeadless();
        var a = LoopWithExit(0.5f, loop: true, boolCondition: "ready");
        a.Update(0.625f); // passes 0.5 while "ready" is false
        a.SetBool("ready", true);
        // Now at 0.875. The condition holds and the time is beyond 0.5, but this step did not
        // cross the exit time, so nothing may fire.
        a.Update(0.25f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("from"), "must wait for the next loop's exit time");
        a.Update(0.5f); // 1.375: not yet
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("from"));
        a.Update(0.25f); // 1.625 crosses 1.5
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("to"));
    }

    /// <summary>
    /// A keeper whose idle state leads to a side step on move = -1 or 1 and back on 0, with a fall
    /// that any state can enter by trigger. The transitions have no duration, so the tests look for
    /// the new state right after a single step.
    /// </summary>
    private static AnimatorController KeeperWithFallBack()
    {
        var c = new AnimatorController("Keeper").AddTrigger("fallBack").AddInt("move");
        var idle = c.AddState("idle", Rig.Hold("idle", "Spine", 1f, 0f));
        var left = c.AddState("move left", Rig.Hold("step l", "Spine", 0.5f, -20f));
        var right = c.AddState("move right", Rig.Hold("step r", "Spine", 0.5f, 20f));
        // Lasts 2 s, so 0.5 s of play adds 0.25 to the normalized time, and the exit at 1 lies
        // beyond what the tests play.
        var fall = c.AddState("fallBack", Rig.Turn("fall", "Spine", 2f, 80f));
        idle.To(left).WhenEquals("move", -1);
        idle.To(right).WhenEquals("move", 1);
        left.To(idle).WhenEquals("move", 0);
        right.To(idle).WhenEquals("move", 0);
        c.anyState.To(fall).OnTrigger("fallBack");
        fall.To(idle).ExitTime(1f);
        return c;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    public void Any_state_transition_leaves_from_whatever_state_the_layer_is_in(int move)
    {
        using var host = GameHost.StartHeadless();
        var a = Rig.Figure();
        a.runtimeAnimatorController = KeeperWithFallBack();
        // Set before the first step, so that one step is enough to leave idle for -1 or 1, while 0
        // matches neither condition and stays.
        a.SetInteger("move", move);
        a.Update(0.1f);
        string expected = move switch { -1 => "move left", 1 => "move right", _ => "idle" };
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(expected));

        a.SetTrigger("fallBack");
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("fallBack"));
        Assert.False(a.GetTrigger("fallBack"));
    }

    [Fact]
    public void Any_state_transition_does_not_restart_its_own_destination()
    {
        using var host = GameHost.StartHeadless();
        var a = Rig.Figure();
        a.runtimeAnimatorController = KeeperWithFallBack();
        a.SetTrigger("fallBack");
        a.Update(0.1f);
        a.Update(0.5f);
        // Read from the Animator rather than written as a number, so the check does not depend on
        // how much of the entering step counts towards the fall.
        float before = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        a.SetTrigger("fallBack");
        a.Update(0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("fallBack"));
        // Carrying on adds 0.5 s / 2 s = 0.25; a restart would have thrown away the time already
        // played.
        Assert.Equal(before + 0.25f, info.normalizedTime, 4);
    }

    /// <summary>
    /// Columns are parameter type, test, threshold, parameter value and whether the transition
    /// fires. The rows with value equal to threshold pin Greater and Less as strict. Bools are
    /// written as 0 or 1 and their threshold is left at 0.
    /// </summary>
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, float, bool> ConditionCases => new()
    {
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, -1, -1, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, -1, 0, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 0, 1, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 0, 0, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2, 3, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2, 2, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2, 1, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2, 2, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.51f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.1f, 0.05f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.1f, 0.1f, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0, 1, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0, 0, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0, 0, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Conditions_test_their_parameter(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        using var host = GameHost.StartHeadless();
        var c = new AnimatorController("Conditions");
        c.AddParameter("p", type);
        var from = c.AddState("from", Rig.Hold("a", "Spine", 1f, 0f));
        var to = c.AddState("to", Rig.Hold("b", "Spine", 1f, 45f));
        from.To(to).AddCondition(mode, "p", threshold);
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        // The table carries each value as a float, so it is turned into the parameter's own type
        // here; Bool takes the default branch, where anything but 0 is true.
        switch (type)
        {
            case AnimatorControllerParameterType.Int: a.SetInteger("p", (int)value); break;
            case AnimatorControllerParameterType.Float: a.SetFloat("p", value); break;
            default: a.SetBool("p", value != 0f); break;
        }
        // With neither exit time nor duration, one short step settles it: the figure is in "to" if
        // the condition held and still in "from" if not.
        a.Update(0.05f);
        Assert.Equal(fires, a.GetCurrentAnimatorStateInfo(0).IsName("to"));
    }

    [Fact]
    public void A_crossfade_blends_the_pose_and_ends_in_the_destination()
    {
        using var host = GameHost.StartHeadless();
        var c = new AnimatorController("Fade").AddTrigger("go");
        var from = c.AddState("from", Rig.Hold("a", "Spine", 1f, 0f));
        var to = c.AddState("to", Rig.Hold("b", "Spine", 1f, 90f));
        from.To(to).OnTrigger("go").Duration(0.5f);
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        a.SetTrigger("go");
        a.Update(0.1f);
        Assert.True(a.IsInTransition(0));
        a.Update(0.25f);
        // Halfway from 0 to 90 degrees, as 0.25 s is half of the 0.5 s blend. The 0.1 s step that
        // started the blend does not count towards it; otherwise this would be 0.35 / 0.5 of the
        // way, or 63 degrees.
        Assert.Equal(45f, Rig.Yaw(a, "Spine"), 1);
        // The source stays the current state for the whole blend; the destination takes over only
        // when the blend ends.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("from"));
        a.Update(0.25f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("to"));
        Assert.Equal(90f, Rig.Yaw(a, "Spine"), 1);
    }

    [Theory]
    [InlineData("unknown parameter", "reads the parameter 'jump', which does not exist")]
    [InlineData("no test", "has neither conditions nor an exit time")]
    public void A_broken_transition_is_reported_once_and_ignored(string fault, string logged)
    {
        using var host = GameHost.StartHeadless();
        var c = new AnimatorController("Broken").AddTrigger("kick");
        var idle = c.AddState("idle", Rig.Hold("idle", "Spine", 1f, 0f));
        var dive = c.AddState("dive", Rig.Hold("dive", "Spine", 1f, 45f));
        var kick = c.AddState("kick", Rig.Hold("kick", "Spine", 1f, 90f));
        // The faulty transition is added ahead of the good one, so the kick at the end also shows
        // that a bad entry does not block those after it.
        if (fault == "unknown parameter") idle.To(dive).OnTrigger("jump");
        else idle.To(dive);
        idle.To(kick).OnTrigger("kick");
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        // A second figure on the same controller: the single log line expected below shows that
        // the fault is reported once for both, not once per Animator.
        var b = Rig.Figure("Second");
        b.runtimeAnimatorController = c;
        a.Update(0.1f);
        b.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Single(host.Log, l => l.Contains(logged));

        a.SetTrigger("kick");
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("kick"));
    }
}

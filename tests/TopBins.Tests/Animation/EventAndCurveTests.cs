/*
 * Checks that animation events reach methods on the figure's behaviours and that clip curves drive
 * float parameters. Receiver counts or records its calls; a clip with events is put in a
 * controller, the controller on a figure, and Receiver is added to the same object before time
 * advances. Most tests call Update with chosen steps to control exactly which event times are
 * crossed, and one goes through the host's frames instead. All times are chosen so that the
 * expected number of calls can be counted by hand.
 */
namespace TopBins.Tests.Animation;

public class EventAndCurveTests
{
    /// <summary>Receives animation events by name, as the keeper's onAnimEnd_Idle does.</summary>
    private sealed class Receiver : Behaviour
    {
        public int idleEnds, contacts;
        /// <summary>
        /// Keeps arguments in order of arrival, so one comparison checks both the values and the
        /// firing order.
        /// </summary>
        public readonly List<object> received = new();

        public void onAnimEnd_Idle() => idleEnds++;
        /// <summary>
        /// Private, yet the kick test expects it to be called, so the lookup by name has to include
        /// non-public methods.
        /// </summary>
        private void Contact() => contacts++;
        public void TakeFloat(float f) => received.Add(f);
        public void TakeInt(int i) => received.Add(i);
        public void TakeString(string s) => received.Add(s);
        public void TakeEvent(AnimationEvent e) => received.Add(e.functionName);
    }

    private static (Animator a, Receiver r) Looping(float clipLength, float eventTime)
    {
        var idle = Rig.Turn("idle", "Spine", clipLength, 10f, loop: true).AddEvent(eventTime, "onAnimEnd_Idle");
        var c = new AnimatorController("Idle");
        c.AddState("idle", idle);
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        // Receiver is added after the controller is assigned, so events have to find behaviours
        // that joined the object later.
        return (a, a.gameObject.AddComponent<Receiver>());
    }

    [Theory]
    [InlineData(1f / 64f, 192)]
    [InlineData(0.25f, 12)]
    [InlineData(0.75f, 4)]  // each step jumps more than a whole 0.5 s loop
    [InlineData(3f, 1)]     // one step over six loops
    public void An_event_fires_once_per_loop_whatever_the_step(float dt, int steps)
    {
        using var host = GameHost.StartHeadless();
        var (a, r) = Looping(0.5f, 0.25f);
        // Every row adds up to 3 s. With dt 0.25 the steps land exactly on event times, which
        // would expose an event counted in two neighbouring steps or in neither.
        for (int i = 0; i < steps; i++) a.Update(dt);
        // 3 s of a 0.5 s loop with the event at 0.25: passes at 0.25, 0.75, ... 2.75
        Assert.Equal(6, r.idleEnds);
    }

    [Fact]
    public void Events_fire_through_the_engine_frame_by_name_on_the_objects_behaviours()
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 0.1f });
        var (_, r) = Looping(1f, 0f); // an event at the very start fires on entry and then once per loop
        host.Step(1);
        Assert.Equal(1, r.idleEnds);
        host.Step(25); // 2.6 s in all
        // Starts at 0, 1 and 2 s lie within 2.6 s, which makes three calls including the one on
        // entry.
        Assert.Equal(3, r.idleEnds);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_and_not_after_a_jump_past_them()
    {
        using var host = GameHost.StartHeadless();
        var kick = Rig.Turn("kick", "Spine", 1f, 45f).AddEvent(0.6f, "Contact").AddEvent(1f, "onAnimEnd_Idle");
        var c = new AnimatorController("Kick");
        c.AddState("kick", kick);
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        var r = a.gameObject.AddComponent<Receiver>();
        // 3 s on a 1 s clip: time runs on far past the end, and the event placed exactly at the
        // end must still fire, but only once.
        for (int i = 0; i < 30; i++) a.Update(0.1f);
        Assert.Equal(1, r.contacts);
        Assert.Equal(1, r.idleEnds);

        a.Play("kick", 0, 1.5f); // straight past the end: plays through nothing
        a.Update(0.1f);
        Assert.Equal(1, r.contacts);
        Assert.Equal(1, r.idleEnds);

        // From 0.5 s to 0.7 s crosses Contact at 0.6 s again, so playing the state anew re-arms
        // its events; the end at 1 s is not reached.
        a.Play("kick", 0, 0.5f);
        a.Update(0.2f);
        Assert.Equal(2, r.contacts);
    }

    [Fact]
    public void Event_parameters_reach_methods_of_the_matching_signature()
    {
        using var host = GameHost.StartHeadless();
        var clip = new AnimationClip("params", 1f)
            .AddEvent(new AnimationEvent(0.1f, "TakeFloat") { floatParameter = 2.5f })
            .AddEvent(new AnimationEvent(0.2f, "TakeInt") { intParameter = 7 })
            .AddEvent(new AnimationEvent(0.3f, "TakeString") { stringParameter = "save" })
            .AddEvent(new AnimationEvent(0.4f, "TakeEvent"))
            .AddEvent(new AnimationEvent(0.5f, "NobodyListens"));
        var c = new AnimatorController("Params");
        c.AddState("s", clip);
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        var r = a.gameObject.AddComponent<Receiver>();
        // Crosses the first four events in a single step; they must arrive in time order.
        a.Update(0.45f);
        Assert.Equal(new object[] { 2.5f, 7, "save", "TakeEvent" }, r.received);
        // Moves from 0.45 s to 0.55 s, over the event that has no matching method. That is logged
        // and does not throw.
        a.Update(0.1f);
        Assert.Single(host.Log, l => l.Contains("NobodyListens") && l.Contains("no receiver"));
    }

    [Fact]
    public void A_clip_curve_writes_the_float_parameter_of_its_name_each_step()
    {
        using var host = GameHost.StartHeadless();
        var save = Rig.Turn("save", "Spine", 1f, 60f)
            .SetCurve("freeHitWeight", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .SetCurve("move", AnimationCurve.Constant(0f, 1f, 5f)); // an int of that name is left alone
        var idle = Rig.Hold("idle", "Spine", 1f, 0f);
        var c = new AnimatorController("Keeper").AddFloat("freeHitWeight", -1f).AddInt("move", 2);
        c.AddState("idle", idle);
        c.AddState("save", save);
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        a.Update(0.5f);
        Assert.Equal(-1f, a.GetFloat("freeHitWeight")); // idle has no such curve: the value stays

        a.Play("save", 0, 0f);
        // The curve rises from 0 to 1 over 1 s, so its value equals the time played: 0.25 here,
        // 0.75 after the next step.
        a.Update(0.25f);
        Assert.Equal(0.25f, a.GetFloat("freeHitWeight"), 4);
        a.Update(0.5f);
        Assert.Equal(0.75f, a.GetFloat("freeHitWeight"), 4);
        Assert.Equal(2, a.GetInteger("move"));

        // While blending out, the clips that carry the curve go on writing it (the others have no say).
        a.CrossFadeInFixedTime("idle", 1f);
        // save is now at 1.25 s, past its end, where the curve holds 1. The fade is half done, so
        // a value scaled by the clip's weight would read lower.
        a.Update(0.5f);
        Assert.Equal(1f, a.GetFloat("freeHitWeight"), 4);
    }
}

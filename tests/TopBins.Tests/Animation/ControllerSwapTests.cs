/*
 * Checks what survives when an animator is given another controller: parameter values carry over
 * by name, while playback restarts in the new controller's default state. Level builds controllers
 * with the same parameters and state names but different dive angles and lengths, so a pose or
 * length left over from the previous controller shows up as a wrong number. The tests assign a
 * controller, set parameters or play a state, step the host, then read state info and bone yaw.
 */
namespace TopBins.Tests.Animation;

public class ControllerSwapTests
{
    /// <summary>A keeper level's controller: same parameter names, its own dives and default state.</summary>
    private static AnimatorController Level(string name, float diveYaw, float diveLength, string defaultState = "idle")
    {
        var c = new AnimatorController(name)
            .AddFloat("direction", 0.5f).AddFloat("distance").AddFloat("height")
            .AddTrigger("fallBack").AddInt("move");
        // The first state added is the default unless another calls MakeDefault.
        var idle = c.AddState("idle", Rig.Hold(name + " idle", "Spine", 1f, 0f));
        // The near clip turns half as far as the far one but lasts as long, so distance changes
        // the pose and leaves the state's length at diveLength.
        c.AddState("save", BlendTree.Simple1D("distance")
            .Add(Rig.Hold(name + " near", "Spine", diveLength, diveYaw * 0.5f, false), 0f)
            .Add(Rig.Hold(name + " far", "Spine", diveLength, diveYaw, false), 1f));
        var ready = c.AddState("ready", Rig.Hold(name + " ready", "Chest", 1f, 10f));
        if (defaultState == "ready") ready.MakeDefault();
        // Taken only above 0.9; the tests here keep height below that, so idle does not drift into
        // ready by itself.
        idle.To(ready).WhenGreater("height", 0.9f);
        return c;
    }

    [Fact]
    public void Swapping_the_controller_restarts_in_its_default_state_and_keeps_parameters_by_name()
    {
        using var host = GameHost.StartHeadless();
        var a = Rig.Figure();
        var weak = Level("level 0", 40f, 1.2f);
        // Shares only distance with the Level controller, and with another default (0.1), so the
        // 0.75 read after the swap can only be the carried-over value.
        var strong = new AnimatorController("level 12").AddFloat("distance", 0.1f).AddTrigger("kick");
        strong.AddState("ready", Rig.Hold("ready 12", "Chest", 1f, 25f));
        strong.AddState("save", Rig.Hold("save 12", "Spine", 0.6f, 70f, false));
        a.runtimeAnimatorController = weak;
        a.SetFloat("distance", 0.75f);
        a.SetFloat("height", 0.3f);
        a.Play("save", 0, 0.5f);
        host.Step(2);

        a.runtimeAnimatorController = strong;
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("ready"));
        Assert.Equal(0f, info.normalizedTime);
        Assert.Equal(0.75f, a.GetFloat("distance")); // kept: the name exists in both
        Assert.False(a.HasParameter("height"));
        host.Step(1);
        Assert.Equal(25f, Rig.Yaw(a, "Chest"), 1);

        a.Play("save", 0, 1f);
        // The save clip is 0.6 s and does not loop, so starting at normalized time 1 it holds its
        // 70° however far the step goes.
        host.Step(1);
        Assert.Equal(70f, Rig.Yaw(a, "Spine"), 1);
        Assert.Equal(0.6f, a.GetCurrentAnimatorStateInfo(0).length, 4);
    }

    [Theory]
    [InlineData(0, 0f, 1.2f, 20f)]
    [InlineData(1, 1f, 0.4f, 80f)]
    [InlineData(1, 0.5f, 0.4f, 60f)]
    public void Keeper_and_clone_swapped_per_level_play_and_report_that_levels_dive(int level, float distance, float length, float yaw)
    {
        using var host = GameHost.StartHeadless();
        var keeper = Rig.Figure("Keeper");
        var clone = Rig.Figure("Keeper clone", new Vector3(10, 0, 0));
        var levels = new[] { Level("level 0", 40f, 1.2f), Level("level 1", 80f, 0.4f) };
        // Both figures begin on the other level's controller, so the assignment below is a real
        // swap with bones already posed by different clips.
        keeper.runtimeAnimatorController = levels[1 - level];
        clone.runtimeAnimatorController = levels[1 - level];
        host.Step(1);

        keeper.runtimeAnimatorController = levels[level];
        clone.runtimeAnimatorController = levels[level];
        foreach (var a in new[] { keeper, clone })
        {
            a.SetFloat("distance", distance);
            a.Play("save", 0, 1f);
        }
        // Read before any step: the length must already come from the new controller's tree.
        Assert.Equal(length, clone.GetCurrentAnimatorStateInfo(0).length, 4);
        host.Step(1);
        // The yaw runs from half the dive angle at distance 0 to all of it at 1: level 1 at 0.5
        // lies midway between 40° and 80°, so 60°.
        Assert.Equal(yaw, Rig.Yaw(keeper, "Spine"), 1);
    }

    [Fact]
    public void A_swap_back_and_forth_finds_the_same_bones_and_default_states()
    {
        using var host = GameHost.StartHeadless();
        var a = Rig.Figure();
        var first = Level("first", 40f, 1f);
        var second = Level("second", 60f, 1f, defaultState: "ready");
        for (int i = 0; i < 4; i++)
        {
            a.runtimeAnimatorController = i % 2 == 0 ? first : second;
            host.Step(1);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(i % 2 == 0 ? "idle" : "ready"));
        }
        // The last pass (i = 3) used the second controller, whose ready state turns the chest by
        // 10°.
        Assert.Equal(10f, Rig.Yaw(a, "Chest"), 1);
        // With no controller, stepping and asking for state info must still work, and the old
        // state must no longer be reported.
        a.runtimeAnimatorController = null;
        host.Step(1);
        Assert.False(a.GetCurrentAnimatorStateInfo(0).IsName("ready"));
        Assert.DoesNotContain(host.Log, l => l.Contains("no bone"));
    }
}

/*
 * Checks how an animator keeps time and changes state: Play with and without a start time,
 * crossfades, time scale, disabling and cloning. Diver supplies a still idle as default state and
 * a 2 s save that turns the spine from 0 to 90°, so yaw gives the position within the clip
 * directly. Tests that need exact times call Update themselves; those about time scale, enabling
 * or copies step the host. Update(0f) works out the pose without moving time on.
 */
namespace TopBins.Tests.Animation;

public class PlaybackTests
{
    private static Animator Diver(bool loop)
    {
        var c = new AnimatorController("Diver");
        // Added first, which makes idle the state a fresh or restarted animator is in.
        c.AddState("idle", Rig.Hold("idle", "Spine", 1f, 0f));
        c.AddState("save", Rig.Turn("save", "Spine", 2f, 90f, loop));
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        return a;
    }

    [Theory]
    [InlineData(true, 1.5f, 45f)]   // halfway through the second pass
    [InlineData(false, 1.5f, 90f)]  // a clip that does not loop holds its end
    [InlineData(true, 0.25f, 22.5f)]
    [InlineData(false, 3.75f, 90f)]
    public void Play_at_a_normalized_time_above_one(bool loop, float start, float expectedYaw)
    {
        using var host = GameHost.StartHeadless();
        var a = Diver(loop);
        a.Play("save", 0, start);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("save"));
        // Play takes effect at once, before any update, and the time is reported as given, not
        // wrapped into 0 to 1.
        Assert.Equal(start, info.normalizedTime, 5);
        a.Update(0f);
        // A looping start of 1.5 uses the fraction 0.5, hence 45°; without looping, anything past
        // 1 stays at 90°.
        Assert.Equal(expectedYaw, Rig.Yaw(a, "Spine"), 1);
        a.Update(0.5f); // 2 s clip: a quarter pass more, reported even past the end
        Assert.Equal(start + 0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Play_without_a_time_keeps_the_time_of_the_state_already_playing()
    {
        using var host = GameHost.StartHeadless();
        var a = Diver(loop: true);
        a.Play("save", 0, 0f);
        a.Update(1f);
        // No time given and save already playing, so it carries on at 1 s of 2 s; idle below is a
        // different state and starts at 0.
        a.Play("save");
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        a.Play("idle");
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Play_of_an_unknown_state_is_logged_and_changes_nothing()
    {
        using var host = GameHost.StartHeadless();
        var a = Diver(loop: true);
        a.Play("no such state", 0, 0.5f);
        // Asked twice so that the single log entry also proves the message is not repeated.
        a.Play("no such state", 0, 0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Single(host.Log, l => l.Contains("no such state"));
    }

    [Fact]
    public void CrossFade_interrupting_a_crossfade_starts_from_the_pose_of_that_moment()
    {
        using var host = GameHost.StartHeadless();
        var c = new AnimatorController("Three");
        c.AddState("a", Rig.Hold("a", "Spine", 1f, 0f));
        c.AddState("b", Rig.Hold("b", "Spine", 1f, 80f));
        c.AddState("c", Rig.Hold("c", "Spine", 1f, -40f));
        var anim = Rig.Figure();
        anim.runtimeAnimatorController = c;
        // Puts the figure in state a's pose before the first fade starts.
        anim.Update(0f);
        anim.CrossFadeInFixedTime("b", 1f);
        anim.Update(0.5f);
        float midway = Rig.Yaw(anim, "Spine");
        // Half of a 1 s fade from 0° to 80°.
        Assert.Equal(40f, midway, 1);

        anim.CrossFadeInFixedTime("c", 1f);
        // A zero step at the start of the new fade must still show the interrupted pose, 40°.
        anim.Update(0f);
        Assert.Equal(midway, Rig.Yaw(anim, "Spine"), 1); // no pop back to a or b
        anim.Update(0.5f);
        // The second fade runs from the captured 40° to -40°, so its middle is 0°. Starting from
        // b's 80° would give 20° instead.
        Assert.Equal(0f, Rig.Yaw(anim, "Spine"), 1);
        anim.Update(0.5f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("c"));
        Assert.Equal(-40f, Rig.Yaw(anim, "Spine"), 1);
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f)]  // game time at half speed
    [InlineData(1f, 2f, 1f)]       // state speed 2
    [InlineData(0f, 1f, 0f)]       // paused game: the animation stands
    public void Animators_advance_in_scaled_game_time(float timeScale, float stateSpeed, float expectedNormalized)
    {
        using var host = GameHost.StartHeadless();
        var c = new AnimatorController("Speed");
        // Speed applies to the state just added, while timeScale applies to the whole game; the
        // two multiply.
        c.AddState("run", Rig.Turn("run", "Spine", 1f, 30f, loop: true)).Speed(stateSpeed);
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        host.Step(1);
        Time.timeScale = timeScale;
        // The first step ran at normal scale, so only the difference from here on is compared.
        float before = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        host.Step(30); // half a second of real time
        // With half speed: 0.5 s × 0.5 on a 1 s clip is 0.25. With state speed 2: 0.5 s × 2 is a
        // full pass, reported as 1 and not wrapped to 0.
        Assert.Equal(expectedNormalized, a.GetCurrentAnimatorStateInfo(0).normalizedTime - before, 3);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_restarts_when_enabled_again()
    {
        using var host = GameHost.StartHeadless();
        var a = Diver(loop: true);
        a.Play("save", 0, 0f);
        host.Step(30);
        float t = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Assert.True(t > 0.2f);
        a.enabled = false;
        host.Step(30);
        // Compared without tolerance: a disabled animator must not move at all.
        Assert.Equal(t, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // By default, enabling again drops the running state and goes back to idle.
        a.enabled = true;
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        // With this set, the same off and on must leave save playing.
        a.keepAnimatorStateOnDisable = true;
        a.Play("save", 0, 0.4f);
        a.enabled = false;
        a.enabled = true;
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("save"));
    }

    [Fact]
    public void An_instantiated_figure_animates_its_own_bones()
    {
        using var host = GameHost.StartHeadless();
        var original = Diver(loop: false);
        original.Play("save", 0, 1f);
        host.Step(1);
        // Copied while the original is mid-pose at 90°, so the copy's spine starts turned and only
        // reaches 0° if its own animator writes to it.
        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<Animator>()!;
        copy.Play("idle", 0, 0f);
        original.Play("save", 0, 1f);
        host.Step(2);
        // If both animators drove the same spine, these two yaws could not differ.
        Assert.Equal(90f, Rig.Yaw(original, "Spine"), 1);
        Assert.Equal(0f, Rig.Yaw(copy, "Spine"), 1);
        Assert.NotSame(original.transform.FindDeep("Spine"), copy.transform.FindDeep("Spine"));
    }
}

/*
 * Checks the kicker's animation and placement: the controller's states, the way triggers move the
 * animator between them, the timing of the boot, the waiting spot and the dust puff. Tests that
 * play something start a headless host before building the kicker, then step frames so that the
 * animator can act on a trigger. The contact test joins the parts: it places the figure with
 * WaitingSpot, fires the trigger and measures when the foot comes nearest to the ball.
 */
using TopBins.Game.Content;

namespace TopBins.Tests.Game.Content;

public class KickerTests
{
    [Fact]
    public void The_controller_has_the_four_states_and_a_trigger_of_each_name()
    {
        var c = KickerBuilder.Controller();
        foreach (var name in new[] { "idle", "kick", "victory", "defeat" })
        {
            Assert.NotNull(c.FindState(name));
            Assert.Contains(c.parameters, p => p.name == name && p.type == AnimatorControllerParameterType.Trigger);
        }
        Assert.Equal("idle", c.baseLayer.defaultState!.name);
        Assert.True(c.FindState("idle")!.motion!.isLooping);
        Assert.False(c.FindState("kick")!.motion!.isLooping);
    }

    [Theory]
    [InlineData("kick")]
    [InlineData("victory")]
    [InlineData("defeat")]
    public void Each_trigger_takes_the_kicker_into_its_state_and_idle_brings_it_back(string trigger)
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 1f / 60f });
        var k = KickerBuilder.Build();
        host.Step(2);
        Assert.True(k.animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        k.animator.SetTrigger(trigger);
        // Forty frames are about 0.67 s: the state must be reached by then and still be held, with
        // no return to idle on its own.
        host.Step(40);
        Assert.True(k.animator.GetCurrentAnimatorStateInfo(0).IsName(trigger));
        k.animator.SetTrigger("idle");
        host.Step(40);
        Assert.True(k.animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void The_boot_meets_the_ball_at_the_contact_moment_well_inside_a_second()
    {
        Assert.InRange(KickerRig.AnimDelay, 0.3f, 0.8f);
        Assert.True(KickerRig.AnimDelay < KickerClips.KickLength);
        // Frames of 8.3 ms are fine enough to time the contact within the 30 ms allowed on either
        // side.
        const float frame = 1f / 120f;
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = frame });
        var k = KickerBuilder.Build();
        var ball = new Vector3(1f, 0.16f, -22f);
        // The goal's centre is the origin, so -ball is the line from the ball to the goal.
        var (spot, facing) = KickerRig.WaitingSpot(ball, -ball);
        k.figure.root.transform.SetPositionAndRotation(spot, facing);
        host.Step(1);
        var foot = k.figure.Bone("Foot.R");
        // The point is fixed to the foot bone and taken to world space on each call, so the
        // distance follows the animation.
        float Gap() => Vector3.Distance(foot.TransformPoint(new Vector3(0f, -0.04f, 0.2f)), ball);
        Assert.True(Gap() > 2f, "the kicker waits well behind the ball");
        k.animator.SetTrigger("kick");
        float best = float.MaxValue, bestAt = 0f, t = 0f;
        while (t < 1f)
        {
            host.Step(1);
            t += frame;
            // The strict comparison keeps the first of equally close frames; t was advanced after
            // the step, so it is the time of the pose being measured.
            if (Gap() < best) { best = Gap(); bestAt = t; }
        }
        // the toe comes within a ball's radius of its centre, at the contact moment
        Assert.True(best < 0.16f, $"closest the boot comes is {best} m");
        Assert.InRange(bestAt, KickerRig.AnimDelay - 0.03f, KickerRig.AnimDelay + 0.03f);
        Assert.True(k.animator.GetCurrentAnimatorStateInfo(0).IsName("kick"));
    }

    [Fact]
    public void The_waiting_spot_turns_with_the_line_to_the_goal()
    {
        foreach (var ball in new[] { new Vector3(0f, 0.16f, -22f), new Vector3(-9f, 0.16f, -25f), new Vector3(12f, 0.16f, -18f) })
        {
            var (spot, facing) = KickerRig.WaitingSpot(ball, -ball);
            Assert.Equal(0f, spot.Y);
            // The offset turned by the facing and added to the spot must land on the ball,
            // whichever way the kick points.
            var reach = Vector3.Transform(KickerRig.BallOffset, facing) + spot;
            Assert.Equal(ball.X, reach.X, 3);
            Assert.Equal(ball.Z, reach.Z, 3);
            // the kicker stands behind the ball, on its left as seen towards the goal
            var toGoal = Vector3.Normalize(new Vector3(-ball.X, 0f, -ball.Z));
            // With the goal straight ahead, toGoal is (0, 0, 1) and left comes out as (-1, 0, 0).
            var left = new Vector3(-toGoal.Z, 0f, toGoal.X);
            Assert.True(Vector3.Dot(spot - ball, toGoal) < -1.5f);
            Assert.True(Vector3.Dot(spot - ball, left) > 0.3f);
        }
    }

    [Fact]
    public void The_dust_puff_starts_hidden_and_bursts_each_time_it_is_shown()
    {
        using var host = GameHost.StartHeadless();
        var k = KickerBuilder.Build();
        var ps = k.dustEffect.GetComponent<ParticleSystem>()!;
        Assert.False(k.dustEffect.activeSelf);
        k.dustEffect.SetActive(true);
        // No frame is stepped after SetActive, so the particles must already exist when it
        // returns.
        Assert.True(ps.particleCount > 10);
        host.RunFor(1.5f);
        Assert.Equal(0, ps.particleCount); // the puff settles
        // Hiding and showing again must replay the burst, as each kick needs its own puff.
        k.dustEffect.SetActive(false);
        k.dustEffect.SetActive(true);
        Assert.True(ps.particleCount > 10);
    }
}

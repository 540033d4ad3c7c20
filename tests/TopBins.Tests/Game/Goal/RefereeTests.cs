using TopBins.Game.Goal;

namespace TopBins.Tests.Game.Goal;

public class RefereeTests
{
    private static (Vector3, Vector3) At(Vector3 p, Vector3 v) => (p, v);

    // One frame in front of the line, then the sampled position under test.
    [Theory]
    [InlineData(0f, 1f, 0f, true)]        // exactly on the goal line: inclusive
    [InlineData(0f, 1f, 2.0f, true)]      // exactly at the back of the net: inclusive
    [InlineData(0f, 1f, 2.01f, false)]    // behind the net
    [InlineData(0f, 0f, 1f, false)]       // on the ground: strict
    [InlineData(0f, 0.001f, 1f, true)]
    [InlineData(0f, 2.44f, 1f, false)]    // at the bar's height: strict
    [InlineData(0f, 2.439f, 1f, true)]
    [InlineData(-3.66f, 1f, 1f, false)]   // at the left bound: strict
    [InlineData(3.66f, 1f, 1f, false)]    // at the right bound: strict
    [InlineData(3.659f, 1f, 1f, true)]
    [InlineData(0f, 1f, -0.001f, false)]  // a hair short of the line
    public void Goal_volume_bounds(float x, float y, float z, bool goal)
    {
        using var rig = new RefereeRig();
        var v = new Vector3(0f, 0f, 20f);
        rig.Release(t => t == 0f ? At(new Vector3(x, y, -2f), v) : At(new Vector3(x, y, z), v));
        rig.host.Step(2);
        if (goal)
        {
            Assert.Single(rig.decisions);
            Assert.True(rig.decisions[0].isGoal);
            Assert.NotEqual(Area.None, rig.decisions[0].area);
        }
        else Assert.DoesNotContain(rig.decisions, d => d.isGoal);
    }

    [Theory]
    [InlineData(0f, 2.2f, Area.Top)]
    [InlineData(-2.5f, 2.2f, Area.Top)]          // in both the top band and the top-left corner: top wins
    [InlineData(2.5f, 2.2f, Area.Top)]
    [InlineData(-3.2f, 2.2f, Area.CornerLeft)]
    [InlineData(3.2f, 2.2f, Area.CornerRight)]
    [InlineData(-3.2f, 0.5f, Area.Left)]
    [InlineData(3.2f, 0.5f, Area.Right)]
    [InlineData(0f, 0.5f, Area.Normal)]
    [InlineData(1.5f, 1.7f, Area.Normal)]
    public void Area_follows_the_zone_order(float x, float y, Area expected)
    {
        using var rig = new RefereeRig();
        rig.Release(t => At(new Vector3(x, y, -1f + 30f * t), new Vector3(0f, 0f, 30f)));
        rig.host.Step(10);
        Assert.Equal([(true, expected)], rig.decisions.Select(d => (d.isGoal, d.area)));
    }

    [Theory]
    [InlineData(Area.CornerRight, 0f, 2.2f)]  // the right post, then in under the bar: still CornerLeft
    [InlineData(Area.CornerLeft, 0f, 0.5f)]   // the left post, then in low in the middle
    [InlineData(Area.Right, 3.2f, 0.5f)]
    public void A_post_touch_makes_every_goal_CornerLeft(Area postArea, float x, float y)
    {
        using var rig = new RefereeRig();
        rig.Release(t => At(new Vector3(x, y, -3f + 20f * t), new Vector3(0f, 0f, 20f)));
        rig.host.Step(2);
        rig.referee.hitPole(postArea, new Vector3(3.7f, 1f, 0f));
        rig.host.Step(20);
        Assert.Equal([(true, Area.CornerLeft)], rig.decisions.Select(d => (d.isGoal, d.area)));
    }

    [Fact]
    public void A_post_touch_outside_a_shot_is_ignored()
    {
        using var rig = new RefereeRig();
        rig.referee.hitPole(Area.CornerLeft, Vector3.One);
        rig.Release(t => At(new Vector3(0f, 0.5f, -1f + 20f * t), new Vector3(0f, 0f, 20f)));
        rig.host.Step(10);
        Assert.Equal([(true, Area.Normal)], rig.decisions.Select(d => (d.isGoal, d.area)));
    }

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(0.25f, 1f / 60f)]
    [InlineData(1f, 1f / 30f)]
    public void A_wide_shot_is_a_miss_the_frame_it_passes_the_line(float timeScale, float frame)
    {
        using var rig = new RefereeRig(frameTime: frame);
        Time.timeScale = timeScale;
        float crossedAt = float.NaN;
        rig.Release(t =>
        {
            var p = new Vector3(5f, 1f, -0.5f + 10f * t);
            if (p.Z >= 0f && float.IsNaN(crossedAt)) crossedAt = Time.time;
            return At(p, new Vector3(0f, 0f, 10f));
        });
        rig.host.RunFor(3f / timeScale);
        var d = Assert.Single(rig.decisions);
        Assert.Equal((false, Area.None), (d.isGoal, d.area));
        // out of play over the line beside the post: nothing can bring it back, so no waiting
        Assert.InRange(d.time - crossedAt, 0f, frame * timeScale * 1.01f);
        Assert.Equal(MissKind.Wide, rig.referee.lastMiss);
    }

    [Fact]
    public void A_saved_ball_that_comes_back_is_a_miss_just_over_a_second_after_it_stopped_advancing()
    {
        using var rig = new RefereeRig();
        const float turnAt = 0.5f;
        rig.Release(t => t < turnAt
            ? At(new Vector3(0.5f, 1f, -10f + 18f * t), new Vector3(0f, 0f, 18f))
            : At(new Vector3(0.5f, 1f, -1f - 3f * (t - turnAt)), new Vector3(0f, 0f, -3f)));
        rig.host.RunFor(3f);
        var d = Assert.Single(rig.decisions);
        Assert.False(d.isGoal);
        float sinceTurn = d.time - rig.releasedAt - turnAt;
        Assert.InRange(sinceTurn, 1.0f, 1.0f + 2.5f / 60f);
    }

    [Theory]
    [InlineData(0f, false)]     // on the centre line: the tolerance of 0 still holds it
    [InlineData(0.5f, true)]
    [InlineData(-3f, true)]
    public void A_slow_creeping_ball_is_a_miss_after_a_second_unless_it_is_dead_centre(float x, bool miss)
    {
        using var rig = new RefereeRig();
        rig.Release(t => At(new Vector3(x, 0.16f, -5f + 0.5f * t), new Vector3(0f, 0f, 0.5f))); // squared speed 0.25
        rig.host.RunFor(0.95f);
        Assert.Empty(rig.decisions);
        rig.host.RunFor(1.5f);
        Assert.Equal(miss ? [(false, Area.None)] : Array.Empty<(bool, Area)>(), rig.decisions.Select(d => (d.isGoal, d.area)));
    }

    [Theory]
    [InlineData(2f, 2f, false)]    // fast (squared speed >= 2) and drifting out, but within 10 of the centre line
    [InlineData(8f, 0.5f, false)]
    [InlineData(11f, 0.5f, true)]  // fast but beyond 10 and drifting out
    [InlineData(5f, 0.5f, true)]   // medium speed: tolerance 4, drifting out
    [InlineData(2f, 0.5f, false)]  // medium speed within 4
    public void Lateral_tolerance_follows_the_squared_speed(float x0, float drift, bool miss)
    {
        using var rig = new RefereeRig();
        float vz = drift == 0.5f && x0 < 6f ? 1.0f : 3f; // squared speeds 1.0 (medium) or 9 + drift² (fast)
        rig.Release(t => At(new Vector3(x0 + drift * t, 1f, -30f + vz * t), new Vector3(drift, 0f, vz)));
        rig.host.RunFor(3f);
        Assert.Equal(miss, rig.decisions.Count == 1 && !rig.decisions[0].isGoal);
        if (!miss)
        {
            Assert.Empty(rig.decisions);
            Assert.Equal(0f, rig.referee._count3);
        }
    }

    [Fact]
    public void A_medium_ball_coming_back_towards_the_centre_keeps_its_timer_at_zero()
    {
        using var rig = new RefereeRig();
        rig.Release(t => At(new Vector3(8f - 0.5f * t, 1f, -30f + 1f * t), new Vector3(-0.5f, 0f, 1f)));
        rig.host.RunFor(3f);
        Assert.Empty(rig.decisions);
        Assert.Equal(0f, rig.referee._count3);
    }

    [Fact]
    public void A_second_release_restarts_the_timers_and_clears_the_post()
    {
        using var rig = new RefereeRig();
        // behind the goal, come in through the mouth: its miss timer runs
        rig.Release(t => At(new Vector3(0.5f, 1f, GoalLayout.Depth + 1f), new Vector3(0f, 0f, 0.1f)));
        rig.host.RunFor(0.8f);
        rig.referee.hitPole(Area.CornerRight, Vector3.Zero);
        Assert.Empty(rig.decisions);

        // Released again before any decision: the first 0.8 s past the line no longer count.
        float crossedAt = float.NaN;
        rig.Release(t =>
        {
            var p = new Vector3(0.5f, 1f, GoalLayout.Depth + 0.5f + 10f * t);
            if (p.Z >= 0f && float.IsNaN(crossedAt)) crossedAt = Time.time;
            return At(p, new Vector3(0f, 0f, 10f));
        });
        Assert.Equal(Area.None, rig.referee._poleArea);
        rig.host.RunFor(0.9f);
        Assert.Empty(rig.decisions);
        rig.host.RunFor(0.5f);
        var d = Assert.Single(rig.decisions);
        Assert.True(d.time - crossedAt > 0.98f, $"decided {d.time - crossedAt} s after the second crossing");

        rig.Release(t => At(new Vector3(0f, 0.5f, -1f + 20f * t), new Vector3(0f, 0f, 20f)));
        rig.host.Step(10);
        Assert.Equal((true, Area.Normal), (rig.decisions[^1].isGoal, rig.decisions[^1].area));
    }

    [Fact]
    public void Reset_abandons_the_shot_without_a_decision()
    {
        using var rig = new RefereeRig();
        rig.Release(t => At(new Vector3(0f, 1f, -2f + 10f * t), new Vector3(0f, 0f, 10f)));
        rig.host.Step(3);
        rig.referee.reset();
        rig.host.RunFor(2f);
        Assert.Empty(rig.decisions);
        Assert.False(rig.referee._goalCheck);
    }

    [Fact]
    public void Without_listeners_the_decision_is_still_taken_but_nothing_is_raised_or_logged()
    {
        using var rig = new RefereeRig(listen: false);
        rig.Release(t => At(new Vector3(0f, 1f, -1f + 20f * t), new Vector3(0f, 0f, 20f)));
        rig.host.Step(10);
        Assert.False(rig.referee._goalCheck);
        Assert.DoesNotContain("EventFinishShoot=true", rig.host.Log);
    }

    [Fact]
    public void A_goal_is_decided_once_and_logged()
    {
        using var rig = new RefereeRig();
        rig.Release(t => At(new Vector3(0f, 1f, -1f + 20f * t), new Vector3(0f, 0f, 20f)));
        rig.host.Step(30);
        Assert.Single(rig.decisions);
        Assert.Single(rig.host.Log, l => l == "EventFinishShoot=true");
    }
}

/*
 * Checks the fire-ball power-up: how decided shots earn it, how the delayed switch lights the
 * ball, and how the button picture fills. Tests feed results through FireRig.Shots or
 * ModeUpkeepAfterGoal, let host time pass, then read the logic's static flags and the rig's
 * objects. Earning sets isfireTrailButtonActive, shows the flare and starts the fill at once,
 * while isfireTrail and the trail swap follow 1.5 s later. The flags are static and so shared
 * between instances, and a new FireTrailLogic resets them when it starts.
 */
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

public class FireTrailLogicTests
{
    // Shots are counted in pairs: only the second shot of a pair decides, and only its result counts.
    [Theory]
    [InlineData("", false, 0)]
    [InlineData("G", false, 1)]
    [InlineData("GG", true, 0)]
    [InlineData("MG", true, 0)]
    [InlineData("GM", false, 0)]
    [InlineData("MM", false, 0)]
    [InlineData("GGG", true, 1)]
    [InlineData("GGM", true, 1)]
    [InlineData("GGGM", false, 0)]
    [InlineData("GMG", false, 1)]
    [InlineData("GMMG", true, 0)]
    public void The_fire_ball_is_earned_when_the_second_shot_of_a_pair_scores(string shots, bool earned, int counted)
    {
        using var rig = new FireRig();
        // The counter counts shots in the open pair, misses included. GGGM goes 1, then 0 with the
        // button earned, then 1 with the button kept, then 0 with the button lost.
        rig.Shots(shots);
        Assert.Equal(earned, FireTrailLogic.isfireTrailButtonActive);
        Assert.Equal(counted, FireTrailLogic.consecutiveGoalsCount);
        Assert.False(FireTrailLogic.isfireTrail); // the ball turns to fire only after the delay
    }

    [Fact]
    public void In_the_keeper_duel_shots_only_clear_the_button_and_are_not_counted()
    {
        using var rig = new FireRig();
        // One shot counted beforehand makes the count 1, so the check below can tell a count left
        // alone from one that was cleared or raised.
        rig.Shots("G");
        FireTrailLogic.isfireTrailButtonActive = true;
        GameManager.gameMode = 7;

        rig.Shots("GG");
        Assert.False(FireTrailLogic.isfireTrailButtonActive);
        Assert.Equal(1, FireTrailLogic.consecutiveGoalsCount);
        Assert.False(FireTrailLogic.shouldStartLerp);
        // Two seconds outlast the 1.5 s delay, so a switch that had been scheduled would show by
        // now.
        rig.host.RunFor(2f);
        Assert.False(FireTrailLogic.isfireTrail);
        Assert.False(rig.flare.activeSelf);
    }

    [Fact]
    public void The_flare_shows_at_once_and_the_ball_turns_to_fire_1_5_s_later()
    {
        using var rig = new FireRig();
        rig.Shots("MG");
        Assert.True(rig.flare.activeSelf);
        Assert.False(rig.flameTrail.activeSelf);

        // The two checks bracket the delay: 1.4 s is just short of it and 1.6 s just past it.
        rig.host.RunFor(1.4f);
        Assert.False(FireTrailLogic.isfireTrail);
        Assert.False(rig.flameTrail.activeSelf);
        Assert.True(rig.simpleTrail.activeSelf);

        rig.host.RunFor(0.2f);
        Assert.True(FireTrailLogic.isfireTrail);
        Assert.True(rig.flameTrail.activeSelf);
        Assert.False(rig.simpleTrail.activeSelf);
    }

    [Fact]
    public void The_delay_counts_game_time_so_a_pause_holds_the_switch()
    {
        using var rig = new FireRig();
        rig.Shots("GG");
        Time.timeScale = 0f;
        // Twice the delay passes in host time while game time stands still, so a timer on unscaled
        // time would already have fired.
        rig.host.RunFor(3f);
        Assert.False(FireTrailLogic.isfireTrail);
        Time.timeScale = 1f;
        rig.host.RunFor(1.6f);
        Assert.True(FireTrailLogic.isfireTrail);
    }

    [Fact]
    public void Each_fire_ball_is_used_up_by_the_next_decided_goal_while_the_pairs_go_on()
    {
        using var rig = new FireRig();
        rig.Shots("GG");
        rig.host.RunFor(1.6f);
        Assert.True(FireTrailLogic.isfireTrail);

        // the fire-ball goal is the first of the next pair: the mode clears it
        bool interactable = true;
        // The upkeep reports the goal before it looks at isfireTrail. This goal only opens a pair,
        // so clearing the flags afterwards loses no newly earned fire ball.
        rig.ModeUpkeepAfterGoal(ref interactable);
        Assert.False(interactable);
        Assert.False(FireTrailLogic.isfireTrail);

        // the second of the pair scores: a new fire ball, left alone since the ball is not fire until the delay
        rig.ModeUpkeepAfterGoal(ref interactable);
        Assert.True(interactable);
        rig.host.RunFor(1.6f);
        Assert.True(FireTrailLogic.isfireTrail);

        // that fire ball scores as the first of a pair: used up, the button empties
        rig.ModeUpkeepAfterGoal(ref interactable);
        Assert.False(interactable);
        // The upkeep writes 0 straight to the picture, so the button empties at once instead of
        // fading.
        Assert.Equal(0f, rig.fill);
        Assert.False(FireTrailLogic.isfireTrailButtonActive);
        Assert.False(FireTrailLogic.isfireTrail);
    }

    [Fact]
    public void A_fire_ball_cleared_before_the_switch_leaves_the_plain_trail_on()
    {
        using var rig = new FireRig();
        rig.Shots("GG");
        rig.host.RunFor(0.5f);
        // The switch is already pending here. It looks at the button flag when the delay ends, so
        // clearing the flag is enough to cancel it.
        FireTrailLogic.isfireTrailButtonActive = false; // as a level mode clears a used fire ball
        rig.host.RunFor(1.2f);
        Assert.False(FireTrailLogic.isfireTrail);
        Assert.False(rig.flameTrail.activeSelf);
        Assert.True(rig.simpleTrail.activeSelf);
    }

    [Fact]
    public void The_button_fills_a_quarter_of_the_way_each_frame_and_then_stops()
    {
        using var rig = new FireRig();
        rig.Shots("GG");
        Assert.True(FireTrailLogic.shouldStartLerp);
        Assert.Equal(1f, rig.logic.newFillAmount);

        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            rig.host.Step(1);
            seen.Add(rig.fill);
        }
        // Each frame covers a quarter of what is left to 1: 0.25, then 0.25 + 0.75 / 4 = 0.4375,
        // then 0.4375 + 0.5625 / 4 = 0.578125. These fractions are exact in binary, so no
        // tolerance is needed.
        Assert.Equal(new[] { 0.25f, 0.4375f, 0.578125f }, seen);

        Assert.True(rig.host.RunUntil(() => !FireTrailLogic.shouldStartLerp, 2f));
        Assert.True(Mathf.Approximately(rig.fill, 1f));

        // a pair ending in a miss empties it the same way
        rig.Shots("GM");
        rig.host.Step(1);
        Assert.Equal(rig.logic.fillAmount, rig.fill);
        // The fill stopped when it was only approximately 1, so the first step down lands near
        // 0.75 and not exactly on it.
        Assert.InRange(rig.fill, 0.7499f, 0.7501f);
        // Emptying takes far longer than filling, because the tolerance of Approximately shrinks
        // with the values compared. Near 0 the fill has to become minute: at three quarters a
        // frame, 1e-30 is reached only after about 240 frames.
        Assert.True(rig.host.RunUntil(() => !FireTrailLogic.shouldStartLerp, 10f));
        Assert.True(rig.fill < 1e-30f);
    }

    /// <summary>
    /// Keeps the values written to it, so a test can see how many writes came and in what order.
    /// Reading returns the last write, or 0 before the first, as an empty button would.
    /// </summary>
    private sealed class HudPicture : IFillImage
    {
        public readonly List<float> writes = new();
        public float fillAmount
        {
            get => writes.Count > 0 ? writes[^1] : 0f;
            set => writes.Add(value);
        }
    }

    [Fact]
    public void A_picture_put_in_by_the_HUD_receives_the_fill_and_a_missing_one_stops_the_fill()
    {
        using var rig = new FireRig();
        var picture = new HudPicture();
        rig.logic.fireTrailButtonImage = picture;
        rig.Shots("MG");
        rig.host.Step(2);
        // Two frames give exactly two writes, so the fill is written once a frame.
        Assert.Equal(new[] { 0.25f, 0.4375f }, picture.writes);

        // With no picture to write to, the next frame must end the fill and set the logic's own
        // amount to 0 instead of failing on null.
        rig.logic.fireTrailButtonImage = null;
        rig.host.Step(1);
        Assert.False(FireTrailLogic.shouldStartLerp);
        Assert.Equal(0f, rig.logic.fillAmount);
    }

    [Fact]
    public void The_HUD_button_image_fills_through_its_adapter()
    {
        using var rig = new FireRig();
        var image = new GameObject("FireTrailButton").AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillAmount = 0f; // the button starts empty in the HUD
        rig.logic.fireTrailButtonImage = new ImageFill(image);
        rig.Shots("GG");
        rig.host.Step(2);
        Assert.Equal(0.4375f, image.fillAmount);
        image.fillAmount = 0f; // a level mode empties it after a fire-ball shot; the fill goes on from there
        rig.host.Step(1);
        // The step starts from the picture's present value, not from a remembered one: a quarter
        // of the way from 0 is 0.25, where going on from 0.4375 would give 0.578125.
        Assert.Equal(0.25f, image.fillAmount);
    }

    [Fact]
    public void A_new_gameplay_scene_starts_the_power_up_afresh()
    {
        using var rig = new FireRig();
        // Three goals and the delay leave the count at 1 and both the button and the fire ball on,
        // so the zeros and falses below can only come from a reset.
        rig.Shots("GGG");
        rig.host.RunFor(1.6f);
        rig.logic.activeAfterGoalCount = 5;

        var second = new GameObject("FireTrailLogic2").AddComponent<FireTrailLogic>();
        // Set before the component's first frame, this 9 is overwritten when it starts. The result
        // of 2 also differs from the first instance's 5, so nothing is carried over.
        second.activeAfterGoalCount = 9;
        rig.host.Step(1);
        Assert.Same(second, FireTrailLogic.instance);
        Assert.Equal(2, second.activeAfterGoalCount);
        Assert.Equal(0, FireTrailLogic.consecutiveGoalsCount);
        Assert.False(FireTrailLogic.isfireTrailButtonActive);
        Assert.False(FireTrailLogic.isfireTrail);
        Assert.False(FireTrailLogic.shouldStartLerp);
    }

    [Fact]
    public void The_shot_reads_the_fire_ball_through_its_default_links()
    {
        using var rig = new FireRig();
        Assert.False(ShotContext.current.isFireTrail);
        // Turns the ball to fire directly, without a pair of shots or the delay. The test links
        // nothing itself, so the context must already be reading the logic's flag.
        rig.logic.setFireTrail();
        Assert.True(ShotContext.current.isFireTrail);
    }
}

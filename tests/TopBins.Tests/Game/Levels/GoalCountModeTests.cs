/*
 * Drives the goal-count mode without real shots: a decision is announced by hand and the test
 * follows what the level status routine does with it over game time. The scene's HUD, messages and
 * links record the calls made to them, so order and arguments can be checked as text. After a
 * decision the message comes at once, the counting 0.25 s later and, if the level is over, the
 * panel at 3.25 s. A test writes its level file first, opens the scene on it, and disposes the
 * host before the files.
 */
using TopBins.Game.Levels;
using TopBins.Tests.Game.Levels.Support;

namespace TopBins.Tests.Game.Levels;

/// <summary>The goal-count mode: its level set-up, the level status routine and its timings, the fire-ball button.</summary>
public class GoalCountModeTests
{
    /// <summary>
    /// One frame at 60 per second, used as the allowance for waits that end only on a frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Writes the level, opens the scene and closes the objective panel, so that play is on when it
    /// returns. The caller owns the files and the host and must dispose both. The tests take the
    /// files first and the host second, which ends the host before its files go.
    /// </summary>
    private static (TempLevelFiles files, GameHost host, TurnScene scene) Play(int goals, int chances, int level = 1)
    {
        var files = new TempLevelFiles().Write(level, LevelStateManagerTests.Level(1, goals, chances));
        var host = TurnScene.StartHost(files, level);
        var scene = TurnScene.Open(host);
        scene.levelState.closeObjectivePanel();
        host.Step(1);
        return (files, host, scene);
    }

    // Game time from now until the condition holds (checked after every frame).
    private static float TimeUntil(GameHost host, Func<bool> condition)
    {
        // The result can overshoot the true delay by about a frame, so callers compare it with a
        // range. A condition that does not hold within 10 s fails the test.
        float t0 = Time.time;
        Assert.True(host.RunUntil(condition, 10f));
        return Time.time - t0;
    }

    [Fact]
    public void The_level_starts_with_its_file_s_numbers_the_fixed_distance_and_the_computer_in_goal()
    {
        // Level 6 has its own numbers here, so the checks below show that this file was read and
        // not the one of level 1.
        using var files = new TempLevelFiles().Write(6, "GAMEMODE 1\nGKLEVEL 2\nGOALS 2\nCHANCES 3\nDISTANCE 19\nDESCRIPTION Two from 19.\n");
        using var host = TurnScene.StartHost(files, 6);
        GameManager.goalCount = 5; // left over from an earlier level of the run
        GameManager.missCount = 1;
        var scene = TurnScene.Open(host);
        var gm = scene.gameManager;

        // the level counts from zero, whatever the earlier one left
        Assert.Equal((1, 0, 0), (GameManager.gameMode, GameManager.goalCount, GameManager.missCount));
        Assert.Equal((2, 3, 2), (GameManager.goalPerLevel, GameManager.chancesPerLevel, GameManager.goalKeeperLevel));
        // Equal limits leave no room for a random distance: the ball is set at 19 from the goal
        // line, which is z = -19, even though RandomNewPos is on.
        Assert.Equal((19f, 19f), (scene.shooter!._distanceMinZ, scene.shooter._distanceMaxZ));
        Assert.Equal(-19f, scene.shooter._ball.position.Z, 3);
        Assert.True(scene.shooter._enableTouch);
        Assert.True(scene.autoReset.RandomNewPos);
        Assert.Equal((true, true, false), (gm.GoalKeeperObject!.activeSelf, gm.ballHighlightObject.activeSelf, gm.gkHighlightObject.activeSelf));
        Assert.Equal((true, true, true), (gm.GKLevelSlider.activeSelf, gm.swipeTrailObject.activeSelf, gm.AreaShootObject.activeSelf));
        // The full list is compared in order, so adding, dropping or moving a HUD call in the
        // level's set-up changes this test too.
        Assert.Equal(new[]
        {
            "enableDescriptionPanel()", "setLevelNo(6)", "setGoalCount2(2)", "setDescription(Two from 19.)", "setGKLevel(2)",
            "enableGoalCountObject2()", "disableGoalCountObject()", "disableChancesLeft()", "disableGoalStoppedObject()",
            "disableGoalStoppedObject2()", "disableGoalsAllowedObject()", "disableTargetCountObject()", "disableHitCountObject()", "disableBeatScoreObject()",
            "disableCurrentScoreObject()", "disableBallDistanceObject()", "disableDifficultySlider()",
        }, scene.hud.calls);
        Assert.Contains("goalKeeperLevel2", host.Log);
        Assert.Contains("Level Type 1 Starts", host.Log);
    }

    [Fact]
    public void With_one_goal_to_score_the_first_goal_wins_and_the_panel_opens_3_25_s_after_the_decision()
    {
        var (files, host, scene) = Play(goals: 1, chances: 3);
        using var _ = files;
        using var __ = host;
        var gm = scene.gameManager;
        host.Prefs.SetInt("TotalScores", 100);
        GameManager.totalScore = 100; // read from the store when the scene opened
        // Set after the scene is open, because creating the manager clears the level score.
        GameManager.currentScore = 30;
        float t0 = Time.time;

        TurnScene.Decide(true);

        // The message carries exactly the time of the decision: it does not wait for the counting
        // step.
        Assert.Equal(new[] { ("shootSuccess", t0) }, scene.messages.shown);
        float counted = TimeUntil(host, () => GameManager.goalCount == 1);
        Assert.InRange(counted, 0.25f - 1e-3f, 0.25f + Frame + 1e-3f);
        // the controls go at once, the panel waits
        Assert.Equal((false, false, true, false), (gm.GameplayUI.activeSelf, gm.AreaShootObject.activeSelf, gm.finishCameraShoot.activeSelf, gm.shootCamera.activeSelf));
        // One goal was needed and one is scored, so the label falls to 0 at the counting step,
        // well before the panel.
        Assert.Equal("setGoalCount2(0)", scene.hud.calls.Last());
        Assert.False(scene.levelState.completePanel!.activeSelf);

        // The second wait is measured from the counting step, so the first has to be added to get
        // the time since the decision.
        float shown = counted + TimeUntil(host, () => scene.levelState.completePanel!.activeSelf);

        // Two waits follow each other, 0.25 s and 3 s, and each may end up to a frame late, hence
        // the two frames of allowance.
        Assert.InRange(shown, 3.25f - 1e-3f, 3.25f + 2 * Frame + 1e-3f);
        Assert.True(gm.levelWinFireEffect.activeSelf);
        Assert.False(scene.levelState.failedPanel!.activeSelf);
        Assert.False(scene.shooter!._enableTouch);
        Assert.Contains("sound Win", scene.links.calls);
        // filled before the bookkeeping: the stored total as it stood
        Assert.Contains("setFinalTotalScore(100)", scene.hud.calls);
        Assert.Contains("setFinalLevelGoals(1)", scene.hud.calls);
        // 100 stored plus 30 from this level gives 130, both in memory and in the prefs, and
        // winning level 1 opens level 2.
        Assert.Equal((130, 130, 2), (GameManager.totalScore, host.Prefs.GetInt("TotalScores", 0), host.Prefs.GetInt("unlocked_levels", 1)));
        // Both counters are cleared by the level's end, so the next level does not start with this
        // goal.
        Assert.Equal((0, 0), (GameManager.goalCount, GameManager.missCount));
    }

    [Fact]
    public void A_goal_short_of_the_target_keeps_the_level_going()
    {
        var (files, host, scene) = Play(goals: 3, chances: 1);
        using var _ = files;
        using var __ = host;

        TurnScene.Decide(true);
        // 4 s is longer than the 3.25 s a panel takes, so a level that had wrongly ended would
        // show it by now.
        host.RunFor(4f);
        TurnScene.Decide(true);
        host.RunFor(4f);

        Assert.Equal(2, GameManager.goalCount);
        Assert.Equal("setGoalCount2(1)", scene.hud.calls.Last());
        Assert.False(scene.levelState.completePanel!.activeSelf);
        Assert.True(scene.gameManager.shootCamera.activeSelf);
        // The read falls back to 1, so the check holds only while no further level has been
        // opened.
        Assert.Equal(1, host.Prefs.GetInt("unlocked_levels", 1));
    }

    [Theory]
    [InlineData(0)] // the first miss loses
    [InlineData(1)]
    [InlineData(3)] // three misses are tolerated, the fourth loses
    public void The_miss_after_the_chances_loses(int chances)
    {
        var (files, host, scene) = Play(goals: 2, chances: chances);
        using var _ = files;
        using var __ = host;
        var lsm = scene.levelState;

        // Uses up the allowed misses. With 0 chances the loop does not run and the first miss is
        // the losing one; with 3 the label goes 2, 1, 0 and the level is still on.
        for (int miss = 1; miss <= chances; miss++)
        {
            TurnScene.Decide(false);
            host.RunFor(4f);
            Assert.Equal(miss, GameManager.missCount);
            Assert.Equal(chances - miss, scene.hud.labels["chancesLeftText"]);
            Assert.False(lsm.failedPanel!.activeSelf);
            Assert.True(scene.gameManager.AreaShootObject.activeSelf);
        }

        float t0 = Time.time;
        TurnScene.Decide(false);
        float shown = TimeUntil(host, () => lsm.failedPanel!.activeSelf);

        Assert.InRange(shown, 3.25f - 1e-3f, 3.25f + 2 * Frame + 1e-3f);
        Assert.Equal("shootFailed", scene.messages.shown.Last().message);
        Assert.Equal(t0, scene.messages.shown.Last().time);
        // The losing miss is one more than the chances, so the label is told -1 whatever the row:
        // 3 chances less 4 misses, or 0 less 1.
        Assert.Contains($"setChancesLeft({-1})", scene.hud.calls);
        // The panel is told the misses made, including the losing one: 4 with 3 chances.
        Assert.Contains($"setFailLevelMiss({chances + 1})", scene.hud.calls);
        Assert.Contains("sound Fail", scene.links.calls);
        Assert.False(lsm.completePanel!.activeSelf);
        Assert.False(scene.gameManager.levelWinFireEffect.activeSelf);
        Assert.Equal(0, GameManager.missCount);
        Assert.Equal(2, host.Prefs.GetInt("unlocked_levels", 1)); // lost, but it was the highest level
    }

    /// <summary>
    /// The told text holds the flags as they stood when the counter was called, which makes the
    /// order visible. A scoring fire ball is reported with both flags still on and cleared
    /// afterwards; a missed one is cleared first and reported with both off. The fill drops to 0
    /// only when a fire ball was used, so the last row keeps 1 although the button cannot be
    /// pressed.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string, bool, float> FireCases => new()
    {
        // isGoal, earned before, fire-ball shot, the shot earns one, what the counter was told (flags at that moment), button pressable, fill
        { true, true, true, false, "isFireShoot(True) active=True fire=True", false, 0f },   // a scoring fire ball: told first, then used up
        { false, true, true, false, "isFireShoot(False) active=False fire=False", false, 0f }, // a missed fire ball: used up first
        { true, false, false, true, "isFireShoot(True) active=False fire=False", true, 1f },   // the goal earns it: the button lights
        { true, true, false, false, "isFireShoot(True) active=True fire=False", true, 1f },    // earned, not used yet: stays
        { false, false, false, false, "isFireShoot(False) active=False fire=False", false, 1f },
    };

    [Theory]
    [MemberData(nameof(FireCases))]
    public void The_fire_ball_button_follows_the_shot(bool isGoal, bool earned, bool fireShot, bool earns, string told, bool interactable, float fill)
    {
        var (files, host, scene) = Play(goals: 5, chances: 5);
        using var _ = files;
        using var __ = host;
        scene.links.isfireTrailButtonActive = earned;
        scene.links.isfireTrail = fireShot;
        scene.links.earnOnGoal = earns;
        // Starts the button at the opposite of the expected state, so the check passes only if the
        // routine really sets it.
        scene.fireButton.interactable = !interactable;

        TurnScene.Decide(isGoal);
        // Long enough for the counting step at 0.25 s. With 5 goals and 5 chances one decision
        // cannot end the level, so no win or fail sound joins the calls.
        host.RunFor(0.5f);

        // One entry in the whole list: the counter is told once for a shot.
        Assert.Equal(new[] { told }, scene.links.calls);
        Assert.Equal(interactable, scene.fireButton.interactable);
        Assert.Equal(fill, scene.fireImage.fillAmount);
        // The fire-ball shot is over after any decision, while the earned flag must agree with the
        // button, or it would offer a fire ball that is not there.
        Assert.False(scene.links.isfireTrail);
        Assert.Equal(interactable, scene.links.isfireTrailButtonActive);
    }
}

/*
 * Checks the four methods of GameManager that fill the failed and complete panels, one pair for
 * the shooting modes and one for the keeper duel. Each case opens a test scene, plants known
 * figures in GameManager's static counters, calls a filler and reads the rows and labels that the
 * recording HUD kept. The fillers also reset goalCount and missCount, so a second fill needs fresh
 * figures. The total score is booked by a separate call that must come after the fill.
 */
using TopBins.Game.Levels;
using TopBins.Tests.Game.Levels.Support;

namespace TopBins.Tests.Game.Levels;

/// <summary>What the level-end panels show once GameManager has filled them, and the counters it clears.</summary>
public class PanelFillerTests
{
    /// <summary>
    /// Leaves the scene as if a level had just been played. The figures differ from one another
    /// (35, 1, 80, 4, 3, 5, 2), so a label filled from the wrong counter shows a wrong number.
    /// </summary>
    private static TestGameplayScene OpenWithALevelPlayed(GameHost host, int mode)
    {
        host.Prefs.SetInt("isTutorial", 0);
        // The preferences are stored before the scene opens so that it can read them; the total of
        // 500 reaches the panel this way.
        host.Prefs.SetInt("current_level", 1);
        host.Prefs.SetInt("TotalScores", 500);
        var scene = TestGameplayScene.Open(host);
        // The counters are planted after opening, so they replace whatever the level's own start
        // has put there.
        GameManager.gameMode = mode;
        GameManager.currentScore = 35;
        GameManager.goalCount = 1;
        GameManager.highScore = 80;
        GameManager.missCount = 4;
        GameManager.goalPerLevel = 3;
        GameManager.savePerLevel = 5;
        LevelManagerType4.HitCount = 2;
        // Drops the calls recorded while the scene was opening, so that what remains comes from
        // the filler under test.
        scene.hud.calls.Clear();
        return scene;
    }

    /// <summary>
    /// goalPerLevel is 3, so the line reads 3 - 0 = 3; written before the clear, with one goal
    /// scored, it would read 2.
    /// </summary>
    private static void AssertCountersCleared(RecordingHud hud)
    {
        Assert.Equal((0, 0), (GameManager.goalCount, GameManager.missCount));
        // the closing goal line is written after the clear, so it shows every goal of the level as still needed
        Assert.Equal(3, hud.labels["goalCountText"]);
    }

    /// <summary>
    /// Only mode 4 swaps the goals row for the hits row. Mode 8 keeps goals here although its
    /// complete panel shows hits, and a mode number of 0 falls on the goals side too.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(8, true)]
    [InlineData(0, true)]
    public void The_failed_panel_of_a_shooting_level_shows_goals_or_post_hits(int mode, bool goalsRow)
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenWithALevelPlayed(host, mode);

        scene.gameManager.resetShootFailUIVariables();

        var hud = scene.hud;
        Assert.Equal(new bool?[] { goalsRow, !goalsRow }, hud.Shown("failGoalCountObject", "failHitCountObject"));
        Assert.Equal(new bool?[] { true, false, true, false }, hud.Shown("failLevelScoreObject", "failLevelHighScoreObject", "failLevelMissObject", "failSaveCountObject"));
        // Labels are written even for hidden rows, such as the high score of 80. The saves and the
        // misses both come from missCount, hence 4 twice, and the 2 comes from
        // LevelManagerType4.HitCount.
        Assert.Equal((35, 1, 80, 4, 4, 2), (hud.labels["failLevelScore"], hud.labels["failLevelGoals"], hud.labels["failLevelHighScore"],
            hud.labels["failLevelSaves"], hud.labels["failLevelMiss"], hud.labels["failLevelHit"]));
        AssertCountersCleared(hud);
    }

    [Theory]
    // mode, hits row shown, hits figure (null: not written)
    [InlineData(1, false, null)]
    [InlineData(3, false, null)]
    [InlineData(6, false, null)]
    [InlineData(4, true, 2)]
    [InlineData(8, true, 6)]
    public void The_complete_panel_of_a_shooting_level_shows_goals_or_hits(int mode, bool hitsRow, int? hits)
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenWithALevelPlayed(host, mode);
        // Target hits come through a delegate. Its 6 differs from the 2 post hits, so the figure
        // shown tells which source mode 4 and mode 8 each used.
        scene.gameManager.targetHitCount = () => 6;

        scene.gameManager.resetShootFinalUIVariables();

        var hud = scene.hud;
        Assert.Equal(new bool?[] { !hitsRow, hitsRow }, hud.Shown("finalGoalCountObject", "finalHitCountObject"));
        Assert.Equal(new bool?[] { true, false, true, false }, hud.Shown("finalLevelScoreObject", "finalLevelHighScoreObject", "finalLevelMissObject", "finalSaveCountObject"));
        // A label that was never written becomes null, which keeps it apart from a written 0.
        Assert.Equal(hits, hud.labels.TryGetValue("finalLevelHit", out var h) ? (int?)h : null);
        Assert.Equal((35, 500, 1, 80, 4, 4), (hud.labels["finalLevelScore"], hud.labels["finalTotalScore"], hud.labels["finalLevelGoals"],
            hud.labels["finalLevelHighScore"], hud.labels["finalLevelSaves"], hud.labels["finalLevelMiss"]));
        AssertCountersCleared(hud);
    }

    [Fact]
    public void Target_hits_are_left_off_the_complete_panel_until_the_targets_are_wired()
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenWithALevelPlayed(host, 8);

        // The helper leaves targetHitCount unset, so the hits row is shown but its figure is
        // skipped rather than written as 0.
        scene.gameManager.resetShootFinalUIVariables();

        Assert.False(scene.hud.labels.ContainsKey("finalLevelHit"));
        Assert.Equal(new bool?[] { true }, scene.hud.Shown("finalHitCountObject"));
    }

    [Fact]
    public void The_keeper_duel_panels_show_saves_and_conceded_goals()
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenWithALevelPlayed(host, 7);
        var hud = scene.hud;

        // In the duel the same counters change meaning: missCount holds the saves, 4 here, and
        // goalCount the goals conceded.
        scene.gameManager.resetGKFailUIVariables();

        Assert.Equal(new bool?[] { true, false, false, true, false }, hud.Shown("failSaveCountObject", "failGoalCountObject", "failHitCountObject", "failLevelScoreObject", "failLevelHighScoreObject"));
        Assert.Equal((35, 1, 4), (hud.labels["failLevelScore"], hud.labels["failLevelGoals"], hud.labels["failLevelSaves"]));
        // Written after the clear, so it reads no saves out of the 5 the level asks for, not 4/5.
        Assert.Equal("0/5", hud.labels["goalStoppedText"]);
        AssertCountersCleared(hud);

        // The first fill has set both counters to 0. New values, 2 and 5, also show that the
        // complete panel does not repeat the failed panel's figures.
        GameManager.goalCount = 2;
        GameManager.missCount = 5;
        scene.gameManager.resetGKFinalUIVariables();

        Assert.Equal(new bool?[] { true, false, false, true, false }, hud.Shown("finalSaveCountObject", "finalGoalCountObject", "finalHitCountObject", "finalLevelScoreObject", "finalLevelHighScoreObject"));
        Assert.Equal((35, 2, 5), (hud.labels["finalLevelScore"], hud.labels["finalLevelGoals"], hud.labels["finalLevelSaves"]));
        Assert.False(hud.highScoreLabel.activeSelf);
        // Unlike the shooting panel, the duel's complete panel leaves the total score unwritten.
        Assert.False(hud.labels.ContainsKey("finalTotalScore"));
        AssertCountersCleared(hud);
    }

    [Fact]
    public void The_complete_panel_shows_the_total_from_before_this_level_s_score()
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenWithALevelPlayed(host, 1);

        // the level's own order: fill the panel, then book the score
        scene.gameManager.resetShootFinalUIVariables();
        // Books the level's 35 on top of 500. Called before the fill, it would make the panel show
        // 535.
        scene.gameManager.updateTotalScore();

        Assert.Equal(500, scene.hud.labels["finalTotalScore"]);
        Assert.Equal(535, GameManager.totalScore);
        Assert.Equal(535, host.Prefs.GetInt("TotalScores"));
    }

    [Fact]
    public void Without_a_hud_the_panels_still_clear_the_counters()
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenWithALevelPlayed(host, 1);
        // With no HUD script the filler must skip the rows and labels, yet still reach the reset,
        // or the next level would start with old counts.
        scene.gameManager.UIManagerScript = null;

        scene.gameManager.resetShootFailUIVariables();

        Assert.Equal((0, 0), (GameManager.goalCount, GameManager.missCount));
        // Meaningful only because the helper emptied the list after the scene had opened.
        Assert.Empty(scene.hud.calls);
    }
}

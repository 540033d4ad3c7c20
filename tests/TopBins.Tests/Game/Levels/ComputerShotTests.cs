/*
 * Calls the game manager's computer-shooter methods in a headless level 1 scene and reads the
 * effect from the recorded HUD calls, the active flags of scene objects and the shots the test
 * shooter notes. Inputs such as shootAILevel and gameMode are static fields set after the scene
 * opens. The HUD record is cleared after opening too, so that it holds only what the tested call
 * wrote. The last two tests run the timed chain that resetToGK starts, with and without a computer
 * shooter.
 */
using TopBins.Game.Levels;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Levels.Support;

namespace TopBins.Tests.Game.Levels;

/// <summary>The computer shooter's difficulty, side, sliders, the ball highlight and the practice's keeper step.</summary>
public class ComputerShotTests
{
    private static TestGameplayScene OpenLevel1(GameHost host)
    {
        // The preferences are written before the scene opens, so that its start finds level 1 with
        // the tutorial off.
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", 1);
        return TestGameplayScene.Open(host);
    }

    /// <summary>
    /// Level n takes entry n - 1, so level 3 gives 0.4. Levels past the end take the last entry, as
    /// 9 gives 1.0, while zero and negative levels make no call.
    /// </summary>
    [Theory]
    [InlineData(1, "setDifficultySlider(0.0)")]
    [InlineData(2, "setDifficultySlider(0.2)")]
    [InlineData(3, "setDifficultySlider(0.4)")]
    [InlineData(5, "setDifficultySlider(0.8)")]
    [InlineData(6, "setDifficultySlider(1.0)")]
    [InlineData(9, "setDifficultySlider(1.0)")]
    [InlineData(0, null)]
    [InlineData(-2, null)]
    public void The_shooter_level_picks_its_difficulty_from_the_table(int level, string? call)
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenLevel1(host);
        GameManager.shootAILevel = level;
        scene.hud.calls.Clear(); // the level's own start wrote to the HUD

        scene.gameManager.setAIDifficulty();

        // The whole record is compared, so a second or unrelated HUD call fails as well.
        Assert.Equal(call is null ? Array.Empty<string>() : new[] { call }, scene.hud.calls);
    }

    [Theory]
    [InlineData(1, "setDifficultySlider(0.1)")]
    [InlineData(2, "setDifficultySlider(0.5)")]
    [InlineData(3, "setDifficultySlider(0.9)")]
    [InlineData(7, "setDifficultySlider(0.9)")]
    [InlineData(0, null)]
    public void A_scene_s_shorter_table_clamps_to_its_last_entry(int level, string? call)
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenLevel1(host);
        // With three entries, level 7 falls back to the third, 0.9.
        scene.gameManager._difficultyShootLevels = new[] { 0.1f, 0.5f, 0.9f };
        GameManager.shootAILevel = level;
        scene.hud.calls.Clear(); // the level's own start wrote to the HUD

        scene.gameManager.setAIDifficulty();

        Assert.Equal(call is null ? Array.Empty<string>() : new[] { call }, scene.hud.calls);
    }

    [Fact]
    public void An_empty_table_changes_nothing()
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenLevel1(host);
        scene.gameManager._difficultyShootLevels = Array.Empty<float>();
        // Level 3 is valid with a filled table, so only the empty table can explain the missing
        // call.
        GameManager.shootAILevel = 3;
        scene.hud.calls.Clear(); // the level's own start wrote to the HUD

        scene.gameManager.setAIDifficulty();

        Assert.Empty(scene.hud.calls);
    }

    [Fact]
    public void The_drawn_side_shows_its_own_arrow_only()
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenLevel1(host);
        var seen = new HashSet<int>();

        // The side is drawn at random; with even odds, 40 draws miss one side about twice in 10^12
        // runs.
        for (int i = 0; i < 40; i++)
        {
            scene.gameManager.setAIShootDirection();
            seen.Add(GameManager.AIShootDirection);
            Assert.Equal(GameManager.AIShootDirection == 0, scene.hud.left.activeSelf);
            Assert.Equal(GameManager.AIShootDirection == 1, scene.hud.right.activeSelf);
        }
        Assert.Equal(new HashSet<int> { 0, 1 }, seen);
    }

    [Fact]
    public void The_shooter_level_sliders_show_and_hide()
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenLevel1(host);
        // Switched on first, so that finding it off afterwards proves the call hid it.
        scene.curveSliderObject.SetActive(true);

        scene.gameManager.showShootAILevel();
        Assert.Equal((true, false), (scene.difficultySliderObject.activeSelf, scene.curveSliderObject.activeSelf));

        scene.curveSliderObject.SetActive(true);
        scene.gameManager.hideShootAILevel();
        Assert.Equal((false, false), (scene.difficultySliderObject.activeSelf, scene.curveSliderObject.activeSelf));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(6, true)]
    [InlineData(8, true)]
    [InlineData(7, false)]
    public void The_ball_highlight_never_shows_in_the_keeper_duel(int mode, bool shown)
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenLevel1(host);
        GameManager.gameMode = mode;
        // Starts from hidden, so a highlight seen later was put there by showShootHighlight.
        scene.gameManager.hideShootHighlight();
        Assert.False(scene.gameManager.ballHighlightObject.activeSelf);
        // In mode 7 it is switched on beforehand: the call has to turn it off, not merely leave it
        // alone.
        if (mode == 7) scene.gameManager.ballHighlightObject.SetActive(true);

        scene.gameManager.showShootHighlight();

        Assert.Equal(shown, scene.gameManager.ballHighlightObject.activeSelf);
    }

    [Fact]
    public void The_keeper_step_shoots_10_s_plus_the_3_88_s_chain_after_resetToGK_in_game_time()
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenLevel1(host);
        var gm = scene.gameManager;
        float? runUp = null;
        bool keepersReset = false;
        // Null means not called yet, which differs from a call with false; the check in mid-wait
        // depends on it.
        bool? playerKeeps = null;
        ShootAIDebug.EventAnimateShootAI += () => runUp = Time.time;
        gm.resetKeepersForKeeperStep = () => keepersReset = true;
        gm.setPlayerKeepsGoal = b => playerKeeps = b;
        scene.difficultySliderObject.SetActive(true);
        // Measured in game time, which stands still while timeScale is 0, so the pause adds
        // nothing to the limits below.
        float start = Time.time;

        gm.resetToGK();
        Assert.True(keepersReset);
        Assert.True(gm.GoalKeeperObject!.activeSelf);
        host.RunFor(5f);
        // a pause in the middle of the wait stretches it in real time only
        Time.timeScale = 0f;
        host.RunFor(2f);
        Time.timeScale = 1f;
        // Only 5 of the 10 seconds have passed in game time, so the role must not have changed
        // hands yet.
        Assert.Null(playerKeeps);
        Assert.True(host.RunUntil(() => scene.shooter.shots.Count > 0, 20f));

        const float frame = 1f / 60f;
        var (shotTime, direction) = Assert.Single(scene.shooter.shots);
        // 10 + 3.88 = 13.88 s. Waits end on whole frames, so the kick may come up to three frames
        // late, but not early beyond rounding.
        Assert.InRange(shotTime - start, 13.88f - 0.001f, 13.88f + 3 * frame + 0.001f);
        // The run-up begins 0.88 s before the kick, at 13 s.
        Assert.InRange(runUp!.Value - start, 13.0f - 0.001f, 13.0f + 2 * frame + 0.001f);
        // The shot must go to the side that was drawn and announced.
        Assert.Equal(GameManager.AIShootDirection, direction);
        Assert.True(playerKeeps);
        Assert.False(scene.autoReset.RandomNewPos);
        Assert.False(gm.fireTrailObject.activeSelf);
        Assert.False(scene.difficultySliderObject.activeSelf);
        Assert.Contains("setDescription(" + LevelManager.gameVar.DESCRIPTION + ")", scene.hud.calls);
    }

    [Fact]
    public void Without_a_computer_shooter_the_chain_ends_quietly()
    {
        using var host = GameHost.StartHeadless();
        var scene = OpenLevel1(host);
        scene.gameManager.shootAIDebugScript = null;

        scene.gameManager.resetToGK();
        // 15 s is longer than the full 13.88 s chain, so a shot or an error would have shown by
        // then.
        host.RunFor(15f);

        Assert.Empty(scene.shooter.shots);
        Assert.DoesNotContain(host.LogEntries, e => e.level == LogLevel.Error);
    }
}

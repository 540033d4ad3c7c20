/*
 * Drives LevelStateManager through the buttons a player would press, in a headless gameplay scene
 * built by TurnScene from temporary level files. A typical case writes a level file, starts the
 * host on that level, opens the scene, closes the objective panel and then pauses, restarts or
 * moves on. Results are read from the scene's objects, from the preferences and from static state
 * such as GameManager.missCount, LevelStateManager.isPaused and Time.timeScale. Scene changes need
 * the host to step before they can be seen, so several checks are made on either side of a step.
 */
using TopBins.Game.Levels;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Levels.Support;

namespace TopBins.Tests.Game.Levels;

/// <summary>Closing the objective panel, pause and resume, restart, the next level and the way back to the menu.</summary>
public class LevelStateManagerTests
{
    /// <summary>
    /// Builds the text of a level file, one key and value per line. The defaults describe a mode 1
    /// level of two goals and three chances, so a case names only the figures it depends on.
    /// </summary>
    internal static string Level(int mode = 1, int goals = 2, int chances = 3, int gkLevel = 2) =>
        $"GAMEMODE {mode}\nGKLEVEL {gkLevel}\nAILEVEL 1\nGOALS {goals}\nSAVE 2\nCHANCES {chances}\nDISTANCE 17\nDESCRIPTION Level text.\n";

    /// <summary>
    /// One step at 60 frames a second, used as slack where a timer can only fire on a frame
    /// boundary.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The keeper side is expected when the level number divides by 4: 4, 8 and 12 qualify, 10
    /// leaves 2 and does not. Mode 7 appears on both sides, with level 8 and level 5, which shows
    /// that the mode plays no part.
    /// </summary>
    [Theory]
    [InlineData(4, 1, true)]
    [InlineData(8, 7, true)]
    [InlineData(12, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(5, 7, false)]
    [InlineData(7, 1, false)]
    [InlineData(10, 1, false)]
    public void Pause_shows_the_keeper_side_view_on_every_fourth_level_whatever_the_mode(int level, int mode, bool keeperSide)
    {
        using var files = new TempLevelFiles().Write(level, Level(mode));
        using var host = TurnScene.StartHost(files, level);
        var scene = TurnScene.Open(host);
        var gm = scene.gameManager;
        // Play has to be under way first, since resuming is expected to bring back the shoot
        // camera, the shooting area and touch input.
        scene.levelState.closeObjectivePanel();
        host.Step(1);

        scene.levelState.PauseLevel();
        host.Step(1);

        Assert.Equal((keeperSide, !keeperSide), (gm.finishCameraGk.activeSelf, gm.finishCameraShoot.activeSelf));
        Assert.False(gm.shootCamera.activeSelf);
        Assert.False(gm.AreaShootObject.activeSelf);
        Assert.True(scene.levelState.pausePanel!.activeSelf);
        Assert.False(scene.shooter!._enableTouch);
        Assert.True(LevelStateManager.isPaused);
        Assert.Equal(0f, Time.timeScale);

        // Resuming must undo each change checked above, and both finish cameras go off whichever
        // of them the pause had chosen.
        scene.levelState.ResumeLevel();
        host.Step(1);

        Assert.Equal((false, false, true), (gm.finishCameraGk.activeSelf, gm.finishCameraShoot.activeSelf, gm.shootCamera.activeSelf));
        Assert.True(gm.AreaShootObject.activeSelf);
        Assert.False(scene.levelState.pausePanel!.activeSelf);
        Assert.True(scene.shooter!._enableTouch);
        Assert.False(LevelStateManager.isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_pause_freezes_the_decided_shot_until_resume()
    {
        using var files = new TempLevelFiles().Write(1, Level());
        using var host = TurnScene.StartHost(files);
        var scene = TurnScene.Open(host);
        scene.levelState.closeObjectivePanel();
        // The miss is decided but not yet counted: the mode counts it about a quarter of a second
        // later, and the pause falls inside that gap.
        TurnScene.Decide(false);

        scene.levelState.PauseLevel();
        // Two seconds of stepping are far more than the 0.25 s delay, so a count still at 0 shows
        // that the delay runs on scaled time.
        host.RunFor(2f);
        Assert.Equal(0, GameManager.missCount);

        scene.levelState.ResumeLevel();
        // The whole delay is allowed for again, plus two frames, because the pause came before any
        // of it had run.
        host.RunFor(0.25f + 2 * Frame);
        Assert.Equal(1, GameManager.missCount);
    }

    [Fact]
    public void Restart_from_pause_plays_the_same_level_again_without_its_panel_and_from_zero_misses()
    {
        using var files = new TempLevelFiles().Write(3, Level(goals: 2, chances: 3));
        using var host = TurnScene.StartHost(files, 3);
        var scene = TurnScene.Open(host);
        Assert.True(scene.hud.rows["descriptionPanel"]); // entered from the menu: the panel waits for PLAY
        scene.levelState.closeObjectivePanel();
        TurnScene.Decide(false);
        // Half a second outlasts the counting delay, so the first miss is booked before the second
        // is decided. Two misses out of three chances leave the level still running.
        host.RunFor(0.5f);
        TurnScene.Decide(false);
        host.RunFor(0.5f);
        Assert.Equal(2, GameManager.missCount);
        // Switched on by hand so that the check after the restart can tell that RestartLevel
        // turned it off.
        scene.gameManager.levelWinFireEffect.SetActive(true);

        scene.levelState.PauseLevel();
        scene.levelState.RestartLevel();

        // The fallback is 1, so reading 0 proves that both keys were really written.
        Assert.Equal((0, 0), (host.Prefs.GetInt("showObjective", 1), host.Prefs.GetInt("showEnvVideo", 1)));
        Assert.False(scene.gameManager.levelWinFireEffect.activeSelf);
        Assert.Equal(1f, Time.timeScale); // the pause's frozen time does not follow into the new scene
        Assert.False(LevelStateManager.isPaused);

        // The restart only takes effect as the host steps; the checks above see the old scene,
        // those below the rebuilt one.
        host.Step(2);

        Assert.Equal(2, scene.buildCount);
        Assert.Equal((3, 0), (GameManager.levelID, GameManager.missCount));
        Assert.Equal(1f, Time.timeScale);
        // The panel is opened by the level's setup and closed again at once, without a press on
        // PLAY, because showObjective was stored as 0.
        Assert.Equal(new[] { "enableDescriptionPanel()", "disableDescriptionPanel()" },
            scene.hud.calls.Where(c => c.Contains("DescriptionPanel")).ToArray());
        Assert.False(scene.hud.rows["descriptionPanel"]);
        Assert.True(scene.gameManager.shootCamera.activeSelf);
        Assert.True(scene.modes[0].activeSelf);

        // the old scene's mode has let go of the referee: one decision counts once
        TurnScene.Decide(false);
        host.RunFor(0.25f + 2 * Frame);
        Assert.Equal(1, GameManager.missCount);
    }

    /// <summary>
    /// A new environment opens when the next level is 8 times the unlocked count, or lies in an
    /// environment beyond that count. From 15 with two unlocked, 16 = 8 x 2 opens the third; from
    /// 16 with two, level 17 belongs to the third and opens it. Counts of 0 and 5 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 2, 1)]   // on to level 8: the second environment
    [InlineData(8, 1, 2, 1)]   // on to level 9: the stadium that holds it opens
    [InlineData(15, 2, 3, 1)]  // level 16 with two unlocked
    [InlineData(23, 3, 4, 1)]
    [InlineData(31, 4, 5, 1)]
    [InlineData(16, 2, 3, 1)]  // level 17 is the third stadium's
    [InlineData(9, 2, 2, 0)]   // level 10, in a stadium already open
    [InlineData(7, 5, 5, 0)]   // everything unlocked already
    [InlineData(39, 5, 5, 0)]  // level 40 would be 8 x 5, but there is no sixth
    [InlineData(7, 0, 0, 0)]   // a broken count unlocks nothing
    public void Next_level_unlocks_an_environment_by_progress(int from, int unlockedEnv, int expectedEnv, int popup)
    {
        // Only the starting level has a file; NextLevel is expected to advance the number without
        // one for the level after it. Keeper level 4 is what the last HUD call must repeat.
        using var files = new TempLevelFiles().Write(from, Level(gkLevel: 4));
        // The preferences get a real path, so the file check at the end can show that they were
        // saved to disk and not only held in memory.
        string prefsPath = Path.Combine(files.dataPath, "prefs.txt");
        using var host = files.StartHost(prefsPath);
        // These must be stored before the scene opens, since the level to play is taken from them.
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", from);
        host.Prefs.SetInt("unlocked_env", unlockedEnv);
        var scene = TurnScene.Open(host);
        scene.levelState.closeObjectivePanel();
        host.Step(1);

        // No step follows, so the checks see what NextLevel itself did, before any scene change is
        // carried out.
        scene.levelState.NextLevel();

        Assert.Equal(from + 1, GameManager.levelID);
        Assert.Equal(from + 1, host.Prefs.GetInt("current_level", 0));
        Assert.Equal(expectedEnv, host.Prefs.GetInt("unlocked_env", -1));
        Assert.Equal(popup, host.Prefs.GetInt("ShowEnvUnlockPopup", 0));
        // Integer division puts eight levels in a stadium: level 8 gives 7 / 8 + 1 = 1, level 9
        // gives 8 / 8 + 1 = 2. Level 8 therefore unlocks the second environment but is still
        // played in the first.
        Assert.Equal((from + 1 - 1) / 8 + 1, host.Prefs.GetInt("current_environment", 0)); // played in its own stadium
        Assert.Equal((0, 0), (host.Prefs.GetInt("showObjective", 1), host.Prefs.GetInt("showEnvVideo", 1)));
        Assert.Equal("setGKLevel(4)", scene.hud.calls.Last());
        Assert.True(File.Exists(prefsPath));
        Assert.True(scene.shooter!._enableTouch);
    }

    [Fact]
    public void The_complete_panel_offers_next_only_when_the_next_level_file_exists()
    {
        using var files = new TempLevelFiles().Write(1, Level()).Write(2, Level());
        using var host = TurnScene.StartHost(files);
        var scene = TurnScene.Open(host);
        var panel = scene.levelState.completePanel!;

        // Opening the panel is what brings the next button up to date, so no call to the manager
        // is needed.
        panel.SetActive(true);
        Assert.True(LevelStateManager.hasNextLevel);
        Assert.True(scene.nextButton.activeSelf);

        // The panel is closed and reopened because the button is set on opening. With level 2
        // current, the file for level 3 does not exist.
        panel.SetActive(false);
        GameManager.levelID = 2;
        panel.SetActive(true);
        Assert.False(LevelStateManager.hasNextLevel);
        Assert.False(scene.nextButton.activeSelf);
    }

    [Theory]
    [InlineData(39, true)]
    [InlineData(40, false)]
    public void The_shipped_levels_end_at_40(int level, bool next)
    {
        // No temporary files are given here, so the answer comes from the level data the game
        // itself uses, and no scene has to be opened.
        using var host = GameHost.StartHeadless();
        GameManager.levelID = level;
        Assert.Equal(next, LevelStateManager.hasNextLevel);
    }

    [Fact]
    public void Play_in_the_keeper_duel_starts_the_run_up_after_3_s_and_the_kick_0_88_s_later()
    {
        using var files = new TempLevelFiles().Write(1, Level(mode: 7));
        using var host = TurnScene.StartHost(files);
        var scene = TurnScene.Open(host);
        var gm = scene.gameManager;
        // Stays at -1 until the run-up is announced, which would put the first timing check below
        // its range.
        float runUp = -1f;
        ShootAIDebug.EventAnimateShootAI += () => runUp = Time.time;
        // One second with the panel open and no shot shows that the wait is measured from closing
        // the panel, not from opening the scene.
        host.RunFor(1f); // the panel stays open as long as the player reads it
        Assert.Empty(scene.computerShooter.shots);

        float t0 = Time.time;
        scene.levelState.closeObjectivePanel();
        Assert.True(gm.difficultySlider!.gameObject.activeSelf);
        // The side is not fixed by the case, so the arrows are compared with whichever direction
        // was drawn: 0 lights the left one, 1 the right one.
        Assert.Equal(GameManager.AIShootDirection == 0, scene.hud.left.activeSelf);
        Assert.Equal(GameManager.AIShootDirection == 1, scene.hud.right.activeSelf);
        // Five seconds cover the whole sequence of 3 + 0.88 = 3.88 s and leave room for a second
        // shot to show up, which Assert.Single would reject.
        host.RunFor(5f);

        // A timer may fire up to one frame late but not early; the extra thousandth absorbs float
        // rounding.
        Assert.InRange(runUp - t0, 3.0f - 1e-3f, 3.0f + Frame + 1e-3f);
        var shot = Assert.Single(scene.computerShooter.shots);
        Assert.InRange(shot.time - runUp, 0.88f - 1e-3f, 0.88f + Frame + 1e-3f);
        Assert.Equal(GameManager.AIShootDirection, shot.direction);
        Assert.False(gm.difficultySlider!.gameObject.activeSelf);
        Assert.Contains("LevelStateManager calls Do Shoot AI", host.Log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void Play_in_the_other_modes_schedules_no_computer_shot(int mode)
    {
        using var files = new TempLevelFiles().Write(1, Level(mode));
        using var host = TurnScene.StartHost(files);
        var scene = TurnScene.Open(host);
        bool runUp = false;
        ShootAIDebug.EventAnimateShootAI += () => runUp = true;

        scene.levelState.closeObjectivePanel();
        // Six seconds run well past the 3.88 s at which the keeper duel would have taken its shot.
        host.RunFor(6f);

        Assert.False(runUp);
        Assert.Empty(scene.computerShooter.shots);
    }

    /// <summary>
    /// Level 4 is expected to change the kits down, level 12 up, and level 3 not at all.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { "down" })]
    [InlineData(12, new[] { "up" })]
    [InlineData(3, new string[0])]
    public void Play_makes_the_same_four_calls_as_a_skipped_panel(int level, string[] kitChanges)
    {
        using var files = new TempLevelFiles().Write(level, Level());
        using var host = TurnScene.StartHost(files, level);
        var scene = TurnScene.Open(host);
        var gm = scene.gameManager;
        // The finish camera and the frozen time are set wrong on purpose, so the checks pass only
        // if closing the panel corrects both.
        gm.finishCameraShoot.SetActive(true);
        Time.timeScale = 0f;

        scene.levelState.closeObjectivePanel();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(scene.hud.rows["descriptionPanel"]);
        Assert.Equal((true, false, false), (gm.shootCamera.activeSelf, gm.finishCameraShoot.activeSelf, gm.finishCameraGk.activeSelf));
        Assert.Equal(1, scene.ballModels.shown);
        Assert.Equal(kitChanges, scene.kits.calls);
    }

    [Fact]
    public void The_menu_control_opens_the_main_menu_without_writing_anything_itself()
    {
        using var files = new TempLevelFiles().Write(1, Level());
        using var host = TurnScene.StartHost(files);
        var scene = TurnScene.Open(host);
        scene.gameManager.levelWinFireEffect.SetActive(true);

        scene.levelState.GotoMainMenu();
        Assert.False(scene.gameManager.levelWinFireEffect.activeSelf);
        // Restarting and moving on both store showObjective as 0. Leaving for the menu must leave
        // the key absent, so HasKey is asked instead of a value with a fallback.
        Assert.False(host.Prefs.HasKey("showObjective"));
        host.Step(1);

        Assert.Equal("Main Menu", SceneManager.GetActiveScene().name);
        // The log is searched too, since a missing menu scene would be reported there.
        Assert.DoesNotContain(host.Log, l => l.Contains("no \"Main Menu\" scene"));
    }
}

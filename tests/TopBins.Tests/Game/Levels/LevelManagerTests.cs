/*
 * Checks what happens when the gameplay scene opens: which level is read, which of the eight mode
 * objects ends up active, and what is reported when a level cannot start. The choice of level,
 * environment and tutorial is passed through the host's preferences, so these must be set before
 * TestGameplayScene.Open. The outcome is read from the scene, from the static state of GameManager
 * and LevelManager, and from the log. Several tests open a second scene on the same host to see
 * what carries over.
 */
using TopBins.Game.Levels;
using TopBins.Tests.Game.Levels.Support;

namespace TopBins.Tests.Game.Levels;

public class LevelManagerTests
{
    /// <summary>
    /// The numbers are the same for each mode, while the description names it, so a test can tell
    /// which file was read.
    /// </summary>
    private static string ModeFile(int mode) => $"GAMEMODE {mode}\nGOALS 2\nCHANCES 3\nDISTANCE 18\nDESCRIPTION Mode {mode}.\n";

    /// <summary>
    /// Clears the tutorial flag because a host without a stored one runs the tutorial instead of
    /// the level. A null environment stores nothing and leaves the game's default in force.
    /// </summary>
    private static void PlayLevel(GameHost host, int level, int? environment = null)
    {
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", level);
        if (environment is int e) host.Prefs.SetInt("current_environment", e);
    }

    /// <summary>
    /// Returns a live list that fills as failures are raised, so it has to be called before the
    /// scene opens.
    /// </summary>
    private static List<LevelLoadFailure> CollectFailures()
    {
        var seen = new List<LevelLoadFailure>();
        LevelManager.EventLevelLoadFailed += seen.Add;
        return seen;
    }

    /// <summary>
    /// Index 0 stands for mode 1. The rows start with no object on, with wrong ones on, with the
    /// right one on, and with all on, so both switching on and switching off are covered.
    /// </summary>
    public static TheoryData<int, bool[]> Dispatch => new()
    {
        { 1, new bool[8] },
        { 2, new[] { true, false, false, false, false, false, false, true } },
        { 3, new[] { true, true, true, true, true, true, true, true } },
        { 4, new bool[8] },
        { 5, new[] { false, false, false, false, true, false, false, false } },
        { 6, new bool[8] },
        { 7, new[] { false, true, false, false, false, false, false, false } },
        { 8, new bool[8] },
    };

    /// <summary>
    /// Level 12 and environment 3 differ from the default of 1, so a stored choice that was ignored
    /// would show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dispatch))]
    public void The_file_s_mode_activates_exactly_its_own_mode_object(int mode, bool[] activeAtStart)
    {
        using var files = new TempLevelFiles().Write(12, ModeFile(mode));
        using var host = files.StartHost();
        PlayLevel(host, 12, environment: 3);

        // The callback sets the objects' starting state before the level manager runs.
        var scene = TestGameplayScene.Open(host, s => activeAtStart.CopyTo(s.activeModesAtStart, 0));

        Assert.Equal(new[] { mode }, scene.ActiveModes());
        Assert.Equal((12, 3, mode, false), (GameManager.levelID, GameManager.environmentID, GameManager.gameMode, GameManager.isTutorial));
        Assert.Equal($"Mode {mode}.", LevelManager.gameVar.DESCRIPTION);
        Assert.True(scene.gameManager.GameplayUI.activeSelf);
        // shown by the level manager; the keeper duel's own opening hides it again, as the player does not shoot
        Assert.Equal(mode != 7, scene.gameManager.AreaShootObject.activeSelf);
        Assert.Same(scene.levelManager, LevelManager.instance);
        Assert.Same(scene.gameManager, scene.levelManager.gameManagerScript);
        Assert.Null(LevelManager.levelLoadFailure);
        Assert.Contains("levelID: 12", host.Log);
        Assert.Contains("GAMEMODE: " + mode, host.Log);
    }

    /// <summary>
    /// Stores just the tutorial flag, leaving level and environment to their defaults.
    /// </summary>
    [Fact]
    public void Level_and_environment_default_to_1_when_the_menu_never_chose()
    {
        using var files = new TempLevelFiles().Write(1, ModeFile(2));
        using var host = files.StartHost();
        host.Prefs.SetInt("isTutorial", 0);

        var scene = TestGameplayScene.Open(host);

        Assert.Equal((1, 1), (GameManager.levelID, GameManager.environmentID));
        Assert.Equal(new[] { 2 }, scene.ActiveModes());
    }

    /// <summary>
    /// Modes 1 to 8 exist, so 0, -1 and 9 lie just outside or below the range. A value that cannot
    /// be read is reported before the mode is looked at.
    /// </summary>
    public static TheoryData<string, LevelLoadProblem> BrokenFiles => new()
    {
        { "GAMEMODE 1\nGOALS two\n", LevelLoadProblem.BadValue },
        { "GAMEMODE 9\nGOALS 2\n", LevelLoadProblem.BadMode },
        { "GAMEMODE 0\n", LevelLoadProblem.BadMode },
        { "GAMEMODE -1\n", LevelLoadProblem.BadMode },
        // the first file of a run without GAMEMODE leaves mode 0
        { "GOALS 2\nCHANCES 3\n", LevelLoadProblem.BadMode },
        { "", LevelLoadProblem.BadMode },
    };

    /// <summary>
    /// Starts with mode 1 switched on, which makes visible how far loading got. The failure must
    /// arrive once through the event, stay readable in levelLoadFailure, and be logged with details
    /// after the colon that the player's message leaves out.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_level_that_cannot_start_runs_no_mode_and_says_so(string text, LevelLoadProblem problem)
    {
        using var files = new TempLevelFiles().Write(5, text);
        using var host = files.StartHost();
        PlayLevel(host, 5);
        var failures = CollectFailures();

        var scene = TestGameplayScene.Open(host, s => s.activeModesAtStart[0] = true);

        // a bad mode has switched every mode object off; a bad value stopped before any was touched
        Assert.Equal(problem == LevelLoadProblem.BadMode ? Array.Empty<int>() : new[] { 1 }, scene.ActiveModes());
        Assert.False(scene.gameManager.GameplayUI.activeSelf);
        var failure = Assert.Single(failures);
        Assert.Equal((5, problem), (failure.levelID, failure.problem));
        Assert.Same(failure, LevelManager.levelLoadFailure);
        Assert.Equal("Level 5 could not be loaded.", failure.message);
        Assert.Contains(host.LogEntries, e => e.level == LogLevel.Error && e.message.StartsWith("Level 5 could not be loaded: "));
    }

    /// <summary>
    /// GAMEMODE 3 is valid and stands before the bad line, so gameVar already holds 3 while
    /// GameManager.gameMode is still 1. The two differ because the mode is copied only after a
    /// complete read.
    /// </summary>
    [Fact]
    public void A_bad_value_stops_before_the_mode_is_chosen_so_the_scene_s_modes_stay_as_they_are()
    {
        using var files = new TempLevelFiles().Write(5, "GAMEMODE 3\nGOALS two\n");
        using var host = files.StartHost();
        PlayLevel(host, 5);

        var scene = TestGameplayScene.Open(host, s => s.activeModesAtStart[0] = true);

        // the read failed before GotoLevels got to the mode: nothing was switched, nothing logged as started
        Assert.Equal(new[] { 1 }, scene.ActiveModes());
        Assert.Equal(1, GameManager.gameMode);
        Assert.Equal(3, LevelManager.gameVar.GAMEMODE);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("levelID: "));
    }

    /// <summary>
    /// No file is written at all, so even the lookup of level 41 fails and no mode object is
    /// switched on.
    /// </summary>
    [Fact]
    public void A_missing_file_is_reported_as_such()
    {
        using var files = new TempLevelFiles();
        using var host = files.StartHost();
        PlayLevel(host, 41);

        var scene = TestGameplayScene.Open(host);

        Assert.Equal(LevelLoadProblem.MissingFile, LevelManager.levelLoadFailure!.problem);
        Assert.Contains("NewLevels/41", LevelManager.levelLoadFailure.detail);
        Assert.Empty(scene.ActiveModes());
    }

    /// <summary>
    /// The empty file sets no key, so level 2 runs on the values level 1 left in gameVar. As the
    /// first file of a run the same empty text is a bad mode, because nothing was there to carry
    /// over.
    /// </summary>
    [Fact]
    public void An_empty_file_replays_the_previous_level_s_mode_and_numbers()
    {
        using var files = new TempLevelFiles().Write(1, ModeFile(6)).Write(2, "");
        using var host = files.StartHost();
        PlayLevel(host, 1);
        TestGameplayScene.Open(host);
        host.Prefs.SetInt("current_level", 2);

        var scene = TestGameplayScene.Open(host);

        Assert.Equal(new[] { 6 }, scene.ActiveModes());
        Assert.Equal((2, "Mode 6."), (GameManager.levelID, LevelManager.gameVar.DESCRIPTION));
        Assert.Null(LevelManager.levelLoadFailure);
    }

    /// <summary>
    /// The failure is held in static state and outlives the scene, so a later load has to clear it.
    /// Level 2 has no file and supplies the failure.
    /// </summary>
    [Fact]
    public void A_level_that_loads_after_a_failed_one_clears_the_failure()
    {
        using var files = new TempLevelFiles().Write(1, ModeFile(1));
        using var host = files.StartHost();
        PlayLevel(host, 2);
        TestGameplayScene.Open(host);
        Assert.NotNull(LevelManager.levelLoadFailure);
        host.Prefs.SetInt("current_level", 1);

        var scene = TestGameplayScene.Open(host);

        Assert.Null(LevelManager.levelLoadFailure);
        Assert.Equal(new[] { 1 }, scene.ActiveModes());
    }

    /// <summary>
    /// A flag that was never stored counts as set, so null and 1 must behave alike.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    public void The_tutorial_runs_instead_of_a_level_and_clears_its_flag(int? storedFlag)
    {
        using var files = new TempLevelFiles();
        using var host = files.StartHost();
        if (storedFlag is int f) host.Prefs.SetInt("isTutorial", f);
        host.Prefs.SetInt("current_level", 3); // no file: a level read would fail
        var failures = CollectFailures();

        // Mode 3 is switched on beforehand to show that the tutorial leaves the mode objects as
        // they are.
        var scene = TestGameplayScene.Open(host, s => s.activeModesAtStart[2] = true);

        Assert.True(GameManager.isTutorial);
        // The fallback of -1 tells a flag stored as 0 from one that is missing.
        Assert.Equal(0, host.Prefs.GetInt("isTutorial", -1));
        Assert.True(scene.gameManager.PracticeHandlerObject.activeSelf);
        Assert.False(scene.gameManager.GameplayUI.activeSelf);
        Assert.True(scene.gameManager.AreaShootObject.activeSelf);
        Assert.Equal(new[] { 3 }, scene.ActiveModes());
        Assert.Empty(failures);
        // The stored level 3 is not taken over while the tutorial runs.
        Assert.Equal(1, GameManager.levelID);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("levelID: "));

        // The cleared flag sends the second opening to level 3, which has no file. That load
        // fails, so the list of failures had to be checked before this.
        var next = TestGameplayScene.Open(host);
        Assert.False(GameManager.isTutorial);
        Assert.False(next.gameManager.PracticeHandlerObject.activeSelf);
    }

    /// <summary>
    /// Changes the static mode after loading, while the file still says 1. The switch to 8 shows
    /// that activeLevel goes by GameManager.gameMode and turns the previous mode's object off.
    /// </summary>
    [Fact]
    public void activeLevel_switches_to_the_mode_in_the_game_state()
    {
        using var files = new TempLevelFiles().Write(1, ModeFile(1));
        using var host = files.StartHost();
        PlayLevel(host, 1);
        var scene = TestGameplayScene.Open(host);

        GameManager.gameMode = 8;
        scene.levelManager.activeLevel();

        Assert.Equal(new[] { 8 }, scene.ActiveModes());
    }
}

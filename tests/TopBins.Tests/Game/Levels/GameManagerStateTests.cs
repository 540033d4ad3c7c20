/*
 * Dirties the static fields of GameManager and the stored prefs, then checks what a new run, a
 * scene load or a direct call leaves behind. The fields are static and outlive any one scene, so
 * the tests depend on order: start a host, store the prefs, open the scene, then change state and
 * act. Opening the scene again on the same host stands for a restart. The kit and practice tests
 * call the manager directly and read the effect from the kit call list, the prefs and the newly
 * built scene.
 */
using TopBins.Game.Levels;
using TopBins.Tests.Game.Levels.Support;

namespace TopBins.Tests.Game.Levels;

/// <summary>The run-long game state and what a scene load does and does not clear.</summary>
public class GameManagerStateTests
{
    /// <summary>
    /// Must run before the scene is opened, because the tutorial flag and the level are taken from
    /// the prefs during the load.
    /// </summary>
    private static void PlayShippedLevel1(GameHost host)
    {
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", 1);
    }

    [Fact]
    public void A_fresh_run_starts_from_the_initial_values()
    {
        // The braces end the first host before the second starts. With a using declaration both
        // would live to the end of the method, and the second start would prove nothing about a
        // new run.
        using (GameHost.StartHeadless())
        {
            // The values set here differ from the ones expected below, so a field that was not put
            // back shows up. For example levelID goes from 12 to 1 and AIShootDirection from 1 to
            // -1.
            GameManager.levelID = 12;
            GameManager.gameMode = 7;
            GameManager.targetMode = 3;
            GameManager.environmentID = 4;
            GameManager.chancesPerLevel = 5;
            GameManager.missCount = 3;
            GameManager.AIShootDirection = 1;
            GameManager.isTutorial = true;
            GameManager.highScore = 300;
            LevelManagerType4.HitCount = 2;
            new GameObject("GameManager").AddComponent<GameManager>();
        }
        using var host = GameHost.StartHeadless();

        Assert.Equal((1, 1, 1, 1, 1), (GameManager.levelID, GameManager.gameMode, GameManager.targetMode, GameManager.environmentID, GameManager.chancesPerLevel));
        Assert.Equal((0, 0, -1, false), (GameManager.missCount, GameManager.highScore, GameManager.AIShootDirection, GameManager.isTutorial));
        Assert.Equal(0, LevelManagerType4.HitCount);
        Assert.Null(GameManager.instance);
    }

    [Fact]
    public void Creation_registers_the_manager_clears_the_level_score_and_reads_the_total()
    {
        using var host = GameHost.StartHeadless();
        host.Prefs.SetInt("TotalScores", 640);
        GameManager.currentScore = 90;
        GameManager.previousScore = 10;
        GameManager.isVictory = true;

        // Two managers are created in a row to show that the first one stays registered and the
        // later one does not replace it.
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var second = new GameObject("GameManager 2").AddComponent<GameManager>();

        Assert.Same(gm, GameManager.instance);
        Assert.Equal((0, 0, false, 640), (GameManager.currentScore, GameManager.previousScore, GameManager.isVictory, GameManager.totalScore));
        Assert.Contains("Awake GameManager", host.Log);
        Assert.NotSame(second, GameManager.instance);
    }

    [Fact]
    public void GetAllComponents_takes_the_hud_kits_and_turn_reset_from_their_objects()
    {
        using var host = GameHost.StartHeadless();
        PlayShippedLevel1(host);

        var scene = TestGameplayScene.Open(host);

        Assert.Same(scene.hud, scene.gameManager.UIManagerScript);
        Assert.Same(scene.kits, scene.gameManager.GKManagerScript);
        Assert.Same(scene.autoReset, scene.gameManager.AutoResetScript);
    }

    [Fact]
    public void A_level_left_midway_hands_nothing_to_the_next_one_and_neither_does_a_finished_level()
    {
        using var host = GameHost.StartHeadless();
        PlayShippedLevel1(host);
        var first = TestGameplayScene.Open(host);
        // two misses, and some points, then a restart from the pause panel reloads the scene
        GameManager.missCount = 2;
        GameManager.currentScore = 40;

        var restarted = TestGameplayScene.Open(host);

        Assert.Equal(0, GameManager.missCount);
        Assert.Equal(0, GameManager.currentScore);
        Assert.Same(restarted.gameManager, GameManager.instance);
        // The scene object is tested as a bool: a destroyed one counts as false although the C#
        // reference is still held.
        Assert.False(first.gameManager);

        GameManager.missCount = 2;
        // The count is already zero straight after this call, before any load, and the load that
        // follows must not bring the 2 back.
        restarted.gameManager.resetShootFailUIVariables();
        Assert.Equal(0, GameManager.missCount);
        TestGameplayScene.Open(host);
        Assert.Equal(0, GameManager.missCount);
    }

    [Theory]
    [InlineData(4, "down")]
    [InlineData(8, "down")]
    [InlineData(12, "up")]
    [InlineData(16, "up")]
    [InlineData(20, "up")]
    [InlineData(40, "up")]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, null)]
    [InlineData(5, null)]
    [InlineData(6, null)]
    [InlineData(7, null)]
    [InlineData(9, null)]
    [InlineData(10, null)]
    [InlineData(11, null)]
    [InlineData(13, null)]
    public void Every_fourth_level_changes_the_keeper_kit(int level, string? change)
    {
        using var host = GameHost.StartHeadless();
        PlayShippedLevel1(host);
        var scene = TestGameplayScene.Open(host);
        // Set after the scene has opened on level 1, so only the call below sees this number and
        // no file for level 40 is needed.
        GameManager.levelID = level;

        scene.gameManager.gKLevelTextureEffect();

        // The whole call list is compared: levels 4 and 8 give one "down", multiples of four from
        // 12 give one "up", and the others must give no call at all.
        Assert.Equal(change is null ? Array.Empty<string>() : new[] { change }, scene.kits.calls);
    }

    [Fact]
    public void helpOrTutorial_reloads_the_scene_into_the_practice()
    {
        using var host = GameHost.StartHeadless();
        PlayShippedLevel1(host);
        var scene = TestGameplayScene.Open(host);
        var before = scene.gameManager;
        Assert.False(GameManager.isTutorial);

        scene.gameManager.helpOrTutorial();
        Assert.Equal(1, host.Prefs.GetInt("isTutorial"));
        // The call only stores the flag and asks for the load; the new scene is there after a few
        // frames.
        host.Step(4);

        Assert.Equal(2, scene.buildCount);
        Assert.False(before);
        Assert.True(GameManager.isTutorial);
        // The stored flag is used up by the load, so a later load is not practice again. The
        // default of -1 tells a written 0 from a missing key.
        Assert.Equal(0, host.Prefs.GetInt("isTutorial", -1));
        Assert.True(scene.gameManager.PracticeHandlerObject.activeSelf);
    }
}

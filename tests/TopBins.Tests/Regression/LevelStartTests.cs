/*
 * Leaves a level half played, starts another or the same one again, and checks that counters, HUD
 * and play begin afresh. GameManager.missCount and TargetHitController.targetHitCount are static,
 * so they outlive a scene load and must be cleared by the level start. MissTwice creates the
 * left-over state, and PauseAnd leaves the level through a pause panel button.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Tests.Game.Levels;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Regression;

/// <summary>Every level start counts from zero and plays, whatever the level before it left behind.</summary>
public class LevelStartTests
{
    /// <summary>
    /// The wait after each decision runs just past StatusDelay, so the miss has been processed
    /// before the next shot. Needs a level that survives two misses.
    /// </summary>
    private static void MissTwice(GamePlayRig rig)
    {
        for (int i = 0; i < 2; i++)
        {
            Assert.True(rig.RunUntilReady());
            rig.ShootOverTheBar();
            Assert.False(rig.RunUntilDecided()!.Value.isGoal);
            rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
        }
        Assert.Equal(2, GameManager.missCount);
    }

    /// <summary>
    /// The button is passed as a function and looked up only after the pause button has been
    /// pressed; both presses must be accepted.
    /// </summary>
    private static void PauseAnd(GamePlayRig rig, Func<HudHandle, Button> button)
    {
        Assert.True(rig.Press(rig.scene.hud.pauseButton));
        Assert.True(rig.Press(button(rig.scene.hud)));
        rig.host.Step(3);
    }

    [Fact]
    public void A_restart_from_the_pause_panel_gives_back_every_chance()
    {
        using var rig = new GamePlayRig(level: 1);
        rig.Play();
        MissTwice(rig);
        Assert.Equal("1", rig.scene.hud.uiManager.chancesLeftText.text);

        PauseAnd(rig, h => h.pauseRestartButton);

        Assert.Equal(0, GameManager.missCount);
        Assert.True(rig.RunUntilReady());
        // three misses are spared again: the third one does not end the level
        for (int i = 0; i < 3; i++)
        {
            rig.ShootOverTheBar();
            Assert.NotNull(rig.RunUntilDecided());
            rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
            // Readiness for another shot is the proof that the level goes on. Had the two old
            // misses been kept, the total would have reached five here.
            Assert.True(rig.RunUntilReady(), $"the level ended after miss {i + 1}");
        }
    }

    [Fact]
    public void Misses_in_one_level_are_not_the_saves_of_the_duel_chosen_next_from_the_menu()
    {
        using var rig = new GamePlayRig(level: 1);
        rig.Play();
        MissTwice(rig);
        PauseAnd(rig, h => h.pauseMenuButton);

        // the menu's level choice: level 4, a duel with two saves to make
        rig.host.Prefs.SetInt(PrefKeys.CurrentLevel, 4);
        // The scene is loaded in the same host, so the static counters still hold the first
        // level's values when the duel starts.
        rig.host.LoadScene(GamePlayScene.Name);
        rig.host.Step(2);
        Assert.True(rig.host.RunUntil(() => rig.scene.hud.objectivePanel.activeSelf, 3f));
        Assert.Equal(0, GameManager.missCount);
        Assert.Equal("0/2", rig.scene.hud.uiManager.goalStoppedText2.text);
    }

    [Fact]
    public void A_restarted_target_level_needs_the_hits_its_counter_shows()
    {
        // Two hits are needed, so the single hit below leaves the level running and the pause
        // panel can still be used.
        using var data = new PlayData().Level(5, ("TARGETHITCOUNT", 2));
        using var rig = new GamePlayRig(level: 5, dataPath: data.dataPath);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        // Single fails unless exactly one target of the first group is active, so the target
        // changed below is the one in play.
        var target = GamePlayScene.lastTargets![0].Single(t => t.gameObject.activeInHierarchy);
        target.transform.position = new Vector3(0f, 1.2f, TopBins.Game.Content.TargetBuilder.FrontZ);
        // A collider 7 m wide and 2.3 m high, centred in front of the goal, makes the shot a sure
        // hit without careful aiming.
        target.GetComponent<BoxCollider>()!.size = new Vector3(7f, 2.3f, TopBins.Game.Content.TargetBuilder.VolumeDepth);
        rig.ShootAtGoal();
        Assert.NotNull(rig.RunUntilDecided());
        Assert.Equal(1, TargetHitController.targetHitCount);

        PauseAnd(rig, h => h.pauseRestartButton);

        // The HUD text shows the hits still needed, so it must read 2 again while the count of
        // hits made goes back to 0.
        Assert.Equal("2", rig.scene.hud.uiManager.targetHitCountText.text);
        Assert.Equal(0, TargetHitController.targetHitCount);
    }

    [Fact]
    public void A_duel_restarted_from_the_pause_panel_plays_on()
    {
        using var duel = new DuelRig(level: 4);
        duel.Play();
        duel.rig.RunGameTime(1f);
        PauseAnd(duel.rig, h => h.pauseRestartButton);

        // Pausing stops game time, so a restart that left the scale at 0 would freeze the duel
        // before its first shot.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(LevelStateManager.isPaused);
        // Counted after the restart, so only a run-up by the restarted duel can satisfy the wait.
        int runUps = duel.runUps.Count;
        // the restarted duel sets itself up (1 s) and announces its first shot (3 s later)
        Assert.True(duel.host.RunUntil(() => duel.runUps.Count > runUps, 8f), "the restarted duel never shot");
    }
}

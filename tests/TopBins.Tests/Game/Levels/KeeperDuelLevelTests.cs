/*
 * Runs keeper duels in game time and checks both the order and the timing of what happens. DuelRig
 * wraps a gameplay rig and records when each computer run-up and kick starts, while the rig
 * records the decisions; the tests subtract these times and compare them with LevelTimings. A duel
 * goes from set-up to Play, then through announcement, run-up, kick and decision until saves or
 * conceded goals end it. SendWide and Concede each carry one shot to its decision. Two tests go on
 * through a scene load, after which the HUD must be taken from the scene that PressAndLoad
 * returns.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Levels;

/// <summary>
/// Keeper duels played through the real gameplay scene: the computer's announced shots, the player's keeper,
/// the counting of saves and conceded goals, the next shot's timing and the level-end panels.
/// </summary>
public class KeeperDuelLevelTests
{
    /// <summary>
    /// The outcome wanted from a shot. A save needs no touch by the keeper: a ball that goes wide
    /// counts as one.
    /// </summary>
    public enum Shot { Save, Goal }

    private const Shot S = Shot.Save, G = Shot.Goal;

    /// <summary>
    /// RunUp is the wait from the announcement to the kicker's run-up, and Kick the wait from there
    /// until the ball is struck.
    /// </summary>
    private const float RunUp = LevelTimings.AIRunUpDelay, Kick = LevelTimings.AIKickDelay;

    /// <summary>From a decision that does not end the level to the next announcement.</summary>
    private const float NextAnnounced = LevelTimings.StatusDelay + LevelTimings.NextShotDelay;

    /// <summary>From the decision that ends the level to its panel.</summary>
    private const float PanelAfter = LevelTimings.StatusDelay + LevelTimings.PanelDelay;

    /// <summary>
    /// The unit of tolerance for timings. An event is seen on a frame at or after its due time, so
    /// upper bounds allow some frames while lower bounds allow just 1e-3 for rounding.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Follows a duel from the first frame to the first kick. The difficulty slider serves as the
    /// sign of an announced shot: hidden during set-up, shown after Play, hidden again once the
    /// ball is kicked.
    /// </summary>
    [Fact]
    public void The_duel_sets_up_a_second_in_hands_the_keeper_to_the_player_and_opens_with_an_announced_shot()
    {
        using var duel = new DuelRig();
        var scene = duel.rig.scene;
        var hud = scene.hud;
        // the mode's set-up, objective panel included, comes a second after the level starts
        Assert.False(hud.objectivePanel.activeSelf);
        Assert.True(duel.host.RunUntil(() => hud.objectivePanel.activeSelf, 3f));
        // Time.time is used without a starting value, so this check needs the game clock to count
        // from the start of the level.
        Assert.InRange(Time.time, LevelTimings.DuelSetUpDelay - 1e-3f, LevelTimings.DuelSetUpDelay + 2 * Frame + 1e-3f);

        Assert.False(GoalKeeperHorizontalFly.share!.IsAIControl);
        Assert.Equal(ModeRules.PlayerKeeperLevel, GoalKeeperLevel.share!._level);
        Assert.True(hud.keeperLeftButton.gameObject.activeInHierarchy);
        Assert.True(hud.keeperRightButton.gameObject.activeInHierarchy);
        // The text reads saves made out of saves needed. No SAVE is passed here, and the level in
        // use asks for 2.
        Assert.Equal("0/2", hud.uiManager.goalStoppedText2.text);
        Assert.True(hud.uiManager.goalSavedObject2.activeSelf);
        Assert.False(hud.uiManager.goalCountObject2.activeSelf);
        Assert.False(scene.gameManager.ballHighlightObject.activeSelf);
        Assert.True(scene.gameManager.gkHighlightObject.activeSelf);
        Assert.False(hud.difficultySlider.gameObject.activeSelf);

        // Play returns the game time at which the duel opened, the base from which the first
        // run-up is measured.
        float play = duel.Play();
        Assert.True(hud.difficultySlider.gameObject.activeSelf);
        // the picture is the keeper's, from behind the goal: the shooter's left is on the right
        Assert.Equal(GameManager.AIShootDirection == 1, hud.aiShootLeftIndicator.activeSelf);
        Assert.Equal(GameManager.AIShootDirection == 0, hud.aiShootRightIndicator.activeSelf);
        Assert.True(duel.RunUntilKicked());

        // Assert.Single hands back the one recorded time and also fails if a second run-up or kick
        // has already begun.
        float runUp = Assert.Single(duel.runUps), kick = Assert.Single(duel.kicks);
        Assert.InRange(runUp - play, RunUp - 1e-3f, RunUp + 3 * Frame);
        Assert.InRange(kick - runUp, Kick - 1e-3f, Kick + Frame + 1e-3f);
        Assert.False(hud.difficultySlider.gameObject.activeSelf);
        // the computer kicker runs up and the ball leaves for the announced side
        Assert.Equal(GameManager.AIShootDirection == 0 ? Direction.Left : Direction.Right, duel.shooter._shootDirection);
        Assert.False(scene.gameManager.ballHighlightObject.activeSelf);
    }

    /// <summary>
    /// Left on the screen is +x in the world, so the left arrow's screenSide of -1 becomes side +1.
    /// Multiplying the distance walked by side lets one inequality serve both keys: the keeper must
    /// cover more than 0.5 the right way.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftArrow, -1f)]
    [InlineData(Key.RightArrow, 1f)]
    public void The_arrow_keys_walk_the_players_keeper_along_the_line(Key key, float screenSide)
    {
        using var duel = new DuelRig();
        duel.Play();
        // by the picture, which is the keeper's view from behind the goal: its left is +x
        float side = -screenSide;
        float x0 = duel.keeper.position.X;
        duel.host.HoldKey(key);
        duel.rig.RunGameTime(1.5f);
        duel.host.ReleaseKey(key);
        Assert.True((duel.keeper.position.X - x0) * side > 0.5f, $"the keeper stayed at {duel.keeper.position.X:0.00} (from {x0:0.00})");
        float x1 = duel.keeper.position.X;
        // With the key released the keeper has to stop; 0.15 either way leaves room for him to
        // settle.
        duel.rig.RunGameTime(0.5f);
        Assert.InRange(duel.keeper.position.X, x1 - 0.15f, x1 + 0.15f);
    }

    /// <summary>
    /// SAVE is the number of saves that wins and CHANCES the number of goals forgiven, so the level
    /// is lost when goals exceed CHANCES: with 2, the third goal loses. The mixed rows show that
    /// neither count resets the other.
    /// </summary>
    public static TheoryData<string, int, int, Shot[], bool> Duels => new()
    {
        { "SAVE 1: the first save wins", 1, 3, [S], true },
        { "CHANCES 0: the first goal conceded loses", 2, 0, [G], false },
        { "SAVE 3, CHANCES 2: save, goal, save, goal, save wins", 3, 2, [S, G, S, G, S], true },
        { "SAVE 3, CHANCES 2: the third goal conceded loses", 3, 2, [G, G, G], false },
        { "SAVE 2, CHANCES 1: a save, then the second goal loses", 2, 1, [S, G, G], false },
    };

    /// <summary>
    /// Plays the listed shots while keeping its own counts of saves and goals. It then checks the
    /// waits between shots, the panel with its numbers, the stored total, and that the computer
    /// stops shooting.
    /// </summary>
    [Theory]
    [MemberData(nameof(Duels))]
    public void A_duel_plays_out_to_its_panel(string name, int save, int chances, Shot[] shots, bool won)
    {
        _ = name;
        // Not zero, so that adding the level's score to the stored total can be told from
        // overwriting it.
        const int StoredTotal = 300;
        using var data = new PlayData().Level(4, ("SAVE", save), ("CHANCES", chances));
        using var duel = new DuelRig(dataPath: data.dataPath, prefs: h => h.Prefs.SetInt(PrefKeys.TotalScores, StoredTotal));
        var rig = duel.rig;
        var hud = rig.scene.hud;
        var ui = hud.uiManager;
        duel.Play();

        int saves = 0, goals = 0;
        bool fireButton = hud.fireTrailButton.activeSelf;
        for (int i = 0; i < shots.Length; i++)
        {
            var decided = shots[i] == S ? duel.SendWide() : duel.Concede();
            Assert.True(decided is not null, $"shot {i + 1} was never decided");
            Assert.Equal(shots[i] == G, decided!.Value.isGoal);
            if (shots[i] == S) saves++; else goals++;

            // The counters and the HUD are compared after the status delay has passed, with 0.05 s
            // to spare.
            rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
            Assert.Equal(goals, GameManager.goalCount);
            // In a duel missCount holds the saves, as a shot the computer misses is a success for
            // the player.
            Assert.Equal(saves, GameManager.missCount);
            Assert.Equal($"{saves}/{save}", ui.goalStoppedText2.text);
            // The last shot ends the level, so no further announcement is due.
            if (i == shots.Length - 1) break;

            // the next shot announced 2.25 s after the decision (its run-up and kick are timed below)
            rig.RunUntilAfterDecision(NextAnnounced - 0.05f);
            // Hidden 0.05 s before the due time and shown 0.05 s after it, the slider brackets the
            // moment of the announcement.
            Assert.False(hud.difficultySlider.gameObject.activeSelf);
            rig.RunUntilAfterDecision(NextAnnounced + 0.05f);
            Assert.True(hud.difficultySlider.gameObject.activeSelf);
            Assert.Equal(GameManager.AIShootDirection == 1, hud.aiShootLeftIndicator.activeSelf);
            Assert.Equal(GameManager.AIShootDirection == 0, hud.aiShootRightIndicator.activeSelf);
            // after a save the fire-ball button goes; after a goal it keeps its state
            if (shots[i] == S) fireButton = false;
            Assert.Equal(fireButton, hud.fireTrailButton.activeSelf);
            Assert.False(rig.LevelEnded);
        }

        // every shot after the first: run-up 5.25 s after the previous decision, the kick 0.88 s after the run-up
        Assert.Equal(shots.Length, duel.kicks.Count);
        // Starts at 1 because the first run-up counts from Play and has no decision before it.
        // Run-up k belongs to decision k - 1, which holds as long as each shot gives one run-up
        // and one decision.
        for (int k = 1; k < shots.Length; k++)
        {
            Assert.InRange(duel.runUps[k] - rig.decisions[k - 1].time, NextAnnounced + RunUp - 1e-3f, NextAnnounced + RunUp + 2 * Frame);
            Assert.InRange(duel.kicks[k] - duel.runUps[k], Kick - 1e-3f, Kick + Frame + 1e-3f);
        }

        float decidedAt = rig.decisions[^1].time;
        Assert.Equal(shots.Length, rig.decisions.Count);
        // Kept so that a computer shot started after the end can be noticed below.
        int runUps = duel.runUps.Count;
        rig.RunUntilAfterDecision(PanelAfter - 0.05f);
        Assert.False(rig.LevelEnded, "the panel came early");
        // The play HUD has already gone and the keeper's finish camera is on before the panel
        // appears.
        Assert.False(hud.gameplayUI.activeSelf);
        Assert.True(rig.scene.finishCameraGk.activeSelf);
        Assert.True(duel.host.RunUntil(() => rig.LevelEnded, 3f));
        Assert.InRange(Time.time - decidedAt, PanelAfter - 1e-3f, PanelAfter + 2.5f * Frame);
        Assert.Equal(won, hud.completePanel.activeSelf);
        Assert.Equal(!won, hud.failedPanel.activeSelf);
        Assert.Equal(won ? 1 : 0, AudioSystem.recorder.CountPlays("win"));
        Assert.Equal(won ? 0 : 1, AudioSystem.recorder.CountPlays("fail"));
        if (won)
        {
            Assert.Equal(saves.ToString(), ui.finalLevelSaves.text);
            Assert.Equal(goals.ToString(), ui.finalLevelGoals.text);
            Assert.Equal(GameManager.currentScore.ToString(), ui.finalLevelScore.text);
            Assert.True(rig.scene.gameManager.levelWinFireEffect.activeSelf);
            Assert.False(hud.fireTrailButton.activeSelf);
        }
        else
        {
            Assert.Equal(saves.ToString(), ui.failLevelSaves.text);
            Assert.Equal(goals.ToString(), ui.failLevelGoals.text);
        }
        // The running counters are back at 0 by now, so the panel texts above are compared with
        // the test's own counts. currentScore is not cleared and can still be used for the total.
        Assert.Equal(0, GameManager.missCount);
        Assert.Equal(0, GameManager.goalCount);
        Assert.Equal(StoredTotal + GameManager.currentScore, duel.host.Prefs.GetInt(PrefKeys.TotalScores, 0));

        // the duel is over: no further computer shot
        duel.rig.RunGameTime(8f);
        Assert.Equal(runUps, duel.runUps.Count);
        Assert.Equal(shots.Length, rig.decisions.Count);
    }

    /// <summary>
    /// Wins a one-save duel at level 4 and moves on to level 5, a shooting level. Control and
    /// keeper level are checked on both sides of the load, so settings left over from the duel
    /// would show.
    /// </summary>
    [Fact]
    public void The_keeper_stays_the_players_through_the_duel_and_the_next_shooting_level_gives_it_back()
    {
        using var data = new PlayData().Level(4, ("SAVE", 1)).Level(5, ("GAMEMODE", 1), ("GKLEVEL", 3), ("DISTANCE", 18));
        using var duel = new DuelRig(dataPath: data.dataPath);
        duel.Play();
        Assert.False(duel.SendWide()!.Value.isGoal);
        var scene = duel.rig.scene;
        Assert.True(duel.host.RunUntil(() => scene.hud.completePanel.activeSelf, 5f));
        Assert.False(GoalKeeperHorizontalFly.share!.IsAIControl);
        Assert.Equal(ModeRules.PlayerKeeperLevel, GoalKeeperLevel.share!._level);

        var next = duel.rig.PressAndLoad(scene.hud.nextButton);
        // Gives the new scene half a second to start before its state is read.
        duel.rig.RunGameTime(0.5f);
        Assert.Equal(1, GameManager.gameMode);
        Assert.True(GoalKeeperHorizontalFly.share!.IsAIControl);
        Assert.Equal(3, GoalKeeperLevel.share!._level);
        Assert.False(next.hud.keeperLeftButton.gameObject.activeInHierarchy);
        Assert.False(next.hud.keeperRightButton.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Loses at once, since CHANCES 0 forgives no goal, and restarts from the failed panel. Play is
    /// not called again: the restarted duel announces its first shot as part of its set-up.
    /// </summary>
    [Fact]
    public void A_restarted_duel_skips_its_objective_and_shoots_three_seconds_after_its_set_up()
    {
        using var data = new PlayData().Level(4, ("CHANCES", 0));
        using var duel = new DuelRig(dataPath: data.dataPath);
        duel.Play();
        Assert.True(duel.Concede()!.Value.isGoal);
        var lost = duel.rig.scene;
        Assert.True(duel.host.RunUntil(() => lost.hud.failedPanel.activeSelf, 5f));

        var fresh = duel.rig.PressAndLoad(lost.hud.failedRestartButton);
        // The list keeps its entries across the load, so a run-up of the restarted duel is
        // recognised by the count growing.
        int runUps = duel.runUps.Count;
        // The keeper passing to the player marks the set-up as done. The pattern also waits while
        // share is null.
        Assert.True(duel.host.RunUntil(() => GoalKeeperHorizontalFly.share is { IsAIControl: false }, 3f), "the restarted duel never set up");
        float setUp = Time.time;
        Assert.False(fresh.hud.objectivePanel.activeSelf);
        Assert.True(fresh.hud.difficultySlider.gameObject.activeSelf);
        Assert.Equal("0/2", fresh.hud.uiManager.goalStoppedText2.text);

        Assert.True(duel.host.RunUntil(() => duel.runUps.Count > runUps, 5f));
        Assert.InRange(duel.runUps[^1] - setUp, RunUp - 1e-3f, RunUp + Frame + 1e-3f);
        // and the restarted duel plays: its first shot is decided and counted
        Assert.False(duel.SendWide()!.Value.isGoal);
        duel.rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
        Assert.Equal("1/2", fresh.hud.uiManager.goalStoppedText2.text);
    }
}

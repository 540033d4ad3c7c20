/*
 * Plays goal-count levels from the kick to the level-end panel, using a rig that runs the gameplay
 * scene on level files written for the test. A turn follows a fixed order: wait until the shooter
 * is ready, shoot, wait for the decision, then let game time run to a set delay after it. The
 * checks sit just before and just after those delays, so they depend on LevelTimings and on the
 * frame length. The last test presses a button on the complete panel and plays on in the scene
 * that this loads.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Levels;

/// <summary>
/// Goal-count levels played through the real gameplay scene: pointer swipes, the referee's decisions, the
/// level's counting, its panels with their figures and sounds, and the saved progress.
/// </summary>
public class GoalCountLevelTests
{
    public enum Kick { Goal, Miss }

    /// <summary>
    /// One-letter names let the kick lists below read as a run of turns.
    /// </summary>
    private const Kick G = Kick.Goal, M = Kick.Miss;

    /// <summary>From the decision that ends the level to its panel: the counting step, then the level-end view.</summary>
    private const float PanelAfter = LevelTimings.StatusDelay + LevelTimings.PanelDelay;

    /// <summary>
    /// Put in the prefs before the scene opens. It is not zero, so a panel or a save that ignored
    /// the earlier total would show.
    /// </summary>
    private const int StoredTotal = 120;

    /// <summary>
    /// The columns are the name, GOALS, CHANCES, the kicks and whether the level is won. The last
    /// kick of a row must be the one that ends the level, since the test expects play to go on
    /// after the earlier ones. With GOALS 2 and CHANCES 1, the kicks G, M, M leave one goal missing
    /// and make two misses, one more than allowed, so the level is lost.
    /// </summary>
    public static TheoryData<string, int, int, Kick[], bool> Levels => new()
    {
        { "GOALS 1: the first goal wins", 1, 3, [G], true },
        { "CHANCES 0: the first miss loses", 1, 0, [M], false },
        { "CHANCES 3: three misses are spared, the fourth loses", 1, 3, [M, M, M, M], false },
        { "GOALS 3: misses in between, the third goal wins", 3, 2, [G, M, G, M, G], true },
        { "GOALS 2, CHANCES 1: a goal, then the second miss loses", 2, 1, [G, M, M], false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_plays_out_to_its_panel(string name, int goals, int chances, Kick[] kicks, bool won)
    {
        _ = name;
        // Declared before the rig and so disposed after it: the level files stay in place for as
        // long as the scene may read them.
        using var data = new PlayData().Level(1, ("GOALS", goals), ("CHANCES", chances));
        using var rig = new GamePlayRig(dataPath: data.dataPath, prefs: h => h.Prefs.SetInt(PrefKeys.TotalScores, StoredTotal));
        var ui = rig.scene.hud.uiManager;
        Assert.Equal(goals.ToString(), ui.goalCountText2.text);
        rig.Play();
        rig.KeeperAside();

        int scored = 0, missed = 0;
        for (int i = 0; i < kicks.Length; i++)
        {
            Assert.True(rig.RunUntilReady(), $"turn {i + 1} never came");
            if (kicks[i] == G) rig.ShootAtGoal();
            else rig.ShootOverTheBar();
            var decided = rig.RunUntilDecided();
            // With no decision the left side of the dot is null, and null equals neither true nor
            // false, so a shot that was never ruled on fails here as well.
            Assert.Equal(kicks[i] == G, decided?.isGoal);
            if (kicks[i] == G) scored++; else missed++;

            if (i < kicks.Length - 1)
            {
                // counted, and the level goes on: no panel, the controls stay
                rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
                // The label holds the goals still needed, not the goals scored: with GOALS 3 it
                // reads 2, 2, 1, 1 after G, M, G, M.
                Assert.Equal((goals - scored).ToString(), ui.goalCountText2.text);
                Assert.Equal(missed, GameManager.missCount);
                // Runs past the moment a panel would have opened, so a level end started by
                // mistake in this turn is caught before the next kick.
                rig.RunUntilAfterDecision(PanelAfter + 0.1f);
                Assert.False(rig.LevelEnded, $"the level ended after turn {i + 1}");
                Assert.True(rig.shooter._enableTouch);
            }
        }

        float decidedAt = rig.decisions[^1].time;
        Assert.Equal(kicks.Length, rig.decisions.Count);
        // Stops 0.05 s short of the panel. By then the controls must already be off, because they
        // go at the counting step and not with the panel.
        rig.RunUntilAfterDecision(PanelAfter - 0.05f);
        Assert.False(rig.LevelEnded, "the panel came early");
        Assert.False(rig.shooter._enableTouch, "the controls stay after the level's end");
        Assert.True(rig.host.RunUntil(() => rig.LevelEnded, 3f));
        // The delays are noticed only at frame ends, so the panel may come up to two and a half
        // frames late, but not early beyond a rounding margin.
        Assert.InRange(Time.time - decidedAt, PanelAfter - 1e-3f, PanelAfter + 2.5f * rig.host.FrameTime);

        var hud = rig.scene.hud;
        Assert.Equal(won, hud.completePanel.activeSelf);
        Assert.Equal(!won, hud.failedPanel.activeSelf);
        Assert.Equal(won ? 1 : 0, AudioSystem.recorder.CountPlays("win"));
        Assert.Equal(won ? 0 : 1, AudioSystem.recorder.CountPlays("fail"));
        Assert.False(hud.gameplayUI.activeSelf);
        if (won)
        {
            Assert.Equal(scored.ToString(), ui.finalLevelGoals.text);
            Assert.Equal(missed.ToString(), ui.finalLevelMiss.text);
            Assert.Equal(GameManager.currentScore.ToString(), ui.finalLevelScore.text);
            // the total as it stood before this level's score was added
            Assert.Equal(StoredTotal.ToString(), ui.finalTotalScore.text);
            Assert.True(rig.scene.gameManager.levelWinFireEffect!.activeSelf);
        }
        else
        {
            // The figures are checked against the test's own tallies, because the manager's miss
            // count is back at zero once the level has been booked.
            Assert.Equal(scored.ToString(), ui.failLevelGoals.text);
            Assert.Equal(missed.ToString(), ui.failLevelMiss.text);
        }
        // won or lost, the level's end is booked: the score added and the next level opened
        Assert.Equal(StoredTotal + GameManager.currentScore, rig.host.Prefs.GetInt(PrefKeys.TotalScores, 0));
        Assert.Equal(2, rig.host.Prefs.GetInt(PrefKeys.UnlockedLevels, 1));
        Assert.Equal(0, GameManager.missCount);
    }

    [Theory]
    [InlineData(Kick.Goal)]
    [InlineData(Kick.Miss)]
    public void Every_decision_shows_a_shot_message_for_a_second(Kick kick)
    {
        using var rig = new GamePlayRig();
        var messages = rig.scene.hud.messageHandler;
        rig.Play();
        rig.KeeperAside();
        Assert.False(messages.messagePanel.activeSelf);

        if (kick == G) rig.ShootAtGoal(); else rig.ShootOverTheBar();
        Assert.NotNull(rig.RunUntilDecided());

        Assert.True(messages.messagePanel.activeInHierarchy);
        // The text is one of several, so the test asks only that it comes from the list that fits
        // the outcome.
        var list = kick == G ? messages.ShootSuccessMessages : messages.ShootOverMessages;
        Assert.Contains(messages.messageText.text, list);
        rig.RunUntilAfterDecision(MessageHandler.ShowSeconds - 0.05f);
        Assert.True(messages.messagePanel.activeSelf);
        rig.RunUntilAfterDecision(MessageHandler.ShowSeconds + 0.05f);
        Assert.False(messages.messagePanel.activeSelf);
    }

    /// <summary>
    /// The second column is the level the pressed button must lead to: Restart stays on 1, Next
    /// goes to 2.
    /// </summary>
    public static TheoryData<string, int> LevelEndChoices => new()
    {
        { "Restart", 1 },
        { "Next", 2 },
    };

    [Theory]
    [MemberData(nameof(LevelEndChoices))]
    public void The_complete_panel_leads_into_a_fresh_scene_that_plays(string choice, int level)
    {
        // level 2 as a goal-count level too, so the scene it opens can be played the same way
        using var data = new PlayData().Level(2, ("GAMEMODE", 1), ("GOALS", 2), ("DISTANCE", 18));
        using var rig = new GamePlayRig(dataPath: data.dataPath);
        // Keeps hold of the first scene, so that its panel and buttons can still be reached when
        // the load replaces it.
        var won = rig.scene;
        rig.Play();
        rig.KeeperAside();
        rig.ShootAtGoal();
        Assert.True(rig.RunUntilDecided()?.isGoal);
        Assert.True(rig.host.RunUntil(() => won.hud.completePanel.activeSelf, 5f));
        Assert.True(won.hud.nextButton.gameObject.activeInHierarchy);

        var fresh = rig.PressAndLoad(choice == "Next" ? won.hud.nextButton : won.hud.completeRestartButton);

        Assert.Equal(level, GameManager.levelID);
        Assert.Equal(level, rig.host.Prefs.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Equal(1, GameManager.gameMode);
        // Game mode 1 belongs to index 0, so only the first of the eight mode objects may be on.
        for (int i = 0; i < 8; i++) Assert.Equal(i == 0, fresh.modes[i].activeSelf);
        Assert.Equal(level, LevelManager.gameVar.GOALS); // 1 and 2 goals: the file of that level was read
        // The ball lies on the negative side of the goal line by the level's distance: 17 for
        // level 1, and 18 for level 2 as written in its file above.
        Assert.Equal(-(16f + level), rig.shooter._ball.transform.position.Z, 3);
        Assert.Equal(level.ToString(), fresh.hud.uiManager.levelNoText.text);
        Assert.Equal(LevelManager.gameVar.GOALS.ToString(), fresh.hud.uiManager.goalCountText2.text);
        // no objective panel after a level end: play is on at once
        Assert.False(fresh.hud.objectivePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(fresh.hud.gameplayUI.activeSelf);
        Assert.False(fresh.hud.completePanel.activeSelf);

        // and the new scene plays: a goal is decided and counted
        rig.KeeperAside();
        Assert.True(rig.RunUntilReady());
        rig.ShootAtGoal();
        Assert.True(rig.RunUntilDecided()?.isGoal);
        rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
        // Read right after the counting step. On level 1 this goal also wins, and the count is
        // cleared when the level's end is booked.
        Assert.Equal(1, GameManager.goalCount);
        // Only level 1 is won by this single goal; level 2 asks for two, so no panel is due there.
        if (choice == "Restart")
            Assert.True(rig.host.RunUntil(() => fresh.hud.completePanel.activeSelf, 5f), "the replayed level was not won again");
    }
}

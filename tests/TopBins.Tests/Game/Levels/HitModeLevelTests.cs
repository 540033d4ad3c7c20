/*
 * Plays whole levels kick by kick and compares the game's counters and HUD with a tally each test
 * keeps for itself. A theory writes its level's numbers through PlayData, opens a GamePlayRig on
 * that data and checks the opening HUD. It then repeats one cycle: wait for the turn, swipe, wait
 * for the decision, run past the status delay, compare. EndOfLevel closes each test and relies on
 * the last kick being the one that decides the level.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;
using static TopBins.Tests.Game.Scenes.HitShots;

namespace TopBins.Tests.Game.Levels;

/// <summary>
/// The distance ladder (level 2), the crossbar mode (level 6) and the score to beat (level 7) played through the
/// real gameplay scene with the player's swipes: their counting, their HUD and the panel they end on.
/// </summary>
public class HitModeLevelTests
{
    /// <summary>
    /// With DISTANCE 20 and GOALS 3 the last rung is 20 + 3 - 1 = 22. CHANCES is the number of
    /// misses forgiven: with 1, the first miss is survived and the second ends the level.
    /// </summary>
    public static TheoryData<string, int, Kick[], bool> Ladders => new()
    {
        { "three goals climb 20, 21, 22 and win", 3, [Kick.Goal, Kick.Goal, Kick.Goal], true },
        { "a miss keeps the distance", 3, [Kick.Goal, Kick.Over, Kick.Goal, Kick.Goal], true },
        { "CHANCES 1: the second miss loses", 1, [Kick.Goal, Kick.Over, Kick.Over], false },
    };

    /// <summary>
    /// A goal moves the expected distance unless it is the third. For goal, over, goal, goal the
    /// pill must read 21, 21, 22, 22 after the kicks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ladders))]
    public void The_distance_ladder_moves_back_after_each_goal(string name, int chances, Kick[] kicks, bool won)
    {
        _ = name;
        // Declared before the rig, so it is disposed after it and the level data outlives the
        // scene that uses it.
        using var data = new PlayData().Level(2, ("DISTANCE", 20), ("GOALS", 3), ("CHANCES", chances));
        using var rig = new GamePlayRig(level: 2, dataPath: data.dataPath);
        var ui = rig.scene.hud.uiManager;
        Assert.Equal(2, GameManager.gameMode);
        // the pill shows the distance of this shot and of the ladder's last rung, never one no shot is taken from
        Assert.Equal("20/22", ui.ballDistanceText.text);
        Assert.True(ui.ballDistanceObject.activeSelf);
        Assert.False(ui.goalCountObject2.activeSelf);
        Assert.False(ui.chanceLeftObject.activeSelf);
        // the first ball already waits at the foot of the ladder
        Assert.Equal(-20f, rig.shooter._ball.transform.position.Z, 3);
        rig.Play();
        rig.KeeperAside();
        // straight in front of the goal, so the straight shot scores from every rung
        var s = rig.shooter;
        // Equal bounds leave a single possible x, and reset() has to follow them because the first
        // ball was placed before they changed.
        s._distanceMinX = s._distanceMaxX = 0f;
        s.reset();

        float distance = 20f;
        int goals = 0;
        for (int i = 0; i < kicks.Length; i++)
        {
            Assert.True(rig.RunUntilReady(), $"turn {i + 1} never came");
            Assert.Equal(-distance, s._ball.transform.position.Z, 3);
            Take(rig, kicks[i]);
            // A shot that is not decided gives null, which equals neither true nor false, so it
            // fails here as well.
            Assert.Equal(kicks[i] == Kick.Goal, rig.RunUntilDecided()?.isGoal);
            rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
            // the winning goal is scored from the last rung, and the pill stays there
            if (kicks[i] == Kick.Goal && ++goals < 3) distance += 1f;
            Assert.Equal($"{(int)distance}/22", ui.ballDistanceText.text);
        }
        EndOfLevel(rig);
        Assert.Equal(won, rig.scene.hud.completePanel.activeSelf);
        Assert.Equal(won ? 1 : 0, AudioSystem.recorder.CountPlays("win"));
        Assert.Equal(won ? 0 : 1, AudioSystem.recorder.CountPlays("fail"));
        Assert.False(rig.shooter._enableTouch);
    }

    /// <summary>
    /// A bar touch pays 50 whether or not the ball goes in, so two touches make 100. The post row
    /// keeps score and hits apart: its panel pays 50 while the hit count stays 0 and the level is
    /// lost.
    /// </summary>
    public static TheoryData<string, int, int, Kick[], bool, int, int> PostLevels => new()
    {
        // name, POLEHITCOUNT, CHANCES, kicks, won, bar hits, level score
        { "a bar touch that goes wide is a hit", 1, 5, [Kick.BarAndWide], true, 1, 50 },
        { "a goal without the bar is a miss", 1, 0, [Kick.Goal], false, 0, 0 },
        { "a post is no hit (the panel behind it still pays)", 1, 0, [Kick.RightPostAndPanel], false, 0, 50 },
        { "a miss, then the bar and in", 1, 1, [Kick.Goal, Kick.BarAndIn], true, 1, 50 },
        { "two hits needed, a miss between", 2, 2, [Kick.BarAndIn, Kick.Over, Kick.BarAndWide], true, 2, 100 },
    };

    /// <summary>
    /// A kick is judged by its touch on the bar, so even a clean goal uses up a chance. With
    /// CHANCES 0 the first miss is expected to leave the chances text at -1, and the level is lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(PostLevels))]
    public void The_crossbar_mode_counts_bar_touches_not_goals(string name, int needed, int chances, Kick[] kicks, bool won, int barHits, int score)
    {
        _ = name;
        using var data = new PlayData().Level(6, ("POLEHITCOUNT", needed), ("CHANCES", chances));
        using var rig = new GamePlayRig(level: 6, dataPath: data.dataPath);
        var ui = rig.scene.hud.uiManager;
        // Level and mode numbers are separate: level 6 runs mode 4, and level 7 runs mode 5.
        Assert.Equal(4, GameManager.gameMode);
        Assert.Equal(needed.ToString(), ui.poleHitCountText.text);
        Assert.Equal(chances.ToString(), ui.chancesLeftText.text);
        Assert.True(ui.poleHitCountObject.activeSelf);
        // This mode is played without a keeper, so there is none to move aside before the kicks.
        Assert.False(rig.scene.keeper.keeper.gameObject.activeSelf);
        rig.Play();
        FixSpot(rig);

        int hitsSoFar = 0, missed = 0;
        for (int i = 0; i < kicks.Length; i++)
        {
            Assert.True(rig.RunUntilReady(), $"turn {i + 1} never came");
            Take(rig, kicks[i]);
            var decided = rig.RunUntilDecided();
            bool hit = kicks[i] is Kick.BarAndIn or Kick.BarAndWide;
            // the referee heard of the bar: a goal off it counts as a corner
            if (kicks[i] == Kick.BarAndIn) Assert.Equal((true, Area.CornerLeft), decided);
            rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
            if (hit) hitsSoFar++; else missed++;
            Assert.Equal(hitsSoFar, LevelManagerType4.HitCount);
            Assert.False(LevelManagerType4.hasHit);
            Assert.Equal((needed - hitsSoFar).ToString(), ui.poleHitCountText.text);
            Assert.Equal((chances - missed).ToString(), ui.chancesLeftText.text);
        }
        EndOfLevel(rig);
        Assert.Equal(won, rig.scene.hud.completePanel.activeSelf);
        Assert.Equal(barHits.ToString(), won ? ui.finalLevelHit.text : ui.failLevelHit.text);
        Assert.Equal(score, GameManager.currentScore);
        Assert.Equal(won, ui.finalHitCountObject.activeSelf);
    }

    /// <summary>
    /// The goal has to come after the points. In the first row the opening goal finds 0 of 50, the
    /// panel brings 50 and the next goal wins. With BEATSCORE 0 the target is met from the start.
    /// </summary>
    public static TheoryData<string, int, int, Kick[], bool> ScoreLevels => new()
    {
        // name, BEATSCORE, CHANCES, kicks, won
        { "a goal before the points does not win", 50, 3, [Kick.Goal, Kick.LeftPanel, Kick.Goal], true },
        { "points alone do not win", 50, 1, [Kick.LeftPanel, Kick.Over], false },
        { "two panels for 100, then the goal", 100, 3, [Kick.LeftPanel, Kick.LeftPanel, Kick.Goal], true },
        { "BEATSCORE 0: the first goal wins", 0, 0, [Kick.Goal], true },
    };

    [Theory]
    [MemberData(nameof(ScoreLevels))]
    public void The_score_to_beat_is_won_on_a_goal_once_the_points_are_in(string name, int beat, int chances, Kick[] kicks, bool won)
    {
        _ = name;
        using var data = new PlayData().Level(7, ("BEATSCORE", beat), ("CHANCES", chances));
        using var rig = new GamePlayRig(level: 7, dataPath: data.dataPath);
        var ui = rig.scene.hud.uiManager;
        Assert.Equal(5, GameManager.gameMode);
        Assert.Equal(beat.ToString(), ui.beatScoreText.text);
        Assert.Equal("0", ui.currentScoreText.text);
        Assert.Equal(chances.ToString(), ui.chancesLeftText.text);
        Assert.True(ui.beatScoreObject.activeSelf && ui.currentScoreObject.activeSelf);
        rig.Play();
        rig.KeeperAside();
        FixSpot(rig);

        int score = 0, missed = 0;
        for (int i = 0; i < kicks.Length; i++)
        {
            Assert.True(rig.RunUntilReady(), $"turn {i + 1} never came");
            Take(rig, kicks[i]);
            Assert.Equal(kicks[i] == Kick.Goal, rig.RunUntilDecided()?.isGoal);
            if (kicks[i] == Kick.LeftPanel) score += 50;
            // A panel shot pays but is no goal, so it costs a chance too: from score 0 and CHANCES
            // 1 it leads to score 50 and chances 0.
            if (kicks[i] != Kick.Goal) missed++;
            // the panel's points are on the HUD as soon as it is hit
            Assert.Equal(score.ToString(), ui.currentScoreText.text);
            rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
            Assert.Equal((chances - missed).ToString(), ui.chancesLeftText.text);
            // Running past the moment a panel would appear proves that this turn did not end the
            // level. The last kick is left out because EndOfLevel must still find the time just
            // before its panel.
            if (i < kicks.Length - 1)
            {
                rig.RunUntilAfterDecision(PanelAfter + 0.1f);
                Assert.False(rig.LevelEnded, $"the level ended after turn {i + 1}");
            }
        }
        EndOfLevel(rig);
        Assert.Equal(won, rig.scene.hud.completePanel.activeSelf);
        Assert.Equal(score.ToString(), won ? ui.finalLevelScore.text : ui.failLevelScore.text);
    }

    // the panel comes 3.25 s of game time after the deciding shot, and not before
    private static void EndOfLevel(GamePlayRig rig)
    {
        // Both waits count from the latest decision, so no kick may follow the deciding one.
        // Together they pin the panel to a window from 0.05 s before to 0.1 s after its due time.
        rig.RunUntilAfterDecision(PanelAfter - 0.05f);
        Assert.False(rig.LevelEnded, "the panel came early");
        rig.RunUntilAfterDecision(PanelAfter + 0.1f);
        Assert.True(rig.LevelEnded, "no panel after the deciding shot");
    }
}

/*
 * Plays wall levels 3 and 10 kick by kick, without and with the keeper, until the complete or
 * failed panel opens. The two theories write a level file, check the mode's setup and hand over to
 * PlayOut, which before each kick calls AssertWallInFrontOfTheBall and after it compares the
 * counters with its own tally. The modes differ in what uses up a chance: only a miss without the
 * keeper, every shot with him. Expected times run from the referee's decision, recorded in
 * rig.decisions.
 */
using DefenderWall = TopBins.Game.Goal.Wall;
using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Levels;

/// <summary>
/// The two wall levels played through the real gameplay scene: the wall at every turn, the counting of goals
/// and chances, and the panel that ends the level.
/// </summary>
public class WallLevelTests
{
    public enum Kick { Goal, Miss }

    private const Kick G = Kick.Goal, M = Kick.Miss;

    /// <summary>
    /// Measured from the decision: the status delay passes first, then the panel delay.
    /// </summary>
    private const float PanelAfter = LevelTimings.StatusDelay + LevelTimings.PanelDelay;

    /// <summary>Level 3 is a wall level without a keeper, level 10 one with the keeper.</summary>
    private const int NoKeeperLevel = 3, KeeperLevel = 10;

    /// <summary>
    /// Only misses use chances here, and the level is lost by the miss that goes beyond them: with
    /// CHANCES 2 that is the third.
    /// </summary>
    public static TheoryData<string, int, int, Kick[], bool> NoKeeperLevels => new()
    {
        { "GOALS 1: the first goal wins", 1, 3, [G], true },
        { "CHANCES 0: the first miss loses", 2, 0, [M], false },
        { "CHANCES 2: two misses are spared, the third loses", 2, 2, [G, M, M, M], false },
        { "GOALS 2: a miss in between, the second goal wins", 2, 1, [G, M, G], true },
    };

    /// <summary>
    /// Every shot uses a chance, but only a miss can lose. In the third row the goal on kick three
    /// takes the counter to -1 and play goes on; in the last, two goals use both chances and the
    /// next miss ends it.
    /// </summary>
    public static TheoryData<string, int, int, Kick[], bool> KeeperLevels => new()
    {
        { "two goals win, the chances counter at 0", 2, 2, [G, G], true },
        { "the third miss loses", 2, 2, [M, M, M], false },
        { "two goals after two misses still win", 2, 2, [M, M, G, G], true },
        { "chances used up by goals: the next miss loses", 3, 2, [G, G, M], false },
    };

    [Theory]
    [MemberData(nameof(NoKeeperLevels))]
    public void A_wall_level_without_a_keeper_plays_to_its_panel(string name, int goals, int chances, Kick[] kicks, bool won)
    {
        _ = name;
        // WALL in the file does not matter: this mode's wall is the scene's size
        using var data = new PlayData().Level(NoKeeperLevel, ("GOALS", goals), ("CHANCES", chances), ("WALL", 6));
        using var rig = new GamePlayRig(level: NoKeeperLevel, dataPath: data.dataPath, prefs: Reached(NoKeeperLevel));
        Assert.Equal(3, GameManager.gameMode);
        Assert.False(rig.scene.keeper.keeper.gameObject.activeSelf);
        PlayOut(rig, kicks, goals, chances, won, keeper: false,
            shotsCostChances: false, defenders: GamePlayScene.WallModeThreeCount);
    }

    [Theory]
    [MemberData(nameof(KeeperLevels))]
    public void A_wall_level_with_the_keeper_plays_to_its_panel(string name, int goals, int chances, Kick[] kicks, bool won)
    {
        _ = name;
        using var data = new PlayData().Level(KeeperLevel, ("GOALS", goals), ("CHANCES", chances), ("WALL", 5));
        using var rig = new GamePlayRig(level: KeeperLevel, dataPath: data.dataPath, prefs: Reached(KeeperLevel));
        Assert.Equal(6, GameManager.gameMode);
        Assert.True(rig.scene.keeper.keeper.gameObject.activeSelf);
        Assert.Equal(LevelManagerType6.BallControlLimit, rig.shooter._ballControlLimit);
        // Here the wall size does come from the file: WALL 5 gives five defenders.
        PlayOut(rig, kicks, goals, chances, won, keeper: true, shotsCostChances: true, defenders: 5);
    }

    // the player has got as far as this level, so ending it opens the next one
    private static Action<GameHost> Reached(int level) => h => h.Prefs.SetInt(PrefKeys.UnlockedLevels, level);

    /// <summary>
    /// Plays the kicks in order and expects the last one, and none before it, to end the level. The
    /// keeper flag also decides whether the wall has a gap; shotsCostChances selects how the
    /// chances are tallied.
    /// </summary>
    private static void PlayOut(GamePlayRig rig, Kick[] kicks, int goals, int chances, bool won, bool keeper, bool shotsCostChances, int defenders)
    {
        var ui = rig.scene.hud.uiManager;
        Assert.Equal(goals.ToString(), ui.goalCountText2.text);
        Assert.Equal(chances.ToString(), ui.chancesLeftText.text);
        rig.Play();
        // Keeps the keeper from stopping the straight shots, so the listed goals really are goals.
        if (keeper) rig.KeeperAside();

        int scored = 0, missed = 0;
        for (int i = 0; i < kicks.Length; i++)
        {
            Assert.True(rig.RunUntilReady(), $"turn {i + 1} never came");
            AssertWallInFrontOfTheBall(rig, defenders, gap: keeper);
            if (kicks[i] == G) rig.ShootAtGoal();
            else rig.ShootOverTheBar();
            var decided = rig.RunUntilDecided();
            // A missing decision gives null, which equals neither true nor false, so a shot that
            // is never decided fails here as well.
            Assert.Equal(kicks[i] == G, decided?.isGoal);
            if (kicks[i] == G) scored++; else missed++;
            // After one goal and one miss this is 2 with the keeper and 1 without.
            // GameManager.missCount must match it, so in the keeper mode that field counts goals
            // too.
            int used = shotsCostChances ? scored + missed : missed;

            // The last kick is left out because the level's end resets missCount.
            if (i < kicks.Length - 1)
            {
                rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
                Assert.Equal((goals - scored).ToString(), ui.goalCountText2.text);
                Assert.Equal((chances - used).ToString(), ui.chancesLeftText.text);
                Assert.Equal(used, GameManager.missCount);
                // Waits past the moment a panel would have opened, so a level that ended too soon
                // is caught.
                rig.RunUntilAfterDecision(PanelAfter + 0.1f);
                Assert.False(rig.LevelEnded, $"the level ended after turn {i + 1}");
                Assert.True(rig.shooter._enableTouch);
            }
        }

        float decidedAt = rig.decisions[^1].time;
        rig.RunUntilAfterDecision(PanelAfter - 0.05f);
        Assert.False(rig.LevelEnded, "the panel came early");
        Assert.False(rig.shooter._enableTouch, "the controls stay after the level's end");
        Assert.True(rig.host.RunUntil(() => rig.LevelEnded, 3f));
        // The lower bound allows for float rounding, the upper one for two and a half frames, as
        // the panel can only open on a frame.
        Assert.InRange(Time.time - decidedAt, PanelAfter - 1e-3f, PanelAfter + 2.5f * rig.host.FrameTime);
        var hud = rig.scene.hud;
        Assert.Equal(won, hud.completePanel.activeSelf);
        Assert.Equal(!won, hud.failedPanel.activeSelf);
        Assert.Equal(won ? 1 : 0, AudioSystem.recorder.CountPlays("win"));
        Assert.Equal(won ? 0 : 1, AudioSystem.recorder.CountPlays("fail"));
        if (won) Assert.Equal(scored.ToString(), ui.finalLevelGoals.text);
        else Assert.Equal(scored.ToString(), ui.failLevelGoals.text);
        // won or lost, the level's end is booked and the next level opened
        Assert.Equal(GameManager.levelID + 1, rig.host.Prefs.GetInt(PrefKeys.UnlockedLevels, 1));
        // The counter is static, so a value left here would carry over into the next level.
        Assert.Equal(0, GameManager.missCount);
    }

    /// <summary>The wall of this turn: its size, on the near-post side of the ball, 11 m out; with the keeper one player left out.</summary>
    private static void AssertWallInFrontOfTheBall(GamePlayRig rig, int defenders, bool gap)
    {
        var wall = DefenderWall.share!;
        var ball = rig.shooter._ball.position;
        // The ball may lie on either side, so only its distance from the centre line is fixed.
        Assert.Equal(GamePlayScene.WallModeSide, MathF.Abs(ball.X), 3);
        Assert.Equal(-GamePlayScene.WallModeDistance, ball.Z, 3);
        Assert.Equal(defenders, wall._bodies.Count);
        // The gap is a body switched off, not removed: five defenders stay five in the list, with
        // four active.
        Assert.Equal(gap ? defenders - 1 : defenders, wall._bodies.Count(d => d.activeSelf));
        // The near post is the one on the ball's side, the left one for a negative X.
        var post = ball.X < 0f ? rig.scene.goal.leftPost.transform.position : rig.scene.goal.rightPost.transform.position;
        // The point where the line from ball to post passes the wall's depth.
        float lineX = DefenderWall.LineCrossing(ball, post, ball.Z + DefenderWall.Depth).X;
        // Points from the ball's side towards the centre: positive when the ball's X is negative.
        float step = MathF.Sign(-ball.X) * DefenderWall.Spacing;
        for (int i = 0; i < defenders; i++)
        {
            var at = wall._bodies[i].transform.position;
            Assert.Equal(ball.Z + DefenderWall.Depth, at.Z, 3);
            // Body 0 stands one spacing outside the line to the post, body 1 on it, and the rest
            // follow towards the centre. A switched-off body must keep its place too.
            Assert.Equal(lineX - step + i * step, at.X, 3);
        }
    }
}

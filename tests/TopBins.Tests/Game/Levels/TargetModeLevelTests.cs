/*
 * Plays level 5 from a written level file to its counters and end panels, in real scene time. Each
 * test builds a PlayData folder, starts a GamePlayRig on it, calls Play, and then repeats one
 * cycle: wait until the turn is ready, place the shown target, shoot, wait for the decision. The
 * helpers find targets through the static GamePlayScene.lastTargets, and hits are read from the
 * static TargetHitController.targetHitCount, so both are meaningful only while a rig's scene is
 * loaded.
 */
using TopBins.Game.Content;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Tests.Game.Scenes;
using static TopBins.Tests.Game.Scenes.HitShots;

namespace TopBins.Tests.Game.Levels;

/// <summary>The target mode (level 5) played through the real gameplay scene with the player's swipes.</summary>
public class TargetModeLevelTests
{
    /// <summary>
    /// Difficulty counts from 1 and the groups from 0, so difficulty 3 reads index 2. The scene
    /// must have been built first.
    /// </summary>
    private static TargetHitController[] Group(int difficulty) => GamePlayScene.lastTargets![difficulty - 1];

    /// <summary>
    /// Doubles as a check: Assert.Single fails when the group shows no target or more than one.
    /// </summary>
    private static TargetHitController Shown(int difficulty)
    {
        var shown = Group(difficulty).Where(t => t.gameObject.activeInHierarchy).ToArray();
        return Assert.Single(shown);
    }

    // The shown target is stretched over the goal mouth, so the straight shot into the goal meets it and the
    // shot over the bar does not; where it hangs by itself is the level's business.
    private static TargetHitController Widen(int difficulty)
    {
        var t = Shown(difficulty);
        t.transform.position = new Vector3(0f, GoalDimensions.Height * 0.5f, TargetBuilder.FrontZ);
        t.GetComponent<BoxCollider>()!.size = new Vector3(GoalDimensions.Width, GoalDimensions.Height - 0.1f, TargetBuilder.VolumeDepth);
        return t;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_turn_shows_one_target_of_the_level_s_difficulty_and_a_hit_counts_once_and_hides_it(int targetMode)
    {
        // Two required hits keep the level running after the first one, so the next turn can be
        // checked too.
        using var data = new PlayData().Level(5, ("TARGETMODE", targetMode), ("TARGETHITCOUNT", 2), ("CHANCES", 4));
        using var rig = new GamePlayRig(level: 5, dataPath: data.dataPath);
        var ui = rig.scene.hud.uiManager;
        Assert.Equal(8, GameManager.gameMode);
        Assert.False(rig.scene.keeper.keeper.gameObject.activeInHierarchy);
        Assert.True(ui.targetHitObject.activeSelf);
        Assert.Equal("2", ui.targetHitCountText.text);
        Assert.Equal("4", ui.chancesLeftText.text);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        // With TARGETMODE 2 the expected counts are 0, 1, 0: the other groups must stay hidden.
        for (int d = 1; d <= 3; d++)
            Assert.Equal(d == targetMode ? 1 : 0, Group(d).Count(t => t.gameObject.activeInHierarchy));

        // The reference is taken before the shot, because a hit target is inactive and Shown would
        // no longer find it.
        var hit = Widen(targetMode);
        rig.ShootAtGoal();
        Assert.NotNull(rig.RunUntilDecided());
        // the ball crosses the whole volume, yet the shot counts one hit
        Assert.Equal(1, TargetHitController.targetHitCount);
        Assert.False(hit.gameObject.activeSelf);
        Assert.Equal(50, GameManager.currentScore);
        Assert.Equal("1", ui.targetHitCountText.text);
        // A miss would be booked only after the status delay, so the unchanged chances are checked
        // just past it.
        rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
        Assert.Equal(0, GameManager.missCount);
        Assert.Equal("4", ui.chancesLeftText.text);

        Assert.True(rig.RunUntilReady(), "no next turn after the hit");
        // Called for its assertion alone: the new turn must again show exactly one target.
        Shown(targetMode);
        Assert.False(rig.LevelEnded);
        Assert.Equal(1, TargetHitController.targetHitCount);
    }

    public enum Aim { Target, GoalBesideIt, Over }

    /// <summary>
    /// With one chance, the first miss is spared and the second loses. In the last row one hit and
    /// two goals beside the target leave 1 of 3 hits and two misses.
    /// </summary>
    public static TheoryData<string, Aim[], bool> Runs => new()
    {
        // TARGETHITCOUNT 3, CHANCES 1
        { "hit, miss, hit, hit wins", [Aim.Target, Aim.Over, Aim.Target, Aim.Target], true },
        { "miss, miss loses", [Aim.Over, Aim.Over], false },
        { "a goal that hits no target is a miss", [Aim.Target, Aim.GoalBesideIt, Aim.GoalBesideIt], false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_level_is_won_at_the_last_hit_and_lost_after_the_chances(string name, Aim[] shots, bool won)
    {
        _ = name;
        // TARGETMODE is not given here, and the lookups below rely on the first group being the
        // one in play.
        using var data = new PlayData().Level(5, ("TARGETHITCOUNT", 3), ("CHANCES", 1));
        using var rig = new GamePlayRig(level: 5, dataPath: data.dataPath);
        var ui = rig.scene.hud.uiManager;
        rig.Play();
        int hits = 0;
        for (int i = 0; i < shots.Length; i++)
        {
            Assert.True(rig.RunUntilReady(), $"turn {i + 1} never came");
            // Repeated each turn after the wait, since the target to stretch is whichever one is
            // shown at that moment.
            if (shots[i] == Aim.Target) Widen(1);
            // well above the bar, out of the ball's way
            if (shots[i] == Aim.GoalBesideIt) Shown(1).transform.position = new Vector3(0f, 20f, TargetBuilder.FrontZ);
            if (shots[i] == Aim.Over) rig.ShootOverTheBar();
            else rig.ShootAtGoal();
            var decided = rig.RunUntilDecided();
            Assert.NotNull(decided);
            // The referee must call this a goal while the hit count below stays put, which proves
            // that the mode counts targets and not goals.
            if (shots[i] == Aim.GoalBesideIt) Assert.True(decided.Value.isGoal);
            if (shots[i] == Aim.Target) hits++;
            Assert.Equal(hits, TargetHitController.targetHitCount);
        }
        // The two waits bracket the panel: still closed 0.05 s before its time, open 0.1 s after
        // it.
        rig.RunUntilAfterDecision(PanelAfter - 0.05f);
        Assert.False(rig.LevelEnded, "the panel came early");
        rig.RunUntilAfterDecision(PanelAfter + 0.1f);
        Assert.Equal(won, rig.scene.hud.completePanel.activeSelf);
        Assert.Equal(!won, rig.scene.hud.failedPanel.activeSelf);
        Assert.Equal(won ? 1 : 0, AudioSystem.recorder.CountPlays("win"));
        Assert.Equal(won ? 0 : 1, AudioSystem.recorder.CountPlays("fail"));
        if (won)
        {
            Assert.Equal("3", ui.finalLevelHit.text);
            Assert.True(ui.finalHitCountObject.activeSelf);
        }
        // the hits go with the level's end, won or lost
        Assert.Equal(0, TargetHitController.targetHitCount);
        Assert.False(rig.shooter._enableTouch);
    }
}

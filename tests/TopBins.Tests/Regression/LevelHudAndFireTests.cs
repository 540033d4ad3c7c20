using TopBins.Game.Levels;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Regression;

/// <summary>What the HUD and the ball show in play: the crossbar counter's name, and the fire ball's look only while it lasts.</summary>
public class LevelHudAndFireTests
{
    [Fact]
    public void The_crossbar_levels_counter_is_named_for_the_crossbar()
    {
        using var rig = new GamePlayRig(level: 6); // GAMEMODE 4, the crossbar
        var pill = rig.scene.hud.uiManager.poleHitCountObject;
        Assert.True(pill.activeSelf);
        var texts = pill.GetComponentsInChildren<Text>(true).Select(t => t.text).ToArray();
        Assert.Contains("Crossbar hits", texts);
        Assert.DoesNotContain("Post hits", texts);
    }

    [Theory]
    [InlineData(1)] // the goal-count mode keeps the ball's trails between shots
    [InlineData(2)]
    public void The_flare_and_the_flame_trail_go_when_the_fire_ball_is_spent(int level)
    {
        using var data = new PlayData().Level(level, ("GOALS", 5));
        using var rig = new GamePlayRig(level, dataPath: data.dataPath);
        rig.Play();
        rig.KeeperAside();
        var trails = rig.scene.trails;
        for (int i = 0; i < 2; i++)
        {
            Assert.True(rig.RunUntilReady());
            rig.ShootAtGoal();
            Assert.True(rig.RunUntilDecided()!.Value.isGoal);
            rig.KeeperAside();
        }
        // the second goal of the pair earns it: the flare at once, the flame trail 1.5 s later
        rig.RunUntilAfterDecision(LevelTimings.StatusDelay + FireTrailLogic.TrailDelay + 0.1f);
        Assert.True(trails.flare.activeSelf);
        Assert.True(FireTrailLogic.isfireTrail);
        Assert.True(trails.flameTrail.activeSelf);

        Assert.True(rig.RunUntilReady());
        rig.ShootAtGoal();
        Assert.True(rig.RunUntilDecided()!.Value.isGoal);
        rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
        Assert.False(FireTrailLogic.isfireTrail);
        Assert.False(trails.flare.activeSelf, "the flare stayed lit after the fire ball was spent");
        Assert.False(trails.flameTrail.activeSelf, "the flame trail stayed on after the fire ball was spent");
        Assert.True(trails.simpleTrail.activeSelf);

        // and stays off for the next ball
        Assert.True(rig.RunUntilReady());
        Assert.False(trails.flare.activeSelf);
        Assert.False(trails.flameTrail.activeSelf);
    }
}

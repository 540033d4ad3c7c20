using TopBins.Game.Content;
using TopBins.Game.Goal;
using TopBins.Tests.Game.Scenes;
using static TopBins.Tests.Game.Scenes.HitShots;

namespace TopBins.Tests.Regression;

/// <summary>A ball within reach of a strong keeper's body, played through the real gameplay scene.</summary>
public class KeeperReachTests
{
    // Level 33 is a goal-count level from 25 m against a level-10 computer keeper. The swipe sends a chest-high
    // ball half a metre beside the keeper, who meets it with the jump of the centre save: it touched an arm and
    // trickled on into the net. Rewritten to a weak keeper, the same shot still goes in.
    [Theory]
    [InlineData(10, false)]
    [InlineData(4, true)]
    public void A_chest_high_ball_half_a_metre_from_a_star_jumping_keeper_is_saved_at_the_upper_levels(int keeperLevel, bool goal)
    {
        using var data = new PlayData().Level(33, ("GKLEVEL", keeperLevel));
        using var rig = new GamePlayRig(level: 33, dataPath: data.dataPath);
        rig.Play();
        FixSpot(rig, 25f);
        Assert.True(rig.RunUntilReady());
        var keeper = rig.scene.keeper;
        keeper.keeper.reset(); // on the bisector of the new spot
        rig.host.Step(30);
        Assert.Equal(keeperLevel, keeper.levels._level);

        var ball = rig.shooter._ball;
        var chest = keeper.figure.bones[KeeperFigure.Chest];
        (Vector3 ball, Vector3 chest, string state)? passing = null;
        rig.SwipeThroughBall(lift: 205f, curve: 70f);
        (bool isGoal, Area area)? decided = null;
        GoalEvent listen = (g, a) => decided ??= (g, a);
        GoalDetermine.EventFinishShoot += listen;
        try
        {
            rig.host.RunUntil(() =>
            {
                // where the ball is a frame before it comes level with the keeper
                if (passing is null && ball.position.Z >= KeeperSetup.PlaneZ - 1.2f)
                    passing = (ball.position, chest.position, keeper.keeper._animator.GetCurrentAnimatorStateInfo(0).name ?? "");
                return decided is not null;
            }, 15f);
        }
        finally
        {
            GoalDetermine.EventFinishShoot -= listen;
        }

        Assert.NotNull(passing);
        var (b, c, state) = passing!.Value;
        Assert.Equal("save center", state);
        Assert.InRange(b.Y, 1.1f, 1.5f);
        Assert.InRange(MathF.Abs(b.X - c.X), 0.4f, 0.65f);
        Assert.Equal(goal, decided?.isGoal);
        if (!goal) Assert.Equal(MissKind.Saved, GoalDetermine.share!.lastMiss);
    }
}

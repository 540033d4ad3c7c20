/*
 * Plays a low, curved shot into the wall from a spot on either side and follows it to the
 * decision. The turn is reset at the spot first, since that places the wall, then the swipe is
 * made while listeners note the first contact and the decision. The ball must meet the wall first,
 * stay in front of the goal and add one miss.
 */
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Goal;

/// <summary>The defenders stop the ball with their bodies: a shot into them is a miss.</summary>
public class WallBlockTests
{
    [Theory]
    [InlineData(-1f, 150f)]
    [InlineData(1f, 150f)]
    [InlineData(-1f, 120f)]
    [InlineData(1f, 120f)]
    public void A_shot_into_the_wall_is_stopped_and_counted_as_a_miss(float side, float lift)
    {
        using var rig = new GamePlayRig(level: 3);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        // the turn on that side's spot; the new turn puts the wall in front of it
        rig.shooter.reset(side * GamePlayScene.WallModeSide, -GamePlayScene.WallModeDistance);
        rig.host.Step(1);
        Assert.Equal(side, MathF.Sign(TopBins.Game.Goal.Wall.share!._bodies[0].transform.position.X));
        // a low shot swung towards the near post, where the wall stands
        var ball = rig.shooter._ball;
        // The curve takes the sign of the ball's x: -300 from the negative side, 300 from the
        // positive.
        float towardsPost = 300f * MathF.Sign(ball.position.X);
        string? firstHit = null;
        // Starts true, so a shot that touches nothing cannot pass the check below.
        bool holdAfterHit = true;
        float furthestZ = float.MinValue;
        Action<Collision> hit = c =>
        {
            // Later bounces are ignored; the tag and the hold flag belong to the first contact.
            if (firstHit is not null) return;
            firstHit = c.gameObject.tag;
            holdAfterHit = rig.shooter._isShooting;
        };
        Shoot.EventOnCollisionEnter += hit;
        try
        {
            rig.SwipeThroughBall(lift, curve: towardsPost);
            (bool isGoal, TopBins.Game.Goal.Area area)? decided = null;
            TopBins.Game.Goal.GoalEvent listen = (g, a) => decided ??= (g, a);
            TopBins.Game.Goal.GoalDetermine.EventFinishShoot += listen;
            rig.host.RunUntil(() =>
            {
                // The condition runs throughout the wait, so it also samples the ball's furthest
                // point.
                furthestZ = MathF.Max(furthestZ, ball.position.Z);
                return decided is not null;
            }, 15f);
            TopBins.Game.Goal.GoalDetermine.EventFinishShoot -= listen;
            // On a timeout decided is null, and Assert.False fails on null too.
            Assert.False(decided?.isGoal);
        }
        finally
        {
            Shoot.EventOnCollisionEnter -= hit;
        }

        Assert.Equal("Wall", firstHit);
        Assert.False(holdAfterHit, "the speed hold outlasted the contact with the wall");
        Assert.True(furthestZ < -6f, $"the ball got to z {furthestZ}, well past the wall at -9");
        // The miss count and the HUD text are read just after the status delay, hence the extra
        // 0.05 s.
        rig.RunUntilAfterDecision(LevelTimings.StatusDelay + 0.05f);
        Assert.Equal(1, GameManager.missCount);
        Assert.Equal((GameManager.chancesPerLevel - 1).ToString(), rig.scene.hud.uiManager.chancesLeftText.text);
    }
}

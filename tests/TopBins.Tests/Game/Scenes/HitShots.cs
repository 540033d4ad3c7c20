using TopBins.Game.Content;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;

namespace TopBins.Tests.Game.Scenes;

public enum Kick { Goal, Over, BarAndIn, BarAndWide, LeftPanel, RightPostAndPanel }

public enum Thing { Crossbar, LeftPost, LeftPanel }

/// <summary>Shots and throws that find the scoring objects: swipes from a fixed spot, and a ball sent straight at one.</summary>
internal static class HitShots
{
    /// <summary>Every ball of the level from (0, -z) straight in front of the goal; the next ball is placed there now.</summary>
    public static void FixSpot(GamePlayRig rig, float z = 18f)
    {
        var s = rig.shooter;
        s._distanceMinX = s._distanceMaxX = 0f;
        s._distanceMinZ = s._distanceMaxZ = z;
        s.reset();
        // the camera as a new turn places it, so the first swipe meets the ball as every later one does
        TopBins.Game.Shot.CameraManager.live?.reset();
    }

    /// <summary>The player's swipe for that shot from 18 m in front of the goal.</summary>
    public static void Take(GamePlayRig rig, Kick kick)
    {
        switch (kick)
        {
            case Kick.Goal: rig.ShootAtGoal(); break;
            case Kick.Over: rig.ShootOverTheBar(); break;
            case Kick.BarAndIn: rig.SwipeThroughBall(lift: 242f); break;
            case Kick.BarAndWide: rig.SwipeThroughBall(lift: 250f); break;
            case Kick.LeftPanel: rig.SwipeThroughBall(lift: 200f, curve: -590f); break;
            case Kick.RightPostAndPanel: rig.SwipeThroughBall(lift: 200f, curve: 480f); break;
        }
    }

    /// <summary>Sends the resting ball straight at the thing from 2.5 m in front of it, and lets it play out for a second.</summary>
    public static void Throw(GamePlayRig rig, Thing thing)
    {
        var at = thing switch
        {
            Thing.Crossbar => new Vector3(0.5f, GoalDimensions.CrossbarCentreY, 0f),
            Thing.LeftPost => new Vector3(-GoalDimensions.PostCentreX, 1.2f, 0f),
            _ => new Vector3(SidePanelBuilder.CentreX(-1), 1.1f, 0f),
        };
        ThrowAt(rig, at);
    }

    /// <summary>Sends the resting ball along +z at a point from 2.5 m in front of it, and lets it play out for a second.</summary>
    public static void ThrowAt(GamePlayRig rig, Vector3 at)
    {
        var ball = rig.shooter._ball;
        ball.velocity = Vector3.Zero;
        ball.angularVelocity = Vector3.Zero;
        ball.position = at - new Vector3(0f, 0f, 2.5f);
        ball.transform.position = ball.position;
        ball.velocity = new Vector3(0f, 0f, 14f);
        ball.WakeUp();
        rig.RunGameTime(1f);
    }

    public static GamePlayScene.HitObjects hits => GamePlayScene.lastHits!;

    /// <summary>From the decision that ends a level to its panel.</summary>
    public const float PanelAfter = LevelTimings.StatusDelay + LevelTimings.PanelDelay;
}

using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Levels;

/// <summary>
/// The duel is seen from behind the player's goal: the keeper and the computer's ball stay in the picture from
/// the kick to the ruling, at landscape and upright window shapes, and the step keys follow the picture.
/// </summary>
public class DuelViewTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void The_keeper_and_the_ball_stay_in_the_picture_through_computer_shots_until_the_ruling(int width, int height)
    {
        using var duel = new DuelRig(seed: 5);
        var host = duel.host;
        host.Resize(width, height);
        host.Step(2);
        duel.Play();
        var keeper = duel.keeper;
        var body = duel.rig.scene.keeper.figure.bones[TopBins.Game.Content.KeeperFigure.Hips];
        var ball = duel.shooter._ball.transform;
        for (int shot = 0; shot < 2; shot++)
        {
            Assert.True(duel.RunUntilKicked(), $"shot {shot}: no kick");
            // big enough to play as the ball leaves the foot: the standing keeper over a fifth of the picture's
            // height, upright too (about 300 px of 1280)
            float atKick = KeeperHeightOnScreen(host, keeper);
            Assert.True(atKick > height * 0.22f, $"shot {shot}: the keeper is {atKick} px tall of {height} at the kick");
            int decided = duel.rig.decisions.Count;
            float lowestKeeperOnScreen = float.MaxValue;
            while (duel.rig.decisions.Count == decided)
            {
                Assert.True(Time.time < 60f, "no ruling");
                AssertInPicture(host, ball.position, $"shot {shot}: the ball at {ball.position}");
                AssertInPicture(host, body.position, $"shot {shot}: the keeper's body at {body.position}");
                lowestKeeperOnScreen = MathF.Min(lowestKeeperOnScreen, KeeperHeightOnScreen(host, keeper));
                host.Step();
            }
            // an upright view may widen to keep a far corner in the picture, never to a tiny keeper
            float shorter = MathF.Min(width, height);
            Assert.True(lowestKeeperOnScreen > shorter / 6f, $"shot {shot}: the keeper is {lowestKeeperOnScreen} px tall of {shorter}");
            host.RunUntil(() => false, LevelTimings.StatusDelay + LevelTimings.NextShotDelay - 0.5f);
        }
    }

    // The keeper's body and the ball far apart at the goal line (a dive the wrong way, a ball into the far corner,
    // one wide of the post) or the ball still far out: an upright picture keeps both, the ball at least.
    [Theory]
    [InlineData(720, 1280, -2.5f, 3.5f, 1.0f, -0.3f)]
    [InlineData(720, 1280, 2.5f, -3.5f, 2.2f, -0.3f)]
    [InlineData(720, 1280, 0f, 4.5f, 0.5f, 0.2f)]
    [InlineData(720, 1280, 1f, -7f, 0.11f, -25f)]
    [InlineData(600, 1200, -3f, 3.7f, 2.3f, 0f)]
    public void An_upright_keepers_view_keeps_his_body_and_the_ball_in_the_picture(int width, int height, float keeperX, float ballX, float ballY, float ballZ)
    {
        using var duel = new DuelRig(seed: 5);
        var host = duel.host;
        host.Resize(width, height);
        host.Step(2);
        duel.Play();
        var body = duel.rig.scene.keeper.figure.bones[TopBins.Game.Content.KeeperFigure.Hips];
        var ball = duel.shooter._ball;
        duel.keeper.position = new Vector3(keeperX, 0f, duel.keeper.position.Z);
        ball.isKinematic = true;
        ball.position = new Vector3(ballX, ballY, ballZ);
        ball.transform.position = ball.position;
        host.Step(1);
        AssertInPicture(host, ball.position, $"the ball at {ball.position}");
        AssertInPicture(host, body.position, $"the keeper's body at {body.position}");
    }

    [Fact]
    public void From_behind_the_goal_the_left_arrow_key_walks_the_keeper_to_the_left_of_the_picture()
    {
        using var duel = new DuelRig();
        duel.Play();
        var host = duel.host;
        Assert.Equal(-1, CameraManager.screenLeftSign);
        float before = host.WorldToScreen(duel.keeper.position).X;
        host.HoldKey(Key.LeftArrow);
        host.RunUntil(() => false, 0.5f);
        host.ReleaseKey(Key.LeftArrow);
        Assert.True(host.WorldToScreen(duel.keeper.position).X < before - 10f, "the keeper did not go left in the picture");
        // the shot's arrow is on the side of the picture the ball will go to
        float aimX = host.WorldToScreen(new Vector3(GameManager.AIShootDirection == 0 ? -3f : 3f, 1f, 0f)).X;
        Assert.Equal(aimX < Screen.width / 2f, duel.rig.scene.hud.aiShootLeftIndicator.activeSelf);
        Assert.Equal(aimX >= Screen.width / 2f, duel.rig.scene.hud.aiShootRightIndicator.activeSelf);
    }

    private static float KeeperHeightOnScreen(GameHost host, Transform keeper) =>
        host.WorldToScreen(keeper.position + new Vector3(0f, 1.8f, 0f)).Y - host.WorldToScreen(keeper.position).Y;

    private static void AssertInPicture(GameHost host, Vector3 world, string what)
    {
        var cam = Camera.main!.transform;
        Assert.True(Vector3.Dot(world - cam.position, cam.forward) > 0.5f, what + " is behind the camera");
        var p = host.WorldToScreen(world);
        Assert.True(p.X >= 0 && p.X <= Screen.width && p.Y >= 0 && p.Y <= Screen.height, $"{what} is off the picture at {p}");
    }
}

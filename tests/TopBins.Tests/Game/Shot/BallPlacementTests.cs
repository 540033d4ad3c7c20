/*
 * Checks the state a new turn starts from: ball position, forward speed, shot frame, announcements
 * and swipe factors. Calling reset() without arguments draws a spot from the shooter's distance
 * ranges, so those tests repeat it; reset(x, z) fixes the spot, so speed and direction can be
 * worked out by hand. The environment is chosen when the test scene is built, while the mode and
 * the ranges are changed on the live scene before the reset that reads them.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

/// <summary>Where a new turn puts the ball, how fast it will fly, and how the swipe scales to the screen.</summary>
public sealed class BallPlacementTests
{
    [Theory]
    [InlineData(0, -25f, 25f, 35f)]
    [InlineData(1, -6f, 6f, 20f)]
    [InlineData(2, -8f, 8f, 20f)]
    [InlineData(5, -8f, 8f, 20f)]
    [InlineData(6, -25f, 25f, 35f)]
    public void Placement_ranges_follow_the_environment(int environment, float minX, float maxX, float maxZ)
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { environment = environment });
        var s = scene.shooter;
        Assert.Equal((minX, maxX, 16.5f, maxZ), (s._distanceMinX, s._distanceMaxX, s._distanceMinZ, s._distanceMaxZ));

        for (int i = 0; i < 40; i++)
        {
            s.reset();
            var p = scene.ball.position;
            // The ranges are distances with the opposite sign to the world position: a drawn x of
            // 5 puts the ball at -5, and a z distance of 20 at -20.
            Assert.InRange(p.X, -maxX, -minX);
            Assert.InRange(-p.Z, 16.5f, maxZ);
            Assert.Equal(BallPhysics.Radius, p.Y, 1e-5f);
            Assert.Equal(s.BallPositionX, p.X, 1e-4f);
            Assert.Equal(s.BallPositionZ, p.Z, 1e-4f);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void Modes_3_and_6_use_only_the_two_side_spots(int mode)
    {
        using var scene = new ShotTestScene();
        scene.context.mode = mode;
        // The uneven ends show the sign change, -4 and 7 becoming 4 and -7, and any spot between
        // them would add a third value to the set. Equal z limits pin the distance at 20.
        var s = scene.shooter;
        (s._distanceMinX, s._distanceMaxX, s._distanceMinZ, s._distanceMaxZ) = (-4f, 7f, 20f, 20f);

        var xs = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            s.reset();
            xs.Add(scene.ball.position.X);
            Assert.Equal(-20f, scene.ball.position.Z, 1e-5f);
        }
        Assert.Equal(new HashSet<float> { -7f, 4f }, xs);
    }

    /// <summary>
    /// Speed is 18 + 12 * (d - 16.5) / 18.5, with d = -z held to 16.5..35. At 25.75 the share is
    /// 9.25 / 18.5, one half, which gives 24. The last row would come to about 23.5 if the
    /// straight-line distance of 25 were used.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, 18f)] // nearer than the range
    [InlineData(0f, -16.5f, 18f)]
    [InlineData(0f, -25.75f, 24f)]
    [InlineData(0f, -35f, 30f)]
    [InlineData(0f, -50f, 30f)] // beyond the range
    [InlineData(15f, -20f, 20.27f)] // off centre it is the distance to the goal line that counts: 20 m
    public void Forward_speed_follows_the_distance(float x, float z, float speed)
    {
        using var scene = new ShotTestScene();
        var speeds = new List<float>();
        Shoot.EventChangeSpeedZ += speeds.Add;
        scene.shooter.reset(x, z);
        Assert.Equal(speed, scene.shooter._zVelocity, 0.01f);
        Assert.Equal([scene.shooter._zVelocity], speeds);
    }

    /// <summary>
    /// Scaled over this environment's own 16.5..20 range, 18.25 would give 24. The expected 19.14
    /// shows that the full 16.5..35 span is used.
    /// </summary>
    [Theory]
    [InlineData(16.5f, 18f)]
    [InlineData(20f, 20.27f)]
    [InlineData(18.25f, 19.14f)]
    public void Environment_1_s_short_placement_range_leaves_each_distance_its_own_speed(float distance, float speed)
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { environment = 1 });
        scene.shooter.reset(0f, -distance);
        Assert.Equal(speed, scene.shooter._zVelocity, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(-9f)]
    public void A_fixed_distance_gives_its_own_speed_centred_or_off_centre(float x)
    {
        // the fixed-distance modes make the placement range empty: 22 m is still 22 m
        using var scene = new ShotTestScene();
        var s = scene.shooter;
        // With equal limits, a speed scaled by max less min would divide by zero; the fixed span
        // gives about 21.57.
        s._distanceMinZ = s._distanceMaxZ = 22f;
        s.reset(x, -22f);
        Assert.Equal(18f + 12f * 5.5f / 18.5f, s._zVelocity, 0.001f);
    }

    [Fact]
    public void Reset_faces_the_shot_frame_to_the_goal_clears_the_turn_and_announces_it_in_order()
    {
        using var scene = new ShotTestScene();
        var log = new List<string>();
        Shoot.EventChangeBallX += v => log.Add($"x {v}");
        Shoot.EventChangeBallZ += v => log.Add($"z {v}");
        Shoot.EventChangeSpeedZ += _ => log.Add("speed");
        Shoot.EventDidPrepareNewTurn += () => log.Add("turn");
        // Leaves a used turn behind, so the cleared values below can only come from the reset.
        scene.ball.velocity = new Vector3(3f, 4f, 5f);
        Shoot.storedPath.Add(Vector3.One);
        Shoot.startMovingBall = true;
        Shoot.count = 1;

        scene.shooter.reset(8f, -15f);

        Assert.Equal(["x 8", "z -15", "speed", "turn"], log);
        var forward = scene.shooter._ballParent!.forward;
        // The goal centre is the world origin, so the direction is the ball's position negated and
        // kept level.
        var toGoal = Vector3.Normalize(new Vector3(-8f, 0f, 15f));
        Assert.True(Vector3.Distance(forward, toGoal) < 1e-4f);
        Assert.Equal(Vector3.Zero, scene.ball.velocity);
        Assert.Empty(Shoot.storedPath);
        Assert.False(Shoot.startMovingBall);
        Assert.Equal(0, Shoot.count);
        Assert.Equal(0f, scene.shooter._ballTarget!.transform.position.X);
        // The effect is cut at once and comes back only after a short delay, so the clock has to
        // run before the second check.
        Assert.Equal(0f, scene.shooter.effectLifetime);
        scene.host.RunFor(0.12f);
        Assert.Equal(1f, scene.shooter.effectLifetime);
    }

    [Fact]
    public void Keeper_duel_opens_with_the_keeper_spot()
    {
        using var scene = new ShotTestScene();
        // The mode is set before this shooter exists, and the spot is changed before the first
        // step, because that step places the ball from it.
        scene.context.mode = 7;
        var other = BallFactory.CreateShooter<ShootAI>("Ball2");
        Assert.Equal((0f, -22f), (other.GKBallPositionX, other.GKBallPositionZ));
        other.GKBallPositionX = 3f;
        other.GKBallPositionZ = -25f;
        scene.host.Step(1); // its opening step
        Assert.True(Vector3.Distance(new Vector3(3f, 0.16f, -25f), other._ball.position) < 1e-3f);
        Assert.Same(other, Shoot.share);
    }

    [Fact]
    public void A_new_screen_height_rescales_the_swipe_and_replaces_the_camera_at_the_end_of_that_frame()
    {
        using var scene = new ShotTestScene();
        var s = scene.shooter;
        // Up and down factors divide by screen height, left and right by width, and the minimum
        // swipe is height * 100 / 960, so 720 gives 75. Swapping the sides to 720 x 1280 therefore
        // changes all of them.
        Assert.Equal((15.5f / 720f, 8.45f / 720f, 15.04f / 1280f, 75f), (s.factorUp, s.factorDown, s.factorLeftRight, s.minDistance));

        scene.Place(5f, -20f);
        // Moved well off its place, so a height of 1.7 after the step proves the camera was placed
        // again.
        scene.camera.transform.position = new Vector3(0f, 10f, 0f);
        scene.host.Resize(720, 1280);
        scene.host.Step(1);

        Assert.Equal((15.5f / 1280f, 15.04f / 720f, 1280f * 100f / 960f), (s.factorUp, s.factorLeftRight, s.minDistance));
        Assert.Equal(40f, scene.camera.fieldOfView);
        Assert.Equal(1.7f, scene.camera.transform.position.Y, 1e-4f);
    }
}

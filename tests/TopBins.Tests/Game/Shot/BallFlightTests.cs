using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

/// <summary>The ball in flight: live bending, the bend limit, contacts and the forward-speed hold.</summary>
public sealed class BallFlightTests
{
    /// <summary>Launches a straight shot and waits until its replay is over.</summary>
    private static void Launch(ShotTestScene scene, float share = 0.3f)
    {
        scene.Place(0f, -22f);
        scene.SwipeUp(share, 6);
        Assert.True(scene.RunUntilReleased());
        scene.host.Step(10);
        Assert.Equal(0, Shoot.storedPathSize);
    }

    [Fact]
    public void Second_swipe_bends_the_ball_live_and_its_release_reapplies_nothing()
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { configure = s => s._ballControlLimit = 0f });
        Launch(scene);
        var probe = VelocityAfter.Attach(scene);
        var p = scene.host.Pointer;

        p.Down(400f, 300f);
        scene.host.Step(1);
        for (int i = 1; i <= 4; i++)
        {
            p.MoveTo(400f + 50f * i, 300f);
            scene.host.Step(1);
        }
        var afterMoves = probe.applied;
        p.Up();
        scene.host.Step(6);

        float f = scene.shooter.factorLeftRight;
        Assert.Equal(15.04f / 1280f, f, 1e-6f);
        Assert.Equal(200f * f * scene.shooter.factorLeftRightMultiply, afterMoves.X, 0.001f);
        Assert.Equal(0f, afterMoves.Y, 0.001f);
        Assert.Equal(afterMoves.X, probe.applied.X, 1e-5f); // the release and the frames after add nothing
        Assert.Equal(1, Shoot.count);
    }

    [Fact]
    public void Bending_stops_for_the_rest_of_the_shot_once_the_ball_reaches_the_bend_limit()
    {
        // Needs the physics service: the held forward speed must carry the ball past the limit.
        using var scene = new ShotTestScene(new ShotSceneOptions { configure = s => s._ballControlLimit = 10f });
        Launch(scene, 0.2f);
        var probe = VelocityAfter.Attach(scene);
        var p = scene.host.Pointer;
        p.Down(300f, 300f);
        scene.host.Step(1);
        probe.Clear();
        for (int i = 1; i <= 60 && scene.ball.position.Z < -5f; i++)
        {
            p.MoveTo(300f + 8f * i, 300f);
            scene.host.Step(1);
        }
        p.Up();
        scene.host.Step(1);

        Assert.True(scene.ball.position.Z >= -5f, "the ball did not fly: physics is needed");
        Assert.False(scene.shooter._canControlBall);
        Assert.Contains(probe.frames, fr => fr.z < -10f && fr.delta.X > 0f);
        Assert.All(probe.frames.Where(fr => fr.z >= -10f), fr => Assert.Equal(0f, fr.delta.X, 1e-6f));
    }

    [Theory]
    [InlineData("Player", true, false)]
    [InlineData("Obstacle", true, false)]
    [InlineData("Net", true, false)]
    [InlineData("Wall", true, false)]
    [InlineData("ground", false, true)]
    [InlineData("Untagged", false, false)]
    public void Contact_handler_by_tag(string tag, bool endsHold, bool ground)
    {
        using var scene = new ShotTestScene();
        scene.Place(0f, -22f);
        var other = new GameObject("Other") { tag = tag }.AddComponent<BoxCollider>();
        var seen = new List<Collision>();
        Shoot.EventOnCollisionEnter += seen.Add;
        scene.ball.maxAngularVelocity = 90f;
        Shoot._isGround = false;

        var contact = new Collision { collider = other };
        scene.shooter.CallOnCollisionEnter(contact);
        scene.shooter.CallOnCollisionEnter(contact);

        Assert.Equal(!endsHold, scene.shooter._isShooting);
        Assert.Equal(endsHold ? 10f : 90f, scene.ball.maxAngularVelocity, 1e-4f); // divided by 3 at every such contact
        Assert.Equal(ground, Shoot._isGround);
        Assert.Equal([contact, contact], seen);
    }

    [Fact]
    public void Ground_contact_plays_one_bounce_sound_per_frame_from_the_computer_shooter()
    {
        using var scene = new ShotTestScene();
        scene.ball.isKinematic = true; // no contacts of its own while resting on the ground
        scene.host.Step(1);
        scene.context.sounds.Clear();
        Shoot._isGround = true;
        scene.host.Step(1);
        Shoot._isGround = true;
        Shoot._isGround = true;
        scene.host.Step(1);
        scene.host.Step(1);
        Assert.Equal(["Ball_Hit_Ground", "Ball_Hit_Ground"], scene.context.sounds.Where(s => s == "Ball_Hit_Ground"));
        Assert.False(Shoot._isGround);
    }

    [Fact]
    public void Contact_with_a_wall_ends_the_forward_speed_hold()
    {
        // Needs the physics service: the rolled ball must hit the wall's collider.
        using var scene = new ShotTestScene(new ShotSceneOptions { wallZ = -14f });
        scene.Place(0f, -22f);
        var b = scene.BallOnScreen;
        scene.host.Pointer.Swipe(b - new Vector2(0f, 100f), b, 1);
        Assert.True(scene.RunUntilReleased());
        var probe = VelocityAfter.Attach(scene);
        Assert.True(scene.host.RunUntil(() => !scene.shooter._isShooting, 3f), "no wall contact: physics is needed");
        probe.Clear();
        scene.host.Step(20);

        Assert.All(probe.frames, fr => Assert.Equal(Vector3.Zero, fr.delta));
        Assert.True(scene.ball.velocity.Z < scene.shooter._zVelocity * 0.9f);
        Assert.True(scene.ball.position.Z < -14f);
    }

    [Fact]
    public void The_referee_decision_ends_speed_hold_and_bending()
    {
        using var scene = new ShotTestScene();
        Launch(scene);
        scene.context.raiseFinishShoot(true, 3);
        Assert.False(scene.shooter._isShooting);
        Assert.False(scene.shooter._canControlBall);

        var probe = VelocityAfter.Attach(scene);
        scene.host.Step(5);
        Assert.All(probe.frames, fr => Assert.Equal(Vector3.Zero, fr.delta));
    }

    [Theory]
    [InlineData(0.5f, 3, 2.44f, 3.2f)] // a flick of half the screen reaches the bar or clears it
    [InlineData(0.5f, 30, 1.2f, 2.28f)] // the same swipe made slowly stays under the bar
    [InlineData(0.25f, 6, 0f, 1f)] // a quarter of the screen is a low drive
    [InlineData(1f, 6, 4f, 12f)] // the whole screen sails over
    public void Swipe_from_22_m_goes_over_or_under_the_bar_by_its_length_and_speed(float share, int frames, float minY, float maxY)
    {
        // Needs the physics service: gravity and drag decide the height at the goal line.
        using var scene = new ShotTestScene();
        scene.Place(0f, -22f);
        scene.SwipeUp(share, frames);
        Assert.True(scene.RunUntilReleased());
        Assert.True(scene.host.RunUntil(() => scene.ball.position.Z >= 0f, 3f), "the ball did not fly: physics is needed");
        Assert.InRange(scene.ball.position.Y, minY, maxY);
    }

    [Fact]
    public void A_sideways_flick_in_flight_curls_the_ball_visibly()
    {
        // Needs the physics service.
        using var scene = new ShotTestScene();
        Launch(scene, 0.4f);
        var p = scene.host.Pointer;
        p.Swipe(new Vector2(500f, 300f), new Vector2(700f, 300f), 4);
        Assert.True(scene.host.RunUntil(() => scene.ball.position.Z >= 0f, 3f), "the ball did not fly: physics is needed");
        Assert.InRange(scene.ball.position.X, 0.8f, 2.5f);
    }
}

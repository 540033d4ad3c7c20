/*
 * Fires fast balls at thin posts, bars and walls to check that continuous collision detection
 * stops them, and that near misses leave them alone. Aim turns an angle into a flight direction
 * and a sideways unit vector, from which the post tests place the ball 3 m before the post on a
 * line that passes its axis at a chosen offset. The host is then stepped and the outcome read from
 * the ball's position and velocity and from its ContactLog. The last test looks inside
 * PhysicsSystem instead, at the number of sub-steps taken.
 */
namespace TopBins.Tests.Physics;

public class ContinuousCollisionTests
{
    /// <summary>
    /// At 0.008 s a step this is 0.28 m a step, more than twice the post's 0.12 width.
    /// </summary>
    private const float Speed = 35f;
    private const float PostRadius = 0.06f;
    /// <summary>
    /// Distance between the ball's centre and the axis of a round post when they just touch: 0.16 +
    /// 0.06 = 0.22.
    /// </summary>
    private const float Reach = PhysicsKit.BallRadius + PostRadius;

    public static TheoryData<string, float, float> Hits()
    {
        var data = new TheoryData<string, float, float>();
        float[] angles = { -60f, -35f, -15f, 0f, 10f, 30f, 55f };
        // Each offset is smaller than Reach, so every line of flight meets the post; -0.21 and 0.2
        // are grazing hits. With 2 shapes and 7 angles this makes 98 cases.
        float[] offsets = { -0.21f, -0.14f, -0.06f, 0f, 0.03f, 0.11f, 0.2f };
        foreach (var shape in new[] { "capsule", "box" })
            foreach (var a in angles)
                foreach (var o in offsets)
                    data.Add(shape, a, o);
        return data;
    }

    /// <summary>
    /// A 0.16 ball at 35 m/s aimed anywhere across a 0.06 post (a capsule, or a 0.12 square box) is turned away:
    /// it reports the contact, never sits deep inside the post, and does not come out behind it on its old line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void A_fast_ball_never_passes_through_a_thin_post(string shape, float angleDeg, float offset)
    {
        using var host = PhysicsKit.Host();
        var postCenter = new Vector3(0f, 1.22f, 0f);
        var post = shape == "capsule"
            ? (Collider)PhysicsKit.Post(Vector3.Zero, PostRadius)
            : PhysicsKit.Box("Post", postCenter, new Vector3(2f * PostRadius, 2.44f, 2f * PostRadius), "Post");
        // The turn about Y leaves a round upright post as it was, but sets the box's faces askew
        // to the flight lines, so that edges and slanted faces are hit too.
        post.transform.rotation = Quat.Euler(0f, 17f, 0f);
        var (dir, side) = Aim(angleDeg);
        var ball = PhysicsKit.Ball(postCenter - dir * 3f + side * offset, dir * Speed, gravity: false);
        var log = ball.gameObject.AddComponent<ContactLog>();

        float closest = float.MaxValue;
        // Stepping singly lets the distance be sampled after each step; one call for all 40 would
        // show only the end and miss a ball that sank in and came out.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            closest = MathF.Min(closest, AxisDistance(ball.position, postCenter));
        }

        Assert.Equal(1, log.Count("enter Post"));
        Assert.True((ball.velocity - dir * Speed).Length() > 1f, "the ball kept its velocity: it went through");
        // Allows up to 0.09 of overlap, so the centre must stay more than 0.13 from the axis.
        Assert.True(closest > Reach - 0.09f, $"the ball sank to {closest:F3} from the post's axis");
        var rel = ball.position - postCenter;
        float along = Vector3.Dot(rel, dir), across = MathF.Abs(Vector3.Dot(rel, side));
        // A pass-through needs all three signs: the ball is beyond the post, within 0.20 of the
        // axis sideways, and still flying within about 8 degrees of its first direction. A ball
        // that glanced off may end up behind the post, so position alone would not do.
        Assert.False(along > Reach && across < Reach - 0.02f && Vector3.Dot(Vector3.Normalize(ball.velocity), dir) > 0.99f,
            "the ball came out behind the post on its old line");
    }

    /// <summary>
    /// The offsets lie between 0.24 and 0.30, just over the 0.22 at which ball and post touch, so
    /// the smallest gap is 0.02.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.24f)]
    [InlineData(0f, -0.3f)]
    [InlineData(40f, 0.25f)]
    [InlineData(-50f, -0.26f)]
    public void A_ball_that_passes_beside_the_post_is_not_touched(float angleDeg, float offset)
    {
        using var host = PhysicsKit.Host();
        var postCenter = new Vector3(0f, 1.22f, 0f);
        PhysicsKit.Post(Vector3.Zero, PostRadius);
        var (dir, side) = Aim(angleDeg);
        var ball = PhysicsKit.Ball(postCenter - dir * 3f + side * offset, dir * Speed, gravity: false);
        var log = ball.gameObject.AddComponent<ContactLog>();

        host.Step(40);

        Assert.Empty(log.events);
        // Compared without tolerance: with no gravity and no contact, even a tiny change of
        // velocity counts as a touch.
        Assert.Equal(dir * Speed, ball.velocity);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(0f)]
    [InlineData(0.12f)]
    public void A_fast_ball_is_turned_back_by_a_thin_crossbar_at_any_height(float heightOffset)
    {
        using var host = PhysicsKit.Host();
        var bar = PhysicsKit.Box("Bar", new Vector3(0f, 2.44f, 0f), new Vector3(7.32f, 0.12f, 0.12f), "TopPole");
        var ball = PhysicsKit.Ball(new Vector3(1f, 2.44f + heightOffset, -3f), new Vector3(0f, 0f, Speed), gravity: false);
        var log = ball.gameObject.AddComponent<ContactLog>();

        host.Step(40);

        Assert.Equal(1, log.Count("enter TopPole"));
        // Behind the bar is accepted only if the ball went over or under it. 0.22 is half the
        // bar's thickness plus the ball's radius, 0.06 + 0.16.
        Assert.True(ball.position.Z < 0f || MathF.Abs(ball.position.Y - bar.transform.position.Y) > 0.22f,
            $"the ball ended at {ball.position} behind the bar on its line");
    }

    [Fact]
    public void A_ball_rolling_fast_on_the_ground_still_stops_at_a_post()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        PhysicsKit.Post(Vector3.Zero, PostRadius);
        // The ball touches the ground from the start, so the post must be caught while another
        // contact is already there. At x = 0.05 it strikes slightly off centre and may be
        // deflected sideways, which the last assertion allows.
        var ball = PhysicsKit.Ball(new Vector3(0.05f, PhysicsKit.BallRadius, -4f), new Vector3(0f, 0f, Speed));
        var log = ball.gameObject.AddComponent<ContactLog>();

        host.Step(60);

        Assert.Equal(1, log.Count("enter Post"));
        Assert.True(ball.velocity.Z < 10f, $"the ball rolled on through at {ball.velocity}");
        Assert.True(ball.position.Z < 0f || MathF.Abs(ball.position.X) > 0.3f, $"the ball came out behind the post at {ball.position}");
    }

    /// <summary>Why continuous mode exists: a discrete ball jumps clean over a thin wall between two steps.</summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, true)]
    [InlineData(CollisionDetectionMode.Continuous, false)]
    [InlineData(CollisionDetectionMode.ContinuousDynamic, false)]
    public void Only_continuous_modes_stop_a_ball_that_would_jump_a_thin_wall(CollisionDetectionMode mode, bool passes)
    {
        using var host = PhysicsKit.Host();
        // Ball and wall overlap only while the centre is within 0.16 + 0.01 = 0.17 of z = 0, a
        // span of 0.34 that a step of 0.48 can jump.
        PhysicsKit.Box("Net", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 0.02f), "Net");
        // 0.48 a step: the samples land at z = -0.30 and z = 0.18, neither touching the wall.
        var ball = PhysicsKit.Ball(new Vector3(0f, 1f, -3.18f), new Vector3(0f, 0f, 60f), gravity: false, mode: mode);

        host.Step(12);

        Assert.Equal(passes, ball.position.Z > 0f);
    }

    [Fact]
    public void Sub_steps_are_only_taken_when_the_sweep_meets_something()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Post(Vector3.Zero, PostRadius);
        var ball = PhysicsKit.Ball(new Vector3(3f, 1f, -20f), new Vector3(0f, 0f, Speed), gravity: false);
        var physics = host.Runtime.GetSystem<PhysicsSystem>();

        host.Step(5);
        // The path runs 3 m to the side of the post, so nothing is met and the step stays whole.
        Assert.Equal(1, physics.lastSubsteps);

        // The ball keeps its speed, so the next step would carry it from z = -0.4 to -0.12, inside
        // the 0.22 at which it touches the post.
        ball.position = new Vector3(0f, 1f, -0.4f);
        host.Step();
        Assert.True(physics.lastSubsteps > 1);
    }

    /// <summary>
    /// The side vector is the direction turned a quarter in the ground plane, so both have length 1
    /// and are at right angles. For 0 degrees they are (0, 0, 1) and (1, 0, 0).
    /// </summary>
    private static (Vector3 dir, Vector3 side) Aim(float angleDeg)
    {
        float a = angleDeg * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        return (dir, new Vector3(dir.Z, 0f, -dir.X));
    }

    /// <summary>
    /// Leaves out Y, because the distance to an upright axis does not depend on height.
    /// </summary>
    private static float AxisDistance(Vector3 p, Vector3 axisPoint)
    {
        var d = p - axisPoint;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}

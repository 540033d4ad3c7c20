/*
 * Shoots a rigid ball at the built goal in a headless host and checks where the physics leaves it,
 * and that the net's movement starts and dies away. Each test starts the host, builds the pitch
 * and then the goal, adds its ball and steps time. The goal line is z = 0, with the pitch at
 * negative z and the net at positive z.
 */
using TopBins.Game.Content;

namespace TopBins.Tests.Game.Content;

/// <summary>The goal's colliders under the physics engine: the net holds the ball, the frame sends it back.</summary>
public class GoalPhysicsTests
{
    private static GameHost Host()
    {
        var host = GameHost.StartHeadless(new HostOptions { FrameTime = 0.008f });
        // Physics steps last as long as a frame, so host.Step(1) advances the ball by about one
        // physics step.
        Time.fixedDeltaTime = 0.008f;
        return host;
    }

    private static Rigidbody Ball(Vector3 at, Vector3 velocity)
    {
        var go = new GameObject("Ball") { tag = "Ball" };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.16f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.43f;
        // At 24 m/s the ball covers 0.192 m in a step, more than its 0.16 m radius, so contact has
        // to be sought along its path.
        rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        rb.velocity = velocity;
        return rb;
    }

    [Theory]
    [InlineData(0f, 1.0f, 0.5f)]   // into the middle
    [InlineData(-2.8f, 1.2f, 2.2f)] // high to the left, into the roof and back netting
    [InlineData(3.0f, 0.4f, -1.5f)] // low to the right, across into the side netting
    public void A_shot_into_the_goal_stays_in_the_net(float x, float y, float sideways)
    {
        using var host = Host();
        PitchBuilder.Build();
        GoalBuilder.Build();
        // The start is shifted sideways so that the ball passes x after 0.3 s, at z = -6 + 24 *
        // 0.3 = 1.2, already behind the goal line.
        var ball = Ball(new Vector3(x - sideways * 0.3f, y, -6f), new Vector3(sideways, 2.5f, 24f));
        host.RunFor(2.5f);
        var p = ball.position;
        Assert.InRange(p.Z, 0.05f, GoalDimensions.Depth + 0.1f);
        Assert.InRange(p.X, -GoalDimensions.PostCentreX, GoalDimensions.PostCentreX);
        Assert.InRange(p.Y, 0.1f, GoalDimensions.Height);
    }

    [Fact]
    public void A_ball_struck_against_the_post_comes_back_out()
    {
        using var host = Host();
        PitchBuilder.Build();
        var g = GoalBuilder.Build();
        var ball = Ball(new Vector3(GoalDimensions.PostCentreX, 0.9f, -5f), new Vector3(0f, 0f, 20f));
        // Without gravity the flight stays level, so a reversed z velocity comes from contact.
        ball.useGravity = false;
        bool touched = false;
        for (int i = 0; i < 200 && !touched; i++)
        {
            host.Step(1);
            touched = ball.velocity.Z < 0f;
        }
        Assert.True(touched, "the ball never came off the post");
        Assert.True(ball.position.Z < 0f);
        _ = g;
    }

    [Fact]
    public void A_ball_dropped_on_the_roof_rests_above_the_crossbar_height()
    {
        using var host = Host();
        PitchBuilder.Build();
        GoalBuilder.Build();
        var ball = Ball(new Vector3(0.5f, 4f, 1.2f), Vector3.Zero);
        // Free fall for 0.8 s would take the ball down about 3.1 m to y = 0.86, so staying high
        // needs the roof.
        host.RunFor(0.8f);
        Assert.True(ball.position.Y > GoalDimensions.Height, $"the ball sank to {ball.position.Y}");
    }

    [Fact]
    public void The_net_bellies_out_where_the_ball_strikes_it_and_settles_back()
    {
        using var host = Host();
        PitchBuilder.Build();
        var g = GoalBuilder.Build();
        Ball(new Vector3(0.5f, 1.0f, -4f), new Vector3(0f, 1.5f, 26f));
        float most = 0f;
        for (int i = 0; i < 80; i++)
        {
            host.Step(1);
            // The bulge rises and dies away, so its peak is kept over 80 frames, or 0.64 s; the
            // ball needs about 0.15 s to reach the goal line.
            most = MathF.Max(most, g.netMotion.maxDisplacement);
        }
        Assert.True(most > 0.08f, $"the net moved only {most} m");
        host.RunFor(2f);
        Assert.False(g.netMotion.isMoving);
        Assert.Equal(0f, g.netMotion.maxDisplacement);
    }
}

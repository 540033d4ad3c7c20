/*
 * Checks how bounciness, friction and angular drag shape a ball's motion on the ground, and how
 * the values of two materials are combined. The motion tests drop or roll a ball, step the host
 * and compare the result with textbook mechanics, within tolerances that allow for the 0.008 s
 * step. ReboundPeak serves the two drop tests: it steps the host itself and returns the height of
 * the first rebound, so it must be given a ball that has not landed yet. The combine test calls
 * PhysicsSystem.Combine directly, without a host.
 */
namespace TopBins.Tests.Physics;

public class MaterialTests
{
    private const float DropHeight = 2f;

    /// <summary>A ball dropped from 2 m rises back to about e^2 of that, e being the combined bounciness.</summary>
    [Theory]
    [InlineData(0f, 0f, PhysicMaterialCombine.Average, 0f)]
    [InlineData(0.5f, 0.5f, PhysicMaterialCombine.Average, 0.5f)]
    [InlineData(0.8f, 0f, PhysicMaterialCombine.Average, 0.4f)]
    [InlineData(0.8f, 0f, PhysicMaterialCombine.Maximum, 0.8f)]
    [InlineData(0.8f, 0.5f, PhysicMaterialCombine.Multiply, 0.4f)]
    [InlineData(0.8f, 0.5f, PhysicMaterialCombine.Minimum, 0.5f)]
    [InlineData(1f, 1f, PhysicMaterialCombine.Average, 1f)]
    public void Bounciness_gives_the_expected_rebound(float ball, float ground, PhysicMaterialCombine combine, float e)
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground(material: PhysicsKit.Material(ground));
        // The radius is added so that the ball's lowest point, not its centre, starts 2 m up;
        // ReboundPeak subtracts it again.
        var rb = PhysicsKit.Ball(new Vector3(0f, DropHeight + PhysicsKit.BallRadius, 0f),
            material: PhysicsKit.Material(ball, bounceCombine: combine));

        float peak = ReboundPeak(host, rb);

        float expected = e * e * DropHeight;
        // For e = 0.4 the expected height is 0.16 * 2 = 0.32, accepted from 0.268 to 0.372. The
        // fixed 0.02 keeps the range from shrinking to nothing when e is 0.
        Assert.InRange(peak, expected * 0.9f - 0.02f, expected * 1.1f + 0.02f);
    }

    [Fact]
    public void A_continuous_ball_bounces_as_high_as_a_discrete_one()
    {
        float Peak(CollisionDetectionMode mode)
        {
            using var host = PhysicsKit.Host();
            var bouncy = PhysicsKit.Material(0.8f, bounceCombine: PhysicMaterialCombine.Maximum);
            PhysicsKit.Ground(material: bouncy);
            var rb = PhysicsKit.Ball(new Vector3(0f, 20f, 0f), material: bouncy, mode: mode);
            return ReboundPeak(host, rb);
        }

        float discrete = Peak(CollisionDetectionMode.Discrete);
        float continuous = Peak(CollisionDetectionMode.ContinuousDynamic);
        // Without this floor, two runs that both failed to bounce would agree and pass. The fall
        // is 19.84 m, so a bounciness of 0.8 should give about 0.64 * 19.84 = 12.7.
        Assert.True(discrete > 10f, $"discrete rebound {discrete}");
        Assert.Equal(discrete, continuous, discrete * 0.05f);
    }

    [Fact]
    public void A_ball_falling_slower_than_the_bounce_threshold_settles()
    {
        using var host = PhysicsKit.Host();
        var bouncy = PhysicsKit.Material(1f);
        PhysicsKit.Ground(material: bouncy);
        // A gap of 0.1 m gives a landing speed of about 1.4 m/s. With bounciness 1 the ball would
        // otherwise keep hopping, so coming to rest shows that the threshold applied.
        var rb = PhysicsKit.Ball(new Vector3(0f, 0.16f + 0.1f, 0f), material: bouncy);

        host.Step(200);

        Assert.InRange(rb.position.Y, 0.14f, 0.165f);
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    /// <summary>
    /// A ball launched sliding without spin is braked by friction at mu * g until it rolls, then rolls on at
    /// 5/7 of the launch speed; without friction it slides on untouched.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.6f)]
    public void Friction_brakes_a_sliding_ball_until_it_rolls(float mu)
    {
        using var host = PhysicsKit.Host();
        var grip = PhysicsKit.Material(0f, mu);
        PhysicsKit.Ground(material: grip);
        const float v0 = 5f;
        var rb = PhysicsKit.Ball(new Vector3(0f, PhysicsKit.BallRadius, 0f), new Vector3(v0, 0f, 0f), material: grip);
        // Rolling at 5/7 of 5 m/s needs 3.57 / 0.16 = 22.3 rad/s; a lower cap on spin would keep
        // the ball from ever reaching pure rolling.
        rb.maxAngularVelocity = 100f;

        host.Step(12); // 0.096 s: still sliding for every mu here
        float t = 12 * PhysicsKit.Dt;
        // For mu = 0.6 this expects 5 - 0.565 = 4.435 m/s. The tolerance grows with mu, as does
        // the braking.
        Assert.Equal(v0 - mu * 9.81f * t, rb.velocity.X, 0.06f + 0.05f * mu);

        // Sliding ends after 2 * v0 / (7 * mu * g), about 0.73 s for mu = 0.2 and 0.24 s for 0.6,
        // so 2 more seconds are enough for both.
        host.Step(250);
        float rolling = mu == 0f ? v0 : v0 * 5f / 7f;
        Assert.Equal(rolling, rb.velocity.X, 0.08f);
        if (mu > 0f) Assert.Equal(-rb.velocity.X / PhysicsKit.BallRadius, rb.angularVelocity.Z, 0.5f);
    }

    [Fact]
    public void Angular_drag_slows_a_rolling_ball_to_a_stop()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var rb = PhysicsKit.Ball(new Vector3(0f, PhysicsKit.BallRadius, 0f), new Vector3(3f, 0f, 0f));
        // Starts in pure rolling, 3 / 0.16 = 18.75 rad/s, so that the loss of speed comes from the
        // drag on the spin and not from sliding friction.
        rb.angularVelocity = new Vector3(0f, 0f, -3f / PhysicsKit.BallRadius);
        rb.maxAngularVelocity = 100f;
        rb.angularDrag = 5f;

        host.Step(125);
        float afterOne = rb.velocity.X;
        host.Step(500);

        // After 1 s the ball must be clearly slower than 3 m/s but still moving, which tells
        // gradual drag from an abrupt stop.
        Assert.InRange(afterOne, 0.2f, 2.5f);
        Assert.True(rb.velocity.Length() < 0.1f, $"still moving at {rb.velocity}");
    }

    /// <summary>
    /// When the materials name different modes, one mode wins: the cases give the order Average,
    /// Minimum, Multiply, Maximum, from weakest to strongest. Multiply against Minimum, for
    /// example, yields 0.2 * 0.6 = 0.12.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.6f, PhysicMaterialCombine.Average, PhysicMaterialCombine.Average, 0.4f)]
    [InlineData(0.2f, 0.6f, PhysicMaterialCombine.Minimum, PhysicMaterialCombine.Average, 0.2f)]
    [InlineData(0.2f, 0.6f, PhysicMaterialCombine.Multiply, PhysicMaterialCombine.Minimum, 0.12f)]
    [InlineData(0.2f, 0.6f, PhysicMaterialCombine.Average, PhysicMaterialCombine.Maximum, 0.6f)]
    [InlineData(0.2f, 0.6f, PhysicMaterialCombine.Maximum, PhysicMaterialCombine.Multiply, 0.6f)]
    public void Combine_modes_take_the_higher_of_the_two(float a, float b, PhysicMaterialCombine ma, PhysicMaterialCombine mb, float expected)
    {
        Assert.Equal(expected, PhysicsSystem.Combine(a, b, ma, mb), 5);
        // Swaps both values and modes, since the result must not depend on which body comes first.
        Assert.Equal(expected, PhysicsSystem.Combine(b, a, mb, ma), 5);
    }

    private static float ReboundPeak(GameHost host, Rigidbody rb)
    {
        bool bounced = false;
        float peak = 0f, lastVy = 0f;
        // Bounds the wait to 12 s, because a ball that does not rebound may never meet the exit
        // condition below.
        for (int i = 0; i < 1500; i++)
        {
            host.Step();
            float vy = rb.velocity.Y;
            // Gravity lowers the vertical speed by about 0.08 a step, so a rise of more than 0.5
            // from a fall faster than 1 m/s can only be the impact.
            if (!bounced && lastVy < -1f && vy > lastVy + 0.5f) bounced = true;
            if (bounced) peak = MathF.Max(peak, rb.position.Y - PhysicsKit.BallRadius);
            // The first turn from rising to falling after the impact is the top, so later bounces
            // are not measured.
            if (bounced && vy < 0f && lastVy >= 0f) break;
            lastVy = vy;
        }
        return peak;
    }
}

/*
 * Compares a body's motion with closed-form results for the fixed step. Velocity first takes
 * gravity and forces, is then scaled by 1 / (1 + drag * Dt), and only then moves the position, and
 * the expected values are built in that order. Most tests use one step per frame, so a host step
 * is one integration step; the first uses longer frames and a StepProbe to tie an Update to the
 * fixed steps after it. Gravity is off where it would blur the result.
 */
namespace TopBins.Tests.Physics;

using Physics = TopBins.Platform.Physics;

public class RigidbodyTests
{
    private const float Dt = PhysicsKit.Dt;

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 0.8f)]
    public void A_velocity_set_in_Update_is_what_the_next_step_integrates(bool gravity, float drag)
    {
        // A frame of 1/60 s holds about two steps of 0.008 s, so Update and FixedUpdate do not run
        // one for one.
        using var host = PhysicsKit.Host(1f / 60f);
        var ball = PhysicsKit.Ball(new Vector3(0f, 10f, 0f), gravity: gravity);
        ball.drag = drag;
        var probe = ball.gameObject.AddComponent<StepProbe>();
        probe.setInUpdate = new Vector3(3f, 4f, -5f);
        host.Step(3);

        // Positions seen at successive fixed steps after the frame that set the velocity.
        var (p0, p1) = probe.FirstStepAfterSet();
        var expected = probe.setInUpdate;
        if (gravity) expected += Physics.gravity * Dt;
        // Gravity is added before damping, so it is damped too. With gravity alone the Y speed is
        // 4 - 9.81 * 0.008 = 3.9215, a move of about 0.0314 in the step.
        expected *= 1f / (1f + drag * Dt);
        AssertClose(expected * Dt, p1 - p0, 1e-5f);
    }

    [Fact]
    public void Velocity_read_after_a_free_step_is_unchanged_without_gravity_or_drag()
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(Vector3.Zero, gravity: false);
        ball.velocity = new Vector3(1.5f, -2f, 30f);
        ball.angularVelocity = new Vector3(0f, 3f, 0f);
        var start = ball.position;

        host.Step(10);

        // Exact: with no gravity, drag or contact, a step must not touch linear velocity, while
        // spin and position are allowed rounding.
        Assert.Equal(new Vector3(1.5f, -2f, 30f), ball.velocity);
        AssertClose(new Vector3(0f, 3f, 0f), ball.angularVelocity, 1e-5f);
        AssertClose(start + new Vector3(1.5f, -2f, 30f) * (10 * Dt), ball.position, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void Drag_is_exactly_the_configured_per_second_damping(float drag)
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(Vector3.Zero, new Vector3(0f, 0f, 10f), gravity: false);
        ball.drag = drag;

        host.Step(50);

        // One factor per step, 50 times over: drag 2 gives 10 / 1.016^50, about 4.52. This form
        // never turns the velocity round, however large the drag.
        float expected = 10f * MathF.Pow(1f / (1f + drag * Dt), 50);
        Assert.Equal(expected, ball.velocity.Z, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Angular_drag_damps_spin_the_same_way(float angularDrag)
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(Vector3.Zero, gravity: false);
        ball.angularDrag = angularDrag;
        ball.angularVelocity = new Vector3(5f, 0f, 0f);

        host.Step(50);

        // Same factor as linear drag: 3 gives 5 / 1.024^50, about 1.53.
        float expected = 5f * MathF.Pow(1f / (1f + angularDrag * Dt), 50);
        Assert.Equal(expected, ball.angularVelocity.X, 4);
    }

    /// <summary>
    /// Covers a spin above the cap, one below it that must stay as set, a high cap, and a cap that
    /// is not a whole number.
    /// </summary>
    [Theory]
    [InlineData(7f, 50f, 7f)]
    [InlineData(100f, 50f, 50f)]
    [InlineData(100f, 250f, 100f)]
    [InlineData(7f / 3f, 50f, 7f / 3f)]
    public void Spin_is_clamped_to_maxAngularVelocity(float max, float set, float expected)
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(Vector3.Zero, gravity: false);
        ball.maxAngularVelocity = max;
        ball.angularVelocity = new Vector3(0f, set, 0f);

        host.Step();

        Assert.Equal(expected, ball.angularVelocity.Length(), 3);
    }

    /// <summary>
    /// For mass 2 and a push of 10: Force is scaled by time and mass (0.04), Acceleration by time
    /// (0.08), Impulse by mass (5), and VelocityChange by neither (10).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * Dt / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * Dt)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_the_usual_amounts(ForceMode mode, float expectedDv)
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(Vector3.Zero, gravity: false);
        ball.mass = 2f;

        ball.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.Step();
        Assert.Equal(expectedDv, ball.velocity.X, 5);

        // Forces do not carry over to the step after.
        host.Step();
        Assert.Equal(expectedDv, ball.velocity.X, 5);
    }

    [Theory]
    [InlineData(ForceMode.Force, true)]
    [InlineData(ForceMode.Impulse, true)]
    [InlineData(ForceMode.Acceleration, false)]
    [InlineData(ForceMode.VelocityChange, false)]
    public void Torque_modes_divide_by_inertia_unless_they_are_accelerations(ForceMode mode, bool byInertia)
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(Vector3.Zero, gravity: false);
        ball.mass = 2f;
        // Raised so that the cap cannot clip the result: the impulse case reaches about 24.4
        // rad/s.
        ball.maxAngularVelocity = 1000f;
        // A solid sphere's 2/5 m r², here 0.02048. Force then gives 0.5 * 0.008 / 0.02048, about
        // 0.195 rad/s.
        float inertia = 0.4f * 2f * PhysicsKit.BallRadius * PhysicsKit.BallRadius;
        float scale = mode is ForceMode.Force or ForceMode.Acceleration ? Dt : 1f;

        ball.AddTorque(new Vector3(0f, 0.5f, 0f), mode);
        host.Step();

        float expected = 0.5f * scale / (byInertia ? inertia : 1f);
        // The tolerance is a thousandth of the expected value, because the four results range from
        // 0.004 to about 24.
        Assert.Equal(expected, ball.angularVelocity.Y, expected * 1e-3f);
    }

    [Fact]
    public void Relative_torque_is_given_in_the_body_axes()
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(Vector3.Zero, gravity: false);
        // A quarter turn about Y carries the body's Z axis onto world X, so a torque about local Z
        // must show up as spin about X.
        ball.rotation = Quat.Euler(0f, 90f, 0f);
        ball.maxAngularVelocity = 1000f;

        ball.AddRelativeTorque(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        host.Step();

        AssertClose(new Vector3(1f, 0f, 0f), ball.angularVelocity, 1e-4f);
    }

    [Fact]
    public void A_force_off_centre_also_spins_the_body()
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(Vector3.Zero, gravity: false);
        ball.maxAngularVelocity = 1000f;

        ball.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0f, 0.16f, 0f), ForceMode.Impulse);
        host.Step();

        // The linear part is the same as for a central push: impulse over the kit's mass of 0.43.
        Assert.Equal(1f / 0.43f, ball.velocity.Z, 4);
        // Arm (0, 0.16, 0) crossed with the impulse along Z points along +X; over the sphere's
        // inertia that is about 36 rad/s, so the bound mainly checks axis and sign.
        Assert.True(ball.angularVelocity.X > 1f, $"spin {ball.angularVelocity}");
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_falls_once_released()
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(new Vector3(0f, 5f, 0f));
        ball.isKinematic = true;
        // Applied while kinematic, so it must be dropped and not saved up; the exact zero for X at
        // the end checks that.
        ball.AddForce(Vector3.UnitX * 100f, ForceMode.VelocityChange);

        host.Step(30);
        Assert.Equal(new Vector3(0f, 5f, 0f), ball.position);

        ball.isKinematic = false;
        host.Step(30);
        // Velocity is updated before position, so step n falls n * g * Dt² and the sum is 30 * 31
        // / 2 of those, about 0.292 in all.
        Assert.Equal(5f - 0.5f * 9.81f * 30 * 31 * Dt * Dt, ball.position.Y, 3);
        Assert.Equal(0f, ball.position.X);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(Vector3.Zero, new Vector3(0f, 0f, 2f), gravity: false);
        host.Step(5);

        // Replaces the whole position, so the 0.08 already travelled along Z is lost and one
        // further step adds 2 * Dt.
        ball.transform.position = new Vector3(10f, 0f, 0f);
        host.Step();

        AssertClose(new Vector3(10f, 0f, 2f * Dt), ball.position, 1e-5f);
        Assert.Equal(new Vector3(0f, 0f, 2f), ball.velocity);
    }

    [Fact]
    public void Gravity_follows_the_physics_setting()
    {
        using var host = PhysicsKit.Host();
        Physics.gravity = new Vector3(0f, 0f, 5f);
        var ball = PhysicsKit.Ball(Vector3.Zero);

        host.Step(10);

        AssertClose(new Vector3(0f, 0f, 50f * Dt), ball.velocity, 1e-4f);
    }

    /// <summary>
    /// Bounds the length of the difference, not each component; a distance equal to the tolerance
    /// passes.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Sets a velocity once in Update and records the position seen at every fixed step.</summary>
    private sealed class StepProbe : Behaviour
    {
        public Vector3 setInUpdate;
        private bool _set;
        /// <summary>
        /// Index in _seen of the first fixed step after the Update that set the velocity; -1 until
        /// then.
        /// </summary>
        private int _setAt = -1;
        private readonly List<(int step, Vector3 pos)> _seen = new();
        private int _steps;

        protected override void FixedUpdate() => _seen.Add((_steps++, transform.position));

        protected override void Update()
        {
            if (_set) return;
            _set = true;
            GetComponent<Rigidbody>()!.velocity = setInUpdate;
            // _steps is the number recorded so far, which is also the index the next FixedUpdate
            // will use.
            _setAt = _steps;
        }

        /// <summary>
        /// Position at the first fixed step after the set and at the one after it, so their
        /// difference is one step's move. Needs two fixed steps after that Update, or the indexing
        /// throws.
        /// </summary>
        public (Vector3, Vector3) FirstStepAfterSet() => (_seen[_setAt].pos, _seen[_setAt + 1].pos);
    }
}

/*
 * Checks which trigger callbacks arrive, how often and on which object. A ContactLog on the zone,
 * the ball or both records them while the test flies, teleports or switches objects, and the exact
 * event list is compared at the end. Exact lists matter because a repeated or missing entry is the
 * failure looked for. Gravity is off for the balls, so their paths and velocities stay
 * predictable.
 */
namespace TopBins.Tests.Physics;

public class TriggerTests
{
    /// <summary>A ball flying through a trigger, from a deep goal volume down to a thin target plate.</summary>
    [Theory]
    [InlineData(5f, 2f)]
    [InlineData(20f, 2f)]
    [InlineData(35f, 2f)]
    [InlineData(5f, 0.02f)]
    [InlineData(35f, 0.02f)]
    [InlineData(60f, 0.02f)]
    public void Flying_through_a_trigger_enters_once_and_exits_once_without_being_pushed(float speed, float depth)
    {
        using var host = PhysicsKit.Host();
        var goal = PhysicsKit.Box("Goal", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, depth), "Goal", trigger: true);
        var goalLog = goal.gameObject.AddComponent<ContactLog>();
        var ball = PhysicsKit.Ball(new Vector3(0f, 1f, -4f), new Vector3(0f, 0f, speed), gravity: false);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        // Enough steps to travel at least 9, from z = -4 to past 4: 19 steps at speed 60. There
        // the ball moves 0.48 per step, more than plate depth plus ball diameter (0.34), so it can
        // be on either side without ever overlapping at a step's end.
        host.Step((int)MathF.Ceiling(9f / speed / PhysicsKit.Dt));

        Assert.Equal(new[] { "tenter Ball", "texit Ball" }, goalLog.events);
        Assert.Equal(new[] { "tenter Goal", "texit Goal" }, ballLog.events);
        // Exact equality: passing through a trigger must not change the velocity at all.
        Assert.Equal(new Vector3(0f, 0f, speed), ball.velocity);
        Assert.True(ball.position.Z > 4f);
    }

    [Fact]
    public void Staying_inside_calls_stay_each_step_and_every_new_entry_is_reported_once()
    {
        using var host = PhysicsKit.Host();
        var zone = PhysicsKit.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), "Zone", trigger: true);
        var log = zone.gameObject.AddComponent<ContactLog>();
        var ball = PhysicsKit.Ball(new Vector3(5f, 1f, 0f), gravity: false);

        // The zone spans x from -1 to 1. Entries come at the first 0, at 0.5 and at -0.9; the two
        // repeated zeros are stays, and the second 5 in a row must not report another exit.
        var path = new[] { 5f, 0f, 0f, 0f, 5f, 0.5f, 5f, 5f, -0.9f };
        foreach (var x in path)
        {
            ball.position = new Vector3(x, 1f, 0f);
            host.Step();
        }

        Assert.Equal(new[] { "tenter Ball", "texit Ball", "tenter Ball", "texit Ball", "tenter Ball" }, log.events);
        // The step that reports an entry does not also count as a stay, so three steps at 0 give
        // two.
        Assert.Equal(2, log.triggerStays);
    }

    [Fact]
    public void A_static_collider_inside_a_static_trigger_is_not_reported_but_a_kinematic_one_is()
    {
        using var host = PhysicsKit.Host();
        var zone = PhysicsKit.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), "Zone", trigger: true);
        var log = zone.gameObject.AddComponent<ContactLog>();
        // Sits wholly inside the zone from the start, yet neither it nor the zone has a body, so
        // the log must stay empty.
        PhysicsKit.Box("Rock", new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.3f, 0.3f), "Rock");
        var limb = PhysicsKit.Box("Limb", new Vector3(3f, 1f, 0f), new Vector3(0.3f, 0.3f, 0.3f), "Player");
        limb.gameObject.AddComponent<Rigidbody>().isKinematic = true;

        host.Step(3);
        Assert.Empty(log.events);

        for (int i = 0; i < 10; i++)
        {
            // From x = 3 the limb reaches 0.9 on the seventh move, where its 0.15 half width first
            // overlaps the zone's edge at 1. It stops at about 0, still inside, so no exit
            // follows.
            limb.transform.position -= new Vector3(0.3f, 0f, 0f);
            host.Step();
        }
        Assert.Equal(new[] { "tenter Player" }, log.events);
    }

    [Fact]
    public void A_trigger_on_the_moving_body_reports_to_the_body_object()
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(new Vector3(0f, 1f, -3f), new Vector3(0f, 0f, 10f), gravity: false);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();
        // The sensor is a child without a body of its own, and the log sits on the ball, so events
        // arrive only if they are passed to the body's object.
        var sensor = GameObject.Create("Sensor", ball.transform, Vector3.Zero);
        var s = sensor.AddComponent<SphereCollider>();
        s.radius = 0.7f;
        s.isTrigger = true;
        // The flag's near side is at x = 0.55: within the sensor's 0.7 but beyond the ball's 0.16,
        // so only the trigger can meet it.
        PhysicsKit.Box("Flag", new Vector3(0.6f, 1f, 0f), new Vector3(0.1f, 2f, 0.1f), "Flag");

        // 80 steps at 0.08 each carry the ball from z = -3 to 3.4, clear of the flag on the far
        // side.
        host.Step(80);

        Assert.Equal(new[] { "tenter Flag", "texit Flag" }, ballLog.events);
        Assert.Equal(10f, ball.velocity.Z, 4);
    }

    [Fact]
    public void Disabling_a_trigger_ends_it_quietly_and_enabling_it_reports_a_new_entry()
    {
        using var host = PhysicsKit.Host();
        var zone = PhysicsKit.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), "Zone", trigger: true);
        var log = zone.gameObject.AddComponent<ContactLog>();
        PhysicsKit.Ball(new Vector3(0f, 1f, 0f), gravity: false);

        host.Step(2);
        zone.enabled = false;
        host.Step(2);
        zone.enabled = true;
        host.Step(2);

        // Two entries with no exit between them: disabling sends no callback, and it also forgets
        // the overlap, so the ball that never moved counts as new.
        Assert.Equal(new[] { "tenter Ball", "tenter Ball" }, log.events);
    }
}

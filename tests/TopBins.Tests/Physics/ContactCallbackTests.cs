/*
 * Checks how touching bodies turn into enter, stay and exit callbacks, what a collision object
 * carries, and how compound bodies and ignored pairs behave. A test opens a host, builds its scene
 * through PhysicsKit or GameObject, advances time with host.Step and then asserts. Where callbacks
 * matter, a ContactLog is attached before the first step and collects strings such as "enter
 * Wall", made of the event and the other side's tag. A step lasts 0.008 s, so 250 steps are 2 s,
 * and the step counts are chosen to cover the fall, flight or rest being tested.
 */
namespace TopBins.Tests.Physics;

using Physics = TopBins.Platform.Physics;

public class ContactCallbackTests
{
    /// <summary>The ball meets one object of each kind the game tags; both sides hear of it once, with the other's tag.</summary>
    [Theory]
    [InlineData("Net", "box")]
    [InlineData("Wall", "capsule")]
    [InlineData("Player", "sphere")]
    [InlineData("Obstacle", "box")]
    public void Enter_is_raised_once_on_both_objects_with_the_other_tag(string tag, string shape)
    {
        using var host = PhysicsKit.Host();
        var target = new GameObject("Target") { tag = tag };
        target.transform.position = new Vector3(0f, 1f, 0f);
        switch (shape)
        {
            case "box": target.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.2f); break;
            case "capsule": target.AddComponent<CapsuleCollider>().radius = 0.3f; break;
            default: target.AddComponent<SphereCollider>().radius = 0.4f; break;
        }
        var targetLog = target.AddComponent<ContactLog>();
        // At 20 m/s the ball moves 0.16 a step. The box face is at z = -0.1, so the ball touches
        // it with its centre near -0.26, after about 17 steps. The rest of the 60 steps give it
        // time to separate, without which no exit would be logged. Maximum keeps the combined
        // bounciness at 0.6 or more whatever material the target has.
        var ball = PhysicsKit.Ball(new Vector3(0f, 1f, -3f), new Vector3(0f, 0f, 20f), gravity: false,
            material: PhysicsKit.Material(0.6f, bounceCombine: PhysicMaterialCombine.Maximum));
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        host.Step(60);

        // The whole list is compared, so a repeated enter, a missing exit or a wrong order fails
        // as well as a wrong tag.
        Assert.Equal(new[] { "enter " + tag, "exit " + tag }, ballLog.events);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, targetLog.events);
        Assert.True(ball.velocity.Z < 0f, "the ball should have bounced back");
    }

    [Fact]
    public void A_resting_ball_enters_once_then_stays_and_exits_once_when_lifted()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var ball = PhysicsKit.Ball(new Vector3(0f, 0.5f, 0f), mode: CollisionDetectionMode.Discrete);
        var log = ball.gameObject.AddComponent<ContactLog>();

        host.Step(250);
        Assert.Equal(new[] { "enter ground" }, log.events);
        // The fall from 0.5 to 0.16 takes about 0.26 s, or 33 steps, which leaves over 200 steps
        // of rest. The bound of 150 leaves room for settling.
        Assert.True(log.stays > 150, $"only {log.stays} stays while resting");

        ball.position = new Vector3(0f, 3f, 0f);
        host.Step();
        // Moving the ball does not end the contact at once: the first step after the move still
        // logs no exit, and the second one does. Merging the two steps would lose this check on
        // timing.
        Assert.Equal(new[] { "enter ground" }, log.events);
        host.Step();
        Assert.Equal(new[] { "enter ground", "exit ground" }, log.events);
    }

    [Fact]
    public void Placing_a_resting_ball_on_a_new_spot_keeps_its_ground_contact()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var ball = PhysicsKit.Ball(new Vector3(0f, PhysicsKit.BallRadius, 0f));
        var log = ball.gameObject.AddComponent<ContactLog>();
        host.Step(200);

        for (int turn = 1; turn <= 5; turn++)
        {
            ball.velocity = Vector3.Zero;
            ball.angularVelocity = Vector3.Zero;
            ball.transform.localRotation = Quaternion.Identity;
            // The height equals the radius, so the ball just touches the ground at its new spot.
            // Any gap here could end the contact and add an exit and a second enter to the log.
            ball.position = new Vector3(turn, PhysicsKit.BallRadius, -20f);
            host.Step(30);
        }

        Assert.Equal(new[] { "enter ground" }, log.events);
    }

    [Fact]
    public void A_slowly_rolling_ball_rolls_on_instead_of_freezing()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var ball = PhysicsKit.Ball(new Vector3(0f, PhysicsKit.BallRadius, 0f), new Vector3(0.25f, 0f, 0f));
        // Rolling without slipping along +X needs a spin of -v / r about Z, here -0.25 / 0.16 =
        // -1.56 rad/s. With a different spin, friction would change the speed and spoil the
        // distance check below.
        ball.angularVelocity = new Vector3(0f, 0f, -0.25f / PhysicsKit.BallRadius);

        host.Step(375);

        // 375 steps are 3 s, so a ball that keeps its 0.25 m/s covers 0.75 m. The last argument is
        // a tolerance in metres.
        Assert.Equal(0.25f * 3f, ball.position.X, 0.05f);
        Assert.False(ball.IsSleeping());
    }

    [Theory]
    [InlineData(0.9f, 3)]
    [InlineData(0.7f, 2)]
    public void Each_bounce_is_its_own_contact(float bounciness, int atLeast)
    {
        using var host = PhysicsKit.Host();
        var bouncy = PhysicsKit.Material(bounciness, bounceCombine: PhysicMaterialCombine.Maximum);
        PhysicsKit.Ground(material: bouncy);
        var ball = PhysicsKit.Ball(new Vector3(0f, 3f, 0f), material: bouncy, mode: CollisionDetectionMode.Discrete);
        var log = ball.gameObject.AddComponent<ContactLog>();

        // 600 steps are 4.8 s. At bounciness 0.9 the ball lands after roughly 0.76, 2.13, 3.36 and
        // 4.47 s, so the required 3 leaves one bounce to spare.
        host.Step(600);

        int enters = log.Count("enter ground"), exits = log.Count("exit ground");
        Assert.True(enters >= atLeast, $"{enters} bounces");
        // The run may stop while the ball is on the ground, with its last exit still to come, or
        // in the air, when the counts are equal.
        Assert.InRange(exits, enters - 1, enters);
        // Even entries must be enters and odd ones exits, which rules out two enters in a row even
        // when the totals agree.
        for (int i = 0; i < log.events.Count; i++)
            Assert.Equal(i % 2 == 0 ? "enter ground" : "exit ground", log.events[i]);
    }

    [Fact]
    public void The_collision_carries_relative_velocity_and_a_normal_toward_the_receiver()
    {
        using var host = PhysicsKit.Host();
        var wall = PhysicsKit.Box("Wall", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.2f), "Wall");
        var wallLog = wall.gameObject.AddComponent<ContactLog>();
        var ball = PhysicsKit.Ball(new Vector3(0f, 1f, -1f), new Vector3(0f, 0f, 10f), gravity: false);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        host.Step(40);

        Assert.Equal(1, ballLog.Count("enter Wall"));
        // The sign depends on who receives it: the values are the receiver's own velocity minus
        // the other's, so +10 for the ball and -10 for the wall that stands still.
        Assert.Equal(10f, ballLog.lastRelativeVelocity.Z, 3);
        Assert.Equal(-10f, wallLog.lastRelativeVelocity.Z, 3);
        Assert.True(ballLog.lastContactCount >= 1);
        Assert.True(ballLog.lastNormal.Z < -0.99f, $"ball side normal {ballLog.lastNormal}");
        Assert.True(wallLog.lastNormal.Z > 0.99f, $"wall side normal {wallLog.lastNormal}");
        // The wall is 0.2 deep around z = 1, so its near face is at 0.9, and the contact point
        // must lie within 0.05 of it.
        Assert.InRange(ballLog.lastPoint.Z, 0.85f, 0.95f);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_object_and_to_the_rigidbody_object()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var root = new GameObject("Crate");
        root.transform.position = new Vector3(0f, 1f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        // The box reaches 0.2 below its own centre, which is 0.2 below the root, so the crate
        // rests with its root about 0.4 above the ground. The final height check relies on this
        // sum.
        var child = GameObject.Create("Foot", root.transform, new Vector3(0.3f, -0.2f, 0f));
        child.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        var childLog = child.AddComponent<ContactLog>();

        host.Step(120);

        Assert.Equal(new[] { "enter ground" }, rootLog.events);
        Assert.Equal(new[] { "enter ground" }, childLog.events);
        Assert.InRange(rb.position.Y, 0.35f, 0.45f);
    }

    [Fact]
    public void Compound_children_make_one_body_with_a_collider_each()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var root = new GameObject("Dumbbell");
        root.transform.position = new Vector3(0f, 1f, 0f);
        root.AddComponent<Rigidbody>();
        var left = GameObject.Create("L", root.transform, new Vector3(-0.5f, 0f, 0f));
        left.AddComponent<SphereCollider>().radius = 0.2f;
        var right = GameObject.Create("R", root.transform, new Vector3(0.5f, 0f, 0f));
        right.AddComponent<SphereCollider>().radius = 0.2f;

        host.Step(200);

        Assert.InRange(left.transform.position.Y, 0.17f, 0.23f);
        Assert.InRange(right.transform.position.Y, 0.17f, 0.23f);
        // The children start 1 m apart and must still be so after the fall, to three decimals,
        // which holds only if both move rigidly with the root's body.
        Assert.Equal(1f, Vector3.Distance(left.transform.position, right.transform.position), 3);
    }

    [Fact]
    public void A_callback_may_destroy_the_other_object()
    {
        using var host = PhysicsKit.Host();
        var wall = PhysicsKit.Box("Wall", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.2f), "Wall");
        var ball = PhysicsKit.Ball(new Vector3(0f, 1f, -1f), new Vector3(0f, 0f, 10f), gravity: false);
        ball.gameObject.AddComponent<DestroyOnContact>();

        host.Step(40);

        // The object itself is used as a condition: it converts to false once it has been
        // destroyed.
        Assert.False(wall.gameObject);
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 1f, 3f), -Vector3.UnitZ), out RaycastHit hit, 1.5f), hit.collider?.name);
    }

    [Fact]
    public void Ignored_pairs_do_not_touch_and_can_be_restored()
    {
        using var host = PhysicsKit.Host();
        var ground = PhysicsKit.Ground();
        var ball = PhysicsKit.Ball(new Vector3(0f, 0.5f, 0f));
        Physics.IgnoreCollision(ball.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);

        host.Step(60);
        // In 60 steps (0.48 s) free fall covers about 1.13 m, which takes the ball from 0.5 to
        // about -0.63. Ground that still held it would stop it at 0.16.
        Assert.True(ball.position.Y < -0.5f, "the ignored ground held the ball");

        Physics.IgnoreCollision(ball.GetComponent<Collider>()!, ground.GetComponent<Collider>()!, false);
        // The ball is below the ground by now and falling at nearly 5 m/s, so it is put back above
        // and stopped before the restored pair is tried.
        ball.position = new Vector3(0f, 0.5f, 0f);
        ball.velocity = Vector3.Zero;
        host.Step(120);
        Assert.InRange(ball.position.Y, 0.14f, 0.17f);
    }

    /// <summary>
    /// Destroys the other party from inside the callback, while the contact is still being
    /// reported, which is the moment the test is about.
    /// </summary>
    private sealed class DestroyOnContact : Behaviour
    {
        protected override void OnCollisionEnter(Collision c) => Destroy(c.gameObject);
    }
}

namespace TopBins.Tests.Physics;

using Physics = TopBins.Platform.Physics;

public class FollowTransformTests
{
    /// <summary>A keeper-like rig: a root (kinematic body, or none) with a hand collider on a bone that an animation moves.</summary>
    private static (GameObject root, GameObject hand, BoneSwing swing) Keeper(bool kinematicBody)
    {
        var root = new GameObject("Keeper") { tag = "Player" };
        if (kinematicBody) root.AddComponent<Rigidbody>().isKinematic = true;
        var arm = GameObject.Create("Arm", root.transform, new Vector3(0f, 1f, 0f));
        var hand = GameObject.Create("Hand", arm.transform, new Vector3(-1f, 0f, 0f));
        hand.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        var swing = arm.AddComponent<BoneSwing>();
        return (root, hand, swing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_on_an_animated_bone_follows_the_bone_every_step(bool kinematicBody)
    {
        using var host = PhysicsKit.Host(1f / 60f);
        var (_, hand, swing) = Keeper(kinematicBody);
        var collider = hand.GetComponent<BoxCollider>()!;
        // a ball drifting by, within reach of the hand all along but never touching it: the hand stays awake
        PhysicsKit.Ball(new Vector3(0f, 1f, -0.6f), new Vector3(0f, 0f, -0.05f), gravity: false);
        swing.speed = 1.5f;
        host.Step();

        for (int frame = 0; frame < 40; frame++)
        {
            // The animation poses the bone late in a frame; the next frame's steps carry the collider there.
            var posed = hand.transform.position;
            host.Step();
            var body = collider.entry!.body!;
            Assert.True(Vector3.Distance(posed, body.Position.ToV()) < 1e-3f, $"frame {frame}: body at {body.Position}, bone was at {posed}");
        }
        Assert.True(hand.transform.position.X > -0.6f, "the bone did not move far enough to prove anything");

        var at = hand.transform.position;
        Assert.True(Physics.Raycast(new Ray(at + new Vector3(0f, 2f, 0f), -Vector3.UnitY), out var hit, 5f), $"nothing at {at}");
        Assert.Same(hand, hit.collider.gameObject);
        var local = hand.transform.InverseTransformPoint(hit.point);
        Assert.Equal(0.15f, MathF.Max(MathF.Abs(local.X), MathF.Max(MathF.Abs(local.Y), MathF.Abs(local.Z))), 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_moving_bone_pushes_the_ball_and_reports_the_touch_to_the_keeper(bool kinematicBody)
    {
        using var host = PhysicsKit.Host();
        var (root, hand, swing) = Keeper(kinematicBody);
        var keeperLog = root.AddComponent<ContactLog>();
        var handLog = hand.AddComponent<ContactLog>();
        var ball = PhysicsKit.Ball(new Vector3(0f, 1f, -1f), gravity: false,
            material: PhysicsKit.Material(0.5f, bounceCombine: PhysicMaterialCombine.Maximum));
        swing.axis = Vector3.UnitY;
        swing.speed = 3f;

        host.Step(120);

        // Without a Rigidbody on the keeper only the bone's own object hears of it, as in the usual engines.
        Assert.Equal(1, handLog.Count("enter Ball"));
        Assert.Equal(kinematicBody ? 1 : 0, keeperLog.Count("enter Ball"));
        Assert.True(ball.velocity.Length() > 0.5f, $"the ball was not pushed: {ball.velocity}");
        Assert.True(Vector3.Distance(ball.position, hand.transform.position) > 0.2f, "the ball sits inside the hand");
    }

    [Fact]
    public void A_collider_moved_by_code_far_away_jumps_without_sweeping_through()
    {
        using var host = PhysicsKit.Host();
        var wall = PhysicsKit.Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 0.2f), "Wall");
        var ball = PhysicsKit.Ball(new Vector3(3f, 1f, 0f), gravity: false);
        var log = ball.gameObject.AddComponent<ContactLog>();

        host.Step();
        wall.transform.position = new Vector3(6f, 1f, 0f);
        host.Step(10);

        Assert.Empty(log.events);
        Assert.Equal(Vector3.Zero, ball.velocity);
        Assert.True(Physics.Raycast(new Ray(new Vector3(6f, 5f, 0f), -Vector3.UnitY), out var hit, 10f));
        Assert.Same(wall, hit.collider);
    }

    [Fact]
    public void Scaling_an_object_rescales_its_collider()
    {
        using var host = PhysicsKit.Host();
        var box = PhysicsKit.Box("Block", Vector3.Zero, Vector3.One);
        var probe = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);
        Assert.True(Physics.Raycast(probe, out var before, 10f));
        Assert.Equal(4.5f, before.distance, 3);

        box.transform.localScale = new Vector3(1f, 3f, 1f);
        host.Step();

        Assert.True(Physics.Raycast(probe, out var after, 10f));
        Assert.Equal(3.5f, after.distance, 3);
    }

    /// <summary>Swings its object about an axis in LateUpdate, as an animation pass would.</summary>
    /// <summary>The same hand far from the only ball: it sleeps where it is, and the ball still meets it where its bone is.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bone_out_of_reach_rests_and_is_where_its_bone_is_when_the_ball_comes(bool kinematicBody)
    {
        using var host = PhysicsKit.Host();
        var (root, hand, swing) = Keeper(kinematicBody);
        var handLog = hand.AddComponent<ContactLog>();
        var physics = host.Runtime.FindSystem<PhysicsSystem>()!;
        var ball = PhysicsKit.Ball(new Vector3(0f, 1f, -20f), gravity: false);
        swing.speed = 1.5f;
        host.Step(60);
        var body = hand.GetComponent<BoxCollider>()!.entry!.body!;
        Assert.False(body.IsActive, "a hand nothing can reach should rest");
        Assert.Equal(1, physics.parkedCount);

        // the bone swings on; a query finds the hand where the bone has it
        var at = hand.transform.position;
        Assert.True(Vector3.Distance(at, body.Position.ToV()) > 0.05f, "the bone did not move while the hand rested");
        Assert.True(Physics.Raycast(new Ray(at + new Vector3(0f, 2f, 0f), -Vector3.UnitY), out var hit, 5f), $"nothing at {at}");
        Assert.Same(hand, hit.collider.gameObject);
        // as for a following collider, the bounds are the last step's: where the bone was when the frame began
        host.Step(10);
        var posed = hand.transform.position;
        host.Step();
        Assert.True(physics.parkedCount == 1 && Vector3.Distance(hand.GetComponent<BoxCollider>()!.bounds.center, posed) < 1e-3f, "bounds left behind");

        // the bone stops with the hand low; a fast ball aimed at it from far away meets it there
        swing.enabled = false;
        hand.transform.parent!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        host.Step(30);
        var target = hand.transform.position;
        ball.position = target + new Vector3(0f, 0f, -20f);
        ball.velocity = new Vector3(0f, 0f, 40f);
        host.Step(90);
        Assert.Equal(1, handLog.Count("enter Ball"));
        Assert.True(ball.position.Z < target.Z, $"the ball went through the hand: {ball.position}");
    }

    /// <summary>A resting hand whose bone moved away leaves nothing behind where it rested (the keeper dived away).</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_passes_where_a_resting_bone_was_before_it_moved_away(bool kinematicBody)
    {
        using var host = PhysicsKit.Host();
        var (_, hand, swing) = Keeper(kinematicBody);
        var handLog = hand.AddComponent<ContactLog>();
        var ball = PhysicsKit.Ball(new Vector3(0f, 0f, -20f), gravity: false);
        swing.enabled = false;
        var arm = hand.transform.parent!;
        arm.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); // hand low, at (0, 0, 0)
        host.Step(30);
        Assert.False(hand.GetComponent<BoxCollider>()!.entry!.body!.IsActive, "the hand should rest");

        for (int i = 1; i <= 60; i++) // a little a step, up to the hand high, at (0, 2, 0)
        {
            arm.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f - MathF.PI * i / 60f);
            host.Step();
        }
        ball.velocity = new Vector3(0f, 0f, 40f);
        host.Step(90);
        Assert.Equal(0, handLog.Count("enter Ball"));
        Assert.True(ball.position.Z > 5f, $"the ball met something at the old place: {ball.position}");
    }

    [Fact]
    public void A_bone_that_swings_through_a_trigger_far_from_the_ball_enters_and_leaves_it()
    {
        using var host = PhysicsKit.Host();
        var (_, hand, swing) = Keeper(kinematicBody: true);
        var zone = PhysicsKit.Box("Zone", new Vector3(1f, 1f, 0f), new Vector3(0.4f, 0.4f, 0.4f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        PhysicsKit.Ball(new Vector3(0f, 1f, -20f), gravity: false);
        swing.speed = 1.5f;
        host.Step(400); // past half a turn: the hand swings through the zone and out again
        Assert.Equal(1, zoneLog.Count("tenter"));
        Assert.Equal(1, zoneLog.Count("texit"));
    }

    private sealed class BoneSwing : Behaviour
    {
        public Vector3 axis = Vector3.UnitZ;
        public float speed = 1f;

        protected override void LateUpdate() =>
            transform.localRotation = Quaternion.CreateFromAxisAngle(axis, -speed * Time.time);
    }
}

/*
 * Checks that the physics world follows what happens to objects: switching off, destroying, scene
 * loads, copying, reparenting and resizing. The tests change an object, usually step the host,
 * then look at the world through a downward ray, the system's collider count or a body's motion.
 * Some query without stepping, which pins down whether a change shows at once or only at the end
 * of the frame.
 */
namespace TopBins.Tests.Physics;

using Physics = TopBins.Platform.Physics;

public class PhysicsLifecycleTests
{
    /// <summary>
    /// Starts at y = 5 over the origin, so a unit box centred there is hit at distance 4.5. Bodies
    /// that must not be seen by it stand off to the side.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0f, 5f, 0f), -Vector3.UnitY);

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    [InlineData("parent")]
    public void Switched_off_colliders_leave_the_world_and_come_back(string what)
    {
        using var host = PhysicsKit.Host();
        var parent = new GameObject("Stand");
        var box = PhysicsKit.Box("Block", Vector3.Zero, Vector3.One, "Block");
        box.transform.SetParent(parent.transform);
        // Three ways to switch the same box off; the last arm, "parent", reaches it only through
        // the hierarchy.
        Action<bool> toggle = what switch
        {
            "collider" => on => box.enabled = on,
            "object" => on => box.gameObject.SetActive(on),
            _ => on => parent.SetActive(on),
        };
        host.Step();
        Assert.True(Physics.Raycast(Down, out _));

        toggle(false);
        host.Step();
        Assert.False(Physics.Raycast(Down, out _));
        var ball = PhysicsKit.Ball(new Vector3(0f, 1f, 0f));
        // 60 steps are 0.48 s, a free fall of about 1.15 from y = 1, ending below zero. A block
        // still in the world would hold the ball at about 0.66.
        host.Step(60);
        Assert.True(ball.position.Y < 0f, "the switched-off block held the ball");

        // The ball has fallen into the space the block returns to. Switching it off first keeps it
        // from touching the block or getting in the ray's way.
        ball.gameObject.SetActive(false);
        toggle(true);
        host.Step();
        Assert.True(Physics.Raycast(Down, out var hit));
        Assert.Same(box, hit.collider);
    }

    [Fact]
    public void Destroyed_colliders_and_bodies_are_removed_at_the_end_of_the_frame()
    {
        using var host = PhysicsKit.Host();
        var physics = host.Runtime.GetSystem<PhysicsSystem>();
        var box = PhysicsKit.Box("Block", Vector3.Zero, Vector3.One);
        var ball = PhysicsKit.Ball(new Vector3(3f, 1f, 0f), gravity: false);
        host.Step();
        Assert.Equal(2, physics.colliderCount);

        EngineObject.Destroy(box.gameObject);
        EngineObject.Destroy(ball.gameObject);
        // No step has run since Destroy, so the box must still answer queries here; the count
        // drops only after the next step.
        Assert.True(Physics.Raycast(Down, out _), "destroy waits for the end of the frame");
        host.Step();

        Assert.Equal(0, physics.colliderCount);
        Assert.False(Physics.Raycast(Down, out _));
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_its_collider_static()
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(new Vector3(0f, 3f, 0f));
        host.Step(10);
        float y = ball.position.Y;

        // Takes away the body component alone; the game object and its sphere stay.
        EngineObject.DestroyImmediate(ball);
        host.Step(30);

        var collider = host.Find<SphereCollider>()!;
        // Exact comparison: once the body is gone nothing may move the collider, even after 30
        // more steps of gravity.
        Assert.Equal(y, collider.transform.position.Y);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(collider, hit.collider);
    }

    [Fact]
    public void A_scene_load_clears_the_world_except_what_survives_loads()
    {
        SceneCatalog.shared.Add("PhysicsA", () =>
        {
            PhysicsKit.Ground();
            PhysicsKit.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, "Crate");
            // Placed at x = 5, clear of the Down ray, so the ray's result after the second load
            // depends on the ground and crate alone.
            var keep = PhysicsKit.Ball(new Vector3(5f, 3f, 0f), gravity: false);
            keep.gameObject.name = "Keep";
            EngineObject.DontDestroyOnLoad(keep.gameObject);
        });
        SceneCatalog.shared.Add("PhysicsEmpty", () => { });
        using var host = PhysicsKit.Host();
        var physics = host.Runtime.GetSystem<PhysicsSystem>();

        host.LoadScene("PhysicsA");
        host.Step(2);
        Assert.Equal(3, physics.colliderCount);
        Assert.True(Physics.Raycast(Down, out _));

        host.LoadScene("PhysicsEmpty");
        host.Step(2);

        // Of the three colliders only the surviving ball's is left; ground and crate went with
        // their scene.
        Assert.Equal(1, physics.colliderCount);
        Assert.False(Physics.Raycast(Down, out _));
        var kept = GameObject.Find("Keep")!.GetComponent<Rigidbody>()!;
        // Shows the survivor is still simulated and not merely counted: 10 steps of 0.008 s at
        // speed 1 move it 0.08.
        kept.velocity = new Vector3(0f, 0f, 1f);
        host.Step(10);
        Assert.Equal(10 * PhysicsKit.Dt, kept.position.Z, 4);
    }

    [Fact]
    public void Instantiated_copies_get_bodies_of_their_own()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var original = PhysicsKit.Ball(new Vector3(0f, 2f, 0f));
        var log = original.gameObject.AddComponent<ContactLog>();
        host.Step();

        // The copy starts 2 to the side, so the two balls cannot touch and any shared motion would
        // come from a shared body.
        var copy = EngineObject.Instantiate(original, new Vector3(2f, 2f, 0f), Quaternion.Identity);
        copy.velocity = new Vector3(0f, 0f, 3f);
        // 0.8 s is enough to fall from y = 2, which takes about 0.61 s, and to settle on the
        // ground.
        host.Step(100);

        Assert.True(MathF.Abs(original.position.Z) < 1e-3f, $"the original moved with the copy: {original.position}");
        Assert.True(copy.position.Z > 1f, $"the copy did not move on its own: {copy.position}");
        Assert.InRange(copy.position.Y, 0.14f, 0.17f);
        Assert.InRange(original.position.Y, 0.14f, 0.17f);
        // The exact lists also show that neither log received the other ball's landing.
        Assert.Equal(new[] { "enter ground" }, log.events);
        Assert.Equal(new[] { "enter ground" }, copy.GetComponent<ContactLog>()!.events);
        Assert.NotSame(original.GetComponent<Collider>()!.entry, copy.GetComponent<Collider>()!.entry);
    }

    [Fact]
    public void A_collider_moved_under_a_body_becomes_part_of_it()
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball(new Vector3(0f, 10f, 0f), gravity: false);
        var fin = PhysicsKit.Box("Fin", new Vector3(0f, 10f, 1f), new Vector3(0.1f, 0.5f, 0.5f), "Fin");
        host.Step();

        fin.transform.SetParent(ball.transform);
        ball.velocity = new Vector3(0f, 0f, 2f);
        host.Step(50);

        // The fin keeps its offset of 1 while the ball travels 50 * 0.008 * 2 = 0.8, so it ends at
        // about 1.8.
        Assert.Equal(1f + 50 * PhysicsKit.Dt * 2f, fin.transform.position.Z, 2);
        Assert.True(Physics.Raycast(new Ray(fin.transform.position + Vector3.UnitX * 2f, -Vector3.UnitX), out var hit, 5f));
        Assert.Same(fin, hit.collider);
        // The hit names the fin as collider but the ball as body, which proves the fin was
        // attached and not just carried along.
        Assert.Same(ball, hit.rigidbody);
    }

    [Fact]
    public void Resizing_a_collider_rebuilds_its_shape()
    {
        using var host = PhysicsKit.Host();
        var sphere = new GameObject("Orb").AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        // No step runs in this test, so the query itself has to see the new collider and, later,
        // its changed size.
        Assert.True(Physics.Raycast(Down, out var small));
        Assert.Equal(4.5f, small.distance, 4);

        sphere.radius = 2f;
        sphere.center = new Vector3(0f, 1f, 0f);

        Assert.True(Physics.Raycast(Down, out var big));
        // Centre 1 plus radius 2 puts the top at y = 3, which is 2 below the ray's start.
        Assert.Equal(2f, big.distance, 4);
    }

    [Fact]
    public void A_bad_size_is_logged_and_replaced_by_a_tiny_one()
    {
        using var host = PhysicsKit.Host();
        var box = PhysicsKit.Box("Flat", Vector3.Zero, new Vector3(1f, 0f, 1f));

        // The zero height must still leave a shape that a ray can hit; the log check then looks
        // for the object's name and the word "size".
        Assert.True(Physics.Raycast(Down, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Contains(host.Log, l => l.Contains("Flat") && l.Contains("size"));
    }
}

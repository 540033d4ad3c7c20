/*
 * Tests ray queries against colliders placed at known distances, so the expected hits follow from
 * simple sums. One group goes through a camera's screen point, as a player's click would; the
 * others cast straight along +Z and check distance limits, trigger handling, layers, ordering and
 * starts inside a collider. Several cast without stepping first, so queries must work from the
 * objects' current state.
 */
namespace TopBins.Tests.Physics;

using Physics = TopBins.Platform.Physics;

public class RaycastTests
{
    /// <summary>The shot's view: a camera behind the ball looking at the goal, ball on the ground.</summary>
    private static (Camera cam, Rigidbody ball) ShotView(GameHost host)
    {
        PhysicsKit.Ground();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 1.6f, -26f);
        camGo.transform.LookAt(new Vector3(0f, 0.5f, -18f));
        var cam = camGo.AddComponent<Camera>();
        var ball = PhysicsKit.Ball(new Vector3(0.4f, PhysicsKit.BallRadius, -22f));
        // Runs two frames before the caller projects the ball's position to the screen.
        host.Step(2);
        return (cam, ball);
    }

    [Theory]
    [InlineData(0f, 0f, "Ball")]
    [InlineData(0.1f, 0.1f, "Ball")]
    [InlineData(-0.12f, 0.05f, "Ball")]
    [InlineData(0f, -0.4f, "ground")]
    [InlineData(0.6f, 0f, "ground")]
    public void A_ray_through_a_screen_point_hits_the_object_under_it(float dx, float dy, string expectedTag)
    {
        using var host = PhysicsKit.Host();
        var (cam, ball) = ShotView(host);
        // Offsets are in ball radii, measured on the screen around the ball's centre.
        var centre = host.WorldToScreen(ball.position);
        // The camera looks along the x = 0 plane, so world X runs sideways on the screen and this
        // point marks the ball's rim.
        var edge = host.WorldToScreen(ball.position + new Vector3(PhysicsKit.BallRadius, 0f, 0f));
        float radiusPx = Vector2.Distance(centre, edge);
        // Dividing by BallRadius turns the offset into radii, then radiusPx into pixels. (0.1,
        // 0.1) is about 0.88 radii from the centre and still on the ball; 0.6 is 3.75 radii and
        // passes beside it.
        var screen = centre + new Vector2(dx, dy) / PhysicsKit.BallRadius * radiusPx;

        var ray = cam.ScreenPointToRay(screen);
        Assert.True(Physics.Raycast(ray, out var hit, 100f));

        Assert.Equal(expectedTag, hit.collider.tag);
        // Holds only if the ray's direction has unit length, so this checks the camera's ray as
        // well as the hit.
        Assert.Equal(hit.distance, Vector3.Distance(ray.origin, hit.point), 3);
        if (expectedTag == "Ball")
            Assert.Equal(PhysicsKit.BallRadius, Vector3.Distance(hit.point, ball.position), 3);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.999f, false)]
    [InlineData(1.001f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void A_ray_respects_its_maximum_distance(float ofDistance, bool hits)
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Box("Target", new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 1f), "Target");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // The near face is at 10 - 0.5 = 9.5. A factor of 0.999 gives 9.4905 and falls short,
        // 1.001 gives 9.5095 and reaches it, and infinity stays infinite.
        Assert.Equal(hits, Physics.Raycast(ray, out var hit, 9.5f * ofDistance));
        if (hits) Assert.Equal(9.5f, hit.distance, 4);
    }

    [Theory]
    [InlineData(true, "Zone")]
    [InlineData(false, "Wall")]
    public void Triggers_are_hit_only_when_queries_hit_triggers(bool hitTriggers, string expected)
    {
        using var host = PhysicsKit.Host();
        // The trigger stands in front of the wall, so the nearest hit reveals whether triggers
        // were considered.
        PhysicsKit.Box("Zone", new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 1f), "Zone", trigger: true);
        PhysicsKit.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 1f), "Wall");
        Physics.queriesHitTriggers = hitTriggers;

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(expected, hit.collider.tag);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_and_layer_masks_filter()
    {
        using var host = PhysicsKit.Host();
        // Created before the nearer boxes, so a nearest-first result cannot come from creation
        // order.
        var far = PhysicsKit.Box("Far", new Vector3(0f, 0f, 12f), Vector3.One, "Far");
        far.gameObject.layer = 5;
        PhysicsKit.Box("Near", new Vector3(0f, 0f, 4f), Vector3.One, "Near");
        var mid = PhysicsKit.Box("Mid", new Vector3(0f, 0f, 8f), Vector3.One, "Mid");
        mid.gameObject.layer = 2;
        // Spans x from 2.5 to 3.5, beside the ray, so it must be missing from every list.
        PhysicsKit.Box("Aside", new Vector3(3f, 0f, 8f), Vector3.One, "Aside");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // No mask is given, and Mid on layer 2 is left out; AllLayers below brings it back.
        Assert.Equal(new[] { "Near", "Far" }, Physics.RaycastAll(ray).Select(h => h.collider.tag));
        Assert.Equal(new[] { "Near", "Mid", "Far" }, Physics.RaycastAll(ray, 100f, Physics.AllLayers).Select(h => h.collider.tag));
        // Near faces lie at 3.5, 7.5 and 11.5. A limit of 10 drops Far, while Mid is within reach
        // but still masked out.
        Assert.Equal(new[] { "Near" }, Physics.RaycastAll(ray, 10f).Select(h => h.collider.tag));
        // The mask has one bit per layer, so 1 << 5 lets the ray pass through Near and Mid to
        // reach Far.
        Assert.True(Physics.Raycast(ray, out var onlyFar, 100f, 1 << 5));
        Assert.Equal("Far", onlyFar.collider.tag);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        using var host = PhysicsKit.Host();
        // Surrounds the origin out to 2 on each side; the ray leaves through its far wall, and
        // that must not count as a hit either.
        PhysicsKit.Box("Room", Vector3.Zero, new Vector3(4f, 4f, 4f), "Room");
        PhysicsKit.Box("Door", new Vector3(0f, 0f, 6f), Vector3.One, "Door");

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Door", hit.collider.tag);
        Assert.Equal(5.5f, hit.distance, 4);
        // The normal points back towards the ray's start, out of the door's near face.
        Assert.Equal(-1f, hit.normal.Z, 4);
    }

    [Fact]
    public void Objects_moved_in_the_same_frame_are_found_at_their_new_place()
    {
        using var host = PhysicsKit.Host();
        var box = PhysicsKit.Box("Target", new Vector3(0f, 0f, 10f), Vector3.One, "Target");
        var ray = new Ray(new Vector3(5f, 0f, 0f), Vector3.UnitZ);
        host.Step();
        Assert.False(Physics.Raycast(ray));

        // Moved with no step before the next query, so the raycast has to pick up the transform
        // change itself.
        box.transform.position = new Vector3(5f, 0f, 10f);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Same(box.transform, hit.transform);
    }
}

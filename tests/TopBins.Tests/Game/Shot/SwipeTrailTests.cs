/*
 * Checks that the swipe trail sits under the finger while it is held, rests after release and
 * starts afresh with a new touch. SwipeRig sets up a host, a main camera and the trail, and steps
 * one frame before a test moves the pointer. Pointer changes take effect only when the host steps,
 * so each one is followed by a step, except where Pointer.Swipe does the whole gesture. The last
 * test leaves the camera out and so starts its own host.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

public class SwipeTrailTests
{
    private sealed class SwipeRig : IDisposable
    {
        public readonly GameHost host = GameHost.StartHeadless(new HostOptions());
        public readonly Camera camera;
        public readonly SwipeTrail swipe;

        public SwipeRig()
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            camera = cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 1.6f, -26f);
            // The camera is moved, tilted and turned, so an error that mixes screen axes with
            // world axes cannot cancel out.
            cam.transform.rotation = Quat.Euler(10f, 15f, 0f);
            swipe = BallTrails.CreateSwipeTrail();
            host.Step(1);
        }

        public Vector3 UnderFinger(float x, float y) => camera.ScreenPointToRay(new Vector2(x, y)).GetPoint(SwipeTrail.Distance);

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void The_trail_follows_the_finger_two_units_in_front_of_the_camera_while_it_is_held()
    {
        using var rig = new SwipeRig();
        var start = rig.swipe.transform.position;

        rig.host.Pointer.Down(300f, 200f);
        rig.host.Step(1);
        Assert.True(rig.swipe.touched);
        Assert.Equal(start, rig.swipe.transform.position); // the press itself moves nothing

        // The first position repeats the press: the trail must go to the finger on the next held
        // frame even if the finger has not moved.
        foreach (var (x, y) in new[] { (300f, 200f), (420f, 330f), (700f, 610f) })
        {
            rig.host.Pointer.MoveTo(x, y);
            rig.host.Step(1);
            var expected = rig.UnderFinger(x, y);
            Assert.True(Vector3.Distance(expected, rig.swipe.transform.position) < 1e-4f, $"at ({x}, {y})");
            // the ray starts on the near plane, so the trail sits a little over 2 units from the eye
            Assert.InRange(Vector3.Distance(rig.camera.transform.position, rig.swipe.transform.position), 2f, 2.5f);
        }

        rig.host.Pointer.Up();
        rig.host.Step(1);
        Assert.False(rig.swipe.touched);
        // The place is noted after the release, and later pointer moves without a press must leave
        // it unchanged.
        var left = rig.swipe.transform.position;
        rig.host.Pointer.MoveTo(100f, 100f);
        rig.host.Step(3);
        Assert.Equal(left, rig.swipe.transform.position);
    }

    [Fact]
    public void A_new_touch_does_not_streak_the_ribbon_over_from_where_the_last_one_ended()
    {
        using var rig = new SwipeRig();
        rig.host.Pointer.Swipe(new Vector2(200f, 150f), new Vector2(260f, 600f), 8);
        var trail = rig.swipe.GetComponent<TrailRenderer>()!;
        // Makes sure that the first swipe really left a ribbon; otherwise the check on the points
        // below could pass with nothing to clear.
        Assert.True(trail.positionCount > 3);
        var oldEnd = rig.UnderFinger(260f, 600f);

        rig.host.Pointer.Down(1100f, 300f);
        rig.host.Step(1);
        // A second held frame is needed because the press frame does not move the trail; only now
        // does it reach the new touch.
        rig.host.Pointer.MoveTo(1100f, 300f);
        rig.host.Step(1);
        for (int i = 0; i < trail.positionCount; i++)
            Assert.True(Vector3.Distance(trail.GetPosition(i), oldEnd) > 0.3f, $"point {i} is left from the last swipe");
    }

    [Fact]
    public void Without_a_camera_it_waits()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        var swipe = BallTrails.CreateSwipeTrail();
        host.Pointer.Swipe(new Vector2(10f, 10f), new Vector2(500f, 500f), 4);
        // With no camera there is no ray to place the trail on, so it stays at its starting point
        // and logs no error.
        Assert.Equal(Vector3.Zero, swipe.transform.position);
        Assert.DoesNotContain(host.LogEntries, e => e.level == LogLevel.Error);
    }
}

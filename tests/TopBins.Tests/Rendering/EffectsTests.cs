/*
 * Checks the effects that change over time or with position: trails, particle bursts and streams,
 * blob shadows and camera paths. Start fixes the frame at 0.05 s, so every step count converts to
 * game time, with 20 steps to a second. Tests move objects, step the host, then compare the
 * component's own counters with the geometry in the draw list.
 */
namespace TopBins.Tests.Rendering;

public class EffectsTests
{
    private static GameHost Start()
    {
        var host = GameHost.StartHeadless(new HostOptions { FrameTime = 0.05f });
        var cam = new GameObject("Cam");
        cam.transform.position = new Vector3(0, 1, -10);
        cam.AddComponent<Camera>();
        return host;
    }

    /// <summary>
    /// Does not step the host: it returns the list as the last step left it, so a test must step
    /// first.
    /// </summary>
    private static DrawList List(GameHost host) => host.Runtime.FindSystem<RenderSystem>()!.drawList;

    /// <summary>
    /// Adds up all items of the source, since it may have several. Zero means that nothing was
    /// drawn for it.
    /// </summary>
    private static int VerticesOf(DrawList list, Component source)
    {
        int n = 0;
        foreach (var i in list.AllItems())
            if (ReferenceEquals(i.source, source)) n += i.vertexCount;
        return n;
    }

    [Fact]
    public void TrailPointsLiveTheirTimeAndStopComingWhenEmittingIsOff()
    {
        using var host = Start();
        var ball = new GameObject("Ball");
        var trail = ball.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.01f;
        // Six frames take 0.3 s, less than the 0.5 s lifetime, and each move of 0.5 is well above
        // the minimum distance, so six points are alive at the end.
        for (int i = 0; i < 6; i++)
        {
            ball.transform.position = new Vector3(i * 0.5f, 1, 0);
            host.Step(1);
        }
        // frames of 0.05 s: points older than 0.5 s are gone, each frame left one
        Assert.Equal(6, trail.positionCount);
        Assert.True(VerticesOf(List(host), trail) > 0);

        trail.emitting = false;
        // Twelve frames take 0.6 s, enough for even the newest point to expire. The ball keeps
        // moving, so only the emitting switch can explain why no new points appear.
        for (int i = 0; i < 12; i++)
        {
            ball.transform.position += new Vector3(0.5f, 0, 0);
            host.Step(1);
        }
        Assert.Equal(0, trail.positionCount);
        Assert.Equal(0, VerticesOf(List(host), trail));
    }

    [Fact]
    public void ATrailWithNoLifetimeLeftDrawsNothing()
    {
        using var host = Start();
        var ball = new GameObject("Ball");
        var trail = ball.AddComponent<TrailRenderer>();
        for (int i = 0; i < 5; i++) { ball.transform.position = new Vector3(i, 0, 0); host.Step(1); }
        Assert.True(VerticesOf(List(host), trail) > 0);
        // A negative lifetime must be accepted and count as none left, so the points drawn a
        // moment ago vanish.
        trail.time = -0.05f;
        host.Step(1);
        Assert.Equal(0, VerticesOf(List(host), trail));
    }

    [Fact]
    public void TrailsFreezeWhileGameTimeIsStopped()
    {
        using var host = Start();
        var ball = new GameObject("Ball");
        var trail = ball.AddComponent<TrailRenderer>();
        trail.time = 0.2f;
        ball.transform.position = Vector3.One;
        host.Step(1);
        Time.timeScale = 0f;
        // At normal speed 20 frames would be 1 s, five times the trail's lifetime. With the time
        // scale at zero the point must not age.
        host.Step(20);
        Assert.Equal(1, trail.positionCount);
        Time.timeScale = 1f;
        host.Step(10);
        Assert.Equal(1, trail.positionCount); // the old point expired, the still ball left a new one
    }

    [Fact]
    public void ABurstLivesItsLifetimeAndFallsWithGravity()
    {
        using var host = Start();
        TopBins.Platform.Physics.gravity = new Vector3(0f, -9.81f, 0f); // game code may have set another for its ball
        var go = new GameObject("Burst");
        go.transform.position = new Vector3(0, 5, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        // Without start speed or randomness gravity is the only motion, and all 25 particles die
        // at the same age.
        ps.startLifetime = 1f;
        ps.lifetimeRandomness = 0f;
        ps.startSpeed = 0f;
        ps.speedRandomness = 0f;
        ps.gravityModifier = 1f;
        ps.Emit(25);
        Assert.Equal(25, ps.particleCount);
        // Ten frames are 0.5 s, half the lifetime, so none may have died yet.
        host.Step(10);
        Assert.Equal(25, ps.particleCount);
        var item = List(host).transparent.AsSpan().ToArray().Single(i => ReferenceEquals(i.source, ps));
        // All particles go into a single item with four vertices each, 100 in total.
        Assert.Equal(25 * 4, item.vertexCount);
        float y = List(host).vertices[item.firstVertex].position.Y;
        // Free fall for 0.5 s is about 9.81 × 0.25 / 2 = 1.23. The looser 0.9 leaves room for
        // stepwise integration and for a vertex lying above its particle's centre.
        Assert.True(y < 5f - 0.9f, $"particles fell to {y}");
        // That makes 21 frames or 1.05 s, just past the lifetime of 1 s.
        host.Step(11);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void PlayEmitsAtItsRateUntilStoppedAndDisablingClears()
    {
        using var host = Start();
        var go = new GameObject("Fire");
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 40f;
        // A lifetime far beyond the two seconds simulated means no particle dies, so the count
        // measures emission alone: 40 per second for one second, give or take one.
        ps.startLifetime = 10f;
        Assert.True(ps.isPlaying);
        host.Step(20); // one second
        Assert.InRange(ps.particleCount, 39, 41);
        // Stopping ends emission but leaves living particles alone. Deactivating the object
        // removes them at once, without another step.
        ps.Stop();
        host.Step(20);
        Assert.InRange(ps.particleCount, 39, 41);
        go.SetActive(false);
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// The fade is measured from the rest height of 0.1 over 6 units. At 2.1 the ball is a third of
    /// the way up, and 0.55 × (1 − 1/3)² gives 0.244. At 8 it is past the range, so the opacity is
    /// 0 and no item may be drawn.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.55f)]
    [InlineData(2.1f, 0.244f)]
    [InlineData(8f, 0f)]
    public void BlobShadowsFadeAsTheObjectRises(float height, float expectedOpacity)
    {
        using var host = Start();
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(1, height, 2);
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.restHeight = 0.1f;
        shadow.fadeHeight = 6f;
        host.Step(1);
        var (center, _, opacity) = shadow.Evaluate();
        // The shadow lies on the ground at height 0 straight below the ball, whatever the ball's
        // height.
        Assert.Equal(new Vector3(1, 0, 2), center);
        Assert.Equal(expectedOpacity, opacity, 2);
        bool drawn = List(host).transparent.AsSpan().ToArray().Any(i => ReferenceEquals(i.material, RenderSystem.shadowMaterial));
        Assert.Equal(expectedOpacity > 0f, drawn);
    }

    [Fact]
    public void CameraPathPlacesItsObjectByPathPosition()
    {
        using var host = Start();
        var go = new GameObject("Dolly");
        var path = go.AddComponent<CameraPath>();
        path.waypoints = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10) };
        // Whole path positions are waypoint indices, so 1 is the second waypoint and 2 the end of
        // this path.
        path.pathPosition = 1f;
        host.Step(1);
        Assert.Equal(new Vector3(0, 0, 10), go.transform.position);
        path.pathPosition = 30f; // written as is, drawn at the end
        host.Step(1);
        Assert.Equal(30f, path.pathPosition);
        Assert.Equal(new Vector3(10, 0, 10), go.transform.position);
    }
}

/*
 * Checks that a ball's trails are built, wired and drawn as the fire-ball state demands, by
 * reading the draw items that reach the render system instead of looking at pixels. A test builds
 * a Flight, which starts a headless host and attaches the trails to a ball and a FireTrailLogic.
 * It then moves the ball frame by frame with Fly and asks DrawnBy for the items of one renderer.
 * Drawing happens inside host steps, so the draw list is read only after the ball has flown.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

public class BallTrailsTests
{
    private sealed class Flight : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host is already up when the
        /// camera, ball and logic are created.
        /// </summary>
        public readonly GameHost host = GameHost.StartHeadless(new HostOptions());
        public readonly GameObject ball;
        public readonly BallTrailSet trails;
        public readonly FireTrailLogic logic;

        public Flight()
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(3f, 2f, -26f);
            ball = BallFactory.CreateBall();
            logic = new GameObject("FireTrailLogic").AddComponent<FireTrailLogic>();
            trails = BallTrails.Attach(ball, logic);
            // One frame passes before a test looks at the trails or reports shots to the logic.
            host.Step(1);
        }

        /// <summary>Carries the ball toward the goal for some frames.</summary>
        public void Fly(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Moves the transform directly, about 0.4 m a frame, so the trail length does not
                // depend on physics.
                ball.transform.position += new Vector3(0f, 0.02f, 0.4f);
                host.Step(1);
            }
        }

        public List<DrawItem> DrawnBy(Component source)
        {
            var list = RenderSystem.current!;
            var found = new List<DrawItem>();
            for (int i = 0; i < list.transparent.Count; i++)
                if (ReferenceEquals(list.transparent[i].source, source)) found.Add(list.transparent[i]);
            return found;
        }

        /// <summary>
        /// Takes the last vertex of the item as the head, the end of the ribbon at the ball.
        /// </summary>
        public Color HeadColour(DrawItem item) => RenderSystem.current!.vertices[item.firstVertex + item.vertexCount - 1].color;

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void The_ball_gets_its_trails_with_only_the_plain_one_shown_and_the_logic_and_shortening_wired()
    {
        using var f = new Flight();
        Assert.True(f.trails.simpleTrail.activeSelf);
        Assert.False(f.trails.flameTrail.activeSelf);
        Assert.False(f.trails.flare.activeSelf);
        Assert.Same(f.ball.transform, f.trails.simpleTrail.transform.parent);
        // The logic must hold the very objects attached to the ball, since it is the logic that
        // switches them on and off.
        Assert.Same(f.trails.flameTrail, f.logic.flameTrail);
        Assert.Same(f.trails.simpleTrail, f.logic.simpleTrail);
        Assert.Same(f.trails.flare, f.logic.fireEffect);
        Assert.Same(f.ball.GetComponent<ReduceTrailLifeTime>(), f.trails.reducer);
        Assert.Same(f.trails.fireSmoke, f.trails.reducer.fireTrail1);
        Assert.Same(f.trails.fireCore, f.trails.reducer.fireTrail2);
        Assert.Same(f.trails.simpleTrailRenderer, f.trails.reducer.simpleTrail);
    }

    [Fact]
    public void A_plain_ball_draws_one_soft_white_ribbon()
    {
        using var f = new Flight();
        f.Fly(12);
        var ribbon = Assert.Single(f.DrawnBy(f.trails.simpleTrailRenderer));
        Assert.Equal(BlendMode.Alpha, ribbon.blend);
        Assert.True(ribbon.vertexCount >= 10);
        var head = f.HeadColour(ribbon);
        Assert.True(head.r > 0.95f && head.g > 0.95f && head.b > 0.95f && head.a > 0.5f, head.ToString());
        Assert.Empty(f.DrawnBy(f.trails.fireCore));
        Assert.Empty(f.DrawnBy(f.trails.flames));
    }

    [Fact]
    public void Once_the_fire_ball_is_earned_the_flare_glows_and_then_the_ball_burns()
    {
        using var f = new Flight();
        // Two reports make one pair: the first only opens it, the second decides it and shows the
        // flare.
        f.logic.isFireShoot(true);
        f.logic.isFireShoot(true);
        f.Fly(6);
        Assert.NotEmpty(f.DrawnBy(f.trails.flareGlow));
        Assert.Equal(BlendMode.Additive, f.DrawnBy(f.trails.flareGlow)[0].blend);

        // With the six frames already flown this passes the 1.5 s delay. The ball rests meanwhile,
        // so it flies again before its ribbons are examined.
        f.host.RunFor(1.5f);
        f.Fly(12);
        Assert.Empty(f.DrawnBy(f.trails.simpleTrailRenderer));
        var core = Assert.Single(f.DrawnBy(f.trails.fireCore));
        Assert.Equal(BlendMode.Additive, core.blend);
        var head = f.HeadColour(core);
        Assert.True(head.r > 0.9f && head.b < 0.5f, "the core burns orange: " + head);
        Assert.Equal(BlendMode.Alpha, Assert.Single(f.DrawnBy(f.trails.fireSmoke)).blend);
        Assert.True(f.trails.flames.particleCount > 5);
        Assert.NotEmpty(f.DrawnBy(f.trails.flames));
    }
}

/*
 * Checks how ball trails are shortened after a contact and restored by the next kick. TrailRig
 * builds a shooter with its trails and feeds contacts in through Hit, while two tests use a whole
 * shot scene or a loaded scene instead. The full lifetimes are read into static fields before the
 * shooter changes a trail; a contact with a post or wall then takes ReduceStep off the visible
 * trail at intervals. A decision stops the trails emitting, and a kick cancels the shortening and
 * puts the stored lifetimes back.
 */
using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

public class ReduceTrailLifeTimeTests
{
    /// <summary>
    /// The amount one reduction takes off a trail's time, taken from the game's own constant so
    /// that the expected values follow it.
    /// </summary>
    private const float Step = ReduceTrailLifeTime.ReduceStep;

    /// <summary>A ball with the shooter, its trails as the game builds them, and the shortening behaviour.</summary>
    private sealed class TrailRig : IDisposable
    {
        public readonly GameHost host = GameHost.StartHeadless(new HostOptions());
        public readonly Shoot shooter;
        public readonly BallTrailSet trails;
        public readonly Collider post, ground;

        public TrailRig(bool fire)
        {
            shooter = BallFactory.CreateShooter<Shoot>();
            trails = BallTrails.Attach(shooter.gameObject);
            // Exactly one of the two trail objects is active, and a shortening touches the active
            // one.
            trails.flameTrail.SetActive(fire);
            trails.simpleTrail.SetActive(!fire);
            post = BallContact.Box("Obstacle", new Vector3(3f, 1f, 0f));
            ground = BallContact.Box("ground", new Vector3(0f, -0.5f, 0f));
            // The first frame lets the new components start before a test makes contacts.
            host.Step(1);
        }

        public ReduceTrailLifeTime reducer => trails.reducer;

        public void Hit(Collider other) => BallContact.Touch(shooter.gameObject, other);

        /// <summary>The release of a swipe that crossed the ball: raises the kick animation event.</summary>
        public void ReleaseSwipe()
        {
            // The release counts as a shot only with this flag set, which a real swipe would do on
            // crossing the ball.
            shooter._isShoot = true;
            shooter.mouseEnd();
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void The_scene_lifetimes_are_read_before_the_first_frame()
    {
        using var rig = new TrailRig(fire: false);
        Assert.Same(rig.reducer, ReduceTrailLifeTime.instance);
        Assert.Equal(BallTrails.FireSmokeTime, ReduceTrailLifeTime.fireTrail1InitLifeTime);
        Assert.Equal(BallTrails.FireCoreTime, ReduceTrailLifeTime.fireTrail2InitLifeTime);
        Assert.Equal(BallTrails.SimpleTrailTime, ReduceTrailLifeTime.simpleTrailInitLifeTime);
    }

    // contacts, seconds after them, reductions expected
    [Theory]
    [InlineData(1, 0.1f, 1)]
    [InlineData(1, 0.3f, 2)]
    [InlineData(1, 0.55f, 3)]
    [InlineData(2, 0.1f, 2)]
    [InlineData(2, 0.3f, 4)]
    [InlineData(3, 0.55f, 9)]
    public void Each_hit_starts_one_more_shortening_every_quarter_second(int contacts, float after, int reductions)
    {
        // A contact shortens at once and then every 0.25 s, and contacts do not replace one
        // another. After 0.55 s one contact has reduced at 0, 0.25 and 0.5, so three contacts make
        // 9 reductions.
        using var rig = new TrailRig(fire: false);
        for (int i = 0; i < contacts; i++) rig.Hit(rig.post);
        rig.host.RunFor(after);
        Assert.Equal(BallTrails.SimpleTrailTime - reductions * Step, rig.trails.simpleTrailRenderer.time, 4);
        Assert.Equal(BallTrails.FireSmokeTime, rig.trails.fireSmoke.time); // hidden trails are left alone
        Assert.Equal(BallTrails.FireCoreTime, rig.trails.fireCore.time);
    }

    [Fact]
    public void A_real_shot_keeps_its_trail_over_the_grass_and_loses_it_after_hitting_the_wall()
    {
        // Assigned by the configure callback while the scene is being built, hence the null
        // placeholder until then.
        BallTrailSet trails = null!;
        using var scene = new ShotTestScene(new ShotSceneOptions
        {
            wallZ = -14f,
            configure = s => trails = BallTrails.Attach(s.gameObject),
        });
        scene.Place(0f, -22f);
        var b = scene.BallOnScreen;
        scene.host.Pointer.Swipe(b - new Vector2(0f, 100f), b, 1);
        Assert.True(scene.RunUntilReleased());
        Assert.Equal(BallTrails.SimpleTrailTime, trails.simpleTrailRenderer.time); // rolled on the ground so far

        // _isShooting turning false is used as the sign that the ball has met the wall.
        Assert.True(scene.host.RunUntil(() => !scene.shooter._isShooting, 3f), "the ball never reached the wall");
        scene.host.RunFor(0.6f);
        // In 0.6 s a single contact makes about three reductions, at 0, 0.25 and 0.5 s. The range
        // allows one fewer or one more, because a simulated flight does not fix the exact
        // contacts.
        Assert.InRange(trails.simpleTrailRenderer.time, BallTrails.SimpleTrailTime - 4 * Step, BallTrails.SimpleTrailTime - 2 * Step);
    }

    [Fact]
    public void Ground_bounces_alone_never_shorten_the_trails()
    {
        using var rig = new TrailRig(fire: false);
        for (int i = 0; i < 4; i++)
        {
            rig.Hit(rig.ground);
            // Longer than the quarter-second interval, so a shortening wrongly started by the
            // ground would have time to show.
            rig.host.RunFor(0.3f);
        }
        Assert.Equal(BallTrails.SimpleTrailTime, rig.trails.simpleTrailRenderer.time);
    }

    [Fact]
    public void The_flame_trail_shortens_both_its_ribbons_until_the_smoke_reaches_zero()
    {
        using var rig = new TrailRig(fire: true);
        // A short smoke time reaches the end of the shortening quickly; the fire core keeps its
        // full length at the start.
        rig.trails.fireSmoke.time = 0.12f;
        rig.Hit(rig.post);
        // Time enough for more than three reductions, which shows that the shortening ends by
        // itself.
        rig.host.RunFor(2f);
        // 0.12, 0.07, 0.02, then -0.03 fails the test: three reductions of each
        Assert.Equal(0.12f - 3 * Step, rig.trails.fireSmoke.time, 4);
        // The core follows the smoke and stops with it, although it still has length left of its
        // own.
        Assert.Equal(BallTrails.FireCoreTime - 3 * Step, rig.trails.fireCore.time, 4);
        Assert.Equal(BallTrails.SimpleTrailTime, rig.trails.simpleTrailRenderer.time);
    }

    [Fact]
    public void The_decision_stops_the_trails_and_the_next_kick_restores_them_whole()
    {
        using var rig = new TrailRig(fire: false);
        rig.Hit(rig.post);
        // Long enough for the shortening to be under way when the decision comes.
        rig.host.RunFor(0.6f);
        GoalDetermine.EventFinishShoot!(true, Area.Top);
        Assert.False(rig.trails.simpleTrailRenderer.emitting);
        Assert.False(rig.trails.fireSmoke.emitting);
        Assert.False(rig.trails.fireCore.emitting);
        rig.host.RunFor(2.5f);
        Assert.False(rig.trails.simpleTrailRenderer.emitting); // nothing restarts them but the kick

        rig.ReleaseSwipe();
        Assert.True(rig.trails.simpleTrailRenderer.emitting);
        Assert.True(rig.trails.fireSmoke.emitting);
        Assert.True(rig.trails.fireCore.emitting);
        Assert.Equal(BallTrails.SimpleTrailTime, rig.trails.simpleTrailRenderer.time);
        // A shortening still running would have taken off several steps by now.
        rig.host.RunFor(1f);
        Assert.Equal(BallTrails.SimpleTrailTime, rig.trails.simpleTrailRenderer.time); // the shortening was cancelled
    }

    [Fact]
    public void Once_destroyed_it_no_longer_listens()
    {
        using var rig = new TrailRig(fire: false);
        Object.Destroy(rig.reducer);
        rig.host.Step(1);
        // Destruction takes effect with the frame just run. The event is null because the reducer
        // was its sole listener in this rig.
        Assert.Null(GoalDetermine.EventFinishShoot);
        // An odd value set by hand: if the destroyed component still heard the kick, it would put
        // the full lifetime back.
        rig.trails.simpleTrailRenderer.time = 0.3f;
        rig.ReleaseSwipe();
        Assert.Equal(0.3f, rig.trails.simpleTrailRenderer.time);
    }

    /// <summary>The game's link that switches the shooter's trail effect, as the gameplay scene's does.</summary>
    private sealed class TrailLinks : ShotContext
    {
        public override void setTrailLifetime(GameObject effect, float seconds)
        {
            // An effect without a TrailRenderer is left alone.
            if (effect.GetComponent<TrailRenderer>() is { } t) t.time = seconds;
        }
    }

    [Fact]
    public void In_a_loaded_scene_the_lifetimes_are_read_before_the_shooter_zeroes_a_trail_it_shares()
    {
        // ShotContext.current is static and outlives the test, so the finally block puts the old
        // one back even when an assert fails.
        var previous = ShotContext.current;
        ShotContext.current = new TrailLinks();
        try
        {
            using var host = GameHost.StartHeadless(new HostOptions());
            Shoot shooter = null!;
            BallTrailSet trails = null!;
            SceneCatalog.shared.Add("TrailScene", () =>
            {
                shooter = BallFactory.CreateShooter<Shoot>();
                trails = BallTrails.Attach(shooter.gameObject);
                // The shooter's effect and the reducer's simple trail are now the same object, so
                // the shooter's first reset writes to the time the reducer has to read.
                shooter._effect = trails.simpleTrail;
            });
            host.LoadScene("TrailScene");
            host.Step(1);
            Assert.Equal(0f, trails.simpleTrailRenderer.time); // the first reset hid it for the jump to the spot
            // The stored lifetime is still whole although the trail is at 0. Had it been read
            // after the reset it would be 0, and the kick below would restore a trail of no
            // length.
            Assert.Equal(BallTrails.SimpleTrailTime, ReduceTrailLifeTime.simpleTrailInitLifeTime);

            shooter._isShoot = true;
            shooter.mouseEnd();
            Assert.Equal(BallTrails.SimpleTrailTime, trails.simpleTrailRenderer.time);
        }
        finally { ShotContext.current = previous; }
    }
}

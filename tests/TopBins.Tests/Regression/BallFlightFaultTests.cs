/*
 * Plays shots through the whole gameplay scene and checks the ball's path, speed and side effects
 * as the frames go by. A typical test builds a GamePlayRig, starts the level with Play, moves the
 * keeper aside, fixes the spot, waits for RunUntilReady and only then swipes. Release, next turn
 * and woodwork contact arrive through static events, so each handler is removed in a finally block
 * and cannot reach a later test. Z runs along the pitch: the goal line is 0, the ball starts at a
 * negative Z, and positive values lie inside the goal.
 */
using TopBins.Game.Content;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;
using static TopBins.Tests.Game.Scenes.HitShots;

namespace TopBins.Tests.Regression;

/// <summary>The player's shot in the real gameplay scene: its speed, its flight, the net, the woodwork and the late bend.</summary>
public class BallFlightFaultTests
{
    // The ball's path from the kick until the next turn is placed (or the timeout).
    private static List<Vector3> FlyAndTrack(GamePlayRig rig, Action swipe, float seconds = 4f)
    {
        var path = new List<Vector3>();
        bool released = false, reset = false;
        // A turn prepared before the release leaves reset false, because it copies released; only
        // the turn that follows the shot ends the tracking.
        Action onRelease = () => released = true, onTurn = () => reset = released;
        Shoot.EventShootReleased += onRelease;
        Shoot.EventDidPrepareNewTurn += onTurn;
        try
        {
            swipe();
            // The deadline is in game time and counts from the end of the swipe, so slow motion
            // does not shorten the tracked flight.
            float until = Time.time + seconds;
            rig.host.RunUntil(() =>
            {
                // Nothing is recorded before the release or after the next turn is placed, so
                // neither the waiting ball nor the jump to its new spot enters the path.
                if (released && !reset) path.Add(rig.shooter._ball.transform.position);
                return reset || Time.time >= until;
            }, 30f);
        }
        finally
        {
            Shoot.EventShootReleased -= onRelease;
            Shoot.EventDidPrepareNewTurn -= onTurn;
        }
        return path;
    }

    [Fact]
    public void After_a_goal_the_net_takes_the_ball_s_pace_and_keeps_it_in_the_goal_until_the_next_turn()
    {
        using var rig = new GamePlayRig(level: 1);
        rig.Play();
        rig.KeeperAside();
        FixSpot(rig);
        Assert.True(rig.RunUntilReady());
        var path = FlyAndTrack(rig, () => Take(rig, Kick.Goal), seconds: 6f);
        Assert.True(rig.decisions[^1].isGoal);

        // Half a metre past the line is the first sample that counts as inside; FindIndex gives -1
        // when there is none, which the next assert turns into a clear failure.
        int inGoal = path.FindIndex(p => p.Z > 0.5f);
        Assert.True(inGoal >= 0, "the ball never went into the goal");
        var after = path.Skip(inGoal).ToList();
        // A short tail would let the containment check below pass on a few frames, so more than 60
        // samples must follow the entry.
        Assert.True(after.Count > 60, "the next turn came before the ball had settled");
        // from the line on it stays inside the frame: no bouncing back out
        Assert.All(after, p =>
        {
            Assert.InRange(p.Z, 0f, GoalDimensions.Depth + 0.1f);
            Assert.InRange(p.X, -GoalDimensions.Width / 2f, GoalDimensions.Width / 2f);
        });
        Assert.True(rig.shooter._ball.velocity.Length() < 1.5f, $"still moving at {rig.shooter._ball.velocity.Length():0.0} m/s");
    }

    [Theory]
    [InlineData(1, 17f)] // the goal count from the file's distance, anywhere across the pitch
    [InlineData(3, 18f)] // the wall mode's two side spots
    public void A_fixed_distance_gives_every_ball_the_same_speed_centred_or_off_centre(int level, float distance)
    {
        // The level's DISTANCE is overridden, so the expected speed does not hang on the shipped
        // level file.
        using var data = new PlayData().Level(level, ("DISTANCE", distance));
        using var rig = new GamePlayRig(level, dataPath: data.dataPath);
        rig.Play();
        var s = rig.shooter;
        var xs = new HashSet<float>();
        var speeds = new HashSet<float>();
        for (int i = 0; i < 6; i++)
        {
            // Each reset places the ball anew and sets its forward speed; six of them give the
            // sideways position a chance to vary.
            s.reset();
            xs.Add(MathF.Round(s._ball.transform.position.X, 2));
            speeds.Add(s._zVelocity);
        }
        // Without at least two different spots the equal speeds would prove nothing about
        // off-centre balls.
        Assert.True(xs.Count > 1, "every ball stood on the same spot");
        float z = -s._ball.transform.position.Z;
        // Speed rises linearly from _speedMin at 16.5 m to _speedMax at 35 m and is clamped
        // outside that range. At 17 m the fraction is 0.5 / 18.5, about 0.027, and at 18 m it is
        // 1.5 / 18.5, about 0.081. The depth z is used, not the slanted distance to the goal, so a
        // side spot gets the same speed.
        float expected = s._speedMin + (s._speedMax - s._speedMin) * Math.Clamp((z - 16.5f) / 18.5f, 0f, 1f);
        // Assert.Single also demands that the six speeds were exactly equal, since the set keeps
        // each distinct float.
        Assert.Equal(expected, Assert.Single(speeds), 3);
        Assert.InRange(expected, 18f, 22f);
    }

    [Fact]
    public void A_ball_that_clips_the_crossbar_is_no_longer_driven_on_and_stays_under_4_m()
    {
        using var rig = new GamePlayRig(level: 6); // the crossbar mode: no keeper
        rig.Play();
        FixSpot(rig);
        Assert.True(rig.RunUntilReady());
        int hits = 0;
        Action onPole = () => hits++;
        Pole.EventHitPole += onPole;
        try
        {
            var path = FlyAndTrack(rig, () => Take(rig, Kick.BarAndWide));
            // One hit exactly: none would mean the shot missed the bar, and more would mean it
            // struck the woodwork again.
            Assert.Equal(1, hits);
            Assert.False(rig.shooter._isShooting);
            Assert.True(path.Max(p => p.Y) < 4f, $"the ball went up to {path.Max(p => p.Y):0.0} m");
        }
        finally
        {
            Pole.EventHitPole -= onPole;
        }
    }

    [Theory]
    [InlineData(1)] // goal count
    [InlineData(5)] // targets
    [InlineData(6)] // crossbar
    public void A_swipe_bends_the_ball_in_flight_only_until_a_few_metres_before_the_keeper(int level)
    {
        // Early and late swipes each get a fresh rig, so the first bend cannot influence the
        // second measurement.
        foreach (bool late in new[] { false, true })
        {
            using var rig = new GamePlayRig(level);
            rig.Play();
            rig.KeeperAside();
            FixSpot(rig, 22f);
            Assert.True(rig.RunUntilReady());
            var ball = rig.shooter._ball;
            rig.ShootAtGoal();
            // The ball flies from -22 towards 0, so the second swipe starts once it has passed 14
            // m out (early) or 4 m out (late).
            float at = late ? -4f : -14f;
            Assert.True(rig.host.RunUntil(() => ball.transform.position.Z > at, 5f));
            // Sideways speed is taken just before the swipe, so only the change during it counts
            // as bend, not the curve the ball already had.
            float vx = ball.velocity.X;
            // a second swipe across the screen: a hard bend to the left
            var from = new Vector2(900f, 200f);
            rig.host.Pointer.Swipe(from, from + new Vector2(-500f, 0f), 4);
            float bent = MathF.Abs(ball.velocity.X - vx);
            if (late) Assert.True(bent < 0.05f, $"a swipe {-at} m out still bent the ball by {bent:0.00} m/s");
            else Assert.True(bent > 1f, $"a swipe {-at} m out did not bend the ball ({bent:0.00} m/s)");
        }
    }

    [Fact]
    public void A_25_m_free_kick_reaches_the_goal_in_about_a_second_a_few_metres_up_and_a_strong_finish_curls_about_2_m()
    {
        (float time, float apex, float curl) Fly(float curve)
        {
            using var rig = new GamePlayRig(level: 1);
            rig.Play();
            rig.KeeperAside();
            FixSpot(rig, 25f);
            Assert.True(rig.RunUntilReady());
            // Minus one means "not yet"; the release and the crossing are told apart by it, and a
            // flight that never crosses fails the assert below.
            float released = -1f, crossed = -1f;
            Action onRelease = () => released = Time.time;
            Shoot.EventShootReleased += onRelease;
            try
            {
                var ball = rig.shooter._ball.transform;
                rig.SwipeThroughBall(lift: 200f, curve: curve);
                float apex = 0f, x = 0f;
                rig.host.RunUntil(() =>
                {
                    if (released < 0f) return false;
                    // The apex is sampled after the release and up to the frame that crosses the
                    // line, so a later bounce in the net does not count.
                    apex = MathF.Max(apex, ball.position.Y);
                    if (ball.position.Z < 0f) return false;
                    crossed = Time.time;
                    x = ball.position.X;
                    return true;
                }, 5f);
                Assert.True(crossed > 0f, "the ball never reached the goal line");
                return (crossed - released, apex, x);
            }
            finally
            {
                Shoot.EventShootReleased -= onRelease;
            }
        }

        var straight = Fly(0f);
        Assert.InRange(straight.time, 0.85f, 1.2f);
        Assert.InRange(straight.apex, 1.2f, 4f);
        var curled = Fly(300f);
        // Subtracting the straight shot's X at the line removes any sideways offset the two
        // flights share and leaves what the curve of 300 added.
        Assert.InRange(curled.curl - straight.curl, 1.5f, 3.2f);
        // real gravity: the ball comes down as a real one does
        Assert.Equal(-9.81f, TopBins.Platform.Physics.gravity.Y, 2);
    }

    [Fact]
    public void Slow_motion_comes_on_every_fourth_shot_near_goal_and_zooms_the_view()
    {
        // Ten goals are asked for, more than the eight shots taken, so the level is not won before
        // the second slow-motion shot.
        using var data = new PlayData().Level(1, ("GOALS", 10));
        using var rig = new GamePlayRig(level: 1, dataPath: data.dataPath);
        rig.Play();
        rig.KeeperAside();
        var view = rig.scene.mainCamera;
        float normal = view.fieldOfView;
        var slowShots = new List<int>();
        for (int shot = 1; shot <= 8; shot++)
        {
            Assert.True(rig.RunUntilReady(), $"shot {shot} never came");
            rig.ShootAtGoal();
            bool slowed = false, zoomed = false;
            rig.host.RunUntil(() =>
            {
                if (Time.timeScale < 1f) slowed = true;
                // A narrower view counts only while this camera is the active one, since a zoom on
                // another camera's watch would not be seen.
                if (view.fieldOfView < normal - 1f && Camera.active == view) zoomed = true;
                // One decision is expected for each shot, so the wait ends when the count reaches
                // the shot's number.
                return rig.decisions.Count >= shot;
            }, 15f);
            rig.RunUntilAfterDecision(0.5f);
            if (slowed)
            {
                slowShots.Add(shot);
                Assert.True(zoomed, $"shot {shot} slowed without the zoom showing");
            }
            rig.KeeperAside();
        }
        Assert.Equal(new[] { 4, 8 }, slowShots);
        // Exact equality: after the last zoom the field of view must return to its starting value,
        // with no drift left over from two zooms.
        Assert.Equal(normal, view.fieldOfView);
    }
}

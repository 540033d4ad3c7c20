/*
 * Drives Shoot with a scripted pointer and checks the events, the recorded path and the speed that
 * the replay gives the ball. A test calls Place to open a turn and then swipes, which fills
 * Shoot.storedPath; RunUntilReleased steps through the kick delay, and further steps replay the
 * path. Where speed matters, the VelocityAfter probe is attached after the swipe but before the
 * release, so that it sees the launch from its first step. The path, the count and the events are
 * static and shared between scenes.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

/// <summary>The swipe over the ball, its recording and the replay that launches the ball.</summary>
public sealed class SwipeShotTests
{
    [Fact]
    public void Swipe_over_the_ball_raises_shoot_then_animate_on_release_then_released_after_the_kick_delay()
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { animDelay = 0.4f });
        scene.Place(0f, -22f);
        var order = new List<(string name, float time)>();
        Shoot.EventShoot += () => order.Add(("shoot", Time.time));
        Shoot.EventAnimateShoot += () => order.Add(("animate", Time.time));
        Shoot.EventShootReleased += () => order.Add(("released", Time.time));

        scene.SwipeUp(0.5f, 6);
        // Checked before the run goes on, so a release raised during the swipe's own frames would
        // show up here.
        Assert.Equal(["shoot", "animate"], order.Select(e => e.name));
        Assert.True(scene.RunUntilReleased());

        Assert.Equal(["shoot", "animate", "released"], order.Select(e => e.name));
        float delay = order[2].time - order[1].time;
        // Released at the first physics step after the kick routine's wait of animDelay seconds of game time.
        Assert.InRange(delay, 0.4f, 0.4f + 2f / 60f);
    }

    [Theory]
    [InlineData(1280, 720, 6, 0f)]
    [InlineData(720, 1280, 6, 0f)]
    [InlineData(1920, 1080, 10, 0f)]
    [InlineData(1280, 720, 3, 0f)]
    [InlineData(1280, 720, 6, 9f)] // off centre: measured in the shot frame, which faces the goal
    public void Straight_half_screen_swipe_replays_half_the_lift_constant_upward_and_no_sideways_speed_on_any_screen(int width, int height, int frames, float ballX)
    {
        using var scene = new ShotTestScene(width: width, height: height);
        scene.Place(ballX, -22f);
        scene.SwipeUp(0.5f, frames);
        var probe = VelocityAfter.Attach(scene);
        Assert.True(scene.RunUntilReleased());
        // The path holds the press, the moves, the point where the ball was met and the release,
        // so the replay needs a few steps more than there were swipe frames.
        scene.host.Step(frames + 4);

        Assert.Equal(0, Shoot.storedPathSize); // the replay ran to its end
        // On a screen 720 high the swipe is 360 pixels and 360 * 15.5 / 720 = 7.75. The height
        // cancels out, so the result is the same at 1080 or 1280.
        Assert.Equal(scene.shooter.factorUpConstant / 2f, probe.applied.Y, 0.01f); // 7.75 m/s whatever the screen
        Assert.Equal(0f, probe.applied.X, 0.001f);
        Assert.Equal(scene.shooter._zVelocity, probe.frames[^1].velocity.Z, 0.001f);
    }

    [Fact]
    public void Swipe_whose_last_move_runs_onto_the_ball_records_where_it_met_the_ball_and_lifts_by_the_whole_move()
    {
        using var scene = new ShotTestScene();
        scene.Place(0f, -22f);
        var b = scene.BallOnScreen;
        // A single move goes from 100 pixels below the ball to its centre, so the ball is met
        // partway through the move and not at a recorded pointer position.
        scene.host.Pointer.Swipe(b - new Vector2(0f, 100f), b, 1);
        // press, the point where the move met the ball, the point it reached, the release
        Assert.Equal(4, Shoot.storedPathSize);
        Assert.Equal(1, Shoot.count);
        Assert.InRange(Shoot.storedPath[1].Y, b.Y - 40f, b.Y - 1f);
        Assert.Equal(b.X, Shoot.storedPath[1].X, 0.01f);

        var probe = VelocityAfter.Attach(scene);
        Assert.True(scene.RunUntilReleased());
        scene.host.Step(5);

        Assert.Equal(0f, probe.applied.X, 1e-6f);
        // The meeting point splits the move into two stretches, but both must count: 100 * 15.5 /
        // 720 is about 2.15, however the move was split.
        Assert.Equal(100f * scene.shooter.factorUp, probe.applied.Y, 0.001f);
        Assert.Equal(scene.shooter._zVelocity, probe.frames[^1].velocity.Z, 0.001f);
    }

    [Fact]
    public void Downward_steps_of_a_swipe_take_speed_away_at_factorDown()
    {
        using var scene = new ShotTestScene();
        scene.Place(0f, -22f);
        var b = scene.BallOnScreen;
        var p = scene.host.Pointer;
        float[] ys = [-100f, 0f, 80f, 160f, 100f, 200f]; // press, crossing, up, up, down 60, up 100
        p.Down(b.X, b.Y + ys[0]);
        scene.host.Step(1);
        foreach (var y in ys.Skip(1))
        {
            p.MoveTo(b.X, b.Y + y);
            // One step for each position makes each one a separate point; several moves within one
            // frame would leave only the last to be read.
            scene.host.Step(1);
        }
        p.Up();
        scene.host.Step(1);
        // Six positions, the release and the meeting point make 8.
        Assert.Equal(ys.Length + 2, Shoot.storedPathSize); // and the point where the swipe met the ball

        var probe = VelocityAfter.Attach(scene);
        Assert.True(scene.RunUntilReleased());
        scene.host.Step(ys.Length + 2);

        // The rises are 100 + 80 + 80 + 100 = 360 pixels and the one fall, from 160 to 100, is 60.
        // Each direction has its own factor, so the net rise of 300 alone would not give the
        // speed.
        float up = 360f * scene.shooter.factorUp, down = 60f * scene.shooter.factorDown;
        Assert.Equal(15.5f / 720f, scene.shooter.factorUp, 1e-6f);
        Assert.Equal(up - down, probe.applied.Y, 0.001f);
    }

    [Theory]
    [InlineData(250f, -30f, 0f)] // down the screen across the ball
    [InlineData(-60f, 10f, 0f)] // across the ball, but shorter than the minimum swipe
    [InlineData(-100f, 260f, 400f)] // up the screen beside the ball
    public void Swipe_that_never_passes_the_shot_test_raises_nothing_and_keeps_the_turn_open(float fromDy, float toDy, float dx)
    {
        using var scene = new ShotTestScene();
        scene.Place(0f, -22f);
        int shots = 0, animations = 0;
        Shoot.EventShoot += () => shots++;
        Shoot.EventAnimateShoot += () => animations++;
        var b = scene.BallOnScreen;
        // Both ends are offsets from the ball on screen: the first row runs 280 pixels down, the
        // second only 70 up, and the third runs 360 up but 400 to the side.
        scene.host.Pointer.Swipe(new Vector2(b.X + dx, b.Y + fromDy), new Vector2(b.X + dx, b.Y + toDy), 6);

        Assert.Equal((0, 0), (shots, animations));
        Assert.False(scene.shooter._isShoot);
        Assert.Empty(Shoot.storedPath);
        Assert.Equal(0, Shoot.count);
    }

    [Fact]
    public void EventAnimateShoot_is_raised_at_most_once_per_turn()
    {
        // The long delay keeps the kick waiting while the second and third swipes are made, so
        // they fall in the same turn with the ball still in place.
        using var scene = new ShotTestScene(new ShotSceneOptions { animDelay = 5f });
        scene.Place(0f, -22f);
        int animations = 0;
        Shoot.EventAnimateShoot += () => animations++;

        scene.SwipeUp(0.5f, 6);
        scene.SwipeUp(0.5f, 6);
        scene.SwipeUp(0.3f, 4);
        Assert.Equal(1, animations);

        // Placing the ball again opens a new turn, which allows one more animation.
        scene.Place(0f, -22f);
        scene.SwipeUp(0.5f, 6);
        Assert.Equal(2, animations);
    }

    [Fact]
    public void Touch_off_or_tutorial_ignores_the_swipe()
    {
        using var scene = new ShotTestScene();
        scene.Place(0f, -22f);
        int shots = 0;
        Shoot.EventShoot += () => shots++;

        scene.shooter.disableTouch();
        Assert.True(scene.shooter._enableTouch); // off only at the end of the frame
        scene.host.Step(1);
        scene.SwipeUp(0.5f, 6);

        // Touch is asked for again before the tutorial flag is set, so the next swipe tests the
        // flag and not the touch switch.
        scene.shooter.enableTouch();
        scene.shooter._isInTutorial = true;
        scene.SwipeUp(0.5f, 6);
        Assert.Equal(0, shots);

        scene.shooter._isInTutorial = false;
        // The same swipe now counts, which shows that the two before it were stopped by the
        // switches and not by their shape.
        scene.SwipeUp(0.5f, 6);
        Assert.Equal(1, shots);
    }
}

/*
 * Feeds timed pointer swipes to the gameplay scene and compares the resulting flights. Shoot runs
 * one complete shot in a rig of its own and reduces it to a Flight, so two runs can be compared
 * although they share no scene. The frame rate tests vary only the sampling of the swipe, and the
 * run-up tests add input between the swipe and the ball's release. The last test stays in one rig
 * and follows the hint through missed swipes until one takes the ball.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Regression;

/// <summary>Swipes in the real gameplay scene: what shoots does not depend on the frame rate or on input after the release.</summary>
public sealed class SwipeInputTests
{
    /// <summary>
    /// When the ball is never released, apex and side stay zero, so released has to be checked
    /// before they mean anything.
    /// </summary>
    private sealed record Flight(int shots, bool released, float apex, float side);

    /// <summary>
    /// One swipe, timed in seconds: from 100 px below the ball straight up by 40% of the screen (and dx to the
    /// side), sampled once a frame at the host's frame rate; then the flight's highest point and sideways drift.
    /// </summary>
    private static Flight Shoot(int fps, float seconds, float dx = 0f, Action<GamePlayRig>? duringRunUp = null)
    {
        using var rig = new GamePlayRig(level: 1, frameTime: 1f / fps);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        rig.KeeperAside();
        int shots = 0;
        Action noteShot = () => shots++;
        // The event is static, so the handler is removed in the finally block; left attached, it
        // would outlive this rig.
        global::TopBins.Game.Shot.Shoot.EventShoot += noteShot;
        try
        {
            // Turns the duration into samples, with at least one: 0.08 s is 1.6 frames at 20 fps
            // and becomes 2, while at 144 fps it becomes 12.
            int frames = Math.Max(1, (int)MathF.Round(seconds * fps));
            rig.SwipeUp(0.4f, dx, frames);
            duringRunUp?.Invoke(rig);
            // The swipe only starts the run-up. The ball moves once startMovingBall is set, and
            // the wait for that is limited to 3 s.
            bool released = rig.host.RunUntil(() => global::TopBins.Game.Shot.Shoot.startMovingBall, 3f);
            float apex = 0f, startX = rig.shooter._ball.position.X;
            if (released)
            {
                // Measured in game time rather than frames, so each frame rate is judged over the
                // same 0.6 s of flight.
                float until = Time.time + 0.6f;
                rig.host.RunUntil(() =>
                {
                    apex = MathF.Max(apex, rig.shooter._ball.position.Y);
                    return Time.time >= until;
                }, 5f);
            }
            return new Flight(shots, released, apex, rig.shooter._ball.position.X - startX);
        }
        finally
        {
            global::TopBins.Game.Shot.Shoot.EventShoot -= noteShot;
        }
    }

    public static TheoryData<float, float> Swipes => new()
    {
        { 0.08f, 0f }, // a flick: at a low frame rate no sample lands on the ball
        { 0.2f, 0f },
        { 0.4f, 0f },
        { 0.2f, 25f },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void The_same_swipe_shoots_the_same_way_at_every_frame_rate(float seconds, float dx)
    {
        var at60 = Shoot(60, seconds, dx);
        Assert.Equal((1, true), (at60.shots, at60.released));
        Assert.True(at60.apex > 0.6f, $"apex {at60.apex:0.00} m: the swipe lifted the ball");
        foreach (int fps in new[] { 20, 24, 30, 144 })
        {
            var f = Shoot(fps, seconds, dx);
            Assert.True(f.shots == 1 && f.released, $"{fps} fps: {f}");
            // The margin is a share of the reference plus a fixed part: an apex of 2 m at 60 fps
            // allows a difference of 0.25 m. The fixed part keeps the drift check usable for
            // straight swipes, where the reference is close to zero.
            Assert.True(MathF.Abs(f.apex - at60.apex) < 0.1f * at60.apex + 0.05f, $"{fps} fps: apex {f.apex:0.00} m, at 60 fps {at60.apex:0.00} m");
            Assert.True(MathF.Abs(f.side - at60.side) < 0.15f * MathF.Abs(at60.side) + 0.1f, $"{fps} fps: drift {f.side:0.00} m, at 60 fps {at60.side:0.00} m");
        }
    }

    public static TheoryData<string> RunUpInputs => new() { "tap above", "tap below", "swipe across" };

    [Theory]
    [MemberData(nameof(RunUpInputs))]
    public void Input_during_the_run_up_leaves_the_shot_as_the_swipe_made_it(string input)
    {
        var plain = Shoot(60, 0.2f);
        var touched = Shoot(60, 0.2f, duringRunUp: rig =>
        {
            // Checked before and after the input, so the test fails if the input did not fall
            // wholly within the run-up.
            Assert.False(global::TopBins.Game.Shot.Shoot.startMovingBall); // still running up
            var b = rig.BallOnScreen;
            switch (input)
            {
                case "tap above": rig.host.Pointer.Click(b.X, b.Y + 300f); break;
                case "tap below": rig.host.Pointer.Click(b.X + 40f, b.Y - 60f); break;
                // Runs from lower left to upper right and passes 100 px above the ball's centre.
                default: rig.host.Pointer.Swipe(b - new Vector2(200f, 50f), b + new Vector2(200f, 250f), 3); break;
            }
            Assert.False(global::TopBins.Game.Shot.Shoot.startMovingBall);
        });
        Assert.Equal((1, true), (touched.shots, touched.released));
        Assert.Equal(plain.apex, touched.apex, 0.02f);
        Assert.Equal(plain.side, touched.side, 0.02f);
    }

    [Fact]
    public void Swipes_that_keep_missing_the_ball_get_a_pulsing_ring_and_a_hint_until_one_takes_it()
    {
        using var rig = new GamePlayRig(level: 1);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        var hint = rig.scene.swipeHint;
        // An upward swipe of 350 px that stays 300 px to the right of the ball, so it is long
        // enough to be a try but cannot take the ball. The ball's position is read afresh on each
        // call.
        void Beside()
        {
            var b = rig.BallOnScreen;
            rig.host.Pointer.Swipe(b + new Vector2(300f, -100f), b + new Vector2(300f, 250f), 6);
        }

        Beside();
        Assert.False(hint.ring.gameObject.activeInHierarchy); // one miss may be a slip
        rig.host.Pointer.Click(rig.BallOnScreen.X + 300f, rig.BallOnScreen.Y); // a tap is no try
        Assert.False(hint.ring.gameObject.activeInHierarchy);
        Beside();
        Assert.True(hint.ring.gameObject.activeInHierarchy);
        Assert.Equal(SwipeHint.Text, hint.label.text);
        // Two sizes 0.12 s apart show the pulse. The gap must not be a whole period, or the ring
        // would be back at the same size.
        var size = hint.ring.rectTransform.localScale.X;
        rig.host.RunFor(0.12f);
        Assert.NotEqual(size, hint.ring.rectTransform.localScale.X); // it pulses
        Assert.False(rig.shooter._isShoot);

        // The same ball is still waiting, since neither the misses nor the tap used up the shot.
        rig.SwipeUp(0.4f);
        Assert.True(rig.shooter._isShoot);
        Assert.False(hint.ring.gameObject.activeInHierarchy);
        Assert.False(hint.label.gameObject.activeInHierarchy);
    }
}

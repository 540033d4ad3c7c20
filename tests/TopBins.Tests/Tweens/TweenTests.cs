/*
 * Exercises tweens end to end by stepping a headless GameHost and reading back transforms,
 * reported values, callback counts and handle state. A test starts its own host first, then
 * creates objects, starts tweens through the static Tween methods and steps a worked-out number of
 * frames. Those numbers follow from the 1/64 s frame: at time scale 1 a tween of d seconds takes
 * 64 x d frames, so a 0.25 s tween ends on frame 16.
 */
namespace TopBins.Tests.Tweens;

public class TweenTests
{
    // 1/64 s frames sum exactly, so durations land on whole frames
    private const float Frame = 1f / 64f;

    private static GameHost Start() => GameHost.StartHeadless(new HostOptions { FrameTime = Frame });

    [Theory]
    [InlineData(1f, 64)]
    [InlineData(0.5f, 128)]
    [InlineData(2f, 32)]
    public void Duration_counts_game_time(float timeScale, int framesToFinish)
    {
        using var host = Start();
        var go = new GameObject("box");
        Time.timeScale = timeScale;
        int completions = 0;
        var tw = Tween.MoveLocal(go.transform, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completions++);

        // At time scale 0.5 a frame advances the tween by 1/128 s, so its 1 s needs 128 frames.
        // Stopping one frame short proves it does not finish early.
        host.Step(framesToFinish - 1);
        Assert.True(tw.isActive);
        Assert.True(go.transform.localPosition.X < 10f);
        host.Step(1);
        Assert.False(tw.isActive);
        Assert.Equal(1, completions);
        // Compared without tolerance: the last step must land on the target itself, not on an
        // interpolated value close to it.
        Assert.Equal(new Vector3(10f, 0f, 0f), go.transform.localPosition);
    }

    [Fact]
    public void Game_time_tween_stands_still_at_time_scale_zero_and_real_time_tween_runs_on()
    {
        using var host = Start();
        var game = new GameObject("game");
        var real = new GameObject("real");
        var g = Tween.MoveLocal(game.transform, Vector3.One, 1f);
        // SetUpdate(true) puts this tween on real time, so the time scale set below does not reach
        // it.
        var r = Tween.MoveLocal(real.transform, Vector3.One, 1f).SetUpdate(true);
        host.Step(16);
        var frozenAt = game.transform.localPosition;
        Time.timeScale = 0f;
        // 16 + 48 = 64 frames, the full second for the real-time tween, while the game-time tween
        // has used only its first 16.
        host.Step(48);

        Assert.Equal(frozenAt, game.transform.localPosition);
        Assert.True(g.isActive);
        Assert.False(r.isActive);
        Assert.Equal(Vector3.One, real.transform.localPosition);

        Time.timeScale = 1f;
        // The paused frames must not count, so the game-time tween still needs exactly its
        // remaining 48.
        host.Step(48);
        Assert.False(g.isActive);
    }

    [Fact]
    public void Value_tween_reports_each_step_and_ends_on_the_target_value()
    {
        using var host = Start();
        var owner = new GameObject("owner");
        var seen = new List<float>();
        Tween.Value(owner, 0.5f, 1f, 0.25f, seen.Add).SetEase(EaseType.InCubic);
        // 0.25 s is 16 frames. The four extra steps show that a finished tween reports nothing
        // more.
        host.Step(20);

        Assert.Equal(16, seen.Count);
        Assert.Equal(1f, seen[^1]);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1]);
        // The first report comes after one frame of progress, not at the start value: 0.5 + 0.5 x
        // (1/16)^3 is about 0.50012.
        Assert.Equal(0.5f + 0.5f * Easing.Evaluate(EaseType.InCubic, 1f / 16f), seen[0], 5);
    }

    [Fact]
    public void Delay_holds_the_start_then_takes_the_start_value_at_that_moment()
    {
        using var host = Start();
        var go = new GameObject("box");
        var tw = Tween.Scale(go.transform, 3f, 0.5f).SetDelay(0.5f);
        host.Step(16);
        go.transform.localScale = new Vector3(2f, 2f, 2f); // changed during the delay: the tween starts from here
        host.Step(16);
        // Frame 32 is where the 0.5 s delay runs out, so the scale still has the value set during
        // the delay.
        Assert.Equal(2f, go.transform.localScale.X, 4);
        host.Step(16);
        // 16 of the 32 running frames have passed, half way from 2 to 3. A start captured at
        // creation would give another value.
        Assert.Equal(2.5f, go.transform.localScale.X, 4);
        host.Step(16);
        Assert.False(tw.isActive);
        Assert.Equal(3f, go.transform.localScale.X);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.PingPong, 3, 1f)]
    [InlineData(LoopType.PingPong, 2, 0f)]
    public void Finite_loops_fire_a_step_callback_per_cycle_and_complete_once_at_the_right_end(LoopType type, int loops, float endX)
    {
        using var host = Start();
        var go = new GameObject("box");
        int steps = 0, completes = 0;
        var tw = Tween.MoveLocal(go.transform, Vector3.UnitX, 0.25f).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // One cycle is 16 frames, so three loops take 48. At frame 47 two cycles have reported and
        // the last is still open.
        host.Step(16 * loops - 1);
        Assert.True(tw.isActive);
        Assert.Equal(loops - 1, steps);
        host.Step(1);
        Assert.False(tw.isActive);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        // A ping-pong with an even loop count ends on its way back, at 0. An odd count ends at the
        // target, as Restart does.
        Assert.Equal(endX, go.transform.localPosition.X);
    }

    [Fact]
    public void Ping_pong_goes_forth_and_back_and_restart_jumps_back()
    {
        using var host = Start();
        var a = new GameObject("pingpong");
        var b = new GameObject("restart");
        Tween.MoveLocal(a.transform, Vector3.UnitX, 0.5f).SetLoops(-1, LoopType.PingPong);
        Tween.MoveLocal(b.transform, Vector3.UnitX, 0.5f).SetLoops(-1, LoopType.Restart);
        host.Step(48); // 0.75 s: one cycle and a half
        Assert.Equal(0.5f, a.transform.localPosition.X, 4);
        Assert.Equal(0.5f, b.transform.localPosition.X, 4);
        host.Step(8); // 0.875 s
        // 0.375 s into the second cycle is three quarters of it: the ping-pong is on its way back
        // at 1 - 0.75, the restarted one on its way up at 0.75.
        Assert.Equal(0.25f, a.transform.localPosition.X, 4);
        Assert.Equal(0.75f, b.transform.localPosition.X, 4);
    }

    [Fact]
    public void Endless_additive_pulse_composes_with_a_scale_tween_and_returns_to_base_when_completed()
    {
        using var host = Start();
        var icon = new GameObject("icon");
        icon.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        var pulse = Tween.ScaleAdd(icon.transform, new Vector3(0.3f, 0.3f, 0f), 0.25f).SetLoops(-1, LoopType.PingPong);
        host.Step(8); // halfway up
        // The pulse adds to the base scale instead of replacing it: half of 0.3 on top of 0.6
        // gives 0.75. Z has an amount of 0 and stays at 1.
        Assert.Equal(0.75f, icon.transform.localScale.X, 4);
        Assert.Equal(1f, icon.transform.localScale.Z);

        pulse.Complete(); // an endless ping-pong completes on its start
        Assert.Equal(0.6f, icon.transform.localScale.X, 4);
        Assert.False(Tween.IsTweening(icon));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Punch_and_shake_move_away_and_end_exactly_on_the_start(bool position)
    {
        using var host = Start();
        var go = new GameObject("button");
        var start = new Vector3(1.5f, -2f, 0.25f);
        if (position) go.transform.localPosition = start; else go.transform.localScale = start;
        // Reads whichever vector is under test, so the same assertions serve both position and
        // scale.
        Vector3 Current() => position ? go.transform.localPosition : go.transform.localScale;
        var amount = new Vector3(0.4f, 0.4f, 0f);

        var punch = position ? Tween.PunchPosition(go.transform, amount, 0.5f) : Tween.PunchScale(go.transform, amount, 0.5f);
        float maxAway = 0f;
        // The tween lasts 32 frames, and it ends where it began, so the largest distance has to be
        // gathered frame by frame.
        for (int i = 0; i < 40; i++)
        {
            host.Step(1);
            maxAway = MathF.Max(maxAway, (Current() - start).Length());
        }
        Assert.False(punch.isActive);
        Assert.True(maxAway > 0.3f, $"punch moved only {maxAway}");
        Assert.Equal(start, Current());

        var shake = position ? Tween.ShakePosition(go.transform, amount, 0.5f) : Tween.ShakeScale(go.transform, amount, 0.5f);
        host.Step(4);
        Assert.NotEqual(start, Current());
        // The shake is bounded per axis by its amount, with a little slack for float rounding. The
        // zero Z amount must leave Z untouched.
        Assert.True(MathF.Abs(Current().X - start.X) <= 0.4f + 1e-5f);
        Assert.Equal(start.Z, Current().Z);
        host.Step(40);
        Assert.False(shake.isActive);
        Assert.Equal(start, Current());
    }

    [Fact]
    public void Kill_stops_without_callbacks_complete_jumps_to_the_end_with_them()
    {
        using var host = Start();
        var a = new GameObject("a");
        var b = new GameObject("b");
        int aDone = 0, bDone = 0;
        var ta = Tween.MoveLocal(a.transform, Vector3.One, 1f).OnComplete(() => aDone++);
        var tb = Tween.MoveLocal(b.transform, Vector3.One, 1f).OnComplete(() => bDone++);
        host.Step(16);
        var aAt = a.transform.localPosition;
        ta.Kill();
        // Both tweens are a quarter of the way through here. The plain kill leaves its object
        // there, while this one jumps to the target and fires OnComplete.
        tb.Kill(complete: true);
        host.Step(16);

        Assert.Equal(aAt, a.transform.localPosition);
        Assert.Equal(0, aDone);
        Assert.Equal(Vector3.One, b.transform.localPosition);
        Assert.Equal(1, bDone);
        tb.Kill(complete: true); // a spent handle does nothing
        Assert.Equal(1, bDone);
    }

    [Fact]
    public void Killing_a_target_matches_by_object_and_leaves_other_objects_running()
    {
        using var host = Start();
        var icon = new GameObject("icon");
        var other = new GameObject("other");
        var fade = icon.AddComponent<Probe>();
        Tween.Scale(icon.transform, 2f, 1f);
        Tween.Value(fade, 0f, 1f, 1f, _ => { });
        var keep = Tween.Scale(other.transform, 2f, 1f);
        Assert.True(Tween.IsTweening(icon));

        // The count covers both tweens of the object, the one on its transform and the one owned
        // by its Probe component.
        Assert.Equal(2, Tween.Kill(icon));
        Assert.False(Tween.IsTweening(icon));
        Assert.False(Tween.IsTweening(fade));
        Assert.True(keep.isActive);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_silently()
    {
        using var host = Start();
        var go = new GameObject("doomed");
        int updates = 0, completes = 0;
        var tw = Tween.Value(go, 0f, 1f, 1f, _ => updates++).OnComplete(() => completes++);
        var move = Tween.MoveLocal(go.transform, Vector3.One, 1f);
        host.Step(4);
        EngineObject.Destroy(go);
        host.Step(1); // destroyed at the end of this frame
        // The count is taken after the frame in which the object goes, because the value tween may
        // still report during that frame.
        int seen = updates;
        host.Step(80);

        Assert.Equal(seen, updates);
        Assert.Equal(0, completes);
        Assert.False(tw.isActive);
        Assert.False(move.isActive);
        // The tweens have to notice the loss of their target themselves. Stopping through an
        // exception that gets logged would fail here.
        Assert.DoesNotContain(host.LogEntries, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void A_kept_handle_does_not_reach_the_pooled_tween_that_reuses_its_slot()
    {
        using var host = Start();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var old = Tween.MoveLocal(a.transform, Vector3.One, 0.1f);
        // 0.1 s is 6.4 frames, so the tween is over by the seventh.
        host.Step(10); // finished and pooled
        var fresh = Tween.MoveLocal(b.transform, Vector3.One, 1f);
        old.Kill();
        // If the old handle still reached the slot, Kill would end the fresh tween at once and
        // SetLoops(-1) would keep it from ever finishing. The two checks below catch one each.
        old.SetLoops(-1);
        host.Step(1);
        Assert.True(fresh.isActive);
        host.Step(64);
        Assert.False(fresh.isActive);
    }

    [Fact]
    public void Completion_callback_can_chain_the_next_tween()
    {
        using var host = Start();
        var icon = new GameObject("icon");
        float alpha = 0.5f;
        var log = new List<string>();
        Tween.Value(icon, 0.5f, 1f, 0.5f, v => alpha = v).SetEase(EaseType.InCubic).OnComplete(() =>
        {
            log.Add("up");
            Tween.Value(icon, 1f, 0f, 0.5f, v => alpha = v).SetEase(EaseType.OutCubic).OnComplete(() => log.Add("down"));
        });
        host.Step(32);
        Assert.Equal(1f, alpha);
        Assert.Equal(new[] { "up" }, log);
        host.Step(33); // the chained tween starts on the next frame
        Assert.Equal(0f, alpha);
        Assert.Equal(new[] { "up", "down" }, log);
    }

    [Fact]
    public void Ui_fades_reach_their_alpha()
    {
        using var host = Start();
        var canvas = UiKit.CreateCanvas("c");
        var img = UiKit.CreatePanel("p", canvas.transform, Color.white);
        var group = img.gameObject.AddComponent<CanvasGroup>();
        Tween.Fade(img, 0.25f, 0.5f);
        Tween.Fade(group, 0f, 0.25f);
        Tween.Tint(img, new Color(1f, 0f, 0f, 0.25f), 0.5f);
        // 32 frames cover the longest of the three. Fade and Tint both drive the image's alpha and
        // share the end value 0.25, so the result does not depend on which writes last.
        host.Step(32);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), img.color);
        Assert.Equal(0f, group.alpha);
    }

    private sealed class Probe : Behaviour { }
}

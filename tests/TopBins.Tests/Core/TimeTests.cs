/*
 * Checks the clocks of the engine and what depends on them: frame clamping, fixed steps, timed
 * waits and Invoke. Small behaviours record when they were called, and the tests choose frame
 * times that make the expected counts easy to work out. Game time follows timeScale and
 * maximumDeltaTime, while unscaled and real time follow neither, and each test compares results
 * with the clock that should govern them.
 */
using System.Collections;

namespace TopBins.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int fixedSteps;
        public List<float> fixedDeltas = new();
        protected override void FixedUpdate()
        {
            fixedSteps++;
            // Inside FixedUpdate, deltaTime reads as the fixed step and not as the length of the
            // frame.
            fixedDeltas.Add(Time.deltaTime);
        }
    }

    [Fact]
    public void A_long_frame_is_clamped_to_maximumDeltaTime()
    {
        using var host = TestScenes.Host(frameTime: 2f);
        Time.maximumDeltaTime = 0.1f;
        host.Step(1);
        Assert.Equal(2f, Time.unscaledDeltaTime, 5);
        Assert.Equal(0.1f, Time.deltaTime, 5);
        // Game time moved by the clamped 0.1 s only, while the real clock below shows the full 2
        // s.
        Assert.Equal(0.1f, Time.time, 5);
        Assert.Equal(2f, Time.realtimeSinceStartup, 5);
    }

    [Theory]
    [InlineData(1f, 60, 125)]    // 1 s of frames at 0.008 s steps
    [InlineData(0.1f, 60, 12)]   // a tenth of the game time: 0.1 s = 12 steps and a remainder
    [InlineData(0f, 60, 0)]      // paused: no steps at all
    public void Fixed_steps_follow_scaled_time(float scale, int frames, int expectedSteps)
    {
        using var host = TestScenes.Host();
        Time.fixedDeltaTime = 0.008f;
        var c = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = scale;
        host.Step(frames);
        Assert.Equal(expectedSteps, c.fixedSteps);
        // At scale 0 the list is empty and this passes without a comparison; at scale 0.1 the step
        // is still 0.008 s, as scaling changes the number of steps and not their size.
        Assert.All(c.fixedDeltas, d => Assert.Equal(0.008f, d, 6));
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Null means that the wait has not ended yet.
        /// </summary>
        public float? resumedAtGame;
        public float? resumedAtReal;
        public IEnumerator Game(float s)
        {
            yield return new WaitForSeconds(s);
            resumedAtGame = Time.time;
        }
        public IEnumerator Real(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            resumedAtReal = Time.realtimeSinceStartup;
        }
    }

    [Fact]
    public void WaitForSeconds_follows_game_time_and_stops_at_scale_zero_while_realtime_waits_do_not()
    {
        using var host = TestScenes.Host(frameTime: 0.01f);
        var w = new GameObject("w").AddComponent<Waiter>();
        // This step puts both clocks at 0.01 s, so waits of 1 s end at 1.01 s at the earliest.
        host.Step(1);
        w.StartCoroutine(w.Game(1f));
        w.StartCoroutine(w.Real(1f));
        Time.timeScale = 0f;
        // RunFor counts unscaled seconds, so 3 s pass here although game time stands still.
        host.RunFor(3f);
        Assert.Null(w.resumedAtGame);
        Assert.NotNull(w.resumedAtReal);
        Assert.InRange(w.resumedAtReal!.Value, 1.01f, 1.03f);

        Time.timeScale = 0.5f;
        host.RunFor(1.9f);
        Assert.Null(w.resumedAtGame); // 0.95 s of game time so far
        // At half scale this adds 0.1 s of game time, which takes the wait from 0.95 s to 1.05 s
        // and past its end.
        host.RunFor(0.2f);
        Assert.NotNull(w.resumedAtGame);
        Assert.InRange(w.resumedAtGame!.Value, 1.01f, 1.03f);
    }

    private sealed class Invoker : Behaviour
    {
        public List<string> calls = new();
        public bool insideCall;
        private void Ping() => calls.Add($"Ping@{Time.frameCount}:{(insideCall ? "inside" : "outside")}");
        private void Pong() => calls.Add($"Pong@{Time.frameCount}");
        public void ScheduleZero()
        {
            // The flag is true only while Invoke is on the stack, so a Ping run directly by it
            // would be recorded as inside.
            insideCall = true;
            Invoke(nameof(Ping), 0f);
            insideCall = false;
        }
        public void Schedule(string name, float s) => Invoke(name, s);
    }

    [Fact]
    public void Invoke_with_zero_runs_at_the_next_pass_not_inside_the_call()
    {
        using var host = TestScenes.Host();
        var inv = new GameObject("i").AddComponent<Invoker>();
        host.Step(1);
        inv.ScheduleZero();
        Assert.Empty(inv.calls);
        Assert.True(inv.IsInvoking("Ping"));
        host.Step(1);
        Assert.Equal(new[] { $"Ping@{Time.frameCount}:outside" }, inv.calls);
        Assert.False(inv.IsInvoking());
    }

    [Fact]
    public void Invoke_counts_game_time_and_CancelInvoke_stops_by_name_or_all()
    {
        using var host = TestScenes.Host(frameTime: 0.1f);
        var inv = new GameObject("i").AddComponent<Invoker>();
        inv.Schedule("Ping", 0.5f);
        inv.Schedule("Pong", 0.5f);
        inv.CancelInvoke("Pong");
        Assert.True(inv.IsInvoking("Ping"));
        Assert.False(inv.IsInvoking("Pong"));
        // Four frames of 0.1 s make 0.4 s, short of the 0.5 s delay; the fifth frame reaches it.
        host.Step(4);
        Assert.Empty(inv.calls);
        host.Step(1);
        Assert.Single(inv.calls);
        Assert.StartsWith("Ping", inv.calls[0]);

        inv.Schedule("Ping", 0.2f);
        inv.Schedule("Pong", 0.2f);
        inv.CancelInvoke();
        // Five frames cover 0.5 s, well past the 0.2 s delays, so the single entry left is the
        // earlier Ping.
        host.Step(5);
        Assert.Single(inv.calls);
    }

    [Fact]
    public void Invoke_of_a_missing_method_logs_an_error_and_does_not_throw()
    {
        using var host = TestScenes.Host();
        var inv = new GameObject("i").AddComponent<Invoker>();
        inv.Schedule("NoSuchMethod", 0f);
        host.Step(1);
        // The method is looked up by its name as text, so a wrong name shows only at run time. The
        // check accepts a message logged either at scheduling or during the step.
        Assert.Contains(host.Log, l => l.Contains("NoSuchMethod"));
    }
}

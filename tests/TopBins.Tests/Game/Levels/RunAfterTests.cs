/*
 * Checks the delayed tasks of RunAfter: when they run, how they are cancelled and what they leave
 * behind. Each test registers tasks under an owner object, moves a headless host forward and
 * counts the runs. The tasks live in scene objects, so searching for RunAfter components shows
 * whether a finished or cancelled task was cleaned up.
 */
using TopBins.Game.Levels;

namespace TopBins.Tests.Game.Levels;

public class RunAfterTests
{
    /// <summary>
    /// At 0.1 s a frame, a delay of 0.5 s is still open after four steps and runs in the fifth.
    /// </summary>
    [Fact]
    public void A_task_runs_once_after_its_delay_in_game_time()
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 0.1f });
        var owner = new object();
        int runs = 0;
        RunAfter.runAfter(owner, () => runs++, 0.5f);
        Time.timeScale = 0f;
        // Twenty frames would be 2 s, well past the delay, if paused time counted.
        host.Step(20);
        Assert.Equal(0, runs); // paused: delays do not advance
        Time.timeScale = 1f;
        host.Step(4);
        Assert.Equal(0, runs);
        host.Step(1);
        Assert.Equal(1, runs);
        host.Step(10);
        Assert.Equal(1, runs);
        Assert.Empty(Object.FindObjectsOfType<RunAfter>());
        Assert.Equal(0, RunAfter.pendingCount(owner));
    }

    [Fact]
    public void A_zero_delay_runs_at_the_next_pass_not_inside_runAfter()
    {
        using var host = GameHost.StartHeadless();
        int runs = 0;
        RunAfter.runAfter(this, () => runs++, 0f);
        Assert.Equal(0, runs);
        host.Step(1);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The tasks of both owners overlap in time, so "c" running alone shows that cancelling goes by
    /// owner and not by delay.
    /// </summary>
    [Fact]
    public void removeTasks_cancels_every_pending_task_of_its_owner_only()
    {
        using var host = GameHost.StartHeadless();
        var owner = new object();
        var other = new object();
        var ran = new List<string>();
        RunAfter.runAfter(owner, () => ran.Add("a"), 0.2f);
        RunAfter.runAfter(owner, () => ran.Add("b"), 0.3f);
        RunAfter.runAfter(other, () => ran.Add("c"), 0.2f);
        RunAfter.removeTasks(owner);
        host.RunFor(1f);
        Assert.Equal(new[] { "c" }, ran);
        Assert.Empty(Object.FindObjectsOfType<RunAfter>());
        RunAfter.removeTasks(new object()); // no list: nothing happens
        RunAfter.runAfter(owner, null, 0f);  // an empty task only cleans up
        host.Step(2);
        Assert.Empty(Object.FindObjectsOfType<RunAfter>());
    }

    /// <summary>
    /// The second scene loads before the 0.2 s are over; the following second would reveal a
    /// surviving task.
    /// </summary>
    [Fact]
    public void Tasks_of_a_scene_never_run_after_another_scene_loads()
    {
        // Empty builders suffice, since only the change of scene matters.
        SceneCatalog.shared.Add("RunAfterA", () => { });
        SceneCatalog.shared.Add("RunAfterB", () => { });
        using var host = GameHost.StartHeadless();
        host.LoadScene("RunAfterA");
        host.Step(1);
        int runs = 0;
        var owner = new object();
        RunAfter.runAfter(owner, () => runs++, 0.2f);
        host.LoadScene("RunAfterB");
        host.RunFor(1f);
        Assert.Equal(0, runs);
        Assert.Equal(0, RunAfter.pendingCount(owner));
    }
}

/*
 * Checks loading a scene in steps behind a loading screen, from the request until the screen is
 * gone. From puts the host into a scene with a loader, FourStepScene registers the target, and
 * LoadLevel starts the load. A build time of zero forces one step per frame, which makes the
 * intermediate states visible. The probes write to one static journal, so a test that reads it
 * clears it first.
 */
using TopBins.Tests.Core;

namespace TopBins.Tests.Scenes;

/// <summary>Scenes built in steps behind the loading screen: progress, sleeping objects, the screen's going.</summary>
public class SceneLoaderTests
{
    private static readonly List<string> s_journal = new();

    /// <summary>A scene of four steps, each making one probed object; the first carries a scene loader.</summary>
    private static string FourStepScene(string name, int throwAt = -1)
    {
        // The factory returns the steps as separate actions, so objects are made only when the
        // loader runs a step. With throwAt at -1 no index matches and all four succeed.
        SceneCatalog.shared.AddSteps(name, () => Enumerable.Range(0, 4).Select(i => (Action)(() =>
        {
            // Thrown before the object is created, so a broken step leaves nothing of its own
            // behind.
            if (i == throwAt) throw new InvalidOperationException("step " + i + " broke");
            var go = new GameObject($"{name}.{i}");
            // The journal and id are set after the probe is added. This works because objects of a
            // scene being built sleep, so Awake runs later and already finds both.
            go.AddComponent<Probe>().journal = s_journal;
            go.GetComponent<Probe>()!.id = i.ToString();
            if (i == 0) go.AddComponent<SceneLoader>();
        })).ToList());
        return name;
    }

    /// <summary>
    /// The step after the load lets the starting scene run, so that SceneLoader.Find has a loader
    /// to return.
    /// </summary>
    private static string From(GameHost host)
    {
        var from = TestScenes.Register("LoaderFrom", () => new GameObject("loader").AddComponent<SceneLoader>());
        host.LoadScene(from);
        host.Step(1);
        return from;
    }

    [Fact]
    public void A_stepped_load_fills_the_bar_frame_by_frame_and_wakes_the_scene_only_when_it_is_whole()
    {
        s_journal.Clear();
        using var host = TestScenes.Host();
        var target = FourStepScene("LoaderFour");
        From(host);
        SceneManager.buildTimePerFrame = TimeSpan.Zero; // one step a frame, as a slow machine would

        var screen = SceneLoader.Find()!.LoadLevel(target)!;
        var shown = new List<float>();
        // Four frames are enough. The bound of 8 keeps a stuck load from looping for ever and lets
        // the assertion below report it.
        for (int f = 0; f < 8 && !screen.isDone; f++)
        {
            host.Step(1);
            shown.Add(screen.operation!.progress);
            if (!screen.isDone) Assert.Empty(s_journal); // nothing of the new scene wakes before the last step
        }

        Assert.True(screen.isDone);
        Assert.Equal(target, SceneManager.GetActiveScene().name);
        // one step at the end of each frame: a quarter more each frame
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, shown);
        // the objects wake in creation order once the scene is whole
        Assert.Equal(new[] { "0.Awake", "0.OnEnable", "1.Awake", "1.OnEnable", "2.Awake", "2.OnEnable", "3.Awake", "3.OnEnable" },
            s_journal.Select(j => j[..j.IndexOf('@')]).ToArray());
        Assert.Contains(host.Log, l => l.StartsWith($"Scene '{target}' built in 4 steps"));
    }

    [Fact]
    public void The_screen_blocks_the_pointer_while_loading_then_lets_go_and_fades_away()
    {
        s_journal.Clear();
        using var host = TestScenes.Host();
        var target = FourStepScene("LoaderFade");
        From(host);
        SceneManager.buildTimePerFrame = TimeSpan.Zero;
        var screen = SceneLoader.Find()!.LoadLevel(target)!;
        // Two of the four steps are done, so the load is still under way when the pointer check is
        // made.
        host.Step(2);
        Assert.True(screen.group!.blocksRaycasts);
        Assert.True(host.RunUntil(() => screen.isDone, 1f));
        // The pointer is released one frame after completion, while the screen may still be
        // fading, so the player need not wait for the fade.
        host.Step(1);
        Assert.False(screen.group.blocksRaycasts);
        // The variable itself never changes. The comparison turns true once the screen object has
        // been destroyed.
        Assert.True(host.RunUntil(() => screen == null, 1f), "the loading screen stayed");
        Assert.Null(SceneLoader.showing);
    }

    /// <summary>
    /// The build time is left at its headless default, so all four steps run within the single
    /// frame stepped after the request.
    /// </summary>
    [Fact]
    public void Headless_loads_build_at_once_so_a_frame_after_the_request_the_new_scene_runs()
    {
        s_journal.Clear();
        using var host = TestScenes.Host();
        var target = FourStepScene("LoaderHeadless");
        From(host);
        SceneLoader.Find()!.LoadLevel(target);
        host.Step(1);
        Assert.Equal(target, SceneManager.GetActiveScene().name);
        // The entry carries the current frame number, so the last object started in that very
        // frame.
        Assert.Contains("3.Start@" + Time.frameCount, s_journal);
    }

    [Fact]
    public void A_second_request_while_loading_is_dropped_and_a_broken_step_still_leaves_a_running_scene()
    {
        s_journal.Clear();
        using var host = TestScenes.Host();
        var broken = FourStepScene("LoaderBroken", throwAt: 2);
        var other = FourStepScene("LoaderOther");
        From(host);
        SceneManager.buildTimePerFrame = TimeSpan.Zero;
        var loader = SceneLoader.Find()!;
        Assert.NotNull(loader.LoadLevel(broken));
        // The second request is refused with null and not queued, so the first target is the one
        // that ends up active.
        Assert.Null(loader.LoadLevel(other));
        Assert.True(host.RunUntil(() => SceneLoader.showing is null, 2f));
        host.Step(1);

        Assert.Equal(broken, SceneManager.GetActiveScene().name);
        // The exception from the step is caught and logged. It does not reach the test through the
        // host's steps.
        Assert.Contains(host.LogEntries, e => e.message.Contains("step 2 broke"));
        // what the steps before the broken one made is awake; the steps after it never ran
        Assert.Contains("1.Start@", string.Join(" ", s_journal));
        Assert.DoesNotContain(s_journal, j => j.StartsWith("3."));
    }

    [Fact]
    public void A_scene_without_a_loader_falls_back_to_the_immediate_load()
    {
        using var host = TestScenes.Host();
        // This scene has no SceneLoader, so the static Load below finds none, logs that and loads
        // the target directly.
        var bare = TestScenes.Register("LoaderBare", () => new GameObject("nothing"));
        var target = TestScenes.Register("LoaderTarget", () => new GameObject("target"));
        host.LoadScene(bare);
        host.Step(1);
        SceneLoader.Load(target);
        host.Step(1);
        Assert.Equal(target, SceneManager.GetActiveScene().name);
        Assert.Contains(host.Log, l => l.Contains("has no scene loader"));
    }
}

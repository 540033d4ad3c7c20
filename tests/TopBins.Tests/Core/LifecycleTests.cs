/*
 * Pins down the order in which behaviours get their callbacks through activation, frames,
 * destruction and scene loads. Probe writes each callback with its frame number into a journal,
 * and tests that follow several probes give them one common list so that the order between them
 * shows. Scenes are registered under a name with a build action, then loaded through the host or
 * SceneManager. The journal must be swapped in before the object wakes, or Awake lands in the
 * probe's own list.
 */
namespace TopBins.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Cuts off the frame number, so that p.Awake@12 becomes p.Awake and order can be compared
    /// without knowing the frame.
    /// </summary>
    private static List<string> Names(List<string> journal) => journal.Select(j => j.Split('@')[0]).ToList();

    [Fact]
    public void Awake_and_OnEnable_run_at_activation_then_Start_before_first_FixedUpdate_and_Update()
    {
        using var host = TestScenes.Host();
        var journal = new List<string>();
        var go = new GameObject("a");
        // Deactivating first holds Awake back, which leaves time to replace the journal after
        // AddComponent.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.journal = journal;
        Assert.Empty(journal); // inactive: nothing yet

        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Names(journal));

        host.Step(1);
        // Index 2 is the first entry after Awake and OnEnable, so nothing may come between them
        // and Start.
        Assert.Equal("p.Start", Names(journal)[2]);
    }

    [Fact]
    public void Start_precedes_the_first_fixed_step_and_the_first_update()
    {
        using var host = TestScenes.Host(frameTime: 0.05f);
        Time.fixedDeltaTime = 0.02f;
        var p = new GameObject("a").AddComponent<Probe>();
        host.Step(1);
        var n = Names(p.journal);
        int start = n.IndexOf("p.Start");
        Assert.True(start >= 0);
        // IndexOf gives -1 for a missing entry, so this also fails if no fixed step ran at all.
        Assert.True(start < n.IndexOf("p.FixedUpdate"));
        Assert.True(start < n.IndexOf("p.Update"));
        Assert.Equal(1, n.Count(x => x == "p.Start"));
        // 0.05 s of frame holds two 0.02 s steps, both before Update
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, n);
    }

    [Fact]
    public void Deactivate_destroy_and_scene_load_send_OnDisable_and_OnDestroy()
    {
        var journal = new List<string>();
        // The build action captures the journal, so the scene's probe and the one made later write
        // into the same list.
        var scene = TestScenes.Register("LifecycleA", () =>
        {
            var p = new GameObject("s").AddComponent<Probe>();
            p.id = "s";
            p.journal = journal;
        });
        TestScenes.Register("LifecycleB", () => { });
        using var host = TestScenes.Host();
        host.LoadScene(scene);
        host.Step(1);

        var go = new GameObject("d");
        var d = go.AddComponent<Probe>();
        d.id = "d";
        d.journal = journal;
        go.SetActive(false);
        Assert.Contains("d.OnDisable", Names(journal));
        Assert.DoesNotContain("d.OnDestroy", Names(journal));

        go.SetActive(true);
        Object.Destroy(go);
        Assert.True(go); // still there until the end of the frame
        host.Step(1);
        Assert.False(go);
        Assert.True(go == null);
        var n = Names(journal);
        // One OnDisable comes from SetActive(false) and the second from destroying the object
        // after it was active again.
        Assert.Equal(2, n.Count(x => x == "d.OnDisable"));
        Assert.Equal(1, n.Count(x => x == "d.OnDestroy"));
        Assert.True(n.LastIndexOf("d.OnDisable") < n.IndexOf("d.OnDestroy"));

        host.LoadScene("LifecycleB");
        host.Step(1);
        n = Names(journal);
        // The filter keeps the OnDisable and OnDestroy entries of the scene's probe and drops its
        // Awake, Start and frame callbacks, so the comparison covers the unloading alone.
        Assert.Equal(new[] { "s.OnDisable", "s.OnDestroy" }, n.Where(x => x.StartsWith("s.O") && x != "s.OnEnable").ToArray());
        Assert.Equal("LifecycleB", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void An_object_activated_during_Update_starts_next_frame()
    {
        using var host = TestScenes.Host();
        var late = new GameObject("late");
        late.SetActive(false);
        var lp = late.AddComponent<Probe>();
        lp.id = "late";
        var trigger = new GameObject("t").AddComponent<Probe>();
        // This runs in every Update of the trigger; from the second frame on, the object is
        // already active and the call changes nothing.
        trigger.onUpdate = _ => late.SetActive(true);
        // The list is replaced while the object is still inactive, so its Awake is written next to
        // the trigger's entries.
        lp.journal = trigger.journal;

        host.Step(1);
        // After a step, frameCount still holds the number of the frame just run, which is the one
        // the journal entries carry.
        int frame = Time.frameCount;
        var j = trigger.journal;
        Assert.Contains($"late.Awake@{frame}", j);
        Assert.Contains($"late.OnEnable@{frame}", j);
        Assert.DoesNotContain($"late.Start@{frame}", j);
        Assert.DoesNotContain($"late.Update@{frame}", j);
        host.Step(1);
        Assert.Contains($"late.Start@{frame + 1}", j);
        Assert.Contains($"late.Update@{frame + 1}", j);
    }

    [Fact]
    public void DontDestroyOnLoad_survives_a_scene_load_and_others_do_not()
    {
        GameObject? kept = null, dropped = null;
        var a = TestScenes.Register("KeepA", () =>
        {
            // The captured variables let the test ask about both objects after their scene is
            // gone.
            kept = new GameObject("kept");
            kept.AddComponent<Probe>();
            dropped = new GameObject("dropped");
        });
        TestScenes.Register("KeepB", () => new GameObject("fresh"));
        using var host = TestScenes.Host();
        host.LoadScene(a);
        host.Step(1);
        // Only the marked object is exempt, and the mark has to be set before the next load is
        // carried out.
        Object.DontDestroyOnLoad(kept!);
        SceneManager.LoadScene("KeepB");
        Assert.Equal("KeepA", SceneManager.GetActiveScene().name); // takes effect after the frame
        host.Step(1);
        Assert.True(kept);
        Assert.False(dropped);
        Assert.NotNull(GameObject.Find("fresh"));
        // The conditional turns any index of zero or above into 1, so the check fails only for a
        // negative index.
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex >= 0 ? 1 : 0);
    }

    [Fact]
    public void Scene_objects_wake_after_the_whole_scene_is_built()
    {
        string? seen = null;
        var s = TestScenes.Register("WiredScene", () =>
        {
            var reader = new GameObject("reader").AddComponent<FieldReader>();
            // Both fields are set after AddComponent on an active object. If Awake ran inside
            // AddComponent, onAwake would still be null and seen would stay null; the test passes
            // because waking waits for the build action to return.
            reader.onAwake = r => seen = r.value;
            reader.value = "set after AddComponent"; // a scene file sets fields before Awake
        });
        using var host = TestScenes.Host();
        host.LoadScene(s);
        host.Step(1);
        Assert.Equal("set after AddComponent", seen);
    }

    private sealed class FieldReader : Behaviour
    {
        public string value = "";
        public Action<FieldReader>? onAwake;
        protected override void Awake() => onAwake?.Invoke(this);
    }

    [Fact]
    public void Disabled_behaviour_wakes_but_starts_only_once_enabled()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("x");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.enabled = false;
        go.SetActive(true);
        host.Step(2);
        // The exact comparison shows that two frames brought no OnEnable, Start or Update while
        // the behaviour was disabled.
        Assert.Equal(new[] { "p.Awake" }, Names(p.journal));
        p.enabled = true;
        host.Step(1);
        // Take(3) leaves out the frame callbacks that follow Start in the same step.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start" }, Names(p.journal).Take(3));
    }
}

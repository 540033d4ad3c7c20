using System.Diagnostics;

namespace TopBins.Platform;

/// <summary>A scene's objects as the runtime tracks them.</summary>
internal sealed class SceneData(string name, int buildIndex)
{
    public readonly string name = name;
    public readonly int buildIndex = buildIndex;
    public bool loaded = true;
    public Scene Info => new(name, buildIndex, loaded);
}

/// <summary>
/// The active scene, the objects kept across loads, and the pending load. A load destroys the old scene's objects,
/// then runs the new scene's build steps: all at once for an immediate load, across frames for an asynchronous one
/// (as much as <see cref="SceneManager.buildTimePerFrame"/> allows, at least one step a frame). What the steps make
/// stays asleep (no Awake, not drawn, no physics) until the last step, then wakes in creation order.
/// </summary>
internal sealed class SceneRuntime(Runtime runtime)
{
    /// <summary>A frame's share of an asynchronous build in a window: with the frame's own work it stays near 1/30 s.</summary>
    public static readonly TimeSpan WindowBuildTimePerFrame = TimeSpan.FromMilliseconds(20);

    private sealed class Build(SceneData scene, IReadOnlyList<Action> steps, AsyncOperation[] ops, bool stepped)
    {
        public readonly SceneData scene = scene;
        public readonly IReadOnlyList<Action> steps = steps;
        public readonly AsyncOperation[] ops = ops;
        public readonly bool stepped = stepped;
        public readonly List<GameObject> made = new();
        public readonly Stopwatch clock = Stopwatch.StartNew();
        public int next;
        public int frames;
        public double longestStepMs;
    }

    private SceneData _active = new("", -1);
    private readonly SceneData _dontDestroy = new("DontDestroyOnLoad", -1);
    private SceneData? _building;
    private List<GameObject>? _made;
    private string? _pending;
    private bool _pendingStepped;
    private readonly List<AsyncOperation> _pendingOps = new();
    private Build? _build;

    public Scene Active => _active.Info;

    public bool hasPending => _pending is not null || _build is not null;

    /// <summary>Whether a scene is being built in steps right now.</summary>
    public bool isBuilding => _build is not null;

    /// <summary>Share of the current build's steps done (1 when nothing is building).</summary>
    public float buildProgress => _build is { } b && b.steps.Count > 0 ? (float)b.next / b.steps.Count : 1f;

    public SceneData SceneForNewObject() => _building ?? _active;

    public void NoteCreated(GameObject go)
    {
        if (_made is null) return;
        _made.Add(go);
        go.loadAsleep = true;
    }

    public void NoteDestroyed(GameObject go) { }

    public void MarkDontDestroy(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null) return;
        var root = go.transform.root.gameObject;
        if (!ReferenceEquals(root, go)) Debug.LogWarning("DontDestroyOnLoad only works for root objects; keeping its root.");
        Mark(root);
    }

    private void Mark(GameObject go)
    {
        go.scene = _dontDestroy;
        foreach (var c in go.transform.children) Mark(c.gameObject);
    }

    /// <summary>Asks for a load after this frame; with an operation it is built in steps across frames.</summary>
    public void Request(string name, AsyncOperation? op)
    {
        if (SceneCatalog.shared.IndexOf(name) < 0)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build.");
            op?.Finish();
            return;
        }
        _pending = name;
        _pendingStepped = op is not null;
        if (op is not null)
        {
            _pendingOps.Add(op);
            op.progress = 0f;
        }
    }

    /// <summary>
    /// At a frame's start: begins a load asked for between frames. At its end: runs on a build in progress, or
    /// begins the load asked for during the frame. A load asked for while one builds follows when it is done.
    /// </summary>
    public void ApplyPendingLoad(bool frameEnd = true)
    {
        if (_build is not null)
        {
            if (frameEnd) RunSlice(_build);
            return;
        }
        if (_pending is null) return;
        foreach (var op in _pendingOps)
        {
            if (!op.allowSceneActivation) { op.progress = 0.9f; return; }
        }
        var name = _pending;
        _pending = null;
        var ops = _pendingOps.ToArray();
        _pendingOps.Clear();
        var build = Begin(name, ops, _pendingStepped);
        if (build is null) return;
        if (!build.stepped || StepBudget() is null) while (ReferenceEquals(_build, build)) RunStep(build);
        // a stepped build starts at the next frame's end, so a screen put up for it is drawn first
    }

    /// <summary>Destroys the old scene's objects (not the kept ones) and builds the new scene at once.</summary>
    public void Load(string name)
    {
        var build = Begin(name, Array.Empty<AsyncOperation>(), false);
        while (build is not null && ReferenceEquals(_build, build)) RunStep(build);
    }

    private Build? Begin(string name, AsyncOperation[] ops, bool stepped)
    {
        int index = SceneCatalog.shared.IndexOf(name);
        var makeSteps = SceneCatalog.shared.StepsOf(index);
        if (makeSteps is null)
        {
            Debug.LogError($"Scene '{name}' has no builder.");
            foreach (var op in ops) op.Finish();
            return null;
        }

        foreach (var go in runtime.objects.ToArray())
            if (!go.destroyed && ReferenceEquals(go.scene, _active) && go.transform.parent is null) runtime.DestroyNow(go);
        _active.loaded = false;
        runtime.Coroutines.Compact();
        foreach (var s in runtime.SystemsSnapshot()) s.SceneUnloaded();

        _active = new SceneData(name, index) { loaded = false };
        IReadOnlyList<Action> steps;
        try { steps = makeSteps(); }
        catch (Exception e)
        {
            Debug.LogException(e);
            steps = Array.Empty<Action>();
        }
        _build = new Build(_active, steps, ops, stepped);
        if (steps.Count == 0) Finish(_build);
        return _build;
    }

    private void RunSlice(Build build)
    {
        build.frames++;
        var budget = StepBudget();
        var slice = Stopwatch.StartNew();
        do RunStep(build);
        while (ReferenceEquals(_build, build) && (budget is not { } b || slice.Elapsed < b));
    }

    private TimeSpan? StepBudget() =>
        SceneManager.buildTimePerFrame ?? (runtime.renderBackend is null ? null : WindowBuildTimePerFrame);

    private void RunStep(Build build)
    {
        var started = build.clock.Elapsed.TotalMilliseconds;
        var step = build.steps[build.next++];
        _building = build.scene;
        _made = build.made;
        runtime.SuspendWake();
        try
        {
            step();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            build.next = build.steps.Count; // the later steps stand on this one
        }
        finally
        {
            _building = null;
            _made = null;
            runtime.ResumeWake(s_noObjects);
        }
        double took = build.clock.Elapsed.TotalMilliseconds - started;
        build.longestStepMs = Math.Max(build.longestStepMs, took);
        if (StartupTrace.enabled) StartupTrace.Mark($"scene '{build.scene.name}' step {build.next - 1} took {took:F0} ms");
        float progress = (float)build.next / build.steps.Count;
        foreach (var op in build.ops) op.progress = MathF.Min(progress, 0.99f);
        if (build.next >= build.steps.Count) Finish(build);
    }

    private static readonly List<GameObject> s_noObjects = new();

    private void Finish(Build build)
    {
        _build = null;
        build.scene.loaded = true;
        foreach (var go in build.made) go.loadAsleep = false;
        foreach (var go in build.made)
            if (!go.destroyed) runtime.RefreshActive(go);
        if (build.stepped)
            Debug.Log($"Scene '{build.scene.name}' built in {build.steps.Count} steps over {Math.Max(1, build.frames)} frames " +
                      $"({build.clock.Elapsed.TotalMilliseconds:F0} ms, longest step {build.longestStepMs:F0} ms)");
        SceneManager.RaiseLoaded(build.scene.Info);
        foreach (var op in build.ops) op.Finish();
    }

    public GameObject[] RootsOf(string name)
    {
        var list = new List<GameObject>();
        foreach (var go in runtime.objects)
            if (!go.destroyed && go.scene?.name == name && go.transform.parent is null) list.Add(go);
        return list.ToArray();
    }
}

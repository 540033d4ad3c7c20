namespace TopBins.Platform;

/// <summary>A scene's objects as the runtime tracks them.</summary>
internal sealed class SceneData(string name, int buildIndex)
{
    public readonly string name = name;
    public readonly int buildIndex = buildIndex;
    public bool loaded = true;
    public Scene Info => new(name, buildIndex, loaded);
}

/// <summary>The active scene, the objects kept across loads, and the pending load.</summary>
internal sealed class SceneRuntime(Runtime runtime)
{
    private SceneData _active = new("", -1);
    private readonly SceneData _dontDestroy = new("DontDestroyOnLoad", -1);
    private SceneData? _building;
    private List<GameObject>? _made;
    private string? _pending;
    private readonly List<AsyncOperation> _pendingOps = new();
    private int _asyncFramesLeft;

    public Scene Active => _active.Info;

    public bool hasPending => _pending is not null;

    public SceneData SceneForNewObject() => _building ?? _active;

    public void NoteCreated(GameObject go) => _made?.Add(go);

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

    public void Request(string name, AsyncOperation? op)
    {
        if (SceneCatalog.shared.IndexOf(name) < 0)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build.");
            op?.Finish();
            return;
        }
        _pending = name;
        if (op is not null)
        {
            _pendingOps.Add(op);
            op.progress = 0.1f;
            _asyncFramesLeft = 1;
        }
    }

    /// <summary>Applies a pending load (after a frame, or before the next one when a host asked between frames).</summary>
    public void ApplyPendingLoad()
    {
        if (_pending is null) return;
        foreach (var op in _pendingOps)
        {
            if (!op.allowSceneActivation) { op.progress = 0.9f; return; }
        }
        if (_pendingOps.Count > 0 && _asyncFramesLeft-- > 0)
        {
            foreach (var op in _pendingOps) op.progress = 0.9f;
            return;
        }
        var name = _pending;
        _pending = null;
        Load(name);
        var ops = _pendingOps.ToArray();
        _pendingOps.Clear();
        foreach (var op in ops) op.Finish();
    }

    /// <summary>Destroys the old scene's objects (not the kept ones) and builds the new scene.</summary>
    public void Load(string name)
    {
        int index = SceneCatalog.shared.IndexOf(name);
        var build = SceneCatalog.shared.BuilderOf(index);
        if (build is null) { Debug.LogError($"Scene '{name}' has no builder."); return; }

        foreach (var go in runtime.objects.ToArray())
            if (!go.destroyed && ReferenceEquals(go.scene, _active) && go.transform.parent is null) runtime.DestroyNow(go);
        _active.loaded = false;
        runtime.Coroutines.Compact();
        foreach (var s in runtime.SystemsSnapshot()) s.SceneUnloaded();

        _active = new SceneData(name, index);
        _building = _active;
        _made = new List<GameObject>();
        runtime.SuspendWake();
        try
        {
            build();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            _building = null;
            var made = _made;
            _made = null;
            runtime.ResumeWake(made);
        }
        SceneManager.RaiseLoaded(_active.Info);
    }

    public GameObject[] RootsOf(string name)
    {
        var list = new List<GameObject>();
        foreach (var go in runtime.objects)
            if (!go.destroyed && go.scene?.name == name && go.transform.parent is null) list.Add(go);
        return list.ToArray();
    }
}

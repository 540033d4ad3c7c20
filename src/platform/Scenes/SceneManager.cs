namespace TopBins.Platform;

/// <summary>A loaded scene's identity.</summary>
public readonly struct Scene(string name, int buildIndex, bool isLoaded)
{
    public string name { get; } = name ?? "";
    public int buildIndex { get; } = buildIndex;
    public bool isLoaded { get; } = isLoaded;
    public bool IsValid() => isLoaded;
    public GameObject[] GetRootGameObjects() => Runtime.RequireCurrent().Scenes.RootsOf(name);
}

/// <summary>Progress of an asynchronous load (the share of its build steps done); done once the new scene is built and awake.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal bool done;

    public bool isDone => done;

    public float progress { get; internal set; }

    /// <summary>When false the load waits at 0.9 until set true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !done;

    internal void Finish()
    {
        done = true;
        progress = 1f;
        completed?.Invoke(this);
    }
}

/// <summary>
/// Loads scenes by name or build index. A load takes effect after the current frame: an immediate one builds the
/// whole scene there, an asynchronous one builds it in steps over the following frames.
/// </summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => Runtime.Current?.Scenes.Active ?? default;

    public static int sceneCountInBuildSettings => SceneCatalog.shared.count;

    /// <summary>Raised after a scene was built and woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>
    /// Real time a frame gives an asynchronous load's build steps (at least one step runs each frame). Null: the
    /// whole build at once where nothing is drawn (headless), a slice that keeps a window responsive otherwise.
    /// </summary>
    public static TimeSpan? buildTimePerFrame { get; set; }

    /// <summary>Whether a scene is being built in steps right now (its objects wake when the last step is done).</summary>
    public static bool isBuilding => Runtime.Current?.Scenes.isBuilding ?? false;

    static SceneManager() => ApplicationRun.Register(() =>
    {
        sceneLoaded = null;
        buildTimePerFrame = null;
    });

    internal static void RaiseLoaded(Scene s) => sceneLoaded?.Invoke(s);

    public static void LoadScene(string name) => Runtime.RequireCurrent().Scenes.Request(name, null);

    public static void LoadScene(int buildIndex) => Runtime.RequireCurrent().Scenes.Request(SceneCatalog.shared.NameOf(buildIndex) ?? $"#{buildIndex}", null);

    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        Runtime.RequireCurrent().Scenes.Request(name, op);
        return op;
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex) =>
        LoadSceneAsync(SceneCatalog.shared.NameOf(buildIndex) ?? $"#{buildIndex}");

    /// <summary>
    /// Only one scene is loaded at a time and every load replaces it, so there is never another scene to unload;
    /// a request for the active one is noted and leaves it loaded (the scenes ask at their start, harmlessly).
    /// </summary>
    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        var active = GetActiveScene();
        if (active.name == name)
            Debug.Log($"UnloadSceneAsync: '{name}' is the active scene and stays loaded.");
        else
            Debug.Log($"UnloadSceneAsync: '{name}' is not loaded.");
        op.Finish();
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.name);

    public static AsyncOperation UnloadSceneAsync(int buildIndex) => UnloadSceneAsync(SceneCatalog.shared.NameOf(buildIndex) ?? $"#{buildIndex}");
}

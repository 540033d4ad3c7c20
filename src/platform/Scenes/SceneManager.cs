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

/// <summary>Progress of an asynchronous load; done once the new scene has been built.</summary>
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

/// <summary>Loads scenes by name or build index. A load takes effect after the current frame.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => Runtime.Current?.Scenes.Active ?? default;

    public static int sceneCountInBuildSettings => SceneCatalog.shared.count;

    /// <summary>Raised after a scene was built and woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    static SceneManager() => ApplicationRun.Register(() => sceneLoaded = null);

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

    /// <summary>Only one scene is loaded at a time, so unloading the active one is refused (and logged).</summary>
    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        var active = GetActiveScene();
        if (active.name == name)
            Debug.LogWarning($"UnloadSceneAsync: '{name}' is the active scene and stays loaded.");
        else
            Debug.Log($"UnloadSceneAsync: '{name}' is not loaded.");
        op.Finish();
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.name);
}

namespace TopBins.Platform;

/// <summary>
/// The scene loader every scene that changes scene by name carries: <see cref="LoadLevel"/> puts up the loading
/// screen, which outlives the old scene, and loads the named scene in its place, built in steps across frames so
/// the screen's bar moves and the window stays responsive. The screen goes once the new scene is up.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    /// <summary>Makes the loading screen for a load of the named scene, in the game's look; null gives a plain one.</summary>
    public static Func<string, LoadingScreen>? screenFactory;

    private static LoadingScreen? s_showing;

    static SceneLoader() => ApplicationRun.Register(() => s_showing = null);

    /// <summary>The loader of the current scene, or null when the scene has none.</summary>
    public static SceneLoader? Find() => FindObjectOfType<SceneLoader>();

    /// <summary>
    /// Loads a scene by name through the current scene's loader. At launch there is no scene yet and the screen
    /// goes up without one; a scene that lacks a loader (a test's or a tool's) gets the engine's immediate load, logged.
    /// </summary>
    public static void Load(string sceneName)
    {
        if (Find() is { } loader) loader.LoadLevel(sceneName);
        else if (SceneManager.GetActiveScene().buildIndex < 0) Request(sceneName);
        else
        {
            Debug.LogWarning($"SceneLoader: the scene '{SceneManager.GetActiveScene().name}' has no scene loader; loading '{sceneName}' at once.");
            SceneManager.LoadScene(sceneName);
        }
    }

    /// <summary>The loading screen of a load in progress, or null.</summary>
    public static LoadingScreen? showing => s_showing is { destroyed: false } s && !s.isDone ? s : null;

    /// <summary>Shows the loading screen and replaces the current scene with the named one. A second request while one loads is ignored.</summary>
    public LoadingScreen? LoadLevel(string sceneName) => Request(sceneName);

    private static LoadingScreen? Request(string sceneName)
    {
        if (showing is { } busy)
        {
            Debug.LogWarning($"SceneLoader: '{busy.sceneName}' is loading; '{sceneName}' is dropped.");
            return null;
        }
        if (SceneCatalog.shared.IndexOf(sceneName) < 0)
        {
            Debug.LogError($"SceneLoader: scene '{sceneName}' is not in the build.");
            return null;
        }
        return Show(sceneName);
    }

    private static LoadingScreen Show(string sceneName)
    {
        var screen = (screenFactory ?? LoadingScreen.Plain)(sceneName);
        DontDestroyOnLoad(screen.transform.root.gameObject);
        screen.sceneName = sceneName;
        screen.operation = SceneManager.LoadSceneAsync(sceneName);
        s_showing = screen;
        return screen;
    }
}

/// <summary>
/// A loading screen: a full-window canvas that follows an asynchronous load's progress on its bar, blocks the
/// pointer while the load runs, and fades out (real time) a couple of frames after the new scene woke.
/// </summary>
public class LoadingScreen : Behaviour
{
    public string sceneName = "";
    public AsyncOperation? operation;

    /// <summary>Filled horizontally with the load's progress.</summary>
    public Image? bar;

    /// <summary>Shows the progress in whole percent.</summary>
    public Text? percent;

    /// <summary>Fades the whole screen at the end; set on the screen's canvas.</summary>
    public CanvasGroup? group;

    /// <summary>Real seconds of the fade once the new scene is up.</summary>
    public float fadeTime = 0.3f;

    private int _framesUp;
    private float _fading;

    /// <summary>The progress last shown, 0 to 1.</summary>
    public float shownProgress { get; private set; }

    public bool isDone => operation is null || operation.isDone;

    protected override void Update()
    {
        float p = operation is null || operation.isDone ? 1f : operation.progress;
        shownProgress = Math.Max(shownProgress, p);
        ShowProgress(shownProgress);
        if (!isDone) return;

        // the new scene's first frames are drawn under the screen, then it fades away
        if (group is not null) group.blocksRaycasts = false;
        if (++_framesUp <= 2) return;
        _fading += Time.unscaledDeltaTime;
        float a = fadeTime > 0f ? 1f - _fading / fadeTime : 0f;
        if (group is not null) group.alpha = Mathf.Clamp01(a);
        if (a <= 0f) Destroy(gameObject);
    }

    /// <summary>Draws the progress on the screen's widgets.</summary>
    protected virtual void ShowProgress(float p)
    {
        if (bar is not null) bar.fillAmount = p;
        if (percent is not null) percent.text = $"{(int)MathF.Floor(p * 100f)}%";
    }

    /// <summary>A plain screen: a dark backdrop, a bar and its percentage.</summary>
    public static LoadingScreen Plain(string sceneName)
    {
        var canvas = UiKit.CreateCanvas("LoadingScreen", 1000);
        var screen = canvas.gameObject.AddComponent<LoadingScreen>();
        screen.group = canvas.gameObject.AddComponent<CanvasGroup>();
        UiKit.CreatePanel("Backdrop", canvas.transform, UiTheme.Navy);
        var track = UiKit.CreateImage("Bar", canvas.transform, Anchor.Center, Vector2.Zero, new Vector2(480f, 20f), UiTheme.Shade, -1f);
        track.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        screen.bar = UiKit.CreatePanel("Fill", track.transform, UiTheme.Gold, -1f);
        screen.bar.type = ImageType.Filled;
        screen.bar.fillMethod = FillMethod.Horizontal;
        screen.bar.fillOrigin = FillOrigin.Left;
        screen.bar.fillAmount = 0f;
        return screen;
    }
}

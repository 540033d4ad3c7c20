namespace TopBins.Game.Frontend;

/// <summary>
/// The start scene: the splash stays <see cref="loadAfterTime"/> seconds of game time, then the main menu is loaded
/// through the scene loader. A click or a key opens it at once (players skip splashes).
/// </summary>
public sealed class LoadingSceeen : Behaviour
{
    public const string MainMenuSceneName = "Main Menu";

    public float loadAfterTime = 1.5f;

    private bool _loading;

    protected override void Start()
    {
        Invoke(nameof(startLoading), loadAfterTime);
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        if (!_loading && (Input.rawPointerReleased || Input.anyKeyDown)) startLoading();
    }

    public void startLoading()
    {
        if (_loading) return;
        _loading = true;
        CancelInvoke(nameof(startLoading));
        SceneLoader.Load(MainMenuSceneName);
    }
}

/// <summary>Asks for the unload of a scene at its start when the active scene has that build index (nothing waits for it).</summary>
public static class SceneUnload
{
    public static void IfActiveIs(int buildIndex)
    {
        if (SceneManager.GetActiveScene().buildIndex == buildIndex) SceneManager.UnloadSceneAsync(buildIndex);
    }
}

/// <summary>The start scene's unload request (build index 0) and its decorative ball.</summary>
public sealed class UnloadSplash : Behaviour
{
    public GameObject? BallObject;

    protected override void Start() => SceneUnload.IfActiveIs(0);

    public void DisableBall() => BallObject?.SetActive(false);
}

/// <summary>The unload request for build index 3 and a decorative ball.</summary>
public sealed class UnloadGamePlay : Behaviour
{
    public GameObject? BallObject;

    protected override void Start() => SceneUnload.IfActiveIs(3);

    public void DisableBall() => BallObject?.SetActive(false);
}

/// <summary>A scene control's immediate load of a scene by name.</summary>
public sealed class LoadSceneAsync : Behaviour
{
    public void LoadSceneAsyncName(string sceneName) => SceneManager.LoadScene(sceneName);
}

namespace TopBins.Platform.Hosting;

/// <summary>
/// Runs the game without a window, deterministically: fixed real time per frame, seeded random,
/// scripted pointer and keys. Starting a host begins a fresh application run.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly ScriptedInput _input = new();
    private readonly HostOptions _options;
    private readonly int _logStart;
    private readonly Runtime? _previous;
    private bool _disposed;

    public Runtime Runtime { get; }

    public PointerDriver Pointer { get; }

    /// <summary>The preferences store of this run (the same one <see cref="Prefs"/> reaches).</summary>
    public PrefsStore Prefs => TopBins.Platform.Prefs.store;

    public float FrameTime => _options.FrameTime;

    private GameHost(HostOptions options)
    {
        _options = options;
        _previous = Runtime.Current;
        ApplicationRun.Reset();
        Debug.ClearMemory();
        _logStart = 0;
        Random.InitState(options.Seed);
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        if (options.DataPath is not null) Resources.dataPath = options.DataPath;
        TopBins.Platform.Prefs.store = options.PrefsPath is null ? PrefsStore.InMemory() : PrefsStore.Open(options.PrefsPath);
        Application.urlOpener = url => Debug.Log($"OpenURL {url}");
        Runtime = new Runtime { inputSource = _input };
        Runtime.Current = Runtime;
        Pointer = new PointerDriver(this, _input);
    }

    public static GameHost StartHeadless(HostOptions? options = null) => new(options ?? new HostOptions());

    /// <summary>Loads a scene; it is applied before the next frame, as a scene load.</summary>
    public void LoadScene(string name)
    {
        Runtime.Current = Runtime;
        SceneManager.LoadScene(name);
    }

    /// <summary>Advances whole frames of FrameTime real seconds.</summary>
    public void Step(int frames = 1)
    {
        Runtime.Current = Runtime;
        for (int i = 0; i < frames; i++)
        {
            if (Runtime.hasQuit) return;
            Runtime.Frame(_options.FrameTime);
            if (Application.quitRequested) Runtime.Quit();
        }
    }

    /// <summary>Runs frames until that much real time has passed.</summary>
    public void RunFor(float seconds) => Step(Math.Max(0, (int)MathF.Ceiling(seconds / _options.FrameTime - 1e-4f)));

    /// <summary>Steps until the condition holds (checked before each frame); false if it timed out in real seconds of play.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        int limit = (int)MathF.Ceiling(timeoutSeconds / _options.FrameTime);
        for (int i = 0; i <= limit; i++)
        {
            Runtime.Current = Runtime;
            if (condition()) return true;
            if (i == limit || Runtime.hasQuit) break;
            Step(1);
        }
        return false;
    }

    /// <summary>A key pressed in the next frame and released in the one after.</summary>
    public void PressKey(Key key) => _input.Tap(key);

    public void HoldKey(Key key) => _input.KeyDown(key);

    public void ReleaseKey(Key key) => _input.KeyUp(key);

    /// <summary>Resizes the virtual screen from the next frame.</summary>
    public void Resize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>A world point in screen pixels through the active camera (zero when there is none).</summary>
    public Vector2 WorldToScreen(Vector3 worldPoint)
    {
        Runtime.Current = Runtime;
        var cam = Camera.main;
        if (cam is null) return Vector2.Zero;
        var p = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The log's lines since the host started, oldest first.</summary>
    public IReadOnlyList<string> Log
    {
        get
        {
            var entries = Debug.Snapshot();
            var lines = new List<string>(entries.Length);
            for (int i = _logStart; i < entries.Length; i++) lines.Add(entries[i].message);
            return lines;
        }
    }

    public IReadOnlyList<LogEntry> LogEntries => Debug.Snapshot();

    /// <summary>The first live component of that type on an active object.</summary>
    public T? Find<T>() where T : Component
    {
        Runtime.Current = Runtime;
        return Runtime.FindFirst<T>(false);
    }

    public T? Find<T>(bool includeInactive) where T : Component
    {
        Runtime.Current = Runtime;
        return Runtime.FindFirst<T>(includeInactive);
    }

    public T[] FindAll<T>(bool includeInactive = false) where T : Component
    {
        Runtime.Current = Runtime;
        return Runtime.FindAll<T>(includeInactive);
    }

    /// <summary>Quits the run as a window close would: OnApplicationQuit, then the preferences are saved.</summary>
    public void Quit()
    {
        Runtime.Current = Runtime;
        Runtime.Quit();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(Runtime.Current, Runtime)) Runtime.Current = _previous;
    }
}

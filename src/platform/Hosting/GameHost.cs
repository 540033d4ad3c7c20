namespace TopBins.Platform.Hosting;

/// <summary>
/// Runs the game: headless and deterministically (fixed real time per frame, seeded random, scripted pointer and
/// keys) for tests, bots and benchmarks, or in the desktop's window; the two differ only by their
/// <see cref="HostBackends"/>. Starting a host begins a fresh application run.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly ScriptedInput _input = new();
    private readonly HostOptions _options;
    private readonly HostBackends _backends;
    private readonly int _logStart;
    private readonly Runtime? _previous;
    private string? _pendingCapture;
    private bool _focused = true;
    private bool _disposed;

    public Runtime Runtime { get; }

    public PointerDriver Pointer { get; }

    /// <summary>The preferences store of this run (the same one <see cref="Prefs"/> reaches).</summary>
    public PrefsStore Prefs => TopBins.Platform.Prefs.store;

    public float FrameTime => _options.FrameTime;

    private GameHost(HostOptions options, HostBackends backends)
    {
        _options = options;
        _backends = backends;
        _previous = Runtime.Current;
        ApplicationRun.Reset();
        Debug.ClearMemory();
        _logStart = 0;
        Random.InitState(options.Seed);
        if (backends.Screen is { } screen) Screen.SetSize(screen.width, screen.height);
        else Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        if (options.DataPath is not null) Resources.dataPath = options.DataPath;
        TopBins.Platform.Prefs.store = options.PrefsPath is null ? PrefsStore.InMemory() : PrefsStore.Open(options.PrefsPath);
        Application.urlOpener = backends.LinkOpener;
        if (backends.Ads is not null) MobileAds.network = backends.Ads;
        if (backends.Audio is not null) AudioSystem.backend = backends.Audio;
        Runtime = new Runtime { inputSource = backends.Input ?? _input, renderBackend = backends.Renderer, presentsFrames = backends.Screen is not null };
        Runtime.Current = Runtime;
        Pointer = new PointerDriver(this, _input);
    }

    /// <summary>A headless host: no window, no sound, links to the log.</summary>
    public static GameHost StartHeadless(HostOptions? options = null) => Start(options ?? new HostOptions(), HostBackends.Headless());

    /// <summary>A host on the given backends (the desktop's window, or headless ones).</summary>
    public static GameHost Start(HostOptions options, HostBackends backends) => new(options, backends);

    /// <summary>The scripted pointer and keys that <see cref="Pointer"/> and <see cref="PressKey"/> drive.</summary>
    public ScriptedInput ScriptedInput => _input;

    /// <summary>
    /// Whether the game reads the scripted input rather than the backends' (a headless host always does). A window
    /// run turns it on while a script plays and off after, handing the game to the player's mouse.
    /// </summary>
    public bool Scripted
    {
        get => Runtime.inputSource == _input;
        set => Runtime.inputSource = value || _backends.Input is null ? _input : _backends.Input;
    }

    /// <summary>The real seconds the next frame should advance by: the window's last frame, or FrameTime headless.</summary>
    public float NextFrameTime => _backends.Screen?.frameTime ?? _options.FrameTime;

    /// <summary>Whether the run goes on: not quit, and the window (if any) not closed.</summary>
    public bool Running => !Runtime.hasQuit && !Application.quitRequested && _backends.Screen is not { closeRequested: true };

    /// <summary>Writes a PNG of the next frame's picture after it is drawn; a host without a screen logs that it cannot.</summary>
    public void Screenshot(string path) => _pendingCapture = path;

    /// <summary>Loads a scene; it is applied before the next frame, as a scene load.</summary>
    public void LoadScene(string name)
    {
        Runtime.Current = Runtime;
        SceneManager.LoadScene(name);
    }

    /// <summary>Advances whole frames of FrameTime real seconds.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Runtime.hasQuit; i++) Frame(_options.FrameTime);
    }

    /// <summary>
    /// One frame of the given real length: the screen's size and focus are read, the engine runs its frame, a
    /// screenshot asked for is taken, the screen shows it. A quit asked for during the frame ends the run after it.
    /// </summary>
    public void Frame(float realSeconds)
    {
        Runtime.Current = Runtime;
        if (Runtime.hasQuit) return;
        var screen = _backends.Screen;
        if (screen is not null)
        {
            Screen.SetSize(screen.width, screen.height);
            if (screen.focused != _focused)
            {
                _focused = screen.focused;
                Runtime.SetPaused(!_focused);
            }
            screen.BeginFrame();
        }
        Runtime.Frame(realSeconds);
        if (_pendingCapture is { } path)
        {
            _pendingCapture = null;
            if (screen is null) Debug.LogWarning($"screenshot {path} skipped: no window in a headless run");
            else if (screen.Capture(path)) Debug.Log($"screenshot {Path.GetFullPath(path)}");
            else Debug.LogWarning($"screenshot {path} could not be written");
        }
        if (screen is not null)
        {
            screen.EndFrame();
            Runtime.AfterPresent(); // a stepped build's slice runs while the frame (the loading screen) is up
        }
        if (Application.quitRequested) Runtime.Quit();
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

    /// <summary>Lets go of the backends (renderer, sound, then the window) and restores the runtime that was current.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        (_backends.Renderer as IDisposable)?.Dispose();
        if (_backends.Audio is { } audio)
        {
            audio.Shutdown();
            if (ReferenceEquals(AudioSystem.backend, audio)) AudioSystem.backend = new NullAudioBackend();
        }
        _backends.Screen?.Dispose();
        if (ReferenceEquals(Runtime.Current, Runtime)) Runtime.Current = _previous;
    }
}

namespace TopBins.Platform.Hosting;

/// <summary>
/// What a host draws, plays, reads and shows through. A headless host and the desktop's window differ only here;
/// nothing else in the game asks which it got. Each slot left null means "none": no drawing, silence, only the
/// host's scripted input, a fixed virtual screen.
/// </summary>
public sealed record HostBackends
{
    /// <summary>Draws each frame.</summary>
    public IRenderBackend? Renderer { get; init; }

    /// <summary>Plays sound; shut down when the host is disposed.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>The player's pointer and keys; the host's scripted input stands in while a script drives the run.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Opens links; null sends them to the system's browser.</summary>
    public Action<string>? LinkOpener { get; init; }

    /// <summary>Serves the game's ads; null keeps the network that never fills.</summary>
    public IAdNetwork? Ads { get; init; }

    /// <summary>The window: its size, focus, close button, frame boundaries and screenshots.</summary>
    public IHostScreen? Screen { get; init; }

    /// <summary>No window, no sound, links written to the log: the tests', bots' and benchmarks' run.</summary>
    public static HostBackends Headless() => new() { LinkOpener = url => Debug.Log($"OpenURL {url}") };
}

/// <summary>The surface a host shows its frames on: a real window, or nothing in a headless run.</summary>
public interface IHostScreen : IDisposable
{
    /// <summary>The drawable size in pixels now.</summary>
    int width { get; }

    int height { get; }

    /// <summary>False while the player is away (unfocused or minimised); the host pauses the game then.</summary>
    bool focused { get; }

    /// <summary>The player closed the window.</summary>
    bool closeRequested { get; }

    /// <summary>The real length of the frame just shown, in seconds: the next frame advances by it.</summary>
    float frameTime { get; }

    /// <summary>Before the engine's frame.</summary>
    void BeginFrame();

    /// <summary>Writes what the frame has drawn so far as a PNG; false when it could not.</summary>
    bool Capture(string path);

    /// <summary>After the engine's frame: shows it.</summary>
    void EndFrame();
}

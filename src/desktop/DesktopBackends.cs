using Raylib_cs;
using TopBins.Platform;
using TopBins.Platform.Hosting;

namespace TopBins.Desktop;

/// <summary>The one place where the desktop chooses its backends: the Raylib window's, or none for a headless run.</summary>
public static class DesktopBackends
{
    /// <summary>The Raylib renderer, for tools that drive a window themselves (benchmarks); dispose it before closing the window.</summary>
    public static IRenderBackend CreateRenderer() => new DesktopRenderer();

    /// <summary>The run's backends; a window run opens its window here, or ends the process (exit 1) where none can be had.</summary>
    internal static HostBackends For(CommandLine o) => o.Headless ? HostBackends.Headless() : Window(o);

    private static HostBackends Window(CommandLine o)
    {
        UiFonts.Prepare(); // the faces render on worker threads while the window opens and the first frames draw
        var flags = DesktopGraphics.OpeningFlags(o.PrefsPath ?? PrefsStore.DefaultPath);
        StartupTrace.Mark("opening the window");
        DesktopWindow.Open(o.Width, o.Height, flags);
        StartupTrace.Mark("window open");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(o.Fps ?? CommandLine.DefaultFps);
        var renderer = new DesktopRenderer();
        StartupTrace.Mark("renderer made");
        var audio = RaylibAudio.TryStart();
        StartupTrace.Mark("audio started");
        return new HostBackends
        {
            Screen = new RaylibScreen(followFocus: o.ScriptPath is null, new DesktopGraphics(flags)),
            Renderer = renderer,
            Audio = audio,
            Input = new RaylibInput(),
            LinkOpener = null, // the system's browser
            Ads = new HouseAdNetwork { promotions = Z.HousePromotions.Current },
        };
    }

    /// <summary>Turns passes of a renderer made by <see cref="CreateRenderer"/> on or off (profiling).</summary>
    public static void SetPasses(IRenderBackend renderer, RenderPasses passes)
    {
        if (renderer is DesktopRenderer r) r.passes = passes;
    }

    /// <summary>What the renderer sent in its last frame: draws, triangles, program and texture binds.</summary>
    public static RenderStats Stats(IRenderBackend renderer) => renderer is DesktopRenderer r
        ? new RenderStats(r.drawCalls, r.trianglesSent, r.programSwitches, r.textureSwitches)
        : default;

    /// <summary>Starts or stops counting the samples each draw writes (profiling only: it stalls every draw).</summary>
    public static void CountSamples(IRenderBackend renderer, bool on)
    {
        if (renderer is not DesktopRenderer r) return;
        if (on) r.samples ??= new Rendering.SampleCounter();
        else
        {
            r.samples?.Dispose();
            r.samples = null;
        }
    }

    /// <summary>The samples of each draw of the last counted frame: transparent pass or not, the item's index in it, samples.</summary>
    public static IReadOnlyList<(bool transparent, int index, long samples)> Samples(IRenderBackend renderer) =>
        renderer is DesktopRenderer { samples: { } s } ? s.results : Array.Empty<(bool, int, long)>();

    /// <summary>Small meshes from coarser copies or not (profiling).</summary>
    public static void SetLevelsOfDetail(IRenderBackend renderer, bool on)
    {
        if (renderer is DesktopRenderer r) r.levelsOfDetail = on;
    }

    /// <summary>The still scenery from the cached layer or the whole world drawn every frame (the profiler measures the whole).</summary>
    public static void SetStaticLayer(IRenderBackend renderer, bool on)
    {
        if (renderer is DesktopRenderer r) r.staticLayer = on;
    }

    /// <summary>How the last frame's world was drawn (direct, rebuilt or reused) and how many layers were built so far.</summary>
    public static (string use, int builds) LayerState(IRenderBackend renderer) =>
        renderer is DesktopRenderer r ? (r.layerUse.ToString(), r.layerBuilds) : ("none", 0);

    /// <summary>Lit items nearer than this (metres) are lit per pixel, the rest per vertex.</summary>
    public const float DefaultPerPixelLightRange = 12f;

    /// <summary>How near a lit item must be to be lit per pixel (profiling: infinity lights everything so).</summary>
    public static void SetPerPixelLightRange(IRenderBackend renderer, float metres)
    {
        if (renderer is DesktopRenderer r) r.perPixelLightRange = metres;
    }
}

/// <summary>What a frame sent to the GPU.</summary>
public readonly record struct RenderStats(int draws, int triangles, int programSwitches, int textureSwitches);

/// <summary>The parts of a frame the desktop renderer draws.</summary>
[Flags]
public enum RenderPasses
{
    None = 0,
    World = 1,
    Sky = 2,
    Interface = 4,
    All = World | Sky | Interface,
}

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
}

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

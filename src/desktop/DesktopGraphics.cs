using Raylib_cs;
using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>
/// Puts the player's <see cref="GraphicsSettings"/> on the window: the flags it opens with, then, every frame, the
/// full-screen keys (F11, Alt+Enter) and any change made in the settings dialog.
/// </summary>
internal sealed class DesktopGraphics
{
    private bool _fullscreen, _vsync;

    /// <summary>The window flags for the settings saved in a preferences file; the window opens before the run's store does.</summary>
    public static ConfigFlags OpeningFlags(string prefsPath)
    {
        var saved = File.Exists(prefsPath) ? PrefsStore.Open(prefsPath) : PrefsStore.InMemory();
        var flags = ConfigFlags.ResizableWindow;
        if (GraphicsSettings.IsOn(saved, GraphicsSettings.VsyncKey)) flags |= ConfigFlags.VSyncHint;
        if (GraphicsSettings.IsOn(saved, GraphicsSettings.MsaaKey)) flags |= ConfigFlags.Msaa4xHint;
        return flags;
    }

    /// <summary>Once the window is open, with the flags it opened with.</summary>
    public DesktopGraphics(ConfigFlags opened) => _vsync = (opened & ConfigFlags.VSyncHint) != 0;

    /// <summary>Before each frame: the keys, then whatever differs from the window (full screen if saved so, at the first).</summary>
    public void Update()
    {
        if (FullscreenKeyPressed()) GraphicsSettings.fullscreen = !GraphicsSettings.fullscreen;
        bool fullscreen = GraphicsSettings.fullscreen;
        if (fullscreen != _fullscreen)
        {
            // borderless on the whole monitor: no mode switch, and Alt+Tab stays quick
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != fullscreen) Raylib.ToggleBorderlessWindowed();
            _fullscreen = fullscreen;
        }
        bool vsync = GraphicsSettings.vsync;
        if (vsync != _vsync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
    }

    private static bool FullscreenKeyPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11) ||
        (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));
}

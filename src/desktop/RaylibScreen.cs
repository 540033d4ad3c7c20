using Raylib_cs;
using TopBins.Platform.Hosting;

namespace TopBins.Desktop;

/// <summary>The Raylib window as the host's screen; closing it closes the window.</summary>
internal sealed class RaylibScreen(bool followFocus, DesktopGraphics graphics) : IHostScreen
{
    public int width => Raylib.GetScreenWidth();

    public int height => Raylib.GetScreenHeight();

    /// <summary>A scripted run keeps playing whatever the window system says about focus.</summary>
    public bool focused => !followFocus || (Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());

    public bool closeRequested => Raylib.WindowShouldClose();

    public float frameTime => Raylib.GetFrameTime();

    public void BeginFrame()
    {
        graphics.Update();
        Raylib.BeginDrawing();
    }

    public bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive(); // flush what is batched so the read sees the whole frame
            var img = Raylib.LoadImageFromScreen();
            try { return Raylib.ExportImage(img, full); }
            finally { Raylib.UnloadImage(img); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"screenshot {path} failed: {e.Message}");
            return false;
        }
    }

    private bool _shown;

    public void EndFrame()
    {
        Raylib.EndDrawing();
        if (_shown) return;
        _shown = true;
        Debug.Log("first frame drawn"); // start-up is timed to this line (bench --startup)
    }

    public void Dispose() => Raylib.CloseWindow();
}

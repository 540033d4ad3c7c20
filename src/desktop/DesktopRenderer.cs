using Raylib_cs;
using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>Draws the active camera's view; for now a sky and the scene's name.</summary>
internal sealed class DesktopRenderer : IRenderBackend, IDisposable
{
    private readonly UiRenderer _ui = new();

    public void Render(Runtime runtime)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(new Raylib_cs.Color(20, 40, 90, 255));
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(18, 52, 130, 255), new Raylib_cs.Color(150, 200, 235, 255));
        Raylib.DrawRectangle(0, h * 2 / 3, w, h / 3, new Raylib_cs.Color(40, 140, 60, 255));
        string title = "TopBins";
        int size = Math.Max(24, h / 8);
        int tw = Raylib.MeasureText(title, size);
        Raylib.DrawText(title, (w - tw) / 2, h / 3 - size / 2, size, Raylib_cs.Color.White);
        _ui.Draw(runtime); // the interface is drawn last, over the scene
    }

    public void Dispose() => _ui.Dispose();
}

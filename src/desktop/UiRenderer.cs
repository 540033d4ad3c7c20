using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>Draws the user interface canvases over the 3D view.</summary>
internal sealed class UiRenderer : IDisposable
{
    public void Draw(Runtime runtime) { }

    public void Dispose() { }
}

using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>The desktop's backends for tools that drive a window themselves (benchmarks); needs an open Raylib window.</summary>
public static class DesktopBackends
{
    /// <summary>The Raylib renderer; dispose it before closing the window.</summary>
    public static IRenderBackend CreateRenderer() => new DesktopRenderer();
}

namespace TopBins.Platform.Hosting;

/// <summary>How a headless run is set up.</summary>
public sealed class HostOptions
{
    /// <summary>The preferences file; null keeps the store in memory.</summary>
    public string? PrefsPath { get; init; }

    /// <summary>The data folder; null means the repository's data/.</summary>
    public string? DataPath { get; init; }

    /// <summary>Seeds Random.</summary>
    public int Seed { get; init; } = 1;

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
}

namespace TopBins.Platform;

/// <summary>
/// Screen edges that something drawn over the game covers (a banner ad's band at the top), in pixels. Root
/// canvases lay out inside what is left, so what the player reads and presses stays clear of it.
/// </summary>
public static class UiInsets
{
    private static int s_top;

    static UiInsets() => ApplicationRun.Register(() => s_top = 0);

    /// <summary>Pixels along the top edge kept clear; 0 when nothing covers it.</summary>
    public static int top
    {
        get => s_top;
        set => s_top = Math.Max(0, value);
    }

    /// <summary>The height root canvases lay out in: the screen's, less the top inset (at least half the screen stays).</summary>
    public static int layoutHeight => Math.Max(Screen.height - s_top, (Screen.height + 1) / 2);
}

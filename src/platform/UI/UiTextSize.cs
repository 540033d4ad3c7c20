namespace TopBins.Platform;

/// <summary>
/// The player's text size for the whole UI, and the smallest text any window draws. A canvas with room to spare
/// (<see cref="Canvas.minimumSize"/>) grows as a whole, so pills and buttons grow with their words; what it
/// cannot grow goes into the text alone (<see cref="Canvas.textFactor"/>).
/// </summary>
public static class UiTextSize
{
    /// <summary>The sizes the player may choose, in percent.</summary>
    public static readonly IReadOnlyList<int> Choices = new[] { 100, 125, 150 };

    /// <summary>The size of a fresh store, or one whose stored size is none of the choices.</summary>
    public const int DefaultPercent = 100;

    /// <summary>No label is drawn smaller than this many pixels at its designed size, however small the window.</summary>
    public const float MinimumPixels = 12f;

    private static int s_percent = DefaultPercent;

    static UiTextSize() => ApplicationRun.Register(() => s_percent = DefaultPercent);

    /// <summary>The chosen size in percent (one of <see cref="Choices"/>).</summary>
    public static int percent
    {
        get => s_percent;
        set => s_percent = IsChoice(value) ? value : DefaultPercent;
    }

    /// <summary>The chosen size as a factor: 1, 1.25 or 1.5.</summary>
    public static float factor => s_percent / 100f;

    public static bool IsChoice(int percent)
    {
        foreach (var c in Choices) if (c == percent) return true;
        return false;
    }
}

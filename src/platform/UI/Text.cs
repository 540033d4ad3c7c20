namespace TopBins.Platform;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>Wrap long lines at the rectangle's width, or let them run past it.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>Cut lines that do not fit the rectangle's height, or let them run past it.</summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text label. <see cref="fontSize"/> is the height of one line in canvas units. The HUD face is DejaVu
/// Sans (Bold by default); italic styles draw upright. Unlike images, labels do not catch the pointer
/// unless <see cref="Graphic.raycastTarget"/> is set, so captions never block a swipe.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The string shown; null shows as empty.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public int fontSize { get; set; } = 32;

    public FontStyle fontStyle { get; set; } = FontStyle.Bold;

    /// <summary>Shortcut for the bold part of the style.</summary>
    public bool bold
    {
        get => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal;
    }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Shrinks (or grows) the size between the min and max so the text fits its rectangle.</summary>
    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 12;

    public int resizeTextMaxSize { get; set; } = 96;

    /// <summary>Extra space between letters, in canvas units.</summary>
    public float letterSpacing { get; set; }

    /// <summary>Draws the text in capitals without changing <see cref="text"/>.</summary>
    public bool upperCase { get; set; }

    /// <summary>The text-size share of the canvas it was last laid out in (set by the UI's layout pass).</summary>
    internal float layoutTextFactor = 1f;

    /// <summary>
    /// Pixels per canvas unit for this label's glyphs in a canvas of that scale: the canvas's, times the part of
    /// the player's text size the canvas did not take itself, raised so the designed size (the best fit's largest)
    /// is never under <see cref="UiTextSize.MinimumPixels"/>. A best-fit label still shrinks to fit its rectangle, and
    /// any other comes back towards <see cref="DesignScale"/> where the larger size would not fit.
    /// </summary>
    public float DrawScale(float canvasScale) => AtLeastMinimum(canvasScale * layoutTextFactor);

    /// <summary>The scale of the designed size alone: a label that does not fit its box at <see cref="DrawScale"/>
    /// (a larger text size, or the minimum in a small window) comes no smaller than this.</summary>
    public float DesignScale(float canvasScale) => canvasScale;

    private float AtLeastMinimum(float s)
    {
        int designed = Math.Max(1, resizeTextForBestFit ? resizeTextMaxSize : fontSize);
        return designed * s < UiTextSize.MinimumPixels ? UiTextSize.MinimumPixels / designed : s;
    }

    /// <summary>The designed size in pixels as drawn in a canvas of that scale (before any best fit).</summary>
    public float PixelSize(float canvasScale) => Math.Max(1, resizeTextForBestFit ? resizeTextMaxSize : fontSize) * DrawScale(canvasScale);
}

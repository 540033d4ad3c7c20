namespace TopBins.Platform;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or the plain shape).</summary>
    Simple,
    /// <summary>A sprite drawn nine-sliced by its border; without a sprite, a rounded rectangle.</summary>
    Sliced,
    /// <summary>Only the part given by fillAmount and fillMethod is drawn.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: Horizontal uses Left/Right, Vertical Bottom/Top, Radial360 all four.</summary>
public enum FillOrigin { Bottom = 0, Right = 1, Top = 2, Left = 3 }

/// <summary>
/// A picture in a rectangle: a <see cref="sprite"/>, a built-in <see cref="icon"/>, or, with neither, a
/// solid shape (a rectangle rounded by <see cref="cornerRadius"/>: pills and cards) with an optional
/// border and vertical gradient. Any of the three can be filled partly (a progress bar, a radial timer).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>A vector icon drawn in the colour, keeping its square shape; None draws the sprite or the shape.</summary>
    public UiIcon icon { get; set; }

    public ImageType type { get; set; }

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>How much is drawn when the type is Filled, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Horizontal fills from the left unless Right; Vertical from the bottom unless Top; Radial360 starts at this side.</summary>
    public FillOrigin fillOrigin { get; set; } = FillOrigin.Bottom;

    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (icons always do).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Corner radius of the shape in canvas units; negative rounds fully (a pill, or a circle if square).</summary>
    public float cornerRadius { get; set; }

    /// <summary>Border drawn inside the shape's edge, in canvas units (0: none).</summary>
    public float borderWidth { get; set; }

    public Color borderColor { get; set; } = Color.white;

    /// <summary>When set, the shape shades from <see cref="Graphic.color"/> at the top to this colour at the bottom.</summary>
    public Color? gradientBottom { get; set; }

    /// <summary>Whether only part of the image is drawn.</summary>
    public bool isPartial => type == ImageType.Filled && _fillAmount < 1f;

    /// <summary>Sizes the rectangle to the sprite's pixels (nothing for shapes and icons).</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.width, sprite.height);
    }
}

/// <summary>Built-in icons drawn in code, so the game reads clearly without picture files.</summary>
public enum UiIcon
{
    None,
    Ball,
    Pause,
    Play,
    Restart,
    Next,
    Menu,
    Star,
    Goal,
    Glove,
    Whistle,
    Fire,
    Lock,
    Unlock,
    ArrowLeft,
    ArrowRight,
    Sound,
    SoundOff,
    Music,
    Close,
    Check,
    Target,
    Trophy,
    Heart,
    Post,
    Distance,
    Home,
    Gear,
    Info,
}

namespace TopBins.Platform;

/// <summary>The HUD's palette and sizes, so every screen of the game looks of one piece.</summary>
public static class UiTheme
{
    public static readonly Color Navy = Color.Hex("#0E1A3A");
    public static readonly Color CardTop = Color.Hex("#22346B");
    public static readonly Color CardBottom = Color.Hex("#131F47");
    public static readonly Color CardBorder = Color.Hex("#3C5AA8");
    public static readonly Color RowBackground = new(1f, 1f, 1f, 0.07f);
    // opaque: the pills sit over sponsor boards and crowds, which must not show through their figures
    public static readonly Color PillBackground = new(0.04f, 0.08f, 0.20f, 1f);
    public static readonly Color Green = Color.Hex("#2FC25B");
    public static readonly Color Blue = Color.Hex("#2D7BEA");
    public static readonly Color Gold = Color.Hex("#FFC62E");
    public static readonly Color Orange = Color.Hex("#FF7A1F");
    public static readonly Color Red = Color.Hex("#EC4B4B");
    public static readonly Color Purple = Color.Hex("#8E5CF0");
    public static readonly Color TextLight = Color.white;
    public static readonly Color TextMuted = Color.Hex("#AFC0E6");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    /// <summary>Height of a big panel button, canvas units.</summary>
    public const float ButtonHeight = 84f;

    /// <summary>Height of a HUD pill.</summary>
    public const float PillHeight = 64f;

    /// <summary>The colour made darker by a fraction (0.25: a quarter darker), alpha kept.</summary>
    public static Color Darken(Color c, float amount) =>
        new(c.r * (1f - amount), c.g * (1f - amount), c.b * (1f - amount), c.a);

    /// <summary>The colour made lighter toward white by a fraction, alpha kept.</summary>
    public static Color Lighten(Color c, float amount) =>
        new(c.r + (1f - c.r) * amount, c.g + (1f - c.g) * amount, c.b + (1f - c.b) * amount, c.a);
}

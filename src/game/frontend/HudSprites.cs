namespace TopBins.Game.Frontend;

/// <summary>
/// The two level pips, drawn in code: lit is a solid green ball with a white rim, unlit a hollow grey ring on a
/// faint fill. They differ in shape (filled against hollow) as well as colour, so they read without colour too.
/// </summary>
public static class HudSprites
{
    private const int Size = 48;
    private static Sprite? s_lit, s_unlit;

    static HudSprites() => ApplicationRun.Register(() => s_lit = s_unlit = null);

    /// <summary>The lit pip (the game's greenLevelImage).</summary>
    public static Sprite litPip => s_lit ??= Disc("PipLit", filled: true);

    /// <summary>The unlit pip (the game's grayLevelImage).</summary>
    public static Sprite unlitPip => s_unlit ??= Disc("PipUnlit", filled: false);

    private static Sprite Disc(string name, bool filled)
    {
        var px = new byte[Size * Size * 4];
        float c = (Size - 1) / 2f, outer = Size / 2f - 1f;
        float rim = filled ? 3.5f : 5f;
        var top = filled ? UiTheme.Lighten(UiTheme.Green, 0.25f) : new Color(1f, 1f, 1f, 0.12f);
        var bottom = filled ? UiTheme.Darken(UiTheme.Green, 0.15f) : new Color(1f, 1f, 1f, 0.06f);
        var ring = filled ? Color.white : new Color(0.62f, 0.68f, 0.80f, 1f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float coverage = Mathf.Clamp01(outer - d + 0.5f);
                if (coverage <= 0f) continue;
                var fill = Color.Lerp(top, bottom, y / (float)(Size - 1));
                float ringShare = Mathf.Clamp01(d - (outer - rim) + 0.5f);
                var col = Color.Lerp(fill, ring, ringShare);
                int i = (y * Size + x) * 4;
                px[i] = (byte)(col.r * 255f);
                px[i + 1] = (byte)(col.g * 255f);
                px[i + 2] = (byte)(col.b * 255f);
                px[i + 3] = (byte)(col.a * coverage * 255f);
            }
        return Sprite.Create(name, Size, Size, px);
    }
}

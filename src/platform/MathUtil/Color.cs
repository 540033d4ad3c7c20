/*
 * Stores a colour as four floats and works on each component alike, alpha included. Nothing clamps
 * the components, so sums and scaled colours can leave the 0 to 1 range. Hex parses pairs of
 * digits and passes them to FromBytes, which does the division by 255.
 */
namespace TopBins.Platform;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color cyan => new(0, 1, 1, 1);
    public static Color magenta => new(1, 0, 1, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;
    public static Color clear => new(0, 0, 0, 0);

    /// <summary>From 0-255 bytes, as design tools write colours.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex string like "#1E88E5" or "1E88E5CC".</summary>
    public static Color Hex(string hex)
    {
        hex = hex.TrimStart('#');
        // Reads the two hex digits starting at i, so "1E88E5" gives 30, 136 and 229. Substring
        // throws when the string is too short.
        int v(int i) => Convert.ToInt32(hex.Substring(i, 2), 16);
        // Alpha is read only when a fourth pair exists: "CC" is 204, or 0.8. With six or seven
        // digits the colour is opaque.
        return FromBytes(v(0), v(2), v(4), hex.Length >= 8 ? v(6) : 255);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limits t, so values outside 0 to 1 return an end colour instead of extrapolating.
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Alpha is scaled too, so halving a colour also halves its opacity; WithAlpha can restore it.
    /// </summary>
    public static Color operator *(Color a, float s) => new(a.r * s, a.g * s, a.b * s, a.a * s);
    public static Color operator +(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Compares exactly, with no tolerance, so colours reached by different arithmetic may differ
    /// even when ToString, which rounds to three decimals, prints them alike.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}

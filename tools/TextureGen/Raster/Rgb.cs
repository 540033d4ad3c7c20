using System.Globalization;

namespace TopBins.Tools.TextureGen.Raster;

/// <summary>An sRGB colour with channels in 0..1; arithmetic happens in sRGB, which suits flat kit art.</summary>
public readonly record struct Rgb(float R, float G, float B)
{
    public static readonly Rgb White = new(1, 1, 1);
    public static readonly Rgb Black = new(0, 0, 0);

    /// <summary>Parses "RRGGBB" (an optional leading '#').</summary>
    public static Rgb Hex(string hex)
    {
        string h = hex.TrimStart('#');
        if (h.Length != 6 || !int.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v))
            throw new FormatException($"not a RRGGBB colour: '{hex}'");
        return new Rgb(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Rgb operator *(Rgb c, float k) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>Linear blend from this colour (t = 0) to <paramref name="other"/> (t = 1).</summary>
    public Rgb Mix(Rgb other, float t) => new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t);

    /// <summary>Rec. 709 luma of the sRGB values; enough to tell light from dark.</summary>
    public float Luma => 0.2126f * R + 0.7152f * G + 0.0722f * B;

    public string ToHex() => string.Create(CultureInfo.InvariantCulture,
        $"#{To8(R):X2}{To8(G):X2}{To8(B):X2}");

    static int To8(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    /// <summary>Perceptual distance (Euclidean in Oklab); about 0.1 is a clear difference, 0.3 a strong one.</summary>
    public float DistanceTo(Rgb other)
    {
        var (l1, a1, b1) = ToOklab();
        var (l2, a2, b2) = other.ToOklab();
        float dl = l1 - l2, da = a1 - a2, db = b1 - b2;
        return MathF.Sqrt(dl * dl + da * da + db * db);
    }

    (float L, float A, float B) ToOklab()
    {
        float r = Linear(R), g = Linear(G), b = Linear(B);
        float l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
        float m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
        float s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
        return (0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s,
                1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s,
                0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s);
    }

    static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}

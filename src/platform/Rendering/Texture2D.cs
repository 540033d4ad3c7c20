namespace TopBins.Platform;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp, Mirror }

/// <summary>A picture a material samples; the backend uploads it once per <see cref="version"/>.</summary>
public abstract class Texture : EngineObject
{
    public int width { get; protected set; }

    public int height { get; protected set; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Counts applied changes of the pixels or the sampling settings' owner.</summary>
    public int version { get; protected set; }
}

/// <summary>
/// RGBA pixels in memory, made in code (SetPixel, SetPixels, then Apply) or loaded from PNG by
/// Resources.Load&lt;Texture2D&gt;("Uniform/..."). Pixel (0, 0) is the bottom-left corner.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] _rgba;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > PngDecoder.MaxPixels)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        this.width = width;
        this.height = height;
        _rgba = new byte[width * height * 4];
    }

    private Texture2D(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        _rgba = rgba;
    }

    /// <summary>Bytes R, G, B, A per pixel, rows bottom-up; the backend reads them at upload.</summary>
    public ReadOnlySpan<byte> rawData => _rgba;

    /// <summary>Mipmaps are built at upload when set (the default) and filtering is not Point.</summary>
    public bool mipmaps { get; set; } = true;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int o = (y * width + x) * 4;
        return new Color(_rgba[o] / 255f, _rgba[o + 1] / 255f, _rgba[o + 2] / 255f, _rgba[o + 3] / 255f);
    }

    /// <summary>Bilinear sample at texture coordinates u, v (0 to 1, repeating).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = (u - MathF.Floor(u)) * width - 0.5f, fy = (v - MathF.Floor(v)) * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        int Wrap(int i, int n) => ((i % n) + n) % n;
        Color P(int x, int y) => GetPixel(Wrap(x, width), Wrap(y, height));
        return Color.Lerp(Color.Lerp(P(x0, y0), P(x0 + 1, y0), tx), Color.Lerp(P(x0, y0 + 1), P(x0 + 1, y0 + 1), tx), ty);
    }

    /// <summary>Sets one pixel; call Apply to hand the change to the renderer.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int o = (y * width + x) * 4;
        _rgba[o] = ToByte(c.r); _rgba[o + 1] = ToByte(c.g); _rgba[o + 2] = ToByte(c.b); _rgba[o + 3] = ToByte(c.a);
    }

    /// <summary>All pixels, bottom row first.</summary>
    public Color[] GetPixels()
    {
        var all = new Color[width * height];
        for (int i = 0; i < all.Length; i++)
            all[i] = new Color(_rgba[i * 4] / 255f, _rgba[i * 4 + 1] / 255f, _rgba[i * 4 + 2] / 255f, _rgba[i * 4 + 3] / 255f);
        return all;
    }

    /// <summary>Sets all pixels, bottom row first; the array must hold width x height colours.</summary>
    public void SetPixels(Color[] colors)
    {
        if (colors.Length != width * height) throw new ArgumentException($"expected {width * height} colours, got {colors.Length}");
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            _rgba[i * 4] = ToByte(c.r); _rgba[i * 4 + 1] = ToByte(c.g); _rgba[i * 4 + 2] = ToByte(c.b); _rgba[i * 4 + 3] = ToByte(c.a);
        }
    }

    /// <summary>Fills a rectangle of pixels with one colour.</summary>
    public void Fill(int x, int y, int w, int h, Color c)
    {
        for (int j = Math.Max(0, y); j < Math.Min(height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(width, x + w); i++) SetPixel(i, j, c);
    }

    /// <summary>Hands the pixel changes to the renderer (a new upload).</summary>
    public void Apply() => version++;

    /// <summary>Replaces size and pixels from PNG bytes; false (and unchanged) when they cannot be read.</summary>
    public bool LoadImage(byte[] png)
    {
        try
        {
            var (w, h, rgba) = PngDecoder.Decode(png);
            width = w;
            height = h;
            _rgba = rgba;
            version++;
            return true;
        }
        catch (InvalidDataException e)
        {
            Debug.LogWarning($"Texture2D.LoadImage: {e.Message}");
            return false;
        }
    }

    public byte[] EncodeToPNG() => PngEncoder.Encode(width, height, _rgba);

    /// <summary>Reads a PNG file; throws InvalidDataException when it is not a readable PNG.</summary>
    public static Texture2D FromPng(byte[] png, string name)
    {
        var (w, h, rgba) = PngDecoder.Decode(png);
        return new Texture2D(w, h, rgba) { name = name };
    }

    /// <summary>A 1 x 1 texture of one colour.</summary>
    public static Texture2D Solid(Color c, string name = "Solid")
    {
        var t = new Texture2D(1, 1) { name = name };
        t.SetPixel(0, 0, c);
        t.Apply();
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

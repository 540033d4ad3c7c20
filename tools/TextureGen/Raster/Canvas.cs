namespace TopBins.Tools.TextureGen.Raster;

/// <summary>A float RGBA image, straight alpha, row 0 at the top (the order PNG stores and the renderer samples).</summary>
public sealed class Canvas
{
    readonly float[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public Rgb GetRgb(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Rgb(_px[i], _px[i + 1], _px[i + 2]);
    }

    public void Set(int x, int y, Rgb c, float alpha = 1)
    {
        int i = (y * Width + x) * 4;
        _px[i] = c.R;
        _px[i + 1] = c.G;
        _px[i + 2] = c.B;
        _px[i + 3] = alpha;
    }

    /// <summary>Quantises to 8-bit RGBA with rounding.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i++)
            bytes[i] = (byte)MathF.Round(Math.Clamp(_px[i], 0, 1) * 255);
        return bytes;
    }
}

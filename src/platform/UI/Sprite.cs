namespace TopBins.Platform;

/// <summary>
/// A picture for an <see cref="Image"/>: a PNG resource under data/ (read by the renderer), or RGBA pixels
/// made in code. One sprite unit is one pixel of the picture, so SetNativeSize gives its pixel size.
/// </summary>
public sealed class Sprite
{
    private static bool s_loaderRegistered;

    private Sprite(string name, int width, int height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>The full file of a PNG sprite, or null for one made from pixels.</summary>
    public string? file { get; private set; }

    /// <summary>RGBA bytes, rows from the top, for sprites made in code; null for files.</summary>
    public byte[]? pixels { get; private set; }

    /// <summary>Bumped when the pixels change, so the renderer uploads them again.</summary>
    public int version { get; private set; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top) for sliced images.</summary>
    public Vector4 border { get; set; }

    public Rect rect => new(0f, 0f, width, height);

    /// <summary>The renderer's texture for this sprite.</summary>
    internal object? backendTexture;

    /// <summary>Loads "UI/ball" as data/UI/ball.png; null (with a log line) when it is missing or not a PNG.</summary>
    public static Sprite? Load(string resourcePath)
    {
        if (!s_loaderRegistered)
        {
            Resources.RegisterLoader<Sprite>(new[] { ".png" }, (file, name) => FromPngFile(file, name));
            s_loaderRegistered = true;
        }
        var s = Resources.Load<Sprite>(resourcePath);
        if (s is null) Debug.LogWarning($"Sprite: no picture at {resourcePath}");
        return s;
    }

    /// <summary>A sprite from RGBA pixels (width x height x 4 bytes, rows from the top).</summary>
    public static Sprite Create(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "sprite size must be positive");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException("needs width x height x 4 bytes", nameof(rgba));
        return new Sprite(name, width, height) { pixels = rgba };
    }

    /// <summary>Replaces the pixels of a sprite made in code (same size).</summary>
    public void SetPixels(byte[] rgba)
    {
        if (pixels is null) throw new InvalidOperationException("only sprites made from pixels can be changed");
        if (rgba.Length != pixels.Length) throw new ArgumentException("the size cannot change", nameof(rgba));
        pixels = rgba;
        version++;
    }

    private static Sprite? FromPngFile(string file, string name)
    {
        Span<byte> head = stackalloc byte[24];
        using (var fs = File.OpenRead(file))
        {
            if (fs.Read(head) < 24) throw new InvalidDataException("too short for a PNG");
        }
        // signature, then the IHDR chunk with big-endian width and height
        if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G' ||
            head[12] != (byte)'I' || head[13] != (byte)'H' || head[14] != (byte)'D' || head[15] != (byte)'R')
            throw new InvalidDataException("not a PNG file");
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"unusable PNG size {w}x{h}");
        return new Sprite(name, w, h) { file = file };
    }
}

using System.Buffers.Binary;
using System.IO.Compression;

namespace TopBins.Platform;

/// <summary>
/// Reads non-interlaced PNG files of every colour type and bit depth into RGBA bytes, rows bottom-up
/// (row 0 is the bottom of the picture, as texture coordinates count). Malformed data throws InvalidDataException.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Pictures larger than this many pixels are refused rather than allocated.</summary>
    public const int MaxPixels = 8192 * 8192;

    public static (int width, int height, byte[] rgba) Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, depth = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        ushort[]? transparentKey = null;
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            var type = file.Slice(at + 4, 4);
            if (length < 0 || at + 12 + (long)length > file.Length) throw new InvalidDataException("truncated PNG chunk");
            var data = file.Slice(at + 8, length);
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) throw new InvalidDataException("short PNG header");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                colorType = data[9];
                if (data[12] != 0) throw new InvalidDataException("interlaced PNG files are not supported");
                if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) throw new InvalidDataException($"PNG size {width}x{height} out of range");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (colorType == 3) paletteAlpha = data.ToArray();
                else if (colorType == 0 && length >= 2) transparentKey = new[] { BinaryPrimitives.ReadUInt16BigEndian(data) };
                else if (colorType == 2 && length >= 6)
                    transparentKey = new[] { BinaryPrimitives.ReadUInt16BigEndian(data), BinaryPrimitives.ReadUInt16BigEndian(data[2..]), BinaryPrimitives.ReadUInt16BigEndian(data[4..]) };
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        if (colorType < 0) throw new InvalidDataException("PNG without a header");
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colorType}") };
        bool depthOk = colorType switch { 0 => depth is 1 or 2 or 4 or 8 or 16, 3 => depth is 1 or 2 or 4 or 8, _ => depth is 8 or 16 };
        if (!depthOk) throw new InvalidDataException($"PNG bit depth {depth} with colour type {colorType}");
        if (colorType == 3 && palette is null) throw new InvalidDataException("PNG palette missing");

        int bitsPerPixel = channels * depth;
        int stride = (width * bitsPerPixel + 7) / 8;
        int bpp = Math.Max(1, bitsPerPixel / 8);
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n <= 0) throw new InvalidDataException("PNG image data ends early");
                read += n;
            }
        }
        Unfilter(raw, stride, height, bpp);

        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            int outRow = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++)
            {
                int o = outRow + x * 4;
                switch (colorType)
                {
                    case 0:
                    {
                        int g = Sample(row, x, depth);
                        byte v = ToByte(g, depth);
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = v;
                        rgba[o + 3] = transparentKey is not null && g == transparentKey[0] ? (byte)0 : (byte)255;
                        break;
                    }
                    case 3:
                    {
                        int i = Sample(row, x, depth);
                        if (i * 3 + 2 >= palette!.Length) throw new InvalidDataException("PNG palette index out of range");
                        rgba[o] = palette[i * 3]; rgba[o + 1] = palette[i * 3 + 1]; rgba[o + 2] = palette[i * 3 + 2];
                        rgba[o + 3] = paletteAlpha is not null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                        break;
                    }
                    default:
                    {
                        int r = Sample(row, x * channels, depth);
                        int g = channels >= 3 ? Sample(row, x * channels + 1, depth) : r;
                        int b = channels >= 3 ? Sample(row, x * channels + 2, depth) : r;
                        int a = channels == 4 ? Sample(row, x * channels + 3, depth) : channels == 2 ? Sample(row, x * channels + 1, depth) : -1;
                        rgba[o] = ToByte(r, depth); rgba[o + 1] = ToByte(g, depth); rgba[o + 2] = ToByte(b, depth);
                        if (a >= 0) rgba[o + 3] = ToByte(a, depth);
                        else rgba[o + 3] = transparentKey is { Length: 3 } k && r == k[0] && g == k[1] && b == k[2] ? (byte)0 : (byte)255;
                        break;
                    }
                }
            }
        }
        return (width, height, rgba);
    }

    private static int Sample(ReadOnlySpan<byte> row, int index, int depth) => depth switch
    {
        8 => row[index],
        16 => (row[index * 2] << 8) | row[index * 2 + 1],
        _ => (row[index * depth / 8] >> (8 - depth - index * depth % 8)) & ((1 << depth) - 1),
    };

    private static byte ToByte(int v, int depth) => depth switch
    {
        8 => (byte)v,
        16 => (byte)(v >> 8),
        _ => (byte)(v * 255 / ((1 << depth) - 1)),
    };

    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            int filter = raw[start];
            var cur = raw.AsSpan(start + 1, stride);
            var prev = y > 0 ? raw.AsSpan(start - stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                int left = i >= bpp ? cur[i - bpp] : 0;
                int up = y > 0 ? prev[i] : 0;
                int ul = y > 0 && i >= bpp ? prev[i - bpp] : 0;
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + left),
                    2 => (byte)(cur[i] + up),
                    3 => (byte)(cur[i] + ((left + up) >> 1)),
                    4 => (byte)(cur[i] + Paeth(left, up, ul)),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                };
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

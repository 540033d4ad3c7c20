using System.Buffers.Binary;
using StbImageSharp;

namespace TopBins.Platform;

/// <summary>
/// Reads PNG files of every colour type, bit depth and interlacing into 8-bit RGBA, rows bottom-up (row 0 is
/// the bottom of the picture, as texture coordinates count). The decoding is stb_image's (StbImageSharp);
/// only PNG is let through. Malformed data throws InvalidDataException, never anything else.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Pictures larger than this many pixels are refused rather than allocated.</summary>
    public const int MaxPixels = 8192 * 8192;

    public static (int width, int height, byte[] rgba) Decode(byte[] file)
    {
        if (file.Length < 24 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        // the header's size is checked before stb allocates anything for it
        int headerWidth = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16));
        int headerHeight = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20));
        if (headerWidth <= 0 || headerHeight <= 0 || (long)headerWidth * headerHeight > MaxPixels)
            throw new InvalidDataException($"PNG size {headerWidth}x{headerHeight} out of range");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"unreadable PNG: {e.Message}", e);
        }
        if (image?.Data is null || image.Width != headerWidth || image.Height != headerHeight)
            throw new InvalidDataException("unreadable PNG");
        int stride = image.Width * 4;
        if (image.Data.Length < stride * image.Height) throw new InvalidDataException("PNG image data ends early");
        var rgba = new byte[stride * image.Height];
        for (int y = 0; y < image.Height; y++)
            Array.Copy(image.Data, (image.Height - 1 - y) * stride, rgba, y * stride, stride);
        return (image.Width, image.Height, rgba);
    }
}

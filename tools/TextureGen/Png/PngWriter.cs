/*
 * Turns a block of RGBA bytes into a complete PNG held in memory. Encode checks the size, then
 * writes the signature and the IHDR, IDAT and IEND chunks in that order. The pixel data passes
 * first through Filter, which makes rows easier to compress, and then through Compress; WriteChunk
 * frames each result with its length and a checksum from Crc32. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TopBins.Tools.TextureGen.Png;

/// <summary>Minimal PNG encoder: 8-bit RGBA, one IDAT, per-row adaptive filtering.</summary>
public static class PngWriter
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encodes straight-alpha RGBA bytes, rows top to bottom.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image must not be empty");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));

        using var png = new MemoryStream();
        png.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // colour type: RGBA
        // compression, filter method, interlace: all 0
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(Filter(width, height, rgba)));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    static byte[] Compress(byte[] filtered)
    {
        using var buffer = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this inner block must
        // end before the buffer is read.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(filtered);
        return buffer.ToArray();
    }

    // Each row gets the filter whose output has the smallest sum of absolute signed bytes
    // (the usual libpng heuristic); it keeps flat and gently varying cloth small.
    static byte[] Filter(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * 4;
        // Each output row is one byte longer than its pixels, to hold the filter type the decoder
        // needs.
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var zeros = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
            // Predictions read the unfiltered input, which a decoder has already rebuilt by then;
            // above the first row everything counts as 0.
            ReadOnlySpan<byte> above = y > 0 ? rgba.Slice((y - 1) * stride, stride) : zeros;
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Four bytes back is the same channel of the pixel to the left, or 0 for the
                    // first pixel.
                    int a = i >= 4 ? row[i - 4] : 0;
                    int b = above[i];
                    int c = i >= 4 ? above[i - 4] : 0;
                    int predicted = type switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // Wraps modulo 256, and the decoder's addition wraps back: 2 - 5 is stored as
                    // 253, scored as 3, and 253 + 5 gives 2 again.
                    byte v = (byte)(row[i] - predicted);
                    candidate[i] = v;
                    score += Math.Abs((int)(sbyte)v);
                }
                // Strictly less, so a tie keeps the lower filter type.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            int start = y * (stride + 1);
            output[start] = bestType;
            best.CopyTo(output, start + 1);
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20, 12 the estimate is 18, the distances
    /// are 8, 2, 6, and b wins. Ties must go to a, then b, as decoders repeat the same choice.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length; Update can be chained because it
        // undoes its final inversion on entry.
        uint crc = Crc32.Update(Crc32.Update(0, typeBytes), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }
}

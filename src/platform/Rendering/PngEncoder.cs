/*
 * Builds a complete PNG in memory from bottom-up RGBA bytes: signature, header, one block holding
 * the compressed rows, and end marker. Encode prepares each payload and hands it to Chunk, which
 * frames it with its length and a checksum looked up in the shared table s_crc. Rows go out last
 * to first because PNG stores the top row first; PngDecoder.Decode turns them back, so a round
 * trip keeps the row order.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TopBins.Platform;

/// <summary>Writes RGBA pixels (rows bottom-up) as an 8-bit RGBA PNG; for generated textures and tests.</summary>
public static class PngEncoder
{
    private static readonly uint[] s_crc = BuildCrc();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        using var output = new MemoryStream();
        output.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // 8 bits per channel, colour type 6 (RGBA); the last three bytes are not written and rely
        // on the stackalloc being zeroed.
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR"u8, header);
        using (var packed = new MemoryStream())
        {
            // Must be disposed before packed is read, since disposing flushes the final compressed
            // bytes; leaveOpen keeps packed usable afterwards.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = height - 1; y >= 0; y--)
                {
                    // Filter type 0: the row follows unfiltered.
                    z.WriteByte(0);
                    z.Write(rgba.Slice(y * width * 4, width * 4));
                }
            }
            Chunk(output, "IDAT"u8, packed.ToArray());
        }
        Chunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static void Chunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data but not the length.
        uint crc = 0xFFFFFFFFu;
        foreach (var b in type) crc = s_crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = s_crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc ^ 0xFFFFFFFFu);
        s.Write(len);
    }

    private static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}

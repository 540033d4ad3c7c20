/*
 * Checks PNG decoding and encoding, texture loading by path and the texture version counter. Png
 * assembles small files byte by byte, so each colour type and bit depth can be tested without
 * image files, and the damaged files are made by altering its output. PNG stores the top row first
 * while textures count rows from the bottom, so the expected colours are given bottom first.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TopBins.Tests.Rendering;

public class TextureTests
{
    /// <summary>A PNG of raw scanlines, top row first (the decoder does not check checksums).</summary>
    private static byte[] Png(int w, int h, byte colorType, byte depth, byte[][] rowsTopFirst, byte[]? plte = null, byte[]? trns = null)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // A chunk is a big-endian data length, a four-letter type, the data and a four-byte
        // checksum. The checksum is left zero but must be present, or the next chunk would be read
        // from the wrong place.
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            ms.Write(len);
            ms.Write(System.Text.Encoding.ASCII.GetBytes(type));
            ms.Write(data);
            ms.Write(new byte[4]);
        }
        // The last three header bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = depth;
        ihdr[9] = colorType;
        Chunk("IHDR", ihdr);
        // Palette and transparency have to come before the pixel data, as the format requires.
        if (plte is not null) Chunk("PLTE", plte);
        if (trns is not null) Chunk("tRNS", trns);
        using var packed = new MemoryStream();
        // Each row starts with a filter byte, 0 for unfiltered. The inner block must end before
        // packed is read, because disposing the zlib stream writes out its remaining bytes.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, true))
            foreach (var row in rowsTopFirst) { z.WriteByte(0); z.Write(row); }
        Chunk("IDAT", packed.ToArray());
        Chunk("IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// Samples narrower than a byte fill it from the high bit down. In the palette case 0x40 starts
    /// with the bits 01, entry 1, which is red. 0x00 is entry 0, black, whose alpha of 0 in the
    /// transparency chunk makes it clear.
    /// </summary>
    public static TheoryData<string, byte[], Color, Color> Formats => new()
    {
        // name, file (1 x 2: top pixel, bottom pixel), expected bottom (0,0), expected top (0,1)
        { "gray 8", Png(1, 2, 0, 8, new[] { new byte[] { 255 }, new byte[] { 0 } }), Color.black, Color.white },
        { "gray 1", Png(1, 2, 0, 1, new[] { new byte[] { 0x80 }, new byte[] { 0x00 } }), Color.black, Color.white },
        { "rgb 8", Png(1, 2, 2, 8, new[] { new byte[] { 255, 0, 0 }, new byte[] { 0, 0, 255 } }), Color.blue, Color.red },
        { "rgb 16", Png(1, 2, 2, 16, new[] { new byte[] { 255, 255, 0, 0, 0, 0 }, new byte[] { 0, 0, 255, 255, 0, 0 } }), Color.green, Color.red },
        { "gray alpha", Png(1, 2, 4, 8, new[] { new byte[] { 255, 0 }, new byte[] { 0, 255 } }), Color.black, new Color(1, 1, 1, 0) },
        { "rgba", Png(1, 2, 6, 8, new[] { new byte[] { 0, 255, 0, 255 }, new byte[] { 255, 255, 255, 0 } }), new Color(1, 1, 1, 0), Color.green },
        { "palette 2-bit with alpha", Png(1, 2, 3, 2, new[] { new byte[] { 0x40 }, new byte[] { 0x00 } }, new byte[] { 0, 0, 0, 255, 0, 0 }, new byte[] { 0 }), Color.clear, Color.red },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void PngFormatsDecodeWithRowZeroAtTheBottom(string name, byte[] file, Color bottom, Color top)
    {
        var t = Texture2D.FromPng(file, name);
        Assert.Equal((1, 2), (t.width, t.height));
        Assert.Equal(bottom, t.GetPixel(0, 0));
        Assert.Equal(top, t.GetPixel(0, 1));
    }

    /// <summary>
    /// Whatever the damage, the decoder must report it as InvalidDataException and not let some
    /// other exception through.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("not a png")]
    [InlineData("garbled")]
    [InlineData("oversized")]
    public void UnreadablePngsThrowInvalidData(string kind)
    {
        var good = Png(1, 1, 6, 8, new[] { new byte[] { 1, 2, 3, 4 } });
        // The cut at 40 bytes falls after the signature (8) and header chunk (25), inside the
        // length and type of the pixel chunk. The default arm serves the oversized case.
        byte[] bad = kind switch
        {
            "truncated" => good[..40],
            "not a png" => System.Text.Encoding.ASCII.GetBytes("hello, this is text"),
            "garbled" => Garbled(good),
            _ => Oversized(good),
        };
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(bad));
    }

    // the compressed pixels overwritten with bytes no zlib stream starts with
    private static byte[] Garbled(byte[] png)
    {
        var copy = (byte[])png.Clone();
        // The data starts after the signature (8), the header chunk (25) and the pixel chunk's
        // length and type (8). The last 16 bytes, its checksum and the 12-byte end chunk, stay
        // intact, so only the compressed data is damaged.
        for (int i = 8 + 25 + 8; i < copy.Length - 16; i++) copy[i] = 0xFF;
        return copy;
    }

    private static byte[] Oversized(byte[] png)
    {
        var copy = (byte[])png.Clone();
        // Width and height sit at bytes 16 and 20, after the signature and the chunk's length and
        // type. The claimed size is 10 billion pixels, more than one array can hold.
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), 100_000);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), 100_000);
        return copy;
    }

    [Fact]
    public void EncodedPixelsReadBackTheSame()
    {
        var t = new Texture2D(3, 2);
        // The two marks differ in colour and sit in opposite corners, so a flipped or mirrored
        // image would not compare equal.
        t.SetPixel(0, 0, Color.red);
        t.SetPixel(2, 1, new Color(0, 1, 0, 0.5f));
        var back = Texture2D.FromPng(t.EncodeToPNG(), "copy");
        Assert.Equal(t.GetPixels(), back.GetPixels());
    }

    [Fact]
    public void TexturesLoadByPathAndAMissingOneIsNull()
    {
        using var host = GameHost.StartHeadless();
        var kit = Resources.Load<Texture2D>("Uniform/UniformFootball_Brazil");
        Assert.NotNull(kit);
        Assert.Equal((256, 256), (kit!.width, kit.height));
        // A repeated load must return the same object, not decode the file again into a second
        // texture.
        Assert.Same(kit, Resources.Load<Texture2D>("Uniform/UniformFootball_Brazil"));
        Assert.Null(Resources.Load<Texture2D>("Uniform/UniformFootball_Atlantis"));
        // A path that climbs out of the resource folder is answered with null, like a missing
        // texture.
        Assert.Null(Resources.Load<Texture2D>("../secrets"));
    }

    [Fact]
    public void ABrokenTextureFileIsLoggedAndYieldsNull()
    {
        var dir = Directory.CreateTempSubdirectory("topbins-tex");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Uniform"));
            // The file is where the loader looks for Uniform/Broken under the data path, so the
            // failure comes from its content and not from a missing file.
            File.WriteAllText(Path.Combine(dir.FullName, "Uniform", "Broken.png"), "not a picture");
            // Declared inside the try block, the host is disposed before the finally block deletes
            // its data folder.
            using var host = GameHost.StartHeadless(new HostOptions { DataPath = dir.FullName });
            Assert.Null(Resources.Load<Texture2D>("Uniform/Broken"));
            Assert.Contains(host.Log, l => l.Contains("Uniform/Broken") && l.Contains("could not be read"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TextureVersionCountsApplies()
    {
        var t = new Texture2D(2, 2);
        int v = t.version;
        t.SetPixel(1, 1, Color.red);
        // Setting a pixel alone does not count as a new version. Only Apply raises the number, and
        // by exactly one.
        Assert.Equal(v, t.version);
        t.Apply();
        Assert.Equal(v + 1, t.version);
        Assert.Equal(Color.red, t.GetPixel(1, 1));
        Assert.Equal(Color.red, t.GetPixel(5, 9)); // reads past the edge clamp
    }
}

/*
 * Checks that AudioClip reads channel count, rate, length and samples from sound data, and rejects
 * data it cannot use. WAVE and Ogg files are put together byte by byte in memory, so each header
 * field is known and can be spoilt on purpose. The remaining tests load a sound by its resource
 * path and send a generated clip through its encoded form and back.
 */
using System.Buffers.Binary;

namespace TopBins.Tests.Audio;

public class AudioClipTests
{
    /// <summary>A WAVE file of frames x channels samples, written sample by sample.</summary>
    private static byte[] Wav(int channels, int rate, int bits, bool isFloat, int frames, Func<int, float> sample, bool extensible = false)
    {
        int bytes = bits / 8;
        int dataLen = frames * channels * bytes;
        int fmtLen = extensible ? 40 : 16;
        // Header 12, empty LIST chunk 8, format chunk 8 + fmtLen, data chunk 8 + dataLen, then 8
        // zero bytes after the samples. Ten mono 16-bit frames in the plain format give 12 + 8 +
        // 24 + 28 + 8 = 80 bytes.
        var f = new byte[12 + 8 + fmtLen + 8 + dataLen + 8];
        var s = f.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], f.Length - 8);
        "WAVE"u8.CopyTo(s[8..]);
        // an unknown chunk first, which readers must skip
        "LIST"u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 0);
        // The format chunk starts after the 12-byte header and the 8-byte LIST chunk; the fields
        // below are offsets from here.
        int at = 20;
        "fmt "u8.CopyTo(s[at..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[(at + 4)..], fmtLen);
        // Tag 1 is integer PCM, 3 is float, and 0xFFFE says that the real tag stands in the
        // sub-format field, written further down at offset 32.
        BinaryPrimitives.WriteInt16LittleEndian(s[(at + 8)..], (short)(extensible ? 0xFFFE : isFloat ? 3 : 1));
        BinaryPrimitives.WriteInt16LittleEndian(s[(at + 10)..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[(at + 12)..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[(at + 16)..], rate * channels * bytes);
        BinaryPrimitives.WriteInt16LittleEndian(s[(at + 20)..], (short)(channels * bytes));
        BinaryPrimitives.WriteInt16LittleEndian(s[(at + 22)..], (short)bits);
        if (extensible) BinaryPrimitives.WriteInt16LittleEndian(s[(at + 32)..], (short)(isFloat ? 3 : 1));
        at += 8 + fmtLen;
        "data"u8.CopyTo(s[at..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[(at + 4)..], dataLen);
        at += 8;
        // Counts single samples, not frames, so the channels are interleaved and sample(i) sees
        // the interleaved index.
        for (int i = 0; i < frames * channels; i++, at += bytes)
        {
            float v = sample(i);
            var d = s[at..];
            // 8-bit samples are unsigned around 128; the wider integers are signed and
            // little-endian. The 32-bit scale is the largest float below 2^31, so a full-scale 1
            // still fits an int.
            if (isFloat) BinaryPrimitives.WriteSingleLittleEndian(d, v);
            else if (bits == 8) d[0] = (byte)(128 + (int)MathF.Round(v * 127));
            else if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(d, (short)MathF.Round(v * 32767));
            else if (bits == 24) { int x = (int)MathF.Round(v * 8388607); d[0] = (byte)x; d[1] = (byte)(x >> 8); d[2] = (byte)(x >> 16); }
            else BinaryPrimitives.WriteInt32LittleEndian(d, (int)MathF.Round(v * 2147483520f));
        }
        return f;
    }

    [Theory]
    [InlineData(1, 8000, 8, false, false, 4000)]
    [InlineData(2, 44100, 16, false, false, 22050)]
    [InlineData(1, 22050, 24, false, false, 2205)]
    [InlineData(2, 48000, 32, false, false, 9600)]
    [InlineData(2, 48000, 32, true, false, 12000)]
    [InlineData(1, 44100, 16, false, true, 441)]
    public void WaveFilesGiveLengthChannelsRateAndSamples(int channels, int rate, int bits, bool isFloat, bool extensible, int frames)
    {
        // Repeats -0.75 to 0.75 in steps of 0.25 over seven samples. Seven is odd, so in stereo
        // the two channels differ and a swap would be noticed.
        float Sample(int i) => (i % 7 - 3) / 4f;
        var clip = AudioClip.FromWav(Wav(channels, rate, bits, isFloat, frames, Sample, extensible), "tone");
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(frames, clip.samples);
        Assert.Equal(frames / (float)rate, clip.length, 5);
        var data = new float[frames * channels];
        Assert.True(clip.GetData(data, 0));
        // One 8-bit step is about 0.008, so that depth needs the wider margin.
        float tolerance = bits == 8 ? 0.01f : 0.0005f;
        for (int i = 0; i < 50; i++) Assert.Equal(Sample(i), data[i], tolerance);
    }

    /// <summary>
    /// The first text is shorter than the 12-byte header; the second has a good header but stops
    /// before the format chunk's size.
    /// </summary>
    [Theory]
    [InlineData("not a wave")]
    [InlineData("RIFF....WAVEfmt ")]
    public void MalformedWavesThrowInvalidData(string text)
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(System.Text.Encoding.ASCII.GetBytes(text), "bad"));
    }

    [Fact]
    public void CompressedWavesAreRefused()
    {
        var file = Wav(1, 8000, 16, false, 10, _ => 0f);
        // Offset 28 is the format tag: the chunk starts at 20 and has an 8-byte head.
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(28), 2); // ADPCM
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(file, "adpcm"));
        Assert.Contains("not PCM", e.Message);
    }

    [Fact]
    public void OggHeadersGiveChannelsRateAndLength()
    {
        // An Ogg page has a 27-byte header, a table of segment lengths (one entry here) and the
        // payload, in this case the 30-byte Vorbis identification packet. Flag 2 at offset 5 marks
        // the stream's first page.
        var page1 = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(page1);
        page1[5] = 2;
        page1[26] = 1;
        page1[27] = 30;
        var packet = page1.AsSpan(28);
        packet[0] = 1;
        "vorbis"u8.CopyTo(packet[1..]);
        packet[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(packet[12..], 44100);
        var last = new byte[27 + 1 + 4];
        "OggS"u8.CopyTo(last);
        last[5] = 4;
        // The last page's granule position is the total frame count, and the length comes from it:
        // 88200 / 44100 = 2 s.
        BinaryPrimitives.WriteInt64LittleEndian(last.AsSpan(6), 88200);
        last[26] = 1;
        last[27] = 4;
        var clip = AudioClip.FromOgg(page1.Concat(last).ToArray(), "theme");
        Assert.Equal((2, 44100), (clip.channels, clip.frequency));
        Assert.Equal(2f, clip.length, 4);
        Assert.False(clip.GetData(new float[4], 0)); // only the backend decodes Ogg
    }

    [Fact]
    public void SoundsLoadByPathAndAMissingOneIsNull()
    {
        using var host = GameHost.StartHeadless();
        var shoot = Resources.Load<AudioClip>("Sound/shoot");
        Assert.NotNull(shoot);
        Assert.Equal((1, 44100), (shoot!.channels, shoot.frequency));
        // Comes to 39690 / 2 = 19845 mono frames, or 0.45 s.
        Assert.Equal((39734 - 44) / 2 / 44100f, shoot.length, 2);
        Assert.Null(Resources.Load<AudioClip>("Sound/no_such_sound"));
    }

    [Fact]
    public void GeneratedClipsKeepTheirSamples()
    {
        var clip = AudioClip.Create("beep", 100, 1, 1000);
        var tone = Enumerable.Range(0, 100).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray();
        Assert.True(clip.SetData(tone, 0));
        Assert.Equal(0.1f, clip.length, 5);
        // The clip's encoded data must itself be a readable WAVE file that holds what SetData
        // stored.
        var back = AudioClip.FromWav(clip.encodedData.ToArray(), "copy");
        var data = new float[100];
        back.GetData(data, 0);
        for (int i = 0; i < 100; i++) Assert.Equal(tone[i], data[i], 0.0002f);
    }
}

using System.Buffers.Binary;
using NAudio.Wave;

namespace TopBins.Platform;

/// <summary>
/// WAVE files: read through NAudio's reader (PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel count,
/// the extensible header too), written as 16-bit PCM for clips made in code. Anything malformed, truncated or
/// of another encoding throws InvalidDataException, never anything else.
/// </summary>
public static class WavFile
{
    public readonly record struct Info(int channels, int frequency, int bitsPerSample, bool isFloat, int frameCount);

    public static Info ReadInfo(byte[] file) => Read(file, samples: false).info;

    /// <summary>Interleaved samples from -1 to 1.</summary>
    public static float[] ReadSamples(byte[] file) => Read(file, samples: true).samples!;

    private static (Info info, float[]? samples) Read(byte[] file, bool samples)
    {
        try
        {
            using var stream = new MemoryStream(file, writable: false);
            using var reader = new WaveFileReader(stream);
            var format = reader.WaveFormat;
            int encoding = Encoding(format);
            bool isFloat = encoding == (int)WaveFormatEncoding.IeeeFloat;
            int bits = format.BitsPerSample;
            if (encoding != (int)WaveFormatEncoding.Pcm && !isFloat) throw new InvalidDataException($"WAVE encoding {encoding} is not PCM");
            if (format.Channels < 1 || format.SampleRate < 1) throw new InvalidDataException("WAVE without channels or rate");
            if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32)) throw new InvalidDataException($"WAVE with {bits}-bit samples");
            // a data chunk may claim more than the file holds (0x7FFFFFF0): only what is there counts
            long available = Math.Min(reader.Length, stream.Length - stream.Position);
            int frameBytes = format.Channels * (bits / 8);
            int frames = (int)Math.Min(int.MaxValue / format.Channels, available / frameBytes);
            var info = new Info(format.Channels, format.SampleRate, bits, isFloat, frames);
            return (info, samples ? Decode(file.AsSpan((int)stream.Position, frames * frameBytes), info) : null);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable WAVE file: {e.Message}", e);
        }
    }

    // the extensible header names its real encoding in the first two bytes of its sub-format
    private static int Encoding(WaveFormat format) => format switch
    {
        WaveFormatExtensible ext => BitConverter.ToUInt16(ext.SubFormat.ToByteArray(), 0),
        WaveFormatExtraData { Encoding: WaveFormatEncoding.Extensible, ExtraData.Length: >= 8 } x => BitConverter.ToUInt16(x.ExtraData, 6),
        _ => (int)format.Encoding,
    };

    private static float[] Decode(ReadOnlySpan<byte> data, Info info)
    {
        int bytes = info.bitsPerSample / 8;
        var samples = new float[data.Length / bytes];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytes, bytes);
            samples[i] = info.isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bytes switch
            {
                1 => (s[0] - 128) / 128f,
                2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                3 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    /// <summary>16-bit PCM WAVE bytes of interleaved samples (clamped to -1..1).</summary>
    public static byte[] Encode16(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples.Length * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767));
        return bytes;
    }
}

/// <summary>Reads the channel count, rate and length of an Ogg Vorbis file from its headers (no decoding).</summary>
public static class OggInfo
{
    public static (int channels, int frequency, long frames) Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 58 || !file[..4].SequenceEqual("OggS"u8)) throw new InvalidDataException("not an Ogg file");
        // the first page holds the identification packet: 0x01 "vorbis", version, channels, rate
        int segments = file[26];
        int packet = 27 + segments;
        if (packet + 16 > file.Length || file[packet] != 1 || !file.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException("Ogg file without a Vorbis stream");
        int channels = file[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(file[(packet + 12)..]);
        if (channels < 1 || rate < 1) throw new InvalidDataException("Vorbis stream without channels or rate");
        // the last page's granule position is the stream's length in frames
        long frames = 0;
        for (int at = file.Length - 27; at >= 0; at--)
        {
            if (file[at] != (byte)'O' || !file.Slice(at, 4).SequenceEqual("OggS"u8)) continue;
            frames = BinaryPrimitives.ReadInt64LittleEndian(file[(at + 6)..]);
            break;
        }
        return (channels, rate, Math.Max(0, frames));
    }
}

using System.Buffers.Binary;

namespace TopBins.Platform;

/// <summary>
/// Reads RIFF WAVE files: PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel count (the extensible
/// header too). Malformed data throws InvalidDataException.
/// </summary>
public static class WavFile
{
    public readonly record struct Info(int channels, int frequency, int bitsPerSample, bool isFloat, int dataOffset, int dataLength)
    {
        public int frameCount => dataLength / Math.Max(1, channels * (bitsPerSample / 8));
    }

    public static Info ReadInfo(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAVE file");
        int at = 12;
        int channels = 0, rate = 0, bits = 0, format = 0;
        bool haveFormat = false;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            int body = at + 8;
            if (size < 0) throw new InvalidDataException("bad WAVE chunk size");
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > file.Length) throw new InvalidDataException("short WAVE format chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(file[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(file[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 14)..]);
                if (format == 0xFFFE && size >= 26 && body + 26 <= file.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 24)..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("WAVE data before its format");
                int length = Math.Min(size, file.Length - body);
                bool isFloat = format == 3;
                if (format != 1 && !isFloat) throw new InvalidDataException($"WAVE encoding {format} is not PCM");
                if (channels < 1 || rate < 1) throw new InvalidDataException("WAVE without channels or rate");
                if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32)) throw new InvalidDataException($"WAVE with {bits}-bit samples");
                return new Info(channels, rate, bits, isFloat, body, length);
            }
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("WAVE file without data");
    }

    /// <summary>Interleaved samples from -1 to 1.</summary>
    public static float[] ReadSamples(ReadOnlySpan<byte> file, Info info)
    {
        int bytes = info.bitsPerSample / 8;
        int n = info.frameCount * info.channels;
        var samples = new float[n];
        var data = file.Slice(info.dataOffset, n * bytes);
        for (int i = 0; i < n; i++)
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

namespace TopBins.Tools.SoundGen;

/// <summary>Writes 16-bit PCM mono RIFF/WAVE files.</summary>
internal static class WavWriter
{
    /// <summary>Rounds to 16-bit samples, clamping anything beyond full scale.</summary>
    public static short[] Quantise(double[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            double v = Math.Round(samples[i] * 32767.0, MidpointRounding.AwayFromZero);
            pcm[i] = (short)Math.Clamp(v, short.MinValue, short.MaxValue);
        }
        return pcm;
    }

    /// <summary>The whole file (canonical 44-byte header), as it is written.</summary>
    public static byte[] Encode(short[] pcm, int sampleRate)
    {
        const short channels = 1;
        const short bitsPerSample = 16;
        const short blockAlign = channels * bitsPerSample / 8;
        int dataBytes = pcm.Length * blockAlign;

        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * blockAlign);
        w.Write(blockAlign);
        w.Write(bitsPerSample);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in pcm) w.Write(s);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>Peak of 16-bit samples in dBFS (negative infinity for silence).</summary>
    public static double PeakDbfs(short[] pcm)
    {
        int peak = 0;
        foreach (short s in pcm) peak = Math.Max(peak, Math.Abs((int)s));
        return peak == 0 ? double.NegativeInfinity : 20 * Math.Log10(peak / 32767.0);
    }
}

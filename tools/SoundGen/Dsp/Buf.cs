namespace TopBins.Tools.SoundGen.Dsp;

/// <summary>Helpers on mono sample buffers (doubles, nominally within [-1, 1]).</summary>
internal static class Buf
{
    /// <summary>Number of samples in the given time.</summary>
    public static int Len(double seconds, int sr) => (int)Math.Round(seconds * sr);

    /// <summary>Silent buffer of the given length in seconds.</summary>
    public static double[] New(double seconds, int sr) => new double[Len(seconds, sr)];

    /// <summary>Adds src into dst from offset on; what falls outside dst is dropped.</summary>
    public static void Mix(double[] dst, double[] src, int offset, double gain = 1)
    {
        int from = Math.Max(0, -offset);
        int to = Math.Min(src.Length, dst.Length - offset);
        for (int i = from; i < to; i++) dst[offset + i] += src[i] * gain;
    }

    /// <summary>Adds src into dst from offset on, wrapping around the end, so tails of a loop's last notes land at its start.</summary>
    public static void MixWrapped(double[] dst, double[] src, int offset, double gain = 1)
    {
        int n = dst.Length;
        int start = ((offset % n) + n) % n;
        for (int i = 0; i < src.Length; i++)
        {
            int j = start + i;
            while (j >= n) j -= n;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>Raised-cosine fade-in over the first seconds.</summary>
    public static void FadeIn(double[] b, double seconds, int sr)
    {
        int n = Math.Min(b.Length, Math.Max(1, Len(seconds, sr)));
        for (int i = 0; i < n; i++) b[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / n);
    }

    /// <summary>Raised-cosine fade-out over the last seconds, ending at exactly zero.</summary>
    public static void FadeOut(double[] b, double seconds, int sr)
    {
        int n = Math.Min(b.Length, Math.Max(1, Len(seconds, sr)));
        for (int i = 0; i < n; i++) b[b.Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / n);
    }

    /// <summary>
    /// Turns a render of loopLength plus overlap samples into a seamless loop: the overlap is
    /// crossfaded (equal power, for uncorrelated material) onto the start, so the last sample
    /// runs on into the first.
    /// </summary>
    public static double[] CrossfadeLoop(double[] src, int loopLength)
    {
        int fade = src.Length - loopLength;
        if (fade <= 0 || fade > loopLength) throw new ArgumentException("overlap must be within one loop length", nameof(src));
        var loop = new double[loopLength];
        Array.Copy(src, loop, loopLength);
        for (int i = 0; i < fade; i++)
        {
            double x = (i + 0.5) / fade;
            loop[i] = src[i] * Math.Sin(0.5 * Math.PI * x) + src[loopLength + i] * Math.Cos(0.5 * Math.PI * x);
        }
        return loop;
    }

    /// <summary>Runs a stateful process over a loop twice and keeps the second pass, so its tail wraps into the start.</summary>
    public static double[] ProcessLooped(double[] loop, Func<double, double> process)
    {
        foreach (double x in loop) process(x);
        var output = new double[loop.Length];
        for (int i = 0; i < loop.Length; i++) output[i] = process(loop[i]);
        return output;
    }

    /// <summary>Removes DC and sub-audio rumble from a one-shot (20 Hz one-pole high-pass).</summary>
    public static void DcBlock(double[] b, int sr)
    {
        var hp = new OnePole(20, sr);
        for (int i = 0; i < b.Length; i++) b[i] = hp.Highpass(b[i]);
    }

    /// <summary>Largest absolute sample.</summary>
    public static double Peak(double[] b)
    {
        double p = 0;
        foreach (double x in b) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    /// <summary>Scales the buffer so its peak sits at the given level in dBFS; silence stays silence.</summary>
    public static void Normalise(double[] b, double peakDbfs)
    {
        double p = Peak(b);
        if (p <= 0) return;
        double g = Math.Pow(10, peakDbfs / 20) / p;
        for (int i = 0; i < b.Length; i++) b[i] *= g;
    }

    /// <summary>Multiplies every sample by gain.</summary>
    public static void Scale(double[] b, double gain)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= gain;
    }

    /// <summary>Gentle tanh saturation that keeps small signals nearly linear.</summary>
    public static void SoftClip(double[] b, double drive)
    {
        for (int i = 0; i < b.Length; i++) b[i] = Math.Tanh(b[i] * drive) / drive;
    }

    /// <summary>Smooth random curve between lo and hi with a new value every spacing seconds (cosine-interpolated).</summary>
    public static double[] SmoothRandom(int length, int sr, Rng rng, double spacing, double lo, double hi)
    {
        int knots = (int)Math.Ceiling(length / (spacing * sr)) + 2;
        double[] k = Enumerable.Range(0, knots).Select(_ => rng.Range(lo, hi)).ToArray();
        var curve = new double[length];
        for (int i = 0; i < length; i++)
        {
            double pos = i / (spacing * sr);
            int j = (int)pos;
            double x = 0.5 - 0.5 * Math.Cos(Math.PI * (pos - j));
            curve[i] = Env.Lerp(k[j], k[j + 1], x);
        }
        return curve;
    }
}

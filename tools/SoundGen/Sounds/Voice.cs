using TopBins.Tools.SoundGen.Dsp;

namespace TopBins.Tools.SoundGen.Sounds;

/// <summary>The kicker's shout, by cascade formant synthesis.</summary>
internal static class Voice
{
    // Formant targets (hertz) for the glide /j/ into the vowel /ɛ/ of "yes", and their bandwidths.
    private static readonly double[] Glide = [300, 2250, 2950, 3500, 4500];
    private static readonly double[] Vowel = [660, 1780, 2550, 3500, 4500];
    private static readonly double[] Bandwidths = [90, 110, 160, 250, 300];

    /// <summary>"Yes": a shouted "yes!", the pitch leaping up on the vowel and falling into the hiss of the s.</summary>
    public static double[] Yes(int sr)
    {
        const double len = 0.7;
        var voiced = Buf.New(len, sr);
        var hiss = Buf.New(len, sr);
        var rng = new Rng(501);
        var tract = Glide.Select(_ => new Resonator()).ToArray();
        var glottis = new Osc();
        var vibrato = new Osc();
        var aspiration = Biquad.Bandpass(2500, 0.5, sr);
        double lastOut = 0;
        for (int i = 0; i < voiced.Length; i++)
        {
            double t = (double)i / sr;
            double f0 = t < 0.12
                ? Env.ExpLerp(210, 300, Env.Smooth(t, 0, 0.12))
                : Env.ExpLerp(300, 215, Env.Smooth(t, 0.14, 0.36));
            f0 *= 1 + 0.008 * vibrato.Sine(6, sr) + 0.004 * rng.White();
            double x = Env.Smooth(t, 0.03, 0.13);
            for (int k = 0; k < tract.Length; k++)
                tract[k].Set(Env.Lerp(Glide[k], Vowel[k], x), Bandwidths[k] * (k == 0 ? 1 + 0.5 * (1 - x) : 1), sr);

            // Band-limited glottal source with a spectral tilt, plus breath.
            double p = glottis.Tick(f0, sr);
            double source = 0;
            for (int h = 1; h * f0 < 7500; h++) source += Math.Sin(2 * Math.PI * h * p) / Math.Pow(h, 1.2);
            source += 0.25 * aspiration.Process(rng.White());
            double amp = Env.Smooth(t, 0, 0.035) * (1 - Env.Smooth(t, 0.28, 0.37));

            double y = source * amp;
            foreach (var r in tract) y = r.Process(y);
            // Lip radiation: a first difference lifts the highs by about 6 dB per octave.
            voiced[i] = y - 0.97 * lastOut;
            lastOut = y;
        }

        var hp = Biquad.Highpass(3800, 0.7, sr);
        var sBand = Biquad.Bandpass(6200, 1.2, sr);
        for (int i = 0; i < hiss.Length; i++)
        {
            double t = (double)i / sr;
            double env = Env.Smooth(t, 0.29, 0.36) * (1 - Env.Smooth(t, 0.44, 0.62));
            double n = hp.Process(rng.White());
            hiss[i] = env * (sBand.Process(n) + 0.3 * n);
        }

        // Level the two parts separately so the s sits under the vowel whatever the filters did.
        Buf.Normalise(voiced, 0);
        Buf.Normalise(hiss, -9);
        var b = new double[voiced.Length];
        for (int i = 0; i < b.Length; i++) b[i] = voiced[i] + hiss[i];
        new Reverb(sr, 0.4, 0.5, 0.12).Apply(b);
        Buf.FadeOut(b, 0.05, sr);
        return b;
    }
}

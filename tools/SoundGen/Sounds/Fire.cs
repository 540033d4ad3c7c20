/*
 * Builds the fire sounds from filtered noise with short random events mixed on top. Crackle lays
 * down a continuous bed, adds ticks and snaps, and then closes the buffer into a loop; Swoosh
 * sweeps one band of noise under a single envelope and adds sparks at a lower gain. Both pass
 * their own fixed-seed generator on to the Add methods, so the order of the calls and draws is
 * part of the result.
 */
using TopBins.Tools.SoundGen.Dsp;

namespace TopBins.Tools.SoundGen.Sounds;

/// <summary>The fire ball: a burning crackle loop and the whoosh of the ball leaving.</summary>
internal static class Fire
{
    /// <summary>"static_fire_sound": flame roar and hiss with crackles and wood snaps; 3 s seamless loop.</summary>
    public static double[] Crackle(int sr)
    {
        const double loop = 3.0, overlap = 0.5, len = loop + overlap;
        var b = Buf.New(len, sr);
        var rng = new Rng(401);
        // Separate curves for flutter and breath keep the rumble from flickering in step with the
        // roar and hiss.
        double[] flutter = Buf.SmoothRandom(b.Length, sr, rng, 0.12, 0.5, 1.0);
        double[] breath = Buf.SmoothRandom(b.Length, sr, rng, 0.6, 0.6, 1.0);
        var rumble = Biquad.Lowpass(180, 0.7, sr);
        var roar = Biquad.Bandpass(500, 0.7, sr);
        var hiss = Biquad.Highpass(3000, 0.7, sr);
        for (int i = 0; i < b.Length; i++)
        {
            double n = rng.White();
            b[i] = 1.6 * rumble.Process(n) * breath[i] + 0.6 * roar.Process(n) * flutter[i] + 0.06 * hiss.Process(rng.White()) * flutter[i];
        }
        // The events go in before the crossfade, so one that begins just before 3 s can ring on
        // into the overlap instead of being cut at the loop point.
        AddCrackles(b, sr, rng, _ => 35, 1.0);
        AddSnaps(b, sr, rng, 3);
        return Buf.CrossfadeLoop(b, Buf.Len(loop, sr));
    }

    /// <summary>"Moving_Fire_Sound": a one-second whoosh, the band of noise rising then falling, with a few sparks.</summary>
    public static double[] Swoosh(int sr)
    {
        const double len = 1.0, peak = 0.35;
        var b = Buf.New(len, sr);
        var rng = new Rng(411);
        double[] flutter = Buf.SmoothRandom(b.Length, sr, rng, 0.04, 0.75, 1.0);
        var band = new Biquad();
        var rumble = Biquad.Lowpass(150, 0.7, sr);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            // Both branches give 1800 Hz at the peak, so the sweep turns round without a jump.
            // Changing one of the two values means changing the other.
            double centre = t < peak
                ? Env.ExpLerp(250, 1800, Env.Smooth(t, 0, peak))
                : Env.ExpLerp(1800, 500, Env.Smooth(t, peak, len));
            band.SetBandpass(centre, 1.2, sr);
            // The power of 1.5 holds back the start of the rise: a Smooth value of 0.5 becomes
            // about 0.35.
            double env = Math.Pow(Env.Smooth(t, 0, peak), 1.5) * (1 - Env.Smooth(t, peak, len));
            double n = rng.White();
            b[i] = env * flutter[i] * (band.Process(n) + 1.4 * rumble.Process(n));
        }
        AddCrackles(b, sr, rng, t => 25 * Env.Smooth(t, 0.1, peak) * (1 - Env.Smooth(t, peak, 0.9)), 0.5);
        Buf.FadeOut(b, 0.1, sr);
        return b;
    }

    // Crackles as a thinned Poisson process: many tiny ticks, a few loud ones lower in pitch.
    private static void AddCrackles(double[] dst, int sr, Rng rng, Func<double, double> rate, double gain)
    {
        // Upper limit for the rate function; a curve above 40 would be cut to 40. The callers peak
        // at 35 and 25.
        const double maxRate = 40;
        double seconds = (double)dst.Length / sr;
        for (double t = rng.Interval(maxRate); t < seconds; t += rng.Interval(maxRate))
        {
            if (rng.Next() * maxRate >= rate(t)) continue;
            // Cubing favours small ticks: a draw of 0.5 gives 0.125. The one size sets pitch,
            // decay and loudness together, so a big tick is lower, longer and louder; at 0.125 its
            // gain factor is 0.15 + 1.5 * 0.125 = 0.34.
            double size = Math.Pow(rng.Next(), 3);
            var tick = Buf.New(0.015, sr);
            var band = Biquad.Bandpass(rng.Range(2500, 7000) * (1 - 0.6 * size), 1.0, sr);
            double tau = 0.0008 + 0.004 * size;
            for (int i = 0; i < tick.Length; i++)
            {
                // The single spike on the first sample strikes the filter and gives the tick a
                // sharp front that noise alone would not guarantee.
                double x = (i == 0 ? 4.0 : 0) + rng.White();
                tick[i] = band.Process(x) * Env.Decay((double)i / sr, tau);
            }
            Buf.Mix(dst, tick, Buf.Len(t, sr), gain * (0.15 + 1.5 * size));
        }
    }

    // Wood snaps: rarer, with a short pitched knock.
    private static void AddSnaps(double[] dst, int sr, Rng rng, double rate)
    {
        double seconds = (double)dst.Length / sr;
        // The rate is constant, so no thinning is needed: at 3 per second the 3.5 s buffer gets
        // about ten snaps.
        for (double t = rng.Interval(rate); t < seconds; t += rng.Interval(rate))
        {
            var snap = Buf.New(0.03, sr);
            var knock = new Osc();
            var band = Biquad.Bandpass(rng.Range(1200, 2500), 1.5, sr);
            double hz = rng.Range(300, 900);
            for (int i = 0; i < snap.Length; i++)
            {
                double s = (double)i / sr;
                snap[i] = 0.6 * knock.Sine(hz, sr) * Env.Decay(s, 0.005) + band.Process(rng.White()) * Env.Decay(s, 0.003);
            }
            Buf.Mix(dst, snap, Buf.Len(t, sr), rng.Range(0.4, 0.9));
        }
    }
}

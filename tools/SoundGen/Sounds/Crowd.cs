/*
 * Builds crowd noise by summing many synthetic voices, filtered noise and claps into one sample
 * buffer. Goal, Out and Ambience each allocate the buffer, seed a generator with a fixed number
 * and pass both to the private Add methods, which add to what is already there. Each voice or
 * talker gets its own generator seeded from the shared one, while beds and applause draw from the
 * shared one directly, so reordering calls changes the output. Only relative gains matter here,
 * because Program.cs normalises each clip afterwards.
 */
using TopBins.Tools.SoundGen.Dsp;

namespace TopBins.Tools.SoundGen.Sounds;

/// <summary>The crowd: a goal roar, a disappointed "ooh", and the stadium murmur loop.</summary>
internal static class Crowd
{
    // Vowel formants (F1, F2) for the murmur's syllables.
    private static readonly (double F1, double F2)[] Vowels =
        [(730, 1090), (270, 2290), (530, 1840), (570, 840), (300, 870), (660, 1720), (490, 1350)];

    /// <summary>One shouting crowd member: a buzzy voice plus breath through two formants that may glide.</summary>
    private readonly record struct Voice(
        Func<double, double> Amp, Func<double, double> Pitch,
        (double F1, double F2) From, (double F1, double F2) To, double GlideStart, double GlideEnd, double Breath);

    /// <summary>"Crowd_Goal": about thirty voices swelling into a roar, with applause, over the far stands.</summary>
    public static double[] Goal(int sr)
    {
        const double len = 3.2;
        var b = Buf.New(len, sr);
        var rng = new Rng(201);
        for (int v = 0; v < 30; v++)
        {
            // Random start, rise, fall and level per voice keep the thirty from moving as one. The
            // fall leaves 20% of the level at the end, so the closing FadeOut has to bring the
            // roar down to silence.
            double t0 = rng.Range(0, 0.3), rise = rng.Range(0.25, 0.6), fall = rng.Range(1.5, 2.2), level = rng.Range(0.5, 1.0);
            double p = rng.Range(150, 420);
            var ah = (rng.Range(600, 850), rng.Range(1100, 1700));
            // From and To are the same pair here, so AddVoice sees no glide, never retunes the
            // filters and ignores the 0 and 1 glide times.
            AddVoice(b, sr, new Rng(rng.NextU64()), new Voice(
                t => level * Env.Smooth(t, t0, t0 + rise) * (1 - 0.8 * Env.Smooth(t, fall, len)),
                t => p * (1 + 0.12 * Env.Smooth(t, t0, t0 + 0.8)) * (1 - 0.08 * Env.Smooth(t, fall, len)),
                ah, ah, 0, 1, rng.Range(0.45, 0.8)));
        }
        AddBed(b, sr, rng, 900, 2.0, t => Env.Smooth(t, 0, 0.5) * (1 - 0.8 * Env.Smooth(t, 1.8, len)));
        // The rate peaks at 70 claps per second and must stay at or below the maxRate of 80 in
        // AddApplause, or the excess is lost.
        AddApplause(b, sr, rng, t => 70 * Env.Smooth(t, 0.3, 1.0) * (1 - 0.6 * Env.Smooth(t, 2.0, len)), 0.5);
        Buf.FadeIn(b, 0.03, sr);
        Buf.FadeOut(b, 0.5, sr);
        return b;
    }

    /// <summary>"Crowd_Out": an "ooh" that rises a little, then falls away into an "aww".</summary>
    public static double[] Out(int sr)
    {
        const double len = 2.2;
        var b = Buf.New(len, sr);
        var rng = new Rng(211);
        for (int v = 0; v < 24; v++)
        {
            double t0 = rng.Range(0, 0.12), end = rng.Range(1.4, 2.1), level = rng.Range(0.5, 1.0);
            double p = rng.Range(170, 400);
            var oo = (rng.Range(330, 430), rng.Range(750, 950));
            var aw = (rng.Range(520, 620), rng.Range(850, 1000));
            // Two pitch factors multiply: a rise of 8% just after the onset, then a fall to 0.7. A
            // 300 Hz voice therefore ends near 300 * 1.08 * 0.7 = 227 Hz, while its formants glide
            // from "oo" to "aw" between 0.5 and 1.4 s.
            AddVoice(b, sr, new Rng(rng.NextU64()), new Voice(
                t => level * Env.Smooth(t, t0, t0 + 0.25) * (1 - Env.Smooth(t, 0.6, end)),
                t => p * (1 + 0.08 * Env.Smooth(t, t0, t0 + 0.3)) * Env.ExpLerp(1, 0.7, Env.Smooth(t, 0.35, 2.0)),
                oo, aw, 0.5, 1.4, rng.Range(0.3, 0.5)));
        }
        AddBed(b, sr, rng, 700, 1.2, t => Env.Smooth(t, 0, 0.3) * (1 - Env.Smooth(t, 0.5, 2.0)));
        Buf.FadeIn(b, 0.03, sr);
        Buf.FadeOut(b, 0.3, sr);
        return b;
    }

    /// <summary>"BG_Crowd": a distant murmur of many talkers with slow swells and two small reactions; 9 s seamless loop.</summary>
    public static double[] Ambience(int sr)
    {
        // The buffer is rendered 1.5 s longer than the loop, to give CrossfadeLoop material from
        // beyond the loop point to blend across the seam.
        const double loop = 9.0, overlap = 1.5, len = loop + overlap;
        var b = Buf.New(len, sr);
        var rng = new Rng(1101);
        double[] swell = Buf.SmoothRandom(b.Length, sr, rng, 1.3, 0.6, 1.0);
        for (int v = 0; v < 40; v++) AddTalker(b, sr, new Rng(rng.NextU64()), swell);
        // AddBed passes time in seconds, so the sample index is recovered here. Rounding can land
        // one sample low, and Min keeps the index inside the array.
        AddBed(b, sr, rng, 800, 1.5, t => swell[Math.Min(b.Length - 1, (int)(t * sr))]);
        // Both reactions stay clear of the seam: the later one is over by 6.2 + 0.2 + 1.4 = 7.8 s,
        // before the loop point at 9 s.
        foreach (double at in new[] { 2.8, 6.2 })
        {
            for (int v = 0; v < 10; v++)
            {
                double t0 = at + rng.Range(0, 0.2), level = rng.Range(0.25, 0.4), p = rng.Range(160, 380);
                var f = (rng.Range(450, 700), rng.Range(900, 1400));
                AddVoice(b, sr, new Rng(rng.NextU64()), new Voice(
                    t => level * Env.Smooth(t, t0, t0 + 0.3) * (1 - Env.Smooth(t, t0 + 0.5, t0 + 1.4)),
                    t => p * (1 + 0.1 * Env.Smooth(t, t0, t0 + 0.4)), f, f, 0, 1, 0.6));
            }
        }
        // Heard from the pitch: dull the top and add a little room.
        var distance = Biquad.Lowpass(2200, 0.7, sr);
        var room = new Reverb(sr, 0.7, 0.5, 0.4);
        // Filter and reverb carry state between samples, so they run before the crossfade. Run
        // afterwards, they would start empty at sample 0 and bring back a seam.
        for (int i = 0; i < b.Length; i++) b[i] = room.Process(distance.Process(b[i]));
        return Buf.CrossfadeLoop(b, Buf.Len(loop, sr));
    }

    /// <summary>
    /// Adds one voice across the whole of dst: a sawtooth mixed with noise, sent through two
    /// parallel band-pass filters that act as formants. Amp and Pitch are called for every sample
    /// with seconds from the start of the buffer, so the voice's timing lives entirely in those
    /// functions.
    /// </summary>
    private static void AddVoice(double[] dst, int sr, Rng rng, Voice voice)
    {
        var source = new Osc(rng.Next());
        var vibrato = new Osc(rng.Next());
        var jitter = new OnePole(8, sr);
        var f1 = Biquad.Bandpass(voice.From.F1, 4, sr);
        var f2 = Biquad.Bandpass(voice.From.F2, 5, sr);
        bool glides = voice.From != voice.To;
        double vibRate = rng.Range(4.5, 6.5);
        for (int i = 0; i < dst.Length; i++)
        {
            double t = (double)i / sr;
            double a = voice.Amp(t);
            // Retuning every 16 samples saves work; at 48 kHz that is a step every third of a
            // millisecond, too fine to hear in a slow glide.
            if (glides && i % 16 == 0)
            {
                double x = Env.Smooth(t, voice.GlideStart, voice.GlideEnd);
                f1.SetBandpass(Env.Lerp(voice.From.F1, voice.To.F1, x), 4, sr);
                f2.SetBandpass(Env.Lerp(voice.From.F2, voice.To.F2, x), 5, sr);
            }
            // The low-pass removes most of the white noise's swing, which is why jitter has a
            // factor of 0.3 against 0.012 for the vibrato.
            double hz = voice.Pitch(t) * (1 + 0.012 * vibrato.Sine(vibRate, sr) + 0.3 * jitter.Lowpass(rng.White()));
            // A Breath of 0.6 gives 0.4 of sawtooth and 0.9 of noise; the extra 1.5 makes up for
            // what the narrow filters take from the noise.
            double excitation = (1 - voice.Breath) * source.Saw(hz, sr) + voice.Breath * 1.5 * rng.White();
            dst[i] += a * (f1.Process(excitation) + 0.6 * f2.Process(excitation));
        }
    }

    // A talker in the murmur: syllables of random vowels, pitch and loudness, with pauses.
    private static void AddTalker(double[] dst, int sr, Rng rng, double[] swell)
    {
        var source = new Osc(rng.Next());
        var amp = new OnePole(18, sr);
        var s1 = new OnePole(25, sr);
        var s2 = new OnePole(25, sr);
        var f1 = new Biquad();
        var f2 = new Biquad();
        double basePitch = rng.Range(100, 240), level = rng.Range(0.3, 1.0);
        // The target starts at zero, so a talker is silent until the first syllable, up to 0.3 s
        // in.
        double next = rng.Range(0, 0.3), target = 0, pitch = basePitch;
        var vowel = Vowels[0];
        for (int i = 0; i < dst.Length; i++)
        {
            double t = (double)i / sr;
            // A plain if is enough, because syllables are at least 0.09 s apart, far longer than
            // one sample.
            if (t >= next)
            {
                next += rng.Range(0.09, 0.28);
                // About one syllable in five becomes a pause. Vowel and pitch are still drawn, so
                // the number of draws per syllable differs only by the skipped loudness.
                target = rng.Next() < 0.2 ? 0 : rng.Range(0.4, 1.0);
                // A draw of 0.5 gives 0.5 * 7 = 3.5, cut to index 3. The index stays in range only
                // while Next returns less than 1.
                vowel = Vowels[(int)(rng.Next() * Vowels.Length)];
                pitch = basePitch * rng.Range(0.9, 1.15);
            }
            double a = amp.Lowpass(target);
            double c1 = s1.Lowpass(vowel.F1), c2 = s2.Lowpass(vowel.F2);
            // The filters are created without a tuning, so it matters that i = 0 passes this test
            // and sets them before their first Process. The smoothers above must still run on
            // every sample to keep their speed.
            if (i % 16 == 0)
            {
                f1.SetBandpass(c1, 4, sr);
                f2.SetBandpass(c2, 5, sr);
            }
            double excitation = 0.7 * source.Saw(pitch, sr) + 0.45 * rng.White();
            dst[i] += level * swell[i] * a * (f1.Process(excitation) + 0.5 * f2.Process(excitation));
        }
    }

    // Wide band of noise for the mass of the crowd too far away to hear as voices.
    private static void AddBed(double[] dst, int sr, Rng rng, double centreHz, double gain, Func<double, double> env)
    {
        var band = Biquad.Bandpass(centreHz, 0.5, sr);
        var top = Biquad.Lowpass(3000, 0.7, sr);
        for (int i = 0; i < dst.Length; i++)
            dst[i] += gain * top.Process(band.Process(rng.White())) * env((double)i / sr);
    }

    // Hand claps as a thinned Poisson process whose rate follows the given curve (claps per second).
    private static void AddApplause(double[] dst, int sr, Rng rng, Func<double, double> rate, double gain)
    {
        const double maxRate = 80;
        double seconds = (double)dst.Length / sr;
        // Candidates come at 80 per second on average and each is kept with probability rate(t) /
        // 80. At a rate of 70 that keeps 87.5%; at zero the test below rejects every one.
        for (double t = rng.Interval(maxRate); t < seconds; t += rng.Interval(maxRate))
        {
            if (rng.Next() * maxRate >= rate(t)) continue;
            var clap = Buf.New(0.03, sr);
            var band = Biquad.Bandpass(rng.Range(800, 2500), 1.5, sr);
            for (int i = 0; i < clap.Length; i++)
                clap[i] = band.Process(rng.White()) * Env.AttackDecay((double)i / sr, 0.0005, 0.006);
            // A clap that starts in the last 30 ms reaches past the end of dst, so this needs
            // Buf.Mix to handle the overrun.
            Buf.Mix(dst, clap, Buf.Len(t, sr), gain * rng.Range(0.2, 1.0));
        }
    }
}

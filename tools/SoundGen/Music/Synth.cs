/*
 * Renders single notes, one instrument per method, into a new mono buffer that the caller mixes
 * into a score. Each method sets up its oscillators and filters, then walks the buffer sample by
 * sample with t in seconds, shaping the sound with Env curves and scaling it linearly by vel.
 * Pitched instruments make the buffer longer than dur so the release can ring into the following
 * notes. Nothing is kept between calls except the state of the Rng passed in, so the order of
 * noise-based drum calls affects the result.
 */
using TopBins.Tools.SoundGen.Dsp;

namespace TopBins.Tools.SoundGen.Music;

/// <summary>Instruments shared by the themes and the jingles; each renders one note, tail included.</summary>
internal static class Synth
{
    /// <summary>
    /// Base frequencies in hertz, not simple multiples of one another, so the summed squares sound
    /// metallic rather than pitched. Hat and Crash scale them by different factors.
    /// </summary>
    private static readonly double[] HatPartials = [205.3, 304.4, 369.6, 522.7, 540.0, 800.0];

    /// <summary>Sine kick with a fast pitch drop and a small beater click.</summary>
    public static double[] Kick(int sr, double vel)
    {
        var b = Buf.New(0.4, sr);
        var body = new Osc();
        var click = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            // The pitch starts at 158 Hz, is near 88 Hz after 30 ms and settles at 48 Hz. Osc
            // accumulates phase, so the sweep stays free of jumps.
            double hz = 48 + 110 * Env.Decay(t, 0.03);
            b[i] = vel * (body.Sine(hz, sr) * Env.AttackDecay(t, 0.001, 0.13) + 0.25 * click.Sine(1400, sr) * Env.Decay(t, 0.003));
        }
        return b;
    }

    /// <summary>Snare: two damped drum-head modes plus a band of wire noise.</summary>
    public static double[] Snare(int sr, double vel, Rng rng)
    {
        var b = Buf.New(0.3, sr);
        var low = new Osc();
        var high = new Osc();
        var wires = Biquad.Bandpass(3200, 0.6, sr);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            // The head tone dies with a 45 ms time constant while the noise below takes 85 ms, so
            // the wires outlast the drum.
            double tone = (0.6 * low.Sine(185, sr) + 0.4 * high.Sine(330, sr)) * Env.Decay(t, 0.045);
            double noise = wires.Process(rng.White()) * Env.AttackDecay(t, 0.001, 0.085);
            b[i] = vel * (0.45 * tone + 1.1 * noise);
        }
        return b;
    }

    /// <summary>Hi-hat from six detuned square waves and noise, high-passed (the classic drum-machine recipe).</summary>
    public static double[] Hat(int sr, double vel, Rng rng, bool open)
    {
        var b = Buf.New(open ? 0.5 : 0.09, sr);
        double tau = open ? 0.15 : 0.02;
        // Random start phases keep the six squares from switching together on the first sample.
        // They use six draws before the noise takes one per sample.
        var oscs = HatPartials.Select(_ => new Osc(rng.Next())).ToArray();
        var hp = Biquad.Highpass(7000, 0.8, sr);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            double metal = 0;
            // The factor 1.7 puts the fundamentals between about 349 and 1360 Hz, well under the 7
            // kHz high-pass, so mainly their upper harmonics are heard.
            for (int k = 0; k < oscs.Length; k++) metal += oscs[k].Square(HatPartials[k] * 1.7, sr);
            b[i] = vel * hp.Process(0.12 * metal + rng.White()) * Env.AttackDecay(t, 0.0008, tau);
        }
        return b;
    }

    /// <summary>Crash cymbal: a long washy version of the hat.</summary>
    public static double[] Crash(int sr, double vel, Rng rng)
    {
        var b = Buf.New(1.8, sr);
        var oscs = HatPartials.Select(_ => new Osc(rng.Next())).ToArray();
        var hp = Biquad.Highpass(4500, 0.7, sr);
        var tilt = new OnePole(9000, sr);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            double metal = 0;
            for (int k = 0; k < oscs.Length; k++) metal += oscs[k].Square(HatPartials[k] * 2.9, sr);
            b[i] = vel * tilt.Lowpass(hp.Process(0.1 * metal + rng.White())) * Env.AttackDecay(t, 0.002, 0.5);
        }
        // The envelope is still at about 0.027 when the 1.8 s buffer ends, so the tail is faded to
        // avoid a click.
        Buf.FadeOut(b, 0.3, sr);
        return b;
    }

    /// <summary>Saw-plus-sub bass; bright opens the filter on the attack.</summary>
    public static double[] Bass(int sr, double hz, double dur, double vel, double bright)
    {
        // The extra 0.12 s is three release time constants of 0.04 s, enough for the level to fall
        // to about 5% of its value at note end.
        var b = Buf.New(dur + 0.12, sr);
        var saw = new Osc();
        var sub = new Osc();
        var lp = new Biquad();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            // Retuned every sample while the filter state carries on. With bright 0.3 the cutoff
            // falls from 4.6 to 2.5 times the note's frequency; because it scales with hz, low and
            // high notes keep a similar tone.
            lp.SetLowpass(hz * (2.5 + bright * 7 * Env.Decay(t, 0.07)), 0.9, sr);
            // The sub sine bypasses the filter, so the fundamental keeps its weight however dark
            // the saw gets.
            double v = lp.Process(0.6 * saw.Saw(hz, sr)) + 0.7 * sub.Sine(hz, sr);
            b[i] = vel * v * Env.Adsr(t, dur, 0.004, 0.2, 0.7, 0.04);
        }
        return b;
    }

    /// <summary>Two-operator FM electric piano.</summary>
    public static double[] Keys(int sr, double hz, double dur, double vel)
    {
        var b = Buf.New(dur + 0.6, sr);
        var carrier = new Osc();
        var mod = new Osc();
        var tine = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            // The modulation index falls from 1.65 to 0.25, so the note starts bright and mellows.
            // The modulator runs at the carrier's own frequency, which keeps the sidebands
            // harmonic.
            double index = 1.4 * Env.Decay(t, 0.25) + 0.25;
            double v = carrier.Fm(hz, sr, index * mod.Sine(hz, sr)) + 0.12 * tine.Sine(hz * 7.0, sr) * Env.Decay(t, 0.03);
            b[i] = vel * v * Env.Adsr(t, dur, 0.003, 0.9, 0.35, 0.25);
        }
        return b;
    }

    /// <summary>Soft pad: detuned saws behind a low filter, slow attack.</summary>
    public static double[] Pad(int sr, double hz, double dur, double vel)
    {
        var b = Buf.New(dur + 0.5, sr);
        // Spread start phases stop the three saws from jumping in step; the detuning of about 7
        // cents either way then makes them beat slowly.
        var oscs = new[] { new Osc(0.1), new Osc(0.5), new Osc(0.8) };
        double[] detune = [0.996, 1.0, 1.0043];
        // The 1400 Hz cap takes over for notes above 280 Hz, so high pads get no brighter.
        var lp = Biquad.Lowpass(Math.Min(1400, hz * 5), 0.7, sr);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            double v = 0;
            for (int k = 0; k < oscs.Length; k++) v += oscs[k].Saw(hz * detune[k], sr);
            b[i] = vel * lp.Process(v / 3) * Env.Adsr(t, dur, 0.25, 0.3, 0.8, 0.4);
        }
        return b;
    }

    /// <summary>Pulse lead with delayed vibrato; bendSemis glides the pitch over the note's second half.</summary>
    public static double[] Lead(int sr, double hz, double dur, double vel, double bright = 0.5, double bendSemis = 0)
    {
        var b = Buf.New(dur + 0.25, sr);
        var a = new Osc();
        var c = new Osc(0.3);
        var vib = new Osc();
        var lp = new Biquad();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            // Vibrato is absent for the first 0.12 s and reaches its full 0.6% (about 10 cents) at
            // 0.35 s, so short notes stay straight.
            double vibrato = 1 + 0.006 * Env.Smooth(t, 0.12, 0.35) * vib.Sine(5.5, sr);
            // The glide ends 0.1 s after dur, so the full bend is reached only during the release.
            // A bendSemis of 0 gives a factor of 1.
            double f = hz * vibrato * Math.Pow(2, bendSemis * Env.Smooth(t, 0.5 * dur, dur + 0.1) / 12);
            // Based on f, so the filter follows vibrato and bend. With bright 0.5 the cutoff
            // starts at ten times the pitch and settles at five.
            lp.SetLowpass(f * (2 + 6 * bright) * (1 + Env.Decay(t, 0.05)), 0.8, sr);
            double v = lp.Process(0.5 * a.Square(f, sr) + 0.5 * c.Square(f * 1.003, sr, 0.3));
            b[i] = vel * v * Env.Adsr(t, dur, 0.008, 0.15, 0.75, 0.1);
        }
        return b;
    }

    /// <summary>Brass-like section: three detuned saws, a filter that blooms on the attack, a small pitch scoop.</summary>
    public static double[] Brass(int sr, double hz, double dur, double vel)
    {
        var b = Buf.New(dur + 0.3, sr);
        var oscs = new[] { new Osc(0.0), new Osc(0.33), new Osc(0.66) };
        double[] detune = [0.996, 1.0, 1.004];
        var lp = new Biquad();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            // Starts 0.3 semitones flat and slides up to pitch with a 20 ms time constant.
            double scoop = Math.Pow(2, -0.3 * Env.Decay(t, 0.02) / 12);
            double v = 0;
            for (int k = 0; k < oscs.Length; k++) v += oscs[k].Saw(hz * detune[k] * scoop, sr);
            // The cutoff multiple rises from 1.2 at the start to about 7.3 at 40 ms, then sinks
            // towards 4.2.
            double bloom = Env.Smooth(t, 0, 0.04) * (3 + 4 * Env.Decay(t, 0.15));
            lp.SetLowpass(hz * (1.2 + bloom), 1.1, sr);
            b[i] = vel * lp.Process(v / 3) * Env.Adsr(t, dur, 0.012, 0.15, 0.8, 0.15);
        }
        return b;
    }

    /// <summary>FM bell (inharmonic ratio 3.5) that rings on after the note.</summary>
    public static double[] Bell(int sr, double hz, double dur, double vel)
    {
        // Here dur only sets the buffer length; the envelope below ignores it and decays from the
        // strike.
        var b = Buf.New(dur + 1.0, sr);
        var carrier = new Osc();
        var mod = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            double index = 2.2 * Env.Decay(t, 0.3);
            b[i] = vel * carrier.Fm(hz, sr, index * mod.Sine(hz * 3.5, sr)) * Env.AttackDecay(t, 0.001, 0.45);
        }
        // One second after the strike the level is still about 11%, so a short note needs this
        // fade to end without a step.
        Buf.FadeOut(b, 0.2, sr);
        return b;
    }
}

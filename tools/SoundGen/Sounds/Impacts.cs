/*
 * Synthesises each contact sound in one pass over a fresh buffer, as a sum of layers that are each
 * a sine or filtered noise times an envelope. The methods are independent: each makes its own
 * generator, oscillators and filters and shares nothing with the others. Those objects carry state
 * from sample to sample, so they are created before the loop and advanced once per sample. A
 * closing fade removes what the envelopes leave, and the weights only set the balance, as
 * Program.cs normalises the clip later.
 */
using TopBins.Tools.SoundGen.Dsp;

namespace TopBins.Tools.SoundGen.Sounds;

/// <summary>Short contact sounds: kick, catch, post, net, wall, ground, and the menu button.</summary>
internal static class Impacts
{
    /// <summary>"Shoot": boot on ball, a low thump with a leather slap and a hard click on top.</summary>
    public static double[] Shoot(int sr)
    {
        var b = Buf.New(0.45, sr);
        var rng = new Rng(101);
        var body = new Osc();
        var boot = new Osc();
        var slap = Biquad.Bandpass(1800, 0.9, sr);
        var click = Biquad.Highpass(3500, 0.7, sr);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            // One noise value feeds both slap and click, so the two layers come from the same
            // burst and fuse into a single hit.
            double n = rng.White();
            // The falling pitch makes the thump: it starts at 55 + 170 = 225 Hz, is near 118 Hz
            // after 25 ms and settles towards 55 Hz. The thwack does the same from 340 down to 180
            // Hz.
            double thump = body.Sine(55 + 170 * Env.Decay(t, 0.025), sr) * Env.AttackDecay(t, 0.002, 0.09);
            double thwack = boot.Sine(180 + 160 * Env.Decay(t, 0.012), sr) * Env.AttackDecay(t, 0.001, 0.03);
            double leather = slap.Process(n) * Env.AttackDecay(t, 0.001, 0.018);
            b[i] = 0.9 * thump + 0.35 * thwack + 1.2 * leather + 0.5 * click.Process(n) * Env.Decay(t, 0.004);
        }
        Buf.FadeOut(b, 0.1, sr);
        return b;
    }

    /// <summary>"GoalKeeper_Catch": glove slap (a burst of mid noise with a body), then the fingers closing.</summary>
    public static double[] Catch(int sr)
    {
        var b = Buf.New(0.4, sr);
        var rng = new Rng(111);
        var slap = Biquad.Bandpass(1100, 0.7, sr);
        var fingers = Biquad.Bandpass(1700, 1.2, sr);
        var grip = Biquad.Lowpass(500, 0.7, sr);
        var body = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            double n = rng.White();
            // The fingers layer is the same noise opened 45 ms late. Its envelope receives
            // negative times until then, so the delay depends on AttackDecay being silent below
            // zero. The filter runs from the start and has settled by the time it is heard.
            double v = 1.3 * slap.Process(n) * Env.AttackDecay(t, 0.0015, 0.028)
                + 0.7 * grip.Process(n) * Env.AttackDecay(t, 0.003, 0.06)
                + 0.7 * body.Sine(85 + 55 * Env.Decay(t, 0.03), sr) * Env.AttackDecay(t, 0.002, 0.07)
                + 0.45 * fingers.Process(n) * Env.AttackDecay(t - 0.045, 0.002, 0.02);
            b[i] = v;
        }
        Buf.FadeOut(b, 0.1, sr);
        return b;
    }

    /// <summary>"Ball_Hit_Bar": a metal tube's inharmonic modes, each a beating pair, over a short ball thud.</summary>
    public static double[] Bar(int sr)
    {
        var b = Buf.New(1.9, sr);
        var rng = new Rng(121);
        // Free-free bar mode ratios; higher modes die sooner.
        double[] ratios = [1.0, 2.756, 5.404, 8.933, 13.34];
        // Amplitudes and decay times are matched to the ratios by index, and the loop runs over
        // ratios.Length, so all three lists must keep the same number of entries.
        double[] amps = [1.0, 0.65, 0.4, 0.22, 0.1];
        double[] taus = [0.75, 0.45, 0.28, 0.16, 0.09];
        const double baseHz = 560;
        // Every oscillator gets its own random start, so the modes do not all begin in step.
        // ToArray fixes the pairs once; their state has to last for the whole render.
        var modes = ratios.Select(_ => (new Osc(rng.Next()), new Osc(rng.Next()))).ToArray();
        var strike = Biquad.Bandpass(4000, 0.8, sr);
        var thud = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            double ring = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                // The highest mode lies at 560 * 13.34, about 7470 Hz, so the sample rate must be
                // well above 15 kHz to hold it.
                double hz = baseHz * ratios[k];
                var (a, c) = modes[k];
                // The second oscillator is 0.21% sharp, so each pair beats: about 1.2 times a
                // second at 560 Hz and nearly 16 times at the top mode. The factor 0.5 keeps a
                // pair at the level of one tone.
                ring += amps[k] * Env.AttackDecay(t, 0.0005, taus[k]) * 0.5 * (a.Sine(hz, sr) + c.Sine(hz * 1.0021, sr));
            }
            double hit = 0.6 * strike.Process(rng.White()) * Env.Decay(t, 0.003) + 0.6 * thud.Sine(110, sr) * Env.AttackDecay(t, 0.002, 0.04);
            b[i] = 0.6 * ring + hit;
        }
        // The lowest mode decays with 0.75 s, so after 1.5 s it still has about 13% of its level;
        // the long fade hides the cut.
        Buf.FadeOut(b, 0.4, sr);
        return b;
    }

    /// <summary>"Ball_Hit_Net": a swish of band-passed noise sweeping down, rippling as the mesh gives.</summary>
    public static double[] Net(int sr)
    {
        var b = Buf.New(0.75, sr);
        var rng = new Rng(131);
        var band = new Biquad();
        var band2 = new Biquad();
        var whoomp = Biquad.Lowpass(220, 0.7, sr);
        var ripple = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            double x = Env.Smooth(t, 0, 0.55);
            // The sweep is exponential, so it moves evenly in pitch: halfway it is at about 1565
            // Hz, not 2100. It stops at 700 Hz after 0.55 s.
            double centre = Env.ExpLerp(3500, 700, x);
            // Both filters are created untuned, so they must be set before Process; doing so on
            // every sample also keeps this fast sweep smooth.
            band.SetBandpass(centre, 1.4, sr);
            band2.SetBandpass(centre * 1.6, 2.0, sr);
            double n = rng.White();
            double mesh = (band.Process(n) + 0.5 * band2.Process(n)) * Env.AttackDecay(t, 0.015, 0.16);
            // The ripple only ever lowers the level. At the start the factor swings between 0.65
            // and 1, and the swing shrinks as the decay runs out.
            mesh *= 1 - 0.35 * Env.Decay(t, 0.25) * (0.5 + 0.5 * ripple.Sine(19, sr));
            b[i] = 1.3 * mesh + 0.9 * whoomp.Process(n) * Env.AttackDecay(t, 0.008, 0.08);
        }
        Buf.FadeOut(b, 0.2, sr);
        return b;
    }

    /// <summary>"Ball_Hit_Player_Wall": a dull body hit, mostly low noise and a soft low tone.</summary>
    public static double[] Wall(int sr)
    {
        var b = Buf.New(0.35, sr);
        var rng = new Rng(141);
        var flesh = Biquad.Lowpass(450, 0.8, sr);
        var cloth = Biquad.Bandpass(700, 1.0, sr);
        var body = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            double n = rng.White();
            // The low-passed noise carries the hit, over a tone that sinks from 100 to 65 Hz; the
            // cloth layer dies soonest and only marks the contact.
            b[i] = 1.6 * flesh.Process(n) * Env.AttackDecay(t, 0.002, 0.045)
                + 0.8 * body.Sine(65 + 35 * Env.Decay(t, 0.03), sr) * Env.AttackDecay(t, 0.002, 0.08)
                + 0.4 * cloth.Process(n) * Env.AttackDecay(t, 0.001, 0.025);
        }
        Buf.FadeOut(b, 0.1, sr);
        return b;
    }

    /// <summary>"Ball_Hit_Ground": a soft thud on turf with a touch of grass.</summary>
    public static double[] Ground(int sr)
    {
        var b = Buf.New(0.3, sr);
        var rng = new Rng(151);
        var turf = Biquad.Lowpass(300, 0.7, sr);
        var grass = Biquad.Highpass(2500, 0.7, sr);
        var body = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            double n = rng.White();
            // The tone drops from 110 to 70 Hz and outlasts both noise layers. Grass is weighted
            // at 0.12 because high-passed noise keeps most of its energy and would soon cover the
            // thud.
            b[i] = 0.9 * body.Sine(70 + 40 * Env.Decay(t, 0.02), sr) * Env.AttackDecay(t, 0.003, 0.05)
                + 1.4 * turf.Process(n) * Env.AttackDecay(t, 0.002, 0.035)
                + 0.12 * grass.Process(n) * Env.AttackDecay(t, 0.002, 0.03);
        }
        Buf.FadeOut(b, 0.1, sr);
        return b;
    }

    /// <summary>"Button": a short, soft tick.</summary>
    public static double[] Button(int sr)
    {
        var b = Buf.New(0.07, sr);
        var rng = new Rng(161);
        var tick = Biquad.Highpass(4000, 0.7, sr);
        var tone = new Osc();
        var overtone = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            double hz = 1400 + 300 * Env.Decay(t, 0.004);
            // The overtone sits at 2.02 times the tone, slightly off the octave, and dies faster,
            // so it colours the attack without sounding like a second note.
            b[i] = tone.Sine(hz, sr) * Env.AttackDecay(t, 0.0008, 0.012)
                + 0.3 * overtone.Sine(hz * 2.02, sr) * Env.Decay(t, 0.005)
                + 0.4 * tick.Process(rng.White()) * Env.Decay(t, 0.0015);
        }
        Buf.FadeOut(b, 0.02, sr);
        return b;
    }
}

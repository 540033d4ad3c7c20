/*
 * Makes the whistle by direct synthesis and the musical stings by placing notes from Synth on a
 * timeline. A sting turns note names into hertz through Notes, mixes each rendered note in at a
 * sample offset, then applies reverb and a fade to the whole buffer in that order, so the reverb
 * covers all the notes and its tail is faded too. Mixing only adds, so notes may overlap freely,
 * and the gains set balance rather than final level.
 */
using TopBins.Tools.SoundGen.Dsp;
using TopBins.Tools.SoundGen.Music;

namespace TopBins.Tools.SoundGen.Sounds;

/// <summary>The referee's whistle and the musical stings: goal, big goal, win, fail.</summary>
internal static class Signals
{
    /// <summary>Pea whistle: a short and a long blast near 2.8 kHz, the pea giving a fast irregular trill.</summary>
    public static double[] Whistle(int sr)
    {
        var b = Buf.New(1.15, sr);
        var rng = new Rng(301);
        var tone = new Osc();
        var trill = new Osc();
        var breath = Biquad.Bandpass(2800, 6, sr);
        var hiss = Biquad.Highpass(5000, 0.7, sr);
        var wobble = new OnePole(6, sr);
        (double Start, double End)[] blasts = [(0.02, 0.2), (0.3, 1.08)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / sr;
            // Outside the blasts the gate stays at zero and silences the sample, while
            // oscillators, filters and noise keep running.
            double gate = 0, since = 0;
            foreach (var (start, end) in blasts)
            {
                // The extra 0.03 s is the release. The windows, 0.02 to 0.23 s and 0.3 to 1.11 s,
                // do not overlap, so at most one blast sets the gate; with overlapping blasts the
                // later one would win.
                if (t >= start && t < end + 0.03)
                {
                    gate = Env.Smooth(t, start, start + 0.015) * (1 - Env.Smooth(t, end, end + 0.03));
                    since = t - start;
                }
            }
            // The pea's rate drifts, so the trill never sounds like a clean LFO.
            double rate = 27 + 5 * wobble.Lowpass(rng.White() * 40);
            double pea = trill.Sine(rate, sr);
            // The pea moves pitch and loudness together: at 1 it gives 2884 Hz at full level, at
            // -1 2716 Hz at 0.3. Each blast also starts 8% flat and slides up within a few
            // hundredths of a second.
            double hz = 2800 * (1 + 0.03 * pea) * (1 - 0.08 * Env.Decay(since, 0.02));
            double am = 0.65 + 0.35 * pea;
            // Tick supplies the phase in cycles, and the second and third harmonics are computed
            // from that same phase, so they stay locked to the tone through the trill.
            double p = tone.Tick(hz, sr);
            double v = Math.Sin(2 * Math.PI * p) + 0.12 * Math.Sin(4 * Math.PI * p) + 0.04 * Math.Sin(6 * Math.PI * p);
            double air = 0.35 * breath.Process(rng.White()) + 0.05 * hiss.Process(rng.White());
            b[i] = gate * (am * v + air);
        }
        // No fade is needed here, since the last release ends at 1.11 s and leaves the final 0.04
        // s silent.
        return b;
    }

    /// <summary>"Ball_Hit_Goal": a quick bright major arpeggio ending on a held top note.</summary>
    public static double[] GoalSignal(int sr)
    {
        var b = Buf.New(1.1, sr);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int k = 0; k < notes.Length; k++)
        {
            double hz = Notes.Hz(Notes.Midi(notes[k]));
            // Notes start 65 ms apart but are held for at least 120 ms, so they overlap; the last
            // starts at 0.195 s.
            double start = 0.065 * k;
            double hold = k == notes.Length - 1 ? 0.35 : 0.12;
            Buf.Mix(b, Synth.Brass(sr, hz, hold, 0.8), Buf.Len(start, sr), 0.6);
            Buf.Mix(b, Synth.Bell(sr, hz * 2, hold, 0.6), Buf.Len(start, sr), 0.25);
        }
        new Reverb(sr, 0.5, 0.4, 0.35).Apply(b);
        Buf.FadeOut(b, 0.2, sr);
        return b;
    }

    /// <summary>"Ball_Hit_Goal_Extra": two octaves of arpeggio, a full chord hit with a cymbal and sparkling bells.</summary>
    public static double[] GoalExtraSignal(int sr)
    {
        var b = Buf.New(1.9, sr);
        var rng = new Rng(1001);
        string[] run = ["C5", "E5", "G5", "C6", "E6", "G6"];
        for (int k = 0; k < run.Length; k++)
        {
            double hz = Notes.Hz(Notes.Midi(run[k]));
            Buf.Mix(b, Synth.Brass(sr, hz, 0.1, 0.8), Buf.Len(0.05 * k, sr), 0.45);
            Buf.Mix(b, Synth.Bell(sr, hz, 0.1, 0.6), Buf.Len(0.05 * k, sr), 0.2);
        }
        // The chord lands 90 ms after the last run note starts, a slightly longer step than the 50
        // ms between run notes. Chord, kick, cymbal and sparkle are all placed relative to this
        // offset, so they move with it.
        int hit = Buf.Len(0.34, sr);
        foreach (string n in new[] { "C4", "G4", "C5", "E5", "G5", "C6" })
            Buf.Mix(b, Synth.Brass(sr, Notes.Hz(Notes.Midi(n)), 0.75, 0.9), hit, 0.3);
        Buf.Mix(b, Synth.Kick(sr, 1.0), hit, 0.4);
        Buf.Mix(b, Synth.Crash(sr, 0.9, rng), hit, 0.35);
        string[] sparkle = ["G6", "C7", "E7", "G7", "E7", "C7", "G6", "C7"];
        // The bells start 40 ms after the hit and follow every 70 ms, the last at 0.34 + 0.04 +
        // 0.49 = 0.87 s, which leaves about a second for them to ring out.
        for (int k = 0; k < sparkle.Length; k++)
            Buf.Mix(b, Synth.Bell(sr, Notes.Hz(Notes.Midi(sparkle[k])), 0.05, 0.5), hit + Buf.Len(0.04 + 0.07 * k, sr), 0.1);
        new Reverb(sr, 0.65, 0.35, 0.4).Apply(b);
        Buf.FadeOut(b, 0.3, sr);
        return b;
    }

    /// <summary>"Win": a rising major fanfare, da-da-da-daa, then the tonic chord held over bass and cymbal.</summary>
    public static double[] Win(int sr)
    {
        var b = Buf.New(2.3, sr);
        var rng = new Rng(1701);
        (string Note, double Start, double Hold)[] line =
            [("G4", 0.0, 0.1), ("C5", 0.14, 0.1), ("E5", 0.28, 0.1), ("G5", 0.42, 0.25), ("E5", 0.74, 0.1), ("G5", 0.88, 0.1)];
        foreach (var (note, start, hold) in line)
            Buf.Mix(b, Synth.Brass(sr, Notes.Hz(Notes.Midi(note)), hold, 0.9), Buf.Len(start, sr), 0.5);
        // The chord is held from 1.04 to 1.84 s; the rest of the 2.3 s buffer is room for release
        // and reverb, with the fade covering the last 0.3 s.
        int final = Buf.Len(1.04, sr);
        foreach (string n in new[] { "C5", "E5", "G5", "C6" })
            Buf.Mix(b, Synth.Brass(sr, Notes.Hz(Notes.Midi(n)), 0.8, 0.9), final, 0.3);
        Buf.Mix(b, Synth.Bass(sr, Notes.Hz(Notes.Midi("C3")), 0.8, 1.0, 0.5), final, 0.5);
        Buf.Mix(b, Synth.Kick(sr, 1.0), final, 0.4);
        Buf.Mix(b, Synth.Crash(sr, 0.8, rng), final, 0.3);
        // A soft kick doubles each note of the line and takes its start from the same table, so
        // the rhythm cannot drift from the melody.
        foreach (var (note, start, _) in line)
            Buf.Mix(b, Synth.Kick(sr, 0.5), Buf.Len(start, sr), 0.25);
        new Reverb(sr, 0.6, 0.4, 0.3).Apply(b);
        Buf.FadeOut(b, 0.3, sr);
        return b;
    }

    /// <summary>"Fail": a descending minor line and a low minor chord that sags in pitch.</summary>
    public static double[] Fail(int sr)
    {
        var b = Buf.New(2.2, sr);
        (string Note, double Start)[] line = [("E5", 0.0), ("C5", 0.3), ("A4", 0.6)];
        // Notes are held for 0.24 s and start 0.3 s apart, which leaves a small gap between them;
        // Keys doubles each an octave lower.
        foreach (var (note, start) in line)
        {
            double hz = Notes.Hz(Notes.Midi(note));
            Buf.Mix(b, Synth.Lead(sr, hz, 0.24, 0.9, bright: 0.2), Buf.Len(start, sr), 0.5);
            Buf.Mix(b, Synth.Keys(sr, hz / 2, 0.24, 0.7), Buf.Len(start, sr), 0.25);
        }
        int last = Buf.Len(0.9, sr);
        // The chord notes and the A4 above them share a bend of -0.6 semitones, a factor of about
        // 0.966, so 440 Hz would sag to about 425 Hz. Giving them different bends would pull the
        // chord out of tune with itself.
        foreach (string n in new[] { "A3", "C4", "E4" })
            Buf.Mix(b, Synth.Lead(sr, Notes.Hz(Notes.Midi(n)), 0.9, 0.8, bright: 0.15, bendSemis: -0.6), last, 0.3);
        Buf.Mix(b, Synth.Lead(sr, Notes.Hz(Notes.Midi("A4")), 0.9, 0.8, bright: 0.2, bendSemis: -0.6), last, 0.3);
        Buf.Mix(b, Synth.Bass(sr, Notes.Hz(Notes.Midi("A2")), 0.9, 1.0, 0.2), last, 0.45);
        new Reverb(sr, 0.6, 0.5, 0.3).Apply(b);
        Buf.FadeOut(b, 0.35, sr);
        return b;
    }
}

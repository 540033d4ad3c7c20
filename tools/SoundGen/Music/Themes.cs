/*
 * Builds each menu loop by placing Synth notes on a Score, one pass per entry of the chord table.
 * Drums, bass and chords are laid down bar by bar, then the melody is parsed from its text and
 * added over the whole loop, and Mixdown, which reads the finished buses, comes last. The chord
 * table's length sets the loop's length, so chords and melody must cover the same number of
 * four-beat bars. Each theme has its own fixed-seed Rng shared by its drums, so adding or moving a
 * drum call changes the noise of those after it.
 */
using TopBins.Tools.SoundGen.Dsp;

namespace TopBins.Tools.SoundGen.Music;

/// <summary>The two menu themes: a relaxed one and a fast one, each a seamless loop of whole bars.</summary>
internal static class Themes
{
    // 96 bpm, 8 bars = 20 s. Electric piano, soft pad, round bass, lightly swung drums.
    private static readonly string[] RelaxedChords = ["C", "Am", "F", "G", "C", "Am", "F", "G"];

    /// <summary>
    /// Eight bars for the eight chords; Notes.Sequence throws if a bar does not add up to four
    /// beats. The space opening the second string keeps the bar line and the next note separate
    /// tokens.
    /// </summary>
    private const string RelaxedMelody =
        "G4/.5 C5/.5 E5/1 D5/.5 C5/.5 E5/1 | A5/1.5 G5/.5 E5/1 -/1 | F5/.5 E5/.5 D5/.5 C5/.5 A4/1 C5/1 | D5/1.5 B4/.5 G4/1 -/1 |" +
        " G4/.5 C5/.5 E5/1 G5/.5 A5/.5 G5/1 | E5/1.5 D5/.5 C5/1 A4/1 | A4/.5 C5/.5 F5/1 E5/.5 D5/.5 C5/1 | D5/2 B4/1 -/1 |";

    // 150 bpm, 12 bars = 19.2 s. Four-on-the-floor, pumping octave bass, brass stabs, pulse lead.
    private static readonly string[] FastChords = ["D", "A", "Bm", "G", "D", "A", "Bm", "G", "Bm", "G", "Em", "A"];

    private const string FastMelody =
        "F#5/.5 A5/.5 F#5/.5 D5/.5 A5/1 F#5/1 | E5/.5 A5/.5 E5/.5 C#5/.5 E5/1 A4/1 | D5/.5 F#5/.5 B5/.5 A5/.5 F#5/1 D5/1 | G5/.5 F#5/.5 E5/.5 D5/.5 E5/2 |" +
        " F#5/.5 A5/.5 F#5/.5 D5/.5 A5/1 B5/1 | C#6/.5 B5/.5 A5/.5 E5/.5 A5/1 E5/1 | F#5/.5 D5/.5 B4/.5 D5/.5 F#5/1 B5/1 | A5/.5 G5/.5 F#5/.5 E5/.5 D5/2 |" +
        " B5/1.5 A5/.5 F#5/1 D5/1 | G5/1.5 F#5/.5 E5/1 D5/1 | E5/.5 F#5/.5 G5/.5 B5/.5 A5/1 G5/1 | F#5/1 E5/1 C#5/1 A4/.5 C#5/.5 |";

    /// <summary>"BG_Football_Menu": the relaxed theme.</summary>
    public static double[] Relaxed(int sr)
    {
        // Play shifts only notes that fall on a half beat, here by 0.05 beats or about 31 ms,
        // melody included.
        var s = new Score(sr, 96, RelaxedChords.Length, swing: 0.05);
        var rng = new Rng(1201);
        for (int bar = 0; bar < RelaxedChords.Length; bar++)
        {
            string chord = RelaxedChords[bar];
            double b0 = bar * 4;

            s.Play(b0, Synth.Kick(sr, 1.0), 0.8);
            s.Play(b0 + 2.5, Synth.Kick(sr, 0.7), 0.8);
            // A pickup a sixteenth before every second bar line. Swing leaves it alone, since its
            // fraction is 0.75 and not 0.5.
            if (bar % 2 == 1) s.Play(b0 + 3.75, Synth.Kick(sr, 0.45), 0.8);
            s.Play(b0 + 1, Synth.Snare(sr, 0.6, rng), 0.5, 0.4);
            s.Play(b0 + 3, Synth.Snare(sr, 0.65, rng), 0.5, 0.4);
            for (int e = 0; e < 8; e++)
            {
                // Opens on the last eighth of every fourth bar. In the final bar its tail runs
                // past the loop's end and wraps onto the start.
                bool open = e == 7 && bar % 4 == 3;
                s.Play(b0 + e * 0.5, Synth.Hat(sr, (e % 2 == 0 ? 0.5 : 0.32) * rng.Range(0.85, 1.0), rng, open), 0.3);
            }

            int root = Notes.Root(chord, 2);
            // Notes are held slightly shorter than the gap to the next one, leaving room for the
            // release. The line goes root, root, fifth, octave.
            s.Play(b0, Synth.Bass(sr, Notes.Hz(root), s.Seconds(1.4), 0.9, 0.3), 0.55);
            s.Play(b0 + 1.5, Synth.Bass(sr, Notes.Hz(root), s.Seconds(0.4), 0.7, 0.3), 0.55);
            s.Play(b0 + 2.5, Synth.Bass(sr, Notes.Hz(root + 7), s.Seconds(0.9), 0.8, 0.3), 0.55);
            s.Play(b0 + 3.5, Synth.Bass(sr, Notes.Hz(root + 12), s.Seconds(0.4), 0.7, 0.3), 0.55);

            // Raising each voice just to 55 or above keeps the chords close together: C gives 55,
            // 60, 64 and Am gives 57, 60, 64, so only one voice moves.
            foreach (int n in Notes.Triad(chord, 55))
            {
                s.Play(b0, Synth.Keys(sr, Notes.Hz(n), s.Seconds(1.4), 0.8), 0.14, 0.5);
                s.Play(b0 + 2.5, Synth.Keys(sr, Notes.Hz(n), s.Seconds(1.3), 0.6), 0.14, 0.5);
                s.Play(b0, Synth.Pad(sr, Notes.Hz(n + 12), s.Seconds(3.8), 0.8), 0.06, 0.8);
            }
        }
        s.Melody(RelaxedMelody, 0, (hz, dur) => Synth.Lead(sr, hz, dur, 1.0, bright: 0.25), 0.34, 0.5);
        // The room's own wet level can be 0 because Mixdown calls Wet directly and scales the
        // result by its second argument.
        return s.Mixdown(new Reverb(sr, 0.75, 0.35, 0), 1.0);
    }

    /// <summary>"BG_Football_Fast": the upbeat theme.</summary>
    public static double[] Fast(int sr)
    {
        var s = new Score(sr, 150, FastChords.Length);
        var rng = new Rng(1301);
        for (int bar = 0; bar < FastChords.Length; bar++)
        {
            string chord = FastChords[bar];
            double b0 = bar * 4;

            for (int beat = 0; beat < 4; beat++) s.Play(b0 + beat, Synth.Kick(sr, 1.0), 0.75);
            s.Play(b0 + 1, Synth.Snare(sr, 0.9, rng), 0.55, 0.3);
            bool fill = bar == FastChords.Length - 1;
            if (fill)
            {
                // The last bar swaps the snare on beat four for four sixteenths, with velocity
                // rising from 0.5 to 0.95 to lead back into the loop.
                for (int k = 0; k < 4; k++) s.Play(b0 + 3 + k * 0.25, Synth.Snare(sr, 0.5 + 0.15 * k, rng), 0.55, 0.3);
            }
            else
            {
                s.Play(b0 + 3, Synth.Snare(sr, 0.9, rng), 0.55, 0.3);
            }
            for (int e = 0; e < 8; e++)
            {
                bool offbeat = e % 2 == 1;
                bool open = offbeat && bar % 4 == 3 && e == 7;
                s.Play(b0 + e * 0.5, Synth.Hat(sr, (offbeat ? 0.6 : 0.35) * rng.Range(0.85, 1.0), rng, open), 0.3);
            }
            // Falls on bars 0 and 8, the loop's start and the start of the last phrase.
            if (bar % 8 == 0) s.Play(b0, Synth.Crash(sr, 0.8, rng), 0.3, 0.3);

            int root = Notes.Root(chord, 2);
            // Keeps the bass between 33 and 43: A drops from 45 to 33 and B from 47 to 35, while
            // G, exactly at the limit, stays.
            if (root > Notes.Midi("G2")) root -= 12;
            for (int e = 0; e < 8; e++)
            {
                int n = e % 2 == 0 ? root : root + 12;
                s.Play(b0 + e * 0.5, Synth.Bass(sr, Notes.Hz(n), s.Seconds(0.4), e % 2 == 0 ? 0.95 : 0.7, 0.7), 0.5);
            }

            foreach (int n in Notes.Triad(chord, 59))
            {
                for (int e = 0; e < 4; e++)
                    s.Play(b0 + e + 0.5, Synth.Brass(sr, Notes.Hz(n), s.Seconds(0.2), 0.9), 0.08, 0.4);
            }
        }
        s.Melody(FastMelody, 0, (hz, dur) => Synth.Lead(sr, hz, dur, 1.0, bright: 0.6), 0.36, 0.35);
        // The last phrase gets a bell an octave up for lift.
        string lastPhrase = FastMelody[FastMelody.IndexOf("B5/1.5", StringComparison.Ordinal)..];
        // Beat 32 is eight bars of four, where the slice sits in the full melody, so the bell
        // doubles the lead in time.
        s.Melody(lastPhrase, 32, (hz, dur) => Synth.Bell(sr, hz, dur, 1.0), 0.07, 0.5, transpose: 12);
        return s.Mixdown(new Reverb(sr, 0.6, 0.4, 0), 0.9);
    }
}

namespace TopBins.Tools.SoundGen.Music;

/// <summary>Note names, chords and a compact melody notation ("E5/1 G5/.5 -/1 | ...").</summary>
internal static class Notes
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Frequency of a MIDI note (A4 = 69 = 440 Hz).</summary>
    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>MIDI number of a name such as "C4", "F#5" or "Bb3" (C4 = 60).</summary>
    public static int Midi(string name)
    {
        var (pitchClass, suffix) = PitchClass(name);
        if (!int.TryParse(suffix, out int octave)) throw new FormatException($"bad note name '{name}'");
        return pitchClass + 12 * (octave + 1);
    }

    /// <summary>Root of a chord name ("Am", "F#", "Bb") in the given octave.</summary>
    public static int Root(string chord, int octave) => PitchClass(chord).PitchClass + 12 * (octave + 1);

    /// <summary>Major or minor ("m" suffix) triad, each voice raised until it is at or above lowest.</summary>
    public static int[] Triad(string chord, int lowest)
    {
        var (pc, suffix) = PitchClass(chord);
        int third = suffix == "m" ? 3 : suffix == "" ? 4 : throw new FormatException($"bad chord '{chord}'");
        int[] notes = [pc, pc + third, pc + 7];
        for (int i = 0; i < notes.Length; i++)
        {
            while (notes[i] < lowest) notes[i] += 12;
        }
        Array.Sort(notes);
        return notes;
    }

    /// <summary>
    /// Parses whitespace-separated "NOTE/BEATS" tokens ("-" is a rest; a missing length repeats the last).
    /// "|" marks bar lines, and every bar marked so must add up to beatsPerBar.
    /// </summary>
    public static List<(double Beat, double Length, int? Midi)> Sequence(string text, int beatsPerBar)
    {
        var result = new List<(double, double, int?)>();
        double beat = 0, length = 1, barStart = 0;
        foreach (string token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                CheckBar(beat - barStart, beatsPerBar, text);
                barStart = beat;
                continue;
            }
            string[] parts = token.Split('/');
            if (parts.Length == 2)
            {
                if (!double.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out length) || length <= 0)
                    throw new FormatException($"bad length in '{token}'");
            }
            else if (parts.Length != 1) throw new FormatException($"bad token '{token}'");
            result.Add((beat, length, parts[0] == "-" ? null : Midi(parts[0])));
            beat += length;
        }
        if (barStart > 0 && beat > barStart) CheckBar(beat - barStart, beatsPerBar, text);
        return result;
    }

    private static void CheckBar(double beats, int beatsPerBar, string text)
    {
        if (Math.Abs(beats - beatsPerBar) > 1e-9) throw new FormatException($"a bar of {beats} beats in '{text}'");
    }

    private static (int PitchClass, string Suffix) PitchClass(string name)
    {
        if (name.Length == 0 || name[0] < 'A' || name[0] > 'G') throw new FormatException($"bad note name '{name}'");
        int pc = LetterSemitones[name[0] - 'A'];
        int i = 1;
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        return (pc, name[i..]);
    }
}

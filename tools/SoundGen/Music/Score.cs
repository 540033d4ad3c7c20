using TopBins.Tools.SoundGen.Dsp;

namespace TopBins.Tools.SoundGen.Music;

/// <summary>
/// A looping arrangement: notes are rendered into a buffer of exactly the loop's length and
/// their tails wrap round to the start, so the loop plays seamlessly from its first repeat.
/// </summary>
internal sealed class Score
{
    private readonly double _bpm;
    private readonly double _swing;

    /// <summary>Creates an empty loop of whole bars; swing delays every off-beat eighth by that many beats.</summary>
    public Score(int sampleRate, double bpm, int bars, int beatsPerBar = 4, double swing = 0)
    {
        SampleRate = sampleRate;
        BeatsPerBar = beatsPerBar;
        _bpm = bpm;
        _swing = swing;
        int length = Buf.Len(Seconds(bars * beatsPerBar), sampleRate);
        Dry = new double[length];
        Send = new double[length];
    }

    /// <summary>Output rate in hertz.</summary>
    public int SampleRate { get; }

    /// <summary>Beats in one bar.</summary>
    public int BeatsPerBar { get; }

    /// <summary>Bus heard as it is.</summary>
    public double[] Dry { get; }

    /// <summary>Bus fed into the room.</summary>
    public double[] Send { get; }

    /// <summary>Duration of a number of beats in seconds.</summary>
    public double Seconds(double beats) => beats * 60.0 / _bpm;

    /// <summary>Adds a rendered note at a beat; send is the extra share that goes to the room.</summary>
    public void Play(double beat, double[] note, double gain, double send = 0)
    {
        double frac = beat - Math.Floor(beat);
        if (Math.Abs(frac - 0.5) < 1e-9) beat += _swing;
        int at = Buf.Len(Seconds(beat), SampleRate);
        Buf.MixWrapped(Dry, note, at, gain);
        if (send > 0) Buf.MixWrapped(Send, note, at, gain * send);
    }

    /// <summary>Plays a melody written in the notation of <see cref="Notes.Sequence"/>.</summary>
    public void Melody(string text, double startBeat, Func<double, double, double[]> instrument, double gain, double send = 0, int transpose = 0)
    {
        foreach (var (beat, length, midi) in Notes.Sequence(text, BeatsPerBar))
        {
            if (midi is int m) Play(startBeat + beat, instrument(Notes.Hz(m + transpose), Seconds(length)), gain, send);
        }
    }

    /// <summary>Dry bus plus the room's answer to the send bus (wrapped too), gently limited.</summary>
    public double[] Mixdown(Reverb room, double wetLevel)
    {
        double[] wet = Buf.ProcessLooped(Send, room.Wet);
        var mix = new double[Dry.Length];
        for (int i = 0; i < mix.Length; i++) mix[i] = Dry[i] + wetLevel * wet[i];
        // Squash the drum transients a little so the music, not the kick, sets the level.
        Buf.Normalise(mix, 0);
        Buf.SoftClip(mix, 1.6);
        return mix;
    }
}

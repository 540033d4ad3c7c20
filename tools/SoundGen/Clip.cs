namespace TopBins.Tools.SoundGen;

/// <summary>How a clip is played, which decides its level and its edges.</summary>
internal enum ClipKind
{
    /// <summary>One-shot effect: peak at -3 dBFS, short fades at both ends.</summary>
    Effect,

    /// <summary>Seamless loop (ambience or theme): quieter peak, no fades, the end runs into the start.</summary>
    Loop,
}

/// <summary>A generated mono clip before it is written out.</summary>
internal sealed record Clip(string Name, int SampleRate, double[] Samples, ClipKind Kind)
{
    /// <summary>Peak level a clip of this kind is normalised to.</summary>
    public double TargetPeakDbfs => Kind == ClipKind.Effect ? -3.0 : -10.0;

    /// <summary>Length in seconds.</summary>
    public double Seconds => (double)Samples.Length / SampleRate;
}

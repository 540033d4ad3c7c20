namespace TopBins.Tools.SoundGen.Dsp;

/// <summary>Seeded SplitMix64 generator, so every run writes the same bytes on every machine.</summary>
internal sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    /// <summary>Next raw 64-bit value.</summary>
    public ulong NextU64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextU64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [lo, hi).</summary>
    public double Range(double lo, double hi) => lo + (hi - lo) * Next();

    /// <summary>White noise sample in [-1, 1).</summary>
    public double White() => 2.0 * Next() - 1.0;

    /// <summary>Waiting time of a Poisson process with the given events per second.</summary>
    public double Interval(double ratePerSecond) => -Math.Log(1.0 - Next()) / ratePerSecond;
}

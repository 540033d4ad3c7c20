namespace TopBins.Tools.SoundGen.Dsp;

/// <summary>Phase-accumulating oscillator; each call returns one sample and advances by the given frequency.</summary>
internal sealed class Osc(double phase = 0)
{
    private double _phase = phase - Math.Floor(phase);

    /// <summary>Current phase in [0, 1), before the next advance.</summary>
    public double Phase => _phase;

    /// <summary>Returns the current phase and advances it.</summary>
    public double Tick(double hz, int sr)
    {
        double p = _phase;
        _phase += hz / sr;
        _phase -= Math.Floor(_phase);
        return p;
    }

    /// <summary>Sine sample.</summary>
    public double Sine(double hz, int sr) => Math.Sin(2 * Math.PI * Tick(hz, sr));

    /// <summary>Sine with phase modulation (radians), for FM tones.</summary>
    public double Fm(double hz, int sr, double modulation) => Math.Sin(2 * Math.PI * Tick(hz, sr) + modulation);

    /// <summary>Band-limited (polyBLEP) sawtooth.</summary>
    public double Saw(double hz, int sr)
    {
        double dt = hz / sr;
        double p = Tick(hz, sr);
        return 2 * p - 1 - Blep(p, dt);
    }

    /// <summary>Band-limited (polyBLEP) pulse with the given duty cycle.</summary>
    public double Square(double hz, int sr, double width = 0.5)
    {
        double dt = hz / sr;
        double p = Tick(hz, sr);
        double v = p < width ? 1.0 : -1.0;
        double q = p - width;
        if (q < 0) q += 1;
        return v + Blep(p, dt) - Blep(q, dt);
    }

    /// <summary>Triangle; its harmonics fall fast enough that aliasing stays inaudible.</summary>
    public double Triangle(double hz, int sr) => 4 * Math.Abs(Tick(hz, sr) - 0.5) - 1;

    private static double Blep(double p, double dt)
    {
        if (dt <= 0) return 0;
        if (p < dt) { double x = p / dt; return x + x - x * x - 1; }
        if (p > 1 - dt) { double x = (p - 1) / dt; return x * x + x + x + 1; }
        return 0;
    }
}

/// <summary>Envelope shapes as plain functions of time in seconds.</summary>
internal static class Env
{
    /// <summary>Exponential decay with time constant tau, zero before 0.</summary>
    public static double Decay(double t, double tau) => t < 0 ? 0 : Math.Exp(-t / tau);

    /// <summary>Linear attack, then exponential decay.</summary>
    public static double AttackDecay(double t, double attack, double tau)
        => t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    /// <summary>Classic ADSR; the release starts at noteLength.</summary>
    public static double Adsr(double t, double noteLength, double a, double d, double s, double r)
    {
        if (t < 0) return 0;
        double held = t < a ? t / a : t < a + d ? 1 - (1 - s) * (t - a) / d : s;
        if (t < noteLength) return held;
        double atRelease = Adsr(noteLength - 1e-9, double.MaxValue, a, d, s, r);
        return atRelease * Math.Exp(-(t - noteLength) / Math.Max(r, 1e-4));
    }

    /// <summary>Smoothstep from 0 at t0 to 1 at t1.</summary>
    public static double Smooth(double t, double t0, double t1)
    {
        if (t <= t0) return 0;
        if (t >= t1) return 1;
        double x = (t - t0) / (t1 - t0);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Linear interpolation.</summary>
    public static double Lerp(double a, double b, double x) => a + (b - a) * x;

    /// <summary>Exponential (pitch-like) interpolation between two positive values.</summary>
    public static double ExpLerp(double a, double b, double x) => a * Math.Pow(b / a, x);
}

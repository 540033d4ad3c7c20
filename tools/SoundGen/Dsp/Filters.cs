namespace TopBins.Tools.SoundGen.Dsp;

/// <summary>One-pole low-pass with a matching high-pass output; cheap smoothing and tilt.</summary>
internal sealed class OnePole(double cutoffHz, int sampleRate)
{
    private double _a = Coefficient(cutoffHz, sampleRate);
    private double _z;

    /// <summary>Moves the cutoff without clearing the state.</summary>
    public void SetCutoff(double cutoffHz, int sampleRate) => _a = Coefficient(cutoffHz, sampleRate);

    /// <summary>Low-passed sample.</summary>
    public double Lowpass(double x) => _z = x + (_z - x) * _a;

    /// <summary>High-passed sample (input minus its low-passed part).</summary>
    public double Highpass(double x) => x - Lowpass(x);

    private static double Coefficient(double hz, int sr) => Math.Exp(-2.0 * Math.PI * Math.Max(hz, 0.1) / sr);
}

/// <summary>RBJ-cookbook biquad in transposed direct form II; coefficients may change every sample.</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    /// <summary>New low-pass filter.</summary>
    public static Biquad Lowpass(double hz, double q, int sr) { var f = new Biquad(); f.SetLowpass(hz, q, sr); return f; }

    /// <summary>New high-pass filter.</summary>
    public static Biquad Highpass(double hz, double q, int sr) { var f = new Biquad(); f.SetHighpass(hz, q, sr); return f; }

    /// <summary>New band-pass filter with 0 dB gain at the centre.</summary>
    public static Biquad Bandpass(double hz, double q, int sr) { var f = new Biquad(); f.SetBandpass(hz, q, sr); return f; }

    /// <summary>Sets low-pass coefficients.</summary>
    public void SetLowpass(double hz, double q, int sr)
    {
        var (cos, alpha) = Prewarp(hz, q, sr);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Sets high-pass coefficients.</summary>
    public void SetHighpass(double hz, double q, int sr)
    {
        var (cos, alpha) = Prewarp(hz, q, sr);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Sets band-pass coefficients (constant 0 dB peak).</summary>
    public void SetBandpass(double hz, double q, int sr)
    {
        var (cos, alpha) = Prewarp(hz, q, sr);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Filters one sample.</summary>
    public double Process(double x)
    {
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    private static (double Cos, double Alpha) Prewarp(double hz, double q, int sr)
    {
        // Keep the centre clear of DC and Nyquist, where the cookbook formulas blow up.
        double w0 = 2 * Math.PI * Math.Clamp(hz, 10.0, 0.45 * sr) / sr;
        return (Math.Cos(w0), Math.Sin(w0) / (2 * Math.Max(q, 0.05)));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }
}

/// <summary>Two-pole resonator with unity gain at DC, the building block of a cascade formant voice.</summary>
internal sealed class Resonator
{
    private double _a, _b, _c, _y1, _y2;

    /// <summary>Sets centre frequency and bandwidth in hertz.</summary>
    public void Set(double hz, double bandwidthHz, int sr)
    {
        double t = 1.0 / sr;
        _c = -Math.Exp(-2 * Math.PI * bandwidthHz * t);
        _b = 2 * Math.Exp(-Math.PI * bandwidthHz * t) * Math.Cos(2 * Math.PI * hz * t);
        _a = 1 - _b - _c;
    }

    /// <summary>Filters one sample.</summary>
    public double Process(double x)
    {
        double y = _a * x + _b * _y1 + _c * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

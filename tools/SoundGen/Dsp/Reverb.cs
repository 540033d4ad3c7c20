namespace TopBins.Tools.SoundGen.Dsp;

/// <summary>Small mono Schroeder/Freeverb-style room: parallel damped combs into serial all-passes.</summary>
internal sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllpassTunings = [556, 441, 341];

    private readonly double[][] _combs;
    private readonly int[] _combIndex;
    private readonly double[] _combStore;
    private readonly double[][] _allpasses;
    private readonly int[] _allpassIndex;
    private readonly double _feedback;
    private readonly double _damp;
    private readonly double _wet;

    /// <summary>Creates a room; size 0..1 sets the tail length, wet the level of the reverberated part.</summary>
    public Reverb(int sr, double size, double damp, double wet)
    {
        double scale = sr / 44100.0;
        _combs = CombTunings.Select(t => new double[Math.Max(1, (int)(t * scale))]).ToArray();
        _allpasses = AllpassTunings.Select(t => new double[Math.Max(1, (int)(t * scale))]).ToArray();
        _combIndex = new int[_combs.Length];
        _combStore = new double[_combs.Length];
        _allpassIndex = new int[_allpasses.Length];
        _feedback = 0.7 + 0.28 * Math.Clamp(size, 0, 1);
        _damp = Math.Clamp(damp, 0, 0.95);
        _wet = wet;
    }

    /// <summary>Dry plus wet output for one input sample.</summary>
    public double Process(double x) => x + _wet * Wet(x);

    /// <summary>Only the reverberated part for one input sample (for a send bus).</summary>
    public double Wet(double x)
    {
        double input = x * 0.12;
        double sum = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            double[] buf = _combs[c];
            int i = _combIndex[c];
            double y = buf[i];
            _combStore[c] = y * (1 - _damp) + _combStore[c] * _damp;
            buf[i] = input + _combStore[c] * _feedback;
            _combIndex[c] = i + 1 == buf.Length ? 0 : i + 1;
            sum += y;
        }
        for (int a = 0; a < _allpasses.Length; a++)
        {
            double[] buf = _allpasses[a];
            int i = _allpassIndex[a];
            double stored = buf[i];
            double y = stored - sum;
            buf[i] = sum + stored * 0.5;
            _allpassIndex[a] = i + 1 == buf.Length ? 0 : i + 1;
            sum = y;
        }
        return sum;
    }

    /// <summary>Applies the room to a one-shot buffer in place.</summary>
    public void Apply(double[] b)
    {
        for (int i = 0; i < b.Length; i++) b[i] = Process(b[i]);
    }
}

namespace TopBins.Platform;

/// <summary>How a blend tree turns its parameters into clip weights.</summary>
public enum BlendTreeType
{
    /// <summary>One parameter; the two clips whose thresholds enclose it share the weight linearly.</summary>
    Simple1D,

    /// <summary>Two parameters; clips placed freely on a plane (gradient-band weighting).</summary>
    FreeformCartesian2D,

    /// <summary>Three parameters; clips placed freely in space (gradient-band weighting).</summary>
    FreeformCartesian3D,
}

/// <summary>
/// A state motion that blends clips by up to three float parameters. All clips play in step: they share the
/// state's normalised time, and the state's length is the weighted blend of the clips' lengths.
/// Freeform weighting is gradient-band interpolation: clip i gets min over j of clamp01(1 − (p − pᵢ)·(pⱼ − pᵢ) / |pⱼ − pᵢ|²),
/// then the weights are normalised. It gives a clip the whole weight at its own point and blends smoothly between points.
/// </summary>
public sealed class BlendTree : Motion
{
    /// <summary>One clip of a tree: where it sits in parameter space and how fast it plays.</summary>
    public readonly record struct Child(AnimationClip clip, Vector3 position, float timeScale)
    {
        public float threshold => position.X;
    }

    private readonly List<Child> _children = new();

    public BlendTree(BlendTreeType blendType, string blendParameter, string? blendParameterY = null, string? blendParameterZ = null)
    {
        this.blendType = blendType;
        this.blendParameter = blendParameter;
        this.blendParameterY = blendParameterY ?? "";
        this.blendParameterZ = blendParameterZ ?? "";
        name = "Blend Tree";
    }

    public static BlendTree Simple1D(string parameter) => new(BlendTreeType.Simple1D, parameter);

    public static BlendTree Freeform2D(string x, string y) => new(BlendTreeType.FreeformCartesian2D, x, y);

    public static BlendTree Freeform3D(string x, string y, string z) => new(BlendTreeType.FreeformCartesian3D, x, y, z);

    public BlendTreeType blendType { get; }
    public string blendParameter { get; }
    public string blendParameterY { get; }
    public string blendParameterZ { get; }

    /// <summary>How many parameters the tree reads (1 to 3).</summary>
    public int dimensions => blendType switch
    {
        BlendTreeType.Simple1D => 1,
        BlendTreeType.FreeformCartesian2D => 2,
        _ => 3,
    };

    public int childCount => _children.Count;

    public Child GetChild(int index) => _children[index];

    public override bool isLooping
    {
        get
        {
            foreach (var c in _children)
                if (c.clip.isLooping) return true;
            return false;
        }
    }

    /// <summary>Adds a clip at a threshold of a 1D tree.</summary>
    public BlendTree Add(AnimationClip clip, float threshold) => Add(clip, new Vector3(threshold, 0f, 0f), 1f);

    /// <summary>Adds a clip at a point of a 2D tree.</summary>
    public BlendTree Add(AnimationClip clip, float x, float y) => Add(clip, new Vector3(x, y, 0f), 1f);

    /// <summary>Adds a clip at a point of a 3D tree.</summary>
    public BlendTree Add(AnimationClip clip, float x, float y, float z) => Add(clip, new Vector3(x, y, z), 1f);

    /// <summary>Adds a clip at a point (unused axes ignored); timeScale above 1 plays it faster.</summary>
    public BlendTree Add(AnimationClip clip, Vector3 position, float timeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(timeScale > 0f)) timeScale = 1f;
        var mask = dimensions switch { 1 => new Vector3(1, 0, 0), 2 => new Vector3(1, 1, 0), _ => Vector3.One };
        _children.Add(new Child(clip, position * mask, timeScale));
        _lastWeights = Array.Empty<float>();
        AnimationContent.Touch();
        return this;
    }

    // The last freeform point weighed and its weights: an animator's state is weighed at the same parameters
    // several times a frame (the pose, and each query of the state's length), and each weighing is n squared.
    private Vector3 _lastPoint;
    private float[] _lastWeights = Array.Empty<float>();

    /// <summary>The weights of the children at a parameter point; they add up to 1.</summary>
    public void ComputeWeights(Vector3 p, Span<float> weights)
    {
        int n = _children.Count;
        if (n == 0) return;
        if (n == 1) { weights[0] = 1f; return; }
        if (blendType == BlendTreeType.Simple1D) { Weights1D(p.X, weights); return; }
        var q = dimensions == 2 ? new Vector3(p.X, p.Y, 0f) : p;
        if (_lastWeights.Length == n && SameBits(q, _lastPoint))
        {
            _lastWeights.CopyTo(weights);
            return;
        }
        WeightsFreeform(q, weights);
        if (_lastWeights.Length != n) _lastWeights = new float[n];
        weights[..n].CopyTo(_lastWeights);
        _lastPoint = q;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>The length in seconds of one pass of the tree at a parameter point.</summary>
    public float GetLength(Vector3 p)
    {
        Span<float> w = _children.Count <= 32 ? stackalloc float[_children.Count] : new float[_children.Count];
        ComputeWeights(p, w);
        return LengthFor(w);
    }

    internal float LengthFor(ReadOnlySpan<float> weights)
    {
        float len = 0f;
        for (int i = 0; i < _children.Count; i++)
            if (weights[i] > 0f) len += weights[i] * _children[i].clip.length / _children[i].timeScale;
        return len > 0f ? len : 1f;
    }

    private void Weights1D(float x, Span<float> weights)
    {
        int lo = -1, hi = -1, min = 0, max = 0;
        for (int i = 0; i < _children.Count; i++)
        {
            weights[i] = 0f;
            float t = _children[i].threshold;
            if (t <= x && (lo < 0 || t > _children[lo].threshold)) lo = i;
            if (t >= x && (hi < 0 || t < _children[hi].threshold)) hi = i;
            if (t < _children[min].threshold) min = i;
            if (t > _children[max].threshold) max = i;
        }
        if (lo < 0) { weights[min] = 1f; return; }
        if (hi < 0) { weights[max] = 1f; return; }
        float a = _children[lo].threshold, b = _children[hi].threshold;
        if (lo == hi || b - a <= 1e-6f) { weights[lo] = 1f; return; }
        float s = (x - a) / (b - a);
        weights[lo] = 1f - s;
        weights[hi] = s;
    }

    private void WeightsFreeform(Vector3 p, Span<float> weights)
    {
        int n = _children.Count;
        float sum = 0f;
        int nearest = 0;
        float nearestSq = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var pi = _children[i].position;
            var toP = p - pi;
            float dSq = toP.LengthSquared();
            if (dSq < nearestSq) { nearestSq = dSq; nearest = i; }
            float w = 1f;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                var pij = _children[j].position - pi;
                float lenSq = pij.LengthSquared();
                if (lenSq < 1e-10f) continue;
                float h = 1f - Vector3.Dot(toP, pij) / lenSq;
                if (h < w) w = h;
            }
            w = w < 0f ? 0f : w;
            weights[i] = w;
            sum += w;
        }
        if (sum < 1e-6f)
        {
            for (int i = 0; i < n; i++) weights[i] = 0f;
            weights[nearest] = 1f;
            return;
        }
        for (int i = 0; i < n; i++) weights[i] /= sum;
    }
}

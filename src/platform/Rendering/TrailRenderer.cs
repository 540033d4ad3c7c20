namespace TopBins.Platform;

/// <summary>
/// A ribbon behind a moving object. Each point lives <see cref="time"/> seconds of game time; while
/// <see cref="emitting"/> is on, a point is left whenever the object has moved <see cref="minVertexDistance"/>.
/// Width and colour run from start (at the object) to end (the oldest point). The ribbon faces the camera.
/// </summary>
public sealed class TrailRenderer : Component
{
    private static readonly List<TrailRenderer> s_all = new();

    static TrailRenderer() => ApplicationRun.Register(() => s_all.Clear());

    private const int MaxPoints = 4096;
    private Vector3[] _pos = new Vector3[64];
    private float[] _age = new float[64];
    private int _head; // index of the oldest point
    private int _count;
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Seconds each point lives; at 0 or below the trail shows nothing.</summary>
    public float time { get; set; } = 1f;

    /// <summary>Whether new points are left; switching it off lets the trail fade out.</summary>
    public bool emitting { get; set; } = true;

    public float startWidth { get; set; } = 0.2f;

    public float endWidth { get; set; }

    public float widthMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = new(1f, 1f, 1f, 0f);

    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>The ribbon's material; null draws with an additive white.</summary>
    public Material? material { get; set; }

    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Stored points (the live head at the object is not counted).</summary>
    public int positionCount => _count;

    public Vector3 GetPosition(int index) => _pos[(_head + index) % _pos.Length];

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    /// <summary>Ages the points by dt seconds, drops the expired ones and leaves a new one if due.</summary>
    internal void Simulate(float dt)
    {
        for (int i = 0; i < _count; i++) _age[(_head + i) % _age.Length] += dt;
        while (_count > 0 && _age[_head] >= time)
        {
            _head = (_head + 1) % _pos.Length;
            _count--;
        }
        if (!emitting || time <= 0f) return;
        var p = transform.position;
        if (_count > 0 && Vector3.DistanceSquared(p, _pos[(_head + _count - 1) % _pos.Length]) < minVertexDistance * minVertexDistance)
            return;
        if (_count == _pos.Length)
        {
            if (_pos.Length >= MaxPoints) { _head = (_head + 1) % _pos.Length; _count--; }
            else Grow();
        }
        int at = (_head + _count) % _pos.Length;
        _pos[at] = p;
        _age[at] = 0f;
        _count++;
    }

    private void Grow()
    {
        int n = _pos.Length * 2;
        var pos = new Vector3[n];
        var age = new float[n];
        for (int i = 0; i < _count; i++)
        {
            pos[i] = _pos[(_head + i) % _pos.Length];
            age[i] = _age[(_head + i) % _age.Length];
        }
        _pos = pos;
        _age = age;
        _head = 0;
    }

    /// <summary>Writes the ribbon's points, oldest first, with their width and colour, into the scratch arrays.</summary>
    internal int Fill(ref Vector3[] points, ref float[] widths, ref Color[] colors)
    {
        int n = _count + (emitting ? 1 : 0);
        if (points.Length < n)
        {
            int size = Math.Max(n, points.Length * 2);
            points = new Vector3[size];
            widths = new float[size];
            colors = new Color[size];
        }
        float life = MathF.Max(time, 1e-5f);
        for (int i = 0; i < _count; i++)
        {
            int k = (_head + i) % _pos.Length;
            float t = Mathf.Clamp01(_age[k] / life);
            points[i] = _pos[k];
            widths[i] = Mathf.LerpUnclamped(startWidth, endWidth, t) * widthMultiplier;
            colors[i] = Color.Lerp(startColor, endColor, t);
        }
        if (emitting)
        {
            points[_count] = transform.position;
            widths[_count] = startWidth * widthMultiplier;
            colors[_count] = startColor;
        }
        return time > 0f ? n : 0;
    }

    internal static List<TrailRenderer> all => s_all;

    internal override void EngineEnable()
    {
        Clear();
        if (!s_all.Contains(this)) s_all.Add(this);
        Runtime.Current?.GetSystem<RenderSystem>();
    }

    internal override void EngineDisable() => s_all.Remove(this);

    internal override void EngineDestroy() => s_all.Remove(this);

    protected internal override void OnInstantiated()
    {
        _pos = new Vector3[64];
        _age = new float[64];
        Clear();
    }
}

/// <summary>A camera-facing polyline through set points (world space, or the object's space when not).</summary>
public sealed class LineRenderer : Component
{
    private static readonly List<LineRenderer> s_all = new();

    static LineRenderer() => ApplicationRun.Register(() => s_all.Clear());

    private Vector3[] _points = Array.Empty<Vector3>();
    private int _count;
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public bool useWorldSpace { get; set; } = true;

    public bool loop { get; set; }

    public float startWidth { get; set; } = 0.1f;

    public float endWidth { get; set; } = 0.1f;

    public float widthMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    public Material? material { get; set; }

    public int positionCount
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            if (_points.Length < _count) Array.Resize(ref _points, _count);
        }
    }

    public void SetPosition(int index, Vector3 p)
    {
        if ((uint)index < (uint)_count) _points[index] = p;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : Vector3.Zero;

    public void SetPositions(Vector3[] points)
    {
        positionCount = points.Length;
        points.CopyTo(_points, 0);
    }

    internal int Fill(ref Vector3[] points, ref float[] widths, ref Color[] colors)
    {
        int n = _count + (loop && _count > 2 ? 1 : 0);
        if (points.Length < n)
        {
            points = new Vector3[n * 2];
            widths = new float[n * 2];
            colors = new Color[n * 2];
        }
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            var p = _points[i % _count];
            points[i] = useWorldSpace ? p : Vector3.Transform(p, m);
            float t = n > 1 ? i / (float)(n - 1) : 0f;
            widths[i] = Mathf.LerpUnclamped(startWidth, endWidth, t) * widthMultiplier;
            colors[i] = Color.Lerp(startColor, endColor, t);
        }
        return n;
    }

    internal static List<LineRenderer> all => s_all;

    internal override void EngineEnable()
    {
        if (!s_all.Contains(this)) s_all.Add(this);
        Runtime.Current?.GetSystem<RenderSystem>();
    }

    internal override void EngineDisable() => s_all.Remove(this);

    internal override void EngineDestroy() => s_all.Remove(this);
}

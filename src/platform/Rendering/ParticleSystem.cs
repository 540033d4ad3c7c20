namespace TopBins.Platform;

public enum ParticleShape { Sphere, Hemisphere, Cone, Point }

public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>
/// Camera-facing particles: bursts by <see cref="Emit"/>, a steady stream at <see cref="emissionRate"/> per second
/// while playing. Each particle starts at the object (within the shape) with a speed along the shape's directions,
/// falls with <see cref="gravityModifier"/> x gravity, and runs its colour and size from start to end over its life.
/// Time is game time unless <see cref="useUnscaledTime"/>. Its random numbers are its own, so effects never shift
/// the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly List<ParticleSystem> s_all = new();
    private static int s_seeds;

    static ParticleSystem() => ApplicationRun.Register(() => { s_all.Clear(); s_seeds = 0; });

    internal struct Particle
    {
        public Vector3 position, velocity;
        public float age, life, size;
    }

    private Particle[] _particles = new Particle[32];
    private int _count;
    private bool _playing;
    private bool _paused;
    private float _time;
    private float _emitDebt;
    private uint _rng = 0x9E3779B9u;

    public ParticleSystem() => _rng ^= (uint)(++s_seeds * 747796405);

    public bool playOnAwake { get; set; } = true;
    public bool loop { get; set; } = true;
    /// <summary>Seconds of one cycle; a non-looping system stops emitting after it.</summary>
    public float duration { get; set; } = 5f;
    public float startLifetime { get; set; } = 1f;
    /// <summary>Each particle's life varies by up to this fraction.</summary>
    public float lifetimeRandomness { get; set; } = 0.2f;
    public float startSpeed { get; set; } = 3f;
    public float speedRandomness { get; set; } = 0.3f;
    public float startSize { get; set; } = 0.2f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1f, 1f, 1f, 0f);
    public float gravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag { get; set; }
    public float emissionRate { get; set; }
    public int maxParticles { get; set; } = 1000;
    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half angle of the cone around the object's forward, in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;
    /// <summary>Particles start within this distance of the object.</summary>
    public float shapeRadius { get; set; }
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.World;
    public bool useUnscaledTime { get; set; }
    /// <summary>Null draws with an additive white.</summary>
    public Material? material { get; set; }

    public bool isPlaying => _playing && !_paused;

    public bool isPaused => _paused;

    public bool isEmitting => _playing && !_paused && (loop || _time < duration);

    public int particleCount => _count;

    /// <summary>Seconds since Play.</summary>
    public float time => _time;

    public void Play()
    {
        _playing = true;
        _paused = false;
        _time = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish at once with clear).</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _paused = false;
        if (clear) Clear();
    }

    public void Pause() => _paused = true;

    public void Clear() => _count = 0;

    /// <summary>Emits count particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < count; i++) Spawn(m);
    }

    private void Spawn(Matrix4x4 world)
    {
        if (_count >= Math.Max(0, maxParticles)) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(1, maxParticles), _particles.Length * 2));
        var dir = Direction();
        var start = shapeRadius > 0f ? dir * shapeRadius * Next01() : Vector3.Zero;
        float speed = startSpeed * (1f + speedRandomness * (Next01() * 2f - 1f));
        ref var p = ref _particles[_count++];
        bool world_ = simulationSpace == ParticleSystemSimulationSpace.World;
        p.position = world_ ? Vector3.Transform(start, world) : start;
        p.velocity = world_ ? Vector3.TransformNormal(dir, world) * speed : dir * speed;
        p.age = 0f;
        p.life = MathF.Max(0.01f, startLifetime * (1f + lifetimeRandomness * (Next01() * 2f - 1f)));
        p.size = startSize;
    }

    private Vector3 Direction()
    {
        switch (shape)
        {
            case ParticleShape.Point:
                return Vector3.UnitZ;
            case ParticleShape.Cone:
            {
                float cosMax = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * Mathf.Deg2Rad);
                float z = 1f - Next01() * (1f - cosMax);
                float a = Next01() * MathF.Tau;
                float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
            }
            default:
            {
                float y = Next01() * 2f - 1f;
                if (shape == ParticleShape.Hemisphere) y = MathF.Abs(y);
                float a = Next01() * MathF.Tau;
                float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
                return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            }
        }
    }

    private float Next01()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }

    /// <summary>Advances emission and every particle by dt seconds.</summary>
    internal void Simulate(float scaledDt, float unscaledDt)
    {
        if (_paused) return;
        float dt = useUnscaledTime ? unscaledDt : scaledDt;
        if (dt <= 0f) return;
        if (_playing)
        {
            _time += dt;
            if (!loop && _time >= duration) _playing = false;
            else if (emissionRate > 0f)
            {
                _emitDebt += emissionRate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0) Emit(n);
            }
        }
        var g = Physics.gravity * gravityModifier;
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
        }
    }

    internal ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    internal static List<ParticleSystem> all => s_all;

    internal override void EngineEnable()
    {
        if (!s_all.Contains(this)) s_all.Add(this);
        Runtime.Current?.GetSystem<RenderSystem>();
        if (playOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        s_all.Remove(this);
        Stop(clear: true);
    }

    internal override void EngineDestroy() => s_all.Remove(this);

    protected internal override void OnInstantiated()
    {
        _particles = new Particle[32];
        _count = 0;
        _rng ^= (uint)(++s_seeds * 747796405);
    }
}

namespace TopBins.Platform;

/// <summary>How a clip carries on past its end.</summary>
public enum WrapMode { Default = 0, Once = 1, Loop = 2, PingPong = 4, ClampForever = 8 }

/// <summary>Something a state can play: a clip or a blend tree of clips.</summary>
public abstract class Motion
{
    /// <summary>The motion's name (a clip player plays clips by it).</summary>
    public string name { get; set; } = "";

    /// <summary>True when the motion starts over after its end (a tree: when any of its clips does).</summary>
    public abstract bool isLooping { get; }
}

/// <summary>
/// Keyframed local bone rotations (and optional positions) by bone path, an optional root-motion track,
/// events and float curves. A bone path is a bone's name (searched anywhere under the animated object),
/// a '/'-separated path from that object, or "" for the object itself.
/// </summary>
public sealed partial class AnimationClip : Motion
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly List<FloatCurveTrack> _curves = new();
    private float _length;
    private WrapMode _wrapMode;
    private float _autoLength;
    private int _autoLengthVersion = -1;

    /// <summary>A clip of the given length in seconds; 0 takes the time of the last key.</summary>
    public AnimationClip(string name = "clip", float length = 0f, bool loop = false)
    {
        this.name = name;
        _length = MathF.Max(0f, length);
        _wrapMode = loop ? WrapMode.Loop : WrapMode.Once;
    }

    /// <summary>Seconds of one pass (never below one millisecond, so time always moves).</summary>
    public float length
    {
        get
        {
            if (_length > 0f) return _length;
            if (_autoLengthVersion == AnimationContent.version) return _autoLength;
            float last = 0f;
            foreach (var t in _tracks) last = MathF.Max(last, t.lastTime);
            if (root is not null) last = MathF.Max(last, root.lastTime);
            foreach (var c in _curves)
                if (c.curve.length > 0) last = MathF.Max(last, c.curve[c.curve.length - 1].time);
            _autoLength = MathF.Max(last, 0.001f);
            _autoLengthVersion = AnimationContent.version;
            return _autoLength;
        }
        set { _length = MathF.Max(0f, value); AnimationContent.Touch(); }
    }

    /// <summary>Once and ClampForever hold the last pose; Loop and PingPong start over.</summary>
    public WrapMode wrapMode
    {
        get => _wrapMode;
        set { _wrapMode = value; AnimationContent.Touch(); }
    }

    /// <summary>Loop or PingPong: the clip starts over; otherwise it holds its last pose.</summary>
    public bool loop
    {
        get => _wrapMode is WrapMode.Loop or WrapMode.PingPong;
        set => wrapMode = value ? WrapMode.Loop : WrapMode.Once;
    }

    public override bool isLooping => loop;

    internal List<BoneTrack> tracks => _tracks;
    internal List<FloatCurveTrack> curves => _curves;
    internal List<AnimationEvent> eventList => _events;

    /// <summary>The bone paths this clip animates, in the order they were first keyed.</summary>
    public string[] GetBonePaths()
    {
        var paths = new string[_tracks.Count];
        for (int i = 0; i < paths.Length; i++) paths[i] = _tracks[i].path;
        return paths;
    }

    /// <summary>Sets a bone's local rotation at a time (replaces a key at the same time).</summary>
    public AnimationClip AddRotationKey(string bonePath, float time, Quaternion localRotation)
    {
        Track(bonePath).SetRotation(time, Quaternion.Normalize(localRotation));
        return this;
    }

    /// <summary>Sets a bone's local rotation from Euler degrees (applied Z, X, Y).</summary>
    public AnimationClip AddRotationKey(string bonePath, float time, float x, float y, float z) =>
        AddRotationKey(bonePath, time, Quat.Euler(x, y, z));

    /// <summary>Sets a bone's local position at a time.</summary>
    public AnimationClip AddPositionKey(string bonePath, float time, Vector3 localPosition)
    {
        Track(bonePath).SetPosition(time, localPosition);
        return this;
    }

    /// <summary>Adds an event; it fires once each pass that plays through its time.</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > animationEvent.time) i--;
        _events.Insert(i, animationEvent);
        AnimationContent.Touch();
        return this;
    }

    /// <summary>Adds an event that calls a method without an argument.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>A copy of the events, by time.</summary>
    public AnimationEvent[] events => _events.ToArray();

    /// <summary>A curve over the clip's time (seconds) written each step into the Animator's float parameter of that name.</summary>
    public AnimationClip SetCurve(string parameterName, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        for (int i = 0; i < _curves.Count; i++)
            if (_curves[i].parameter == parameterName) { _curves[i] = new FloatCurveTrack(parameterName, curve); AnimationContent.Touch(); return this; }
        _curves.Add(new FloatCurveTrack(parameterName, curve));
        AnimationContent.Touch();
        return this;
    }

    private BoneTrack Track(string path)
    {
        path ??= "";
        foreach (var t in _tracks)
            if (t.path == path) return t;
        var track = new BoneTrack(path);
        _tracks.Add(track);
        return track;
    }

    /// <summary>The clip time in seconds that a state's normalised time stands for.</summary>
    internal float LocalTime(float normalizedTime)
    {
        float len = length;
        switch (_wrapMode)
        {
            case WrapMode.Loop:
                return (normalizedTime - MathF.Floor(normalizedTime)) * len;
            case WrapMode.PingPong:
                float p = normalizedTime - 2f * MathF.Floor(normalizedTime * 0.5f);
                return (p <= 1f ? p : 2f - p) * len;
            default:
                return Math.Clamp(normalizedTime, 0f, 1f) * len;
        }
    }
}

/// <summary>One bone's keys: rotations and positions, each sorted by time.</summary>
internal sealed class BoneTrack
{
    public readonly string path;
    public readonly List<float> rotTimes = new();
    public readonly List<Quaternion> rotKeys = new();
    public readonly List<float> posTimes = new();
    public readonly List<Vector3> posKeys = new();

    public BoneTrack(string path) => this.path = path;

    public bool hasRotation => rotKeys.Count > 0;
    public bool hasPosition => posKeys.Count > 0;

    public float lastTime => MathF.Max(rotTimes.Count > 0 ? rotTimes[^1] : 0f, posTimes.Count > 0 ? posTimes[^1] : 0f);

    public void SetRotation(float time, Quaternion q)
    {
        Insert(rotTimes, rotKeys, time, q);
        _arcs = null;
    }

    public void SetPosition(float time, Vector3 p) => Insert(posTimes, posKeys, time, p);

    private static void Insert<T>(List<float> times, List<T> keys, float time, T value)
    {
        int i = 0;
        while (i < times.Count && times[i] < time) i++;
        if (i < times.Count && times[i] == time) keys[i] = value;
        else
        {
            times.Insert(i, time);
            keys.Insert(i, value);
        }
        AnimationContent.Touch();
    }

    public Quaternion SampleRotation(float t)
    {
        int i = Segment(rotTimes, t, out float s);
        return s <= 0f ? rotKeys[i] : Slerp(i, s);
    }

    // Each pair of neighbouring keys' arc, worked out once: the arc cosine and the sine of the whole angle are half
    // of a slerp's cost, and they depend on the keys alone.
    private readonly record struct Arc(float angle, float invSin, float sign, bool near);

    private Arc[]? _arcs;

    // Quaternion.Slerp between keys i and i + 1, step for step as it computes, with the arc taken from the table.
    private Quaternion Slerp(int i, float amount)
    {
        var arc = (_arcs ??= Arcs())[i];
        Quaternion q1 = rotKeys[i], q2 = rotKeys[i + 1];
        float s1, s2;
        if (arc.near)
        {
            s1 = 1f - amount;
            s2 = amount * arc.sign;
        }
        else
        {
            s1 = float.Sin((1f - amount) * arc.angle) * arc.invSin;
            s2 = float.Sin(amount * arc.angle) * arc.invSin * arc.sign;
        }
        return q1 * s1 + q2 * s2;
    }

    private Arc[] Arcs()
    {
        var arcs = new Arc[Math.Max(0, rotKeys.Count - 1)];
        for (int i = 0; i < arcs.Length; i++)
        {
            float cos = Quaternion.Dot(rotKeys[i], rotKeys[i + 1]), sign = 1f;
            if (cos < 0f)
            {
                cos = 0f - cos;
                sign = -1f;
            }
            if (cos > 0.999999f) arcs[i] = new Arc(0f, 0f, sign, true);
            else
            {
                float angle = float.Acos(cos);
                arcs[i] = new Arc(angle, 1f / float.Sin(angle), sign, false);
            }
        }
        return arcs;
    }

    public Vector3 SamplePosition(float t)
    {
        int i = Segment(posTimes, t, out float s);
        return s <= 0f ? posKeys[i] : Vector3.Lerp(posKeys[i], posKeys[i + 1], s);
    }

    /// <summary>Index of the key at or before t and the fraction toward the next one (0 outside the keys).</summary>
    internal static int Segment(List<float> times, float t, out float s)
    {
        s = 0f;
        int n = times.Count;
        if (n == 1 || t <= times[0]) return 0;
        if (t >= times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        s = span > 0f ? (t - times[lo]) / span : 0f;
        return lo;
    }
}

internal readonly record struct FloatCurveTrack(string parameter, AnimationCurve curve);

/// <summary>Counts edits of clips, trees and controllers so compiled plans notice they are stale.</summary>
internal static class AnimationContent
{
    public static int version { get; private set; }

    public static void Touch() => version++;
}

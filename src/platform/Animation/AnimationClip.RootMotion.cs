namespace TopBins.Platform;

public sealed partial class AnimationClip
{
    internal RootTrack? root;

    /// <summary>True once a root-motion key was added.</summary>
    public bool hasRootMotion => root is not null;

    /// <summary>
    /// Where the figure's root is at a time, relative to where the clip starts: an offset in the figure's own
    /// axes and a turn. The Animator hands the change per step to OnAnimatorMove (or applies it).
    /// </summary>
    public AnimationClip AddRootMotionKey(float time, Vector3 offset, Quaternion rotation)
    {
        root ??= new RootTrack();
        root.Set(time, offset, Quaternion.Normalize(rotation));
        return this;
    }

    /// <summary>A root key with a turn about the figure's up axis in degrees.</summary>
    public AnimationClip AddRootMotionKey(float time, Vector3 offset, float yawDegrees = 0f) =>
        AddRootMotionKey(time, offset, Quat.AngleAxis(yawDegrees, Vector3.UnitY));

    /// <summary>Root movement from normalised time n0 to n1, in the figure's frame at n0 (loops add up whole passes).</summary>
    internal void RootDelta(float n0, float n1, out Vector3 delta, out Quaternion turn)
    {
        delta = Vector3.Zero;
        turn = Quaternion.Identity;
        if (root is null || n0 == n1) return;
        if (n1 < n0)
        {
            RootDelta(n1, n0, out var d, out var q);
            turn = Quaternion.Inverse(q);
            delta = -Vector3.Transform(d, turn);
            return;
        }
        float len = length;
        if (!loop)
        {
            root.Segment(Math.Clamp(n0, 0f, 1f) * len, Math.Clamp(n1, 0f, 1f) * len, out delta, out turn);
            return;
        }
        float k0 = MathF.Floor(n0), k1 = MathF.Floor(n1);
        float t0 = (n0 - k0) * len, t1 = (n1 - k1) * len;
        if (k0 == k1)
        {
            root.Segment(t0, t1, out delta, out turn);
            return;
        }
        root.Segment(t0, len, out delta, out turn);
        int whole = (int)MathF.Min(k1 - k0 - 1f, 1000f);
        if (whole > 0)
        {
            root.Segment(0f, len, out var pd, out var pq);
            for (int i = 0; i < whole; i++) Compose(ref delta, ref turn, pd, pq);
        }
        root.Segment(0f, t1, out var ed, out var eq);
        Compose(ref delta, ref turn, ed, eq);
    }

    private static void Compose(ref Vector3 delta, ref Quaternion turn, Vector3 nextDelta, Quaternion nextTurn)
    {
        delta += Vector3.Transform(nextDelta, turn);
        turn = Quaternion.Normalize(turn * nextTurn);
    }
}

/// <summary>Root offset and turn over a clip's time.</summary>
internal sealed class RootTrack
{
    private readonly List<float> _times = new();
    private readonly List<Vector3> _offsets = new();
    private readonly List<Quaternion> _turns = new();

    public float lastTime => _times.Count > 0 ? _times[^1] : 0f;

    public void Set(float time, Vector3 offset, Quaternion turn)
    {
        int i = 0;
        while (i < _times.Count && _times[i] < time) i++;
        if (i < _times.Count && _times[i] == time)
        {
            _offsets[i] = offset;
            _turns[i] = turn;
        }
        else
        {
            _times.Insert(i, time);
            _offsets.Insert(i, offset);
            _turns.Insert(i, turn);
        }
        AnimationContent.Touch();
    }

    public void Sample(float t, out Vector3 offset, out Quaternion turn)
    {
        int i = BoneTrack.Segment(_times, t, out float s);
        if (s <= 0f)
        {
            offset = _offsets[i];
            turn = _turns[i];
            return;
        }
        offset = Vector3.Lerp(_offsets[i], _offsets[i + 1], s);
        turn = Quaternion.Slerp(_turns[i], _turns[i + 1], s);
    }

    /// <summary>Movement from ta to tb expressed in the root's frame at ta.</summary>
    public void Segment(float ta, float tb, out Vector3 delta, out Quaternion turn)
    {
        Sample(ta, out var pa, out var ra);
        Sample(tb, out var pb, out var rb);
        var inv = Quaternion.Inverse(ra);
        delta = Vector3.Transform(pb - pa, inv);
        turn = Quaternion.Normalize(inv * rb);
    }
}

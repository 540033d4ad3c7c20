namespace TopBins.Platform;

/// <summary>
/// Runs the tweens in the frame's tween phase (after coroutines and delayed calls): each advances by the
/// frame's game time (0 while paused) or real time. Tweens made during this phase (in a completion
/// callback) start in the next frame. Tween objects are pooled; steady state allocates nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore> _pool = new();
    private uint _seed = 0x2545F491u;

    internal int liveCount
    {
        get
        {
            int n = 0;
            foreach (var c in _active) if (c.alive) n++;
            return n;
        }
    }

    internal TweenCore Rent(TweenKind kind, object? target, float duration)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Clear();
        c.alive = true;
        c.kind = kind;
        c.target = target;
        c.owner = target as EngineObject;
        c.ownerObject = ObjectOf(target);
        c.duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _seed = _seed * 1664525u + 1013904223u;
        c.rng = _seed | 1u;
        _active.Add(c);
        return c;
    }

    protected internal override void AfterCoroutines(float dt, float unscaledDt)
    {
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            if (c.alive) c.Step(c.unscaled ? unscaledDt : dt);
        }
        Compact();
    }

    protected internal override void SceneUnloaded()
    {
        // tweens of the old scene's objects would stop on their next step anyway; free them now
        foreach (var c in _active)
            if (c.alive && c.ownerGone) c.Release();
        Compact();
    }

    /// <summary>Kills the tweens of a target, or all when target is null.</summary>
    internal int Kill(object? target, bool complete)
    {
        var obj = ObjectOf(target);
        int n = _active.Count, killed = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            if (!c.alive || (target is not null && !Matches(c, target, obj))) continue;
            killed++;
            if (complete) c.Finish(true);
            else c.Release();
        }
        return killed;
    }

    internal bool IsTweening(object target)
    {
        var obj = ObjectOf(target);
        foreach (var c in _active)
            if (c.alive && !c.ownerGone && Matches(c, target, obj)) return true;
        return false;
    }

    private static bool Matches(TweenCore c, object target, GameObject? obj) =>
        ReferenceEquals(c.target, target) || (obj is not null && ReferenceEquals(c.ownerObject, obj));

    private static GameObject? ObjectOf(object? target) => target switch
    {
        GameObject g => g,
        Component comp when !comp.destroyed => comp.gameObject,
        _ => null,
    };

    /// <summary>Drops finished tweens, keeping the order of the rest, and pools them.</summary>
    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.alive) _active[j++] = c;
            else
            {
                c.Clear();
                _pool.Push(c);
            }
        }
        if (j < _active.Count) _active.RemoveRange(j, _active.Count - j);
    }
}

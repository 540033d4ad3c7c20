namespace TopBins.Platform;

/// <summary>
/// A handle on a running tween, for setting it up fluently and stopping it later. Tweens are pooled: once a
/// tween ends, every handle on it goes inactive and its calls do nothing, so a kept handle is always safe.
/// The default handle is inactive. Set-up calls made in the same frame as the tween's creation apply from
/// its first step.
/// </summary>
public readonly struct Tweener
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tweener(TweenCore core)
    {
        _core = core;
        _version = core.version;
    }

    private TweenCore? live => _core is not null && _core.version == _version && _core.alive ? _core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool isActive => live is not null;

    public bool isPlaying => live is { paused: false };

    public float duration => live?.duration ?? 0f;

    /// <summary>Cycles finished so far.</summary>
    public int completedLoops => live?.loopIndex ?? 0;

    public Tweener SetEase(EaseType ease)
    {
        if (live is { } c) { c.ease = ease; c.curve = null; }
        return this;
    }

    /// <summary>Eases by a curve over 0..1 instead of a named ease.</summary>
    public Tweener SetEase(AnimationCurve curve)
    {
        if (live is { } c) c.curve = curve;
        return this;
    }

    /// <summary>Number of cycles in all (-1: endless). With PingPong each cycle is one direction.</summary>
    public Tweener SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (live is { } c)
        {
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = loopType;
        }
        return this;
    }

    /// <summary>Waits this long (on the tween's clock) before starting; start values are taken then.</summary>
    public Tweener SetDelay(float seconds)
    {
        if (live is { started: false } c) c.delayLeft = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>True: runs on real time (on through pause and slow motion); false: game time (the default).</summary>
    public Tweener SetUpdate(bool unscaledTime)
    {
        if (live is { } c) c.unscaled = unscaledTime;
        return this;
    }

    /// <summary>Starts from this value instead of the current one (set when the tween starts).</summary>
    public Tweener From(float value)
    {
        if (live is { } c) { c.from = new Vector4(value, 0f, 0f, 0f); c.hasFrom = true; }
        return this;
    }

    public Tweener From(Vector3 value)
    {
        if (live is { } c) { c.from = TweenCore.V4(value); c.hasFrom = true; }
        return this;
    }

    public Tweener From(Color value)
    {
        if (live is { } c) { c.from = TweenCore.V4(value); c.hasFrom = true; }
        return this;
    }

    /// <summary>Called after every step, once the value is written.</summary>
    public Tweener OnUpdate(Action callback)
    {
        if (live is { } c) c.onUpdate = callback;
        return this;
    }

    /// <summary>Called at the end of every cycle, the last one included.</summary>
    public Tweener OnStepComplete(Action callback)
    {
        if (live is { } c) c.onStepComplete = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is completed); not when it is killed.</summary>
    public Tweener OnComplete(Action callback)
    {
        if (live is { } c) c.onComplete = callback;
        return this;
    }

    public Tweener Pause()
    {
        if (live is { } c) c.paused = true;
        return this;
    }

    public Tweener Play()
    {
        if (live is { } c) c.paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is, or at its end with its completion callbacks when complete is true.</summary>
    public void Kill(bool complete = false)
    {
        if (live is not { } c) return;
        if (complete) c.Finish(true);
        else c.Release();
    }

    /// <summary>Jumps to the end and runs the completion callbacks.</summary>
    public void Complete() => Kill(true);
}

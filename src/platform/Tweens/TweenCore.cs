namespace TopBins.Platform;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the beginning.</summary>
    Restart,
    /// <summary>Cycles alternate forward and back; two cycles make one round trip.</summary>
    PingPong,
    /// <summary>Another name for PingPong.</summary>
    Yoyo = PingPong,
}

internal enum TweenKind
{
    FloatValue, VectorValue, ColorValue,
    Move, MoveLocal, Scale, ScaleAdd, MoveAdd,
    PunchScale, PunchPosition, ShakeScale, ShakePosition,
    GraphicColor, GraphicAlpha, GroupAlpha,
    Delay,
}

/// <summary>One running tween; pooled by the <see cref="TweenSystem"/>, reached through a <see cref="Tweener"/> handle.</summary>
internal sealed partial class TweenCore
{
    internal int version;
    internal bool alive;
    internal TweenKind kind;
    internal object? target;
    internal EngineObject? owner;       // stops the tween when destroyed
    internal GameObject? ownerObject;   // what Kill(target) matches
    internal Transform? tr;
    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal Vector4 from, to, last;
    internal bool hasFrom;
    internal float duration, delayLeft, elapsed;
    internal int loops = 1, loopIndex;
    internal LoopType loopType;
    internal EaseType ease;
    internal AnimationCurve? curve;
    internal bool unscaled, started, paused;
    internal uint rng;
    internal Action<float>? onFloat;
    internal Action<Vector3>? onVector;
    internal Action<Color>? onColor;
    internal Action? onUpdate, onComplete, onStepComplete;

    internal void Clear()
    {
        alive = started = paused = hasFrom = unscaled = false;
        target = null;
        owner = null;
        ownerObject = null;
        tr = null;
        graphic = null;
        group = null;
        curve = null;
        onFloat = null;
        onVector = null;
        onColor = null;
        onUpdate = onComplete = onStepComplete = null;
        from = to = last = Vector4.Zero;
        duration = delayLeft = elapsed = 0f;
        loops = 1;
        loopIndex = 0;
        loopType = LoopType.Restart;
        ease = EaseType.Linear;
    }

    internal bool ownerGone => (owner is not null && owner.destroyed) || (tr is not null && tr.destroyed) ||
                               (graphic is not null && graphic.destroyed) || (group is not null && group.destroyed);

    /// <summary>Advances by dt seconds of its own clock.</summary>
    internal void Step(float dt)
    {
        if (!alive || paused) return;
        if (ownerGone) { Release(); return; }
        if (!started)
        {
            if (delayLeft > 0f)
            {
                delayLeft -= dt;
                if (delayLeft > 0f) return;
                dt = -delayLeft;
                delayLeft = 0f;
            }
            Begin();
        }
        if (duration <= 0f) { Finish(true); return; }
        elapsed += dt;
        if (loops < 0 && elapsed >= duration * 4f)
        {
            // a long frame over a short endless loop: skip whole round trips
            int skip = (int)(elapsed / duration) - 1;
            skip -= skip % 2;
            loopIndex += skip;
            elapsed -= skip * duration;
        }
        while (elapsed >= duration)
        {
            if (loops >= 0 && loopIndex + 1 >= loops) { Finish(true); return; }
            Apply(1f, loopIndex);
            elapsed -= duration;
            loopIndex++;
            Call(onStepComplete);
            if (!alive) return;
        }
        Apply(elapsed / duration, loopIndex);
        Call(onUpdate);
    }

    /// <summary>Takes the start values when the delay is over.</summary>
    internal void Begin()
    {
        started = true;
        switch (kind)
        {
            // a From() value is written at once; otherwise the current value is the start
            case TweenKind.Move:
                if (hasFrom) tr!.position = V3(from); else from = V4(tr!.position);
                break;
            case TweenKind.MoveLocal:
                if (hasFrom) tr!.localPosition = V3(from); else from = V4(tr!.localPosition);
                break;
            case TweenKind.Scale:
                if (hasFrom) tr!.localScale = V3(from); else from = V4(tr!.localScale);
                break;
            case TweenKind.PunchScale:
            case TweenKind.ShakeScale: from = V4(tr!.localScale); break;
            case TweenKind.PunchPosition:
            case TweenKind.ShakePosition: from = V4(tr!.localPosition); break;
            case TweenKind.ScaleAdd:
            case TweenKind.MoveAdd: last = Vector4.Zero; break;
            case TweenKind.GraphicColor:
                if (hasFrom) graphic!.color = C(from); else from = V4(graphic!.color);
                break;
            case TweenKind.GraphicAlpha:
                if (hasFrom) graphic!.SetAlpha(from.X); else from.X = graphic!.color.a;
                break;
            case TweenKind.GroupAlpha:
                if (hasFrom) group!.alpha = from.X; else from.X = group!.alpha;
                break;
        }
    }

    /// <summary>Jumps to the end: the last cycle's end for a finite tween, the start of a round trip for an endless ping-pong.</summary>
    internal void Finish(bool callbacks)
    {
        if (!alive) return;
        if (ownerGone) { Release(); return; }
        if (!started) Begin();
        int lastIndex = loops >= 0 ? Math.Max(0, loops - 1) : (loopType == LoopType.PingPong ? 1 : 0);
        Apply(1f, lastIndex);
        Call(onUpdate);
        if (callbacks)
        {
            Call(onStepComplete);
            var done = onComplete;
            Release();
            Call(done);
        }
        else Release();
    }

    internal void Release()
    {
        if (!alive) return;
        alive = false;
        version++;
    }

    private static void Call(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal static Vector4 V4(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    internal static Vector4 V4(Color c) => new(c.r, c.g, c.b, c.a);

    internal static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    internal static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
}

namespace TopBins.Platform;

/// <summary>
/// Starts tweens: values, positions, scales, punches, shakes and UI fades over time, eased.
/// Tweens advance in the frame's tween phase (after coroutines), in game time unless
/// <see cref="Tweener.SetUpdate"/>(true); a tween made during Update makes its first step in the same
/// frame. The default ease is Linear and a tween plays once. A tween whose target object is destroyed
/// stops silently. Targets match by game object: killing a transform's tweens also kills value tweens
/// whose target is a component of that object.
/// </summary>
public static class Tween
{
    private static TweenSystem system => Runtime.RequireCurrent().GetSystem<TweenSystem>();

    // ---- values ----

    /// <summary>A float from one value to another; onUpdate gets each step's value. The target is for Kill and lifetime.</summary>
    public static Tweener Value(object? target, float from, float to, float duration, Action<float> onUpdate)
    {
        var c = system.Rent(TweenKind.FloatValue, target, duration);
        c.from = new Vector4(from, 0f, 0f, 0f);
        c.to = new Vector4(to, 0f, 0f, 0f);
        c.onFloat = onUpdate;
        return new Tweener(c);
    }

    public static Tweener Value(object? target, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate)
    {
        var c = system.Rent(TweenKind.VectorValue, target, duration);
        c.from = TweenCore.V4(from);
        c.to = TweenCore.V4(to);
        c.onVector = onUpdate;
        return new Tweener(c);
    }

    public static Tweener Value(object? target, Color from, Color to, float duration, Action<Color> onUpdate)
    {
        var c = system.Rent(TweenKind.ColorValue, target, duration);
        c.from = TweenCore.V4(from);
        c.to = TweenCore.V4(to);
        c.onColor = onUpdate;
        return new Tweener(c);
    }

    /// <summary>Waits, then calls back (a tween with no value).</summary>
    public static Tweener Delay(object? target, float seconds, Action onComplete)
    {
        var c = system.Rent(TweenKind.Delay, target, seconds);
        c.onComplete = onComplete;
        return new Tweener(c);
    }

    // ---- transforms ----

    /// <summary>World position to a point.</summary>
    public static Tweener Move(Transform transform, Vector3 to, float duration) => ToVector(TweenKind.Move, transform, to, duration);

    public static Tweener MoveLocal(Transform transform, Vector3 to, float duration) => ToVector(TweenKind.MoveLocal, transform, to, duration);

    /// <summary>Adds an offset to the local position over time; combines with other moves.</summary>
    public static Tweener MoveAdd(Transform transform, Vector3 amount, float duration) => ToVector(TweenKind.MoveAdd, transform, amount, duration);

    public static Tweener Scale(Transform transform, Vector3 to, float duration) => ToVector(TweenKind.Scale, transform, to, duration);

    public static Tweener Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to, to, to), duration);

    /// <summary>Adds to the local scale over time (a ping-pong loop of it pulses); combines with other scale changes.</summary>
    public static Tweener ScaleAdd(Transform transform, Vector3 amount, float duration) => ToVector(TweenKind.ScaleAdd, transform, amount, duration);

    /// <summary>Swings the local scale by up to the amount and settles back exactly on the start.</summary>
    public static Tweener PunchScale(Transform transform, Vector3 amount, float duration) => ToVector(TweenKind.PunchScale, transform, amount, duration);

    public static Tweener PunchPosition(Transform transform, Vector3 amount, float duration) => ToVector(TweenKind.PunchPosition, transform, amount, duration);

    /// <summary>Jitters the local scale randomly within the amount, fading out, and ends exactly on the start.</summary>
    public static Tweener ShakeScale(Transform transform, Vector3 amount, float duration) => ToVector(TweenKind.ShakeScale, transform, amount, duration);

    public static Tweener ShakePosition(Transform transform, Vector3 amount, float duration) => ToVector(TweenKind.ShakePosition, transform, amount, duration);

    // ---- UI ----

    /// <summary>A graphic's colour to another (alpha included).</summary>
    public static Tweener Tint(Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var c = system.Rent(TweenKind.GraphicColor, graphic, duration);
        c.graphic = graphic;
        c.to = TweenCore.V4(to);
        return new Tweener(c);
    }

    /// <summary>A graphic's alpha to a value.</summary>
    public static Tweener Fade(Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var c = system.Rent(TweenKind.GraphicAlpha, graphic, duration);
        c.graphic = graphic;
        c.to = new Vector4(alpha, 0f, 0f, 0f);
        return new Tweener(c);
    }

    /// <summary>A canvas group's alpha to a value (fades a whole panel).</summary>
    public static Tweener Fade(CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        var c = system.Rent(TweenKind.GroupAlpha, group, duration);
        c.group = group;
        c.to = new Vector4(alpha, 0f, 0f, 0f);
        return new Tweener(c);
    }

    // ---- control ----

    /// <summary>Kills every tween of a target (matched by game object for engine objects); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => system.Kill(target, complete);

    /// <summary>Completes every tween of a target, with their callbacks; returns how many.</summary>
    public static int Complete(object target) => system.Kill(target, true);

    public static int KillAll(bool complete = false) => system.Kill(null, complete);

    /// <summary>Whether any live tween has this target (matched by game object for engine objects).</summary>
    public static bool IsTweening(object target) => system.IsTweening(target);

    /// <summary>Live tweens, for tests and benches.</summary>
    public static int activeCount => Runtime.Current?.FindSystem<TweenSystem>()?.liveCount ?? 0;

    private static Tweener ToVector(TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var c = system.Rent(kind, transform, duration);
        c.tr = transform;
        c.to = TweenCore.V4(to);
        return new Tweener(c);
    }
}

using System.Reflection;

namespace TopBins.Platform;

/// <summary>
/// A call at a clip time: the method named <see cref="functionName"/> on the animated object's behaviours.
/// The method may take nothing, or one float, int, bool (int non-zero), string, object or AnimationEvent;
/// the matching parameter of the event is passed.
/// </summary>
public sealed class AnimationEvent
{
    private object? _boxedFloat, _boxedInt, _boxedBool;
    private float _floatParameter;
    private int _intParameter;

    public AnimationEvent() { }

    /// <summary>An event calling functionName at a time in seconds.</summary>
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; set; }

    /// <summary>The method to call on the animated object's behaviours.</summary>
    public string functionName { get; set; } = "";

    /// <summary>Passed to a method taking a float.</summary>
    public float floatParameter
    {
        get => _floatParameter;
        set { _floatParameter = value; _boxedFloat = null; }
    }

    /// <summary>Passed to a method taking an int (or a bool: non-zero).</summary>
    public int intParameter
    {
        get => _intParameter;
        set { _intParameter = value; _boxedInt = null; _boxedBool = null; }
    }

    /// <summary>Passed to a method taking a string.</summary>
    public string? stringParameter { get; set; }

    /// <summary>Passed to a method taking an object.</summary>
    public object? objectReferenceParameter { get; set; }

    // Boxed once, so firing an event does not allocate.
    internal object boxedFloat => _boxedFloat ??= _floatParameter;
    internal object boxedInt => _boxedInt ??= _intParameter;
    internal object boxedBool => _boxedBool ??= _intParameter != 0;
}

/// <summary>Calls an event's method on every active behaviour of an object, as a message would.</summary>
internal static class AnimationEventDispatcher
{
    private enum Arg { None, Float, Int, Bool, String, Object, Event }

    private sealed class Target
    {
        public MethodInfo? method;
        public Arg arg;
        public readonly object?[] args = new object?[1];
    }

    private static readonly Dictionary<(Type, string), Target> s_cache = new();

    /// <summary>True when some behaviour received the call.</summary>
    public static bool Fire(GameObject go, AnimationEvent e)
    {
        if (go.destroyed || string.IsNullOrEmpty(e.functionName)) return false;
        bool any = false;
        var comps = go.components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.isActiveAndEnabled) continue;
            var target = Find(b.GetType(), e.functionName);
            if (target.method is null) continue;
            any = true;
            object?[]? args = null;
            if (target.arg != Arg.None)
            {
                args = target.args;
                args[0] = target.arg switch
                {
                    Arg.Float => e.boxedFloat,
                    Arg.Int => e.boxedInt,
                    Arg.Bool => e.boxedBool,
                    Arg.String => e.stringParameter,
                    Arg.Event => e,
                    _ => e.objectReferenceParameter,
                };
            }
            try { target.method.Invoke(b, args); }
            catch (TargetInvocationException ex) { Debug.LogException(ex.InnerException ?? ex); }
            catch (ArgumentException ex) { Debug.LogWarning($"Animation event {e.functionName}: {ex.Message}"); }
            finally { if (args is not null) args[0] = null; }
        }
        return any;
    }

    private static Target Find(Type type, string name)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue((type, name), out var found)) return found;
            var target = new Target();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = type; t is not null && target.method is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags))
                {
                    if (m.Name != name) continue;
                    var ps = m.GetParameters();
                    if (ps.Length > 1) continue;
                    var arg = ps.Length == 0 ? Arg.None : KindOf(ps[0].ParameterType);
                    if (arg is null) continue;
                    target.method = m;
                    target.arg = arg.Value;
                    break;
                }
            }
            s_cache[(type, name)] = target;
            return target;
        }
    }

    private static Arg? KindOf(Type p)
    {
        if (p == typeof(float)) return Arg.Float;
        if (p == typeof(int)) return Arg.Int;
        if (p == typeof(bool)) return Arg.Bool;
        if (p == typeof(string)) return Arg.String;
        if (p == typeof(AnimationEvent)) return Arg.Event;
        if (!p.IsValueType) return Arg.Object;
        return null;
    }
}

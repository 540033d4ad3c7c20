namespace TopBins.Platform;

/// <summary>Whether a listener wired by the scene runs (Off mutes it without removing it).</summary>
public enum UIEventCallState { Off, RuntimeOnly }

/// <summary>
/// A list of callbacks for a widget event (a click). Listeners wired by the scene builder are persistent
/// (they survive RemoveAllListeners and are copied by Instantiate); listeners added by code at run time are not.
/// Persistent listeners run first, then run-time ones, each in the order added. A listener that throws is
/// logged and the rest still run. Adding or removing during Invoke takes effect from the next Invoke.
/// </summary>
public class UIEvent
{
    private Action[] _persistent = Array.Empty<Action>();
    private UIEventCallState[] _states = Array.Empty<UIEventCallState>();
    private Action[] _runtime = Array.Empty<Action>();

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime = ListenerArrays.Append(_runtime, call);
    }

    /// <summary>Removes every run-time listener equal to the given one.</summary>
    public void RemoveListener(Action call) => _runtime = ListenerArrays.RemoveAll(_runtime, call);

    /// <summary>Removes the run-time listeners; persistent ones stay.</summary>
    public void RemoveAllListeners() => _runtime = Array.Empty<Action>();

    /// <summary>Adds a listener as a scene file would wire it: persistent, copied with the object.</summary>
    public void AddPersistentListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent = ListenerArrays.Append(_persistent, call);
        _states = ListenerArrays.Append(_states, UIEventCallState.RuntimeOnly);
    }

    public int GetPersistentEventCount() => _persistent.Length;

    /// <summary>Mutes (Off) or unmutes a persistent listener by index; an index out of range is ignored.</summary>
    public void SetPersistentListenerState(int index, UIEventCallState state)
    {
        if ((uint)index >= (uint)_states.Length) return;
        var copy = (UIEventCallState[])_states.Clone();
        copy[index] = state;
        _states = copy;
    }

    /// <summary>Listeners that would run now (unmuted persistent plus run-time).</summary>
    public int listenerCount
    {
        get
        {
            int n = _runtime.Length;
            foreach (var s in _states) if (s != UIEventCallState.Off) n++;
            return n;
        }
    }

    public void Invoke()
    {
        var persistent = _persistent;
        var states = _states;
        for (int i = 0; i < persistent.Length; i++)
        {
            if (states[i] == UIEventCallState.Off) continue;
            try { persistent[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
        var runtime = _runtime;
        for (int i = 0; i < runtime.Length; i++)
        {
            try { runtime[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>The copy an instantiated widget gets: the persistent listeners and their states only.</summary>
    internal UIEvent CloneForInstantiate() => new() { _persistent = _persistent, _states = _states };
}

/// <summary>A widget event with a value (a slider's new value); same rules as <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private Action<T>[] _persistent = Array.Empty<Action<T>>();
    private UIEventCallState[] _states = Array.Empty<UIEventCallState>();
    private Action<T>[] _runtime = Array.Empty<Action<T>>();

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime = ListenerArrays.Append(_runtime, call);
    }

    public void RemoveListener(Action<T> call) => _runtime = ListenerArrays.RemoveAll(_runtime, call);

    public void RemoveAllListeners() => _runtime = Array.Empty<Action<T>>();

    /// <summary>Adds a listener as a scene file would wire it: persistent, copied with the object.</summary>
    public void AddPersistentListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent = ListenerArrays.Append(_persistent, call);
        _states = ListenerArrays.Append(_states, UIEventCallState.RuntimeOnly);
    }

    public int GetPersistentEventCount() => _persistent.Length;

    public void SetPersistentListenerState(int index, UIEventCallState state)
    {
        if ((uint)index >= (uint)_states.Length) return;
        var copy = (UIEventCallState[])_states.Clone();
        copy[index] = state;
        _states = copy;
    }

    public int listenerCount
    {
        get
        {
            int n = _runtime.Length;
            foreach (var s in _states) if (s != UIEventCallState.Off) n++;
            return n;
        }
    }

    public void Invoke(T value)
    {
        var persistent = _persistent;
        var states = _states;
        for (int i = 0; i < persistent.Length; i++)
        {
            if (states[i] == UIEventCallState.Off) continue;
            try { persistent[i](value); }
            catch (Exception e) { Debug.LogException(e); }
        }
        var runtime = _runtime;
        for (int i = 0; i < runtime.Length; i++)
        {
            try { runtime[i](value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal UIEvent<T> CloneForInstantiate() => new() { _persistent = _persistent, _states = _states };
}

/// <summary>Copy-on-write arrays: an Invoke in progress keeps iterating the array it started with.</summary>
internal static class ListenerArrays
{
    public static T[] Append<T>(T[] a, T item)
    {
        var b = new T[a.Length + 1];
        Array.Copy(a, b, a.Length);
        b[a.Length] = item;
        return b;
    }

    public static T[] RemoveAll<T>(T[] a, T item) where T : Delegate
    {
        int keep = 0;
        foreach (var x in a) if (!x.Equals(item)) keep++;
        if (keep == a.Length) return a;
        var b = new T[keep];
        int j = 0;
        foreach (var x in a) if (!x.Equals(item)) b[j++] = x;
        return b;
    }
}

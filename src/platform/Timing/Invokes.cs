/*
 * Calls methods by name after a delay, once or repeatedly. Schedule finds the method by
 * reflection, binds it to its owner and stores an entry with a due time; Run fires the due
 * entries. Cancel only marks entries, and Run removes marked ones after its loop, so called
 * methods may schedule or cancel freely. Method lookups are cached in a static table shared by the
 * schedulers under a lock.
 */
using System.Reflection;

namespace TopBins.Platform;

/// <summary>Delayed calls of a behaviour's own parameterless methods, by name, in game time.</summary>
internal sealed class InvokeScheduler(Runtime runtime)
{
    private sealed class Entry
    {
        public Behaviour owner = null!;
        public string name = "";
        public Action call = null!;
        public double due;
        public float repeat;
        public bool cancelled;
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();
    private readonly List<Entry> _entries = new();

    /// <summary>
    /// Includes cancelled entries until the next Run removes them.
    /// </summary>
    public int count => _entries.Count;

    public void Schedule(Behaviour owner, string methodName, float seconds, float repeat)
    {
        var method = Lookup(owner.GetType(), methodName);
        if (method is null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        _entries.Add(new Entry
        {
            owner = owner,
            name = methodName,
            call = (Action)method.CreateDelegate(typeof(Action), owner),
            due = runtime.clock.time + Math.Max(0f, seconds),
            repeat = repeat,
        });
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        lock (s_methods)
        {
            if (s_methods.TryGetValue((type, name), out var m)) return m;
            // Walks up the bases one type at a time because reflection doesn't return a base
            // class's private methods from a derived type.
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
            if (m is not null && m.ReturnType != typeof(void)) m = null;
            // Misses are cached as null too, so a wrong name is searched only once per type.
            s_methods[(type, name)] = m;
            return m;
        }
    }

    /// <summary>Runs due calls; calls scheduled while running wait for the next pass.</summary>
    public void Run()
    {
        int n = _entries.Count;
        var now = runtime.clock.time;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.cancelled || e.owner.destroyed || now + 1e-7 < e.due) continue;
            // Updated before the call, so the method can cancel its own repeat or schedule itself
            // anew. Repeats count from the due time, not from now: due 1.0, repeat 0.5, run at
            // 1.02 gives 1.5, so lateness doesn't add up. An entry fires at most once per pass.
            if (e.repeat > 0f) e.due += e.repeat;
            else e.cancelled = true;
            try { e.call(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        _entries.RemoveAll(static e => e.cancelled || e.owner.destroyed);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.owner, owner) && (name is null || e.name == name)) e.cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (name is null || e.name == name)) return true;
        return false;
    }
}

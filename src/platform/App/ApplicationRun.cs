namespace TopBins.Platform;

/// <summary>
/// One run of the application. Classes with run-long statics register a reset in their static
/// constructor; <see cref="Reset"/> puts every registered static back to its initial value.
/// </summary>
public static class ApplicationRun
{
    private static readonly List<Action> s_resets = new();
    private static readonly object s_lock = new();

    /// <summary>Number of fresh runs begun; lets caches notice a new run.</summary>
    public static int generation { get; private set; }

    public static void Register(Action reset)
    {
        lock (s_lock) s_resets.Add(reset);
    }

    /// <summary>Restores every registered static, in registration order.</summary>
    public static void Reset()
    {
        Action[] resets;
        lock (s_lock) resets = s_resets.ToArray();
        foreach (var r in resets) r();
        generation++;
    }
}

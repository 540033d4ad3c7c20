namespace TopBins.Game.Levels;

/// <summary>
/// The delayed-task scheduler: runs a callback after seconds of game time on behalf of an owner, who can
/// cancel all of its pending tasks at once. Each task lives on a scene object of its own, so loading
/// another scene drops it.
/// </summary>
public sealed class RunAfter : Behaviour
{
    private static Dictionary<object, List<RunAfter>>? _hash;

    private object? _owner;
    private Action? _task;

    static RunAfter() => ApplicationRun.Register(() => _hash = null);

    /// <summary>Schedules task to run once after time seconds of game time.</summary>
    public static void runAfter(object owner, Action? task, float time)
    {
        var go = new GameObject("RunAfter");
        var r = go.AddComponent<RunAfter>();
        _hash ??= new Dictionary<object, List<RunAfter>>(ReferenceEqualityComparer.Instance);
        if (!_hash.TryGetValue(owner, out var list))
        {
            dropDestroyedOwners();
            list = new List<RunAfter>();
            _hash[owner] = list;
        }
        list.Add(r);
        r.runTask(owner, task, time);
    }

    // An owner destroyed after its tasks ran leaves an empty list behind; every scene load would add one more.
    private static void dropDestroyedOwners()
    {
        List<object>? gone = null;
        foreach (var (owner, tasks) in _hash!)
            if (tasks.Count == 0 && owner is EngineObject eo && !eo) (gone ??= new()).Add(owner);
        if (gone is not null) foreach (var owner in gone) _hash!.Remove(owner);
    }

    /// <summary>Cancels every pending task of the owner.</summary>
    public static void removeTasks(object owner)
    {
        if (_hash is null || !_hash.TryGetValue(owner, out var list)) return;
        foreach (var r in list) r.cleanUp();
        list.Clear();
    }

    /// <summary>Takes one entry off the owner's list without cancelling it.</summary>
    public static void removeTask(object owner, RunAfter task)
    {
        if (_hash is not null && _hash.TryGetValue(owner, out var list)) list.Remove(task);
    }

    /// <summary>Number of tasks the owner has pending (for tests and tools).</summary>
    public static int pendingCount(object owner) =>
        _hash is not null && _hash.TryGetValue(owner, out var list) ? list.Count : 0;

    public void runTask(object owner, Action? task, float time)
    {
        _owner = owner;
        _task = task;
        Invoke(nameof(_runTask), time);
    }

    private void _runTask()
    {
        _task?.Invoke();
        if (_owner is not null) removeTask(_owner, this);
        cleanUp();
    }

    public void cleanUp()
    {
        CancelInvoke();
        if (this) Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // a scene load destroys the task; its owner's list must not keep it
        if (_owner is not null && _hash is not null && _hash.TryGetValue(_owner, out var list))
        {
            list.Remove(this);
            if (list.Count == 0 && _owner is EngineObject eo && !eo) _hash.Remove(_owner);
        }
    }
}

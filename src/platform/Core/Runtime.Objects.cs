/*
 * Keeps the registry of game objects and behaviours and drives their life cycle. Register and
 * ComponentAdded enter new ones; RefreshActive pushes the active state down a subtree, and each
 * change leads through Wake or Sleep to the Awake, OnEnable and OnDisable callbacks. Enabled
 * behaviours wait in a queue for RunPendingStarts, and RunPhase calls only those that have
 * started. Destroy merely queues: ProcessDestroys carries it out at the end of the frame, and
 * Compact then drops the dead entries. While the suspension count is above zero nothing wakes, and
 * ResumeWake catches up.
 */
namespace TopBins.Platform;

public sealed partial class Runtime
{
    private enum Phase { Update, FixedUpdate, LateUpdate }

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour?> _updaters = new();
    private readonly List<Behaviour?> _fixedUpdaters = new();
    private readonly List<Behaviour?> _lateUpdaters = new();
    /// <summary>
    /// Enabled behaviours whose Start has not run. A slot is set to null once handled and removed
    /// after the pass, so indexes stay valid while Start callbacks add more.
    /// </summary>
    private readonly List<Behaviour?> _pendingStart = new();
    /// <summary>
    /// Delayed destroys, each with its due time on the scaled clock that clock.time reports.
    /// </summary>
    private readonly List<(EngineObject obj, double due)> _destroyQueue = new();
    private readonly List<EngineObject> _destroyNow = new();
    private int _creationCounter;
    /// <summary>
    /// A count rather than a flag, because suspensions nest: an Instantiate can run inside a scene
    /// build.
    /// </summary>
    private int _wakeSuspended;
    /// <summary>
    /// Set by destroys and cleared by Compact, so frames without a destroy skip the sweeps.
    /// </summary>
    private bool _needsCompact;

    private static readonly Predicate<Behaviour?> s_isGone = b => b is null || b.destroyed;
    private static readonly Predicate<Behaviour> s_isGoneStrict = b => b.destroyed;
    private static readonly Predicate<GameObject> s_objectGone = o => o.destroyed;

    /// <summary>True while a scene is being built: waking waits until the build ends.</summary>
    public bool IsBuilding => _wakeSuspended > 0;

    /// <summary>Number of live objects; benches and soak tests watch it.</summary>
    public int liveObjectCount => _objects.Count;

    /// <summary>
    /// Destroyed behaviours are counted until the next Compact.
    /// </summary>
    public int liveBehaviourCount => _behaviours.Count;

    internal IReadOnlyList<GameObject> objects => _objects;

    /// <summary>
    /// Each call needs a matching ResumeWake, best placed in a finally block.
    /// </summary>
    internal void SuspendWake() => _wakeSuspended++;

    /// <summary>Ends a suspension; objects made meanwhile wake in creation order.</summary>
    internal void ResumeWake(List<GameObject> made)
    {
        _wakeSuspended--;
        // Only the call that brings the count to zero wakes anything, and it wakes the objects in
        // its own list.
        if (_wakeSuspended > 0) return;
        foreach (var go in made)
            if (!go.destroyed) RefreshActive(go);
    }

    internal void Register(GameObject go)
    {
        go.creationIndex = _creationCounter++;
        go.scene = Scenes.SceneForNewObject();
        UISystem.NoteChange();
        _objects.Add(go);
        Scenes.NoteCreated(go);
        // Comes last because waking can run callbacks, which should find the object indexed, in
        // its scene and listed.
        if (_wakeSuspended == 0) RefreshActive(go);
    }

    /// <summary>
    /// Expects the component to be attached to its object already. On an active object it wakes at
    /// once; otherwise Propagate or ResumeWake reaches it later.
    /// </summary>
    internal void ComponentAdded(Component c)
    {
        if (c is RectTransform) c.gameObject.transform.isUi = true;
        UISystem.NoteChange();
        if (c is Behaviour b)
        {
            _behaviours.Add(b);
            if (b.traits.update) Insert(_updaters, b);
            if (b.traits.fixedUpdate) Insert(_fixedUpdaters, b);
            if (b.traits.lateUpdate) Insert(_lateUpdaters, b);
        }
        if (_wakeSuspended == 0 && c.gameObject.activeInHierarchyFlag) Wake(c);
    }

    private static void Insert(List<Behaviour?> list, Behaviour b)
    {
        int order = b.traits.executionOrder;
        if (order == 0 || list.Count == 0 || (list[^1]?.traits.executionOrder ?? 0) <= order)
        {
            list.Add(b);
            return;
        }
        // Steps back past greater orders only, so equal orders keep their order of arrival. Adding
        // 5 to [-10, 5, 20] stops at index 2 and gives [-10, 5, 5, 20].
        int i = list.Count;
        while (i > 0 && (list[i - 1]?.traits.executionOrder ?? 0) > order) i--;
        list.Insert(i, b);
    }

    internal void ParentChanged(GameObject go)
    {
        if (_wakeSuspended == 0) RefreshActive(go);
    }

    /// <summary>Recomputes activeInHierarchy of a subtree and runs the wake or sleep callbacks that follow.</summary>
    internal void RefreshActive(GameObject go)
    {
        if (_wakeSuspended > 0 || go.loadAsleep) return;
        var parent = go.transform.parent;
        // Relies on the parent's stored flag instead of walking to the root, so ancestors must be
        // up to date first.
        bool parentActive = parent is null || parent.gameObject.activeInHierarchyFlag;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        if (go.loadAsleep) return;
        // A child whose own flag is on still becomes inactive under an inactive parent, and its
        // own flag is kept for when the parent returns.
        bool now = parentActive && go.activeSelfFlag && !go.destroyed;
        if (now != go.activeInHierarchyFlag)
        {
            UISystem.NoteChange();
            // Set before the callbacks because Wake checks this flag and would otherwise return at
            // once.
            go.activeInHierarchyFlag = now;
            var comps = go.components;
            // An index loop, since a callback may add components to this list and a foreach would
            // then throw.
            for (int i = 0; i < comps.Count; i++)
            {
                if (now) Wake(comps[i]);
                else Sleep(comps[i]);
            }
        }
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Propagate(kids[i].gameObject, now);
    }

    private void Wake(Component c)
    {
        if (c.destroyed || !c.gameObject.activeInHierarchyFlag) return;
        if (c is Behaviour b)
        {
            if (!b.awoken)
            {
                // Set before the call, so Awake runs once even if it throws or leads back here.
                b.awoken = true;
                Call(b, static (x, _) => x.CallAwake(), false);
                // Awake may have destroyed the behaviour or deactivated its object, in which case
                // OnEnable must not follow.
                if (b.destroyed || !b.gameObject.activeInHierarchyFlag) return;
            }
            if (b.enabled && !b.enabledCalled) EnableBehaviour(b);
        }
        else
        {
            c.EngineEnable();
        }
    }

    private void EnableBehaviour(Behaviour b)
    {
        // Marks the behaviour as enabled before its callback, so a nested Wake or RefreshEnabled
        // does not enable it twice.
        b.enabledCalled = true;
        if (!b.started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
        b.EngineEnable();
        Call(b, static (x, _) => x.CallOnEnable(), false);
    }

    private void Sleep(Component c)
    {
        if (c is Behaviour b)
        {
            // Coroutines end when the object goes inactive. Merely disabling the behaviour goes
            // through RefreshEnabled, which leaves them running.
            Coroutines.StopAll(b);
            if (b.enabledCalled) DisableBehaviour(b);
        }
        else
        {
            c.EngineDisable();
        }
    }

    private void DisableBehaviour(Behaviour b)
    {
        b.enabledCalled = false;
        // The reverse of enabling: the behaviour hears of it first, then the engine side is
        // switched off.
        Call(b, static (x, _) => x.CallOnDisable(), false);
        b.EngineDisable();
    }

    internal void RefreshEnabled(Behaviour b)
    {
        UISystem.NoteChange();
        // Before Awake there is nothing to do, since Wake reads the enabled state itself.
        if (b.destroyed || !b.awoken || !b.gameObject.activeInHierarchyFlag) return;
        if (b.enabled && !b.enabledCalled) EnableBehaviour(b);
        else if (!b.enabled && b.enabledCalled) DisableBehaviour(b);
    }

    private void RunPendingStarts()
    {
        // Count is read again each round, so behaviours enabled by a Start callback get their own
        // Start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b is null || b.destroyed || b.started) { _pendingStart[i] = null; continue; }
            if (!b.enabledCalled) continue; // waits until enabled
            b.started = true;
            _pendingStart[i] = null;
            Call(b, static (x, _) => x.CallStart(), false);
        }
        _pendingStart.RemoveAll(s_isGone);
    }

    private void RunPhase(List<Behaviour?> list, Phase phase)
    {
        // The count is fixed up front, so behaviours appended during the phase wait for the next
        // one.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.enabledCalled || !b.started || b.destroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: b.CallUpdate(); break;
                    case Phase.FixedUpdate: b.CallFixedUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>
    /// Keeps one failing callback from stopping the rest of the frame. The argument is handed
    /// through so that callers can use static lambdas, which capture nothing.
    /// </summary>
    internal static void Call<TArg>(Behaviour b, Action<Behaviour, TArg> call, TArg arg)
    {
        try { call(b, arg); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>
    /// For callers whose callbacks may add behaviours while they iterate.
    /// </summary>
    private Behaviour[] SnapshotBehaviours() => _behaviours.ToArray();

    /// <summary>Every live behaviour in creation order (services iterate it for callbacks).</summary>
    internal IReadOnlyList<Behaviour> behaviours => _behaviours;

    // ---- destroy ----

    internal void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.destroyed || obj.destroyPending) return;
        if (obj is Transform) { Debug.LogWarning("A Transform cannot be destroyed; destroy its GameObject."); return; }
        if (seconds <= 0f)
        {
            obj.destroyPending = true;
            _destroyNow.Add(obj);
        }
        else
        {
            // destroyPending stays false here, so an immediate Destroy can still overtake the
            // delayed one. At time 10 with 2 seconds the entry falls due at 12.
            _destroyQueue.Add((obj, clock.time + seconds));
        }
    }

    private void ProcessDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, due) = _destroyQueue[i];
            // The tiny slack keeps a rounding error in the sum from delaying a destroy by a frame.
            if (due <= clock.time + 1e-9)
            {
                // Removal moves the next entry into this slot, so the index steps back to avoid
                // skipping it.
                _destroyQueue.RemoveAt(i--);
                if (!obj.destroyed && !obj.destroyPending) { obj.destroyPending = true; _destroyNow.Add(obj); }
            }
        }
        // Count is read again each round: objects that an OnDestroy callback destroys join the
        // list and go in this same pass.
        for (int i = 0; i < _destroyNow.Count; i++) DestroyNow(_destroyNow[i]);
        _destroyNow.Clear();
    }

    internal void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        if (obj is GameObject go) DestroyObject(go, detach: true);
        else if (obj is Component c && c is not Transform) DestroyComponent(c);
        _needsCompact = true;
    }

    private void DestroyObject(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        UISystem.NoteChange();
        if (go.activeInHierarchyFlag)
        {
            // Turning the object off first sends OnDisable through the subtree before any
            // OnDestroy in it.
            go.activeSelfFlag = false;
            RefreshActive(go);
        }
        // A copy, because callbacks below may change the child list.
        var kids = go.transform.children.ToArray();
        foreach (var k in kids) DestroyObject(k.gameObject, detach: false);
        foreach (var c in go.components.ToArray())
        {
            if (c is Transform) continue;
            FinishComponent(c);
        }
        go.transform.destroyed = true;
        // Only the top object leaves its parent's list; descendants go down together with their
        // own parents.
        if (detach && go.transform.parent is not null) go.transform.parent.children.Remove(go.transform);
        go.destroyed = true;
        Scenes.NoteDestroyed(go);
        _needsCompact = true;
    }

    private void DestroyComponent(Component c)
    {
        UISystem.NoteChange();
        if (c is Behaviour b && b.enabledCalled) DisableBehaviour(b);
        else if (c is not Behaviour && c.gameObject.activeInHierarchyFlag) c.EngineDisable();
        FinishComponent(c);
        c.gameObject.components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            Invokes.Cancel(b, null);
            // A behaviour that never had Awake gets no OnDestroy either.
            if (b.awoken) Call(b, static (x, _) => x.CallOnDestroy(), false);
        }
        try { c.EngineDestroy(); }
        catch (Exception e) { Debug.LogException(e); }
        // Set last, so OnDestroy and EngineDestroy still see a component that is not marked
        // destroyed.
        c.destroyed = true;
    }

    private void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        // Dead entries stay listed until this point, after the phases have run, so removing them
        // cannot shift a phase's indexes. Loops over these lists therefore have to skip destroyed
        // entries.
        _objects.RemoveAll(s_objectGone);
        _behaviours.RemoveAll(s_isGoneStrict);
        _updaters.RemoveAll(s_isGone);
        _fixedUpdaters.RemoveAll(s_isGone);
        _lateUpdaters.RemoveAll(s_isGone);
        _pendingStart.RemoveAll(s_isGone);
        Coroutines.Compact();
    }

    // ---- find ----

    internal T[] FindAll<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchyFlag)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>
    /// The earliest registered object wins, and on it the first matching component.
    /// </summary>
    internal T? FindFirst<T>(bool includeInactive) where T : Component
    {
        foreach (var go in _objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchyFlag)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    /// <summary>
    /// The match function must not create objects, because changing the list during the enumeration
    /// throws.
    /// </summary>
    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var go in _objects)
            if (!go.destroyed && go.activeInHierarchyFlag && match(go)) return go;
        return null;
    }

    internal GameObject[] FindObjects(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
            if (!go.destroyed && go.activeInHierarchyFlag && match(go)) list.Add(go);
        return list.ToArray();
    }
}

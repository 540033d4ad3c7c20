namespace TopBins.Platform;

/// <summary>
/// The engine loop. A host calls <see cref="Frame"/> once per frame; each frame runs, in order:
/// 1 time; 2 each due fixed step (Start for new behaviours, FixedUpdate, physics with contact callbacks,
/// WaitForFixedUpdate resumes); 3 input; 4 Start for new behaviours, Update; 5 coroutines, delayed calls,
/// tweens; 6 animation (root motion, IK); 7 LateUpdate; 8 render, WaitForEndOfFrame resumes, destroys;
/// 9 a pending scene load, or the next slice of an asynchronous one (for a host that shows frames, the slice
/// runs in <see cref="AfterPresent"/>, once the frame is on screen). Behaviours run in creation order unless a type sets an execution order.
/// One thread only.
/// </summary>
public sealed partial class Runtime
{
    private static Runtime? t_current;

    internal readonly Clock clock = new();
    internal readonly CoroutineScheduler Coroutines;
    internal readonly InvokeScheduler Invokes;
    internal readonly SceneRuntime Scenes;

    private readonly List<EngineSystem> _systems = new();
    // the phases iterate this copy, so a service made inside a phase (a first tween in a click) is safe
    private EngineSystem[] _systemArray = Array.Empty<EngineSystem>();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private bool _quitDone;

    /// <summary>The runtime the engine statics act on.</summary>
    public static Runtime? Current
    {
        get => t_current;
        set => t_current = value;
    }

    internal static Runtime RequireCurrent() =>
        t_current ?? throw new InvalidOperationException("no engine runtime is running on this thread");

    public Runtime()
    {
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneRuntime(this);
        clock.fixedDeltaTime = 0.02f;
    }

    /// <summary>Where input comes from; null means no input.</summary>
    public IInputSource? inputSource { get; set; }

    /// <summary>
    /// Set by a host that shows its frames: the slice of a stepped scene build waits for <see cref="AfterPresent"/>,
    /// so the loading screen a frame drew is on screen while the build works (the first frame of a launch above all).
    /// </summary>
    internal bool presentsFrames { get; set; }

    /// <summary>The frame's slice of a stepped scene build, once the host has shown the frame.</summary>
    public void AfterPresent()
    {
        var previous = t_current;
        t_current = this;
        try { Scenes.ApplyPendingLoad(); }
        finally { t_current = previous; }
    }

    /// <summary>Who draws; null in headless runs.</summary>
    public IRenderBackend? renderBackend { get; set; }

    public int frameCount => clock.frameCount;

    /// <summary>The engine service of type T, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { runtime = this };
        _systemsByType[typeof(T)] = sys;
        int i = 0;
        while (i < _systems.Count && _systems[i].order <= sys.order) i++;
        _systems.Insert(i, sys);
        _systemArray = _systems.ToArray();
        return sys;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Set by the bench's profile: the frame's phases and each system's share are timed into it.</summary>
    public FrameSections? sections;

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public void Frame(float realDeltaTime)
    {
        var previous = t_current;
        t_current = this;
        var prof = sections;
        prof?.Restart();
        try
        {
            Scenes.ApplyPendingLoad(frameEnd: false);
            // a notice posted before this runtime existed (the store opens first) still gets its toast
            if (Notice.hasWaiting) GetSystem<NoticeSystem>();
            int steps = clock.BeginFrame(realDeltaTime);
            prof?.Lap("frame: scene load, clock");
            for (int i = 0; i < steps; i++) FixedStep();

            Input.BeginFrame(inputSource);
            prof?.Lap("frame: input");
            foreach (var s in _systemArray) GuardDt(s, 0f, 0f, PhaseSys.AfterInput);

            RunPendingStarts();
            prof?.Lap("frame: Start");
            RunPhase(_updaters, Phase.Update);
            prof?.Lap("frame: Update");

            Coroutines.ResumeFrame();
            Invokes.Run();
            prof?.Lap("frame: coroutines, invokes");
            float dt = clock.deltaTime, udt = clock.unscaledDeltaTime;
            foreach (var s in _systemArray) GuardDt(s, dt, udt, PhaseSys.AfterCoroutines);

            foreach (var s in _systemArray) GuardDt(s, dt, udt, PhaseSys.Animate);

            RunPhase(_lateUpdaters, Phase.LateUpdate);
            prof?.Lap("frame: LateUpdate");

            foreach (var s in _systemArray) GuardDt(s, 0f, 0f, PhaseSys.BeforeRender);
            if (renderBackend is not null)
            {
                try { renderBackend.Render(this); }
                catch (Exception e) { Debug.LogException(e); }
                prof?.Lap("frame: render backend");
            }
            Coroutines.ResumeEndOfFrame();

            ProcessDestroys();
            Compact();
            Scenes.ApplyPendingLoad(frameEnd: !presentsFrames);
            prof?.Lap("frame: end of frame, destroys, loads");
        }
        finally
        {
            t_current = previous;
        }
    }

    private void FixedStep()
    {
        clock.inFixedStep = true;
        clock.fixedTime += clock.fixedDeltaTime;
        var prof = sections;
        try
        {
            RunPendingStarts();
            RunPhase(_fixedUpdaters, Phase.FixedUpdate);
            prof?.Lap("fixed: FixedUpdate");
            float dt = clock.fixedDeltaTime;
            foreach (var s in _systemArray)
            {
                try { s.FixedStep(dt); }
                catch (Exception e) { Debug.LogException(e); }
                if (prof is not null && s.Overrides(PhaseSys.FixedStep)) prof.Lap(prof.Id("fixed:", s.GetType()));
            }
            Coroutines.ResumeFixed();
            prof?.Lap("fixed: coroutines");
        }
        finally
        {
            clock.inFixedStep = false;
        }
    }

    internal enum PhaseSys { AfterInput, AfterCoroutines, Animate, BeforeRender, FixedStep }

    // a switch rather than a delegate per call: the phases run every frame and must not allocate
    private void GuardDt(EngineSystem s, float dt, float udt, PhaseSys phase)
    {
        try
        {
            switch (phase)
            {
                case PhaseSys.AfterInput: s.AfterInput(); break;
                case PhaseSys.AfterCoroutines: s.AfterCoroutines(dt, udt); break;
                case PhaseSys.Animate: s.Animate(dt); break;
                default: s.BeforeRender(); break;
            }
        }
        catch (Exception e) { Debug.LogException(e); }
        // a system that does nothing in a phase gets no row: a lap costs more than its empty call
        if (sections is { } prof && s.Overrides(phase)) prof.Lap(prof.Id(s_phaseNames[(int)phase], s.GetType()));
    }

    private static readonly string[] s_phaseNames = { "frame: AfterInput", "frame: AfterCoroutines", "frame: Animate", "frame: BeforeRender" };

    /// <summary>Tells behaviours the application paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        var previous = t_current;
        t_current = this;
        try
        {
            foreach (var b in SnapshotBehaviours())
                if (b.traits.pause && b.enabledCalled) Call(b, static (x, p) => x.CallOnApplicationPause(p), paused);
        }
        finally { t_current = previous; }
    }

    /// <summary>Ends the run once: OnApplicationQuit to behaviours, then the preferences are saved.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        var previous = t_current;
        t_current = this;
        try
        {
            foreach (var b in SnapshotBehaviours())
                if (b.traits.quit && b.awoken && !b.destroyed) Call(b, static (x, _) => x.CallOnApplicationQuit(), false);
            Prefs.Save();
        }
        finally { t_current = previous; }
    }

    public bool hasQuit => _quitDone;

    internal EngineSystem[] SystemsSnapshot() => _systems.ToArray();
}

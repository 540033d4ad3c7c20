namespace TopBins.Platform;

/// <summary>
/// A service that the runtime drives in fixed phases of each frame (physics, UI events, tweens, animation,
/// drawing). One instance per runtime; get it with <see cref="Runtime.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int order => 0;

    public Runtime runtime { get; internal set; } = null!;

    /// <summary>Frame step 2, after FixedUpdate: one step of fixed length dt (scaled time).</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Frame step 3, after the frame's input is captured and before Update.</summary>
    protected internal virtual void AfterInput() { }

    /// <summary>Frame step 5, after coroutines and delayed calls: dt is scaled, unscaledDt real.</summary>
    protected internal virtual void AfterCoroutines(float dt, float unscaledDt) { }

    /// <summary>Frame step 6: animators advance by dt (scaled).</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>Frame step 8, before the backend draws.</summary>
    protected internal virtual void BeforeRender() { }

    /// <summary>After a scene's objects were destroyed by a load, before the new scene is built.</summary>
    protected internal virtual void SceneUnloaded() { }

    private bool[]? _overrides;

    /// <summary>Whether this system's type does something in a phase (for the profile's rows; looked up once).</summary>
    internal bool Overrides(Runtime.PhaseSys phase)
    {
        if (_overrides is null)
        {
            var names = Enum.GetNames<Runtime.PhaseSys>();
            _overrides = new bool[names.Length];
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance |
                System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            for (int i = 0; i < names.Length; i++)
                _overrides[i] = GetType().GetMethod(names[i], flags)?.DeclaringType != typeof(EngineSystem);
        }
        return _overrides[(int)phase];
    }
}

/// <summary>Draws a frame; the desktop's Raylib renderer, or nothing in headless runs.</summary>
public interface IRenderBackend
{
    void Render(Runtime runtime);
}

using System.Collections;

namespace TopBins.Platform;

/// <summary>
/// A component the engine calls through the frame (see <see cref="Runtime"/> for the order).
/// Override only the callbacks you need; the engine skips types that do not override a phase.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal readonly BehaviourTraits traits;

    protected Behaviour()
    {
        traits = BehaviourTraits.Of(GetType());
    }

    /// <summary>Enabled behaviours on active objects get their callbacks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObjectOrNull is not null) Runtime.Current?.RefreshEnabled(this);
        }
    }

    internal GameObject? gameObjectOrNull => destroyed ? null : TryGameObject();

    private GameObject? TryGameObject()
    {
        try { return gameObject; } catch (InvalidOperationException) { return null; }
    }

    internal override bool EnabledSelf => _enabled;

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    /// <summary>Once, when the object first becomes active in a loaded scene; other objects of the scene exist.</summary>
    protected virtual void Awake() { }

    /// <summary>Each time the behaviour becomes active and enabled; right after Awake the first time.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, before the first Update or FixedUpdate; every Awake of the scene has run.</summary>
    protected virtual void Start() { }

    /// <summary>Every frame, in scaled game time (Time.deltaTime).</summary>
    protected virtual void Update() { }

    /// <summary>Every fixed step (Time.fixedDeltaTime of scaled time), before the physics step.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Every frame after all Updates, coroutines and animation.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>When the behaviour stops being active or enabled, and before OnDestroy.</summary>
    protected virtual void OnDisable() { }

    /// <summary>When the object is destroyed, scene unloads included.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>When the application is paused (true) or resumes (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Once when the application quits, before the preferences are saved.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>After the animators advance, for an Animator on the same object with root motion handed over.</summary>
    protected virtual void OnAnimatorMove() { }

    /// <summary>After OnAnimatorMove: set IK goals on the Animator of the same object.</summary>
    protected virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>After the physics step where a contact with another collider begins.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    protected virtual void OnCollisionStay(Collision collision) { }

    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>After the physics step where another collider enters a trigger (once per entry).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnAnimatorMove() => OnAnimatorMove();
    internal void CallOnAnimatorIK(int layer) => OnAnimatorIK(layer);
    internal void CallOnCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallOnCollisionStay(Collision c) => OnCollisionStay(c);
    internal void CallOnCollisionExit(Collision c) => OnCollisionExit(c);
    internal void CallOnTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallOnTriggerStay(Collider c) => OnTriggerStay(c);
    internal void CallOnTriggerExit(Collider c) => OnTriggerExit(c);

    /// <summary>Writes a line to the log.</summary>
    public static void print(object? message) => Debug.Log(message);

    // ---- coroutines ----

    /// <summary>Runs the routine to its first yield now; it resumes in the engine's coroutine phase.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.RequireCurrent().Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Current?.Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) Runtime.Current?.Coroutines.Stop(this, routine);
    }

    public void StopAllCoroutines() => Runtime.Current?.Coroutines.StopAll(this);

    // ---- delayed calls ----

    /// <summary>Calls this behaviour's parameterless method of that name after seconds of game time.</summary>
    public void Invoke(string methodName, float seconds) =>
        Runtime.RequireCurrent().Invokes.Schedule(this, methodName, seconds, -1f);

    public void InvokeRepeating(string methodName, float seconds, float repeatRate) =>
        Runtime.RequireCurrent().Invokes.Schedule(this, methodName, seconds, Math.Max(repeatRate, 0.0001f));

    public void CancelInvoke() => Runtime.Current?.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Current?.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => Runtime.Current?.Invokes.IsInvoking(this, null) ?? false;

    public bool IsInvoking(string methodName) => Runtime.Current?.Invokes.IsInvoking(this, methodName) ?? false;
}

/// <summary>Which engine phases a behaviour type overrides; looked up once per type.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> s_cache = new();

    public bool update, fixedUpdate, lateUpdate, animatorMove, animatorIK, collision, trigger, pause, quit;
    public int executionOrder;

    public static BehaviourTraits Of(Type type)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(type, out var t)) return t;
            t = new BehaviourTraits
            {
                update = Overrides(type, "Update"),
                fixedUpdate = Overrides(type, "FixedUpdate"),
                lateUpdate = Overrides(type, "LateUpdate"),
                animatorMove = Overrides(type, "OnAnimatorMove"),
                animatorIK = Overrides(type, "OnAnimatorIK"),
                collision = Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit"),
                trigger = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"),
                pause = Overrides(type, "OnApplicationPause"),
                quit = Overrides(type, "OnApplicationQuit"),
                executionOrder = (Attribute.GetCustomAttribute(type, typeof(DefaultExecutionOrderAttribute)) as DefaultExecutionOrderAttribute)?.order ?? 0,
            };
            s_cache[type] = t;
            return t;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance |
            System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != method || !m.IsVirtual) continue;
            if (m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour)) return true;
        }
        return false;
    }
}

/// <summary>Orders a behaviour type's callbacks before (negative) or after (positive) the default 0.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DefaultExecutionOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;
}

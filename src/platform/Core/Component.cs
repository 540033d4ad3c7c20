namespace TopBins.Platform;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component not attached");

    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void AttachTo(GameObject go)
    {
        _gameObject = go;
        name = go.name;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    /// <summary>Whether the engine treats the component as switched on (behaviours: their enabled flag).</summary>
    internal virtual bool EnabledSelf => true;

    /// <summary>Engine hook: the component became active and enabled (after Awake for behaviours).</summary>
    internal virtual void EngineEnable() { }

    /// <summary>Engine hook: the component stopped being active or enabled.</summary>
    internal virtual void EngineDisable() { }

    /// <summary>Engine hook: the component is being destroyed.</summary>
    internal virtual void EngineDestroy() { }

    /// <summary>Called on a fresh copy made by Instantiate, before it wakes, so engine state is not shared.</summary>
    protected internal virtual void OnInstantiated() { }
}

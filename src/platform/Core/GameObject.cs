namespace TopBins.Platform;

/// <summary>A node of the scene tree: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;

    // made by a scene build still in progress: stays asleep (no Awake, not shown) until the whole scene is built
    internal bool loadAsleep;
    internal SceneData? scene;
    internal int creationIndex;

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    /// <summary>Creates an active object in the scene being built or the active scene.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        var runtime = Runtime.RequireCurrent();
        transform = new Transform();
        transform.AttachTo(this);
        components.Add(transform);
        runtime.Register(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => activeInHierarchyFlag;

    public Scene sceneInfo => scene?.Info ?? default;

    public GameObject gameObject => this;

    public bool CompareTag(string t) => tag == t;

    /// <summary>Activates or deactivates the object; children follow through activeInHierarchy.</summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value) return;
        activeSelfFlag = value;
        Runtime.RequireCurrent().RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), new T());

    public Component AddComponent(Type type)
    {
        var c = (Component?)Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}");
        return AddComponent(type, c);
    }

    private Component AddComponent(Type type, Component c)
    {
        if (destroyed) throw new InvalidOperationException($"AddComponent on destroyed object {name}");
        if (c is Transform) throw new InvalidOperationException("an object has exactly one Transform");
        c.AttachTo(this);
        components.Add(c);
        Runtime.RequireCurrent().ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag && !Runtime.RequireCurrent().IsBuilding) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfFlag) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelfFlag) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Runtime.RequireCurrent().FindObject(o => o.name == name);

    public static GameObject? FindWithTag(string tag) => Runtime.RequireCurrent().FindObject(o => o.tag == tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.RequireCurrent().FindObjects(o => o.tag == tag);

    /// <summary>Calls the named method (no or one argument) on every active behaviour of this object.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!Messages.Send(this, methodName, value) && options == SendMessageOptions.RequireReceiver)
            Debug.LogWarning($"SendMessage {methodName} has no receiver on {name}");
    }

    /// <summary>Makes a primitive-less empty object under a parent; a convenience for scene builders.</summary>
    public static GameObject Create(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}

namespace TopBins.Platform;

/// <summary>Base of every engine object; a destroyed object compares equal to null.</summary>
public abstract class EngineObject
{
    private static int s_nextId;

    internal bool destroyed;
    internal bool destroyPending;

    public string name { get; set; } = "";

    internal int instanceId { get; private set; } = Interlocked.Increment(ref s_nextId);

    internal void TakeNewId() => instanceId = Interlocked.Increment(ref s_nextId);

    public int GetInstanceID() => instanceId;

    /// <summary>True while the object has not been destroyed.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aMissing = a is null || a.destroyed;
        bool bMissing = b is null || b.destroyed;
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => Runtime.Current?.Destroy(obj, 0f);

    /// <summary>Destroys the object after the given seconds of game time (at the end of that frame).</summary>
    public static void Destroy(EngineObject? obj, float seconds) => Runtime.Current?.Destroy(obj, seconds);

    /// <summary>Destroys the object now; for tools and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Runtime.Current?.DestroyNow(obj);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => Runtime.RequireCurrent().Scenes.MarkDontDestroy(obj);

    /// <summary>Copies an object tree (the whole game object of a component) into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Runtime.RequireCurrent().Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Runtime.RequireCurrent().Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Runtime.RequireCurrent().Instantiate(original, null, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        Runtime.RequireCurrent().Instantiate(original, parent, position, rotation);

    /// <summary>Every live component of type T on active objects of the loaded scenes, in creation order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        Runtime.RequireCurrent().FindAll<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        Runtime.RequireCurrent().FindFirst<T>(includeInactive);
}

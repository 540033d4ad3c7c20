namespace Z;

/// <summary>
/// A behaviour type that exists exactly once and survives scene loads: <see cref="Instance"/> finds the one in the
/// loaded scenes or makes it on a new object "(singleton) " + the type's full name. Once it is destroyed or the
/// application quits, it is not made again for the rest of the run.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    static Singleton() => ApplicationRun.Register(() =>
    {
        _instance = null;
        applicationIsQuitting = false;
    });

    public static bool HasInstance => _instance is not null && _instance;

    public static bool IsDestroyed => !HasInstance;

    public static T? Instance
    {
        get
        {
            if (HasInstance) return _instance;
            if (applicationIsQuitting)
            {
                Debug.LogWarning("[Singleton] Instance '" + typeof(T) + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                var found = FindObjectsOfType<T>(true);
                if (found.Length > 1)
                    Debug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                if (found.Length > 0)
                {
                    _instance = found[0];
                    Debug.Log("[Singleton] Using instance already created: " + _instance.gameObject.name);
                    return _instance;
                }
                var singleton = new GameObject("(singleton) " + typeof(T).FullName);
                DontDestroyOnLoad(singleton);
                // the creation hook runs inside AddComponent and registers the new instance already
                _instance = singleton.AddComponent<T>();
                Debug.Log("[Singleton] An instance of " + typeof(T) + " is needed in the scene, so '" + singleton.name +
                    "' was created with DontDestroyOnLoad.");
                return _instance;
            }
        }
    }

    /// <summary>Makes the instance if there is none yet.</summary>
    public static T? Create()
    {
        Debug.Log("[Singleton] Create Called");
        return Instance;
    }

    protected override void Awake()
    {
        if (!HasInstance && this is T self) _instance = self;
        Debug.Log("[Singleton] Awake Called of: " + gameObject.name);
        Init();
    }

    public virtual void Init() => Debug.Log("[Singleton] Init Called of: " + gameObject.name);

    protected override void OnDestroy()
    {
        _instance = null;
        applicationIsQuitting = true;
    }

    protected override void OnApplicationQuit()
    {
        _instance = null;
        applicationIsQuitting = true;
    }
}

namespace TopBins.Tests.Core;

/// <summary>A behaviour that writes each callback it receives into a shared journal.</summary>
internal class Probe : Behaviour
{
    public List<string> journal = new();
    public string id = "p";
    public Action<Probe>? onUpdate;

    private void Note(string what) => journal.Add($"{id}.{what}@{Time.frameCount}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

internal static class TestScenes
{
    /// <summary>Registers a scene built by the given code under a unique name and returns the name.</summary>
    public static string Register(string name, Action build)
    {
        SceneCatalog.shared.Add(name, build);
        return name;
    }

    public static GameHost Host(float frameTime = 1f / 60f, string? prefs = null) =>
        GameHost.StartHeadless(new HostOptions { FrameTime = frameTime, PrefsPath = prefs });
}

using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

/// <summary>A headless run with a sound manager whose stored volumes the test chooses (null leaves the key unset).</summary>
internal sealed class SoundRig : IDisposable
{
    public readonly GameHost host;
    public readonly SoundManager manager;

    public SoundRig(float? soundVolume = 1f, float? musicVolume = 1f, string? dataPath = null)
    {
        host = GameHost.StartHeadless(new HostOptions { DataPath = dataPath });
        if (soundVolume is { } s) host.Prefs.SetFloat("SoundVolume", s);
        if (musicVolume is { } m) host.Prefs.SetFloat("BGMusicVolume", m);
        manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        host.Step(1);
        AudioSystem.recorder.Clear();
    }

    public AudioRecorder recorder => AudioSystem.recorder;

    /// <summary>The live children of the manager with that name.</summary>
    public List<GameObject> Children(string name)
    {
        var list = new List<GameObject>();
        foreach (var child in manager.transform.children)
            if (child.gameObject && child.gameObject.name == name) list.Add(child.gameObject);
        return list;
    }

    public AudioSource Source(SOUND_NAME name, bool theme = false) =>
        (theme ? manager.soundBG : manager.soundSFX)[name].GetComponent<AudioSource>()!;

    /// <summary>Plays and one-shots of the source with that object name.</summary>
    public int PlaysOn(string sourceName)
    {
        int n = 0;
        foreach (var e in recorder.events)
            if (e.kind == AudioEventKind.Play && e.source == sourceName) n++;
        return n;
    }

    public void Dispose() => host.Dispose();
}

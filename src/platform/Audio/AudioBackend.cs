namespace TopBins.Platform;

/// <summary>
/// Plays sound for the engine. Voices are started and steered by the <see cref="AudioSystem"/>; the engine, not
/// the backend, decides when a voice has ended (by the clip's length in real time), so headless runs agree.
/// Volumes passed here already include the source's volume, one-shot scale and mute; master volume comes apart.
/// </summary>
public interface IAudioBackend
{
    string name { get; }

    /// <summary>Starts a voice; returns its handle (above 0), or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetMasterVolume(float volume);

    /// <summary>Once per frame (streams refill here).</summary>
    void Update();

    /// <summary>Frees the device and every loaded clip.</summary>
    void Shutdown();
}

/// <summary>Plays nothing; hands out handles so the engine's bookkeeping runs as with sound.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int _next;

    public string name => "none";

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_next;

    public void Stop(int voice) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void SetMasterVolume(float volume) { }

    public void Update() { }

    public void Shutdown() { }
}

public enum AudioEventKind { Play, PlayOneShot, Stop, Pause, UnPause, Volume, Mute, Pitch, Master, End }

/// <summary>One thing the audio system did: which source (its object's name), which clip, at what volume, in which frame.</summary>
public readonly record struct AudioEvent(AudioEventKind kind, string source, string clip, float volume, int frame);

/// <summary>The audio system's diary, kept whatever the backend, so tests and tools can see what played.</summary>
public sealed class AudioRecorder
{
    private const int Cap = 8192;
    private readonly List<AudioEvent> _events = new();

    public IReadOnlyList<AudioEvent> events => _events;

    public void Clear() => _events.Clear();

    internal void Add(AudioEventKind kind, AudioSource? source, AudioClip? clip, float volume)
    {
        if (_events.Count >= Cap) _events.RemoveRange(0, Cap / 2);
        _events.Add(new AudioEvent(kind, source is null || source.destroyed ? "" : source.gameObject.name,
            clip?.name ?? "", volume, Time.frameCount));
    }

    /// <summary>The clip names of every play and one-shot, oldest first.</summary>
    public List<string> PlayedClips()
    {
        var list = new List<string>();
        foreach (var e in _events)
            if (e.kind is AudioEventKind.Play or AudioEventKind.PlayOneShot) list.Add(e.clip);
        return list;
    }

    /// <summary>How many plays and one-shots of the clip were recorded.</summary>
    public int CountPlays(string clipName)
    {
        int n = 0;
        foreach (var e in _events)
            if (e.kind is AudioEventKind.Play or AudioEventKind.PlayOneShot && e.clip == clipName) n++;
        return n;
    }
}

namespace TopBins.Platform;

/// <summary>
/// Runs the audio of a runtime: advances every playing source by real frame time (times its pitch) after the
/// coroutines of each frame, ends voices whose clip has run out, and forwards volume changes to the backend.
/// The backend and the recorder are the application's; a fresh run starts with the silent backend.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private static IAudioBackend s_backend = new NullAudioBackend();
    private static readonly AudioRecorder s_recorder = new();
    private readonly List<AudioSource> _active = new();

    static AudioSystem() => ApplicationRun.Register(() =>
    {
        s_backend = new NullAudioBackend();
        s_recorder.Clear();
    });

    /// <summary>Who makes the sound; the desktop sets its device here, headless runs keep the silent one.</summary>
    public static IAudioBackend backend
    {
        get => s_backend;
        set
        {
            s_backend = value ?? new NullAudioBackend();
            s_backend.SetMasterVolume(AudioListener.effectiveVolume);
        }
    }

    /// <summary>Every play, stop and volume change of the run.</summary>
    public static AudioRecorder recorder => s_recorder;

    internal static AudioSystem? Get() => Runtime.Current?.GetSystem<AudioSystem>();

    internal void Track(AudioSource source)
    {
        if (!_active.Contains(source)) _active.Add(source);
    }

    /// <summary>Sources with a voice playing or paused.</summary>
    public int activeSourceCount => _active.Count;

    protected internal override void AfterCoroutines(float dt, float unscaledDt)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.destroyed || !s.Advance(unscaledDt))
            {
                _active.RemoveAt(i--);
            }
        }
        s_backend.Update();
    }

    protected internal override void SceneUnloaded() => _active.RemoveAll(s => s.destroyed);
}

/// <summary>The ears of the scene. Its static <see cref="volume"/> is the master volume of every sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;
    private static bool s_pause;

    static AudioListener() => ApplicationRun.Register(() => { s_volume = 1f; s_pause = false; });

    /// <summary>Master volume from 0 to 1 (values outside are clamped); reading gives what the audio uses.</summary>
    public static float volume
    {
        get => s_volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            s_volume = v;
            AudioSystem.recorder.Add(AudioEventKind.Master, null, null, v);
            AudioSystem.backend.SetMasterVolume(effectiveVolume);
        }
    }

    /// <summary>Silences everything while set, keeping <see cref="volume"/>.</summary>
    public static bool pause
    {
        get => s_pause;
        set
        {
            s_pause = value;
            AudioSystem.backend.SetMasterVolume(effectiveVolume);
        }
    }

    internal static float effectiveVolume => s_pause ? 0f : s_volume;
}

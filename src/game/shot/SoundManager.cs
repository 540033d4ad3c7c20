using TopBins.Game.Frontend;

namespace TopBins.Game.Shot;

/// <summary>
/// Plays every sound effect by name: loads the clip the first time a sound is asked for, keeps one 2D audio
/// source per sound as a child object named after it, and mutes or unmutes them all when effects or music are
/// switched off or the application is paused. Also plays looping background themes. Without a sound device
/// everything runs the same (the engine's silent backend), and a missing clip only gives a silent source.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? share;

    /// <summary>Raised by every re-check with (music on, effects on).</summary>
    public static event Action<bool, bool> EventRecheckAllSound = Empty;

    private static void Empty(bool music, bool sfx) { }

    static SoundManager() => ApplicationRun.Register(() =>
    {
        share = null;
        EventRecheckAllSound = Empty;
    });

    /// <summary>The audio-source object of each effect played so far.</summary>
    public Dictionary<SOUND_NAME, GameObject> soundSFX = new();

    /// <summary>The audio-source object of each theme played so far.</summary>
    public Dictionary<SOUND_NAME, GameObject> soundBG = new();

    public SOUND_NAME currentThemeSound = SOUND_NAME.None;

    /// <summary>Volume given to effect sources; read from the store before the first frame.</summary>
    public float SFXVolume;

    /// <summary>Volume given to theme sources; read from the store before the first frame.</summary>
    public float BGMusicVolume;

    public bool isSFXOn = true;
    public bool isBGMusicOn = true;
    public bool _backUpStateSFX = true;
    public bool _backUpStateBG = true;

    public List<AudioSource> sounds = new();

    // A second pause notice without a resume must not overwrite the saved switches with "off".
    private bool _heldByPause;

    public bool IsSFXOn
    {
        get => isSFXOn;
        set
        {
            isSFXOn = value;
            recheckAllSound();
        }
    }

    public bool IsBGMusicOn
    {
        get => isBGMusicOn;
        set
        {
            isBGMusicOn = value;
            recheckAllSound();
        }
    }

    protected override void Awake()
    {
        share = this;
        sounds = new List<AudioSource>();
        soundSFX = new Dictionary<SOUND_NAME, GameObject>();
        soundBG = new Dictionary<SOUND_NAME, GameObject>();
        currentThemeSound = SOUND_NAME.None;
        _backUpStateSFX = true;
        _backUpStateBG = true;
    }

    protected override void Start()
    {
        SFXVolume = storedVolume(PrefKeys.SoundVolume, PrefDefaults.SoundVolumeSoundManager);
        BGMusicVolume = storedVolume(PrefKeys.BGMusicVolume, PrefDefaults.BGMusicVolumeSoundManager);
        if (!(SFXVolume > 0f)) isSFXOn = false;
        if (!(BGMusicVolume > 0f))
        {
            isBGMusicOn = false;
            recheckAllSound();
        }
        _backUpStateSFX = isSFXOn;
        _backUpStateBG = isBGMusicOn;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(share, this)) share = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) turnOffSoundTemporary();
        else recoverSoundState();
    }

    private static float storedVolume(string key, float fallback)
    {
        float v = Prefs.GetFloat(key, fallback);
        if (v is >= 0f and <= 1f) return v;
        float safe = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        Debug.LogWarning($"SoundManager: stored {key} {v} is not between 0 and 1; using {safe}");
        return safe;
    }

    /// <summary>Plays the effect from its start on its own source (a sound asked for again while playing restarts).</summary>
    public void playSoundSFX(SOUND_NAME name)
    {
        var source = soundSFX.TryGetValue(name, out var held) && held ? sourceOn(held) : null;
        if (source is not null) source.volume = SFXVolume;
        else
        {
            source = createSource(name, soundSFX, loop: false);
            source.volume = SFXVolume;
        }
        source.mute = !isSFXOn;
        source.Play();
        recheckAllSound();
    }

    /// <summary>Switches the looping theme to this one; the theme playing stops.</summary>
    public void playSoundBackGround(SOUND_NAME name)
    {
        if (name == currentThemeSound) return;
        var source = soundBG.TryGetValue(name, out var held) && held ? sourceOn(held) : null;
        if (source is not null)
        {
            source.loop = true;
            source.Play();
            source.volume = BGMusicVolume;
        }
        else
        {
            source = createSource(name, soundBG, loop: true);
            source.volume = BGMusicVolume;
            source.mute = !isBGMusicOn;
            source.Play();
        }
        if (currentThemeSound != SOUND_NAME.None && soundBG.TryGetValue(currentThemeSound, out var previous))
        {
            if (previous) sourceOn(previous)?.Stop();
            else soundBG.Remove(currentThemeSound);
        }
        currentThemeSound = name;
        recheckAllSound();
    }

    /// <summary>The sound's clip from the resources; null for None, a missing file or one that is not audio.</summary>
    public AudioClip? getSound(SOUND_NAME name)
    {
        string path = SoundPaths.Of(name);
        return path.Length == 0 ? null : Resources.Load<AudioClip>(path);
    }

    /// <summary>Mutes or unmutes every living source by the two switches.</summary>
    public void recheckAllSound()
    {
        EventRecheckAllSound(isBGMusicOn, isSFXOn);
        foreach (var o in soundBG.Values)
            if (o && sourceOn(o) is { } s) s.mute = !isBGMusicOn;
        foreach (var o in soundSFX.Values)
            if (o && sourceOn(o) is { } s) s.mute = !isSFXOn;
    }

    /// <summary>Silences everything, remembering the switches (the application's pause does this).</summary>
    public void turnOffSoundTemporary()
    {
        if (!_heldByPause)
        {
            _backUpStateSFX = isSFXOn;
            _backUpStateBG = isBGMusicOn;
            _heldByPause = true;
        }
        isSFXOn = false;
        recheckAllSound();
        isBGMusicOn = false;
        recheckAllSound();
    }

    /// <summary>Puts back the switches saved by <see cref="turnOffSoundTemporary"/>.</summary>
    public void recoverSoundState()
    {
        _heldByPause = false;
        isSFXOn = _backUpStateSFX;
        recheckAllSound();
        isBGMusicOn = _backUpStateBG;
        recheckAllSound();
    }

    /// <summary>Forgets every source (the objects stay).</summary>
    public void clearAll()
    {
        soundSFX.Clear();
        soundBG.Clear();
    }

    /// <summary>The click sound of the screens' controls; nothing when there is no sound manager.</summary>
    public static void onClick_Button()
    {
        if (share) share!.playSoundSFX(SOUND_NAME.Button);
    }

    private static AudioSource? sourceOn(GameObject o) => o.GetComponent<AudioSource>() is { } s && s ? s : null;

    private AudioSource createSource(SOUND_NAME name, Dictionary<SOUND_NAME, GameObject> map, bool loop)
    {
        var clip = getSound(name);
        var go = new GameObject("AudioSource");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        go.transform.SetParent(transform, false);
        source.clip = clip;
        go.name = name.ToString();
        map[name] = go;
        source.spatialBlend = 0f;
        source.loop = loop;
        return source;
    }
}

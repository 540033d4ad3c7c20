namespace TopBins.Game.Frontend;

/// <summary>
/// Connects the sound and music sliders to the audio and the store: a slider moved changes the volume at once and
/// stores the value the audio reports back; at start both volumes are restored from the store. The sound volume is
/// the master volume of every sound; the music volume is that of one music source.
/// </summary>
public sealed class VolumeController : Behaviour
{
    public AudioSource? bgMusicClip;
    public Slider? bgMusicVolumeSlider;
    public Slider? soundVolumeSlider;

    protected override void Start()
    {
        float s = stored(PrefKeys.SoundVolume, PrefDefaults.SoundVolume);
        float m = stored(PrefKeys.BGMusicVolume, PrefDefaults.BGMusicVolume);
        setMusicVolume(m);
        setSoundVolume(s);
        if (bgMusicVolumeSlider is not null)
        {
            adjustOffMusicVolume(m);
            adjustMusicVolume(m);
        }
        if (soundVolumeSlider is not null)
        {
            adjustOffSoundVolume(s);
            adjustSoundVolume(s);
        }
    }

    // an edited store may hold anything; the audio clamps what it is given, and that is what gets stored back
    private static float stored(string key, float fallback)
    {
        float v = Prefs.GetFloat(key, fallback);
        if (v is >= 0f and <= 1f) return v;
        float safe = float.IsNaN(v) ? fallback : Math.Clamp(v, 0f, 1f);
        Debug.LogWarning($"VolumeController: stored {key} {v} is not between 0 and 1; using {safe}");
        return safe;
    }

    public void setSoundVolume(float soundVolume)
    {
        AudioListener.volume = soundVolume;
        Prefs.SetFloat(PrefKeys.SoundVolume, AudioListener.volume);
    }

    public void setMusicVolume(float musicVolume)
    {
        if (bgMusicClip is not { } music || !music)
        {
            // no music source in this scene: the value still reaches the store for the next scene's music
            Prefs.SetFloat(PrefKeys.BGMusicVolume, Math.Clamp(float.IsNaN(musicVolume) ? 0f : musicVolume, 0f, 1f));
            return;
        }
        music.volume = musicVolume;
        Prefs.SetFloat(PrefKeys.BGMusicVolume, music.volume);
    }

    public void adjustOffSoundVolume(float value)
    {
        setSoundVolume(value);
        if (value > 0f && soundVolumeSlider is { } s) s.value = value;
    }

    public void adjustOffSoundVolume(Slider slider) => adjustOffSoundVolume(slider.value);

    public void adjustSoundVolume(float value)
    {
        setSoundVolume(value);
        if (value <= 0f && soundVolumeSlider is { } s) s.value = 0f;
    }

    public void adjustSoundVolume(Slider slider) => adjustSoundVolume(slider.value);

    public void adjustOffMusicVolume(float value)
    {
        setMusicVolume(value);
        if (value > 0f && bgMusicVolumeSlider is { } s) s.value = value;
    }

    public void adjustOffMusicVolume(Slider slider) => adjustOffMusicVolume(slider.value);

    public void adjustMusicVolume(float value)
    {
        setMusicVolume(value);
        if (value <= 0f && bgMusicVolumeSlider is { } s) s.value = 0f;
    }

    public void adjustMusicVolume(Slider slider) => adjustMusicVolume(slider.value);
}

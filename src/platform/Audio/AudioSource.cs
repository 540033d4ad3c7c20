namespace TopBins.Platform;

/// <summary>
/// Plays clips. <see cref="Play"/> starts the source's clip from the beginning (restarting it if it plays);
/// <see cref="PlayOneShot"/> layers a clip over whatever plays, at volume x volumeScale. <see cref="isPlaying"/>
/// is true while the clip or a one-shot still runs, counted in real time x pitch (not game time), so it
/// ends at the clip's length in headless runs too. Disabling the source or its object stops it.
/// <see cref="spatialBlend"/> is kept as data: every sound is heard as plain 2D sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private struct Voice
    {
        public int handle;
        public AudioClip clip;
        public float time;
        public float scale;
    }

    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;
    private int _main;
    private float _time;
    private bool _paused;
    private readonly List<Voice> _shots = new();

    public AudioClip? clip { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            AudioSystem.recorder.Add(AudioEventKind.Volume, this, clip, v);
            Refresh();
        }
    }

    /// <summary>Playback speed (and tone); 0 to 3.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            if (p == _pitch) return;
            _pitch = p;
            AudioSystem.recorder.Add(AudioEventKind.Pitch, this, clip, p);
            if (_main != 0) AudioSystem.backend.SetPitch(_main, p);
            foreach (var s in _shots) AudioSystem.backend.SetPitch(s.handle, p);
        }
    }

    /// <summary>Silences the source while keeping it playing (time runs on).</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            AudioSystem.recorder.Add(AudioEventKind.Mute, this, clip, value ? 1f : 0f);
            Refresh();
        }
    }

    public bool loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Plays the clip when the source first becomes enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>0 plain 2D sound, 1 positioned in 3D; kept as data.</summary>
    public float spatialBlend { get; set; }

    public float panStereo { get; set; }

    public float minDistance { get; set; } = 1f;

    public float maxDistance { get; set; } = 500f;

    public int priority { get; set; } = 128;

    /// <summary>True while the clip (started by Play) or any one-shot is sounding (a paused clip counts).</summary>
    public bool isPlaying => _main != 0 && !_paused || _shots.Count > 0;

    /// <summary>Seconds into the clip started by Play.</summary>
    public float time
    {
        get => _main != 0 ? _time : 0f;
        set => _time = clip is null ? 0f : Math.Clamp(value, 0f, clip.length);
    }

    /// <summary>Starts the clip from the beginning (silent without a clip).</summary>
    public void Play()
    {
        StopMain();
        AudioSystem.recorder.Add(AudioEventKind.Play, this, clip, Effective(1f));
        if (clip is null || !isActiveAndEnabled) return;
        _main = AudioSystem.backend.Play(clip, Effective(1f), _pitch, _loop);
        _time = 0f;
        _paused = false;
        if (_main != 0) AudioSystem.Get()?.Track(this);
    }

    /// <summary>Plays a clip once over whatever plays, at volume x volumeScale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        AudioSystem.recorder.Add(AudioEventKind.PlayOneShot, this, oneShot, Effective(volumeScale));
        if (oneShot is null || !isActiveAndEnabled) return;
        int h = AudioSystem.backend.Play(oneShot, Effective(volumeScale), _pitch, false);
        if (h == 0) return;
        _shots.Add(new Voice { handle = h, clip = oneShot, time = 0f, scale = volumeScale });
        AudioSystem.Get()?.Track(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        bool any = _main != 0 || _shots.Count > 0;
        StopMain();
        foreach (var s in _shots) AudioSystem.backend.Stop(s.handle);
        _shots.Clear();
        if (any) AudioSystem.recorder.Add(AudioEventKind.Stop, this, clip, 0f);
    }

    public void Pause()
    {
        if (_main == 0 || _paused) return;
        _paused = true;
        AudioSystem.backend.Pause(_main);
        AudioSystem.recorder.Add(AudioEventKind.Pause, this, clip, 0f);
    }

    public void UnPause()
    {
        if (_main == 0 || !_paused) return;
        _paused = false;
        AudioSystem.backend.Resume(_main);
        AudioSystem.recorder.Add(AudioEventKind.UnPause, this, clip, 0f);
    }

    private void StopMain()
    {
        if (_main != 0) AudioSystem.backend.Stop(_main);
        _main = 0;
        _time = 0f;
        _paused = false;
    }

    private float Effective(float scale) => _mute ? 0f : _volume * scale;

    private void Refresh()
    {
        if (_main != 0) AudioSystem.backend.SetVolume(_main, Effective(1f));
        foreach (var s in _shots) AudioSystem.backend.SetVolume(s.handle, Effective(s.scale));
    }

    /// <summary>Advances the voices by dt real seconds; false once nothing plays any more.</summary>
    internal bool Advance(float dt)
    {
        float step = dt * _pitch;
        if (_main != 0 && !_paused && clip is not null)
        {
            _time += step;
            if (_time >= clip.length)
            {
                if (_loop && clip.length > 0f) _time %= clip.length;
                else
                {
                    AudioSystem.backend.Stop(_main);
                    _main = 0;
                    _time = 0f;
                    AudioSystem.recorder.Add(AudioEventKind.End, this, clip, 0f);
                }
            }
        }
        for (int i = 0; i < _shots.Count; i++)
        {
            var s = _shots[i];
            s.time += step;
            if (s.time >= s.clip.length)
            {
                AudioSystem.backend.Stop(s.handle);
                _shots.RemoveAt(i--);
                continue;
            }
            _shots[i] = s;
        }
        return _main != 0 || _shots.Count > 0;
    }

    internal override void EngineEnable()
    {
        AudioSystem.Get();
        if (playOnAwake && clip is not null && !isPlaying) Play();
    }

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy() => Stop();

    protected internal override void OnInstantiated()
    {
        _main = 0;
        _time = 0f;
        _paused = false;
        _shots.Clear();
    }
}

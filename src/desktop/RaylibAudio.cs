/*
 * Plays clips through Raylib and hands out an integer handle per voice, which the other calls use
 * to find it in _voices. One-shot sounds take a slot in their clip's ClipSounds, loaded on first
 * use; looping ones get a music stream of their own. Unknown or outdated handles are ignored, so
 * callers may keep one after its voice is gone. Update has to run regularly while music plays, and
 * Shutdown comes last because it closes the device.
 */
using Raylib_cs;
using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>
/// Sound through Raylib's audio device. A clip becomes one Sound plus aliases, so the same clip can overlap
/// itself (up to <see cref="MaxVoicesPerClip"/>, then the oldest is cut); looping voices stream as Music.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int MaxVoicesPerClip = 12;

    /// <summary>
    /// The three lists run in parallel, one entry per slot. An owner is the handle using the slot,
    /// or 0 when it is free; started holds the play count at which it was last used.
    /// </summary>
    private sealed class ClipSounds
    {
        public int version;
        public bool valid;
        public readonly List<Sound> sounds = new();
        public readonly List<int> owners = new();
        public readonly List<long> started = new();
    }

    /// <summary>
    /// Holds either a clip and slot or, when isMusic is set, a stream and the native memory it
    /// reads from.
    /// </summary>
    private sealed class Voice
    {
        public ClipSounds? clip;
        public int slot;
        public bool isMusic;
        public Music music;
        public byte* musicData;
    }

    /// <summary>
    /// Keyed by object identity, so two clips with equal content are still loaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _music = new();
    private int _next;
    private long _plays;

    private RaylibAudio() { }

    public string name => "raylib";

    /// <summary>Opens the sound device; null (after one log line) when there is none, and the game runs silent.</summary>
    public static RaylibAudio? TryStart()
    {
        try
        {
            // our own line says it once; Raylib's warnings about the missing device would repeat it
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            Debug.Log("audio: no sound device could be opened; playing silently");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.Log($"audio: sound is unavailable ({e.Message}); playing silently");
        }
        return null;
    }

    /// <summary>
    /// Returns a handle from 1 upwards, or 0 when the clip cannot be played. That leaves 0 free to
    /// mark an unowned slot.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int handle = ++_next;
        if (loop) return PlayMusic(clip, volume, pitch, handle) ? handle : 0;
        var c = Load(clip);
        if (!c.valid) return 0;
        // A slot becomes free through Stop; a sound that simply runs out keeps its slot until it
        // is stopped or replaced.
        int slot = c.owners.IndexOf(0);
        if (slot < 0 && c.sounds.Count < MaxVoicesPerClip)
        {
            // An alias shares the samples of slot 0 but plays on its own, so overlapping costs no
            // second copy of the audio.
            c.sounds.Add(Raylib.LoadSoundAlias(c.sounds[0]));
            c.owners.Add(0);
            c.started.Add(0);
            slot = c.sounds.Count - 1;
        }
        if (slot < 0)
        {
            slot = 0;
            // With all slots taken, the lowest play count marks the oldest sound. Its handle is
            // forgotten, so a late Stop or SetVolume for it cannot touch the new one.
            for (int i = 1; i < c.started.Count; i++) if (c.started[i] < c.started[slot]) slot = i;
            _voices.Remove(c.owners[slot]);
            Raylib.StopSound(c.sounds[slot]);
        }
        var s = c.sounds[slot];
        c.owners[slot] = handle;
        c.started[slot] = ++_plays;
        Raylib.SetSoundVolume(s, volume);
        // The floor keeps the pitch above zero even if the caller passes zero or less.
        Raylib.SetSoundPitch(s, MathF.Max(0.01f, pitch));
        Raylib.PlaySound(s);
        _voices[handle] = new Voice { clip = c, slot = slot };
        return handle;
    }

    private bool PlayMusic(AudioClip clip, float volume, float pitch, int handle)
    {
        var data = clip.encodedData;
        if (data.Length == 0) return false;
        // the stream reads from this memory while it plays, so it lives until the voice stops
        var copy = (byte*)Raylib.MemAlloc((uint)data.Length);
        data.CopyTo(new Span<byte>(copy, data.Length));
        // Raylib expects a C string, so the terminating zero is added by hand.
        var ext = System.Text.Encoding.ASCII.GetBytes(clip.fileExtension + "\0");
        Music music;
        fixed (byte* e = ext) music = Raylib.LoadMusicStreamFromMemory((sbyte*)e, copy, data.Length);
        if (!Raylib.IsMusicValid(music))
        {
            Raylib.MemFree(copy);
            Debug.LogWarning($"audio: {clip.name} could not be streamed");
            return false;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, MathF.Max(0.01f, pitch));
        Raylib.PlayMusicStream(music);
        var v = new Voice { isMusic = true, music = music, musicData = copy };
        _voices[handle] = v;
        _music.Add(v);
        return true;
    }

    /// <summary>
    /// Returns the cached sounds while the clip's version is unchanged, otherwise unloads them and
    /// decodes again. The entry is stored before decoding, so a clip that fails stays invalid and
    /// is not retried or logged on every play.
    /// </summary>
    private ClipSounds Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var c) && c.version == clip.version) return c;
        if (c is not null) Unload(c);
        c = new ClipSounds { version = clip.version };
        _clips[clip] = c;
        var data = clip.encodedData;
        if (data.Length == 0) return c;
        var ext = System.Text.Encoding.ASCII.GetBytes(clip.fileExtension + "\0");
        Wave wave;
        fixed (byte* e = ext)
        fixed (byte* d = data)
            wave = Raylib.LoadWaveFromMemory((sbyte*)e, d, data.Length);
        if (wave.SampleCount == 0)
        {
            Debug.LogWarning($"audio: {clip.name} could not be decoded");
            return c;
        }
        c.sounds.Add(Raylib.LoadSoundFromWave(wave));
        c.owners.Add(0);
        c.started.Add(0);
        // The sound has its own copy of the samples by now, so the decoded wave can go.
        Raylib.UnloadWave(wave);
        c.valid = true;
        return c;
    }

    private void Unload(ClipSounds c)
    {
        // Runs backwards so the aliases go before slot 0, whose samples they share. Voices still
        // using the clip lose their handles here.
        for (int i = c.sounds.Count - 1; i >= 0; i--)
        {
            _voices.Remove(c.owners[i]);
            if (i == 0) Raylib.UnloadSound(c.sounds[i]);
            else Raylib.UnloadSoundAlias(c.sounds[i]);
        }
        c.sounds.Clear();
        c.owners.Clear();
        c.valid = false;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.isMusic)
        {
            Raylib.StopMusicStream(v.music);
            // The stream must be unloaded before its memory is freed, because it reads from that
            // memory.
            Raylib.UnloadMusicStream(v.music);
            Raylib.MemFree(v.musicData);
            _music.Remove(v);
            return;
        }
        // Only the slot's present owner may stop it and set it free.
        if (v.clip is { } c && v.slot < c.owners.Count && c.owners[v.slot] == voice)
        {
            Raylib.StopSound(c.sounds[v.slot]);
            c.owners[v.slot] = 0;
        }
    }

    /// <summary>
    /// The slot needs no owner check here or in the setters below, since replacing or unloading a
    /// sound removes its handle from _voices.
    /// </summary>
    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.isMusic) Raylib.PauseMusicStream(v.music);
        else if (v.clip is { } c) Raylib.PauseSound(c.sounds[v.slot]);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.isMusic) Raylib.ResumeMusicStream(v.music);
        else if (v.clip is { } c) Raylib.ResumeSound(c.sounds[v.slot]);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.isMusic) Raylib.SetMusicVolume(v.music, volume);
        else if (v.clip is { } c) Raylib.SetSoundVolume(c.sounds[v.slot], volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.isMusic) Raylib.SetMusicPitch(v.music, MathF.Max(0.01f, pitch));
        else if (v.clip is { } c) Raylib.SetSoundPitch(c.sounds[v.slot], MathF.Max(0.01f, pitch));
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>
    /// Raylib streams music in small buffers that must be refilled in time, or playback stutters.
    /// </summary>
    public void Update()
    {
        for (int i = 0; i < _music.Count; i++) Raylib.UpdateMusicStream(_music[i].music);
    }

    public void Shutdown()
    {
        // Stop removes entries from _voices, so this walks a copy of the keys. Voices go first,
        // then clips, then the device they all depend on.
        foreach (var handle in new List<int>(_voices.Keys)) Stop(handle);
        foreach (var c in _clips.Values) Unload(c);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

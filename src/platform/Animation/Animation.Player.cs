/*
 * Plays one clip at a time on the bones under its transform. PlayClip selects the clip and rewinds
 * it; each Advance then moves the time, gathers the events passed, poses the bones and ends a
 * finished clip. Advance only queues events in _pendingEvents; the behaviours are called when
 * DispatchEvents runs. The component registers with the AnimationSystem on enabling and leaves it
 * when disabled or destroyed.
 */
namespace TopBins.Platform;

public sealed partial class Animation
{
    private Dictionary<string, AnimationClip> _clips = new();
    /// <summary>
    /// Bones found per clip, index for index with its tracks; null marks a track whose bone was not
    /// found. Keys compare by reference, so two clips of equal name stay apart.
    /// </summary>
    private Dictionary<AnimationClip, Transform?[]> _bindings = new(ReferenceEqualityComparer.Instance);
    private List<AnimationEvent> _pendingEvents = new();
    private AnimationClip? _default;
    private AnimationClip? _playing;
    private string? _playingName;
    private float _time;
    private bool _first;
    private bool _autoPlayed;
    internal int systemIndex = -1;

    /// <summary>The clip Play() and playAutomatically start; setting it also adds it under its name.</summary>
    public AnimationClip? clip
    {
        get => _default;
        set
        {
            _default = value;
            // An entry already under that name is kept, so GetClip may return a different clip
            // from the default; AddClip replaces it instead.
            if (value is not null) _clips.TryAdd(value.name, value);
        }
    }

    /// <summary>Overrides the clips' own wrap mode unless Default.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    /// <summary>Playback rate of the playing clip.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>How many named clips the player holds.</summary>
    public int clipCount => _clips.Count;

    /// <summary>Seconds into the playing clip.</summary>
    public float time
    {
        get => _time;
        set => _time = value;
    }

    /// <summary>Adds a clip under a name (replacing one of that name); the first clip added becomes the default.</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(newName);
        _clips[newName] = clip;
        _default ??= clip;
    }

    /// <summary>Adds a clip under its own name.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    /// <summary>Removes a named clip, stopping it if it plays.</summary>
    public void RemoveClip(string clipName)
    {
        if (!_clips.Remove(clipName, out var removed)) return;
        if (_playingName == clipName) StopPlaying();
        if (ReferenceEquals(_default, removed)) _default = null;
    }

    /// <summary>The clip of that name, or null.</summary>
    public AnimationClip? GetClip(string clipName) => _clips.TryGetValue(clipName, out var c) ? c : null;

    /// <summary>
    /// Restarts from zero even when c is already playing. Without a name it takes the first one c
    /// is held under, else the clip's own; RemoveClip compares this name to decide whether to stop.
    /// </summary>
    private bool PlayClip(AnimationClip c, string? clipName = null)
    {
        _playing = c;
        _playingName = clipName;
        if (_playingName is null)
            foreach (var (n, v) in _clips)
                if (ReferenceEquals(v, c)) { _playingName = n; break; }
        _playingName ??= c.name;
        _time = 0f;
        _first = true;
        return true;
    }

    private void StopPlaying()
    {
        _playing = null;
        _playingName = null;
        _time = 0f;
    }

    private WrapMode EffectiveWrap(AnimationClip c) => wrapMode != WrapMode.Default ? wrapMode : c.wrapMode;

    /// <summary>Moves the playing clip on by dt and poses the bones; a Once clip stops at its end.</summary>
    internal void Advance(float dt)
    {
        var c = _playing;
        if (c is null) return;
        // A NaN added to _time would stay there for good; a zero step still poses the bones.
        if (!float.IsFinite(dt)) dt = 0f;
        float len = c.length;
        float t0 = _time;
        _time += dt * speed;
        var wrap = EffectiveWrap(c);
        bool loop = wrap is WrapMode.Loop or WrapMode.PingPong;
        // Times go in as unwrapped passes: with a length of 2, moving from 1.5 to 2.5 gives 0.75
        // to 1.25, so crossing the end shows as passing 1. Length is at least 0.001, so the
        // division holds.
        ClipEvents.Collect(c, loop, t0 / len, _time / len, _first, _pendingEvents);
        _first = false;

        // Floor also wraps backward play: at -0.25 in a looping clip of length 1 the local time is
        // 0.75.
        float local = wrap switch
        {
            WrapMode.Loop => _time - MathF.Floor(_time / len) * len,
            WrapMode.PingPong => PingPong(_time, len),
            _ => Math.Clamp(_time, 0f, len),
        };
        Pose(c, local);
        // Comes after Pose, so the bones are left in the end pose.
        if (!loop && wrap != WrapMode.ClampForever && _time >= len) StopPlaying();
    }

    private static float PingPong(float t, float len)
    {
        // Folds time into a there-and-back period of 2 * len: with len 2, t = 7 gives p = 3 and
        // returns 1, on the way back.
        float p = t - MathF.Floor(t / (2f * len)) * 2f * len;
        return p <= len ? p : 2f * len - p;
    }

    private void Pose(AnimationClip c, float t)
    {
        // Bones are looked up on first use and again when the track count changes.
        if (!_bindings.TryGetValue(c, out var bones) || bones.Length != c.tracks.Count)
        {
            bones = new Transform?[c.tracks.Count];
            for (int i = 0; i < bones.Length; i++) bones[i] = ClipEvents.FindBone(transform, c.tracks[i].path);
            _bindings[c] = bones;
        }
        var tracks = c.tracks;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone is null || bone.destroyed) continue;
            var track = tracks[i];
            if (track.hasRotation && track.hasPosition) bone.SetLocalPositionAndRotation(track.SamplePosition(t), track.SampleRotation(t));
            else if (track.hasRotation) bone.localRotation = track.SampleRotation(t);
            else if (track.hasPosition) bone.localPosition = track.SamplePosition(t);
        }
    }

    internal void DispatchEvents()
    {
        if (_pendingEvents.Count == 0) return;
        // Indexed because a handler may add events while the list is walked; those fire in this
        // same pass.
        for (int i = 0; i < _pendingEvents.Count; i++) AnimationEventDispatcher.Fire(gameObject, _pendingEvents[i]);
        _pendingEvents.Clear();
    }

    internal override void EngineEnable()
    {
        Runtime.Current?.GetSystem<AnimationSystem>().Register(this);
        if (playAutomatically && !_autoPlayed && _default is not null && _playing is null) PlayClip(_default);
        // Set even if nothing started, so automatic play is tried on the first enable only.
        _autoPlayed = true;
    }

    /// <summary>
    /// The clip and its time are kept, so enabling again resumes where it stopped.
    /// </summary>
    internal override void EngineDisable() => Runtime.Current?.FindSystem<AnimationSystem>()?.Unregister(this);

    internal override void EngineDestroy() => Runtime.Current?.FindSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void OnInstantiated()
    {
        systemIndex = -1;
        // A table of its own, holding the same clip objects.
        _clips = new Dictionary<string, AnimationClip>(_clips);
        // Starts empty so that bones are looked up under this object's own transform.
        _bindings = new Dictionary<AnimationClip, Transform?[]>(ReferenceEqualityComparer.Instance);
        _pendingEvents = new List<AnimationEvent>();
        _autoPlayed = false;
        _playing = null;
        _playingName = null;
        _time = 0f;
    }
}

namespace TopBins.Game.Content;

/// <summary>
/// Plays <see cref="FootballerClip"/>s straight onto a figure's bones in LateUpdate, with a short cross-fade
/// between clips. For previews and tools; the game's figures play through their Animator.
/// </summary>
public sealed class FootballerPosePlayer : Behaviour
{
    private FootballerClip? _clip, _from;
    private float _time, _fromTime, _fade, _fadeLength;
    private Transform[] _bones = Array.Empty<Transform>();

    public float speed { get; set; } = 1f;

    public FootballerClip? clip => _clip;

    /// <summary>Seconds into the current clip.</summary>
    public float time => _time;

    /// <summary>The figure's bones, in <see cref="FootballerBones.Layout"/> order.</summary>
    public void Bind(IReadOnlyDictionary<string, Transform> bones)
    {
        _bones = new Transform[FootballerBones.Layout.Length];
        for (int i = 0; i < _bones.Length; i++) _bones[i] = bones[FootballerBones.Layout[i].name];
    }

    /// <summary>Starts a clip from its beginning, fading from the current pose over fade seconds.</summary>
    public void Play(FootballerClip next, float fade = 0.2f)
    {
        if (_clip is not null && fade > 0f)
        {
            _from = _clip;
            _fromTime = _time;
            _fade = 0f;
            _fadeLength = fade;
        }
        else _from = null;
        _clip = next;
        _time = 0f;
        Pose();
    }

    /// <summary>Puts the figure at a time of the current clip now.</summary>
    public void Seek(float t)
    {
        _time = t;
        _from = null;
        Pose();
    }

    protected override void LateUpdate()
    {
        if (_clip is null) return;
        float dt = Time.deltaTime * speed;
        _time += dt;
        if (_from is not null)
        {
            _fromTime += dt;
            _fade += dt;
            if (_fade >= _fadeLength) _from = null;
        }
        Pose();
    }

    private void Pose()
    {
        if (_clip is null) return;
        float w = _from is null ? 1f : Mathf.SmoothStep(0f, 1f, _fade / MathF.Max(_fadeLength, 1e-4f));
        var layout = FootballerBones.Layout;
        for (int i = 0; i < _bones.Length; i++)
        {
            var b = _bones[i];
            if (b is null || !b) continue;
            var name = layout[i].name;
            var rot = _clip.RotationAt(name, _time);
            if (_from is not null) rot = Quaternion.Slerp(_from.RotationAt(name, _fromTime), rot, w);
            b.localRotation = rot;
            if (name == FootballerBones.Hips)
            {
                var p = _clip.HipsAt(_time);
                if (_from is not null) p = Vector3.Lerp(_from.HipsAt(_fromTime), p, w);
                b.localPosition = p;
            }
        }
    }
}

namespace TopBins.Platform;

// The animation surface the game is written against; the animation service implements it.

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

/// <summary>Which clock an Animator advances by.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>The state a layer is in (or blending into).</summary>
public struct AnimatorStateInfo
{
    internal string stateName;
    internal string fullPath;

    /// <summary>True when the state's name (or "Layer.State" path) is the given one.</summary>
    public readonly bool IsName(string name) =>
        stateName is not null && (string.Equals(name, stateName, StringComparison.Ordinal) || string.Equals(name, fullPath, StringComparison.Ordinal));

    /// <summary>Seconds of one pass through the state at its speed (a blend tree: the blend of its clips' lengths).</summary>
    public float length;

    /// <summary>Passes completed plus the fraction of the current one (1.5 = halfway through the second loop).</summary>
    public float normalizedTime;

    public float speed;
    public bool loop;
    public int shortNameHash;
    public int fullPathHash;

    /// <summary>The state's name, or null for a layer with no state.</summary>
    public readonly string? name => stateName;
}

/// <summary>A controller an Animator plays: layers, states, parameters, transitions.</summary>
public abstract partial class RuntimeAnimatorController
{
    public string name { get; set; } = "";

    /// <summary>Every clip the controller's states use, once each.</summary>
    public abstract AnimationClip[] animationClips { get; }

    internal abstract ControllerPlan GetPlan();
}

/// <summary>
/// Plays a controller on the skeleton under its object. Parameters and triggers set during Update are seen
/// by the animation step of the same frame; root motion goes to OnAnimatorMove when a behaviour on the object
/// defines it, and IK goals are set in OnAnimatorIK.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>Swapping it restarts in the new controller's default states, keeping parameter values whose names exist there.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set => SetController(value);
    }

    /// <summary>Applies root motion to the transform when no behaviour on the object handles OnAnimatorMove.</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>Multiplies the time every layer advances by.</summary>
    public float speed { get; set; } = 1f;

    public void SetTrigger(string name) => SetValue(name, AnimatorControllerParameterType.Trigger, 0f, 1);
    public void ResetTrigger(string name) => SetValue(name, AnimatorControllerParameterType.Trigger, 0f, 0);
    public void SetFloat(string name, float value) => SetValue(name, AnimatorControllerParameterType.Float, value, 0);
    public float GetFloat(string name) => TryGet(name, AnimatorControllerParameterType.Float, out var v) ? v.f : 0f;
    public void SetInteger(string name, int value) => SetValue(name, AnimatorControllerParameterType.Int, 0f, value);
    public int GetInteger(string name) => TryGet(name, AnimatorControllerParameterType.Int, out var v) ? v.i : 0;
    public void SetBool(string name, bool value) => SetValue(name, AnimatorControllerParameterType.Bool, 0f, value ? 1 : 0);
    public bool GetBool(string name) => TryGet(name, AnimatorControllerParameterType.Bool, out var v) && v.i != 0;

    /// <summary>Jumps to a state; normalizedTime (may be above 1) where to start, NegativeInfinity keeps it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        PlayState(stateName, layer, normalizedTime);

    /// <summary>Blends into a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1) =>
        CrossFadeState(stateName, normalizedTransitionDuration, false, layer, float.NegativeInfinity);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => StateInfo(layerIndex, next: false);
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => StateInfo(layerIndex, next: true);
    public bool IsInTransition(int layerIndex) => InTransition(layerIndex);

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ik[(int)goal].position = position;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].positionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ik[(int)goal].rotation = rotation;
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].rotationWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>Root motion of the last animation step (world space; rotation applies as deltaRotation * rotation).</summary>
    public Vector3 deltaPosition { get; internal set; }
    public Quaternion deltaRotation { get; internal set; } = Quaternion.Identity;

    /// <summary>Applies this step's root motion to the transform (what happens without OnAnimatorMove).</summary>
    public void ApplyBuiltinRootMotion()
    {
        var t = transform;
        t.position += deltaPosition;
        t.rotation = Quaternion.Normalize(deltaRotation * t.rotation);
    }

    /// <summary>Advances by dt seconds now (tools and tests): the whole step, events, root motion and IK included.</summary>
    public void Update(float deltaTime)
    {
        Advance(deltaTime);
        DispatchEvents();
        RootMotionPass();
        IKPass();
    }
}

/// <summary>A simple player of named clips, for decorations.</summary>
public sealed partial class Animation : Behaviour
{
    /// <summary>Plays <see cref="clip"/> when the component is first enabled.</summary>
    public bool playAutomatically { get; set; } = true;
    public bool isPlaying => _playing is not null;
    public bool Play() => _default is not null && PlayClip(_default);
    public bool Play(string clipName) => _clips.TryGetValue(clipName, out var c) && PlayClip(c, clipName);
    public bool IsPlaying(string clipName) => _playing is not null && _playingName == clipName;
    public void Stop() => StopPlaying();
}

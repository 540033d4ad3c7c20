namespace TopBins.Platform;

// The animation surface the game is written against; the animation service implements it.

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

/// <summary>The state a layer is in (or blending into).</summary>
public struct AnimatorStateInfo
{
    internal string stateName;

    /// <summary>True when the state's name (or "Layer.State" path) is the given one.</summary>
    public readonly bool IsName(string name) => name == stateName || (stateName is not null && name.EndsWith("." + stateName, StringComparison.Ordinal));

    /// <summary>Seconds of one pass through the state (a blend tree: the blend of its clips' lengths).</summary>
    public float length;

    /// <summary>Passes completed plus the fraction of the current one (1.5 = halfway through the second loop).</summary>
    public float normalizedTime;

    public float speed;
    public bool loop;
    public int shortNameHash;
    public int fullPathHash;
}

/// <summary>A controller an Animator plays: layers, states, parameters, transitions.</summary>
public abstract partial class RuntimeAnimatorController
{
    public string name { get; set; } = "";
}

/// <summary>
/// Plays a controller on the skeleton under its object. Parameters and triggers set during Update are seen
/// by the animation step of the same frame; root motion goes to OnAnimatorMove when a behaviour on the object
/// defines it, and IK goals are set in OnAnimatorIK.
/// </summary>
public sealed partial class Animator : Behaviour
{
    public RuntimeAnimatorController? runtimeAnimatorController { get; set; }
    public bool applyRootMotion { get; set; }
    public float speed { get; set; } = 1f;

    public void SetTrigger(string name) { }
    public void ResetTrigger(string name) { }
    public void SetFloat(string name, float value) { }
    public float GetFloat(string name) => 0f;
    public void SetInteger(string name, int value) { }
    public int GetInteger(string name) => 0;
    public void SetBool(string name, bool value) { }
    public bool GetBool(string name) => false;

    /// <summary>Jumps to a state; normalizedTime (may be above 1) where to start, NegativeInfinity keeps it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) { }

    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1) { }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => default;
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => default;
    public bool IsInTransition(int layerIndex) => false;

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) { }
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) { }
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) { }
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) { }

    /// <summary>Root motion of the last animation step (world space).</summary>
    public Vector3 deltaPosition { get; internal set; }
    public Quaternion deltaRotation { get; internal set; } = Quaternion.Identity;

    /// <summary>Applies this step's root motion to the transform (what happens without OnAnimatorMove).</summary>
    public void ApplyBuiltinRootMotion() { }

    /// <summary>Advances by dt seconds now (tools and tests).</summary>
    public void Update(float deltaTime) { }
}

/// <summary>A simple player of named clips, for decorations.</summary>
public sealed partial class Animation : Behaviour
{
    public bool playAutomatically { get; set; } = true;
    public bool isPlaying => false;
    public bool Play() => false;
    public bool Play(string clipName) => false;
    public bool IsPlaying(string clipName) => false;
    public void Stop() { }
}

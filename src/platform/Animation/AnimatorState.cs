namespace TopBins.Platform;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If = 1,
    /// <summary>A bool is false.</summary>
    IfNot = 2,
    Greater = 3,
    Less = 4,
    /// <summary>An int equals the threshold.</summary>
    Equals = 6,
    NotEqual = 7,
}

/// <summary>One test of a transition; all of a transition's conditions must hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);

/// <summary>A state of a layer: a clip or blend tree played at a speed, with outgoing transitions.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorStateTransition> _transitions = new();
    private Motion? _motion;
    private float _speed = 1f;
    private string? _speedParameter;

    internal AnimatorState(AnimatorController owner, AnimatorControllerLayer layer, string name, Motion? motion)
    {
        _owner = owner;
        this.layer = layer;
        this.name = name;
        _motion = motion;
        fullPath = layer.name + "." + name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(fullPath);
    }

    public string name { get; }

    /// <summary>"Layer.State", as IsName also accepts.</summary>
    public string fullPath { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    public AnimatorControllerLayer layer { get; }
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public Motion? motion
    {
        get => _motion;
        set { _motion = value; _owner.Touch(); }
    }

    /// <summary>Playback rate; 2 plays twice as fast.</summary>
    public float speed
    {
        get => _speed;
        set { _speed = value; _owner.Touch(); }
    }

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? speedParameter
    {
        get => _speedParameter;
        set { _speedParameter = value; _owner.Touch(); }
    }

    /// <summary>Sets the speed; returns the state for chaining.</summary>
    public AnimatorState Speed(float value)
    {
        speed = value;
        return this;
    }

    /// <summary>Makes this the state its layer starts in.</summary>
    public AnimatorState MakeDefault()
    {
        layer.defaultState = this;
        return this;
    }

    /// <summary>Adds a transition to another state of the same layer (instant, no conditions yet).</summary>
    public AnimatorStateTransition To(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(_owner, destination);
        _transitions.Add(t);
        _owner.Touch();
        return t;
    }

    public override string ToString() => fullPath;
}

/// <summary>The source of transitions that may leave from whatever state a layer is in.</summary>
public sealed class AnimatorAnyState
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorAnyState(AnimatorController owner) => _owner = owner;

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    /// <summary>Adds a transition from any state; by default it does not restart its own destination.</summary>
    public AnimatorStateTransition To(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(_owner, destination);
        _transitions.Add(t);
        _owner.Touch();
        return t;
    }
}

/// <summary>
/// A change of state when all conditions hold (and, with an exit time, once the source reaches it),
/// crossfading over <see cref="duration"/>. Triggers the transition tests are consumed when it fires.
/// Setters return the transition, so a transition reads as one line of content.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorController owner, AnimatorState destination)
    {
        _owner = owner;
        destinationState = destination ?? throw new ArgumentNullException(nameof(destination));
    }

    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    /// <summary>When set, the transition waits for the source's normalised time to reach exitTime.</summary>
    public bool hasExitTime { get; private set; }

    /// <summary>Normalised source time: below 1 it is met once in each loop, from 1 on once the time has passed it.</summary>
    public float exitTime { get; private set; }

    /// <summary>Blend time: seconds, or a fraction of the source state's length when hasFixedDuration is false.</summary>
    public float duration { get; private set; }

    public bool hasFixedDuration { get; private set; } = true;

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; private set; }

    /// <summary>For any-state transitions: whether the destination may restart itself.</summary>
    public bool canTransitionToSelf { get; private set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        _owner.Touch();
        return this;
    }

    public AnimatorStateTransition OnTrigger(string trigger) => AddCondition(AnimatorConditionMode.If, trigger);

    public AnimatorStateTransition WhenTrue(string boolParameter) => AddCondition(AnimatorConditionMode.If, boolParameter);

    public AnimatorStateTransition WhenFalse(string boolParameter) => AddCondition(AnimatorConditionMode.IfNot, boolParameter);

    public AnimatorStateTransition WhenEquals(string intParameter, int value) => AddCondition(AnimatorConditionMode.Equals, intParameter, value);

    public AnimatorStateTransition WhenNotEqual(string intParameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, intParameter, value);

    /// <summary>An int or float parameter strictly above the threshold.</summary>
    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, parameter, threshold);

    /// <summary>An int or float parameter strictly below the threshold.</summary>
    public AnimatorStateTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = MathF.Max(0f, normalizedTime);
        _owner.Touch();
        return this;
    }

    /// <summary>Crossfade over seconds.</summary>
    public AnimatorStateTransition Duration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        hasFixedDuration = true;
        _owner.Touch();
        return this;
    }

    /// <summary>Crossfade over a fraction of the source state's length.</summary>
    public AnimatorStateTransition NormalizedDuration(float fraction)
    {
        duration = MathF.Max(0f, fraction);
        hasFixedDuration = false;
        _owner.Touch();
        return this;
    }

    public AnimatorStateTransition Offset(float normalizedTime)
    {
        offset = normalizedTime;
        _owner.Touch();
        return this;
    }

    public AnimatorStateTransition CanTransitionToSelf(bool value = true)
    {
        canTransitionToSelf = value;
        _owner.Touch();
        return this;
    }
}

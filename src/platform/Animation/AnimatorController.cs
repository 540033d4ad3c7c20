namespace TopBins.Platform;

/// <summary>A named value of a controller that transitions and blend trees read.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name;
        this.type = type;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    public int nameHash { get; }
    public float defaultFloat { get; internal set; }
    public int defaultInt { get; internal set; }
    public bool defaultBool { get; internal set; }
}

/// <summary>
/// An animator controller built in code: parameters, then layers of states with transitions. The first state
/// added to a layer is its default; the base layer is layer 0.
/// <code>
/// var c = new AnimatorController("Kicker").AddTrigger("kick").AddTrigger("idle");
/// var idle = c.AddState("idle", idleClip);
/// var kick = c.AddState("kick", kickClip);
/// idle.To(kick).OnTrigger("kick").Duration(0.1f);
/// kick.To(idle).ExitTime(1f).Duration(0.2f);
/// c.anyState.To(idle).OnTrigger("idle");
/// </code>
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();
    private ControllerPlan? _plan;

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        _layers.Add(new AnimatorControllerLayer(this, "Base Layer", 1f) { ikPass = true });
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;

    /// <summary>Layer 0, whose pose the others override by their weight.</summary>
    public AnimatorControllerLayer baseLayer => _layers[0];

    /// <summary>The base layer's "any state": its transitions are checked from every state.</summary>
    public AnimatorAnyState anyState => _layers[0].anyState;

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string stateName, Motion? motion = null) => _layers[0].AddState(stateName, motion);

    /// <summary>Adds a layer that overrides the bones its clips animate, blended by its weight.</summary>
    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        var layer = new AnimatorControllerLayer(this, layerName, defaultWeight);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        Add(parameterName, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        Add(parameterName, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        Add(parameterName, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        Add(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    /// <summary>Adds a parameter; a name that exists already is replaced.</summary>
    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type) => Add(parameterName, type);

    private AnimatorControllerParameter Add(string parameterName, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        var p = new AnimatorControllerParameter(parameterName, type);
        int existing = _parameters.FindIndex(x => x.name == parameterName);
        if (existing >= 0) _parameters[existing] = p;
        else _parameters.Add(p);
        Touch();
        return p;
    }

    /// <summary>Finds a state of any layer by its name or "Layer.State" path.</summary>
    public AnimatorState? FindState(string stateName)
    {
        foreach (var layer in _layers)
            foreach (var s in layer.states)
                if (s.name == stateName || s.fullPath == stateName) return s;
        return null;
    }

    internal void Touch() => AnimationContent.Touch();

    internal override ControllerPlan GetPlan()
    {
        if (_plan is null || _plan.version != AnimationContent.version) _plan = ControllerPlan.Compile(this);
        return _plan;
    }

    public override AnimationClip[] animationClips
    {
        get
        {
            var set = new List<AnimationClip>();
            foreach (var layer in _layers)
                foreach (var s in layer.states)
                {
                    if (s.motion is AnimationClip c && !set.Contains(c)) set.Add(c);
                    else if (s.motion is BlendTree t)
                        for (int i = 0; i < t.childCount; i++)
                            if (!set.Contains(t.GetChild(i).clip)) set.Add(t.GetChild(i).clip);
                }
            return set.ToArray();
        }
    }
}

/// <summary>A layer of a controller: its states, default state, any-state transitions and weight.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorState> _states = new();
    private AnimatorState? _defaultState;
    private float _defaultWeight;
    private bool _ikPass;

    internal AnimatorControllerLayer(AnimatorController owner, string name, float defaultWeight)
    {
        _owner = owner;
        this.name = name;
        _defaultWeight = defaultWeight;
        anyState = new AnimatorAnyState(owner);
    }

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;
    public AnimatorAnyState anyState { get; }
    public AnimatorController controller => _owner;

    public float defaultWeight
    {
        get => _defaultWeight;
        set { _defaultWeight = Math.Clamp(value, 0f, 1f); _owner.Touch(); }
    }

    /// <summary>Whether OnAnimatorIK is called for this layer (on by default for the base layer).</summary>
    public bool ikPass
    {
        get => _ikPass;
        set { _ikPass = value; _owner.Touch(); }
    }

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value is not null && !_states.Contains(value)) throw new ArgumentException("the state belongs to another layer");
            _defaultState = value;
            _owner.Touch();
        }
    }

    public AnimatorState AddState(string stateName, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        foreach (var s in _states)
            if (s.name == stateName) throw new ArgumentException($"the layer {name} has a state {stateName} already");
        var state = new AnimatorState(_owner, this, stateName, motion);
        _states.Add(state);
        _owner.Touch();
        return state;
    }
}

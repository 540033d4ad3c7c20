namespace TopBins.Platform;

public sealed partial class Animator
{
    /// <summary>The bones of a plan found under the object, with their rest pose and the step's work buffers.</summary>
    private sealed class Binding
    {
        public ControllerPlan plan = null!;
        public Transform?[] bones = Array.Empty<Transform?>();
        public Quaternion[] restRotation = Array.Empty<Quaternion>();
        public Vector3[] restPosition = Array.Empty<Vector3>();
        public Quaternion[] outRotation = Array.Empty<Quaternion>();
        public Vector3[] outPosition = Array.Empty<Vector3>();
        public Quaternion[] rotationSum = Array.Empty<Quaternion>();
        public float[] rotationWeight = Array.Empty<float>();
        public Vector3[] positionSum = Array.Empty<Vector3>();
        public float[] positionWeight = Array.Empty<float>();
        public float[] curveSum = Array.Empty<float>();
        public float[] curveWeight = Array.Empty<float>();
    }

    private RuntimeAnimatorController? _controller;
    private ControllerPlan? _plan;
    private Binding? _binding;
    private Dictionary<RuntimeAnimatorController, Binding>? _bindings;
    private Dictionary<Transform, (Quaternion rotation, Vector3 position)>? _rest;
    private HashSet<string>? _warnedMissing, _warnedType, _warnedState, _warnedEvent;
    private bool _resetOnEnable;
    internal int systemIndex = -1;

    /// <summary>Which clock the Animator follows; UnscaledTime keeps it moving while the game is paused.</summary>
    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>When false (the default), disabling the Animator puts it back to its controller's defaults on enable.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>Whether a controller is assigned and its layers are set up.</summary>
    public bool isInitialized => _plan is not null;

    /// <summary>The number used for names in state infos (FNV-1a of the text).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "") h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    /// <summary>Finds the bones again (after bones were added or renamed); the rest pose already taken is kept.</summary>
    public void Rebind()
    {
        _bindings?.Clear();
        _binding = null;
        _chainsVersion = -1;
    }

    private void SetController(RuntimeAnimatorController? value)
    {
        if (ReferenceEquals(value, _controller)) return;
        _controller = value;
        _binding = null;
        _chainsVersion = -1;
        if (value is null)
        {
            _plan = null;
            _layers = Array.Empty<LayerRuntime>();
            return;
        }
        Initialise(value.GetPlan(), keepValues: _plan is not null, keepStates: false);
    }

    /// <summary>The current plan, recompiled and re-entered when content changed; null without a controller.</summary>
    private ControllerPlan? EnsurePlan()
    {
        if (_controller is null) return null;
        var plan = _controller.GetPlan();
        if (!ReferenceEquals(plan, _plan)) Initialise(plan, keepValues: _plan is not null, keepStates: _plan is not null);
        return _plan;
    }

    /// <summary>Sets parameters and layers up for a plan, carrying values (and states) over by name when asked.</summary>
    private void Initialise(ControllerPlan plan, bool keepValues, bool keepStates)
    {
        var oldPlan = _plan;
        var oldValues = _params;
        var oldLayers = _layers;
        _plan = plan;
        _params = new ParamValue[plan.parameters.Length];
        for (int i = 0; i < _params.Length; i++)
        {
            var p = plan.parameters[i];
            _params[i] = p.type switch
            {
                AnimatorControllerParameterType.Float => new ParamValue { f = p.defaultFloat },
                AnimatorControllerParameterType.Int => new ParamValue { i = p.defaultInt, f = p.defaultInt },
                AnimatorControllerParameterType.Bool => new ParamValue { i = p.defaultBool ? 1 : 0 },
                _ => default,
            };
            if (keepValues && oldPlan is not null && oldPlan.parameterIndex.TryGetValue(p.name, out int old))
                _params[i] = Convert(oldValues[old], oldPlan.parameters[old].type, p.type);
        }

        _layers = new LayerRuntime[plan.layers.Length];
        for (int li = 0; li < _layers.Length; li++)
        {
            var lp = plan.layers[li];
            var L = new LayerRuntime(plan.maxTreeChildren, plan.slotPaths.Length) { weight = li == 0 ? 1f : lp.defaultWeight };
            _layers[li] = L;
            if (keepStates && oldPlan is not null && li < oldLayers.Length && oldLayers[li].current >= 0 && li < oldPlan.layers.Length &&
                plan.stateByName.TryGetValue(oldPlan.layers[li].states[oldLayers[li].current].fullPath, out var found) && found.layer == li)
            {
                L.Enter(found.state, oldLayers[li].time);
                L.weight = oldLayers[li].weight;
            }
            else if (lp.defaultState >= 0)
            {
                L.Enter(lp.defaultState, 0f);
            }
        }
        _binding = null;
        _chainsVersion = -1;
    }

    private static ParamValue Convert(ParamValue v, AnimatorControllerParameterType from, AnimatorControllerParameterType to)
    {
        if (from == to) return v;
        float asFloat = from == AnimatorControllerParameterType.Float ? v.f : v.i;
        return to switch
        {
            AnimatorControllerParameterType.Float => new ParamValue { f = asFloat },
            AnimatorControllerParameterType.Int => new ParamValue { i = (int)MathF.Round(asFloat), f = MathF.Round(asFloat) },
            _ => new ParamValue { i = asFloat != 0f ? 1 : 0 },
        };
    }

    /// <summary>The bones of the current plan; found once per controller and kept while the plan stands.</summary>
    private Binding? EnsureBinding()
    {
        var plan = _plan;
        if (plan is null || _controller is null) return null;
        if (_binding is not null && ReferenceEquals(_binding.plan, plan)) return _binding;
        _bindings ??= new Dictionary<RuntimeAnimatorController, Binding>(ReferenceEqualityComparer.Instance);
        if (!_bindings.TryGetValue(_controller, out var b) || !ReferenceEquals(b.plan, plan))
        {
            b = Bind(plan);
            _bindings[_controller] = b;
        }
        _binding = b;
        _chainsVersion = -1;
        return b;
    }

    private Binding Bind(ControllerPlan plan)
    {
        int n = plan.slotPaths.Length;
        var b = new Binding
        {
            plan = plan,
            bones = new Transform?[n],
            restRotation = new Quaternion[n],
            restPosition = new Vector3[n],
            outRotation = new Quaternion[n],
            outPosition = new Vector3[n],
            rotationSum = new Quaternion[n],
            rotationWeight = new float[n],
            positionSum = new Vector3[n],
            positionWeight = new float[n],
            curveSum = new float[plan.parameters.Length],
            curveWeight = new float[plan.parameters.Length],
        };
        List<string>? missing = null;
        for (int s = 0; s < n; s++)
        {
            var bone = FindBone(plan.slotPaths[s]);
            b.bones[s] = bone;
            if (bone is null) { (missing ??= new()).Add(plan.slotPaths[s]); b.restRotation[s] = Quaternion.Identity; continue; }
            var rest = RestOf(bone);
            b.restRotation[s] = rest.rotation;
            b.restPosition[s] = rest.position;
        }
        if (missing is not null)
            Debug.LogWarning($"Animator on {gameObject.name}: no bone {string.Join(", ", missing)} for controller {_controller?.name}.");
        return b;
    }

    /// <summary>A bone by path: "" is the object itself, "a/b" a path from it, a plain name is searched anywhere below.</summary>
    internal Transform? FindBone(string path) => ClipEvents.FindBone(transform, path);

    /// <summary>The bone's local pose the first time this Animator bound it.</summary>
    private (Quaternion rotation, Vector3 position) RestOf(Transform bone)
    {
        _rest ??= new Dictionary<Transform, (Quaternion, Vector3)>(ReferenceEqualityComparer.Instance);
        if (!_rest.TryGetValue(bone, out var rest))
        {
            rest = (bone.localRotation, bone.localPosition);
            _rest[bone] = rest;
        }
        return rest;
    }

    /// <summary>True the first time a key is seen in the set, so a warning is logged once (and nothing is allocated after).</summary>
    private static bool FirstWarning(ref HashSet<string>? set, string key)
    {
        set ??= new HashSet<string>();
        return set.Add(key);
    }

    internal override void EngineEnable()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            if (_plan is not null) Initialise(_plan, keepValues: false, keepStates: false);
        }
        Runtime.Current?.GetSystem<AnimationSystem>().Register(this);
    }

    internal override void EngineDisable()
    {
        Runtime.Current?.FindSystem<AnimationSystem>()?.Unregister(this);
        if (!keepAnimatorStateOnDisable) _resetOnEnable = true;
    }

    internal override void EngineDestroy() => Runtime.Current?.FindSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void OnInstantiated()
    {
        // A copy plays its own skeleton from the controller's defaults.
        systemIndex = -1;
        _plan = null;
        _binding = null;
        _bindings = null;
        _rest = null;
        _warnedMissing = _warnedType = _warnedState = _warnedEvent = null;
        _params = Array.Empty<ParamValue>();
        _layers = Array.Empty<LayerRuntime>();
        _pendingEvents = new List<AnimationEvent>();
        _ik = new IKGoalState[4];
        _chains = new ChainBones[4];
        _chainsVersion = -1;
        _resetOnEnable = false;
        if (_controller is not null) Initialise(_controller.GetPlan(), keepValues: false, keepStates: false);
    }
}

/*
 * Keeps where each layer is in its states and moves it on request by state name. Calls get the
 * plan from EnsurePlan first, because plan.layers and _layers are indexed by the same layer
 * number. Resolve turns the name into layer and state indices, then Enter jumps there at once or
 * BeginBlend records a second state beside the current one. Times do not run here: StepLayer
 * advances both clocks and calls FinishBlend once the blend's seconds are used up.
 */
namespace TopBins.Platform;

public sealed partial class Animator
{
    /// <summary>Where one layer is: its state and time, the state it blends into, and its last pose.</summary>
    private sealed class LayerRuntime
    {
        public int current = -1;
        /// <summary>
        /// Counted in passes, not seconds. The span from prevTime to time is what the last step
        /// covered, and events, exit times and root motion are read from it.
        /// </summary>
        public float time, prevTime;
        /// <summary>
        /// True until the first step after entry, so that an exit time equal to the starting time
        /// still counts in that step.
        /// </summary>
        public bool entered;

        public int next = -1;
        public float nextTime, nextPrevTime;
        public bool nextEntered;
        public float elapsed, duration;

        // A crossfade that interrupted another blends from the pose frozen at that moment.
        public bool frozen;

        public float weight = 1f;
        /// <summary>
        /// Swapped rather than copied when the target becomes current, hence not readonly. Both
        /// need room for the layer's largest tree, as ComputeTreeWeights slices childCount entries.
        /// </summary>
        public float[] currentWeights, nextWeights;
        public readonly Quaternion[] lastRotation, frozenRotation;
        public readonly Vector3[] lastPosition, frozenPosition;
        public readonly float[] lastRotationWeight, lastPositionWeight, frozenRotationWeight, frozenPositionWeight;

        public LayerRuntime(int treeChildren, int slots)
        {
            currentWeights = new float[treeChildren];
            nextWeights = new float[treeChildren];
            lastRotation = new Quaternion[slots];
            frozenRotation = new Quaternion[slots];
            lastPosition = new Vector3[slots];
            frozenPosition = new Vector3[slots];
            lastRotationWeight = new float[slots];
            lastPositionWeight = new float[slots];
            frozenRotationWeight = new float[slots];
            frozenPositionWeight = new float[slots];
        }

        /// <summary>Goes to a state at once, ending any blend.</summary>
        public void Enter(int state, float normalizedTime)
        {
            current = state;
            time = prevTime = normalizedTime;
            entered = true;
            next = -1;
            frozen = false;
        }

        /// <summary>
        /// Copies the last pose with its weights by value, so later writes to the last arrays leave
        /// the blend's starting pose alone.
        /// </summary>
        public void Freeze()
        {
            Array.Copy(lastRotation, frozenRotation, lastRotation.Length);
            Array.Copy(lastPosition, frozenPosition, lastPosition.Length);
            Array.Copy(lastRotationWeight, frozenRotationWeight, lastRotationWeight.Length);
            Array.Copy(lastPositionWeight, frozenPositionWeight, lastPositionWeight.Length);
            frozen = true;
        }

        /// <summary>
        /// Needs next to be set. The target keeps its clock, and its weights come along by the
        /// swap; nextEntered carries over so a first step is not counted twice.
        /// </summary>
        public void FinishBlend()
        {
            current = next;
            time = nextTime;
            prevTime = nextPrevTime;
            entered = nextEntered;
            next = -1;
            frozen = false;
            (currentWeights, nextWeights) = (nextWeights, currentWeights);
        }
    }

    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    private float[] _scratchWeights = Array.Empty<float>();

    public int layerCount => EnsurePlan()?.layers.Length ?? 0;

    public string GetLayerName(int layerIndex) => EnsurePlan() is { } p && layerIndex >= 0 && layerIndex < p.layers.Length ? p.layers[layerIndex].name : "";

    public int GetLayerIndex(string layerName)
    {
        var p = EnsurePlan();
        if (p is null) return -1;
        for (int i = 0; i < p.layers.Length; i++)
            if (p.layers[i].name == layerName) return i;
        return -1;
    }

    /// <summary>How much a layer above the base overrides the layers under it (the base layer is always 1).</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        EnsurePlan();
        if (layerIndex > 0 && layerIndex < _layers.Length) _layers[layerIndex].weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layerIndex)
    {
        EnsurePlan();
        return layerIndex == 0 ? 1f : layerIndex > 0 && layerIndex < _layers.Length ? _layers[layerIndex].weight : 0f;
    }

    /// <summary>Crossfades into a state over seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        var plan = EnsurePlan();
        if (plan is null || !Resolve(plan, stateName, layer, out int li, out int si)) return;
        // An offset in seconds becomes passes: 0.5 s into a 2 s state is 0.25. The floor on the
        // length avoids dividing by zero.
        float len = FreshStateLength(plan.layers[li].states[si]);
        CrossFadeState(stateName, fixedTransitionDuration, true, li, fixedTimeOffset / MathF.Max(len, 1e-4f));
    }

    /// <summary>Blends into a state over a fraction of the current state's length, starting it at a normalised time.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer, float normalizedTimeOffset) =>
        CrossFadeState(stateName, normalizedTransitionDuration, false, layer, normalizedTimeOffset);

    /// <summary>
    /// A negative layer looks the name up across layers through stateByName; otherwise the first
    /// state of that layer matching by short name or full path wins. On failure both indices are
    /// -1.
    /// </summary>
    private bool Resolve(ControllerPlan plan, string stateName, int layer, out int li, out int si)
    {
        li = si = -1;
        if (stateName is not null)
        {
            if (layer < 0)
            {
                if (plan.stateByName.TryGetValue(stateName, out var found)) (li, si) = found;
            }
            else if (layer < plan.layers.Length)
            {
                var states = plan.layers[layer].states;
                for (int i = 0; i < states.Length; i++)
                    if (states[i].name == stateName || states[i].fullPath == stateName) { li = layer; si = i; break; }
            }
        }
        if (si >= 0) return true;
        if (FirstWarning(ref _warnedState, stateName ?? ""))
            Debug.LogWarning($"Animator on {gameObject.name}: no state '{stateName}' in layer {layer} of {_controller?.name}.");
        return false;
    }

    private void PlayState(string stateName, int layer, float normalizedTime)
    {
        var plan = EnsurePlan();
        if (plan is null || !Resolve(plan, stateName, layer, out int li, out int si)) return;
        var L = _layers[li];
        // Negative infinity means keep the time. The blend target is asked first: while A at 0.8
        // blends into B at 0.3, playing B goes on from 0.3.
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (L.next == si) normalizedTime = L.nextTime;
            else if (L.current == si) normalizedTime = L.time;
            else normalizedTime = 0f;
        }
        else if (float.IsNaN(normalizedTime) || float.IsInfinity(normalizedTime))
        {
            normalizedTime = 0f;
        }
        L.Enter(si, normalizedTime);
        // A plain Play swaps the tree weights buffer only through the step; keep them for the new state.
        ComputeTreeWeights(plan.layers[li].states[si], L.currentWeights);
    }

    private void CrossFadeState(string stateName, float duration, bool fixedDuration, int layer, float offset)
    {
        var plan = EnsurePlan();
        if (plan is null || !Resolve(plan, stateName, layer, out int li, out int si)) return;
        var L = _layers[li];
        // The CrossFade overload without an offset passes negative infinity, which here means the
        // start, not the kept time as in PlayState.
        if (float.IsNegativeInfinity(offset) || float.IsNaN(offset)) offset = 0f;
        float seconds = duration;
        // A relative duration is a share of the current state's length at speed 1: 0.25 of a 2 s
        // state gives 0.5 s. With no current state there is nothing to blend from.
        if (!fixedDuration)
            seconds = L.current >= 0 ? duration * StateLength(plan.layers[li].states[L.current], L.currentWeights) : 0f;
        // Written as a negated comparison so that a NaN duration also enters at once.
        if (L.current < 0 || !(seconds > 0f))
        {
            L.Enter(si, offset);
            return;
        }
        if (L.next >= 0)
        {
            // Interrupting a blend: start from the pose of this moment and treat its target as the current state.
            L.Freeze();
            // These fields must move before BeginBlend overwrites them. While frozen is set,
            // StepLayer keeps this state's clock running but queues no events from it.
            L.current = L.next;
            L.time = L.nextTime;
            L.prevTime = L.nextPrevTime;
            (L.currentWeights, L.nextWeights) = (L.nextWeights, L.currentWeights);
        }
        else if (L.current == si)
        {
            // Blending a state into itself holds the outgoing pose still while the same state runs
            // again from offset.
            L.Freeze();
        }
        BeginBlend(L, si, offset, seconds);
    }

    /// <summary>
    /// Leaves frozen as it is, so a Freeze made just before stays in force for this blend. Callers
    /// pass seconds above zero.
    /// </summary>
    private static void BeginBlend(LayerRuntime L, int destination, float offset, float seconds)
    {
        L.next = destination;
        L.nextTime = L.nextPrevTime = offset;
        L.nextEntered = true;
        L.elapsed = 0f;
        L.duration = seconds;
    }

    private AnimatorStateInfo StateInfo(int layerIndex, bool next)
    {
        var plan = EnsurePlan();
        if (plan is null || layerIndex < 0 || layerIndex >= _layers.Length) return default;
        var L = _layers[layerIndex];
        int s = next ? L.next : L.current;
        if (s < 0) return default;
        var sp = plan.layers[layerIndex].states[s];
        // The reported length is the real time of one pass: 2 s at rate 2 or -2 gives 1 s. At rate
        // 0 the unscaled length is given, avoiding a division by zero.
        float rate = StateRate(sp);
        float len = FreshStateLength(sp);
        return new AnimatorStateInfo
        {
            stateName = sp.name,
            fullPath = sp.fullPath,
            length = rate != 0f ? len / MathF.Abs(rate) : len,
            normalizedTime = next ? L.nextTime : L.time,
            speed = rate,
            loop = sp.loop,
            shortNameHash = sp.nameHash,
            fullPathHash = sp.fullPathHash,
        };
    }

    private bool InTransition(int layerIndex)
    {
        EnsurePlan();
        return layerIndex >= 0 && layerIndex < _layers.Length && _layers[layerIndex].next >= 0;
    }

    /// <summary>The state's own speed times its speed parameter.</summary>
    private float StateRate(StatePlan sp) => sp.speedParameter >= 0 ? sp.speed * _params[sp.speedParameter].f : sp.speed;

    /// <summary>Seconds of one pass at speed 1; a tree's is weighted by its clips' weights at the current parameters.</summary>
    private float StateLength(StatePlan sp, float[] weights)
    {
        // A state with neither a clip nor a filled tree counts as 1 s, so at rate 1 its normalised
        // time runs in seconds.
        if (sp.clip is not null) return sp.clip.clip.length;
        if (sp.tree is not null && sp.tree.childCount > 0) return sp.tree.LengthFor(weights);
        return 1f;
    }

    /// <summary>Same, weighing a tree afresh with the parameters as they are now.</summary>
    private float FreshStateLength(StatePlan sp)
    {
        if (sp.tree is null) return StateLength(sp, Array.Empty<float>());
        // Shared scratch that only grows, so queries leave the layers' own weights alone; its
        // contents last until the next call.
        if (_scratchWeights.Length < sp.children.Length) _scratchWeights = new float[Math.Max(sp.children.Length, 4)];
        ComputeTreeWeights(sp, _scratchWeights);
        return StateLength(sp, _scratchWeights);
    }

    private void ComputeTreeWeights(StatePlan sp, float[] weights)
    {
        var tree = sp.tree;
        if (tree is null || tree.childCount == 0) return;
        var p = new Vector3(FloatParam(sp.treeParameters[0]), FloatParam(sp.treeParameters[1]), FloatParam(sp.treeParameters[2]));
        tree.ComputeWeights(p, weights.AsSpan(0, tree.childCount));
    }
}

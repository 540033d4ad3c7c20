/*
 * Compiles an AnimatorController into index-based plans, so that parameters, states and bone paths
 * can be reached by number instead of by name. AnimatorController.GetPlan calls Compile and keeps
 * the result while its version equals AnimationContent.version. Compile registers the parameters
 * first, then walks the layers, binding each state's clips to slots shared by the whole controller
 * and resolving transitions to state indices. Unknown parameters are reported with a warning and
 * become -1, while transitions that cannot be resolved are warned about and left out, so a faulty
 * controller still yields a plan.
 */
namespace TopBins.Platform;

/// <summary>
/// A controller turned into flat arrays for the per-frame step: every bone path its clips animate gets a slot,
/// names become indices. Rebuilt when any animation content changed since.
/// </summary>
internal sealed class ControllerPlan
{
    public int version;
    /// <summary>
    /// The three slot arrays run in parallel: entry i holds the path of slot i and whether some
    /// bound clip rotates or moves it.
    /// </summary>
    public string[] slotPaths = Array.Empty<string>();
    public bool[] slotRotation = Array.Empty<bool>();
    public bool[] slotPosition = Array.Empty<bool>();
    /// <summary>
    /// Keyed by reference, so a clip used by several states or tree children is bound once and
    /// shares one ClipPlan.
    /// </summary>
    public readonly Dictionary<AnimationClip, ClipPlan> clips = new(ReferenceEqualityComparer.Instance);
    public AnimatorControllerParameter[] parameters = Array.Empty<AnimatorControllerParameter>();
    public readonly Dictionary<string, int> parameterIndex = new();
    public LayerPlan[] layers = Array.Empty<LayerPlan>();
    /// <summary>
    /// Holds both short names and "Layer.State" paths; the value is the layer index and the state
    /// index within that layer.
    /// </summary>
    public readonly Dictionary<string, (int layer, int state)> stateByName = new();
    /// <summary>
    /// The largest child count among the controller's blend trees, at least 1: trees of 3 and 5
    /// children give 5.
    /// </summary>
    public int maxTreeChildren = 1;

    public static ControllerPlan Compile(AnimatorController c)
    {
        // The version is taken before any content is read, so a change that raised it during
        // compilation would make GetPlan compile again.
        var plan = new ControllerPlan { version = AnimationContent.version };
        // Parameters must be indexed before the layers are walked, because Param and Bind look
        // names up in parameterIndex.
        plan.parameters = new AnimatorControllerParameter[c.parameters.Count];
        for (int i = 0; i < plan.parameters.Length; i++)
        {
            plan.parameters[i] = c.parameters[i];
            plan.parameterIndex[c.parameters[i].name] = i;
        }

        // These collections outlive the layer loop, so the same path gets the same slot in each
        // layer.
        var slots = new Dictionary<string, int>();
        var paths = new List<string>();
        var rot = new List<bool>();
        var pos = new List<bool>();

        plan.layers = new LayerPlan[c.layers.Count];
        for (int li = 0; li < c.layers.Count; li++)
        {
            var layer = c.layers[li];
            var lp = new LayerPlan
            {
                name = layer.name,
                defaultWeight = layer.defaultWeight,
                ikPass = layer.ikPass,
                states = new StatePlan[layer.states.Count],
            };
            for (int si = 0; si < layer.states.Count; si++)
            {
                var s = layer.states[si];
                // A state without a motion has neither clip nor tree and does not loop; a blend
                // tree loops as soon as one of its clips does.
                var sp = new StatePlan
                {
                    source = s,
                    name = s.name,
                    fullPath = s.fullPath,
                    nameHash = s.nameHash,
                    fullPathHash = s.fullPathHash,
                    speed = s.speed,
                    speedParameter = s.speedParameter is null ? -1 : plan.Param(s.speedParameter, c, $"speed of {s.fullPath}"),
                    loop = s.motion?.isLooping ?? false,
                };
                if (s.motion is AnimationClip clip) sp.clip = plan.Bind(clip, slots, paths, rot, pos);
                else if (s.motion is BlendTree tree)
                {
                    sp.tree = tree;
                    sp.children = new ClipPlan[tree.childCount];
                    for (int k = 0; k < tree.childCount; k++) sp.children[k] = plan.Bind(tree.GetChild(k).clip, slots, paths, rot, pos);
                    plan.maxTreeChildren = Math.Max(plan.maxTreeChildren, tree.childCount);
                    string where = $"blend tree of {s.fullPath}";
                    // Only the axes the tree uses are looked up, which avoids warnings about the
                    // others. A 2D tree reading parameters 0 and 1 ends up with {0, 1, -1}.
                    sp.treeParameters[0] = plan.Param(tree.blendParameter, c, where);
                    if (tree.dimensions > 1) sp.treeParameters[1] = plan.Param(tree.blendParameterY, c, where);
                    if (tree.dimensions > 2) sp.treeParameters[2] = plan.Param(tree.blendParameterZ, c, where);
                }
                lp.states[si] = sp;
                // TryAdd keeps the first entry, so if layers 0 and 1 both have "idle", the short
                // name means layer 0 and the other state needs its full path.
                plan.stateByName.TryAdd(s.name, (li, si));
                plan.stateByName.TryAdd(s.fullPath, (li, si));
            }
            // An unset default falls back to the layer's first state, so -1 arises only for a
            // layer without states.
            lp.defaultState = layer.defaultState is null ? -1 : IndexOf(layer, layer.defaultState);
            for (int si = 0; si < layer.states.Count; si++)
                lp.states[si].transitions = plan.Transitions(c, layer, layer.states[si].transitions, layer.states[si].fullPath);
            lp.anyState = plan.Transitions(c, layer, layer.anyState.transitions, layer.name + ".Any State");
            plan.layers[li] = lp;
        }
        plan.slotPaths = paths.ToArray();
        plan.slotRotation = rot.ToArray();
        plan.slotPosition = pos.ToArray();
        return plan;
    }

    private static int IndexOf(AnimatorControllerLayer layer, AnimatorState s)
    {
        for (int i = 0; i < layer.states.Count; i++)
            if (ReferenceEquals(layer.states[i], s)) return i;
        return -1;
    }

    /// <summary>
    /// Returns the parameter's index, or logs a warning naming the reader and returns -1, which
    /// callers must handle.
    /// </summary>
    private int Param(string name, AnimatorController c, string where)
    {
        if (parameterIndex.TryGetValue(name, out int i)) return i;
        Debug.LogWarning($"Animator controller {c.name}: {where} reads the parameter '{name}', which does not exist.");
        return -1;
    }

    /// <summary>
    /// Gives each track a slot and each curve a parameter index. With tracks "hips" and "spine" in
    /// the first clip and "spine" and "head" in the second, trackSlot is {0, 1} and then {1, 2}.
    /// </summary>
    private ClipPlan Bind(AnimationClip clip, Dictionary<string, int> slots, List<string> paths, List<bool> rot, List<bool> pos)
    {
        if (clips.TryGetValue(clip, out var existing)) return existing;
        var cp = new ClipPlan { clip = clip, trackSlot = new int[clip.tracks.Count], curveParameter = new int[clip.curves.Count] };
        for (int i = 0; i < clip.tracks.Count; i++)
        {
            var track = clip.tracks[i];
            if (!slots.TryGetValue(track.path, out int slot))
            {
                // The next free slot is the current list length, so paths, rot and pos must grow
                // together.
                slot = paths.Count;
                slots[track.path] = slot;
                paths.Add(track.path);
                rot.Add(false);
                pos.Add(false);
            }
            // Flags are only ever raised, so a slot that one clip rotates and another moves has
            // both set.
            if (track.hasRotation) rot[slot] = true;
            if (track.hasPosition) pos[slot] = true;
            cp.trackSlot[i] = slot;
        }
        for (int i = 0; i < clip.curves.Count; i++)
        {
            // A curve writes only a float parameter of its name; any other is left alone, as the engine convention goes.
            cp.curveParameter[i] = parameterIndex.TryGetValue(clip.curves[i].parameter, out int p) &&
                                   parameters[p].type == AnimatorControllerParameterType.Float ? p : -1;
        }
        clips[clip] = cp;
        return cp;
    }

    /// <summary>
    /// Resolves the transitions in their given order and drops unusable ones, so indices in the
    /// result may differ from those in the source list.
    /// </summary>
    private TransitionPlan[] Transitions(AnimatorController c, AnimatorControllerLayer layer, IReadOnlyList<AnimatorStateTransition> list, string from)
    {
        var result = new List<TransitionPlan>(list.Count);
        foreach (var t in list)
        {
            // Destinations are looked up in this layer only, since a plan stores a bare state
            // index that has no meaning in another layer.
            int dest = IndexOf(layer, t.destinationState);
            if (dest < 0)
            {
                Debug.LogWarning($"Animator controller {c.name}: a transition from {from} leads to {t.destinationState.fullPath}, which is not in layer {layer.name}; ignored.");
                continue;
            }
            // With no conditions to fail and no exit time to wait for, such a transition would be
            // free to fire at once.
            if (!t.hasExitTime && t.conditions.Count == 0)
            {
                Debug.LogWarning($"Animator controller {c.name}: the transition {from} -> {t.destinationState.name} has neither conditions nor an exit time; ignored.");
                continue;
            }
            var conds = new ConditionPlan[t.conditions.Count];
            bool usable = true;
            for (int i = 0; i < conds.Length; i++)
            {
                var cond = t.conditions[i];
                int p = Param(cond.parameter, c, $"the transition {from} -> {t.destinationState.name}");
                // One missing parameter rejects the whole transition, as dropping just that
                // condition would let it fire more easily. The loop goes on so that the other
                // missing names are reported too.
                if (p < 0) usable = false;
                conds[i] = new ConditionPlan(cond.mode, p, cond.threshold, p < 0 ? 0 : parameters[p].type);
            }
            if (!usable) continue;
            result.Add(new TransitionPlan
            {
                destination = dest,
                hasExitTime = t.hasExitTime,
                exitTime = t.exitTime,
                duration = t.duration,
                fixedDuration = t.hasFixedDuration,
                offset = t.offset,
                canTransitionToSelf = t.canTransitionToSelf,
                conditions = conds,
            });
        }
        return result.ToArray();
    }
}

/// <summary>A clip's tracks mapped to slots and its curves to float parameters (-1: none).</summary>
internal sealed class ClipPlan
{
    public AnimationClip clip = null!;
    /// <summary>
    /// Entry i is the slot of clip.tracks[i]; curveParameter matches clip.curves in the same way.
    /// </summary>
    public int[] trackSlot = Array.Empty<int>();
    public int[] curveParameter = Array.Empty<int>();
}

internal sealed class LayerPlan
{
    public string name = "";
    /// <summary>
    /// In the order of the source layer's states, which is what destination and defaultState index
    /// into.
    /// </summary>
    public StatePlan[] states = Array.Empty<StatePlan>();
    public int defaultState = -1;
    public TransitionPlan[] anyState = Array.Empty<TransitionPlan>();
    public float defaultWeight = 1f;
    public bool ikPass;
}

internal sealed class StatePlan
{
    public AnimatorState source = null!;
    public string name = "";
    public string fullPath = "";
    public int nameHash, fullPathHash;
    public ClipPlan? clip;
    public BlendTree? tree;
    public ClipPlan[] children = Array.Empty<ClipPlan>();
    /// <summary>
    /// Parameter indices for the x, y and z axes; -1 marks an axis that is unused or whose
    /// parameter was not found.
    /// </summary>
    public readonly int[] treeParameters = { -1, -1, -1 };
    public float speed = 1f;
    public int speedParameter = -1;
    public bool loop;
    public TransitionPlan[] transitions = Array.Empty<TransitionPlan>();
}

internal sealed class TransitionPlan
{
    public int destination;
    public bool hasExitTime;
    public float exitTime;
    /// <summary>
    /// Seconds when fixedDuration is true, otherwise a fraction of the source state's length.
    /// </summary>
    public float duration;
    public bool fixedDuration;
    public float offset;
    public bool canTransitionToSelf;
    public ConditionPlan[] conditions = Array.Empty<ConditionPlan>();
}

/// <summary>
/// A condition with its parameter resolved. Transitions discards those with a missing name, so in a
/// finished plan the index is valid and type is the real parameter type.
/// </summary>
internal readonly record struct ConditionPlan(AnimatorConditionMode mode, int parameter, float threshold, AnimatorControllerParameterType type);

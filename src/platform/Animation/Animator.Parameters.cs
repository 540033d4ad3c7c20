/*
 * Keeps the controller's parameter values in one array, indexed in the order of the plan's
 * parameters, and answers both name lookups and transition conditions from it. Access by name goes
 * through Index, which calls EnsurePlan first, so a changed plan rebuilds the array before the
 * index is used. Holds and FloatParam take a ready index and skip that step, so it must belong to
 * the current plan. The pose step also writes here, when clip curves drive parameters.
 */
namespace TopBins.Platform;

public sealed partial class Animator
{
    /// <summary>A parameter's value: floats in f; ints, bools and triggers in i (bools and triggers as 0 or 1).</summary>
    internal struct ParamValue
    {
        public float f;
        public int i;
    }

    /// <summary>
    /// Parallel to the plan's parameters and replaced whenever Initialise runs, so an index must
    /// not be kept across a change of plan.
    /// </summary>
    private ParamValue[] _params = Array.Empty<ParamValue>();

    /// <summary>How many parameters the controller has.</summary>
    public int parameterCount => EnsurePlan()?.parameters.Length ?? 0;

    /// <summary>The controller's parameter at an index (name, type, defaults).</summary>
    public AnimatorControllerParameter GetParameter(int index) =>
        EnsurePlan()?.parameters[index] ?? throw new IndexOutOfRangeException("the Animator has no controller");

    /// <summary>True when the controller has a parameter of that name (and type, when given).</summary>
    public bool HasParameter(string name, AnimatorControllerParameterType? type = null)
    {
        var plan = EnsurePlan();
        // The type must match exactly here, unlike in Index: asking for a Bool when the parameter
        // is a Trigger gives false, though setting it as one works.
        return plan is not null && plan.parameterIndex.TryGetValue(name, out int i) && (type is null || plan.parameters[i].type == type);
    }

    /// <summary>True while a trigger is set and no transition has used it.</summary>
    public bool GetTrigger(string name) => TryGet(name, AnimatorControllerParameterType.Trigger, out var v) && v.i != 0;

    /// <summary>
    /// Returns -1 for no controller, a null name, an unknown name or a clashing type; callers must
    /// test for that before indexing. Only the last two warn, once per name.
    /// </summary>
    private int Index(string name, AnimatorControllerParameterType type)
    {
        var plan = EnsurePlan();
        if (plan is null || name is null) return -1;
        if (!plan.parameterIndex.TryGetValue(name, out int i))
        {
            if (FirstWarning(ref _warnedMissing, name)) Debug.LogWarning($"Animator on {gameObject.name}: parameter '{name}' does not exist.");
            return -1;
        }
        var actual = plan.parameters[i].type;
        // Bools and triggers share their storage; a script may set one as the other.
        bool compatible = actual == type ||
                          (actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger &&
                           type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger);
        if (!compatible)
        {
            if (FirstWarning(ref _warnedType, name)) Debug.LogWarning($"Animator on {gameObject.name}: parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }

    private void SetValue(string name, AnimatorControllerParameterType type, float f, int i)
    {
        int index = Index(name, type);
        if (index < 0) return;
        if (type == AnimatorControllerParameterType.Float) _params[index].f = f;
        else
        {
            _params[index].i = i;
            // FloatParam reads only f, so an int set to 3 is mirrored there as 3f.
            _params[index].f = i;
        }
    }

    private bool TryGet(string name, AnimatorControllerParameterType type, out ParamValue value)
    {
        int index = Index(name, type);
        value = index >= 0 ? _params[index] : default;
        return index >= 0;
    }

    /// <summary>
    /// Only reads the value: a trigger that passes the test stays set.
    /// </summary>
    private bool Holds(in ConditionPlan c)
    {
        ref readonly var v = ref _params[c.parameter];
        switch (c.type)
        {
            case AnimatorControllerParameterType.Float:
                return c.mode switch
                {
                    AnimatorConditionMode.Greater => v.f > c.threshold,
                    AnimatorConditionMode.Less => v.f < c.threshold,
                    AnimatorConditionMode.Equals => v.f == c.threshold,
                    AnimatorConditionMode.NotEqual => v.f != c.threshold,
                    AnimatorConditionMode.If => v.f != 0f,
                    _ => v.f == 0f,
                };
            case AnimatorControllerParameterType.Int:
                // Greater and Less use the raw threshold, but equality rounds it: with 2.6, a
                // value of 3 is both greater and equal.
                return c.mode switch
                {
                    AnimatorConditionMode.Greater => v.i > c.threshold,
                    AnimatorConditionMode.Less => v.i < c.threshold,
                    AnimatorConditionMode.Equals => v.i == (int)MathF.Round(c.threshold),
                    AnimatorConditionMode.NotEqual => v.i != (int)MathF.Round(c.threshold),
                    AnimatorConditionMode.If => v.i != 0,
                    _ => v.i == 0,
                };
            default:
                // Numeric modes never hold for a bool or trigger.
                return c.mode switch
                {
                    AnimatorConditionMode.If => v.i != 0,
                    AnimatorConditionMode.IfNot => v.i == 0,
                    _ => false,
                };
        }
    }

    /// <summary>
    /// A negative index stands for no parameter and reads as 0.
    /// </summary>
    private float FloatParam(int index) => index < 0 ? 0f : _params[index].f;
}

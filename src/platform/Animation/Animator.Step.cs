/*
 * Runs one animation step and collects what it produces: new state times, queued events and the
 * root movement. Advance clears the root sums, steps the layers, evaluates the pose from the
 * updated times and then turns the sums into deltaPosition and deltaRotation. StepLayer moves the
 * clocks before it looks for a transition, so a state entered now starts advancing in the next
 * step. Events wait in _pendingEvents until DispatchEvents runs, which Update does straight after
 * Advance.
 */
namespace TopBins.Platform;

public sealed partial class Animator
{
    private List<AnimationEvent> _pendingEvents = new();
    /// <summary>
    /// Stops a handler that steps this Animator from starting a second dispatch; events it adds are
    /// reached by the outer loop, which rereads Count.
    /// </summary>
    private bool _dispatching;
    private Vector3 _rootDelta;
    private Quaternion _rootTurnSum;
    private float _rootWeight;

    /// <summary>
    /// One animation step: every layer advances by dt × speed, then (when not blending) takes the first transition
    /// whose test passes, any-state transitions first; then the bones are posed and curves written.
    /// Events are queued for <see cref="DispatchEvents"/>.
    /// </summary>
    internal void Advance(float dt)
    {
        // Cleared before the early returns, so a step without plan or binding reports no movement.
        deltaPosition = Vector3.Zero;
        deltaRotation = Quaternion.Identity;
        _rootDelta = Vector3.Zero;
        // All zero rather than identity, because weighted turns are summed into it.
        _rootTurnSum = default;
        _rootWeight = 0f;
        var plan = EnsurePlan();
        if (plan is null) return;
        var b = EnsureBinding();
        if (b is null) return;
        if (!float.IsFinite(dt)) dt = 0f;
        float adt = dt * speed;
        for (int li = 0; li < _layers.Length; li++) StepLayer(plan, li, adt);
        EvaluatePose(plan, b);
        FinishRootMotion();
    }

    private void StepLayer(ControllerPlan plan, int li, float adt)
    {
        var L = _layers[li];
        if (L.current < 0) return;
        var lp = plan.layers[li];
        var sp = lp.states[L.current];
        ComputeTreeWeights(sp, L.currentWeights);
        float len = StateLength(sp, L.currentWeights);
        float rate = StateRate(sp);
        bool first = L.entered;
        L.entered = false;
        L.prevTime = L.time;
        // Seconds become passes: 0.1 s at rate 2 over a 0.5 s state adds 0.4.
        L.time += adt * rate / MathF.Max(len, 1e-4f);
        if (!L.frozen) QueueEvents(sp, L.currentWeights, L.prevTime, L.time, first);

        if (L.next >= 0)
        {
            var np = lp.states[L.next];
            ComputeTreeWeights(np, L.nextWeights);
            float nlen = StateLength(np, L.nextWeights);
            bool nfirst = L.nextEntered;
            L.nextEntered = false;
            L.nextPrevTime = L.nextTime;
            L.nextTime += adt * StateRate(np) / MathF.Max(nlen, 1e-4f);
            QueueEvents(np, L.nextWeights, L.nextPrevTime, L.nextTime, nfirst);
            // Absolute, so a blend also completes when speed is negative.
            L.elapsed += MathF.Abs(adt);
            float w = L.duration > 0f ? Math.Clamp(L.elapsed / L.duration, 0f, 1f) : 1f;
            // Only the base layer moves the root. A frozen pose has no movement of its own but
            // still adds its share of weight.
            if (li == 0)
            {
                if (!L.frozen) AddRootMotion(sp, L.currentWeights, L.prevTime, L.time, 1f - w);
                else AddRootMotionWeight(1f - w);
                AddRootMotion(np, L.nextWeights, L.nextPrevTime, L.nextTime, w);
            }
            if (L.elapsed >= L.duration) L.FinishBlend();
            return;
        }

        // Uses the span just played, so it has to run before Enter resets the times.
        if (li == 0) AddRootMotion(sp, L.currentWeights, L.prevTime, L.time, 1f);
        var t = PickTransition(lp, L, sp, first);
        if (t is null) return;
        ConsumeTriggers(t);
        // A relative duration is a share of the real time of one pass: 0.5 of a 2 s state at rate
        // 2 is 0.5 s.
        float seconds = t.fixedDuration ? t.duration : t.duration * (rate != 0f ? len / MathF.Abs(rate) : len);
        var dest = lp.states[t.destination];
        if (seconds <= 0f)
        {
            L.Enter(t.destination, t.offset);
            // The pose is evaluated later in this same step, so the destination's weights must be
            // ready now.
            ComputeTreeWeights(dest, L.currentWeights);
        }
        else
        {
            BeginBlend(L, t.destination, t.offset, seconds);
            ComputeTreeWeights(dest, L.nextWeights);
        }
    }

    /// <summary>
    /// Array order is priority, and a passing any-state transition wins over the state's own.
    /// </summary>
    private TransitionPlan? PickTransition(LayerPlan lp, LayerRuntime L, StatePlan sp, bool first)
    {
        var any = lp.anyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.destination == L.current && !t.canTransitionToSelf) continue;
            if (Passes(t, L, first)) return t;
        }
        var own = sp.transitions;
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], L, first)) return own[i];
        return null;
    }

    /// <summary>
    /// The exit time and the conditions must hold together; with neither set, it passes at once.
    /// </summary>
    private bool Passes(TransitionPlan t, LayerRuntime L, bool first)
    {
        if (t.hasExitTime && !ExitReached(t.exitTime, L.prevTime, L.time, first)) return false;
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
            if (!Holds(conds[i])) return false;
        return true;
    }

    /// <summary>
    /// An exit time below 1 is met in the step that crosses it in any loop (so it is tested once per loop);
    /// from 1 on it is met in every step once the time has reached it.
    /// </summary>
    internal static bool ExitReached(float exitTime, float n0, float n1, bool first)
    {
        if (n1 < n0) return false;
        if (exitTime >= 1f) return n1 >= exitTime;
        // The latest crossing at or before n1. For exit time 0.9, a step from 1.85 to 1.95 gives
        // 1.9, which is met; the next, from 1.95 to 2.05, gives 1.9 again, already behind n0.
        float crossing = MathF.Floor(n1 - exitTime) + exitTime;
        if (crossing < 0f) return false;
        // Strict after the first step, as n0 was the previous step's end and was tested there.
        return first ? crossing >= n0 : crossing > n0;
    }

    /// <summary>
    /// Called once a transition is taken, so a trigger stays set while other conditions still hold
    /// it back.
    /// </summary>
    private void ConsumeTriggers(TransitionPlan t)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
            if (conds[i].type == AnimatorControllerParameterType.Trigger)
            {
                _params[conds[i].parameter].i = 0;
                _params[conds[i].parameter].f = 0f;
            }
    }

    /// <summary>The clip whose events a state fires: its clip, or the heaviest clip of its tree.</summary>
    private static ClipPlan? EventClip(StatePlan sp, float[] weights)
    {
        if (sp.clip is not null) return sp.clip;
        int best = -1;
        float bestWeight = 0f;
        // Strictly greater, so a tie goes to the earlier clip and a tree with no positive weight
        // fires nothing.
        for (int i = 0; i < sp.children.Length; i++)
            if (weights[i] > bestWeight) { bestWeight = weights[i]; best = i; }
        return best >= 0 ? sp.children[best] : null;
    }

    private void QueueEvents(StatePlan sp, float[] weights, float n0, float n1, bool first)
    {
        var cp = EventClip(sp, weights);
        if (cp is not null) ClipEvents.Collect(cp.clip, cp.clip.loop, n0, n1, first, _pendingEvents);
    }

    /// <summary>Calls the queued events' methods on the object's behaviours (after every Animator has stepped).</summary>
    internal void DispatchEvents()
    {
        if (_dispatching || _pendingEvents.Count == 0) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _pendingEvents.Count; i++)
            {
                var e = _pendingEvents[i];
                if (!AnimationEventDispatcher.Fire(gameObject, e) && FirstWarning(ref _warnedEvent, e.functionName))
                    Debug.LogWarning($"Animation event '{e.functionName}' on {gameObject.name} has no receiver.");
            }
        }
        finally
        {
            // Runs even if a handler throws; events not yet fired are then dropped, not repeated.
            _pendingEvents.Clear();
            _dispatching = false;
        }
    }

    private void AddRootMotion(StatePlan sp, float[] weights, float n0, float n1, float weight)
    {
        if (weight <= 0f) return;
        if (sp.clip is not null)
        {
            AddClipRootMotion(sp.clip.clip, n0, n1, weight);
            return;
        }
        if (sp.tree is null || sp.children.Length == 0)
        {
            AddRootMotionWeight(weight);
            return;
        }
        for (int i = 0; i < sp.children.Length; i++)
            if (weights[i] > 0f) AddClipRootMotion(sp.children[i].clip, n0, n1, weight * weights[i]);
    }

    private void AddClipRootMotion(AnimationClip clip, float n0, float n1, float weight)
    {
        // Still adds an identity turn, so the clip holds back the blended rotation by its share.
        if (!clip.hasRootMotion || n0 == n1)
        {
            AddRootMotionWeight(weight);
            return;
        }
        clip.RootDelta(n0, n1, out var d, out var q);
        // q and -q are the same rotation; keeping one sign stops weighted turns from cancelling.
        if (q.W < 0f) q = -q;
        _rootDelta += d * weight;
        _rootTurnSum += q * weight;
        _rootWeight += weight;
    }

    private void AddRootMotionWeight(float weight)
    {
        if (weight <= 0f) return;
        _rootTurnSum += Quaternion.Identity * weight;
        _rootWeight += weight;
    }

    /// <summary>Turns the blended root movement (figure frame) into world deltas.</summary>
    private void FinishRootMotion()
    {
        if (_rootWeight <= 0f) return;
        var turn = _rootTurnSum;
        // Missing weight counts as no turn: a total of 0.25 is filled up with 0.75 of identity.
        if (_rootWeight < 1f) turn += Quaternion.Identity * (1f - _rootWeight);
        turn = turn.LengthSquared() > 1e-12f ? Quaternion.Normalize(turn) : Quaternion.Identity;
        var r = transform.rotation;
        deltaPosition = Vector3.Transform(_rootDelta, r);
        // Conjugating by r puts the turn in world space, so deltaRotation * rotation equals r *
        // turn, the turn made in the figure's own frame.
        deltaRotation = Quaternion.Normalize(r * turn * Quaternion.Inverse(r));
    }
}

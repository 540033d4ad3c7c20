namespace TopBins.Platform;

/// <summary>The three bones of a limb that IK bends: upper (shoulder side), middle (elbow, knee) and end (hand, foot).</summary>
public readonly record struct IKChain(string upper, string middle, string end);

public sealed partial class Animator
{
    private struct IKGoalState
    {
        public Vector3 position;
        public float positionWeight;
        public Quaternion rotation;
        public float rotationWeight;
    }

    private struct ChainBones
    {
        public Transform? upper, middle, end;
        public bool upperAnimated, middleAnimated, endAnimated;
        public Quaternion upperRest, middleRest, endRest;
    }

    // Indexed by AvatarIKGoal: LeftFoot, RightFoot, LeftHand, RightHand.
    private IKChain[] _chainNames =
    {
        new("UpperLeg.L", "LowerLeg.L", "Foot.L"),
        new("UpperLeg.R", "LowerLeg.R", "Foot.R"),
        new("UpperArm.L", "LowerArm.L", "Hand.L"),
        new("UpperArm.R", "LowerArm.R", "Hand.R"),
    };
    private IKGoalState[] _ik = new IKGoalState[4];
    private ChainBones[] _chains = new ChainBones[4];
    private int _chainsVersion = -1;
    private int _ikWarned;

    /// <summary>Bones the left-hand goal bends; by default "UpperArm.L", "LowerArm.L", "Hand.L".</summary>
    public IKChain leftHandChain { get => _chainNames[2]; set { _chainNames[2] = value; _chainsVersion = -1; } }

    /// <summary>Bones the right-hand goal bends; by default "UpperArm.R", "LowerArm.R", "Hand.R".</summary>
    public IKChain rightHandChain { get => _chainNames[3]; set { _chainNames[3] = value; _chainsVersion = -1; } }

    /// <summary>By default "UpperLeg.L", "LowerLeg.L", "Foot.L".</summary>
    public IKChain leftFootChain { get => _chainNames[0]; set { _chainNames[0] = value; _chainsVersion = -1; } }

    /// <summary>By default "UpperLeg.R", "LowerLeg.R", "Foot.R".</summary>
    public IKChain rightFootChain { get => _chainNames[1]; set { _chainNames[1] = value; _chainsVersion = -1; } }

    /// <summary>The goal set for the coming IK pass.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik[(int)goal].position;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik[(int)goal].positionWeight;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ik[(int)goal].rotation;
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ik[(int)goal].rotationWeight;

    /// <summary>Hands the step's root motion to OnAnimatorMove, or applies it when asked and nobody handles it.</summary>
    internal void RootMotionPass()
    {
        if (_plan is null || destroyed) return;
        bool handled = false;
        var comps = gameObject.components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.traits.animatorMove || b.destroyed || !b.isActiveAndEnabled) continue;
            handled = true;
            Runtime.Call(b, static (x, _) => x.CallOnAnimatorMove(), false);
        }
        if (!handled && applyRootMotion) ApplyBuiltinRootMotion();
    }

    /// <summary>
    /// OnAnimatorIK for each layer with an IK pass, then each goal with weight bends its limb: a two-bone solve
    /// toward the goal blended from the animated hand position by the weight. Goals last for one pass; set them
    /// every frame (OnAnimatorIK is the place).
    /// </summary>
    internal void IKPass()
    {
        if (destroyed) return;
        var plan = _plan;
        if (plan is not null)
        {
            var comps = gameObject.components;
            for (int li = 0; li < plan.layers.Length; li++)
            {
                if (!plan.layers[li].ikPass) continue;
                int count = comps.Count;
                for (int i = 0; i < count && i < comps.Count; i++)
                {
                    if (comps[i] is not Behaviour b || !b.traits.animatorIK || b.destroyed || !b.isActiveAndEnabled) continue;
                    Runtime.Call(b, static (x, layer) => x.CallOnAnimatorIK(layer), li);
                }
            }
        }
        bool any = false;
        for (int g = 0; g < 4; g++) any |= _ik[g].positionWeight > 0f || _ik[g].rotationWeight > 0f;
        if (!any) return;
        EnsureChains();
        for (int g = 0; g < 4; g++)
        {
            ref var goal = ref _ik[g];
            if (goal.positionWeight > 0f || goal.rotationWeight > 0f) Solve(g, ref goal);
            goal.positionWeight = 0f;
            goal.rotationWeight = 0f;
        }
    }

    private void EnsureChains()
    {
        if (_chainsVersion != -1) return;
        var binding = EnsureBinding();
        for (int g = 0; g < 4; g++)
        {
            var names = _chainNames[g];
            ref var c = ref _chains[g];
            c.upper = names.upper is null ? null : FindBone(names.upper);
            c.middle = names.middle is null ? null : FindBone(names.middle);
            c.end = names.end is null ? null : FindBone(names.end);
            c.upperAnimated = Animated(binding, c.upper);
            c.middleAnimated = Animated(binding, c.middle);
            c.endAnimated = Animated(binding, c.end);
            if (c.upper is not null) c.upperRest = RestOf(c.upper).rotation;
            if (c.middle is not null) c.middleRest = RestOf(c.middle).rotation;
            if (c.end is not null) c.endRest = RestOf(c.end).rotation;
        }
        _chainsVersion = 0;
    }

    private static bool Animated(Binding? b, Transform? bone)
    {
        if (b is null || bone is null) return false;
        for (int s = 0; s < b.bones.Length; s++)
            if (ReferenceEquals(b.bones[s], bone)) return b.plan.slotRotation[s];
        return false;
    }

    private void Solve(int g, ref IKGoalState goal)
    {
        ref var c = ref _chains[g];
        if (c.upper is null || c.middle is null || c.end is null || c.upper.destroyed || c.middle.destroyed || c.end.destroyed)
        {
            var names = _chainNames[g];
            if ((_ikWarned & (1 << g)) == 0)
            {
                _ikWarned |= 1 << g;
                Debug.LogWarning($"Animator on {gameObject.name}: IK goal {(AvatarIKGoal)g} needs bones {names.upper}, {names.middle}, {names.end}.");
            }
            return;
        }
        // Bones no clip poses would keep last frame's bend; start them from rest so the weight blends from the pose.
        if (!c.upperAnimated) c.upper.localRotation = c.upperRest;
        if (!c.middleAnimated) c.middle.localRotation = c.middleRest;
        if (!c.endAnimated) c.end.localRotation = c.endRest;
        if (goal.positionWeight > 0f)
        {
            bool foot = g < 2;
            var pole = foot ? transform.forward : -transform.forward;
            SolveTwoBone(c.upper, c.middle, c.end, goal.position, goal.positionWeight, pole, transform.right);
        }
        if (goal.rotationWeight > 0f)
            c.end.rotation = Quaternion.Slerp(c.end.rotation, Quaternion.Normalize(goal.rotation), goal.rotationWeight);
    }

    /// <summary>
    /// Bends the middle joint so the limb spans the distance to the target (law of cosines), then swings the upper
    /// bone so the end lies on the target. Out of reach the limb straightens and points at it.
    /// </summary>
    internal static void SolveTwoBone(Transform upper, Transform middle, Transform end, Vector3 target, float weight, Vector3 pole, Vector3 side)
    {
        var a = upper.position;
        var b = middle.position;
        var c = end.position;
        var t = Vector3.Lerp(c, target, Math.Clamp(weight, 0f, 1f));
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        if (l1 < 1e-5f || l2 < 1e-5f) return;
        var at = t - a;
        float d = at.Length();
        if (d < 1e-6f) return;
        d = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2);

        var ba = a - b;
        var bc = c - b;
        float current = MathF.Acos(Math.Clamp(Vector3.Dot(ba, bc) / (l1 * l2), -1f, 1f));
        float wanted = MathF.Acos(Math.Clamp((l1 * l1 + l2 * l2 - d * d) / (2f * l1 * l2), -1f, 1f));
        var axis = Vector3.Cross(ba, bc);
        if (axis.LengthSquared() < 1e-8f * l1 * l1 * l2 * l2)
        {
            // A straight limb has no bend plane: bend toward the pole (elbows back, knees forward).
            axis = Vector3.Cross(bc, pole);
            if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(bc, side);
            if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(bc, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-10f) axis = Vector3.UnitX;
        }
        axis = Vector3.Normalize(axis);
        float delta = wanted - current;
        if (MathF.Abs(delta) > 1e-6f)
            middle.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, delta) * middle.rotation);

        var reach = end.position - a;
        if (reach.LengthSquared() > 1e-12f)
            upper.rotation = Quaternion.Normalize(Quat.FromToRotation(reach, at) * upper.rotation);
    }
}

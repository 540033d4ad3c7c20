/*
 * Checks two-bone arm IK: the hand reaches its goal, the arm straightens toward goals out of
 * range, weights blend, and chains follow bone names. Reach sets both hand goals from its public
 * fields whenever OnAnimatorIK is called, so a test changes the fields between steps and sees the
 * effect after the next one. Keeper builds the figure with an idle clip and adds Reach, whose
 * weights start at 0. The first step therefore shows the plain animated pose, from which shoulder
 * and hand positions are measured.
 */
namespace TopBins.Tests.Animation;

public class IKTests
{
    /// <summary>Reaches both hands toward goals during the IK pass, as the keeper's hand reach does.</summary>
    private sealed class Reach : Behaviour
    {
        public Vector3 left, right;
        public float leftWeight, rightWeight;
        public int calls;

        protected override void OnAnimatorIK(int layerIndex)
        {
            // Counted so that a test can prove the pass runs once per frame, even with both
            // weights at 0.
            calls++;
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.LeftHand, left);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, leftWeight);
            a.SetIKPosition(AvatarIKGoal.RightHand, right);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, rightWeight);
        }
    }

    private static (Animator a, Reach reach) Keeper(bool armsAnimated)
    {
        var a = Rig.Figure("Keeper");
        // The clip leans the spine by 5°, which moves the shoulders. They have to be measured
        // after a step, not taken from the rig's rest offsets.
        var idle = new AnimationClip("idle", 1f, true).AddRotationKey("Spine", 0f, Quat.Euler(5, 0, 0));
        if (armsAnimated)
        {
            // An animated elbow bend, so the solver keeps the animated bend plane.
            idle.AddRotationKey("LowerArm.L", 0f, Quat.Euler(0, 0, 30)).AddRotationKey("LowerArm.R", 0f, Quat.Euler(0, 0, -30));
            idle.AddRotationKey("UpperArm.L", 0f, Quat.Euler(0, 20, 0)).AddRotationKey("UpperArm.R", 0f, Quat.Euler(0, -20, 0));
        }
        var c = new AnimatorController("Keeper IK");
        c.AddState("idle", idle);
        a.runtimeAnimatorController = c;
        return (a, a.gameObject.AddComponent<Reach>());
    }

    /// <summary>
    /// World position of a bone found by name below the figure; a missing name throws here.
    /// </summary>
    private static Vector3 P(Animator a, string bone) => a.transform.FindDeep(bone)!.position;

    [Theory]
    [InlineData(false, -0.25f, -0.2f, 0.2f)]
    [InlineData(true, -0.25f, -0.2f, 0.2f)]
    [InlineData(false, 0.05f, 0.3f, 0.3f)]
    [InlineData(true, -0.1f, -0.45f, -0.1f)]
    public void A_reachable_target_is_reached(bool armsAnimated, float x, float y, float z)
    {
        using var host = GameHost.StartHeadless();
        var (a, reach) = Keeper(armsAnimated);
        // Poses the figure with no goal active. The idle clip holds still, so the shoulders
        // measured now are valid for the next step too.
        host.Step(1);
        var shoulderL = P(a, "UpperArm.L");
        var shoulderR = P(a, "UpperArm.R");
        // The targets lie about 0.38, 0.43 and 0.47 from the shoulder, within the arm's reach of
        // 0.3 + 0.25 = 0.55. The right arm gets the same offset mirrored in x.
        reach.left = shoulderL + new Vector3(x, y, z);
        reach.right = shoulderR + new Vector3(-x, y, z);
        reach.leftWeight = reach.rightWeight = 1f;
        host.Step(1);

        Assert.True(Vector3.Distance(P(a, "Hand.L"), reach.left) < 0.01f, $"left hand {P(a, "Hand.L")} vs {reach.left}");
        Assert.True(Vector3.Distance(P(a, "Hand.R"), reach.right) < 0.01f, $"right hand {P(a, "Hand.R")} vs {reach.right}");
        // the limbs keep their lengths
        Assert.Equal(Rig.UpperArm, Vector3.Distance(P(a, "UpperArm.L"), P(a, "LowerArm.L")), 3);
        Assert.Equal(Rig.LowerArm, Vector3.Distance(P(a, "LowerArm.L"), P(a, "Hand.L")), 3);
        // Only the arm may bend: the shoulder must stay where the animation put it.
        Assert.Equal(shoulderL, P(a, "UpperArm.L"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unreachable_target_gives_a_straight_arm_pointing_at_it(bool armsAnimated)
    {
        using var host = GameHost.StartHeadless();
        var (a, reach) = Keeper(armsAnimated);
        host.Step(1);
        var shoulder = P(a, "UpperArm.L");
        // About 1.43 away, far beyond the 0.55 the arm can span.
        reach.left = shoulder + new Vector3(-1.2f, 0.6f, 0.5f);
        reach.leftWeight = 1f;
        host.Step(1);

        var toTarget = Vector3.Normalize(reach.left - shoulder);
        // Fully stretched, the hand stops 0.55 along the line to the target and the elbow 0.3
        // along it.
        var expectedHand = shoulder + toTarget * (Rig.UpperArm + Rig.LowerArm);
        Assert.True(Vector3.Distance(P(a, "Hand.L"), expectedHand) < 0.01f, $"hand {P(a, "Hand.L")} vs {expectedHand}");
        var elbowOnLine = shoulder + toTarget * Rig.UpperArm;
        Assert.True(Vector3.Distance(P(a, "LowerArm.L"), elbowOnLine) < 0.01f, "the elbow lies on the straight line");
    }

    [Fact]
    public void Weight_blends_from_the_animated_hand_and_goals_last_one_pass()
    {
        using var host = GameHost.StartHeadless();
        var (a, reach) = Keeper(armsAnimated: true);
        host.Step(1);
        var animated = P(a, "Hand.R");
        // About 0.4 from the shoulder, so within reach; the halfway point is reachable as well,
        // and any miss comes from the weighting.
        var target = P(a, "UpperArm.R") + new Vector3(0.1f, -0.3f, 0.25f);
        reach.right = target;
        reach.rightWeight = 0.5f;
        host.Step(1);
        var halfway = Vector3.Lerp(animated, target, 0.5f);
        Assert.True(Vector3.Distance(P(a, "Hand.R"), halfway) < 0.01f);

        // The behaviour stops asking: the next frame shows the animated pose again.
        reach.rightWeight = 0f;
        host.Step(1);
        // A much tighter tolerance than for reaching: at weight 0 the result must be the animated
        // pose itself, with nothing left of the last solve.
        Assert.True(Vector3.Distance(P(a, "Hand.R"), animated) < 1e-4f);
        // Three steps were run, so one IK call for each.
        Assert.Equal(3, reach.calls);
    }

    [Fact]
    public void Chains_follow_the_configured_bone_names()
    {
        using var host = GameHost.StartHeadless();
        var (a, reach) = Keeper(armsAnimated: false);
        // the left-hand goal now bends the right arm's bones
        a.leftHandChain = new IKChain("UpperArm.R", "LowerArm.R", "Hand.R");
        host.Step(1);
        var target = P(a, "UpperArm.R") + new Vector3(0.2f, 0.25f, 0.2f);
        reach.left = target;
        reach.leftWeight = 1f;
        host.Step(1);
        Assert.True(Vector3.Distance(P(a, "Hand.R"), target) < 0.01f);

        a.leftHandChain = new IKChain("Nope", "LowerArm.R", "Hand.R");
        // Two frames with a chain whose first bone does not exist must give one log entry, not one
        // per frame.
        host.Step(2);
        Assert.Single(host.Log, l => l.Contains("IK goal LeftHand"));
    }
}

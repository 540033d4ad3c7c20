namespace TopBins.Tests.Animation;

public class BlendTreeTests
{
    private static (Animator animator, AnimatorController controller) DirectionTree()
    {
        // Two dives of different lengths on a 1D "direction" tree: 1 s at 0 (turned -90°), 3 s at 1 (turned +90°).
        var left = Rig.Hold("dive left", "Spine", 1f, -90f, loop: false);
        var right = Rig.Hold("dive right", "Spine", 3f, 90f, loop: false);
        var c = new AnimatorController("Keeper").AddFloat("direction", 0.5f);
        c.AddState("save", BlendTree.Simple1D("direction").Add(left, 0f).Add(right, 1f));
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        return (a, c);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 3f)]
    [InlineData(0.25f, 1.5f)]
    [InlineData(0.5f, 2f)]
    [InlineData(-3f, 1f)] // outside the thresholds the nearest clip takes it all
    [InlineData(7f, 3f)]
    public void Length_of_a_1D_tree_state_is_the_weighted_blend_of_its_clips(float direction, float expected)
    {
        using var host = GameHost.StartHeadless();
        var (a, _) = DirectionTree();
        a.SetFloat("direction", direction);
        // Read before any step too: a length read right after setting parameters already follows them.
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).length, 4);
        host.Step(3);
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).length, 4);
    }

    [Fact]
    public void Tree_time_advances_by_the_blended_length_and_the_pose_blends()
    {
        using var host = GameHost.StartHeadless();
        var (a, _) = DirectionTree();
        a.SetFloat("direction", 0.5f); // length 2 s, halfway between -90° and +90°
        a.Update(0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.25f, info.normalizedTime, 4);
        Assert.Equal(0f, Rig.Yaw(a, "Spine"), 2);

        // Three quarters toward +90°: normalised-sum blending lands between 45° and 90°, never past the clip.
        a.SetFloat("direction", 0.75f);
        a.Update(0f);
        Assert.InRange(Rig.Yaw(a, "Spine"), 45f, 60f);
    }

    public static TheoryData<Vector3, float> FreeformCases => new()
    {
        // At a clip's own point that clip has the whole weight.
        { new Vector3(0, 0, 0), 1f },
        { new Vector3(1, 0, 0), 2f },
        { new Vector3(0, 1, 0), 3f },
        { new Vector3(0, 0, 1), 4f },
        // Halfway between two points, with the others' gradients at 0, the two share it evenly.
        { new Vector3(0.5f, 0, 0), 1.5f },
        { new Vector3(0, 0, 0.5f), 2.5f },
    };

    [Theory]
    [MemberData(nameof(FreeformCases))]
    public void Freeform_3D_weights_give_each_point_its_clip_and_blend_between(Vector3 p, float expectedLength)
    {
        var tree = BlendTree.Freeform3D("direction", "distance", "height")
            .Add(new AnimationClip("centre", 1f), 0f, 0f, 0f)
            .Add(new AnimationClip("side", 2f), 1f, 0f, 0f)
            .Add(new AnimationClip("far", 3f), 0f, 1f, 0f)
            .Add(new AnimationClip("high", 4f), 0f, 0f, 1f);
        Assert.Equal(expectedLength, tree.GetLength(p), 3);

        Span<float> w = stackalloc float[4];
        tree.ComputeWeights(p, w);
        float sum = 0f;
        foreach (var x in w)
        {
            Assert.InRange(x, 0f, 1f);
            sum += x;
        }
        Assert.Equal(1f, sum, 4);
    }

    [Fact]
    public void Freeform_2D_blends_continuously_between_points()
    {
        var tree = BlendTree.Freeform2D("x", "y")
            .Add(new AnimationClip("a", 1f), -1f, 0f)
            .Add(new AnimationClip("b", 2f), 1f, 0f)
            .Add(new AnimationClip("c", 3f), 0f, 1f);
        float previous = tree.GetLength(new Vector3(-1f, 0f, 0f));
        for (float x = -0.9f; x <= 1.0001f; x += 0.1f)
        {
            float len = tree.GetLength(new Vector3(x, 0f, 0f));
            Assert.True(len >= previous - 1e-4f, $"length should grow from a to b, fell at x={x}");
            Assert.True(len - previous < 0.2f, $"no jump between neighbouring points at x={x}");
            previous = len;
        }
        Assert.Equal(2f, previous, 3);
    }

    [Fact]
    public void Freeform_weights_asked_again_follow_the_point_and_a_child_added_later()
    {
        var tree = BlendTree.Freeform2D("x", "y")
            .Add(new AnimationClip("a", 1f), -1f, 0f)
            .Add(new AnimationClip("b", 2f), 1f, 0f)
            .Add(new AnimationClip("c", 3f), 0f, 1f);
        // the same point twice, another between, then the first again: each answer is that point's own
        Assert.Equal(1f, tree.GetLength(new Vector3(-1f, 0f, 0f)), 4);
        Assert.Equal(1f, tree.GetLength(new Vector3(-1f, 0f, 0f)), 4);
        Assert.Equal(3f, tree.GetLength(new Vector3(0f, 1f, 0f)), 4);
        Assert.Equal(1f, tree.GetLength(new Vector3(-1f, 0f, 0f)), 4);
        // a fourth clip on the point just weighed takes it over
        tree.Add(new AnimationClip("d", 5f), -1f, 0f);
        Span<float> w = stackalloc float[4];
        tree.ComputeWeights(new Vector3(-1f, 0f, 0f), w);
        Assert.Equal(1f, w[0] + w[3], 4);
        Assert.Equal(3f, tree.GetLength(new Vector3(-1f, 0f, 0f)), 3);
    }
}

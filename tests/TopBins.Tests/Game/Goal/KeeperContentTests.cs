/*
 * Checks the keeper's animation content in a small scene: controllers, dive lengths and the reach
 * of the finished pose. Scene builds a referee, a ball without gravity and the keeper, then steps
 * the host so that everything is running. The tests pick a strength through levels.setLevel, step
 * again, and read the result from the animator or the figure's bones. Only the controller check
 * does without a scene.
 */
using TopBins.Game.Content;
using TopBins.Game.Goal;

namespace TopBins.Tests.Game.Goal;

public class KeeperContentTests
{
    /// <summary>
    /// Owns the headless host and must be disposed to end it. The ball is made before the keeper
    /// because KeeperSetup.Build takes its transform.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly GameHost host;
        public readonly KeeperSetup.Built keeper;
        public readonly GameObject ball;

        public Scene()
        {
            host = GameHost.StartHeadless(new HostOptions());
            Time.fixedDeltaTime = 0.008f;
            GoalRig.BuildReferee();
            ball = new GameObject("Ball") { tag = "Ball" };
            ball.AddComponent<Rigidbody>().useGravity = false;
            // The ball lies on the centre line, which keeps the keeper at x = 0; a bone's world x
            // can then be read as its reach to the side.
            ball.transform.position = new Vector3(0f, 0.16f, -20f);
            keeper = KeeperSetup.Build(null, ball.transform);
            host.Step(2);
        }

        public Animator animator => keeper.keeper._animator;

        public Vector3 Bone(string name) => keeper.figure.bones[name].position;

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void Every_level_has_a_keeper_and_a_clone_controller_with_the_named_states_and_parameters()
    {
        Assert.Equal(14, KeeperControllers.Keeper.Length);
        Assert.Equal(14, KeeperControllers.Clone.Length);
        foreach (var c in KeeperControllers.Keeper)
        {
            foreach (var s in new[] { "idle", "move left", "move right", "save", "save center", "victory", "defeat" })
                Assert.NotNull(c.FindState(s));
            var names = c.parameters.Select(p => (p.name, p.type)).ToList();
            Assert.Contains(("direction", AnimatorControllerParameterType.Float), names);
            Assert.Contains(("distance", AnimatorControllerParameterType.Float), names);
            Assert.Contains(("height", AnimatorControllerParameterType.Float), names);
            Assert.Contains(("fallBack", AnimatorControllerParameterType.Trigger), names);
            Assert.Contains(("move", AnimatorControllerParameterType.Int), names);
            Assert.Contains(c.animationClips, clip => clip.events.Any(e => e.functionName == "onAnimEnd_Idle"));
        }
    }

    [Fact]
    public void Stronger_levels_dive_faster_and_the_clone_reports_that_length()
    {
        using var s = new Scene();
        float previous = float.MaxValue;
        for (int level = 0; level <= 12; level++)
        {
            s.keeper.levels.setLevel(level);
            s.host.Step(1);
            float length = s.keeper.clone.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).length;
            Assert.Equal(KeeperControllers.DiveLength(level), length, 3);
            Assert.True(length < previous);
            previous = length;
        }
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0.5f)]
    public void A_full_dive_stretches_the_leading_glove_out_to_the_side_at_the_targets_height(float direction, float height)
    {
        using var s = new Scene();
        var (weakSide, _) = stretchedGlove(s, 2, direction, height);
        var (side, y) = stretchedGlove(s, 12, direction, height);
        float targetY = Mathf.Lerp(0.3f, 1.8f, height);
        Assert.InRange(side, 1.1f, 2.0f);
        Assert.InRange(y, targetY - 0.45f, targetY + 0.45f);
        Assert.True(side > weakSide + 0.2f, $"level 12 reaches {side}, level 2 {weakSide}");
    }

    // The leading glove at the end of a far dive of that level: its distance out to the dive's side, and its height.
    private static (float side, float y) stretchedGlove(Scene s, int level, float direction, float height)
    {
        s.keeper.levels.setLevel(level);
        s.keeper.keeper.enabled = false; // the pose alone, no hand reach
        var a = s.animator;
        a.SetFloat("direction", direction);
        a.SetFloat("distance", 1f);
        a.SetFloat("height", height);
        // Jumps straight to 97% of the dive, where the body is almost fully stretched; the
        // following step applies that pose to the bones.
        a.Play("save", 0, 0.97f);
        s.host.Step(1);
        var hand = s.Bone(direction > 0.5f ? KeeperFigure.LeftHand : KeeperFigure.RightHand);
        // Direction 1 dives towards +x with the left hand leading, 0 towards -x with the right.
        // Flipping the sign makes the reach positive on both sides.
        return (hand.X * (direction > 0.5f ? 1f : -1f), hand.Y);
    }
}

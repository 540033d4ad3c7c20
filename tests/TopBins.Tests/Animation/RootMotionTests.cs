namespace TopBins.Tests.Animation;

public class RootMotionTests
{
    /// <summary>Takes the root motion over, adding up what it is handed, as the keeper's side-step mover does.</summary>
    private sealed class MoveHandler : Behaviour
    {
        public Vector3 total;
        public int calls;

        protected override void OnAnimatorMove()
        {
            var a = GetComponent<Animator>()!;
            total += a.deltaPosition;
            calls++;
        }
    }

    /// <summary>A 1 s looping walk: 1 m forward along the figure's own +z per pass, with a 30° turn by the end.</summary>
    private static Animator Walker(float yawDegrees)
    {
        var walk = new AnimationClip("walk", 1f, loop: true)
            .AddRotationKey("Spine", 0f, Quaternion.Identity)
            .AddRootMotionKey(0f, Vector3.Zero)
            .AddRootMotionKey(1f, new Vector3(0, 0, 1f));
        var c = new AnimatorController("Walker");
        c.AddState("walk", walk);
        var a = Rig.Figure("Walker");
        a.transform.rotation = Quat.Euler(0, yawDegrees, 0);
        a.runtimeAnimatorController = c;
        return a;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]   // a handler takes over even when the Animator would apply it
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Root_motion_reaches_OnAnimatorMove_and_is_applied_only_when_asked(bool handler, bool applyRootMotion)
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 1f / 50f });
        var a = Walker(90f); // facing +x
        a.applyRootMotion = applyRootMotion;
        var h = handler ? a.gameObject.AddComponent<MoveHandler>() : null;
        host.Step(125); // 2.5 s: two and a half passes

        var expected = new Vector3(2.5f, 0, 0);
        if (handler)
        {
            Assert.Equal(125, h!.calls);
            Assert.True(Vector3.Distance(h.total, expected) < 1e-3f, $"handed {h.total}");
            Assert.Equal(Vector3.Zero, a.transform.position);
        }
        else if (applyRootMotion)
        {
            Assert.True(Vector3.Distance(a.transform.position, expected) < 1e-3f, $"moved to {a.transform.position}");
        }
        else
        {
            Assert.Equal(Vector3.Zero, a.transform.position);
        }
    }

    [Fact]
    public void Root_turns_compose_across_loops_even_in_one_big_step()
    {
        using var host = GameHost.StartHeadless();
        var turn = new AnimationClip("turn", 1f, loop: true)
            .AddRootMotionKey(0f, Vector3.Zero, 0f)
            .AddRootMotionKey(1f, new Vector3(0, 0, 1f), 90f);
        var c = new AnimatorController("Turner");
        c.AddState("turn", turn);
        var a = Rig.Figure("Turner");
        a.runtimeAnimatorController = c;
        a.applyRootMotion = true;
        // Four passes, each 1 m forward then a quarter turn, brings the figure back round: four small
        // steps and one step of 4 s must agree.
        var b = Rig.Figure("Turner 2");
        b.runtimeAnimatorController = c;
        b.applyRootMotion = true;
        for (int i = 0; i < 16; i++) a.Update(0.25f);
        b.Update(4f);
        Assert.True(Vector3.Distance(a.transform.position, b.transform.position) < 1e-3f, $"{a.transform.position} vs {b.transform.position}");
        Assert.True(Quat.Angle(a.transform.rotation, b.transform.rotation) < 0.1f);
        Assert.True(Quat.Angle(Quaternion.Identity, b.transform.rotation) < 0.1f, "four quarter turns make a whole one");
    }

    [Fact]
    public void OnAnimatorMove_runs_every_animation_step_even_without_root_motion()
    {
        using var host = GameHost.StartHeadless();
        var c = new AnimatorController("Still");
        c.AddState("idle", Rig.Hold("idle", "Spine", 1f, 0f));
        var a = Rig.Figure();
        a.runtimeAnimatorController = c;
        var h = a.gameObject.AddComponent<MoveHandler>();
        host.Step(10);
        Assert.Equal(10, h.calls);
        Assert.Equal(Vector3.Zero, h.total);
    }
}

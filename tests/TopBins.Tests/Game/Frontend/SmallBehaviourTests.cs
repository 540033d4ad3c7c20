/*
 * Checks small visual behaviours: first the finger trail where the menu places it, then the rules
 * of single behaviours on bare objects. The rule tests pass Host a callback that builds a
 * throwaway scene and keeps its objects in captured locals. Host loads that scene and steps one
 * frame before it returns, so the locals are filled and the behaviours have run by the time of the
 * checks.
 */
using TopBins.Game.Frontend;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Frontend;

/// <summary>The menu's small touches, each where it is placed.</summary>
public class SmallBehaviourTests
{
    [Fact]
    public void The_finger_trail_draws_under_a_held_pointer_and_stops_on_release()
    {
        using var rig = new MenuRig();
        var follower = rig.host.Find<MouseFollower>()!;
        var trail = follower.Trails[0];
        rig.host.Pointer.Down(300f, 200f);
        // Ten moves of 40 by 20 pixels bring the pointer from (300, 200) to (700, 400), the point
        // checked below.
        for (int i = 1; i <= 10; i++)
        {
            rig.host.Pointer.MoveTo(300f + 40f * i, 200f + 20f * i);
            rig.host.Step(1);
        }
        Assert.True(trail.emitting);
        var cam = Camera.main!;
        // Undoing the camera's rotation turns the offset into camera space, where Z is the depth
        // along the view. It is this depth, not the straight distance to the camera, that must
        // equal follower.distance.
        var local = Vector3.Transform(follower.transform.position - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        Assert.Equal(follower.distance, local.Z, 3);
        var onScreen = rig.host.WorldToScreen(follower.transform.position);
        Assert.True(Vector2.Distance(new Vector2(700f, 400f), onScreen) < 1f, $"the trail is at {onScreen}, not under the pointer");
        rig.host.Pointer.Up();
        rig.host.Step(1);
        Assert.False(trail.emitting);
    }
}

/// <summary>The small behaviours' rules on bare objects.</summary>
public class SmallBehaviourRuleTests
{
    /// <summary>
    /// Opens a scene made by the callback and hands the running host to the caller, who disposes
    /// it.
    /// </summary>
    private static GameHost Host(Action build)
    {
        var host = GameHost.StartHeadless();
        // The scene catalogue is static and shared between tests, so a fresh name keeps one test's
        // scene from meeting another's.
        var name = "SmallRules" + Guid.NewGuid().ToString("N");
        SceneCatalog.shared.Add(name, build);
        host.LoadScene(name);
        host.Step(1);
        return host;
    }

    [Theory]
    [InlineData(1f, 1f, true)]    // level: the left ball
    [InlineData(2f, 1f, true)]
    [InlineData(1f, 2f, false)]
    public void The_higher_ball_shows_and_the_left_one_on_a_tie(float left, float right, bool leftShown)
    {
        MeshRenderer? l = null, r = null;
        using var host = Host(() =>
        {
            l = Primitives.Create(PrimitiveType.Sphere).GetComponent<MeshRenderer>();
            r = Primitives.Create(PrimitiveType.Sphere).GetComponent<MeshRenderer>();
            l!.transform.position = new Vector3(-1f, left, 0f);
            r!.transform.position = new Vector3(1f, right, 0f);
            var t = new GameObject("Toggle").AddComponent<ToggleBall>();
            t.leftBall = l.transform;
            t.rightBall = r.transform;
        });
        // One ball is hidden by its renderer, and the pair shows that exactly one of the two is
        // enabled.
        Assert.Equal((leftShown, !leftShown), (l!.enabled, r!.enabled));
    }

    [Fact]
    public void An_object_in_both_lists_of_a_switcher_ends_hidden_and_each_switch_fires_at_its_moment()
    {
        GameObject? panel = null, both = null, on = null, off = null;
        using var host = Host(() =>
        {
            panel = new GameObject("Panel");
            both = new GameObject("Both");
            on = new GameObject("On");
            off = new GameObject("Off");
            on.SetActive(false);
            var a = panel.AddComponent<ChangeStateOnEnable>();
            // Both stands in the two lists and ends hidden, so the disabling list has to win over
            // the enabling one.
            a._ObjectsToEnable = [both, on];
            a._ObjectsToDisable = [both];
            panel.AddComponent<ChangeStateOnDisable>()._ObjectsToEnable = [off];
        });
        Assert.False(both!.activeSelf);
        Assert.True(on!.activeSelf);
        // Off is hidden by hand first, so that only the panel's own switching off can bring it
        // back.
        off!.SetActive(false);
        panel!.SetActive(false);
        Assert.True(off.activeSelf);
    }

    [Fact]
    public void Of_two_figures_at_one_distance_the_first_stays_shown_and_a_nearer_one_takes_over()
    {
        GameObject? group = null;
        Transform? cam = null;
        using var host = Host(() =>
        {
            cam = new GameObject("Cam").transform;
            group = new GameObject("Figures1");
            // A and B are both about 5.39 from the camera, so only their order decides and A stays
            // shown.
            GameObject.Create("A", group.transform, new Vector3(-2f, 0f, 5f));
            GameObject.Create("B", group.transform, new Vector3(2f, 0f, 5f));
            var n = new GameObject("Nearest").AddComponent<EnableNearestToCam>();
            n.playerObjectsPerLevels = [group];
            n.CameraTransform = cam;
        });
        host.Step(1);
        var (a, b) = (group!.transform.GetChild(0).gameObject, group.transform.GetChild(1).gameObject);
        Assert.Equal((true, false), (a.activeSelf, b.activeSelf));
        // The camera is now about 6.10 from A and 5.02 from B.
        cam!.position = new Vector3(1.5f, 0f, 0f);
        host.Step(1);
        Assert.Equal((false, true), (a.activeSelf, b.activeSelf));
        // The index is the figure's place among the group's children, so B is 1.
        Assert.Equal(1, EnableNearestToCam.nearestPlayerIndex);
    }

    [Fact]
    public void A_board_blinks_between_its_two_frames_every_blink_and_a_fade_reaches_full_in_about_two_seconds()
    {
        Material? board = null, fade = null;
        using var host = Host(() =>
        {
            var b = Primitives.Create(PrimitiveType.Quad);
            // The value is the time between switches, not a rate: at 0.5 s, samples 0.25 s apart
            // see each frame twice.
            b.AddComponent<UVAnimator>().blinkSpeed = 0.5f;
            board = b.GetComponent<MeshRenderer>()!.material;
            var f = Primitives.Create(PrimitiveType.Quad);
            f.AddComponent<AlphaControl>();
            fade = f.GetComponent<MeshRenderer>()!.material;
        });
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            seen.Add(board!.GetTextureOffset("_MainTex").X);
            host.RunFor(0.25f);
        }
        Assert.Equal(new[] { 0.5f, 0.5f, 0f, 0f, 0.5f, 0.5f, 0f, 0f }, seen);
        // Eight waits of 0.25 s make two seconds. The range leaves room for the frames that do not
        // fall exactly on that time.
        Assert.InRange(fade!.GetFloat("_p"), 0.9f, 1.1f);
        Assert.Equal(1f, fade.color.a, 2);
    }

    [Fact]
    public void A_single_clip_is_played_again_every_three_to_eight_seconds()
    {
        PlayRandomAnimation? idle = null;
        using var host = Host(() =>
        {
            var go = new GameObject("Figure");
            // The clip lasts 1 s and does not loop, so it is over before the shortest wait of 3 s
            // ends.
            var clip = new AnimationClip("idle", 1f, loop: false);
            go.AddComponent<TopBins.Platform.Animation>().AddClip(clip);
            idle = go.AddComponent<PlayRandomAnimation>();
            idle.animList = [clip];
        });
        var replays = new List<float>();
        float last = idle!.animDuration;
        for (int f = 0; f < 60 * 30; f++)
        {
            host.Step(1);
            // animDuration counts down, so a rise means that a new wait was set and the clip
            // started again.
            if (idle.animDuration > last) replays.Add(Time.time);
            last = idle.animDuration;
        }
        Assert.True(replays.Count >= 4, $"only {replays.Count} replays in 30 s");
        // The first replay has no earlier one to be measured from, so the loop starts at 1. The
        // 0.05 s on either side is three frames, since a replay is seen only once per frame.
        for (int i = 1; i < replays.Count; i++) Assert.InRange(replays[i] - replays[i - 1], 2.95f, 8.05f);
        Assert.Equal("idle", idle.GetComponent<TopBins.Platform.Animation>()!.clip?.name);
    }
}

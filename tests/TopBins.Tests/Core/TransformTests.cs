/*
 * Checks the geometry of transforms: rotation conventions, parent chains, LookAt, child order,
 * camera projection and the quiet posing path. Near compares points by distance, since the results
 * carry rounding errors. The expected values follow a left-handed system with x to the right, y up
 * and z forward, so a change of convention in Quat or Transform shows up in several tests at once.
 * The last test poses one chain quietly and an equal one with the ordinary setters, and takes the
 * second as the measure for the first.
 */
namespace TopBins.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The bound is strict and applies to the whole distance, not to each coordinate.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Rotations_are_left_handed_with_y_up_and_z_forward()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));  // turn right
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.Euler(90, 0, 0))); // pitch down
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Quat.Euler(0, 0, 90)));  // roll
        Near(Vector3.UnitX, Vector3.Cross(Vector3.UnitY, Vector3.UnitZ));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 170, 5)]
    [InlineData(350, 45, 270)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var back = Quat.Euler(Quat.ToEuler(q));
        // The rotations are compared and not the angles, because one rotation has several sets of
        // angles; 350 degrees, for example, equals -10.
        Assert.True(Quat.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void World_and_local_follow_the_parent_chain()
    {
        using var host = TestScenes.Host();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.rotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        // With false the child keeps its local values and moves with the parent; with true, as
        // further down, it keeps its world pose.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by (1, 2, 3),
        // which gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.position); // forward of the parent is +x, scaled 2
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        // A direction ignores position and scale, so the result has length 1 although the parent
        // is scaled by 2.
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(3, 2, 3), parent.TransformPoint(0, 0, 1));

        child.SetParent(null, true); // world pose stays
        Near(new Vector3(3, 2, 3), child.position);
        Near(Vector3.UnitX, child.forward);
        Assert.Equal(0, parent.childCount);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var host = TestScenes.Host();
        var t = new GameObject("cam").transform;
        t.position = new Vector3(0, 1.6f, -20);
        t.LookAt(new Vector3(0, 1.6f, 0));
        Near(Vector3.UnitZ, t.forward);
        // The target now has the same z and lies 5 to the right, so forward must swing to +x while
        // up stays vertical.
        t.LookAt(new Vector3(5, 1.6f, -20));
        Near(Vector3.UnitX, t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Children_keep_their_order_and_Find_walks_paths()
    {
        using var host = TestScenes.Host();
        var root = new GameObject("root").transform;
        foreach (var n in new[] { "a", "b", "c" }) new GameObject(n).transform.SetParent(root, false);
        new GameObject("deep").transform.SetParent(root.Find("b"), false);
        Assert.Equal(new[] { "a", "b", "c" }, root.Children.Select(c => c.gameObject.name));
        Assert.Equal("deep", root.Find("b/deep")!.gameObject.name);
        root.GetChild(0).SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, root.Children.Select(c => c.gameObject.name));
        // The node deep lies below root, so this parent would close a loop in the tree and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root.Find("b/deep")));
    }

    [Fact]
    public void Camera_screen_points_and_rays_agree()
    {
        using var host = TestScenes.Host();
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 1, -10);
        // The point lies straight ahead of the camera, so it falls on the middle of the screen at
        // (640, 360).
        var centre = host.WorldToScreen(new Vector3(0, 1, 0));
        Near(new Vector3(640, 360, 0), new Vector3(centre, 0));
        var right = cam.WorldToScreenPoint(new Vector3(2, 1, 0));
        Assert.True(right.X > 640); // +x shows on the right
        var up = cam.WorldToScreenPoint(new Vector3(0, 3, 0));
        Assert.True(up.Y > 360);    // origin bottom-left
        var ray = cam.ScreenPointToRay(right);
        // Follows the ray to the plane z = 0, where the projected point lies, by solving origin.Z
        // + t * direction.Z = 0 for t. This needs a ray that is not parallel to the plane, which
        // holds as the camera looks along z.
        var along = ray.origin + ray.direction * ((0 - ray.origin.Z) / ray.direction.Z);
        Near(new Vector3(2, 1, 0), along, 1e-3f);
    }

    /// <summary>A chain posed in one round, as an animator poses its bones: each pose shows, everything below counts as changed.</summary>
    [Fact]
    public void A_chain_posed_in_one_round_is_where_the_setters_would_put_it_and_counts_as_changed()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        var posed = new Transform[4];
        var set = new Transform[4];
        // Builds two equal chains of four bones, each bone 1 above its parent: one for quiet
        // posing, one for the setters.
        for (int chain = 0; chain < 2; chain++)
        {
            var list = chain == 0 ? posed : set;
            Transform? parent = null;
            for (int i = 0; i < 4; i++)
            {
                var go = new GameObject($"Bone{i}");
                if (parent is not null) go.transform.SetParent(parent, false);
                go.transform.localPosition = new Vector3(0f, 1f, 0f);
                list[i] = go.transform;
                parent = go.transform;
            }
        }
        var tip = new GameObject("Tip"); // an object hung on the last bone, not posed itself
        tip.transform.SetParent(posed[3], false);
        tip.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        // The position is read once before posing, so a value remembered from here would show as
        // wrong in the last check.
        _ = tip.transform.position;
        // The versions are noted after all building is done, so any later difference comes from
        // the posing.
        var versions = Array.ConvertAll(posed, t => t.version);
        int tipVersion = tip.transform.version;

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        // bones 0 and 2 turned, 1 moved and turned, 3 left alone
        foreach (var (i, move) in new[] { (0, false), (1, true), (2, false) })
        {
            // For bones 0 and 2 move is false, so the position passed must be ignored and they
            // stay at (0, 1, 0), as in the setter chain.
            posed[i].SetLocalPoseQuietly(new Vector3(0f, 2f, 0f), turn, move, true);
            if (move) set[i].SetLocalPositionAndRotation(new Vector3(0f, 2f, 0f), turn);
            else set[i].localRotation = turn;
        }
        // Quiet poses are announced afterwards: one stamp is taken for the round and handed to
        // MarkPosed for each bone that was posed.
        int stamp = Transform.BeginPosing();
        for (int i = 2; i >= 0; i--) posed[i].MarkPosed(stamp); // any order

        for (int i = 0; i < 4; i++)
        {
            // Bone 1, for example, ends near (-0.59, 2.91, 0): its local (0, 2, 0) turned by the
            // 0.3 radians of bone 0, plus bone 0's own (0, 1, 0).
            Near(set[i].position, posed[i].position, 1e-6f);
            // Bone 3 was neither posed nor marked, so its change must come down from the bones
            // above it.
            Assert.True(posed[i].version != versions[i] && posed[i].hasChanged, $"bone {i}");
        }
        // The tip is not one of the bones, yet it must count as changed too, because it hangs
        // below them.
        Assert.NotEqual(tipVersion, tip.transform.version);
        Near(posed[3].TransformPoint(new Vector3(0.5f, 0f, 0f)), tip.transform.position, 1e-6f);
    }
}

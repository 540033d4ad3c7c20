/*
 * Checks how objects are cloned, destroyed and looked up. Holder carries one field of each kind
 * that cloning must treat differently: references into the copied tree, a reference outside it, a
 * list and an array. Destruction takes effect at the end of a frame, so the tests step the host
 * once before they look for the result.
 */
namespace TopBins.Tests.Core;

public class ObjectTests
{
    private sealed class Holder : Behaviour
    {
        public Transform? target;
        public GameObject? outside;
        public List<Transform> list = new();
        public int[] numbers = { 1, 2 };
        public int awakes;
        /// <summary>
        /// The count is itself a copied field: the source has 1, the clone starts with that 1 and
        /// its own Awake makes it 2.
        /// </summary>
        protected override void Awake() => awakes++;
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        using var host = TestScenes.Host();
        var outside = new GameObject("outside");
        var root = new GameObject("wall");
        var child = new GameObject("player");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var h = root.AddComponent<Holder>();
        h.target = child.transform;
        h.outside = outside;
        h.list.Add(child.transform);

        // Passing a component clones its whole object with the children and returns the matching
        // component of the clone.
        var copy = Object.Instantiate(h, new Vector3(0, 0, 5), Quaternion.Identity);
        Assert.NotSame(h, copy);
        Assert.Equal("wall(Clone)", copy.gameObject.name);
        Assert.Equal(h.awakes + 1, copy.awakes); // fields are copied, then the copy wakes once
        Assert.NotSame(child.transform, copy.target);
        Assert.Same(copy.transform.GetChild(0), copy.target);
        Assert.Same(outside, copy.outside);
        Assert.Same(copy.target, copy.list[0]);
        Assert.NotSame(h.list, copy.list);
        Assert.NotSame(h.numbers, copy.numbers);
        // The clone's root stands at (0, 0, 5) and its child keeps the local offset (1, 0, 0),
        // which gives (1, 0, 5).
        Assert.Equal(new Vector3(1, 0, 5), copy.target!.position);
        Assert.NotEqual(h.GetInstanceID(), copy.GetInstanceID());
    }

    [Fact]
    public void A_destroyed_object_compares_as_missing_and_finds_skip_it()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("gone");
        var p = go.AddComponent<Probe>();
        Assert.Same(p, host.Find<Probe>());
        Object.Destroy(go);
        host.Step(1);
        Assert.True(go == null);
        // The C# reference is still held, but a component goes with its object and then compares
        // equal to null.
        Assert.True(p == null);
        Assert.False(p);
        Assert.Null(host.Find<Probe>());
        Assert.Empty(Object.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("o");
        var p = go.AddComponent<Probe>();
        // The component is passed here, not its object, so only the component goes.
        Object.Destroy(p);
        host.Step(1);
        Assert.True(go);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Contains("p.OnDestroy", p.journal.Select(j => j.Split('@')[0]));
    }

    [Fact]
    public void Objects_made_and_destroyed_while_updating_do_not_break_the_loop()
    {
        using var host = TestScenes.Host();
        var spawner = new GameObject("s").AddComponent<Probe>();
        int made = 0;
        spawner.onUpdate = _ =>
        {
            var g = new GameObject("tmp" + made++);
            g.AddComponent<Probe>();
            // At 60 frames a second 0.05 s is about three frames, so new objects overlap for a few
            // frames only. The spawned probes have no onUpdate and make nothing themselves.
            Object.Destroy(g, 0.05f);
        };
        host.Step(120);
        // The count includes the spawner; without the removals it would reach 121.
        Assert.InRange(host.Runtime.liveObjectCount, 2, 6);
    }
}

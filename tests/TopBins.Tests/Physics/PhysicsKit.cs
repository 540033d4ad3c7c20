/*
 * Supplies the shared scene pieces and the callback recorder used by the physics tests. A test
 * starts a host first, then adds ground, balls, posts and boxes, and steps the host. A ContactLog
 * added to an object turns its collision and trigger callbacks into ordered strings and counters
 * that the test reads afterwards. Positions are in world space, with the ground's top face at y =
 * 0.
 */
namespace TopBins.Tests.Physics;

/// <summary>Builds small physics scenes in code, one fixed step per host frame unless a test says otherwise.</summary>
internal static class PhysicsKit
{
    public const float Dt = 0.008f;
    public const float BallRadius = 0.16f;

    public static GameHost Host(float frameTime = Dt)
    {
        // The fixed step is set after the host has started. With the default frame time the two
        // are equal, giving one step per frame; 1/60 gives about two.
        var host = GameHost.StartHeadless(new HostOptions { FrameTime = frameTime });
        Time.fixedDeltaTime = Dt;
        return host;
    }

    public static GameObject Ground(string tag = "ground", PhysicMaterial? material = null)
    {
        var go = new GameObject("Ground") { tag = tag };
        // The box is 1 thick, so a centre at -0.5 puts its top at y = 0, and a resting ball's
        // centre sits at BallRadius.
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(200f, 1f, 200f);
        box.material = material;
        return go;
    }

    public static Rigidbody Ball(Vector3 position, Vector3 velocity = default, bool gravity = true,
        CollisionDetectionMode mode = CollisionDetectionMode.ContinuousDynamic, PhysicMaterial? material = null)
    {
        var go = new GameObject("Ball") { tag = "Ball" };
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = BallRadius;
        sphere.material = material;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.43f;
        // Zero angular drag keeps spin undamped unless a test sets its own value; the expected
        // spin figures rely on this.
        rb.angularDrag = 0f;
        rb.useGravity = gravity;
        rb.collisionDetectionMode = mode;
        rb.velocity = velocity;
        return rb;
    }

    /// <summary>A vertical goal post: a capsule of radius 0.06 standing on the ground at (x, z).</summary>
    public static CapsuleCollider Post(Vector3 foot, float radius = 0.06f, float height = 2.44f, string tag = "Post")
    {
        var go = new GameObject("Post") { tag = tag };
        // The capsule is placed by its middle, so half the height is added to the foot: the
        // default 2.44 puts the centre 1.22 above it.
        go.transform.position = foot + new Vector3(0f, height * 0.5f, 0f);
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        return c;
    }

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, string tag = "Untagged", bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = center;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    public static PhysicMaterial Material(float bounciness, float friction = 0.6f,
        PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average,
        PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average) => new()
    {
        bounciness = bounciness,
        dynamicFriction = friction,
        staticFriction = friction,
        bounceCombine = bounceCombine,
        frictionCombine = frictionCombine,
    };
}

/// <summary>Counts the contact and trigger callbacks an object receives, with the other object's tag.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> events = new();
    public int stays;
    public int triggerStays;
    public Vector3 lastRelativeVelocity;
    public Vector3 lastNormal;
    public Vector3 lastPoint;
    public int lastContactCount;

    /// <summary>
    /// Ordinal prefix match: "enter" counts collision entries only, because trigger entries begin
    /// with "tenter".
    /// </summary>
    public int Count(string prefix) => events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnCollisionEnter(Collision c)
    {
        events.Add("enter " + c.gameObject.tag);
        lastRelativeVelocity = c.relativeVelocity;
        lastContactCount = c.contactCount;
        // With no contact points, lastNormal and lastPoint keep the values of an earlier entry, so
        // check lastContactCount before reading them.
        if (c.contactCount > 0)
        {
            lastNormal = c.GetContact(0).normal;
            lastPoint = c.GetContact(0).point;
        }
    }

    /// <summary>
    /// Stays are only counted, so events holds nothing but entries and exits and can be compared as
    /// a short exact list.
    /// </summary>
    protected override void OnCollisionStay(Collision c) => stays++;

    protected override void OnCollisionExit(Collision c) => events.Add("exit " + c.gameObject.tag);

    protected override void OnTriggerEnter(Collider other) => events.Add("tenter " + other.tag);

    protected override void OnTriggerStay(Collider other) => triggerStays++;

    protected override void OnTriggerExit(Collider other) => events.Add("texit " + other.tag);
}

/*
 * Times single calls to PhysicsSystem.FixedStep and one ray cast, with no frame loop running.
 * Setup builds two separate worlds, a nearly bare floor world and then the full pitch, and steps
 * both before anything is measured. Objects and static calls go to whichever runtime is current,
 * so the pitch runtime has to be current outside FloorStep. ShotStep repeats a kick on a cycle
 * driven by the step counter, while IdleStep keeps the same ball parked and leaves the counter
 * alone.
 */
using BenchmarkDotNet.Attributes;

namespace TopBins.Bench;

/// <summary>
/// One 0.008 s physics step under the game's load: a fast continuous ball, a goal (posts, bar, net, triggers), an
/// animated keeper (a kinematic root with ten limb colliders that move every step), a five-man wall, boards and
/// targets: forty colliders in all. The shot step flies the ball at the post from the penalty area again and again,
/// so impacts (and their sub-steps) are part of the mean.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Dt = 0.008f;
    private GameHost _host = null!;
    private PhysicsSystem _physics = null!;
    private Rigidbody _ball = null!;
    /// <summary>
    /// Parents are added before their children, and the index doubles as the phase offset in
    /// Animate.
    /// </summary>
    private readonly List<Transform> _limbs = new();
    private Ray _ray;
    /// <summary>
    /// Counts shot steps only; both the kick cycle and the limb pose derive from it, so each run
    /// repeats the same sequence.
    /// </summary>
    private int _step;
    private GameHost _floorHost = null!;
    private PhysicsSystem _floor = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The floor world must be complete before the second host starts, because Box and new
        // GameObject take no host argument.
        _floorHost = GameHost.StartHeadless(new HostOptions { FrameTime = Dt });
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), "ground");
        var lone = new GameObject("Ball");
        lone.transform.position = new Vector3(0f, 0.16f, 0f);
        lone.AddComponent<SphereCollider>().radius = 0.16f;
        lone.AddComponent<Rigidbody>().WakeUp();
        _floor = _floorHost.Runtime.GetSystem<PhysicsSystem>();
        // 200 steps are 1.6 s of simulated time, for the ball to settle on the ground.
        for (int i = 0; i < 200; i++) _floor.FixedStep(Dt);

        _host = GameHost.StartHeadless(new HostOptions { FrameTime = Dt });
        Time.fixedDeltaTime = Dt;
        BuildPitch();
        _physics = _host.Runtime.GetSystem<PhysicsSystem>();
        // Looks from behind the ball down at its resting spot. When the ball has left that spot,
        // the ray goes on to the ground, about 4.7 m from its origin.
        _ray = new Ray(new Vector3(0f, 1.6f, -26f), Vector3.Normalize(new Vector3(0f, 0.16f, -22f) - new Vector3(0f, 1.6f, -26f)));
        // Runs 16 s of play, with kicks at steps 0, 90 and so on to 1980, so measurement starts 20
        // steps into a flight.
        for (int i = 0; i < 2000; i++) ShotStep();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _floorHost.Dispose();
    }

    [Benchmark(Description = "shot step (ball flying, keeper animating)")]
    public void ShotStep()
    {
        // 90 steps last 0.72 s. The straight path to the aim point is about 22.5 m, or 0.64 s at
        // 35 m/s, so the ball gets to the goal before it is kicked again.
        if (_step % 90 == 0) Kick();
        Animate(_step * Dt);
        _physics.FixedStep(Dt);
        _step++;
    }

    [Benchmark(Description = "idle step (ball at rest, keeper still)")]
    public void IdleStep()
    {
        // The speed is compared squared, so the limit is 0.1 m/s. The first call after Setup finds
        // the ball in flight and parks it; later calls normally skip this, leaving little but the
        // step in the timing.
        if (_ball.velocity.LengthSquared() > 0.01f || _ball.position.Z > -21f) Rest();
        _physics.FixedStep(Dt);
    }

    /// <summary>Jitter2's own cost of a step with next to nothing in the world, for comparison.</summary>
    [Benchmark(Description = "floor: ball resting on the ground alone")]
    public void FloorStep()
    {
        // The switch is part of the measured time, and switching back lets the other benchmarks
        // find the pitch.
        Runtime.Current = _floorHost.Runtime;
        _floor.FixedStep(Dt);
        Runtime.Current = _host.Runtime;
    }

    /// <summary>
    /// Returning the hit flag keeps the cast from being optimised away.
    /// </summary>
    [Benchmark(Description = "camera ray cast")]
    public bool CameraRay() => Physics.Raycast(_ray, out _, 100f);

    private void Kick()
    {
        _ball.position = new Vector3(0.3f, 0.16f, -22f);
        _ball.rotation = Quaternion.Identity;
        // The aim is above the 2.44 m bar because the ball drops in flight: about 2 m in 0.64 s at
        // 9.81 m/s², which brings it to roughly mid-post. Starting at x = 0.3 takes it past the
        // wall: at z = -13 it is near x = 1.67, and its 0.16 m radius just clears the last body's
        // edge at 1.45.
        var aim = Vector3.Normalize(new Vector3(3.66f, 3.2f, 0f) - _ball.position);
        _ball.velocity = aim * 35f;
        _ball.angularVelocity = new Vector3(0f, 20f, 0f);
    }

    private void Rest()
    {
        _ball.position = new Vector3(0f, 0.16f, -22f);
        _ball.rotation = Quaternion.Identity;
        _ball.velocity = Vector3.Zero;
        _ball.angularVelocity = Vector3.Zero;
    }

    private void Animate(float t)
    {
        // Each limb swings up to 0.6 rad either way, one radian out of phase with the previous
        // one. Rotations are local, so a hand also carries the swing of its forearm and upper arm.
        for (int i = 0; i < _limbs.Count; i++)
            _limbs[i].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f * MathF.Sin(3f * t + i));
    }

    private void BuildPitch()
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), "ground");
        Capsule("PostL", new Vector3(-3.66f, 1.22f, 0f), 0.06f, 2.44f, 1, "Post");
        Capsule("PostR", new Vector3(3.66f, 1.22f, 0f), 0.06f, 2.44f, 1, "Post");
        // Direction 0 lays the capsule along x, 1 stands it along y. The length of 7.44 is the
        // 7.32 between post centres plus one post radius at each end.
        Capsule("Bar", new Vector3(0f, 2.44f, 0f), 0.06f, 7.44f, 0, "TopPole");
        Box("NetBack", new Vector3(0f, 1.22f, 2f), new Vector3(7.4f, 2.44f, 0.05f), "Net");
        Box("NetL", new Vector3(-3.7f, 1.22f, 1f), new Vector3(0.05f, 2.44f, 2f), "Net");
        Box("NetR", new Vector3(3.7f, 1.22f, 1f), new Vector3(0.05f, 2.44f, 2f), "Net");
        Box("NetTop", new Vector3(0f, 2.46f, 1f), new Vector3(7.4f, 0.05f, 2f), "Net");
        Box("GoalVolume", new Vector3(0f, 1.22f, 1f), new Vector3(7.3f, 2.4f, 2f), "Goal", trigger: true);
        Box("SideL", new Vector3(-5f, 1f, 0.5f), new Vector3(2f, 2f, 0.2f), "Side", trigger: true);
        Box("SideR", new Vector3(5f, 1f, 0.5f), new Vector3(2f, 2f, 0.2f), "Side", trigger: true);
        for (int i = 0; i < 3; i++)
        {
            var target = new GameObject("Target") { tag = "Target" };
            target.transform.position = new Vector3(-2.5f + 2.5f * i, 1.8f, -0.3f);
            var s = target.AddComponent<SphereCollider>();
            s.radius = 0.35f;
            s.isTrigger = true;
        }
        for (int i = 0; i < 6; i++) Box("Board", new Vector3(-12.5f + 5f * i, 0.5f, 6f), new Vector3(4.8f, 1f, 0.2f), "Wall");
        for (int i = 0; i < 5; i++)
        {
            // Bodies stand 0.6 m apart and are 0.5 m wide, so the 0.1 m gaps are too narrow for
            // the 0.32 m ball.
            var x = -1.2f + 0.6f * i;
            Capsule("WallBody", new Vector3(x, 0.9f, -13f), 0.25f, 1.8f, 1, "Wall");
            var head = new GameObject("WallHead") { tag = "Wall" };
            head.transform.position = new Vector3(x, 1.95f, -13f);
            head.AddComponent<SphereCollider>().radius = 0.12f;
        }
        BuildKeeper();

        var ball = new GameObject("Ball") { tag = "Ball" };
        ball.transform.position = new Vector3(0f, 0.16f, -22f);
        ball.AddComponent<SphereCollider>().radius = 0.16f;
        _ball = ball.AddComponent<Rigidbody>();
        _ball.mass = 0.43f;
        // At 35 m/s the ball covers 0.28 m per step, more than twice the 0.12 m thickness of a
        // post.
        _ball.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        // Must stay above the 20 rad/s spin that Kick gives, or the spin would be clamped.
        _ball.maxAngularVelocity = 100f;
    }

    private void BuildKeeper()
    {
        var keeper = new GameObject("Keeper") { tag = "Player" };
        keeper.transform.position = new Vector3(0f, 0f, -0.5f);
        // The only rigidbody in the keeper; the limbs below it carry just colliders, so moving
        // them changes the shape of this one body.
        keeper.AddComponent<Rigidbody>().isKinematic = true;
        var hips = GameObject.Create("Hips", keeper.transform, new Vector3(0f, 1f, 0f));
        Limb(hips, "Torso", new Vector3(0f, 0.3f, 0f), 0.18f, 0.6f);
        Limb(hips, "Head", new Vector3(0f, 0.75f, 0f), 0.12f, 0.24f);
        // The sign mirrors the x offsets; with five limbs per side plus torso and head, twelve
        // colliders move.
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Limb(hips, "UpperArm", new Vector3(0.25f * side, 0.55f, 0f), 0.06f, 0.3f);
            var foreArm = Limb(upperArm, "ForeArm", new Vector3(0f, -0.3f, 0f), 0.05f, 0.28f);
            Limb(foreArm, "Hand", new Vector3(0f, -0.25f, 0f), 0.06f, 0.15f);
            var thigh = Limb(hips, "Thigh", new Vector3(0.12f * side, -0.2f, 0f), 0.08f, 0.42f);
            Limb(thigh, "Shin", new Vector3(0f, -0.42f, 0f), 0.06f, 0.42f);
        }
    }

    /// <summary>
    /// Returns the new limb so that the next can hang from it, with its offset measured from that
    /// parent.
    /// </summary>
    private GameObject Limb(GameObject parent, string name, Vector3 at, float radius, float height)
    {
        var go = GameObject.Create(name, parent.transform, at);
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        _limbs.Add(go.transform);
        return go;
    }

    private static void Box(string name, Vector3 at, Vector3 size, string tag, bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
    }

    private static void Capsule(string name, Vector3 at, float radius, float height, int direction, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
    }
}

using TopBins.Game.Content;
using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Bench;

/// <summary>
/// Save rate of the computer keeper by level: a headless run of on-target shots in the computer shooter's style
/// (held forward speed by distance, a curl that bends the ball into a spot of the goal mouth) from 18 to 30 m,
/// judged by the referee. Every level faces the same shots (drawn from the seed), so the differences between
/// levels are the keeper's. Run with <c>--balance [shots] [seed]</c>; <c>--detail</c> adds how the dives were
/// timed, <c>--nokeeper</c> a first row without the keeper's colliders (every shot should go in).
/// </summary>
// Measured 2026-12-22, 200 shots per level (save rate by level 0..12):
//   seed 7:  13.0 21.0 29.0 31.0 31.5 38.0 40.0 40.5 45.0 47.5 48.5 54.0 56.5 %
//   seed 11: 13.0 19.5 24.5 28.5 35.0 38.0 39.5 45.5 48.5 50.5 54.0 56.5 58.0 %
// Measured 2026-12-25 with real gravity and the speed by distance to the goal line, seed 7, 200 shots:
//   before: 13.5 21.0 29.0 31.0 31.5 38.0 40.0 41.0 44.0 48.0 48.5 54.5 57.0 %
//   after:  12.5 20.5 33.5 34.5 36.0 39.5 40.5 46.0 47.0 49.5 51.0 55.0 58.0 %
// Measured 2026-12-26 (a loaded machine; the rates do not depend on its speed) when the body of the keepers from
// level 7 up began to hold a ball within reach of it instead of letting it glance off a limb into the goal:
//   seed 7,  before: 12.5 20.5 33.5 34.5 35.5 40.0 41.0 46.5 47.5 49.5 51.5 55.0 59.0 %
//            after:  12.5 20.5 33.5 34.5 35.0 39.5 40.5 47.0 49.0 53.0 59.5 63.0 69.5 %
//   seed 11, before: 11.5 21.0 28.0 32.0 36.0 40.0 42.5 49.5 50.5 52.0 54.5 57.0 57.5 %
//            after:  11.5 21.0 28.0 32.0 36.0 40.0 43.0 50.0 52.0 56.0 58.0 63.0 66.5 %
// No dive starts at the release, and the dives are at full stretch (normalised time about 1.03) when the ball
// reaches the keeper's plane from level 2 on (0.32 and 0.72 at levels 0 and 1). Without the keeper's colliders
// every shot goes in. Repeated runs of one seed differ by a save or two per level.
public static class KeeperBalance
{
    /// <summary>Flies the ball like a held computer shot: forward speed kept, a sideways curl, gravity from physics.</summary>
    private sealed class ShotDriver : Behaviour
    {
        public Rigidbody body = null!;
        public float forward, curl;
        public bool steering;

        /// <summary>Without the physics engine: the driver moves the ball and tests it against the keeper's colliders.</summary>
        public bool kinematic;
        public List<Collider> keeperColliders = new();
        public bool touched;

        protected override void FixedUpdate()
        {
            if (!steering) return;
            var v = body.velocity;
            v = new Vector3(v.X + curl * Time.fixedDeltaTime, v.Y, forward);
            if (kinematic)
            {
                v.Y += BallPhysics.Gravity.Y * Time.fixedDeltaTime;
                transform.position += v * Time.fixedDeltaTime;
                if (KeeperReach.within(transform.position, BallPhysics.Radius, 0f, keeperColliders))
                {
                    // A touch counts as a stop: the ball drops dead in front of the keeper.
                    touched = true;
                    steering = false;
                    v = new Vector3(0f, 0f, -0.5f);
                    transform.position += new Vector3(0f, 0f, -0.3f);
                }
            }
            body.velocity = v;
        }

        // Like the shooter, stop holding the ball once it meets the keeper (or anything else).
        protected override void OnCollisionEnter(Collision collision) => steering = false;
    }

    public readonly record struct Row(int level, int shots, int saves, int divesAtRelease = 0, float diveTimeAtPlane = 0f)
    {
        public float rate => shots == 0 ? 0f : saves / (float)shots;
    }

    /// <summary>The level of the control row: the keeper's colliders are off.</summary>
    public const int NoKeeper = -1;

    public static int Run(string[] args)
    {
        int shots = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 200;
        int seed = args.Length > 2 && int.TryParse(args[2], out var s) ? s : 7;
        bool kinematic = Array.IndexOf(args, "--kinematic") >= 0;
        bool detail = Array.IndexOf(args, "--detail") >= 0;
        Console.WriteLine($"Keeper save rate, {shots} on-target shots per level, seed {seed}{(kinematic ? ", kinematic contact test" : "")}");
        Console.WriteLine("level  saves  rate" + (detail ? "    dives at release  dive time at plane" : ""));
        for (int level = Array.IndexOf(args, "--nokeeper") >= 0 ? NoKeeper : 0; level <= 12; level++)
        {
            var row = Measure(level, shots, seed, kinematic);
            string name = level == NoKeeper ? " none" : $"{level,5}";
            Console.Write($"{name}  {row.saves,5}  {row.rate * 100f,5:0.0}%");
            if (detail) Console.Write($"  {row.divesAtRelease,16}  {row.diveTimeAtPlane,18:0.00}");
            Console.WriteLine();
        }
        return 0;
    }

    /// <summary>
    /// Shoots at one keeper level and counts the shots that did not go in; also counts the dives that started at
    /// the release (the keeper's dive is longer than the flight) and averages the dive's normalised time when the
    /// ball reaches the keeper's plane (1 is full stretch).
    /// </summary>
    public static Row Measure(int level, int shots, int seed, bool kinematic = false)
    {
        using var host = GameHost.StartHeadless(new HostOptions { Seed = seed, FrameTime = 1f / 60f });
        BallPhysics.ApplyWorldSettings();
        var rng = new System.Random(seed);

        var ground = new GameObject("Ground") { tag = "ground" };
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(80f, 1f, 80f);
        ground.transform.position = new Vector3(0f, -0.5f, -10f);

        var ball = BallFactory.CreateBall();
        var body = ball.GetComponent<Rigidbody>()!;
        var driver = ball.AddComponent<ShotDriver>();
        driver.body = body;
        var referee = GoalRig.BuildReferee();
        referee.setBall(ball.transform);
        var k = KeeperSetup.Build(null, ball.transform, meshes: false);
        driver.kinematic = kinematic;
        driver.keeperColliders = k.figure.colliders;

        bool? decided = null;
        GoalDetermine.EventFinishShoot += (goal, _) => decided = goal;
        // Like the shooter, stop holding the ball once the keeper has it (a save within reach of the body has no contact).
        GoalKeeper.EventBallHitGK += () => driver.steering = false;
        host.Step(3);
        k.levels.setLevel(Math.Max(level, 0));
        if (level == NoKeeper) foreach (var c in k.figure.colliders) c.enabled = false;

        int saves = 0, atRelease = 0, dives = 0;
        float diveTime = 0f;
        for (int i = 0; i < shots; i++)
        {
            var (from, velocity, curl) = plan(rng);
            driver.steering = false;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            ball.transform.position = from;
            k.fly.reset();
            k.fly.isSaving = k.fly.previousIsSaving = false;
            k.keeper._animator.SetInteger("move", 0);
            k.keeper._animator.Play("idle", 0, 0f);
            k.keeper.reset();
            referee.reset();
            host.Step(20); // settle into the stance on the new spot

            decided = null;
            driver.touched = false;
            ball.transform.position = from;
            body.velocity = velocity;
            driver.forward = velocity.Z;
            driver.curl = curl;
            driver.steering = true;
            Shoot.RaiseShootReleased();
            float flight = (KeeperSetup.PlaneZ - from.Z) / velocity.Z, left = -1f;
            bool atPlane = false;
            host.RunUntil(() =>
            {
                if (left < 0f && k.keeper._isJumped) left = k.keeper._timeLeftForBallToReachEndPoint;
                if (!atPlane && ball.transform.position.Z >= KeeperSetup.PlaneZ)
                {
                    atPlane = true;
                    var state = k.keeper._animator.GetCurrentAnimatorStateInfo(0);
                    if (GoalKeeper.isDiveState(state))
                    {
                        dives++;
                        diveTime += state.normalizedTime;
                    }
                }
                return decided is not null;
            }, 5f);
            if (left >= flight - 2f * Time.fixedDeltaTime) atRelease++;
            if (decided != true || (kinematic && driver.touched && ball.transform.position.Z < 0f)) saves++;
        }
        return new Row(level, shots, saves, atRelease, dives == 0 ? 0f : diveTime / dives);
    }

    /// <summary>A spot 18 to 30 m out, a target inside the goal mouth, the speed the shooter gives that distance.</summary>
    private static (Vector3 from, Vector3 velocity, float curl) plan(System.Random rng)
    {
        float distance = 18f + 12f * (float)rng.NextDouble();
        float bx = -8f + 16f * (float)rng.NextDouble();
        float bz = -MathF.Sqrt(MathF.Max(distance * distance - bx * bx, 16f * 16f));
        var from = new Vector3(bx, BallPhysics.Radius, bz);
        float tx = -3.3f + 6.6f * (float)rng.NextDouble();
        float ty = 0.25f + 2.0f * (float)rng.NextDouble();
        float forward = 18f + 12f * Mathf.Clamp01((distance - 16.5f) / 18.5f);
        float curl = -4f + 8f * (float)rng.NextDouble();
        float t = -bz / forward;
        float g = BallPhysics.Gravity.Y;
        // Drag is light and the forward speed is held: solve the two other axes as free flight with the curl.
        float vx = (tx - bx - 0.5f * curl * t * t) / t;
        float vy = (ty - from.Y - 0.5f * g * t * t) / t;
        return (from, new Vector3(vx, vy, forward), curl);
    }
}

/*
 * Fires a probe ball at the goal frame, the nets, the diving keeper and the wall, and reports how
 * often it went through, as a table and as the exit code. Run starts two players in turn: the
 * first serves FrameAndNet and then KeeperMidDive, the second serves Wall. Each of them fires
 * through a Probe and hands the result to Run's local Note, which adds it up by target name.
 * Probe.Fire steps the game host and uses Distance to measure how near the ball's centre came to
 * the target. Probe.discrete is static and read by Probe's constructor, so it is set before a
 * probe is made.
 */
using TopBins.Game.Content;
using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Bench;

/// <summary>
/// <c>--tunnel</c>: fast shots of a ball made as the game's own (continuous collision, 0.16 m) at the posts, the
/// bar, the back and side nets, the keeper in the middle of his dive and the wall's defenders, in the real gameplay
/// scene, one physics step a frame. A shot passes through when its centre, checked along every step's path,
/// comes within half a radius of the inside of what it was fired at; touched means a contact was reported.
/// <c>--tunnel --discrete</c> fires the same shots without continuous detection, as a check that the sweep sees tunnelling.
/// </summary>
public static class TunnellingSweep
{
    /// <summary>
    /// Metres a second. At 0.008 s a step the slowest shot moves 0.24 m between steps and the
    /// fastest 0.64 m, four times the 0.16 m radius.
    /// </summary>
    private static readonly float[] Speeds = { 30f, 45f, 60f, 80f };
    private const float R = BallPhysics.Radius;
    private static readonly Vector3 Parked = new(0f, 60f, -80f);

    private sealed class Tally
    {
        /// <summary>
        /// other counts shots that met something but no target, and clear counts shots with none of
        /// the three results. passed can go together with touched or other, so the columns may add
        /// up to more than shots.
        /// </summary>
        public int shots, touched, other, passed, clear;
    }

    /// <summary>Notes what the probe ball touched.</summary>
    private sealed class ContactNotes : Behaviour
    {
        /// <summary>
        /// A set, because a shot only needs to know whether a collider was met, not how often.
        /// </summary>
        public readonly HashSet<Collider> touched = new();

        protected override void OnCollisionEnter(Collision collision) => touched.Add(collision.collider);
    }

    /// <summary>
    /// One ball reused for shot after shot: kinematic at Parked between shots and dynamic only
    /// inside Fire.
    /// </summary>
    private sealed class Probe
    {
        private readonly GameHost _host;
        /// <summary>
        /// Never reassigned, so gone depends on the platform's == reporting a destroyed component
        /// as null.
        /// </summary>
        private readonly Rigidbody _body;
        private readonly ContactNotes _notes;

        /// <summary>With <c>--discrete</c> the probe drops continuous detection, to show what the sweep catches.</summary>
        public static bool discrete;

        public Probe(GameHost host)
        {
            _host = host;
            var ball = BallFactory.CreateBall("TunnelProbe");
            ball.tag = "Untagged"; // the game's behaviours leave it alone
            _body = ball.GetComponent<Rigidbody>()!;
            _body.useGravity = false; // a straight line, so every aim is exact
            if (discrete) _body.collisionDetectionMode = CollisionDetectionMode.Discrete;
            _notes = ball.AddComponent<ContactNotes>();
            Park();
        }

        /// <summary>
        /// Sets the body and the transform together, so that neither keeps the place where the last
        /// shot ended.
        /// </summary>
        public void Park()
        {
            _body.isKinematic = true;
            _body.position = Parked;
            _body.transform.position = Parked;
        }

        /// <summary>A scene load took it away.</summary>
        public bool gone => _body == null;

        /// <summary>Fires from start at aim: touched a target, touched only something else first, passed through a target.</summary>
        public (bool touched, bool other, bool passed) Fire(Vector3 start, Vector3 aim, float speed, IReadOnlyCollection<Collider> targets)
        {
            var dir = Vector3.Normalize(aim - start);
            // Contacts left from the previous shot would otherwise be counted for this one.
            _notes.touched.Clear();
            _body.transform.position = start;
            _body.position = start;
            _body.isKinematic = false;
            _body.velocity = dir * speed;
            _body.angularVelocity = Vector3.Zero;
            _body.WakeUp();
            // The shot is over once it has gone 2.5 m past the aim point, measured along its line.
            // deepest holds the smallest distance seen from the ball's centre to a target, and
            // starts huge so that the first sample replaces it.
            float beyond = (aim - start).Length() + 2.5f, deepest = float.MaxValue;
            var previous = start;
            // At most 240 steps, 1.92 s of game time, which ends a shot that was deflected and
            // never gets past the aim point.
            for (int step = 0; step < 240; step++)
            {
                _host.Step(1);
                var now = _body.transform.position;
                // Samples the straight path between two steps at eighths, since a fast ball can be
                // in front of a thin target on one step and behind it on the next. At 80 m/s the
                // samples lie 0.08 m apart. Targets are measured where they stand after the step,
                // moving ones too.
                for (int i = 1; i <= 8; i++)
                {
                    var p = Vector3.Lerp(previous, now, i / 8f);
                    foreach (var c in targets) deepest = MathF.Min(deepest, Distance(c, p));
                }
                previous = now;
                bool touched = _notes.touched.Overlaps(targets);
                // A touch alone does not end the shot, because the ball may still push on through;
                // it must also be moving back against its first direction.
                if (Vector3.Dot(now - start, dir) > beyond || (touched && Vector3.Dot(_body.velocity, dir) < 0f)) break;
            }
            bool hit = _notes.touched.Overlaps(targets);
            bool other = !hit && _notes.touched.Count > 0;
            Park();
            _host.Step(1);
            // A ball resting on a surface has its centre a full radius (0.16 m) away, so a centre
            // nearer than 0.08 m means it sank in more than half a radius. This is judged apart
            // from the contacts, so a shot can be both touched and passed.
            return (hit, other, deepest < R * 0.5f);
        }
    }

    /// <summary>Distance from a point to a collider's solid (0 inside), in world units.</summary>
    private static float Distance(Collider c, Vector3 p)
    {
        // Works in the collider's own space, where its shape is aligned with the axes, then scales
        // the result back by the largest axis scale. A point inside gives 0 whatever the scale.
        var t = c.transform;
        var local = t.InverseTransformPoint(p);
        var s = t.lossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        switch (c)
        {
            case SphereCollider sphere:
                return MathF.Max(0f, (local - sphere.center).Length() - sphere.radius) * scale;
            case BoxCollider box:
                // Each component is how far the point lies outside the box on that axis, negative
                // when within it. Clamping at zero keeps only the outside part: (0.3, -0.8, 0.4)
                // becomes (0.3, 0, 0.4), a distance of 0.5.
                var q = Vector3.Abs(local - box.center) - box.size * 0.5f;
                return Vector3.Max(q, Vector3.Zero).Length() * scale;
            case CapsuleCollider capsule:
                var d = local - capsule.center;
                var axis = capsule.direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                // Half the length of the core segment between the two cap centres, or 0 when the
                // capsule is no taller than a sphere. With height 2 and radius 0.5 it is 0.5, so a
                // point 1.2 up the axis is 0.7 from the segment and 0.2 from the surface.
                float half = MathF.Max(0f, capsule.height * 0.5f - capsule.radius);
                float along = Math.Clamp(Vector3.Dot(d, axis), -half, half);
                return MathF.Max(0f, (d - axis * along).Length() - capsule.radius) * scale;
            default:
                // Other collider types are never near, so a shot at one can count as touched but
                // not as passed.
                return float.MaxValue;
        }
    }

    /// <summary>
    /// Triggers and disabled colliders do not stop a ball, so they are left out. The array is a
    /// snapshot of what was enabled at the call.
    /// </summary>
    private static Collider[] Solid(GameObject root) =>
        root.GetComponentsInChildren<Collider>().Where(c => !c.isTrigger && c.enabled).ToArray();

    public static int Run(string[] args)
    {
        Probe.discrete = args.Contains("--discrete");
        PhysicsSystem.parking = !args.Contains("--noparking");
        var tallies = new Dictionary<string, Tally>();
        void Note(string what, (bool touched, bool other, bool passed) r)
        {
            // A tally is made on the first shot at a target, so a target that was never fired at
            // has no row.
            if (!tallies.TryGetValue(what, out var t)) tallies[what] = t = new Tally();
            t.shots++;
            if (r.touched) t.touched++;
            if (r.other) t.other++;
            if (r.passed) t.passed++;
            if (!r.touched && !r.other && !r.passed) t.clear++;
        }

        // A frame lasts exactly one physics step, so each host.Step(1) in Fire advances the ball
        // by a single step.
        using (var p = new PlayBench.Player(seed: 3, frameTime: BallPhysics.FixedStep, level: 1))
        {
            FrameAndNet(p, Note);
            KeeperMidDive(p, Note);
            p.DrainLog();
        }
        using (var p = new PlayBench.Player(seed: 4, frameTime: BallPhysics.FixedStep, level: FirstLevelWithWall()))
            Wall(p, Note);

        int shots = tallies.Values.Sum(t => t.shots), passed = tallies.Values.Sum(t => t.passed);
        Console.WriteLine($"tunnelling sweep: {shots} shots at {string.Join(", ", Speeds)} m/s, ball radius {R} m, one 0.008 s step a frame" +
            (Probe.discrete ? ", continuous detection OFF" : ""));
        Console.WriteLine("  target              shots  touched  met something else first  passed through  touched nothing");
        foreach (var (what, t) in tallies)
            Console.WriteLine($"  {what,-18}  {t.shots,5}  {t.touched,7}  {t.other,24}  {t.passed,14}  {t.clear,15}");
        Console.WriteLine($"  passes through in all: {passed}");
        // A single pass through makes the exit code 1, so a script can use the sweep as a check.
        return passed == 0 ? 0 : 1;
    }

    private static void FrameAndNet(PlayBench.Player p, Action<string, (bool, bool, bool)> note)
    {
        var scene = p.scene;
        var goal = scene.goal;
        // The keeper and the game's own ball are taken out of the way, so that the probe meets
        // only the frame and the nets.
        scene.keeper.keeper.gameObject.SetActive(false);
        scene.shooter._enableTouch = false;
        var ball = scene.shooter._ball;
        ball.isKinematic = true;
        ball.position = ball.transform.position = new Vector3(40f, R, -40f);
        var probe = new Probe(p.host);
        const float px = GoalDimensions.PostCentreX, pr = GoalDimensions.PostRadius, cy = GoalDimensions.CrossbarCentreY;

        // Each pair of distance and speed fires 30 shots at the posts, 25 at the bar, 15 at the
        // back net and 8 at the side nets: 78 shots, and 624 over the 8 pairs.
        foreach (float distance in new[] { 11f, 25f })
        foreach (float speed in Speeds)
        {
            foreach (float side in new[] { -1f, 1f })
            foreach (float height in new[] { 0.3f, 1.2f, 2.2f })
            foreach (float offset in new[] { -0.8f, -0.4f, 0f, 0.4f, 0.8f })
            {
                // Offsets are shares of post radius plus ball radius, the largest sideways miss
                // that still touches. At 0.8 the ball only grazes the post; at 0 it meets it head
                // on.
                var aim = new Vector3(side * px + offset * (pr + R), height, 0f);
                var post = side < 0 ? goal.leftPostCollider : goal.rightPostCollider;
                note("posts", probe.Fire(new Vector3(aim.X * 0.5f, height, -distance), aim, speed, new Collider[] { post }));
            }
            foreach (float x in new[] { -3f, -1.5f, 0f, 1.5f, 3f })
            foreach (float offset in new[] { -0.8f, -0.4f, 0f, 0.4f, 0.8f })
            {
                var aim = new Vector3(x, cy + offset * (pr + R), 0f);
                note("crossbar", probe.Fire(new Vector3(x * 0.5f, 1.6f, -distance), aim, speed, new Collider[] { goal.crossbarCollider }));
            }
            var back = Solid(goal.netBack);
            foreach (float x in new[] { -3f, -1.5f, 0f, 1.5f, 3f })
            foreach (float y in new[] { 0.4f, 1.2f, 2.0f })
                note("back net", probe.Fire(new Vector3(x * 0.3f, y, -distance), new Vector3(x, y, GoalDimensions.Depth), speed, back));
            foreach (float side in new[] { -1f, 1f })
            foreach (float y in new[] { 0.4f, 1.2f })
            foreach (float z in new[] { 0.6f, 1.4f })
            {
                var net = Solid(side < 0 ? goal.netLeft : goal.netRight);
                // from across the goal mouth, so the side netting is struck from inside
                var aim = new Vector3(side * (px + 0.03f), y, z);
                // Starts 0.4 of the distance before the goal line, so 4.4 m or 10 m.
                note("side nets", probe.Fire(new Vector3(-side * 2.5f, y, -distance * 0.4f), aim, speed, net));
            }
        }
        probe.Park();
        // KeeperMidDive goes on with the same player and needs the keeper active and the ball free
        // to move.
        scene.keeper.keeper.gameObject.SetActive(true);
        ball.isKinematic = false;
    }

    private static void KeeperMidDive(PlayBench.Player p, Action<string, (bool, bool, bool)> note)
    {
        Probe? probe = null;
        // A fixed seed, so the swipes, limbs and speeds are drawn in the same order on each run.
        var random = new System.Random(17);
        int dives = 0;
        p.StartLevel(1);
        // Stops after 40 dives, each giving three shots, or after 120 attempts, since a swipe that
        // brings no dive uses up an attempt too.
        for (int attempt = 0; attempt < 120 && dives < 40; attempt++)
        {
            if (p.levelEnded) p.StartLevel(1);
            if (!p.RunUntilReady()) { p.StartLevel(1); continue; }
            // a scene load (the level's end) takes the probe with the scene
            if (probe is null || probe.gone) probe = new Probe(p.host);
            var keeper = p.scene.keeper.keeper;
            // Taken before the swipe. Touching any of these colliders counts as a hit, not just
            // the limb aimed at.
            var colliders = Solid(keeper.gameObject);
            // a corner shot the keeper flies for
            float sideSign = random.Next(2) == 0 ? -1f : 1f;
            p.Swipe(220f + (float)random.NextDouble() * 120f, sideSign * (120f + (float)random.NextDouble() * 120f), sideSign * 10f, 6);
            if (!p.host.RunUntil(() => keeper._isJumped, 2f)) continue;
            dives++;
            // early, middle and late in the flight (each probe's own flight adds a dozen frames)
            foreach (int wait in new[] { 8, 30, 50 })
            {
                p.host.Step(wait);
                var target = colliders[random.Next(colliders.Length)];
                var before = target.bounds.center;
                p.host.Step(1);
                var centre = target.bounds.center;
                float speed = Speeds[random.Next(Speeds.Length)];
                // lead the moving limb by its speed over the probe's flight
                var lead = centre + (centre - before) / BallPhysics.FixedStep * (3f / speed);
                // The limb's movement over one step gives its velocity, and 3 / speed is the time
                // the probe needs for its 3 m: 0.1 s at 30 m/s, 0.0375 s at 80 m/s.
                note("keeper mid-dive", probe.Fire(lead + new Vector3(0f, 0f, -3f), lead, speed, colliders));
            }
            // Lets the attempt play out before the next swipe.
            p.host.RunUntil(() => p.levelEnded || p.ready, 10f);
        }
        probe?.Park();
    }

    private static void Wall(PlayBench.Player p, Action<string, (bool, bool, bool)> note)
    {
        // The type's full name is needed here because this method is called Wall too.
        var wall = TopBins.Game.Goal.Wall.share ?? throw new InvalidOperationException("the level has no wall");
        p.RunUntilReady();
        var scene = p.scene;
        scene.shooter._enableTouch = false;
        var ball = scene.shooter._ball;
        // The free kick's own spot, read before the ball is moved away; the probe is fired from
        // there.
        var spot = ball.transform.position;
        ball.isKinematic = true;
        ball.position = ball.transform.position = new Vector3(40f, R, -40f);
        var probe = new Probe(p.host);
        var bodies = wall._bodies.Where(b => b.activeInHierarchy).ToArray();
        foreach (var body in bodies)
        {
            var colliders = Solid(body);
            // One shot at the centre of each collider at each speed. The whole body is the target,
            // so meeting another defender first counts as something else.
            foreach (var c in colliders)
            foreach (float speed in Speeds)
                note("wall", probe.Fire(spot, c.bounds.center, speed, colliders));
        }
        probe.Park();
    }

    /// <summary>
    /// Looks through the texts of levels 1 to 40 for the game mode line that Wall needs. A missing
    /// text reads as empty and is skipped. If none matches, level 1 is returned, and Wall throws
    /// when that level has no wall.
    /// </summary>
    private static int FirstLevelWithWall()
    {
        for (int level = 1; level <= 40; level++)
        {
            var text = Resources.Load<TextAsset>("NewLevels/" + level)?.text ?? "";
            if (text.Contains("GAMEMODE 3")) return level;
        }
        return 1;
    }
}

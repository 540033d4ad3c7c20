using System.Diagnostics;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;

namespace TopBins.Bench;

/// <summary>
/// The real gameplay scene played headless with pointer swipes, as the tests' random player does:
/// <c>--soak [turns] [seed]</c> plays level 1 on and on, restarting it from its panel whenever it ends, and
/// prints what it met and what it held; <c>--shots [shots] [seed]</c> times whole shots, from the turn's reset
/// to the decision, and prints shots per second and game seconds per wall second.
/// </summary>
public static class PlayBench
{
    /// <summary>Drives one headless run of the gameplay scene.</summary>
    internal sealed class Player : IDisposable
    {
        public readonly GameHost host;
        private readonly System.Random _random;
        private readonly Action _noteShot;
        private readonly GoalEvent _noteDecision;
        private int _shots;
        private (bool isGoal, float time)? _decision;

        public int errors, exceptions;
        public string? firstError;

        public Player(int seed, float frameTime = 1f / 60f, int level = 1)
        {
            host = GameHost.StartHeadless(new HostOptions { Seed = seed, FrameTime = frameTime });
            host.Prefs.SetInt("isTutorial", 0);
            host.Prefs.SetInt("showEnvVideo", 0); // no stadium intro flight: the bots play straight away
            _random = new System.Random(seed);
            _noteShot = () => _shots++;
            _noteDecision = (g, _) => _decision ??= (g, Time.time);
            Shoot.EventShoot += _noteShot;
            GoalDetermine.EventFinishShoot += _noteDecision;
            StartLevel(level);
            if (digestWanted) digest = PlayDigest.Attach(digestFile);
        }

        /// <summary>Set before a player is made: its run is fingerprinted from the level's first frames (see <see cref="PlayDigest"/>).</summary>
        public static bool digestWanted;
        public static string? digestFile;
        public PlayDigest? digest;

        /// <summary>Opens the gameplay scene at a level and presses its objective panel's PLAY.</summary>
        public void StartLevel(int level)
        {
            host.Prefs.SetInt("current_level", level);
            host.LoadScene(GamePlayScene.Name);
            host.Step(2);
            scene.hud.playButton.onClick.Invoke();
            host.Step(2);
        }

        public System.Random random => _random;

        /// <summary>Forgets the last decision, so the next one can be waited for.</summary>
        public void ForgetDecision() => _decision = null;

        /// <summary>The decision since the last <see cref="ForgetDecision"/>, or null.</summary>
        public (bool isGoal, float time)? decision => _decision;

        public GamePlayScene.Built scene => GamePlayScene.last!;

        private ShootAI shooter => scene.shooter;

        public bool ready => shooter._enableTouch && shooter._isShooting && !shooter._isShoot && !Shoot.startMovingBall;

        public bool levelEnded => scene.hud.completePanel.activeInHierarchy || scene.hud.failedPanel.activeInHierarchy;

        public bool RunUntilReady() => host.RunUntil(() => ready, 20f);

        /// <summary>A random swipe through the ball (as the tests' player); the decision, or null if it missed the ball or never came.</summary>
        public (bool isGoal, float time)? RandomShot(out bool offTheBall)
        {
            host.RunFor((float)_random.NextDouble() * 0.3f);
            int before = _shots;
            _decision = null;
            Swipe(Range(-60f, 560f), Range(-350f, 350f), Range(-14f, 14f), _random.Next(3, 11));
            offTheBall = _shots == before;
            if (offTheBall) return null;
            host.RunUntil(() => _decision is not null, 20f);
            return _decision;
        }

        private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

        // Four even steps from 100 px below to the ball, then the lift and the bend, then the release.
        internal void Swipe(float lift, float curve, float side, int frames) =>
            Bot.Hand.SwipeThroughBall(host, host.WorldToScreen(shooter._ball.transform.position), lift, curve, side, frames);

        /// <summary>After a decision: when the level has ended, waits for its panel and presses its Restart.</summary>
        public bool RestartIfEnded(float decidedAt)
        {
            host.RunUntil(() => Time.time >= decidedAt + 0.3f, 20f);
            if (shooter._enableTouch) return false;
            if (!host.RunUntil(() => levelEnded, 20f)) throw new InvalidOperationException("the level ended without a panel");
            var hud = scene.hud;
            var button = hud.completePanel.activeSelf ? hud.completeRestartButton : hud.failedRestartButton;
            host.RunFor(0.5f); // the panel comes in
            var r = button.GetComponent<RectTransform>()!.screenRect;
            var before = scene;
            host.Pointer.Click(r.x + r.width / 2f, r.y + r.height / 2f);
            if (!host.RunUntil(() => !ReferenceEquals(GamePlayScene.last, before), 1f))
                throw new InvalidOperationException("Restart did not reload the scene");
            host.Step(2);
            return true;
        }

        /// <summary>Counts the log's errors (exceptions are logged as errors with their stack) and empties it.</summary>
        public void DrainLog()
        {
            foreach (var e in Debug.Snapshot())
            {
                if (e.level != LogLevel.Error || IsDiagnostic(e.message)) continue;
                errors++;
                if (e.message.Contains("\n   at ", StringComparison.Ordinal)) exceptions++;
                firstError ??= e.message;
            }
            Debug.ClearMemory();
        }

        // the game's own fixed error-level lines: a target hit's "goal-hits" count, the rewarded bonus
        private static bool IsDiagnostic(string message) =>
            System.Text.RegularExpressions.Regex.IsMatch(message, @"^\d+-\d+$") || message.StartsWith("Reward Given", StringComparison.Ordinal);

        public void Dispose()
        {
            Shoot.EventShoot -= _noteShot;
            GoalDetermine.EventFinishShoot -= _noteDecision;
            host.Dispose();
        }
    }

    internal static long ManagedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    internal static int Arg(string[] args, int i, int fallback) =>
        args.Length > i && int.TryParse(args[i], out var v) && v > 0 ? v : fallback;

    public static int Soak(string[] args)
    {
        int turns = Arg(args, 1, 1000), seed = Arg(args, 2, 11);
        using var p = new Player(seed);
        int goals = 0, misses = 0, off = 0, restarts = 0, done = 0;
        int objects100 = 0, behaviours100 = 0;
        long bytes100 = 0;
        var wall = Stopwatch.StartNew();
        while (done < turns)
        {
            if (!p.RunUntilReady()) { Console.WriteLine($"turn {done + 1}: the next turn never became ready"); return 1; }
            var d = p.RandomShot(out bool offTheBall);
            if (offTheBall) { off++; p.DrainLog(); continue; }
            if (d is null) { Console.WriteLine($"turn {done + 1}: a shot was never decided"); return 1; }
            done++;
            if (d.Value.isGoal) goals++; else misses++;
            if (p.RestartIfEnded(d.Value.time)) restarts++;
            p.DrainLog();
            if (done % 250 == 0)
                Console.WriteLine($"  turn {done}: {p.host.Runtime.liveObjectCount} live objects, {ManagedBytes() / 1024.0 / 1024.0:F2} MiB managed");
            if (done == 100)
            {
                objects100 = p.host.Runtime.liveObjectCount;
                behaviours100 = p.host.Runtime.liveBehaviourCount;
                bytes100 = ManagedBytes();
            }
        }
        wall.Stop();
        long bytesEnd = ManagedBytes();
        Console.WriteLine($"soak: {done} turns, {goals} goals, {misses} misses, {restarts} restarts, {off} swipes off the ball");
        Console.WriteLine($"  errors logged {p.errors}, of them exceptions {p.exceptions}{(p.firstError is null ? "" : "; first: " + p.firstError.Split('\n')[0])}");
        Console.WriteLine($"  live objects at turn 100: {objects100} ({behaviours100} behaviours); at the end: {p.host.Runtime.liveObjectCount} ({p.host.Runtime.liveBehaviourCount} behaviours)");
        Console.WriteLine($"  managed memory at turn 100: {bytes100 / 1024.0 / 1024.0:F2} MiB; at the end: {bytesEnd / 1024.0 / 1024.0:F2} MiB");
        Console.WriteLine($"  {Time.time:F0} s of game time, {Time.frameCount} frames in {wall.Elapsed.TotalSeconds:F1} s wall");
        return p.errors == 0 ? 0 : 1;
    }

    private const int WarmupShots = 30;

    /// <summary>What <see cref="PlayShots"/> measured.</summary>
    internal readonly record struct ShotRun(int shots, int goals, int frames, double shotWall, double shotGame, double allWall, double allGame, int allFrames);

    /// <summary>A player on level 1 that never ends, past the shots that run while the JIT still compiles the game's code.</summary>
    internal static Player WarmPlayer(int seed)
    {
        var p = new Player(seed);
        // the level never ends, so every shot is a shot and not a restart
        GameManager.goalPerLevel = int.MaxValue / 2;
        GameManager.chancesPerLevel = int.MaxValue / 2;
        for (int warm = 0; warm < WarmupShots;)
        {
            if (!p.RunUntilReady()) throw new InvalidOperationException("the next turn never became ready");
            if (p.RandomShot(out bool offTheBall) is not null && !offTheBall) warm++;
        }
        return p;
    }

    /// <summary>A fresh store that opens the gameplay scene at the level: the practice done, no stadium intro flight (the frame is the kicker's view).</summary>
    internal static void StraightToLevel(GameHost host, int level = 1)
    {
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", level);
        host.Prefs.SetInt("showEnvVideo", 0);
    }

    /// <summary>
    /// Waits, stepping no frame, until the runtime's background compiler has gone quiet (at most 5 s): tiered
    /// compilation swaps the game's hot code for its optimised form on a thread of its own, and the warm-up plays
    /// its frames faster than that thread compiles, so without the wait the timed shots would still run (and
    /// time) part of the game in its first, instrumented code. Returns the seconds waited.
    /// </summary>
    internal static double LetTheJitSettle()
    {
        var waited = Stopwatch.StartNew();
        long last = System.Runtime.JitInfo.GetCompiledMethodCount();
        for (int quiet = 0; quiet < 3 && waited.ElapsedMilliseconds < 5000;)
        {
            Thread.Sleep(100);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == last ? quiet + 1 : 0;
            last = now;
        }
        return waited.Elapsed.TotalSeconds;
    }

    /// <summary>Plays shots, timing each from the turn's reset (the frame just stepped) to the decision.</summary>
    internal static ShotRun PlayShots(Player p, int shots)
    {
        int done = 0, goals = 0, frames = 0;
        double shotWall = 0, shotGame = 0;
        var all = Stopwatch.StartNew();
        float gameStart = Time.time;
        int frameStart = Time.frameCount;
        while (done < shots)
        {
            if (!p.RunUntilReady()) throw new InvalidOperationException("the next turn never became ready");
            long t0 = Stopwatch.GetTimestamp();
            float g0 = Time.time;
            int f0 = Time.frameCount;
            var d = p.RandomShot(out bool offTheBall);
            if (offTheBall) continue;
            if (d is null) throw new InvalidOperationException("a shot was never decided");
            shotWall += Stopwatch.GetElapsedTime(t0).TotalSeconds;
            shotGame += Time.time - g0;
            frames += Time.frameCount - f0;
            done++;
            if (d.Value.isGoal) goals++;
        }
        all.Stop();
        return new ShotRun(done, goals, frames, shotWall, shotGame, all.Elapsed.TotalSeconds, Time.time - gameStart, Time.frameCount - frameStart);
    }

    public static int Shots(string[] args)
    {
        int shots = Arg(args, 1, 300), seed = Arg(args, 2, 5);
        var digestArg = args.FirstOrDefault(a => a.StartsWith("digest", StringComparison.Ordinal));
        Player.digestWanted = digestArg is not null;
        Player.digestFile = digestArg is { Length: > 7 } ? digestArg[7..] : null;
        using var p = WarmPlayer(seed);
        // nosettle times the shots straight after the warm-up, as the bench did before it waited for the compiler
        string settled = args.Contains("nosettle") ? "" : $", then {LetTheJitSettle():F1} s for the compiler to settle";
        ShotRun r;
        try { r = PlayShots(p, shots); }
        catch (InvalidOperationException e) { Console.WriteLine(e.Message); return 1; }
        p.DrainLog();
        Console.WriteLine($"shots: {r.shots} shots ({r.goals} goals) after {WarmupShots} untimed{settled}, {r.frames} frames at 60 per second, {p.errors} errors logged");
        Console.WriteLine($"  shot, reset to decision: {r.shots / r.shotWall:F1} shots per wall second, {r.shotWall / r.shots * 1000:F2} ms each, {r.shotGame / r.shots:F2} s of game time each, {r.shotWall / r.frames * 1e6:F1} us a frame");
        Console.WriteLine($"  {r.shotGame / r.shotWall:F1} x real time over the shots; {r.allGame / r.allWall:F1} x over whole turns ({r.allFrames} frames, with the 1.5 s wait for the next ball)");
        if (p.digest is { } d)
        {
            d.Flush();
            Console.WriteLine($"  digest {d.hash:x16} over {d.frames} frames (the timing above includes the digest's own work)");
        }
        return 0;
    }
}

using System.Diagnostics;
using TopBins.Game.Scenes;

namespace TopBins.Bench;

/// <summary>
/// Where a headless frame goes: <c>--profile shots [shots] [seed] [colliders] [noparking] [nosettle]</c> plays the shots of <c>--shots</c>,
/// <c>--profile frame [frames]</c> runs the steady state of <see cref="GamePlayFrameBench"/> (level 1 waiting for a
/// swipe), both with the runtime's <see cref="FrameSections"/> set, and print each phase of the frame, each system's
/// share, the physics step's own stages and Jitter2's, in microseconds and bytes allocated per frame and per fixed
/// step. The laps cost about 0.1 us each (an empty system's row shows it); the rows are for proportions,
/// <c>--shots</c> and the benches for speed.
/// </summary>
public static class ShotProfile
{
    public static int Run(string[] args) => args[1] == "frame" ? SteadyFrame(args) : Shots(args);

    private static int Shots(string[] args)
    {
        int shots = PlayBench.Arg(args, 2, 300), seed = PlayBench.Arg(args, 3, 5);
        PhysicsSystem.parking = !args.Contains("noparking");
        using var p = PlayBench.WarmPlayer(seed);
        if (!args.Contains("nosettle")) PlayBench.LetTheJitSettle();
        var runtime = p.host.Runtime;
        var sections = new FrameSections();
        runtime.sections = sections;
        int frames0 = Time.frameCount;
        var wall = Stopwatch.StartNew();
        var r = PlayBench.PlayShots(p, shots);
        wall.Stop();
        runtime.sections = null;
        p.DrainLog();
        Console.WriteLine($"headless profile of whole shots: {r.shots} shots, {r.allGame / r.allWall:F1} x real time with the laps");
        Print(runtime, sections, Time.frameCount - frames0, wall.Elapsed.TotalSeconds, "(host outside the runtime's frame, the bot's own work)");
        if (args.Contains("colliders"))
            foreach (var e in runtime.FindSystem<PhysicsSystem>()!.colliders)
                Console.WriteLine($"    {Path(e.collider.transform),-60} {e.body?.MotionType.ToString() ?? "-",-9} {(e.body?.IsActive == true ? "awake" : "asleep"),-6} {(e.isTrigger ? "trigger" : "")}");
        return 0;
    }

    private static int SteadyFrame(string[] args)
    {
        int frames = PlayBench.Arg(args, 2, 6000);
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        PlayBench.StraightToLevel(host);
        host.LoadScene(GamePlayScene.Name);
        host.Step(60);
        GamePlayScene.last!.hud.playButton.onClick.Invoke();
        host.Step(600);
        var sections = new FrameSections();
        host.Runtime.sections = sections;
        var wall = Stopwatch.StartNew();
        host.Step(frames);
        wall.Stop();
        host.Runtime.sections = null;
        Console.WriteLine("headless profile of level 1 waiting for a swipe");
        Print(host.Runtime, sections, frames, wall.Elapsed.TotalSeconds, "(host outside the runtime's frame)");
        return 0;
    }

    private static void Print(Runtime runtime, FrameSections sections, int frames, double wallSeconds, string outside)
    {
        long steps = 0;
        foreach (var (name, _, count, _) in sections.Totals())
            if (name == "fixed: FixedUpdate") steps = count;
        double frameUs = wallSeconds / frames * 1e6;
        var physics = runtime.FindSystem<PhysicsSystem>()!;
        var world = physics.world!;
        var (slots, pairs) = world.DynamicTree.HashSetInfo;
        Console.WriteLine($"  {frames} frames, {steps} fixed steps ({(double)steps / frames:F2} a frame), {frameUs:F1} us a frame in all");
        Console.WriteLine($"  {physics.colliderCount} colliders, {world.RigidBodies.Count} Jitter2 bodies, {world.DynamicTree.Proxies.Count} proxies, pair hash {pairs} pairs in {slots} slots, {physics.parkedCount} colliders parked at the end");
        Console.WriteLine($"  {"section",-52} {"us/frame",9} {"us/step",8} {"share",6} {"B/frame",9}");
        double sum = 0;
        foreach (var (name, seconds, _, bytes) in sections.Totals())
        {
            double perFrame = seconds / frames * 1e6;
            bool breakdown = name.StartsWith(PhysicsSystem.TreeStagePrefix, StringComparison.Ordinal);
            if (!breakdown) sum += perFrame;
            bool perStep = name.StartsWith("fixed:", StringComparison.Ordinal) || name.StartsWith("physics:", StringComparison.Ordinal) ||
                           name.StartsWith("jitter2", StringComparison.Ordinal);
            string step = perStep && steps > 0 ? $"{seconds / steps * 1e6,8:F2}" : new string(' ', 8);
            string alloc = breakdown ? "" : $"{(double)bytes / frames,9:F1}";
            Console.WriteLine($"  {name,-52} {perFrame,9:F2} {step} {perFrame / frameUs * 100,5:F1}% {alloc}");
        }
        Console.WriteLine($"  {outside,-52} {frameUs - sum,9:F2} {"",8} {(frameUs - sum) / frameUs * 100,5:F1}%");
    }

    private static string Path(Transform t) => t.parent is null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;
}

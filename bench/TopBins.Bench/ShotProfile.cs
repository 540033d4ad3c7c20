using System.Diagnostics;

namespace TopBins.Bench;

/// <summary>
/// Where a headless frame of whole shots goes: <c>--profile shots [shots] [seed]</c> plays the shots of
/// <c>--shots</c> with the runtime's <see cref="FrameSections"/> set, and prints each phase of the frame, each
/// system's share, the physics step's own stages and Jitter2's, in microseconds per frame and per fixed step.
/// The laps cost a little themselves (about 2 us a frame); the rows are for proportions, <c>--shots</c> for speed.
/// </summary>
public static class ShotProfile
{
    public static int Run(string[] args)
    {
        int shots = PlayBench.Arg(args, 2, 300), seed = PlayBench.Arg(args, 3, 5);
        using var p = PlayBench.WarmPlayer(seed);
        var runtime = p.host.Runtime;
        var sections = new FrameSections();
        runtime.sections = sections;
        var physics = runtime.FindSystem<PhysicsSystem>()!;
        int steps0 = StepCount(sections), frames0 = Time.frameCount;
        var wall = Stopwatch.StartNew();
        var r = PlayBench.PlayShots(p, shots);
        wall.Stop();
        runtime.sections = null;
        p.DrainLog();

        int frames = Time.frameCount - frames0;
        long steps = StepCount(sections);
        double frameUs = wall.Elapsed.TotalSeconds / frames * 1e6;
        var world = physics.world!;
        var (slots, pairs) = world.DynamicTree.HashSetInfo;
        Console.WriteLine($"headless profile: {r.shots} shots, {frames} frames, {steps} fixed steps ({(double)steps / frames:F2} a frame), {r.allGame / r.allWall:F1} x real time with the laps");
        Console.WriteLine($"  {frameUs:F1} us a frame in all; {physics.colliderCount} colliders, {world.RigidBodies.Count} Jitter2 bodies, {world.DynamicTree.Proxies.Count} proxies, pair hash {pairs} pairs in {slots} slots");
        Console.WriteLine($"  {"section",-52} {"us/frame",9} {"us/step",8} {"share",6}");
        double sum = 0;
        foreach (var (name, seconds, _) in sections.Totals())
        {
            double perFrame = seconds / frames * 1e6;
            sum += perFrame;
            bool perStep = name.StartsWith("fixed:", StringComparison.Ordinal) || name.StartsWith("physics:", StringComparison.Ordinal) ||
                           name.StartsWith("jitter2:", StringComparison.Ordinal);
            string step = perStep ? $"{seconds / steps * 1e6,8:F2}" : new string(' ', 8);
            Console.WriteLine($"  {name,-52} {perFrame,9:F2} {step} {perFrame / frameUs * 100,5:F1}%");
        }
        Console.WriteLine($"  {"(host outside the runtime's frame, the bot's own work)",-52} {frameUs - sum,9:F2} {"",8} {(frameUs - sum) / frameUs * 100,5:F1}%");
        return 0;
    }

    private static int StepCount(FrameSections s)
    {
        foreach (var (name, _, count) in s.Totals())
            if (name == "fixed: FixedUpdate") return (int)count;
        return 0;
    }
}

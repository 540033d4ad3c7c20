using System.Diagnostics;
using TopBins.Bench.Bot;

namespace TopBins.Bench;

/// <summary>
/// <c>--bot [tries] [seed]</c>: the human-like bot plays every shipped level, each until it is won or <c>tries</c>
/// attempts have failed, and prints a Markdown table per level (tries, goals, saves, misses, hits) and the levels
/// it could not clear. Exit code 1 when a level was not cleared.
/// </summary>
public static class BotRun
{
    public static int Run(string[] args)
    {
        int tries = PlayBench.Arg(args, 1, 10), seed = PlayBench.Arg(args, 2, 1);
        int first = PlayBench.Arg(args, 3, 1), last = PlayBench.Arg(args, 4, 0);
        var wall = Stopwatch.StartNew();
        using var bot = new LevelBot(seed);
        if (Array.IndexOf(args, "--trace") >= 0) bot.trace = Console.WriteLine;
        int levelCount = Directory.GetFiles(Path.Combine(Resources.dataPath, "NewLevels"), "*.txt").Length;
        if (last <= 0 || last > levelCount) last = levelCount;
        int calibration = bot.Calibrate();
        Console.WriteLine($"bot: `dotnet run -c Release --project bench/TopBins.Bench -- --bot {tries} {seed}`; swipe learned from {calibration} shots: {bot.model}");
        Console.WriteLine();
        Console.WriteLine("| Level | Mode | Tries | Cleared | Shots | Goals | Saves | Misses | Hits |");
        Console.WriteLine("|---:|---:|---:|:---:|---:|---:|---:|---:|---|");
        var notCleared = new List<LevelReport>();
        for (int level = first; level <= last; level++)
        {
            var r = bot.Play(level, tries);
            if (!r.cleared) notCleared.Add(r);
            Console.WriteLine($"| {r.level} | {r.mode} | {r.tries} | {(r.cleared ? "yes" : "**no**")} | {r.shots} | {r.goals} | {r.saves} | {r.misses} | {r.hitsColumn} |{(r.note.Length > 0 ? " " + r.note : "")}");
        }
        Console.WriteLine();
        Console.WriteLine(notCleared.Count == 0
            ? $"Every level cleared within {tries} tries."
            : $"Not cleared within {tries} tries: " + string.Join(", ", notCleared.Select(r => $"level {r.level} (mode {r.mode})")));
        Console.WriteLine($"{Time.time:F0} s of game time, {wall.Elapsed.TotalSeconds:F0} s wall");
        return notCleared.Count == 0 ? 0 : 1;
    }
}

using System.Diagnostics;

namespace TopBins.Bench;

/// <summary>
/// <c>--startup [runs]</c>: the desktop executable started as a player starts it, timed from the process start to
/// its first drawn frame (the loading screen counts) and to the first frame of a playable level 1
/// (<c>--level 1</c>), and to the splash for a plain launch. Needs a display (run it under <c>xvfb-run -a</c>).
/// Prints the median and the range of the runs. Each row has a cache folder of its own, which its warm-up run fills
/// with the start-up profile as a player's earlier launch would; the first-launch row gives every run an empty one. <c>--startup-trace</c> prints one run's log with the time each line
/// arrived and the game's own marks (milliseconds since the process started).
/// </summary>
public static class StartupBench
{
    private const string FirstFrame = "first frame drawn";

    public static int Run(string[] args)
    {
        bool trace = args[0] == "--startup-trace";
        int runs = args.Length > 1 && int.TryParse(args[1], out int r) ? Math.Max(1, r) : 5;
        if (Environment.GetEnvironmentVariable("DISPLAY") is null && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("--startup needs a display: xvfb-run -a dotnet run -c Release --project bench/TopBins.Bench -- --startup");
            return 1;
        }
        var dll = Path.Combine(AppContext.BaseDirectory, "TopBins.Desktop.dll");
        if (trace)
        {
            var cache = Directory.CreateTempSubdirectory("topbins-startup-cache");
            Once(["--level", "1"], "levelID: 1", cache.FullName, null); // warms the disk cache and the start-up profile
            Once(["--level", "1"], "levelID: 1", cache.FullName, (t, line) => Console.WriteLine($"{t,7:F0} ms  {line}"));
            cache.Delete(true);
            return 0;
        }
        Console.WriteLine($"desktop: {dll}, {runs} runs each (the first run also warms the disk cache)");
        Report("--level 1: first frame, level playable", runs, ["--level", "1"], "levelID: 1", freshCache: false);
        Report("--level 1, first launch (empty cache): first frame, level playable", runs, ["--level", "1"], "levelID: 1", freshCache: true);
        Report("plain launch: first frame, splash up", runs, [], "Scene 'Start' built", freshCache: false);
        return 0;
    }

    private static void Report(string title, int runs, string[] extra, string readyLine, bool freshCache)
    {
        var first = new List<double>();
        var ready = new List<double>();
        var cache = Directory.CreateTempSubdirectory("topbins-startup-cache");
        for (int i = 0; i <= runs; i++)
        {
            if (freshCache)
            {
                cache.Delete(true);
                cache.Create();
            }
            var (f, rd) = Once(extra, readyLine, cache.FullName, null);
            if (i == 0) continue; // a warm-up run
            if (f is { } a) first.Add(a);
            if (rd is { } b) ready.Add(b);
        }
        cache.Delete(true);
        Console.WriteLine($"{title}: first frame {Summary(first)}; ready {Summary(ready)}");
    }

    private static string Summary(List<double> ms)
    {
        if (ms.Count == 0) return "not seen";
        ms.Sort();
        return $"median {ms[ms.Count / 2]:F0} ms (min {ms[0]:F0}, max {ms[^1]:F0})";
    }

    private static (double? firstFrame, double? ready) Once(string[] extra, string readyLine, string cache, Action<double, string>? echo)
    {
        var dir = Directory.CreateTempSubdirectory("topbins-startup");
        try
        {
            var script = Path.Combine(dir.FullName, "quit.script");
            File.WriteAllText(script, "wait 2\nquit\n");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "TopBins.Desktop.dll"), "--script", script, "--prefs", Path.Combine(dir.FullName, "prefs.json") })
                psi.ArgumentList.Add(a);
            foreach (var a in extra) psi.ArgumentList.Add(a);
            if (echo is not null) psi.Environment["TOPBINS_STARTUP_TRACE"] = "1";
            psi.Environment[CacheFolder.Variable] = cache;
            double? firstFrame = null, ready = null;
            var clock = Stopwatch.StartNew();
            using var p = new Process { StartInfo = psi };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                double t = clock.Elapsed.TotalMilliseconds;
                lock (clock)
                {
                    if (echo is not null && !e.Data.StartsWith("ALSA", StringComparison.Ordinal)) echo(t, e.Data);
                    if (firstFrame is null && e.Data.Contains(FirstFrame)) firstFrame = t;
                    if (ready is null && e.Data.Contains(readyLine)) ready = t;
                }
            };
            p.ErrorDataReceived += (_, _) => { };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(60_000)) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            lock (clock) return (firstFrame, ready);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }
}

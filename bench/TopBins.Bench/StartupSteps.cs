using System.Diagnostics;
using TopBins.Game.Scenes;

namespace TopBins.Bench;

/// <summary>
/// <c>--startup-steps [runs]</c>: the gameplay scene's build steps timed in this process, headless: the first build
/// (code run for the first time: JIT, type loading, static set-up) beside the median of later builds, each on a fresh
/// host (no content kept from the build before), which is the steps' own work. The gap between the columns is what
/// the first launch pays for code; the second column is what content generation costs.
/// </summary>
public static class StartupSteps
{
    private const string Timed = "GamePlay (timed)";

    public static int Run(string[] args)
    {
        int runs = PlayBench.Arg(args, 1, 5);
        var times = new List<double[]>();
        double[]? current = null;
        SceneCatalog.shared.AddSteps(Timed, () =>
        {
            var steps = GamePlayScene.BuildSteps();
            current = new double[steps.Count + 1];
            var timed = new Action[steps.Count];
            for (int i = 0; i < steps.Count; i++)
            {
                int k = i;
                timed[i] = () =>
                {
                    var clock = Stopwatch.StartNew();
                    steps[k]();
                    current[k] = clock.Elapsed.TotalMilliseconds;
                };
            }
            return timed;
        });
        for (int r = 0; r <= runs; r++)
        {
            using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
            PlayBench.StraightToLevel(host);
            host.LoadScene(Timed);
            var clock = Stopwatch.StartNew();
            host.Step(1); // the build, then the wake and the first frame
            current![^1] = clock.Elapsed.TotalMilliseconds - current.Take(current.Length - 1).Sum();
            times.Add(current);
        }
        Console.WriteLine($"gameplay scene build steps, headless: first build in the process, and the median of {runs} later builds on fresh hosts (ms)");
        int n = times[0].Length;
        double firstSum = 0, warmSum = 0;
        for (int i = 0; i < n; i++)
        {
            double first = times[0][i];
            var later = times.Skip(1).Select(t => t[i]).OrderBy(x => x).ToList();
            double warm = later[later.Count / 2];
            firstSum += first;
            warmSum += warm;
            string name = i == n - 1 ? "wake and first frame" : $"step {i}";
            Console.WriteLine($"  {name,-22} {first,8:F1} {warm,8:F1}");
        }
        Console.WriteLine($"  {"total",-22} {firstSum,8:F1} {warmSum,8:F1}");
        return 0;
    }
}

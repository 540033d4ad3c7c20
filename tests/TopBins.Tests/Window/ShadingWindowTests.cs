namespace TopBins.Tests.Window;

/// <summary>
/// The world's programs in the real window under xvfb-run: the night stadiums' variants (the floodlights' point lights,
/// stars, clouds) compile and draw the pitch, with smooth edges and without.
/// </summary>
[Collection(DesktopRun.Collection)]
public sealed class ShadingWindowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-shading");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    [SkippableTheory]
    [InlineData(3, true)] // night: four floodlights, stars
    [InlineData(5, false)] // the final: floodlights, stars and clouds
    public void A_night_stadium_draws_with_its_own_programs(int environment, bool msaa)
    {
        var missing = DesktopRun.MissingReason();
        Skip.If(missing is not null, missing);
        File.WriteAllText(Path.Combine(_dir.FullName, "prefs.json"),
            $$$"""{"version":1,"ints":{"isTutorial":0,"showEnvVideo":0,"current_environment":{{{environment}}},"unlocked_env":5,"gfx_msaa":{{{(msaa ? 1 : 0)}}}},"floats":{},"strings":{}}""");
        string shot = Path.Combine(_dir.FullName, "night.png");
        var run = DesktopRun.Run($"waitscene GamePlay\nwaitfor objective\npress PLAY\nwaitfor ball-ready\nwait 0.5\nscreenshot {shot}\nquit\n",
            _dir.FullName, "1280x720x24", "--level", "1");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        string log = run.stdout + run.stderr;
        Assert.DoesNotContain("did not compile", log);
        Assert.DoesNotContain("Exception", log);

        // the turf right of the spot and toward the goal: green under the lamps
        var picture = Texture2D.FromPng(File.ReadAllBytes(shot), "night");
        foreach (var (x, y) in new[] { (1000, 150), (640, 330) })
        {
            var c = picture.GetPixel(x, y);
            Assert.True(c.g > c.r && c.g > c.b && c.g > 0.12f, $"({x}, {y}) is {c}");
        }
    }
}

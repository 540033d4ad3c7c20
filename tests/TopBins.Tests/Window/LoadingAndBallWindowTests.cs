namespace TopBins.Tests.Window;

/// <summary>The loading screen with its bar on the way and a new ball model, in the real window under xvfb-run.</summary>
public sealed class LoadingAndBallWindowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-loading");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    [SkippableFact]
    public void Level_five_loads_behind_a_part_filled_bar_then_opens_on_its_new_glowing_ball()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        string Shot(string name) => Path.Combine(_dir.FullName, name + ".png");
        // the last level played was 4 ("CurrentBall" 0), so level 5 brings the first new model
        File.WriteAllText(Path.Combine(_dir.FullName, "prefs.json"),
            """{"version":1,"ints":{"unlocked_levels":5,"CurrentBall":0},"floats":{},"strings":{}}""");
        var run = DesktopRun.Run($"wait 0.03\nscreenshot {Shot("loading")}\nwaitscene GamePlay\nwaitfor objective\npress PLAY\nwaitfor ball-ready\n" +
                                 $"wait 0.5\nscreenshot {Shot("ball")}\nquit\n", _dir.FullName, "1280x720x24", "--level", "5");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.DoesNotContain("Exception", run.stdout + run.stderr);

        // the bar spans x 360..920 at y 320 (from the bottom): gold where it has filled, dark where it has not
        var loading = Texture2D.FromPng(File.ReadAllBytes(Shot("loading")), "loading");
        var filled = loading.GetPixel(368, 320);
        var empty = loading.GetPixel(908, 320);
        Assert.True(filled.r > 0.8f && filled.g > 0.6f && filled.b < 0.4f, $"expected the bar's gold fill at its start, found {filled}");
        Assert.True(empty.r < 0.3f && empty.g < 0.3f && empty.b < 0.35f, $"expected the bar still empty at its end, found {empty}");

        // the ball at the bottom centre wears the first new design: red panels among the white
        var ball = Texture2D.FromPng(File.ReadAllBytes(Shot("ball")), "ball");
        int red = 0, white = 0;
        for (int y = 115; y < 160; y++)
            for (int x = 615; x < 665; x++)
            {
                var c = ball.GetPixel(x, y);
                if (c.r > 0.55f && c.g < 0.3f && c.b < 0.3f) red++;
                if (c.r > 0.75f && c.g > 0.75f && c.b > 0.75f) white++;
            }
        Assert.True(red > 20 && white > 20, $"expected a red-and-white ball at the bottom centre, found {red} red and {white} white pixels");
        Assert.Contains("\"CurrentBall\": 1", File.ReadAllText(Path.Combine(_dir.FullName, "prefs.json")));
    }
}

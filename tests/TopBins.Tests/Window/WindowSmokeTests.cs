using TopBins.Game.Scenes;

namespace TopBins.Tests.Window;

/// <summary>The real executable in a window under xvfb-run; skipped with the reason where that cannot run.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-window");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    private static void SkipWithoutWindow()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void ScreenshotsHaveTheWindowSizeAndShowAPicture(int width, int height)
    {
        SkipWithoutWindow();
        var start = Path.Combine(_dir.FullName, "start.png");
        var show = Path.Combine(_dir.FullName, "showcase.png");
        var run = DesktopRun.Run($"wait 0.5\nscreenshot {start}\nscene Showcase\nwait 1.5\nscreenshot {show}\nquit\n",
            _dir.FullName, "1400x1400x24", "--size", $"{width}x{height}");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        foreach (var png in new[] { start, show })
        {
            Assert.True(File.Exists(png), $"no screenshot at {png}; log: {run.stdout}{run.stderr}");
            Assert.Equal((width, height), DesktopRun.PngSize(png));
            var t = Texture2D.FromPng(File.ReadAllBytes(png), "shot");
            var colours = new HashSet<Color>();
            for (int y = 0; y < t.height; y += 7)
                for (int x = 0; x < t.width; x += 7)
                    colours.Add(t.GetPixel(x, y));
            Assert.True(colours.Count > 100, $"{png} shows only {colours.Count} colours");
        }
    }

    [SkippableFact]
    public void DrawnMarkersSitWhereTheCameraMathsPutsThem()
    {
        SkipWithoutWindow();
        var shot = Path.Combine(_dir.FullName, "check.png");
        var run = DesktopRun.Run($"scene RenderCheck\nwait 0.3\nscreenshot {shot}\nquit\n", _dir.FullName);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        var picture = Texture2D.FromPng(File.ReadAllBytes(shot), "check");

        Vector2 red, blue;
        using (var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = picture.width, ScreenHeight = picture.height }))
        {
            host.LoadScene(RenderCheckScene.Name);
            host.Step(1);
            red = host.WorldToScreen(RenderCheckScene.RedMarker);
            blue = host.WorldToScreen(RenderCheckScene.BlueMarker);
        }
        // world +x is to the right of a camera looking along +z; screen y counts from the bottom
        Assert.True(red.X > picture.width / 2f && blue.X < picture.width / 2f && blue.Y > red.Y);
        var r = picture.GetPixel((int)red.X, (int)red.Y);
        var b = picture.GetPixel((int)blue.X, (int)blue.Y);
        Assert.True(r.r > 0.8f && r.g < 0.2f && r.b < 0.2f, $"expected red at {red}, found {r}");
        Assert.True(b.b > 0.8f && b.r < 0.2f && b.g < 0.2f, $"expected blue at {blue}, found {b}");
    }

    [SkippableFact]
    public void AMalformedScriptLineStopsTheRunNamingTheLine()
    {
        SkipWithoutWindow();
        var run = DesktopRun.Run("wait 1\nfly to the moon\nquit\n", _dir.FullName);
        Assert.Equal(2, run.exitCode);
        Assert.Contains("line 2", run.stderr);
        Assert.Contains("fly", run.stderr);
    }

    [SkippableFact]
    public void TheMenuLeadsFromTheSplashIntoLevelOne()
    {
        SkipWithoutWindow();
        // splash, menu PLAY, stadium SELECT, level 1: the gameplay scene opens on level 1 (waits are generous,
        // a software-rendered window under load is slow to load a scene)
        var menu = Path.Combine(_dir.FullName, "menu.png");
        var run = DesktopRun.Run($"wait 5\nscreenshot {menu}\nclick 640 118\nwait 2.5\nclick 640 130\nwait 2.5\nclick 370 415\nwait 4\nquit\n", _dir.FullName);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.DoesNotContain("Exception", run.stdout + run.stderr);
        Assert.Contains("levelID: 1", run.stdout);
        Assert.Equal((1280, 720), DesktopRun.PngSize(menu));
    }

    [SkippableFact]
    public void LevelOnePlaysToItsEndPanelWithTheMouse()
    {
        SkipWithoutWindow();
        string Shot(string name) => Path.Combine(_dir.FullName, name + ".png");
        // straight into level 1, objective PLAY, then shots through the ball at the bottom centre (a goal wins
        // level 1, a fourth miss loses it); two spare swipes cover one that lands before the next ball is ready,
        // and swipes after the end do nothing; either way the level ends and its panel opens
        var script = new System.Text.StringBuilder("wait 2\nclick 640 215\nwait 1\n");
        script.Append($"screenshot {Shot("aim")}\n");
        for (int i = 0; i < 6; i++)
        {
            script.Append("swipe 640 35 690 420 0.4\nwait 0.9\n");
            if (i == 0) script.Append($"screenshot {Shot("flight")}\n");
            script.Append("wait 4.5\n");
        }
        script.Append($"wait 3\nscreenshot {Shot("end")}\nquit\n");
        var run = DesktopRun.Run(script.ToString(), _dir.FullName, "1280x720x24", "--level", "1");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.DoesNotContain("Exception", run.stdout + run.stderr);
        Assert.Contains("onFinishShoot", run.stdout);

        var aim = Texture2D.FromPng(File.ReadAllBytes(Shot("aim")), "aim");
        var end = Texture2D.FromPng(File.ReadAllBytes(Shot("end")), "end");
        // the ball waits white at the bottom centre; at the end a level-end panel is up, its title band gold
        // (complete) or red (failed)
        var ball = aim.GetPixel(640, 135);
        Assert.True(ball.r > 0.6f && ball.g > 0.6f && ball.b > 0.6f, $"expected the white ball at the bottom centre, found {ball}");
        var band = end.GetPixel(440, 635);
        Assert.True(band.r > 0.7f && band.b < 0.35f, $"expected a level-end panel's title band, found {band}; log: {run.stdout}");

        // ending the highest unlocked level unlocks the next, won or lost; saved on quit
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir.FullName, "prefs.json")));
        Assert.Equal(2, prefs.RootElement.GetProperty("ints").GetProperty("unlocked_levels").GetInt32());
    }
}

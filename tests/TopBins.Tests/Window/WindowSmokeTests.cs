using TopBins.Game.Scenes;

namespace TopBins.Tests.Window;

/// <summary>The real executable in a window under xvfb-run; skipped with the reason where that cannot run.</summary>
[Collection(DesktopRun.Collection)]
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
        var run = DesktopRun.Run($"waitscene Start\nscreenshot {start}\nscene Showcase\nwaitscene Showcase\nscreenshot {show}\nquit\n",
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
        var run = DesktopRun.Run($"scene RenderCheck\nwaitscene RenderCheck\nscreenshot {shot}\nquit\n", _dir.FullName);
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
        // splash, the privacy question of a first launch, menu PLAY, stadium SELECT, level 1: with the practice done,
        // the gameplay scene opens on level 1 with its objective
        File.WriteAllText(Path.Combine(_dir.FullName, "prefs.json"), """{"version":1,"ints":{"isTutorial":0},"floats":{},"strings":{}}""");
        var menu = Path.Combine(_dir.FullName, "menu.png");
        var run = DesktopRun.Run($"waitscene Main Menu\npress CONTINUE\nscreenshot {menu}\npress PLAY\npress SELECT\npress 1\nwaitscene GamePlay\nwaitfor objective\nquit\n",
            _dir.FullName);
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
        // straight into level 1, objective PLAY, then shots up through the ball wherever it stands, each when the
        // ball is ready (a goal wins level 1, a fourth miss loses it; once the level is over the spare swipes do
        // nothing, and two spare ones cover a swipe that missed the ball); either way the level ends and its panel opens
        var script = new System.Text.StringBuilder("waitscene GamePlay\nwaitfor objective\npress PLAY\nwaitfor ball-ready\n");
        script.Append($"screenshot {Shot("aim")}\n");
        for (int i = 0; i < 6; i++)
        {
            script.Append("waitfor next-turn\nswipe ball 50 385 0.4\n");
            if (i == 0) script.Append($"wait 0.9\nscreenshot {Shot("flight")}\n");
        }
        script.Append($"waitfor level-end\nscreenshot {Shot("end")}\nquit\n");
        var run = DesktopRun.Run(script.ToString(), _dir.FullName, "1280x720x24", "--level", "1");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.DoesNotContain("Exception", run.stdout + run.stderr);
        Assert.Contains("onFinishShoot", run.stdout);

        var aim = Texture2D.FromPng(File.ReadAllBytes(Shot("aim")), "aim");
        var end = Texture2D.FromPng(File.ReadAllBytes(Shot("end")), "end");
        // the ball waits white at the bottom centre; at the end a level-end panel is up, its title band gold
        // (complete) or red (failed)
        // searched for round the bottom centre rather than read at one pixel, since the camera may still be
        // settling when a loaded machine takes the picture: a 40 px square mostly white is the ball, where a
        // pitch line crossing it whitens only a strip
        int best = 0;
        for (int y0 = 40; y0 < 260; y0 += 8)
            for (int x0 = 500; x0 < 740; x0 += 8)
            {
                int white = 0;
                for (int y = y0; y < y0 + 40; y += 2)
                    for (int x = x0; x < x0 + 40; x += 2)
                    {
                        var c = aim.GetPixel(x, y);
                        if (c.r > 0.75f && c.g > 0.75f && c.b > 0.75f) white++;
                    }
                best = Math.Max(best, white);
            }
        Assert.True(best >= 150, $"expected the white ball at the bottom centre, found at most {best} of 400 white samples in a square");
        // looked for down a column, as the band sits lower once the banner has come and the panel is laid out below it
        var band = Enumerable.Range(0, 36).Select(i => end.GetPixel(460, 660 - 4 * i)).FirstOrDefault(c => c.r > 0.7f && c.b < 0.35f);
        Assert.True(band.a > 0f, $"expected a level-end panel's title band; log: {run.stdout}");

        // ending the highest unlocked level unlocks the next, won or lost; saved on quit
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir.FullName, "prefs.json")));
        Assert.Equal(2, prefs.RootElement.GetProperty("ints").GetProperty("unlocked_levels").GetInt32());
    }

    [SkippableTheory]
    [InlineData(20)]
    [InlineData(60)]
    public void TheSameQuickSwipeShootsAtAnyFrameRate(int fps)
    {
        SkipWithoutWindow();
        // a 0.1 s flick up through the ball: at 20 fps two samples, neither of them on the ball
        var script = "waitscene GamePlay\nwaitfor objective\npress PLAY\nwaitfor ball-ready\nwait 1\nswipe ball 0 300 0.1\nwaitfor shot-decided 10\nquit\n";
        var run = DesktopRun.Run(script, _dir.FullName, "1280x720x24", "--level", "1", "--seed", "5", "--fps", fps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(run.exitCode == 0, $"exit {run.exitCode} at {fps} fps (3: the swipe did not shoot): {run.stdout}{run.stderr}");
        Assert.Contains("onFinishShoot", run.stdout);
    }

    private static float Brightness(string png)
    {
        var t = Texture2D.FromPng(File.ReadAllBytes(png), "shot");
        float sum = 0f;
        int n = 0;
        for (int y = 0; y < t.height; y += 9)
            for (int x = 0; x < t.width; x += 9, n++)
            {
                var c = t.GetPixel(x, y);
                sum += c.r + c.g + c.b;
            }
        return sum / (3f * n);
    }

    [SkippableFact]
    public void EscapeClosesWhatIsOnTopOnEveryScreenAndPausesAndResumesALevel()
    {
        SkipWithoutWindow();
        string Shot(string name) => Path.Combine(_dir.FullName, name + ".png");
        // the menu: start, Escape asks to leave, Escape stays; the stadiums, Escape back to the start;
        // then level 1: Escape closes the objective (play starts), pauses, resumes
        // the privacy question of a first start stays through Escape (CONTINUE is still there to press)
        var menu = $"""
            waitscene Main Menu
            wait 1
            key Escape
            wait 0.3
            press CONTINUE
            wait 0.5
            screenshot {Shot("start")}
            key Escape
            wait 0.5
            screenshot {Shot("leave")}
            key Escape
            wait 0.5
            screenshot {Shot("stayed")}
            press PLAY
            wait 1
            key Escape
            wait 1
            screenshot {Shot("back")}
            quit

            """;
        var run = DesktopRun.Run(menu, _dir.FullName);
        Assert.True(run.exitCode == 0, $"menu: exit {run.exitCode} (3: a wait ran out): {run.stdout}{run.stderr}");
        var level = $"""
            waitscene GamePlay
            waitfor objective
            key Escape
            waitfor ball-ready
            key Escape
            wait 0.5
            screenshot {Shot("paused")}
            key Escape
            waitfor ball-ready
            wait 0.5
            screenshot {Shot("resumed")}
            quit

            """;
        run = DesktopRun.Run(level, _dir.FullName, "1280x720x24", "--level", "1");
        Assert.True(run.exitCode == 0, $"level: exit {run.exitCode} (3: a wait ran out): {run.stdout}{run.stderr}");
        float start = Brightness(Shot("start")), leave = Brightness(Shot("leave")), stayed = Brightness(Shot("stayed"));
        // the leave-the-game card darkens the whole menu behind it; Escape takes it away again
        Assert.True(leave < start - 0.05f, $"leave {leave:0.00}, start {start:0.00}");
        Assert.True(MathF.Abs(stayed - start) < 0.03f, $"stayed {stayed:0.00}, start {start:0.00}");
        Assert.True(MathF.Abs(Brightness(Shot("back")) - start) < 0.04f, "Escape on the stadiums goes back to the start screen");
        Assert.True(Brightness(Shot("paused")) < Brightness(Shot("resumed")) - 0.05f, "the pause panel's shade");
    }

    [SkippableFact]
    public void TheReadmesPictureIsMadeByItsScriptFromALevelInPlay()
    {
        SkipWithoutWindow();
        var root = DesktopRun.RepoRoot;
        Assert.Contains("](docs/screenshot.png)", File.ReadAllText(Path.Combine(root, "README.md")));
        Assert.True(File.Exists(Path.Combine(root, "docs", "screenshot.png")), "the README's picture is missing");
        // the kept script, its picture written here instead of over the committed one
        var shot = Path.Combine(_dir.FullName, "readme.png");
        var script = File.ReadAllText(Path.Combine(root, "docs", "screenshot.script")).Replace("docs/screenshot.png", shot);
        var run = DesktopRun.Run(script, _dir.FullName, "1280x720x24", "--level", "10", "--seed", "1");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.Contains("levelID: 10", run.stdout);
        Assert.Equal((1280, 720), DesktopRun.PngSize(shot));
        // the committed picture is of the same kind: a level at the README's size
        Assert.Equal((1280, 720), DesktopRun.PngSize(Path.Combine(root, "docs", "screenshot.png")));
    }
}

namespace TopBins.Tests.Window;

/// <summary>Each stadium in its own light: the menu's cards rendered from the stadium, the night's stands in the dark.</summary>
public sealed class StadiumCardWindowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-cards");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    [SkippableFact]
    public void Each_card_pictures_its_stadium_the_night_dark_over_a_lit_pitch()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        string Shot(int env) => Path.Combine(_dir.FullName, $"card{env}.png");
        // menu, PLAY, then the right arrow twice: cards 1 and 3
        var script = $"scene Main Menu\nwait 1.5\nclick 640 118\nwait 2\nscreenshot {Shot(1)}\nclick 985 390\nwait 0.6\nclick 985 390\nwait 0.6\nscreenshot {Shot(3)}\nquit\n";
        File.WriteAllText(Path.Combine(_dir.FullName, "prefs.json"),
            """{"version":1,"ints":{"isTutorial":0,"unlocked_env":5,"TotalScores":99999,"_z_key_dataprivacy_concent":1},"floats":{},"strings":{}}""");
        var run = DesktopRun.Run(script, _dir.FullName, "1400x1400x24", "--size", "1280x720");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");

        var day = View(Shot(1));
        var night = View(Shot(3));
        foreach (var (name, v) in new[] { ("day", day), ("night", night) })
        {
            Assert.True(v.colours > 150, $"the {name} card shows only {v.colours} colours: a painted gradient, not the stadium");
            Assert.True(v.greenBottom > 0.4f, $"the {name} card's lower band is {v.greenBottom:P0} grass");
        }
        Assert.True(night.skyLuma < day.skyLuma - 0.2f, $"night sky {night.skyLuma:F2} is not darker than the day's {day.skyLuma:F2}");
    }

    [SkippableFact]
    public void On_the_launch_road_every_card_shows_stands_crowd_and_pitch_not_only_sky()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        string Shot(int env) => Path.Combine(_dir.FullName, $"road{env}.png");
        // from the start screen through the loading screen, so the menu is built in steps across frames (a
        // script's "scene" builds it at once and hid the fault); then PLAY and the right arrow through all five
        var script = new System.Text.StringBuilder($"waitscene Main Menu 30\nwait 1\npress PLAY\nwait 2\nscreenshot {Shot(1)}\n");
        for (int env = 2; env <= 5; env++) script.Append($"click 985 390\nwait 0.6\nscreenshot {Shot(env)}\n");
        script.Append("quit\n");
        File.WriteAllText(Path.Combine(_dir.FullName, "prefs.json"),
            """{"version":1,"ints":{"isTutorial":0,"unlocked_env":5,"TotalScores":99999,"_z_key_dataprivacy_concent":1},"floats":{},"strings":{}}""");
        var run = DesktopRun.Run(script.ToString(), _dir.FullName, "1400x1400x24", "--size", "1280x720");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");

        for (int env = 1; env <= 5; env++)
        {
            var (detail, notSky) = Content(Shot(env));
            // a sky with its clouds is smooth; crowd, boards, lines and the goal are steps from pixel to pixel
            Assert.True(detail > 0.06f, $"card {env}: only {detail:P0} of its picture has detail, a bare sky");
            // the day's and the night's skies are blue or grey: stands, crowd and grass are the other colours
            if (env is 1 or 3) Assert.True(notSky > 0.2f, $"card {env}: only {notSky:P0} of its picture is not sky-blue or grey");
        }
    }

    [SkippableFact]
    public void Under_the_floodlights_the_stands_fall_dark_while_the_pitch_stays_lit()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        (float stands, float pitch) Look(int level, int env)
        {
            var dir = Directory.CreateDirectory(Path.Combine(_dir.FullName, "env" + env)).FullName;
            var shot = Path.Combine(dir, "aim.png");
            File.WriteAllText(Path.Combine(dir, "prefs.json"),
                """{"version":1,"ints":{"isTutorial":0,"current_environment":""" + env + ""","unlocked_env":5,"unlocked_levels":40},"floats":{},"strings":{}}""");
            var run = DesktopRun.Run($"waitfor objective\npress PLAY\nwaitfor ball-ready\nwait 0.3\nscreenshot {shot}\nquit\n", dir, "1400x1400x24",
                "--size", "1280x720", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
            var t = Texture2D.FromPng(File.ReadAllBytes(shot), "aim");
            // the stands between the HUD and the boards, and the grass between the goal line and the ball
            return (Luma(t, 450, 1100, 120, 230), Luma(t, 300, 1200, 380, 520));
        }
        var day = Look(1, 1);
        var night = Look(17, 3);
        Assert.True(night.stands < day.stands * 0.75f, $"night stands {night.stands:F2}, day {day.stands:F2}");
        Assert.True(night.pitch > day.pitch * 0.7f, $"night pitch {night.pitch:F2}, day {day.pitch:F2}");
    }

    private static float Luma(Texture2D t, int x0, int x1, int top0, int top1)
    {
        float sum = 0f;
        int n = 0;
        for (int top = top0; top < top1; top += 3)
            for (int x = x0; x < x1; x += 3)
            {
                var c = t.GetPixel(x, t.height - 1 - top);
                sum += 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
                n++;
            }
        return sum / n;
    }

    // in the card's view at 1280x720: the share of pixels with a step in brightness to the next but one, and of
    // those neither blue-dominant nor grey
    private static (float detail, float notSky) Content(string png)
    {
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        var t = Texture2D.FromPng(File.ReadAllBytes(png), "card");
        int n = 0, steps = 0, other = 0;
        for (int top = 160; top < 352; top += 2)
            for (int x = 380; x < 900; x += 2)
            {
                var c = t.GetPixel(x, t.height - 1 - top);
                var next = t.GetPixel(x + 2, t.height - 1 - top);
                n++;
                if (MathF.Abs(Luma(c) - Luma(next)) > 0.08f) steps++;
                float hi = MathF.Max(c.r, MathF.Max(c.g, c.b)), lo = MathF.Min(c.r, MathF.Min(c.g, c.b));
                bool skyLike = (c.b >= c.r && c.b >= c.g) || hi - lo < 0.08f;
                if (!skyLike) other++;
            }
        return (steps / (float)n, other / (float)n);
    }

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    // the card's view at 1280x720: x 380..900, y 160..352 from the top of the window
    private static (int colours, float skyLuma, float greenBottom) View(string png)
    {
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        var t = Texture2D.FromPng(File.ReadAllBytes(png), "card");
        var colours = new HashSet<int>();
        float sky = 0f, green = 0f;
        int skyN = 0, greenN = 0;
        for (int top = 160; top < 352; top += 2)
            for (int x = 380; x < 900; x += 2)
            {
                var c = t.GetPixel(x, t.height - 1 - top);
                colours.Add(((int)(c.r * 15f) << 8) | ((int)(c.g * 15f) << 4) | (int)(c.b * 15f));
                if (top < 200 && x > 560) { sky += 0.3f * c.r + 0.59f * c.g + 0.11f * c.b; skyN++; }
                if (top > 325) { if (c.g > c.r && c.g > c.b) green++; greenN++; }
            }
        return (colours.Count, sky / skyN, green / greenN);
    }
}

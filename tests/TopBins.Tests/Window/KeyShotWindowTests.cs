namespace TopBins.Tests.Window;

/// <summary>Level 1 won in the real window with keys only: the focus ring presses PLAY, the arrows aim, Space shoots.</summary>
public sealed class KeyShotWindowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-keyshot");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Keys_alone_win_level_one_with_the_aim_mark_and_the_power_meter_on_screen(int width, int height)
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        string Shot(string name) => Path.Combine(_dir.FullName, name + ".png");
        File.WriteAllText(Path.Combine(_dir.FullName, "prefs.json"),
            """{"version":1,"ints":{"isTutorial":0,"_z_key_dataprivacy_concent":1},"floats":{},"strings":{}}""");
        // Return shows the focus on PLAY, Return again presses it; the right arrow aims toward the right post, off the keeper; Space held
        // fills the meter and its release shoots. A level that is not won leaves "waitfor level-end" to run out.
        var script = $"""
            waitscene GamePlay
            waitfor objective
            wait 0.8
            key Return
            wait 0.2
            key Return
            waitfor ball-ready
            wait 0.5
            screenshot {Shot("before")}
            hold RightArrow
            wait 0.8
            release RightArrow
            hold Space
            wait 0.4
            screenshot {Shot("aim")}
            release Space
            waitfor shot-decided 15
            waitfor level-end 15
            quit
            """;
        var run = DesktopRun.Run(script, _dir.FullName, "2000x2000x24", "--level", "1", "--size", $"{width}x{height}");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {string.Join('\n', (run.stdout + run.stderr).Split('\n').Where(l => !l.StartsWith("ALSA")).TakeLast(12))}");
        Assert.DoesNotContain("Exception", run.stdout + run.stderr);
        Assert.Contains("\"unlocked_levels\": 2", File.ReadAllText(Path.Combine(_dir.FullName, "prefs.json")));

        var before = Texture2D.FromPng(File.ReadAllBytes(Shot("before")), "before");
        var aim = Texture2D.FromPng(File.ReadAllBytes(Shot("aim")), "aim");
        Assert.Equal((width, height), (aim.width, aim.height));
        // the gold aim mark in the goal mouth: in the picture's middle band, under the HUD's top bar
        int gold = 0;
        for (int y = height / 3; y < height - 160; y++)
            for (int x = width / 4; x < width * 3 / 4; x++)
            {
                var c = aim.GetPixel(x, y);
                if (c.r > 0.9f && c.g > 0.65f && c.g < 0.9f && c.b < 0.35f) gold++;
            }
        Assert.True(gold > 60, $"expected the gold aim mark in the goal mouth, found {gold} gold pixels");
        // the meter beside the ball, which was not there before the first key: the lower right quarter changed
        int changed = 0;
        for (int y = 0; y < height / 2; y += 2)
            for (int x = width / 2; x < width; x += 2)
            {
                var a = aim.GetPixel(x, y);
                var b = before.GetPixel(x, y);
                if (MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) > 0.3f) changed++;
            }
        Assert.True(changed > 300, $"expected the power meter beside the ball, {changed} sampled pixels changed");
    }
}

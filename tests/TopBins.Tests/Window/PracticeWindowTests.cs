namespace TopBins.Tests.Window;

/// <summary>A fresh store in the real window: splash, the privacy question, menu, PLAY into the practice, played to its end with the mouse.</summary>
public sealed class PracticeWindowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-practice-window");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    [SkippableFact]
    public void AFreshStorePlaysThePracticeWithTheMouseAndThenLevelOne()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        string Shot(string name) => Path.Combine(_dir.FullName, name + ".png");
        // five pictures of the first step 0.5 s apart: the hand's loop fades and rests for under a second of its 1.85 s
        var script = $"""
            waitscene Main Menu 40
            press CONTINUE
            press PLAY
            press SELECT
            press 1
            waitscene GamePlay 40
            waitfor practice 30
            screenshot {Shot("hand-a")}
            wait 0.5
            screenshot {Shot("hand-b")}
            wait 0.5
            screenshot {Shot("hand-c")}
            wait 0.5
            screenshot {Shot("hand-d")}
            wait 0.5
            screenshot {Shot("hand-e")}
            swipe ball 0 250 0.35
            waitfor practice 30
            swipe ball 120 250 0.35
            waitfor practice 30
            swipe ball -120 250 0.35
            waitfor practice 30
            swipe ball 0 250 0.35
            waitfor practice 30
            swipe ball 150 60 0.3
            waitfor practice 30
            waitfor shot-decided 40
            waitfor objective 40
            screenshot {Shot("level")}
            quit
            """;
        var run = DesktopRun.Run(script, _dir.FullName, TimeSpan.FromSeconds(300));

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.DoesNotContain("Exception", run.stdout + run.stderr);
        Assert.Contains("levelID: 1", run.stdout); // after the practice, the level chosen
        Assert.Contains("\"isTutorial\":0", File.ReadAllText(Path.Combine(_dir.FullName, "prefs.json")).Replace(" ", ""));
        var found = new[] { "hand-a", "hand-b", "hand-c", "hand-d", "hand-e" }.Select(n => HandIn(Shot(n))).ToArray();
        Assert.True(found.Count(f => f is not null) >= 1, "no screenshot of the first step shows the practice's hand");
        foreach (var at in found.OfType<Vector2>())
            Assert.InRange(at.X, 1280 / 2f - 260f, 1280 / 2f + 260f); // over the ball's spot, in the middle
        Assert.True(File.Exists(Shot("level")));
    }

    /// <summary>Where the hand is (a solid patch of its blue cuff with the white glove over it), or null when it is not in the picture.</summary>
    private static Vector2? HandIn(string png)
    {
        var t = Texture2D.FromPng(File.ReadAllBytes(png), "shot");
        var cuff = UiTheme.Blue;
        bool Near(Color c) => MathF.Abs(c.r - cuff.r) < 0.04f && MathF.Abs(c.g - cuff.g) < 0.04f && MathF.Abs(c.b - cuff.b) < 0.04f;
        const int Patch = 12;
        // the cuff is flat UI colour; the blue seats of the stands are never a solid patch of it
        for (int y0 = 0; y0 + Patch < t.height; y0 += 3)
            for (int x0 = 0; x0 + Patch < t.width; x0 += 3)
            {
                int n = 0;
                for (int y = y0; y < y0 + Patch; y++)
                    for (int x = x0; x < x0 + Patch; x++)
                        if (Near(t.GetPixel(x, y))) n++;
                if (n < Patch * Patch * 9 / 10) continue;
                // the glove stands above the cuff (y counts up from the bottom)
                int cx = x0 + Patch / 2, white = 0;
                for (int y = y0 + Patch; y < Math.Min(t.height, y0 + 150); y++)
                    for (int x = Math.Max(0, cx - 50); x < Math.Min(t.width, cx + 50); x++)
                    {
                        var c = t.GetPixel(x, y);
                        if (c.r > 0.9f && c.g > 0.9f && c.b > 0.9f) white++;
                    }
                if (white >= 600) return new Vector2(cx, y0);
            }
        return null;
    }
}

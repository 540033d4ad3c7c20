namespace TopBins.Tests.Window;

/// <summary>A goal, its shot card, then R: the replay from behind the goal with its REPLAY tag, in the real window.</summary>
public sealed class ReplayWindowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-replay");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    /// <summary>Pixels of the region (x, y from the bottom, width, height) that are close to the colour.</summary>
    private static float Share(Texture2D shot, int x0, int y0, int w, int h, Func<Color, bool> like)
    {
        int hits = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (like(shot.GetPixel(x, y))) hits++;
        return hits / (float)(w * h);
    }

    [SkippableFact]
    public void R_after_a_goal_replays_it_under_a_REPLAY_tag_and_the_card_shows_the_shot()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        string Shot(string name) => Path.Combine(_dir.FullName, name + ".png");
        File.WriteAllText(Path.Combine(_dir.FullName, "prefs.json"), """{"version":1,"ints":{"isTutorial":0},"floats":{},"strings":{}}""");
        var run = DesktopRun.Run("waitscene GamePlay\nwaitfor objective\npress PLAY\nwaitfor ball-ready\nwait 0.5\nswipe ball 0 260 0.25\n" +
                                 $"waitfor shot-decided\nwait 0.5\nscreenshot {Shot("card")}\nkey R\nwait 0.8\nscreenshot {Shot("replay")}\n" +
                                 $"key Space\nwait 0.3\nscreenshot {Shot("skipped")}\nquit\n", _dir.FullName, "1280x720x24", "--level", "2");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.DoesNotContain("Exception", run.stdout + run.stderr);

        static bool Red(Color c) => c.r > 0.75f && c.g < 0.45f && c.b < 0.45f;
        static bool Navy(Color c) => c.b > c.r + 0.08f && c.r < 0.25f && c.g < 0.3f;
        // the card sits at the bottom left beside the fire button (x 190..490, y 24..234); the REPLAY tag at the top left (x 28..248, y 580..648)
        var card = Texture2D.FromPng(File.ReadAllBytes(Shot("card")), "card");
        Assert.True(Share(card, 200, 40, 280, 170, Navy) > 0.5f, "expected the shot card's navy face at the bottom left");
        var replay = Texture2D.FromPng(File.ReadAllBytes(Shot("replay")), "replay");
        float tag = Share(replay, 36, 586, 200, 56, Red);
        Assert.True(tag > 0.4f, $"expected the red REPLAY tag at the top left, found {tag:P0} red");
        var skipped = Texture2D.FromPng(File.ReadAllBytes(Shot("skipped")), "skipped");
        Assert.True(Share(skipped, 36, 586, 200, 56, Red) < 0.1f, "the REPLAY tag stayed after the skip");
    }
}

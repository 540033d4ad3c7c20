namespace TopBins.Tests.Window;

/// <summary>A store from a newer game: the real executable plays on it, says so on screen and leaves it untouched.</summary>
public sealed class NoticeWindowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-notice");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    [SkippableFact]
    public void A_newer_store_is_announced_over_the_menu_and_left_as_it_was()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        var prefs = Path.Combine(_dir.FullName, "prefs.json");
        const string Newer = """{"version":2,"ints":{"isTutorial":0,"TotalScores":4200},"cloud":{"slot":1}}""";
        File.WriteAllText(prefs, Newer);
        var shot = Path.Combine(_dir.FullName, "menu.png");

        var run = DesktopRun.Run($"waitscene Main Menu\nwait 1\nscreenshot {shot}\nquit\n", _dir.FullName, "1400x1400x24", "--size", "1280x720");

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.Equal(Newer, File.ReadAllText(prefs));
        Assert.Contains(PrefsStore.NewerNotice, run.stdout + run.stderr);
        // the toast: a dark card at the bottom centre with a gold rim, its top edge 82 px above the bottom (75 once
        // the menu's banner has come and the UI is scaled into the height below it)
        var t = Texture2D.FromPng(File.ReadAllBytes(shot), "menu");
        int gold = 0;
        for (int y = 70; y <= 88; y++)
            for (int x = 200; x < 1080; x++)
            {
                var c = t.GetPixel(x, y);
                if (c.r > 0.85f && c.g > 0.65f && c.g < 0.88f && c.b < 0.4f) gold++;
            }
        Assert.True(gold > 1500, $"only {gold} gold pixels along the notice's top edge; see {shot}");
    }
}

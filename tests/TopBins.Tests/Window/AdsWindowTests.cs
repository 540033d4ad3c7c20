namespace TopBins.Tests.Window;

/// <summary>The house ads and the privacy question in the real window, under xvfb-run.</summary>
[Collection(DesktopRun.Collection)]
public sealed class AdsWindowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-ads-window");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    private string Shot(string name) => Path.Combine(_dir.FullName, name + ".png");

    private Texture2D Picture(string name) => Texture2D.FromPng(File.ReadAllBytes(Shot(name)), name);

    private static float Brightness(Color c) => (c.r + c.g + c.b) / 3f;

    // the promotions' colours (gold, orange, green) against the game's navy and the pitch
    private static bool Accent(Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) > 0.4f && c.b < 0.45f;

    private static float MeanBrightness(Texture2D t)
    {
        float sum = 0f;
        int n = 0;
        for (int y = 0; y < t.height; y += 9)
            for (int x = 0; x < t.width; x += 9, n++)
                sum += Brightness(t.GetPixel(x, y));
        return sum / n;
    }

    [SkippableFact]
    public void Every_second_level_end_shows_the_interstitial_card_over_the_panel_and_every_one_the_banner()
    {
        var missing = DesktopRun.MissingReason();
        Skip.If(missing is not null, missing);
        var layout = HouseAdLayout.For(1280, 720);
        var script = new System.Text.StringBuilder("waitscene GamePlay\nwaitfor objective\npress PLAY\nwaitfor ball-ready\n");
        void PlayToTheEnd()
        {
            // a goal wins level 1, a fourth miss loses it; spare swipes after the end do nothing
            for (int i = 0; i < 6; i++) script.Append("waitfor next-turn\nswipe ball 50 385 0.4\n");
            script.Append("waitfor level-end\n");
        }
        PlayToTheEnd();
        script.Append($"wait 1.5\nscreenshot {Shot("first-end")}\npress RESTART\nwaitscene GamePlay\nwaitfor ball-ready\n");
        PlayToTheEnd();
        // the spare swipes run on over the card (it takes them all); its close button is live 3 s after it opened
        script.Append($"wait 0.5\nscreenshot {Shot("card")}\nwait 3.2\nscreenshot {Shot("card-closable")}\n");
        script.Append($"click {layout.close.center.X:0} {layout.close.center.Y:0}\nwait 1\nscreenshot {Shot("after")}\nquit\n");
        var run = DesktopRun.Run(script.ToString(), _dir.FullName, "1280x720x24", "--level", "1");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.DoesNotContain("Exception", run.stdout + run.stderr);
        Assert.Contains("[HouseAds] showing Interstitial", run.stdout);
        Assert.Equal(1, run.stdout.Split('\n').Count(l => l.StartsWith("[HouseAds] showing Interstitial")));

        // the banner strip at the top after the first level end: its badge in a promotion's colour
        var first = Picture("first-end");
        var b = layout.banner;
        float side = b.height - 14f * layout.unit;
        var badgeRing = first.GetPixel((int)(b.x + 10f * layout.unit + side * 0.92f), (int)(b.y + 7f * layout.unit + side / 2f));
        Assert.True(Accent(badgeRing), $"expected the banner's badge, found {badgeRing}; log: {run.stdout}");
        var strip = first.GetPixel((int)(b.x + b.width * 0.55f), (int)(b.y + 4f));
        Assert.True(strip.b > strip.r && Brightness(strip) < 0.4f, $"expected the banner's navy strip, found {strip}");

        // the second: the card over a dimmed screen, its title band in the promotion's colour, and a live close
        // button once its seconds have run (that it is dead before is checked headless)
        var card = Picture("card");
        var c = layout.card;
        var band = card.GetPixel((int)(c.x + c.width * 0.62f), (int)(c.yMax - 14f * layout.unit - 46f * layout.unit));
        Assert.True(Accent(band), $"expected the card's title band, found {band}");
        var beside = card.GetPixel(60, 360);
        Assert.True(Brightness(beside) < 0.3f, $"expected the screen dimmed beside the card, found {beside}");
        Color CloseRim(string name) => Picture(name).GetPixel((int)(layout.close.x + layout.close.width * 0.14f), (int)layout.close.center.Y);
        var live = CloseRim("card-closable");
        Assert.True(live.r > 0.8f && live.g < 0.45f, $"expected the live red close button, found {live}");
        Assert.Contains("[AdPause] game and music paused for a full-screen ad", run.stdout);

        // closed: the level-end panel again, with the game running
        var after = Picture("after");
        // the panel is laid out below the banner's band, shrunk to the height left
        float k = (720f - layout.bandInset) / 720f;
        var panelBand = after.GetPixel((int)(640f - 200f * k), (int)(720f - layout.bandInset - 85f * k));
        Assert.True(panelBand.r > 0.7f && panelBand.b < 0.35f, $"expected the level-end panel's band, found {panelBand}");
        Assert.Contains("[AdPause] game and music back after the ad", run.stdout);
        Assert.True(MeanBrightness(after) > MeanBrightness(card) + 0.05f, "the screen stayed dim after the close");
    }

    [SkippableFact]
    public void A_fresh_store_asks_the_privacy_question_on_the_first_launch_and_not_on_the_second()
    {
        var missing = DesktopRun.MissingReason();
        Skip.If(missing is not null, missing);
        var first = DesktopRun.Run($"waitscene Main Menu\nwait 1\nscreenshot {Shot("first")}\npress CONTINUE\nquit\n", _dir.FullName);
        Assert.True(first.exitCode == 0, $"exit {first.exitCode}: {first.stderr}");
        var second = DesktopRun.Run($"waitscene Main Menu\nwait 1\nscreenshot {Shot("second")}\nquit\n", _dir.FullName);
        Assert.True(second.exitCode == 0, $"exit {second.exitCode}: {second.stderr}");

        // the question's card in the middle of a dimmed menu the first time; the bright menu the second
        var a = Picture("first");
        var b = Picture("second");
        Assert.True(MeanBrightness(a) + 0.08f < MeanBrightness(b), $"first {MeanBrightness(a)}, second {MeanBrightness(b)}");
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir.FullName, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("ints").GetProperty("_z_key_dataprivacy_concent").GetInt32());
        Assert.Contains("Data Privacy Updated :True", second.stdout);
    }
}

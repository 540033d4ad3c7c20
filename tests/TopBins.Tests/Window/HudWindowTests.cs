namespace TopBins.Tests.Window;

/// <summary>The in-play HUD in the real window: its pills solid over the sponsor boards, its captions readable in a small window.</summary>
[Collection(DesktopRun.Collection)]
public sealed class HudWindowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-hud");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    [SkippableTheory]
    // window; the level pill's screen box (x, top from the top, width, height) at that size; the caption's least glyph height
    [InlineData(1280, 720, 24, 20, 150, 64, 9)]
    [InlineData(640, 480, 16, 13, 100, 43, 7)]
    public void The_pills_are_solid_over_the_boards_and_their_captions_readable(int w, int h, int x, int top, int width, int height, int capRows)
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        string shot = Path.Combine(_dir.FullName, $"hud-{w}x{h}.png");
        File.WriteAllText(Path.Combine(_dir.FullName, "prefs.json"),
            """{"version":1,"ints":{"isTutorial":0,"_z_key_dataprivacy_concent":1},"floats":{},"strings":{}}""");
        // level 2: the boards of the far stand run behind the top bar
        var run = DesktopRun.Run($"waitscene GamePlay\nwaitfor objective\npress PLAY\nwaitfor ball-ready\nwait 0.5\nscreenshot {shot}\nquit\n",
            _dir.FullName, "2000x2000x24", "--level", "2", "--size", $"{w}x{h}");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        var image = Texture2D.FromPng(File.ReadAllBytes(shot), "hud");
        int Row(int fromTop) => h - 1 - fromTop; // pixels count from the bottom

        // the pill's empty right end, below the caption and right of the figure: exactly the pill's own colour
        var fill = UiTheme.PillBackground;
        for (int py = top + height / 2; py < top + height * 3 / 4; py++)
            for (int px = x + width * 3 / 4; px < x + width - height / 3; px++)
            {
                var c = image.GetPixel(px, Row(py));
                Assert.True(MathF.Abs(c.r - fill.r) < 0.02f && MathF.Abs(c.g - fill.g) < 0.02f && MathF.Abs(c.b - fill.b) < 0.02f,
                    $"the level pill shows the scene through at ({px}, {py} from the top): {c}, not its own {fill}");
            }

        // the caption ("LEVEL", light blue-grey) spans enough pixel rows to read
        // (right of the badge, inside the rim)
        int rows = 0;
        for (int py = top + 3; py < top + height * 3 / 5; py++)
        {
            bool any = false;
            for (int px = x + height * 68 / 64; px < x + width - height / 2 && !any; px++)
            {
                var c = image.GetPixel(px, Row(py));
                any = c.b > 0.6f && c.b - c.r > 0.12f && c.g > 0.5f;
            }
            if (any) rows++;
        }
        Assert.True(rows >= capRows, $"the caption is {rows} pixel rows tall, fewer than {capRows}");
    }
}

using System.Globalization;
using System.Text.RegularExpressions;

namespace TopBins.Tests.Window;

/// <summary>
/// The cached scenery layer in the real window: each "layercheck" draws that frame's world with the layer and
/// whole, and the two must match to within a pixel's motion, while the figures, the ball and a cheering crowd are
/// drawn over the layer and the layer is built again after the camera moved, a resize and a scene change.
/// </summary>
[Collection(DesktopRun.Collection)]
public sealed partial class SceneryLayerWindowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-layer");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    private sealed record Check(string label, string use, int builds, int inLayer, int over, int width, int height, int samples,
        double overPercent, double moved, double movedInTarget);

    [GeneratedRegex(@"layer check (\S+): (\w+) \(built (\d+) times\), (\d+) opaque draws in the layer and (\d+) over it, at (\d+)x(\d+) \((\d+) samples[^)]*\); " +
                    @"mean difference [\d.]+/255, largest \d+/255, ([\d.]+)% of pixels differ by more than 24/255, ([\d.]+)% more than a pixel's motion explains" +
                    @"; against the whole world drawn in the layer's target ([\d.]+)%")]
    private static partial Regex CheckLine();

    private Dictionary<string, Check> Run(string script, string prefs, params string[] args)
    {
        File.WriteAllText(Path.Combine(_dir.FullName, "prefs.json"), prefs);
        var run = DesktopRun.Run(script, _dir.FullName, TimeSpan.FromSeconds(240), "1400x1400x24", args);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stdout}\n{run.stderr}");
        Assert.DoesNotContain("scenery layer off", run.stdout);
        var checks = new Dictionary<string, Check>();
        foreach (Match m in CheckLine().Matches(run.stdout))
        {
            int I(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            checks[m.Groups[1].Value] = new Check(m.Groups[1].Value, m.Groups[2].Value, I(3), I(4), I(5), I(6), I(7), I(8), D(9), D(10), D(11));
        }
        return checks;
    }

    private const string Prefs = """{"version":1,"ints":{"isTutorial":0,"_z_key_dataprivacy_concent":1},"floats":{},"strings":{}}""";

    // aiming, the run-up, after a goal once the camera came back to rest (the crowd still jumping); each check waits
    // for a frame drawn over the layer
    private const string Shot = "waitfor objective\npress PLAY\nwaitfor ball-ready\nwait 1\nlayercheck aim\nswipe ball 0 260 0.25\nwait 0.3\nlayercheck runup\n" +
                                "waitfor shot-decided 20\nwait 1\nlayercheck cheer\n";

    private static void AtRest(Check c, int width, int height)
    {
        Assert.True(c.use == "reused", $"{c.label}: the frame was {c.use}, not drawn over the layer");
        Assert.Equal((width, height), (c.width, c.height));
        Assert.True(c.inLayer >= 30 && c.over > 5, $"{c.label}: {c.inLayer} draws in the layer, {c.over} over it");
        Assert.True(c.movedInTarget < 0.4, $"{c.label}: {c.movedInTarget}% of the picture differs beyond a pixel's motion");
    }

    [SkippableFact]
    public void Without_multisampling_the_layered_frame_is_the_whole_frame_through_a_shot_a_resize_and_a_new_scene()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        var checks = Run(Shot +
            "resize 720 1280\nwait 0.5\nlayercheck portrait\n" +
            // shadows and crowd changed in the menu's settings (the gear at the top right), then the level again
            "resize 1280 720\nscene Main Menu\nwaitscene Main Menu\nwait 1\nclick 1213 593\nwait 0.5\npress SHADOWS: HIGH\npress CROWD: FULL\nwait 0.3\n" +
            "scene GamePlay\nwaitfor objective\npress PLAY\nwaitfor ball-ready\nlayercheck settings\nquit\n",
            Prefs, "--size", "1280x720", "--level", "2");
        Assert.Equal(new[] { "aim", "cheer", "portrait", "runup", "settings" }, checks.Keys.Order());
        foreach (var c in checks.Values)
        {
            AtRest(c, c.label == "portrait" ? 720 : 1280, c.label == "portrait" ? 1280 : 720);
            // without multisampling the window and the layer sample alike
            Assert.True(c.moved < 0.4, $"{c.label}: {c.moved}% differs beyond a pixel's motion");
        }
        // the running kicker and the jumping crowd leave the layer; the camera's glide, the resize and the scene change build it again
        Assert.True(checks["runup"].over > checks["aim"].over, $"run-up: {checks["runup"].over} draws over the layer, aiming {checks["aim"].over}");
        Assert.True(checks["cheer"].over > checks["aim"].over, $"cheer: {checks["cheer"].over} draws over the layer, aiming {checks["aim"].over}");
        Assert.True(checks["aim"].builds < checks["cheer"].builds && checks["cheer"].builds < checks["portrait"].builds && checks["portrait"].builds < checks["settings"].builds);
        var saved = File.ReadAllText(Path.Combine(_dir.FullName, "prefs.json"));
        Assert.Matches("\"gfx_shadows\":\\s*1", saved);
        Assert.Matches("\"gfx_crowd\":\\s*1", saved);
    }

    [SkippableFact]
    public void With_multisampling_the_layer_keeps_the_window_samples_and_matches_the_whole_frame()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        var checks = Run(Shot + "quit\n", Prefs.Replace("\"isTutorial\":0", "\"isTutorial\":0,\"gfx_msaa\":1"), "--size", "1280x720", "--level", "2");
        Assert.Equal(new[] { "aim", "cheer", "runup" }, checks.Keys.Order());
        foreach (var c in checks.Values)
        {
            Assert.Equal(4, c.samples);
            AtRest(c, 1280, 720);
            // the window's samples sit elsewhere in a pixel than a target's: edges and coplanar faces move by under
            // a pixel, which the halved comparison still sees here and there
            Assert.True(c.moved < 2.5, $"{c.label}: {c.moved}% differs from the window's own drawing beyond a pixel's motion");
        }
    }
}

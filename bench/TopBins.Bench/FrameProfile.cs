using System.Diagnostics;
using Raylib_cs;
using TopBins.Desktop;
using TopBins.Game.Scenes;

namespace TopBins.Bench;

/// <summary>
/// Where a gameplay frame's time goes in a real window: <c>--profile [WxH] [msaa|nomsaa] [quick] [glide] [cached] [shot=DIR]
/// [crowd=low|half|full] [shadows=off|low|high]</c> opens level 1 the way <see cref="RenderWindowBench"/> does, counts
/// what the draw list sends (draws and triangles per part of the scene), the samples each part writes (its fill, and
/// how often the screen is shaded over), the draws, triangles and state changes the renderer sent, and times the frame
/// with each part left out in turn, so the difference is that part's cost (<c>quick</c> after the size stops before
/// the parts). <c>glide</c> profiles a frame of a shot's flight instead of the kicker's view: the camera following the
/// ball, held still there. The frame is drawn whole, without the cached scenery layer, unless <c>cached</c> is given.
/// <c>shot=DIR</c> writes the profiled frame's picture there (to compare looks before and after a change). Run it
/// under <c>xvfb-run -a</c> where there is no display.
/// </summary>
public static class FrameProfile
{
    /// <summary>Forwards to the desktop renderer after blanking the draws that a filter leaves out.</summary>
    private sealed class Filtered(IRenderBackend inner) : IRenderBackend
    {
        public Func<DrawItem, bool>? leaveOut;

        public void Render(Runtime runtime)
        {
            var list = runtime.FindSystem<RenderSystem>()?.drawList;
            if (list is not null && leaveOut is not null)
            {
                Blank(list.opaque);
                Blank(list.transparent);
            }
            inner.Render(runtime);
        }

        private void Blank(ItemBuffer<DrawItem> items)
        {
            for (int i = 0; i < items.Count; i++)
            {
                ref var item = ref items[i];
                if (!leaveOut!(item)) continue;
                item.submesh = int.MaxValue; // the renderer has no chunks for it
                item.indexCount = 0;
            }
        }
    }

    /// <summary>The part of the scene an item belongs to: its object's top-level ancestor and, under the stadium, the next one.</summary>
    private static string Part(in DrawItem item)
    {
        if (item.kind == DrawItemKind.Generated) return $"(generated: {item.material?.name ?? "?"})";
        var t = item.source?.transform;
        if (t is null) return "(none)";
        var path = new List<string>();
        for (var p = t; p is not null; p = p.parent) path.Insert(0, p.gameObject.name);
        string root = path[0];
        if (path.Count > 1 && root.Contains("Stadium", StringComparison.OrdinalIgnoreCase)) root += "/" + Strip(path[1]);
        return root;
    }

    private static string Strip(string name)
    {
        int dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    private static int Triangles(in DrawItem item) =>
        item.kind == DrawItemKind.Generated ? item.indexCount / 3 : item.mesh!.GetTriangles(item.submesh).Length / 3;

    public static int Run(string[] args)
    {
        int w = 1280, h = 720;
        if (args.Length > 1 && args[1].Split('x') is [var ws, var hs] && int.TryParse(ws, out var pw) && int.TryParse(hs, out var ph)) (w, h) = (pw, ph);
        bool msaa = !args.Contains("nomsaa");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (msaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(w, h, "TopBins profile");
        if (!Raylib.IsWindowReady()) { Console.WriteLine("no window: run under xvfb-run -a"); return 1; }
        Raylib.SetTargetFPS(0);
        var renderer = DesktopBackends.CreateRenderer();
        float pixelRange = DesktopBackends.DefaultPerPixelLightRange;
        if (float.TryParse(Environment.GetEnvironmentVariable("TOPBINS_PIXEL_RANGE"), System.Globalization.CultureInfo.InvariantCulture, out var range))
            pixelRange = range;
        DesktopBackends.SetPerPixelLightRange(renderer, pixelRange);
        // the whole frame, as the camera in motion draws it, unless "cached": then the still scenery comes from its layer
        DesktopBackends.SetStaticLayer(renderer, args.Contains("cached"));
        var filtered = new Filtered(renderer);
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = w, ScreenHeight = h });
        host.Runtime.renderBackend = filtered;
        PlayBench.StraightToLevel(host);
        // graphics choices: crowd=low|half|full, shadows=off|low|high; env=N for another stadium look (1 to 5)
        foreach (var a in args)
        {
            if (a.StartsWith("env=", StringComparison.Ordinal) && int.TryParse(a[4..], out var env)) host.Prefs.SetInt("current_environment", env);
            if (a.StartsWith("crowd=", StringComparison.Ordinal) && Enum.TryParse<CrowdDensity>(a[6..], true, out var c)) host.Prefs.SetInt(GraphicsSettings.CrowdKey, (int)c);
            if (a.StartsWith("shadows=", StringComparison.Ordinal) && Enum.TryParse<ShadowDetail>(a[8..], true, out var d)) host.Prefs.SetInt(GraphicsSettings.ShadowsKey, (int)d);
        }
        host.LoadScene(GamePlayScene.Name);
        void Frame()
        {
            Raylib.BeginDrawing();
            host.Step(1);
            Raylib.EndDrawing();
        }
        for (int i = 0; i < 60; i++) Frame();
        GamePlayScene.last!.hud.playButton.onClick.Invoke();
        for (int i = 0; i < 120; i++) Frame();
        bool glide = args.Contains("glide");
        if (glide)
        {
            // a shot toward the top corner, held still half a second into its flight (the camera gliding after it)
            var shooter = GamePlayScene.last!.shooter;
            var start = shooter._ball.transform.position;
            Bot.Hand.SwipeThroughBall(host, host.WorldToScreen(start), 330f, 40f, 0f, 6);
            for (int i = 0; i < 600 && Vector3.Distance(shooter._ball.transform.position, start) < 2f; i++) Frame();
            for (int i = 0; i < 24; i++) Frame();
            TopBins.Platform.Time.timeScale = 0f;
            for (int i = 0; i < 10; i++) Frame();
        }
        string view = glide ? "glide" : "kicker";
        if (args.FirstOrDefault(a => a.StartsWith("shot=", StringComparison.Ordinal)) is { } shotArg)
        {
            Directory.CreateDirectory(shotArg[5..]);
            Frame();
            var image = Raylib.LoadImageFromScreen();
            string look = args.FirstOrDefault(a => a.StartsWith("env=", StringComparison.Ordinal)) is { } e ? "-env" + e[4..] : "";
            string path = Path.Combine(shotArg[5..], $"{view}{look}-{w}x{h}-{(msaa ? "msaa" : "nomsaa")}.png");
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            Console.WriteLine($"picture: {path}");
        }

        var list = host.Runtime.FindSystem<RenderSystem>()!.drawList;
        // one frame with a sample count around every draw: the fill of each part, and how often the screen is shaded
        DesktopBackends.CountSamples(renderer, true);
        Frame();
        var fill = new Dictionary<string, long>(StringComparer.Ordinal);
        long totalSamples = 0;
        foreach (var (transparent, index, count) in DesktopBackends.Samples(renderer))
        {
            var items = transparent ? list.transparent : list.opaque;
            if (index >= items.Count) continue;
            var key = Part(items[index]);
            fill[key] = fill.GetValueOrDefault(key) + count;
            totalSamples += count;
        }
        DesktopBackends.CountSamples(renderer, false);
        Frame();
        var stats = DesktopBackends.Stats(renderer);

        var parts = new SortedDictionary<string, (int draws, int tris)>(StringComparer.Ordinal);
        foreach (var item in list.AllItems())
        {
            var key = Part(item);
            parts.TryGetValue(key, out var v);
            parts[key] = (v.draws + 1, v.tris + Triangles(item));
        }

        if (Environment.GetEnvironmentVariable("TOPBINS_PROFILE_ITEMS") == "1")
            foreach (var item in list.AllItems().OrderByDescending(i => Triangles(i)).Take(40))
                Console.WriteLine($"    {item.source?.gameObject.name ?? "-",-30} {item.material?.name,-24} {item.shaderKind,-6} {item.blend,-8} {Triangles(item),6} tris {MathF.Sqrt(item.distance),6:F1} m");
        if (Environment.GetEnvironmentVariable("TOPBINS_PROFILE_ITEMS") == "1")
            foreach (var g in list.AllItems().GroupBy(i => i.material?.name ?? "-").OrderByDescending(g => g.Count()))
                Console.WriteLine($"    material {g.Key,-24} {g.Count(),4} draws {g.Sum(i => Triangles(i)),6} tris");
        var process = Process.GetCurrentProcess();
        // median wall time and mean CPU time (all threads: the software rasteriser's too) per frame
        (double wall, double cpu) Time(int frames = 120)
        {
            for (int i = 0; i < 10; i++) Frame();
            var samples = new double[frames];
            process.Refresh();
            var cpu0 = process.TotalProcessorTime;
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Frame();
                samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            process.Refresh();
            double cpu = (process.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
            Array.Sort(samples);
            return (samples[frames / 2], cpu);
        }
        string Row((double wall, double cpu) t) => $"{t.wall,7:F2} ms wall {t.cpu,7:F2} ms CPU";
        // the saving of leaving something out, timed in alternating rounds with the whole frame so a drifting
        // machine load falls on both sides alike
        (double wall, double cpu) Saving(Action leaveOut, Action restore, int rounds = 4)
        {
            double wall = 0, cpu = 0;
            for (int r = 0; r < rounds; r++)
            {
                var with = Time(30);
                leaveOut();
                var without = Time(30);
                restore();
                wall += with.wall - without.wall;
                cpu += with.cpu - without.cpu;
            }
            return (wall / rounds, cpu / rounds);
        }

        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        long allocated = (GC.GetAllocatedBytesForCurrentThread() - a0) / 100;

        var full = Time();
        host.Runtime.renderBackend = null;
        var game = Time();
        host.Runtime.renderBackend = filtered;
        double pixels = (double)Raylib.GetRenderWidth() * Raylib.GetRenderHeight() * (msaa ? 4 : 1);
        Console.WriteLine($"gameplay frame ({view}) {w}x{h} {(msaa ? "4x MSAA" : "no MSAA")}: {stats.draws} draws, {stats.triangles} triangles, " +
            $"{stats.programSwitches} program and {stats.textureSwitches} texture binds; {allocated} B allocated per frame");
        if (args.Contains("cached")) Console.WriteLine($"  cached scenery layer: last frame {DesktopBackends.LayerState(renderer).use}, built {DesktopBackends.LayerState(renderer).builds} times");
        Console.WriteLine($"  samples written {totalSamples} = {totalSamples / pixels:F2}x the screen's {(msaa ? "samples" : "pixels")}");
        Console.WriteLine($"  {"whole frame",-44} {Row(full)}");
        Console.WriteLine($"  {"game update and draw list (no backend)",-44} {Row(game)}");
        foreach (var (name, p) in new[] { ("without the sky", RenderPasses.World | RenderPasses.Interface),
                     ("without the interface", RenderPasses.World | RenderPasses.Sky), ("clear and swap only", RenderPasses.None) })
        {
            DesktopBackends.SetPasses(renderer, p);
            Console.WriteLine($"  {name,-44} {Row(Time())}");
        }
        DesktopBackends.SetPasses(renderer, RenderPasses.All);
        // the sky is drawn in the world's pass: with every item left out it covers the whole screen
        filtered.leaveOut = _ => true;
        Console.WriteLine($"  {"without the world's items (sky over all)",-44} {Row(Time())}");
        filtered.leaveOut = null;
        DesktopBackends.SetLevelsOfDetail(renderer, false);
        Frame();
        var unreduced = DesktopBackends.Stats(renderer);
        var withoutLod = Time();
        DesktopBackends.SetLevelsOfDetail(renderer, true);
        Console.WriteLine($"  {"without levels of detail (" + unreduced.triangles + " triangles)",-44} {Row(withoutLod)}");
        if (args.Contains("quick")) return Close(renderer);
        var perPixel = Saving(() => DesktopBackends.SetPerPixelLightRange(renderer, 0f), () => DesktopBackends.SetPerPixelLightRange(renderer, float.PositiveInfinity));
        DesktopBackends.SetPerPixelLightRange(renderer, pixelRange);
        Console.WriteLine($"  {"per-pixel light everywhere costs",-44} {perPixel.wall,7:F2} ms wall {perPixel.cpu,7:F2} ms CPU more than per vertex");
        if (Environment.GetEnvironmentVariable("TOPBINS_PROFILE_ONLY") is { } only)
        {
            filtered.leaveOut = _ => true;
            var none = Time(300);
            filtered.leaveOut = item => item.material?.name != only;
            var one = Time(300);
            Console.WriteLine($"  only {only}: {Row(one)}; nothing {Row(none)}");
        }
        // with the sky on, what a left-out part uncovered would be shaded by the sky instead, and the part would look cheap
        DesktopBackends.SetPasses(renderer, RenderPasses.World | RenderPasses.Interface);
        Console.WriteLine($"  {"each part left out (no sky either side): part",-44} {"draws",6} {"tris",8} {"fill",7} {"saves wall",11} {"saves CPU",10}");
        foreach (var (key, v) in parts)
        {
            var saving = Saving(() => filtered.leaveOut = item => Part(item) == key, () => filtered.leaveOut = null, rounds: 2);
            Console.WriteLine($"  {key,-44} {v.draws,6} {v.tris,8} {fill.GetValueOrDefault(key) / pixels,6:P0} {saving.wall,11:F2} {saving.cpu,10:F2}");
        }
        filtered.leaveOut = null;
        DesktopBackends.SetPasses(renderer, RenderPasses.All);
        return Close(renderer);
    }

    private static int Close(IRenderBackend renderer)
    {
        (renderer as IDisposable)?.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}

/// <summary><c>--diff A.png B.png</c>: how far two screenshots differ (the look must survive a speed-up).</summary>
public static class ShotDiff
{
    public static int Run(string[] args)
    {
        var a = TopBins.Platform.Texture2D.FromPng(File.ReadAllBytes(args[1]), "a");
        var b = TopBins.Platform.Texture2D.FromPng(File.ReadAllBytes(args[2]), "b");
        if (a.width != b.width || a.height != b.height) { Console.WriteLine("sizes differ"); return 1; }
        int over = 0, any = 0;
        float largest = 0f;
        double sum = 0;
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                float d = MathF.Max(MathF.Abs(p.r - q.r), MathF.Max(MathF.Abs(p.g - q.g), MathF.Abs(p.b - q.b)));
                sum += d;
                largest = MathF.Max(largest, d);
                if (d > 0f) any++;
                if (d > 24f / 255f) over++;
            }
        Console.WriteLine($"{Path.GetFileName(args[1])}: mean difference {sum / (a.width * a.height) * 255:F2}/255, {over * 100.0 / (a.width * a.height):F2}% of pixels differ by more than 24/255; " +
            $"{any} pixels differ at all, by at most {largest * 255:F0}/255");
        return 0;
    }
}

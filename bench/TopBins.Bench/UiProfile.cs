/*
 * Measures what drawing the interface adds to a frame, in a real window driven by a headless host
 * that is given the desktop renderer. Run opens the window, brings the scene to a steady state,
 * prints Census's count of the interface's graphics and the bytes allocated per frame, then times
 * frames with the interface pass switched on and off in turn. ThreadCpuMs supplies the main
 * thread's CPU time and Median condenses the samples. The window has to exist before the renderer
 * is made, and the renderer is disposed before the window closes.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TopBins.Desktop;
using TopBins.Game.Scenes;

namespace TopBins.Bench;

/// <summary>
/// Where the interface's share of a window frame goes: <c>--profile-ui [WxH] [msaa|nomsaa] [frames]</c> opens level
/// 1 (or the scene named by TOPBINS_PROFILE_SCENE, e.g. "Main Menu") with the ball waiting for a swipe (as <see cref="RenderWindowBench"/> does), counts what the HUD draws (shapes,
/// icons, sprites, labels, glyphs, effects) and times frames with and without the interface pass, alternating
/// frame by frame so a loaded machine slows both alike: wall time to the swap, the main thread's CPU time and the
/// whole process's (the software rasteriser's threads too), and the bytes allocated per frame.
/// </summary>
public static class UiProfile
{
    /// <summary>
    /// Filled in by native code, so the order and size of the two fields must match the C struct:
    /// two 64-bit values, as on 64-bit Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long sec;
        public long nsec;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec ts);

    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    private static double ThreadCpuMs()
    {
        // Off Linux the native call is never reached and the result is 0, so the main-thread
        // columns there read 0.00.
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var ts) != 0) return 0;
        return ts.sec * 1000.0 + ts.nsec / 1e6;
    }

    public static int Run(string[] args)
    {
        int w = 1280, h = 720, frames = 300;
        // Arguments are positional: a frame count is only read after a size and an msaa word. A
        // size that does not parse leaves 1280x720.
        if (args.Length > 1 && args[1].Split('x') is [var ws, var hs] && int.TryParse(ws, out var pw) && int.TryParse(hs, out var ph)) (w, h) = (pw, ph);
        bool msaa = !(args.Length > 2 && args[2] == "nomsaa");
        if (args.Length > 3 && int.TryParse(args[3], out var f)) frames = Math.Max(20, f);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this hint when it creates the window, so it must come before InitWindow.
        if (msaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(w, h, "TopBins UI profile");
        if (!Raylib.IsWindowReady()) { Console.WriteLine("no window: run under xvfb-run -a"); return 1; }
        // No frame cap, or the wall times would include waiting for the next frame.
        Raylib.SetTargetFPS(0);
        var renderer = DesktopBackends.CreateRenderer();
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = w, ScreenHeight = h });
        host.Runtime.renderBackend = renderer;
        PlayBench.StraightToLevel(host);
        string scene = Environment.GetEnvironmentVariable("TOPBINS_PROFILE_SCENE") ?? GamePlayScene.Name;
        host.LoadScene(scene);
        // EndDrawing swaps the buffers, so a timed Frame covers the game step, the drawing and the
        // swap.
        void Frame()
        {
            Raylib.BeginDrawing();
            host.Step(1);
            Raylib.EndDrawing();
        }
        // The scene has to be built before its play button can be clicked; the 120 frames after
        // the click let it settle before anything is counted.
        for (int i = 0; i < 60; i++) Frame();
        if (scene == GamePlayScene.Name) GamePlayScene.last!.hud.playButton.onClick.Invoke();
        for (int i = 0; i < 120; i++) Frame();

        Console.WriteLine($"interface of a {scene} frame {w}x{h} {(msaa ? "4x MSAA" : "no MSAA")}: {Census(host)}");

        // Counts this thread's allocations only. The division by 100 drops the remainder, so under
        // 100 bytes in all prints as 0.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        long allocated = (GC.GetAllocatedBytesForCurrentThread() - a0) / 100;
        Console.WriteLine($"  {allocated} B allocated per frame (window, whole frame)");

        // alternate: even frames with the interface, odd frames without
        var process = Process.GetCurrentProcess();
        var wall = new[] { new List<double>(), new List<double>() };
        var main = new[] { new List<double>(), new List<double>() };
        var cpu = new double[2];
        for (int i = 0; i < 2 * frames; i++)
        {
            int k = i & 1;
            // Switched before the clocks are read, so the cost of the change is not timed.
            DesktopBackends.SetPasses(renderer, k == 0 ? RenderPasses.All : RenderPasses.World | RenderPasses.Sky);
            // Process keeps the values it has read until Refresh, so both readings of the
            // processor time need one first.
            process.Refresh();
            var p0 = process.TotalProcessorTime;
            double t0 = ThreadCpuMs();
            long s0 = Stopwatch.GetTimestamp();
            Frame();
            wall[k].Add(Stopwatch.GetElapsedTime(s0).TotalMilliseconds);
            main[k].Add(ThreadCpuMs() - t0);
            process.Refresh();
            cpu[k] += (process.TotalProcessorTime - p0).TotalMilliseconds;
        }
        DesktopBackends.SetPasses(renderer, RenderPasses.All);
        // Wall and main-thread times are medians, so a few slow frames hardly move them, while the
        // process time is a mean over the frames of that kind.
        string Row(int k) => $"{Median(wall[k]),7:F2} ms wall {Median(main[k]),7:F2} ms main-thread CPU {cpu[k] / frames,7:F2} ms process CPU";
        Console.WriteLine($"  {"with the interface",-24} {Row(0)}");
        Console.WriteLine($"  {"without",-24} {Row(1)}");
        Console.WriteLine($"  {"the interface costs",-24} {Median(wall[0]) - Median(wall[1]),7:F2} ms wall {Median(main[0]) - Median(main[1]),7:F2} ms main-thread CPU {(cpu[0] - cpu[1]) / frames,7:F2} ms process CPU");
        (renderer as IDisposable)?.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Sorts a copy, leaving the samples in order. An even count gives the upper of the two middle
    /// values: index 2 of 4. The list must not be empty, which the minimum of 20 frames ensures.
    /// </summary>
    private static double Median(List<double> v)
    {
        var a = v.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }

    /// <summary>What the interface draws this frame, by kind.</summary>
    private static string Census(GameHost host)
    {
        var ui = host.Runtime.FindSystem<UISystem>();
        if (ui is null) return "no interface";
        int shapes = 0, icons = 0, sprites = 0, labels = 0, glyphs = 0, effects = 0, outlines = 0, hidden = 0;
        foreach (var g in ui.drawList)
        {
            // Transparent graphics are counted here only and go into no other group.
            if (g.drawColor.a <= 0.002f) { hidden++; continue; }
            // A graphic with both effects enabled counts once, as an outline.
            if (g.GetComponent<Outline>() is { enabled: true }) outlines++;
            else if (g.GetComponent<Shadow>() is { enabled: true }) effects++;
            // The order of the cases decides: an image with both an icon and a sprite counts as an
            // icon, and only one with neither counts as a shape.
            switch (g)
            {
                case TopBins.Platform.Image { icon: not UiIcon.None }: icons++; break;
                case TopBins.Platform.Image { sprite: not null }: sprites++; break;
                case TopBins.Platform.Image: shapes++; break;
                case Text t:
                    labels++;
                    foreach (char c in t.text) if (c != ' ' && c != '\n') glyphs++;
                    break;
            }
        }
        // Optional listing of each graphic in draw order, the transparent ones included.
        if (Environment.GetEnvironmentVariable("TOPBINS_PROFILE_ITEMS") == "1")
            foreach (var g in ui.drawList)
            {
                var r = g.drawRect;
                string what = g switch { TopBins.Platform.Image { icon: not UiIcon.None } i => "icon " + i.icon, TopBins.Platform.Image { sprite: { } sp } i => $"sprite {sp.name} {i.type}", TopBins.Platform.Image i => "shape " + i.type, Text t => $"text '{t.text}'", _ => "?" };
                Console.WriteLine($"    {g.gameObject.name,-28} {what,-36} {r.width,6:F0} x {r.height,-6:F0} alpha {g.drawColor.a:F2}");
            }
        return $"{ui.drawList.Count} graphics: {shapes} shapes, {icons} icons, {sprites} sprites, {labels} labels ({glyphs} glyphs), {effects} shadows, {outlines} outlines, {hidden} fully transparent";
    }
}

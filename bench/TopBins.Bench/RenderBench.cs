using BenchmarkDotNet.Attributes;
using Raylib_cs;
using TopBins.Desktop;
using TopBins.Game.Scenes;

namespace TopBins.Bench;

/// <summary>
/// Building the showcase's draw list headless (trails, particles, shadows, sorting): time and bytes allocated per
/// frame. The steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderListBench
{
    private GameHost _host = null!;
    private RenderSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.StartHeadless();
        DevScenes.Register(SceneCatalog.shared); // a release build leaves them out
        _host.LoadScene(ShowcaseScene.Name);
        _host.Step(120);
        _system = _host.Runtime.FindSystem<RenderSystem>()!;
    }

    [Benchmark]
    public int BuildDrawList()
    {
        _system.Build(1f / 60f, 1f / 60f);
        return _system.drawList.opaque.Count;
    }

    [Benchmark]
    public void WholeHeadlessFrame() => _host.Step(1);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>
/// Frame time and bytes allocated per frame in a real window at 1280x720, with 4x MSAA and without, and no frame
/// cap (run under xvfb-run where there is no display): level 1 and the showcase drawn by the desktop renderer
/// against their floor, an empty clear-and-swap loop, in one run. "GamePlay" is the ball waiting for a swipe, the
/// camera at rest (the still scenery from its cached layer); "GamePlayMoving" the same with the camera swaying a
/// little every frame, as in the shot's glide, so no frame can use the layer.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MedianColumn]
[MemoryDiagnoser]
public class RenderWindowBench
{
    private GameHost? _host;

    [Params("Empty", "Showcase", "GamePlay", "GamePlayMoving")]
    public string Frame { get; set; } = "Empty";

    /// <summary>Smooth edges in the settings: 4x MSAA; the rows without are the game's default.</summary>
    [Params(true, false)]
    public bool Msaa { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Msaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "TopBins bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window: run under xvfb-run -a");
        Raylib.SetTargetFPS(0);
        if (Frame == "Empty") return;
        _host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        _host.Runtime.renderBackend = DesktopBackends.CreateRenderer();
        // the game itself: level 1 with its objective panel closed, the ball waiting for a swipe
        PlayBench.StraightToLevel(_host);
        DevScenes.Register(SceneCatalog.shared); // a release build leaves them out
        _host.LoadScene(Frame == "Showcase" ? ShowcaseScene.Name : GamePlayScene.Name);
        for (int i = 0; i < 60; i++) DrawFrame();
        if (Frame.StartsWith("GamePlay", StringComparison.Ordinal)) GamePlayScene.last!.hud.playButton.onClick.Invoke();
        for (int i = 0; i < 60; i++) DrawFrame();
        if (Frame == "GamePlayMoving") Camera.main!.gameObject.AddComponent<CameraSway>();
    }

    [Benchmark]
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        if (_host is null) Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
        else _host.Step(1);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        (_host?.Runtime.renderBackend as IDisposable)?.Dispose();
        _host?.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>Turns the camera a little every frame after the game placed it (added last, so its LateUpdate runs last).</summary>
internal sealed class CameraSway : Behaviour
{
    private int _frame;

    protected override void LateUpdate()
    {
        // a twentieth of a degree back and forth, about a pixel: any move of the view and the layer cannot serve the frame
        float yaw = (++_frame % 2 == 0 ? 0.05f : -0.05f) * MathF.PI / 180f;
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * transform.rotation;
    }
}

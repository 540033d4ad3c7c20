using BenchmarkDotNet.Attributes;
using TopBins.Game.Scenes;

namespace TopBins.Bench;

/// <summary>
/// One headless frame of level 1 in steady state (the ball waiting for a swipe, the keeper and the crowd idling)
/// beside its floor, a frame of a scene with nothing in it: time and bytes allocated per frame. The steady state
/// should allocate nothing; the window's figures are <see cref="RenderWindowBench"/>'s.
/// </summary>
[MemoryDiagnoser]
public class GamePlayFrameBench
{
    private GameHost _host = null!;

    [Params("Empty", "GamePlay")]
    public string Frame { get; set; } = "Empty";

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        if (Frame == "Empty")
        {
            SceneCatalog.shared.Add("EmptyBench", () => new GameObject("Main Camera").AddComponent<Camera>());
            _host.LoadScene("EmptyBench");
            _host.Step(10);
            return;
        }
        PlayBench.StraightToLevel(_host);
        _host.LoadScene(GamePlayScene.Name);
        _host.Step(60);
        GamePlayScene.last!.hud.playButton.onClick.Invoke();
        _host.Step(600); // past the objective panel and the first allocations of a level
    }

    [Benchmark]
    public void HeadlessFrame() => _host.Step(1);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

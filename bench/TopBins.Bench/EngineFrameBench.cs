using BenchmarkDotNet.Attributes;

namespace TopBins.Bench;

/// <summary>Frame overhead of the engine loop with many behaviours doing trivial work.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private sealed class Trivial : Behaviour
    {
        public int n;
        protected override void Update() => n++;
        protected override void LateUpdate() => n--;
    }

    private GameHost _host = null!;

    [Params(1000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.StartHeadless(new HostOptions { FrameTime = 1f / 60f });
        Time.fixedDeltaTime = 0.008f;
        for (int i = 0; i < Behaviours; i++) new GameObject("b" + i).AddComponent<Trivial>();
        _host.Step(10); // past Start and warm-up
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame: two fixed steps, input, Update, coroutines, animation, LateUpdate.</summary>
    [Benchmark]
    public void Frame() => _host.Step(1);
}

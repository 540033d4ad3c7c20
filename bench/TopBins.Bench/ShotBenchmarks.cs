using BenchmarkDotNet.Attributes;
using TopBins.Game.Shot;

namespace TopBins.Bench;

/// <summary>
/// The shot's per-frame cost in steady state: a released ball under the speed hold (kicker role) and a
/// computer shot being steered (keeper role); and the cost of planning one computer shot.
/// </summary>
[MemoryDiagnoser]
public class ShotBenchmarks
{
    private sealed class KeeperRole : ShotContext
    {
        public bool keeper;
        public override bool isAIControl => !keeper;
    }

    private GameHost _host = null!;
    private ShootAI _shooter = null!;
    private readonly KeeperRole _context = new();

    private void BuildScene()
    {
        ShotContext.current = _context;
        _host = GameHost.StartHeadless(new HostOptions { Seed = 3 });
        SceneCatalog.shared.Add("ShotBench", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<SmoothLookAt>();
            var rig = new GameObject("CameraManager").AddComponent<CameraManager>();
            rig._cameraMain = cam;
            rig._camerasMain = [cam.GetComponent<Camera>()!];
            _shooter = BallFactory.CreateShooter<ShootAI>();
            _shooter._ball.isKinematic = true; // stays in the bend zone however long the run
            new GameObject("SlowMotion").AddComponent<SlowMotion>();
        });
        _host.LoadScene("ShotBench");
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [GlobalSetup(Target = nameof(CreatePath))]
    public void SetupPlanning() => BuildScene();

    [GlobalSetup(Target = nameof(KickerFlightFrame))]
    public void StartKickerShot()
    {
        BuildScene();
        _context.keeper = false;
        _shooter.reset(0f, -22f);
        _shooter._isShoot = true;
        Shoot.startMovingBall = true;
        _host.Step(1);
    }

    /// <summary>One frame with the ball released: speed hold, spin, camera tracking, slow-motion check.</summary>
    [Benchmark]
    public void KickerFlightFrame() => _host.Step(1);

    [GlobalSetup(Target = nameof(KeeperSteerFrame))]
    public void StartComputerShot()
    {
        BuildScene();
        _context.keeper = true;
        _shooter.reset(0f, -22f);
        _shooter.shoot(1);
        _host.Step(1);
    }

    /// <summary>One frame of steering a computer shot toward its next path point.</summary>
    [Benchmark]
    public void KeeperSteerFrame() => _host.Step(1);

    /// <summary>Planning one computer shot (once per shot, not per frame).</summary>
    [Benchmark]
    public List<Vector3> CreatePath() => _shooter.createPath(Direction.Both, 0.5f, 0.5f, new Vector3(4f, 0.16f, -24f));
}

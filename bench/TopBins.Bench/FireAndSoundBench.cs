using BenchmarkDotNet.Attributes;
using TopBins.Game.Shot;

namespace TopBins.Bench;

/// <summary>
/// Steady-state cost of the fire ball and the sounds: one frame of a burning ball in flight (smoke and core
/// ribbons, flames, the flare, the button filling) with the finger trail following a held pointer; and
/// replaying a sound effect on its existing source.
/// </summary>
[MemoryDiagnoser]
public class FireAndSoundBench
{
    private GameHost _host = null!;
    private GameObject _ball = null!;
    private SoundManager _sound = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.StartHeadless();
        _host.Prefs.SetFloat("SoundVolume", 1f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 1.6f, -26f);
        _ball = BallFactory.CreateBall();
        var logic = new GameObject("FireTrailLogic").AddComponent<FireTrailLogic>();
        var trails = BallTrails.Attach(_ball, logic);
        BallTrails.CreateSwipeTrail();
        _sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        _host.Step(1);
        trails.flameTrail.SetActive(true);
        trails.simpleTrail.SetActive(false);
        trails.flare.SetActive(true);
        _host.Pointer.Down(400f, 300f);
        _sound.playSoundSFX(SOUND_NAME.Ball_Hit_Net);
        // warm up: trail and particle buffers reach their steady size
        for (int i = 0; i < 600; i++) FireBallFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame: the ball 0.4 m further (back to the spot every 80 frames), the finger 3 px further.</summary>
    [Benchmark]
    public void FireBallFrame()
    {
        _frame++;
        _ball.transform.position = new Vector3(0f, 0.5f, -22f + (_frame % 80) * 0.4f);
        if (_frame % 120 == 0) FireTrailLogic.shouldStartLerp = true;
        _host.Pointer.MoveTo(400f + (_frame % 200) * 3f, 300f);
        _host.Step(1);
    }

    /// <summary>A sound asked for again: its source restarts and every source is re-checked.</summary>
    [Benchmark]
    public void ReplaySound() => _sound.playSoundSFX(SOUND_NAME.Ball_Hit_Net);
}

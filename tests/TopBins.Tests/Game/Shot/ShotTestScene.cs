using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

/// <summary>Game links with values a test sets.</summary>
internal sealed class TestShotContext : ShotContext
{
    public int mode = 1, level = 1, goals, goalsPerLevel, score, chances = 1, misses, targetHits;
    public bool tutorial, aiControl = true, fireTrail;
    public bool? wall;
    public int poleHits, postHits, beat, targetCount;
    public bool postHit, targetHit;
    public readonly List<string> sounds = new();
    public int aiDirection = -1;

    public override int gameMode => mode;
    public override int levelID => level;
    public override bool isTutorial => tutorial;
    public override int goalCount => goals;
    public override int goalPerLevel => goalsPerLevel;
    public override int currentScore => score;
    public override int chancesPerLevel => chances;
    public override int missCount => misses;
    public override int targetHitsPerLevel => targetHits;
    public override int poleHitCount => poleHits;
    public override bool postModeHasHit => postHit;
    public override int postModeHitCount => postHits;
    public override int beatScore => beat;
    public override bool targetModeHasHit => targetHit;
    public override int targetModeHitCount => targetCount;
    public override bool isFireTrail => fireTrail;
    public override bool isAIControl => aiControl;
    public override bool? wallIsOn => wall;
    public override void playSoundSFX(string soundName) => sounds.Add(soundName);
    public override void setAIShootDirection(int direction) => aiDirection = direction;
}

/// <summary>What a test scene holds.</summary>
internal sealed class ShotSceneOptions
{
    public bool kicker = true;
    public float animDelay = 0.25f;
    public bool slowMotion;
    /// <summary>A "Wall" box across the shot line at this z (none when null).</summary>
    public float? wallZ;
    public int environment;
    public Action<ShootAI>? configure;
}

/// <summary>
/// A headless run with the shot's minimal scene: main camera (with the look-at), camera manager, ball with
/// the computer shooter under its parent at the goal centre, ground tagged "ground", the kicker.
/// </summary>
internal sealed class ShotTestScene : IDisposable
{
    public const string SceneName = "ShotTest";

    public readonly GameHost host;
    public readonly TestShotContext context = new();
    private readonly ShotContext _previousContext;

    public ShootAI shooter = null!;
    public Rigidbody ball = null!;
    public CameraManager cameraManager = null!;
    public Camera camera = null!;
    public Camera zoomCamera = null!;
    public PlayerManager? kicker;
    public SlowMotion? slowMotion;

    public ShotTestScene(ShotSceneOptions? options = null, int width = 1280, int height = 720, int seed = 1)
    {
        options ??= new ShotSceneOptions();
        _previousContext = ShotContext.current;
        ShotContext.current = context;
        host = GameHost.StartHeadless(new HostOptions { ScreenWidth = width, ScreenHeight = height, Seed = seed });
        if (options.environment != 0) host.Prefs.SetInt("current_environment", options.environment);
        SceneCatalog.shared.Add(SceneName, () => Build(options));
        host.LoadScene(SceneName);
        host.Step(1);
    }

    private void Build(ShotSceneOptions o)
    {
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camera = camObject.AddComponent<Camera>();
        camObject.AddComponent<SmoothLookAt>();
        var zoom = new GameObject("Zoom Camera");
        zoomCamera = zoom.AddComponent<Camera>();
        zoomCamera.enabled = false;

        var rig = new GameObject("CameraManager");
        cameraManager = rig.AddComponent<CameraManager>();
        cameraManager._cameraMain = camObject;
        cameraManager._camerasMain = [camera, zoomCamera];

        var ground = new GameObject("Ground") { tag = "ground" };
        ground.transform.position = new Vector3(0f, -0.5f, -20f);
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);

        if (o.wallZ is { } wz)
        {
            var wall = new GameObject("Wall") { tag = "Wall" };
            wall.transform.position = new Vector3(0f, 1f, wz);
            wall.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 0.4f);
        }

        shooter = BallFactory.CreateShooter<ShootAI>();
        ball = shooter._ball;
        shooter._ballShadow = new GameObject("BallShadow");
        shooter._ballTarget = new GameObject("BallTarget");
        shooter.enableTouch();
        o.configure?.Invoke(shooter);

        if (o.kicker)
        {
            var spot = new GameObject("PlayerPosition");
            spot.transform.position = new Vector3(-0.6f, 0f, -23f);
            var wait = new GameObject("PlayerPosition2");
            wait.transform.position = new Vector3(-1.5f, 0f, -25f);
            var kickerObject = new GameObject("Kicker");
            kickerObject.AddComponent<Animator>();
            kicker = kickerObject.AddComponent<PlayerManager>();
            kicker.animDelay = o.animDelay;
            kicker.playerPosition = spot;
            kicker.playerPosition2 = wait;
            kicker.camPosition = camObject;
            kicker.dustEffect = new GameObject("Dust");
            kicker.dustEffectPosition = spot;
        }

        if (o.slowMotion) slowMotion = new GameObject("SlowMotion").AddComponent<SlowMotion>();
    }

    public float H => Screen.height;

    /// <summary>Puts the ball at (x, z) for a new turn and the camera behind it.</summary>
    public void Place(float x, float z)
    {
        shooter.reset(x, z);
        cameraManager.reset();
    }

    public Vector2 BallOnScreen => host.WorldToScreen(ball.position);

    /// <summary>A straight upward swipe over the ball: from below it, up by the given share of the screen height.</summary>
    public void SwipeUp(float screenShare, int frames, float dx = 0f)
    {
        var b = BallOnScreen;
        var from = new Vector2(b.X, b.Y - 100f * H / 720f);
        host.Pointer.Swipe(from, from + new Vector2(dx, screenShare * H), frames);
    }

    /// <summary>Steps until the kicker has released the ball and the release has been raised.</summary>
    public bool RunUntilReleased(float timeout = 10f) =>
        host.RunUntil(() => Shoot.startMovingBall && !PlayerManager.animDone, timeout);

    public void Dispose()
    {
        host.Dispose();
        ShotContext.current = _previousContext;
    }
}

/// <summary>Runs before every other behaviour's Update: the ball's velocity as the shooter will find it.</summary>
[DefaultExecutionOrder(-1000)]
internal sealed class VelocityBefore : Behaviour
{
    public Rigidbody body = null!;
    public Vector3 velocity;

    protected override void Update() => velocity = body.velocity;
}

/// <summary>Runs after every other behaviour's Update and adds up what the frame step changed.</summary>
[DefaultExecutionOrder(1000)]
internal sealed class VelocityAfter : Behaviour
{
    public VelocityBefore before = null!;
    public Shoot shooter = null!;
    /// <summary>Velocity changes made inside Update, in the shot frame, summed over frames.</summary>
    public Vector3 applied;
    public readonly List<(Vector3 delta, Vector3 velocity, float z)> frames = new();

    protected override void Update()
    {
        var d = shooter.ToShotFrame(shooter._ball.velocity) - shooter.ToShotFrame(before.velocity);
        applied += d;
        frames.Add((d, shooter.ToShotFrame(shooter._ball.velocity), before.body.position.Z));
    }

    public static VelocityAfter Attach(ShotTestScene scene)
    {
        var go = new GameObject("VelocityProbe");
        var b = go.AddComponent<VelocityBefore>();
        b.body = scene.ball;
        var a = go.AddComponent<VelocityAfter>();
        a.before = b;
        a.shooter = scene.shooter;
        return a;
    }

    public void Clear()
    {
        applied = Vector3.Zero;
        frames.Clear();
    }
}

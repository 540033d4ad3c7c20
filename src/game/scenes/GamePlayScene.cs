using TopBins.Game.Content;
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Game.Scenes;

/// <summary>
/// The gameplay scene, built as a scene file would be: objects, components, fields and references. Creation
/// order is the order of Start: the level manager starts before the shooter reads the level's numbers.
/// </summary>
public static partial class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>The pieces a test or a tool may want after a build.</summary>
    public sealed partial class Built
    {
        public GameManager gameManager = null!;
        public LevelManager levelManager = null!;
        public GameObject[] modes = new GameObject[ModeTypes.Length];
        public ShootAI shooter = null!;
        public CameraManager cameraManager = null!;
        public Camera mainCamera = null!;
        public GameObject finishCameraShoot = null!, finishCameraGk = null!;
        public PlayerManager kicker = null!;
        public KeeperSetup.Built keeper = null!;
        public GoalDetermine referee = null!;
        public GoalParts goal = null!;
        public HudHandle hud = null!;
        public LevelStateManager levelState = null!;
        public BackKey backKey = null!;
        public SwipeHint swipeHint = null!;
        public SoundManager sound = null!;
        public FireTrailLogic fireTrail = null!;
        public BallTrailSet trails = null!;
        public AutoResetAfterShootFinish autoReset = null!;
        public EnableObjects intro = null!;
        public BallModelManager ballModels = null!;
        /// <summary>The keeper duel's save pop-up ("+ 25" over the ball).</summary>
        public HitPopUp savePopUp = null!;
        public PracticeHandler practice = null!;
        public PracticeHud practiceHud = null!;
        public ShotRecorder recorder = null!;
        public InstantReplay replay = null!;
        public ShotCardHud shotCardHud = null!;
    }

    /// <summary>The latest build (for tests and tools).</summary>
    public static Built? last { get; private set; }

    // one mode object per row of the rule table, child i for GAMEMODE i + 1
    internal static readonly Type[] ModeTypes = ModeRules.All.OrderBy(r => r.mode).Select(r => r.modeType).ToArray();

    public static void Build()
    {
        foreach (var step in BuildSteps()) step();
    }

    /// <summary>
    /// The build in steps, each short enough for one frame of a load behind the loading screen; they run in order
    /// and share one <see cref="Built"/>.
    /// </summary>
    public static IReadOnlyList<Action> BuildSteps()
    {
        var b = new Built();
        return
        [
            () =>
            {
                ShotContext.current = new GameShotContext();
                ModeLinks.current = new GameModeLinks();
                BallPhysics.ApplyWorldSettings();
                new GameObject("SceneLoader").AddComponent<SceneLoader>();
                BuildLight();
            },
            () => PitchBuilder.Build(),
            () => b.goal = GoalBuilder.Build(),
            () => StadiumBuilder.Build(),
            () => EnvironmentPresets.Apply(EnvironmentPresets.Valid(Prefs.GetInt("current_environment", 1))),
            () => BuildLevels(b),
            () => BuildShot(b),
            () => BuildKeeper(b),
            () => BuildTurn(b),
            () => BuildWall(b),
            () => BuildHits(b),
            () => BuildTargets(b),
            () => BuildPractice(b),
            () => BuildKeyShot(b),
            .. BallModelSteps(b),
            () => BuildReplay(b),
            () => BuildIntro(b),
            () => AdsPlacement.GamePlay(b.hud),
            () => last = b,
        ];
    }

    private static GameObject Make(string name, bool active = true, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }

    private static void BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().type = LightType.Directional;
        sun.transform.rotation = Quat.LookRotation(new Vector3(0.35f, -0.7f, 0.6f));
    }

    private static void BuildLevels(Built b)
    {
        // The HUD first: the level's opening code writes to it from the level manager's Start.
        var hud = HudBuilder.Build();
        b.hud = hud;

        var gmObject = new GameObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        b.gameManager = gm;
        gm.UIManagerObject = hud.uiManager.gameObject;
        gm.MessageHandlerObject = hud.messageHandler.gameObject;
        gm.GameplayUI = hud.gameplayUI;
        gm.GKLevelSlider = hud.keeperLevelRow;
        gm.difficultySlider = hud.difficultySlider;
        gm.fireTrailButton = hud.fireTrailButton;
        gm.AreaShootObject = Make("AreaShoot");
        gm.PracticeHandlerObject = Make("PracticeHandler", false);
        gm.ballHighlightObject = Make("ballHighlight");
        gm.gkHighlightObject = Make("gkHighlight", false);
        gm.levelWinFireEffect = LevelWinEffect();
        gm.targets = Make("targets", false);
        gm.easyTargets = Make("easyTargets", false, gm.targets.transform);
        gm.mediumTargets = Make("mediumTargets", false, gm.targets.transform);
        gm.hardTargets = Make("hardTargets", false, gm.targets.transform);

        BuildLevelState(b, hud);

        var lmObject = new GameObject("LevelManager");
        b.levelManager = lmObject.AddComponent<LevelManager>();
        var types = new GameObject("LevelTypes");
        b.levelManager.LevelTypes = types;
        for (int i = 0; i < ModeTypes.Length; i++)
        {
            var mode = Make("LevelManagerType" + (i + 1), false, types.transform);
            mode.AddComponent(ModeTypes[i]);
            b.modes[i] = mode;
        }
    }

    private static void BuildShot(Built b)
    {
        var gm = b.gameManager;
        var shooter = BallFactory.CreateShooter<ShootAI>();
        b.shooter = shooter;
        shooter._ballShadow = Make("BallShadow");
        shooter._ballTarget = Make("BallTarget", false);
        BallLook.Dress(shooter.gameObject);

        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.farClipPlane = 600f;
        camObject.AddComponent<SmoothLookAt>();
        b.mainCamera = camera;
        var zoom = new GameObject("Zoom Camera");
        var zoomCamera = zoom.AddComponent<Camera>();
        zoomCamera.enabled = false;
        zoomCamera.farClipPlane = 600f;
        var rig = new GameObject("CameraManager");
        var cm = rig.AddComponent<CameraManager>();
        cm._cameraMain = camObject;
        cm._camerasMain = [camera, zoomCamera];
        b.cameraManager = cm;
        gm.shootCamera = camObject;

        // level-end views: behind the kicker and behind the keeper
        b.finishCameraShoot = FinishCamera("finishCameraShoot", new Vector3(3.5f, 2.2f, -27f), new Vector3(0f, 1.2f, 0f));
        b.finishCameraGk = FinishCamera("finishCameraGk", new Vector3(0f, 2.4f, 6.5f), new Vector3(0f, 0.6f, -20f));
        gm.finishCameraShoot = b.finishCameraShoot;
        gm.finishCameraGk = b.finishCameraGk;

        // The kicker's spots are plain world objects: the waiting spot follows the ball (KickerSpot), and the
        // kicker stays where the run-up leaves it instead of riding on the camera.
        var waitingSpot = Make("PlayerPosition2");
        var spots = new GameObject("KickerSpot").AddComponent<KickerSpot>();
        spots.spot = waitingSpot;
        var kicker = KickerBuilder.Build(new FootballerOptions { name = "Kicker", country = "Brazil", number = 10, skinTone = 3 });
        spots.kicker = kicker.figure.root.transform;
        var pm = kicker.figure.root.AddComponent<PlayerManager>();
        pm._Animator = kicker.animator;
        pm.animDelay = KickerRig.AnimDelay;
        pm.playerPosition = Make("PlayerPosition");
        pm.playerPosition2 = waitingSpot;
        pm.camPosition = Make("KickerHome");
        pm.dustEffect = kicker.dustEffect;
        pm.dustEffectPosition = kicker.dustEffectPosition;
        b.kicker = pm;
        gm.playerManagerObject = kicker.figure.root;

        new GameObject("SlowMotion").AddComponent<SlowMotion>();
    }

    // Gold sparks rising round the keeper while he wears the levelled-up kit.
    private static GameObject KeeperLevelUpEffect(Transform keeper)
    {
        var go = new GameObject("gkLevelUpEffect");
        go.transform.SetParent(keeper, false);
        go.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.emissionRate = 70f;
        sparks.startLifetime = 1.2f;
        sparks.startSpeed = 1.6f;
        sparks.speedRandomness = 0.4f;
        sparks.shape = ParticleShape.Hemisphere;
        sparks.shapeRadius = 0.7f;
        sparks.startSize = 0.16f; // big enough to read from the penalty spot
        sparks.endSizeMultiplier = 0.2f;
        sparks.gravityModifier = -0.15f;
        sparks.startColor = new Color(1f, 0.88f, 0.35f, 1f);
        sparks.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        sparks.maxParticles = 120;
        go.SetActive(false);
        return go;
    }

    private static GameObject FinishCamera(string name, Vector3 at, Vector3 lookAt)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.depth = 5f; // above the shot camera while shown
        cam.fieldOfView = 45f;
        cam.farClipPlane = 600f;
        go.transform.position = at;
        go.transform.LookAt(lookAt);
        go.SetActive(false);
        return go;
    }

    private static void BuildKeeper(Built b)
    {
        b.referee = GoalRig.BuildReferee();
        b.referee.setBall(b.shooter.transform);
        GoalRig.BuildVisuals(b.referee);
        b.keeper = KeeperSetup.Build(null, b.shooter.transform);
        b.gameManager.GoalKeeperObject = b.keeper.keeper.gameObject;
        b.gameManager.GKTextureManangerObject = b.keeper.kits.gameObject;
        b.savePopUp = HudBuilder.BuildHitPopUp("SavePopUp");
        b.savePopUp.viewCamera = b.mainCamera;
        b.keeper.keeper.savePopUp = b.savePopUp;
        b.keeper.kits.gkLevelUpEffect = KeeperLevelUpEffect(b.keeper.keeper.transform);
        // the upright keeper's view follows his body, which a dive carries away from his feet
        b.cameraManager.keeperViewSubject = b.keeper.figure.bones[KeeperFigure.Hips];
    }
}

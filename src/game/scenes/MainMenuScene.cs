using TopBins.Game.Content;
using TopBins.Game.Frontend;

namespace TopBins.Game.Scenes;

/// <summary>
/// The main menu, built as a scene file would be: the chosen stadium behind the menu (recoloured as the carousel
/// steps), the menu ball on the spot, a walking camera per stadium for the level choice, and the menu's canvas.
/// The stadium-unlock manager is made first, so the menu's lock check at start sees the unlocked count.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "Main Menu";

    /// <summary>Levels of each stadium, in its grid.</summary>
    public const int LevelsPerEnvironment = SavedProgress.LevelsPerStadium;

    /// <summary>The pieces a test or a tool may want after a build.</summary>
    public sealed class Built
    {
        public MainMenuHandler menu = null!;
        public UnlockEnvironmentManager unlockEnvironments = null!;
        public UnlockLevelManager unlockLevels = null!;
        public LevelSelectionManager levelSelection = null!;
        public VolumeController volume = null!;
        public ScrollList_Script[] levelLists = new ScrollList_Script[EnvironmentPresets.Count];
        public Button playButton = null!, settingsButton = null!, exitButton = null!, helpButton = null!;
        public Button leftButton = null!, rightButton = null!, selectButton = null!;
        public Button environmentBack = null!, levelBack = null!;
        public Button popupClose = null!, exitConfirm = null!, exitCancel = null!, settingsClose = null!;
        public BackKey backKey = null!;
        public GameObject settingsPanel = null!;
        public Slider soundSlider = null!, musicSlider = null!;
        public Toggle msaaToggle = null!, fullscreenToggle = null!, vsyncToggle = null!;
        public Button[] textSizeButtons = [];
        public Button crowdButton = null!, shadowsButton = null!;
        public AdControls ads = new();
        public AudioSource music = null!;
        public Camera menuCamera = null!;
        public GameObject menuBall = null!;
    }

    /// <summary>The latest build (for tests and tools).</summary>
    public static Built? last { get; private set; }

    /// <summary>The first level of stadium env (1-based).</summary>
    public static int FirstLevelOf(int env) => (env - 1) * LevelsPerEnvironment + 1;

    public static void Build()
    {
        foreach (var step in BuildSteps()) step();
    }

    /// <summary>The build in steps short enough for a frame each, behind the loading screen.</summary>
    public static IReadOnlyList<Action> BuildSteps()
    {
        var b = new Built();
        return
        [
            () =>
            {
                new GameObject("SceneLoader").AddComponent<SceneLoader>();
                new GameObject("PreferenceManager").AddComponent<PreferenceManager>();
                b.unlockEnvironments = new GameObject("UnlockEnvironmentManager").AddComponent<UnlockEnvironmentManager>();
            },
            () => PitchBuilder.Build(),
            () => GoalBuilder.Build(),
            () => StadiumBuilder.Build(),
            () => BuildBackdrop(b),
            () => BuildAudio(b),
            () => BuildCanvas(b),
            .. DressingSteps(b),
            () =>
            {
                b.unlockEnvironments.EnvButtons = b.menu.environmentSelectionButton;
                AdsPlacement.Menu(b);
                BackKeyOfMenu(b);
                last = b;
            },
        ];
    }

    private static void BuildBackdrop(Built b)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.farClipPlane = 600f;
        cam.AddComponent<ShowcaseFit>();
        cam.AddComponent<MenuCameraDrift>();
        b.menuCamera = camera;

        var ball = new GameObject("MenuBall");
        ball.transform.position = new Vector3(0f, 0.16f, -12f);
        BallLook.Dress(ball);
        ball.AddComponent<MenuBall>();
        b.menuBall = ball;
    }

    private static GameObject[] BuildLevelCameras()
    {
        var cams = new GameObject[EnvironmentPresets.Count];
        var goalMouth = new GameObject("LevelCameraTarget").transform;
        goalMouth.position = new Vector3(0f, 1.4f, 0f);
        for (int e = 0; e < cams.Length; e++)
        {
            var go = new GameObject("LevelCamera" + (e + 1));
            var camera = go.AddComponent<Camera>();
            camera.fieldOfView = 40f;
            camera.farClipPlane = 600f;
            camera.depth = 1f;
            go.AddComponent<ShowcaseFit>();
            var path = go.AddComponent<CameraPath>();
            // from the halfway line to the edge of the box, one waypoint a level, swinging out to one side and back
            float side = e % 2 == 0 ? 1f : -1f;
            var points = new Vector3[LevelsPerEnvironment];
            for (int k = 0; k < points.Length; k++)
            {
                float f = k / (float)(points.Length - 1);
                points[k] = new Vector3(side * (4f + 10f * MathF.Sin(f * MathF.PI)), 6.5f - 3.6f * f, -48f + 30f * f);
            }
            path.waypoints = points;
            path.lookAt = goalMouth;
            path.damping = 0.2f;
            path.Apply();
            go.SetActive(false);
            cams[e] = go;
        }
        return cams;
    }

    private static void BuildAudio(Built b)
    {
        var music = new GameObject("BGMusic").AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>("Sound/BG_Football_Menu");
        music.loop = true;
        music.playOnAwake = true;
        b.music = music;
    }

    private static AudioSource OneShot(string name, string clip)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = Resources.Load<AudioClip>(clip);
        return s;
    }
}

/// <summary>The menu camera behind the ball, swaying slowly so the stadium behind the menu feels alive.</summary>
public sealed class MenuCameraDrift : Behaviour
{
    public Vector3 basePosition = new(0f, 2.2f, -24f);
    public Vector3 lookAt = new(0f, 1.4f, 0f);
    public float sway = 2.2f;
    public float period = 14f;

    protected override void LateUpdate()
    {
        float t = Time.time * MathF.PI * 2f / period;
        transform.position = basePosition + new Vector3(MathF.Sin(t) * sway, MathF.Sin(t * 0.5f) * 0.25f, 0f);
        transform.LookAt(lookAt);
    }
}

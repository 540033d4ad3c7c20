using TopBins.Game.Levels;

namespace TopBins.Tests.Game.Levels.Support;

/// <summary>
/// A small gameplay scene: GameManager with its objects and recording stand-ins for the HUD, the keeper
/// kits, the computer shooter and the turn reset; LevelManager with one mode object per mode. Built as a scene
/// load, so Awake and Start run as they do in the game. The fields point at the latest build.
/// </summary>
internal sealed class TestGameplayScene
{
    public const string Name = "LevelsTest GamePlay";

    /// <summary>Mode objects (by index) that start active in the scene; all start inactive otherwise.</summary>
    public readonly bool[] activeModesAtStart = new bool[ModeTypes.Length];

    public GameManager gameManager = null!;
    public LevelManager levelManager = null!;
    public readonly GameObject[] modes = new GameObject[ModeTypes.Length];
    public RecordingHud hud = null!;
    public RecordingKits kits = null!;
    public RecordingShooter shooter = null!;
    public RecordingAutoReset autoReset = null!;
    public GameObject difficultySliderObject = null!, curveSliderObject = null!;
    public int buildCount;

    /// <summary>One mode object per row of the rule table, as the game builds them.</summary>
    public static readonly Type[] ModeTypes = ModeRules.All.OrderBy(r => r.mode).Select(r => r.modeType).ToArray();

    /// <summary>Registers the scene, loads it and runs the frames (one is enough for every Awake and Start).</summary>
    public static TestGameplayScene Open(GameHost host, Action<TestGameplayScene>? configure = null, int frames = 1)
    {
        var scene = new TestGameplayScene();
        configure?.Invoke(scene);
        SceneCatalog.shared.Add(Name, scene.Build);
        host.LoadScene(Name);
        host.Step(frames);
        return scene;
    }

    /// <summary>The mode objects that are active, as mode numbers.</summary>
    public int[] ActiveModes() =>
        Enumerable.Range(0, 8).Where(i => modes[i].activeSelf).Select(i => i + 1).ToArray();

    private static GameObject Make(string name, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        return go;
    }

    private void Build()
    {
        buildCount++;
        var hudObject = Make("UIManager");
        hud = hudObject.AddComponent<RecordingHud>();
        hud.left = Make("AIShootLeftIndicator", false);
        hud.right = Make("AIShootRightIndicator", false);
        hud.highScoreLabel = Make("finalLevelHighScore");
        var kitsObject = Make("GKTextureMananger");
        kits = kitsObject.AddComponent<RecordingKits>();
        var resetObject = Make("AutoReset");
        autoReset = resetObject.AddComponent<RecordingAutoReset>();
        shooter = Make("ShootAIDebug").AddComponent<RecordingShooter>();
        difficultySliderObject = Make("difficultySlider", false);
        curveSliderObject = Make("curveLevelSlider", false);

        var gmObject = new GameObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.UIManagerObject = hudObject;
        gm.GKTextureManangerObject = kitsObject;
        gm.AutoResetObject = resetObject;
        gm.shootAIDebugScript = shooter;
        gm.GoalKeeperObject = Make("GoalKeeper", false);
        gm.AreaShootObject = Make("AreaShoot", false);
        gm.GameplayUI = Make("GameplayUI", false);
        gm.PracticeHandlerObject = Make("PracticeHandler", false);
        gm.shootCamera = Make("shootCamera");
        gm.finishCameraShoot = Make("finishCameraShoot", false);
        gm.finishCameraGk = Make("finishCameraGk", false);
        gm.ballHighlightObject = Make("ballHighlight");
        gm.gkHighlightObject = Make("gkHighlight", false);
        gm.GKLevelSlider = Make("GKLevelSlider");
        gm.difficultySlider = difficultySliderObject.transform;
        gm.curveLevelSlider = curveSliderObject.transform;
        gm.swipeTrailObject = Make("swipeTrail");
        gm.simpleTrailObject = Make("simpleTrail");
        gm.fireTrailObject = Make("fireTrail");
        gm.levelWinFireEffect = Make("levelWinFireEffect", false);
        gm.targets = Make("targets", false);
        gm.easyTargets = Make("easyTargets");
        gm.mediumTargets = Make("mediumTargets");
        gm.hardTargets = Make("hardTargets");
        gameManager = gm;

        var lmObject = new GameObject("LevelManager");
        levelManager = lmObject.AddComponent<LevelManager>();
        var types = new GameObject("LevelTypes");
        levelManager.LevelTypes = types;
        for (int i = 0; i < ModeTypes.Length; i++)
        {
            var mode = new GameObject("LevelManagerType" + (i + 1));
            mode.transform.SetParent(types.transform, false);
            mode.AddComponent(ModeTypes[i]);
            mode.SetActive(activeModesAtStart[i]);
            modes[i] = mode;
        }
    }
}

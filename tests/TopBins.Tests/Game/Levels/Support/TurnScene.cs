using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Levels.Support;

/// <summary>Messages after a shot, noted with the game time they were asked for.</summary>
internal sealed class RecordingMessages : Behaviour, IShotMessages
{
    public readonly List<(string message, float time)> shown = new();
    public void showShootSuccessMessage() => shown.Add(("shootSuccess", Time.time));
    public void showShootFailedMessage() => shown.Add(("shootFailed", Time.time));
    public void showGKSuccessMessage() => shown.Add(("gkSuccess", Time.time));
    public void showGKFailedMessage() => shown.Add(("gkFailed", Time.time));
}

internal sealed class RecordingBallModels : Behaviour, IBallModels
{
    public int shown;
    public void enableBallModelNotTutorial() => shown++;
}

/// <summary>Fire ball and sounds as the modes reach them: flags kept, every call noted with the flags at that moment.</summary>
internal sealed class RecordingLinks : ModeLinks
{
    public readonly List<string> calls = new();

    /// <summary>The next goal completes a pair and earns the fire ball, as FireTrailLogic would.</summary>
    public bool earnOnGoal;

    public override void isFireShoot(bool isGoal)
    {
        calls.Add($"isFireShoot({isGoal}) active={isfireTrailButtonActive} fire={isfireTrail}");
        if (isGoal && earnOnGoal) isfireTrailButtonActive = true;
    }
    public override void playSoundSFX(string soundName) => calls.Add("sound " + soundName);
}

/// <summary>
/// A gameplay scene for the turn controller and the goal-count mode: GameManager with its objects and the
/// recording stand-ins of the levels tests, LevelStateManager with its three panels (the complete panel with
/// its "next" gate), the real turn reset and role switches, LevelManager with the eight mode objects, and on
/// request the real shooter on a ball. Opened as a scene load; the fields point at the latest build.
/// </summary>
internal sealed class TurnScene
{
    public const string Name = "TurnTest GamePlay";

    public bool withShooter = true;

    public GameManager gameManager = null!;
    public LevelStateManager levelState = null!;
    public LevelManager levelManager = null!;
    public readonly GameObject[] modes = new GameObject[TestGameplayScene.ModeTypes.Length];
    public RecordingHud hud = null!;
    public RecordingKits kits = null!;
    public RecordingShooter computerShooter = null!;
    public RecordingMessages messages = null!;
    public RecordingBallModels ballModels = null!;
    public RecordingLinks links = null!;
    public AutoResetAfterShootFinish autoReset = null!;
    public DemoShoot demoShoot = null!;
    public ShootAI? shooter;
    public GameObject nextButton = null!;
    public Button fireButton = null!;
    public Image fireImage = null!;
    public int buildCount;

    public LevelManagerType1 mode1 => modes[0].GetComponent<LevelManagerType1>()!;

    /// <summary>Registers the scene, loads it and runs one frame (every Awake and Start).</summary>
    public static TurnScene Open(GameHost host, Action<TurnScene>? configure = null)
    {
        var scene = new TurnScene();
        configure?.Invoke(scene);
        SceneCatalog.shared.Add(Name, scene.Build);
        host.LoadScene(Name);
        host.Step(1);
        return scene;
    }

    /// <summary>A run over level files of its own (the folder goes with the run) with the practice already done.</summary>
    public static GameHost StartHost(TempLevelFiles files, int currentLevel = 1)
    {
        var host = files.StartHost();
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", currentLevel);
        return host;
    }

    /// <summary>The referee's decision, as it reaches every listener.</summary>
    public static void Decide(bool isGoal) => GoalDetermine.EventFinishShoot?.Invoke(isGoal, isGoal ? Area.Normal : Area.None);

    private static GameObject Make(string name, bool active = true, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }

    private void Build()
    {
        buildCount++;
        links = new RecordingLinks();
        ModeLinks.current = links;

        var hudObject = Make("UIManager");
        hud = hudObject.AddComponent<RecordingHud>();
        hud.left = Make("AIShootLeftIndicator", false);
        hud.right = Make("AIShootRightIndicator", false);
        hud.highScoreLabel = Make("finalLevelHighScore");
        var kitsObject = Make("GKTextureMananger");
        kits = kitsObject.AddComponent<RecordingKits>();
        var messageObject = Make("MessageHandler");
        messages = messageObject.AddComponent<RecordingMessages>();
        var ballModelObject = Make("BallModelManager");
        ballModels = ballModelObject.AddComponent<RecordingBallModels>();
        computerShooter = Make("ShootAIDebug").AddComponent<RecordingShooter>();
        var fireButtonObject = Make("fireTrailButton");
        fireImage = fireButtonObject.AddComponent<Image>();
        fireImage.fillAmount = 1f;
        fireButton = fireButtonObject.AddComponent<Button>();

        var resetObject = Make("AutoReset");
        autoReset = resetObject.AddComponent<AutoResetAfterShootFinish>();
        demoShoot = Make("DemoShoot").AddComponent<DemoShoot>();

        var gm = Make("GameManager").AddComponent<GameManager>();
        gm.UIManagerObject = hudObject;
        gm.GKTextureManangerObject = kitsObject;
        gm.MessageHandlerObject = messageObject;
        gm.ballModelManager = ballModelObject;
        gm.AutoResetObject = resetObject;
        gm.fireTrailButton = fireButtonObject;
        gm.shootAIDebugScript = computerShooter;
        gm.GoalKeeperObject = Make("GoalKeeper", false);
        gm.AreaShootObject = Make("AreaShoot", false);
        gm.GameplayUI = Make("GameplayUI", false);
        gm.PracticeHandlerObject = Make("PracticeHandler", false);
        gm.shootCamera = Make("shootCamera");
        gm.finishCameraShoot = Make("finishCameraShoot", false);
        gm.finishCameraGk = Make("finishCameraGk", false);
        gm.ballHighlightObject = Make("ballHighlight");
        gm.gkHighlightObject = Make("gkHighlight");
        gm.GKLevelSlider = Make("GKLevelSlider", false);
        gm.difficultySlider = Make("difficultySlider", false).transform;
        gm.curveLevelSlider = Make("curveLevelSlider", false).transform;
        gm.swipeTrailObject = Make("swipeTrail", false);
        gm.simpleTrailObject = Make("simpleTrail");
        gm.fireTrailObject = Make("fireTrail");
        gm.levelWinFireEffect = Make("levelWinFireEffect", false);
        gm.targets = Make("targets", false);
        gm.easyTargets = Make("easyTargets");
        gm.mediumTargets = Make("mediumTargets");
        gm.hardTargets = Make("hardTargets");
        gameManager = gm;

        levelState = Make("LevelStateManager").AddComponent<LevelStateManager>();
        levelState.GameManagerScript = gm;
        levelState.pausePanel = Make("pausePanel", false);
        levelState.failedPanel = Make("failedPanel", false);
        var complete = Make("completePanel", false);
        nextButton = Make("Next", true, complete.transform);
        complete.AddComponent<NextLevelGate>().nextButton = nextButton;
        levelState.completePanel = complete;
        gm.LevelStateManagerScript = levelState;

        var lm = Make("LevelManager").AddComponent<LevelManager>();
        levelManager = lm;
        var types = Make("LevelTypes");
        lm.LevelTypes = types;
        for (int i = 0; i < TestGameplayScene.ModeTypes.Length; i++)
        {
            var mode = Make("LevelManagerType" + (i + 1), false, types.transform);
            mode.AddComponent(TestGameplayScene.ModeTypes[i]);
            modes[i] = mode;
        }

        // made after the level manager: the shooter's start reads the level's mode
        shooter = null;
        if (withShooter)
        {
            shooter = BallFactory.CreateShooter<ShootAI>();
            shooter._ball.useGravity = false;
        }
    }
}

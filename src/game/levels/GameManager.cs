using TopBins.Game.Frontend;

namespace TopBins.Game.Levels;

/// <summary>
/// Hub of the gameplay scene: the run-long game state (statics, never cleared by a scene load), the scene
/// references the level modes share, and the operations several modes use.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    // ---- run-long state; the initial values are those of ResetStatics ----

    /// <summary>Level being played, from 1.</summary>
    public static int levelID;

    /// <summary>Active level mode, 1 to 8.</summary>
    public static int gameMode;

    /// <summary>Target difficulty of the target mode: 1 easy, 2 medium, 3 hard.</summary>
    public static int targetMode;

    /// <summary>Chosen stadium environment, from 1.</summary>
    public static int environmentID;

    /// <summary>Goals of the level in progress (conceded ones in the keeper duel).</summary>
    public static int goalCount;

    public static int goalPerLevel;
    public static int targetHitsPerLevel;
    public static int savePerLevel;
    public static int goalKeeperLevel;
    public static int shootAILevel;

    /// <summary>Score of the level in progress; cleared when the gameplay scene is created.</summary>
    public static int currentScore;

    /// <summary>The stored total as the scene opened, then the new total after a level end.</summary>
    public static int totalScore;

    /// <summary>Best level score of this run.</summary>
    public static int highScore;

    /// <summary>Misses allowed before the level is lost (goals that may be conceded in the keeper duel).</summary>
    public static int chancesPerLevel;

    /// <summary>Misses of the level in progress (saves in the keeper duel). Cleared at every level start and by the level-end panels.</summary>
    public static int missCount;

    /// <summary>Side of the next computer shot: 0 left, 1 right, -1 before the first draw.</summary>
    public static int AIShootDirection;

    public static bool isTutorial;

    /// <summary>The live GameManager of the loaded gameplay scene.</summary>
    public static GameManager? instance;

    public static int previousScore;
    public static bool isVictory;
    public static bool isDefeat;
    public static bool gameOver;
    public static int randomWallValue;
    public static int maxWallPerLevel;

    static GameManager()
    {
        ResetStatics();
        ApplicationRun.Register(ResetStatics);
    }

    private static void ResetStatics()
    {
        levelID = 1;
        gameMode = 1;
        targetMode = 1;
        environmentID = 1;
        goalCount = 0;
        goalPerLevel = 0;
        targetHitsPerLevel = 0;
        savePerLevel = 0;
        goalKeeperLevel = 0;
        shootAILevel = 0;
        currentScore = 0;
        totalScore = 0;
        highScore = 0;
        chancesPerLevel = 1;
        missCount = 0;
        AIShootDirection = -1;
        isTutorial = false;
        instance = null;
        previousScore = 0;
        isVictory = false;
        isDefeat = false;
        gameOver = false;
        randomWallValue = 0;
        maxWallPerLevel = 0;
    }

    // ---- tuning ----

    /// <summary>Computer shooter difficulty by shooter level (level 1 is the first entry).</summary>
    public float[] _difficultyShootLevels = { 0.0f, 0.2f, 0.4f, 0.6f, 0.8f, 1.0f };

    public float[] _curveLevels = { 0.0f, 0.2f, 0.4f, 0.6f, 0.8f, 1.0f };

    public int scorePerSave = 25;

    public float targetChangeDelay = 5.0f;

    // ---- scene references; the components behind the objects are taken by GetAllComponents ----

    public GameObject? UIManagerObject;
    public IGameplayHud? UIManagerScript;
    public GameObject? MessageHandlerObject;
    public IShotMessages? MessageHandlerScript;
    public GameObject? GKTextureManangerObject;
    public IGoalkeeperKits? GKManagerScript;
    public GameObject? AutoResetObject;
    public IAutoTurnReset? AutoResetScript;
    public GameObject? fireTrailLogicObject;
    public GameObject? fireTrailButton;
    public Button? fireTrailButtonComponent;
    public Image? fireTrailButtonImage;
    public GameObject? GoalKeeperObject;
    public Animator? GoalKeeperAnimator;
    public GameObject? EnvironmentManagerObject;
    public GameObject? ballModelManager;
    public IBallModels? ballModelScript;
    public GameObject? playerManagerObject;

    /// <summary>Pause, restart, next level and the level-end panels; set in the scene.</summary>
    public LevelStateManager? LevelStateManagerScript;

    /// <summary>The computer shooter's control surface; set in the scene.</summary>
    public IComputerShooter? shootAIDebugScript;

    /// <summary>The touch area in which the player swipes.</summary>
    public GameObject AreaShootObject = null!;

    /// <summary>Root of the in-play HUD.</summary>
    public GameObject GameplayUI = null!;

    public GameObject PracticeHandlerObject = null!;
    public GameObject shootCamera = null!;
    public GameObject finishCameraShoot = null!;
    public GameObject finishCameraGk = null!;
    public GameObject ballHighlightObject = null!;
    public GameObject gkHighlightObject = null!;
    public GameObject GKLevelSlider = null!;

    /// <summary>The computer shooter's level slider (a HUD widget; its object is shown and hidden).</summary>
    public Component? difficultySlider;

    public Component? curveLevelSlider;
    public GameObject swipeTrailObject = null!;
    public GameObject simpleTrailObject = null!;
    public GameObject fireTrailObject = null!;
    public GameObject levelWinFireEffect = null!;
    public GameObject targets = null!;
    public GameObject easyTargets = null!;
    public GameObject mediumTargets = null!;
    public GameObject hardTargets = null!;

    protected override void Awake()
    {
        Debug.Log("Awake GameManager");
        if (instance == null) instance = this;
        // however the scene was reached, its set-up and first shots wait in game time
        Time.timeScale = 1f;
        currentScore = 0;
        previousScore = 0;
        isVictory = false;
        isDefeat = false;
        totalScore = Prefs.GetInt(PrefKeys.TotalScores, PrefDefaults.TotalScores);
        GetAllComponents();
    }

    /// <summary>Takes the components of the HUD, the messages, the keeper kits, the turn reset, the fire-ball button, the ball models and the keeper's animator from their objects.</summary>
    public void GetAllComponents()
    {
        UIManagerScript = UIManagerObject?.GetComponent<IGameplayHud>();
        MessageHandlerScript = MessageHandlerObject?.GetComponent<IShotMessages>();
        fireTrailButtonComponent = fireTrailButton?.GetComponent<Button>();
        fireTrailButtonImage = fireTrailButton?.GetComponent<Image>();
        ballModelScript = ballModelManager?.GetComponent<IBallModels>();
        GKManagerScript = GKTextureManangerObject?.GetComponent<IGoalkeeperKits>();
        AutoResetScript = AutoResetObject?.GetComponent<IAutoTurnReset>();
        GoalKeeperAnimator = GoalKeeperObject?.GetComponent<Animator>();
    }
}

using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Game.Frontend;

/// <summary>
/// The gameplay scene's view: the in-play counters, the level pips, the objective panel and the figures of
/// the level-complete and level-failed panels. One small operation per element (set a label, show or hide an
/// object); it decides nothing about the game. Every reference is set by the scene (see <see cref="HudBuilder"/>).
/// </summary>
public sealed partial class UIManager : Behaviour, IGameplayHud
{
    // ---- in-play labels ----
    public Text levelNoText = null!;
    public Text goalCountText = null!;
    public Text goalCountText2 = null!;
    public Text chancesLeftText = null!;
    public Text poleHitCountText = null!;
    public Text ballDistanceText = null!;
    public Text goalStoppedText = null!;
    public Text goalStoppedText2 = null!;
    public Text goalsAllowedText = null!;
    public Text beatScoreText = null!;
    public Text currentScoreText = null!;
    public Text highScoreText = null!;
    public Text targetHitCountText = null!;

    /// <summary>The objective panel's text.</summary>
    public Text descriptionText = null!;

    /// <summary>The pause panel's copy of the objective.</summary>
    public Text pauseDescriptionText = null!;

    // ---- in-play elements, shown or hidden as a whole ----
    public GameObject goalCountObject = null!;
    public GameObject goalCountObject2 = null!;
    public GameObject chanceLeftObject = null!;
    public GameObject poleHitCountObject = null!;
    public GameObject ballDistanceObject = null!;
    public GameObject goalSavedObject = null!;
    public GameObject goalSavedObject2 = null!;
    public GameObject goalsAllowedObject = null!;
    public GameObject beatScoreObject = null!;
    public GameObject currentScoreObject = null!;
    public GameObject targetHitObject = null!;

    // ---- level-complete panel ----
    public Text finalLevelScore = null!;
    public Text finalTotalScore = null!;
    public Text finalLevelGoals = null!;
    public Text finalLevelSaves = null!;
    public Text finalLevelHighScore = null!;
    public Text finalLevelMiss = null!;
    public Text finalLevelHit = null!;
    public GameObject finalLevelScoreObject = null!;
    public GameObject finalLevelHighScoreObject = null!;
    public GameObject finalLevelMissObject = null!;
    public GameObject finalHitCountObject = null!;
    public GameObject finalGoalCountObject = null!;
    public GameObject finalSaveCountObject = null!;
    /// <summary>The three stars of the complete panel, left to right; an unearned one is dimmed.</summary>
    public Image[] finalStars = Array.Empty<Image>();
    public Text? finalStarsText;

    // ---- level-failed panel ----
    public Text failLevelScore = null!;
    public Text failLevelGoals = null!;
    public Text failLevelSaves = null!;
    public Text failLevelHighScore = null!;
    public Text failLevelMiss = null!;
    public Text failLevelHit = null!;
    public GameObject failLevelScoreObject = null!;
    public GameObject failLevelHighScoreObject = null!;
    public GameObject failLevelMissObject = null!;
    public GameObject failHitCountObject = null!;
    public GameObject failGoalCountObject = null!;
    public GameObject failSaveCountObject = null!;

    // ---- level pips, first pip first ----
    public Image[] keeperLevelObjects = Array.Empty<Image>();
    public Image[] shootLevelObjects = Array.Empty<Image>();
    public Sprite? greenLevelImage;
    public Sprite? grayLevelImage;

    /// <summary>The computer shooter's difficulty (keeper duel).</summary>
    public Slider difficultySlider = null!;

    /// <summary>Arrows for the side of the next computer shot; GameManager shows them, this class never does.</summary>
    public GameObject AIShootLeftIndicator = null!;
    public GameObject AIShootRightIndicator = null!;

    /// <summary>The objective panel.</summary>
    public GameObject descriptionPanel = null!;

    /// <summary>Played when the objective panel opens or closes.</summary>
    public AudioSource? popUpSound;

    /// <summary>In-play buttons (pause and the like), shown again at every new turn.</summary>
    public GameObject[] UIButtons = Array.Empty<GameObject>();

    /// <summary>Scene objects carrying the keeper tuning script and the shooter tuning script; cached before the first frame.</summary>
    public GameObject? GKDebugObject;
    public GameObject? ShootAIDebugObject;
    public IKeeperLevelTuning? GKDebugScript;
    public ShootAIDebug? ShootAIDebugScript;

    /// <summary>
    /// The level controller for the objective panel's start path (<c>LevelStateManager</c>). Set by the scene
    /// until GameManager carries it; while null its two steps are skipped.
    /// </summary>
    public ILevelFlow? levelFlow;

    GameObject IGameplayHud.AIShootLeftIndicator => AIShootLeftIndicator;
    GameObject IGameplayHud.AIShootRightIndicator => AIShootRightIndicator;
    Component IGameplayHud.finalLevelHighScore => finalLevelHighScore;

    protected override void Start()
    {
        Shoot.EventShootReleased += disableGameplayButtons;
        Shoot.EventDidPrepareNewTurn += enableGameplayButtons;
        GKDebugScript ??= GKDebugObject?.GetComponent<IKeeperLevelTuning>();
        ShootAIDebugScript ??= ShootAIDebugObject?.GetComponent<ShootAIDebug>();
    }

    protected override void OnDestroy()
    {
        Shoot.EventShootReleased -= disableGameplayButtons;
        Shoot.EventDidPrepareNewTurn -= enableGameplayButtons;
    }
}

namespace TopBins.Game.Frontend;

/// <summary>
/// Everything <see cref="HudBuilder.Build"/> made, for the scene builder to wire: the behaviours, the four
/// canvases, the panels and every button (their clicks are the scene's business, except PLAY, which already
/// starts the level through <see cref="UIManager.levelFlow"/>, and the load-failure card's MAIN MENU).
/// </summary>
public sealed class HudHandle
{
    // ---- behaviours ----
    public UIManager uiManager = null!;
    public MessageHandler messageHandler = null!;
    public HudLoadFailureCard loadFailureCard = null!;

    // ---- canvases (root objects) ----
    /// <summary>The in-play HUD's root: GameManager's GameplayUI (hidden in the practice and at level end).</summary>
    public GameObject gameplayUI = null!;
    public Canvas gameplayCanvas = null!;
    public Canvas messageCanvas = null!;
    public Canvas panelCanvas = null!;
    public Canvas loadFailureCanvas = null!;

    // ---- in-play ----
    public Button pauseButton = null!;

    /// <summary>The fire-ball button's object (GameManager's fireTrailButton); its Button and its radial fill.</summary>
    public GameObject fireTrailButton = null!;
    public Button fireTrailButtonComponent = null!;
    public Image fireTrailButtonImage = null!;

    /// <summary>The keeper role's step buttons (hidden until the player keeps goal).</summary>
    public Button keeperLeftButton = null!;
    public Button keeperRightButton = null!;

    /// <summary>The keeper level row (GameManager's GKLevelSlider) and the slider on it (0 to 13, whole numbers).</summary>
    public GameObject keeperLevelRow = null!;
    public Slider keeperLevelSlider = null!;

    /// <summary>The computer shooter card (GameManager's difficultySlider): the shooter pips and the difficulty bar.</summary>
    public Slider difficultySlider = null!;

    public GameObject aiShootLeftIndicator = null!;
    public GameObject aiShootRightIndicator = null!;

    // ---- panels ----
    /// <summary>The objective panel (UIManager's descriptionPanel); PLAY is wired already.</summary>
    public GameObject objectivePanel = null!;
    public Button playButton = null!;

    public GameObject pausePanel = null!;
    public Button resumeButton = null!;
    public Button pauseRestartButton = null!;
    public Button pauseMenuButton = null!;

    public GameObject completePanel = null!;
    public Button completeRestartButton = null!;

    /// <summary>Shown by default; the scene hides it on the last level.</summary>
    public Button nextButton = null!;
    public Button completeMenuButton = null!;

    public GameObject failedPanel = null!;
    public Button failedRestartButton = null!;
    public Button failedMenuButton = null!;

    /// <summary>The load-failure card's MAIN MENU button (wired to <see cref="HudLoadFailureCard.goToMainMenu"/>).</summary>
    public Button loadFailureMenuButton = null!;
}

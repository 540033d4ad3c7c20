using TopBins.Game.Frontend;
using TopBins.Game.Levels;

namespace TopBins.Game.Scenes;

/// <summary>
/// A developer look at the gameplay HUD over a pitch, with a GameManager standing in for the level: the
/// in-play HUD of the goal-count mode, and on keys 1 objective, 2 level complete, 3 level failed, 4 pause,
/// 5 keeper duel, 6 score mode, 7 a shot message, 8 the load-failure card, 0 back to play. The panels'
/// figures come from GameManager's own fillers. Opened with --scene HudPreview; not part of the game's flow.
/// </summary>
public static class HudPreviewScene
{
    public const string Name = "HudPreview";

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 40f;
        cam.AddComponent<ShowcaseFit>();
        cam.transform.position = new Vector3(0.6f, 1.5f, -19f);
        cam.transform.rotation = Quat.Euler(3f, -1.5f, 0f);
        ShowcaseKit.Daylight();
        ShowcaseKit.Pitch();
        ShowcaseKit.Goal(Vector3.Zero);
        ShowcaseKit.Stand(16f, 110f, Color.Hex("#1D4FB8"));
        ShowcaseKit.Ball("Ball", new Vector3(0f, 0.11f, -15f), 0.11f);

        var hud = HudBuilder.Build();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.UIManagerObject = hud.uiManager.gameObject;
        gm.GameplayUI = hud.gameplayUI;
        gm.GKLevelSlider = hud.keeperLevelRow;
        gm.difficultySlider = hud.difficultySlider;
        gm.fireTrailButton = hud.fireTrailButton;

        var driver = new GameObject("HudPreview").AddComponent<HudPreviewDriver>();
        driver.hud = hud;
        driver.gameManager = gm;
        hud.uiManager.levelFlow = driver;
        hud.pauseButton.onClick.AddListener(driver.Pause);
        hud.resumeButton.onClick.AddListener(driver.Resume);
        foreach (var b in new[] { hud.pauseRestartButton, hud.pauseMenuButton, hud.completeRestartButton, hud.nextButton,
                     hud.completeMenuButton, hud.failedRestartButton, hud.failedMenuButton })
            b.onClick.AddListener(driver.ShowPlay);
        hud.fireTrailButtonComponent.onClick.AddListener(driver.FireBall);
        hud.loadFailureCard.goToMainMenu = driver.ShowPlay;
    }
}

/// <summary>Puts the preview's HUD into each of its states; stands in for the level controller too.</summary>
public sealed class HudPreviewDriver : Behaviour, ILevelFlow
{
    public HudHandle hud = null!;
    public GameManager gameManager = null!;
    private int _message;

    private UIManager ui => hud.uiManager;

    protected override void Start()
    {
        gameManager.GetAllComponents();
        ShowPlay();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Alpha1)) ShowObjective();
        if (Input.GetKeyDown(Key.Alpha2)) ShowComplete();
        if (Input.GetKeyDown(Key.Alpha3)) ShowFailed();
        if (Input.GetKeyDown(Key.Alpha4)) { ShowPlay(); Pause(); }
        if (Input.GetKeyDown(Key.Alpha5)) ShowKeeperDuel();
        if (Input.GetKeyDown(Key.Alpha6)) ShowScoreMode();
        if (Input.GetKeyDown(Key.Alpha7)) ShowMessage();
        if (Input.GetKeyDown(Key.Alpha8)) hud.loadFailureCard.Show(new LevelLoadFailure(41, LevelLoadProblem.MissingFile, "no file NewLevels/41"));
        if (Input.GetKeyDown(Key.Alpha0) || Input.GetKeyDown(Key.Escape)) ShowPlay();
    }

    public void enableTimescale() => Time.timeScale = 1f;

    public void closeDescription() => ui.disableDescriptionPanel();

    /// <summary>Level 9, goal-count mode: 2 goals still needed against a level 3 keeper, fire ball half charged.</summary>
    public void ShowPlay()
    {
        ResetView();
        GameManager.levelID = 9;
        GameManager.gameMode = 1;
        GameManager.goalPerLevel = 3;
        GameManager.goalCount = 1;
        GameManager.chancesPerLevel = 3;
        GameManager.missCount = 1;
        GameManager.goalKeeperLevel = 4;
        // the goal-count mode's HUD, as its level start writes it
        ModeHud.apply(ui, gameManager, ModeRules.For(1)!, HudValues.ofGame());
        ui.setDescription("Score 3 goals past a level 4 keeper. You have 3 misses to spare.");
        hud.keeperLevelSlider.value = GameManager.goalKeeperLevel;
        ui.setLevelImages();
        hud.keeperLevelRow.SetActive(true);
        hud.fireTrailButton.SetActive(true);
        hud.fireTrailButtonImage.fillAmount = 0.66f;
        hud.fireTrailButtonComponent.interactable = true;
    }

    private void ResetView()
    {
        Time.timeScale = 1f;
        foreach (var panel in new[] { hud.objectivePanel, hud.pausePanel, hud.completePanel, hud.failedPanel, hud.loadFailureCard.card })
            panel.SetActive(false);
        hud.gameplayUI.SetActive(true);
        hud.keeperLeftButton.gameObject.SetActive(false);
        hud.keeperRightButton.gameObject.SetActive(false);
        hud.aiShootLeftIndicator.SetActive(false);
        hud.aiShootRightIndicator.SetActive(false);
        ui.enableChancesLeft();
        ui.enableGameplayButtons();
    }

    private void ShowObjective()
    {
        ShowPlay();
        hud.objectivePanel.SetActive(true);
    }

    public void Pause()
    {
        hud.pausePanel.SetActive(true);
        Time.timeScale = 0f;
    }

    public void Resume()
    {
        hud.pausePanel.SetActive(false);
        Time.timeScale = 1f;
    }

    public void FireBall()
    {
        hud.fireTrailButtonImage.fillAmount = 0f;
        hud.fireTrailButtonComponent.interactable = false;
    }

    // The level end as the modes do it: HUD away, panel up, GameManager fills it.
    private void ShowComplete()
    {
        ShowPlay();
        GameManager.goalCount = 3;
        GameManager.currentScore = 350;
        GameManager.highScore = 350;
        GameManager.totalScore = 4200;
        hud.gameplayUI.SetActive(false);
        hud.completePanel.SetActive(true);
        gameManager.resetShootFinalUIVariables();
    }

    private void ShowFailed()
    {
        ShowPlay();
        GameManager.missCount = 4;
        GameManager.currentScore = 75;
        hud.gameplayUI.SetActive(false);
        hud.failedPanel.SetActive(true);
        gameManager.resetShootFailUIVariables();
    }

    /// <summary>Level 8, keeper duel: 2 of 5 saves, a level 3 shooter about to shoot to the left, the step buttons out.</summary>
    private void ShowKeeperDuel()
    {
        ResetView();
        GameManager.levelID = 8;
        GameManager.gameMode = 7;
        GameManager.shootAILevel = 3;
        ModeHud.apply(ui, gameManager, ModeRules.For(7)!, HudValues.ofGame() with { saves = 2, savesNeeded = 5 });
        hud.keeperLevelRow.SetActive(false);
        gameManager.setAIDifficulty();
        ui.setLevelImages();
        gameManager.showShootAILevel();
        hud.aiShootLeftIndicator.SetActive(true);
        hud.fireTrailButton.SetActive(false);
        hud.keeperLeftButton.gameObject.SetActive(true);
        hud.keeperRightButton.gameObject.SetActive(true);
    }

    /// <summary>Level 7, score mode: beat 150 with 60 so far.</summary>
    private void ShowScoreMode()
    {
        ShowPlay();
        GameManager.levelID = 7;
        GameManager.gameMode = 5;
        GameManager.goalKeeperLevel = 2;
        GameManager.missCount = 0;
        ModeHud.apply(ui, gameManager, ModeRules.For(5)!, HudValues.ofGame() with { beatScore = 150, score = 60 });
        ui.setDescription("Beat a score of 150, then score a goal. You have 3 misses to spare.");
        ui.setLevelImages();
    }

    private void ShowMessage()
    {
        var m = hud.messageHandler;
        switch (_message++ % 4)
        {
            case 0: m.showShootSuccessMessage(); break;
            case 1: m.showShootFailedMessage(); break;
            case 2: m.showGKSuccessMessage(); break;
            default: m.showGKFailedMessage(); break;
        }
    }
}

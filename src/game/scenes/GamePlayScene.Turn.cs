/*
 * Builds the gameplay scene's level flow and turn flow, mostly by creating manager objects and
 * handing them references and button listeners. BuildLevelState runs while the levels are built,
 * before the ball and the cameras exist; BuildTurn is a later step, since it reads the shooter's
 * ball, the main camera and the HUD from the shared Built. Both leave delegates behind that act
 * long after the build, on a button press or when GameManager calls them. LevelPips passes
 * keeper-level changes on to the HUD, and GameModeLinks passes the modes' requests on to the fire
 * ball and the sounds.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Game.Scenes;

public static partial class GamePlayScene
{
    // Pause, the three level-end panels and every button on them.
    private static void BuildLevelState(Built b, HudHandle hud)
    {
        var gm = b.gameManager;
        var state = new GameObject("LevelStateManager").AddComponent<LevelStateManager>();
        b.levelState = state;
        state.GameManagerScript = gm;
        state.UIManagerObject = hud.uiManager.gameObject;
        state.pausePanel = hud.pausePanel;
        state.completePanel = hud.completePanel;
        state.failedPanel = hud.failedPanel;
        gm.LevelStateManagerScript = state;
        hud.completePanel.AddComponent<NextLevelGate>().nextButton = hud.nextButton.gameObject;
        hud.uiManager.levelFlow = state;

        hud.pauseButton.onClick.AddListener(state.PauseLevel);
        hud.resumeButton.onClick.AddListener(state.ResumeLevel);
        foreach (var restart in new[] { hud.pauseRestartButton, hud.completeRestartButton, hud.failedRestartButton })
            restart.onClick.AddListener(state.RestartLevel);
        hud.nextButton.onClick.AddListener(state.NextLevel);
        foreach (var menu in new[] { hud.pauseMenuButton, hud.completeMenuButton, hud.failedMenuButton })
            menu.onClick.AddListener(state.GotoMainMenu);
        // The card takes one delegate instead of a button listener, so this assignment replaces
        // whatever it held.
        hud.loadFailureCard.goToMainMenu = state.GotoMainMenu;

        // every press of a HUD button clicks
        foreach (var button in hud.panelCanvas.GetComponentsInChildren<Button>(true))
            button.onClick.AddListener(SoundManager.onClick_Button);
        // The loop reaches only buttons under panelCanvas, hidden ones included, so the pause
        // button is added by itself; moved under that canvas it would click twice. The click is
        // reached through the SoundManager type, so it can be attached before BuildTurn creates
        // the manager.
        hud.pauseButton.onClick.AddListener(SoundManager.onClick_Button);

        // Escape: PLAY on the objective, resume from the pause, pause in play (never over a level-end panel)
        var key = new GameObject("BackKey").AddComponent<BackKey>();
        key.add(hud.objectivePanel, hud.playButton);
        key.add(hud.pausePanel, hud.resumeButton);
        key.hold(() => hud.completePanel.activeInHierarchy || hud.failedPanel.activeInHierarchy);
        // Invoking onClick runs the button's own listeners, so Escape pauses and clicks just as a
        // press does.
        key.add(() => BackKey.canPress(hud.pauseButton), () => hud.pauseButton.onClick.Invoke());
        b.backKey = key;
    }

    // Gold sparks over the goal when a level is won.
    private static GameObject LevelWinEffect()
    {
        var go = new GameObject("levelWinFireEffect");
        go.transform.position = new Vector3(0f, 3.2f, 0.5f);
        var sparks = go.AddComponent<ParticleSystem>();
        // At 90 sparks a second living 1.6 s each, about 144 are alive at once, well under the cap
        // of 400. Raising the rate or the lifetime must keep their product below maxParticles, or
        // the cap starts to thin the effect.
        sparks.emissionRate = 90f;
        sparks.startLifetime = 1.6f;
        sparks.startSpeed = 7f;
        sparks.speedRandomness = 0.5f;
        sparks.shape = ParticleShape.Hemisphere;
        sparks.shapeRadius = 3.5f;
        sparks.startSize = 0.22f;
        sparks.endSizeMultiplier = 0.3f;
        sparks.gravityModifier = 0.6f;
        sparks.startColor = new Color(1f, 0.85f, 0.3f, 1f);
        // Alpha falls from 1 to 0 over a spark's life, so it fades out instead of vanishing at
        // full brightness.
        sparks.endColor = new Color(1f, 0.35f, 0.1f, 0f);
        sparks.maxParticles = 400;
        // Starts switched off, so nothing sparks until the object is activated through
        // GameManager's levelWinFireEffect.
        go.SetActive(false);
        return go;
    }

    // Sounds, the fire ball and the trails, the automatic next turn, and the two roles.
    private static void BuildTurn(Built b)
    {
        var gm = b.gameManager;
        var hud = b.hud;

        b.sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("SimpleSoundLogic").AddComponent<SimpleSoundLogic>();
        // the ball's net and wall sounds (its tuning panel stays hidden)
        new GameObject("ShootDebug").AddComponent<ShootDebug>();

        var fireObject = new GameObject("FireTrailLogic");
        var fire = fireObject.AddComponent<FireTrailLogic>();
        fire.fireTrailButtonImage = new ImageFill(hud.fireTrailButtonImage);
        b.fireTrail = fire;
        gm.fireTrailLogicObject = fireObject;
        b.trails = BallTrails.Attach(b.shooter._ball.gameObject, fire);
        gm.simpleTrailObject = b.trails.simpleTrail;
        gm.fireTrailObject = b.trails.flameTrail;
        gm.swipeTrailObject = BallTrails.CreateSwipeTrail(b.mainCamera.transform).gameObject;
        // The fire ball lights by itself 1.5 s after it is earned; the button takes it at once.
        hud.fireTrailButtonComponent.onClick.AddListener(() =>
        {
            // A press counts only while the fire ball is earned and not yet alight; otherwise the
            // trails and the fire state stay as they are.
            if (!FireTrailLogic.isfireTrailButtonActive || FireTrailLogic.isfireTrail) return;
            b.trails.flameTrail.SetActive(true);
            b.trails.simpleTrail.SetActive(false);
            fire.setFireTrail();
        });

        var resetObject = new GameObject("AutoReset");
        b.autoReset = resetObject.AddComponent<AutoResetAfterShootFinish>();
        gm.AutoResetObject = resetObject;
        new GameObject("DemoShoot").AddComponent<DemoShoot>();

        var roles = new GameObject("DemoGoalKeeper").AddComponent<DemoGoalKeeper>();
        roles.forceGKAtInit = false; // the game starts with the player shooting
        var switchCamera = new GameObject("SwitchCamera").AddComponent<SwitchCamera>();
        switchCamera._cameraFront = b.mainCamera.gameObject;
        var keeperPanel = new GameObject("GKHorizontalFlyDebug").AddComponent<GKHorizontalFlyDebug>();
        keeperPanel._buttonGKLeft = hud.keeperLeftButton.gameObject;
        keeperPanel._buttonGKRight = hud.keeperRightButton.gameObject;
        var keeperTuning = new GameObject("GKDebug").AddComponent<GKDebug>();
        hud.uiManager.GKDebugObject = keeperTuning.gameObject;
        var computerShooter = new GameObject("ShootAIDebug").AddComponent<ShootAIDebug>();
        hud.uiManager.ShootAIDebugObject = computerShooter.gameObject;
        gm.shootAIDebugScript = computerShooter;

        new GameObject("LevelPips").AddComponent<LevelPips>().ui = hud.uiManager;

        // GameManager changes the player's role through this delegate. The panel and the camera
        // are looked up at each call, not captured now, and each is skipped on its own when
        // absent. The second test in each condition is the object's own bool conversion, which the
        // null pattern alone would not ask.
        gm.setPlayerKeepsGoal = keeps =>
        {
            if (GKHorizontalFlyDebug.share is { } panel && panel) panel.OnToggle_BeGoalKeeper(keeps);
            if (SwitchCamera.share is { } cam && cam) cam.OnToggle_BeGoalKeeper(keeps);
        };
        // Puts the keepers and the camera back first, then sets the keeper's level to 0, if there
        // is a keeper level to set.
        gm.resetKeepersForKeeperStep = () =>
        {
            DemoShoot.resetKeepersAndCamera();
            GoalKeeperLevel.share?.setLevel(0);
        };
    }
}

/// <summary>Lights the HUD's level pips whenever the keeper's level is set (the HUD leaves that to the scene).</summary>
internal sealed class LevelPips : Behaviour
{
    /// <summary>
    /// Assigned only after AddComponent returns, so the handler tests it at each call instead of
    /// relying on it in Awake.
    /// </summary>
    public UIManager ui = null!;
    /// <summary>
    /// Kept so that OnDestroy removes the very delegate Awake added; an identical lambda written
    /// there would not match.
    /// </summary>
    private Action<LevelGK, int>? _onChange;

    protected override void Awake()
    {
        _onChange = (_, _) => { if (ui) ui.setLevelImages(); };
        GoalKeeperLevel.EventChangeLevel += _onChange;
    }

    protected override void OnDestroy()
    {
        // The event is static and outlives the scene, so without this it would keep the destroyed
        // object referenced and go on calling it. The field is null if Awake never ran.
        if (_onChange is not null) GoalKeeperLevel.EventChangeLevel -= _onChange;
    }
}

/// <summary>The level modes' fire ball and sounds, answered by the live FireTrailLogic and SoundManager.</summary>
internal sealed class GameModeLinks : ModeLinks
{
    /// <summary>
    /// The flags live in FireTrailLogic's statics, so a mode that sets them here changes what the
    /// fire button's listener in BuildTurn reads.
    /// </summary>
    public override bool isfireTrailButtonActive
    {
        get => FireTrailLogic.isfireTrailButtonActive;
        set => FireTrailLogic.isfireTrailButtonActive = value;
    }

    public override bool isfireTrail
    {
        get => FireTrailLogic.isfireTrail;
        set => FireTrailLogic.isfireTrail = value;
    }

    public override void isFireShoot(bool isGoal)
    {
        // With no live FireTrailLogic the shot's result is dropped without an error.
        if (FireTrailLogic.instance is { } logic && logic) logic.isFireShoot(isGoal);
    }

    public override void fireBallSpent()
    {
        if (FireTrailLogic.instance is { } logic && logic) logic.spend();
    }

    public override void playSoundSFX(string soundName)
    {
        // The name must match a SOUND_NAME member exactly, case included; an unknown name, or no
        // live SoundManager, plays nothing.
        if (SoundManager.share is { } sound && sound && Enum.TryParse<SOUND_NAME>(soundName, out var name))
            sound.playSoundSFX(name);
    }
}

using System.Collections;
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 7 (GAMEMODE 7): the keeper duel. The computer shoots, the player moves the keeper; SAVE saves
/// win, the goal after CHANCES conceded ones loses. Its object is activated by <see cref="LevelManager"/>; the
/// level is set up one second later, and the first computer shot starts when play begins
/// (<see cref="LevelStateManager.closeDescription"/>).
/// </summary>
public sealed class LevelManagerType7 : Behaviour
{
    /// <summary>From the mode's activation to its set-up and objective panel (game time).</summary>
    public const float SetUpDelay = 1.0f;

    /// <summary>From the decision to the counting step (game time).</summary>
    public const float StatusDelay = 0.25f;

    /// <summary>From a counted shot that does not end the level to the next shot's announcement.</summary>
    public const float NextShotDelay = 2.0f;

    /// <summary>From the level's end to its panel (game time).</summary>
    public const float PanelDelay = 3.0f;

    /// <summary>Run-up of a computer shot, from its announcement; the ball leaves <see cref="AIKickDelay"/> later.</summary>
    public const float AIRunUpDelay = 3.0f;

    public const float AIKickDelay = 0.88f;

    /// <summary>The keeper's level while the player keeps goal.</summary>
    public const int PlayerKeeperLevel = 13;

    public GameManager? gameManagerScript;

    /// <summary>Declared by the game; the difficulty table in use is GameManager's.</summary>
    public float[] _curveLevels = { 0.0f, 0.2f, 0.4f, 0.6f, 0.8f, 1.0f };

    public float[] _difficultyShootLevels = { 0.0f, 0.2f, 0.4f, 0.6f, 0.8f, 1.0f };

    private GoalEvent? _onFinishShoot;
    private Action? _hideShootHighlight, _showShootHighlight;

    private IGameplayHud? hud => gameManagerScript?.UIManagerScript;

    // the duel's own counters live on the game's HUD only
    private UIManager? duelHud => hud as UIManager is { } ui && ui ? ui : null;

    protected override void Start()
    {
        gameManagerScript = GameManager.instance;
        var gm = gameManagerScript;
        if (gm is null)
        {
            Debug.LogError("LevelManagerType7: the scene has no GameManager; the level does not start.");
            return;
        }
        // the player does not shoot in this mode
        gm.AreaShootObject?.SetActive(false);
        setGameplayPreferencesEvents();
        _hideShootHighlight = hideShootHighlight;
        _showShootHighlight = showShootHighlight;
        Shoot.EventShootReleased += _hideShootHighlight;
        Shoot.EventDidPrepareNewTurn += _showShootHighlight;
        hideShootHighlight();
        Invoke(nameof(setLevelVariables), SetUpDelay);
    }

    protected override void OnDestroy()
    {
        if (_onFinishShoot is not null) GoalDetermine.EventFinishShoot -= _onFinishShoot;
        if (_hideShootHighlight is not null) Shoot.EventShootReleased -= _hideShootHighlight;
        if (_showShootHighlight is not null) Shoot.EventDidPrepareNewTurn -= _showShootHighlight;
    }

    public void setGameplayPreferencesEvents()
    {
        _onFinishShoot ??= onFinishShoot;
        GoalDetermine.EventFinishShoot += _onFinishShoot;
    }

    public void setLevelVariablesFromFile()
    {
        var v = LevelManager.gameVar;
        GameManager.savePerLevel = v.SAVE;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.shootAILevel = v.AILEVEL;
    }

    /// <summary>The level's numbers, the objective panel, the keeper handed to the player, the HUD.</summary>
    public void setLevelVariables()
    {
        var gm = gameManagerScript;
        if (gm is null) return;
        setLevelVariablesFromFile();
        // every computer shot from the same spot
        if (gm.AutoResetScript is { } autoReset) autoReset.RandomNewPos = false;
        GameManager.goalCount = 0;
        GameManager.gameMode = 7;
        if (GKHorizontalFlyDebug.share is { } panel && panel) panel.OnToggle_BeGoalKeeper(true);
        if (SwitchCamera.share is { } cam && cam) cam.OnToggle_BeGoalKeeper(true);
        gm.GoalKeeperObject?.SetActive(true);
        gm.ballHighlightObject?.SetActive(false);
        gm.gkHighlightObject?.SetActive(true);
        gm.fireTrailObject?.SetActive(false);
        if (GoalKeeperLevel.share is { } levels && levels) levels.setLevel(PlayerKeeperLevel);
        gm.GKLevelSlider?.SetActive(false);
        gm.swipeTrailObject?.SetActive(false);
        UpdateUI();
        // Last: a level opened without its objective panel starts the first computer shot from here, and
        // that shot's shooter card must not be hidden again by the HUD set-up above.
        hud?.enableDescriptionPanel();
    }

    /// <summary>Level number and saves shown; every other counter and the shooter card hidden until a shot is announced.</summary>
    public void UpdateUI()
    {
        var h = hud;
        var gm = gameManagerScript;
        if (h is null || gm is null) return;
        var ui = duelHud;
        ui?.enableDifficultySlider();
        h.setLevelNo(GameManager.levelID);
        ui?.setGoalStopped2(GameManager.missCount, GameManager.savePerLevel);
        h.setDescription(LevelManager.gameVar.DESCRIPTION);
        if (gm.GKLevelSlider?.GetComponentInChildren<Slider>(true) is { } slider) slider.value = PlayerKeeperLevel;
        h.disableGoalCountObject();
        ui?.disableGoalCountObject2();
        h.disableBallDistanceObject();
        h.disableHitCountObject();
        h.disableBeatScoreObject();
        h.disableDifficultySlider();
        h.disableGoalStoppedObject();
        h.disableChancesLeft();
        gm.setAIDifficulty();
        ui?.enableGoalStoppedObject2();
    }

    public void hideShootHighlight() => gameManagerScript?.ballHighlightObject?.SetActive(false);

    /// <summary>The ball highlight is for the shooting modes; in the duel it stays hidden.</summary>
    public void showShootHighlight()
    {
        if (GameManager.gameMode != 7) gameManagerScript?.ballHighlightObject?.SetActive(true);
    }

    /// <summary>Sets the side of the next computer shot (0 left, 1 right).</summary>
    public static void showAIShootDirection(int direction) => GameManager.AIShootDirection = direction;

    private void onFinishShoot(bool isGoal, Area area) => StartCoroutine(levelStatus(isGoal));

    // Message, 0.25 s, count and decide; then either the next computer shot 2.0 s later or, at the level's
    // end, the controls go and the panel comes 3.0 s later.
    private IEnumerator levelStatus(bool isGoal)
    {
        var gm = gameManagerScript!;
        var messages = gm.MessageHandlerScript;
        if (isGoal) messages?.showGKFailedMessage();
        else messages?.showGKSuccessMessage();
        yield return new WaitForSeconds(StatusDelay);

        gm.fireTrailObject?.SetActive(false);
        gm.simpleTrailObject?.SetActive(true);
        if (isGoal)
        {
            GameManager.goalCount += 1;
            if (GameManager.goalCount > GameManager.chancesPerLevel)
            {
                resetPostLevelObjects();
                duelHud?.disableGameplayButtons();
                gm.GoalKeeperAnimator?.SetTrigger("defeat");
                yield return new WaitForSeconds(PanelDelay);
                gm.LevelStateManagerScript?.failedPanel?.SetActive(true);
                ModeLinks.current.playSoundSFX("Fail");
                gm.resetGKFailUIVariables();
                gm.updateTotalScore();
                yield break;
            }
            yield return new WaitForSeconds(NextShotDelay);
            announceNextShot();
            yield break;
        }

        // anything but a goal is a save, a shot that goes wide included
        GameManager.missCount += 1;
        duelHud?.setGoalStopped2(GameManager.missCount, GameManager.savePerLevel);
        if (GameManager.missCount >= GameManager.savePerLevel)
        {
            resetPostLevelObjects();
            duelHud?.disableGameplayButtons();
            ModeLinks.current.playSoundSFX("Yes");
            gm.GoalKeeperAnimator?.SetTrigger("victory");
            yield return new WaitForSeconds(PanelDelay);
            gm.levelWinFireEffect?.SetActive(true);
            gm.LevelStateManagerScript?.completePanel?.SetActive(true);
            ModeLinks.current.playSoundSFX("Win");
            gm.resetGKFinalUIVariables();
            gm.updateTotalScore();
            hideShootControls();
            yield break;
        }
        yield return new WaitForSeconds(NextShotDelay);
        announceNextShot();
        hideShootControls();
    }

    // The side arrow and the shooter card, then the run-up and the kick.
    private void announceNextShot()
    {
        var gm = gameManagerScript!;
        gm.setAIShootDirection();
        gm.showShootAILevel();
        StartCoroutine(waitBeforeShoot());
    }

    private void hideShootControls()
    {
        gameManagerScript?.fireTrailButton?.SetActive(false);
        gameManagerScript?.AreaShootObject?.SetActive(false);
        if (ShootAI.shareAI is { } s && s) s.disableTouch();
    }

    private IEnumerator waitBeforeShoot()
    {
        yield return new WaitForSeconds(AIRunUpDelay);
        ShootAIDebug.RaiseAnimateShootAI();
        StartCoroutine(callDoShootAI(AIKickDelay));
    }

    private IEnumerator callDoShootAI(float delay)
    {
        gameManagerScript?.hideShootAILevel();
        yield return new WaitForSeconds(delay);
        gameManagerScript?.DoShootAI();
    }

    /// <summary>The level is over: no more shots, the keeper-side level-end camera, the in-play HUD hidden.</summary>
    public void resetPostLevelObjects() => ModeFrame.EndPlay(gameManagerScript, keeperSide: true);

    /// <summary>The fire-ball button's upkeep, as the other modes have it; the duel earns no fire ball and does not call it.</summary>
    public void changeFireTrailButtonInteractable() => ModeFrame.FireButtonUpkeep(gameManagerScript);

    /// <summary>After a fire-ball shot: the button empties and greys out, and the fire ball is gone (not called by the duel).</summary>
    public void disableFireTrailAfterUse(bool isGoal) => ModeFrame.UseUpFireBall(gameManagerScript);
}

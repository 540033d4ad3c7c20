using System.Collections;
using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// The frame of the shooting modes (goal count, distance ladder, the wall modes, crossbar, score to beat, targets):
/// opening code, one level status routine per decided shot (message, 0.25 s, count and decide, then 3.0 s
/// and the level-end panel), the fire-ball upkeep and the level's end. A mode fills in its numbers, its HUD
/// and how a shot counts. Unlike the goal-count mode these modes leave the first ball where the shooter put it.
/// </summary>
public abstract class ShooterLevelMode : Behaviour
{
    public enum Outcome { GoesOn, Won, Lost }

    public GameManager? gameManagerScript;

    private GoalEvent? _onFinishShoot;
    private Action? _hideShootHighlight, _showShootHighlight;

    protected static Shoot? shooter => Shoot.share is { } s && s ? s : null;

    protected IGameplayHud? hud => gameManagerScript?.UIManagerScript;

    /// <summary>The HUD with the counters this frame's interface does not list (distance, hits, scores).</summary>
    protected Frontend.UIManager? ui => gameManagerScript?.UIManagerScript as Frontend.UIManager;

    /// <summary>Before the frame's opening code (the crossbar mode clears its counters here).</summary>
    protected virtual void beforeOpening() { }

    /// <summary>After the frame's handlers are attached: the mode's own events.</summary>
    protected virtual void attachModeEvents() { }

    protected virtual void detachModeEvents() { }

    /// <summary>After the keeper highlight is hidden, before the level's numbers are set.</summary>
    protected virtual void afterHighlights() { }

    public abstract void setLevelVariablesFromFile();

    public abstract void setLevelVariables();

    public abstract void UpdateUI();

    /// <summary>After the level's set-up, the last step of the opening code.</summary>
    protected virtual void afterOpening() { }

    /// <summary>Whether the decided shot succeeded in this mode (a goal, unless the mode says otherwise).</summary>
    protected virtual bool isSuccess(bool isGoal) => isGoal;

    /// <summary>Step 1 after a successful shot: the counting, and whether the level is won.</summary>
    protected abstract Outcome countSuccess();

    /// <summary>Step 1 after a failed shot, as the goal-count mode's miss (the ladder has no chances counter).</summary>
    protected virtual Outcome countFailure()
    {
        countMiss();
        return GameManager.missCount <= GameManager.chancesPerLevel ? Outcome.GoesOn : Outcome.Lost;
    }

    /// <summary>A miss costs a chance; the fire ball is used up, then the fire ball's pairs are told.</summary>
    protected void countMiss()
    {
        GameManager.missCount += 1;
        disableFireTrailAfterUse(false);
        changeFireTrailButtonInteractable();
        ModeLinks.current.isFireShoot(false);
        hud?.setChancesLeft(GameManager.chancesPerLevel - GameManager.missCount);
    }

    /// <summary>Right after the counting, whatever came of it.</summary>
    protected virtual void afterCount(bool success, Outcome outcome) { }

    /// <summary>Called once the decided shot has been handed to its status routine.</summary>
    protected virtual void afterFinishShoot() { }

    protected virtual void logFinishShoot() { }

    protected virtual void logPostLevel() { }

    /// <summary>Whether each decided shot puts the plain trail back for the next ball.</summary>
    protected virtual bool plainTrailForNextBall => true;

    /// <summary>The last step of a level's end, after the total score is updated.</summary>
    protected virtual void afterLevelEnd(Outcome outcome) { }

    protected override void Start()
    {
        beforeOpening();
        gameManagerScript = GameManager.instance;
        var gm = gameManagerScript;
        if (gm is null)
        {
            Debug.LogError(GetType().Name + ": the scene has no GameManager; the level does not start.");
            return;
        }
        gm.AreaShootObject?.SetActive(true);
        if (ShootAI.shareAI is { } s && s) s.enableTouch();
        setGameplayPreferencesEvents();
        gm.gkHighlightObject?.SetActive(false);
        _hideShootHighlight = hideShootHighlight;
        _showShootHighlight = showShootHighlight;
        Shoot.EventAnimateShoot += _hideShootHighlight;
        Shoot.EventDidPrepareNewTurn += _showShootHighlight;
        afterHighlights();
        setLevelVariables();
        afterOpening();
    }

    protected override void OnDestroy()
    {
        if (_onFinishShoot is not null) GoalDetermine.EventFinishShoot -= _onFinishShoot;
        if (_hideShootHighlight is not null) Shoot.EventAnimateShoot -= _hideShootHighlight;
        if (_showShootHighlight is not null) Shoot.EventDidPrepareNewTurn -= _showShootHighlight;
        detachModeEvents();
    }

    public void setGameplayPreferencesEvents()
    {
        _onFinishShoot ??= onFinishShoot;
        GoalDetermine.EventFinishShoot += _onFinishShoot;
        attachModeEvents();
    }

    /// <summary>The frame's level set-up shared by these modes: objective panel, computer in goal or not, keeper level.</summary>
    protected void setCommonLevelVariables(int mode, bool keeperShown)
    {
        var gm = gameManagerScript!;
        setLevelVariablesFromFile();
        if (gm.AutoResetScript is { } autoReset) autoReset.RandomNewPos = true;
        hud?.enableDescriptionPanel();
        GameManager.goalCount = 0;
        GameManager.gameMode = mode;
        if (GKHorizontalFlyDebug.share is { } panel && panel) panel.OnToggle_BeGoalKeeper(false);
        if (SwitchCamera.share is { } cam && cam) cam.OnToggle_BeGoalKeeper(false);
        gm.GoalKeeperObject?.SetActive(keeperShown);
        gm.ballHighlightObject?.SetActive(true);
    }

    /// <summary>Every shot from that distance.</summary>
    protected static void setShootingDistance(float distance)
    {
        if (shooter is not { } s) return;
        s._distanceMaxZ = distance;
        s._distanceMinZ = distance;
    }

    public void hideShootHighlight() => gameManagerScript?.ballHighlightObject?.SetActive(false);

    public virtual void showShootHighlight() => gameManagerScript?.ballHighlightObject?.SetActive(true);

    private void onFinishShoot(bool isGoal, Area area)
    {
        logFinishShoot();
        checkLevelStatus(isSuccess(isGoal));
        afterFinishShoot();
    }

    private void checkLevelStatus(bool success) => StartCoroutine(levelStatus(success));

    private IEnumerator levelStatus(bool success)
    {
        var gm = gameManagerScript!;
        var messages = gm.MessageHandlerScript;
        if (success) messages?.showShootSuccessMessage();
        else messages?.showShootFailedMessage();
        yield return new WaitForSeconds(LevelManagerType1.StatusDelay);

        if (plainTrailForNextBall)
        {
            // the next ball goes with the plain trail, whatever this one had
            gm.fireTrailObject?.SetActive(false);
            gm.simpleTrailObject?.SetActive(true);
        }
        var outcome = success ? countSuccess() : countFailure();
        afterCount(success, outcome);
        if (outcome == Outcome.GoesOn) yield break;

        resetPostLevelObjects();
        yield return new WaitForSeconds(LevelManagerType1.PanelDelay);
        var lsm = gm.LevelStateManagerScript;
        if (outcome == Outcome.Won)
        {
            lsm?.completePanel?.SetActive(true);
            gm.levelWinFireEffect?.SetActive(true);
            ModeLinks.current.playSoundSFX("Win");
            gm.resetShootFinalUIVariables();
        }
        else
        {
            lsm?.failedPanel?.SetActive(true);
            ModeLinks.current.playSoundSFX("Fail");
            TargetHitController.targetHitCount = 0;
            gm.resetShootFailUIVariables();
        }
        gm.updateTotalScore();
        afterLevelEnd(outcome);
    }

    /// <summary>The goal-count mode's upkeep after a successful shot: the fire ball may be earned, a used one goes.</summary>
    protected void fireBallAfterSuccess()
    {
        ModeLinks.current.isFireShoot(true);
        disableFireTrailAfterUse(true);
        changeFireTrailButtonInteractable();
    }

    /// <summary>The level is over: no more swipes, the shooter-side level-end camera, the in-play HUD hidden.</summary>
    public void resetPostLevelObjects() => ModeFrame.EndPlay(gameManagerScript, keeperSide: false, logPostLevel);

    /// <summary>The fire-ball button is pressable exactly while a fire ball is earned and unused.</summary>
    public void changeFireTrailButtonInteractable() => ModeFrame.FireButtonUpkeep(gameManagerScript);

    /// <summary>After a fire-ball shot: the button empties and greys out, and the fire ball is gone.</summary>
    public void disableFireTrailAfterUse(bool isGoal)
    {
        Debug.Log("disable if fire Trail Used");
        if (ModeFrame.UseUpFireBall(gameManagerScript)) Debug.Log("fire Trail Used");
    }
}


using System.Collections;
using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 1 (GAMEMODE 1): score GOALS goals from the file's distance; CHANCES misses are tolerated and the
/// one after them loses. Its object is activated by <see cref="LevelManager"/>; it sets the level up before its
/// first frame, then turns every decided shot into the counters, a message and, at the end, a level-end panel.
/// </summary>
public sealed class LevelManagerType1 : Behaviour
{
    /// <summary>From the decision to the counting step (game time).</summary>
    public const float StatusDelay = 0.25f;

    /// <summary>From the level's end to its panel (game time).</summary>
    public const float PanelDelay = 3.0f;

    public GameManager? gameManagerScript;

    /// <summary>The shooting distance, from DISTANCE.</summary>
    public float distance;

    /// <summary>Declared by the game; not used.</summary>
    public float maxDistance;

    private GoalEvent? _onFinishShoot;
    private Action? _hideShootHighlight, _showShootHighlight;

    private static Shoot? shooter => Shoot.share is { } s && s ? s : null;

    private IGameplayHud? hud => gameManagerScript?.UIManagerScript;

    protected override void Start()
    {
        gameManagerScript = GameManager.instance;
        var gm = gameManagerScript;
        if (gm is null)
        {
            Debug.LogError("LevelManagerType1: the scene has no GameManager; the level does not start.");
            return;
        }
        gm.AreaShootObject?.SetActive(true);
        shooter?.enableTouch();
        setGameplayPreferencesEvents();
        gm.gkHighlightObject?.SetActive(false);
        _hideShootHighlight = hideShootHighlight;
        _showShootHighlight = showShootHighlight;
        Shoot.EventAnimateShoot += _hideShootHighlight;
        Shoot.EventDidPrepareNewTurn += _showShootHighlight;
        setLevelVariables();
        shooter?.reset();
        Debug.Log("Level Type 1 Starts");
    }

    protected override void OnDestroy()
    {
        if (_onFinishShoot is not null) GoalDetermine.EventFinishShoot -= _onFinishShoot;
        if (_hideShootHighlight is not null) Shoot.EventAnimateShoot -= _hideShootHighlight;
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
        GameManager.goalPerLevel = v.GOALS;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.goalKeeperLevel = v.GKLEVEL;
        distance = v.DISTANCE;
    }

    /// <summary>The level's numbers, the objective panel, the computer in goal, the fixed distance, the keeper level, the HUD.</summary>
    public void setLevelVariables()
    {
        var gm = gameManagerScript!;
        setLevelVariablesFromFile();
        if (gm.AutoResetScript is { } autoReset) autoReset.RandomNewPos = true;
        hud?.enableDescriptionPanel();
        GameManager.goalCount = 0;
        GameManager.gameMode = 1;
        if (GKHorizontalFlyDebug.share is { } panel && panel) panel.OnToggle_BeGoalKeeper(false);
        if (SwitchCamera.share is { } cam && cam) cam.OnToggle_BeGoalKeeper(false);
        gm.GoalKeeperObject?.SetActive(true);
        gm.ballHighlightObject?.SetActive(true);
        if (shooter is { } s)
        {
            // every shot of the level from the file's distance
            s._distanceMaxZ = distance;
            s._distanceMinZ = distance;
        }
        if (GoalKeeperLevel.share is { } levels && levels) levels.setLevel(GameManager.goalKeeperLevel);
        Debug.Log("goalKeeperLevel" + GameManager.goalKeeperLevel);
        gm.GKLevelSlider?.SetActive(true);
        gm.swipeTrailObject?.SetActive(true);
        UpdateUI();
    }

    /// <summary>Level number, goals still needed, objective and keeper level shown; every other counter hidden.</summary>
    public void UpdateUI()
    {
        var h = hud;
        var gm = gameManagerScript;
        if (h is null || gm is null) return;
        h.setLevelNo(GameManager.levelID);
        h.setGoalCount2(GameManager.goalPerLevel - GameManager.goalCount);
        h.setDescription(LevelManager.gameVar.DESCRIPTION);
        h.setGKLevel(GameManager.goalKeeperLevel);
        if (gm.GKLevelSlider?.GetComponentInChildren<Slider>(true) is { } slider) slider.value = GameManager.goalKeeperLevel;
        h.enableGoalCountObject2();
        h.disableGoalCountObject();
        h.disableChancesLeft();
        h.disableGoalStoppedObject();
        h.disableGoalStoppedObject2();
        h.disableTargetCountObject();
        h.disableHitCountObject();
        h.disableBeatScoreObject();
        h.disableCurrentScoreObject();
        h.disableBallDistanceObject();
        h.disableDifficultySlider();
    }

    public void hideShootHighlight() => gameManagerScript?.ballHighlightObject?.SetActive(false);

    public void showShootHighlight() => gameManagerScript?.ballHighlightObject?.SetActive(true);

    private void onFinishShoot(bool isGoal, Area area)
    {
        Debug.Log("onFinishShoot");
        checkLevelStatus(isGoal, area);
    }

    private void checkLevelStatus(bool isGoal, Area area) => StartCoroutine(levelStatus(isGoal));

    // Message, 0.25 s, count and decide; at the level's end the controls go, and 3.0 s later the panel.
    private IEnumerator levelStatus(bool isGoal)
    {
        var gm = gameManagerScript!;
        var messages = gm.MessageHandlerScript;
        if (isGoal) messages?.showShootSuccessMessage();
        else messages?.showShootFailedMessage();
        yield return new WaitForSeconds(StatusDelay);

        bool won;
        if (isGoal)
        {
            GameManager.goalCount += 1;
            Debug.Log("goalcount");
            // a goal may earn the fire ball first; a scoring fire ball is then used up all the same
            ModeLinks.current.isFireShoot(true);
            disableFireTrailAfterUse(true);
            changeFireTrailButtonInteractable();
            hud?.setGoalCount2(GameManager.goalPerLevel - GameManager.goalCount);
            if (GameManager.goalCount < GameManager.goalPerLevel) yield break;
            won = true;
        }
        else
        {
            GameManager.missCount += 1;
            disableFireTrailAfterUse(false);
            changeFireTrailButtonInteractable();
            ModeLinks.current.isFireShoot(false);
            hud?.setChancesLeft(GameManager.chancesPerLevel - GameManager.missCount);
            if (GameManager.missCount <= GameManager.chancesPerLevel) yield break;
            won = false;
        }

        resetPostLevelObjects();
        yield return new WaitForSeconds(PanelDelay);
        var lsm = gm.LevelStateManagerScript;
        if (won)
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
            gm.resetShootFailUIVariables();
        }
        gm.updateTotalScore();
    }

    /// <summary>The level is over: no more swipes, the shooter-side level-end camera, the in-play HUD hidden.</summary>
    public void resetPostLevelObjects() => ModeFrame.EndPlay(gameManagerScript, keeperSide: false, () => Debug.Log("shoot cam enabled in resetPostLevelObjects." + GameManager.levelID));

    /// <summary>The fire-ball button is pressable exactly while a fire ball is earned and unused.</summary>
    public void changeFireTrailButtonInteractable() => ModeFrame.FireButtonUpkeep(gameManagerScript);

    /// <summary>After a fire-ball shot: the button empties and greys out, and the fire ball is gone.</summary>
    public void disableFireTrailAfterUse(bool isGoal)
    {
        Debug.Log("disable if fire Trail Used");
        if (ModeFrame.UseUpFireBall(gameManagerScript)) Debug.Log("fire Trail Used");
    }
}

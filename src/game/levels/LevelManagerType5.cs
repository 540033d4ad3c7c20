using TopBins.Game.Goal;

namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 5 (GAMEMODE 5), the score to beat: raise the level score to BEATSCORE (side-panel hits), then
/// score a goal; the test runs only after a goal. CHANCES misses are spared. Its object is activated by
/// <see cref="LevelManager"/>.
/// </summary>
public sealed class LevelManagerType5 : ShooterLevelMode
{
    /// <summary>The level score to reach, from BEATSCORE.</summary>
    public static int beatScore;

    static LevelManagerType5() => ApplicationRun.Register(() => beatScore = 0);

    private Action? _updateScore;

    protected override void attachModeEvents()
    {
        _updateScore ??= updateScore;
        GoalSideHitController.UpdateScoreAfterSideHit += _updateScore;
    }

    protected override void detachModeEvents()
    {
        if (_updateScore is not null) GoalSideHitController.UpdateScoreAfterSideHit -= _updateScore;
    }

    public override void setLevelVariablesFromFile()
    {
        var v = LevelManager.gameVar;
        GameManager.goalPerLevel = v.GOALS;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.goalKeeperLevel = v.GKLEVEL;
        beatScore = v.BEATSCORE;
        Debug.Log("GameManager.chancesPerLevel: " + GameManager.chancesPerLevel);
    }

    public override void setLevelVariables()
    {
        setCommonLevelVariables(5, keeperShown: true);
        if (GoalKeeperLevel.share is { } levels && levels) levels.setLevel(GameManager.goalKeeperLevel);
        Debug.Log("goalKeeperLevel" + GameManager.goalKeeperLevel);
        var gm = gameManagerScript!;
        gm.GKLevelSlider?.SetActive(true);
        gm.swipeTrailObject?.SetActive(true);
        UpdateUI();
    }

    /// <summary>Level number, the score to beat, the level score, the chances, objective and keeper level.</summary>
    public override void UpdateUI()
    {
        var h = hud;
        var gm = gameManagerScript;
        if (h is null || gm is null) return;
        h.setLevelNo(GameManager.levelID);
        ui?.setBeatScore(beatScore);
        ui?.setCurrentScore(GameManager.currentScore);
        h.setChancesLeft(GameManager.chancesPerLevel);
        h.setDescription(LevelManager.gameVar.DESCRIPTION);
        h.setGKLevel(GameManager.goalKeeperLevel);
        if (gm.GKLevelSlider?.GetComponentInChildren<Slider>(true) is { } slider) slider.value = GameManager.goalKeeperLevel;
        h.disableGoalCountObject();
        ui?.disableGoalCountObject2();
        h.disableHitCountObject();
        ui?.enableCurrentScoreObject();
        h.disableBallDistanceObject();
        ui?.enableBeatScoreObject();
        h.disableDifficultySlider();
        h.disableGoalStoppedObject();
        h.disableGoalStoppedObject2();
    }

    private void updateScore() => ui?.setCurrentScore(GameManager.currentScore);

    protected override void logFinishShoot() => Debug.Log("onFinishShoot");

    protected override void logPostLevel() => Debug.Log("shoot cam enabled in resetPostLevelObjects." + GameManager.levelID);

    protected override Outcome countSuccess()
    {
        GameManager.goalCount += 1;
        Debug.Log("goalcount");
        fireBallAfterSuccess();
        ui?.setCurrentScore(GameManager.currentScore);
        return GameManager.currentScore < beatScore ? Outcome.GoesOn : Outcome.Won;
    }
}

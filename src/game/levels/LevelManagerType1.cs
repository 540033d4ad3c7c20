using TopBins.Game.Goal;

namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 1 (GAMEMODE 1): score GOALS goals from the file's distance; CHANCES misses are tolerated and the
/// one after them loses. Its object is activated by <see cref="LevelManager"/>; it sets the level up before its
/// first frame, then turns every decided shot into the counters, a message and, at the end, a level-end panel.
/// </summary>
public sealed class LevelManagerType1 : ShooterLevelMode
{
    /// <summary>From the decision to the counting step (game time).</summary>
    public const float StatusDelay = 0.25f;

    /// <summary>From the level's end to its panel (game time).</summary>
    public const float PanelDelay = 3.0f;

    /// <summary>The shooting distance, from DISTANCE.</summary>
    public float distance;

    /// <summary>Declared by the game; not used.</summary>
    public float maxDistance;

    // the goal-count mode leaves the ball's trails as they are between shots
    protected override bool plainTrailForNextBall => false;

    // every shot of the level from the file's distance, the first one included
    protected override void afterOpening()
    {
        shooter?.reset();
        Debug.Log("Level Type 1 Starts");
    }

    public override void setLevelVariablesFromFile()
    {
        var v = LevelManager.gameVar;
        GameManager.goalPerLevel = v.GOALS;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.goalKeeperLevel = v.GKLEVEL;
        distance = v.DISTANCE;
    }

    /// <summary>The level's numbers, the objective panel, the computer in goal, the fixed distance, the keeper level, the HUD.</summary>
    public override void setLevelVariables()
    {
        var gm = gameManagerScript!;
        setCommonLevelVariables(1, keeperShown: true);
        setShootingDistance(distance);
        if (GoalKeeperLevel.share is { } levels && levels) levels.setLevel(GameManager.goalKeeperLevel);
        Debug.Log("goalKeeperLevel" + GameManager.goalKeeperLevel);
        gm.GKLevelSlider?.SetActive(true);
        gm.swipeTrailObject?.SetActive(true);
        UpdateUI();
    }

    /// <summary>Level number, goals still needed, objective and keeper level shown; every other counter hidden.</summary>
    public override void UpdateUI()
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

    protected override Outcome countSuccess()
    {
        GameManager.goalCount += 1;
        Debug.Log("goalcount");
        // a goal may earn the fire ball first; a scoring fire ball is then used up all the same
        fireBallAfterSuccess();
        hud?.setGoalCount2(GameManager.goalPerLevel - GameManager.goalCount);
        return GameManager.goalCount < GameManager.goalPerLevel ? Outcome.GoesOn : Outcome.Won;
    }

    protected override void logFinishShoot() => Debug.Log("onFinishShoot");

    protected override void logPostLevel() => Debug.Log("shoot cam enabled in resetPostLevelObjects." + GameManager.levelID);
}

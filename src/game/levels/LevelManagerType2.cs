using TopBins.Game.Goal;

namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 2 (GAMEMODE 2), the distance ladder: score GOALS goals, starting DISTANCE out and one metre
/// further back after each goal (a miss keeps the distance); CHANCES misses are spared. Its object is
/// activated by <see cref="LevelManager"/>.
/// </summary>
public sealed class LevelManagerType2 : ShooterLevelMode
{
    /// <summary>The distance of the next shot: DISTANCE, plus one for every goal so far.</summary>
    public float distance;

    /// <summary>Declared by the game; not used.</summary>
    public float maxDistance;

    /// <summary>Where the ladder ends: the last goal is scored from one metre short of it.</summary>
    private static int ladderEnd => GameManager.goalPerLevel + LevelManager.gameVar.DISTANCE;

    public override void setLevelVariablesFromFile()
    {
        var v = LevelManager.gameVar;
        GameManager.goalPerLevel = v.GOALS;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.goalKeeperLevel = v.GKLEVEL;
        distance = v.DISTANCE;
    }

    public override void setLevelVariables()
    {
        setCommonLevelVariables(2, keeperShown: true);
        setShootingDistance(distance);
        if (GoalKeeperLevel.share is { } levels && levels) levels.setLevel(GameManager.goalKeeperLevel);
        var gm = gameManagerScript!;
        gm.GKLevelSlider?.SetActive(true);
        gm.swipeTrailObject?.SetActive(true);
        UpdateUI();
    }

    // The shooter placed its first ball before this level's distance was known: the ladder starts at its foot.
    protected override void afterOpening() => shooter?.reset();

    /// <summary>Level number, the distance and where the ladder ends, objective and keeper level; the other counters hidden.</summary>
    public override void UpdateUI()
    {
        var h = hud;
        var gm = gameManagerScript;
        if (h is null || gm is null) return;
        h.setLevelNo(GameManager.levelID);
        ui?.setBallDistance((int)distance, GameManager.goalPerLevel + (int)distance);
        h.setDescription(LevelManager.gameVar.DESCRIPTION);
        h.setGKLevel(GameManager.goalKeeperLevel);
        if (gm.GKLevelSlider?.GetComponentInChildren<Slider>(true) is { } slider) slider.value = GameManager.goalKeeperLevel;
        h.disableGoalCountObject();
        h.disableChancesLeft();
        h.disableTargetCountObject();
        h.disableHitCountObject();
        h.disableBeatScoreObject();
        h.disableDifficultySlider();
        h.disableCurrentScoreObject();
        ui?.enableBallDistanceObject();
        h.disableGoalStoppedObject();
        h.disableGoalStoppedObject2();
    }

    protected override Outcome countSuccess()
    {
        GameManager.goalCount += 1;
        distance += 1f;
        fireBallAfterSuccess();
        ui?.setBallDistance((int)distance, ladderEnd);
        if (GameManager.goalCount >= GameManager.goalPerLevel) return Outcome.Won;
        setShootingDistance(distance);
        return Outcome.GoesOn;
    }

    // a miss: no chances counter in this mode, and the distance stays
    protected override Outcome countFailure()
    {
        GameManager.missCount += 1;
        disableFireTrailAfterUse(false);
        changeFireTrailButtonInteractable();
        ModeLinks.current.isFireShoot(false);
        return GameManager.missCount <= GameManager.chancesPerLevel ? Outcome.GoesOn : Outcome.Lost;
    }
}

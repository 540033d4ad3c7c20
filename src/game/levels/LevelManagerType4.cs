using TopBins.Game.Goal;

namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 4 (GAMEMODE 4), crossbar hits: touch the bar POLEHITCOUNT times. A shot that touched the bar is
/// a success even when it goes wide, and every touch counts; a goal without a touch is a miss. CHANCES misses
/// are spared. No keeper. Its object is activated by <see cref="LevelManager"/>.
/// </summary>
public sealed class LevelManagerType4 : ShooterLevelMode
{
    /// <summary>Crossbar hits in the level so far; shown on the level-end panels.</summary>
    public static int HitCount;

    /// <summary>The bar was hit during the current shot.</summary>
    public static bool hasHit;

    static LevelManagerType4() => ApplicationRun.Register(() =>
    {
        HitCount = 0;
        hasHit = false;
    });

    /// <summary>The bar to hit; shown with its mesh when the level starts.</summary>
    public GameObject? poleObj;

    private Action? _onPoleHit;

    private static int hitsNeeded => LevelManager.gameVar.POLEHITCOUNT;

    protected override void beforeOpening()
    {
        HitCount = 0;
        hasHit = false;
    }

    protected override void attachModeEvents()
    {
        _onPoleHit ??= onPoleHit;
        Pole.EventHitPole += _onPoleHit;
    }

    protected override void detachModeEvents()
    {
        if (_onPoleHit is not null) Pole.EventHitPole -= _onPoleHit;
    }

    protected override void afterHighlights()
    {
        if (poleObj is null) return;
        poleObj.SetActive(true);
        if (poleObj.GetComponent<MeshRenderer>() is { } mesh) mesh.enabled = true;
    }

    public override void setLevelVariablesFromFile() => GameManager.chancesPerLevel = LevelManager.gameVar.CHANCES;

    public override void setLevelVariables()
    {
        setCommonLevelVariables(4, keeperShown: false);
        HitCount = 0;
        // the keeper is off the pitch; its level stays as earlier levels left it
        if (GoalKeeperLevel.share is { } levels && levels) levels.setLevel(GameManager.goalKeeperLevel);
        var gm = gameManagerScript!;
        gm.GKLevelSlider?.SetActive(false);
        gm.swipeTrailObject?.SetActive(true);
        UpdateUI();
    }

    /// <summary>Level number, bar hits still needed, objective and chances left; no keeper level.</summary>
    public override void UpdateUI()
    {
        var h = hud;
        if (h is null) return;
        h.setLevelNo(GameManager.levelID);
        ui?.setPoleHitCount(hitsNeeded - HitCount);
        h.setDescription(LevelManager.gameVar.DESCRIPTION);
        h.disableGoalCountObject();
        ui?.disableGoalCountObject2();
        h.disableBallDistanceObject();
        ui?.enableHitCountObject();
        h.setChancesLeft(GameManager.chancesPerLevel - GameManager.missCount);
        h.disableDifficultySlider();
        h.disableCurrentScoreObject();
        h.disableBeatScoreObject();
        h.disableGoalStoppedObject2();
        h.disableGoalStoppedObject();
    }

    /// <summary>Each scoring touch of the bar.</summary>
    public void onPoleHit()
    {
        HitCount += 1;
        hasHit = true;
    }

    protected override bool isSuccess(bool isGoal) => hasHit;

    protected override void afterFinishShoot() => hasHit = false;

    protected override Outcome countSuccess()
    {
        fireBallAfterSuccess();
        ui?.setPoleHitCount(hitsNeeded - HitCount);
        return HitCount < hitsNeeded ? Outcome.GoesOn : Outcome.Won;
    }
}

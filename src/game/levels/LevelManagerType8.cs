using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 8 (GAMEMODE 8), the targets: one floating target of the level's difficulty hangs in the goal
/// mouth each turn; TARGETHITCOUNT hits win, a shot that hits no target is a miss and CHANCES misses are
/// spared. No keeper. Its object is activated by <see cref="LevelManager"/>.
/// </summary>
public sealed class LevelManagerType8 : ShooterLevelMode
{
    /// <summary>Only for the first reading of the HUD's target counter; the hits that count are the targets' own.</summary>
    public static int targetHitCount;

    /// <summary>A target was hit during the current shot.</summary>
    public static bool hasHit;

    static LevelManagerType8() => ApplicationRun.Register(() =>
    {
        targetHitCount = 0;
        hasHit = false;
    });

    /// <summary>The target shown this turn within the level's difficulty group.</summary>
    public int randomTargetIndex;

    private Action? _onHit, _callGenerateTargets;

    protected override void beforeOpening()
    {
        targetHitCount = 0;
        hasHit = false;
    }

    protected override void attachModeEvents()
    {
        _onHit ??= onHit;
        _callGenerateTargets ??= callGenerateTargetsFunc;
        TargetHitController.UpdateScoreAfterTargetHit += _onHit;
        Shoot.EventDidPrepareNewTurn += _callGenerateTargets;
    }

    protected override void detachModeEvents()
    {
        if (_onHit is not null) TargetHitController.UpdateScoreAfterTargetHit -= _onHit;
        if (_callGenerateTargets is not null) Shoot.EventDidPrepareNewTurn -= _callGenerateTargets;
    }

    public override void setLevelVariablesFromFile()
    {
        var v = LevelManager.gameVar;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.targetHitsPerLevel = v.TARGETHITCOUNT;
        GameManager.targetMode = v.TARGETMODE;
    }

    public override void setLevelVariables()
    {
        setCommonLevelVariables(8, keeperShown: false);
        GenerateTargets();
        targetHitCount = 0;
        // the keeper is off the pitch; its level stays what earlier levels left
        if (GoalKeeperLevel.share is { } levels && levels) levels.setLevel(GameManager.goalKeeperLevel);
        var gm = gameManagerScript!;
        gm.GKLevelSlider?.SetActive(false);
        gm.swipeTrailObject?.SetActive(true);
        UpdateUI();
    }

    /// <summary>Level number, the hits still needed, the objective and the chances.</summary>
    public override void UpdateUI()
    {
        var h = hud;
        if (h is null) return;
        h.setLevelNo(GameManager.levelID);
        ui?.setTargetHitCount(GameManager.targetHitsPerLevel - targetHitCount);
        h.setDescription(LevelManager.gameVar.DESCRIPTION);
        h.disableGoalCountObject();
        ui?.disableGoalCountObject2();
        h.disableBallDistanceObject();
        ui?.enableTargetCountObject();
        h.disableHitCountObject();
        h.setChancesLeft(GameManager.chancesPerLevel - GameManager.missCount);
        h.disableDifficultySlider();
        ui?.disableCurrentScoreObject();
        ui?.disableBeatScoreObject();
        h.disableGoalStoppedObject2();
        h.disableGoalStoppedObject();
    }

    /// <summary>Shows the target parent and exactly one target of the level's difficulty, drawn at random.</summary>
    private void GenerateTargets()
    {
        var gm = gameManagerScript;
        if (gm is null) return;
        gm.targets?.SetActive(true);
        var group = GameManager.targetMode switch
        {
            1 => gm.easyTargets,
            2 => gm.mediumTargets,
            3 => gm.hardTargets,
            _ => null,
        };
        if (group is null) return;
        var parent = group.transform;
        if (parent.childCount == 0)
        {
            Debug.LogError("LevelManagerType8: the target group \"" + group.name + "\" has no targets.");
            return;
        }
        for (int i = 0; i < parent.childCount; i++) parent.GetChild(i).gameObject.SetActive(false);
        randomTargetIndex = Random.Range(0, parent.childCount);
        parent.GetChild(randomTargetIndex).gameObject.SetActive(true);
        foreach (var g in new[] { gm.easyTargets, gm.mediumTargets, gm.hardTargets }) g?.SetActive(ReferenceEquals(g, group));
    }

    /// <summary>A new turn: a fresh target, and the target counter back on.</summary>
    public void callGenerateTargetsFunc()
    {
        GenerateTargets();
        ui?.enableTargetCountObject();
    }

    public void onHit()
    {
        hasHit = true;
        // the HUD's counter tells the hits still needed
        ui?.setTargetHitCount(Math.Max(0, GameManager.targetHitsPerLevel - TargetHitController.targetHitCount));
    }

    protected override bool isSuccess(bool isGoal) => hasHit;

    protected override void afterFinishShoot() => hasHit = false;

    protected override void logFinishShoot() => Debug.Log("onFinishShoot");

    protected override Outcome countSuccess()
    {
        fireBallAfterSuccess();
        return TargetHitController.targetHitCount < GameManager.targetHitsPerLevel ? Outcome.GoesOn : Outcome.Won;
    }

    protected override Outcome countFailure()
    {
        GameManager.missCount += 1;
        Debug.Log("GameManager.missCount" + GameManager.missCount);
        Debug.Log("GameManager.chancesPerLevel" + GameManager.chancesPerLevel);
        disableFireTrailAfterUse(false);
        changeFireTrailButtonInteractable();
        ModeLinks.current.isFireShoot(false);
        hud?.setChancesLeft(GameManager.chancesPerLevel - GameManager.missCount);
        return GameManager.missCount <= GameManager.chancesPerLevel ? Outcome.GoesOn : Outcome.Lost;
    }

    protected override void afterLevelEnd(Outcome outcome) => TargetHitController.targetHitCount = 0;
}

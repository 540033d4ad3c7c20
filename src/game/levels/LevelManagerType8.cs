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

    public override int modeNumber => 8;

    protected override void listenToModeEvents()
    {
        listen<Action>(onHit, h => TargetHitController.UpdateScoreAfterTargetHit += h, h => TargetHitController.UpdateScoreAfterTargetHit -= h);
        listen<Action>(callGenerateTargetsFunc, h => Shoot.EventDidPrepareNewTurn += h, h => Shoot.EventDidPrepareNewTurn -= h);
    }

    // the keeper is off the pitch; its level stays what earlier levels left
    public override void setLevelVariablesFromFile()
    {
        var v = LevelManager.gameVar;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.targetHitsPerLevel = v.TARGETHITCOUNT;
        GameManager.targetMode = v.TARGETMODE;
    }

    protected override void prepareLevel()
    {
        targetHitCount = 0;
        hasHit = false;
        GenerateTargets();
    }

    protected override HudValues hudValues => HudValues.ofGame() with { targetsLeft = GameManager.targetHitsPerLevel - targetHitCount };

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
        hud?.enableTargetCountObject();
    }

    public void onHit()
    {
        hasHit = true;
        // the HUD's counter tells the hits still needed
        hud?.setTargetHitCount(Math.Max(0, GameManager.targetHitsPerLevel - TargetHitController.targetHitCount));
    }

    // a target hit decides, and the next shot starts with none
    protected override bool shotSucceeded(bool isGoal)
    {
        bool hit = hasHit;
        hasHit = false;
        return hit;
    }

    protected override Outcome countShot(bool success)
    {
        if (success)
        {
            fireBallAfterSuccess();
            return TargetHitController.targetHitCount < GameManager.targetHitsPerLevel ? Outcome.GoesOn : Outcome.Won;
        }
        countMiss();
        Debug.Log("GameManager.missCount" + GameManager.missCount);
        return afterMiss;
    }

    protected override void afterLevelEnd(Outcome outcome) => TargetHitController.targetHitCount = 0;
}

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

    public override int modeNumber => 4;

    private static int hitsNeeded => LevelManager.gameVar.POLEHITCOUNT;

    protected override void listenToModeEvents() =>
        listen<Action>(onPoleHit, h => Pole.EventHitPole += h, h => Pole.EventHitPole -= h);

    // the keeper is off the pitch; its level stays as earlier levels left it
    public override void setLevelVariablesFromFile() => GameManager.chancesPerLevel = LevelManager.gameVar.CHANCES;

    protected override void prepareLevel()
    {
        HitCount = 0;
        hasHit = false;
        if (poleObj is null) return;
        poleObj.SetActive(true);
        if (poleObj.GetComponent<MeshRenderer>() is { } mesh) mesh.enabled = true;
    }

    protected override HudValues hudValues => HudValues.ofGame() with { crossbarHitsLeft = hitsNeeded - HitCount };

    /// <summary>Each scoring touch of the bar.</summary>
    public void onPoleHit()
    {
        HitCount += 1;
        hasHit = true;
    }

    // the touch decides, and the next shot starts untouched
    protected override bool shotSucceeded(bool isGoal)
    {
        bool hit = hasHit;
        hasHit = false;
        return hit;
    }

    protected override Outcome countShot(bool success)
    {
        if (!success)
        {
            countMiss();
            return afterMiss;
        }
        fireBallAfterSuccess();
        hud?.setPoleHitCount(hitsNeeded - HitCount);
        return HitCount < hitsNeeded ? Outcome.GoesOn : Outcome.Won;
    }
}

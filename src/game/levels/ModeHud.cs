namespace TopBins.Game.Levels;

/// <summary>The figures a mode's HUD counters show; each mode fills in the ones of its own counters.</summary>
public readonly record struct HudValues(
    int goalsLeft,
    int chancesLeft,
    int distance,
    int distanceEnd,
    int crossbarHitsLeft,
    int targetsLeft,
    int beatScore,
    int score,
    int saves,
    int savesNeeded,
    int goalsAllowed = 0)
{
    /// <summary>The figures the game state gives; the mode-owned ones (distance, hits, targets, score to beat) are 0.</summary>
    public static HudValues ofGame() => new(
        goalsLeft: GameManager.goalPerLevel - GameManager.goalCount,
        chancesLeft: GameManager.chancesPerLevel - GameManager.missCount,
        distance: 0, distanceEnd: 0, crossbarHitsLeft: 0, targetsLeft: 0, beatScore: 0,
        score: GameManager.currentScore,
        saves: GameManager.missCount,
        savesNeeded: GameManager.savePerLevel,
        goalsAllowed: GameManager.chancesPerLevel - GameManager.goalCount);
}

/// <summary>
/// The one HUD step of the level modes: a mode's rule row says which counters show, and this writes the level
/// number, the shown counters' figures, the objective and the keeper level, then shows those counters and hides
/// every other one.
/// </summary>
public static class ModeHud
{
    // The bar's pills in the order they are shown or hidden. The first goals and saves pills and the shooter's
    // difficulty are never shown by a mode (None): the duel shows the difficulty card only before each computer shot.
    private static readonly (HudCounter counter, Action<IGameplayHud>? show, Action<IGameplayHud> hide)[] Pills =
    {
        (HudCounter.GoalsLeft, h => h.enableGoalCountObject2(), h => h.disableGoalCountObject2()),
        (HudCounter.None, null, h => h.disableGoalCountObject()),
        (HudCounter.Chances, h => h.enableChancesLeft(), h => h.disableChancesLeft()),
        (HudCounter.None, null, h => h.disableGoalStoppedObject()),
        (HudCounter.Saves, h => h.enableGoalStoppedObject2(), h => h.disableGoalStoppedObject2()),
        (HudCounter.GoalsAllowed, h => h.enableGoalsAllowedObject(), h => h.disableGoalsAllowedObject()),
        (HudCounter.Targets, h => h.enableTargetCountObject(), h => h.disableTargetCountObject()),
        (HudCounter.CrossbarHits, h => h.enableHitCountObject(), h => h.disableHitCountObject()),
        (HudCounter.BeatScore, h => h.enableBeatScoreObject(), h => h.disableBeatScoreObject()),
        (HudCounter.Score, h => h.enableCurrentScoreObject(), h => h.disableCurrentScoreObject()),
        (HudCounter.Distance, h => h.enableBallDistanceObject(), h => h.disableBallDistanceObject()),
        (HudCounter.None, null, h => h.disableDifficultySlider()),
    };

    /// <summary>The HUD of a level start.</summary>
    public static void apply(IGameplayHud hud, GameManager gm, ModeRule rule, in HudValues values)
    {
        hud.setLevelNo(GameManager.levelID);
        write(hud, rule, values);
        hud.setDescription(LevelManager.gameVar.DESCRIPTION);
        if (rule.keeperLevelShown) hud.setGKLevel(GameManager.goalKeeperLevel);
        int? keeperLevel = rule.keeper == Keeper.Player ? ModeRules.PlayerKeeperLevel : rule.keeperLevelShown ? GameManager.goalKeeperLevel : null;
        if (keeperLevel is { } level && gm.GKLevelSlider?.GetComponentInChildren<Slider>(true) is { } slider) slider.value = level;
        foreach (var (counter, show, hide) in Pills)
        {
            if (show is not null && rule.shows(counter)) show(hud);
            else hide(hud);
        }
        // a mode where the player does not shoot has no use for the fire ball
        if (!rule.fireButton) gm.fireTrailButton?.SetActive(false);
    }

    /// <summary>Writes the figures of the counters the rule shows (the others keep what they had).</summary>
    public static void write(IGameplayHud hud, ModeRule rule, in HudValues v)
    {
        if (rule.shows(HudCounter.GoalsLeft)) hud.setGoalCount2(v.goalsLeft);
        if (rule.shows(HudCounter.Distance)) hud.setBallDistance(v.distance, v.distanceEnd);
        if (rule.shows(HudCounter.CrossbarHits)) hud.setPoleHitCount(v.crossbarHitsLeft);
        if (rule.shows(HudCounter.Targets)) hud.setTargetHitCount(v.targetsLeft);
        if (rule.shows(HudCounter.BeatScore)) hud.setBeatScore(v.beatScore);
        if (rule.shows(HudCounter.Score)) hud.setCurrentScore(v.score);
        if (rule.shows(HudCounter.Chances)) hud.setChancesLeft(v.chancesLeft);
        if (rule.shows(HudCounter.Saves)) hud.setGoalStopped2(v.saves, v.savesNeeded);
        if (rule.shows(HudCounter.GoalsAllowed)) hud.setGoalsAllowed(Math.Max(0, v.goalsAllowed));
    }
}

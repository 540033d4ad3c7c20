namespace TopBins.Game.Levels;

public sealed partial class GameManager
{
    /// <summary>
    /// Hook: the target hits of the target mode (<c>TargetHitController.targetHitCount</c>), shown on its
    /// level-complete panel. Null until the targets exist; then that line is not written.
    /// </summary>
    public Func<int>? targetHitCount;

    /// <summary>Fills the level-failed panel of the shooting modes and clears the level's goals and misses.</summary>
    public void resetShootFailUIVariables()
    {
        var hud = UIManagerScript;
        if (hud is not null)
        {
            hud.setfailLevelScore(currentScore);
            hud.setfailLevelGoals(goalCount);
            hud.setfailLevelHighScore(highScore);
            hud.setfailLevelSaves(missCount);
            hud.disableLevelSaveCountObject();
            hud.setFailLevelMiss(missCount);
            hud.enableLevelGoalCountObject();
            hud.setFailLevelHits(LevelManagerType4.HitCount);
            hud.enableFailMiss();
            if (gameMode == 4)
            {
                hud.disableLevelGoalCountObject();
                hud.enableLevelFailHitCountObject();
            }
            else
            {
                hud.enableLevelGoalCountObject();
                hud.disableLevelFailHitCountObject();
            }
            hud.enableFailScore();
            hud.disableFailHighScore();
        }
        ClearLevelCounters();
        hud?.setGoalCount(goalPerLevel - goalCount);
    }

    /// <summary>Fills the level-complete panel of the shooting modes (with the total as stored before this level) and clears the counters.</summary>
    public void resetShootFinalUIVariables()
    {
        var hud = UIManagerScript;
        var stars = rateWin();
        if (hud is not null)
        {
            hud.setFinalLevelScore(currentScore);
            hud.setFinalTotalScore(totalScore);
            hud.setFinalLevelGoals(goalCount);
            hud.setFinalLevelHighScore(highScore);
            hud.setFinalLevelSaves(missCount);
            if (gameMode == 4) hud.setFinalLevelHits(LevelManagerType4.HitCount);
            if (gameMode == 8 && targetHitCount is not null) hud.setFinalLevelHits(targetHitCount());
            hud.disableLevelSaveCountObject();
            if (gameMode == 4 || gameMode == 8)
            {
                hud.disableLevelGoalCountObject();
                hud.enableLevelFinalHitCountObject();
            }
            else
            {
                hud.enableLevelGoalCountObject();
                hud.disableLevelFinalHitCountObject();
            }
            hud.setFinalLevelMiss(missCount);
            hud.enableFinalMiss();
            hud.setFinalLevelStars(stars);
            hud.enableFinalScore();
            hud.disableFinalHighScore();
        }
        ClearLevelCounters();
        hud?.setGoalCount(goalPerLevel - goalCount);
    }

    /// <summary>Fills the level-failed panel of the keeper duel (saves are in missCount) and clears the counters.</summary>
    public void resetGKFailUIVariables()
    {
        var hud = UIManagerScript;
        if (hud is not null)
        {
            hud.setfailLevelScore(currentScore);
            hud.setfailLevelGoals(goalCount);
            hud.setfailLevelSaves(missCount);
            hud.enableLevelSaveCountObject();
            hud.disableLevelGoalCountObject();
            hud.disableLevelFailHitCountObject();
            hud.enableFailScore();
            hud.disableFailHighScore();
        }
        ClearLevelCounters();
        hud?.setGoalStopped(0, savePerLevel);
        hud?.setGoalCount(goalPerLevel - goalCount);
    }

    /// <summary>Fills the level-complete panel of the keeper duel and clears the counters.</summary>
    public void resetGKFinalUIVariables()
    {
        var hud = UIManagerScript;
        var stars = rateWin();
        if (hud is not null)
        {
            hud.setFinalLevelScore(currentScore);
            hud.setFinalLevelGoals(goalCount);
            hud.setFinalLevelSaves(missCount);
            hud.enableLevelSaveCountObject();
            hud.disableLevelGoalCountObject();
            hud.enableFinalScore();
            hud.disableFinalHighScore();
            hud.disableLevelFinalHitCountObject();
            hud.finalLevelHighScore.gameObject.SetActive(false);
            hud.setFinalLevelStars(stars);
        }
        ClearLevelCounters();
        hud?.setGoalStopped(0, savePerLevel);
        hud?.setGoalCount(goalPerLevel - goalCount);
    }

    /// <summary>The stars of this win, kept as the level's best when better; the level-end bookkeeping saves them.</summary>
    internal StarRating rateWin()
    {
        var rating = LevelStars.Rate(gameMode, goalCount, missCount, chancesPerLevel);
        LevelStars.RecordBest(levelID, rating.stars);
        return rating;
    }

    // The level-end panels clear the counters, and so does every level start (a level left midway hands on nothing).
    internal static void ClearLevelCounters()
    {
        goalCount = 0;
        missCount = 0;
    }
}

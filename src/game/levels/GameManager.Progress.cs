using TopBins.Game.Frontend;

namespace TopBins.Game.Levels;

public sealed partial class GameManager
{
    /// <summary>
    /// Level-end bookkeeping, won or lost: adds the level score to "TotalScores", unlocks the next environment
    /// when the new total reaches its threshold (the stadium table's when the store has none), and the next level
    /// when this was the highest unlocked one, with the stadium that holds it. Saved at once: what a level earned
    /// must survive a crash at its panel.
    /// </summary>
    public void updateTotalScore()
    {
        totalScore = Prefs.GetInt(PrefKeys.TotalScores, PrefDefaults.TotalScores) + currentScore;
        Prefs.SetInt(PrefKeys.TotalScores, totalScore);

        int unlockedEnv = Prefs.GetInt(PrefKeys.UnlockedEnv, PrefDefaults.UnlockedEnv);
        int threshold = SavedProgress.unlockScoreOf(unlockedEnv);
        if (unlockedEnv <= 4 && totalScore >= threshold)
        {
            Prefs.SetInt(PrefKeys.UnlockedEnv, unlockedEnv + 1);
            Prefs.SetInt(PrefKeys.ShowEnvUnlockPopup, 1);
        }

        int unlockedLevels = Prefs.GetInt(PrefKeys.UnlockedLevels, PrefDefaults.UnlockedLevels);
        if (levelID >= unlockedLevels)
        {
            Prefs.SetInt(PrefKeys.UnlockedLevels, unlockedLevels + 1);
            SavedProgress.openStadiumOf(unlockedLevels + 1);
        }
        Prefs.Save();
    }

    /// <summary>Every fourth level changes the keeper's kit: down before level 12, up from level 12 on.</summary>
    public void gKLevelTextureEffect()
    {
        if (levelID % 4 != 0) return;
        if (levelID < 12) GKManagerScript?.LevelDownGoalkeeperTexture();
        else GKManagerScript?.LevelUpGoalkeeperTexture();
    }

    /// <summary>Restarts the gameplay scene into the practice (a control for the scene; nothing in the game calls it).</summary>
    public void helpOrTutorial()
    {
        Prefs.SetInt(PrefKeys.IsTutorial, 1);
        SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().buildIndex);
    }
}

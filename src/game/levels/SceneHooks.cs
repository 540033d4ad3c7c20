namespace TopBins.Game.Levels;

// What GameManager needs from behaviours of other parts of the game. Each of those behaviours implements
// the interface, and GameManager finds it on its scene object (GetAllComponents) or the scene sets it.
// While a field is null the calls through it are skipped: that part of the scene is not wired yet.

/// <summary>The gameplay HUD as the game state writes it (implemented by <c>UIManager</c>).</summary>
public interface IGameplayHud
{
    /// <summary>Arrow for a computer shot to the left.</summary>
    GameObject AIShootLeftIndicator { get; }

    /// <summary>Arrow for a computer shot to the right.</summary>
    GameObject AIShootRightIndicator { get; }

    /// <summary>The level-complete panel's high-score label (its object is hidden after a keeper duel).</summary>
    Component finalLevelHighScore { get; }

    void setDescription(string? desc);
    void setDifficultySlider(float difficulty);
    void setGoalCount(int goalCount);
    void setGoalStopped(int goalSaved, int SavePerLevel);

    void setFinalLevelScore(int score);
    void setFinalTotalScore(int totalScore);
    void setFinalLevelGoals(int goals);
    void setFinalLevelHighScore(int highScore);
    void setFinalLevelSaves(int saves);
    void setFinalLevelMiss(int miss);
    void setFinalLevelHits(int hits);

    void setfailLevelScore(int score);
    void setfailLevelGoals(int goals);
    void setfailLevelHighScore(int highScore);
    void setfailLevelSaves(int saves);
    void setFailLevelMiss(int miss);
    void setFailLevelHits(int hits);

    void enableFinalScore();
    void enableFinalMiss();
    void disableFinalHighScore();
    void enableFailScore();
    void enableFailMiss();
    void disableFailHighScore();

    void enableLevelSaveCountObject();
    void disableLevelSaveCountObject();
    void enableLevelGoalCountObject();
    void disableLevelGoalCountObject();
    void enableLevelFinalHitCountObject();
    void disableLevelFinalHitCountObject();
    void enableLevelFailHitCountObject();
    void disableLevelFailHitCountObject();
}

/// <summary>The keeper's kit changes (implemented by <c>GKManager</c>).</summary>
public interface IGoalkeeperKits
{
    void LevelDownGoalkeeperTexture();
    void LevelUpGoalkeeperTexture();
}

/// <summary>The computer shooter's control surface (implemented by <c>ShootAIDebug</c>).</summary>
public interface IComputerShooter
{
    /// <summary>Takes a computer shot to that side at once: 0 left, 1 right.</summary>
    void OnClick_Shoot(int direction);
}

/// <summary>The automatic ball reset after a shot (implemented by <c>AutoResetAfterShootFinish</c>).</summary>
public interface IAutoTurnReset
{
    /// <summary>True: the next ball goes to a new random spot; false: to the same spot.</summary>
    bool RandomNewPos { get; set; }
}

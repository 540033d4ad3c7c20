namespace TopBins.Game.Levels;

// What the game state and the level modes need from behaviours of other parts of the game. Each of those
// behaviours implements the interface, and GameManager finds it on its scene object (GetAllComponents) or the
// scene sets it. Callers use the interface only, never a cast to the class behind it, so a test's stand-in
// sees every call. While a field is null the calls through it are skipped: that part of the scene is not wired yet.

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

    /// <summary>The stars a win earned and the line that says how.</summary>
    void setFinalLevelStars(StarRating rating) { }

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

    // The in-play HUD as the turn controller and the level modes write it.

    /// <summary>Opens the objective panel, or, when the level was entered by a restart or "next", starts play at once.</summary>
    void enableDescriptionPanel();

    /// <summary>Closes the objective panel and sets the time scale to 1.</summary>
    void disableDescriptionPanel();

    /// <summary>Passes the value on to the keeper tuning panel's level handler.</summary>
    void setGKLevel(float keeperLevel);

    void setLevelNo(int levelID);
    void setGoalCount2(int goalCount);
    void setChancesLeft(int chanceDiff);
    void setPoleHitCount(int hitLeft);
    void setBeatScore(int score);
    void setCurrentScore(int score);
    void setTargetHitCount(int hitCount);
    void setBallDistance(int distance, int maxdistance);
    void setGoalStopped2(int goalSaved, int SavePerLevel);

    /// <summary>Goals the player's keeper may still let in (the keeper duel).</summary>
    void setGoalsAllowed(int goalsLeft);

    void enableGoalCountObject2();
    void disableGoalCountObject2();
    void disableGoalCountObject();
    void enableChancesLeft();
    void disableChancesLeft();
    void disableGoalStoppedObject();
    void enableGoalStoppedObject2();
    void disableGoalStoppedObject2();
    void enableGoalsAllowedObject();
    void disableGoalsAllowedObject();
    void enableTargetCountObject();
    void disableTargetCountObject();
    void enableHitCountObject();
    void disableHitCountObject();
    void enableBeatScoreObject();
    void disableBeatScoreObject();
    void enableCurrentScoreObject();
    void disableCurrentScoreObject();
    void enableBallDistanceObject();
    void disableBallDistanceObject();
    void disableDifficultySlider();

    /// <summary>The duel's level end asks for the in-play buttons to go (they stay: see <c>UIManager</c>).</summary>
    void disableGameplayButtons();
}

/// <summary>The short message after each shot (implemented by <c>MessageHandler</c>).</summary>
public interface IShotMessages
{
    void showShootSuccessMessage();
    void showShootFailedMessage();
    void showGKSuccessMessage();
    void showGKFailedMessage();
}

/// <summary>The ball models (implemented by <c>BallModelManager</c>).</summary>
public interface IBallModels
{
    /// <summary>Shows the ball model of the level being played.</summary>
    void enableBallModelNotTutorial();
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

namespace TopBins.Game.Frontend;

// What the HUD calls on behaviours that other parts of the game own. Each of them implements the interface;
// the scene hands it to UIManager (or UIManager finds it on the scene object named in its field). While one
// is missing the calls through it are skipped: that part of the scene is not wired yet.

/// <summary>The level start and pause controller as the HUD drives it (implemented by <c>LevelStateManager</c>).</summary>
public interface ILevelFlow
{
    /// <summary>Sets the time scale to 1.</summary>
    void enableTimescale();

    /// <summary>Closes the objective panel and starts play.</summary>
    void closeDescription();
}

/// <summary>The keeper tuning panel (implemented by <c>GKDebug</c>); the HUD's keeper level goes through it.</summary>
public interface IKeeperLevelTuning
{
    void onValueChanged_LevelGK(float val);
}

/// <summary>The ball models (implemented by <c>BallModelManager</c>): the level's ball once the level starts.</summary>
public interface IBallModelStart
{
    void enableBallModelNotTutorial();
}

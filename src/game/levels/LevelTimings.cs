namespace TopBins.Game.Levels;

/// <summary>Every wait of the level modes, the level controller and the practice, in seconds of game time.</summary>
public static class LevelTimings
{
    /// <summary>From a shot's decision (and its message) to the counting step.</summary>
    public const float StatusDelay = 0.25f;

    /// <summary>From the level's end (controls gone, level-end camera) to its panel.</summary>
    public const float PanelDelay = 3.0f;

    /// <summary>Keeper duel: from the mode's activation to its set-up and objective panel.</summary>
    public const float DuelSetUpDelay = 1.0f;

    /// <summary>Keeper duel: from a counted shot that does not end the level to the next shot's announcement.</summary>
    public const float NextShotDelay = 2.0f;

    /// <summary>A computer shot: from its announcement to the kicker's run-up.</summary>
    public const float AIRunUpDelay = 3.0f;

    /// <summary>A computer shot: from the run-up to the ball leaving.</summary>
    public const float AIKickDelay = 0.88f;

    /// <summary>The practice's keeper step: from the switch to the computer shot's announcement.</summary>
    public const float KeeperStepDelay = 10.0f;

    /// <summary>The practice: from its start to the first step.</summary>
    public const float PracticeFirstStepDelay = 1.0f;

    /// <summary>The practice: from the end of a shot whose swipe was taken to the next step.</summary>
    public const float PracticeNextStepDelay = 2.0f;

    /// <summary>The practice: from the kick of the straight shot before the bend to the ball stopping in the air.</summary>
    public const float PracticeFreezeDelay = 1.0f;
}

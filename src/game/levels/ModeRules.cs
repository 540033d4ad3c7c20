namespace TopBins.Game.Levels;

/// <summary>The in-play HUD counters a level mode may show (each is one pill of the top bar).</summary>
[Flags]
public enum HudCounter
{
    None = 0,

    /// <summary>Goals still to score (<c>goalCountObject2</c>).</summary>
    GoalsLeft = 1 << 0,

    /// <summary>Misses still allowed (<c>chanceLeftObject</c>).</summary>
    Chances = 1 << 1,

    /// <summary>The shot's distance and where the ladder ends (<c>ballDistanceObject</c>).</summary>
    Distance = 1 << 2,

    /// <summary>Crossbar hits still needed (<c>poleHitCountObject</c>).</summary>
    CrossbarHits = 1 << 3,

    /// <summary>Target hits still needed (<c>targetHitObject</c>).</summary>
    Targets = 1 << 4,

    /// <summary>The level score to reach (<c>beatScoreObject</c>).</summary>
    BeatScore = 1 << 5,

    /// <summary>The level score so far (<c>currentScoreObject</c>).</summary>
    Score = 1 << 6,

    /// <summary>Saves so far and saves needed (<c>goalSavedObject2</c>).</summary>
    Saves = 1 << 7,

    /// <summary>Goals the keeper may still let in without losing the level (<c>goalsAllowedObject</c>).</summary>
    GoalsAllowed = 1 << 8,
}

/// <summary>Who keeps goal in a mode.</summary>
public enum Keeper
{
    /// <summary>Nobody: the goal is empty.</summary>
    None,

    /// <summary>The computer keeper, at the level's keeper level.</summary>
    Computer,

    /// <summary>The player moves the keeper; the computer shoots.</summary>
    Player,
}

/// <summary>Where a mode's ball is placed for each shot.</summary>
public enum BallSpot
{
    /// <summary>Every shot from the file's DISTANCE, the first one included (the ladder moves it after each goal).</summary>
    FileDistance,

    /// <summary>One of the two wall spots, the wall in front of the ball.</summary>
    WallSpots,

    /// <summary>Anywhere in the shooter's own range.</summary>
    ShooterRange,

    /// <summary>The same spot for every shot (the computer's, in the keeper duel).</summary>
    SameSpot,
}

/// <summary>
/// One mode's rules: the counters its HUD shows (every other counter is hidden), who keeps goal, whether the
/// keeper-level row is shown, the ball's trails and the ball's spot.
/// </summary>
/// <param name="mode">GAMEMODE of the mode.</param>
/// <param name="modeType">The behaviour that plays it (<c>LevelManagerType1</c> ... ).</param>
/// <param name="counters">The in-play counters shown.</param>
/// <param name="keeper">Who keeps goal.</param>
/// <param name="keeperLevelShown">The keeper-level row is shown and set from GKLEVEL (only where the computer keeps goal).</param>
/// <param name="plainTrailAfterShot">Each decided shot puts the plain trail back for the next ball.</param>
/// <param name="swipeTrail">The player's swipe leaves a trail on the screen.</param>
/// <param name="spot">Where the ball is placed.</param>
/// <param name="fireButton">The fire-ball button is shown (the player shoots).</param>
public sealed record ModeRule(
    int mode,
    Type modeType,
    HudCounter counters,
    Keeper keeper,
    bool keeperLevelShown,
    bool plainTrailAfterShot,
    bool swipeTrail,
    BallSpot spot,
    bool fireButton = true)
{
    public bool shows(HudCounter counter) => (counters & counter) == counter;
}

/// <summary>The table of the level modes, one row per GAMEMODE. A new mode is one class and one row here.</summary>
public static class ModeRules
{
    /// <summary>The keeper's level while the player keeps goal; the keeper-level slider shows it.</summary>
    public const int PlayerKeeperLevel = 13;

    public static readonly IReadOnlyList<ModeRule> All = new ModeRule[]
    {
        new(1, typeof(LevelManagerType1), HudCounter.GoalsLeft, Keeper.Computer, keeperLevelShown: true,
            plainTrailAfterShot: false, swipeTrail: true, BallSpot.FileDistance),
        new(2, typeof(LevelManagerType2), HudCounter.Distance, Keeper.Computer, keeperLevelShown: true,
            plainTrailAfterShot: true, swipeTrail: true, BallSpot.FileDistance),
        new(3, typeof(LevelManagerType3), HudCounter.GoalsLeft | HudCounter.Chances, Keeper.None, keeperLevelShown: false,
            plainTrailAfterShot: true, swipeTrail: true, BallSpot.WallSpots),
        new(4, typeof(LevelManagerType4), HudCounter.CrossbarHits | HudCounter.Chances, Keeper.None, keeperLevelShown: false,
            plainTrailAfterShot: true, swipeTrail: true, BallSpot.ShooterRange),
        new(5, typeof(LevelManagerType5), HudCounter.BeatScore | HudCounter.Score | HudCounter.Chances, Keeper.Computer, keeperLevelShown: true,
            plainTrailAfterShot: true, swipeTrail: true, BallSpot.ShooterRange),
        new(6, typeof(LevelManagerType6), HudCounter.GoalsLeft | HudCounter.Chances, Keeper.Computer, keeperLevelShown: true,
            plainTrailAfterShot: true, swipeTrail: true, BallSpot.WallSpots),
        new(7, typeof(LevelManagerType7), HudCounter.Saves | HudCounter.GoalsAllowed, Keeper.Player, keeperLevelShown: false,
            plainTrailAfterShot: true, swipeTrail: false, BallSpot.SameSpot, fireButton: false),
        new(8, typeof(LevelManagerType8), HudCounter.Targets | HudCounter.Chances, Keeper.None, keeperLevelShown: false,
            plainTrailAfterShot: true, swipeTrail: true, BallSpot.ShooterRange),
    };

    /// <summary>True when the player keeps goal in that GAMEMODE (the keeper duel): the computer shoots.</summary>
    public static bool playerKeepsGoal(int mode) => For(mode)?.keeper == Keeper.Player;

    /// <summary>The row of that GAMEMODE; null when no mode has that number.</summary>
    public static ModeRule? For(int mode)
    {
        foreach (var rule in All) if (rule.mode == mode) return rule;
        return null;
    }
}

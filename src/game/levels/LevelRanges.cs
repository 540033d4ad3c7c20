namespace TopBins.Game.Levels;

/// <summary>
/// The numbers a level file may hold and still make a level that can be played and shown: no negative counts,
/// and a shooting distance on the pitch for the modes that read it. A file outside them is not started.
/// </summary>
internal static class LevelRanges
{
    /// <summary>The shooting distance of the goal-count and distance-ladder modes, in metres from the goal line.</summary>
    public const int MinDistance = 11, MaxDistance = 40;

    /// <summary>The first value of the file that is out of range, or null when every value the level uses is fine.</summary>
    public static LevelLoadFailure? Check(int levelID, in FileManager.GameVariables v)
    {
        string? bad = Negative("GOALS", v.GOALS) ?? Negative("CHANCES", v.CHANCES) ?? Negative("SAVE", v.SAVE)
            ?? Negative("WALL", v.WALL) ?? Negative("POLEHITCOUNT", v.POLEHITCOUNT) ?? Negative("BEATSCORE", v.BEATSCORE)
            ?? Negative("TARGETHITCOUNT", v.TARGETHITCOUNT);
        // only the goal-count mode and the distance ladder shoot from the file's distance
        if (bad is null && v.GAMEMODE is 1 or 2 && (v.DISTANCE < MinDistance || v.DISTANCE > MaxDistance))
            bad = $"DISTANCE {v.DISTANCE} is outside {MinDistance} to {MaxDistance} m";
        return bad is null ? null : new LevelLoadFailure(levelID, LevelLoadProblem.OutOfRange, bad);
    }

    private static string? Negative(string key, int value) => value < 0 ? $"{key} {value} is below 0" : null;
}

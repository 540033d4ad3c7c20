namespace TopBins.Game.Levels;

/// <summary>Why a level could not be started.</summary>
public enum LevelLoadProblem
{
    /// <summary>There is no level definition file for the level number.</summary>
    MissingFile,

    /// <summary>A line of the file holds a value that is not a 32-bit whole number.</summary>
    BadValue,

    /// <summary>GAMEMODE names no mode object of the scene.</summary>
    BadMode,

    /// <summary>A value the level's mode reads is outside what makes a playable level.</summary>
    OutOfRange,
}

/// <summary>A level that could not be started: which one, why, and a line for the log.</summary>
public sealed record LevelLoadFailure(int levelID, LevelLoadProblem problem, string detail)
{
    /// <summary>The text for the player; a value out of range is named, so the file can be put right.</summary>
    public string message => problem == LevelLoadProblem.OutOfRange
        ? $"Level {levelID} could not be loaded: {detail}."
        : $"Level {levelID} could not be loaded.";

    public override string ToString() => $"Level {levelID} could not be loaded: {detail}";
}

/// <summary>Thrown by <see cref="FileManager.ReadGameVariables"/> for a missing file or a bad value.</summary>
public sealed class LevelFileException(LevelLoadFailure failure) : Exception(failure.ToString())
{
    public LevelLoadFailure failure { get; } = failure;
}

namespace TopBins.Game.Levels;

/// <summary>Level mode 6 (GAMEMODE 6): score over a wall, against the keeper. Its object is activated by <see cref="LevelManager"/>.</summary>
public sealed class LevelManagerType6 : Behaviour
{
}

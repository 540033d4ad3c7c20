namespace TopBins.Game.Levels;

/// <summary>Level mode 3 (GAMEMODE 3): score over a wall, without a keeper. Its object is activated by <see cref="LevelManager"/>.</summary>
public sealed class LevelManagerType3 : Behaviour
{
}

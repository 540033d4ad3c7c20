namespace TopBins.Game.Levels;

/// <summary>Level mode 1 (GAMEMODE 1): score a number of goals before the misses run out. Its object is activated by <see cref="LevelManager"/>.</summary>
public sealed class LevelManagerType1 : Behaviour
{
}

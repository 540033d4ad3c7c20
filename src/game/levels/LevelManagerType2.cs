namespace TopBins.Game.Levels;

/// <summary>Level mode 2 (GAMEMODE 2): score from a distance that grows by one after every goal. Its object is activated by <see cref="LevelManager"/>.</summary>
public sealed class LevelManagerType2 : Behaviour
{
}

namespace TopBins.Game.Levels;

/// <summary>Level mode 7 (GAMEMODE 7): the keeper duel: the computer shoots, the player keeps goal. Its object is activated by <see cref="LevelManager"/>.</summary>
public sealed class LevelManagerType7 : Behaviour
{
}

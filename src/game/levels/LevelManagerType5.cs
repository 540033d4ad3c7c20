namespace TopBins.Game.Levels;

/// <summary>Level mode 5 (GAMEMODE 5): reach a score, then score a goal. Its object is activated by <see cref="LevelManager"/>.</summary>
public sealed class LevelManagerType5 : Behaviour
{
}

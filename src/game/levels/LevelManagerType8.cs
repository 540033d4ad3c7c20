namespace TopBins.Game.Levels;

/// <summary>Level mode 8 (GAMEMODE 8): hit the floating targets. Its object is activated by <see cref="LevelManager"/>.</summary>
public sealed class LevelManagerType8 : Behaviour
{
}

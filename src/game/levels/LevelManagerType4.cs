namespace TopBins.Game.Levels;

/// <summary>Level mode 4 (GAMEMODE 4): hit the crossbar a number of times. Its object is activated by <see cref="LevelManager"/>.</summary>
public sealed class LevelManagerType4 : Behaviour
{
    /// <summary>Crossbar hits in the level so far; shown on the level-end panels.</summary>
    public static int HitCount;

    static LevelManagerType4() => ApplicationRun.Register(() => HitCount = 0);
}

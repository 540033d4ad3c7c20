namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 3 (GAMEMODE 3): score GOALS goals past a wall, without a keeper; CHANCES misses are spared and the
/// one after them loses. The wall's size is the scene's <see cref="WallLevelMode.wallCount"/>, whatever WALL says.
/// Its object is activated by <see cref="LevelManager"/>.
/// </summary>
public sealed class LevelManagerType3 : WallLevelMode
{
    public static LevelManagerType3? instance;

    static LevelManagerType3() => ApplicationRun.Register(() => instance = null);

    public override int modeNumber => 3;

    protected override void Register() => instance = this;

    protected override Outcome countShot(bool success)
    {
        if (success) return countWallGoal();
        countMiss();
        return afterMiss;
    }
}

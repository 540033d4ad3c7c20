using TopBins.Game.Shot;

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

    protected override bool keeperShown => false;

    protected override void Register() => instance = this;

    protected override bool? Count(bool isGoal)
    {
        if (isGoal)
        {
            countGoal();
            hud?.setGoalCount2(GameManager.goalPerLevel - GameManager.goalCount);
            return GameManager.goalCount < GameManager.goalPerLevel ? null : true;
        }
        countMiss();
        return GameManager.missCount <= GameManager.chancesPerLevel ? null : false;
    }
}

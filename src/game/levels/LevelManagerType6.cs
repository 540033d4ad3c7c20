using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 6 (GAMEMODE 6): score GOALS goals past a wall of WALL players (one always left out) and the
/// computer keeper. Every shot uses one of the CHANCES, goal or not, but only a miss with none left loses.
/// Its object is activated by <see cref="LevelManager"/>.
/// </summary>
public sealed class LevelManagerType6 : WallLevelMode
{
    public static LevelManagerType6? instance;

    /// <summary>The ball bends in flight only until it is this close to the goal line.</summary>
    public const float BallControlLimit = 10f;

    static LevelManagerType6() => ApplicationRun.Register(() => instance = null);

    public override int modeNumber => 6;

    protected override void Register() => instance = this;

    protected override void OnLimits(Shoot s) => s._ballControlLimit = BallControlLimit;

    public override void setLevelVariablesFromFile()
    {
        base.setLevelVariablesFromFile();
        wallCount = LevelManager.gameVar.WALL;
    }

    protected override Outcome countShot(bool success)
    {
        if (success)
        {
            // a goal uses a chance too, but running out of them is only tested after a miss
            GameManager.missCount += 1;
            hud?.setChancesLeft(GameManager.chancesPerLevel - GameManager.missCount);
            return countWallGoal();
        }
        countMiss();
        return afterMiss;
    }
}

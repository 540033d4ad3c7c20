namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 1 (GAMEMODE 1): score GOALS goals from the file's distance; CHANCES misses are tolerated and the
/// one after them loses. Its object is activated by <see cref="LevelManager"/>; it sets the level up before its
/// first frame, then turns every decided shot into the counters, a message and, at the end, a level-end panel.
/// </summary>
public sealed class LevelManagerType1 : ShooterLevelMode
{
    public override int modeNumber => 1;

    protected override Outcome countShot(bool success)
    {
        if (!success)
        {
            countMiss();
            return afterMiss;
        }
        // a goal may earn the fire ball first; a scoring fire ball is then used up all the same
        countGoal();
        Debug.Log("goalcount");
        hud?.setGoalCount2(GameManager.goalPerLevel - GameManager.goalCount);
        return afterGoal;
    }
}

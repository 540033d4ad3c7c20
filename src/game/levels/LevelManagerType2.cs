namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 2 (GAMEMODE 2), the distance ladder: score GOALS goals, starting DISTANCE out and one metre
/// further back after each goal (a miss keeps the distance); CHANCES misses are spared. Its object is
/// activated by <see cref="LevelManager"/>.
/// </summary>
public sealed class LevelManagerType2 : ShooterLevelMode
{
    /// <summary>The distance of the next shot: DISTANCE, plus one for every goal so far.</summary>
    public float distance;

    public override int modeNumber => 2;

    /// <summary>Where the ladder ends: the last goal is scored from one metre short of it.</summary>
    private static int ladderEnd => GameManager.goalPerLevel + LevelManager.gameVar.DISTANCE;

    public override void setLevelVariablesFromFile()
    {
        base.setLevelVariablesFromFile();
        distance = LevelManager.gameVar.DISTANCE;
    }

    protected override HudValues hudValues => HudValues.ofGame() with { distance = (int)distance, distanceEnd = ladderEnd };

    protected override Outcome countShot(bool success)
    {
        // a miss: no chances counter in this mode, and the distance stays
        if (!success)
        {
            GameManager.missCount += 1;
            fireBallAfterMiss();
            return afterMiss;
        }
        countGoal();
        distance += 1f;
        hud?.setBallDistance((int)distance, ladderEnd);
        if (afterGoal == Outcome.Won) return Outcome.Won;
        setShootingDistance(distance);
        return Outcome.GoesOn;
    }
}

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

    /// <summary>The last rung of the ladder: the distance the last goal is shot from.</summary>
    private static int ladderEnd => LevelManager.gameVar.DISTANCE + Math.Max(0, GameManager.goalPerLevel - 1);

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
        // the level is won from the last rung: no shot is taken from further back, so the pill keeps that rung
        if (afterGoal == Outcome.Won) return Outcome.Won;
        distance += 1f;
        hud?.setBallDistance((int)distance, ladderEnd);
        setShootingDistance(distance);
        return Outcome.GoesOn;
    }
}

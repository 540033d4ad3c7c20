using TopBins.Game.Goal;

namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 5 (GAMEMODE 5), the score to beat: raise the level score to BEATSCORE (side-panel hits), then
/// score a goal; the test runs only after a goal. CHANCES misses are spared. Its object is activated by
/// <see cref="LevelManager"/>.
/// </summary>
public sealed class LevelManagerType5 : ShooterLevelMode
{
    /// <summary>The level score to reach, from BEATSCORE.</summary>
    public static int beatScore;

    static LevelManagerType5() => ApplicationRun.Register(() => beatScore = 0);

    public override int modeNumber => 5;

    protected override void listenToModeEvents() =>
        listen<Action>(updateScore, h => GoalSideHitController.UpdateScoreAfterSideHit += h, h => GoalSideHitController.UpdateScoreAfterSideHit -= h);

    public override void setLevelVariablesFromFile()
    {
        base.setLevelVariablesFromFile();
        beatScore = LevelManager.gameVar.BEATSCORE;
        Debug.Log("GameManager.chancesPerLevel: " + GameManager.chancesPerLevel);
    }

    protected override HudValues hudValues => HudValues.ofGame() with { beatScore = beatScore };

    private void updateScore() => hud?.setCurrentScore(GameManager.currentScore);

    protected override Outcome countShot(bool success)
    {
        if (!success)
        {
            countMiss();
            return afterMiss;
        }
        countGoal();
        Debug.Log("goalcount");
        hud?.setCurrentScore(GameManager.currentScore);
        return GameManager.currentScore < beatScore ? Outcome.GoesOn : Outcome.Won;
    }
}

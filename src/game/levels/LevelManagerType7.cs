using System.Collections;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// Level mode 7 (GAMEMODE 7): the keeper duel. The computer shoots, the player moves the keeper; SAVE saves
/// win, the goal after CHANCES conceded ones loses. Its object is activated by <see cref="LevelManager"/>; the
/// level is set up <see cref="LevelTimings.DuelSetUpDelay"/> later, and the first computer shot starts when play
/// begins (<see cref="LevelStateManager.closeDescription"/>).
/// </summary>
public sealed class LevelManagerType7 : LevelMode
{
    public override int modeNumber => 7;

    protected override void open(GameManager gm)
    {
        // the player does not shoot in this mode
        gm.AreaShootObject?.SetActive(false);
        setGameplayPreferencesEvents();
        listenForHighlights();
        hideShootHighlight();
        Invoke(nameof(setLevelVariables), LevelTimings.DuelSetUpDelay);
    }

    public override void setLevelVariablesFromFile()
    {
        var v = LevelManager.gameVar;
        GameManager.savePerLevel = v.SAVE;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.shootAILevel = v.AILEVEL;
    }

    /// <summary>The level's numbers, the objective panel, the keeper handed to the player, the HUD.</summary>
    public override void setLevelVariables()
    {
        var gm = gameManagerScript;
        if (gm is null) return;
        setLevelVariablesFromFile();
        applyRule();
        gm.fireTrailObject?.SetActive(false);
        UpdateUI();
        gm.setAIDifficulty();
        // Last: a level opened without its objective panel starts the first computer shot from here, and
        // that shot's shooter card must not be hidden again by the HUD set-up above.
        hud?.enableDescriptionPanel();
    }

    /// <summary>Sets the side of the next computer shot (0 left, 1 right).</summary>
    public static void showAIShootDirection(int direction) => GameManager.AIShootDirection = direction;

    // anything but a goal is a save, a shot that goes wide included
    protected override bool shotSucceeded(bool isGoal) => !isGoal;

    protected override Outcome countShot(bool saved)
    {
        if (!saved)
        {
            GameManager.goalCount += 1;
            hud?.setGoalsAllowed(Math.Max(0, GameManager.chancesPerLevel - GameManager.goalCount));
            return GameManager.goalCount > GameManager.chancesPerLevel ? Outcome.Lost : Outcome.GoesOn;
        }
        GameManager.missCount += 1;
        hud?.setGoalStopped2(GameManager.missCount, GameManager.savePerLevel);
        return GameManager.missCount >= GameManager.savePerLevel ? Outcome.Won : Outcome.GoesOn;
    }

    // the next computer shot is announced 2.0 s after the counting
    protected override IEnumerator afterShotGoesOn(bool saved)
    {
        yield return new WaitForSeconds(LevelTimings.NextShotDelay);
        ComputerShot.take(this, gameManagerScript!, showShooterCard: true);
        if (saved) hideShootControls();
    }

    protected override void afterLevelEnd(Outcome outcome)
    {
        if (outcome == Outcome.Won) hideShootControls();
    }

    private void hideShootControls()
    {
        gameManagerScript?.fireTrailButton?.SetActive(false);
        gameManagerScript?.AreaShootObject?.SetActive(false);
        if (ShootAI.shareAI is { } s && s) s.disableTouch();
    }
}

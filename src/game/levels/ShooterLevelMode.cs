using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// The modes in which the player shoots (all but the keeper duel): the opening code and the level set-up they
/// share. Who keeps goal, the keeper-level row, the trails and the ball's spot come from the mode's rule row;
/// a mode adds its own numbers (<see cref="prepareLevel"/>) and how a shot counts.
/// </summary>
public abstract class ShooterLevelMode : LevelMode
{
    /// <summary>
    /// How close to the goal line a swipe may still bend the ball, in the modes that set no limit of their own:
    /// far enough out that the keeper, 0.5 m off the line, sees the bend before he has to commit.
    /// </summary>
    public const float BendLimit = 6f;

    protected sealed override void open(GameManager gm)
    {
        gm.AreaShootObject?.SetActive(true);
        if (ShootAI.shareAI is { } s && s) s.enableTouch();
        if (shooter is { } bent && !(bent._ballControlLimit > 0f)) bent._ballControlLimit = BendLimit;
        setGameplayPreferencesEvents();
        gm.gkHighlightObject?.SetActive(false);
        listenForHighlights();
        setLevelVariables();
        // the shooter placed its first ball before this level's distance was known
        if (rule.spot == BallSpot.FileDistance) shooter?.reset();
        Debug.Log($"Level Type {modeNumber} Starts");
    }

    /// <summary>The level's numbers, the objective panel, the rule row's set-up, the ball's distance, the mode's own set-up, the HUD.</summary>
    public sealed override void setLevelVariables()
    {
        setLevelVariablesFromFile();
        hud?.enableDescriptionPanel();
        applyRule();
        Debug.Log("goalKeeperLevel" + GameManager.goalKeeperLevel);
        if (rule.spot == BallSpot.FileDistance) setShootingDistance(LevelManager.gameVar.DISTANCE);
        prepareLevel();
        UpdateUI();
    }

    /// <summary>The mode's own part of the level set-up (its counters, the wall, the targets), before the HUD.</summary>
    protected virtual void prepareLevel() { }

    /// <summary>The goals, the misses allowed and the keeper level, as most modes read them.</summary>
    public override void setLevelVariablesFromFile()
    {
        var v = LevelManager.gameVar;
        GameManager.goalPerLevel = v.GOALS;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.goalKeeperLevel = v.GKLEVEL;
    }

    /// <summary>Every shot from that distance.</summary>
    protected static void setShootingDistance(float distance)
    {
        if (shooter is not { } s) return;
        s._distanceMaxZ = distance;
        s._distanceMinZ = distance;
    }

    /// <summary>A goal counts; the fire ball may be earned, a used one goes.</summary>
    protected void countGoal()
    {
        GameManager.goalCount += 1;
        fireBallAfterSuccess();
    }

    /// <summary>A miss costs a chance; the fire ball is used up, then the fire ball's pairs are told; the chances counter follows.</summary>
    protected void countMiss()
    {
        GameManager.missCount += 1;
        fireBallAfterMiss();
        hud?.setChancesLeft(GameManager.chancesPerLevel - GameManager.missCount);
    }

    /// <summary>After a miss: CHANCES misses are spared, the one after them loses.</summary>
    protected static Outcome afterMiss => GameManager.missCount <= GameManager.chancesPerLevel ? Outcome.GoesOn : Outcome.Lost;

    /// <summary>After a goal: the level is won once GOALS goals are in.</summary>
    protected static Outcome afterGoal => GameManager.goalCount < GameManager.goalPerLevel ? Outcome.GoesOn : Outcome.Won;
}

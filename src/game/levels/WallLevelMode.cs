using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// What the two wall modes share: every shot from one of two fixed spots, a wall rebuilt in front of the ball
/// at every turn, GOALS goals to win. The modes differ in the keeper, in where the wall's size comes from and in
/// how they count (see <see cref="LevelManagerType3"/> and <see cref="LevelManagerType6"/>).
/// </summary>
public abstract class WallLevelMode : ShooterLevelMode
{
    /// <summary>From the decision to the counting step (game time).</summary>
    public const float StatusDelay = LevelManagerType1.StatusDelay;

    /// <summary>From the level's end to its panel (game time).</summary>
    public const float PanelDelay = LevelManagerType1.PanelDelay;

    /// <summary>Shooting distance of every shot of the level.</summary>
    public float zDistance = 20f;

    /// <summary>The two sideways ball spots; each shot is taken from one of them.</summary>
    public float xDistanceMin = -6f, xDistanceMax = 6f;

    /// <summary>Players in the wall.</summary>
    public int wallCount = 4;

    /// <summary>Where the wall's first defender stands: x on the −x side (mirrored on the other) and z.</summary>
    public float wallDistanceX, wallDistanceZ;

    /// <summary>Declared by the game; not used.</summary>
    public float maxDistance;

    /// <summary>The number of GAMEMODE this mode plays.</summary>
    public abstract int modeNumber { get; }

    /// <summary>The wall mode of that game mode, while it exists.</summary>
    public static WallLevelMode? ForMode(int mode)
    {
        WallLevelMode? m = mode switch
        {
            3 => LevelManagerType3.instance,
            6 => LevelManagerType6.instance,
            _ => null,
        };
        return m is not null && m ? m : null;
    }

    private Action? _enableWall;

    /// <summary>Registers the mode and puts the ball on one of its spots, before the opening code.</summary>
    protected override void OnEnable()
    {
        Register();
        Debug.Log($"LevelManagerType{modeNumber} Awake");
        gameManagerScript = GameManager.instance;
        GameManager.gameMode = modeNumber;
        if (shooter is not { } s) return;
        s._distanceMaxZ = zDistance;
        s._distanceMinZ = zDistance;
        OnLimits(s);
        s._distanceMaxX = xDistanceMax;
        s._distanceMinX = xDistanceMin;
        s.reset();
    }

    protected abstract void Register();

    /// <summary>Extra shooter settings between the depth and the sideways limits.</summary>
    protected virtual void OnLimits(Shoot s) { }

    // the wall goes up for every new turn, after the highlight's handlers as the opening code orders them
    protected override void afterHighlights()
    {
        _enableWall ??= EnableWall;
        Shoot.EventDidPrepareNewTurn += _enableWall;
    }

    protected override void detachModeEvents()
    {
        if (_enableWall is not null) Shoot.EventDidPrepareNewTurn -= _enableWall;
    }

    public override void setLevelVariablesFromFile()
    {
        var v = LevelManager.gameVar;
        GameManager.goalPerLevel = v.GOALS;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.goalKeeperLevel = v.GKLEVEL;
    }

    /// <summary>Whether the computer keeps goal in this mode.</summary>
    protected abstract bool keeperShown { get; }

    /// <summary>The level's numbers, the objective panel, the keeper shown or not, the wall, the keeper level, the HUD.</summary>
    public override void setLevelVariables()
    {
        var gm = gameManagerScript!;
        setLevelVariablesFromFile();
        if (gm.AutoResetScript is { } autoReset) autoReset.RandomNewPos = true;
        hud?.enableDescriptionPanel();
        GameManager.goalCount = 0;
        if (GKHorizontalFlyDebug.share is { } panel && panel) panel.OnToggle_BeGoalKeeper(false);
        if (SwitchCamera.share is { } cam && cam) cam.OnToggle_BeGoalKeeper(false);
        gm.GoalKeeperObject?.SetActive(keeperShown);
        gm.ballHighlightObject?.SetActive(true);
        EnableWall();
        if (GoalKeeperLevel.share is { } levels && levels) levels.setLevel(GameManager.goalKeeperLevel);
        gm.GKLevelSlider?.SetActive(true);
        gm.swipeTrailObject?.SetActive(true);
        UpdateUI();
    }

    /// <summary>Level number, goals still needed, chances left, objective and keeper level; the other counters hidden.</summary>
    public override void UpdateUI()
    {
        var h = hud;
        var gm = gameManagerScript;
        if (h is null || gm is null) return;
        h.setLevelNo(GameManager.levelID);
        h.setGoalCount2(GameManager.goalPerLevel - GameManager.goalCount);
        h.setChancesLeft(GameManager.chancesPerLevel - GameManager.missCount);
        h.setDescription(LevelManager.gameVar.DESCRIPTION);
        h.setGKLevel(GameManager.goalKeeperLevel);
        if (gm.GKLevelSlider?.GetComponentInChildren<Slider>(true) is { } slider) slider.value = GameManager.goalKeeperLevel;
        h.disableBallDistanceObject();
        h.disableTargetCountObject();
        h.disableHitCountObject();
        h.disableBeatScoreObject();
        h.disableCurrentScoreObject();
        h.enableGoalCountObject2();
        h.disableGoalCountObject();
        h.disableDifficultySlider();
        h.disableGoalStoppedObject();
        h.disableGoalStoppedObject2();
    }

    public override void showShootHighlight()
    {
        if (GameManager.gameMode != 7) gameManagerScript?.ballHighlightObject?.SetActive(true);
    }

    /// <summary>A new turn: the wall stands in front of the freshly placed ball.</summary>
    public void EnableWall()
    {
        if (DefensiveWall.live is not { } wall || shooter is not { } s) return;
        wall.IsWall = true;
        wall.setWall(s._ball ? s._ball.position : s.transform.position);
    }

    /// <summary>
    /// The wall again after a decision, for the spot the shot was taken from: the ball may still be in the net,
    /// and the wall would jump across while the camera still looks at it. The next turn places it anew.
    /// </summary>
    private void rebuildWall()
    {
        if (DefensiveWall.live is not { } wall || shooter is not { } s) return;
        wall.IsWall = true;
        wall.setWall(new Vector3(s.BallPositionX, 0f, s.BallPositionZ));
    }

    /// <summary>The two spots again, in either order: the ball reset picks one of them.</summary>
    private void setLimits()
    {
        if (shooter is not { } s) return;
        s._distanceMaxZ = zDistance;
        s._distanceMinZ = zDistance;
        s._distanceMaxX = xDistanceMax;
        s._distanceMinX = xDistanceMin;
    }

    /// <summary>Counts a decided shot; true when the level is won, false when lost, null when it goes on.</summary>
    protected abstract bool? Count(bool isGoal);

    protected sealed override Outcome countSuccess() => toOutcome(Count(true));

    protected sealed override Outcome countFailure() => toOutcome(Count(false));

    private static Outcome toOutcome(bool? won) => won switch
    {
        null => Outcome.GoesOn,
        true => Outcome.Won,
        false => Outcome.Lost,
    };

    // While the level goes on the wall stands again for the spot just played (and the spots come back after a
    // goal); at the level's end too, once the panel is filled.
    protected override void afterCount(bool success, Outcome outcome)
    {
        if (outcome != Outcome.GoesOn) return;
        if (success) setLimits();
        rebuildWall();
    }

    protected override void afterLevelEnd(Outcome outcome)
    {
        if (outcome == Outcome.Won) setLimits();
        rebuildWall();
    }

    /// <summary>A goal counts; the fire ball is earned or used up as after any goal.</summary>
    protected void countGoal()
    {
        GameManager.goalCount += 1;
        fireBallAfterSuccess();
    }
}

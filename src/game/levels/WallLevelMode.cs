using System.Collections;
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
    /// <summary>Shooting distance of every shot of the level.</summary>
    public float zDistance = 20f;

    /// <summary>The two sideways ball spots; each shot is taken from one of them.</summary>
    public float xDistanceMin = -6f, xDistanceMax = 6f;

    /// <summary>Players in the wall.</summary>
    public int wallCount = 4;

    /// <summary>Where the wall's first defender stands: x on the −x side (mirrored on the other) and z.</summary>
    public float wallDistanceX, wallDistanceZ;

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

    // the wall goes up for every new turn
    protected override void listenToModeEvents() =>
        listen<Action>(EnableWall, h => Shoot.EventDidPrepareNewTurn += h, h => Shoot.EventDidPrepareNewTurn -= h);

    protected override void prepareLevel() => EnableWall();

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

    // While the level goes on the wall stands again for the spot just played (and the spots come back after a
    // goal); at the level's end too, once the panel is filled.
    protected override IEnumerator afterShotGoesOn(bool success)
    {
        if (success) setLimits();
        rebuildWall();
        yield break;
    }

    protected override void afterLevelEnd(Outcome outcome)
    {
        if (outcome == Outcome.Won) setLimits();
        rebuildWall();
    }

    /// <summary>A goal: one fewer to score, and the goals counter follows.</summary>
    protected Outcome countWallGoal()
    {
        countGoal();
        hud?.setGoalCount2(GameManager.goalPerLevel - GameManager.goalCount);
        return afterGoal;
    }
}

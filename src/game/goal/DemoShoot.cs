using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

/// <summary>
/// A new turn: the ball placed again (at a random spot or at the keeper role's spot), the keeper's mover and
/// the keeper put back, the shot in flight no longer judged, the camera back at the ball. Can also put a wall up.
/// </summary>
public sealed class DemoShoot : Behaviour
{
    public static DemoShoot? share;

    static DemoShoot() => ApplicationRun.Register(() => share = null);

    public bool _isWallKick;

    public int initialGKLevel;

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(share, this)) share = null;
    }

    /// <summary>A wall for the turn: stored, passed on to the wall and, when on, built for the ball where it stands.</summary>
    public bool IsWallKick
    {
        get => _isWallKick;
        set
        {
            _isWallKick = value;
            var wall = DefensiveWall.live;
            if (wall is null) return;
            wall.IsWall = value;
            if (value && ShootAI.shareAI is { } s && s) wall.setWall(s._ball ? s._ball.transform.position : s.transform.position);
        }
    }

    /// <summary>Starts a new turn; randomNewPos false puts the ball back at the keeper role's spot.</summary>
    public void Reset(bool randomNewPos)
    {
        if (ShootAI.shareAI is { } shooter && shooter)
        {
            if (randomNewPos) shooter.reset();
            else shooter.reset(shooter.GKBallPositionX, shooter.GKBallPositionZ);
        }
        resetKeepersAndCamera();
    }

    /// <summary>The keeper's mover and the keeper put back, the shot in flight no longer judged, the camera back at the ball.</summary>
    public static void resetKeepersAndCamera()
    {
        if (GoalKeeperHorizontalFly.share is { } fly && fly) fly.reset();
        if (GoalKeeper.share is { } keeper && keeper)
        {
            keeper._isTouchedTheBall = 1;
            keeper._isJumped = true;
            keeper.placeGK();
        }
        if (GoalDetermine.share is { } referee && referee) referee._goalCheck = false;
        CameraManager.live?.reset();
    }

    public void OnClick_NewTurnRandomPosition() => Reset(true);

    public void OnClick_NewTurnSamePosition() => Reset(false);
}

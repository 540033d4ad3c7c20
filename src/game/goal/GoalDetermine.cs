using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

/// <summary>
/// The referee: from each release it watches the ball every frame and decides once, goal (with its scoring
/// area) or miss, through <see cref="EventFinishShoot"/>.
/// </summary>
public sealed partial class GoalDetermine : Behaviour
{
    public static GoalDetermine? share;

    /// <summary>The goal/miss event. Starts with no listener and is raised only when it has one.</summary>
    public static GoalEvent? EventFinishShoot;

    static GoalDetermine() => ApplicationRun.Register(() =>
    {
        share = null;
        EventFinishShoot = null;
    });

    public GameObject? _prefabGoalSuccess;
    public object? _prefabGoalSuccessText;
    public bool _isGoal;
    public bool _goalCheck;
    public Transform? _ball;

    public Transform _pointLeft = null!, _pointRight = null!, _pointUp = null!, _pointDown = null!, _pointBack = null!;

    public GoalZone _areaTop = null!, _areaCornerLeft = null!, _areaCornerRight = null!, _areaLeft = null!, _areaRight = null!;

    public Transform? _poleLeft, _poleRight;

    public object? UIManagerScript;

    public Area _poleArea = Area.None;
    public Vector3 _contactPointWithPole;
    public Vector3 _posPrev, _posCur;
    public float _count1, _count2, _count3;
    public float _distance;

    private Rigidbody? _ballBody;

    /// <summary>What the last missed shot did (None after a goal and while a shot is judged).</summary>
    public MissKind lastMiss { get; private set; }

    /// <summary>The referee has ruled on the shot that was kicked last; cleared by the next kick.</summary>
    public bool shotRuled { get; private set; }

    private bool _keeperTouched;
    private bool _crossedLine;
    /// <summary>Where the ball crossed the goal line's plane in this shot.</summary>
    private Vector3 _lineCrossing;
    private Action? _noteKeeperTouch;

    partial void AwakeVisuals();

    protected override void Start()
    {
        if (Shoot.share is { } shoot && shoot._ball is not null && _ball is null) setBall(shoot._ball.transform);
        Shoot.EventShootReleased += eventShoot;
        _noteKeeperTouch ??= () => _keeperTouched |= _goalCheck;
        GoalKeeper.EventBallHitGK += _noteKeeperTouch;
        startVisuals();
    }

    private void UnwireShot()
    {
        Shoot.EventShootReleased -= eventShoot;
        if (_noteKeeperTouch is not null) GoalKeeper.EventBallHitGK -= _noteKeeperTouch;
    }

    protected override void Awake()
    {
        share = this;
        _prefabGoalSuccess?.SetActive(false);
        AwakeVisuals();
    }

    protected override void OnDestroy()
    {
        UnwireShot();
        if (ReferenceEquals(share, this)) share = null;
    }

    /// <summary>A post reports a touch of the ball; kept only while a shot is being judged.</summary>
    public void hitPole(Area poleArea, Vector3 contactPoint)
    {
        if (!_goalCheck) return;
        _contactPointWithPole = contactPoint;
        _poleArea = poleArea;
    }

    /// <summary>Abandons the shot in flight: no decision is raised for it.</summary>
    public void reset() => _goalCheck = false;

    /// <summary>The ball to judge (the scene normally takes it from the shooter before the first frame).</summary>
    public void setBall(Transform ball)
    {
        _ball = ball;
        _ballBody = ball.GetComponent<Rigidbody>();
    }

    /// <summary>A shot left the foot: judge it afresh.</summary>
    internal void eventShoot()
    {
        _count1 = _count2 = _count3 = 0f;
        _goalCheck = true;
        _posCur = _posPrev = _ball is null ? Vector3.Zero : _ball.position;
        _poleArea = Area.None;
        _keeperTouched = _crossedLine = shotRuled = false;
        lastMiss = MissKind.None;
    }
}

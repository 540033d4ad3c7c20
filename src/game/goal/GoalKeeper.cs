namespace TopBins.Game.Goal;

/// <summary>
/// The computer keeper: predicts where the ball crosses its plane, turns that into the controller's
/// "direction", "distance" and "height", starts the dive when the ball is one dive length away, reaches
/// with both hands, and places itself on the bisector of the shooting angle between turns. Saves are
/// left to the colliders on its body; from <see cref="KeeperReach.FromLevel"/> up a ball within reach of the body is
/// held (turned back out) instead of glancing off a limb into the goal.
/// </summary>
public sealed partial class GoalKeeper : Behaviour
{
    public static GoalKeeper? share;

    /// <summary>Raised when the ball touches the keeper during a shot.</summary>
    public static event Action EventBallHitGK = delegate { };

    public static event Action EventFallBackGK = delegate { };

    static GoalKeeper() => ApplicationRun.Register(() =>
    {
        share = null;
        EventBallHitGK = delegate { };
        EventFallBackGK = delegate { };
    });

    public Transform? _ball;
    public Transform? _ballTarget;
    public float _weight = 1.0f;
    public Animator _animator = null!;
    public Animator? _animatorSave;
    public bool isLook = true;
    public AnimationCurve freeHitWeight = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve distanceWeight = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve? distanceWeight1;
    public ArmSystem armLeft = new(), armRight = new();
    public bool isShot;
    public bool useLimb;
    public bool useFBBIK = true;
    public bool isEvaluateTarget = true;
    public bool updateParams = true;
    public float hitWeight;
    public float _height;
    public float _distance;
    public float _direction;
    public float _minDistance = 0.4f;
    public float _maxDistance = 2.4f;
    public float _minHeight = 0.3f;
    public float _maxHeight = 1.8f;
    public Transform? _endPoint;
    public Transform _cachedTrans = null!;
    public float _temp;
    public float _freeTime = 0.5f;
    public float _freeTimeCount;
    public float _predictFactor = 2.0f;
    public float _startTime;
    public float _delayFactor = 1.0f;
    public float _goalKeeperZ = -0.5f;
    public bool updateFrame;
    public float _speedBall;
    public Vector3 _previousPos;
    public float _deltaPos;
    public float _jumpDuration = 1.0f;
    public float _timeLeftForBallToReachEndPoint;
    public bool _isJumped;
    public Vector3 posTemp;
    public bool _updateDirection;
    public bool _isShootEnd;
    public float trueLength;
    public int _isTouchedTheBall = 1;
    public Material? _matGK;
    public GameObject? successPrefab;
    public GameObject? successPrefab2;
    public bool fallBackAnim;
    public AnimationCurve curveLinear = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private Rigidbody? _ballBody;

    protected override void Awake()
    {
        share = this;
        _cachedTrans = transform;
        _animator = GetComponent<Animator>()!;
    }

    protected override void Start()
    {
        wireShot();
        if (BallTarget.share is not null) _ballTarget = BallTarget.share.transform;
        if (GoalKeeperClone.share is not null) _animatorSave = GoalKeeperClone.share.GetComponent<Animator>();
        if (_ball is not null) _previousPos = _ball.position;
        _isShootEnd = true;
    }

    protected override void OnDestroy()
    {
        unwireShot();
        if (ReferenceEquals(share, this)) share = null;
    }

    /// <summary>The ball the keeper watches.</summary>
    public void setBall(Transform ball)
    {
        _ball = ball;
        _ballBody = ball.GetComponent<Rigidbody>();
    }

    /// <summary>Ready for the next shot: hands may reach again, no dive until the release, placed on the bisector.</summary>
    public void reset()
    {
        _isTouchedTheBall = 1;
        _isJumped = true;
        placeGK();
    }

    /// <summary>Animation event at the end of the keeper's recoveries; the same as <see cref="reset"/>.</summary>
    public void onAnimEnd_Idle() => reset();

    /// <summary>Dresses the keeper in a nation's kit ("Uniform/UniformFootball_" + the country's name).</summary>
    public void setUniform(Country country)
    {
        if (_matGK is null) return;
        var texture = Resources.Load<Texture>("Uniform/UniformFootball_" + country);
        if (texture is null) Debug.LogWarning("setUniform: no kit texture for " + country);
        _matGK.mainTexture = texture;
    }

    /// <summary>A shot left the foot.</summary>
    internal void eventShootBegin()
    {
        _isJumped = false;
        _isShootEnd = false;
        _duelTouch = null;
    }

    /// <summary>With the fire ball on, the keeper falls back instead of diving.</summary>
    internal void playGKFallAnim()
    {
        if (fallBackAnim) _animator.SetTrigger("fallBack");
    }

    /// <summary>The shot was decided.</summary>
    internal void eventShootFinish(bool isGoal, Area area)
    {
        _isShootEnd = true;
        creditDuelSave(isGoal);
    }
}

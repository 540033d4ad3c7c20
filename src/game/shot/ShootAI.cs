namespace TopBins.Game.Shot;

/// <summary>
/// The shooter on the ball in the game. In the kicker role it runs the player's swipe; in the keeper role it
/// flies the computer's shot along an eased curve it planned at the kick.
/// </summary>
public partial class ShootAI : Shoot
{
    /// <summary>The most recently created computer shooter (the same object as Shoot.share).</summary>
    public static ShootAI? shareAI;

    /// <summary>The bend offset chosen for each computer shot.</summary>
    public static event Action<float> EventChangeCurveRange = EmptyFloatAI;

    /// <summary>Declared for the tuning panel; never raised.</summary>
    public static event Action<float> EventChangeDifficultyRange = EmptyFloatAI;

    private static void EmptyFloatAI(float _) { }

    static ShootAI() => ApplicationRun.Register(() =>
    {
        shareAI = null;
        EventChangeCurveRange = EmptyFloatAI;
        EventChangeDifficultyRange = EmptyFloatAI;
    });

    /// <summary>The current computer shot's path in world coordinates, from the goal end toward the ball.</summary>
    public List<Vector3> _ballPath = new();
    public int _index;
    public bool _isShootByAI;
    public float _remainTimeToNextPointZ;
    public float yVelocityTarget;
    public float _maxLeft, _maxRight;
    /// <summary>0 to 1: raises the smallest bend a computer shot may have.</summary>
    public float _curveLevel;
    /// <summary>0 to 1: pushes the end point toward the post.</summary>
    public float _difficulty = 0.5f;
    /// <summary>In the kicker role the player, not the computer, shoots.</summary>
    public bool willBeShootByUser = true;
    public Direction _shootDirection = Direction.Both;
    /// <summary>The easing that shapes the path, 0 to 21 (6: cubic in-out).</summary>
    public int easeType = 6;
    /// <summary>Maps the ball's distance to how far the bend may reach toward the aimed post.</summary>
    public AnimationCurve? _animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public DataShootAI[] dataShootAI = DataShootAI.CreateDefaultTable();

    protected override void Awake()
    {
        base.Awake();
        shareAI = this;
        _ballPath = new List<Vector3>();
        _shootDirection = Direction.Both;
    }

    protected override void Start()
    {
        base.Start();
        _isShootByAI = false;
    }

    public override void goalEvent(bool isGoal, int area)
    {
        _isShooting = false;
        _canControlBall = false;
    }

    public override void reset()
    {
        base.reset();
        _isShootByAI = false;
    }

    public override void reset(float x, float z)
    {
        base.reset(x, z);
        _isShootByAI = false;
    }

    /// <summary>Frame step: the bounce sound, then the player's swipe in the kicker role or the computer's flight.</summary>
    protected override void Update()
    {
        if (_isGround)
        {
            ShotContext.current.playSoundSFX("Ball_Hit_Ground");
            _isGround = false;
        }
        if (ShotContext.current.isAIControl && willBeShootByUser)
        {
            base.Update();
            return;
        }
        if (_isShooting && _isShootByAI) steer();
    }

    /// <summary>Steers the ball toward the next path point; the path ends when the ball has passed its last point.</summary>
    private void steer()
    {
        if (_index < 0 || _index >= _ballPath.Count)
        {
            _isShootByAI = false;
            return;
        }
        float ballZ = _cachedTrans.position.Z;
        while (ballZ > _ballPath[_index].Z && _index > 0) _index--;
        if (ballZ > _ballPath[_index].Z)
        {
            _index--;
            if (_index < 0)
            {
                _isShootByAI = false;
                return;
            }
        }

        var target = _ballPath[_index];
        var targetLocal = _ballParent ? _ballParent!.InverseTransformPoint(target) : target;
        var ballLocal = _ballParent ? _ballParent!.InverseTransformPoint(_cachedTrans.position) : _cachedTrans.position;
        var n = (targetLocal - ballLocal).Normalized();
        float sideTarget = _zVelocity * MathF.Tan(MathF.Atan2(n.X, n.Z));
        yVelocityTarget = _zVelocity * MathF.Tan(MathF.Atan2(n.Y, n.Z));

        float vz = _ball.velocity.Z;
        _remainTimeToNextPointZ = MathF.Abs(target.Z - ballZ) / vz;
        // A ball at rest has all the time in the world: steer fully; one rolling back gets no correction.
        float f = vz == 0f || float.IsNaN(_remainTimeToNextPointZ) ? 1f : Mathf.Clamp01(_remainTimeToNextPointZ);

        var v = ToShotFrame(_ball.velocity);
        v = new Vector3(v.X + (sideTarget - v.X) * f, v.Y + (yVelocityTarget - v.Y) * f, _zVelocity);
        _ball.velocity = FromShotFrame(v);
        _ball.AddTorque(_cachedTrans.right * _ball.velocity.X, ForceMode.Force);
    }

    /// <summary>The computer shot to a side given as 0 (left), 1 (right) or anything else (either).</summary>
    public void shoot(int direction)
    {
        Debug.Log("shoot(direction");
        _shootDirection = direction switch { 0 => Direction.Left, 1 => Direction.Right, _ => Direction.Both };
        shoot(_shootDirection, _curveLevel, _difficulty);
    }

    /// <summary>Takes the computer shot: raises EventShoot and EventShootReleased and plans the path.</summary>
    public void shoot(Direction shootDirection, float curveLevel, float difficulty)
    {
        Debug.Log("AI shoot");
        RaiseShoot();
        RaiseShootReleased();
        _isShootByAI = true;
        _ballPath.Clear();
        _ballPath = createPath(shootDirection, curveLevel, difficulty, _cachedTrans.position);
        _index = _ballPath.Count - 1;
    }

    /// <summary>GameManager.AIShootDirection = the side of the next computer shot.</summary>
    public void updateAIShootDirection() => ShotContext.current.setAIShootDirection((int)_shootDirection);
}

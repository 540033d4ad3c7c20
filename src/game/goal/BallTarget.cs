/*
 * Subscribes to two static shot events, whose handlers only switch a flag: release turns tracking
 * on, and the decision, goal or miss, turns it off. While the flag is on, each physics step
 * extends the ball's velocity as a straight line to the end point's plane and puts the marker
 * there, within fixed limits. Gravity is not predicted; the marker follows the curve because the
 * line is recomputed each step.
 */
using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

/// <summary>While a shot flies, moves the marker to where the ball's current line of flight meets the keeper's plane.</summary>
public sealed partial class BallTarget : Behaviour
{
    public static BallTarget? share;

    static BallTarget() => ApplicationRun.Register(() => share = null);

    public Transform? _ball;
    public Transform? _ballTarget;
    public Vector3 _previousPos;
    public Transform? _ballTargetPrevious;
    public Transform? _endPoint;
    public Rigidbody? _ballRigidBody;
    public bool _isShoot;

    public const float MaxHeight = 3f;
    public const float MaxSide = 5f;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        wireShot();
        if (_ball is not null) _ballRigidBody ??= _ball.GetComponent<Rigidbody>();
    }

    protected override void OnDestroy()
    {
        unwireShot();
        // A newer instance may already have taken the field in its Awake; only the current holder
        // clears it.
        if (ReferenceEquals(share, this)) share = null;
    }

    protected override void FixedUpdate()
    {
        if (_isShoot) track();
    }

    /// <summary>One step of tracking.</summary>
    internal void track()
    {
        if (_ballRigidBody is null || _ballTarget is null || _endPoint is null) return;
        var v = _ballRigidBody.velocity;
        var p = _ballRigidBody.position;
        // Below a speed of about 0.03 the direction means nothing, so the marker goes to the world
        // origin.
        if (v.LengthSquared() <= 0.001f) _ballTarget.position = Vector3.Zero;
        else if (crossing(p, v, _endPoint.position, _endPoint.up, out var hit))
            _ballTarget.position = new Vector3(Mathf.Clamp(hit.X, -MaxSide, MaxSide), Mathf.Clamp(hit.Y, 0f, MaxHeight), hit.Z);
        else
        {
            // Flight parallel to the plane: the ball's own X and Y are used, without the clamps
            // above.
            var b = _ball is null ? p : _ball.position;
            _ballTarget.position = new Vector3(b.X, b.Y, _endPoint.position.Z);
        }
        _previousPos = p;
        if (_ballTargetPrevious is not null) _ballTargetPrevious.position = p;
    }

    /// <summary>Where the line through p along v meets the plane (ahead of or behind p); false when parallel.</summary>
    internal static bool crossing(Vector3 p, Vector3 v, Vector3 planePoint, Vector3 normal, out Vector3 hit)
    {
        // v must not be zero, or the result is NaN; track tests the speed first.
        var d = Vector3.Normalize(v);
        float denom = Vector3.Dot(d, normal);
        if (MathF.Abs(denom) < 1e-6f)
        {
            hit = default;
            return false;
        }
        // Signed distance along d, negative when the plane lies behind p. With p (0,1,0), v
        // (3,0,4) and a plane at z = 8 facing along z, t = 8 / 0.8 = 10 and hit = (6,1,8), which
        // track clamps to X = 5.
        float t = Vector3.Dot(planePoint - p, normal) / denom;
        hit = p + d * t;
        return true;
    }

    internal void event_shoot() => _isShoot = true;

    internal void shootFinish(bool isGoal, Area area) => _isShoot = false;

    private void wireShot()
    {
        Shoot.EventShootReleased += event_shoot;
        GoalDetermine.EventFinishShoot += shootFinish;
    }

    private void unwireShot()
    {
        Shoot.EventShootReleased -= event_shoot;
        GoalDetermine.EventFinishShoot -= shootFinish;
    }
}

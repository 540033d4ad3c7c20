using System.Collections;

namespace TopBins.Game.Shot;

/// <summary>
/// The behaviour on the ball: records the player's swipe, replays it onto the ball once the kicker releases
/// it, bends the ball with later swipes, holds its forward speed and places it for every new turn.
/// </summary>
public partial class Shoot : Behaviour
{
    // ---- set in the scene ----
    public Rigidbody _ball = null!;
    public GameObject? _ballShadow;
    public GameObject? _ballTarget;
    public GameObject? _effect;
    /// <summary>The ball may be bent while its world z is below minus this value.</summary>
    public float _ballControlLimit;
    public bool _isInTutorial;

    // ---- taken at creation or before the first frame ----
    public Transform _cachedTrans = null!;
    public Transform? _ballParent;
    public Camera? _mainCam;

    // ---- tuning ----
    public float minDistance = 100f;
    public float factorUpConstant = 15.5f;
    public float factorDownConstant = 8.45f;
    public float factorLeftRightConstant = 15.04f;
    public float factorUp = 0.012f;
    public float factorDown = 0.003f;
    public float factorLeftRight = 0.025f;
    public float factorLeftRightMultiply = 0.8f;
    public float _zVelocity = 24f;
    public float _speedMin = 18f, _speedMax = 30f;
    /// <summary>The distances from the goal line at which the forward speed is _speedMin and _speedMax.</summary>
    public float _speedDistanceNear = 16.5f, _speedDistanceFar = 35f;
    public float _distanceMinZ = 16.5f, _distanceMaxZ = 35f;
    public float _distanceMinX = -25f, _distanceMaxX = 25f;
    public float _ballPostitionX, _ballPostitionZ = -22f;
    public float _gkballPostitionX, _gkballPostitionZ = -22f;
    public float screenWidth, screenHeight;

    // ---- shot state ----
    public Vector3 beginPos;
    public Vector3 _prePos;
    public Vector3 _curPos;
    public bool _isShoot;
    public bool _isShooting;
    public bool _canControlBall;
    public bool _enableTouch;
    public RaycastHit _hit;

    /// <summary>The trail lifetime last set (0 right after a reset, 1 s from 0.1 s later).</summary>
    public float effectLifetime { get; private set; }

    public float BallPositionX { get => _ballPostitionX; set => _ballPostitionX = value; }
    public float BallPositionZ { get => _ballPostitionZ; set => _ballPostitionZ = value; }
    public float GKBallPositionX { get => _gkballPostitionX; set => _gkballPostitionX = value; }
    public float GKBallPositionZ { get => _gkballPostitionZ; set => _gkballPostitionZ = value; }

    /// <summary>Creation step: registers the shooter and narrows the ball spots to the stadium.</summary>
    protected override void Awake()
    {
        share = this;
        if (!_ball) _ball = GetComponent<Rigidbody>()!;
        _cachedTrans = transform;
        _isShooting = true;
        _ballParent = _ball ? _ball.transform.parent : null;
        switch (Prefs.GetInt("current_environment", 0))
        {
            case 1:
                _distanceMinX = -6f; _distanceMaxX = 6f; _distanceMaxZ = 20f;
                break;
            case 2: case 3: case 4: case 5:
                _distanceMinX = -8f; _distanceMaxX = 8f; _distanceMaxZ = 20f;
                break;
        }
    }

    /// <summary>Opening step: world settings, the first ball spot, camera and keeper, the referee's event.</summary>
    protected override void Start()
    {
        _mainCam = CameraManager.live?.cameraMainComponent;
        BallPhysics.ApplyWorldSettings();
        if (ShotContext.current.gameMode == 7) reset(GKBallPositionX, GKBallPositionZ);
        else reset();
        CameraManager.live?.reset();
        ShotContext.current.resetGoalKeeper();
        ShotContext.current.attachFinishShoot(goalEvent);
    }

    protected override void OnDestroy() => ShotContext.current.detachFinishShoot(goalEvent);

    /// <summary>The referee's decision ends the shot: no more speed hold or bending.</summary>
    public virtual void goalEvent(bool isGoal, int area)
    {
        _isShooting = false;
        _canControlBall = false;
    }

    /// <summary>Screen scaling after every frame: a new screen height rescales the swipe and re-places the camera.</summary>
    protected override void LateUpdate()
    {
        if (screenHeight == Screen.height) return;
        calculateFactors();
        CameraManager.live?.reset();
    }

    /// <summary>Vertical factors follow the screen height, the sideways one the width; 100 px minimum at 960 px.</summary>
    public void calculateFactors()
    {
        float h = Screen.height, w = Screen.width;
        screenHeight = h;
        screenWidth = w;
        factorUp = factorUpConstant / h;
        factorDown = factorDownConstant / h;
        factorLeftRight = factorLeftRightConstant / w;
        minDistance = h * 100f / 960f;
    }

    public void enableTouch() => _enableTouch = true;

    /// <summary>Touch goes off at the end of this frame, so a release in this frame still counts.</summary>
    public void disableTouch() => StartCoroutine(disableTouchAtEndOfFrame());

    private IEnumerator disableTouchAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        _enableTouch = false;
    }

    /// <summary>Trail back on after the jump to the new spot.</summary>
    public void enableEffect() => setEffectLifetime(1f);

    private void setEffectLifetime(float seconds)
    {
        effectLifetime = seconds;
        if (_effect) ShotContext.current.setTrailLifetime(_effect!, seconds);
    }

    // ---- the ball's velocity in the shot frame (the parent's axes: +z toward the goal centre) ----

    internal Vector3 ToShotFrame(Vector3 world) => _ballParent ? _ballParent!.InverseTransformDirection(world) : world;

    internal Vector3 FromShotFrame(Vector3 local) => _ballParent ? _ballParent!.TransformDirection(local) : local;

    /// <summary>Spin: a torque of twice the velocity, in the ball's own frame.</summary>
    protected void applySpin() => _ball.AddRelativeTorque(_ball.velocity * 2f, ForceMode.Force);
}

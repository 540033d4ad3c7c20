namespace TopBins.Game.Shot;

/// <summary>
/// Slows the game when a released ball comes near the goal centre, on every fourth shot by default, once in that
/// shot, and zooms the camera the player is looking through for as long as it lasts.
/// </summary>
public sealed class SlowMotion : Behaviour
{
    public static SlowMotion? share;

    public bool _slowMotion;
    /// <summary>Distance from the goal centre at which slow motion starts.</summary>
    public float _slowMotionRange = 3f;
    public float _slowMotionTimeScale = 0.1f;
    /// <summary>Length of the slow motion in real seconds (game time divided by the time scale).</summary>
    public float _slowMotionTime = 6f;
    public float _slowMotionTimeCount;
    public bool _slowMotionActive;
    public int _count;
    /// <summary>"Sometimes" or "Always".</summary>
    public string _mode = "Sometimes";
    public int _slowMotionAfterCount = 4;
    public float _currentTimeScale = 1f;

    /// <summary>Field of view of the zoomed camera during slow motion.</summary>
    public const float ZoomFieldOfView = 20f;

    static SlowMotion() => ApplicationRun.Register(() => share = null);

    protected override void Awake()
    {
        share = this;
        _mode = "Sometimes";
        transform.position = Vector3.Zero;
    }

    protected override void Start() => Shoot.EventShootReleased += eventShootStart;

    protected override void OnDestroy() => Shoot.EventShootReleased -= eventShootStart;

    /// <summary>Each released shot counts toward the next slow motion, and may have its own.</summary>
    public void eventShootStart()
    {
        endSlowMotion();
        _count += 1;
        if (_slowMotionAfterCount == 0)
        {
            _count = 0;
            _slowMotion = true;
            return;
        }
        _slowMotion = (_mode == "Sometimes" && _count / _slowMotionAfterCount == 1) || _mode == "Always";
        _count %= _slowMotionAfterCount;
    }

    protected override void FixedUpdate()
    {
        Time.timeScale = 1f;
        if (_slowMotion && !_slowMotionActive)
        {
            var ball = ShotContext.current.keeperBall;
            if (ball && Vector3.Distance(ball!.position, transform.position) < _slowMotionRange)
            {
                _slowMotionActive = true;
                _slowMotionTimeCount = 0f;
                zoomIn();
            }
        }
        if (!_slowMotion || !_slowMotionActive) return;
        if (_slowMotionTimeCount < _slowMotionTime)
        {
            _slowMotionTimeCount += Time.fixedDeltaTime / _slowMotionTimeScale;
            Time.timeScale = _slowMotionTimeScale;
            return;
        }
        // over: this shot has had its slow motion
        _slowMotion = false;
        zoomOut();
    }

    // The camera the player is looking through, and its field of view before the zoom.
    private Camera? _zoomed;
    private float _unzoomedFieldOfView;

    private void zoomIn()
    {
        var cam = CameraManager.live?.cameraMainComponent;
        if (cam is null || !cam) return;
        // the keeper's view holds still and shows the whole goal: a zoom would cut the dive out of it
        if (CameraManager.keeperView) return;
        _zoomed = cam;
        _unzoomedFieldOfView = cam.fieldOfView;
        cam.fieldOfView = ZoomFieldOfView;
    }

    private void zoomOut()
    {
        if (_zoomed is { } cam && cam) cam.fieldOfView = _unzoomedFieldOfView;
        _zoomed = null;
    }

    private void endSlowMotion()
    {
        zoomOut();
        _slowMotionActive = false;
        _slowMotionTimeCount = 0f;
    }

    public void reset()
    {
        endSlowMotion();
        enabled = true;
        Time.timeScale = 1f;
    }

    public void pause()
    {
        _currentTimeScale = Time.timeScale;
        enabled = false;
        Time.timeScale = 0f;
    }

    public void unPause()
    {
        enabled = true;
        Time.timeScale = _currentTimeScale;
    }
}

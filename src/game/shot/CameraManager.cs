using System.Collections;

namespace TopBins.Game.Shot;

/// <summary>
/// Puts the main camera behind the ball at every turn, keeps the field of view right for the screen's
/// orientation, and glides the camera up and forward after the kick while it keeps looking at the ball.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public static CameraManager? share;

    public GameObject? _cameraMain;
    public Camera? _cameraMainComponent;
    public GameObject? _cameraBack;
    public Camera[] _camerasMain = Array.Empty<Camera>();
    public int _FOVportrait = 40;
    public int _FOVlandscape = 35;
    public bool isPortrait = true;
    /// <summary>Signed distance of the camera from the ball along the shot line (negative: behind it).</summary>
    public float cameraMainDistanceToBall = -5f;
    public float cameraMainY = 1.7f;
    public float yBackCamera = 1f;
    public float testXZ = 0.8f;
    public float testY = 5f;
    public bool _isCameraMoving;
    /// <summary>The running release glide, if any.</summary>
    public Coroutine? _tweenCamera;
    public float _currentFOV;

    /// <summary>Glide length in seconds of game time.</summary>
    public const float GlideTime = 3f;

    public static event Action EventReset = Empty;
    public static event Action EventBeginIntroMovement = Empty;
    public static event Action EventEndIntroMovement = Empty;

    private static void Empty() { }

    static CameraManager() => ApplicationRun.Register(() =>
    {
        share = null;
        EventReset = Empty;
        EventBeginIntroMovement = Empty;
        EventEndIntroMovement = Empty;
    });

    /// <summary>share, unless it is missing or destroyed.</summary>
    internal static CameraManager? live => share is { } s && s ? s : null;

    /// <summary>The main camera; the swipe's ray test goes through it.</summary>
    public Camera? cameraMainComponent => _cameraMainComponent;

    protected override void Awake()
    {
        share = this;
        if (_cameraMain) _cameraMainComponent = _cameraMain!.GetComponent<Camera>();
    }

    protected override void Start()
    {
        updateCameraFOV();
        Shoot.EventShootReleased += eventShoot;
    }

    protected override void OnDestroy() => Shoot.EventShootReleased -= eventShoot;

    /// <summary>Portrait screens get _FOVportrait, landscape and square ones _FOVlandscape.</summary>
    public void updateCameraFOV()
    {
        var o = Screen.orientation;
        isPortrait = o == ScreenOrientation.Portrait || o == ScreenOrientation.PortraitUpsideDown;
        float fov = isPortrait ? _FOVportrait : _FOVlandscape;
        foreach (var cam in _camerasMain)
            if (cam && !cam.orthographic) cam.fieldOfView = fov;
        _currentFOV = fov;
    }

    /// <summary>A new turn's view: stop the glide, stop tracking, refresh the field of view, place the cameras.</summary>
    public void reset()
    {
        if (_tweenCamera is not null)
        {
            StopCoroutine(_tweenCamera);
            _tweenCamera = null;
        }
        var look = lookAt;
        if (look) look!.target = null;
        _isCameraMoving = false;
        updateCameraFOV();
        placeCameras();
        EventReset?.Invoke();
    }

    private SmoothLookAt? lookAt => _cameraMain ? _cameraMain!.GetComponent<SmoothLookAt>() : null;

    private static Rigidbody? ball => Shoot.share is { } s && s._ball ? s._ball : null;

    /// <summary>
    /// True in the keeper duel, where the player keeps goal (the practice keeps its shooter's view): the view is then the keeper's, from behind his goal looking out at the
    /// shooter, and it stays put through the shot so the keeper and the ball are on screen until the ruling.
    /// </summary>
    public static bool keeperView => ShotContext.current.gameMode == 7 && !ShotContext.current.isTutorial;

    /// <summary>Height of the keeper's view: over the boards behind the goal, the crossbar just above the shooter.</summary>
    public float keeperViewY = 2.8f;

    /// <summary>Half the width the keeper's view must show at the goal line: the goal and a full dive beside it.</summary>
    public float keeperViewHalfWidth = 4.6f;

    /// <summary>The keeper's view's field of view by orientation (wider upright, where the picture is narrow).</summary>
    public const float KeeperFOVLandscape = 40f, KeeperFOVPortrait = 76f;

    /// <summary>The keeper's body (the scene gives his hips): the upright keeper's view keeps it in the picture.</summary>
    public Transform? keeperViewSubject;

    /// <summary>Share of an upright picture's height the standing keeper fills in the keeper's view.</summary>
    public float keeperViewUprightShare = 0.26f;

    /// <summary>The upright keeper's view: how far behind the goal line, looking down by how many degrees.</summary>
    public const float KeeperViewUprightBack = 7.5f, KeeperViewUprightPitch = 9f;

    /// <summary>
    /// How far the upright view may widen (the tangent of half its width) to keep the keeper beside the ball: about
    /// the whole goal and a dive, as a landscape picture shows them.
    /// </summary>
    public const float KeeperViewUprightWidest = 0.5f;

    // Sideways room kept around the keeper's hips (a dive's stretch) and around the ball, metres; and the share
    // of the picture's half width they may use.
    private const float KeeperRoom = 1.0f, BallRoom = 0.3f, UprightEdge = 0.9f;

    /// <summary>The keeper's view in an upright picture: too narrow for the whole goal with the keeper big enough to play.</summary>
    private bool uprightKeeperView => keeperView && _cameraMainComponent is { } c && c && c.aspect < 1f;

    /// <summary>
    /// Behind the goal on the shot line, far enough back that the goal and a dive fill the width of the picture,
    /// looking out past the keeper at the ball. An upright picture frames the keeper instead (<see cref="frameUpright"/>).
    /// </summary>
    private void placeKeeperView(Vector3 b)
    {
        if (!_cameraMain) return;
        if (uprightKeeperView)
        {
            frameUpright(b);
            return;
        }
        var cam = _cameraMainComponent;
        float fov = isPortrait ? KeeperFOVPortrait : KeeperFOVLandscape;
        foreach (var c in _camerasMain)
            if (c && !c.orthographic) c.fieldOfView = fov;
        _currentFOV = fov;
        float aspect = cam ? cam!.aspect : 16f / 9f;
        float tanHalfWidth = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * aspect;
        // short of the stand behind the goal
        float back = Math.Clamp(keeperViewHalfWidth / tanHalfWidth, 5f, 11f);
        var t = _cameraMain!.transform;
        t.position = new Vector3(0f, keeperViewY, back);
        // a point between the keeper and the ball, low enough that the ball's spot is inside the picture
        t.LookAt(new Vector3(b.X * 0.5f, 0.3f, b.Z * 0.45f));
    }

    /// <summary>
    /// The upright keeper's view, every frame: close behind the goal, facing straight out, the standing keeper a
    /// <see cref="keeperViewUprightShare"/> of the picture's height; it slides sideways to keep his body and the ball
    /// in the picture, and widens (up to <see cref="KeeperViewUprightWidest"/>) only while both do not fit, the ball
    /// first.
    /// </summary>
    internal void frameUpright(Vector3 ballAt)
    {
        var cam = _cameraMainComponent!;
        var t = _cameraMain!.transform;
        float pitch = KeeperViewUprightPitch * Mathf.Deg2Rad;
        var eye = new Vector3(0f, keeperViewY, KeeperViewUprightBack);
        var forward = new Vector3(0f, -MathF.Sin(pitch), -MathF.Cos(pitch));
        float depth(Vector3 p) => MathF.Max(1f, Vector3.Dot(p - eye, forward));

        var keeper = keeperViewSubject ? keeperViewSubject!.position : new Vector3(0f, 1f, -0.5f);
        float dk = depth(keeper), db = depth(ballAt);
        // at the keeper's depth the picture is 1.8 m / share high
        float aspect = cam.aspect;
        float narrowest = aspect * 0.5f * (1.8f / keeperViewUprightShare) / dk;
        float fit = (MathF.Abs(keeper.X - ballAt.X) + KeeperRoom + BallRoom) / (UprightEdge * (dk + db));
        float tan = Math.Clamp(fit, narrowest, MathF.Max(narrowest, KeeperViewUprightWidest));

        // the camera's x where each of them is inside the picture; the ball's range wins where they do not meet
        float ballLo = ballAt.X + BallRoom - tan * UprightEdge * db, ballHi = ballAt.X - BallRoom + tan * UprightEdge * db;
        float keeperLo = keeper.X + KeeperRoom - tan * UprightEdge * dk, keeperHi = keeper.X - KeeperRoom + tan * UprightEdge * dk;
        float lo = MathF.Max(ballLo, keeperLo), hi = MathF.Min(ballHi, keeperHi);
        float x = lo <= hi ? Math.Clamp(keeper.X, lo, hi) : Math.Clamp(keeper.X, MathF.Min(ballLo, ballHi), MathF.Max(ballLo, ballHi));

        float fov = 2f * MathF.Atan(tan / aspect) * Mathf.Rad2Deg;
        foreach (var c in _camerasMain)
            if (c && !c.orthographic) c.fieldOfView = fov;
        _currentFOV = fov;
        t.position = eye + new Vector3(x, 0f, 0f);
        t.rotation = Quat.Euler(KeeperViewUprightPitch, 180f, 0f);
    }

    protected override void LateUpdate()
    {
        // after the animation, so the keeper's pose of this frame is framed
        if (uprightKeeperView && !cameraOff && ball is { } b) frameUpright(b.position);
    }

    private bool cameraOff => !_cameraMain || !_cameraMain!.activeInHierarchy;

    /// <summary>
    /// +1 when the left of the picture is -x (the view from behind the ball), -1 when it is +x (the keeper's view
    /// from behind the goal): the keeper's step controls and the shot-side arrows go by the picture.
    /// </summary>
    public static int screenLeftSign
    {
        get
        {
            var cam = live?._cameraMain;
            return cam && cam!.transform.right.X < 0f ? -1 : 1;
        }
    }

    private void placeCameras()
    {
        var body = ball;
        if (body is null) return;
        if (keeperView)
        {
            placeKeeperView(body.position);
            return;
        }
        var b = body.position;
        var d = (-b).Normalized();
        float theta = MathF.Atan2(d.X, d.Z);
        float s = MathF.Sin(theta), c = MathF.Cos(theta);
        if (_cameraMain)
        {
            var t = _cameraMain!.transform;
            t.position = new Vector3(b.X + cameraMainDistanceToBall * s, cameraMainY, b.Z + cameraMainDistanceToBall * c);
            t.rotation = Quat.Euler(6f, theta * Mathf.Rad2Deg, 0f);
        }
        if (_cameraBack)
        {
            var t = _cameraBack!.transform;
            t.position = new Vector3(10f * s, yBackCamera, 10f * c);
            t.LookAt(b);
        }
    }

    /// <summary>Release glide, once per turn: look at the ball and move up and forward over three seconds.</summary>
    public void eventShoot() => MoveCameraWhenShoot();

    private void MoveCameraWhenShoot()
    {
        if (_isCameraMoving) return;
        _isCameraMoving = true;
        // the keeper's view holds still: following the ball would swing the keeper out of the picture
        if (keeperView) return;
        var body = ball;
        var look = lookAt;
        if (look && body is not null) look!.target = body.gameObject;
        if (_cameraMain && body is not null && gameObject.activeInHierarchy)
        {
            var b = body.position;
            _tweenCamera = StartCoroutine(glide(_cameraMain!.transform, new Vector3(b.X * testXZ, testY, b.Z * testXZ)));
        }
        _currentFOV = _FOVportrait;
    }

    private IEnumerator glide(Transform cam, Vector3 to)
    {
        var from = cam.position;
        float elapsed = 0f;
        while (elapsed < GlideTime)
        {
            yield return null;
            elapsed += Time.deltaTime;
            cam.position = Vector3.Lerp(from, to, MathF.Min(1f, elapsed / GlideTime));
        }
        _tweenCamera = null;
    }

    public void turnOn()
    {
        if (_cameraMain) _cameraMain!.SetActive(true);
    }

    public void turnOff()
    {
        if (_cameraMain) _cameraMain!.SetActive(false);
    }
}

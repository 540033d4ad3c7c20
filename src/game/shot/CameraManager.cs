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

    private void placeCameras()
    {
        var body = ball;
        if (body is null) return;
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

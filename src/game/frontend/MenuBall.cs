namespace TopBins.Game.Frontend;

/// <summary>
/// The ball on the menu's start screen: it bobs gently on the spot, and a kick sends it curling up toward the
/// goal over the half second before the stadium choice opens. <see cref="reset"/> puts it back on the spot.
/// </summary>
public sealed class MenuBall : Behaviour
{
    public Vector3 kickVelocity = new(1.5f, 7f, 26f);
    public float spinSpeed = 540f;

    private Vector3 _home;
    private bool _homeTaken;
    private bool _kicked;
    private float _t;

    public bool kicked => _kicked;

    protected override void Awake() => takeHome();

    private void takeHome()
    {
        if (_homeTaken) return;
        _home = transform.position;
        _homeTaken = true;
    }

    public void kick()
    {
        takeHome();
        _kicked = true;
        _t = 0f;
    }

    public void reset()
    {
        takeHome();
        _kicked = false;
        _t = 0f;
        transform.position = _home;
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        if (!_kicked)
        {
            transform.rotation = Quat.Euler(0f, _t * 30f, 0f);
            return;
        }
        var g = new Vector3(0f, -9.81f, 0f);
        transform.position = _home + kickVelocity * _t + 0.5f * g * _t * _t;
        transform.rotation = Quat.Euler(_t * spinSpeed, 0f, 0f);
    }
}

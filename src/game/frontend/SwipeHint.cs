using TopBins.Game.Shot;

namespace TopBins.Game.Frontend;

/// <summary>
/// Help for a player whose swipes keep missing the ball: after <see cref="TriesBeforeHint"/> released swipes in
/// a turn that never met it, a ring pulses round the ball and a short line says what to do, for a few seconds
/// or until a swipe takes the ball.
/// </summary>
public sealed class SwipeHint : Behaviour
{
    public const int TriesBeforeHint = 2;

    /// <summary>Seconds of game time the hint stays up.</summary>
    public const float ShowSeconds = 3f;

    public const string Text = "SWIPE UP THROUGH THE BALL";

    public Image ring = null!;
    public Text label = null!;
    /// <summary>The camera whose view the ring is placed in; the main camera when null.</summary>
    public Camera? viewCamera;

    /// <summary>Seconds the hint has left; 0 when it is down.</summary>
    public float left { get; private set; }

    private float _shown;
    private Action<int>? _onMissed;
    private Action? _hide;

    protected override void Start()
    {
        _onMissed ??= missed;
        _hide ??= hide;
        Shoot.EventSwipeMissedBall += _onMissed;
        Shoot.EventShoot += _hide;
        Shoot.EventDidPrepareNewTurn += _hide;
        hide();
    }

    protected override void OnDestroy()
    {
        if (_onMissed is not null) Shoot.EventSwipeMissedBall -= _onMissed;
        if (_hide is not null)
        {
            Shoot.EventShoot -= _hide;
            Shoot.EventDidPrepareNewTurn -= _hide;
        }
    }

    private void missed(int tries)
    {
        if (tries < TriesBeforeHint) return;
        left = ShowSeconds;
        _shown = 0f;
        label.text = Text;
        ring.gameObject.SetActive(true);
        label.gameObject.SetActive(true);
        place();
    }

    public void hide()
    {
        left = 0f;
        if (ring) ring.gameObject.SetActive(false);
        if (label) label.gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (left <= 0f) return;
        left -= Time.deltaTime;
        _shown += Time.deltaTime;
        if (left <= 0f)
        {
            hide();
            return;
        }
        place();
        // two pulses a second, fading in and out with them
        float beat = 0.5f + 0.5f * MathF.Sin(_shown * MathF.PI * 4f);
        float s = 1f + 0.25f * beat;
        ring.rectTransform.localScale = new Vector3(s, s, 1f);
        var c = ring.color;
        ring.color = new Color(c.r, c.g, c.b, 0.35f + 0.45f * beat);
    }

    private void place()
    {
        if (Shoot.share is not { } shot || !shot || shot._ball is null) return;
        var cam = viewCamera is { } v && v && v.isActiveAndEnabled ? v : Camera.main;
        if (cam is null) return;
        var screen = cam.WorldToScreenPoint(shot._ball.position);
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas is null ? 1f : canvas.scaleFactor;
        var at = new Vector2(screen.X, screen.Y) / scale;
        ring.rectTransform.anchoredPosition = at;
        label.rectTransform.anchoredPosition = at + new Vector2(0f, 120f);
    }
}

using TopBins.Game.Levels;

namespace TopBins.Game.Frontend;

/// <summary>
/// The practice's hand over the pitch: each trigger plays one move in a loop: a press below the ball, the
/// swipe along its path (a dotted trace follows the fingertip), the lift; the keeper step taps the two step
/// buttons in turn. It moves in real time, so it still shows the bend while the ball stands frozen in the air.
/// </summary>
public sealed class PracticeHand : Behaviour, IPracticeHand
{
    /// <summary>A move: the fingertip's path as a cubic curve, in canvas units from its anchor.</summary>
    private sealed record Move(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, bool keeperTaps = false);

    private static readonly Move Straight = new(new(0f, -130f), new(0f, -20f), new(0f, 140f), new(0f, 270f));
    private static readonly Move CurlRight = new(new(-10f, -130f), new(0f, 0f), new(30f, 190f), new(190f, 250f));
    private static readonly Move CurlLeft = new(new(10f, -130f), new(0f, 0f), new(-30f, 190f), new(-190f, 250f));
    private static readonly Move Bend = new(new(-170f, -40f), new(-60f, 10f), new(60f, 10f), new(170f, -40f));
    private static readonly Move KeeperTaps = new(default, default, default, default, keeperTaps: true);

    private static readonly Dictionary<string, Move> s_moves = new()
    {
        ["straight-swipe-1"] = Straight,
        ["right-swipe-2"] = CurlRight,
        ["left-swipe-3"] = CurlLeft,
        ["post-swipe-4"] = Straight,
        ["post-swipe-5"] = Bend,
        ["gk-swipe-6"] = KeeperTaps,
    };

    // one loop: press, swipe, lift, rest
    private const float Press = 0.25f, Swipe = 0.85f, Lift = 0.3f, Rest = 0.45f, Loop = Press + Swipe + Lift + Rest;
    private const float TapLoop = 1.4f;

    public RectTransform hand = null!;
    public Image handImage = null!;
    public Image[] dots = [];

    /// <summary>The ball the swipes start at; its screen point is the anchor of the moves.</summary>
    public Transform? ball;

    /// <summary>The step buttons of the keeper step, shown with its move.</summary>
    public GameObject[] keeperButtons = [];

    /// <summary>The trigger being played, or null at rest.</summary>
    public string? current { get; private set; }

    private Move? _move;
    private float _t;
    private Vector2 _anchor;

    public void SetTrigger(string trigger)
    {
        _move = s_moves.GetValueOrDefault(trigger);
        current = _move is null ? null : trigger;
        _t = 0f;
        _anchor = ballOnCanvas() ?? canvasSize() * new Vector2(0.5f, 0.2f);
        foreach (var b in keeperButtons) b.SetActive(_move?.keeperTaps == true);
        place();
    }

    protected override void LateUpdate()
    {
        if (_move is null) return;
        _t += Time.unscaledDeltaTime;
        // the ball may move under the hand between loops (a new spot, the camera settling); a loop keeps its start
        if (!_move.keeperTaps && _t >= Loop)
        {
            _t %= Loop;
            _anchor = ballOnCanvas() ?? _anchor;
        }
        place();
    }

    private void place()
    {
        if (_move is null)
        {
            showDots(0f, 0f);
            return;
        }
        if (_move.keeperTaps)
        {
            placeTaps();
            return;
        }
        float t = _t % Loop;
        float along, alpha = 1f, press = 1f;
        if (t < Press)
        {
            along = 0f;
            press = 1f - 0.12f * (t / Press);
            alpha = Mathf.Clamp01(t / (Press * 0.6f));
        }
        else if (t < Press + Swipe)
        {
            along = Ease((t - Press) / Swipe);
            press = 0.88f;
        }
        else if (t < Press + Swipe + Lift)
        {
            along = 1f;
            float u = (t - Press - Swipe) / Lift;
            press = 0.88f + 0.12f * u;
            alpha = 1f - u;
        }
        else
        {
            along = 1f;
            alpha = 0f;
        }
        hand.anchoredPosition = _anchor + Bezier(_move, along);
        hand.localScale = new Vector3(press, press, 1f);
        handImage.SetAlpha(alpha);
        showDots(along, t < Press ? 0f : alpha);
    }

    // The keeper step: to the left button, a press, to the right button, a press.
    private void placeTaps()
    {
        var size = canvasSize();
        var left = new Vector2(100f, size.Y / 2f - 150f);
        var right = new Vector2(size.X - 100f, size.Y / 2f - 150f);
        float t = _t % (2f * TapLoop);
        bool onRight = t >= TapLoop;
        float u = (t % TapLoop) / TapLoop;
        var (from, to) = onRight ? (left, right) : (right, left);
        float travel = Ease(Mathf.Clamp01(u / 0.4f));
        hand.anchoredPosition = Vector2.Lerp(from, to, travel) + new Vector2(0f, -20f);
        float press = u is > 0.5f and < 0.8f ? 0.85f : 1f;
        hand.localScale = new Vector3(press, press, 1f);
        handImage.SetAlpha(1f);
        showDots(0f, 0f);
    }

    private void showDots(float along, float alpha)
    {
        for (int i = 0; i < dots.Length; i++)
        {
            float s = (i + 1f) / (dots.Length + 1f);
            bool shown = _move is { keeperTaps: false } && alpha > 0f && s <= along;
            dots[i].gameObject.SetActive(shown);
            if (!shown) continue;
            dots[i].rectTransform.anchoredPosition = _anchor + Bezier(_move!, s);
            dots[i].SetAlpha(0.85f * alpha);
        }
    }

    private static float Ease(float x) => x * x * (3f - 2f * x);

    private static Vector2 Bezier(Move m, float t)
    {
        float u = 1f - t;
        return u * u * u * m.p0 + 3f * u * u * t * m.p1 + 3f * u * t * t * m.p2 + t * t * t * m.p3;
    }

    private float scale => GetComponentInParent<Canvas>() is { } c ? c.scaleFactor : 1f;

    private Vector2 canvasSize() => new Vector2(Screen.width, Screen.height) / scale;

    private Vector2? ballOnCanvas()
    {
        var cam = Camera.main;
        if (ball is not { } b || !b || cam is null) return null;
        var p = cam.WorldToScreenPoint(b.position);
        if (p.Z <= 0f) return null;
        return new Vector2(p.X, p.Y) / scale;
    }
}

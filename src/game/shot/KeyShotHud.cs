/*
 * Draws the aiming overlay for a keyboard or pad shot, with KeyShot as the source of the aim,
 * power and curl. Build creates the canvas, this component and the graphics, and leaves the root
 * hidden. From then on LateUpdate decides each frame whether the aim shows; if so, it projects the
 * target, the planned flight and the ball to the screen and moves the graphics there. Screen
 * pixels are divided by the canvas scale, which fits because Placed has anchored those graphics to
 * the bottom-left corner. The meter's inner parts hang on its card and move with it.
 */
namespace TopBins.Game.Shot;

/// <summary>
/// What a keyboard or pad player aims by: a mark on the goal where the shot goes, dots along its flight
/// (the curl shows as their bend), and beside the ball the power meter with the crossbar's height marked
/// and the curl's setting under it. Shown only while such a player can aim; a swipe hides it.
/// </summary>
public sealed class KeyShotHud : Behaviour
{
    /// <summary>Dots along the flight preview.</summary>
    public const int FlightDots = 9;

    /// <summary>The meter's size, canvas units, and how far right of the ball's edge it stands.</summary>
    public static readonly Vector2 MeterSize = new(30f, 190f);
    /// <summary>
    /// Measured to the meter's centre: the card is 44 units wide with its margin, so its left side
    /// stands 38 units from the ball's edge.
    /// </summary>
    public const float MeterOffset = 60f;

    // ---- set in the scene ----
    public KeyShot keyShot = null!;
    public Canvas canvas = null!;
    public RectTransform root = null!;
    public RectTransform mark = null!;
    public RectTransform foot = null!;
    public RectTransform[] dots = Array.Empty<RectTransform>();
    public RectTransform meter = null!;
    public Image fill = null!;
    public RectTransform barMark = null!;
    public Image[] curlPips = Array.Empty<Image>();
    public Text curlLabel = null!;
    public Text powerHint = null!;
    public Text controlsHint = null!;

    /// <summary>The aim is on screen.</summary>
    public bool shown => root && root.gameObject.activeSelf;

    protected override void LateUpdate()
    {
        var ks = keyShot;
        bool show = ks && ks.engaged && ks.canAim && ks.camera() is not null;
        // Only the root is switched, not the object holding this component, so LateUpdate keeps
        // running and can show the aim again.
        if (root.gameObject.activeSelf != show) root.gameObject.SetActive(show);
        if (!show) return;
        var cam = ks.camera()!;
        // Pixels per canvas unit; the floor keeps the divisions below from meeting a zero scale.
        float scale = MathF.Max(0.01f, canvas.scaleFactor);

        var target = ks.target;
        place(mark, cam, target, scale);
        // The foot lies on the goal line (z = 0) directly under the target, 2 cm up, so the mark's
        // height can be judged against the ground.
        place(foot, cam, new Vector3(target.X, 0.02f, 0f), scale);

        var flight = ks.plan();
        var shooter = ks.shooter;
        for (int i = 0; i < dots.Length; i++)
        {
            // Splits the flight into one more part than there are dots: nine dots stand at 0.1 to
            // 0.9 of the time, leaving both the ball and the target free.
            float t = flight.time * (i + 1) / (dots.Length + 1);
            // The plan works in the shot's own frame, so each point is turned to world axes before
            // the start is added.
            var world = flight.from + shooter.FromShotFrame(flight.at(t, KeyShot.gravity));
            place(dots[i], cam, world, scale);
        }

        // beside the ball however large the view shows it
        var ball = cam.WorldToScreenPoint(flight.from);
        // A point one ball radius along the camera's right projects to the ball's rim, which gives
        // its radius on screen at any distance or zoom.
        var edge = cam.WorldToScreenPoint(flight.from + cam.transform.right * BallPhysics.Radius);
        float radius = MathF.Abs(edge.X - ball.X) / scale;
        meter.anchoredPosition = new Vector2(ball.X / scale + radius + MeterOffset, ball.Y / scale + MeterSize.Y * 0.35f);
        fill.fillAmount = ks.power;
        float barPower = KeyShotPlan.powerFor(TopBins.Game.Content.GoalDimensions.Height);
        // Gold is the band of 0.12 just under the bar and red is over it. With the bar at 0.5,
        // power 0.3 is green, 0.45 gold and 0.6 red.
        fill.color = ks.power < barPower - 0.12f ? UiTheme.Green : ks.power <= barPower ? UiTheme.Gold : UiTheme.Red;
        // The mark is anchored to the well's centre, hence the 0.5: a bar power of 0.6 puts it 19
        // units above the middle.
        barMark.anchoredPosition = new Vector2(0f, (barPower - 0.5f) * MeterSize.Y);

        // Curl counted in steps from the middle pip: none lights pip 2 of 0 to 4, two steps left
        // lights pip 0. Rounding absorbs float error, and a curl beyond the row lights no pip.
        int lit = (int)MathF.Round(ks.curl / KeyShot.CurlStep) + curlPips.Length / 2;
        for (int i = 0; i < curlPips.Length; i++)
            curlPips[i].color = i == lit ? UiTheme.Gold : new Color(1f, 1f, 1f, 0.35f);
        curlLabel.text = ks.curl == 0f ? "CURL" : ks.curl < 0f ? "CURL LEFT" : "CURL RIGHT";
        // the hints name what the player has in hand
        bool pad = Input.padConnected;
        powerHint.text = pad ? "hold A" : "hold SPACE";
        controlsHint.text = pad ? "stick: aim   LB/RB: curl" : "arrows: aim   A/D: curl";
    }

    private static void place(RectTransform r, Camera cam, Vector3 world, float scale)
    {
        var p = cam.WorldToScreenPoint(world);
        // A point behind the camera still projects to some x and y, so the depth decides whether
        // the graphic shows.
        bool visible = p.Z > 0f;
        if (r.gameObject.activeSelf != visible) r.gameObject.SetActive(visible);
        r.anchoredPosition = new Vector2(p.X / scale, p.Y / scale);
    }

    /// <summary>Builds the aim and the meter on a canvas of their own, under the shot message and the panels.</summary>
    public static KeyShotHud Build(KeyShot keyShot, int sortingOrder)
    {
        var canvas = UiKit.CreateCanvas("KeyShotUI", sortingOrder);
        canvas.portraitReferenceResolution = new Vector2(960f, 1700f); // the in-play HUD's, so the meter is as big beside the ball
        var hud = canvas.gameObject.AddComponent<KeyShotHud>();
        hud.keyShot = keyShot;
        hud.canvas = canvas;
        var root = UiKit.CreateRect("KeyShotAim", canvas.transform);
        hud.root = root;
        var t = root.transform;

        hud.dots = new RectTransform[FlightDots];
        for (int i = 0; i < FlightDots; i++)
        {
            // Dots grow from 9 units near the ball to 14 near the goal; the divisor means
            // FlightDots must stay above 1.
            float size = 9f + 5f * i / (FlightDots - 1);
            var dot = UiKit.CreateImage("FlightDot" + i, t, Anchor.BottomLeft, Vector2.Zero, new Vector2(size, size),
                new Color(1f, 1f, 1f, 0.85f), -1f);
            dot.gameObject.AddComponent<Outline>().effectDistance = new Vector2(1.5f, 1.5f); // readable over the crowd too
            hud.dots[i] = Placed(dot);
        }
        var footImg = UiKit.CreateImage("AimFoot", t, Anchor.BottomLeft, Vector2.Zero, new Vector2(34f, 12f), new Color(0f, 0f, 0f, 0.45f), -1f);
        hud.foot = Placed(footImg);
        var markImg = UiKit.CreateImage("AimMark", t, Anchor.BottomLeft, Vector2.Zero, new Vector2(54f, 54f), new Color(0f, 0f, 0f, 0.25f), -1f);
        markImg.borderWidth = 5f;
        markImg.borderColor = UiTheme.Gold;
        hud.mark = Placed(markImg);
        UiKit.CreateImage("AimDot", markImg.transform, Anchor.Center, Vector2.Zero, new Vector2(12f, 12f), UiTheme.Gold, -1f).raycastTarget = false;

        // Has to come before the loop below, or the meter's graphics would miss having their
        // raycasts turned off.
        BuildMeter(hud, t);
        foreach (var g in canvas.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false; // never blocks a swipe
        root.gameObject.SetActive(false);
        return hud;
    }

    private static void BuildMeter(KeyShotHud hud, Transform t)
    {
        var card = UiKit.CreateImage("PowerMeter", t, Anchor.BottomLeft, Vector2.Zero, MeterSize + new Vector2(14f, 14f), UiTheme.PillBackground, 12f);
        card.borderWidth = 3f;
        card.borderColor = UiTheme.CardBorder;
        hud.meter = Placed(card);
        var ct = card.transform;
        var well = UiKit.CreateImage("PowerWell", ct, Anchor.Center, Vector2.Zero, MeterSize, new Color(1f, 1f, 1f, 0.12f), 8f);
        // Same size and centre as the well, so a fill amount and the bar mark's offset read on one
        // scale.
        var fill = UiKit.CreateImage("PowerFill", well.transform, Anchor.Center, Vector2.Zero, MeterSize, UiTheme.Green, 8f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillOrigin = FillOrigin.Bottom;
        fill.fillAmount = 0f;
        hud.fill = fill;
        var bar = UiKit.CreateImage("BarMark", well.transform, Anchor.Center, Vector2.Zero, new Vector2(MeterSize.X + 22f, 4f), Color.white);
        hud.barMark = bar.rectTransform;
        UiKit.CreateText("BarLabel", bar.transform, "BAR", 18, Color.white, Anchor.Left, new Vector2(-40f, 0f), new Vector2(44f, 22f));
        UiKit.CreateText("PowerLabel", ct, "POWER", 20, UiTheme.TextLight, Anchor.Bottom, new Vector2(0f, -20f), new Vector2(110f, 24f));
        hud.powerHint = UiKit.CreateText("PowerHint", ct, "hold SPACE", 18, UiTheme.TextMuted, Anchor.Top, new Vector2(0f, 18f), new Vector2(170f, 24f));
        hud.controlsHint = UiKit.CreateText("ControlsHint", ct, "arrows: aim   A/D: curl", 16, UiTheme.TextMuted, Anchor.Bottom, new Vector2(0f, -92f), new Vector2(240f, 22f));

        hud.curlLabel = UiKit.CreateText("CurlLabel", ct, "CURL", 18, UiTheme.TextLight, Anchor.Bottom, new Vector2(0f, -68f), new Vector2(170f, 24f));
        // Five pips centred on index 2, from -40 to 40 units. LateUpdate takes the middle from the
        // array's length, so an odd count is needed, and the offset here must change with it.
        hud.curlPips = new Image[5];
        for (int i = 0; i < hud.curlPips.Length; i++)
            hud.curlPips[i] = UiKit.CreateImage("CurlPip" + i, ct, Anchor.Bottom, new Vector2((i - 2) * 20f, -46f), new Vector2(14f, 14f), Color.white, -1f);
        UiKit.CreateIcon("CurlLeft", ct, UiIcon.ArrowLeft, Anchor.Bottom, new Vector2(-62f, -46f), 18f, UiTheme.TextMuted);
        UiKit.CreateIcon("CurlRight", ct, UiIcon.ArrowRight, Anchor.Bottom, new Vector2(62f, -46f), 18f, UiTheme.TextMuted);
    }

    /// <summary>
    /// Re-anchors a graphic to the bottom-left corner with its pivot at the centre, so the position
    /// LateUpdate writes is where its middle lands.
    /// </summary>
    private static RectTransform Placed(Graphic g)
    {
        var r = g.rectTransform;
        r.SetAnchor(Anchor.BottomLeft, new Vector2(0.5f, 0.5f));
        return r;
    }
}

namespace TopBins.Game.Frontend;

/// <summary>What <see cref="HudBuilder.BuildPractice"/> made: the practice's panel and the pieces the practice drives.</summary>
public sealed class PracticeHud
{
    /// <summary>The practice's panel (its own canvas root), hidden until the practice shows it.</summary>
    public GameObject panel = null!;

    /// <summary>The hand's object (the practice shows and hides it) and its mover.</summary>
    public GameObject handObject = null!;
    public PracticeHand hand = null!;

    /// <summary>The instruction line.</summary>
    public Text description = null!;

    /// <summary>The tip under the instruction, one of <see cref="HudBuilder.PracticeHints"/>.</summary>
    public Text hint = null!;

    public Button keeperLeftButton = null!, keeperRightButton = null!;
}

public static partial class HudBuilder
{
    /// <summary>Above the in-play HUD and the shot message, under the panels.</summary>
    public const int PracticeSorting = 7;

    /// <summary>Tips shown under the practice's instruction; the last entry is never drawn (a spare).</summary>
    public static readonly string[] PracticeHints =
    [
        "Start your swipe below the ball and go through it.",
        "A longer swipe lifts the ball higher.",
        "Finish the swipe to a side to curl the ball that way.",
        "The fire ball comes after a run of goals: use it well.",
        "Keep your finger on the screen to bend the ball late.",
    ];

    /// <summary>The practice's panel: the instruction band along the top, the tip, the hand with its dotted trace and the keeper step's buttons.</summary>
    public static PracticeHud BuildPractice()
    {
        var p = new PracticeHud();
        var canvas = HudCanvas("PracticeUI", PracticeSorting);
        p.panel = canvas.gameObject;

        var band = UiKit.CreateImage("InstructionBand", canvas.transform, Anchor.Top, new Vector2(0f, -24f), new Vector2(900f, 96f),
            new Color(0.04f, 0.08f, 0.2f, 0.82f), 30f);
        band.rectTransform.pivot = new Vector2(0.5f, 1f);
        band.borderWidth = 3f;
        band.borderColor = new Color(1f, 1f, 1f, 0.25f);
        band.raycastTarget = false;
        var badge = UiKit.CreateImage("PracticeBadge", band.transform, Anchor.Left, new Vector2(14f, 0f), new Vector2(150f, 60f), UiTheme.Gold, 20f);
        badge.rectTransform.pivot = new Vector2(0f, 0.5f);
        badge.raycastTarget = false;
        UiKit.CreateText("Label", badge.transform, "PRACTICE", 24, UiTheme.Navy).rectTransform.Stretch(6f, 0f, 6f, 0f);
        var text = UiKit.CreateText("Description", band.transform, "", 40, Color.white, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(182f, 6f, 24f, 6f);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 22;
        text.resizeTextMaxSize = 40;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var outline = text.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Navy;
        outline.effectDistance = new Vector2(2f, 2f);
        p.description = text;

        var hint = UiKit.CreateText("Hint", canvas.transform, "", 24, new Color(1f, 1f, 1f, 0.9f), Anchor.Top, new Vector2(0f, -128f), new Vector2(900f, 34f));
        hint.rectTransform.pivot = new Vector2(0.5f, 1f);
        hint.raycastTarget = false;
        var hintOutline = hint.gameObject.AddComponent<Outline>();
        hintOutline.effectColor = new Color(0f, 0f, 0f, 0.7f);
        p.hint = hint;
        var hints = canvas.gameObject.AddComponent<TopBins.Game.Levels.RandomHints>();
        hints._hintText = hint;
        hints._hintStrings = PracticeHints;

        // the keeper step's buttons: the same held step buttons as the keeper role's
        p.keeperLeftButton = StepButton(canvas.transform, "PracticeKeeperLeft", Anchor.Left, new Vector2(36f, -150f), UiIcon.ArrowLeft);
        p.keeperRightButton = StepButton(canvas.transform, "PracticeKeeperRight", Anchor.Right, new Vector2(-36f, -150f), UiIcon.ArrowRight);

        // the hand and its trace move over the whole screen, from its bottom-left corner; none of it takes the pointer
        var layer = UiKit.CreateRect("HandLayer", canvas.transform).Stretch();
        var dots = new Image[12];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = UiKit.CreateImage("TraceDot" + i, layer.transform, Anchor.BottomLeft, Vector2.Zero, new Vector2(16f, 16f), Color.white, -1f);
            dot.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            dot.borderWidth = 3f;
            dot.borderColor = UiTheme.Navy;
            dot.raycastTarget = false;
            dot.gameObject.SetActive(false);
            dots[i] = dot;
        }
        var handImage = UiKit.CreateImage("PracticeHand", layer.transform, Anchor.BottomLeft, Vector2.Zero,
            new Vector2(HandSprite.Width, HandSprite.Height) * 0.95f, Color.white);
        handImage.sprite = HandSprite.sprite;
        handImage.raycastTarget = false;
        handImage.rectTransform.pivot = HandSprite.Fingertip;
        p.handObject = handImage.gameObject;
        p.hand = handImage.gameObject.AddComponent<PracticeHand>();
        p.hand.hand = handImage.rectTransform;
        p.hand.handImage = handImage;
        p.hand.dots = dots;
        p.hand.keeperButtons = [p.keeperLeftButton.gameObject, p.keeperRightButton.gameObject];
        p.handObject.SetActive(false);

        p.panel.SetActive(false);
        return p;
    }
}

/// <summary>
/// The practice's pointing hand, drawn in code: a white glove with a navy outline, the index finger up, the
/// other fingers curled, the thumb out, a blue cuff, a soft shadow below right. Its pivot is the fingertip.
/// </summary>
public static class HandSprite
{
    public const int Width = 120, Height = 160;
    private const float Line = 4f;

    /// <summary>The fingertip as a pivot (from the bottom-left corner, in shares of the size).</summary>
    public static readonly Vector2 Fingertip = new(48f / Width, 1f - 4f / Height);

    private static Sprite? s_sprite;

    static HandSprite() => ApplicationRun.Register(() => s_sprite = null);

    public static Sprite sprite => s_sprite ??= Draw();

    // Signed distances, pixels, y down from the top; negative inside.
    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float h = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * h)).Length() - r;
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    // Back to front: each part draws its own outline over what lies behind it.
    private static readonly (Func<Vector2, float> sdf, bool cuff)[] Parts =
    [
        (p => Box(p, new Vector2(64f, 146f), new Vector2(30f, 14f), 5f), true),
        (p => Box(p, new Vector2(64f, 112f), new Vector2(34f, 28f), 16f), false),
        (p => Capsule(p, new Vector2(98f, 96f), new Vector2(98f, 104f), 10f), false),
        (p => Capsule(p, new Vector2(83f, 88f), new Vector2(83f, 100f), 11f), false),
        (p => Capsule(p, new Vector2(67f, 84f), new Vector2(67f, 98f), 12f), false),
        (p => Capsule(p, new Vector2(34f, 116f), new Vector2(16f, 92f), 11f), false),
        (p => Capsule(p, new Vector2(48f, 17f), new Vector2(48f, 100f), 13f), false),
    ];

    private static Sprite Draw()
    {
        var px = new byte[Width * Height * 4];
        var glove = Color.white;
        var shade = new Color(0.86f, 0.89f, 0.95f, 1f);
        var cuff = UiTheme.Blue;
        var ink = UiTheme.Navy;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // shadow: the union a little down and right, soft-edged
                float s = float.MaxValue;
                foreach (var part in Parts) s = MathF.Min(s, part.sdf(p - new Vector2(5f, 6f)));
                var col = new Color(0f, 0f, 0f, 0.3f * Mathf.Clamp01(-s / 6f + 0.5f));
                foreach (var (sdf, isCuff) in Parts)
                {
                    float d = sdf(p);
                    float cover = Mathf.Clamp01(0.5f - d);
                    if (cover <= 0f) continue;
                    var fill = isCuff ? cuff : Color.Lerp(glove, shade, y / (float)Height);
                    var c = Color.Lerp(ink, fill, Mathf.Clamp01(-d - Line + 0.5f));
                    col = Color.Lerp(col, new Color(c.r, c.g, c.b, 1f), cover);
                }
                int i = (y * Width + x) * 4;
                px[i] = (byte)(col.r * 255f);
                px[i + 1] = (byte)(col.g * 255f);
                px[i + 2] = (byte)(col.b * 255f);
                px[i + 3] = (byte)(col.a * 255f);
            }
        return Sprite.Create("PracticeHand", Width, Height, px);
    }
}

/*
 * Builds the UI around replays: a card of shot figures with a REPLAY button, a full-screen overlay
 * for the replay itself, and a best-shot row in the level-end panels. BuildReplay creates one
 * ShotCardHud and passes it to BuildShotCard and BuildReplayOverlay, which store their pieces in
 * its fields; it then gathers what BestShotRow returns into arrays on the same object. The
 * handle's complete and failed panels must exist first, because the rows are added inside them.
 * The card, its button, the overlay and the rows are all left inactive, so nothing shows until
 * other code activates them.
 */
namespace TopBins.Game.Frontend;

public static partial class HudBuilder
{
    /// <summary>Canvas sorting of the shot card (under the message) and of the replay's overlay (over everything).</summary>
    public const int ShotCardSorting = 4, ReplaySorting = 30;

    /// <summary>
    /// Must stay at 2 or more: the trace's size and colour steps divide by the count minus one.
    /// </summary>
    private const int SwipeDots = 28;

    /// <summary>
    /// The shot card with its REPLAY button, the replay's overlay, and a best-shot row with a REPLAY button on
    /// both level-end panels; <paramref name="replay"/> is what the REPLAY buttons press.
    /// </summary>
    public static ShotCardHud BuildReplay(HudHandle h, Action replay)
    {
        // Uses UiKit.CreateCanvas rather than HudCanvas, so it takes the in-play HUD's portrait
        // reference but not its ShorterSide matching or minimum size.
        var canvas = UiKit.CreateCanvas("ShotCardUI", ShotCardSorting);
        canvas.portraitReferenceResolution = HudPortrait;
        // The component sits on the canvas object, which stays active, so hiding the card or the
        // overlay does not deactivate it.
        var hud = canvas.gameObject.AddComponent<ShotCardHud>();
        BuildShotCard(canvas.transform, hud, replay);

        // A canvas of its own, because a replay can start from a level-end panel: those sort at
        // 10, above the shot card's 4, and the overlay has to cover them too.
        var over = UiKit.CreateCanvas("ReplayUI", ReplaySorting);
        over.portraitReferenceResolution = HudPortrait;
        BuildReplayOverlay(over.transform, hud);

        // The three lists grow together, so one index means the same panel in each. If the
        // complete panel is skipped, index 0 is the failed panel's row.
        var values = new List<Text>();
        var rows = new List<GameObject>();
        var buttons = new List<Button>();
        foreach (var panel in new[] { h.completePanel, h.failedPanel })
        {
            // A missing child or RectTransform skips the panel without an error, so renaming
            // "Card" or "Rows" would silently drop its best-shot row.
            if (panel.transform.Find("Card/Rows")?.GetComponent<RectTransform>() is not { } list) continue;
            var (row, value, button) = BestShotRow(list, replay);
            rows.Add(row);
            values.Add(value);
            buttons.Add(button);
        }
        hud.bestRows = rows.ToArray();
        hud.bestValues = values.ToArray();
        hud.levelEndReplayButtons = buttons.ToArray();
        return hud;
    }

    // Bottom left, beside the fire-ball button: clear of the counters, the shot message, the keeper's step
    // buttons and the ball, which the camera keeps at the bottom middle.
    private static void BuildShotCard(Transform canvas, ShotCardHud hud, Action replay)
    {
        var card = UiKit.CreateImage("ShotCard", canvas, Anchor.BottomLeft, new Vector2(190f, 24f), new Vector2(300f, 210f),
            new Color(0.05f, 0.09f, 0.22f, 0.82f), 18f);
        card.rectTransform.pivot = new Vector2(0f, 0f);
        card.borderWidth = 3f;
        card.borderColor = new Color(1f, 1f, 1f, 0.18f);
        card.raycastTarget = false;
        var title = UiKit.CreateText("Title", card.transform, "SHOT", 22, UiTheme.Gold, Anchor.TopLeft, new Vector2(18f, -10f),
            new Vector2(120f, 30f), TextAnchor.MiddleLeft);
        title.rectTransform.pivot = new Vector2(0f, 1f);
        hud.verdict = UiKit.CreateText("Verdict", card.transform, "", 22, UiTheme.Green, Anchor.TopRight, new Vector2(-18f, -10f),
            new Vector2(140f, 30f), TextAnchor.MiddleRight);
        hud.verdict.rectTransform.pivot = new Vector2(1f, 1f);
        // The order matters: the texts are handed to the hud's fields by index after the loop. The
        // captions also serve as object names.
        string[] captions = ["Speed", "Spin", "Curl", "Distance", "Flight"];
        var texts = new Text[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // Rows step down by 32: the first starts at -42, the fifth at -170 and ends at -200,
            // just inside the 210-high card. A sixth would need a taller card.
            float y = -42f - i * 32f;
            var cap = UiKit.CreateText(captions[i] + "Caption", card.transform, captions[i].ToUpperInvariant(), 19, UiTheme.TextMuted,
                Anchor.TopLeft, new Vector2(18f, y), new Vector2(130f, 30f), TextAnchor.MiddleLeft);
            cap.rectTransform.pivot = new Vector2(0f, 1f);
            texts[i] = UiKit.CreateText(captions[i], card.transform, "", 24, Color.white, Anchor.TopRight, new Vector2(-18f, y),
                new Vector2(150f, 30f), TextAnchor.MiddleRight);
            texts[i].rectTransform.pivot = new Vector2(1f, 1f);
        }
        (hud.speed, hud.spin, hud.curl, hud.distance, hud.flight) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
        hud.card = card.gameObject;
        card.gameObject.SetActive(false);

        // A sibling of the card, not a child, so each can be shown alone. The card's top is at 24
        // + 210 = 234, which leaves a gap of 12 below the button.
        hud.replayButton = UiKit.CreateButton("ReplayButton", canvas, Anchor.BottomLeft, new Vector2(190f, 246f), new Vector2(300f, 58f),
            UiTheme.Red, "REPLAY (R)", UiIcon.Play);
        hud.replayButton.rectTransform.pivot = new Vector2(0f, 0f);
        // The best-shot buttons get this same action, and it takes no argument, so the call itself
        // does not say which button was pressed.
        hud.replayButton.onClick.AddListener(replay);
        hud.replayButton.gameObject.SetActive(false);
    }

    private static void BuildReplayOverlay(Transform canvas, ShotCardHud hud)
    {
        // takes every press while the replay runs: a click skips it and reaches nothing under it
        var cover = UiKit.CreatePanel("ReplayCover", canvas, new Color(0f, 0f, 0f, 0f));
        // Fully transparent, yet it still receives the pointer; the bands, tag and swipe box turn
        // their own raycasts off.
        cover.raycastTarget = true;

        // letterbox bands: the picture reads as a replay at a glance
        foreach (var (name, anchorY) in new[] { ("BandTop", 1f), ("BandBottom", 0f) })
        {
            var band = UiKit.CreateRect(name, cover.transform).StretchHorizontally(anchorY, 56f, 0f);
            // The pivot follows the anchor, so each band grows inward from its own screen edge.
            band.pivot = new Vector2(0.5f, anchorY);
            var img = band.gameObject.AddComponent<Image>();
            img.color = new Color(0f, 0f, 0f, 0.55f);
            img.raycastTarget = false;
        }

        // Starts 72 down, 16 clear of the 56-high top band; the swipe box uses the same offset.
        var tag = UiKit.CreateImage("ReplayTag", cover.transform, Anchor.TopLeft, new Vector2(28f, -72f), new Vector2(220f, 68f), UiTheme.Red, 14f);
        tag.rectTransform.pivot = new Vector2(0f, 1f);
        tag.borderWidth = 3f;
        tag.borderColor = Color.white;
        tag.raycastTarget = false;
        UiKit.CreateIcon("Icon", tag.transform, UiIcon.Play, Anchor.Left, new Vector2(34f, 0f), 34f, Color.white).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var label = UiKit.CreateText("Label", tag.transform, "REPLAY", 36, Color.white, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(62f, 0f, 10f, 0f);

        // Spans 14 to 44 from the bottom, so it lies within the 56-high lower band.
        var hint = UiKit.CreateText("SkipHint", cover.transform, "CLICK OR PRESS ANY KEY TO SKIP", 24, Color.white, Anchor.Bottom,
            new Vector2(0f, 14f), new Vector2(700f, 30f));
        hint.rectTransform.pivot = new Vector2(0.5f, 0f);

        // the swipe that made the shot, redrawn as it went
        var box = UiKit.CreateImage("SwipeBox", cover.transform, Anchor.TopRight, new Vector2(-28f, -72f), new Vector2(170f, 200f),
            new Color(0.05f, 0.09f, 0.22f, 0.85f), 14f);
        box.rectTransform.pivot = new Vector2(1f, 1f);
        box.raycastTarget = false;
        var cap = UiKit.CreateText("Caption", box.transform, "SWIPE", 18, UiTheme.TextMuted, Anchor.Bottom, new Vector2(0f, 6f), new Vector2(150f, 22f));
        cap.rectTransform.pivot = new Vector2(0.5f, 0f);
        // The inset of 30 clears the caption, which reaches 6 + 22 = 28 up. The trace is left 154
        // by 162.
        var area = UiKit.CreateRect("Trace", box.transform).Stretch(8f, 30f, 8f, 8f);
        var dots = new Image[SwipeDots];
        for (int i = 0; i < dots.Length; i++)
        {
            // Dots grow from 8 at the first to 16 at the last while the colour goes from faint
            // white to gold, so the trace shows its direction.
            float size = 8f + 8f * i / (dots.Length - 1f);
            // Anchored to the centre of the trace area, so dot positions are offsets from that
            // centre, not from a corner.
            var dot = UiKit.CreateImage("Dot" + i, area.transform, Anchor.Center, Vector2.Zero, new Vector2(size, size),
                Color.Lerp(new Color(1f, 1f, 1f, 0.5f), UiTheme.Gold, i / (dots.Length - 1f)), -1f);
            dot.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            dot.raycastTarget = false;
            dots[i] = dot;
        }
        hud.swipeDots = dots;
        // swipeBox is the inner area the dots live in; the framed box with the caption is
        // swipePanel.
        hud.swipeBox = area;
        hud.swipePanel = box.gameObject;
        hud.overlay = cover.gameObject;
        // Everything in the overlay is a child of the cover, so this one switch hides it all and
        // stops it taking presses.
        cover.gameObject.SetActive(false);
    }

    private static (GameObject row, Text value, Button replay) BestShotRow(RectTransform rows, Action replay)
    {
        var row = UiKit.CreateImage("BestShotRow", rows.transform, Anchor.Top, Vector2.Zero, new Vector2(520f, RowHeight), UiTheme.RowBackground, 16f);
        row.raycastTarget = false;
        UiKit.CreateIcon("Icon", row.transform, UiIcon.Ball, Anchor.Left, new Vector2(34f, 0f), 34f, UiTheme.Gold).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var label = UiKit.CreateText("Label", row.transform, "BEST", 26, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(66f, 0f, 360f, 0f);
        var value = UiKit.CreateText("Value", row.transform, "-", 22, Color.white, TextAnchor.MiddleRight);
        // Leaves 520 - 140 - 150 = 230 for the value; the button takes 6 + 136 = 142 at the right,
        // so they stay 8 apart. Longer text shrinks, down to size 14.
        value.rectTransform.Stretch(140f, 0f, 150f, 0f);
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 14;
        value.resizeTextMaxSize = 22;
        var button = UiKit.CreateButton("ReplayButton", row.transform, Anchor.Right, new Vector2(-6f, 0f), new Vector2(136f, 44f),
            UiTheme.Red, "REPLAY", UiIcon.Play);
        button.rectTransform.pivot = new Vector2(1f, 0.5f);
        button.onClick.AddListener(replay);
        row.gameObject.SetActive(false);
        return (row.gameObject, value, button);
    }
}

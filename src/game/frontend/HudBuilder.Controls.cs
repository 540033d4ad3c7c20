/*
 * Builds the in-play touch controls under the HUD root: the pause button, the fire-ball button,
 * the two keeper step buttons and the two arrows announcing the side of a computer shot.
 * BuildControls is the entry; it calls one helper per kind of control and stores the results in
 * the HudHandle, through which other code reaches them. The step buttons and arrows are handed
 * back inactive, so they show only once something activates them. The handle's uiManager must be
 * set before BuildControls runs, because the arrows are assigned to it as well.
 */
namespace TopBins.Game.Frontend;

public static partial class HudBuilder
{
    private static void BuildControls(Transform hud, HudHandle h)
    {
        h.pauseButton = UiKit.CreateButton("PauseButton", hud, Anchor.TopRight, new Vector2(-24f, -16f), new Vector2(80f, 80f),
            UiTheme.Navy, "", UiIcon.Pause, -1f);
        var face = h.pauseButton.GetComponent<Image>()!;
        face.borderWidth = 3f;
        face.borderColor = new Color(1f, 1f, 1f, 0.25f);

        BuildFireButton(hud, h);

        // the keeper role's steps sit at the screen's sides, clear of the fire-ball button in the corner
        h.keeperLeftButton = StepButton(hud, "KeeperLeftButton", Anchor.Left, new Vector2(36f, -150f), UiIcon.ArrowLeft);
        h.keeperRightButton = StepButton(hud, "KeeperRightButton", Anchor.Right, new Vector2(-36f, -150f), UiIcon.ArrowRight);

        h.aiShootLeftIndicator = ShotSideArrow(hud, "AIShootLeftIndicator", Anchor.Left, new Vector2(200f, 40f), UiIcon.ArrowLeft, "Left");
        h.aiShootRightIndicator = ShotSideArrow(hud, "AIShootRightIndicator", Anchor.Right, new Vector2(-200f, 40f), UiIcon.ArrowRight, "Right");
        // UIManager gets the same two objects as the handle, not copies, so activating an arrow
        // through either reference shows the same one.
        h.uiManager.AIShootLeftIndicator = h.aiShootLeftIndicator;
        h.uiManager.AIShootRightIndicator = h.aiShootRightIndicator;
    }

    // One object carries the Button and the radial charge (the fill GameManager resets), as the level modes
    // expect; the face on top greys out while the fire ball cannot be used.
    private static void BuildFireButton(Transform hud, HudHandle h)
    {
        const float size = 140f;
        // This image is the charge itself: with the Filled type below, fillAmount 0 to 1 sweeps it
        // round from the top. FireButtonLabel reads the same value, so 0.4 shows as "40%".
        var ring = UiKit.CreateImage("FireTrailButton", hud, Anchor.BottomLeft, new Vector2(30f, 30f), new Vector2(size, size), UiTheme.Orange, -1f);
        ring.gradientBottom = UiTheme.Darken(UiTheme.Orange, 0.25f);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = FillOrigin.Top;
        ring.fillAmount = 0f;
        // A clear panel with only a border, so the whole circle stays faintly visible while the
        // ring fills. Track and face take no raycasts, which leaves the pointer to the ring that
        // carries the Button.
        var track = UiKit.CreatePanel("Track", ring.transform, Color.clear, -1f);
        track.borderWidth = 14f;
        track.borderColor = new Color(1f, 1f, 1f, 0.24f);
        track.raycastTarget = false;
        // Centred in the ring, the face leaves (140 - 108) / 2 = 16 units of it visible all round,
        // just enough for the track's 14-unit border. Change the three sizes together.
        var face = UiKit.CreateImage("Face", ring.transform, Anchor.Center, Vector2.Zero, new Vector2(108f, 108f), UiTheme.Navy, -1f);
        face.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        face.gradientBottom = UiTheme.Darken(UiTheme.Navy, 0.3f);
        face.raycastTarget = false;
        var shade = face.gameObject.AddComponent<Shadow>();
        shade.effectColor = new Color(0f, 0f, 0f, 0.4f);
        shade.effectDistance = new Vector2(0f, -5f);
        var icon = UiKit.CreateIcon("Icon", face.transform, UiIcon.Fire, Anchor.Center, new Vector2(0f, 8f), 58f, UiTheme.Gold);
        icon.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var label = UiKit.CreateText("Label", face.transform, "FIRE", 18, Color.white, Anchor.Bottom, new Vector2(0f, 12f), new Vector2(100f, 22f));
        label.rectTransform.pivot = new Vector2(0.5f, 0f);

        var button = ring.gameObject.AddComponent<Button>();
        // The button's state tint goes to the face rather than the ring, so the charge keeps its
        // orange while the button is disabled.
        button.targetGraphic = face;
        button.pressedScale = 0.93f;
        // Not pressable at first: with the fill at 0 and no fire ball lit, the label's initial
        // "FIRE" turns to "0%" on the first LateUpdate.
        button.interactable = false;
        var words = ring.gameObject.AddComponent<FireButtonLabel>();
        (words.button, words.charge, words.label) = (button, ring, label);
        h.fireTrailButton = ring.gameObject;
        h.fireTrailButtonComponent = button;
        h.fireTrailButtonImage = ring;
    }

    // Held, not clicked: the keeper walks while the button is down.
    private static Button StepButton(Transform hud, string name, Vector2 anchor, Vector2 position, UiIcon icon)
    {
        var b = UiKit.CreateButton<TopBins.Game.Goal.GKStepButton>(name, hud, anchor, position, new Vector2(128f, 128f), UiTheme.Blue, "", icon, -1f);
        // The walking side is derived from the icon: ArrowLeft gives -1 and any other icon gives
        // 1, so a new icon for the left button needs this test changed too.
        b.screenSide = icon == UiIcon.ArrowLeft ? -1 : 1;
        var face = b.GetComponent<Image>()!;
        face.borderWidth = 4f;
        face.borderColor = new Color(1f, 1f, 1f, 0.35f);
        // Relies on CreateButton naming its icon child "Icon"; under another name Find returns
        // null and building the HUD throws here.
        b.transform.Find("Icon")!.GetComponent<RectTransform>()!.sizeDelta = new Vector2(72f, 72f);
        b.gameObject.SetActive(false);
        return b;
    }

    // The side of the next computer shot: an arrow in a gold disc and the side in words, gently pulsing.
    private static GameObject ShotSideArrow(Transform hud, string name, Vector2 anchor, Vector2 position, UiIcon icon, string side)
    {
        var root = UiKit.CreateRect(name, hud, anchor, position, new Vector2(150f, 170f));
        root.pivot = new Vector2(0.5f, 0.5f);
        var disc = UiKit.CreateImage("Disc", root.transform, Anchor.Top, Vector2.Zero, new Vector2(116f, 116f), UiTheme.Gold, -1f);
        disc.gradientBottom = UiTheme.Darken(UiTheme.Gold, 0.2f);
        disc.borderWidth = 4f;
        disc.borderColor = Color.white;
        disc.raycastTarget = false;
        UiKit.CreateIcon("Arrow", disc.transform, icon, Anchor.Center, Vector2.Zero, 70f, UiTheme.Navy).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // Invariant upper-casing turns "Right" into "SHOT RIGHT" in every locale; Turkish rules
        // would give the i a dotted capital.
        var words = UiKit.CreateText("Side", root.transform, "SHOT " + side.ToUpperInvariant(), 26, Color.white, Anchor.Bottom,
            Vector2.Zero, new Vector2(220f, 40f));
        words.rectTransform.pivot = new Vector2(0.5f, 0f);
        var outline = words.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Navy;
        outline.effectDistance = new Vector2(3f, 3f);
        // Only the disc pulses, growing by 0.12 and back in half a second each way without end;
        // the words are its sibling, so they keep their size.
        Tween.ScaleAdd(disc.transform, new Vector3(0.12f, 0.12f, 0f), 0.5f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.PingPong);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}

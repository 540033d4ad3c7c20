/*
 * Lays out a self-contained sample screen on two canvases, with made-up values in place of game
 * state. Build makes the HUD first, then the panels canvas over it, and only then wires the
 * buttons, because the handlers look up children by name and close over the finished objects.
 * Those handlers move between three views by switching objects on and off: the level card, the
 * icon sheet and the bare HUD. Swap brings in whichever card is shown next, while the private
 * builders each make one widget group under the transform they are given.
 */
namespace TopBins.Game.Scenes;

/// <summary>
/// A look at the HUD kit: the counter pills along the top, pause, the fire-ball button with its fill, a
/// level-complete card with rows, a volume slider and the three big buttons. Not part of the game's flow.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "UiDemo";

    /// <summary>
    /// Leaves the scene with the dim and the level card showing, and the icon sheet and the message
    /// hidden. The names passed to Find must match those given in the builders: the compiler can't
    /// check them, and a mismatch would only surface here as a null at run time.
    /// </summary>
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 1.6f, -22f);

        var hud = UiKit.CreateCanvas("HUD", sortingOrder: 0);
        hud.portraitReferenceResolution = new Vector2(960f, 1700f); // the top bar just fits, the type grows
        var pause = BuildTopBar(hud.transform);
        BuildFireButton(hud.transform);
        var message = UiKit.CreateText("Message", hud.transform, "GREAT SHOT!", 84, UiTheme.Gold, Anchor.Center, new Vector2(0f, 150f),
            new Vector2(900f, 110f));
        var outline = message.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Navy;
        outline.effectDistance = new Vector2(4f, 4f);

        // The higher sorting order puts this canvas over the HUD; the dim is made before the cards
        // so that it lies behind them.
        var panels = UiKit.CreateCanvas("Panels", sortingOrder: 10);
        panels.portraitReferenceResolution = new Vector2(800f, 1400f); // cards fill most of a portrait width
        UiKit.CreatePanel("Dim", panels.transform, new Color(0.02f, 0.04f, 0.12f, 0.55f));
        var complete = BuildCompleteCard(panels.transform);
        var gallery = BuildIconGallery(panels.transform);
        gallery.SetActive(false);
        // Next opens the icon sheet, its close button brings the card back: both fade in
        complete.transform.Find("NextButton")!.GetComponent<Button>()!.onClick.AddListener(() => Swap(complete, gallery));
        gallery.transform.Find("Close")!.GetComponent<Button>()!.onClick.AddListener(() => Swap(gallery, complete));
        // Menu clears the panels to show the bare HUD; pause brings the card back
        var dim = panels.transform.Find("Dim")!.gameObject;
        // Clearing the dim along with the card matters, since it would otherwise go on shading the
        // HUD. The message is switched on before its punch starts.
        complete.transform.Find("MenuButton")!.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            complete.SetActive(false);
            dim.SetActive(false);
            message.gameObject.SetActive(true);
            Tween.PunchScale(message.transform, new Vector3(0.4f, 0.4f, 0f), 0.6f);
        });
        pause.onClick.AddListener(() =>
        {
            message.gameObject.SetActive(false);
            dim.SetActive(true);
            gallery.SetActive(false);
            // The same card goes in as both arguments, so nothing is switched off: the card is
            // activated if Menu had hidden it, and its entrance plays again.
            Swap(complete, complete);
        });
        message.gameObject.SetActive(false);
    }

    /// <summary>
    /// Shows one card in place of another with a fade and a small punch. The two may be the same
    /// object, which just replays the entrance.
    /// </summary>
    private static void Swap(GameObject from, GameObject to)
    {
        if (from != to) from.SetActive(false);
        to.SetActive(true);
        // The group is added on a card's first showing and found again afterwards, so repeated
        // swaps don't pile up components.
        var group = to.GetComponent<CanvasGroup>() ?? to.AddComponent<CanvasGroup>();
        // Starting from 0 is needed on later showings, when the group still holds the 1 left by
        // the last fade.
        Tween.Fade(group, 1f, 0.25f).From(0f).SetUpdate(true);
        Tween.PunchScale(to.transform, new Vector3(0.06f, 0.06f, 0f), 0.4f).SetUpdate(true);
    }

    /// <summary>
    /// Builds the sheet from the enum itself, so a new UiIcon value appears without a change here.
    /// The card keeps its fixed size, though: four rows of seven, 28 icons, fit its 520 height, and
    /// a fifth row centred at -504 would run over the bottom edge.
    /// </summary>
    private static GameObject BuildIconGallery(Transform panels)
    {
        var card = UiKit.CreateCard("IconSheet", panels, Anchor.Center, Vector2.Zero, new Vector2(760f, 520f));
        UiKit.CreateText("Title", card.transform, "ICONS", 40, Color.white, Anchor.Top, new Vector2(0f, -16f), new Vector2(400f, 56f))
            .rectTransform.pivot = new Vector2(0.5f, 1f);
        var close = UiKit.CreateButton("Close", card.transform, Anchor.TopRight, new Vector2(14f, 14f), new Vector2(64f, 64f),
            UiTheme.Red, "", UiIcon.Close, -1f);
        close.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var icons = Enum.GetValues<UiIcon>();
        int col = 0, row = 0;
        foreach (var icon in icons)
        {
            if (icon == UiIcon.None) continue;
            // Columns run from -300 to 300, centred on the card. The eighth icon shown wraps to
            // column 0 of row 1, at (-300, -216).
            var pos = new Vector2(-300f + col * 100f, -120f - row * 96f);
            UiKit.CreateIcon(icon.ToString(), card.transform, icon, Anchor.Top, pos, 54f, Color.white).rectTransform.pivot = new Vector2(0.5f, 0.5f);
            UiKit.CreateText(icon + "Name", card.transform, icon.ToString(), 15, UiTheme.TextMuted, Anchor.Top, pos + new Vector2(0f, -42f),
                new Vector2(96f, 20f));
            if (++col == 7) { col = 0; row++; }
        }
        return card.gameObject;
    }

    /// <summary>
    /// Returns the pause button so that Build can wire it once the panels exist. The pills' own
    /// anchors and positions are placeholders, as the layout group sets them in a row.
    /// </summary>
    private static Button BuildTopBar(Transform hud)
    {
        // The insets of 24 and 120 leave 816 of the 960 portrait width, against 802 for four pills
        // of 190 and three gaps of 14. The right inset also clears the pause button, which takes
        // up 100.
        var bar = UiKit.CreateRect("TopBar", hud).StretchHorizontally(1f, UiTheme.PillHeight, -20f, 24f, 120f);
        var row = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 14f;
        row.childAlignment = TextAnchor.MiddleLeft;
        UiKit.CreatePill("LevelPill", bar.transform, Anchor.Center, Vector2.Zero, 190f, UiIcon.Star, UiTheme.Gold, "Level", "12");
        UiKit.CreatePill("GoalsPill", bar.transform, Anchor.Center, Vector2.Zero, 190f, UiIcon.Goal, UiTheme.Green, "Goals", "2/5");
        UiKit.CreatePill("ChancesPill", bar.transform, Anchor.Center, Vector2.Zero, 190f, UiIcon.Heart, UiTheme.Red, "Chances", "3");
        UiKit.CreatePill("KeeperPill", bar.transform, Anchor.Center, Vector2.Zero, 190f, UiIcon.Glove, UiTheme.Blue, "Keeper", "LV 4");

        var pause = UiKit.CreateButton("Pause", hud, Anchor.TopRight, new Vector2(-24f, -16f), new Vector2(76f, 76f),
            UiTheme.Navy, "", UiIcon.Pause, -1f);
        pause.rectTransform.pivot = Anchor.TopRight;
        return pause;
    }

    /// <summary>
    /// Stacks three discs: the backing, a radial fill of the same size, and a 108 button over both,
    /// so the fill shows only as a rim 14 wide.
    /// </summary>
    private static void BuildFireButton(Transform hud)
    {
        var ring = UiKit.CreateImage("FireTrailButton", hud, Anchor.BottomLeft, new Vector2(32f, 32f), new Vector2(136f, 136f),
            UiTheme.PillBackground, -1f);
        var fill = UiKit.CreateImage("Fill", ring.transform, Anchor.Center, Vector2.Zero, new Vector2(136f, 136f), UiTheme.Orange, -1f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = FillOrigin.Top;
        // Only a starting value, since the looping tween below drives the amount from then on.
        fill.fillAmount = 0.65f;
        fill.raycastTarget = false;
        var face = UiKit.CreateButton("Face", ring.transform, Anchor.Center, Vector2.Zero, new Vector2(108f, 108f),
            UiTheme.Navy, "", UiIcon.Fire, -1f);
        var icon = face.transform.Find("Icon")!.GetComponent<Image>()!;
        icon.rectTransform.sizeDelta = new Vector2(70f, 70f);
        // the fill charges up and drains again, as the fire ball builds over goals
        Tween.Value(fill, 0f, 1f, 2.5f, v => fill.fillAmount = v).SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.PingPong);
        face.onClick.AddListener(() => Tween.PunchScale(face.transform, new Vector3(0.2f, 0.2f, 0f), 0.5f));
    }

    private static GameObject BuildCompleteCard(Transform panels)
    {
        var card = UiKit.CreateCard("CompletePanel", panels, Anchor.Center, new Vector2(0f, -28f), new Vector2(600f, 540f));
        var t = card.transform;

        // With its pivot on the top edge, the ribbon stands 34 above the card and overlaps it by
        // the other 42.
        var ribbon = UiKit.CreateImage("Ribbon", t, Anchor.Top, new Vector2(0f, 34f), new Vector2(420f, 76f), UiTheme.Gold, 22f);
        ribbon.rectTransform.pivot = new Vector2(0.5f, 1f);
        ribbon.gradientBottom = UiTheme.Darken(UiTheme.Gold, 0.18f);
        var ribbonShadow = ribbon.gameObject.AddComponent<Shadow>();
        ribbonShadow.effectColor = UiTheme.Darken(UiTheme.Gold, 0.5f);
        ribbonShadow.effectDistance = new Vector2(0f, -6f);
        var title = UiKit.CreateText("Title", ribbon.transform, "LEVEL COMPLETE", 40, UiTheme.Navy);
        title.resizeTextForBestFit = true;
        title.resizeTextMaxSize = 40;

        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits 14 higher. The first two are gold and pop in
            // turn, at 0.2 s and 0.45 s; the third stays faint and still, as one not earned.
            bool big = i == 1;
            var star = UiKit.CreateIcon("Star" + i, t, UiIcon.Star, Anchor.Top, new Vector2((i - 1) * 96f, big ? -96f : -110f),
                big ? 96f : 76f, i < 2 ? UiTheme.Gold : new Color(1f, 1f, 1f, 0.18f));
            var glow = star.gameObject.AddComponent<Shadow>();
            glow.effectColor = new Color(0f, 0f, 0f, 0.3f);
            glow.effectDistance = new Vector2(0f, -4f);
            if (i < 2) Tween.PunchScale(star.transform, new Vector3(0.35f, 0.35f, 0f), 0.8f).SetDelay(0.2f + 0.25f * i);
        }

        Row(t, 0, UiIcon.Star, UiTheme.Gold, "Score", "1250");
        Row(t, 1, UiIcon.Ball, Color.white, "Goals", "5/5");
        Row(t, 2, UiIcon.Trophy, UiTheme.Gold, "Total", "18400");

        var music = UiKit.CreateIcon("MusicIcon", t, UiIcon.Music, Anchor.Top, new Vector2(-236f, -402f), 34f, UiTheme.TextMuted);
        music.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var slider = UiKit.CreateSlider("MusicSlider", t, Anchor.Top, new Vector2(20f, -402f), new Vector2(440f, 36f), 0f, 1f, 0.7f, UiTheme.Green);
        slider.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // Moving the slider only writes to the log; no sound volume is changed.
        slider.onValueChanged.AddListener(v => Debug.Log($"UiDemo: music {v:0.00}"));

        // Centres fall at -194, 0 and 194, so the three buttons and their gaps span 568 of the
        // card's 600.
        const float w = 180f, y = -470f;
        var restart = UiKit.CreateButton("RestartButton", t, Anchor.Top, new Vector2(-(w + 14f), y), new Vector2(w, UiTheme.ButtonHeight),
            UiTheme.Blue, "RESTART", UiIcon.Restart);
        var next = UiKit.CreateButton("NextButton", t, Anchor.Top, new Vector2(0f, y), new Vector2(w, UiTheme.ButtonHeight),
            UiTheme.Green, "NEXT", UiIcon.Next);
        var menu = UiKit.CreateButton("MenuButton", t, Anchor.Top, new Vector2(w + 14f, y), new Vector2(w, UiTheme.ButtonHeight),
            UiTheme.Purple, "MENU", UiIcon.Menu);
        foreach (var b in new[] { restart, next, menu })
        {
            b.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            var name = b.name;
            // Every button logs its name; Next and Menu get a further listener in Build, while
            // Restart does nothing more.
            b.onClick.AddListener(() => Debug.Log($"UiDemo: {name}"));
        }
        Tween.ScaleAdd(next.transform, new Vector3(0.05f, 0.05f, 0f), 0.6f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.PingPong);
        return card.gameObject;
    }

    /// <summary>
    /// Places row n at -188 - 60n, which leaves 8 between rows 52 tall. Row 2 ends at -360, above
    /// the slider centred at -402, so a fourth row would run into it.
    /// </summary>
    private static void Row(Transform card, int index, UiIcon icon, Color iconColor, string label, string value)
    {
        var row = UiKit.CreateImage("Row" + index, card, Anchor.Top, new Vector2(0f, -188f - index * 60f), new Vector2(520f, 52f),
            UiTheme.RowBackground, 16f);
        row.rectTransform.pivot = new Vector2(0.5f, 1f);
        row.raycastTarget = false;
        UiKit.CreateIcon("Icon", row.transform, icon, Anchor.Left, new Vector2(34f, 0f), 34f, iconColor).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // The 66 inset clears the icon, which ends at 51. Label and value share the same width and
        // are kept apart only by their opposite alignment, so long texts could meet.
        UiKit.CreateText("Label", row.transform, label.ToUpperInvariant(), 26, UiTheme.TextMuted, TextAnchor.MiddleLeft)
            .rectTransform.Stretch(66f, 0f, 20f, 0f);
        UiKit.CreateText("Value", row.transform, value, 32, Color.white, TextAnchor.MiddleRight)
            .rectTransform.Stretch(66f, 0f, 22f, 0f);
    }
}

namespace TopBins.Game.Frontend;

public static partial class HudBuilder
{
    /// <summary>Pills of the top bar are this wide (the level pill is narrower).</summary>
    private const float PillWidth = 196f, LevelPillWidth = 150f;

    // The counters sit in one row that closes up around hidden pills, so each mode shows a tidy bar. Only the
    // chances pill starts shown: modes that use it never show it themselves, and the others hide it.
    private static void BuildTopBar(Transform hud, UIManager ui)
    {
        var bar = UiKit.CreateRect("TopBar", hud).StretchHorizontally(1f, UiTheme.PillHeight, -20f, 24f, 124f);
        var row = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 12f;
        row.childAlignment = TextAnchor.MiddleLeft;
        var t = bar.transform;

        ui.levelNoText = Pill(t, "LevelPill", LevelPillWidth, UiIcon.Star, UiTheme.Gold, "Level", "1", true).value;
        var goals2 = Pill(t, "GoalsLeftPill", PillWidth, UiIcon.Goal, UiTheme.Green, "Goals left", "0", false);
        (ui.goalCountObject2, ui.goalCountText2) = (goals2.gameObject, goals2.value);
        var goals = Pill(t, "GoalsPill", PillWidth, UiIcon.Goal, UiTheme.Green, "Goals left", "0", false);
        (ui.goalCountObject, ui.goalCountText) = (goals.gameObject, goals.value);
        var distance = Pill(t, "DistancePill", PillWidth, UiIcon.Distance, UiTheme.Blue, "Metres / last", "0/0", false);
        (ui.ballDistanceObject, ui.ballDistanceText) = (distance.gameObject, distance.value);
        var posts = Pill(t, "PostHitsPill", PillWidth, UiIcon.Post, UiTheme.Orange, "Crossbar hits", "0", false); // mode 4 is the crossbar
        (ui.poleHitCountObject, ui.poleHitCountText) = (posts.gameObject, posts.value);
        var targets = Pill(t, "TargetsPill", PillWidth, UiIcon.Target, UiTheme.Red, "Targets", "0", false);
        (ui.targetHitObject, ui.targetHitCountText) = (targets.gameObject, targets.value);
        var beat = Pill(t, "BeatScorePill", PillWidth, UiIcon.Trophy, UiTheme.Gold, "To beat", "0", false);
        (ui.beatScoreObject, ui.beatScoreText) = (beat.gameObject, beat.value);
        var score = Pill(t, "ScorePill", PillWidth, UiIcon.Star, UiTheme.Purple, "Score", "0", false);
        (ui.currentScoreObject, ui.currentScoreText) = (score.gameObject, score.value);
        // the best score has a label and no show or hide of its own: a scene control may show it
        ui.highScoreText = Pill(t, "HighScorePill", PillWidth, UiIcon.Trophy, UiTheme.Purple, "Best", "0", false).value;
        var saves2 = Pill(t, "SavesPill", PillWidth, UiIcon.Glove, UiTheme.Blue, "Saves", "0/0", false);
        (ui.goalSavedObject2, ui.goalStoppedText2) = (saves2.gameObject, saves2.value);
        var allowed = Pill(t, "GoalsAllowedPill", PillWidth, UiIcon.Goal, UiTheme.Red, "Can let in", "0", false);
        (ui.goalsAllowedObject, ui.goalsAllowedText) = (allowed.gameObject, allowed.value);
        var saves = Pill(t, "SavesPill1", PillWidth, UiIcon.Glove, UiTheme.Blue, "Saves", "0/0", false);
        (ui.goalSavedObject, ui.goalStoppedText) = (saves.gameObject, saves.value);
        var chances = Pill(t, "ChancesPill", PillWidth, UiIcon.Heart, UiTheme.Red, "Chances", "0", true);
        (ui.chanceLeftObject, ui.chancesLeftText) = (chances.gameObject, chances.value);
    }

    private static UiPill Pill(Transform bar, string name, float width, UiIcon icon, Color accent, string caption, string value, bool shown)
    {
        var pill = UiKit.CreatePill(name, bar, Anchor.Center, Vector2.Zero, width, icon, accent, caption, value);
        pill.background.raycastTarget = false; // counters never block a swipe
        pill.value.resizeTextForBestFit = true;
        pill.value.resizeTextMinSize = 18;
        pill.value.resizeTextMaxSize = 32;
        // a long caption ("CROSSBAR HITS") or a larger text size shrinks to the pill rather than run out of it
        pill.caption.resizeTextForBestFit = true;
        pill.caption.resizeTextMinSize = 9;
        pill.caption.resizeTextMaxSize = 16;
        pill.gameObject.SetActive(shown);
        return pill;
    }

    // Under the bar on the left: the keeper level row (levels with a computer keeper) or the computer
    // shooter card (keeper duels, shown before each computer shot).
    private static void BuildLevelRows(Transform hud, HudHandle h)
    {
        var ui = h.uiManager;
        var keeper = PipCard(hud, "KeeperLevel", "Keeper level", UiIcon.Glove, UiTheme.Blue, 12, 20f, out ui.keeperLevelObjects);
        var keeperSlider = keeper.AddComponent<Slider>();
        // a read-out, not a control: the level modes write its value
        keeperSlider.interactable = false;
        keeperSlider.transition = Transition.None;
        keeperSlider.maxValue = 13f;
        keeperSlider.wholeNumbers = true;
        h.keeperLevelRow = keeper;
        h.keeperLevelSlider = keeperSlider;

        var shooter = PipCard(hud, "ShooterLevel", "Shooter level", UiIcon.Ball, UiTheme.Orange, UIManager.MaxShooterPips, 24f,
            out ui.shootLevelObjects, barHeight: 34f);
        var slider = DifficultyBar(shooter.transform);
        ui.difficultySlider = slider;
        h.difficultySlider = slider;
        shooter.SetActive(false);
    }

    private static GameObject PipCard(Transform hud, string name, string caption, UiIcon icon, Color accent, int pips, float pip,
        out Image[] pipImages, float barHeight = 0f)
    {
        float h = UiTheme.PillHeight + barHeight;
        float width = 6f + 52f + 12f + pips * (pip + 6f) + 16f;
        var card = UiKit.CreateImage(name, hud, Anchor.TopLeft, new Vector2(24f, -100f), new Vector2(MathF.Max(width, 330f), h),
            UiTheme.PillBackground, 26f);
        card.borderWidth = 2f;
        card.borderColor = new Color(1f, 1f, 1f, 0.14f);
        card.raycastTarget = false;
        var badge = UiKit.CreateImage("Badge", card.transform, Anchor.TopLeft, new Vector2(6f, -6f), new Vector2(52f, 52f), accent, -1f);
        badge.gradientBottom = UiTheme.Darken(accent, 0.2f);
        badge.raycastTarget = false;
        UiKit.CreateIcon("Icon", badge.transform, icon, Anchor.Center, Vector2.Zero, 32f, Color.white).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var cap = UiKit.CreateText("Caption", card.transform, caption, 16, UiTheme.TextMuted, Anchor.TopLeft, new Vector2(70f, -7f),
            new Vector2(280f, 20f), TextAnchor.UpperLeft);
        cap.upperCase = true;
        var row = UiKit.CreateRect("Pips", card.transform, Anchor.TopLeft, new Vector2(70f, -30f), new Vector2(pips * (pip + 6f), pip));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 6f;
        layout.childAlignment = TextAnchor.MiddleLeft;
        pipImages = new Image[pips];
        for (int i = 0; i < pips; i++)
        {
            var img = UiKit.CreateImage("Pip" + (i + 1), row.transform, Anchor.Center, Vector2.Zero, new Vector2(pip, pip), Color.white);
            img.sprite = HudSprites.unlitPip;
            img.raycastTarget = false;
            pipImages[i] = img;
        }
        return card.gameObject;
    }

    // The shooter's difficulty as a read-out meter with a percentage: a framed track that fills, with no handle
    // to drag, so it does not look like a control.
    private static Slider DifficultyBar(Transform card)
    {
        const float h = 16f;
        var area = UiKit.CreateRect("Bar", card).StretchHorizontally(0f, h, 14f, 70f, 84f);
        var track = UiKit.CreatePanel("Background", area.transform, new Color(0f, 0f, 0f, 0.55f), -1f);
        track.rectTransform.Stretch(0f, 0f, 0f, 0f);
        track.borderWidth = 1.5f;
        track.borderColor = new Color(1f, 1f, 1f, 0.22f);
        track.raycastTarget = false;
        // the fill always shows its rounded start, so an easy shooter reads as a short bar, not an empty one
        var fillArea = UiKit.CreateRect("Fill Area", area.transform).Stretch(h, 2f, 2f, 2f);
        var fill = UiKit.CreatePanel("Fill", fillArea.transform, UiTheme.Orange, -1f);
        fill.rectTransform.offsetMin = new Vector2(-(h - 2f), 0f);
        fill.gradientBottom = UiTheme.Darken(UiTheme.Orange, 0.25f);
        fill.raycastTarget = false;

        var value = UiKit.CreateText("Percent", card, "0%", 20, Color.white, Anchor.BottomRight, new Vector2(-12f, 10f),
            new Vector2(62f, h), TextAnchor.MiddleRight);
        var slider = card.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.transition = Transition.None;
        slider.fillRect = fill.rectTransform;
        slider.onValueChanged.AddListener(v => value.text = UIManager.Number((int)MathF.Round(v * 100f)) + "%");
        slider.UpdateVisuals();
        return slider;
    }
}

/*
 * Builds the four modal panels of a level: objective, pause, level complete and level failed. Each
 * method takes a dimmed root and card from Panel, fills the card with the shared parts, and leaves
 * the root inactive, so showing a panel means activating its root. Labels and rows that change
 * during play are assigned to the UIManager, while roots and buttons go into the HudHandle. The
 * handle's uiManager must therefore be set before these methods run.
 */
namespace TopBins.Game.Frontend;

public static partial class HudBuilder
{
    /// <summary>
    /// Three of these with two gaps of 14 make 556 units, which fits the 580 that ButtonRow leaves
    /// in a card 620 wide; a wider button or a fourth one would not.
    /// </summary>
    private const float ButtonWidth = 176f;

    private static void BuildObjectivePanel(Transform panels, HudHandle h)
    {
        var ui = h.uiManager;
        var (root, card) = Panel(panels, "ObjectivePanel", new Vector2(640f, 470f), "OBJECTIVE", UiTheme.Blue, Color.white);
        var badge = UiKit.CreateImage("Badge", card, Anchor.Top, new Vector2(0f, -62f), new Vector2(104f, 104f), UiTheme.Gold, -1f);
        badge.gradientBottom = UiTheme.Darken(UiTheme.Gold, 0.2f);
        badge.borderWidth = 4f;
        badge.borderColor = Color.white;
        badge.raycastTarget = false;
        UiKit.CreateIcon("Icon", badge.transform, UiIcon.Target, Anchor.Center, Vector2.Zero, 64f, UiTheme.Navy).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // The text area ends 330 units below the card's top and the play button begins at 470 -
        // 136 = 334, so more room for text needs a taller card.
        ui.descriptionText = Body(card, "DescriptionText", -180f, 150f, 32);

        h.playButton = UiKit.CreateButton("PlayButton", card, Anchor.Bottom, new Vector2(0f, 36f), new Vector2(320f, 100f),
            UiTheme.Green, "PLAY", UiIcon.Play);
        h.playButton.rectTransform.pivot = new Vector2(0.5f, 0f);
        // Play is the only button wired to its action in these methods; the others are just stored
        // in the handle.
        h.playButton.onClick.AddListener(ui.startLevelFromObjective);
        Breathe(h.playButton.transform);

        // UIManager and the handle share this one root, so hiding it through either closes the
        // panel for both.
        ui.descriptionPanel = root;
        h.objectivePanel = root;
        root.SetActive(false);
    }

    private static void BuildPausePanel(Transform panels, HudHandle h)
    {
        var (root, card) = Panel(panels, "PausePanel", new Vector2(620f, 500f), "PAUSED", UiTheme.Blue, Color.white);
        var cap = UiKit.CreateText("ObjectiveCaption", card, "OBJECTIVE", 20, UiTheme.TextMuted, Anchor.Top, new Vector2(0f, -64f),
            new Vector2(520f, 26f));
        cap.rectTransform.pivot = new Vector2(0.5f, 1f);
        h.uiManager.pauseDescriptionText = Body(card, "PauseDescriptionText", -96f, 130f, 28);

        // As wide as the two buttons below together: 2 * 176 + 14 = 366, where 14 is the spacing
        // set in ButtonRow, so the edges line up. Its bottom at 142 leaves the row, which starts
        // at 36, at most 106 units of height.
        h.resumeButton = UiKit.CreateButton("ResumeButton", card, Anchor.Bottom, new Vector2(0f, 142f), new Vector2(ButtonWidth * 2f + 14f, 96f),
            UiTheme.Green, "RESUME", UiIcon.Play);
        h.resumeButton.rectTransform.pivot = new Vector2(0.5f, 0f);
        var row = ButtonRow(card, 36f);
        h.pauseRestartButton = RowButton(row, "RestartButton", UiTheme.Blue, "RESTART", UiIcon.Restart);
        h.pauseMenuButton = RowButton(row, "MenuButton", UiTheme.Purple, "MENU", UiIcon.Menu);

        h.pausePanel = root;
        root.SetActive(false);
    }

    private static void BuildCompletePanel(Transform panels, HudHandle h)
    {
        var ui = h.uiManager;
        var (root, card) = Panel(panels, "CompletePanel", new Vector2(620f, 560f), "LEVEL COMPLETE", UiTheme.Gold, UiTheme.Navy);
        StarHeader(card, ui);
        // The column stacks its children in the order they are created, so the order of the Row
        // calls below is the order on screen.
        var rows = Rows(card);
        (ui.finalLevelScoreObject, ui.finalLevelScore) = Row(rows, "ScoreRow", UiIcon.Star, UiTheme.Gold, "Score");
        (_, ui.finalTotalScore) = Row(rows, "TotalScoreRow", UiIcon.Trophy, UiTheme.Gold, "Total score");
        // The other figures start at "0", but this one shows the stored total from the moment the
        // panel is built. Its row object is discarded above, so UIManager gets the label but no
        // handle for hiding the row.
        ui.finalTotalScore.text = UIManager.Number(Prefs.GetInt(PrefKeys.TotalScores, PrefDefaults.TotalScores));
        (ui.finalGoalCountObject, ui.finalLevelGoals) = Row(rows, "GoalsRow", UiIcon.Ball, Color.white, "Goals");
        (ui.finalSaveCountObject, ui.finalLevelSaves) = Row(rows, "SavesRow", UiIcon.Glove, UiTheme.Lighten(UiTheme.Blue, 0.3f), "Saves");
        (ui.finalLevelHighScoreObject, ui.finalLevelHighScore) = Row(rows, "HighScoreRow", UiIcon.Trophy, UiTheme.Lighten(UiTheme.Purple, 0.3f), "High score");
        (ui.finalLevelMissObject, ui.finalLevelMiss) = Row(rows, "MissesRow", UiIcon.Close, UiTheme.Red, "Misses");
        (ui.finalHitCountObject, ui.finalLevelHit) = Row(rows, "HitsRow", UiIcon.Target, UiTheme.Orange, "Hits");
        // Must come after the Row calls that assign these fields. Of seven rows four are hidden,
        // leaving score, total score and goals until other code changes the choice.
        StartRows(ui.finalLevelHighScoreObject, ui.finalSaveCountObject, ui.finalHitCountObject, ui.finalLevelMissObject);
        // Gives HudCardFit the rows and the step of one row, 52 + 8 = 60 units; a change to the
        // row sizes belongs in the shared constants so that layout and fit agree.
        FitToRows(card, rows);

        var row = ButtonRow(card, 36f);
        h.completeRestartButton = RowButton(row, "RestartButton", UiTheme.Blue, "RESTART", UiIcon.Restart);
        h.nextButton = RowButton(row, "NextButton", UiTheme.Green, "NEXT", UiIcon.Next);
        h.completeMenuButton = RowButton(row, "MenuButton", UiTheme.Purple, "MENU", UiIcon.Menu);
        // The pulse marks the main way on: NEXT here, RESTART on the failed panel, both also
        // green.
        Breathe(h.nextButton.transform);

        h.completePanel = root;
        root.SetActive(false);
    }

    private static void BuildFailedPanel(Transform panels, HudHandle h)
    {
        var ui = h.uiManager;
        var (root, card) = Panel(panels, "FailedPanel", new Vector2(620f, 520f), "LEVEL FAILED", UiTheme.Red, Color.white);
        // The icon is 88 units high and centred 104 below the card's top, so it ends at 148, clear
        // of the rows that begin at 170.
        Header(card, UiIcon.Whistle, UiTheme.TextMuted);
        var rows = Rows(card);
        (ui.failLevelScoreObject, ui.failLevelScore) = Row(rows, "ScoreRow", UiIcon.Star, UiTheme.Gold, "Score");
        (ui.failGoalCountObject, ui.failLevelGoals) = Row(rows, "GoalsRow", UiIcon.Ball, Color.white, "Goals");
        (ui.failSaveCountObject, ui.failLevelSaves) = Row(rows, "SavesRow", UiIcon.Glove, UiTheme.Lighten(UiTheme.Blue, 0.3f), "Saves");
        (ui.failLevelHighScoreObject, ui.failLevelHighScore) = Row(rows, "HighScoreRow", UiIcon.Trophy, UiTheme.Lighten(UiTheme.Purple, 0.3f), "High score");
        (ui.failLevelMissObject, ui.failLevelMiss) = Row(rows, "MissesRow", UiIcon.Close, UiTheme.Red, "Misses");
        (ui.failHitCountObject, ui.failLevelHit) = Row(rows, "HitsRow", UiIcon.Target, UiTheme.Orange, "Hits");
        // Six rows here, as there is no total score; hiding these four leaves score and goals.
        StartRows(ui.failLevelHighScoreObject, ui.failSaveCountObject, ui.failHitCountObject, ui.failLevelMissObject);
        FitToRows(card, rows);

        var row = ButtonRow(card, 36f);
        h.failedRestartButton = RowButton(row, "RestartButton", UiTheme.Green, "RESTART", UiIcon.Restart);
        h.failedMenuButton = RowButton(row, "MenuButton", UiTheme.Purple, "MENU", UiIcon.Menu);
        Breathe(h.failedRestartButton.transform);

        h.failedPanel = root;
        root.SetActive(false);
    }

    // The panel fillers choose the rows. The keeper duel's fillers never touch the misses row, so it starts
    // hidden: a duel's panel must not show a "misses" figure nobody wrote.
    private static void StartRows(params GameObject[] hidden)
    {
        foreach (var go in hidden) go.SetActive(false);
    }

    /// <summary>
    /// Grows the target by 0.05 and back, 0.7 seconds each way, without end. SetUpdate(true) runs
    /// it on unscaled time, so a button still pulses while the game's time is stopped.
    /// </summary>
    private static void Breathe(Transform t) =>
        Tween.ScaleAdd(t, new Vector3(0.05f, 0.05f, 0f), 0.7f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.PingPong).SetUpdate(true);
}

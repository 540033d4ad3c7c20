namespace TopBins.Game.Frontend;

/// <summary>
/// Builds the gameplay HUD as scene content, in the look of the UI kit: the in-play counters and controls,
/// the shot message, the objective, pause, level-complete and level-failed panels and the card for a level
/// that could not be loaded. Every UIManager and MessageHandler reference is set; the returned handle holds
/// the pieces the scene wires (button clicks, GameManager's references).
/// </summary>
public static partial class HudBuilder
{
    /// <summary>Canvas sorting: the in-play HUD, then the shot message, the panels, the load-failure card.</summary>
    public const int GameplaySorting = 0, MessageSorting = 5, PanelSorting = 10, LoadFailureSorting = 20;

    // Portrait references: the in-play HUD keeps its 1280-wide layout inside 960 units (larger type on a
    // phone held upright); the panels' cards fill most of a portrait width.
    private static readonly Vector2 HudPortrait = new(960f, 1700f);
    private static readonly Vector2 PanelPortrait = new(800f, 1400f);

    // What the in-play HUD needs on screen: the widest counter bar beside the pause button, the message band, the
    // controls at the foot. Its canvases scale by the window's shorter side within that, so a 4:3 window gets the
    // type of a 16:9 one of its height, and they grow with the player's text size while it still fits.
    private static readonly Vector2 HudMinimum = new(940f, 560f);

    /// <summary>A canvas of the in-play HUD (counters, message, pop-ups, practice): see <see cref="HudMinimum"/>.</summary>
    public static Canvas HudCanvas(string name, int sorting)
    {
        var canvas = UiKit.CreateCanvas(name, sorting);
        canvas.portraitReferenceResolution = HudPortrait;
        canvas.screenMatchMode = ScreenMatchMode.ShorterSide;
        canvas.minimumSize = HudMinimum;
        return canvas;
    }

    /// <summary>Builds the whole HUD in the current scene; the objects start as a level start expects them.</summary>
    public static HudHandle Build()
    {
        var h = new HudHandle();
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        h.uiManager = ui;
        ui.greenLevelImage = HudSprites.litPip;
        ui.grayLevelImage = HudSprites.unlitPip;

        var play = HudCanvas("GameplayUI", GameplaySorting);
        h.gameplayCanvas = play;
        h.gameplayUI = play.gameObject;
        BuildTopBar(play.transform, ui);
        BuildLevelRows(play.transform, h);
        BuildControls(play.transform, h);
        ui.UIButtons = new[] { h.pauseButton.gameObject };

        var messages = HudCanvas("MessageUI", MessageSorting);
        h.messageCanvas = messages;
        h.messageHandler = BuildMessage(messages.transform);

        var panels = UiKit.CreateCanvas("PanelUI", PanelSorting);
        panels.portraitReferenceResolution = PanelPortrait;
        h.panelCanvas = panels;
        BuildObjectivePanel(panels.transform, h);
        BuildPausePanel(panels.transform, h);
        BuildCompletePanel(panels.transform, h);
        BuildFailedPanel(panels.transform, h);

        var sound = new GameObject("PopUpSound");
        sound.transform.SetParent(panels.transform, false);
        var source = sound.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Resources.Load<AudioClip>("Sound/button");
        ui.popUpSound = source;

        var failure = UiKit.CreateCanvas("LevelLoadFailureUI", LoadFailureSorting);
        failure.portraitReferenceResolution = PanelPortrait;
        h.loadFailureCanvas = failure;
        BuildLoadFailureCard(failure.transform, h);
        return h;
    }

    private static MessageHandler BuildMessage(Transform canvas)
    {
        var handler = canvas.gameObject.AddComponent<MessageHandler>();
        var band = UiKit.CreateImage("MessagePanel", canvas, Anchor.Center, new Vector2(0f, 120f), new Vector2(860f, 150f),
            handler.goodBandColor, 44f);
        band.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        band.borderWidth = 4f;
        band.borderColor = new Color(1f, 1f, 1f, 0.22f);
        band.raycastTarget = false;
        var glow = band.gameObject.AddComponent<Shadow>();
        glow.effectColor = new Color(0f, 0f, 0f, 0.35f);
        glow.effectDistance = new Vector2(0f, -8f);
        glow.softness = 18f;
        var text = UiKit.CreateText("MessageText", band.transform, "", 92, UiTheme.Gold);
        text.rectTransform.Stretch(30f, 8f, 30f, 8f);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 40;
        text.resizeTextMaxSize = 92;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.upperCase = true;
        var outline = text.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Navy;
        outline.effectDistance = new Vector2(4f, 4f);
        handler.messagePanel = band.gameObject;
        handler.messageText = text;
        handler.messageBand = band;
        band.gameObject.SetActive(false);
        return handler;
    }
}

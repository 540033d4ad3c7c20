using TopBins.Game.Frontend;

namespace TopBins.Game.Scenes;

/// <summary>
/// The loading screen in the game's look: night-blue card over a strip of mown pitch, the name in gold, where the
/// load leads ("MAIN MENU", "LEVEL 12"), a gold bar with the ball rolling at its tip, the percentage, and a tip.
/// </summary>
public sealed class GameLoadingScreen : LoadingScreen
{
    private const float BarWidth = 560f;

    private static readonly string[] s_tips =
    {
        "SWIPE UP THROUGH THE BALL TO SHOOT",
        "FINISH THE SWIPE SIDEWAYS TO CURL IT",
        "SWIPE AGAIN WHILE IT FLIES TO BEND IT",
        "A LONGER, FASTER SWIPE SHOOTS HARDER",
        "EVERY FIVE LEVELS BRING A NEW BALL",
        "THE POSTS AND THE CROSSBAR SCORE TOO",
    };

    private static int s_tip;

    public RectTransform? ballMarker;

    // Text and the ball wait for the second frame: at launch the first frame is then drawn before the faces are
    // rasterised and the ball painted.
    private readonly List<(Graphic graphic, Color color)> _late = new();
    private int _updates;
    private int _percentShown = -1;

    static GameLoadingScreen() => ApplicationRun.Register(() => s_tip = 0);

    /// <summary>Builds the screen; the loader marks it to outlive the scene it replaces.</summary>
    public static LoadingScreen Create(string sceneName)
    {
        var canvas = UiKit.CreateCanvas("LoadingScreen", 1000);
        canvas.portraitReferenceResolution = new Vector2(800f, 1400f);
        var root = canvas.transform;
        var screen = canvas.gameObject.AddComponent<GameLoadingScreen>();
        screen.group = canvas.gameObject.AddComponent<CanvasGroup>();

        var sky = UiKit.CreatePanel("Backdrop", root, UiTheme.CardTop);
        sky.gradientBottom = UiTheme.Navy;
        // a strip of mown pitch along the bottom, a touchline on it
        var pitch = UiKit.CreateRect("Pitch", root);
        pitch.anchorMax = new Vector2(1f, 0.26f);
        for (int i = 0; i < 12; i++)
        {
            var stripe = UiKit.CreatePanel("Stripe" + i, pitch.transform, i % 2 == 0 ? Color.Hex("#2E8B3A") : Color.Hex("#277A33"));
            stripe.rectTransform.anchorMin = new Vector2(i / 12f, 0f);
            stripe.rectTransform.anchorMax = new Vector2((i + 1) / 12f, 1f);
        }
        var line = UiKit.CreateImage("Touchline", pitch.transform, Anchor.Top, new Vector2(0f, -14f), new Vector2(4000f, 6f), new Color(1f, 1f, 1f, 0.85f));
        line.rectTransform.pivot = new Vector2(0.5f, 0.5f);

        var title = Label("GameName", root, "TOPBINS", 120, UiTheme.Gold, new Vector2(0f, 150f), new Vector2(900f, 150f));
        var outline = title.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Navy;
        outline.effectDistance = new Vector2(6f, 6f);
        Label("Destination", root, DestinationOf(sceneName), 40, Color.white, new Vector2(0f, 50f), new Vector2(900f, 56f))
            .gameObject.AddComponent<Outline>().effectColor = UiTheme.Navy;

        var track = UiKit.CreateImage("Bar", root, Anchor.Center, new Vector2(0f, -40f), new Vector2(BarWidth, 26f), new Color(0f, 0f, 0f, 0.45f), -1f);
        track.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        track.borderWidth = 2f;
        track.borderColor = new Color(1f, 1f, 1f, 0.25f);
        var fill = UiKit.CreatePanel("Fill", track.transform, UiTheme.Gold, -1f, 3f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0f;
        screen.bar = fill;
        var ball = UiKit.CreateIcon("Ball", track.transform, UiIcon.Ball, Anchor.Left, Vector2.Zero, 44f, Color.white);
        ball.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        screen.ballMarker = ball.rectTransform;

        screen.percent = Label("Percent", root, "LOADING 0%", 30, UiTheme.TextMuted, new Vector2(0f, -95f), new Vector2(600f, 44f));
        var tip = Label("Tip", root, s_tips[s_tip++ % s_tips.Length], 26, Color.white, new Vector2(0f, -250f), new Vector2(1100f, 40f));
        tip.color = new Color(1f, 1f, 1f, 0.8f);
        foreach (var g in canvas.GetComponentsInChildren<Graphic>(true))
        {
            if (g is not Text && g != ball) continue;
            screen._late.Add((g, g.color));
            g.color = new Color(g.color.r, g.color.g, g.color.b, 0f);
        }
        return screen;
    }

    /// <summary>What the screen names as the load's end.</summary>
    public static string DestinationOf(string sceneName) => sceneName switch
    {
        GamePlayScene.Name when Prefs.GetInt(PrefKeys.IsTutorial, 1) == 1 => "PRACTICE",
        GamePlayScene.Name => "LEVEL " + Prefs.GetInt(PrefKeys.CurrentLevel, 1),
        _ => sceneName.ToUpperInvariant(),
    };

    protected override void ShowProgress(float p)
    {
        if (++_updates == 2)
            foreach (var (g, c) in _late) g.color = c;
        if (bar is not null) bar.fillAmount = p;
        int shown = (int)MathF.Floor(p * 100f);
        if (percent is not null && shown != _percentShown)
        {
            _percentShown = shown; // formatted only when the figure changes
            percent.text = $"LOADING {shown}%";
        }
        if (ballMarker is not null) ballMarker.anchoredPosition = new Vector2(p * BarWidth, 0f);
    }

    private static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 position, Vector2 box)
    {
        var t = UiKit.CreateText(name, parent, text, size, color, Anchor.Center, position, box);
        t.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        t.raycastTarget = false;
        return t;
    }
}

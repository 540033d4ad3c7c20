using System.Globalization;
using TopBins.Game.Levels;

namespace TopBins.Game.Scenes;

/// <summary>
/// The title screen shown at launch: the ball on the spot in front of the goal, the game's name, a chooser over
/// the unlocked levels and PLAY. It stands in front of the gameplay until the main menu is in the game.
/// </summary>
public static class StartScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        cam.AddComponent<ShowcaseFit>();
        cam.transform.position = new Vector3(0f, 1.25f, -17.5f);
        cam.transform.rotation = Quat.Euler(2f, 0f, 0f);

        ShowcaseKit.Daylight();
        ShowcaseKit.Pitch();
        ShowcaseKit.Goal(Vector3.Zero);
        ShowcaseKit.Stand(16f, 110f, Color.Hex("#D62828"));
        ShowcaseKit.Ball("Ball", new Vector3(0f, 0.11f, -14f), 0.11f);

        BuildTitle();
    }

    private static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var t = UiKit.CreateText(name, parent, text, size, color, anchor, position, box);
        t.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        return t;
    }

    private static void BuildTitle()
    {
        var canvas = UiKit.CreateCanvas("TitleUI");
        canvas.portraitReferenceResolution = new Vector2(800f, 1400f);
        var root = canvas.transform;
        var title = new GameObject("Title").AddComponent<TitleScreen>();

        var name = Label("GameName", root, "TOPBINS", 120, UiTheme.Gold, Anchor.Top, new Vector2(0f, -120f), new Vector2(900f, 150f));
        var outline = name.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Navy;
        outline.effectDistance = new Vector2(6f, 6f);
        var tagLine = Label("TagLine", root, "FREE-KICK FOOTBALL", 34, Color.white, Anchor.Top, new Vector2(0f, -215f), new Vector2(900f, 50f));
        tagLine.gameObject.AddComponent<Outline>().effectColor = UiTheme.Navy;

        var card = UiKit.CreateCard("LevelCard", root, Anchor.Center, new Vector2(0f, -60f), new Vector2(520f, 300f));
        card.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var c = card.transform;
        title.levelText = Label("LevelText", c, "LEVEL 1", 54, Color.white, Anchor.Top, new Vector2(0f, -62f), new Vector2(300f, 70f));
        title.scoreText = Label("ScoreText", c, "", 26, UiTheme.TextMuted, Anchor.Top, new Vector2(0f, -112f), new Vector2(420f, 36f));
        title.previous = UiKit.CreateButton("Previous", c, Anchor.Top, new Vector2(-190f, -62f), new Vector2(84f, 84f), UiTheme.Blue, "", UiIcon.ArrowLeft, -1f);
        title.next = UiKit.CreateButton("Next", c, Anchor.Top, new Vector2(190f, -62f), new Vector2(84f, 84f), UiTheme.Blue, "", UiIcon.ArrowRight, -1f);
        var play = UiKit.CreateButton("Play", c, Anchor.Bottom, new Vector2(0f, 80f), new Vector2(340f, 100f), UiTheme.Green, "PLAY", UiIcon.Play);
        foreach (var b in new[] { title.previous, title.next, play })
            b.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        title.previous.onClick.AddListener(() => title.Step(-1));
        title.next.onClick.AddListener(() => title.Step(1));
        play.onClick.AddListener(title.Play);

        var quit = UiKit.CreateButton("Quit", root, Anchor.TopRight, new Vector2(-30f, -30f), new Vector2(84f, 84f), UiTheme.Red, "", UiIcon.Close, -1f);
        quit.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 1f);
        quit.onClick.AddListener(Application.Quit);
        Label("Hint", root, "Swipe up through the ball to shoot. Swipe again to bend it in flight.", 24, Color.white,
            Anchor.Bottom, new Vector2(0f, 60f), new Vector2(820f, 40f)).gameObject.AddComponent<Outline>().effectColor = UiTheme.Navy;
    }
}

/// <summary>The title screen's level chooser: any unlocked level that has a level file.</summary>
public sealed class TitleScreen : Behaviour
{
    public Text levelText = null!;
    public Text scoreText = null!;
    public Button previous = null!;
    public Button next = null!;

    /// <summary>The level PLAY starts.</summary>
    public int level { get; private set; } = 1;

    private int _highest = 1;

    protected override void Start()
    {
        // a stored value out of range (an edited file, say) falls back to what is really playable
        _highest = Math.Max(1, Prefs.GetInt("unlocked_levels", 1));
        while (_highest > 1 && Resources.Load<TextAsset>(FileManager.LevelPath(_highest)) is null) _highest--;
        level = Math.Clamp(Prefs.GetInt("current_level", 1), 1, _highest);
        scoreText.text = "TOTAL SCORE " + Prefs.GetInt("TotalScores", 0).ToString(CultureInfo.InvariantCulture);
        Show();
    }

    public void Step(int by)
    {
        level = Math.Clamp(level + by, 1, _highest);
        Show();
    }

    private void Show()
    {
        levelText.text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        previous.interactable = level > 1;
        next.interactable = level < _highest;
    }

    /// <summary>Into the chosen level (the practice is not in the game yet, so it is skipped).</summary>
    public void Play()
    {
        Prefs.SetInt("current_level", level);
        Prefs.SetInt("isTutorial", 0);
        SceneManager.LoadScene(GamePlayScene.Name);
    }
}

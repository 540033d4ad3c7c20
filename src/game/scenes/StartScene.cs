namespace TopBins.Game.Scenes;

/// <summary>
/// The splash shown at launch: the ball on the spot in front of the goal, the game's name and a bar that fills
/// while the menu is made ready; then the main menu opens. A click opens it at once.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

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

        var canvas = UiKit.CreateCanvas("SplashUI");
        canvas.portraitReferenceResolution = new Vector2(800f, 1400f);
        var root = canvas.transform;
        var name = UiKit.CreateText("GameName", root, "TOPBINS", 132, UiTheme.Gold, Anchor.Center, new Vector2(0f, 150f), new Vector2(900f, 160f));
        name.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var outline = name.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Navy;
        outline.effectDistance = new Vector2(6f, 6f);
        var tag = UiKit.CreateText("TagLine", root, "FREE-KICK FOOTBALL", 36, Color.white, Anchor.Center, new Vector2(0f, 55f), new Vector2(900f, 50f));
        tag.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        tag.gameObject.AddComponent<Outline>().effectColor = UiTheme.Navy;

        var track = UiKit.CreateImage("LoadingBar", root, Anchor.Bottom, new Vector2(0f, 40f), new Vector2(420f, 18f), new Color(0f, 0f, 0f, 0.45f), -1f);
        track.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var fill = UiKit.CreatePanel("Fill", track.transform, UiTheme.Gold, -1f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0f;

        var splash = new GameObject("Splash").AddComponent<SplashScreen>();
        splash.bar = fill;
    }
}

/// <summary>Opens the main menu after a short wait (game time), or at the first click.</summary>
public sealed class SplashScreen : Behaviour
{
    public float delay = 1.5f;
    public Image? bar;

    private float _t;
    private bool _leaving;

    protected override void Update()
    {
        if (_leaving) return;
        _t += Time.deltaTime;
        if (bar is { } b) b.fillAmount = Math.Clamp(_t / delay, 0f, 1f);
        if (_t >= delay || Input.rawPointerReleased) leave();
    }

    private void leave()
    {
        _leaving = true;
        if (SceneCatalog.shared.IndexOf(MainMenuScene.Name) >= 0)
        {
            SceneManager.LoadScene(MainMenuScene.Name);
            return;
        }
        Debug.LogWarning($"SplashScreen: no \"{MainMenuScene.Name}\" scene in the build; opening \"{GamePlayScene.Name}\".");
        SceneManager.LoadScene(GamePlayScene.Name);
    }
}

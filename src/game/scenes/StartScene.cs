using TopBins.Game.Frontend;

namespace TopBins.Game.Scenes;

/// <summary>
/// The splash shown at launch: the ball on the spot in front of the goal and the game's name; after a moment
/// (or at the first click) the main menu opens through the scene loader.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build()
    {
        foreach (var step in BuildSteps()) step();
    }

    public static IReadOnlyList<Action> BuildSteps()
    {
        GameObject? ball = null;
        return new Action[]
        {
            () =>
            {
                new GameObject("SceneLoader").AddComponent<SceneLoader>();
                var cam = new GameObject("Main Camera") { tag = "MainCamera" };
                var camera = cam.AddComponent<Camera>();
                camera.fieldOfView = 40f;
                cam.AddComponent<ShowcaseFit>();
                cam.transform.position = new Vector3(0f, 1.25f, -17.5f);
                cam.transform.rotation = Quat.Euler(2f, 0f, 0f);
                ShowcaseKit.Daylight();
            },
            () => ShowcaseKit.Pitch(),
            () =>
            {
                ShowcaseKit.Goal(Vector3.Zero);
                ShowcaseKit.Stand(16f, 110f, Color.Hex("#D62828"));
                ball = ShowcaseKit.Ball("Ball", new Vector3(0f, 0.11f, -14f), 0.11f);
            },
            () =>
            {
                BuildTitle();
                AdsPlacement.Loader();
                var splash = new GameObject("LoadingSceeen");
                splash.AddComponent<LoadingSceeen>();
                splash.AddComponent<UnloadSplash>().BallObject = ball;
            },
        };
    }

    private static void BuildTitle()
    {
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
        var hint = UiKit.CreateText("TapHint", root, "CLICK TO START", 26, UiTheme.TextMuted, Anchor.Bottom, new Vector2(0f, 48f), new Vector2(600f, 40f));
        hint.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        hint.gameObject.AddComponent<Outline>().effectColor = UiTheme.Navy;
    }
}

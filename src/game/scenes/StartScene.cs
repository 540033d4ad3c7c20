using TopBins.Game.Content;
using TopBins.Game.Frontend;

namespace TopBins.Game.Scenes;

/// <summary>
/// The splash shown at launch: the game's own stadium in its first environment, seen from behind the ball as a
/// shot is, with the name over the stand and a bar filling towards the menu at the foot; after a moment (or at
/// the first click) the main menu opens through the scene loader. Only the pitch, the goal and the stand behind
/// it are built, since they are all this view shows and the splash is the first frame of the game.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>Where the ball lies and the camera stands: a free kick from 20 m, the camera a few metres back.</summary>
    public static readonly Vector3 BallAt = new(0f, 0.16f, -20f), CameraAt = new(0f, 1.75f, -26f), LookAt = new(0f, 1.05f, 0f);

    public static void Build()
    {
        foreach (var step in BuildSteps()) step();
    }

    public static IReadOnlyList<Action> BuildSteps()
    {
        GameObject? ball = null;
        LoadingSceeen? splash = null;
        return new Action[]
        {
            () =>
            {
                new GameObject("SceneLoader").AddComponent<SceneLoader>();
                var cam = new GameObject("Main Camera") { tag = "MainCamera" };
                var camera = cam.AddComponent<Camera>();
                camera.fieldOfView = 40f;
                camera.farClipPlane = 600f;
                cam.AddComponent<ShowcaseFit>();
                cam.transform.position = CameraAt;
                cam.transform.rotation = Quat.LookRotation(LookAt - CameraAt, Vector3.UnitY);
                var sun = new GameObject("Sun");
                sun.AddComponent<Light>().type = LightType.Directional;
            },
            () => PitchBuilder.Build(),
            () => GoalBuilder.Build(),
            () => StadiumBuilder.BuildEnd(),
            () =>
            {
                EnvironmentPresets.Apply(1);
                ball = new GameObject("Ball");
                ball.transform.position = BallAt;
                BallLook.Dress(ball);
            },
            () =>
            {
                AdsPlacement.Loader();
                var go = new GameObject("LoadingSceeen");
                splash = go.AddComponent<LoadingSceeen>();
                go.AddComponent<UnloadSplash>().BallObject = ball;
                BuildTitle(splash);
            },
        };
    }

    // The name and the line under it sit in the band above the stand's crowd, the bar and the hint at the foot:
    // in any window shape the goal mouth and the ball are in the middle between them.
    private static void BuildTitle(LoadingSceeen splash)
    {
        var canvas = UiKit.CreateCanvas("SplashUI");
        canvas.portraitReferenceResolution = new Vector2(800f, 1400f);
        var root = canvas.transform;
        var name = Label(root, "GameName", "TOPBINS", 120, UiTheme.Gold, Anchor.Top, new Vector2(0f, -92f), new Vector2(900f, 150f));
        var outline = name.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Navy;
        outline.effectDistance = new Vector2(6f, 6f);
        // a pill under the line keeps it readable over the busy sponsor ribbon
        var pill = UiKit.CreateImage("TagPill", root, Anchor.Top, new Vector2(0f, -182f), new Vector2(440f, 52f), new Color(0.04f, 0.07f, 0.2f, 0.72f), 26f);
        pill.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        pill.raycastTarget = false;
        Label(root, "TagLine", "FREE-KICK FOOTBALL", 34, Color.white, Anchor.Top, new Vector2(0f, -182f), new Vector2(900f, 50f));

        var track = UiKit.CreateImage("Bar", root, Anchor.Bottom, new Vector2(0f, 34f), new Vector2(420f, 14f), new Color(0f, 0f, 0f, 0.45f), -1f);
        track.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        track.raycastTarget = false;
        var fill = UiKit.CreatePanel("Fill", track.transform, UiTheme.Gold, -1f, 2f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var bar = track.gameObject.AddComponent<SplashBar>();
        bar.fill = fill;
        bar.seconds = splash.loadAfterTime;
        Label(root, "TapHint", "CLICK TO START", 26, Color.white, Anchor.Bottom, new Vector2(0f, 70f), new Vector2(600f, 40f))
            .gameObject.AddComponent<Outline>().effectColor = UiTheme.Navy;
    }

    private static Text Label(Transform root, string name, string text, int size, Color color, Vector2 anchor, Vector2 at, Vector2 box)
    {
        var t = UiKit.CreateText(name, root, text, size, color, anchor, at, box);
        t.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        t.raycastTarget = false;
        return t;
    }
}

/// <summary>The splash's bar: fills over the seconds the splash stays before the menu opens.</summary>
public sealed class SplashBar : Behaviour
{
    public Image? fill;
    public float seconds = 1.5f;
    private float _shown;

    protected override void Update()
    {
        _shown += Time.deltaTime;
        if (fill is not null) fill.fillAmount = seconds > 0f ? Math.Clamp(_shown / seconds, 0f, 1f) : 1f;
    }
}

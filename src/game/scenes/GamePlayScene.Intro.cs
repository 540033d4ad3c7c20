using TopBins.Game.Content;
using TopBins.Game.Frontend;

namespace TopBins.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>
    /// The stadium intro: a flight camera above the shot camera, a letterboxed overlay naming the stadium, and the
    /// in-play HUD and panels held back under one object until the flight ends or is skipped.
    /// </summary>
    private static void BuildIntro(Built b)
    {
        var held = new GameObject("GameplayObjects");
        b.hud.gameplayCanvas.transform.SetParent(held.transform, false);
        b.hud.panelCanvas.transform.SetParent(held.transform, false);
        held.SetActive(false);

        var camObject = new GameObject("IntroCamera");
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 600f;
        camera.depth = 8f; // above the shot camera while the flight runs
        var flight = camObject.AddComponent<IntroFlight>();

        var intro = new GameObject("EnableObjects").AddComponent<EnableObjects>();
        intro.objects = [held];
        intro.animatedCamera = camObject;
        intro.dollyCanvas = BuildDollyCanvas();
        flight.intro = intro;
        b.intro = intro;
    }

    private static GameObject BuildDollyCanvas()
    {
        var canvas = UiKit.CreateCanvas("DollyCanvas", 50);
        canvas.portraitReferenceResolution = new Vector2(800f, 1400f);
        var root = canvas.transform;
        foreach (var (name, anchor) in new[] { ("BarTop", Anchor.Top), ("BarBottom", Anchor.Bottom) })
        {
            var bar = UiKit.CreateImage(name, root, anchor, Vector2.Zero, new Vector2(4000f, 78f), Color.black);
            bar.raycastTarget = false;
        }
        int env = EnvironmentPresets.Valid(Prefs.GetInt(PrefKeys.CurrentEnvironment, 1));
        var stadium = UiKit.CreateText("StadiumName", root, EnvironmentPresets.Names[env - 1].ToUpperInvariant(), 46, UiTheme.Gold,
            Anchor.BottomLeft, new Vector2(48f, 96f), new Vector2(800f, 60f), TextAnchor.MiddleLeft);
        stadium.gameObject.AddComponent<Outline>().effectColor = UiTheme.Navy;
        stadium.raycastTarget = false;
        var level = UiKit.CreateText("LevelName", root, "LEVEL " + Prefs.GetInt(PrefKeys.CurrentLevel, 1), 30, Color.white,
            Anchor.BottomLeft, new Vector2(48f, 150f), new Vector2(600f, 44f), TextAnchor.MiddleLeft);
        level.gameObject.AddComponent<Outline>().effectColor = UiTheme.Navy;
        level.raycastTarget = false;
        var skip = UiKit.CreateText("SkipHint", root, "TAP TO SKIP", 26, Color.white, Anchor.BottomRight, new Vector2(-40f, 22f),
            new Vector2(400f, 40f), TextAnchor.MiddleRight);
        skip.raycastTarget = false;
        return canvas.gameObject;
    }
}

/// <summary>
/// The intro camera's flight: from high over the far corner down the touchline, over the goal line, along the box into the
/// kicker's view, timed by the intro so that it lands as the intro ends. It stays inside the bowl of stands.
/// </summary>
public sealed class IntroFlight : Behaviour
{
    public EnableObjects? intro;

    // positions and the points looked at, in flight order
    private static readonly (Vector3 at, Vector3 look)[] s_keys =
    {
        (new Vector3(-30f, 26f, -100f), new Vector3(0f, 0f, -50f)),
        (new Vector3(-35f, 17f, -62f), new Vector3(0f, 0f, -30f)),
        (new Vector3(-28f, 11f, -18f), new Vector3(0f, 1f, -4f)),
        (new Vector3(0f, 8f, 7f), new Vector3(0f, 1f, -30f)),
        (new Vector3(22f, 5f, -6f), new Vector3(0f, 1.5f, 0f)),
        (new Vector3(10f, 3.5f, -20f), new Vector3(0f, 1.3f, 0f)),
        (new Vector3(0f, 2.6f, -27f), new Vector3(0f, 1.3f, 0f)),
    };

    protected override void LateUpdate()
    {
        float t = intro?.flightProgress ?? 0f;
        var (at, look) = Sample(t);
        transform.position = at;
        transform.LookAt(look);
    }

    /// <summary>The camera's place and aim at flight progress t (0 to 1), a smooth curve through the keys.</summary>
    public static (Vector3 at, Vector3 look) Sample(float t)
    {
        int n = s_keys.Length - 1;
        float u = Mathf.Clamp01(t) * n;
        int i = Math.Min((int)u, n - 1);
        float f = u - i;
        f = f * f * (3f - 2f * f); // ease through each key
        Vector3 K(int k, bool look) { var e = s_keys[Math.Clamp(k, 0, n)]; return look ? e.look : e.at; }
        return (CatmullRom(K(i - 1, false), K(i, false), K(i + 1, false), K(i + 2, false), f),
                Vector3.Lerp(K(i, true), K(i + 1, true), f));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

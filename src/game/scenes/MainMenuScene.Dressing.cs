using TopBins.Game.Content;
using TopBins.Game.Frontend;
using TopBins.Game.Shot;

namespace TopBins.Game.Scenes;

/// <summary>
/// The menu's small touches: marching LED boards by the goal, a glow fading in under the menu ball, a punch on
/// PLAY and a shake on the gear, a finger trail, two juggled balls by the goal, and a figure by the ball (the
/// one nearest the drifting camera) idling in a random kit; panels switch the trail and the balls as they open.
/// </summary>
public static partial class MainMenuScene
{
    private static IEnumerable<Action> DressingSteps(Built b)
    {
        GameObject? trail = null, balls = null;
        yield return () =>
        {
            BlinkBoard("LedBoardLeft", new Vector3(-8.5f, 0.5f, 3.6f));
            BlinkBoard("LedBoardRight", new Vector3(8.5f, 0.5f, 3.6f));
            BallGlow(b.menuBall);
            trail = FingerTrail(b.menuCamera);
            balls = JuggledBalls();
        };
        yield return () => MenuFigures(b);
        yield return () =>
        {
            Punch(b.playButton, new Vector3(0.12f, 0.12f, 0f), 0.45f, shake: false);
            Punch(b.settingsButton, new Vector3(0.25f, 0.25f, 0f), 0.5f, shake: true);
            // no trail over the sliders while the settings are open
            b.settingsPanel.AddComponent<ChangeStateOnEnable>()._ObjectsToDisable = [trail!];
            b.settingsPanel.AddComponent<ChangeStateOnDisable>()._ObjectsToEnable = [trail!];
            // the juggled balls step aside while the level cameras walk the pitch
            var levels = b.menu.menus[2];
            levels.AddComponent<EnableOnEnable>()._ObjectsToDisable = [balls!];
            levels.AddComponent<ChangeStateOnDisable>()._ObjectsToEnable = [balls!];
        };
    }

    private static void BlinkBoard(string name, Vector3 at)
    {
        var go = GameObject.Create(name, null, at);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Quad(5f, 0.8f);
        var mat = new Material("Unlit/Texture") { name = "LedBlink", mainTexture = LedFrames() };
        mat.SetTextureScale("_MainTex", new Vector2(0.5f, 1f)); // one frame of the two at a time
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        r.shadowCastingMode = ShadowCastingMode.Off;
        go.AddComponent<UVAnimator>().blinkSpeed = 0.45f;
    }

    private static Texture2D? s_led;

    static MainMenuScene() => ApplicationRun.Register(() => (s_led, s_cardCamera) = (null, null));

    /// <summary>Two frames side by side: gold chevrons on navy, and the same a half step on, so they march.</summary>
    private static Texture2D LedFrames()
    {
        if (s_led is not null) return s_led;
        const int w = 256, h = 32;
        var t = new Texture2D(w, h) { name = "LedFrames" };
        var back = Color.Hex("#0B1330");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int frame = x / (w / 2);
                float u = (x % (w / 2)) + frame * 16f;
                float dy = MathF.Abs(y - h / 2f);
                float phase = (u + dy) % 32f; // a chevron every 32 pixels
                bool lit = phase < 10f;
                bool dot = x % 4 == 0 || y % 4 == 0; // the LED grid
                var c = lit ? UiTheme.Gold : back;
                t.SetPixel(x, y, dot ? Color.Lerp(c, Color.black, 0.45f) : c);
            }
        t.Apply();
        return s_led = t;
    }

    private static void BallGlow(GameObject ball)
    {
        var go = GameObject.Create("MenuBallGlow", ball.transform, new Vector3(0f, -0.15f, 0f));
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(1.4f, 1.4f);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("Particles/Additive") { name = "MenuBallGlow", mainTexture = BuiltinTextures.softDisc, color = new Color(1f, 0.85f, 0.4f, 0f) };
        r.shadowCastingMode = ShadowCastingMode.Off;
        go.AddComponent<AlphaControl>();
    }

    private static GameObject FingerTrail(Camera camera)
    {
        var go = GameObject.Create("FingerTrail", null, camera.transform.position);
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.3f;
        trail.startWidth = 0.045f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.85f, 0.35f, 0.95f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.minVertexDistance = 0.004f;
        trail.emitting = false;
        trail.material = new Material("Particles/Additive") { name = "FingerTrail", mainTexture = BallTrails.softStripe };
        go.AddComponent<MouseFollower>().Trails = [trail];
        return go;
    }

    /// <summary>Two balls bouncing straight up by the goal out of step; only the higher one shows, as if juggled across.</summary>
    private static GameObject JuggledBalls()
    {
        var group = new GameObject("JuggledBalls");
        var bouncy = new PhysicMaterial("Juggle") { bounciness = 1f, bounceCombine = PhysicMaterialCombine.Maximum, dynamicFriction = 0f, staticFriction = 0f };
        Transform Ball(string name, Vector3 at)
        {
            var go = GameObject.Create(name, group.transform, at);
            BallLook.Dress(go, 0.16f);
            go.AddComponent<SphereCollider>().radius = 0.16f;
            go.GetComponent<SphereCollider>()!.material = bouncy;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 0.43f;
            rb.angularDrag = 0f;
            go.AddComponent<BounceScript>();
            go.AddComponent<groundHitSound>();
            return go.transform;
        }
        var toggle = group.AddComponent<ToggleBall>();
        toggle.leftBall = Ball("JuggleLeft", new Vector3(-4.6f, 2.4f, -8f));
        toggle.rightBall = Ball("JuggleRight", new Vector3(-3.2f, 1.1f, -8f));
        return group;
    }

    private static readonly string[] s_figureKits = { "Brazil", "Argentina", "Germany", "France", "Spain", "England" };

    /// <summary>Two figures either side of the ball in the shown stadium's group; the others' groups stay empty.</summary>
    private static void MenuFigures(Built b)
    {
        var all = new GameObject("MenuFigures");
        var groups = new GameObject[EnvironmentPresets.Count];
        for (int e = 0; e < groups.Length; e++) groups[e] = GameObject.Create("Figures" + (e + 1), all.transform, Vector3.Zero);
        int shown = Math.Clamp(MainMenuHandler.currentEnvironmentIndex, 1, groups.Length) - 1;
        var clips = new[] { KickerClips.Idle(), KickerClips.Victory(), KickerClips.Defeat() }.Select(c => c.ToAnimationClip()).ToList();
        foreach (var (x, number) in new[] { (-3.2f, 7), (3.2f, 9) })
        {
            var f = FootballerBuilder.Build(new FootballerOptions { name = "MenuFigure" + number, country = "Brazil", number = number, skinTone = number % 4 + 1 }, groups[shown].transform);
            f.root.transform.position = new Vector3(x, 0f, -11.5f);
            f.root.transform.rotation = Quat.Euler(0f, 180f + x * 6f, 0f); // facing the camera, a little inward
            var player = f.root.AddComponent<Animation>();
            foreach (var c in clips) player.AddClip(c);
            f.root.AddComponent<PlayRandomAnimation>().animList = clips;
            f.root.AddComponent<SetRandomMaterial>().materials = s_figureKits
                .Select(k => Resources.Load<Texture2D>("Uniform/UniformFootball_" + k))
                .Where(t => t is not null)
                .Select(t => new Material(f.kitMaterial) { mainTexture = t, name = "Kit " + t!.name })
                .ToList();
        }
        var nearest = all.AddComponent<EnableNearestToCam>();
        nearest.playerObjectsPerLevels = groups;
        nearest.CameraTransform = b.menuCamera.transform;
    }

    private static void Punch(Button button, Vector3 amount, float duration, bool shake)
    {
        var anim = button.gameObject.AddComponent<OTweenAnim>();
        anim._Target = button.gameObject;
        anim._Amount = amount;
        anim._Duration = duration;
        button.onClick.AddListener(shake ? anim.ShakeScale : anim.PunchScale);
    }
}

using TopBins.Game.Content;

namespace TopBins.Game.Scenes;

/// <summary>
/// Adds the developer scene "FieldPreview" after the game's own scenes (providers run in name order, and this
/// one sorts after GameScenes), so the game's build indices stay put.
/// </summary>
[SceneProvider]
public sealed class PreviewScenes : ISceneProvider
{
    public void Register(SceneCatalog catalog) => catalog.Add(FieldPreviewScene.Name, FieldPreviewScene.Build);
}

/// <summary>
/// The generated field for looking at: pitch, goal, stadium, a kicker at the ball and a keeper on the goal line,
/// seen from where the shot camera sits. Keys 1-5 pick the environment, K/I/V/D play the kicker's kick, idle,
/// victory and defeat, C steps through camera views.
/// </summary>
public static class FieldPreviewScene
{
    public const string Name = "FieldPreview";

    /// <summary>Where the ball rests in the preview.</summary>
    public static readonly Vector3 BallPosition = new(0f, 0.16f, -22f);

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 600f;

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        sun.transform.rotation = Quat.LookRotation(new Vector3(0.35f, -0.7f, 0.6f));

        PitchBuilder.Build();
        GoalBuilder.Build();
        StadiumBuilder.Build();

        var ball = ShowcaseKit.Ball("Ball", BallPosition, 0.16f);
        _ = ball;

        var kicker = FootballerBuilder.Build(new FootballerOptions { name = "Kicker", country = "Brazil", number = 10, skinTone = 3 });
        var (spot, facing) = KickerRig.WaitingSpot(BallPosition, -BallPosition);
        kicker.root.transform.SetPositionAndRotation(spot, facing);
        var kickerPlayer = kicker.root.AddComponent<FootballerPosePlayer>();
        kickerPlayer.Bind(kicker.bones);
        kickerPlayer.Play(KickerClips.Idle(), 0f);

        var keeper = FootballerBuilder.Build(new FootballerOptions { name = "Keeper", keeper = true, country = "Germany", number = 1, skinTone = 0, hairColour = 3 });
        keeper.root.transform.SetPositionAndRotation(new Vector3(0f, 0f, 0.4f), Quat.Euler(0f, 180f, 0f));
        var keeperPlayer = keeper.root.AddComponent<FootballerPosePlayer>();
        keeperPlayer.Bind(keeper.bones);
        keeperPlayer.Play(KickerClips.Idle(), 0f);

        EnvironmentPresets.Apply(1);
        var preview = cam.AddComponent<FieldPreviewControls>();
        preview.kicker = kickerPlayer;
        preview.ShotView();
    }
}

/// <summary>The preview's keys.</summary>
public sealed class FieldPreviewControls : Behaviour
{
    public FootballerPosePlayer? kicker;
    private int _view;

    // eye and target; views marked close are relative to the kicker's root (its facing)
    private static readonly (Vector3 eye, Vector3 look, bool close)[] Views =
    {
        (new Vector3(0f, 1.75f, -26.2f), new Vector3(0f, 1.9f, 0f), false),     // the shot camera
        (new Vector3(2.2f, 1.35f, 2.4f), new Vector3(0f, 1.0f, 0f), true),      // the kicker from the front
        (new Vector3(4.2f, 1.2f, 1.2f), new Vector3(0f, 0.9f, 1.3f), true),     // the kicker's run-up from the side
        (new Vector3(0f, 2.2f, 6f), new Vector3(0f, 1.0f, -20f), false),        // from behind the goal
        (new Vector3(18f, 14f, -40f), new Vector3(0f, 2f, -4f), false),         // high and wide
    };

    public void ShotView() => SetView(0);

    private void SetView(int v)
    {
        _view = (v % Views.Length + Views.Length) % Views.Length;
        var (eye, look, close) = Views[_view];
        if (close && kicker is not null)
        {
            var k = kicker.transform;
            eye = k.TransformPoint(eye);
            look = k.TransformPoint(look);
        }
        transform.position = eye;
        transform.LookAt(look);
    }

    protected override void Update()
    {
        for (int i = 0; i < 5; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) EnvironmentPresets.Apply(i + 1);
        if (Input.GetKeyDown(Key.C)) SetView(_view + 1);
        if (Input.GetKeyDown(Key.P)) Time.timeScale = Time.timeScale > 0f ? 0f : 1f;
        if (kicker is null) return;
        if (Input.GetKeyDown(Key.K)) Play(KickerClips.Kick(), 0.15f);
        if (Input.GetKeyDown(Key.I)) Play(KickerClips.Idle(), 0.2f);
        if (Input.GetKeyDown(Key.V)) Play(KickerClips.Victory(), 0.2f);
        if (Input.GetKeyDown(Key.D)) Play(KickerClips.Defeat(), 0.3f);
        void Play(FootballerClip c, float fade)
        {
            kicker.speed = 1f;
            kicker.Play(c, fade);
        }
        // step through the kick a tenth of a second at a time (frozen)
        if (Input.GetKeyDown(Key.N))
        {
            var clip = kicker.clip ?? KickerClips.Kick();
            kicker.speed = 0f;
            kicker.Seek(kicker.time + 0.1f > clip.length ? 0f : kicker.time + 0.1f);
        }
        if (Input.GetKeyDown(Key.M))
        {
            kicker.speed = 0f;
            kicker.Play(KickerClips.Kick(), 0f);
            kicker.Seek(KickerClips.ContactTime);
        }
    }
}

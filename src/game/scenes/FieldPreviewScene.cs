using TopBins.Game.Content;

namespace TopBins.Game.Scenes;

/// <summary>
/// The generated field for looking at: pitch, goal, stadium, a kicker at the ball and a keeper on the goal line,
/// seen from where the shot camera sits. Keys 1-5 pick the environment, K/I/V/D play the kicker's kick, idle,
/// victory and defeat (M freezes the kick at the contact moment, R puts the ball back), W shows a wall of four,
/// C steps through camera views, P pauses.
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
        var stadium = StadiumBuilder.Build();

        var ball = ShowcaseKit.Ball("Ball", BallPosition, 0.16f);
        ball.tag = "Ball";
        ball.AddComponent<SphereCollider>().radius = 0.16f;
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 0.43f;
        body.isKinematic = true;
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;

        var kicker = KickerBuilder.Build(new FootballerOptions { name = "Kicker", country = "Brazil", number = 10, skinTone = 3 });
        var (spot, facing) = KickerRig.WaitingSpot(BallPosition, -BallPosition);
        kicker.figure.root.transform.SetPositionAndRotation(spot, facing);

        var keeper = FootballerBuilder.Build(new FootballerOptions { name = "Keeper", keeper = true, country = "Germany", number = 1, skinTone = 0, hairColour = 3 });
        keeper.root.transform.SetPositionAndRotation(new Vector3(0f, 0f, 0.4f), Quat.Euler(0f, 180f, 0f));
        var keeperPlayer = keeper.root.AddComponent<FootballerPosePlayer>();
        keeperPlayer.Bind(keeper.bones);
        keeperPlayer.Play(FootballerPoses.KeeperReady(), 0f);

        // a wall of four, 9.15 m from the ball on the line to the goal, shown with W
        var wall = GameObject.Create("Wall", null, Vector3.Zero);
        var toGoal = Vector3.Normalize(-new Vector3(BallPosition.X, 0f, BallPosition.Z));
        var across = new Vector3(toGoal.Z, 0f, -toGoal.X);
        for (int i = 0; i < 4; i++)
        {
            var d = FootballerBuilder.Build(new FootballerOptions { name = "Defender" + i, country = "Germany", number = 2 + i * 3, skinTone = i % 6, hairColour = (i * 2) % 6 }, wall.transform);
            var at = new Vector3(BallPosition.X, 0f, BallPosition.Z) + toGoal * 9.15f + across * ((i - 1.5f) * 0.52f - 0.6f);
            d.root.transform.SetPositionAndRotation(at, Quat.LookRotation(-toGoal));
            var p = d.root.AddComponent<FootballerPosePlayer>();
            p.Bind(d.bones);
            p.Play(FootballerPoses.WallStance(), 0f);
            p.Seek(i * 0.37f);
        }
        wall.SetActive(false);

        EnvironmentPresets.Apply(1);
        var preview = cam.AddComponent<FieldPreviewControls>();
        preview.kicker = kicker;
        preview.ball = body;
        preview.crowd = stadium.crowd;
        preview.wall = wall;
        preview.ShotView();
    }
}

/// <summary>The preview's keys.</summary>
public sealed class FieldPreviewControls : Behaviour
{
    public KickerParts? kicker;
    public Rigidbody? ball;
    public StadiumCrowd? crowd;
    public GameObject? wall;
    private int _view;
    private float _dustAt = -1f;
    private bool _cheered;

    /// <summary>The preview's shot: into the top right corner.</summary>
    private static readonly Vector3 ShotVelocity = new(2.7f, 6.2f, 21f);

    // eye and target; views marked close are relative to the kicker's root (its facing)
    private static readonly (Vector3 eye, Vector3 look, bool close)[] Views =
    {
        (new Vector3(0f, 1.75f, -26.2f), new Vector3(0f, 0.3f, 0f), false),     // the shot camera
        (new Vector3(2.2f, 1.35f, 2.4f), new Vector3(0f, 1.0f, 0f), true),      // the kicker from the front
        (new Vector3(4.2f, 1.2f, 1.2f), new Vector3(0f, 0.9f, 1.3f), true),     // the kicker's run-up from the side
        (new Vector3(0f, 2.2f, 6f), new Vector3(0f, 1.0f, -20f), false),        // from behind the goal
        (new Vector3(18f, 14f, -40f), new Vector3(0f, 2f, -4f), false),         // high and wide
        (new Vector3(1.2f, 1.3f, -2.6f), new Vector3(0f, 1.05f, 0.4f), false),   // the keeper, close
    };

    public void ShotView() => SetView(0);

    private void SetView(int v)
    {
        _view = (v % Views.Length + Views.Length) % Views.Length;
        var (eye, look, close) = Views[_view];
        if (close && kicker is not null)
        {
            var k = kicker.figure.root.transform;
            eye = k.TransformPoint(eye);
            look = k.TransformPoint(look);
        }
        transform.position = eye;
        transform.LookAt(look);
    }

    protected override void LateUpdate()
    {
        // portrait windows get a taller view so the goal and the kicker's run-up still fit across
        var cam = GetComponent<Camera>();
        if (cam is not null) cam.fieldOfView = cam.aspect >= 1f ? 50f : MathF.Min(75f, 2f * MathF.Atan(MathF.Tan(20f * Mathf.Deg2Rad) / cam.aspect) * Mathf.Rad2Deg);
    }

    protected override void Update()
    {
        for (int i = 0; i < 5; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) EnvironmentPresets.Apply(i + 1);
        if (Input.GetKeyDown(Key.C)) SetView(_view + 1);
        if (Input.GetKeyDown(Key.W) && wall is not null) wall.SetActive(!wall.activeSelf);
        if (Input.GetKeyDown(Key.P)) Time.timeScale = Time.timeScale > 0f ? 0f : 1f;
        if (kicker is null) return;
        var anim = kicker.animator;
        if (Input.GetKeyDown(Key.K))
        {
            anim.speed = 1f;
            anim.SetTrigger(KickerBuilder.Kick);
            kicker.dustEffect.SetActive(false);
            _dustAt = Time.time + KickerRig.AnimDelay;
        }
        if (Input.GetKeyDown(Key.I)) Trigger(KickerBuilder.Idle);
        if (Input.GetKeyDown(Key.V)) Trigger(KickerBuilder.Victory);
        if (Input.GetKeyDown(Key.D)) Trigger(KickerBuilder.Defeat);
        // freeze the kick at the contact moment
        if (Input.GetKeyDown(Key.M))
        {
            anim.Play(KickerBuilder.Kick, 0, KickerClips.ContactTime / KickerClips.KickLength);
            anim.speed = 0f;
        }
        if (_dustAt >= 0f && Time.time >= _dustAt)
        {
            _dustAt = -1f;
            kicker.dustEffect.transform.position = kicker.dustEffectPosition.transform.position;
            kicker.dustEffect.SetActive(true);
            if (ball is not null)
            {
                ball.isKinematic = false;
                ball.velocity = ShotVelocity;
                _cheered = false;
            }
        }
        if (ball is not null && !_cheered && ball.position.Z > 0.3f && MathF.Abs(ball.position.X) < 3.66f && ball.position.Y < 2.44f)
        {
            _cheered = true;
            crowd?.Cheer(4f);
        }
        if (Input.GetKeyDown(Key.R) && ball is not null)
        {
            ball.isKinematic = true;
            ball.position = FieldPreviewScene.BallPosition;
            ball.transform.position = FieldPreviewScene.BallPosition;
            Trigger(KickerBuilder.Idle);
        }

        void Trigger(string t)
        {
            anim.speed = 1f;
            anim.SetTrigger(t);
        }
    }
}

/*
 * Sets up two stages in code, a still picture for checking the renderer and a moving one with a
 * bouncing ball and two jogging figures, along with the behaviours and building blocks they use.
 * Each scene's Build creates its camera first, then calls ShowcaseKit for light, pitch, goal,
 * stand, ball and figures, and attaches behaviours to the results. The pieces are tied together by
 * names and tags: the ball reacts to objects tagged "ground", and the figures look up their joints
 * by name. Textures and meshes are generated while building, with fixed seeds, so each build gives
 * the same picture.
 */
namespace TopBins.Game.Scenes;

/// <summary>
/// A fixed picture for checking the renderer against the camera maths: a camera at the origin looking along +z,
/// an unlit red cube at <see cref="RedMarker"/> (right of centre) and a blue one at <see cref="BlueMarker"/>
/// (left, higher), a lit grey sphere ahead and a green ground.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";
    /// <summary>
    /// Both markers lie at depth 10, where a 60 degree view reaches 10 * tan(30) = 5.77 above and
    /// below the centre. Red therefore sits at mid-height, and blue about 26 % of the way from the
    /// centre to the top edge.
    /// </summary>
    public static readonly Vector3 RedMarker = new(2f, 0f, 10f);
    public static readonly Vector3 BlueMarker = new(-2.5f, 1.5f, 10f);

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 60f;
        ShowcaseKit.Daylight();
        // Has to follow Daylight, which resets the render settings and would undo it.
        RenderSettings.fog = false;
        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.transform.position = new Vector3(0f, -1.5f, 10f);
        ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Diffuse") { color = new Color(0.2f, 0.6f, 0.2f) };
        var red = Primitives.Create(PrimitiveType.Cube, "Red");
        red.transform.position = RedMarker;
        // Unlit, so the marker's colour on screen does not depend on the sun.
        red.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Unlit") { color = Color.red };
        var blue = Primitives.Create(PrimitiveType.Cube, "Blue");
        blue.transform.position = BlueMarker;
        blue.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Unlit") { color = Color.blue };
        var sphere = Primitives.Create(PrimitiveType.Sphere, "Sphere");
        sphere.transform.position = new Vector3(0f, 0f, 14f);
        // A sphere one unit across gets a radius of 1.5 this way and just touches the ground at y
        // = -1.5.
        sphere.transform.localScale = Vector3.One * 3f;
        sphere.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Diffuse") { color = new Color(0.8f, 0.8f, 0.8f) };
    }
}

/// <summary>
/// A stage for the engine's drawing and sound: a lit pitch under a sky, a goal, a bouncing ball with a trail,
/// blob shadow and a sound per bounce, a figure in kit colours and bursts of particles.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        // ShowcaseFit sets the field of view every frame from its own landscapeFieldOfView, so
        // changing the 40 above has no lasting effect; change it there.
        cam.AddComponent<ShowcaseFit>();
        cam.AddComponent<AudioListener>();
        cam.transform.position = new Vector3(4.2f, 2.3f, -9.5f);
        // The aim is worked out from the camera's place, so the position must be set first.
        cam.transform.LookAt(new Vector3(0.3f, 1.1f, 0f));

        ShowcaseKit.Daylight();
        ShowcaseKit.Pitch();
        ShowcaseKit.Goal(new Vector3(0f, 0f, 6f));
        // Stand writes the distance into its vertices, so the object itself stays at zero; moving
        // it would add to the 9.5.
        ShowcaseKit.Stand(9.5f, 60f, Color.Hex("#1D4FB8")).transform.position = Vector3.Zero;

        // The radius of 0.11 is repeated in the collider below and in ShowcaseBall's default, and
        // the three must agree for the ball to touch the pitch where it is drawn.
        var ball = ShowcaseKit.Ball("Ball", new Vector3(-1.2f, 0.11f, 0f), 0.11f);
        var trail = ball.AddComponent<TrailRenderer>();
        trail.time = 0.6f;
        trail.startWidth = 0.2f;
        trail.endWidth = 0.0f;
        trail.startColor = new Color(1f, 0.9f, 0.35f, 1f);
        trail.endColor = new Color(1f, 0.25f, 0.05f, 0f);
        trail.material = Material.Of("Particles/Alpha Blended", Color.white, BuiltinTextures.softDisc);
        trail.minVertexDistance = 0.05f;
        var source = ball.AddComponent<AudioSource>();
        // The clip is loaded here but stays silent until ShowcaseBall plays it on a bounce.
        source.playOnAwake = false;
        source.clip = Resources.Load<AudioClip>("Sound/ball_hit_ground");

        var dust = new GameObject("Dust");
        // Turns the emitter's forward axis to point straight up, so the dust rises from the pitch.
        dust.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        var ps = dust.AddComponent<ParticleSystem>();
        // Nothing is emitted by itself; ShowcaseBall calls Emit on this system and on the sparks.
        ps.playOnAwake = false;
        ps.material = Material.Of("Particles/Alpha Blended", Color.white, BuiltinTextures.softDisc);
        ps.startColor = new Color(0.92f, 0.88f, 0.72f, 0.8f);
        ps.endColor = new Color(0.92f, 0.88f, 0.72f, 0f);
        ps.startSize = 0.16f;
        // Each puff grows while it fades, from 0.16 to 0.48; the sparks shrink instead, from 0.18
        // to 0.054.
        ps.endSizeMultiplier = 3f;
        ps.startSpeed = 1.2f;
        ps.startLifetime = 0.7f;
        ps.shapeAngle = 70f;
        ps.gravityModifier = 0.05f;
        ps.drag = 1.5f;

        var sparks = new GameObject("Sparks");
        // A starting place that lasts until the first burst: ShowcaseBall moves the system to the
        // ball before it emits.
        sparks.transform.position = new Vector3(0f, 2.2f, 6f);
        sparks.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        var burst = sparks.AddComponent<ParticleSystem>();
        burst.playOnAwake = false;
        burst.material = Material.Of("Particles/Alpha Blended", Color.white, BuiltinTextures.softDisc);
        burst.startColor = new Color(1f, 0.8f, 0.3f, 1f);
        burst.endColor = new Color(1f, 0.2f, 0.05f, 0f);
        burst.startSize = 0.18f;
        burst.endSizeMultiplier = 0.3f;
        burst.startSpeed = 5f;
        burst.startLifetime = 1.1f;
        burst.shape = ParticleShape.Sphere;
        burst.gravityModifier = 0.6f;
        burst.drag = 0.8f;

        // Lifts the ball from its resting place so that it starts with a fall.
        ball.transform.position = new Vector3(-1.2f, 1.8f, 0f);
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 0.43f;
        // A small ball can pass through a surface between two steps: at 6 units a second and 50
        // steps a second it moves 0.12 a step, more than its radius.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = 0.11f;
        // The pitch's collider gets no material of its own; taking the maximum keeps the ball's
        // 0.75 instead of averaging it down.
        sphere.material = new PhysicMaterial("Ball") { bounciness = 0.75f, bounceCombine = PhysicMaterialCombine.Maximum };
        // Its Start fetches the Rigidbody and the AudioSource from the same object, so both must
        // be attached by then.
        var bouncer = ball.AddComponent<ShowcaseBall>();
        bouncer.dust = ps;
        bouncer.sparks = burst;

        var figure = ShowcaseKit.Build("Player", new Vector3(1.1f, 0f, 0.4f), Color.Hex("#F5D90A"), Color.Hex("#1D4FB8"), Color.Hex("#F5F5F5"));
        figure.transform.rotation = Quat.Euler(0f, -35f, 0f);
        figure.AddComponent<ShowcaseFigure>();
        var keeper = ShowcaseKit.Build("Keeper", new Vector3(0.4f, 0f, 5.6f), Color.Hex("#4CD964"), Color.Hex("#1E1E22"), Color.Hex("#4CD964"));
        keeper.transform.rotation = Quat.Euler(0f, 180f, 0f);
        // The offset keeps the keeper from swinging in step with the player, whose phase stays 0.
        keeper.AddComponent<ShowcaseFigure>().phase = 1.7f;
    }
}

/// <summary>
/// Keeps the ball bouncing round a loop on the pitch: the physics bounces it off the ground, this steers it
/// along the loop and kicks it up again when it runs low. Each ground contact makes a thud, a puff of dust and,
/// every third one, sparks.
/// </summary>
public sealed class ShowcaseBall : Behaviour
{
    /// <summary>
    /// Either effect may be left null; its part of the bounce is then skipped.
    /// </summary>
    public ParticleSystem? dust;
    public ParticleSystem? sparks;
    /// <summary>
    /// Used for the test of being near the ground and for the spin. It must match the collider and
    /// must not be zero, since the spin divides by it.
    /// </summary>
    public float radius = 0.11f;
    public float loopRadius = 1.5f;
    public Vector3 centre = new(0.2f, 0f, 0.6f);
    /// <summary>
    /// Angle along the loop in radians; it grows without being wrapped, as it is read through sine
    /// and cosine.
    /// </summary>
    private float _angle;
    private int _bounces;
    private Rigidbody? _body;
    private AudioSource? _source;

    /// <summary>Ground contacts so far.</summary>
    public int bounces => _bounces;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _source = GetComponent<AudioSource>();
    }

    /// <summary>
    /// Replaces the horizontal velocity each step and leaves the vertical one to the physics, apart
    /// from the kick. Without a Rigidbody it does nothing.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (_body is null) return;
        float dt = Time.fixedDeltaTime;
        // At 0.6 radians a second, one lap takes 2 * pi / 0.6, about 10.5 seconds.
        _angle += dt * 0.6f;
        // The loop is an ellipse, 1.5 to each side and 0.9 in depth.
        var target = centre + new Vector3(MathF.Sin(_angle) * loopRadius, 0f, MathF.Cos(_angle) * loopRadius * 0.6f);
        var p = transform.position;
        var v = _body.velocity;
        // The speed is proportional to the gap, so the ball eases after the moving target: half a
        // unit away gives 1.5 units a second.
        v.X = (target.X - p.X) * 3f;
        v.Z = (target.Z - p.Z) * 3f;
        // Acts within 0.05 of the resting height, on a ball that is nearly still or rising weakly.
        // A rebound of 3 is replaced by 6.5, one of 4 is left alone, and a ball falling faster
        // than 0.5 is left to hit the ground and make its contact.
        if (p.Y < radius + 0.05f && v.Y < 3.5f && v.Y > -0.5f) v.Y = 6.5f; // a fresh kick keeps the show going
        _body.velocity = v;
        // The axis lies flat and at right angles to the travel, as for a rolling ball, with half
        // the rolling rate: 1 unit a second gives 1 / 0.11 * 0.5, about 4.5 radians a second.
        _body.angularVelocity = new Vector3(v.Z, 0f, -v.X) / radius * 0.5f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The tag is set by ShowcaseKit.Pitch; contacts with anything else make no sound and are
        // not counted.
        if (!collision.gameObject.CompareTag("ground")) return;
        _bounces++;
        float speed = MathF.Abs(collision.relativeVelocity.Y);
        // Impact speed sets the volume: 7 or more plays at full, 3.5 at half, and anything below
        // 1.4 stays at the floor of 0.2.
        if (_source is not null && _source.clip is not null) _source.PlayOneShot(_source.clip, Mathf.Clamp(speed / 7f, 0.2f, 1f));
        if (dust is not null)
        {
            // Placed just above the pitch rather than at the ball's centre, so the puff comes from
            // the point of contact.
            dust.transform.position = new Vector3(transform.position.X, 0.02f, transform.position.Z);
            dust.Emit(14);
        }
        // The counter has already gone up, so the sparks come on contacts 3, 6, 9 and so on.
        if (sparks is not null && _bounces % 3 == 0)
        {
            sparks.transform.position = transform.position;
            sparks.Emit(70);
        }
    }
}

/// <summary>Widens the view on portrait screens so the same width of the scene stays in the picture.</summary>
public sealed class ShowcaseFit : Behaviour
{
    /// <summary>
    /// Vertical angle in degrees for landscape. It must not exceed 78, the upper limit below,
    /// because Math.Clamp throws when its minimum is above its maximum.
    /// </summary>
    public float landscapeFieldOfView = 40f;
    private Camera? _camera;

    protected override void Start() => _camera = GetComponent<Camera>();

    /// <summary>
    /// Runs every frame, so turning the device or resizing the window takes effect at once.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_camera is null) return;
        float aspect = _camera.aspect;
        if (aspect >= 1f) { _camera.fieldOfView = landscapeFieldOfView; return; }
        // Half the width to keep in view at a distance of 1: 62 % of what a 16:9 screen shows. At
        // 40 degrees that is 0.364 * 1.778 * 0.62, about 0.40.
        float halfWidth = MathF.Tan(landscapeFieldOfView * 0.5f * Mathf.Deg2Rad) * (16f / 9f) * 0.62f;
        // Turns that width back into a vertical angle: an aspect of 0.5 gives 2 * atan(0.40 /
        // 0.5), about 77 degrees. Narrower screens soon meet the limit of 78, after which the
        // sides are cut instead of the picture being distorted further.
        _camera.fieldOfView = Math.Clamp(2f * MathF.Atan(halfWidth / aspect) * Mathf.Rad2Deg, landscapeFieldOfView, 78f);
    }
}

/// <summary>Swings a figure's limbs as if it were jogging on the spot, so the showcase has motion to read.</summary>
public sealed class ShowcaseFigure : Behaviour
{
    /// <summary>
    /// Offset in radians added to the swing's clock, so several figures can move out of step.
    /// </summary>
    public float phase;
    private Transform? _armL, _armR, _legL, _legR, _body;

    /// <summary>
    /// The names are those ShowcaseKit.Build gives its joints. A joint that is not found stays
    /// null, and Update leaves that limb still.
    /// </summary>
    protected override void Start()
    {
        _armL = transform.FindDeep("UpperArm.L");
        _armR = transform.FindDeep("UpperArm.R");
        _legL = transform.FindDeep("Thigh.L");
        _legR = transform.FindDeep("Thigh.R");
        _body = transform.FindDeep("Hips");
    }

    protected override void Update()
    {
        // Five radians a second makes a full stride last about 1.26 seconds.
        float t = Time.time * 5f + phase;
        float s = MathF.Sin(t);
        // Arm and leg of one side turn opposite ways, as in running; the fixed 8 degrees hold the
        // arms off the body.
        if (_armL is not null) _armL.localRotation = Quat.Euler(s * 35f, 0f, -8f);
        if (_armR is not null) _armR.localRotation = Quat.Euler(-s * 35f, 0f, 8f);
        if (_legL is not null) _legL.localRotation = Quat.Euler(-s * 30f, 0f, 0f);
        if (_legR is not null) _legR.localRotation = Quat.Euler(s * 30f, 0f, 0f);
        // The 0.95 repeats the hip height set in ShowcaseKit.Build, so change both together. The
        // absolute value makes two bobs per stride, highest when the legs pass each other.
        if (_body is not null) _body.localPosition = new Vector3(0f, 0.95f + MathF.Abs(MathF.Cos(t)) * 0.04f, 0f);
    }
}

/// <summary>Quick stage pieces for the showcase and the splash (the game's own content replaces them in its scenes).</summary>
public static class ShowcaseKit
{
    /// <summary>A sun from high behind the camera's left, daylight sky and soft fog.</summary>
    public static Light Daylight()
    {
        // Wipes earlier render settings, so a caller's own changes to them belong after this call.
        RenderSettings.Reset();
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(48f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 1.05f;
        return light;
    }

    /// <summary>Mown stripes in two greens with a faint grain, and the white markings of one half.</summary>
    public static GameObject Pitch()
    {
        var ground = Primitives.Create(PrimitiveType.Plane, "Pitch");
        ground.transform.localScale = new Vector3(12f, 1f, 16f);
        var mat = new Material("Diffuse") { mainTexture = StripeTexture(), name = "Grass" };
        // Each repeat of the texture holds one light and one dark band, so 20 repeats along the
        // length give 40 stripes.
        mat.mainTextureScale = new Vector2(10f, 20f);
        mat.SetFloat("_Glossiness", 0.05f);
        ground.GetComponent<MeshRenderer>()!.sharedMaterial = mat;
        // ShowcaseBall recognises the pitch by this tag; without it the ball still bounces but
        // gives no sound, dust or sparks.
        ground.tag = "ground";
        var floor = ground.AddComponent<BoxCollider>();
        // The box is one unit thick and centred half a unit down, which puts its top at y = 0,
        // level with the grass. Its size is in local units, so the object's scale widens it to 120
        // by 160.
        floor.center = new Vector3(0f, -0.5f, 0f);
        floor.size = new Vector3(10f, 1f, 10f);

        var lines = new MeshBuilder();
        // Adds a flat strip 0.12 wide between two points to the shared mesh. It lies 0.005 above
        // the grass, as two surfaces at one height would flicker. The two points must differ, or
        // the direction has no length to normalise.
        void Line(float x0, float z0, float x1, float z1)
        {
            var a = new Vector3(x0, 0.005f, z0);
            var b = new Vector3(x1, 0.005f, z1);
            var along = b - a;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * 0.06f;
            lines.Quad((a + b) * 0.5f, along * 0.5f, side, Vector3.UnitY, Vector2.Zero, Vector2.One);
        }
        Line(-34f, 0f, 34f, 0f);                                          // goal line
        // The distances build on the half width of the goal, 3.66: this box reaches 3.66 + 16.5 =
        // 20.16 to each side, and the small one 3.66 + 5.5 = 9.16.
        Line(-20.16f, 0f, -20.16f, -16.5f); Line(20.16f, 0f, 20.16f, -16.5f); Line(-20.16f, -16.5f, 20.16f, -16.5f);
        Line(-9.16f, 0f, -9.16f, -5.5f); Line(9.16f, 0f, 9.16f, -5.5f); Line(-9.16f, -5.5f, 9.16f, -5.5f);
        for (int i = 0; i < 24; i++)
        {
            // the arc outside the box, around the penalty spot at 11 m
            float a0 = MathF.PI * (0.5f + 0.295f) + i / 24f * MathF.PI * 0.41f, a1 = a0 + MathF.PI * 0.41f / 24f;
            Line(MathF.Cos(a0) * 9.15f, -11f - MathF.Sin(a0) * 9.15f + 0f, MathF.Cos(a1) * 9.15f, -11f - MathF.Sin(a1) * 9.15f);
        }
        // The penalty spot is a dash 0.24 long and 0.12 wide, drawn with the same helper.
        Line(-0.12f, -11f, 0.12f, -11f);
        var marks = new GameObject("Markings");
        // The markings are an object of their own and not a child of the ground, so moving the
        // returned pitch leaves them behind.
        marks.AddComponent<MeshFilter>().sharedMesh = lines.ToMesh("Markings");
        marks.AddComponent<MeshRenderer>().sharedMaterial = new Material("Diffuse") { color = new Color(0.96f, 0.97f, 0.96f), name = "Lines" };
        return ground;
    }

    private static Texture2D StripeTexture()
    {
        const int n = 256;
        var t = new Texture2D(n, n) { name = "Stripes" };
        var light = Color.Hex("#5FA83C");
        var dark = Color.Hex("#4B8F30");
        // A fixed seed, so the grain is the same on every build.
        uint seed = 12345;
        // A linear congruential generator whose multiplication wraps around in 32 bits. It takes
        // ten bits above the lowest nine, because the low bits of such a generator repeat quickly,
        // and scales them to 0 to 1 inclusive.
        float Noise()
        {
            seed = seed * 1664525u + 1013904223u;
            return ((seed >> 9) & 1023) / 1023f;
        }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Rows 0 to 127 are light and 128 to 255 dark, which makes one pair of stripes per
                // repeat.
                var c = y < n / 2 ? light : dark;
                // fine grain plus soft patches, so the grass does not look flat
                float patch = MathF.Sin(x * 0.09f + MathF.Sin(y * 0.05f) * 2f) * MathF.Sin(y * 0.07f + x * 0.02f) * 0.025f;
                // The grain adds at most 0.035 either way and the patches 0.025, so a pixel strays
                // no more than 0.06 from its stripe.
                float g = (Noise() - 0.5f) * 0.07f + patch;
                // Green takes the whole change, red and blue less, so the variation stays within
                // grass tones.
                t.SetPixel(x, y, new Color(c.r + g * 0.8f, c.g + g, c.b + g * 0.6f, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>Tiers of seats behind the goal line with a crowd in many colours, under a roof.</summary>
    public static GameObject Stand(float z, float width, Color seats)
    {
        var stand = new GameObject("Stand");
        var crowd = new Material("Diffuse") { mainTexture = CrowdTexture(seats), name = "Crowd" };
        // Repeats the crowd every 7 units of width, so a wider stand gets more people and not
        // broader ones.
        crowd.mainTextureScale = new Vector2(width / 7f, 2f);
        var concrete = new Material("Diffuse") { color = Color.Hex("#9AA3AD"), name = "Concrete" };
        var roof = new Material("Diffuse") { color = Color.Hex("#D9DEE3"), name = "Roof" };
        var board = new Material("Unlit") { color = Color.Hex("#1D4FB8"), name = "Boards" };
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.45f, z - 1.5f), new Vector3(width, 0.9f, 0.15f));
        var boards = new GameObject("Boards");
        boards.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Boards");
        boards.AddComponent<MeshRenderer>().sharedMaterial = board;
        var seatsMesh = new MeshBuilder();
        // Direction up the seating: 0.55 of rise per unit of depth. The quad's normal, (0, 1,
        // -0.55), is at right angles to it and must change with it.
        var slope = Vector3.Normalize(new Vector3(0f, 0.55f, 1f));
        // The vectors are half extents. 11.4 along the slope is about 5.5 up and 10 back, so the
        // seats run from the ground at z to a height of 11 at z + 20, where the rear wall begins.
        seatsMesh.Quad(new Vector3(0f, 5.5f, z + 10f), new Vector3(width * 0.5f, 0f, 0f), slope * 11.4f,
            Vector3.Normalize(new Vector3(0f, 1f, -0.55f)), Vector2.Zero, new Vector2(1f, 1f));
        var s = new GameObject("Seats");
        s.AddComponent<MeshFilter>().sharedMesh = seatsMesh.ToMesh("Seats");
        s.AddComponent<MeshRenderer>().sharedMaterial = crowd;
        var shell = new MeshBuilder();
        shell.Box(new Vector3(0f, 6f, z + 20.5f), new Vector3(width + 2f, 12f, 1f));
        shell.Box(new Vector3(0f, 0.5f, z + 0.2f), new Vector3(width, 1f, 0.4f));
        var back = new GameObject("Shell");
        back.AddComponent<MeshFilter>().sharedMesh = shell.ToMesh("Shell");
        back.AddComponent<MeshRenderer>().sharedMaterial = concrete;
        var top = new MeshBuilder();
        top.Box(new Vector3(0f, 13f, z + 14f), new Vector3(width + 2f, 0.4f, 14f));
        var r = new GameObject("Roof");
        r.AddComponent<MeshFilter>().sharedMesh = top.ToMesh("Roof");
        r.AddComponent<MeshRenderer>().sharedMaterial = roof;
        // The parts hold their coordinates in their meshes, so they are attached with no offset of
        // their own.
        foreach (var part in new[] { boards, s, back, r }) part.transform.SetParent(stand.transform, false);
        return stand;
    }

    private static Texture2D CrowdTexture(Color seats)
    {
        const int w = 128, h = 128;
        var t = new Texture2D(w, h) { name = "Crowd", filterMode = FilterMode.Trilinear };
        // The seat colour is listed twice, so two shirts in eight match the seats.
        Color[] shirts = { Color.Hex("#F5D90A"), Color.Hex("#1D4FB8"), Color.white, Color.Hex("#D62828"), Color.Hex("#F77F00"), seats, seats, Color.Hex("#2A2A2A") };
        Color[] skins = { Color.Hex("#E0AC84"), Color.Hex("#C68E64"), Color.Hex("#8D5524"), Color.Hex("#F1C27D") };
        uint seed = 777;
        // Gives a number from 0 to n - 1 out of the generator's upper bits; n must be above zero.
        int Next(int n)
        {
            seed = seed * 1103515245u + 12345u;
            return (int)((seed >> 16) % (uint)n);
        }
        var seatColor = Color.Lerp(seats, Color.black, 0.35f);
        // Everything starts as darkened seat colour, and that is what shows between people and
        // where a seat stays empty.
        t.Fill(0, 0, w, h, seatColor);
        for (int row = 0; row < h / 8; row++)
            for (int col = 0; col < w / 4; col++)
            {
                // Two draws in ten skip the seat, so about a fifth of the stand is empty.
                if (Next(10) < 2) continue; // an empty seat
                // Each person has a cell 4 wide and 8 high. The shift of 0 or 1 pixel breaks up
                // the columns, and a body 3 wide still ends inside its cell.
                int x = col * 4 + Next(2), y = row * 8;
                var shirt = shirts[Next(shirts.Length)];
                t.Fill(x, y + 1, 3, 4, shirt);
                t.Fill(x + 1, y + 5, 2, 2, skins[Next(skins.Length)]);
            }
        t.Apply();
        return t;
    }

    /// <summary>A white frame with a see-through net, its mouth on the line through position, facing -z.</summary>
    public static GameObject Goal(Vector3 position)
    {
        var goal = new GameObject("Goal");
        goal.transform.position = position;
        var white = new Material("Diffuse") { color = new Color(0.97f, 0.97f, 0.97f), name = "GoalFrame" };
        white.SetFloat("_Glossiness", 0.5f);
        // Places are relative to the goal, so the whole frame follows its position.
        void Bar(string name, Vector3 at, Vector3 scale, Vector3 euler)
        {
            var bar = Primitives.Create(PrimitiveType.Cylinder, name, goal.transform);
            bar.transform.localPosition = at;
            bar.transform.localScale = scale;
            bar.transform.localRotation = Quat.Euler(euler);
            bar.GetComponent<MeshRenderer>()!.sharedMaterial = white;
        }
        // The cylinder is 2 units tall at scale 1, so a scale of 1.22 gives a post of 2.44, and a
        // centre at 1.22 stands it on the ground.
        Bar("PostL", new Vector3(-3.66f, 1.22f, 0f), new Vector3(0.12f, 1.22f, 0.12f), Vector3.Zero);
        Bar("PostR", new Vector3(3.66f, 1.22f, 0f), new Vector3(0.12f, 1.22f, 0.12f), Vector3.Zero);
        // Laid on its side by the quarter turn. Its length of 2 * 3.72 = 7.44 is the goal's 7.32
        // plus one post's thickness, so it reaches the outer edges of both posts.
        Bar("Crossbar", new Vector3(0f, 2.44f, 0f), new Vector3(0.12f, 3.72f, 0.12f), new Vector3(0f, 0f, 90f));

        var net = new Material("Transparent/Cutout/Diffuse") { mainTexture = NetTexture(), name = "Net", color = new Color(1f, 1f, 1f, 0.9f) };
        // Switches off face culling, so the net is visible from inside and outside the goal.
        net.SetFloat("_Cull", 0f);
        net.mainTextureScale = new Vector2(24f, 8f);
        void Panel(string name, Vector3 at, Vector3 scale, Vector3 euler, Vector2 tiles)
        {
            var q = Primitives.Create(PrimitiveType.Quad, name, goal.transform);
            q.transform.localPosition = at;
            q.transform.localScale = scale;
            q.transform.localRotation = Quat.Euler(euler);
            // Each panel needs its own copy because the tiling belongs to the material; sharing
            // one would give all four the last panel's tiling.
            var m = new Material(net) { mainTextureScale = tiles };
            q.GetComponent<MeshRenderer>()!.sharedMaterial = m;
        }
        // The tile counts keep the mesh square and equal on every panel, at about 0.18 a cell:
        // 7.32 / 40 here and 2 / 11 on the sides. A panel of another size needs new counts.
        Panel("NetBack", new Vector3(0f, 1.1f, 2f), new Vector3(7.32f, 2.2f, 1f), new Vector3(0f, 0f, 0f), new Vector2(40f, 12f));
        // Tilted 7 degrees from flat, so it runs from about 2.45 at the crossbar down to 2.2 at
        // the back, where it meets the top of the back net.
        Panel("NetTop", new Vector3(0f, 2.33f, 1f), new Vector3(7.32f, 2.05f, 1f), new Vector3(-83f, 0f, 0f), new Vector2(40f, 11f));
        Panel("NetL", new Vector3(-3.66f, 1.2f, 1f), new Vector3(2f, 2.4f, 1f), new Vector3(0f, 90f, 0f), new Vector2(11f, 13f));
        Panel("NetR", new Vector3(3.66f, 1.2f, 1f), new Vector3(2f, 2.4f, 1f), new Vector3(0f, -90f, 0f), new Vector2(11f, 13f));
        return goal;
    }

    private static Texture2D NetTexture()
    {
        const int n = 16;
        var t = new Texture2D(n, n) { name = "NetCell", filterMode = FilterMode.Bilinear };
        // Draws two edges of the cell; the neighbouring repeats close the other two. The rest has
        // zero alpha, which the cutout shader leaves out.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                t.SetPixel(x, y, x < 2 || y < 2 ? Color.white : Color.clear);
        t.Apply();
        return t;
    }

    /// <summary>A ball of the given radius with panels, a blob shadow under it.</summary>
    public static GameObject Ball(string name, Vector3 position, float radius)
    {
        var ball = new GameObject(name);
        ball.transform.position = position;
        // The radius goes into the mesh and the scale stays 1, so a collider added later takes the
        // radius as it is. No collider or body is added here.
        ball.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(radius, 28, 16);
        var mat = new Material("Diffuse") { mainTexture = BallTexture(), name = "Ball" };
        mat.SetFloat("_Glossiness", 0.6f);
        ball.AddComponent<MeshRenderer>().sharedMaterial = mat;
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.radius = radius * 1.6f;
        // The centre of a ball on the ground is one radius up, so the shadow counts that height as
        // resting.
        shadow.restHeight = radius;
        shadow.fadeHeight = 4f;
        return ball;
    }

    private static Texture2D BallTexture()
    {
        const int w = 128, h = 64;
        var t = new Texture2D(w, h) { name = "BallPanels" };
        var dark = Color.Hex("#1B1B24");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Divides the surface into 5 cells around and 3 from pole to pole.
                float u = x / (float)w * 5f, v = y / (float)h * 3f;
                float du = u - MathF.Floor(u) - 0.5f, dv = v - MathF.Floor(v) - 0.5f;
                // Every second cell, as on a chessboard, gets a dark disc of radius 0.3 in cell
                // units (0.09 is its square), which comes to 8 discs in the 15 cells.
                bool patch = ((int)MathF.Floor(u) + (int)MathF.Floor(v)) % 2 == 0 && du * du + dv * dv < 0.09f;
                t.SetPixel(x, y, patch ? dark : new Color(0.97f, 0.97f, 0.95f));
            }
        t.Apply();
        return t;
    }

    /// <summary>A low-poly footballer of primitives: hips, torso, head, arms and legs on named joints.</summary>
    public static GameObject Build(string name, Vector3 position, Color shirt, Color shorts, Color socks)
    {
        var root = new GameObject(name);
        root.transform.position = position;
        var skin = new Material("Diffuse") { color = Color.Hex("#C68E64"), name = "Skin" };
        var shirtM = new Material("Diffuse") { color = shirt, name = "Shirt" };
        var shortsM = new Material("Diffuse") { color = shorts, name = "Shorts" };
        var socksM = new Material("Diffuse") { color = socks, name = "Socks" };
        var boots = new Material("Diffuse") { color = Color.Hex("#111111"), name = "Boots" };
        boots.SetFloat("_Glossiness", 0.7f);
        // Parts carry the scaling and joints carry none, so one part's shape does not stretch what
        // hangs from the same joint.
        GameObject Part(string n, Transform parent, PrimitiveType type, Vector3 at, Vector3 scale, Material m)
        {
            var p = Primitives.Create(type, n, parent);
            p.transform.localPosition = at;
            p.transform.localScale = scale;
            p.GetComponent<MeshRenderer>()!.sharedMaterial = m;
            return p;
        }
        // An empty pivot: turning it swings everything under it around this point, which is how
        // ShowcaseFigure moves whole limbs.
        Transform Joint(string n, Transform parent, Vector3 at) => GameObject.Create(n, parent, at).transform;

        // Chosen to match the leg: the boot's sole is 0.04 + 0.86 + 0.04 = 0.94 below the hips,
        // which leaves it 0.01 above the ground.
        var hips = Joint("Hips", root.transform, new Vector3(0f, 0.95f, 0f));
        Part("Pelvis", hips, PrimitiveType.Capsule, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.16f, 0.22f), shortsM);
        Part("Torso", hips, PrimitiveType.Capsule, new Vector3(0f, 0.33f, 0f), new Vector3(0.38f, 0.3f, 0.24f), shirtM);
        Part("Neck", hips, PrimitiveType.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.09f, 0.05f, 0.09f), skin);
        Part("Head", hips, PrimitiveType.Sphere, new Vector3(0f, 0.77f, 0f), new Vector3(0.22f, 0.25f, 0.23f), skin);
        // The sign mirrors the sideways offsets, so one body of code builds both sides.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            // ShowcaseFigure finds this joint and the thigh by these exact names; renaming one
            // stops its limb from moving.
            var shoulder = Joint("UpperArm." + side, hips, new Vector3(0.23f * x, 0.52f, 0f));
            Part("Sleeve." + side, shoulder, PrimitiveType.Capsule, new Vector3(0.02f * x, -0.12f, 0f), new Vector3(0.11f, 0.14f, 0.11f), shirtM);
            Part("Arm." + side, shoulder, PrimitiveType.Capsule, new Vector3(0.03f * x, -0.36f, 0f), new Vector3(0.085f, 0.17f, 0.085f), skin);
            var thigh = Joint("Thigh." + side, hips, new Vector3(0.1f * x, -0.04f, 0f));
            Part("Leg." + side, thigh, PrimitiveType.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.2f, 0.14f), shortsM);
            Part("Sock." + side, thigh, PrimitiveType.Capsule, new Vector3(0f, -0.6f, 0f), new Vector3(0.1f, 0.22f, 0.1f), socksM);
            // Set 0.05 forward, which makes +z the way the figure faces; the showcase turns its
            // keeper by 180 degrees to look out of the goal.
            Part("Boot." + side, thigh, PrimitiveType.Cube, new Vector3(0f, -0.86f, 0.05f), new Vector3(0.11f, 0.08f, 0.24f), boots);
        }
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 0.42f;
        shadow.fadeHeight = 3f;
        shadow.opacity = 0.5f;
        return root;
    }
}

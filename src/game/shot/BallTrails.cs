namespace TopBins.Game.Shot;

/// <summary>The ball's trail objects as built by <see cref="BallTrails.Attach"/>.</summary>
public sealed class BallTrailSet
{
    /// <summary>The plain white trail (shown by default).</summary>
    public GameObject simpleTrail = null!;

    /// <summary>The fire ball's trail: smoke, a bright core and flames (hidden by default).</summary>
    public GameObject flameTrail = null!;

    /// <summary>The glow shown when the fire ball is earned (hidden by default).</summary>
    public GameObject flare = null!;

    public TrailRenderer simpleTrailRenderer = null!;
    public TrailRenderer fireSmoke = null!;
    public TrailRenderer fireCore = null!;
    public ParticleSystem flames = null!;
    public ParticleSystem flareGlow = null!;
    public ReduceTrailLifeTime reducer = null!;
}

/// <summary>
/// Builds the ball's trails and the fire-ball flare in code, as a scene would hold them: children of the ball
/// that follow it, drawn with soft-edged additive or alpha-blended ribbons and camera-facing particles.
/// </summary>
public static partial class BallTrails
{
    /// <summary>Seconds the plain trail's points live; the shooter switches it between 0 and 1 s at each reset.</summary>
    public const float SimpleTrailTime = 1f;

    public const float FireCoreTime = 0.45f;
    public const float FireSmokeTime = 1.1f;

    /// <summary>Every trail and the flare on the ball, the shortening behaviour on it, and (when given) the fire-ball logic wired to them.</summary>
    public static BallTrailSet Attach(GameObject ball, FireTrailLogic? logic = null)
    {
        var set = new BallTrailSet();
        set.simpleTrail = CreateSimpleTrail(ball.transform);
        set.simpleTrailRenderer = set.simpleTrail.GetComponent<TrailRenderer>()!;
        set.flameTrail = CreateFlameTrail(ball.transform);
        set.fireSmoke = set.flameTrail.transform.Find("FireSmoke")!.gameObject.GetComponent<TrailRenderer>()!;
        set.fireCore = set.flameTrail.transform.Find("FireCore")!.gameObject.GetComponent<TrailRenderer>()!;
        set.flames = set.flameTrail.transform.Find("Flames")!.gameObject.GetComponent<ParticleSystem>()!;
        set.flare = CreateFlare(ball.transform);
        set.flareGlow = set.flare.GetComponent<ParticleSystem>()!;

        set.reducer = ball.GetComponent<ReduceTrailLifeTime>() ?? ball.AddComponent<ReduceTrailLifeTime>();
        set.reducer.fireTrail1 = set.fireSmoke;
        set.reducer.fireTrail2 = set.fireCore;
        set.reducer.simpleTrail = set.simpleTrailRenderer;
        if (logic is not null)
        {
            logic.flameTrail = set.flameTrail;
            logic.simpleTrail = set.simpleTrail;
            logic.fireEffect = set.flare;
            set.reducer.fireTrailLogicObject = logic.gameObject;
        }
        return set;
    }

    /// <summary>"SimpleTrail": a white ribbon behind the ball, shown.</summary>
    public static GameObject CreateSimpleTrail(Transform ball)
    {
        var go = GameObject.Create("SimpleTrail", ball, Vector3.Zero);
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = SimpleTrailTime;
        trail.startWidth = 0.22f;
        trail.endWidth = 0.02f;
        trail.startColor = new Color(1f, 1f, 1f, 0.75f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.minVertexDistance = 0.15f;
        trail.material = blendedRibbon;
        return go;
    }

    /// <summary>"FireTrail": grey smoke widening behind a bright orange core, with flames licking up off the ball; hidden.</summary>
    public static GameObject CreateFlameTrail(Transform ball)
    {
        var root = GameObject.Create("FireTrail", ball, Vector3.Zero);

        var smoke = GameObject.Create("FireSmoke", root.transform, Vector3.Zero).AddComponent<TrailRenderer>();
        smoke.time = FireSmokeTime;
        smoke.startWidth = 0.3f;
        smoke.endWidth = 0.9f;
        smoke.startColor = new Color(0.35f, 0.3f, 0.27f, 0.5f);
        smoke.endColor = new Color(0.25f, 0.25f, 0.25f, 0f);
        smoke.minVertexDistance = 0.2f;
        smoke.material = blendedRibbon;

        var core = GameObject.Create("FireCore", root.transform, Vector3.Zero).AddComponent<TrailRenderer>();
        core.time = FireCoreTime;
        core.startWidth = 0.4f;
        core.endWidth = 0.05f;
        core.startColor = new Color(1f, 0.85f, 0.35f, 1f);
        core.endColor = new Color(1f, 0.2f, 0.02f, 0f);
        core.minVertexDistance = 0.1f;
        core.material = additiveRibbon;

        var flames = GameObject.Create("Flames", root.transform, Vector3.Zero).AddComponent<ParticleSystem>();
        flames.emissionRate = 90f;
        flames.startLifetime = 0.3f;
        flames.startSpeed = 0.6f;
        flames.startSize = 0.45f;
        flames.endSizeMultiplier = 0.3f;
        flames.shape = ParticleShape.Sphere;
        flames.shapeRadius = 0.12f;
        flames.gravityModifier = -0.2f; // flames rise
        flames.startColor = new Color(1f, 0.55f, 0.1f, 0.9f);
        flames.endColor = new Color(0.9f, 0.1f, 0f, 0f);
        flames.maxParticles = 200;

        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// "FireFlare": a soft orange glow pulsing round the ball and a pool of its light on the grass under it
    /// (see <see cref="FireGlow"/>); hidden.
    /// </summary>
    public static GameObject CreateFlare(Transform ball)
    {
        var go = GameObject.Create("FireFlare", ball, Vector3.Zero);
        var glow = go.AddComponent<ParticleSystem>();
        glow.emissionRate = 24f;
        glow.startLifetime = 0.35f;
        glow.lifetimeRandomness = 0.3f;
        glow.startSpeed = 0f;
        glow.speedRandomness = 0f;
        glow.shape = ParticleShape.Point;
        glow.startSize = 1.1f;
        glow.endSizeMultiplier = 1.5f;
        glow.startColor = new Color(1f, 0.7f, 0.25f, 0.55f);
        glow.endColor = new Color(1f, 0.3f, 0.05f, 0f);
        glow.simulationSpace = ParticleSystemSimulationSpace.Local; // the glow stays on the ball
        glow.maxParticles = 32;
        var pool = GameObject.Create("FireLight", go.transform, Vector3.Zero);
        pool.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(2f, 2f);
        var poolRenderer = pool.AddComponent<MeshRenderer>();
        poolRenderer.sharedMaterial = new Material("Particles/Additive") { name = "FireLight", mainTexture = BuiltinTextures.softDisc, color = FireGlow.PoolColour };
        poolRenderer.shadowCastingMode = ShadowCastingMode.Off;
        var fire = go.AddComponent<FireGlow>();
        fire.halo = glow;
        fire.pool = poolRenderer;
        go.SetActive(false);
        return go;
    }

    /// <summary>"SwipeTrail": a thin white ribbon that follows the finger a short way in front of the camera.</summary>
    public static SwipeTrail CreateSwipeTrail(Transform? parent = null)
    {
        var go = GameObject.Create("SwipeTrail", parent, Vector3.Zero);
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.2f;
        trail.startWidth = 0.045f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 1f, 1f, 0.9f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.minVertexDistance = 0.004f;
        trail.material = additiveRibbon;
        var swipe = go.AddComponent<SwipeTrail>();
        swipe.trail = trail;
        return swipe;
    }
}

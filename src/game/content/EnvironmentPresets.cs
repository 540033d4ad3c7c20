namespace TopBins.Game.Content;

/// <summary>How one environment looks: sky, sun, ambient light, fog, the stadium's colours and its lamps.</summary>
public sealed class EnvironmentLook
{
    public string name = "";
    public Color skyTop, skyHorizon, skyBottom;
    public float sunSize = 0.04f;
    /// <summary>The sun's light direction (the way the light travels).</summary>
    public Vector3 sunDirection;
    public Color sunColour;
    public float sunIntensity = 1f;
    public Color ambient;
    public float fogStart = 80f, fogEnd = 450f;
    public Color fogColour;
    public Color seatA, seatB, cladding, roofUnder;
    public Color crowdA, crowdB;
    /// <summary>Multiplies the grass texture (weather and light on the turf).</summary>
    public Color grass = Color.white;
    /// <summary>The lamps' own colour; bright when they are on.</summary>
    public Color lamp;
    /// <summary>Opacity of the floodlight glows; 0 hides them.</summary>
    public float glow;
    /// <summary>Brightness of the LED boards (they read darker in daylight than at night).</summary>
    public float boards = 0.93f;
    /// <summary>Stars in the sky, 0 for none.</summary>
    public float stars;
    /// <summary>Cloud colour; its alpha is how much of the sky they cover.</summary>
    public Color clouds = Color.clear;
    /// <summary>Strength of the floodlights' own light on the pitch and stands; 0 leaves them dark.</summary>
    public float floodlight;
    /// <summary>Rain over the pitch.</summary>
    public bool rain;
    /// <summary>How much of the light reaches the stands and the crowd (below 1 they fall back into the dark).</summary>
    public float standLight = 1f;
    /// <summary>The pitch mown across as well as along, in squares (the big nights).</summary>
    public bool crossMown;
}

/// <summary>
/// The five stadium environments, numbered from 1: a sunny day, golden dusk, a floodlit night, an overcast
/// afternoon and the showpiece final. <see cref="Apply"/> sets the scene's sky, sun, ambient light and fog and
/// recolours the stadium's shared materials; it can run at any time.
/// </summary>
public static class EnvironmentPresets
{
    public const int Count = 5;

    private static int s_current = 1;

    static EnvironmentPresets() => ApplicationRun.Register(() => s_current = 1);

    /// <summary>The environment applied last (1 until one is).</summary>
    public static int current => s_current;

    public static readonly string[] Names = { "Sunny Day", "Golden Dusk", "Floodlit Night", "Overcast", "Grand Final" };

    private static Vector3 Dir(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z));

    private static readonly EnvironmentLook[] Looks =
    {
        // high summer sun, a few fair-weather clouds
        new()
        {
            name = Names[0], skyTop = Color.Hex("1C57C2"), skyHorizon = Color.Hex("C4DDF2"), skyBottom = Color.Hex("6E7F6A"),
            sunDirection = Dir(0.35f, -0.75f, 0.55f), sunColour = new Color(1f, 0.96f, 0.88f), sunIntensity = 1.0f,
            ambient = new Color(0.52f, 0.58f, 0.68f), fogColour = Color.Hex("C4DDF2"), fogStart = 90f, fogEnd = 520f,
            seatA = Color.Hex("1F4FB8"), seatB = Color.Hex("E9ECF2"), cladding = Color.Hex("17295A"), roofUnder = Color.Hex("4B505C"),
            crowdA = Color.Hex("1F4FB8"), crowdB = Color.Hex("F2F2F2"), lamp = new Color(0.72f, 0.74f, 0.76f), glow = 0f, boards = 0.9f,
            clouds = new Color(0.97f, 0.98f, 1f, 0.45f),
        },
        // a low sun over the left stand: a warm key light, a violet sky over an orange horizon, the lamps coming on
        new()
        {
            name = Names[1], skyTop = Color.Hex("2B2F78"), skyHorizon = Color.Hex("FFA45C"), skyBottom = Color.Hex("4A3440"), sunSize = 0.1f,
            sunDirection = Dir(-0.8f, -0.24f, 0.55f), sunColour = new Color(1f, 0.64f, 0.34f), sunIntensity = 1.15f,
            ambient = new Color(0.46f, 0.4f, 0.6f), fogColour = Color.Hex("E8976A"), fogStart = 25f, fogEnd = 260f,
            seatA = Color.Hex("C8102E"), seatB = Color.Hex("EDE6E0"), cladding = Color.Hex("4A0D16"), roofUnder = Color.Hex("3E3338"),
            crowdA = Color.Hex("C8102E"), crowdB = Color.Hex("F2F2F2"), grass = new Color(1.02f, 1.06f, 0.9f),
            lamp = new Color(1f, 0.95f, 0.85f), glow = 0.45f, boards = 0.97f,
            clouds = new Color(0.98f, 0.62f, 0.52f, 0.32f), floodlight = 0.6f, standLight = 0.85f,
        },
        // a dark, starry sky; the pitch lit by the four masts and the lamp banks, the stands falling into shadow
        new()
        {
            name = Names[2], skyTop = Color.Hex("01030A"), skyHorizon = Color.Hex("14213F"), skyBottom = Color.Hex("070A12"), sunSize = 0.035f,
            sunDirection = Dir(0.12f, -0.8f, 0.58f), sunColour = new Color(0.78f, 0.84f, 1f), sunIntensity = 0.5f,
            ambient = new Color(0.13f, 0.15f, 0.24f), fogColour = Color.Hex("0B1122"), fogStart = 90f, fogEnd = 430f,
            seatA = Color.Hex("F2C300"), seatB = Color.Hex("1C1C1E"), cladding = Color.Hex("111114"), roofUnder = Color.Hex("1E2026"),
            crowdA = Color.Hex("F2C300"), crowdB = Color.Hex("1C1C1E"), grass = new Color(0.84f, 0.95f, 0.9f),
            lamp = new Color(1f, 1f, 0.97f), glow = 1f, boards = 1f, stars = 0.9f, floodlight = 1.15f, standLight = 0.5f, crossMown = true,
        },
        // a low grey lid of cloud and steady drizzle; soft light from everywhere, no sun to speak of
        new()
        {
            name = Names[3], skyTop = Color.Hex("6E7883"), skyHorizon = Color.Hex("C3C9CF"), skyBottom = Color.Hex("5E655E"), sunSize = 0f,
            sunDirection = Dir(0.1f, -0.95f, 0.3f), sunColour = new Color(0.9f, 0.92f, 0.95f), sunIntensity = 0.45f,
            ambient = new Color(0.66f, 0.69f, 0.74f), fogColour = Color.Hex("A9B0B8"), fogStart = 18f, fogEnd = 190f,
            seatA = Color.Hex("0B7A3E"), seatB = Color.Hex("E6E9E6"), cladding = Color.Hex("173F2A"), roofUnder = Color.Hex("50555A"),
            crowdA = Color.Hex("0B7A3E"), crowdB = Color.Hex("F2F2F2"), grass = new Color(0.76f, 0.84f, 0.8f),
            lamp = new Color(0.95f, 0.95f, 0.92f), glow = 0.2f, boards = 0.97f,
            clouds = new Color(0.58f, 0.61f, 0.66f, 0.92f), rain = true, standLight = 0.85f,
        },
        // the final: a violet night, every lamp burning, gold and violet light bands
        new()
        {
            name = Names[4], skyTop = Color.Hex("07052A"), skyHorizon = Color.Hex("5B2C86"), skyBottom = Color.Hex("140C26"), sunSize = 0f,
            sunDirection = Dir(0.28f, -0.8f, 0.53f), sunColour = new Color(1f, 0.94f, 0.9f), sunIntensity = 0.6f,
            ambient = new Color(0.26f, 0.2f, 0.36f), fogColour = Color.Hex("24143E"), fogStart = 100f, fogEnd = 480f,
            seatA = Color.Hex("D4A017"), seatB = Color.Hex("4B1F7A"), cladding = Color.Hex("24143E"), roofUnder = Color.Hex("221A30"),
            crowdA = Color.Hex("D4A017"), crowdB = Color.Hex("5B2A96"), lamp = new Color(1f, 0.98f, 0.94f), glow = 1f, boards = 1f,
            grass = new Color(0.84f, 0.94f, 0.9f),
            stars = 0.55f, clouds = new Color(0.32f, 0.2f, 0.46f, 0.25f), floodlight = 1.05f, standLight = 0.6f, crossMown = true,
        },
    };

    /// <summary>The look of an environment; numbers outside 1..5 give environment 1's.</summary>
    public static EnvironmentLook Look(int env) => Looks[Valid(env) - 1];

    /// <summary>The environment number itself when it is 1..5, else 1.</summary>
    public static int Valid(int env) => env is >= 1 and <= Count ? env : 1;

    /// <summary>A "Skybox/Gradient" sky material for an environment (shared per run).</summary>
    public static Material SkyMaterial(int env)
    {
        int e = Valid(env);
        return ContentMaterials.Shared("Sky" + e, () =>
        {
            var l = Looks[e - 1];
            var m = new Material("Skybox/Gradient");
            m.SetColor("_TopColor", l.skyTop);
            m.SetColor("_HorizonColor", l.skyHorizon);
            m.SetColor("_BottomColor", l.skyBottom);
            m.SetFloat("_SunSize", l.sunSize);
            m.SetFloat("_Stars", l.stars);
            m.SetColor("_CloudColor", l.clouds);
            return m;
        });
    }

    /// <summary>
    /// Makes environment env the scene's look now. A number outside 1..5 is reported in the log and environment 1
    /// is used instead. Without a directional light in the scene, a "Sun" is made.
    /// </summary>
    public static void Apply(int env)
    {
        if (Valid(env) != env) Debug.LogWarning($"EnvironmentPresets: no environment {env}, using 1");
        int e = Valid(env);
        var l = Looks[e - 1];
        s_current = e;

        RenderSettings.skybox = SkyMaterial(e);
        RenderSettings.skyTopColor = l.skyTop;
        RenderSettings.skyHorizonColor = l.skyHorizon;
        RenderSettings.skyBottomColor = l.skyBottom;
        RenderSettings.ambientLight = l.ambient;
        RenderSettings.ambientIntensity = 1f;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = l.fogColour;
        RenderSettings.fogStartDistance = l.fogStart;
        RenderSettings.fogEndDistance = l.fogEnd;

        var sun = FindSun() ?? MakeSun();
        sun.transform.rotation = Quat.LookRotation(l.sunDirection, Vector3.UnitY);
        sun.color = l.sunColour;
        sun.intensity = l.sunIntensity;
        RenderSettings.sun = sun;

        Tint("Grass", l.grass);
        if (ContentMaterials.TryGet("Grass", out var grass)) grass.mainTexture = PitchBuilder.GrassTexture(l.crossMown);
        float k = l.standLight;
        Tint("SeatA", Dim(l.seatA, k));
        Tint("SeatB", Dim(l.seatB, k));
        Tint("StandCladding", Dim(l.cladding, k));
        Tint("RoofUnder", Dim(l.roofUnder, k));
        Tint("StandConcrete", Dim(new Color(0.6f, 0.6f, 0.62f), k));
        Tint("Crowd", Dim(Color.white, 0.35f + 0.65f * k));
        Tint("FloodLamp", l.lamp);
        Tint("BoardsLed", new Color(l.boards, l.boards, l.boards));
        if (ContentMaterials.TryGet("Crowd", out var crowd)) crowd.mainTexture = StadiumBuilder.CrowdTexture(l.crowdA, l.crowdB);

        foreach (var stadium in Object.FindObjectsOfType<StadiumEnvironment>(includeInactive: true)) stadium.Show(e, l);
    }

    private static Color Dim(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    private static void Tint(string key, Color c)
    {
        if (ContentMaterials.TryGet(key, out var m)) m.color = c;
    }

    private static Light? FindSun()
    {
        if (RenderSettings.sun is { } s && s && s.type == LightType.Directional) return s;
        Light? best = null;
        foreach (var light in Object.FindObjectsOfType<Light>())
            if (light.type == LightType.Directional && (best is null || light.intensity > best.intensity)) best = light;
        return best;
    }

    private static Light MakeSun()
    {
        var go = new GameObject("Sun");
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        return light;
    }
}

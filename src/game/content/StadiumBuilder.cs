namespace TopBins.Game.Content;

/// <summary>The stadium's objects and the shared materials that environments recolour.</summary>
public sealed class StadiumParts
{
    public GameObject root = null!;
    /// <summary>The stands: behind the goal, left and right of the pitch, the far end.</summary>
    public readonly List<GameObject> stands = new();
    public StadiumCrowd crowd = null!;
    public StadiumBoards boards = null!;
    /// <summary>One dressing object per environment (entry 0 for environment 1): what only that environment shows.</summary>
    public readonly GameObject[] environments = new GameObject[EnvironmentPresets.Count];
    /// <summary>The soft glows of the floodlights (shown by the environments that light them).</summary>
    public readonly List<ParticleSystem> lampGlows = new();
    /// <summary>The masts' point lights, dark until an environment switches them on.</summary>
    public readonly List<Light> floodlights = new();
}

/// <summary>
/// Builds the stadium around the pitch: two-tier stands with roofs on all four sides, corner towers, a crowd,
/// pitch-side LED boards behind the goal line and along the touchlines, a sponsor ribbon between the tiers,
/// floodlight masts at the corners and lamp strips under the roofs.
/// </summary>
public static class StadiumBuilder
{
    /// <summary>Front of the stand behind the goal (z) and of the side stands (|x|).</summary>
    public const float EndFrontZ = 11.5f, SideFrontX = 45f, FarFrontZ = -115f;
    public const float BoardsZ = 4.2f, SideBoardsX = 37.5f;
    /// <summary>How far a floodlight mast's light reaches: across the pitch to the far touchline.</summary>
    public const float FloodlightRange = 260f;

    public static StadiumParts Build(Transform? parent = null, int seed = 5)
    {
        var p = new StadiumParts { root = GameObject.Create("Stadium", parent, Vector3.Zero) };
        var end = EndShape();
        float depth = end.UpperBackZ + 0.3f;
        var side = new StandShape { length = EndFrontZ - FarFrontZ, roofReach = 3f };
        // the sides reach back as far as the ends, so the corners close
        side.upperRows = (int)MathF.Round((depth - 0.3f - side.UpperFrontZ) / side.upperDepth);
        var groups = new List<Transform>();

        string[] names = { "Stand.End", "Stand.Left", "Stand.Right", "Stand.Far" };
        float[] full = { 0.95f, 0.9f, 0.9f, 0.85f };
        int n = 0;
        foreach (var (at, yaw, shape) in StadiumDressing.Stands(end, side))
        {
            AddStand(p, names[n], shape, at, yaw, seed + n, groups, full[n]);
            n++;
        }

        // corner towers close the ring where the stands meet
        var corner = new ContentMeshBuilder(2);
        foreach (var (sx, zNear, zFar) in new[] { (-1f, EndFrontZ, EndFrontZ + depth), (1f, EndFrontZ, EndFrontZ + depth), (-1f, FarFrontZ - depth, FarFrontZ), (1f, FarFrontZ - depth, FarFrontZ) })
        {
            float x0 = sx < 0 ? -SideFrontX - depth : SideFrontX, x1 = sx < 0 ? -SideFrontX : SideFrontX + depth;
            float h = side.RoofFrontY + 0.6f;
            corner.Submesh(0).Box(new Vector3((x0 + x1) * 0.5f, h * 0.5f, (zNear + zFar) * 0.5f), new Vector3(x1 - x0, h, zFar - zNear));
            corner.Submesh(1);
            for (float y = 4f; y < h - 2f; y += 4.5f)
                corner.Box(new Vector3((x0 + x1) * 0.5f, y, (zNear + zFar) * 0.5f), new Vector3(x1 - x0 + 0.1f, 0.5f, zFar - zNear + 0.1f));
        }
        Renderer(p.root.transform, "Corners", corner, new[] { CladdingMaterial, DarkMaterial });

        // pitch-side boards: behind the goal line, along both touchlines, behind the far goal line
        var led = Boards(p, new[]
        {
            (new Vector3(0f, 0f, BoardsZ), 0f, 72f, 0),
            (new Vector3(-SideBoardsX, 0f, -50f), -90f, 100f, 3),
            (new Vector3(SideBoardsX, 0f, -50f), 90f, 100f, 7),
            (new Vector3(0f, 0f, -105f - BoardsZ), 180f, 72f, 11),
        });

        Floodlights(p, end);
        BindCrowdAndBoards(p, groups, seed, led);

        for (int i = 0; i < p.environments.Length; i++)
            p.environments[i] = GameObject.Create("Environment" + (i + 1), p.root.transform, Vector3.Zero);
        StadiumDressing.Showpiece(p.environments[4].transform, end, side);
        var env = p.root.AddComponent<StadiumEnvironment>();
        env.dressings = p.environments;
        env.glows = p.lampGlows.ToArray();
        env.floodlights = p.floodlights.ToArray();
        env.rain = StadiumWeather.Rain(p.root.transform);
        env.Show(EnvironmentPresets.current, EnvironmentPresets.Look(EnvironmentPresets.current));
        return p;
    }

    /// <summary>
    /// Only what a camera behind the ball sees: the stand behind the goal with its crowd and the boards on the goal
    /// line, in a fraction of the full stadium's time (the splash is the first frame of the game).
    /// </summary>
    public static StadiumParts BuildEnd(Transform? parent = null, int seed = 5)
    {
        var p = new StadiumParts { root = GameObject.Create("Stadium", parent, Vector3.Zero) };
        var groups = new List<Transform>();
        AddStand(p, "Stand.End", EndShape(), new Vector3(0f, 0f, EndFrontZ), 0f, seed, groups, 0.95f);
        var led = Boards(p, new[] { (new Vector3(0f, 0f, BoardsZ), 0f, 72f, 0) });
        BindCrowdAndBoards(p, groups, seed, led);
        return p;
    }

    // the ends are open (no roof, a lamp gantry instead) so the sky shows over the goal
    private static StandShape EndShape() => new() { length = SideFrontX * 2f, upperRows = 11, roof = false };

    private static Material Boards(StadiumParts p, (Vector3 at, float yaw, float length, int cell)[] runs)
    {
        var ledFace = new ContentMeshBuilder();
        var ledBody = new ContentMeshBuilder();
        foreach (var (at, yaw, length, cell) in runs)
        {
            var m = Matrix4x4.CreateRotationY(yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(at);
            var face = new ContentMeshBuilder(); var body = new ContentMeshBuilder();
            StadiumBoards.AddBoardRun(face, body, length, cell);
            Append(ledFace, face, m);
            Append(ledBody, body, m);
        }
        var led = StadiumBoards.LedMaterial;
        Renderer(p.root.transform, "Boards", ledFace, new[] { led }).shadowCastingMode = ShadowCastingMode.Off;
        Renderer(p.root.transform, "BoardFrames", ledBody, new[] { BoardBodyMaterial });
        return led;
    }

    private static void BindCrowdAndBoards(StadiumParts p, List<Transform> groups, int seed, Material led)
    {
        p.crowd = p.root.AddComponent<StadiumCrowd>();
        p.crowd.Bind(groups, seed);
        p.boards = p.root.AddComponent<StadiumBoards>();
        p.boards.Bind(led);
    }

    private static void AddStand(StadiumParts p, string name, StandShape shape, Vector3 at, float yaw, int seed, List<Transform> groups, float fullness)
    {
        var stand = GameObject.Create(name, p.root.transform, at);
        stand.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        p.stands.Add(stand);
        var structure = StadiumStand.Structure(shape, static (row, section) => row.tier == 0 ? StandSlots.SeatA : StandSlots.SeatB);
        Renderer(stand.transform, "Structure", structure, new[]
        {
            ConcreteMaterial, SeatAMaterial, SeatBMaterial, CladdingMaterial, DarkMaterial, RoofUnderMaterial, RoofTopMaterial,
        });
        // the ribbon boards on the fascia between the tiers
        var ribbon = new ContentMeshBuilder();
        StadiumBoards.AddRibbon(ribbon, shape.length - 2f, shape.LowerTopY + 0.7f, shape.fascia - 0.4f, shape.UpperFrontZ - 0.03f, seed);
        Renderer(stand.transform, "Ribbon", ribbon, new[] { StadiumBoards.LedMaterial }).shadowCastingMode = ShadowCastingMode.Off;
        foreach (var (gname, mesh) in StadiumCrowd.Cards(shape, fullness * GraphicsSettings.CrowdShare(GraphicsSettings.crowd), seed * 31))
        {
            var r = Renderer(stand.transform, gname, mesh, new[] { CrowdMaterial });
            r.shadowCastingMode = ShadowCastingMode.Off;
            groups.Add(r.transform);
        }
        // lamps under the roof's front edge
        var lamps = new ContentMeshBuilder();
        foreach (var lp in StadiumStand.LampPoints(shape, 5f))
            if (shape.roof) lamps.Box(lp, new Vector3(1.4f, 0.25f, 0.7f));
            else lamps.Box(lp, new Vector3(1.15f, 0.85f, 0.12f));
        Renderer(stand.transform, "RoofLamps", lamps, new[] { LampMaterial }).shadowCastingMode = ShadowCastingMode.Off;
        var glow = Glows(stand.transform, StadiumStand.LampPoints(shape, 5f), 3.2f);
        p.lampGlows.Add(glow);
    }

    private static void Floodlights(StadiumParts p, StandShape end)
    {
        var masts = new ContentMeshBuilder();
        var heads = new ContentMeshBuilder();
        var headPoints = new List<Vector3>();
        float depth = end.UpperBackZ;
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var foot = new Vector3(x * (SideFrontX + depth + 4f), 0f, z > 0 ? EndFrontZ + depth + 4f : FarFrontZ - depth - 4f);
            const float h = 52f;
            masts.Tube(foot, foot + new Vector3(0f, h, 0f), 1.1f, 0.6f, 10);
            var head = foot + new Vector3(0f, h + 3f, 0f);
            var toPitch = Vector3.Normalize(new Vector3(0f, 0f, -52f) - new Vector3(head.X, 0f, head.Z));
            var rot = Quat.LookRotation(toPitch, Vector3.UnitY) * Quat.Euler(-25f, 0f, 0f);
            heads.matrix = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(head);
            heads.Submesh(0).Box(new Vector3(0f, 0f, 0.4f), new Vector3(10f, 6f, 0.8f));
            heads.Submesh(1);
            for (int i = 0; i < 6; i++)
                for (int j = 0; j < 4; j++)
                {
                    var c = new Vector3(-4.1f + i * 1.64f, -2.2f + j * 1.47f, -0.05f);
                    heads.Box(c, new Vector3(1.3f, 1.1f, 0.12f));
                    headPoints.Add(Vector3.Transform(c + new Vector3(0f, 0f, -0.4f), heads.matrix));
                }
            heads.matrix = Matrix4x4.Identity;
            // the bank's light, a little in front of it so it falls on the pitch and the stands below
            var lamp = GameObject.Create("Floodlight", p.root.transform, head + toPitch * 6f - new Vector3(0f, 4f, 0f));
            var light = lamp.AddComponent<Light>();
            light.type = LightType.Point;
            light.range = FloodlightRange;
            light.intensity = 0f;
            p.floodlights.Add(light);
            lamp.SetActive(false);
        }
        Renderer(p.root.transform, "FloodlightMasts", masts, new[] { MastMaterial });
        Renderer(p.root.transform, "FloodlightHeads", heads, new[] { MastMaterial, LampMaterial }).shadowCastingMode = ShadowCastingMode.Off;
        p.lampGlows.Add(Glows(p.root.transform, headPoints, 6f));
    }

    /// <summary>Still, camera-facing soft glows at the given points (a particle system that never ages them).</summary>
    private static ParticleSystem Glows(Transform parent, IEnumerable<Vector3> localPoints, float size)
    {
        var go = GameObject.Create("LampGlow", parent, Vector3.Zero);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.shape = ParticleShape.Point;
        ps.startSpeed = 0f;
        ps.speedRandomness = 0f;
        ps.startLifetime = 1e7f;
        ps.lifetimeRandomness = 0f;
        ps.startSize = size;
        ps.startColor = new Color(1f, 0.95f, 0.85f, 0.55f);
        ps.endColor = ps.startColor;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.material = GlowMaterial;
        var points = localPoints.ToList();
        ps.maxParticles = points.Count;
        go.AddComponent<StadiumGlowPoints>().points = points.ToArray();
        return ps;
    }

    private static void Append(ContentMeshBuilder into, ContentMeshBuilder from, Matrix4x4 m)
    {
        var saved = into.matrix;
        int first = into.vertexCount;
        into.matrix = m;
        into.color = Color.white;
        for (int i = 0; i < from.positions.Count; i++) into.Vertex(from.positions[i], from.normals[i], from.uvs[i]);
        into.matrix = saved;
        foreach (var list in from.submeshes)
            for (int i = 0; i + 2 < list.Count; i += 3) into.Triangle(first + list[i], first + list[i + 1], first + list[i + 2]);
    }

    internal static MeshRenderer Renderer(Transform parent, string name, ContentMeshBuilder mb, Material[] mats)
    {
        var go = GameObject.Create(name, parent, Vector3.Zero);
        go.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh(name);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = mats;
        return r;
    }

    public static Material ConcreteMaterial => ContentMaterials.Shared("StandConcrete", () => ContentMaterials.Diffuse(new Color(0.6f, 0.6f, 0.62f), gloss: 0.02f));
    public static Material SeatAMaterial => ContentMaterials.Shared("SeatA", () => ContentMaterials.Diffuse(new Color(0.1f, 0.3f, 0.7f), gloss: 0.25f));
    public static Material SeatBMaterial => ContentMaterials.Shared("SeatB", () => ContentMaterials.Diffuse(new Color(0.9f, 0.9f, 0.92f), gloss: 0.25f));
    public static Material CladdingMaterial => ContentMaterials.Shared("StandCladding", () => ContentMaterials.Diffuse(new Color(0.12f, 0.2f, 0.42f), gloss: 0.2f));
    public static Material DarkMaterial => ContentMaterials.Shared("StandDark", () => ContentMaterials.Diffuse(new Color(0.07f, 0.07f, 0.09f), gloss: 0f));
    public static Material RoofUnderMaterial => ContentMaterials.Shared("RoofUnder", () => ContentMaterials.Diffuse(new Color(0.3f, 0.31f, 0.35f), gloss: 0f));
    public static Material RoofTopMaterial => ContentMaterials.Shared("RoofTop", () => ContentMaterials.Diffuse(new Color(0.8f, 0.81f, 0.84f), gloss: 0.3f));
    public static Material BoardBodyMaterial => ContentMaterials.Shared("BoardBody", () => ContentMaterials.Diffuse(new Color(0.12f, 0.12f, 0.14f), gloss: 0.2f));
    public static Material MastMaterial => ContentMaterials.Shared("Mast", () => ContentMaterials.Diffuse(new Color(0.7f, 0.72f, 0.75f), gloss: 0.3f));
    public static Material LampMaterial => ContentMaterials.Shared("FloodLamp", () => ContentMaterials.Unlit(new Color(0.85f, 0.86f, 0.84f)));

    public static Material GlowMaterial => ContentMaterials.Shared("LampGlow", () =>
        new Material("Particles/Additive") { mainTexture = BuiltinTextures.softDisc, color = Color.white });

    // drawn before the opaque world: the crowd stands in front of its seats, which then go unshaded where it covers them
    public static Material CrowdMaterial => ContentMaterials.Shared("Crowd", () =>
    {
        var m = ContentMaterials.Cutout(Color.white, CrowdTexture(HomeA, HomeB), 0.4f);
        m.renderQueue = 1990;
        return m;
    });

    /// <summary>The crowd texture for a pair of home colours (made once per pair in a run).</summary>
    public static Texture CrowdTexture(Color a, Color b)
    {
        string key = "CrowdTex" + a + b;
        return ContentMaterials.Shared(key, () => ContentMaterials.Unlit(Color.white, CrowdPictureJob(a, b).Take().ToTexture("Crowd"))).mainTexture!;
    }

    /// <summary>The home colours the crowd wears until an environment dresses it.</summary>
    internal static readonly Color HomeA = Color.Hex("1F4FB8"), HomeB = Color.Hex("F2F2F2");

    internal static ContentAhead.Job<ContentRaster> CrowdPictureJob(Color a, Color b) => new($"crowd picture {a} {b}", () => StadiumCrowd.Picture(a, b, 21));
}

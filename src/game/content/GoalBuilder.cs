namespace TopBins.Game.Content;

/// <summary>Regulation sizes of the goal, in metres; the goal line's centre is the origin and the net lies at +z.</summary>
public static class GoalDimensions
{
    /// <summary>Between the inner edges of the posts.</summary>
    public const float Width = 7.32f;
    /// <summary>From the ground to the underside of the crossbar.</summary>
    public const float Height = 2.44f;
    public const float PostRadius = 0.06f;
    /// <summary>x of each post's centre line.</summary>
    public const float PostCentreX = Width * 0.5f + PostRadius;
    /// <summary>y of the crossbar's centre line.</summary>
    public const float CrossbarCentreY = Height + PostRadius;
    /// <summary>z of the back netting.</summary>
    public const float Depth = 2.0f;
    /// <summary>
    /// Height of the back netting's top edge; the roof slopes down to it from the crossbar, but no lower than a
    /// ball's width under the bar, so a ball lying on the roof is never inside the mouth's height.
    /// </summary>
    public const float BackHeight = 2.3f;
    public const float SupportRadius = 0.022f;
}

/// <summary>The goal's objects. Colliders sit on their own objects so other code can tag or script them.</summary>
public sealed class GoalParts
{
    public GameObject root = null!;
    public GameObject leftPost = null!, rightPost = null!, crossbar = null!;
    public CapsuleCollider leftPostCollider = null!, rightPostCollider = null!, crossbarCollider = null!;
    public GameObject netBack = null!, netRoof = null!, netLeft = null!, netRight = null!;
    public MeshRenderer frame = null!, supports = null!, net = null!;
    /// <summary>Bellies the net out where the ball strikes it (fed by the panels' colliders).</summary>
    public GoalNet netMotion = null!;
    /// <summary>Markers of the goal volume: the posts' inner edges (x), the bar's underside (y), the line and the back net (z).</summary>
    public Transform pointLeft = null!, pointRight = null!, pointUp = null!, pointDown = null!, pointBack = null!;
    public Material frameMaterial = null!, netMaterial = null!;
}

/// <summary>
/// Builds the visual goal: white posts and crossbar, a thin support frame, and a fine white net with depth (back,
/// sloped roof and sides) drawn from a transparent grid texture. Posts are tagged <see cref="PostTag"/>, the
/// crossbar "TopPole", every net panel "Net" with a thin box collider.
/// </summary>
public static class GoalBuilder
{
    public const string PostTag = "Obstacle";
    public const string CrossbarTag = "TopPole";
    public const string NetTag = "Net";

    /// <summary>Net cells per metre of netting (12.5 cm mesh).</summary>
    public const float NetCellsPerMetre = 8f;

    public static GoalParts Build(Transform? parent = null)
    {
        const float r = GoalDimensions.PostRadius, px = GoalDimensions.PostCentreX, cy = GoalDimensions.CrossbarCentreY;
        const float d = GoalDimensions.Depth, bh = GoalDimensions.BackHeight;
        var g = new GoalParts { root = GameObject.Create("Goal", parent, Vector3.Zero) };
        g.frameMaterial = ContentMaterials.Shared("GoalFrame", () => ContentMaterials.Diffuse(new Color(0.97f, 0.97f, 0.96f), gloss: 0.55f));
        g.netMaterial = NetMaterial;

        // the frame: posts rounded into the crossbar at the corners
        var frame = new ContentMeshBuilder();
        frame.Tube(new Vector3(-px, 0f, 0f), new Vector3(-px, cy, 0f), r, r, 14, caps: false);
        frame.Tube(new Vector3(px, 0f, 0f), new Vector3(px, cy, 0f), r, r, 14, caps: false);
        frame.Tube(new Vector3(-px, cy, 0f), new Vector3(px, cy, 0f), r, r, 14, caps: false);
        frame.Ellipsoid(new Vector3(-px, cy, 0f), new Vector3(r, r, r), 14, 8, static (u, v) => new Vector2(u, v));
        frame.Ellipsoid(new Vector3(px, cy, 0f), new Vector3(r, r, r), 14, 8, static (u, v) => new Vector2(u, v));
        g.frame = Renderer(g.root.transform, "Frame", frame, g.frameMaterial);

        // the supports behind: back bar, rear uprights, sloping roof bars and ground bars
        var sup = new ContentMeshBuilder();
        float sr = GoalDimensions.SupportRadius;
        sup.Tube(new Vector3(-px, bh, d), new Vector3(px, bh, d), sr, sr, 8);
        foreach (float s in new[] { -1f, 1f })
        {
            sup.Tube(new Vector3(s * px, 0f, d), new Vector3(s * px, bh, d), sr, sr, 8);
            sup.Tube(new Vector3(s * px, cy, 0.02f), new Vector3(s * px, bh, d), sr, sr, 8);
            sup.Tube(new Vector3(s * px, sr, 0.02f), new Vector3(s * px, sr, d), sr, sr, 8);
        }
        sup.Tube(new Vector3(-px, sr, d), new Vector3(px, sr, d), sr, sr, 8);
        g.supports = Renderer(g.root.transform, "Supports", sup, g.frameMaterial);

        // the net, cut into small cells so it can belly out where the ball strikes
        var net = new ContentMeshBuilder();
        var freedom = new List<float>();
        var topFront = cy + r * 0.5f;
        const float cell = 0.25f;
        GoalNet.AddPanel(net, freedom, new Vector3(-px, 0f, d), new Vector3(-px, bh, d), new Vector3(px, bh, d), new Vector3(px, 0f, d), cell); // back
        GoalNet.AddPanel(net, freedom, new Vector3(-px, bh, d), new Vector3(-px, topFront, 0.04f), new Vector3(px, topFront, 0.04f), new Vector3(px, bh, d), cell); // roof
        foreach (float s in new[] { -1f, 1f })
        {
            var x = s * px;
            // a side is a four-cornered panel: ground and top edges from the post back to the rear upright
            GoalNet.AddPanel(net, freedom, new Vector3(x, 0f, 0.03f), new Vector3(x, topFront, 0.03f), new Vector3(x, bh, d), new Vector3(x, 0f, d), cell);
        }
        g.net = Renderer(g.root.transform, "Net", net, g.netMaterial);
        g.net.shadowCastingMode = ShadowCastingMode.Off;
        g.netMotion = g.net.gameObject.AddComponent<GoalNet>();
        g.netMotion.Bind(g.net.GetComponent<MeshFilter>()!.mesh!, freedom.ToArray());

        g.leftPost = Capsule(g.root.transform, "LeftPost", PostTag, new Vector3(-px, 0f, 0f), 1, cy + r, out g.leftPostCollider);
        g.rightPost = Capsule(g.root.transform, "RightPost", PostTag, new Vector3(px, 0f, 0f), 1, cy + r, out g.rightPostCollider);
        g.crossbar = Capsule(g.root.transform, "Crossbar", CrossbarTag, new Vector3(0f, cy, 0f), 0, px * 2f + r * 2f, out g.crossbarCollider);
        g.crossbarCollider.center = Vector3.Zero;

        const float t = 0.06f;
        g.netBack = NetBox(g.root.transform, "NetBack", new Vector3(0f, bh * 0.5f, d + t * 0.5f), new Vector3(px * 2f, bh, t), Quaternion.Identity, g.netMotion);
        var roofFrom = new Vector3(0f, topFront, 0.04f);
        var roofTo = new Vector3(0f, bh, d);
        var roofDir = roofTo - roofFrom;
        var roofRot = Quat.LookRotation(roofDir, Vector3.UnitY);
        g.netRoof = NetBox(g.root.transform, "NetRoof", (roofFrom + roofTo) * 0.5f + Vector3.Transform(new Vector3(0f, t * 0.5f, 0f), roofRot),
            new Vector3(px * 2f, t, roofDir.Length()), roofRot, g.netMotion);
        g.netLeft = NetBox(g.root.transform, "NetLeft", new Vector3(-px - t * 0.5f, topFront * 0.5f, d * 0.5f), new Vector3(t, topFront, d), Quaternion.Identity, g.netMotion);
        g.pointLeft = GameObject.Create("PointLeft", g.root.transform, new Vector3(-GoalDimensions.Width * 0.5f, 0f, 0f)).transform;
        g.pointRight = GameObject.Create("PointRight", g.root.transform, new Vector3(GoalDimensions.Width * 0.5f, 0f, 0f)).transform;
        g.pointUp = GameObject.Create("PointUp", g.root.transform, new Vector3(0f, GoalDimensions.Height, 0f)).transform;
        g.pointDown = GameObject.Create("PointDown", g.root.transform, Vector3.Zero).transform;
        g.pointBack = GameObject.Create("PointBack", g.root.transform, new Vector3(0f, 0f, d)).transform;
        g.netRight = NetBox(g.root.transform, "NetRight", new Vector3(px + t * 0.5f, topFront * 0.5f, d * 0.5f), new Vector3(t, topFront, d), Quaternion.Identity, g.netMotion);
        return g;
    }

    public static Material NetMaterial => ContentMaterials.Shared("GoalNet", () =>
    {
        var m = ContentMaterials.Transparent(new Color(1f, 1f, 1f, 0.95f), NetPicture().ToTexture("NetGrid"));
        m.renderQueue = 3010; // after the crowd cards and boards behind it
        return m;
    });

    /// <summary>One metre of netting: a square mesh of white cord over transparency.</summary>
    internal static ContentRaster NetPicture()
    {
        const int n = 128;
        const float cellPx = n / NetCellsPerMetre;
        var r = new ContentRaster(n, n, new Color(1f, 1f, 1f, 0f));
        for (int i = 0; i < (int)NetCellsPerMetre; i++)
        {
            float c = i * cellPx + cellPx * 0.5f;
            r.FillRect(c - 0.85f, 0f, c + 0.85f, n, new Color(0.98f, 0.98f, 0.97f, 1f));
            r.FillRect(0f, c - 0.85f, n, c + 0.85f, new Color(0.98f, 0.98f, 0.97f, 1f));
        }
        return r;
    }


    private static MeshRenderer Renderer(Transform parent, string name, ContentMeshBuilder mb, Material m)
    {
        var go = GameObject.Create(name, parent, Vector3.Zero);
        go.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh(name);
        var mr = go.AddComponent<MeshRenderer>();
        mr.sharedMaterial = m;
        return mr;
    }

    private static GameObject Capsule(Transform parent, string name, string tag, Vector3 at, int direction, float length, out CapsuleCollider col)
    {
        var go = GameObject.Create(name, parent, at);
        go.tag = tag;
        col = go.AddComponent<CapsuleCollider>();
        col.direction = direction;
        col.radius = GoalDimensions.PostRadius;
        col.height = length;
        col.center = direction == 1 ? new Vector3(0f, length * 0.5f, 0f) : Vector3.Zero;
        return go;
    }

    private static GameObject NetBox(Transform parent, string name, Vector3 at, Vector3 size, Quaternion rot, GoalNet net)
    {
        var go = GameObject.Create(name, parent, at);
        go.tag = NetTag;
        go.transform.localRotation = rot;
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<GoalNetPanel>().net = net;
        return go;
    }
}

namespace TopBins.Game.Content;

/// <summary>
/// The unlockable ball designs, each with its own mesh and texture made here: a sphere whose panel seams are
/// pressed in as grooves along the design's own panel layout, and a texture painted from the same layout, so the
/// seams on the picture and in the surface meet. In unlock order (every five levels bring the next one).
/// </summary>
public static class BallModels
{
    /// <summary>A design: the panels' colour at a direction from the centre, how sharp its seams, how deep its grooves.</summary>
    public sealed record Design(string name, Func<Vector3, Color> paint, Func<Vector3, float> seam, float groove);

    private static readonly float Phi = (1f + MathF.Sqrt(5f)) / 2f;

    // the twelve corners of an icosahedron and the twenty of a dodecahedron: a classic ball's pentagons and hexagons
    private static readonly Vector3[] s_ico = Normalised(new[]
    {
        new Vector3(0, 1, Phi), new Vector3(0, -1, Phi), new Vector3(0, 1, -Phi), new Vector3(0, -1, -Phi),
        new Vector3(1, Phi, 0), new Vector3(-1, Phi, 0), new Vector3(1, -Phi, 0), new Vector3(-1, -Phi, 0),
        new Vector3(Phi, 0, 1), new Vector3(-Phi, 0, 1), new Vector3(Phi, 0, -1), new Vector3(-Phi, 0, -1),
    });

    private static readonly Vector3[] s_dodeca = Normalised(Dodecahedron());

    private static readonly Vector3[] s_axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    private static readonly Vector3[] s_tetra = Normalised(new[] { new Vector3(1, 1, 1), new Vector3(1, -1, -1), new Vector3(-1, 1, -1), new Vector3(-1, -1, 1) });

    private static readonly Vector3[] s_classic = s_ico.Concat(s_dodeca).ToArray();

    private static readonly Color White = new(0.97f, 0.97f, 0.95f), Ink = Color.Hex("#15151C");

    public static readonly Design[] Designs =
    {
        // red pentagons on white hexagons
        new("Classic Red", d => Nearest(s_classic, d) < 12 ? Color.Hex("#D62828") : White, d => Seam(s_classic, d, 0.035f), 0.03f),
        // twenty white triangles with a black ring round each corner
        new("Rings", d =>
        {
            float a = MathF.Acos(Math.Clamp(Vector3.Dot(d, s_ico[Nearest(s_ico, d)]), -1f, 1f));
            return a is > 0.2f and < 0.3f ? Ink : a < 0.2f ? Color.Hex("#2D7BEA") : White;
        }, d => Seam(s_dodeca, d, 0.03f), 0.025f),
        // six gold panels with navy seams, a navy star point at each panel's heart
        new("Gold Final", d =>
        {
            var axis = s_axes[Nearest(s_axes, d)];
            return Vector3.Dot(d, axis) > 0.985f ? UiTheme.Navy : Color.Hex("#F2B620");
        }, d => Seam(s_axes, d, 0.06f), 0.04f),
        // neon yellow with navy swirls over four panels
        new("Night Neon", d =>
        {
            float swirl = MathF.Sin(3f * MathF.Atan2(d.Z, d.X) + 5f * d.Y);
            return MathF.Abs(swirl) < 0.35f ? Color.Hex("#1B2A6B") : Color.Hex("#D7F542");
        }, d => Seam(s_tetra, d, 0.05f), 0.035f),
    };

    public static int Count => Designs.Length;

    private static readonly Dictionary<int, Texture2D> s_textures = new();
    private static readonly Dictionary<(int, float), Mesh> s_meshes = new();

    static BallModels() => ApplicationRun.Register(() =>
    {
        s_textures.Clear();
        s_meshes.Clear();
    });

    /// <summary>The model object of design i under the ball, hidden until the ball model manager shows it.</summary>
    public static GameObject Build(int i, Transform ball, float radius = BallRadius)
    {
        var go = GameObject.Create("BallModel" + (i + 1), ball, Vector3.Zero);
        go.AddComponent<MeshFilter>().sharedMesh = MeshOf(i, radius);
        var mat = new Material("Diffuse") { mainTexture = TextureOf(i), name = Designs[i].name };
        mat.SetFloat("_Glossiness", 0.65f);
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        go.SetActive(false);
        return go;
    }

    /// <summary>The unit direction of a sphere point at texture or mesh coordinates (u, v), v = 0 at the bottom.</summary>
    public static Vector3 DirectionAt(float u, float v)
    {
        float phi = -MathF.PI / 2f + MathF.PI * v, t = u * MathF.Tau;
        return new Vector3(MathF.Sin(t) * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(t) * MathF.Cos(phi));
    }

    public static Mesh MeshOf(int i, float radius)
    {
        if (s_meshes.TryGetValue((i, radius), out var cached)) return cached;
        var mesh = ShapeJob(i, radius).Take().ToMesh(Designs[i].name);
        mesh.RecalculateNormals(); // the grooves catch the light
        s_meshes[(i, radius)] = mesh;
        return mesh;
    }

    internal static ContentAhead.Job<MeshBuilder> ShapeJob(int i, float radius) => new($"ball shape {i} {radius}", () => Shape(i, radius));

    internal static ContentAhead.Job<Color[]> PictureJob(int i) => new($"ball picture {i}", () => Picture(i));

    /// <summary>Design i's mesh and texture, made ahead by worker threads (the radius the gameplay ball has).</summary>
    internal static void StartAhead()
    {
        for (int i = 0; i < Count; i++)
        {
            ShapeJob(i, BallRadius).Start();
            PictureJob(i).Start();
        }
    }

    private const float BallRadius = 0.16f;

    private static MeshBuilder Shape(int i, float radius)
    {
        const int segments = 64, rings = 40;
        var design = Designs[i];
        var b = new MeshBuilder();
        for (int j = 0; j <= rings; j++)
            for (int k = 0; k <= segments; k++)
            {
                var uv = new Vector2(k / (float)segments, j / (float)rings);
                var d = DirectionAt(uv.X, uv.Y);
                float r = radius * (1f - design.groove * design.seam(d));
                b.Vertex(d * r, d, uv);
            }
        int row = segments + 1;
        for (int j = 0; j < rings; j++)
            for (int k = 0; k < segments; k++)
            {
                int a = j * row + k, c = a + row;
                b.Triangle(a, c, c + 1);
                b.Triangle(a, c + 1, a + 1);
            }
        return b;
    }

    private const int PictureWidth = 256, PictureHeight = 128;

    public static Texture2D TextureOf(int i)
    {
        if (s_textures.TryGetValue(i, out var cached)) return cached;
        var t = new Texture2D(PictureWidth, PictureHeight) { name = Designs[i].name };
        t.SetPixels(PictureJob(i).Take());
        t.Apply();
        s_textures[i] = t;
        return t;
    }

    /// <summary>Design i's texture, rows from the bottom (v = 0).</summary>
    private static Color[] Picture(int i)
    {
        const int w = PictureWidth, h = PictureHeight;
        var design = Designs[i];
        var pixels = new Color[w * h];
        var seamColour = new Color(0.1f, 0.1f, 0.12f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var d = DirectionAt((x + 0.5f) / w, (y + 0.5f) / h);
                var c = design.paint(d);
                pixels[y * w + x] = Color.Lerp(c, seamColour, design.seam(d) * 0.8f);
            }
        return pixels;
    }

    /// <summary>Index of the point nearest the direction.</summary>
    private static int Nearest(Vector3[] points, Vector3 d)
    {
        int best = 0;
        float bestDot = float.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            float dot = Vector3.Dot(points[i], d);
            if (dot > bestDot) { bestDot = dot; best = i; }
        }
        return best;
    }

    /// <summary>1 on the border between the two nearest panels, falling to 0 a width away.</summary>
    private static float Seam(Vector3[] points, Vector3 d, float width)
    {
        float first = float.MinValue, second = float.MinValue;
        foreach (var p in points)
        {
            float dot = Vector3.Dot(p, d);
            if (dot > first) { second = first; first = dot; }
            else if (dot > second) second = dot;
        }
        float x = (first - second) / width;
        return x >= 1f ? 0f : 1f - x * x * (3f - 2f * x);
    }

    private static Vector3[] Dodecahedron()
    {
        var list = new List<Vector3>();
        foreach (int sx in new[] { -1, 1 })
            foreach (int sy in new[] { -1, 1 })
            {
                foreach (int sz in new[] { -1, 1 }) list.Add(new Vector3(sx, sy, sz));
                list.Add(new Vector3(0, sx / Phi, sy * Phi));
                list.Add(new Vector3(sx / Phi, sy * Phi, 0));
                list.Add(new Vector3(sx * Phi, 0, sy / Phi));
            }
        return list.ToArray();
    }

    private static Vector3[] Normalised(Vector3[] points) => points.Select(Vector3.Normalize).ToArray();
}

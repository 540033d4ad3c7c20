namespace TopBins.Platform;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad, Cone, Torus }

/// <summary>Generated meshes in the usual sizes (unit cube, sphere of diameter 1, 10 x 10 plane) and objects made of them.</summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> s_meshes = new();

    /// <summary>The shared mesh of a primitive; do not edit it (make your own with the generators instead).</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue(type, out var m))
            {
                m = type switch
                {
                    PrimitiveType.Sphere => Sphere(0.5f, 32, 16),
                    PrimitiveType.Capsule => Capsule(0.5f, 2f, 24, 8),
                    PrimitiveType.Cylinder => Cylinder(0.5f, 2f, 24),
                    PrimitiveType.Cube => Box(Vector3.One),
                    PrimitiveType.Plane => Plane(10f, 10f, 10),
                    PrimitiveType.Quad => Quad(1f, 1f),
                    PrimitiveType.Cone => Cone(0.5f, 1f, 24),
                    _ => Torus(0.5f, 0.15f, 32, 12),
                };
                m.name = type.ToString();
                s_meshes[type] = m;
            }
            return m;
        }
    }

    /// <summary>An object with a MeshFilter and a MeshRenderer of the primitive, with a default diffuse material.</summary>
    public static GameObject Create(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString());
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = Get(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = Material.defaultDiffuse;
        return go;
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, size);
        return b.ToMesh("Box");
    }

    /// <summary>A latitude-longitude sphere around the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 12)
    {
        var b = new MeshBuilder();
        b.Lathe(segments, rings, j =>
        {
            float phi = -MathF.PI / 2 + MathF.PI * j / rings;
            return (MathF.Sin(phi) * radius, MathF.Cos(phi) * radius, MathF.Sin(phi), MathF.Cos(phi));
        }, Vector3.Zero);
        return b.ToMesh("Sphere");
    }

    /// <summary>A capsule along y of total height (at least the diameter).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 6)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        int rings = capRings * 2 + 1;
        b.Lathe(segments, rings, j =>
        {
            // rings 0..capRings: lower cap up to its equator; the rest: the upper cap from its equator
            bool upper = j > capRings;
            int k = upper ? j - 1 : j;
            float phi = -MathF.PI / 2 + MathF.PI / 2 * k / capRings;
            float y = MathF.Sin(phi) * radius + (upper ? half : -half);
            return (y, MathF.Cos(phi) * radius, MathF.Sin(phi), MathF.Cos(phi));
        }, Vector3.Zero);
        return b.ToMesh("Capsule");
    }

    /// <summary>A closed cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) => Frustum(radius, radius, height, segments, "Cylinder");

    /// <summary>A cone along y: base radius at the bottom, the tip at the top, centred on the origin.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) => Frustum(radius, 0f, height, segments, "Cone");

    /// <summary>A tapered cylinder along y (radii at the bottom and the top), with caps.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, string name = "Frustum")
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        var n = Vector2.Normalize(new Vector2(1f, slope));
        b.Lathe(segments, 1, j => (j == 0 ? -h : h, j == 0 ? bottomRadius : MathF.Max(topRadius, 1e-4f), n.Y, n.X), Vector3.Zero);
        if (bottomRadius > 0) b.Disc(new Vector3(0, -h, 0), bottomRadius, segments, -1f);
        if (topRadius > 0) b.Disc(new Vector3(0, h, 0), topRadius, segments, 1f);
        return b.ToMesh(name);
    }

    /// <summary>A flat grid in the xz plane facing +y, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        var b = new MeshBuilder();
        int s = Math.Max(1, subdivisions);
        for (int j = 0; j <= s; j++)
            for (int i = 0; i <= s; i++)
            {
                float u = i / (float)s, v = j / (float)s;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int j = 0; j < s; j++)
            for (int i = 0; i < s; i++)
            {
                int a = j * (s + 1) + i, c = a + s + 1;
                b.Triangle(a, c, c + 1);
                b.Triangle(a, c + 1, a + 1);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A rectangle in the xy plane facing -z (seen by a camera looking along +z).</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new MeshBuilder();
        b.Quad(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0), -Vector3.UnitZ, Vector2.Zero, Vector2.One);
        return b.ToMesh("Quad");
    }

    /// <summary>A ring around y: ring radius to the tube's centre, tube radius.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int segments = 32, int sides = 12)
    {
        var b = new MeshBuilder();
        b.Lathe(segments, sides, j =>
        {
            float a = MathF.Tau * j / sides;
            return (MathF.Sin(a) * tubeRadius, ringRadius + MathF.Cos(a) * tubeRadius, MathF.Sin(a), MathF.Cos(a));
        }, Vector3.Zero);
        return b.ToMesh("Torus");
    }
}

namespace TopBins.Game.Content;

/// <summary>
/// Collects vertices and per-submesh triangles for the generated content. Front faces wind clockwise seen from
/// the front (the engine's left-handed convention), so a face normal is Cross(b - a, c - a).
/// </summary>
public sealed class ContentMeshBuilder
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Color> colors = new();
    public readonly List<int>[] submeshes;

    private int _submesh;

    /// <summary>Applied to every vertex added from now on (part placement); normals use its rotation.</summary>
    public Matrix4x4 matrix = Matrix4x4.Identity;

    /// <summary>Vertex colour of everything added from now on.</summary>
    public Color color = Color.white;

    public ContentMeshBuilder(int submeshCount = 1)
    {
        submeshes = new List<int>[Math.Max(1, submeshCount)];
        for (int i = 0; i < submeshes.Length; i++) submeshes[i] = new List<int>();
    }

    public int vertexCount => positions.Count;

    /// <summary>Triangles added from now on go to this submesh (material slot).</summary>
    public ContentMeshBuilder Submesh(int index)
    {
        _submesh = Math.Clamp(index, 0, submeshes.Length - 1);
        return this;
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(Vector3.Transform(p, matrix));
        var tn = Vector3.TransformNormal(n, matrix);
        normals.Add(tn.LengthSquared() > 1e-12f ? Vector3.Normalize(tn) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var list = submeshes[_submesh];
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>A flat quad given bottom-left, top-left, top-right, bottom-right as seen from its front.</summary>
    public void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector2 uvMin, Vector2 uvMax)
    {
        var n = Vector3.Cross(tl - bl, tr - bl);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(tr - bl, br - bl);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        // uv v grows downwards on the quad: uvMin is the top-left of the texture region
        int a = Vertex(bl, n, new Vector2(uvMin.X, uvMax.Y));
        int b = Vertex(tl, n, uvMin);
        int c = Vertex(tr, n, new Vector2(uvMax.X, uvMin.Y));
        int d = Vertex(br, n, uvMax);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br) => Quad(bl, tl, tr, br, Vector2.Zero, Vector2.One);

    /// <summary>The same quad seen from both sides (nets, boards seen from behind).</summary>
    public void DoubleQuad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector2 uvMin, Vector2 uvMax)
    {
        Quad(bl, tl, tr, br, uvMin, uvMax);
        Quad(br, tr, tl, bl, new Vector2(uvMax.X, uvMin.Y), new Vector2(uvMin.X, uvMax.Y));
    }

    /// <summary>An axis-aligned box (in the builder's matrix) with its six faces, each mapped to the whole uv range.</summary>
    public void Box(Vector3 center, Vector3 size) => Box(center, size, Vector2.Zero, Vector2.One);

    public void Box(Vector3 center, Vector3 size, Vector2 uvMin, Vector2 uvMax)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), uvMin, uvMax); // -z
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), uvMin, uvMax);     // +z
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), uvMin, uvMax); // -x
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), uvMin, uvMax);     // +x
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), uvMin, uvMax);     // +y
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), uvMin, uvMax); // -y
    }

    /// <summary>
    /// A closed surface of revolution along local y: rings of (y, half-width x, half-depth z), bottom first,
    /// with smooth normals. uv(around01, down01) maps the surface: around01 runs once round from startDegrees
    /// (0 is +z, the front; 90 is +x), down01 is 0 at the top ring and 1 at the bottom one.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector3> rings, int segments, Func<float, float, Vector2> uv, bool capBottom = true, bool capTop = true,
        float startDegrees = 0f)
    {
        segments = Math.Max(3, segments);
        int first = vertexCount;
        float total = 0f;
        Span<float> along = stackalloc float[rings.Length];
        for (int r = 1; r < rings.Length; r++)
        {
            float dy = rings[r].X - rings[r - 1].X;
            float dw = MathF.Max(rings[r].Y, rings[r].Z) - MathF.Max(rings[r - 1].Y, rings[r - 1].Z);
            total += MathF.Sqrt(dy * dy + dw * dw);
            along[r] = total;
        }
        for (int r = 0; r < rings.Length; r++)
        {
            float y = rings[r].X, rx = rings[r].Y, rz = rings[r].Z;
            // slope of the profile for the normal's vertical part
            int r0 = Math.Max(0, r - 1), r1 = Math.Min(rings.Length - 1, r + 1);
            float dy = rings[r1].X - rings[r0].X;
            float dRad = MathF.Max(rings[r1].Y, rings[r1].Z) - MathF.Max(rings[r0].Y, rings[r0].Z);
            float ny = dy > 1e-6f ? -dRad / dy : (r == 0 ? -1f : 1f);
            float t = total > 0f ? along[r] / total : 0f;
            for (int s = 0; s <= segments; s++)
            {
                float a01 = (float)s / segments;
                float ang = a01 * MathF.Tau + startDegrees * Mathf.Deg2Rad;
                float sx = MathF.Sin(ang), cz = MathF.Cos(ang);
                var p = new Vector3(sx * rx, y, cz * rz);
                var n = new Vector3(sx / MathF.Max(rx, 1e-4f), 0f, cz / MathF.Max(rz, 1e-4f));
                n = Vector3.Normalize(n);
                n = Vector3.Normalize(new Vector3(n.X, ny, n.Z));
                Vertex(p, n, uv(a01, 1f - t));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings.Length - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * stride + s, b = a + stride, c = b + 1, d = a + 1;
                // seen from outside, a is bottom-right, d bottom-left, c top-left, b top-right
                Triangle(a, d, c);
                Triangle(a, c, b);
            }
        if (capBottom) Cap(rings[0], segments, uv(0.5f, 1f), down: true);
        if (capTop) Cap(rings[^1], segments, uv(0.5f, 0f), down: false);
    }

    private void Cap(Vector3 ring, int segments, Vector2 uv, bool down)
    {
        if (ring.Y < 1e-4f && ring.Z < 1e-4f) return;
        var n = down ? -Vector3.UnitY : Vector3.UnitY;
        int centre = Vertex(new Vector3(0f, ring.X, 0f), n, uv);
        int first = vertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float ang = (float)s / segments * MathF.Tau;
            Vertex(new Vector3(MathF.Sin(ang) * ring.Y, ring.X, MathF.Cos(ang) * ring.Z), n, uv);
        }
        for (int s = 0; s < segments; s++)
        {
            if (down) Triangle(centre, first + s + 1, first + s);
            else Triangle(centre, first + s, first + s + 1);
        }
    }

    /// <summary>An ellipsoid centred at c with the given half-sizes.</summary>
    public void Ellipsoid(Vector3 c, Vector3 radii, int segments, int stacks, Func<float, float, Vector2> uv, float startDegrees = 0f)
    {
        stacks = Math.Max(2, stacks);
        Span<Vector3> rings = stackalloc Vector3[stacks + 1];
        for (int i = 0; i <= stacks; i++)
        {
            float phi = MathF.PI * i / stacks - MathF.PI * 0.5f; // -90 .. 90 degrees
            float cy = MathF.Sin(phi), cr = MathF.Cos(phi);
            rings[i] = new Vector3(c.Y + cy * radii.Y, MathF.Max(cr * radii.X, 0f), MathF.Max(cr * radii.Z, 0f));
        }
        var saved = matrix;
        matrix = Matrix4x4.CreateTranslation(c.X, 0f, c.Z) * saved;
        Lathe(rings, segments, uv, capBottom: false, capTop: false, startDegrees);
        matrix = saved;
    }

    /// <summary>A round tube from a to b (any direction) with radii ra and rb, closed at both ends.</summary>
    public void Tube(Vector3 a, Vector3 b, float ra, float rb, int segments, bool caps = true)
    {
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-5f) return;
        var rot = Quat.FromToRotation(Vector3.UnitY, axis / len);
        var saved = matrix;
        matrix = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(a) * saved;
        Span<Vector3> rings = stackalloc Vector3[] { new(0f, ra, ra), new(len, rb, rb) };
        Lathe(rings, segments, static (u, v) => new Vector2(u, v), caps, caps);
        matrix = saved;
    }

    /// <summary>
    /// A flat rectangle in a plane cut into whole tiles that each map the full uv range, so a texture repeats
    /// without relying on wrapping. origin is a corner; the tiles span along u and v (their sizes are tile counts).
    /// </summary>
    public void TiledQuad(Vector3 origin, Vector3 uAxis, Vector3 vAxis, float tileSize, bool doubleSided = false)
    {
        float lu = uAxis.Length(), lv = vAxis.Length();
        if (lu < 1e-5f || lv < 1e-5f) return;
        var du = uAxis / lu; var dv = vAxis / lv;
        int nu = Math.Max(1, (int)MathF.Ceiling(lu / tileSize - 1e-3f));
        int nv = Math.Max(1, (int)MathF.Ceiling(lv / tileSize - 1e-3f));
        for (int i = 0; i < nu; i++)
            for (int j = 0; j < nv; j++)
            {
                float u0 = i * tileSize, u1 = MathF.Min(lu, u0 + tileSize);
                float v0 = j * tileSize, v1 = MathF.Min(lv, v0 + tileSize);
                var bl = origin + du * u0 + dv * v0;
                var br = origin + du * u1 + dv * v0;
                var tl = origin + du * u0 + dv * v1;
                var tr = origin + du * u1 + dv * v1;
                var uvMin = new Vector2(0f, 1f - (v1 - v0) / tileSize);
                var uvMax = new Vector2((u1 - u0) / tileSize, 1f);
                if (doubleSided) DoubleQuad(bl, tl, tr, br, uvMin, uvMax);
                else Quad(bl, tl, tr, br, uvMin, uvMax);
            }
    }

    public int TriangleCount(int submesh) => submeshes[submesh].Count / 3;

    /// <summary>
    /// The engine mesh. Builders address textures top row first (as pictures are painted); the engine's v runs
    /// from the bottom, so v is turned over here. Vertex colours are kept only when one is not white.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var uv = new Vector2[uvs.Count];
        for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2(uvs[i].X, 1f - uvs[i].Y);
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = uv,
        };
        foreach (var c in colors)
            if (c != Color.white) { mesh.colors = colors.ToArray(); break; }
        mesh.subMeshCount = submeshes.Length;
        for (int i = 0; i < submeshes.Length; i++) mesh.SetTriangles(submeshes[i].ToArray(), i);
        return mesh;
    }
}

namespace TopBins.Platform;

/// <summary>
/// Collects vertices and triangles for procedural meshes. Triangles added with <see cref="Triangle"/> are turned
/// to face along their vertices' normals, so generators only need to get the normals right.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<List<int>> _sub = new() { new List<int>() };
    private bool _hasColors;
    private Color _color = Color.white;
    private int _submesh;

    public int vertexCount => _v.Count;

    /// <summary>The colour given to vertices added from now on (a mesh with colours multiplies them in).</summary>
    public Color color
    {
        get => _color;
        set { _color = value; _hasColors = true; }
    }

    /// <summary>The submesh that triangles go to from now on.</summary>
    public int submesh
    {
        get => _submesh;
        set
        {
            _submesh = Math.Max(0, value);
            while (_sub.Count <= _submesh) _sub.Add(new List<int>());
        }
    }

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        _c.Add(_color);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its vertices' normals point; degenerate ones are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var list = _sub[_submesh];
        if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) >= 0f) { list.Add(a); list.Add(b); list.Add(c); }
        else { list.Add(a); list.Add(c); list.Add(b); }
    }

    /// <summary>A flat rectangle around center with half extents along u and v, facing normal.</summary>
    public void Quad(Vector3 center, Vector3 halfU, Vector3 halfV, Vector3 normal, Vector2 uvMin, Vector2 uvMax)
    {
        int a = Vertex(center - halfU - halfV, normal, uvMin);
        int b = Vertex(center - halfU + halfV, normal, new Vector2(uvMin.X, uvMax.Y));
        int c = Vertex(center + halfU + halfV, normal, uvMax);
        int d = Vertex(center + halfU - halfV, normal, new Vector2(uvMax.X, uvMin.Y));
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>An axis-aligned box with its own vertices per face.</summary>
    public void Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            Quad(center + n * Vector3.Dot(h, Vector3.Abs(n)), right * Vector3.Dot(h, Vector3.Abs(right)),
                up * Vector3.Dot(h, Vector3.Abs(up)), n, Vector2.Zero, Vector2.One);
        }
    }

    /// <summary>A grid of rings: ring(j) gives (centre offset, radius, normal tilt) and points round the axis y.</summary>
    internal void Lathe(int segments, int rings, Func<int, (float y, float radius, float ny, float nr)> ring, Vector3 offset)
    {
        int start = vertexCount;
        for (int j = 0; j <= rings; j++)
        {
            var (y, r, ny, nr) = ring(j);
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments * MathF.Tau;
                float s = MathF.Sin(t), c = MathF.Cos(t);
                var n = new Vector3(s * nr, ny, c * nr);
                if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
                Vertex(offset + new Vector3(s * r, y, c * r), n, new Vector2(i / (float)segments, j / (float)rings));
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + j * row + i, b = a + 1, c = a + row, d = c + 1;
                Triangle(a, c, d);
                Triangle(a, d, b);
            }
    }

    /// <summary>A flat disc at height y facing up (+1) or down (-1).</summary>
    internal void Disc(Vector3 center, float radius, int segments, float facing)
    {
        var n = new Vector3(0, facing, 0);
        int mid = Vertex(center, n, new Vector2(0.5f, 0.5f));
        int first = vertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments * MathF.Tau;
            float s = MathF.Sin(t), c = MathF.Cos(t);
            Vertex(center + new Vector3(s * radius, 0, c * radius), n, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (int i = 0; i < segments; i++) Triangle(mid, first + i, first + i + 1);
    }

    /// <summary>Appends another mesh moved by a matrix (normals turned with it).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int start = vertexCount;
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        for (int i = 0; i < v.Length; i++)
        {
            var p = Vector3.Transform(v[i], transform);
            var nn = i < n.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], transform)) : Vector3.UnitY;
            int k = Vertex(p, nn, i < uv.Length ? uv[i] : Vector2.Zero);
            if (i < col.Length) { _c[k] = col[i] * _color; _hasColors = true; }
        }
        var tris = mesh.triangles;
        var list = _sub[_submesh];
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            list.Add(start + tris[i]);
            list.Add(start + (mirrored ? tris[i + 2] : tris[i + 1]));
            list.Add(start + (mirrored ? tris[i + 1] : tris[i + 2]));
        }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            uv = _uv.ToArray(),
        };
        if (_hasColors) mesh.colors = _c.ToArray();
        mesh.subMeshCount = _sub.Count;
        for (int i = 0; i < _sub.Count; i++) mesh.SetTriangles(_sub[i].ToArray(), i);
        return mesh;
    }
}

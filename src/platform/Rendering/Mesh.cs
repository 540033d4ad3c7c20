namespace TopBins.Platform;

/// <summary>
/// Triangle geometry: vertex arrays plus one index list per submesh. Front faces wind clockwise as seen from
/// the front (the left-handed world's convention), so a triangle's normal is Cross(b - a, c - a).
/// Arrays are kept by reference: assign them again after editing in place so the renderer notices.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[][] _submeshes = { Array.Empty<int>() };
    private Bounds _bounds;

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    /// <summary>Counts changes; the backend re-uploads when it differs from what it drew last.</summary>
    public int version { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); Touch(); }
    }

    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); Touch(); }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? Array.Empty<Vector2>(); Touch(); }
    }

    /// <summary>Per-vertex colours multiplied into the material colour; empty means white.</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? Array.Empty<Color>(); Touch(); }
    }

    /// <summary>All triangles of every submesh; setting it makes a mesh of one submesh.</summary>
    public int[] triangles
    {
        get
        {
            if (_submeshes.Length == 1) return _submeshes[0];
            int n = 0;
            foreach (var s in _submeshes) n += s.Length;
            var all = new int[n];
            int at = 0;
            foreach (var s in _submeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set
        {
            _submeshes = new[] { value ?? Array.Empty<int>() };
            Touch();
        }
    }

    /// <summary>Number of index lists; each is drawn with the renderer's material of the same index.</summary>
    public int subMeshCount
    {
        get => _submeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _submeshes.Length) return;
            var next = new int[n][];
            for (int i = 0; i < n; i++) next[i] = i < _submeshes.Length ? _submeshes[i] : Array.Empty<int>();
            _submeshes = next;
            Touch();
        }
    }

    public void SetTriangles(int[] indices, int submesh)
    {
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh));
        if (submesh >= _submeshes.Length) subMeshCount = submesh + 1;
        _submeshes[submesh] = indices ?? Array.Empty<int>();
        Touch();
    }

    public int[] GetTriangles(int submesh) =>
        submesh >= 0 && submesh < _submeshes.Length ? _submeshes[submesh] : Array.Empty<int>();

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _submeshes = new[] { Array.Empty<int>() };
        _bounds = default;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        _bounds = new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _submeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Touch();
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void UploadMeshData() => Touch();

    private void Touch() => version++;
}

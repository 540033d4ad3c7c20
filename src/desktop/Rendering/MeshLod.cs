using EngineMesh = TopBins.Platform.Mesh;

namespace TopBins.Desktop.Rendering;

/// <summary>
/// A coarser copy of a mesh for when it stands small in the picture: vertices that fall in the same cell of a grid
/// over the mesh (and face the same way, and lie in the same part of the texture, so sides and seams stay apart) are
/// merged into the first of them, and the triangles that collapse are dropped.
/// </summary>
internal static class MeshLod
{
    public static int[] Simplify(EngineMesh mesh, int[] triangles, int cells)
    {
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var uv = mesh.uv;
        var b = mesh.bounds;
        var size = b.size;
        float cell = MathF.Max(MathF.Max(size.X, size.Y), size.Z) / Math.Max(1, cells);
        if (cell <= 0f || verts.Length == 0) return triangles;
        var min = b.min;
        var clusters = new Dictionary<(int, int, int, int, int, int), int>();
        var representative = new int[verts.Length];
        Array.Fill(representative, -1);
        int Cluster(int v)
        {
            if (representative[v] >= 0) return representative[v];
            var p = (verts[v] - min) / cell;
            var n = v < normals.Length ? normals[v] : Vector3.UnitY;
            var t = v < uv.Length ? uv[v] * 4f : Vector2.Zero;
            var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z), Facing(n), (int)MathF.Floor(t.X), (int)MathF.Floor(t.Y));
            if (!clusters.TryGetValue(key, out int r)) clusters[key] = r = v;
            return representative[v] = r;
        }
        var kept = new List<int>(triangles.Length / 2);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            if ((uint)triangles[i] >= verts.Length || (uint)triangles[i + 1] >= verts.Length || (uint)triangles[i + 2] >= verts.Length) continue;
            int a = Cluster(triangles[i]), c1 = Cluster(triangles[i + 1]), c2 = Cluster(triangles[i + 2]);
            if (a == c1 || c1 == c2 || a == c2) continue;
            kept.Add(a);
            kept.Add(c1);
            kept.Add(c2);
        }
        return kept.ToArray();
    }

    // which of the six axis directions a normal is nearest to, so opposite sides of a thin part never merge
    private static int Facing(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return n.X >= 0f ? 0 : 1;
        if (a.Y >= a.Z) return n.Y >= 0f ? 2 : 3;
        return n.Z >= 0f ? 4 : 5;
    }
}

using TopBins.Desktop.Rendering;

namespace TopBins.Tests.Desktop;

/// <summary>The coarse copies a small mesh is drawn from: fewer triangles, the same shape, both sides of a thin part.</summary>
public class MeshLodTests
{
    [Theory]
    // cells across -> at most this share of a 96 x 48 sphere's triangles
    [InlineData(16, 0.5)]
    [InlineData(8, 0.2)]
    public void A_coarser_grid_keeps_fewer_triangles_on_the_same_surface(int cells, double share)
    {
        var sphere = Primitives.Sphere(0.5f, 96, 48);
        var tris = sphere.GetTriangles(0);
        var coarse = MeshLod.Simplify(sphere, tris, cells);

        Assert.True(coarse.Length > 0 && coarse.Length <= tris.Length * share, $"{coarse.Length / 3} of {tris.Length / 3} triangles");
        // every corner is one of the sphere's own vertices, so the copy lies on its surface
        Assert.All(coarse, i => Assert.InRange(sphere.vertices[i].Length(), 0.49f, 0.51f));
        // no triangle collapsed to a line or a point
        for (int i = 0; i < coarse.Length; i += 3)
            Assert.True(coarse[i] != coarse[i + 1] && coarse[i + 1] != coarse[i + 2] && coarse[i] != coarse[i + 2]);
    }

    [Fact]
    public void The_two_faces_of_a_thin_plate_stay_apart()
    {
        // a 1 m plate 2 mm thick: both faces fall in the same cells, but they face away from each other
        var mesh = new Mesh();
        var top = Primitives.Plane(1f, 1f, 8);
        int n = top.vertexCount;
        var verts = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        for (int i = 0; i < n; i++)
        {
            verts[i] = top.vertices[i] + new Vector3(0f, 0.001f, 0f);
            verts[n + i] = top.vertices[i] - new Vector3(0f, 0.001f, 0f);
            normals[i] = Vector3.UnitY;
            normals[n + i] = -Vector3.UnitY;
        }
        var t = top.GetTriangles(0);
        var tris = t.Concat(t.Select(i => i + n)).ToArray();
        mesh.vertices = verts;
        mesh.normals = normals;
        mesh.triangles = tris;
        mesh.RecalculateBounds();

        var coarse = MeshLod.Simplify(mesh, tris, 4);
        Assert.Contains(coarse, i => i < n);
        Assert.Contains(coarse, i => i >= n);
        for (int i = 0; i < coarse.Length; i += 3)
            Assert.Equal(coarse[i] < n, coarse[i + 1] < n); // no triangle joins the two faces
    }
}

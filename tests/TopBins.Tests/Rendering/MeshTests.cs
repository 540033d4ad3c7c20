/*
 * Checks mesh geometry: triangle winding, normals, sizes, bounds and the version counter. Facing
 * is worked out from the vertex order alone, by the cross product of two triangle edges, so the
 * tests do not depend on stored normals for it.
 */
namespace TopBins.Tests.Rendering;

public class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    public void ClosedPrimitivesFaceOutward(PrimitiveType type)
    {
        var mesh = Primitives.Get(type);
        var v = mesh.vertices;
        var t = mesh.triangles;
        var center = mesh.bounds.center;
        Assert.True(t.Length > 0 && t.Length % 3 == 0);
        // The cross product points to the side a triangle faces. Since these shapes are convex, it
        // must agree with the direction from the centre to the triangle. A triangle without area
        // gives 0 and fails too.
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - center) > 0f, $"{type} triangle {i / 3} faces inward");
        }
        foreach (var n in mesh.normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void FlatPrimitivesFaceTheirSide(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Primitives.Get(type);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Normalizing removes the triangle's area from the result, so only the direction is
            // compared: up for the plane, towards -Z for the quad.
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            Assert.Equal(new Vector3(x, y, z), face);
        }
    }

    /// <summary>
    /// Scene code scales these shapes by their base size, so a changed size would resize objects.
    /// The capsule is twice as high as wide, and the plane is 10 by 10 with no thickness.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    public void PrimitivesHaveTheUsualSizes(PrimitiveType type, float x, float y, float z)
    {
        var size = Primitives.Get(type).bounds.size;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    [Fact]
    public void RecalculateNormalsAndVersionFollowEdits()
    {
        // The order origin, Y, X gives Y × X = -Z, so the recalculated normals must point to -Z.
        // The corners span 0 to 1 in X and Y, which puts the bounds centre at (0.5, 0.5, 0).
        var mesh = new Mesh
        {
            vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX },
            triangles = new[] { 0, 1, 2 },
        };
        // The version is read after the initial assignments, so the increase can come only from
        // RecalculateNormals.
        int before = mesh.version;
        mesh.RecalculateNormals();
        Assert.True(mesh.version > before);
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), mesh.bounds.center);
    }

    [Fact]
    public void RendererBoundsFollowTheTransform()
    {
        using var host = GameHost.StartHeadless();
        var go = Primitives.Create(PrimitiveType.Cube, "Box");
        go.transform.position = new Vector3(3, 1, 0);
        go.transform.localScale = new Vector3(2, 4, 1);
        // The scaled box measures 2 × 4 × 1. A quarter turn about Y swaps its X and Z extents, so
        // the world bounds must be 1 × 4 × 2.
        go.transform.rotation = Quat.Euler(0, 90, 0);
        var b = go.GetComponent<MeshRenderer>()!.bounds;
        Assert.Equal(new Vector3(3, 1, 0), b.center);
        Assert.Equal(1f, b.size.X, 4);
        Assert.Equal(4f, b.size.Y, 4);
        Assert.Equal(2f, b.size.Z, 4);
    }
}

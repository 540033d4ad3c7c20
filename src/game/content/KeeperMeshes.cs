namespace TopBins.Game.Content;

/// <summary>
/// Part meshes of the keeper figure, mapped onto the kit atlas (256 x 256, cells as the texture generator lays
/// them out). Submesh 0 is skin, 1 boots and hair, 2 the kit.
/// </summary>
internal static class KeeperMeshes
{
    public const int Skin = 0, Dark = 1, Kit = 2;

    /// <summary>A kit atlas rectangle in pixels, origin top-left.</summary>
    public readonly record struct Cell(float x, float y, float w, float h);

    public static readonly Cell Torso = new(0, 0, 128, 128);
    public static readonly Cell SleeveLeft = new(128, 0, 64, 64);
    public static readonly Cell SleeveRight = new(192, 0, 64, 64);
    public static readonly Cell Collar = new(128, 64, 128, 16);
    public static readonly Cell Gloves = new(128, 80, 64, 48);
    public static readonly Cell Shorts = new(0, 128, 128, 128);
    public static readonly Cell SockLeft = new(128, 128, 64, 128);
    public static readonly Cell SockRight = new(192, 128, 64, 128);

    private const int Segments = 18;

    /// <summary>
    /// A tube along local y through rings (y, half width x, half depth z), UV-wrapped once round a cell: the
    /// wrap starts at startAngle (0 = the -x side, turning through the front at -z) and covers the cell's rows
    /// from rowTop to rowBottom.
    /// </summary>
    public static void Tube(MeshBuilder b, (float y, float rx, float rz)[] rings, Cell cell, float rowTop, float rowBottom, float startAngle, bool mirror = false)
    {
        int start = b.vertexCount;
        for (int j = 0; j < rings.Length; j++)
        {
            var (y, rx, rz) = rings[j];
            float row = rowTop + (rowBottom - rowTop) * j / (rings.Length - 1);
            // Slope of the profile for the normals' y.
            var (y0, rx0, _) = rings[Math.Max(0, j - 1)];
            var (y1, rx1, _) = rings[Math.Min(rings.Length - 1, j + 1)];
            float slope = MathF.Abs(y1 - y0) < 1e-5f ? 0f : -(rx1 - rx0) / (y1 - y0);
            for (int i = 0; i <= Segments; i++)
            {
                float f = i / (float)Segments;
                float a = startAngle + (mirror ? -f : f) * MathF.Tau;
                float cx = -MathF.Cos(a), cz = -MathF.Sin(a);
                var n = Vector3.Normalize(new Vector3(cx, slope, cz));
                b.Vertex(new Vector3(cx * rx, y, cz * rz), n, uv(cell.x + 0.5f + (cell.w - 1f) * f, row));
            }
        }
        int stride = Segments + 1;
        for (int j = 0; j < rings.Length - 1; j++)
            for (int i = 0; i < Segments; i++)
            {
                int a = start + j * stride + i, c = a + stride;
                b.Triangle(a, c, c + 1);
                b.Triangle(a, c + 1, a + 1);
            }
    }

    /// <summary>A flat cap closing a tube end at height y, coloured from one atlas pixel.</summary>
    public static void Cap(MeshBuilder b, float y, float rx, float rz, float up, Vector2 pixel)
    {
        int mid = b.vertexCount;
        var n = new Vector3(0f, up, 0f);
        b.Vertex(new Vector3(0f, y, 0f), n, uv(pixel.X, pixel.Y));
        for (int i = 0; i <= Segments; i++)
        {
            float a = i / (float)Segments * MathF.Tau;
            b.Vertex(new Vector3(-MathF.Cos(a) * rx, y, -MathF.Sin(a) * rz), n, uv(pixel.X, pixel.Y));
        }
        for (int i = 0; i < Segments; i++) b.Triangle(mid, mid + 1 + i, mid + 2 + i);
    }

    /// <summary>An ellipsoid around a centre (for the head, the gloves, the boots).</summary>
    public static void Blob(MeshBuilder b, Vector3 centre, Vector3 radii, Vector2 pixel, int rings = 8)
    {
        int start = b.vertexCount;
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings;
            for (int i = 0; i <= Segments; i++)
            {
                float th = MathF.Tau * i / Segments;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                var p = centre + d * radii;
                var n = Vector3.Normalize(d / radii);
                b.Vertex(p, n, uv(pixel.X, pixel.Y));
            }
        }
        int stride = Segments + 1;
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < Segments; i++)
            {
                int a = start + j * stride + i, c = a + stride;
                b.Triangle(a, c, c + 1);
                b.Triangle(a, c + 1, a + 1);
            }
    }

    /// <summary>Atlas pixel to texture coordinates (rows counted from the top; textures are bottom-up).</summary>
    public static Vector2 uv(float x, float y) => new(x / 256f, 1f - y / 256f);
}

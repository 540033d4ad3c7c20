namespace TopBins.Game.Content;

/// <summary>The pitch's objects.</summary>
public sealed class PitchParts
{
    public GameObject root = null!;
    /// <summary>The grass, one renderer per patch.</summary>
    public MeshRenderer[] grass = [];
    public MeshRenderer markings = null!;
    /// <summary>The ground's collider, tagged "ground", its top face at y = 0.</summary>
    public BoxCollider ground = null!;
}

/// <summary>
/// The grass: mown stripes across the pitch in two greens (bands of <see cref="PitchMarkings.StripeWidth"/> along
/// z, aligned with the goal line), a generated grass texture with grain, streaks and mottling, broad colour
/// drift and goalmouth wear in the vertex colours, crisp white markings, and the ground collider.
/// </summary>
public static class PitchBuilder
{
    public const float MinX = -66f, MaxX = 66f, MinZ = -121f, MaxZ = 44f;
    public const float MarkingHeight = 0.008f;

    /// <summary>One texture tile: a light and a dark stripe.</summary>
    public const float TileSize = PitchMarkings.StripeWidth * 2f;

    private const int CellsPerTile = 8;

    public static PitchParts Build(Transform? parent = null)
    {
        var parts = new PitchParts { root = GameObject.Create("Pitch", parent, Vector3.Zero) };

        // the grass in patches, so the part behind the camera is culled instead of sent to the GPU every frame
        var grass = GameObject.Create("Grass", parts.root.transform, Vector3.Zero);
        var patches = GrassPatchesJob.Take();
        parts.grass = new MeshRenderer[patches.Count];
        for (int i = 0; i < patches.Count; i++)
        {
            var patch = GameObject.Create("Grass." + i, grass.transform, Vector3.Zero);
            patch.AddComponent<MeshFilter>().sharedMesh = patches[i].ToMesh("Grass");
            var r = patch.AddComponent<MeshRenderer>();
            r.sharedMaterial = GrassMaterial;
            r.shadowCastingMode = ShadowCastingMode.Off;
            parts.grass[i] = r;
        }

        var lines = GameObject.Create("Markings", parts.root.transform, Vector3.Zero);
        var mb = new ContentMeshBuilder();
        PitchMarkings.AddTo(mb, MarkingHeight);
        lines.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh("Markings");
        parts.markings = lines.AddComponent<MeshRenderer>();
        parts.markings.sharedMaterial = LineMaterial;
        parts.markings.shadowCastingMode = ShadowCastingMode.Off;

        var ground = GameObject.Create("Ground", parts.root.transform, Vector3.Zero);
        ground.tag = "ground";
        parts.ground = ground.AddComponent<BoxCollider>();
        parts.ground.size = new Vector3(MaxX - MinX, 1f, MaxZ - MinZ);
        parts.ground.center = new Vector3((MinX + MaxX) * 0.5f, -0.5f, (MinZ + MaxZ) * 0.5f);
        return parts;
    }

    public static Material GrassMaterial => ContentMaterials.Shared("Grass", () =>
        ContentMaterials.Diffuse(Color.white, GrassTexture(crossMown: false), gloss: 0.04f));

    /// <summary>The grass tile: straight stripes, or mown across as well into squares (made once per run).</summary>
    public static Texture GrassTexture(bool crossMown) =>
        ContentMaterials.Shared(crossMown ? "GrassCrossTex" : "GrassTex", () =>
            ContentMaterials.Unlit(Color.white, GrassPictureJob(crossMown).Take().ToTexture(crossMown ? "GrassCross" : "Grass"))).mainTexture!;

    internal static ContentAhead.Job<ContentRaster> GrassPictureJob(bool crossMown) => new($"grass picture {crossMown}", () => GrassPicture(7, crossMown));

    internal static readonly ContentAhead.Job<List<ContentMeshBuilder>> GrassPatchesJob = new("grass patches", GrassPatches);

    public static Material LineMaterial => ContentMaterials.Shared("PitchLines", () =>
        ContentMaterials.Diffuse(new Color(0.96f, 0.97f, 0.95f), gloss: 0.02f));

    /// <summary>Patches of grass across and along the pitch (cells per patch side).</summary>
    private const int PatchCellsX = 24, PatchCellsZ = 12;

    /// <summary>The grass in tiles of <see cref="TileSize"/>, in patches of whole cells; each cell carries its own drift and wear colour.</summary>
    internal static List<ContentMeshBuilder> GrassPatches()
    {
        var (nx, nz, tint) = GrassGrid();
        var patches = new List<ContentMeshBuilder>();
        for (int j = 0; j < nz; j += PatchCellsZ)
            for (int i = 0; i < nx; i += PatchCellsX)
                patches.Add(GrassCells(tint, nx, i, Math.Min(nx, i + PatchCellsX), j, Math.Min(nz, j + PatchCellsZ)));
        return patches;
    }


    private static (int nx, int nz, Color[] tint) GrassGrid()
    {
        float cell = TileSize / CellsPerTile;
        int nx = (int)MathF.Round((MaxX - MinX) / cell), nz = (int)MathF.Round((MaxZ - MinZ) / cell);
        // colour per grid corner, shared by the cells that meet there
        var tint = new Color[(nx + 1) * (nz + 1)];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
                tint[j * (nx + 1) + i] = GrassTint(MinX + i * cell, MinZ + j * cell);
        return (nx, nz, tint);
    }

    private static ContentMeshBuilder GrassCells(Color[] tint, int nx, int i0, int i1, int j0, int j1)
    {
        var mb = new ContentMeshBuilder();
        float cell = TileSize / CellsPerTile;
        for (int j = j0; j < j1; j++)
            for (int i = i0; i < i1; i++)
            {
                float x0 = MinX + i * cell, z0 = MinZ + j * cell;
                int ku = i % CellsPerTile, kv = j % CellsPerTile;
                // texture rows run from the tile's far (+z) edge at the top
                float u0 = (float)ku / CellsPerTile, u1 = (float)(ku + 1) / CellsPerTile;
                float vTop = 1f - (float)(kv + 1) / CellsPerTile, vBottom = 1f - (float)kv / CellsPerTile;
                Corner(mb, tint, nx, i, j, new Vector3(x0, 0f, z0), new Vector2(u0, vBottom));
                Corner(mb, tint, nx, i, j + 1, new Vector3(x0, 0f, z0 + cell), new Vector2(u0, vTop));
                Corner(mb, tint, nx, i + 1, j + 1, new Vector3(x0 + cell, 0f, z0 + cell), new Vector2(u1, vTop));
                Corner(mb, tint, nx, i + 1, j, new Vector3(x0 + cell, 0f, z0), new Vector2(u1, vBottom));
                int a = mb.vertexCount - 4;
                mb.Triangle(a, a + 1, a + 2);
                mb.Triangle(a, a + 2, a + 3);
            }
        mb.color = Color.white;
        return mb;
    }

    private static void Corner(ContentMeshBuilder mb, Color[] tint, int nx, int i, int j, Vector3 p, Vector2 uv)
    {
        mb.color = tint[j * (nx + 1) + i];
        mb.Vertex(p, Vector3.UnitY, uv);
    }

    /// <summary>The vertex colour of the grass at a ground point: slow drift, worn goalmouth and spot, darker edges.</summary>
    internal static Color GrassTint(float x, float z)
    {
        float n = ValueNoise(x / 9f, z / 9f, 11) * 0.6f + ValueNoise(x / 3.5f, z / 3.5f, 29) * 0.4f;
        float k = 1f + (n - 0.5f) * 0.12f;
        var c = new Color(k, k, k, 1f);
        // worn, paler grass in the goalmouth and around the penalty spot
        float wear = Wear(x, z, 0f, -1.6f, 2.6f, 1.4f) * 0.5f + Wear(x, z, 0f, -11f, 0.9f, 0.9f) * 0.35f;
        c = Color.Lerp(c, new Color(1.22f, 1.08f, 0.72f, 1f), wear);
        // outside the field of play the grass is a touch darker and less tended
        float outside = MathF.Max(Mathf.InverseLerp(PitchMarkings.Width * 0.5f + 1f, PitchMarkings.Width * 0.5f + 6f, MathF.Abs(x)),
            Mathf.InverseLerp(1.5f, 8f, z));
        return Color.Lerp(c, new Color(0.86f, 0.9f, 0.86f, 1f), outside * 0.7f);
    }

    private static float Wear(float x, float z, float cx, float cz, float rx, float rz)
    {
        float dx = (x - cx) / rx, dz = (z - cz) / rz;
        return Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dz * dz));
    }

    /// <summary>Smooth value noise in 0..1 over the plane (seeded, repeatable).</summary>
    internal static float ValueNoise(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, fx), Mathf.LerpUnclamped(c, d, fx), fy);
    }

    internal static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>
    /// One tile of grass: the light stripe in the top half, the dark in the bottom, both mown along x; mown across
    /// as well, the left half of the tile is a shade lighter than the right, so the stripes break into squares.
    /// </summary>
    internal static ContentRaster GrassPicture(int seed, bool crossMown = false)
    {
        const int n = 512;
        var light = new Color(0.42f, 0.66f, 0.27f);
        var dark = new Color(0.31f, 0.53f, 0.2f);
        var r = new ContentRaster(n, n, light);
        var rng = new System.Random(seed);
        // mowing streaks: each row of the stripe a little lighter or darker, drifting slowly
        float drift = 0f;
        for (int y = 0; y < n; y++)
        {
            drift = drift * 0.9f + ((float)rng.NextDouble() - 0.5f) * 0.035f;
            var baseC = y < n / 2 ? light : dark;
            float k = 1f + drift;
            for (int x = 0; x < n; x++)
            {
                float across = crossMown ? (x < n / 2 ? 1.06f : 0.94f) : 1f;
                r[x, y] = new Color(baseC.r * k * across, baseC.g * k * across, baseC.b * k * across, 1f);
            }
        }
        r.Mottle(seed + 1, 64f, 0.06f);
        r.Mottle(seed + 2, 16f, 0.05f);
        // blades: short lighter and darker ticks
        for (int i = 0; i < 9000; i++)
        {
            float x = (float)rng.NextDouble() * n, y = (float)rng.NextDouble() * n;
            float len = 1.5f + (float)rng.NextDouble() * 2.5f;
            bool lighter = rng.Next(2) == 0;
            var c = lighter ? new Color(0.62f, 0.82f, 0.42f, 0.22f) : new Color(0.12f, 0.28f, 0.08f, 0.22f);
            r.Line(new Vector2(x, y), new Vector2(x + ((float)rng.NextDouble() - 0.5f) * 1.5f, y - len), 0.9f, c);
        }
        r.Grain(seed + 3, 0.07f);
        return r;
    }
}

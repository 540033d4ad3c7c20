namespace TopBins.Tools.TextureGen.Raster;

/// <summary>
/// Deterministic cloth texture: a fine repeating twill and a soft mottling, both small brightness
/// offsets around 0. Everything derives from integer hashes, so every run writes the same bytes.
/// </summary>
public static class Fabric
{
    // A 4x4 twill: a diagonal rib, one pixel wide, stepping right every row.
    static readonly float[] Twill =
    [
        +1, 0, -1, 0,
        0, +1, 0, -1,
        -1, 0, +1, 0,
        0, -1, 0, +1,
    ];

    /// <summary>FNV-1a of a name: a stable seed (string.GetHashCode changes per process).</summary>
    public static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        return h;
    }

    public static uint Hash(int x, int y, uint seed)
    {
        uint h = seed ^ (uint)x * 0x9E3779B1u ^ (uint)y * 0x85EBCA77u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>Hash mapped to -1..1.</summary>
    public static float Signed(int x, int y, uint seed) => Hash(x, y, seed) / (float)uint.MaxValue * 2 - 1;

    /// <summary>Twill offset in -1..1 for a pixel.</summary>
    public static float Weave(int x, int y) => Twill[(y & 3) * 4 + (x & 3)];

    /// <summary>
    /// Smooth value noise in -1..1 on a lattice of <paramref name="cell"/> pixels that repeats every
    /// <paramref name="periodX"/> pixels across, so a panel that wraps round a limb has no seam.
    /// </summary>
    public static float Mottle(int x, int y, uint seed, int cell, int periodX)
    {
        int cellsX = Math.Max(1, periodX / cell);
        float fx = (float)x / cell, fy = (float)y / cell;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = Smooth(fx - ix), ty = Smooth(fy - iy);
        int x0 = Mod(ix, cellsX), x1 = Mod(ix + 1, cellsX);
        float a = Signed(x0, iy, seed), b = Signed(x1, iy, seed);
        float c = Signed(x0, iy + 1, seed), d = Signed(x1, iy + 1, seed);
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static int Mod(int v, int m) => ((v % m) + m) % m;
}

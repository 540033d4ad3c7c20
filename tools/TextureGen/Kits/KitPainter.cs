using TopBins.Tools.TextureGen.Raster;

namespace TopBins.Tools.TextureGen.Kits;

/// <summary>Paints a <see cref="KitDesign"/> into the <see cref="KitLayout"/> atlas.</summary>
public static partial class KitPainter
{
    // Subsamples per pixel side: stripe, chevron and collar edges come out anti-aliased.
    const int Supersample = 4;

    public static Canvas Paint(KitDesign kit)
    {
        var canvas = new Canvas(KitLayout.Size, KitLayout.Size);
        uint seed = Fabric.Seed(kit.Name);

        // The torso is one band of 128 px round the body: front and back are painted together
        // so patterns and cloth run across the side seams.
        var torso = new Cell("torso", 0, 0, 128, 128);
        Fill(canvas, torso, (u, v) => Torso(kit, u, v));
        Cloth(canvas, torso, seed, ribs: false);

        foreach (var (sleeve, n) in new[] { (KitLayout.SleeveLeft, 1u), (KitLayout.SleeveRight, 2u) })
        {
            Fill(canvas, sleeve, (u, v) => Sleeve(kit, u, v));
            Cloth(canvas, sleeve, seed + n, ribs: false);
        }

        Fill(canvas, KitLayout.Collar, (u, v) => CollarBand(kit, v));
        Cloth(canvas, KitLayout.Collar, seed + 3, ribs: true);

        Fill(canvas, KitLayout.Gloves, (u, v) => Glove(kit, u, v));
        Cloth(canvas, KitLayout.Gloves, seed + 4, ribs: false);

        PaintSwatches(canvas, kit);

        Fill(canvas, KitLayout.Shorts, (u, v) => Shorts(kit, u, v));
        Cloth(canvas, KitLayout.Shorts, seed + 5, ribs: false);

        foreach (var (sock, n) in new[] { (KitLayout.SockLeft, 6u), (KitLayout.SockRight, 7u) })
        {
            Fill(canvas, sock, (u, v) => Sock(kit, v));
            Cloth(canvas, sock, seed + n, ribs: true);
        }
        return canvas;
    }

    static Rgb Sleeve(KitDesign kit, float u, float v)
    {
        if (v >= 55) return kit.Trim;                                   // cuff
        if (v >= 52.5f && v < 54 && kit.Accent != kit.Trim) return kit.Accent;
        Rgb c = kit.Pattern switch
        {
            Pattern.Stripes => Band(u, 16) ? kit.Shirt : kit.Alt,
            Pattern.Checks => Band(u, 16) == Band(v, 16) ? kit.Shirt : kit.Alt,
            Pattern.Diagonals => Diagonal(u, v) ? kit.Alt : kit.Shirt,
            _ => kit.Shirt,
        };
        return kit.Sheen ? c * Sheen(u, v) : c;
    }

    static Rgb CollarBand(KitDesign kit, float v)
    {
        if (v >= 6 && v < 8) return kit.Accent != kit.Trim ? kit.Accent : kit.Trim * 0.82f;
        return kit.Trim;
    }

    static Rgb Glove(KitDesign kit, float u, float v)
    {
        if (kit.GloveHand is not Rgb hand || kit.GloveStrap is not Rgb strap) return kit.Shirt;
        if (v >= KitLayout.GloveHandRows)
            return v >= 38 && v < 41 ? hand : strap;                       // wrist strap with a line
        bool groove = v < 20 && (MathF.Abs(u - 16) < 0.7f || MathF.Abs(u - 32) < 0.7f || MathF.Abs(u - 48) < 0.7f);
        if (groove) return hand.Luma < 0.2f ? hand.Mix(Rgb.White, 0.2f) : hand * 0.72f;   // finger splits
        if (v >= 23 && v < 27 && u >= 8 && u < 56) return strap;            // bar across the back of the hand
        return hand;
    }

    static Rgb Shorts(KitDesign kit, float u, float v)
    {
        if (v < 9) return kit.Shorts * 0.86f;                              // waistband
        if (v >= 121 && v < 122) return kit.Shorts * 0.82f;                // hem stitch
        float seam = MathF.Min(MathF.Min(u, 128 - u), MathF.Abs(u - 64));
        return seam < 3 ? kit.ShortsTrim : kit.Shorts;                     // side stripes
    }

    static Rgb Sock(KitDesign kit, float v)
    {
        if (v < 4) return kit.SocksTrim;                                   // top rim
        if (v >= 10 && v < 22) return kit.SocksTrim;                       // band
        return kit.Socks;
    }

    static void PaintSwatches(Canvas canvas, KitDesign kit)
    {
        Cell s = KitLayout.Swatches;
        Rgb[] colours = [kit.Shirt, kit.Alt, kit.Trim, kit.Shorts];
        for (int y = s.Y; y < s.Bottom; y++)
        for (int x = s.X; x < s.Right; x++)
        {
            int i = (y - s.Y) / (s.H / 2) * 2 + (x - s.X) / (s.W / 2);
            canvas.Set(x, y, colours[i]);
        }
    }

    static void Fill(Canvas canvas, Cell cell, Func<float, float, Rgb> colour)
    {
        const float step = 1f / Supersample, weight = 1f / (Supersample * Supersample);
        for (int y = 0; y < cell.H; y++)
        for (int x = 0; x < cell.W; x++)
        {
            float r = 0, g = 0, b = 0;
            for (int j = 0; j < Supersample; j++)
            for (int i = 0; i < Supersample; i++)
            {
                Rgb c = colour(x + (i + 0.5f) * step, y + (j + 0.5f) * step);
                r += c.R; g += c.G; b += c.B;
            }
            canvas.Set(cell.X + x, cell.Y + y, new Rgb(r * weight, g * weight, b * weight));
        }
    }

    // Brightness offsets: soft mottling everywhere, a fine twill on woven parts, ribs on knitted ones.
    static void Cloth(Canvas canvas, Cell cell, uint seed, bool ribs)
    {
        for (int y = 0; y < cell.H; y++)
        for (int x = 0; x < cell.W; x++)
        {
            float n = 0.03f * Fabric.Mottle(x, y, seed, 32, cell.W)
                    + 0.015f * Fabric.Mottle(x, y, seed ^ 0x5bd1e995u, 8, cell.W);
            n += ribs ? (x % 3 == 0 ? -0.035f : 0.01f) : 0.018f * Fabric.Weave(x, y);
            canvas.Set(cell.X + x, cell.Y + y, canvas.GetRgb(cell.X + x, cell.Y + y) * (1 + n));
        }
    }

    /// <summary>True on the even bands of width <paramref name="w"/>.</summary>
    static bool Band(float t, float w) => (int)MathF.Floor(t / w) % 2 == 0;

    static bool Diagonal(float u, float v) => (u + v) % 32 < 12;

    // A soft diagonal highlight; periodic across 64 px so it matches on both panels and the sleeves.
    static float Sheen(float u, float v)
    {
        float t = ((u % 64) - 0.6f * v + 64) % 64;
        float d = (t - 24) / 14;
        return 0.9f + 0.22f * MathF.Exp(-d * d);
    }
}

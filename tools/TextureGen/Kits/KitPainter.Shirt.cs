using TopBins.Tools.TextureGen.Raster;

namespace TopBins.Tools.TextureGen.Kits;

public static partial class KitPainter
{
    const float PanelWidth = 64;

    // The chest band's first row and the height of each of its stripes.
    const float ChestBandTop = 42, ChestBandStripe = 4;

    /// <summary>The torso band at (u, v): u 0..128 round the body (front first), v 0..128 shoulder to hem.</summary>
    static Rgb Torso(KitDesign kit, float u, float v)
    {
        bool front = u < PanelWidth;
        float x = front ? u : u - PanelWidth;       // across one panel, centre at 32

        Rgb c = kit.Pattern switch
        {
            // Five stripes per panel, centre one in the shirt colour; two shirt stripes meet at each seam.
            Pattern.Stripes => Band(x, PanelWidth / 5) ? kit.Shirt : kit.Alt,
            Pattern.Checks => Band(u, 16) == Band(v, 16) ? kit.Shirt : kit.Alt,
            Pattern.Diagonals => Diagonal(u, v) ? kit.Alt : kit.Shirt,
            Pattern.Chevrons => Chevron(x, v) ? kit.Alt : kit.Shirt,
            _ => kit.Shirt,
        };
        if (kit.Pattern == Pattern.ChestBand && v >= ChestBandTop)
        {
            int stripe = (int)((v - ChestBandTop) / ChestBandStripe);
            if (stripe < kit.Band.Length) c = kit.Band[stripe];
        }
        if (kit.Sheen) c *= Sheen(u, v);
        if (v >= 122 && v < 123) c *= 0.85f;        // hem stitch

        c = front ? FrontNeck(kit, x, v, c) : BackNeck(kit, x, v, c);
        return front ? Badge(kit, x, v, c) : c;
    }

    static bool Chevron(float x, float v)
    {
        float d = v - 0.7f * MathF.Abs(x - 32) + 64;
        return d % 26 < 8;
    }

    // The inside of the shirt that shows through the neck opening.
    static Rgb Inside(KitDesign kit) => kit.Shirt * 0.45f;

    static Rgb FrontNeck(KitDesign kit, float x, float v, Rgb c)
    {
        if (kit.Collar == Collar.Crew)
        {
            float r = Distance(x, v, 32, -6);
            if (r < 12) return Inside(kit);
            if (r < 16) return kit.Trim;
            if (r < 17.2f && kit.Accent != kit.Trim) return kit.Accent;
            return c;
        }
        // V-neck: a trim band along the V from (19, -2) down to (32, 15) and up to (45, -2).
        float d = MathF.Min(SegmentDistance(x, v, 19, -2, 32, 15), SegmentDistance(x, v, 32, 15, 45, -2));
        bool above = v < 15 - MathF.Abs(x - 32) * (17f / 13f);
        if (d < 2.2f) return kit.Trim;
        if (above) return Inside(kit);
        if (d < 3.4f && kit.Accent != kit.Trim) return kit.Accent;
        return c;
    }

    static Rgb BackNeck(KitDesign kit, float x, float v, Rgb c)
    {
        float d = SegmentDistance(x, v, 14, 0, 50, 0);
        return d < 3.5f ? kit.Trim : c;
    }

    // A small shield on the wearer's left chest: trim colour, a stripe of the shirt colour, an outline.
    static Rgb Badge(KitDesign kit, float x, float v, Rgb c)
    {
        const float cx = 45, top = 24, shoulder = 32, tip = 37, half = 5;
        float Halfwidth(float row) => row <= shoulder ? half : half * (tip - row) / (tip - shoulder);
        if (v < top || v > tip || MathF.Abs(x - cx) > Halfwidth(v)) return c;
        bool edge = v < top + 1 || MathF.Abs(x - cx) > Halfwidth(v) - 1.1f;
        if (edge) return kit.Accent != kit.Trim ? kit.Accent : kit.Trim * 0.6f;
        if (v >= 28 && v < 30) return kit.Shirt.DistanceTo(kit.Trim) > 0.1f ? kit.Shirt : Rgb.White;
        return kit.Trim;
    }

    static float Distance(float x, float y, float cx, float cy)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Distance from (x, y) to the segment (ax, ay)-(bx, by).</summary>
    static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        return Distance(x, y, ax + t * dx, ay + t * dy);
    }
}

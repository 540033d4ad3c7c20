using System.Numerics;
using TopBins.Tools.TextureGen.Raster;

namespace TopBins.Tools.TextureGen.Numbers;

/// <summary>Renders a shirt number: white block digits with a dark outline, centred on a transparent square.</summary>
public static class NumberPainter
{
    public const int Size = 128;

    const float Height = 100;           // outer height of the white stroke, pixels
    const float Thickness = 19;         // stroke width
    const float Outline = 5;            // dark rim outside the stroke
    const float Gap = 3;                // between the white of two digits; their rims merge
    const float Margin = 2;             // between the rim and the image edge
    const int Supersample = 4;

    static readonly Rgb Fill = Rgb.White;
    static readonly Rgb Rim = Rgb.Hex("14161C");

    public static Canvas Paint(int number)
    {
        if (number < 0) throw new ArgumentOutOfRangeException(nameof(number), "shirt numbers are not negative");
        var segments = Layout(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var canvas = new Canvas(Size, Size);
        const float half = Thickness / 2, step = 1f / Supersample, weight = 1f / (Supersample * Supersample);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // A pixel whose centre is more than a pixel from every edge is uniform: no subsamples needed.
            float centre = Nearest(segments, new Vector2(x + 0.5f, y + 0.5f), half);
            if (centre > half + Outline + 1) { canvas.Set(x, y, Rim, 0); continue; }
            if (centre < half - 1) { canvas.Set(x, y, Fill); continue; }
            if (centre > half + 1 && centre < half + Outline - 1) { canvas.Set(x, y, Rim); continue; }

            // Average premultiplied colour over the subsamples; each is fill, rim or empty.
            float r = 0, g = 0, b = 0, a = 0;
            for (int j = 0; j < Supersample; j++)
            for (int i = 0; i < Supersample; i++)
            {
                float d = Nearest(segments, new Vector2(x + (i + 0.5f) * step, y + (j + 0.5f) * step), half);
                if (d >= half + Outline) continue;
                Rgb c = d < half ? Fill : Rim;
                r += c.R; g += c.G; b += c.B; a += 1;
            }
            // Empty pixels carry the rim colour so filtering at the edge never fades to black or white.
            if (a == 0) canvas.Set(x, y, Rim, 0);
            else canvas.Set(x, y, new Rgb(r / a, g / a, b / a), a * weight);
        }
        return canvas;
    }

    /// <summary>The digits' stroke segments in pixels, condensed when they would not fit across.</summary>
    static List<Segment> Layout(string digits)
    {
        const float centreHeight = Height - Thickness;
        float available = Size - 2 * (Outline + Margin) - Gap * (digits.Length - 1) - Thickness * digits.Length;
        float preferred = digits.Sum(d => DigitGlyphs.PreferredWidth(d) * centreHeight);
        float condense = Math.Min(1, available / preferred);

        float total = preferred * condense + Thickness * digits.Length + Gap * (digits.Length - 1);
        float left = (Size - total) / 2 + Thickness / 2;
        float top = (Size - centreHeight) / 2;
        var segments = new List<Segment>();
        foreach (char d in digits)
        {
            float w = DigitGlyphs.PreferredWidth(d) * condense;
            foreach (Stroke stroke in DigitGlyphs.Get(d, w))
            {
                // Glyph units to pixels: y flips (the image's rows run down).
                var pts = Array.ConvertAll(stroke.Points, p => new Vector2(left + p.X * centreHeight, top + (1 - p.Y) * centreHeight));
                var path = RoundCorners(pts, stroke.Closed, stroke.CornerRadius * centreHeight);
                for (int i = 1; i < path.Count; i++)
                {
                    bool squareA = !stroke.Closed && !stroke.RoundStart && i == 1;
                    bool squareB = !stroke.Closed && !stroke.RoundEnd && i == path.Count - 1;
                    segments.Add(new Segment(path[i - 1], path[i], squareA, squareB));
                }
            }
            left += w * centreHeight + Thickness + Gap;
        }
        return segments;
    }

    /// <summary>Replaces each corner by a quadratic curve that starts and ends up to <paramref name="radius"/> from it.</summary>
    static List<Vector2> RoundCorners(Vector2[] pts, bool closed, float radius)
    {
        int n = pts.Length;
        var path = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            bool end = !closed && (i == 0 || i == n - 1);
            if (end || radius <= 0) { path.Add(pts[i]); continue; }
            Vector2 prev = pts[(i - 1 + n) % n], cur = pts[i], next = pts[(i + 1) % n];
            float reach = MathF.Min(radius, MathF.Min(Vector2.Distance(prev, cur), Vector2.Distance(cur, next)) / 2);
            Vector2 a = cur - Vector2.Normalize(cur - prev) * reach;
            Vector2 b = cur + Vector2.Normalize(next - cur) * reach;
            const int steps = 12;
            for (int k = 0; k <= steps; k++)
            {
                float t = k / (float)steps, s = 1 - t;
                path.Add(s * s * a + 2 * s * t * cur + t * t * b);
            }
        }
        if (closed) path.Add(path[0]);
        return path;
    }

    /// <summary>A piece of a stroke's centre line; a square end stops the stroke half a thickness past the point.</summary>
    readonly record struct Segment(Vector2 A, Vector2 B, bool SquareA, bool SquareB);

    /// <summary>
    /// Distance from <paramref name="p"/> to the nearest centre line, measured so that the stroke is
    /// everything below <paramref name="half"/>, and the rim a band of even width round it, square ends included.
    /// </summary>
    static float Nearest(List<Segment> segments, Vector2 p, float half)
    {
        float best = float.MaxValue;
        foreach (Segment s in segments)
        {
            Vector2 ab = s.B - s.A;
            float len = ab.Length();
            if (len == 0) { best = MathF.Min(best, Vector2.Distance(p, s.A)); continue; }
            Vector2 dir = ab / len;
            float along = Vector2.Dot(p - s.A, dir);
            float across = MathF.Abs(dir.X * (p.Y - s.A.Y) - dir.Y * (p.X - s.A.X));
            // Past a square end: the distance to a rectangle that ends half a thickness beyond the point.
            float beyond = along < 0 && s.SquareA ? -along - half
                         : along > len && s.SquareB ? along - len - half
                         : float.NaN;
            float d;
            if (!float.IsNaN(beyond))
                d = beyond <= 0 ? across
                  : across <= half ? half + beyond
                  : half + MathF.Sqrt(beyond * beyond + (across - half) * (across - half));
            else
                d = Vector2.Distance(p, s.A + Math.Clamp(along, 0, len) * dir);
            best = MathF.Min(best, d);
        }
        return best;
    }
}

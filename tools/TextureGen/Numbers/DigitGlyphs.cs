using System.Numerics;

namespace TopBins.Tools.TextureGen.Numbers;

/// <summary>
/// One pen stroke of a digit: a polyline through its centre, optionally closed, with rounded corners.
/// Open ends are cut square unless they join another stroke, where a round end hides the seam.
/// </summary>
public sealed record Stroke(Vector2[] Points, bool Closed, float CornerRadius, bool RoundStart = false, bool RoundEnd = false);

/// <summary>
/// A bold block digit font in the style of shirt numbers: every digit is a few thick strokes
/// with rounded corners and square-cut ends, so outer corners are soft and terminals crisp.
/// Coordinates are the stroke centre lines in a box x 0..width, y 0..1 (y up, baseline at 0);
/// corner radii are fractions of the box height.
/// </summary>
public static class DigitGlyphs
{
    /// <summary>Box width of a digit before any condensing; the 1 is narrow.</summary>
    public static float PreferredWidth(char digit) => digit == '1' ? 0.3f : 0.52f;

    const float Round = 0.17f;      // ordinary corner
    const float Loop = 0.24f;       // bowls of 0 and 8

    public static Stroke[] Get(char digit, float w) => digit switch
    {
        '0' => [Closed(Loop, (0, 0), (w, 0), (w, 1), (0, 1))],
        '1' => [Open(0.06f, (0, 0.76f), (w, 1), (w, 0))],
        '2' => [Open(Round, (0, 0.74f), (0, 1), (w, 1), (w, 0.6f), (0, 0), (w, 0))],
        '3' =>
        [
            Open(Round, (0, 1), (w, 1), (0.3f * w, 0.6f)) with { RoundEnd = true },
            Open(Round, (0.3f * w, 0.6f), (w, 0.6f), (w, 0), (0, 0), (0, 0.18f)) with { RoundStart = true },
        ],
        '4' =>
        [
            Open(0.06f, (0.7f * w, 1), (0, 0.3f), (w * 1.06f, 0.3f)) with { RoundStart = true },
            Open(0, (0.7f * w, 1), (0.7f * w, 0)),
        ],
        '5' => [Open(Round, (w, 1), (0.04f * w, 1), (0, 0.6f), (w, 0.62f), (w, 0), (0, 0), (0, 0.18f))],
        '6' => [Open(Round, (w, 1), (0, 1), (0, 0), (w, 0), (w, 0.6f), (0, 0.6f))],
        '7' => [Open(Round, (0, 1), (w, 1), (0.32f * w, 0.16f), (0.3f * w, 0))],
        '8' =>
        [
            Closed(Loop * 0.8f, (0.07f * w, 0.56f), (0.93f * w, 0.56f), (0.93f * w, 1), (0.07f * w, 1)),
            Closed(Loop, (0, 0), (w, 0), (w, 0.56f), (0, 0.56f)),
        ],
        '9' => [Open(Round, (0, 0), (w, 0), (w, 1), (0, 1), (0, 0.4f), (w, 0.4f))],
        _ => throw new ArgumentOutOfRangeException(nameof(digit), digit, "not a digit"),
    };

    static Stroke Open(float radius, params (float X, float Y)[] points) => new(ToVectors(points), false, radius);

    static Stroke Closed(float radius, params (float X, float Y)[] points) => new(ToVectors(points), true, radius);

    static Vector2[] ToVectors((float X, float Y)[] points) => Array.ConvertAll(points, p => new Vector2(p.X, p.Y));
}

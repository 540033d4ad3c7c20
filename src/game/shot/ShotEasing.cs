namespace TopBins.Game.Shot;

/// <summary>
/// The standard easing curves the computer shot's path uses, numbered as its easeType: 0 linear, then
/// quadratic, cubic, quartic, quintic, sine, exponential and circular, each as in, out and in-out.
/// Kept here until the shared tween library's easing takes over.
/// </summary>
internal static class ShotEasing
{
    public const int Count = 22;

    /// <summary>Eased fraction for t in [0, 1]; an unknown type is linear.</summary>
    public static float Evaluate(int easeType, float t)
    {
        t = Mathf.Clamp01(t);
        if (easeType <= 0 || easeType >= Count) return t;
        int family = (easeType - 1) / 3; // quad, cubic, quart, quint, sine, expo, circ
        int kind = (easeType - 1) % 3;    // in, out, in-out
        return kind switch
        {
            0 => In(family, t),
            1 => 1f - In(family, 1f - t),
            _ => t < 0.5f ? In(family, 2f * t) * 0.5f : 1f - In(family, 2f - 2f * t) * 0.5f,
        };
    }

    /// <summary>The ease-in form of a family; out and in-out are its mirror images.</summary>
    private static float In(int family, float t) => family switch
    {
        0 => t * t,
        1 => t * t * t,
        2 => t * t * t * t,
        3 => t * t * t * t * t,
        4 => 1f - MathF.Cos(t * MathF.PI * 0.5f),
        5 => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
        _ => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
    };
}

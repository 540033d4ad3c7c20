/*
 * Turns linear progress into shaped progress by a closed formula per curve. Evaluate settles the
 * two ends first, then picks the formula by EaseType, using Pow for whole powers and OutBounce for
 * the three bounce curves. Nothing is stored between calls. In the In/Out families, Out is In
 * turned half round, 1 - In(1 - t), and InOut joins a half-size copy of each at t = 0.5.
 */
namespace TopBins.Platform;

/// <summary>The standard easing curves: each maps 0 to 0 and 1 to 1.</summary>
public enum EaseType
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>Evaluates easing curves; tweens use it, and so can any code that wants a shaped 0..1 progress.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Turns t * 10 into an angle, so one swing takes 0.3 of the tween; the InOut version runs at t
    /// * 20 and swings once per 0.225.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The eased progress for t in 0..1 (clamped). Back and elastic curves overshoot between the ends.</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // Exact ends matter because some formulas miss them: InExpo at 0 would give 2^-10, about
        // 0.001. Past these checks t lies strictly between 0 and 1, which also keeps the circular
        // curves' square roots real.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case EaseType.Linear: return t;
            case EaseType.InQuad: return t * t;
            case EaseType.OutQuad: return 1f - (1f - t) * (1f - t);
            // The factor makes the first half reach 0.5 at the middle: 2 here, then 4, 8 and 16
            // for the higher powers. For t = 0.75 the second half gives 1 - 0.5² / 2 = 0.875.
            case EaseType.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case EaseType.InCubic: return t * t * t;
            case EaseType.OutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case EaseType.InQuart: return Pow(t, 4);
            case EaseType.OutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case EaseType.InQuint: return Pow(t, 5);
            case EaseType.OutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case EaseType.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseType.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseType.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case EaseType.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            // The subtracted square outweighs the cube early on, so the value dips below 0 first:
            // about -0.088 at t = 0.5.
            case EaseType.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case EaseType.OutBack:
                {
                    // Runs from -1 to 0, so the curve passes 1 and comes back: about 1.088 at t =
                    // 0.5.
                    float u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }
            case EaseType.InOutBack:
                return t < 0.5f
                    ? 4f * t * t * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackOvershootInOut + 1f) * (t * 2f - 2f) + BackOvershootInOut) + 2f) / 2f;
            case EaseType.InElastic:
                // The 10.75 shift puts the sine at -1 when t = 1, so the growing swing ends on 1.
                // OutElastic's 0.75 likewise makes it start from 0.
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case EaseType.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case EaseType.InOutElastic:
                // The 11.125 shift puts the sine at -1 when t = 0.5, so both halves meet at 0.5.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f;
            case EaseType.InBounce: return 1f - OutBounce(1f - t);
            case EaseType.OutBounce: return OutBounce(t);
            case EaseType.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // A value outside the enum plays as linear instead of throwing.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness with ever higher low points: 0, 0.75, 0.9375 and 0.984375.
    /// Since n is d squared, neighbours meet at exactly 1: at t = 2 / d the second gives 0.25 +
    /// 0.75 and the third 0.0625 + 0.9375. At t = 0.5 the second arc gives about 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Multiplies n times, for small whole powers; n of 0 or less gives 1. Fractional exponents go
    /// to MathF.Pow.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }
}

namespace TopBins.Platform;

/// <summary>Seedable uniform random numbers shared by the whole game.</summary>
public static class Random
{
    private static System.Random s_rng = new(Environment.TickCount);

    static Random() => ApplicationRun.Register(() => s_rng = new System.Random(Environment.TickCount));

    public static void InitState(int seed) => s_rng = new System.Random(seed);

    /// <summary>An integer from min inclusive to max exclusive; min when max is not above min.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_rng.Next(minInclusive, maxExclusive);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * value;

    /// <summary>A float from 0 to 1 inclusive.</summary>
    public static float value => (float)(s_rng.Next(0, 16777217) / 16777216.0);

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

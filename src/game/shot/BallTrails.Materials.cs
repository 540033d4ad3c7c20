namespace TopBins.Game.Shot;

public static partial class BallTrails
{
    private static Texture2D? s_softStripe;
    private static Material? s_additive, s_blended;

    static BallTrails() => ApplicationRun.Register(() =>
    {
        s_softStripe = null;
        s_additive = null;
        s_blended = null;
    });

    /// <summary>
    /// White, soft across the ribbon and even along it: a trail's own colours then fade it toward its tail
    /// without the texture dimming the head at the ball.
    /// </summary>
    internal static Texture2D softStripe => s_softStripe ??= makeSoftStripe();

    private static Material additiveRibbon => s_additive ??= new Material("Particles/Additive")
    {
        name = "TrailAdditive",
        mainTexture = softStripe,
    };

    private static Material blendedRibbon => s_blended ??= new Material("Particles/Alpha Blended")
    {
        name = "TrailBlended",
        mainTexture = softStripe,
    };

    private static Texture2D makeSoftStripe()
    {
        const int w = 4, h = 32;
        var t = new Texture2D(w, h) { name = "SoftStripe", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h * 2f - 1f;
            float a = 1f - v * v;
            for (int x = 0; x < w; x++) t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
        }
        t.Apply();
        return t;
    }
}

namespace TopBins.Platform;

public enum LightType { Directional, Point, Spot }

public enum LightShadows { None, Hard, Soft }

/// <summary>
/// A light. A directional light shines along its object's forward (+z); the brightest one is the sun.
/// Point lights reach <see cref="range"/> metres. Shadows are blob shadows (see <see cref="BlobShadow"/>).
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> s_all = new();

    static Light() => ApplicationRun.Register(() => s_all.Clear());

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = new(1f, 0.96f, 0.88f, 1f);

    public float intensity { get; set; } = 1f;

    public float range { get; set; } = 10f;

    public float spotAngle { get; set; } = 30f;

    public LightShadows shadows { get; set; } = LightShadows.Soft;

    internal static List<Light> all => s_all;

    internal override void EngineEnable()
    {
        if (!s_all.Contains(this)) s_all.Add(this);
        Runtime.Current?.GetSystem<RenderSystem>();
    }

    internal override void EngineDisable() => s_all.Remove(this);

    internal override void EngineDestroy() => s_all.Remove(this);
}

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>
/// The scene's look: sky, ambient light and fog. Scenes set it when they are built; it stays until changed.
/// Without a sky material the camera's background is a gradient of <see cref="skyTopColor"/>,
/// <see cref="skyHorizonColor"/> and <see cref="skyBottomColor"/>.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        ApplicationRun.Register(Reset);
        Reset();
    }

    /// <summary>
    /// The sky; a "Skybox/Gradient" material reads "_TopColor", "_HorizonColor", "_BottomColor", "_SunSize", and
    /// for night and weather "_Stars" (strength) and "_CloudColor" (its alpha is the cloud cover).
    /// </summary>
    public static Material? skybox { get; set; }

    public static Color ambientLight { get; set; }

    public static float ambientIntensity { get; set; }

    public static bool fog { get; set; }

    public static FogMode fogMode { get; set; }

    /// <summary>The fog colour; clear (alpha 0) means the sky's horizon colour.</summary>
    public static Color fogColor { get; set; }

    public static float fogDensity { get; set; }

    public static float fogStartDistance { get; set; }

    public static float fogEndDistance { get; set; }

    public static Color skyTopColor { get; set; }

    public static Color skyHorizonColor { get; set; }

    public static Color skyBottomColor { get; set; }

    /// <summary>The directional light used as the sun; null picks the brightest directional light.</summary>
    public static Light? sun { get; set; }

    /// <summary>Back to daylight defaults: a deep blue sky over a pale horizon, soft ambient light, light fog.</summary>
    public static void Reset()
    {
        skybox = null;
        ambientLight = new Color(0.55f, 0.6f, 0.7f, 1f);
        ambientIntensity = 1f;
        fog = true;
        fogMode = FogMode.Linear;
        fogColor = Color.clear;
        fogDensity = 0.01f;
        fogStartDistance = 60f;
        fogEndDistance = 400f;
        skyTopColor = new Color(0.13f, 0.33f, 0.72f, 1f);
        skyHorizonColor = new Color(0.78f, 0.87f, 0.95f, 1f);
        skyBottomColor = new Color(0.36f, 0.42f, 0.36f, 1f);
        sun = null;
    }
}

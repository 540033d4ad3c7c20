namespace TopBins.Platform;

/// <summary>
/// The player's graphics choices, kept in the preferences with the other settings: smooth edges (4x multisampling,
/// taken up when the window next opens), full screen and vsync (both at once). The defaults keep 60 frames a second
/// on a software GL: no multisampling, in a window, vsync on. Crowd density (taken up when a stadium is next built)
/// and shadow detail (at once) trade looks for speed too.
/// </summary>
public static class GraphicsSettings
{
    public const string CrowdKey = "gfx_crowd";
    public const string ShadowsKey = "gfx_shadows";

    /// <summary>The choices' defaults: what a software GL keeps 60 frames a second with.</summary>
    public const CrowdDensity DefaultCrowd = CrowdDensity.Full;

    public const ShadowDetail DefaultShadows = ShadowDetail.High;

    /// <summary>How many of the seats have someone in them (the next time a stadium is built).</summary>
    public static CrowdDensity crowd
    {
        get => Read(CrowdKey, (int)DefaultCrowd, (int)CrowdDensity.Full) is var v && v >= 0 ? (CrowdDensity)v : DefaultCrowd;
        set => Prefs.SetInt(CrowdKey, (int)value);
    }

    /// <summary>Off: no shadows at all; low: one under each figure and the ball; high: the floodlights' and a low sun's too.</summary>
    public static ShadowDetail shadows
    {
        get => Read(ShadowsKey, (int)DefaultShadows, (int)ShadowDetail.High) is var v && v >= 0 ? (ShadowDetail)v : DefaultShadows;
        set => Prefs.SetInt(ShadowsKey, (int)value);
    }

    /// <summary>The share of a stand's people a crowd density keeps.</summary>
    public static float CrowdShare(CrowdDensity d) => d switch
    {
        CrowdDensity.Low => 0.3f,
        CrowdDensity.Half => 0.55f,
        _ => 1f,
    };

    // a stored number outside the choices (an edited file) reads as -1: the default (read every frame, so no boxing)
    private static int Read(string key, int fallback, int highest) =>
        Prefs.store.GetInt(key, fallback) is var v && v >= 0 && v <= highest ? v : -1;

    public const string MsaaKey = "gfx_msaa";
    public const string FullscreenKey = "gfx_fullscreen";
    public const string VsyncKey = "gfx_vsync";

    /// <summary>4x multisampling of the window (the next time it opens: a GL window cannot change it once made).</summary>
    public static bool msaa
    {
        get => IsOn(Prefs.store, MsaaKey);
        set => Prefs.SetInt(MsaaKey, value ? 1 : 0);
    }

    public static bool fullscreen
    {
        get => IsOn(Prefs.store, FullscreenKey);
        set => Prefs.SetInt(FullscreenKey, value ? 1 : 0);
    }

    public static bool vsync
    {
        get => IsOn(Prefs.store, VsyncKey);
        set => Prefs.SetInt(VsyncKey, value ? 1 : 0);
    }

    /// <summary>Whether a store holds a setting on (any number but 0), or its default where it holds none.</summary>
    public static bool IsOn(PrefsStore store, string key) => store.GetInt(key, key == VsyncKey ? 1 : 0) != 0;
}

/// <summary>How full the stands are.</summary>
public enum CrowdDensity
{
    Low = 0,
    Half = 1,
    Full = 2,
}

/// <summary>Which shadows are drawn.</summary>
public enum ShadowDetail
{
    Off = 0,
    Low = 1,
    High = 2,
}

namespace TopBins.Platform;

/// <summary>
/// The player's graphics choices, kept in the preferences with the other settings: smooth edges (4x multisampling,
/// taken up when the window next opens), full screen and vsync (both at once). The defaults keep 60 frames a second
/// on a software GL: no multisampling, in a window, vsync on.
/// </summary>
public static class GraphicsSettings
{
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

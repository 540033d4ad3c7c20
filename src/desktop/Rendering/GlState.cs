using System.Runtime.InteropServices;

namespace TopBins.Desktop.Rendering;

/// <summary>GL switches that rlgl leaves out.</summary>
internal static unsafe class GlState
{
    private const uint MultisampleCap = 0x809D; // GL_MULTISAMPLE

    // through the pointers Raylib's loader filled in (its glad_gl* exports), so the call reaches the window's context
    // on any platform; where they are not exported the switch is left alone and the sky is simply multisampled
    private static delegate* unmanaged<uint, void> s_enable, s_disable;
    private static bool s_loaded;

    /// <summary>
    /// Multisampled rasterisation on or off. Off, a full-screen pass still tests depth per sample (so its edges against
    /// the world stay smooth), but Mesa's llvmpipe then skips the program where the test fails for a whole block;
    /// multisampled, it shades every block of the screen.
    /// </summary>
    public static void Multisample(bool on)
    {
        if (!s_loaded) Load();
        var fn = on ? s_enable : s_disable;
        if (fn != null) fn(MultisampleCap);
    }

    private static void Load()
    {
        s_loaded = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return;
        s_enable = (delegate* unmanaged<uint, void>)Read(lib, "glad_glEnable");
        s_disable = (delegate* unmanaged<uint, void>)Read(lib, "glad_glDisable");
        if (s_enable == null || s_disable == null) s_enable = s_disable = null;
    }

    private static nint Read(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var slot) ? *(nint*)slot : 0;
}

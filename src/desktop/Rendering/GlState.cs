using System.Runtime.InteropServices;

namespace TopBins.Desktop.Rendering;

/// <summary>GL switches that rlgl leaves out.</summary>
internal static class GlState
{
    private const uint MultisampleCap = 0x809D; // GL_MULTISAMPLE

    [DllImport("libGL.so.1")] private static extern void glEnable(uint cap);
    [DllImport("libGL.so.1")] private static extern void glDisable(uint cap);

    /// <summary>
    /// Multisampled rasterisation on or off. Off, a full-screen pass still tests depth per sample (so its edges against
    /// the world stay smooth), but Mesa's llvmpipe then skips the program where the test fails for a whole block;
    /// multisampled, it shades every block of the screen.
    /// </summary>
    public static void Multisample(bool on)
    {
        if (on) glEnable(MultisampleCap);
        else glDisable(MultisampleCap);
    }
}

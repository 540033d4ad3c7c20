namespace TopBins.Platform;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>The window's drawable size in pixels; the backend updates it when the window is resized.</summary>
public static class Screen
{
    private static int s_width = 1280, s_height = 720;

    static Screen() => ApplicationRun.Register(() => { s_width = 1280; s_height = 720; });

    public static int width => s_width;

    public static int height => s_height;

    public static float dpi => 96f;

    /// <summary>Portrait when the window is taller than wide.</summary>
    public static ScreenOrientation orientation => s_height > s_width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>Raised after the size changes, in the frame that notices it.</summary>
    public static event Action? resized;

    internal static void SetSize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w == s_width && h == s_height) return;
        s_width = w;
        s_height = h;
        resized?.Invoke();
    }
}

using System.Diagnostics;

namespace TopBins.Platform;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

/// <summary>Platform services: identity, quit, links.</summary>
public static class Application
{
    private static bool s_quitRequested;

    static Application() => ApplicationRun.Register(() =>
    {
        s_quitRequested = false;
        urlOpener = null;
        targetFrameRate = -1;
    });

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool isEditor => false;

    public static bool isPlaying => true;

    public static bool isMobilePlatform => false;

    public static string version => "1.0";

    public static string productName => "TopBins";

    public static int targetFrameRate { get; set; } = -1;

    public static bool quitRequested => s_quitRequested;

    /// <summary>Where links go instead of the system browser (hosts and tests set it).</summary>
    public static Action<string>? urlOpener { get; set; }

    /// <summary>Asks the host to end the run after this frame; OnApplicationQuit and the save follow.</summary>
    public static void Quit()
    {
        if (s_quitRequested) return;
        s_quitRequested = true;
        Debug.Log("Application.Quit");
    }

    /// <summary>Opens an http or https link in the browser; any other link is refused and logged.</summary>
    public static void OpenURL(string url)
    {
        if (!IsWebLink(url))
        {
            Debug.LogWarning($"OpenURL refused a link that is not http or https: {url}");
            return;
        }
        if (urlOpener is not null)
        {
            urlOpener(url);
            return;
        }
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
                : new ProcessStartInfo("xdg-open");
            psi.ArgumentList.Add(url);
            psi.UseShellExecute = false;
            psi.RedirectStandardError = true;
            psi.RedirectStandardOutput = true;
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"OpenURL could not start the browser: {e.Message}");
        }
    }

    /// <summary>True for absolute http and https links only.</summary>
    public static bool IsWebLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}

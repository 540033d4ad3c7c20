using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>
/// Opens the Raylib window, or ends the run with one plain sentence and exit code 1 where none can be had.
/// Raylib carries on after GLFW fails and then crashes in native code, so the failure is caught on the way:
/// from the environment before Raylib is called, and from Raylib's own log while the window opens.
/// </summary>
internal static class DesktopWindow
{
    public const int NoWindowExitCode = 1;

    public const string XvfbCommand = "xvfb-run -a dotnet run --project src/desktop";

    public const string NoDisplaySentence =
        "No display was found to open the game's window on; where there is none, run it under a virtual screen: " + XvfbCommand;

    public const string RefusedSentence =
        "The game's window could not be opened: the window system refused it or offers no OpenGL 3.3 " +
        "(use a desktop with OpenGL 3.3 or a software renderer such as Mesa's llvmpipe, or run: " + XvfbCommand + ")";

    // Raylib's own words for a platform that did not come up; everything after them dereferences a null GL
    private static readonly string[] s_failures =
    {
        "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "PLATFORM: Failed to initialize graphic",
    };

    private static bool s_opening;
    private static readonly List<string> s_openingLines = new();

    /// <summary>Why no window can open here, judged from the environment alone; null when one may be tried.</summary>
    public static string? MissingDisplay(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool none = string.IsNullOrEmpty(env("DISPLAY")) && string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
        return none ? NoDisplaySentence : null;
    }

    /// <summary>Opens the window; where that fails the process ends here with <see cref="NoWindowExitCode"/>.</summary>
    public static unsafe void Open(int width, int height, ConfigFlags flags)
    {
        if (MissingDisplay(Environment.GetEnvironmentVariable) is { } why) Fail(why);
        Raylib.SetTraceLogCallback(&OnRaylibLog);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        s_opening = true;
        Raylib.InitWindow(width, height, "TopBins");
        s_opening = false;
        foreach (var line in s_openingLines) Debug.LogWarning(line);
        s_openingLines.Clear();
        if (!Raylib.IsWindowReady()) Fail(RefusedSentence);
    }

    /// <summary>Says why, to the console and the log, and ends the process: nothing of the run has started yet.</summary>
    [DoesNotReturn]
    private static void Fail(string sentence)
    {
        bool echo = Debug.echoToConsole;
        Debug.echoToConsole = false;
        foreach (var line in s_openingLines) Debug.LogWarning(line); // the window system's own words, for the log
        Debug.LogError(sentence);
        Debug.echoToConsole = echo;
        Console.Error.WriteLine(sentence);
        Console.Error.Flush();
        Environment.Exit(NoWindowExitCode);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnRaylibLog(int level, sbyte* format, sbyte* args)
    {
        string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (!s_opening)
        {
            if (level >= (int)TraceLogLevel.Error) Debug.LogError(text);
            else Debug.LogWarning(text);
            return;
        }
        s_openingLines.Add(text);
        if (IsFatal(text))
        {
            bool display = s_openingLines.Exists(l => l.Contains("display", StringComparison.OrdinalIgnoreCase));
            Fail(display ? NoDisplaySentence : RefusedSentence);
        }
    }

    // GLFW's errors that leave no window: no window system, no OpenGL API, no OpenGL 3.3, no pixel format
    private static readonly int[] s_fatalGlfwErrors = { 65542, 65543, 65545, 65550 };

    /// <summary>Whether a line Raylib logs while the window opens means it cannot open (Raylib goes on regardless).</summary>
    internal static bool IsFatal(string line)
    {
        foreach (var f in s_failures)
            if (line.StartsWith(f, StringComparison.Ordinal)) return true;
        const string error = "GLFW: Error: ";
        if (!line.StartsWith(error, StringComparison.Ordinal)) return false;
        var code = line.AsSpan(error.Length);
        int end = code.IndexOf(' ');
        return int.TryParse(end < 0 ? code : code[..end], out int c) && Array.IndexOf(s_fatalGlfwErrors, c) >= 0;
    }
}

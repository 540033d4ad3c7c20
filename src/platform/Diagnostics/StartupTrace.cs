using System.Diagnostics;

namespace TopBins.Platform;

/// <summary>
/// Marks on the road from the process start to a playable scene, logged with the milliseconds since the process
/// started when TOPBINS_STARTUP_TRACE=1 (the start-up bench's <c>--startup-trace</c> sets it); nothing otherwise.
/// </summary>
public static class StartupTrace
{
    private static readonly DateTime s_processStart = ProcessStart();

    public static bool enabled { get; } = Environment.GetEnvironmentVariable("TOPBINS_STARTUP_TRACE") == "1";

    public static void Mark(string what)
    {
        if (!enabled) return;
        var line = $"startup: {what} at {(DateTime.Now - s_processStart).TotalMilliseconds:F0} ms";
        if (Debug.echoToConsole) Debug.Log(line);
        else Console.Out.WriteLine(line);
    }

    private static DateTime ProcessStart()
    {
        try { return Process.GetCurrentProcess().StartTime; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.Now; }
    }
}

using TopBins.Platform;
using TopBins.Platform.Hosting;

namespace TopBins.Desktop;

/// <summary>Sets up a run from the command line on the game's host and drives it, in a window or headless.</summary>
internal static class DesktopApp
{
    public static int Run(CommandLine o)
    {
        List<ScriptCommand>? script = null;
        if (o.ScriptPath is not null)
        {
            try
            {
                script = ScriptParser.ReadFile(o.ScriptPath);
            }
            catch (ScriptParser.ScriptError e)
            {
                Console.Error.WriteLine(e.Message);
                return CommandLine.UsageExitCode;
            }
        }

        Debug.echoToConsole = true;
        var prefsPath = o.PrefsPath ?? PrefsStore.DefaultPath;
        Debug.SetLogFile(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, "topbins.log"));
        if (StartupProfile.Start(CacheFolder.Path, o.Headless) is { } noProfile) Debug.LogWarning(noProfile);
        StartupTrace.Mark("command line read");
        // worker threads make the stadium's pictures while the window opens; even starting them (their classes' set-up
        // and code) is left to a worker, so the window opens no later for them
        ThreadPool.UnsafeQueueUserWorkItem(static _ => TopBins.Game.Content.ContentAhead.StartForLaunch(), null);
        var backends = DesktopBackends.For(o);
        StartupTrace.Mark("backends ready");
        using var host = GameHost.Start(HostOptionsFor(o, prefsPath), backends);
        StartupTrace.Mark("host started");

        string first = o.Scene ?? "Start";
        if (o.Level is int level)
        {
            // developer path straight into a level, skipping the menu, the practice and the stadium's intro flight
            Prefs.SetInt("current_level", level);
            Prefs.SetInt("isTutorial", 0);
            Prefs.SetInt("showEnvVideo", 0);
            first = o.Scene ?? "GamePlay";
        }
        SceneLoader.Load(first); // the loading screen is the first frame; the scene builds behind it
        StartupTrace.Mark("loading screen made");
        return Play(host, script, o);
    }

    /// <summary>The host's options from the command line: the same for a window and headless.</summary>
    internal static HostOptions HostOptionsFor(CommandLine o, string prefsPath) => new()
    {
        PrefsPath = prefsPath,
        Seed = o.Seed ?? Environment.TickCount,
        ScreenWidth = o.Width,
        ScreenHeight = o.Height,
        FrameTime = 1f / (o.Fps ?? CommandLine.DefaultFps),
    };

    /// <summary>The run's loop, the same for a window and headless: script, frame, until quit, close or the frame limit.</summary>
    private static int Play(GameHost host, List<ScriptCommand>? script, CommandLine o)
    {
        var player = script is null ? null : new ScriptPlayer(script, host);
        host.Scripted = player is not null;
        string? failure = null;
        // Ctrl+C ends the run as a window close does, with the save
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; Application.Quit(); };
        try
        {
            for (long frame = 0; host.Running && (o.Frames is not int limit || frame < limit); frame++)
            {
                float dt = host.NextFrameTime;
                player?.Tick(dt);
                host.Frame(dt);
                if (frame < 3) StartupTrace.Mark($"frame {frame} done");
                failure ??= player?.failure;
                if (player is { finished: true })
                {
                    // a finished script ends a headless run, and leaves the window open for a person to play on
                    if (o.Headless) break;
                    host.Scripted = false;
                    player = null;
                }
            }
        }
        finally
        {
            host.Quit(); // window close or Quit: OnApplicationQuit, then the preferences are saved
        }
        return failure is null ? 0 : ScriptPlayer.TimedOutExitCode;
    }
}

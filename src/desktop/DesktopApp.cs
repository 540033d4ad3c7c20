using Raylib_cs;
using TopBins.Platform;
using TopBins.Platform.Hosting;

namespace TopBins.Desktop;

/// <summary>Sets up a run from the command line and drives the engine in a window or headless.</summary>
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

        ApplicationRun.Reset();
        Debug.echoToConsole = true;
        var prefsPath = o.PrefsPath ?? PrefsStore.DefaultPath;
        Debug.SetLogFile(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, "topbins.log"));
        Prefs.store = PrefsStore.Open(prefsPath);
        if (o.Seed is int seed) Random.InitState(seed);

        var scripted = new ScriptedInput();
        var player = script is null ? null : new ScriptPlayer(script, scripted);
        var runtime = new Runtime();
        Runtime.Current = runtime;

        string first = o.Scene ?? "Start";
        if (o.Level is int level)
        {
            // developer path straight into a level, skipping the menu and the practice
            Prefs.SetInt("current_level", level);
            Prefs.SetInt("isTutorial", 0);
            first = o.Scene ?? "GamePlay";
        }
        if (SceneCatalog.shared.IndexOf(first) < 0)
        {
            Console.Error.WriteLine($"unknown scene '{first}'");
            return 2;
        }
        SceneLoader.Load(first); // the loading screen is the first frame; the scene builds behind it

        return o.Headless ? RunHeadless(runtime, scripted, player) : RunWindow(runtime, scripted, player, o);
    }

    private static int RunHeadless(Runtime runtime, ScriptedInput scripted, ScriptPlayer? player)
    {
        Screen.SetSize(1280, 720);
        runtime.inputSource = scripted;
        const float dt = 1f / 60f;
        int maxFrames = player is null ? 600 : int.MaxValue;
        for (int f = 0; f < maxFrames && !Application.quitRequested; f++)
        {
            player?.Tick(dt);
            runtime.Frame(dt);
            if (player?.pendingScreenshot is { } shot)
            {
                Debug.LogWarning($"screenshot {shot} skipped: no window in a headless run");
                player.ClearScreenshot();
            }
            if (player is { finished: true } && player.pendingScreenshot is null && f > 0) break;
        }
        runtime.Quit();
        return 0;
    }

    private static int RunWindow(Runtime runtime, ScriptedInput scripted, ScriptPlayer? player, CommandLine o)
    {
        DesktopWindow.Open(o.Width, o.Height, ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(60);
        var audio = RaylibAudio.TryStart();
        if (audio is not null) AudioSystem.backend = audio;
        var renderer = new DesktopRenderer();
        runtime.renderBackend = renderer;
        runtime.inputSource = player is null ? new RaylibInput() : scripted;
        bool focused = true;
        bool firstDrawn = false;
        try
        {
            while (!Raylib.WindowShouldClose() && !Application.quitRequested)
            {
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                bool nowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
                if (nowFocused != focused && player is null)
                {
                    focused = nowFocused;
                    runtime.SetPaused(!focused);
                }
                float dt = Raylib.GetFrameTime();
                player?.Tick(dt);
                Raylib.BeginDrawing();
                runtime.Frame(dt);
                if (player?.pendingScreenshot is { } shot)
                {
                    Screenshot.Save(shot);
                    player.ClearScreenshot();
                }
                Raylib.EndDrawing();
                if (!firstDrawn)
                {
                    firstDrawn = true;
                    Debug.Log("first frame drawn"); // start-up is timed to this line (bench --startup)
                }
                if (player is { finished: true } && o.ScriptPath is not null && !Application.quitRequested)
                {
                    // a finished script leaves the window open for a person to play on
                    runtime.inputSource = new RaylibInput();
                    player = null;
                }
            }
        }
        finally
        {
            runtime.Quit(); // window close or Quit: OnApplicationQuit, then the preferences are saved
            renderer.Dispose();
            AudioSystem.backend.Shutdown();
            AudioSystem.backend = new NullAudioBackend();
            Raylib.CloseWindow();
        }
        return 0;
    }
}

internal static class Screenshot
{
    /// <summary>Writes the frame drawn so far as a PNG of the window's size.</summary>
    public static void Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive(); // flush what is batched so the read sees the whole frame
            var img = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(img, full)) Debug.LogWarning($"screenshot {full} could not be written");
                else Debug.Log($"screenshot {full}");
            }
            finally { Raylib.UnloadImage(img); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"screenshot {path} failed: {e.Message}");
        }
    }
}

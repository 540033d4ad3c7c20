/*
 * Checks that GameHost uses the screen, renderer, sound, input and link opener it is given, and
 * lets go of them when it is disposed. The fakes write to a shared Journal, so one list shows the
 * order of calls across several backends. Tests start a host, step or draw frames, and then read
 * the journal or the engine's static state, such as Screen, AudioSystem and Resources. Because
 * that state outlives a host, some tests dispose the host in an inner block and check afterwards
 * what is left.
 */
using TopBins.Desktop;

namespace TopBins.Tests.Hosting;

/// <summary>One host for the window and the tests: what the backends record hands it reaches the engine, in frame order.</summary>
public sealed class GameHostBackendsTests
{
    private sealed class Journal : List<string>;

    private sealed class FakeScreen(Journal journal) : IHostScreen
    {
        public int width { get; set; } = 800;
        public int height { get; set; } = 600;
        public bool focused { get; set; } = true;
        public bool closeRequested { get; set; }
        /// <summary>
        /// A fixed time makes NextFrameTime predictable, so the test can tell that it comes from
        /// the screen.
        /// </summary>
        public float frameTime => 0.05f;
        public bool captures = true;
        public void BeginFrame() => journal.Add("begin");
        public bool Capture(string path) { journal.Add("capture " + path); return captures; }
        public void EndFrame() => journal.Add("end");
        public void Dispose() => journal.Add("screen disposed");
    }

    private sealed class FakeRenderer(Journal journal) : IRenderBackend, IDisposable
    {
        /// <summary>
        /// Writes the engine's size and not the fake screen's, so the journal shows whether the
        /// host had passed on a new size before it drew.
        /// </summary>
        public void Render(Runtime runtime) => journal.Add($"render {Screen.width}x{Screen.height}");
        public void Dispose() => journal.Add("renderer disposed");
    }

    private sealed class FakeAudio(Journal journal) : IAudioBackend
    {
        private readonly NullAudioBackend _null = new();
        public string name => "fake";
        /// <summary>
        /// The silent backend hands out the voice, so playing behaves as in a headless run while
        /// the other calls do nothing.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => _null.Play(clip, volume, pitch, loop);
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void SetMasterVolume(float volume) { }
        public void Update() { }
        public void Shutdown() => journal.Add("audio shut down");
    }

    private sealed class PauseProbe : Behaviour
    {
        public readonly List<bool> pauses = new();
        protected override void OnApplicationPause(bool paused) => pauses.Add(paused);
    }

    private sealed class FixedInput : IInputSource
    {
        public void Poll(InputSnapshot s) => s.pointerPosition = new Vector2(11, 22);
    }

    [Fact]
    public void AWindowHostDrawsEachFrameBetweenTheScreensBeginAndEndAndFollowsItsSize()
    {
        var journal = new Journal();
        var screen = new FakeScreen(journal);
        // The block ends before the journal is compared, so the two dispose entries are part of
        // the expected order.
        using (var host = GameHost.Start(new HostOptions(), new HostBackends { Screen = screen, Renderer = new FakeRenderer(journal) }))
        {
            Assert.Equal((800, 600), (Screen.width, Screen.height));
            Assert.Equal(0.05f, host.NextFrameTime);
            host.Frame(host.NextFrameTime);
            screen.width = 600; screen.height = 900;
            // The request is only noted here; the capture happens in the next frame, after the
            // drawing and before EndFrame, when the new picture is complete.
            host.Screenshot("shot.png");
            host.Frame(host.NextFrameTime);
            Assert.True(host.Running);
            screen.closeRequested = true;
            // No frame runs in between, so Running must look at the screen's close request itself.
            Assert.False(host.Running);
        }
        Assert.Equal(new[]
        {
            "begin", "render 800x600", "end",
            "begin", "render 600x900", "capture shot.png", "end",
            "renderer disposed", "screen disposed",
        }, journal);
    }

    [Fact]
    public void LosingTheWindowsFocusPausesTheGameAndRegainingItResumes()
    {
        var screen = new FakeScreen(new Journal());
        using var host = GameHost.Start(new HostOptions(), new HostBackends { Screen = screen });
        var probe = new GameObject("probe").AddComponent<PauseProbe>();
        host.Step(2);
        screen.focused = false;
        // Three frames without focus must give a single pause notice, because only the change
        // counts; the two focused frames before it give none.
        host.Step(3);
        screen.focused = true;
        host.Step(1);
        Assert.Equal(new[] { true, false }, probe.pauses);
    }

    [Fact]
    public void TheBackendsSoundAndLinksAreTheRunsUntilTheHostLetsGo()
    {
        var journal = new Journal();
        var audio = new FakeAudio(journal);
        var links = new List<string>();
        using (GameHost.Start(new HostOptions(), new HostBackends { Audio = audio, LinkOpener = links.Add }))
        {
            Assert.Same(audio, AudioSystem.backend);
            Application.OpenURL("https://example.org/more-games");
            Assert.Equal(new[] { "https://example.org/more-games" }, links);
        }
        // Sound is shut down once, when the host is disposed, and the silent backend then takes
        // its place so that later code still has one to call.
        Assert.Equal(new[] { "audio shut down" }, journal);
        Assert.IsType<NullAudioBackend>(AudioSystem.backend);
    }

    /// <summary>
    /// The mouse position has a third component, which is dropped here to compare it with the
    /// pointer's two.
    /// </summary>
    private static Vector2 Pointer2D() => new(Input.mousePosition.X, Input.mousePosition.Y);

    [Fact]
    public void APlayersInputIsReadUnlessAScriptDrivesTheRun()
    {
        using var host = GameHost.Start(new HostOptions(), new HostBackends { Input = new FixedInput() });
        Assert.False(host.Scripted);
        host.Step(1);
        Assert.Equal(new Vector2(11, 22), Pointer2D());
        // From here the host's own Pointer feeds the input and the FixedInput source is left
        // unread; switching back must return to (11, 22) without a trace of (5, 6).
        host.Scripted = true;
        host.Pointer.MoveTo(5, 6);
        host.Step(1);
        Assert.Equal(new Vector2(5, 6), Pointer2D());
        host.Scripted = false;
        host.Step(1);
        Assert.Equal(new Vector2(11, 22), Pointer2D());
    }

    [Fact]
    public void AHeadlessHostSaysItCannotTakeAScreenshot()
    {
        using var host = GameHost.StartHeadless();
        Assert.True(host.Scripted);
        // Without a screen to measure time, each frame has the host's fixed length.
        Assert.Equal(host.FrameTime, host.NextFrameTime);
        host.Screenshot("nowhere.png");
        host.Step(1);
        Assert.Contains("screenshot nowhere.png skipped: no window in a headless run", host.Log);
    }

    [Fact]
    public void AHostStartedWithoutADataPathUsesTheDefaultNotThePreviousHosts()
    {
        var dir = Directory.CreateTempSubdirectory("topbins-data");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "NewLevels"));
            // The marker text differs from the default level 1, so whichever folder was read can
            // be told from the content.
            File.WriteAllText(Path.Combine(dir.FullName, "NewLevels", "1.txt"), "GAMEMODE 99\n");
            string defaultPath;
            // The first host has no path set and is disposed at once; it only serves to learn the
            // default that the third host must return to.
            using (GameHost.StartHeadless()) defaultPath = Resources.dataPath;
            using (GameHost.StartHeadless(new HostOptions { DataPath = dir.FullName }))
                Assert.Equal("GAMEMODE 99\n", Resources.Load<TextAsset>("NewLevels/1")?.text);
            using (GameHost.StartHeadless())
            {
                Assert.Equal(defaultPath, Resources.dataPath);
                // The path alone would not reveal a level kept from the second host, so the
                // content is loaded again as well.
                Assert.NotEqual("GAMEMODE 99\n", Resources.Load<TextAsset>("NewLevels/1")?.text);
            }
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheDesktopsHeadlessRunIsTheSameHostOnHeadlessBackendsAtTheAskedSize()
    {
        var o = new CommandLine { Headless = true, Width = 720, Height = 1280, Seed = 3 };
        var backends = DesktopBackends.For(o);
        // Records compare member by member, and delegates are equal only with the same target and
        // method. The link opener is therefore copied over, so the comparison covers everything
        // except it.
        Assert.Equal(HostBackends.Headless() with { LinkOpener = backends.LinkOpener }, backends);
        var options = DesktopApp.HostOptionsFor(o, "prefs.json");
        Assert.Equal((720, 1280, 3, "prefs.json"), (options.ScreenWidth, options.ScreenHeight, options.Seed, options.PrefsPath));
    }
}

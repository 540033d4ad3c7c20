namespace TopBins.Tests.Window;

/// <summary>The executable where no window can be had: one plain sentence naming the fix, in the log too, and exit code 1.</summary>
[Collection(DesktopRun.Collection)]
public sealed class NoDisplayTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-nodisplay");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    public static TheoryData<string?> Displays => new()
    {
        null,      // no display variable at all
        ":4711",   // a display that nobody serves: the window system itself refuses
    };

    [SkippableTheory]
    [MemberData(nameof(Displays))]
    public void WithoutADisplayThePlayCommandSaysWhatToDoAndExitsWithOne(string? display)
    {
        Skip.If(!OperatingSystem.IsLinux(), "display variables are a Linux matter");
        Skip.If(!File.Exists(DesktopRun.DesktopDll), $"the desktop build is missing at {DesktopRun.DesktopDll}");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var run = DesktopRun.RunDirect(env, _dir.FullName, "--prefs", Path.Combine(_dir.FullName, "prefs.json"));

        Assert.True(run.exitCode == 1, $"exit {run.exitCode}; stderr: {run.stderr}");
        var sentence = run.stderr.Split('\n').Single(l => l.Contains("xvfb-run -a dotnet run --project src/desktop"));
        Assert.StartsWith("No display was found", sentence);
        Assert.Contains(sentence.Trim(), File.ReadAllText(Path.Combine(_dir.FullName, "topbins.log")));
        // nothing was played, so nothing was saved over the player's progress
        Assert.False(File.Exists(Path.Combine(_dir.FullName, "prefs.json")));
    }

    [SkippableFact]
    public void AWindowSystemWithoutOpenGLIsNamedAndExitsWithOneInsteadOfCrashing()
    {
        var reason = DesktopRun.MissingReason();
        Skip.If(reason is not null, reason);
        // a virtual screen without its GLX extension: GLFW cannot make a GL context, and Raylib would go on into it
        var run = DesktopRun.Run("quit\n", _dir.FullName, "1280x720x24 -extension GLX");
        Assert.True(run.exitCode == 1, $"exit {run.exitCode}; stderr: {run.stderr}");
        var sentence = run.stderr.Split('\n').Single(l => l.StartsWith("The game's window could not be opened", StringComparison.Ordinal));
        Assert.Contains("OpenGL 3.3", sentence);
        Assert.Contains(sentence.Trim(), File.ReadAllText(Path.Combine(_dir.FullName, "topbins.log")));
    }

    [Theory]
    // what Raylib logs while the window opens -> whether no window can follow
    [InlineData("GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to load Xcursor", false)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GL: OpenGL extensions: 0", false)]
    public void OnlyTheWindowSystemsFatalErrorsEndTheRun(string line, bool fatal) =>
        Assert.Equal(fatal, TopBins.Desktop.DesktopWindow.IsFatal(line));
}

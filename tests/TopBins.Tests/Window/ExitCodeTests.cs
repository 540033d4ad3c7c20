namespace TopBins.Tests.Window;

/// <summary>The built executable ends a bad command line or script before any window, with a clear line and its exit code.</summary>
public sealed class ExitCodeTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-exit");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    [SkippableTheory]
    // arguments (SCRIPT stands for a script holding the text after the bar), exit code, a text of the output
    [InlineData("--prefs|", 2, "--prefs needs a file's path")]
    [InlineData("--script|DIR", 2, "is a folder")]
    [InlineData("--script|SCRIPT|wait 1e30", 2, "wait takes 0 to 600 seconds")]
    [InlineData("--script|SCRIPT|swipe 1 2 3 4 0", 2, "line 1")]
    [InlineData("--script|SCRIPT|waitfor kickoff", 2, "unknown condition 'kickoff'")]
    [InlineData("--headless|--script|SCRIPT|waitfor level-end 0.5", 3, "script line 1: 'waitfor level-end 0.5': waited 0.5 s for 'level-end', in vain")]
    [InlineData("--fullscreen", 2, "'--fullscreen'")]
    [InlineData("--version", 0, "TopBins 1.0")]
    [InlineData("--help", 0, "Example:")]
    public void TheExecutableEndsWithTheExitCodeAndSaysWhy(string line, int exitCode, string said)
    {
        Skip.If(!File.Exists(DesktopRun.DesktopDll), $"the desktop build is missing at {DesktopRun.DesktopDll}");
        var parts = line.Split('|');
        var args = new List<string>();
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] == "DIR") args.Add(_dir.FullName);
            else if (parts[i] == "SCRIPT")
            {
                var script = Path.Combine(_dir.FullName, "bad.script");
                File.WriteAllText(script, parts[++i] + "\n");
                args.Add(script);
            }
            else args.Add(parts[i]);
        }
        // no display: a run that got as far as a window would end with 1, not with the code asked for
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var run = DesktopRun.RunDirect(env, _dir.FullName, args.ToArray());
        Assert.True(run.exitCode == exitCode, $"exit {run.exitCode}; stdout: {run.stdout} stderr: {run.stderr}");
        Assert.Contains(said, exitCode == 0 ? run.stdout : run.stderr);
        Assert.DoesNotContain("Exception", run.stdout + run.stderr);
    }

    [SkippableFact]
    public void AHeadlessRunPlaysLevelOneToItsEndOnTheGamesStateAndSaves()
    {
        Skip.If(!File.Exists(DesktopRun.DesktopDll), $"the desktop build is missing at {DesktopRun.DesktopDll}");
        var script = Path.Combine(_dir.FullName, "play.script");
        var swipes = string.Concat(Enumerable.Repeat("waitfor next-turn\nswipe ball 50 385 0.4\n", 4));
        File.WriteAllText(script, $"waitscene GamePlay\nwaitfor objective\npress PLAY\n{swipes}waitfor level-end\n");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var run = DesktopRun.RunDirect(env, _dir.FullName, "--headless", "--level", "1", "--size", "720x1280", "--seed", "1",
            "--script", script, "--prefs", Path.Combine(_dir.FullName, "prefs.json"));
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}; stderr: {run.stderr}");
        Assert.Contains("onFinishShoot", run.stdout);
        // the script's end ends a headless run, which saves as a window close does: level 2 is open
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir.FullName, "prefs.json")));
        Assert.Equal(2, prefs.RootElement.GetProperty("ints").GetProperty("unlocked_levels").GetInt32());
    }
}

/*
 * Runs the desktop build headless through Launch, with the cache folder named by an environment
 * variable, and checks both that level 1 was played and what the run left on disk. The folder is
 * prepared first: empty, holding a spoilt profile, holding a profile under another name, or
 * impossible to create. These tests are skipped when the build is not there. The last theory
 * starts no game and calls CacheFolder.Resolve with a made-up environment.
 */
using TopBins.Tests.Window;

namespace TopBins.Tests.Desktop;

/// <summary>
/// The start-up profile in the cache folder: whatever state the folder is in, the game starts and plays; a usable
/// folder ends the run holding this build's profile only.
/// </summary>
public sealed class StartupProfileTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-cache");

    public void Dispose()
    {
        try { _dir.Delete(true); } catch (IOException) { }
    }

    /// <summary>
    /// A subfolder, so that the script and prefs files stay out of it and a listing of it shows
    /// only what the cache holds.
    /// </summary>
    private string Cache => Path.Combine(_dir.FullName, "cache");

    private DesktopRun.Result Launch(string cache)
    {
        var script = Path.Combine(_dir.FullName, "level.script");
        // The script ends the run itself: it waits up to 60 seconds for the level to load, then
        // quits.
        File.WriteAllText(script, "waitfor loaded 60\nquit\n");
        var env = new Dictionary<string, string?> { [CacheFolder.Variable] = cache, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        return DesktopRun.RunDirect(env, _dir.FullName, "--headless", "--level", "1", "--seed", "1",
            "--script", script, "--prefs", Path.Combine(_dir.FullName, "prefs.json"));
    }

    private static void AssertPlayed(DesktopRun.Result run)
    {
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}; stdout: {run.stdout} stderr: {run.stderr}");
        Assert.Contains("levelID: 1", run.stdout);
        Assert.DoesNotContain("Exception", run.stdout + run.stderr);
    }

    [SkippableTheory]
    [InlineData("empty")]
    [InlineData("garbage")]      // bytes that are no profile at all
    [InlineData("truncated")]    // a real profile cut short, as a crash while writing leaves it
    [InlineData("other build")]  // a profile another build of the game left
    public void EveryStateOfTheFolderStartsTheGameAndLeavesThisBuildsProfile(string state)
    {
        Skip.If(!File.Exists(DesktopRun.DesktopDll), $"the desktop build is missing at {DesktopRun.DesktopDll}");
        Directory.CreateDirectory(Cache);
        // The name has the same form as a real profile, differing only in its 16 hex digits, so
        // the game has to tell it apart by those.
        var other = Path.Combine(Cache, "startup-headless-0123456789abcdef.jitprofile");
        if (state == "other build") File.WriteAllBytes(other, new byte[4096]);
        if (state is "garbage" or "truncated")
        {
            AssertPlayed(Launch(Cache)); // this build's profile, which is then spoilt
            var profile = Assert.Single(Directory.GetFiles(Cache));
            var bytes = File.ReadAllBytes(profile);
            // The fixed seed spoils the file with the same bytes in each run and keeps its length;
            // the other case keeps the first third of the real bytes.
            if (state == "garbage") new System.Random(3).NextBytes(bytes);
            else bytes = bytes[..(bytes.Length / 3)];
            File.WriteAllBytes(profile, bytes);
        }

        AssertPlayed(Launch(Cache));

        // Exactly one file may remain, so the other build's profile must have been removed and not
        // merely ignored.
        var left = Assert.Single(Directory.GetFiles(Cache));
        Assert.NotEqual(other, left);
        Assert.Matches(@"startup-headless-[0-9a-f]{16}\.jitprofile$", left);
        Assert.True(new FileInfo(left).Length > 1000, "the run wrote its profile");
    }

    [SkippableFact]
    public void AFolderThatCannotBeMadeIsSaidOnceAndTheGameStartsWithoutIt()
    {
        Skip.If(!File.Exists(DesktopRun.DesktopDll), $"the desktop build is missing at {DesktopRun.DesktopDll}");
        var file = Path.Combine(_dir.FullName, "not-a-folder");
        File.WriteAllText(file, "");
        // The parent of this path is an ordinary file, so creating the folder fails whatever
        // rights the user running the tests has.
        var run = Launch(Path.Combine(file, "cache"));
        AssertPlayed(run);
        // Both streams are searched together, so a message repeated on the second one would count
        // as said twice.
        var said = (run.stdout + run.stderr).Split('\n').Where(l => l.Contains("start-up cache")).ToList();
        Assert.Single(said);
        Assert.Contains("the game starts without it", said[0]);
    }

    /// <summary>
    /// A folder given by the variable is used as it stands, while TopBins is appended to a base
    /// folder. An empty variable counts as unset: with /x/cache as the base it gives
    /// /x/cache/TopBins.
    /// </summary>
    [Theory]
    [InlineData("/srv/c", null, "/srv/c")]
    [InlineData("", "/x/cache", "/x/cache/TopBins")]
    [InlineData(null, "relative", "~/.cache/TopBins")] // XDG's rule: a relative base is ignored
    [InlineData(null, null, "~/.cache/TopBins")]
    public void TheCacheFolderIsTheVariableElseTheUsersCacheFolder(string? variable, string? xdg, string expected)
    {
        Skip.If(!OperatingSystem.IsLinux(), "the XDG rule is Linux's");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? Env(string name) => name == CacheFolder.Variable ? variable : name == "XDG_CACHE_HOME" ? xdg : null;
        Assert.Equal(expected.Replace("~", home), CacheFolder.Resolve(Env));
    }
}

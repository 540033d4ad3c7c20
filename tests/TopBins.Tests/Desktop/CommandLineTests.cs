/*
 * Feeds argument arrays to CommandLine.Parse and checks what comes back: the options, the exit
 * code and the text written to each of the two writers. The tests all go through the Parse helper,
 * which makes new writers for each call, so output from one case cannot leak into another. A good
 * line gives options and no error text, help and version give null options with exit code 0, and a
 * bad line gives null options, exit code 2 and text on the error writer only.
 */
using TopBins.Desktop;

namespace TopBins.Tests.Desktop;

/// <summary>The executable's command line, parsed in-process: values, help, version and the errors of a bad one.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has a folder of
    /// its own and Dispose removes it.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topbins-cli");

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing a test that has already passed.
        try { _dir.Delete(true); } catch (IOException) { }
    }

    private static (CommandLine? options, int exit, string output, string error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = CommandLine.Parse(args, output, error, out int exit);
        return (options, exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void NoArgumentsPlayTheGameInAWindowOfTheDefaultSize()
    {
        var (o, _, output, error) = Parse();
        // Compared as a whole value, so an option that an empty line sets to something other than
        // its initial value fails here.
        Assert.Equal(new CommandLine(), o);
        Assert.Equal((1280, 720), (o!.Width, o.Height));
        Assert.Equal("", output + error);
    }

    [Fact]
    public void EveryOptionReachesItsField()
    {
        var script = Path.Combine(_dir.FullName, "a.script");
        // The script has to exist, because a missing one is an error. The prefs file is
        // deliberately not created: a path to a file that is not there yet must be accepted.
        File.WriteAllText(script, "quit\n");
        var prefs = Path.Combine(_dir.FullName, "p.json");
        // Two values test the reading itself: -7 must be taken as the seed and not as another
        // option, and the X in 720X1280 may be a capital.
        var (o, _, _, error) = Parse("--headless", "--script", script, "--prefs", prefs, "--seed", "-7", "--size", "720X1280",
            "--scene", "Main Menu", "--level", "12", "--frames", "600", "--fps", "24");
        Assert.Equal("", error);
        Assert.Equal(new CommandLine
        {
            Headless = true, ScriptPath = script, PrefsPath = prefs, Seed = -7, Width = 720, Height = 1280,
            Scene = "Main Menu", Level = 12, Frames = 600, Fps = 24,
        }, o);
    }

    public static TheoryData<string[], string> BadLines(string folder) => new()
    {
        { new[] { "--bogus" }, "'--bogus'" },
        { new[] { "--prefs", "" }, "--prefs needs a file's path" },
        { new[] { "--prefs", " " }, "--prefs needs a file's path" },
        { new[] { "--prefs", folder }, $"--prefs {folder} is a folder" },
        { new[] { "--script", folder }, $"--script {folder} is a folder" },
        { new[] { "--script", Path.Combine(folder, "missing.script") }, "there is no such file" },
        { new[] { "--script" }, "--script" },
        { new[] { "--size", "1280" }, "--size needs WxH" },
        { new[] { "--size", "100x720" }, "--size needs WxH" },
        { new[] { "--size", "+1280x720" }, "--size needs WxH" },
        { new[] { "--seed", "seven" }, "--seed needs a whole number, not 'seven'" },
        { new[] { "--level", "0" }, "--level needs a level number from 1" },
        { new[] { "--frames", "-1" }, "--frames needs a number of frames from 1" },
        { new[] { "--fps", "2" }, "--fps needs a frame rate from 5" },
        { new[] { "--scene", "Nowhere" }, "there is no scene 'Nowhere'" },
    };

    /// <summary>
    /// Member data is static and is read without an instance, so _dir is out of reach; the system's
    /// temporary folder serves as a folder that exists.
    /// </summary>
    public static TheoryData<string[], string> BadLinesHere => BadLines(Path.GetTempPath().TrimEnd(Path.DirectorySeparatorChar));

    [Theory]
    [MemberData(nameof(BadLinesHere))]
    public void ABadLineSaysWhatIsWrongThenShowsTheHelpAndExitsWithTwo(string[] args, string expected)
    {
        var (o, exit, output, error) = Parse(args);
        Assert.Null(o);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // Only the first line is searched, since the help printed after it names the options too,
        // and a row that expects just '--script' would pass on the help alone.
        var firstLine = error.Split('\n')[0];
        Assert.Contains(expected, firstLine);
        Assert.Contains("Usage:", error);
        Assert.Contains("--size <WxH>", error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpListsEveryOptionWithWhatItDoesAndAnExample(string flag)
    {
        var (o, exit, output, error) = Parse(flag);
        Assert.Null(o);
        Assert.Equal(0, exit);
        Assert.Equal("", error);
        // Carriage returns go first, so the rows split alike whichever line ending the writer
        // uses.
        var rows = output.Replace("\r", "").Split('\n');
        foreach (var option in new[] { "--headless", "--script", "--prefs", "--seed", "--size", "--scene", "--level", "--frames", "--fps" })
        {
            // an option's row, and its description up to the next row, carries an example of itself
            int at = Array.FindIndex(rows, r => r.StartsWith("  " + option, StringComparison.Ordinal));
            Assert.True(at >= 0, $"{option} is not listed:\n{output}");
            // The option's own row is taken whatever it holds, then rows indented by at least five
            // spaces. The next option starts after two spaces, which ends the run. Joining with
            // spaces lets the pattern below match an example that wraps onto another row.
            var description = string.Join(" ", rows.Skip(at).TakeWhile((r, i) => i == 0 || r.StartsWith("     ", StringComparison.Ordinal)));
            Assert.Matches($"Example: .*{option}", description);
        }
        Assert.Contains("--version", output);
        Assert.Contains("waitfor CONDITION", output); // the script's commands and conditions are there too
        Assert.Contains("ball-ready", output);
        Assert.Contains("Exit codes", output);
    }

    [Fact]
    public void VersionPrintsTheGamesVersion()
    {
        var (o, exit, output, _) = Parse("--version");
        Assert.Null(o);
        Assert.Equal(0, exit);
        Assert.Equal($"TopBins {TopBins.Platform.Application.version}", output.Trim());
    }
}

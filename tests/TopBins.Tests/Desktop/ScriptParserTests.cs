/*
 * Passes script text to ScriptParser.Parse and compares the resulting records, or the ScriptError,
 * with what each line should give. A command carries its line number, its values and its source
 * text in Text, and all of these count in equality, so a test must either set Text or blank it.
 * The last test goes through ScriptParser.ReadFile instead, to check the refusals that concern the
 * file and not a line in it.
 */
using TopBins.Desktop;

namespace TopBins.Tests.Desktop;

/// <summary>Script files read in-process: commands, their bounds, and the errors that name the line.</summary>
public sealed class ScriptParserTests
{
    [Fact]
    public void EachCommandBecomesItsRecordAndCommentsAndBlankLinesAreSkipped()
    {
        var list = ScriptParser.Parse("# a comment\n\nwait 0.5\r\nswipe 1 2 3 4 0.25 # trailing\nclick 5 6\nkey escape\nscreenshot a.png\nscene Main Menu\nquit\nswipe ball 50 -20 0.3\nhold space\nrelease Space\nlayercheck aim\nresize 720 1280\n");
        // The first value of each record is its line number. The word swipe gives two kinds of
        // record: four coordinates and a time make a Swipe, while 'ball' with an offset and a time
        // makes a SwipeBall.
        Assert.Equal(new ScriptCommand[]
        {
            new ScriptCommand.Wait(3, 0.5f),
            new ScriptCommand.Swipe(4, new Vector2(1, 2), new Vector2(3, 4), 0.25f),
            new ScriptCommand.Click(5, new Vector2(5, 6)),
            new ScriptCommand.PressKey(6, Key.Escape),
            new ScriptCommand.Screenshot(7, "a.png"),
            new ScriptCommand.LoadScene(8, "Main Menu"),
            new ScriptCommand.Quit(9),
            new ScriptCommand.SwipeBall(10, new Vector2(50, -20), 0.3f),
            new ScriptCommand.HoldKey(11, Key.Space, true),
            new ScriptCommand.HoldKey(12, Key.Space, false),
            new ScriptCommand.LayerCheck(13, "aim"),
            new ScriptCommand.Resize(14, 720, 1280),
        }, list.Select(c => c with { Text = "" }));
        // Text was blanked in the comparison above, so it is checked here: it keeps the line as
        // written, trailing comment included.
        Assert.Equal("swipe 1 2 3 4 0.25 # trailing", list[1].Text);
    }

    /// <summary>
    /// A last number is the timeout only when a name is left in front of it: 'press 1' looks for
    /// the label 1 for 30 seconds, while 'press 1 5' looks for the same label for 5.
    /// </summary>
    [Theory]
    // a name of one or more words, then an optional timeout (30 s when none)
    [InlineData("waitscene Main Menu", "Main Menu", 30f)]
    [InlineData("waitscene Main Menu 12.5", "Main Menu", 12.5f)]
    [InlineData("press 1", "1", 30f)]
    [InlineData("press 1 5", "1", 5f)]
    [InlineData("press MAIN MENU 600", "MAIN MENU", 600f)]
    [InlineData("waitfor level-end 45", "level-end", 45f)]
    public void WaitsOnTheGameTakeANameAndATimeout(string line, string name, float timeout)
    {
        var command = Assert.Single(ScriptParser.Parse(line));
        Assert.Equal(line, command.Text);
        // Brings the three record types to one pair. A command of another type becomes an empty
        // name and a zero timeout, which no row expects, so it fails the comparison.
        var (actualName, actualTimeout) = command switch
        {
            ScriptCommand.WaitScene w => (w.Name, w.Timeout),
            ScriptCommand.WaitFor w => (w.Condition, w.Timeout),
            ScriptCommand.Press p => (p.Label, p.Timeout),
            _ => ("", 0f),
        };
        Assert.Equal((name, timeout), (actualName, actualTimeout));
    }

    /// <summary>
    /// The lower bounds differ: wait accepts 0, while waitfor, press and swipe need more than 0.
    /// NaN is refused as not being a number, before any range is mentioned. For 'swipe ball' the
    /// word ball is itself one of the 4 arguments, so 'swipe ball 1 2' is one short.
    /// </summary>
    [Theory]
    [InlineData("waitscene Nowhere", "there is no scene 'Nowhere'")]
    [InlineData("scene Nowhere", "there is no scene 'Nowhere'")]
    [InlineData("waitscene", "waitscene needs a scene's name")]
    [InlineData("waitfor kickoff", "unknown condition 'kickoff' (the conditions: ")]
    [InlineData("waitfor level-end 1e30", "waitfor takes more than 0 to 600 seconds")]
    [InlineData("press PLAY 0", "press takes more than 0 to 600 seconds")]
    [InlineData("press", "press needs a button's label")]
    [InlineData("wait 1e30", "wait takes 0 to 600 seconds")]
    [InlineData("wait 600.5", "wait takes 0 to 600 seconds")]
    [InlineData("wait -1", "wait takes 0 to 600 seconds")]
    [InlineData("wait NaN", "must be a number")]
    [InlineData("wait", "wait takes 1 argument")]
    [InlineData("swipe 1 2 3 4 0", "swipe takes more than 0 to 600 seconds")]
    [InlineData("swipe 1 2 3 4 1e9", "swipe takes more than 0 to 600 seconds")]
    [InlineData("click 1", "click takes 2 argument")]
    [InlineData("swipe ball 1 2", "swipe takes 4 argument")]
    [InlineData("key Hyperspace", "unknown key 'Hyperspace'")]
    [InlineData("hold 999", "unknown key '999'")]
    [InlineData("release", "release takes 1 argument")]
    [InlineData("fly to the moon", "unknown command 'fly'")]
    [InlineData("layercheck", "layercheck takes 1 argument")]
    [InlineData("resize 720", "resize takes 2 argument")]
    [InlineData("resize 10 1280", "resize takes a width and a height of 64 to 8192 pixels")]
    [InlineData("resize 720.5 1280", "resize takes a width and a height of 64 to 8192 pixels")]
    public void ABadLineIsAnErrorNamingTheLine(string line, string expected)
    {
        // The bad line sits between two good ones, so the number in the message must come from
        // counting lines, and one bad line must fail the whole script.
        var e = Assert.Throws<ScriptParser.ScriptError>(() => ScriptParser.Parse("wait 1\n" + line + "\nquit"));
        Assert.StartsWith($"line 2: '{line}'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The upper bound itself is allowed; the table above has 600.5 refused.
    /// </summary>
    [Fact]
    public void TheLongestWaitIsAccepted() =>
        Assert.Equal(new ScriptCommand.Wait(1, 600f) { Text = "wait 600" }, Assert.Single(ScriptParser.Parse("wait 600")));

    [Fact]
    public void AFileThatIsNotAShortTextIsRefusedNamingIt()
    {
        var dir = Directory.CreateTempSubdirectory("topbins-script");
        try
        {
            var big = Path.Combine(dir.FullName, "big.script");
            // Each line is 7 characters, and the added 1 makes up for the division rounding down:
            // a limit of 100 would give 15 lines, or 105 characters. The lines are all valid
            // commands, so only the length can be the reason for the refusal.
            File.WriteAllText(big, string.Concat(Enumerable.Repeat("wait 0\n", ScriptParser.MaxFileChars / 7 + 1)));
            var e = Assert.Throws<ScriptParser.ScriptError>(() => ScriptParser.ReadFile(big));
            Assert.Contains(big, e.Message);
            Assert.Contains("short text", e.Message);
            // a folder given straight to the reader (the command line refuses it earlier) is a clear error too
            e = Assert.Throws<ScriptParser.ScriptError>(() => ScriptParser.ReadFile(dir.FullName));
            Assert.Contains("cannot be read", e.Message);
        }
        finally { dir.Delete(true); }
    }
}

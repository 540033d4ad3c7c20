/*
 * Checks how numbered level files are turned into game variables. TempLevelFiles writes the files
 * and StartHost begins a run on them; each read then changes the values shared in
 * LevelManager.gameVar and returns the result. Keys a file does not set keep what earlier reads
 * left, so the order of reads and the start of a new host matter in these tests. Bad input is
 * checked through both ways of reading: ReadGameVariables throws, while TryReadGameVariables
 * returns false with a failure.
 */
using TopBins.Game.Levels;
using TopBins.Tests.Game.Levels.Support;

namespace TopBins.Tests.Game.Levels;

public class LevelFileParserTests
{
    /// <summary>
    /// Looks the field up by name so that a data row can say which one it expects to change. A name
    /// that matches no public field fails with a null reference.
    /// </summary>
    private static object? Field(FileManager.GameVariables v, string name) =>
        typeof(FileManager.GameVariables).GetField(name)!.GetValue(v);

    /// <summary>
    /// Gives the tests below a base of known values, from which a second file's changes can be
    /// told.
    /// </summary>
    private const string WorkedExample =
        "GAMEMODE 1\nGKLEVEL 3\nGOALS 2\nCHANCES 3\nDISTANCE 20\nDESCRIPTION Score 2 goals.\n";

    [Fact]
    public void Worked_example_sets_its_six_keys_and_leaves_the_rest()
    {
        using var files = new TempLevelFiles().Write(1, WorkedExample);
        using var host = files.StartHost();
        // Set before the read to a value the file does not mention, so that clearing absent keys
        // would be noticed.
        LevelManager.gameVar.WALL = 7;

        var read = FileManager.ReadGameVariables(1);

        Assert.Equal((1, 3, 2, 3, 20), (read.GAMEMODE, read.GKLEVEL, read.GOALS, read.CHANCES, read.DISTANCE));
        Assert.Equal("Score 2 goals.", read.DESCRIPTION);
        Assert.Equal(7, read.WALL);
        Assert.Equal(read, LevelManager.gameVar);
    }

    // One line after the worked example: the field it sets and the value, or null for "nothing changes".
    public static TheoryData<string, string, object?> Lines => new()
    {
        { "GOALS5", "GOALS", 5 },
        { "CHANCES  -1", "CHANCES", -1 },
        { "GAMEMODE 8\r", "GAMEMODE", 8 },
        { "DESCRIPTIONSCORE 2 GOALS", "DESCRIPTION", "2 GOALS" },
        { "DESCRIPTION: Score 2 goals.", "DESCRIPTION", ": Score 2 goals." },
        { "goals 3", "GOALS", null },
        // capitals of the key word's own letters go with it; others stay and spoil the number
        { "GOALSS 4", "GOALS", 4 },
        { "GAMEMODE\t+6 \f\v", "GAMEMODE", 6 },
        { "TARGETHITCOUNT 9", "TARGETHITCOUNT", 9 },
        { "TARGETMODE 2", "TARGETMODE", 2 },
        { "DISTANCE 31", "DISTANCE", 31 },
        { "BEATSCORE -2147483648", "BEATSCORE", int.MinValue },
        { "WALL 2147483647", "WALL", int.MaxValue },
        { "DESCRIPTION  \t ", "DESCRIPTION", "" },
        { " GOALS 4", "GOALS", null },
        { "NOTE GOALS 4", "GOALS", null },
    };

    /// <summary>
    /// Reads the worked example first, so a row with null expects that file's value to survive.
    /// After the key word, further capitals found in that word are dropped as well: in
    /// DESCRIPTIONSCORE 2 GOALS the letters S, C, O, R and E all occur in DESCRIPTION, which leaves
    /// "2 GOALS". A space or other word before the key keeps the line from matching.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_sets_the_field_its_key_word_names(string line, string field, object? expected)
    {
        using var files = new TempLevelFiles().Write(1, WorkedExample).Write(2, line + "\n");
        using var host = files.StartHost();
        var before = FileManager.ReadGameVariables(1);

        var after = FileManager.ReadGameVariables(2);

        Assert.Equal(expected ?? Field(before, field), Field(after, field));
        // Compares the remaining fields too, so a line that also changed a neighbour would fail.
        foreach (var other in typeof(FileManager.GameVariables).GetFields())
            if (other.Name != field) Assert.Equal(other.GetValue(before), other.GetValue(after));
    }

    /// <summary>
    /// The limits sit one step outside the range: 2147483647 is accepted above, 2147483648 is
    /// refused here. Foreign digits and the no-break space are refused although .NET classes them
    /// as digit and white space. SAVEPOINT 3 matches SAVE, but P is not one of its letters, so
    /// "POINT 3" is left and is no number.
    /// </summary>
    [Theory]
    [InlineData("GOALS: 3")]
    [InlineData("GOALS 3 goals")]
    [InlineData("GOALS 1 2")]
    [InlineData("GOALS")]
    [InlineData("GOALS +-3")]
    [InlineData("GOALS 2147483648")]
    [InlineData("GOALS -2147483649")]
    [InlineData("GOALS 99999999999999999999")]
    [InlineData("GOALS 3\0")]
    [InlineData("GOALS 0x10")]
    [InlineData("GOALS 1.5")]
    [InlineData("GOALS \u0663")]
    [InlineData("GOALS\u00a03")]
    [InlineData("SAVEPOINT 3")]
    public void A_value_that_is_not_a_32_bit_whole_number_is_an_error(string line)
    {
        using var files = new TempLevelFiles().Write(1, line + "\n");
        using var host = files.StartHost();

        var e = Assert.Throws<LevelFileException>(() => FileManager.ReadGameVariables(1));

        Assert.Equal(LevelLoadProblem.BadValue, e.failure.problem);
        Assert.Equal(1, e.failure.levelID);
        Assert.Contains("line 1", e.failure.detail);
    }

    /// <summary>
    /// Level 1 fills three fields with 1. Level 2 then sets GOALS to 4, fails on CHANCES and does
    /// not reach WALL, so 4, 1, 1 remains: a failed read is not rolled back.
    /// </summary>
    [Fact]
    public void Reading_stops_at_a_bad_line_and_keeps_what_came_before_it()
    {
        using var files = new TempLevelFiles()
            .Write(1, "GOALS 1\nCHANCES 1\nWALL 1\n")
            .Write(2, "GOALS 4\nCHANCES four\nWALL 6\n");
        using var host = files.StartHost();
        FileManager.ReadGameVariables(1);

        bool ok = FileManager.TryReadGameVariables(2, out var result, out var failure);

        Assert.False(ok);
        Assert.Equal(LevelLoadProblem.BadValue, failure!.problem);
        Assert.Contains("line 2", failure.detail);
        Assert.Equal((4, 1, 1), (result.GOALS, result.CHANCES, result.WALL));
        Assert.Equal(result, LevelManager.gameVar);
    }

    /// <summary>
    /// Reads level 2 twice: first in a run, where absent keys are zero, then after level 1 in a new
    /// run, where they hold level 1's values.
    /// </summary>
    [Fact]
    public void Absent_keys_carry_the_previous_file_over_and_start_at_zero_in_a_run()
    {
        using var files = new TempLevelFiles()
            .Write(1, "GAMEMODE 1\nGOALS 2\nDISTANCE 20\nDESCRIPTION First\n")
            .Write(2, "GAMEMODE 4\nPOLEHITCOUNT 2\n")
            .Write(3, "GAMEMODE 4\n");
        // The block ends the first run before the second host starts.
        using (var first = files.StartHost())
        {
            var level2First = FileManager.ReadGameVariables(2);
            Assert.Equal((0, 0, ""), (level2First.DISTANCE, level2First.GOALS, level2First.DESCRIPTION));
        }
        using var host = files.StartHost();
        FileManager.ReadGameVariables(1);

        var level2 = FileManager.ReadGameVariables(2);

        Assert.Equal((4, 2, 20, 2, "First"), (level2.GAMEMODE, level2.GOALS, level2.DISTANCE, level2.POLEHITCOUNT, level2.DESCRIPTION));
    }

    /// <summary>
    /// Lines are applied in file order, so the later one overwrites the earlier.
    /// </summary>
    [Fact]
    public void A_key_given_twice_takes_the_second_value()
    {
        using var files = new TempLevelFiles().Write(1, "GOALS 2\nCHANCES 3\nGOALS 5\n");
        using var host = files.StartHost();

        Assert.Equal(5, FileManager.ReadGameVariables(1).GOALS);
    }

    [Fact]
    public void Carriage_return_line_ends_read_like_line_feeds()
    {
        const string text = "GAMEMODE 5\nGKLEVEL 2\nGOALS 1\nCHANCES 3\nBEATSCORE 50\nDESCRIPTION Reach 50 points.  \n";
        using var files = new TempLevelFiles().Write(1, text).Write(2, text.Replace("\n", "\r\n"));
        using var lf = files.StartHost();
        var fromLf = FileManager.ReadGameVariables(1);
        // A fresh run clears what the first read left. Without it, a key lost to the carriage
        // return would keep its old value and the comparison would still pass.
        using var crlf = files.StartHost();

        var fromCrlf = FileManager.ReadGameVariables(2);

        Assert.Equal(fromLf, fromCrlf);
        Assert.Equal("Reach 50 points.", fromCrlf.DESCRIPTION);
    }

    /// <summary>
    /// A key must open its line, so a mark left in front of GAMEMODE would make the line match
    /// nothing and leave the mode at 0.
    /// </summary>
    [Fact]
    public void A_byte_order_mark_does_not_hide_the_first_key()
    {
        using var files = new TempLevelFiles().Write(1, "\uFEFFGAMEMODE 3\nGOALS 2\n");
        using var host = files.StartHost();

        Assert.Equal(3, FileManager.ReadGameVariables(1).GAMEMODE);
    }

    [Fact]
    public void An_empty_file_changes_nothing()
    {
        using var files = new TempLevelFiles().Write(1, WorkedExample).Write(2, "");
        using var host = files.StartHost();
        var before = FileManager.ReadGameVariables(1);

        Assert.Equal(before, FileManager.ReadGameVariables(2));
    }

    /// <summary>
    /// None of these levels has a file. The try form reports the path it looked for and keeps the
    /// earlier values, and the throwing form fails for the same level.
    /// </summary>
    [Theory]
    [InlineData(41)]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_missing_file_is_an_error_that_leaves_the_values_alone(int level)
    {
        using var files = new TempLevelFiles().Write(1, WorkedExample);
        using var host = files.StartHost();
        var before = FileManager.ReadGameVariables(1);

        bool ok = FileManager.TryReadGameVariables(level, out _, out var failure);

        Assert.False(ok);
        Assert.Equal(LevelLoadProblem.MissingFile, failure!.problem);
        Assert.Contains("NewLevels/" + level, failure.detail);
        Assert.Equal(before, LevelManager.gameVar);
        Assert.Throws<LevelFileException>(() => FileManager.ReadGameVariables(level));
    }

    /// <summary>
    /// Dirties the shared values in one run and expects the start of the next to reset them.
    /// </summary>
    [Fact]
    public void A_fresh_run_starts_with_zeroes_and_an_empty_description()
    {
        using (GameHost.StartHeadless())
        {
            LevelManager.gameVar.GOALS = 9;
            LevelManager.gameVar.DESCRIPTION = "old";
        }
        using var host = GameHost.StartHeadless();

        Assert.Equal(new FileManager.GameVariables(), LevelManager.gameVar);
        Assert.Equal("", LevelManager.gameVar.DESCRIPTION);
        Assert.Equal(0, LevelManager.gameVar.GAMEMODE);
    }
}

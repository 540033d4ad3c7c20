using TopBins.Game.Levels;

namespace TopBins.Tests.Game.Levels;

/// <summary>The level files that ship in data/NewLevels, read the way the game reads them.</summary>
public class ShippedLevelFilesTests
{
    // Keys each mode reads, and what a playable value of each looks like.
    private static readonly Dictionary<int, string[]> s_keysByMode = new()
    {
        [1] = new[] { "GKLEVEL", "GOALS", "CHANCES", "DISTANCE" },
        [2] = new[] { "GKLEVEL", "GOALS", "CHANCES", "DISTANCE" },
        [3] = new[] { "GKLEVEL", "GOALS", "CHANCES" },
        [4] = new[] { "CHANCES", "POLEHITCOUNT" },
        [5] = new[] { "GKLEVEL", "GOALS", "CHANCES", "BEATSCORE" },
        [6] = new[] { "GKLEVEL", "GOALS", "CHANCES", "WALL" },
        [7] = new[] { "AILEVEL", "SAVE", "CHANCES" },
        [8] = new[] { "CHANCES", "TARGETMODE", "TARGETHITCOUNT" },
    };

    private static readonly Dictionary<string, (int min, int max)> s_playable = new()
    {
        // 13 is the keeper the player moves; computer keepers stay below it
        ["GKLEVEL"] = (0, 12),
        // 0 would leave the computer shooter at the difficulty of the level before
        ["AILEVEL"] = (1, int.MaxValue),
        ["GOALS"] = (1, int.MaxValue),
        ["SAVE"] = (1, int.MaxValue),
        ["CHANCES"] = (0, int.MaxValue),
        ["WALL"] = (2, int.MaxValue),
        ["POLEHITCOUNT"] = (1, int.MaxValue),
        ["BEATSCORE"] = (1, int.MaxValue),
        // the nearest spot the shooter places a ball is 16.5
        ["DISTANCE"] = (17, 35),
        ["TARGETMODE"] = (1, 3),
        ["TARGETHITCOUNT"] = (1, int.MaxValue),
    };

    private static int[] ShippedLevels()
    {
        using var host = GameHost.StartHeadless();
        return Directory.GetFiles(Path.Combine(Resources.dataPath, "NewLevels"), "*.txt")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), out int n) ? n : -1)
            .OrderBy(n => n)
            .ToArray();
    }

    public static TheoryData<int> Levels => new(ShippedLevels());

    [Fact]
    public void Levels_are_numbered_from_1_without_gaps()
    {
        var levels = ShippedLevels();

        Assert.NotEmpty(levels);
        Assert.Equal(Enumerable.Range(1, levels.Length), levels);
    }

    private static FileManager.GameVariables Sentinel()
    {
        object boxed = new FileManager.GameVariables { DESCRIPTION = "\u0001unset" };
        foreach (var f in typeof(FileManager.GameVariables).GetFields())
            if (f.FieldType == typeof(int)) f.SetValue(boxed, int.MinValue);
        return (FileManager.GameVariables)boxed;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_names_a_mode_and_sets_every_key_that_mode_reads(int level)
    {
        using var host = GameHost.StartHeadless();
        // start from values no file would write, so a key the file leaves out shows up instead of carrying over
        LevelManager.gameVar = Sentinel();

        var v = FileManager.ReadGameVariables(level);

        Assert.InRange(v.GAMEMODE, 1, 8);
        Assert.NotEqual("\u0001unset", v.DESCRIPTION);
        Assert.False(string.IsNullOrWhiteSpace(v.DESCRIPTION));
        foreach (var key in s_keysByMode[v.GAMEMODE])
        {
            int value = (int)typeof(FileManager.GameVariables).GetField(key)!.GetValue(v)!;
            Assert.True(value != int.MinValue, $"level {level} (mode {v.GAMEMODE}) has no {key}");
            var (min, max) = s_playable[key];
            Assert.True(value >= min && value <= max, $"level {level} (mode {v.GAMEMODE}) has {key} {value}, outside {min}..{max}");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_writes_all_thirteen_keys_so_nothing_depends_on_the_level_before(int level)
    {
        using var host = GameHost.StartHeadless();
        LevelManager.gameVar = Sentinel();

        var v = FileManager.ReadGameVariables(level);

        foreach (var f in typeof(FileManager.GameVariables).GetFields())
            Assert.True(!Equals(f.GetValue(v), f.GetValue(Sentinel())), $"level {level} has no {f.Name}");
    }
}

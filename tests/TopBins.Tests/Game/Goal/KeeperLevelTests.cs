/*
 * Checks how a goalkeeper level spreads from the level table into the keeper, the flight and the
 * root motion. Each test builds its own KeeperRig, drives it through setLevel, setGKPreviousLevel
 * or IsAIControl, and then reads the fields, events and log entries that result. Level 13 is the
 * player's keeper and gets special treatment: it is never stored as the level to return to.
 */
using TopBins.Game.Goal;

namespace TopBins.Tests.Game.Goal;

public class KeeperLevelTests
{
    [Theory]
    [InlineData(0, 0.3f, 0.5f)]
    [InlineData(1, 0.7f, 0.9f)]
    [InlineData(2, 1.0f, 1.1f)]
    [InlineData(6, 1.0f, 1.5f)]
    [InlineData(12, 1.0f, 2.1f)]
    [InlineData(13, 1.0f, 2.1f)]
    public void A_level_sets_the_dive_delay_factor_and_the_fly_distance(int level, float delay, float flyDistance)
    {
        using var rig = new KeeperRig();
        // The handlers are attached after the rig has run its first frames, so only what setLevel
        // raises is recorded.
        var changes = new List<(LevelGK row, int level)>();
        var flyEvents = new List<float>();
        GoalKeeperLevel.EventChangeLevel += (r, l) => changes.Add((r, l));
        GoalKeeperHorizontalFly.EventChangeFlyDistance += flyEvents.Add;

        rig.levels.setLevel(level);

        Assert.Equal(delay, rig.keeper._delayFactor);
        Assert.Equal(flyDistance, rig.fly._deltaDistance);
        // The flight announces a quarter of the distance it stores: level 0 stores 0.5 and sends
        // 0.125.
        Assert.Equal([flyDistance * 0.25f], flyEvents);
        var (row, l) = Assert.Single(changes);
        Assert.Equal(level, l);
        // Listeners and the root motion get the table's own row object, not an equal copy.
        Assert.Same(rig.levels._levels[level], row);
        Assert.Same(row, rig.rootMotion._levelGK);
    }

    [Fact]
    public void The_table_rows_keep_their_constructor_order()
    {
        using var rig = new KeeperRig();
        var t = rig.levels._levels;
        Assert.Equal(14, t.Length);
        Assert.Equal((1.2f, 0.5f, 0.2f), (t[0]._responsive, t[0]._flyDistance, t[0]._moveSpeed));
        Assert.Equal((3.0f, 2.1f, 2.6f), (t[13]._responsive, t[13]._flyDistance, t[13]._moveSpeed));
        Assert.Equal(13, rig.levels.getMaxLevel());
    }

    [Fact]
    public void The_player_keeper_remembers_the_last_computer_level()
    {
        using var rig = new KeeperRig();
        var lv = rig.levels;
        lv.setLevel(5);
        lv.setLevel(13);
        // Leaving a level stores it, unless that level is 13. Going 5, 13, 13 therefore keeps 5.
        Assert.Equal(5, lv._previousLevel);
        lv.setLevel(13);
        Assert.Equal(5, lv._previousLevel);

        lv.setGKPreviousLevel();
        Assert.Equal(5, lv._level);
        Assert.Equal(1.0f, rig.keeper._delayFactor);

        // Leaving 13 directly for another level does not overwrite the memory either.
        lv.setLevel(13);
        lv.setLevel(3);
        Assert.Equal((3, 5), (lv._level, lv._previousLevel));
        lv.setLevel(7);
        // Leaving 3 stores 3, which replaces the 5 that survived the step from 13 to 3.
        Assert.Equal(3, lv._previousLevel);
    }

    [Fact]
    public void Every_valid_set_is_announced_and_levels_past_the_table_are_ignored()
    {
        using var rig = new KeeperRig();
        var levels = new List<int>();
        GoalKeeperLevel.EventChangeLevel += (_, l) => levels.Add(l);
        rig.levels.setLevel(4);
        rig.levels.setLevel(4);
        int logsBefore = rig.host.Log.Count(l => l == "SetLevel");
        rig.levels.setLevel(14);
        rig.levels.setLevel(99);
        // Setting 4 twice raises two events, so a repeated level is not filtered out.
        Assert.Equal([4, 4], levels);
        Assert.Equal((4, 4), (rig.levels._level, rig.levels._previousLevel));
        Assert.Equal(1.3f, rig.fly._deltaDistance);
        // 14 is the first index past the 14 rows. Both rejected calls still write their log entry,
        // hence two more.
        Assert.Equal(logsBefore + 2, rig.host.Log.Count(l => l == "SetLevel"));
    }

    [Fact]
    public void A_negative_level_is_logged_and_changes_nothing()
    {
        using var rig = new KeeperRig();
        rig.levels.setLevel(2);
        rig.levels.setLevel(-1);
        Assert.Equal(2, rig.levels._level);
        Assert.Contains(rig.host.LogEntries, e => e.level == LogLevel.Error && e.message.Contains("-1"));
    }

    [Fact]
    public void Switching_control_moves_between_level_13_and_the_remembered_level()
    {
        using var rig = new KeeperRig();
        Assert.True(rig.fly.IsAIControl); // set at the end of the first frame
        rig.levels.setLevel(8);
        var seen = new List<bool>();
        GoalKeeperHorizontalFly.EventChangeIsAIControl += seen.Add;

        rig.fly.IsAIControl = false;
        Assert.Equal(13, rig.levels._level);
        rig.fly.IsAIControl = true;
        Assert.Equal(8, rig.levels._level);
        Assert.Equal([false, true], seen);
        // These compare whole log entries, so the trailing space in the next two strings matters.
        Assert.Contains("setGKControlByHuman", rig.host.Log);
        Assert.Contains("isAiControl=false ", rig.host.Log);
        Assert.Contains("isAiControl=true ", rig.host.Log);
    }
}

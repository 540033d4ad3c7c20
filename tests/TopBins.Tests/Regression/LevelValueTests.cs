/*
 * Overrides one value in a level file, starts that level and looks at the load-failure card.
 * Values that the level's mode uses and that are out of range must stop the start; good values, or
 * bad ones the mode ignores, must not. The failure is checked on the card, in
 * LevelManager.levelLoadFailure and in the log.
 */
using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Regression;

/// <summary>A level file whose numbers make no playable level gets the load-failure card, naming what is wrong.</summary>
public class LevelValueTests
{
    [Theory]
    [InlineData(1, "GOALS", -3)]
    [InlineData(1, "CHANCES", -1)]
    [InlineData(4, "SAVE", -2)]
    [InlineData(10, "WALL", -1)]
    [InlineData(1, "DISTANCE", 0)]
    [InlineData(2, "DISTANCE", 100000)]
    public void A_value_out_of_range_stops_the_level_with_the_card_naming_key_and_value(int level, string key, int value)
    {
        using var data = new PlayData().Level(level, (key, value));
        using var rig = new GamePlayRig(level, dataPath: data.dataPath);
        var card = rig.scene.hud.loadFailureCard;

        Assert.True(card.card.activeInHierarchy, $"level {level} with {key} {value} started");
        Assert.Contains($"{key} {value}", card.messageText.text);
        Assert.StartsWith($"Level {level} could not be loaded", card.messageText.text);
        Assert.Equal(LevelLoadProblem.OutOfRange, LevelManager.levelLoadFailure!.problem);
        Assert.Contains(rig.host.LogEntries, e => e.level == LogLevel.Error && e.message.Contains($"{key} {value}"));
        // Touch must stay disabled too, so no shot can be taken behind the card.
        Assert.False(rig.shooter._enableTouch);
    }

    /// <summary>
    /// The same DISTANCE 0 that stops level 1 is accepted in level 3, so the range check depends on
    /// the mode.
    /// </summary>
    [Theory]
    [InlineData(3, "DISTANCE", 0)] // the wall modes place the ball themselves
    [InlineData(4, "GOALS", 0)]
    [InlineData(1, "DISTANCE", 25)]
    public void Values_a_mode_does_not_read_or_in_range_play(int level, string key, int value)
    {
        using var data = new PlayData().Level(level, (key, value));
        using var rig = new GamePlayRig(level, dataPath: data.dataPath);
        Assert.False(rig.scene.hud.loadFailureCard.card.activeInHierarchy);
        Assert.Null(LevelManager.levelLoadFailure);
    }
}

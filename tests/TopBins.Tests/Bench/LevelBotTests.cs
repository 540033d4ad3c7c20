using TopBins.Bench.Bot;
using TopBins.Game.Levels;

namespace TopBins.Tests.Bench;

/// <summary>The bench's bot keeps working: it learns the swipe and clears the first level through the pointer.</summary>
public class LevelBotTests
{
    [Fact]
    public void Learns_the_swipe_and_clears_level_one_within_the_limit()
    {
        using var bot = new LevelBot(seed: 5);
        // one distance is enough for level 1's 17 m
        Assert.True(bot.Calibrate(17f) > 0, "no shot of the calibration was measured");
        // a lift that reaches 1.2 m at the goal line from 17 m is a plain upward swipe, not a wild one
        float t = 17f / 18.3f;
        Assert.InRange(bot.model.LiftFor(1.2f, t), 100f, 300f);
        Assert.InRange(MathF.Abs(bot.model.CurveFor(2f, t)), 100f, 400f);

        float before = Time.time;
        var report = bot.Play(1, tryLimit: 3);

        Assert.True(report.cleared, $"level 1 not cleared in {report.tries} tries: {report}");
        Assert.Equal(1, report.mode);
        Assert.True(report.goals >= 1);
        Assert.Equal("", report.note);
        Assert.True(Time.time - before < 60f, $"the level took {Time.time - before:0} s of game time");
        Assert.DoesNotContain(Debug.Snapshot(), e => e.level == LogLevel.Error && e.message.Contains("\n   at ", StringComparison.Ordinal));
    }
}

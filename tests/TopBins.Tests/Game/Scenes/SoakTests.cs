namespace TopBins.Tests.Game.Scenes;

/// <summary>Level 1 played on and on with random swipes, restarted from its panel whenever it ends.</summary>
public class SoakTests
{
    private const int Turns = 150, Settle = 50;

    [Fact]
    public void Random_play_with_restarts_logs_no_error_and_holds_nothing_more_after_the_first_turns()
    {
        // 30 frames a second: the same play in half the frames
        using var rig = new GamePlayRig(seed: 11, frameTime: 1f / 30f);
        using var player = new RandomPlayer(rig, seed: 2024);
        Dictionary<string, int>? listenersThen = null, tablesThen = null, listenersNow = null, tablesNow = null;
        player.onReady = turn =>
        {
            if (turn < Settle) return;
            listenersNow = StaticHolds.Listeners();
            tablesNow = StaticHolds.TableEntries();
            listenersThen ??= listenersNow;
            tablesThen ??= tablesNow;
        };
        rig.Play();
        player.PlayTurns(Turns);

        Assert.Empty(player.errors);
        Assert.Equal(Turns, player.turns);
        // the play reached both outcomes and both panels' restart
        Assert.InRange(player.goals, 10, Turns - 10);
        Assert.InRange(player.restarts, 10, Turns);

        var early = player.readySamples.Where(s => s.turn < Settle).ToList();
        var late = player.readySamples.Where(s => s.turn >= Settle).ToList();
        Assert.InRange(late.Max(s => s.objects), 0, early.Max(s => s.objects));
        Assert.InRange(late.Max(s => s.behaviours), 0, early.Max(s => s.behaviours));
        Assert.Empty(StaticHolds.Grown(listenersThen!, listenersNow!));
        Assert.Empty(StaticHolds.Grown(tablesThen!, tablesNow!));
    }
}

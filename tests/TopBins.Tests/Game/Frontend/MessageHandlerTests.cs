/*
 * Checks the message panel that comes up after a shot, on a HUD scene in a headless host. Open
 * replaces the four lists with short texts, so the first word of a message tells which list it
 * came from. The tests then show messages and step the host, and TimeUntilHidden measures in game
 * time how long the panel stays. The host returned by Open belongs to the caller, who must dispose
 * it.
 */
using TopBins.Game.Frontend;

namespace TopBins.Tests.Game.Frontend;

/// <summary>The message after each shot: which list it comes from and how long it stays up, in game time.</summary>
public class MessageHandlerTests
{
    /// <summary>
    /// The hide is seen only at the end of a frame, so a measured time may run over by up to this
    /// much.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static (GameHost host, MessageHandler messages) Open()
    {
        // The fixed seed makes the random draws the same on each run.
        var host = GameHost.StartHeadless(new HostOptions { Seed = 7 });
        var scene = HudTestScene.Open(host);
        var m = scene.hud.messageHandler;
        m.ShootSuccessMessages = ["goal A", "goal B", "goal C"];
        m.ShootFailedMessages = ["miss A", "miss B", "miss C"];
        m.GKSuccessMessages = ["save A", "save B", "save C"];
        m.GKFailedMessages = ["conceded A", "conceded B", "conceded C"];
        return (host, m);
    }

    // Game time from now until the panel is hidden.
    private static float TimeUntilHidden(GameHost host, MessageHandler m)
    {
        float t0 = Time.time;
        // The limit of 5 makes a panel that never hides fail the test instead of hanging it.
        Assert.True(host.RunUntil(() => !m.messagePanel.activeSelf, 5f));
        return Time.time - t0;
    }

    [Theory]
    [InlineData("showShootSuccessMessage", "goal")]
    [InlineData("showShootFailedMessage", "miss")]
    [InlineData("showGKSuccessMessage", "save")]
    [InlineData("showGKFailedMessage", "conceded")]
    public void Each_message_is_drawn_from_its_own_list_over_all_of_it(string show, string list)
    {
        var (host, m) = Open();
        using var _ = host;
        var call = typeof(MessageHandler).GetMethod(show)!;
        var seen = new HashSet<string>();
        // With three texts in a list, 60 draws leave almost no chance of missing one.
        for (int i = 0; i < 60; i++)
        {
            call.Invoke(m, null);
            Assert.True(m.messagePanel.activeSelf);
            seen.Add(m.messageText.text);
        }
        Assert.Equal(new[] { "A", "B", "C" }.Select(x => list + " " + x).ToHashSet(), seen);
    }

    [Fact]
    public void A_message_stays_up_one_second_of_game_time_even_in_slow_motion()
    {
        var (host, m) = Open();
        using var _ = host;
        m.showShootSuccessMessage();
        Assert.InRange(TimeUntilHidden(host, m), MessageHandler.ShowSeconds - 1e-3f, MessageHandler.ShowSeconds + Frame + 1e-3f);

        Time.timeScale = 0.5f; // a second of game time is two of play
        m.showGKFailedMessage();
        int frames = 0;
        Assert.True(host.RunUntil(() => { frames++; return !m.messagePanel.activeSelf; }, 5f));
        // A second of game time at half speed is 120 frames, with one more allowed for rounding.
        // One is taken off because the condition counts its own calls, not the frames.
        Assert.InRange(frames - 1, 120, 121);
    }

    /// <summary>
    /// With a gap of 0.95 s only 0.05 s of the first message's second is left, about three frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.95f)]
    public void A_second_message_within_the_second_replaces_the_text_and_goes_with_the_first_one_s_hide(float gap)
    {
        var (host, m) = Open();
        using var _ = host;
        m.showShootFailedMessage();
        host.RunFor(gap);
        m.showGKSuccessMessage();
        Assert.StartsWith("save", m.messageText.text);

        // no hide is cancelled: the first message's second ends the panel, the second one's finds it hidden
        Assert.InRange(TimeUntilHidden(host, m), MessageHandler.ShowSeconds - gap - 1e-3f, MessageHandler.ShowSeconds - gap + Frame + 1e-3f);
        Assert.StartsWith("save", m.messageText.text);
        host.RunFor(MessageHandler.ShowSeconds);
        Assert.False(m.messagePanel.activeSelf);
    }

    [Fact]
    public void An_empty_list_shows_a_blank_message_with_a_warning_instead_of_failing()
    {
        var (host, m) = Open();
        using var _ = host;
        m.ShootSuccessMessages = [];
        m.showShootSuccessMessage();
        Assert.True(m.messagePanel.activeSelf);
        Assert.Equal("", m.messageText.text);
        Assert.Contains(host.LogEntries, e => e.level == LogLevel.Warning && e.message.Contains("empty"));
    }
}

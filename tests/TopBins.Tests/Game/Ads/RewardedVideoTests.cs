/*
 * Follows a rewarded video from load to payment, with the scripted network deciding when it loads,
 * fails, closes or finishes. AdsRig supplies the host, the preferences and the network; Manager()
 * brings up the ad manager, and Helper() adds the component that ties a watch button and a total
 * label to it. Outcomes are queued with Next before the load they are meant for, and Step lets the
 * helpers and the network catch up. The total is kept under the "TotalScores" key.
 */
using Z;
using Outcome = TopBins.Platform.ScriptedAdNetwork.Outcome;

namespace TopBins.Tests.Game.Ads;

/// <summary>Rewarded video: 100 onto the stored total once per video watched to its end, nothing for a skip.</summary>
public class RewardedVideoTests
{
    /// <summary>
    /// Builds a helper with one button and one label. The arrays are filled after AddComponent, so
    /// callers make the helper first and step the host afterwards.
    /// </summary>
    private static (RewardedVideoHelper helper, Button button, Text label) Helper(string name = "Watch")
    {
        var go = new GameObject(name);
        var button = UiKit.CreateButton("WatchButton", go.transform, Anchor.Center, Vector2.Zero, new Vector2(100f, 40f), Color.white, "WATCH");
        var label = UiKit.CreateText("Total", go.transform, "0", 20, Color.white, Anchor.Center, Vector2.Zero, new Vector2(100f, 40f));
        var helper = go.AddComponent<RewardedVideoHelper>();
        helper.m_VideoPlayButton = new[] { button };
        helper._CointText = new[] { label };
        return (helper, button, label);
    }

    /// <summary>
    /// A missing key (null) and a stored 0 both end at 100, and 250 ends at 350, so the reward is
    /// added to the old total and does not replace it.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(0, 100)]
    [InlineData(250, 350)]
    public void A_video_watched_to_its_end_adds_100_to_the_stored_total_and_saves_it(int? stored, int expected)
    {
        var file = Path.Combine(Path.GetTempPath(), $"topbins-reward-{Guid.NewGuid():N}.json");
        try
        {
            using var rig = new AdsRig(h => { if (stored is int s) h.Prefs.SetInt("TotalScores", s); }, file);
            // Queued before Manager(), because the manager asks for its first video as it comes
            // up. Held back, that load keeps the button disabled until Release.
            rig.net.Next(AdFormat.RewardedVideo, Outcome.Hold);
            var ads = rig.Manager();
            var (helper, button, label) = Helper();
            rig.host.Step(1);
            Assert.False(button.interactable);
            rig.net.Release(AdFormat.RewardedVideo);
            Assert.True(button.interactable);

            helper.showVideo();
            Assert.False(button.interactable);
            Assert.NotNull(rig.net.Open(AdFormat.RewardedVideo));
            rig.net.FinishVideo();

            Assert.Equal(expected, rig.host.Prefs.GetInt("TotalScores", 0));
            Assert.Equal(expected.ToString(), label.text);
            // The number in this message is the total after the reward, 350 when 250 was stored,
            // and it is logged at Error level.
            Assert.Contains(rig.host.LogEntries, e => e.level == LogLevel.Error && e.message == $"Reward Given, previous coin:{expected}");
            Assert.Equal(expected, PrefsStore.Open(file).GetInt("TotalScores", 0)); // saved at once, not at quit
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_skipped_or_left_video_pays_nothing_and_two_helpers_pay_one_video_once()
    {
        using var rig = new AdsRig(h => h.Prefs.SetInt("TotalScores", 500));
        var ads = rig.Manager();
        var videos = ads.RewardedAdsManager!;
        // Both helpers stay alive for the whole test. If each of them paid, the last video would
        // end at 700 instead of 600.
        Helper("A");
        Helper("B");
        rig.host.Step(1);

        videos.ShowRewardedVideo();
        rig.net.Close(AdFormat.RewardedVideo); // skipped: closed before the reward
        Assert.Equal(500, rig.host.Prefs.GetInt("TotalScores", 0));
        // Gives the next video time to load after the close; the following show needs one ready.
        rig.host.Step(2);

        videos.ShowRewardedVideo();
        // Leaving for another application is reported as a skip while the video is still open, and
        // the close that follows must not pay either.
        rig.net.LeaveApplication(AdFormat.RewardedVideo);
        Assert.Contains("[RewardedAdsBehaviour]->VideoSkipped", rig.host.Log);
        rig.net.Close(AdFormat.RewardedVideo);
        Assert.Equal(500, rig.host.Prefs.GetInt("TotalScores", 0));
        rig.host.Step(2);

        videos.ShowRewardedVideo();
        rig.net.FinishVideo();
        Assert.Equal(600, rig.host.Prefs.GetInt("TotalScores", 0));
    }

    [Fact]
    public void Without_a_loaded_video_a_show_request_loads_one_and_shows_nothing()
    {
        using var rig = new AdsRig();
        rig.net.Next(AdFormat.RewardedVideo, Outcome.Fail);
        var ads = rig.Manager();
        // The failed first load is already in this count, so the check below looks for exactly one
        // more.
        int loads = rig.Loads(AdFormat.RewardedVideo);
        ads.RewardedAdsManager!.ShowRewardedVideo();
        Assert.Contains(" Rewarded Video Not Availible loading a new one", rig.host.Log);
        Assert.Equal(loads + 1, rig.Loads(AdFormat.RewardedVideo));
        Assert.Empty(rig.net.shows);
        Assert.Contains("[RewardedAdsBehaviour]->VideoFailedPlaying", rig.host.Log);
    }

    [Fact]
    public void The_watch_buttons_come_back_after_a_video_and_for_a_helper_opened_later()
    {
        using var rig = new AdsRig(h => h.Prefs.SetString("_adsEnabled", "False"));
        var ads = rig.Manager(); // the video loaded before any helper was there
        var (helper, button, _) = Helper();
        rig.host.Step(1);
        Assert.True(button.interactable);

        // Queued before the show, since the next load starts when this video closes. Holding it
        // keeps the button off long enough to be checked.
        rig.net.Next(AdFormat.RewardedVideo, Outcome.Hold);
        helper.showVideo();
        rig.net.FinishVideo();
        Assert.Equal(100, rig.host.Prefs.GetInt("TotalScores", 0)); // rewarded videos work with ads switched off
        Assert.False(button.interactable);
        rig.net.Release(AdFormat.RewardedVideo); // the next video was asked for at the close
        Assert.True(button.interactable);
    }
}

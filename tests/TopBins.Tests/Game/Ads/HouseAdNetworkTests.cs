/*
 * Runs the built-in ad network against real time limits and simulated input. HouseRig installs the
 * network before a manager exists, because creating the manager sends the first loads. Times are
 * taken from the network's own fields and checked a little before and a little after each limit,
 * so changed durations need few edits here. Clicks go through the host's pointer to the rectangles
 * of HouseAdLayout, the same way a player's would.
 */
using Z;

namespace TopBins.Tests.Game.Ads;

/// <summary>The house network: its load time, the interstitial's close delay, the video's countdown and skip, and the input it takes.</summary>
public class HouseAdNetworkTests
{
    private sealed class HouseRig : IDisposable
    {
        public readonly GameHost host = GameHost.StartHeadless();
        public readonly HouseAdNetwork net = new() { promotions = HousePromotions.Current };
        /// <summary>
        /// Recomputed from the screen size on each read, like the network's drawing area, so clicks
        /// land on the current layout.
        /// </summary>
        public HouseAdLayout layout => HouseAdLayout.For(Screen.width, Screen.height);

        public HouseRig() => MobileAds.network = net;

        public AdsManager Manager()
        {
            var m = AdsManager.Create()!;
            // Waits just past the load time, so the ads are ready when the caller gets the
            // manager.
            host.RunFor(net.loadSeconds + 0.1f);
            return m;
        }

        public void Click(Rect r) => host.Pointer.Click(r.center.X, r.center.Y);

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void Loads_take_a_moment_and_serve_the_games_own_promotions_in_turn()
    {
        using var rig = new HouseRig();
        // Made directly, since the rig's Manager() would already wait until the ads are loaded.
        var ads = AdsManager.Create()!;
        rig.host.RunFor(rig.net.loadSeconds - 0.2f);
        Assert.False(ads._AdmobInterstitailAds_1!.isAdReady());
        // 0.2 s short plus 0.3 s is 0.1 s past the load time.
        rig.host.RunFor(0.3f);
        Assert.True(ads._AdmobInterstitailAds_1.isAdReady());
        var kinds = rig.net.slots.Select(s => ((HousePromotion)s.content!).kind).ToList();
        Assert.Contains("stadium", kinds);
        Assert.Contains("mode", kinds);
        Assert.Contains("practice", kinds);
        Assert.Contains(rig.host.Log, l => l.StartsWith("[HouseAds] request Interstitial house/interstitial-1: extras {npa=0}"));
    }

    [Fact]
    public void The_interstitials_close_button_works_only_after_its_delay_and_the_game_sees_no_press_meanwhile()
    {
        using var rig = new HouseRig();
        var ads = rig.Manager();
        var pressed = 0;
        // Larger than the screen, so a click that slips through the ad to the game is counted
        // wherever it lands.
        var button = UiKit.CreateButton("Behind", UiKit.CreateCanvas("UI").transform, Anchor.Center, Vector2.Zero, new Vector2(4000f, 4000f), Color.white);
        button.onClick.AddListener(() => pressed++);
        rig.host.Step(1);

        ads.ShowAdmobInterstitial();
        rig.host.Step(1);
        Assert.NotNull(rig.net.open);
        Assert.Equal(0f, Time.timeScale);
        // Only a frame has passed since the ad opened, so the close delay is still running.
        rig.Click(rig.layout.close);
        rig.host.Step(2);
        Assert.NotNull(rig.net.open); // too early
        rig.host.RunFor(rig.net.closeDelay);
        Assert.True(rig.net.closeEnabled);
        rig.Click(rig.layout.card); // the card itself closes nothing
        rig.host.Step(2);
        Assert.NotNull(rig.net.open);
        rig.Click(rig.layout.close);
        rig.host.Step(2);
        Assert.Null(rig.net.open);
        Assert.Equal(0, pressed);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("[AdsAdMobInterstitial]->HandleAdClosed event received.", rig.host.Log);

        // The same spot as before, now with no ad above it, so the press reaches the big button.
        rig.Click(rig.layout.close);
        rig.host.Step(2);
        Assert.Equal(1, pressed); // with the ad gone the game has its input back
    }

    [Fact]
    public void The_video_pays_only_when_it_has_run_to_its_end_and_a_skip_pays_nothing()
    {
        using var rig = new HouseRig();
        // A known starting total: a paid video adds 100, giving 140, and a skipped one leaves 40.
        rig.host.Prefs.SetInt("TotalScores", 40);
        var ads = rig.Manager();
        var helper = new GameObject("Watch").AddComponent<RewardedVideoHelper>();
        rig.host.Step(1);

        helper.showVideo();
        rig.host.RunFor(rig.net.videoSeconds / 2f);
        Assert.InRange(rig.net.secondsLeft, 3, 4); // the countdown runs, in whole seconds
        rig.Click(rig.layout.skip);
        // Runs for a full video length after the skip, so a reward that was still pending would
        // turn up.
        rig.host.RunFor(rig.net.videoSeconds);
        Assert.Null(rig.net.open);
        Assert.Equal(40, rig.host.Prefs.GetInt("TotalScores", 0));

        rig.host.RunFor(rig.net.loadSeconds + 0.1f); // the next video loads after the close
        helper.showVideo();
        // Stops 0.5 s before the end, where nothing is paid yet; the next 0.6 s cross it.
        rig.host.RunFor(rig.net.videoSeconds - 0.5f);
        Assert.Equal(40, rig.host.Prefs.GetInt("TotalScores", 0));
        rig.host.RunFor(0.6f);
        Assert.Equal(140, rig.host.Prefs.GetInt("TotalScores", 0));
        Assert.NotNull(rig.net.open); // the reward is on the total; the player collects and closes
        // The video is over, so Escape closes it. The total is read again afterwards to show that
        // closing does not pay a second time.
        rig.host.PressKey(Key.Escape);
        rig.host.Step(2);
        Assert.Null(rig.net.open);
        Assert.Equal(140, rig.host.Prefs.GetInt("TotalScores", 0));
    }
}

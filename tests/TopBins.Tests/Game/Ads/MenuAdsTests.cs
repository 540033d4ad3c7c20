/*
 * Drives the menu as a player would: a MenuRig builds the scene, Press works its controls, and
 * RunFor or Step moves the host's time on before delayed results are checked. What the presses did
 * is then read back from the stored preferences, the host's log and the panels on show. Tests
 * about banners and videos put a ScriptedAdNetwork into MobileAds.network from the rig's setup
 * callback. The ad manager itself is reached through the shared AdsManager.Instance.
 */
using TopBins.Tests.Game.Scenes;
using Z;

namespace TopBins.Tests.Game.Ads;

/// <summary>The menu's side of ads and privacy: the question on the first launch, the settings row, the links and the video.</summary>
public class MenuAdsTests
{
    private const string ConsentKey = "_z_key_dataprivacy_concent";

    /// <summary>
    /// Two rigs run one after the other on the same preferences file, so the second launch sees
    /// just what the first one stored. The key is deleted in the first rig's setup, which makes
    /// that store look fresh.
    /// </summary>
    [Fact]
    public void A_fresh_store_asks_the_privacy_question_on_the_first_launch_and_not_on_the_second()
    {
        var file = Path.Combine(Path.GetTempPath(), $"topbins-menu-consent-{Guid.NewGuid():N}.json");
        try
        {
            using (var first = new MenuRig(h => h.Prefs.DeleteKey(ConsentKey), file))
            {
                var ads = first.scene.ads;
                Assert.True(ads.privacyPanel.activeInHierarchy);
                Assert.Equal(1, first.host.Prefs.GetInt(ConsentKey, 0)); // opt-in applied and stored at once
                // Opt-in is the choice in force, so its button cannot be pressed. The store holds
                // 1 for it and 2 once opt-out is pressed.
                Assert.False(ads.optIn.interactable);
                first.Press(first.scene.playButton); // the question stands over the menu
                // The second launch waits the same 0.6 seconds after Play and has reached menus[1]
                // by then, so still seeing menus[0] here means the press was blocked, not that the
                // change was slow.
                first.host.RunFor(0.6f);
                Assert.True(first.Shown(first.menu.menus[0]));
                first.Press(ads.optOut);
                Assert.Equal(2, first.host.Prefs.GetInt(ConsentKey, 0));
                first.Press(ads.privacyContinue);
                Assert.False(ads.privacyPanel.activeInHierarchy);
                first.host.Quit();
            }
            // No setup callback this time: deleting the key again would bring the question back.
            using (var second = new MenuRig(prefsPath: file))
            {
                Assert.False(second.scene.ads.privacyPanel.activeInHierarchy);
                Assert.Equal(Z_DataPrivacyConcent.optedOut, Z_DataPrivacy_Dialog.DataPrivacyConcentStatus);
                second.Press(second.scene.playButton);
                second.host.RunFor(0.6f);
                Assert.True(second.Shown(second.menu.menus[1]));
            }
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_settings_switch_ads_off_and_open_the_privacy_question_again()
    {
        var net = new ScriptedAdNetwork();
        using var rig = new MenuRig(_ => MobileAds.network = net);
        var ads = rig.scene.ads;
        rig.host.RunFor(1.2f); // the start screen's banner comes after a moment
        var manager = AdsManager.Instance!;
        Assert.True(AdsRig.Slot(manager._AdmobBannerAd)!.showing);

        rig.Press(rig.scene.settingsButton);
        Assert.True(ads.adsToggle.isOn);
        rig.Press(ads.adsToggle);
        Assert.False(manager.EnableAds);
        // The switch is stored as the text "False". Reading with an empty default makes a missing
        // key fail here too.
        Assert.Equal("False", rig.host.Prefs.GetString("_adsEnabled", ""));
        Assert.False(AdsRig.Slot(manager._AdmobBannerAd)!.showing);

        rig.Press(ads.privacyButton);
        Assert.True(ads.privacyPanel.activeInHierarchy);
        rig.Press(ads.optOut);
        Assert.Equal(Z_DataPrivacyConcent.optedOut, Z_DataPrivacy_Dialog.DataPrivacyConcentStatus);
        rig.Press(ads.privacyContinue);
        // Continue closes the question alone; the settings panel it was opened from must still be
        // there.
        Assert.True(rig.scene.settingsPanel.activeInHierarchy);
    }

    [Fact]
    public void Switching_ads_on_in_the_settings_brings_the_start_screens_banner_at_once_and_off_takes_it_down()
    {
        var net = new ScriptedAdNetwork();
        using var rig = new MenuRig(h =>
        {
            MobileAds.network = net;
            // Stored before the menu starts, so this launch begins with ads off.
            h.Prefs.SetString("_adsEnabled", "False");
        });
        var ads = rig.scene.ads;
        rig.host.RunFor(1.2f);
        var manager = AdsManager.Instance!;
        // The 1.2 seconds that bring the banner in the test above have passed, and nothing was
        // shown.
        Assert.Empty(net.shows);

        rig.Press(rig.scene.settingsButton);
        Assert.False(ads.adsToggle.isOn);
        // The second round proves that taking the banner down leaves it able to come back.
        for (int round = 1; round <= 2; round++)
        {
            rig.Press(ads.adsToggle);
            Assert.True(manager.EnableAds);
            rig.host.RunFor(0.2f);
            // A missing slot gives null, which Assert.True counts as a failure, so the message
            // appears instead of a null reference exception.
            Assert.True(AdsRig.Slot(manager._AdmobBannerAd)?.showing, $"switched on ({round}): no banner on the start screen");
            rig.Press(ads.adsToggle);
            Assert.False(manager.EnableAds);
            Assert.False(AdsRig.Slot(manager._AdmobBannerAd)!.showing);
        }
        Assert.Equal("False", rig.host.Prefs.GetString("_adsEnabled", ""));
    }

    [Fact]
    public void Rate_us_and_more_games_open_their_web_links_and_nothing_else()
    {
        using var rig = new MenuRig();
        rig.Press(rig.scene.ads.rateButton);
        rig.Press(rig.scene.ads.moreGamesButton);
        Assert.Contains("OpenURL https://www.example.com/topbins/rate", rig.host.Log);
        Assert.Contains("OpenURL https://www.example.com/topbins/more-games", rig.host.Log);

        // The links are replaced on the shared settings after the good ones were opened. A file
        // address and leftover placeholder text must both be refused at the press, one log line
        // for each, which makes the 2 counted below.
        ZSettings.Instance.SetRateLink_Android("file:///etc/passwd");
        ZSettings.Instance.SetMoreAppLink_Android("MoreApp Link for Android Goes Here");
        rig.Press(rig.scene.ads.rateButton);
        rig.Press(rig.scene.ads.moreGamesButton);
        Assert.DoesNotContain(rig.host.Log, l => l.StartsWith("OpenURL file") || l.StartsWith("OpenURL MoreApp"));
        Assert.Equal(2, rig.host.Log.Count(l => l.StartsWith("OpenURL refused")));
    }

    [Fact]
    public void The_watch_button_plays_a_video_and_its_reward_shows_on_the_menus_total()
    {
        var net = new ScriptedAdNetwork();
        using var rig = new MenuRig(h =>
        {
            MobileAds.network = net;
            // A known start of 900 makes the reward visible: 900 + 100 = 1000, both in the store
            // and on the label.
            h.Prefs.SetInt("TotalScores", 900);
        });
        var watch = rig.scene.ads.watchButton;
        rig.host.Step(2);
        Assert.True(watch.interactable);
        rig.Press(watch);
        Assert.NotNull(net.Open(AdFormat.RewardedVideo));
        net.FinishVideo();
        Assert.Equal(1000, rig.host.Prefs.GetInt("TotalScores", 0));
        Assert.Equal("1000", rig.scene.ads.watchTotal.text);
    }
}

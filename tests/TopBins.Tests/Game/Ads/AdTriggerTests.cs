/*
 * Puts each ad trigger on a game object, enables it or calls its button method, and checks on the
 * rig's fake network which ad was shown. Panel builds a trigger that is still inactive, and Open
 * takes it through one full opening and closing. Most tests ask the rig for a manager before
 * firing anything; the last one leaves that out to see the trigger create it.
 */
using Z;

namespace TopBins.Tests.Game.Ads;

/// <summary>The triggers placed on panels and buttons, each reaching the ad manager through its instance.</summary>
public class AdTriggerTests
{
    /// <summary>
    /// The object is made inactive before the component is added, so enabling waits until set has
    /// filled in the fields. On an active object the trigger would fire with its initial values.
    /// </summary>
    private static GameObject Panel<T>(Action<T> set) where T : Behaviour, new()
    {
        var go = new GameObject("Panel");
        go.SetActive(false);
        set(go.AddComponent<T>());
        return go;
    }

    /// <summary>
    /// Ends with the panel inactive and the interstitial closed, so the same panel can be opened
    /// again; activating one that is already active would not enable it a second time.
    /// </summary>
    private static void Open(AdsRig rig, GameObject panel)
    {
        panel.SetActive(true);
        rig.host.Step(1);
        panel.SetActive(false);
        rig.net.Close(AdFormat.Interstitial);
        rig.host.Step(2);
    }

    [Fact]
    public void A_panel_with_an_admob_interstitial_and_a_banner_hide_shows_unit_one_and_hides_the_banner_each_opening()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        var panel = Panel<AdsOnEnable>(t => { t._InterstitialAds = InterstitialAds.Admob; t._BannerAds = BannerAds.hideBanner; });
        for (int i = 1; i <= 2; i++)
        {
            // The banner is brought back in each round, so finding it hidden below is the work of
            // this opening and not left over from the one before.
            ads.ShowBanner(true);
            panel.SetActive(true);
            // No frame is stepped between activation and this check: the trigger must act while it
            // is being enabled.
            Assert.Same(AdsRig.Slot(ads._AdmobInterstitailAds_1), rig.net.Open(AdFormat.Interstitial));
            Assert.False(AdsRig.Slot(ads._AdmobBannerAd)!.showing);
            panel.SetActive(false);
            rig.net.Close(AdFormat.Interstitial);
            rig.host.Step(2);
        }
        Assert.Equal(2, rig.Shows(ads._AdmobInterstitailAds_1));
    }

    [Fact]
    public void A_count_of_three_on_a_panel_shows_an_interstitial_at_the_third_and_sixth_openings()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        var panel = Panel<AdsAfterCount_Interstitial>(t => { t._ShowAdAfterCount = 3; t._InterstitialAds = InterstitialAds.Custom; t._BannerAds = BannerAds.Admob; });
        var shownAt = new List<int>();
        for (int i = 1; i <= 7; i++)
        {
            // The network's list keeps growing, so an opening counts as showing an ad only if the
            // number of interstitials rose during it. The seventh opening shows that the count
            // starts again after the sixth.
            int before = rig.net.shows.Count(s => s.format == AdFormat.Interstitial);
            Open(rig, panel);
            if (rig.net.shows.Count(s => s.format == AdFormat.Interstitial) > before) shownAt.Add(i);
        }
        Assert.Equal(new[] { 3, 6 }, shownAt);
    }

    [Fact]
    public void Delayed_triggers_wait_in_real_time_while_the_game_is_paused()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        var panel = Panel<DelayedAdsOnEnable>(t => { t._InterstitialAds = InterstitialAds.Admob; t._BannerAds = BannerAds.Admob; });
        // The times below rest on these initial delays: 1 second for the interstitial and 0.5 for
        // the banner.
        Assert.Equal((1f, 0.5f), (panel.GetComponent<DelayedAdsOnEnable>()!._InterstitalDelaydelay, panel.GetComponent<DelayedAdsOnEnable>()!._BannerDelay));
        // Scaled time stands still from here, so a wait measured in game time would never end.
        Time.timeScale = 0f;
        panel.SetActive(true);
        // The steps add up to 0.4, 0.6 and 1.1 seconds, which puts one check on each side of both
        // delays.
        rig.host.RunFor(0.4f);
        Assert.False(AdsRig.Slot(ads._AdmobBannerAd)!.showing);
        rig.host.RunFor(0.2f);
        Assert.True(AdsRig.Slot(ads._AdmobBannerAd)!.showing);
        Assert.Null(rig.net.Open(AdFormat.Interstitial));
        rig.host.RunFor(0.5f);
        Assert.NotNull(rig.net.Open(AdFormat.Interstitial));
    }

    [Fact]
    public void With_ads_off_only_the_rewarded_button_does_anything()
    {
        // The setting is handed to the rig's constructor so that it is stored before the manager
        // is made.
        using var rig = new AdsRig(h => h.Prefs.SetString("_adsEnabled", "False"));
        rig.Manager();
        var click = new GameObject("Buttons").AddComponent<AdsOnClick>();
        Open(rig, Panel<AdsOnEnable>(_ => { }));
        Open(rig, Panel<AdsAfterCount_Interstitial>(t => t._ShowAdAfterCount = 1));
        Open(rig, Panel<DelayedAdsOnEnable>(_ => { }));
        click.admobIntersitial();
        click.GeneralIntersitial();
        click.ShowQeltoWithAdmob();
        click.ShowInterstitial1();
        click.ShowInterstitial2();
        click.ShowBanner();
        // Gives a show that comes late the time to appear before the list is checked.
        rig.host.RunFor(2f);
        Assert.Empty(rig.net.shows);
        click.ShowRewardedVIdeo();
        Assert.NotNull(rig.net.Open(AdFormat.RewardedVideo));
    }

    [Theory]
    [InlineData(nameof(AdsOnClick.ShowInterstitial1))]
    [InlineData(nameof(AdsOnClick.ShowInterstitial2))]
    public void Both_interstitial_buttons_show_the_second_unit(string button)
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        var click = new GameObject("Buttons").AddComponent<AdsOnClick>();
        // The method is found by name because attribute data cannot hold a delegate; nameof makes
        // a rename that misses this test a build error.
        typeof(AdsOnClick).GetMethod(button)!.Invoke(click, null);
        Assert.Same(AdsRig.Slot(ads._AdmobInterstitailAds_2), rig.net.Open(AdFormat.Interstitial));
    }

    [Fact]
    public void A_trigger_makes_the_manager_when_none_exists_yet()
    {
        using var rig = new AdsRig();
        // Nothing has asked the rig for a manager, and this confirms that none exists, without
        // which the last check would prove nothing.
        Assert.False(AdsManager.HasInstance);
        var panel = Panel<AdsOnEnable>(t => t._BannerAds = BannerAds.Startapp);
        panel.SetActive(true);
        Assert.True(AdsManager.HasInstance);
    }
}

/*
 * Checks the manager's decisions: when an interstitial is due, which unit takes its turn, what a
 * delay or a quiet period holds back, and what the stored switch allows. Preferences go in through
 * the rig's callback, since the manager reads them when it is made. After that a test calls the
 * manager's show methods, moves time with the host, and compares the units' slots with the
 * network's record. Several tests close an ad before the next step, because the close is what
 * frees the screen and starts the unit's next load.
 */
using Z;

namespace TopBins.Tests.Game.Ads;

/// <summary>The ad manager: the count-based trigger, the alternation, the delayed requests and the ads switch.</summary>
public class AdsManagerTests
{
    [Fact]
    public void The_count_trigger_answers_on_every_nth_call_and_a_new_count_restarts_it()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        // With a count of 3, calls 3 and 6 answer true and the four others false.
        var answers = Enumerable.Range(0, 6).Select(_ => ads.CountToShowAdInterstiailWithCount(3)).ToArray();
        Assert.Equal(new[] { false, false, true, false, false, true }, answers);
        // The six calls above ended on a true, so the new count starts from nothing: false on the
        // first call, true on the second.
        Assert.Equal(new[] { false, true }, new[] { ads.CountToShowAdInterstiailWithCount(2), ads.CountToShowAdInterstiailWithCount(2) });
        Assert.All(Enumerable.Range(0, 4), _ => Assert.True(ads.CountToShowAdInterstiailWithCount(1)));
        // Zero and negative counts never come due, however often they are asked; five calls each
        // stand for that.
        Assert.All(Enumerable.Range(0, 5), _ => Assert.False(ads.CountToShowAdInterstiailWithCount(0)));
        Assert.All(Enumerable.Range(0, 5), _ => Assert.False(ads.CountToShowAdInterstiailWithCount(-2)));
    }

    [Fact]
    public void Alternation_shows_unit_one_then_two_and_flips_even_when_a_unit_is_not_ready()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        var order = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            ads.ShowInterstitial();
            var open = rig.net.Open(AdFormat.Interstitial)!;
            // The open ad is matched by reference with the first unit's slot; an open ad that is
            // not that one is taken to be from unit two.
            order.Add(ReferenceEquals(open, AdsRig.Slot(ads._AdmobInterstitailAds_1)) ? 1 : 2);
            rig.net.Close(AdFormat.Interstitial);
            rig.host.Step(2); // the closed unit loads its next ad
        }
        Assert.Equal(new[] { 1, 2, 1, 2 }, order);

        // unit 1 without an ad: its turn passes, and the next call goes to unit 2
        rig.net.Next(AdFormat.Interstitial, ScriptedAdNetwork.Outcome.Hold);
        // Four shows have brought the turn back to unit one. The queued hold is used up by the
        // load sent when this ad closes, so unit two still gets its next ad normally.
        ads.ShowInterstitial(); // unit 1, whose next load then hangs
        rig.net.Close(AdFormat.Interstitial);
        ads.ShowInterstitial(); // unit 2
        rig.net.Close(AdFormat.Interstitial);
        rig.host.Step(2);
        Assert.False(ads._AdmobInterstitailAds_1!.isAdReady());
        // It is unit one's turn and it has no ad, so nothing opens, but the turn is spent all the
        // same. The next call therefore reaches unit two instead of trying unit one again.
        ads.ShowInterstitial();
        Assert.Null(rig.net.Open(AdFormat.Interstitial));
        ads.ShowInterstitial();
        Assert.Same(AdsRig.Slot(ads._AdmobInterstitailAds_2), rig.net.Open(AdFormat.Interstitial));
    }

    [Fact]
    public void A_second_delayed_interstitial_while_one_is_pending_is_dropped_and_the_wait_runs_in_real_time()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        Time.timeScale = 0f; // a paused game: the manager's waits go on
        ads.ShowInterstitailAdWithDelay(InterstitialAds.Admob, 1f);
        rig.host.RunFor(0.2f);
        // Sent at 0.2 s, while the first request waits for 1 s. Had it been kept, its own ad would
        // fall due at 1.2 s.
        ads.ShowInterstitailAdWithDelay(InterstitialAds.Admob, 1f);
        // Now at 0.9 s, just short of the first request's delay; the next 0.2 s reach 1.1 s and
        // pass it.
        rig.host.RunFor(0.7f);
        Assert.Empty(rig.net.shows);
        rig.host.RunFor(0.2f);
        Assert.Single(rig.net.shows);
        rig.net.Close(AdFormat.Interstitial);
        // Runs on to 2.6 s, well past 1.2 s, so a second ad that had only been put off would show
        // up here.
        rig.host.RunFor(1.5f);
        Assert.Single(rig.net.shows);
        Assert.True(ads.shouldShowInterstitialWithDelay);
    }

    [Fact]
    public void A_hide_request_cancels_a_pending_delayed_banner()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        var banner = AdsRig.Slot(ads._AdmobBannerAd)!;
        Assert.True(banner.loaded);
        Assert.False(banner.showing); // loaded and hidden until asked for

        ads.ShowBannerAdWithDelay(BannerAds.Admob, 0.5f);
        // Comes at once after the delayed request. The following second outlasts the 0.5 s wait,
        // so a wait that was not cancelled would have shown the banner.
        ads.ShowBannerAd(BannerAds.hideBanner);
        rig.host.RunFor(1f);
        Assert.False(banner.showing);

        // The same request without a hide, as a counter-check: still hidden at 0.3 s, visible by
        // 0.6 s. Without it the first half would also pass if delayed banners did not work at all.
        ads.ShowBannerAdWithDelay(BannerAds.Admob, 0.5f);
        rig.host.RunFor(0.3f);
        Assert.False(banner.showing);
        rig.host.RunFor(0.3f);
        Assert.True(banner.showing);
    }

    [Theory]
    [InlineData("False")]
    [InlineData("false")]
    [InlineData("FALSE")]
    public void With_ads_switched_off_there_are_no_units_and_show_requests_do_nothing(string stored)
    {
        // Stored before the manager is made, as it decides then whether to create the units. The
        // three spellings must give the same result.
        using var rig = new AdsRig(h => h.Prefs.SetString("_adsEnabled", stored));
        var ads = rig.Manager();
        Assert.False(ads.EnableAds);
        Assert.Null(ads._AdmobBannerAd);
        Assert.Null(ads._AdmobInterstitailAds_1);
        Assert.Empty(ads.GetComponents<AdsBehaviour>());
        Assert.Null(ads.GetComponent<AdsEarlyInitilizations>());
        ads.ShowInterstitial();
        ads.ShowAdmobInterstitial();
        ads.ShowInterstitailAd(InterstitialAds.Custom);
        ads.ShowBannerAd(BannerAds.Admob);
        ads.ShowAdMobIntersteialWithDelay();
        // Long enough for the delayed request above to run out, so that its silence counts too.
        rig.host.RunFor(2f);
        Assert.Empty(rig.net.shows);
        Assert.DoesNotContain(rig.net.loads, l => l.format != AdFormat.RewardedVideo);
        Assert.NotNull(ads.RewardedAdsManager); // rewarded videos stay available
        Assert.True(ads.RewardedAdsManager!._AdMobRewarded!.VideoIsLoaded);
    }

    [Theory]
    [InlineData(true)]   // a screen with a banner is up
    [InlineData(false)]  // its screen went: no banner comes with the switch
    public void Switching_ads_on_mid_run_serves_the_next_placements_without_a_restart(bool bannerScreenUp)
    {
        using var rig = new AdsRig(h => h.Prefs.SetString("_adsEnabled", "False"));
        var ads = rig.Manager();
        // With ads off no banner can show, but the request is remembered. Switching on later uses
        // it, unless a hide has taken it back in between.
        ads.ShowBannerAd(BannerAds.Admob);
        if (!bannerScreenUp) ads.ShowBannerAd(BannerAds.hideBanner);

        ads.EnableAds = true;
        // The units are made by the switch; these frames let their first loads be answered.
        rig.host.Step(2);

        Assert.Equal("True", rig.host.Prefs.GetString("_adsEnabled", ""));
        // Slot gives null for a missing unit, and comparing with true turns that null into a plain
        // false.
        Assert.Equal(bannerScreenUp, AdsRig.Slot(ads._AdmobBannerAd)?.showing == true);
        // One load in both cases: the banner is fetched even if no screen wants it, and only its
        // visibility differs.
        Assert.Equal(1, rig.Loads(AdFormat.Banner));
        ads.ShowInterstitailAd(InterstitialAds.Custom);
        Assert.NotNull(rig.net.Open(AdFormat.Interstitial));
        rig.net.Close(AdFormat.Interstitial);
        ads.ShowBannerAd(BannerAds.Admob);
        Assert.True(AdsRig.Slot(ads._AdmobBannerAd)!.showing);
        // switched on twice, the units are not made twice
        ads.EnableAds = true;
        Assert.Single(ads.GetComponents<AdsAdMobBanner>());
        Assert.Equal(2, ads.GetComponents<AdsAdMobInterstitial>().Length);
    }

    [Fact]
    public void The_switch_is_stored_as_text_and_a_stored_value_that_is_not_a_boolean_leaves_ads_on()
    {
        // Text that does not parse as a boolean is logged and counts as on, so a damaged setting
        // does not take the ads away.
        using (var rig = new AdsRig(h => h.Prefs.SetString("_adsEnabled", "maybe")))
        {
            var ads = rig.Manager();
            Assert.True(ads.EnableAds);
            Assert.Contains(rig.host.Log, l => l.Contains("is not True or False"));
            ads.ShowBannerAd(BannerAds.Admob);
            Assert.True(AdsRig.Slot(ads._AdmobBannerAd)!.showing);
            // The setter does two things, both checked next: it writes the text to the preferences
            // and hides a banner that is up.
            ads.EnableAds = false;
            Assert.Equal("False", rig.host.Prefs.GetString("_adsEnabled", ""));
            Assert.False(AdsRig.Slot(ads._AdmobBannerAd)!.showing); // switched off: the banner goes at once
            ads.ShowInterstitial();
            Assert.DoesNotContain(rig.net.shows, s => s.format == AdFormat.Interstitial);
        }
    }

    [Fact]
    public void The_manager_is_made_once_survives_scene_loads_and_is_not_made_again_after_quit()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        Assert.Equal("(singleton) Z.AdsManager", ads.gameObject.name);
        // Create hands back the existing manager, so calling it again is harmless.
        Assert.Same(ads, AdsManager.Create());
        rig.host.LoadScene("Start");
        rig.host.Step(2);
        // The object itself is converted to a boolean, which asks whether it is still alive after
        // the scene change and not merely whether the reference is set.
        Assert.True(ads);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Single(Object.FindObjectsOfType<AdsManager>(true));
        Assert.Contains("[Singleton] Awake Called of: (singleton) Z.AdsManager", rig.host.Log);

        rig.host.Quit();
        // Once the host has quit, asking for the instance gives null and a log line instead of a
        // new object, so callers that run during shutdown must expect null.
        Assert.Null(AdsManager.Instance);
        Assert.Contains(rig.host.Log, l => l == "[Singleton] Instance 'Z.AdsManager' already destroyed on application quit. Won't create again - returning null.");
    }

    [Fact]
    public void Interstitial_and_banner_wait_while_ads_must_keep_away()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        bool quiet = false;
        // The delegate reads the local variable each time it is asked, so changing the variable
        // below starts and ends the quiet period without another assignment.
        AdQuiet.now = () => quiet;
        ads.ShowBannerAd(BannerAds.Admob);
        var banner = AdsRig.Slot(ads._AdmobBannerAd)!;
        Assert.True(banner.showing);

        quiet = true; // a shot is on
        // Changing the variable raises no event, so a banner that is already up can only go once a
        // frame has run.
        rig.host.Step(1);
        Assert.False(banner.showing);
        ads.ShowInterstitailAd(InterstitialAds.Admob);
        ads.ShowBannerAd(BannerAds.Admob);
        Assert.False(banner.showing);
        Assert.Null(rig.net.Open(AdFormat.Interstitial));

        quiet = false;
        // Asked for anew after the quiet ends; the test does not rely on the refused request
        // coming back.
        ads.ShowInterstitailAd(InterstitialAds.Admob);
        Assert.NotNull(rig.net.Open(AdFormat.Interstitial));
    }

    [Fact]
    public void An_open_interstitial_pauses_the_game_and_the_music_until_it_closes()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = AudioClip.Create("tune", 44100, 1, 44100, false);
        // The clip is one second long (44100 samples at 44100 Hz), so it must loop or it could end
        // by itself and the music checks would say nothing about the ad.
        music.loop = true;
        music.Play();
        // A value other than 1 shows that closing restores the earlier speed and does not simply
        // reset it to normal.
        Time.timeScale = 0.5f; // slow motion when the ad came
        rig.host.Step(1);

        ads.ShowAdmobInterstitial();
        Assert.Equal(0f, Time.timeScale);
        Assert.False(music.isPlaying);
        Assert.True(AudioListener.pause);
        rig.host.RunFor(1f);
        Assert.Equal(0f, Time.timeScale);

        rig.net.Close(AdFormat.Interstitial);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(music.isPlaying);
        Assert.False(AudioListener.pause);
    }
}

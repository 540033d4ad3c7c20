/*
 * Puts the ad units through load, show and close while a scripted network decides how each request
 * ends. A test queues outcomes with Next before the action that sends the request, because
 * creating the manager already sends the first loads. It then acts through the manager or directly
 * on a unit, and moves time on with the rig's host. Results are read from the unit's own state,
 * from the network's lists of loads and shows, and from the host log.
 */
using Z;
using Outcome = TopBins.Platform.ScriptedAdNetwork.Outcome;

namespace TopBins.Tests.Game.Ads;

/// <summary>The banner and interstitial units against a network that fills, fails or holds each load.</summary>
public class AdUnitTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_banner_that_finishes_loading_follows_the_last_show_or_hide_request(bool show)
    {
        using var rig = new AdsRig();
        // Queued before Manager(), which sends the banner's load; queued later, the hold would
        // miss that load.
        rig.net.Next(AdFormat.Banner, Outcome.Hold);
        var ads = rig.Manager();
        var banner = ads._AdmobBannerAd!;
        // Nothing is loaded yet, so these calls can only be remembered. The second case shows
        // first and then hides, so that it proves the later request wins over the earlier one.
        if (show) banner.ShowAd();
        else
        {
            banner.ShowAd();
            banner.HideAd();
        }
        Assert.False(banner.isAdReady());
        // The held load completes here, and the remembered request decides whether the new banner
        // is visible.
        rig.net.Release(AdFormat.Banner);
        Assert.True(banner.isAdReady());
        Assert.Equal(show, AdsRig.Slot(banner)!.showing);
    }

    [Fact]
    public void A_failed_banner_is_not_ready_nothing_retries_and_a_show_request_loads_again()
    {
        using var rig = new AdsRig();
        rig.net.Next(AdFormat.Banner, Outcome.Fail);
        var ads = rig.Manager();
        // Three seconds leave room for a timed retry to appear, yet the count stays at the one
        // failed load.
        rig.host.RunFor(3f);
        Assert.Equal(1, rig.Loads(AdFormat.Banner));
        // The manager only logs when the banner is not ready and sends no load. ShowAd on the unit
        // itself, called further down, is what requests again.
        ads.ShowBanner(true);
        Assert.Contains("Admob banner not avaible!", rig.host.Log);
        Assert.Equal(1, rig.Loads(AdFormat.Banner));

        ads._AdmobBannerAd!.ShowAd();
        Assert.Contains("[AdmobBanner]-> show () - creating request again", rig.host.Log);
        rig.host.Step(1);
        Assert.Equal(2, rig.Loads(AdFormat.Banner));
        Assert.True(AdsRig.Slot(ads._AdmobBannerAd)!.showing); // it shows itself once loaded
    }

    [Fact]
    public void Show_requests_while_an_interstitial_loads_send_no_second_request()
    {
        using var rig = new AdsRig();
        // Two holds, because the manager makes two interstitial units and each sends a load when
        // it starts.
        rig.net.Next(AdFormat.Interstitial, Outcome.Hold, times: 2);
        var ads = rig.Manager();
        var unit = ads._AdmobInterstitailAds_1!;
        int before = rig.Loads(AdFormat.Interstitial);
        unit.ShowAd();
        unit.ShowAd();
        Assert.Equal(before, rig.Loads(AdFormat.Interstitial));
        Assert.Empty(rig.net.shows);
        Assert.True(unit.isLoadingInProgress);
    }

    [Fact]
    public void After_a_close_the_unit_is_not_ready_until_its_next_load_completes()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        var unit = ads._AdmobInterstitailAds_1!;
        Assert.True(unit.isAdReady());
        // Queued after the first loads were answered, so it applies to the request that closing
        // the ad sends.
        rig.net.Next(AdFormat.Interstitial, Outcome.Fill, delay: 1f);
        unit.ShowAd();
        rig.net.Close(AdFormat.Interstitial);
        Assert.False(unit.isAdReady());
        Assert.True(unit.isLoadingInProgress); // the next ad is on its way at once
        rig.host.RunFor(0.5f);
        Assert.False(unit.isAdReady());
        // 0.5 s and 0.6 s make 1.1 s, just past the scripted delay of 1 s.
        rig.host.RunFor(0.6f);
        Assert.True(unit.isAdReady());
        // The first two matching lines are the loaded events of the two units' first ads. Skipping
        // them leaves one full cycle, from opened to the next loaded, whose order is then checked.
        var lines = rig.host.Log.Where(l => l.StartsWith("[AdsAdMobInterstitial]->Handle")).Skip(2).ToList();
        Assert.Equal(new[]
        {
            "[AdsAdMobInterstitial]->HandleAdOpened event received.",
            "[AdsAdMobInterstitial]->HandleAdClosing event received.",
            "[AdsAdMobInterstitial]->HandleAdClosed event received.",
            "[AdsAdMobInterstitial]->HandleAdLoaded event received.",
        }, lines);
    }

    [Fact]
    public void A_failed_interstitial_load_is_not_retried_until_the_next_show_request()
    {
        using var rig = new AdsRig();
        rig.net.Next(AdFormat.Interstitial, Outcome.Fail, times: 2);
        var ads = rig.Manager();
        rig.host.RunFor(5f);
        // One failed load for each of the two units. After five seconds there is still no third,
        // until a show request sends it.
        Assert.Equal(2, rig.Loads(AdFormat.Interstitial));
        ads.ShowAdmobInterstitial();
        Assert.Equal(3, rig.Loads(AdFormat.Interstitial));
        Assert.Empty(rig.net.shows);
    }

    [Theory]
    [InlineData(Z_DataPrivacyConcent.optedIn, "0")]
    [InlineData(Z_DataPrivacyConcent.optedOut, "1")]
    public void Every_request_carries_the_consent_flag_valid_when_it_is_built(Z_DataPrivacyConcent status, string npa)
    {
        using var rig = new AdsRig();
        // Set before the manager exists, so that its very first requests are built with this
        // status.
        Z_DataPrivacy_Dialog.DataPrivacyConcentStatus = status;
        var ads = rig.Manager();
        ads.ShowAdmobInterstitial();
        // Closing sends one more request, so the check covers a reload as well as the first loads.
        rig.net.Close(AdFormat.Interstitial);
        Assert.All(rig.net.loads, l => Assert.Equal(npa, l.request.Extra("npa")));
        Assert.Contains(rig.net.loads, l => l.format == AdFormat.Banner);
        Assert.Contains(rig.net.loads, l => l.format == AdFormat.RewardedVideo);
        foreach (var l in rig.net.loads.Where(l => l.format != AdFormat.Banner))
        {
            var colony = l.request.Mediation<AdColonyMediationExtras>()!;
            Assert.Equal(status == Z_DataPrivacyConcent.optedIn, colony.GdprRequired);
            Assert.Equal(status == Z_DataPrivacyConcent.optedIn ? "1" : null, colony.GdprConsentString);
            Assert.Equal(new[] { AdRequest.TestDeviceSimulator, ZSettings.Instance.GetTestDeviceId() }, l.request.TestDevices);
        }
        Assert.Equal(32, ZSettings.Instance.GetTestDeviceId().Length);
        // The id is read from the first unit's slot; the recorded load only has to exist.
        Assert.Equal("house/interstitial-1", rig.net.LastLoad(AdFormat.Interstitial) is { } _ ? AdsRig.Slot(ads._AdmobInterstitailAds_1)!.adUnitId : "");
    }
}

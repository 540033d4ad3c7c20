/*
 * Exercises the banner, interstitial and rewarded behaviours that send their own requests instead
 * of going through the ad manager. The first two are reached by their static instance, while the
 * rewarded one is added to an object by hand. The scripted network records loads and shows in
 * order, so the tests check both the number of requests and the extras they carry.
 */
using Z;
using Outcome = TopBins.Platform.ScriptedAdNetwork.Outcome;

namespace TopBins.Tests.Game.Ads;

/// <summary>The standalone ad behaviours: one instance across scenes, their own requests, show and hide.</summary>
public class StandaloneAdTests
{
    [Fact]
    public void One_banner_instance_survives_scene_loads_and_a_second_removes_itself()
    {
        using var rig = new AdsRig();
        rig.net.Next(AdFormat.Banner, Outcome.Hold);
        var banner = AdmobBanner.instance;
        Assert.Equal("_admobbanner", banner.gameObject.name);
        var second = new GameObject("Another").AddComponent<AdmobBanner>();
        rig.host.Step(1);
        // A destroyed component converts to false although the C# reference is not null, so this
        // checks that the second banner is gone after the step.
        Assert.False(second);
        Assert.Contains("Another Instance Exists", rig.host.Log);
        Assert.Single(rig.net.loads); // set up once

        // The load is still held, so the banner has to remember the wish to be shown until Release
        // completes it.
        banner.show();
        rig.net.Release(AdFormat.Banner); // loaded after the show: shown
        Assert.True(banner.bannerView!.slot.showing);
        banner.hide();
        Assert.False(banner.bannerView.slot.showing);

        rig.host.LoadScene("Start");
        rig.host.Step(2);
        Assert.Same(banner, AdmobBanner.instance);

        // their requests carry the keyword and the five test devices, and no consent flag
        var request = rig.net.loads[0].request;
        Assert.Null(request.Extra("npa"));
        Assert.Equal(new[] { "football" }, request.Keywords);
        // The list has six entries. The first is left out of the length check below; the other
        // five must have 32 characters.
        Assert.Equal(6, request.TestDevices.Count);
        Assert.All(request.TestDevices.Skip(1), id => Assert.Equal(32, id.Length));
    }

    [Fact]
    public void The_standalone_interstitial_shows_when_loaded_and_loads_the_next_on_close()
    {
        using var rig = new AdsRig();
        var ad = AdmobInterstitial.instance;
        // No step has run since the instance appeared, so its first load is pending. The single
        // request counted next is that one.
        ad.show(); // still loading: nothing shown and no second request
        Assert.Single(rig.net.loads);
        rig.host.Step(1);
        ad.show();
        Assert.NotNull(rig.net.Open(AdFormat.Interstitial));
        rig.net.Close(AdFormat.Interstitial);
        Assert.Contains("HandleAdClosing event received.", rig.host.Log);
        Assert.Equal(2, rig.net.loads.Count);
        Assert.Equal("house/interstitial-1", rig.net.loads[1].adUnitId);
    }

    [Fact]
    public void The_standalone_rewarded_video_shows_one_that_is_there_and_asks_for_the_next()
    {
        using var rig = new AdsRig();
        var ad = new GameObject("Rewarded").AddComponent<AdmobRewardedIntertstitial>();
        Assert.Contains("[AdmobRewardedIntertstitial] Awake Called of: Rewarded", rig.host.Log);
        ad.show();
        Assert.Empty(rig.net.shows);
        rig.host.Step(1);
        Assert.True(ad.available);
        ad.show();
        Assert.NotNull(rig.net.Open(AdFormat.RewardedVideo));
        // The second load has been made while the video is still open, whereas the interstitial
        // above is closed before its second load is checked.
        Assert.Equal(2, rig.Loads(AdFormat.RewardedVideo));
        Assert.Null(rig.net.loads[0].request.Extra("npa"));
    }
}

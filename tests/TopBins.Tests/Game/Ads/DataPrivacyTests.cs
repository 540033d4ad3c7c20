/*
 * Follows a consent answer from the dialog into the preferences, the static status and the ad
 * requests built afterwards. Dialog() assembles the component by hand, and the frame that each
 * test then runs lets it read the stored value and act on it. The stored number is 1 for opted in
 * and 2 for opted out; other values count as no answer. Order matters where a manager is involved:
 * requests carry the status that holds when they are built.
 */
using Z;

namespace TopBins.Tests.Game.Ads;

/// <summary>The consent dialog: asked once, the answer kept, and passed on to every request and mediated network.</summary>
public class DataPrivacyTests
{
    private sealed class DialogParts
    {
        public Z_DataPrivacy_Dialog dialog = null!;
        public GameObject card = null!;
        public Button optIn = null!, optOut = null!, policy = null!;
        public Text optInText = null!, optOutText = null!;
    }

    /// <summary>
    /// Builds what a scene would normally supply. With complete set to false the policy button is
    /// left unassigned, which is the broken set-up one test needs.
    /// </summary>
    private static DialogParts Dialog(bool complete = true)
    {
        var p = new DialogParts();
        var go = new GameObject("Privacy");
        p.card = new GameObject("Card");
        p.card.transform.SetParent(go.transform, false);
        // The placeholder caption makes sure that a text found later was written by the dialog.
        p.optIn = UiKit.CreateButton("OptIn", p.card.transform, Anchor.Center, Vector2.Zero, new Vector2(100f, 40f), Color.white, "?");
        p.optOut = UiKit.CreateButton("OptOut", p.card.transform, Anchor.Center, Vector2.Zero, new Vector2(100f, 40f), Color.white, "?");
        p.policy = UiKit.CreateButton("Policy", p.card.transform, Anchor.Center, Vector2.Zero, new Vector2(100f, 40f), Color.white, "?");
        p.optInText = p.optIn.GetComponentInChildren<Text>()!;
        p.optOutText = p.optOut.GetComponentInChildren<Text>()!;
        // The references are assigned only after the component is added, so the dialog cannot use
        // them until the next frame; callers must step the host before checking anything.
        p.dialog = go.AddComponent<Z_DataPrivacy_Dialog>();
        p.dialog._Dialog = p.card;
        p.dialog._OptInButton = p.optIn;
        p.dialog._OptOutButton = p.optOut;
        p.dialog._PrivacyPolicyButton = complete ? p.policy : null;
        p.dialog._OptInButtonTxt = p.optInText;
        p.dialog._OptOutButtonTxt = p.optOutText;
        return p;
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void Unanswered_the_dialog_opens_with_opt_in_applied_and_stored(int? stored)
    {
        // Null leaves the key out altogether, while 0, 7 and -1 are stored numbers that are no
        // valid answer. The four cases must end alike, with 1 stored.
        using var rig = new AdsRig(h => { if (stored is int s) h.Prefs.SetInt("_z_key_dataprivacy_concent", s); });
        var d = Dialog();
        rig.host.Step(1);
        // The fallback of -9 is none of the values under test, so a key that was never written
        // cannot pass.
        Assert.Equal(1, rig.host.Prefs.GetInt("_z_key_dataprivacy_concent", -9));
        Assert.True(d.card.activeSelf);
        Assert.Equal(Z_DataPrivacyConcent.optedIn, Z_DataPrivacy_Dialog.DataPrivacyConcentStatus);
        // The button of the current choice is disabled and states it, while the other stays
        // pressable and offers the change.
        Assert.False(d.optIn.interactable);
        Assert.Equal("Opted In", d.optInText.text);
        Assert.True(d.optOut.interactable);
        Assert.Equal("No, Opt Out", d.optOutText.text);
    }

    [Fact]
    public void Opting_out_is_stored_and_reaches_the_next_requests_and_the_mediated_networks()
    {
        using var rig = new AdsRig();
        var ads = rig.Manager();
        var d = Dialog();
        rig.host.Step(1);
        // Drops the calls made while the manager and the dialog started, so those found below come
        // from opting out. The load count is kept for the same purpose.
        rig.net.consentCalls.Clear();
        int loads = rig.net.loads.Count;

        d.dialog.OptOut();
        Assert.Equal(2, rig.host.Prefs.GetInt("_z_key_dataprivacy_concent", 0));
        Assert.Equal(("Opted Out", false, "Yes, Opt In", true), (d.optOutText.text, d.optOut.interactable, d.optInText.text, d.optIn.interactable));
        Assert.Contains(new RecordingAdNetwork.ConsentRecord("AppLovin", "SetHasUserConsent", "False"), rig.net.consentCalls);
        Assert.Contains(new RecordingAdNetwork.ConsentRecord("Chartboost", "RestrictDataCollection", "True"), rig.net.consentCalls);
        Assert.Contains(new RecordingAdNetwork.ConsentRecord("Qelto", "SetMetaData", "gdpr.consent=true"), rig.net.consentCalls);
        Assert.Equal("Data Privacy Updated :False", rig.host.Log.Last(l => l.StartsWith("Data Privacy Updated :")));

        ads.ShowAdmobInterstitial();
        // Closing makes the unit request its next ad, and that request is the one built after the
        // answer changed.
        rig.net.Close(AdFormat.Interstitial);
        ads.RewardedAdsManager!.ShowRewardedVideo();
        rig.net.Close(AdFormat.RewardedVideo);
        // Earlier loads were built while opted in and carry the other flag, so they are skipped.
        var later = rig.net.loads.Skip(loads).ToList();
        Assert.Contains(later, l => l.format == AdFormat.Interstitial);
        Assert.Contains(later, l => l.format == AdFormat.RewardedVideo);
        Assert.All(later, l => Assert.Equal("1", l.request.Extra("npa")));
    }

    [Fact]
    public void The_first_launch_asks_and_the_second_after_opting_out_keeps_the_dialog_hidden_and_applies_the_answer()
    {
        // A new name for each run keeps the two launches on one file and apart from other runs.
        var file = Path.Combine(Path.GetTempPath(), $"topbins-consent-{Guid.NewGuid():N}.json");
        try
        {
            // The block disposes the first host before the second one opens the same file, as a
            // restart would.
            using (var first = new AdsRig(prefsPath: file))
            {
                var d = Dialog();
                first.host.Step(1);
                Assert.True(d.card.activeSelf);
                d.dialog.OptOut();
            }
            using (var second = new AdsRig(prefsPath: file))
            {
                // Still the default although the last run opted out, so the opted-out status seen
                // after the dialog's frame can only come from the file.
                Assert.Equal(Z_DataPrivacyConcent.optedIn, Z_DataPrivacy_Dialog.DataPrivacyConcentStatus); // a fresh run
                var d = Dialog();
                second.host.Step(1);
                Assert.False(d.card.activeSelf);
                Assert.Equal(Z_DataPrivacyConcent.optedOut, Z_DataPrivacy_Dialog.DataPrivacyConcentStatus);
                // Made after the dialog has applied the answer, so even the first requests carry
                // it.
                var ads = second.Manager();
                Assert.All(second.net.loads, l => Assert.Equal("1", l.request.Extra("npa")));
                Assert.Equal(2, second.host.Prefs.GetInt("_z_key_dataprivacy_concent", 0));
            }
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_dialog_missing_a_reference_says_so_and_applies_nothing()
    {
        // An opt-out is stored on purpose: had the incomplete dialog applied it, the status would
        // no longer be the default checked at the end.
        using var rig = new AdsRig(h => h.Prefs.SetInt("_z_key_dataprivacy_concent", 2));
        Dialog(complete: false);
        rig.host.Step(1);
        Assert.Contains(rig.host.LogEntries, e => e.level == LogLevel.Error && e.message == "Missing Reference");
        Assert.Equal(Z_DataPrivacyConcent.optedIn, Z_DataPrivacy_Dialog.DataPrivacyConcentStatus);
    }

    [Fact]
    public void The_privacy_page_opens_from_the_setting_as_a_web_link()
    {
        using var rig = new AdsRig();
        var d = Dialog();
        rig.host.Step(1);
        d.dialog.PrivacyPlicyLink();
        // The host writes the opened address to its log, which is where the test can see it.
        Assert.Contains("OpenURL https://www.example.com/topbins/privacy", rig.host.Log);
    }
}

/*
 * Checks how ad settings are read from the ZSettings JSON resource and what remains when that goes
 * wrong. Tests of the shared instance start a headless host first, since the resource is found
 * through the host's data path, while Parse takes text directly and needs no host. Placeholder
 * texts such as "Banner ID Goes Here" show that a field was not filled.
 */
using Z;

namespace TopBins.Tests.Game.Ads;

/// <summary>The ad settings: the shipped resource, a bad one, and the placeholders.</summary>
public class ZSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_web_links_and_the_ad_unit_ids()
    {
        using var host = GameHost.StartHeadless();
        var s = ZSettings.Instance;
        Assert.True(Application.IsWebLink(s.GetRateUsLink()));
        Assert.True(Application.IsWebLink(s.GetMoreAppsLink()));
        Assert.True(Application.IsWebLink(s.GetPrivacyPolicyLink()));
        Assert.Equal("house/banner", ZSettings.GetBannerId());
        Assert.Equal("house/interstitial-2", ZSettings.GetInterstitial_2_Id());
        Assert.Equal("house/rewarded-video", ZSettings.GetRewadedAdId());
        // Reading the instance again returns the same object, so a change made through one
        // reference is seen through the other.
        Assert.Same(s, ZSettings.Instance);
    }

    [Fact]
    public void SetDefaults_restores_the_placeholders()
    {
        using var host = GameHost.StartHeadless();
        var s = ZSettings.Instance;
        // Overwrites the loaded values in place on the shared instance.
        s.SetDefaults();
        Assert.Equal("Rate Link for iOS Goes Here", s.GetRateLink_iOS());
        Assert.Equal("MoreApp Link for iOS Goes Here", s.GetMoreAppLink_iOS());
        Assert.Equal("Banner ID Goes Here", s.GetBannerId_Android());
    }

    /// <summary>
    /// One text is not JSON at all; the other is valid JSON with an array at its root where an
    /// object of named fields is needed.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    public void A_broken_resource_leaves_every_placeholder_with_a_warning(string text)
    {
        var dir = Directory.CreateTempSubdirectory("topbins-zsettings").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "ZSettings.json"), text);
            // The data path must point at the temporary folder before the settings are first read,
            // so that the broken file is the one found.
            using var host = GameHost.StartHeadless(new HostOptions { DataPath = dir });
            Assert.Equal("Banner ID Goes Here", ZSettings.GetBannerId());
            Assert.Contains(host.LogEntries, e => e.level == LogLevel.Warning && e.message.StartsWith("ZSettings:"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_field_that_is_not_a_string_or_not_a_setting_is_skipped_and_the_rest_is_read()
    {
        // 42 is a number where a string is needed and "_Nope" matches no setting. Both come before
        // the good link, which shows that reading goes on after a bad field.
        var s = ZSettings.Parse("{\"_BannerId_Android\": 42, \"_Nope\": \"x\", \"_RateLink_Android\": \"https://a.example/rate\"}")!;
        Assert.Equal("Banner ID Goes Here", s.GetBannerId_Android());
        Assert.Equal("https://a.example/rate", s.GetRateUsLink());
    }
}

/*
 * Pins how the stored objective setting is read and how the pref keys are spelled. The objective
 * cases get a store of their own from a fresh host, while the key tests call PrefKeys directly.
 */
using TopBins.Game.Frontend;

namespace TopBins.Tests.Game.Frontend;

public class SavedProgressTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_level_opens_its_objective_panel_only_when_showObjective_is_1(int? stored, bool opens)
    {
        using var host = GameHost.StartHeadless();
        // The null row leaves the key missing, which counts as turned on.
        if (stored is int v) host.Prefs.SetInt("showObjective", v);

        Assert.Equal(opens, SavedProgress.objectivePanelOpens);
    }

    /// <summary>
    /// Numbers such as 123 and -1 still have to give a key instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, "UnlockScoreEnv0")]
    [InlineData(4, "UnlockScoreEnv4")]
    [InlineData(7, "UnlockScoreEnv7")]
    [InlineData(8, "UnlockScoreEnv8")]
    [InlineData(123, "UnlockScoreEnv123")]
    [InlineData(-1, "UnlockScoreEnv-1")]
    public void Unlock_threshold_keys_are_the_prefix_and_the_number(int n, string key)
    {
        Assert.Equal(key, PrefKeys.UnlockScoreEnv(n));
    }

    [Fact]
    public void Threshold_keys_in_the_environment_range_are_not_built_again_on_every_read()
    {
        // Same compares references, so an equal string built anew would fail.
        Assert.Same(PrefKeys.UnlockScoreEnv(3), PrefKeys.UnlockScoreEnv(3));
        Assert.Equal(PrefKeys.UnlockScoreEnv0, PrefKeys.UnlockScoreEnv(0));
    }

    [Fact]
    public void A_level_s_side_panel_high_score_key_ends_with_the_level_number()
    {
        Assert.Equal("HighScore12", PrefKeys.HighScoreOfLevel(12));
    }
}

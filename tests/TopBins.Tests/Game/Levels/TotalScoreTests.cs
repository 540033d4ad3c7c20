/*
 * Checks what GameManager.updateTotalScore writes to the preferences: the total score, the
 * unlocked environment with its pop-up flag, and the unlocked level. Each test starts a headless
 * host, prepares the stored keys, adds a bare GameManager, sets the static currentScore or
 * levelID, makes the call and reads the keys back. The last two tests use a real preferences file
 * to show that the result reaches the disk and a second run.
 */
using TopBins.Game.Levels;

namespace TopBins.Tests.Game.Levels;

/// <summary>The level-end bookkeeping of the saved progress.</summary>
public class TotalScoreTests
{
    /// <summary>
    /// No scene objects are assigned, so updateTotalScore has to manage with the preferences and
    /// static fields. A host must be running first.
    /// </summary>
    private static GameManager NewGameManager() => new GameObject("GameManager").AddComponent<GameManager>();

    /// <summary>
    /// Null removes the key, which is a different case from a stored 0: it makes the code under
    /// test fall back to its default.
    /// </summary>
    private static void SetOrDelete(GameHost host, string key, int? value)
    {
        if (value is int v) host.Prefs.SetInt(key, v);
        else host.Prefs.DeleteKey(key);
    }

    [Theory]
    // stored total, level score -> new total
    [InlineData(null, 0, 0)]
    [InlineData(null, 75, 75)]
    [InlineData(120, 50, 170)]
    [InlineData(120, 0, 120)]
    public void The_level_score_is_added_to_the_stored_total(int? stored, int levelScore, int expected)
    {
        using var host = GameHost.StartHeadless();
        SetOrDelete(host, "TotalScores", stored);
        var gm = NewGameManager();
        GameManager.currentScore = levelScore;

        gm.updateTotalScore();

        // The fallback of -1 tells a missing key from a stored 0, so the first row proves that a
        // total of 0 is written as well.
        Assert.Equal(expected, host.Prefs.GetInt("TotalScores", -1));
        Assert.Equal(expected, GameManager.totalScore);
    }

    /// <summary>
    /// Reaching the threshold exactly is enough: 100 of 100 unlocks, 99 does not. A total far above
    /// it, 250, still moves only from 1 to 2.
    /// </summary>
    [Theory]
    // unlocked_env, its threshold key (UnlockScoreEnv + unlocked_env), total after the level -> unlocked_env after, pop-up set
    [InlineData(null, 100, 30, null, false)]
    [InlineData(null, 100, 100, 2, true)]
    [InlineData(1, 100, 99, 1, false)]
    [InlineData(1, 100, 250, 2, true)]
    [InlineData(2, 300, 300, 3, true)]
    [InlineData(4, 900, 1000, 5, true)]
    // a threshold never written (a store that never saw the menu) is the stadium table's: 800 for the fourth
    [InlineData(3, null, 0, 3, false)]
    [InlineData(3, null, 799, 3, false)]
    [InlineData(3, null, 800, 4, true)]
    [InlineData(null, null, 149, null, false)]
    // at 5 the environment keys are never touched, whatever the total
    [InlineData(5, null, 10000, 5, false)]
    public void An_environment_unlocks_when_the_total_reaches_its_threshold(int? unlockedEnv, int? threshold, int total, int? expectedEnv, bool popup)
    {
        using var host = GameHost.StartHeadless();
        SetOrDelete(host, "unlocked_env", unlockedEnv);
        // A missing unlocked_env counts as 1, so the threshold then belongs under UnlockScoreEnv1.
        SetOrDelete(host, "UnlockScoreEnv" + (unlockedEnv ?? 1), threshold);
        host.Prefs.SetInt("TotalScores", total);
        var gm = NewGameManager();
        // With nothing to add, the stored total is also the total after the level.
        GameManager.currentScore = 0;

        gm.updateTotalScore();

        // A missing key reads as null, so rows expecting null also prove that a failed unlock does
        // not create the key.
        Assert.Equal(expectedEnv, host.Prefs.HasKey("unlocked_env") ? host.Prefs.GetInt("unlocked_env") : null);
        Assert.Equal(popup, host.Prefs.HasKey("ShowEnvUnlockPopup"));
        if (popup) Assert.Equal(1, host.Prefs.GetInt("ShowEnvUnlockPopup"));
    }

    [Fact]
    public void At_most_one_environment_unlocks_per_level_end()
    {
        using var host = GameHost.StartHeadless();
        host.Prefs.SetInt("UnlockScoreEnv1", 10);
        host.Prefs.SetInt("UnlockScoreEnv2", 20);
        host.Prefs.SetInt("UnlockScoreEnv3", 30);
        var gm = NewGameManager();
        // 1000 passes all three thresholds at once, yet the first call may only go from the
        // implied 1 to 2.
        GameManager.currentScore = 1000;

        gm.updateTotalScore();
        Assert.Equal(2, host.Prefs.GetInt("unlocked_env"));

        // The stored total is still 1000, so the second call passes the threshold of 20 and moves
        // from 2 to 3 without new points.
        GameManager.currentScore = 0;
        gm.updateTotalScore();
        Assert.Equal(3, host.Prefs.GetInt("unlocked_env"));
    }

    /// <summary>
    /// A missing key counts as 1. Ending level 9 with 5 unlocked gives 6, not 10: any level at or
    /// above the stored one adds a single step, and a lower one adds nothing.
    /// </summary>
    [Theory]
    // level just ended, unlocked_levels before -> after (the level may have been won or lost: no difference)
    [InlineData(1, null, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(5, 5, 6)]
    [InlineData(1, 5, 5)]
    [InlineData(4, 5, 5)]
    [InlineData(9, 5, 6)]
    public void Ending_the_highest_unlocked_level_unlocks_one_more(int level, int? unlocked, int expected)
    {
        using var host = GameHost.StartHeadless();
        SetOrDelete(host, "unlocked_levels", unlocked);
        var gm = NewGameManager();
        GameManager.levelID = level;

        gm.updateTotalScore();

        Assert.Equal(expected, host.Prefs.GetInt("unlocked_levels", 1));
    }

    [Fact]
    public void The_level_end_is_saved_at_once()
    {
        var prefsPath = Path.Combine(Path.GetTempPath(), "topbins-total-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using var host = GameHost.StartHeadless(new HostOptions { PrefsPath = prefsPath });
            host.Prefs.SetInt("TotalScores", 40);
            // Saving first puts the 40 on disk, which gives the later file comparison a baseline.
            host.Prefs.Save();
            var onDisk = File.ReadAllText(prefsPath);
            var gm = NewGameManager();
            GameManager.currentScore = 60;
            GameManager.levelID = 1;

            gm.updateTotalScore();

            Assert.Equal(100, host.Prefs.GetInt("TotalScores"));
            Assert.False(host.Prefs.dirty);
            Assert.NotEqual(onDisk, File.ReadAllText(prefsPath));
            // A second store opened from the file sees only what was written, unlike host.Prefs,
            // which could answer from memory.
            Assert.Equal(100, PrefsStore.Open(prefsPath).GetInt("TotalScores"));
            Assert.Equal(2, PrefsStore.Open(prefsPath).GetInt("unlocked_levels"));
        }
        finally
        {
            // The host is disposed before this runs, since its using scope ends with the try
            // block.
            File.Delete(prefsPath);
        }
    }

    [Fact]
    public void The_total_carries_over_an_application_restart()
    {
        var prefsPath = Path.Combine(Path.GetTempPath(), "topbins-total-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The block form ends the first run before the second opens the same file.
            using (var first = GameHost.StartHeadless(new HostOptions { PrefsPath = prefsPath }))
            {
                var gm = NewGameManager();
                GameManager.currentScore = 70;
                gm.updateTotalScore();
                first.Quit();
            }
            using var host = GameHost.StartHeadless(new HostOptions { PrefsPath = prefsPath });
            var next = NewGameManager();
            // Checked before the second update, so the 70 must be there without any new level end.
            Assert.Equal(70, GameManager.totalScore);
            GameManager.currentScore = 5;

            next.updateTotalScore();

            Assert.Equal(75, host.Prefs.GetInt("TotalScores"));
        }
        finally
        {
            File.Delete(prefsPath);
        }
    }
}

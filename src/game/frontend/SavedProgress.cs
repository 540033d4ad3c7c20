namespace TopBins.Game.Frontend;

/// <summary>Decisions taken from the saved progress that more than one behaviour relies on.</summary>
public static class SavedProgress
{
    /// <summary>
    /// Whether a level opens with its objective panel: only when "showObjective" is 1 (absent: 1). A restart
    /// or the next level writes 0, and the level then starts at once.
    /// </summary>
    public static bool objectivePanelOpens =>
        Prefs.GetInt(PrefKeys.ShowObjective, PrefDefaults.ShowObjective) == 1;

    /// <summary>Each stadium holds this many levels, in order: stadium 1 levels 1 to 8, stadium 2 levels 9 to 16 ...</summary>
    public const int LevelsPerStadium = 8;

    /// <summary>The stadium table: entry i is the total score that unlocks stadium i + 1 (entry 0 is stadium 1's, 0).</summary>
    public static readonly IReadOnlyList<int> UnlockScores = new[] { 0, 150, 400, 800, 1400 };

    /// <summary>How many stadiums there are.</summary>
    public static int StadiumCount => UnlockScores.Count;

    /// <summary>The stadium (from 1) that holds the level.</summary>
    public static int stadiumOf(int levelID) => Math.Clamp((levelID - 1) / LevelsPerStadium + 1, 1, StadiumCount);

    /// <summary>
    /// The total score that unlocks stadium n + 1: the stored threshold, or the stadium table's when the store has
    /// none yet (a store that never saw the menu must not read a missing threshold as 0).
    /// </summary>
    public static int unlockScoreOf(int n) =>
        Prefs.GetInt(PrefKeys.UnlockScoreEnv(n), n >= 0 && n < UnlockScores.Count ? UnlockScores[n] : int.MaxValue);

    /// <summary>Opens the stadium that holds the level when it is still locked (with its pop-up); true when it did.</summary>
    public static bool openStadiumOf(int levelID)
    {
        int stadium = stadiumOf(levelID);
        // the first stadium is always open, whatever a broken count says
        if (stadium <= 1 || Prefs.GetInt(PrefKeys.UnlockedEnv, PrefDefaults.UnlockedEnv) >= stadium) return false;
        Prefs.SetInt(PrefKeys.UnlockedEnv, stadium);
        Prefs.SetInt(PrefKeys.ShowEnvUnlockPopup, 1);
        return true;
    }
}

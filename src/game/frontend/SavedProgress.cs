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
}

namespace TopBins.Game.Frontend;

/// <summary>
/// The player's text size (100, 125 or 150 %), kept in the preferences store with the other settings and handed to
/// the UI (<see cref="UiTextSize"/>), which every canvas reads as it lays out: HUD, menus, panels and dialogs.
/// </summary>
public static class TextSizeSetting
{
    private static int? s_warned;

    static TextSizeSetting() => ApplicationRun.Register(() => s_warned = null);

    /// <summary>Reads the stored size and applies it; a stored size that is none of the choices gives 100 % and a warning.</summary>
    public static int load()
    {
        int stored = Prefs.GetInt(PrefKeys.TextSize, PrefDefaults.TextSize);
        int percent = UiTextSize.IsChoice(stored) ? stored : UiTextSize.DefaultPercent;
        if (percent != stored && s_warned != stored)
        {
            // once per bad value, not at every scene; the store keeps it until the player chooses a size
            s_warned = stored;
            Debug.LogWarning($"Preferences: text size {stored} % is not one of 100, 125, 150; using {UiTextSize.DefaultPercent} %.");
        }
        UiTextSize.percent = percent;
        return percent;
    }

    /// <summary>The player chose a size: applied at once and saved.</summary>
    public static void choose(int percent)
    {
        if (!UiTextSize.IsChoice(percent))
        {
            Debug.LogWarning($"Text size {percent} % is not one of 100, 125, 150; using {UiTextSize.DefaultPercent} %.");
            percent = UiTextSize.DefaultPercent;
        }
        UiTextSize.percent = percent;
        Prefs.SetInt(PrefKeys.TextSize, percent);
        Prefs.Save();
    }
}

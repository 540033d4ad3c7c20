/*
 * Turns saved progress into promotion entries for the house network. Current keeps nothing between
 * calls and returns them in a fixed order: the stadium entry while one is still closed, then a
 * mode, then practice, so the list holds two or three.
 */
using System.Globalization;
using TopBins.Game.Content;
using TopBins.Game.Frontend;

namespace Z;

/// <summary>
/// What the house network promotes, read fresh at each load: the next stadium the player has not opened yet
/// (with the score it needs), one of the level modes, and the practice round.
/// </summary>
public static class HousePromotions
{
    private static readonly (string title, string line, UiIcon icon)[] s_modes =
    {
        ("KEEPER DUEL", "Swap gloves for boots: every fourth level you keep goal.", UiIcon.Glove),
        ("HIT THE TARGETS", "Floating targets in the goal mouth. One hit a turn, fire-ball bonus.", UiIcon.Target),
        ("BEAT THE WALL", "Bend it over up to six defenders and the keeper.", UiIcon.Goal),
        ("POST MASTER", "Ring the woodwork: posts and crossbar score big.", UiIcon.Post),
    };

    public static IReadOnlyList<HousePromotion> Current()
    {
        var list = new List<HousePromotion>(3);
        // The number of open stadiums doubles as the zero-based index of the next closed one. A
        // stored 0 becomes 1, so Names[1] is promoted; a value of Count or more becomes Count and
        // drops the stadium entry.
        int open = Math.Clamp(Prefs.GetInt(PrefKeys.UnlockedEnv, PrefDefaults.UnlockedEnv), 1, EnvironmentPresets.Count);
        if (open < EnvironmentPresets.Count)
        {
            int need = Prefs.GetInt(PrefKeys.UnlockScoreEnv(open), PrefDefaults.UnlockScoreEnv);
            string name = EnvironmentPresets.Names[open].ToUpperInvariant();
            string how = need > 0 ? "Score " + need.ToString("N0", CultureInfo.InvariantCulture) + " in total to play there." : "Play on to open it.";
            list.Add(new HousePromotion("stadium", name + " AWAITS", how, UiTheme.Gold, UiIcon.Lock));
        }
        // The level's remainder picks the mode, so the order of s_modes matters: level 6 gives 6 %
        // 4 = 2, BEAT THE WALL. Abs keeps a negative level from producing a negative index.
        var (title, line, icon) = s_modes[Math.Abs(Prefs.GetInt(PrefKeys.CurrentLevel, PrefDefaults.CurrentLevel)) % s_modes.Length];
        list.Add(new HousePromotion("mode", title, line, UiTheme.Orange, icon));
        list.Add(new HousePromotion("practice", "PRACTICE ROUND", "Learn the curl, the bend and the save, at your own pace.", UiTheme.Green, UiIcon.Ball));
        return list;
    }
}

using System.Globalization;
using TopBins.Game.Frontend;

namespace TopBins.Game.Levels;

/// <summary>The stars of a won level and the line of the complete panel that says how they were earned.</summary>
public readonly record struct StarRating(int stars, string how);

/// <summary>
/// How many stars a win earns. Every mode spares CHANCES failures (misses, or goals let in while keeping goal):
/// a win with none spent is worth three stars, one that spent at most half of them two, any other win one.
/// </summary>
public static class LevelStars
{
    public const int Max = 3;

    /// <summary>
    /// The rating of a win, from the counters as they stand at the level's end. The wall-and-keeper mode counts
    /// every shot in missCount, so its misses are the shots that were not goals.
    /// </summary>
    public static StarRating Rate(int mode, int goalCount, int missCount, int chances)
    {
        bool keeping = ModeRules.playerKeepsGoal(mode);
        int spent = keeping ? goalCount : mode == 6 ? missCount - goalCount : missCount;
        spent = Math.Max(0, spent);
        int twoStarLimit = Math.Max(1, chances / 2);
        int stars = spent == 0 ? 3 : spent <= twoStarLimit ? 2 : 1;
        string one = keeping ? "GOAL LET IN" : "MISS";
        string many = keeping ? "GOALS LET IN" : "MISSES";
        string none = "NO " + many;
        string spentText = Count(spent) + " " + (spent == 1 ? one : many);
        string how = stars switch
        {
            3 => "3 STARS: " + none,
            2 => "2 STARS: " + spentText + " \u00B7 " + none + " FOR 3",
            _ => "1 STAR: " + spentText + " \u00B7 " + Count(twoStarLimit) + " OR FEWER FOR 2",
        };
        return new StarRating(stars, how);
    }

    /// <summary>Keeps the best stars of a level; returns the best after this win. Saving is the caller's.</summary>
    public static int RecordBest(int levelID, int stars)
    {
        int best = BestOf(levelID);
        if (stars <= best) return best;
        Prefs.SetInt(PrefKeys.StarsOfLevel(levelID), stars);
        return stars;
    }

    /// <summary>The best stars stored for a level, 0 to 3 (a bad stored value reads as its nearest).</summary>
    public static int BestOf(int levelID) => Math.Clamp(Prefs.GetInt(PrefKeys.StarsOfLevel(levelID), PrefDefaults.StarsOfLevel), 0, Max);

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}

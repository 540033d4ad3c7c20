/*
 * Checks the star rating of a won level at three depths: the pure rating function, a level played
 * through in the gameplay scene, and the level grid of the menu. The rating cases pass plain
 * numbers to LevelStars.Rate and need no host. The played case seeds a stored best, kicks its way
 * to a win, then compares the panel, LevelStars.BestOf and the raw preference. The grid case only
 * seeds preferences and reads the colours back, so the preference keys are what ties playing and
 * menu together.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Levels;

/// <summary>The stars a win earns, per mode, and how the complete panel and the saved progress show them.</summary>
public class LevelStarsTests
{
    /// <summary>
    /// What counts as spent depends on the mode: misses in most rows, goals let in for mode 7, and
    /// misses minus goals for mode 6, where 3 shots and 2 goals waste 1. Nothing spent gives three
    /// stars, up to half of CHANCES gives two, more gives one. So 2 of 4 still earns two stars,
    /// while 2 of 3 earns one.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Wins => new()
    {
        // name, GAMEMODE, goalCount, missCount, CHANCES, stars
        { "goals: no misses", 1, 2, 0, 3, 3 },
        { "goals: one miss of three spared", 1, 2, 1, 3, 2 },
        { "goals: two misses of three spared", 1, 2, 2, 3, 1 },
        { "goals, CHANCES 0: a win is always clean", 1, 1, 0, 0, 3 },
        { "distance ladder: two misses of four spared", 2, 3, 2, 4, 2 },
        { "wall: three misses of four spared", 3, 3, 3, 4, 1 },
        { "crossbar: no goals counted, misses alone decide", 4, 0, 0, 5, 3 },
        { "crossbar: half of six spared", 4, 0, 3, 6, 2 },
        { "beat the score: one miss of two", 5, 1, 1, 2, 2 },
        { "wall and keeper: every shot counts, goals are not misses", 6, 2, 2, 4, 3 },
        { "wall and keeper: one shot of three wasted", 6, 2, 3, 4, 2 },
        { "wall and keeper: three shots of five wasted", 6, 2, 5, 4, 1 },
        { "keeper duel: a clean sheet (saves are not misses)", 7, 0, 4, 3, 3 },
        { "keeper duel: one goal let in", 7, 1, 4, 3, 2 },
        { "keeper duel: two goals let in", 7, 2, 4, 3, 1 },
        { "targets: one miss of four", 8, 0, 1, 4, 2 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_earns_stars_by_the_chances_it_left(string name, int mode, int goals, int misses, int chances, int stars)
    {
        // The name only labels the case in the test report; the discard keeps the unused parameter
        // quiet.
        _ = name;
        var rating = LevelStars.Rate(mode, goals, misses, chances);
        Assert.Equal(stars, rating.stars);
        Assert.StartsWith(stars + (stars == 1 ? " STAR: " : " STARS: "), rating.how);
    }

    [Theory]
    [InlineData(1, 0, 3, "3 STARS: NO MISSES")]
    [InlineData(1, 1, 3, "2 STARS: 1 MISS \u00B7 NO MISSES FOR 3")]
    [InlineData(1, 3, 4, "1 STAR: 3 MISSES \u00B7 2 OR FEWER FOR 2")]
    [InlineData(7, 0, 3, "3 STARS: NO GOALS LET IN")]
    [InlineData(7, 1, 3, "2 STARS: 1 GOAL LET IN \u00B7 NO GOALS LET IN FOR 3")]
    public void The_line_says_what_the_stars_were_for_and_what_the_next_one_takes(int mode, int spent, int chances, string line)
    {
        // In mode 7 the spent figure goes in as goals, with 5 misses beside it that must not
        // change the line. In the other modes it goes in as misses, next to a single goal.
        var rating = mode == 7 ? LevelStars.Rate(mode, spent, 5, chances) : LevelStars.Rate(mode, 1, spent, chances);
        Assert.Equal(line, rating.how);
    }

    public enum Kick { Goal, Miss }

    private const Kick G = Kick.Goal, M = Kick.Miss;

    /// <summary>
    /// With GOALS 2 a row wins on its second G, and with CHANCES 3 it may hold two misses at most.
    /// The best after is the larger of the stored and the earned stars, with the stored value
    /// capped at three.
    /// </summary>
    public static TheoryData<string, Kick[], int, int, int> Played => new()
    {
        // name, kicks (GOALS 2, CHANCES 3), stored best before, stars shown, best after
        { "a clean win, first time", [G, G], 0, 3, 3 },
        { "one miss: two stars, a better best is kept", [M, G, G], 3, 2, 3 },
        { "two misses: one star, the one-star best stays", [M, G, M, G], 1, 1, 1 },
        { "a bad stored value reads as three and is left alone", [M, G, G], 9, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Played))]
    public void The_complete_panel_lights_the_earned_stars_and_the_best_is_saved(string name, Kick[] kicks, int storedBest, int shown, int bestAfter)
    {
        _ = name;
        using var data = new PlayData().Level(1, ("GOALS", 2), ("CHANCES", 3));
        // The stored best is written through the prefs callback, so it is in place before the
        // level is won and compared with it.
        using var rig = new GamePlayRig(dataPath: data.dataPath, prefs: h => h.Prefs.SetInt(PrefKeys.StarsOfLevel(1), storedBest));
        rig.Play();
        rig.KeeperAside();
        foreach (var kick in kicks)
        {
            Assert.True(rig.RunUntilReady(), "the next turn never came");
            if (kick == G) rig.ShootAtGoal(); else rig.ShootOverTheBar();
            // A shot that is never decided yields null, which equals neither true nor false, so a
            // timeout fails here as well.
            Assert.Equal(kick == G, rig.RunUntilDecided()?.isGoal);
        }
        Assert.True(rig.host.RunUntil(() => rig.LevelEnded, 10f));

        var ui = rig.scene.hud.uiManager;
        Assert.True(rig.scene.hud.completePanel.activeSelf);
        Assert.Equal(3, ui.finalStars.Length);
        for (int i = 0; i < 3; i++)
            Assert.Equal(i < shown ? UiTheme.Gold : UIManager.UnearnedStar, ui.finalStars[i].color);
        Assert.StartsWith(shown + (shown == 1 ? " STAR: " : " STARS: "), ui.finalStarsText!.text);
        // BestOf reads a stored 9 as 3, while the preference itself keeps the 9.
        Assert.Equal(bestAfter, LevelStars.BestOf(1));
        // saved with the level's end, not just held in memory
        Assert.Equal(storedBest > 3 ? storedBest : bestAfter, rig.host.Prefs.GetInt(PrefKeys.StarsOfLevel(1), 0));
    }

    [Fact]
    public void The_level_grid_shows_each_won_levels_best_stars_in_place_of_the_played_mark()
    {
        using var rig = new MenuRig(h =>
        {
            // Four unlocked levels make level 3 open but without stars, and level 5 locked in
            // spite of its stored 3.
            h.Prefs.SetInt(PrefKeys.UnlockedLevels, 4);
            h.Prefs.SetInt(PrefKeys.StarsOfLevel(1), 2);
            h.Prefs.SetInt(PrefKeys.StarsOfLevel(2), 3);
            h.Prefs.SetInt(PrefKeys.StarsOfLevel(5), 3); // a locked level shows nothing it may have stored
        });
        rig.OpenLevels(1);

        // Returns the indexes of the gold stars, so the order of filling is checked as well as the
        // number. A hidden row gives an empty array, the same as a row with no gold star.
        int[] Lit(int level)
        {
            var row = rig.LevelButtonOf(level).transform.Find(LevelButton.StarsName)!;
            if (!row.gameObject.activeInHierarchy) return [];
            return Enumerable.Range(0, row.childCount).Where(i => row.GetChild(i).GetComponent<Image>()!.color == UiTheme.Gold).ToArray();
        }
        Assert.Equal([0, 1], Lit(1));
        Assert.Equal([0, 1, 2], Lit(2));
        Assert.Empty(Lit(3));
        Assert.Empty(Lit(5));
        Assert.False(rig.Shown(rig.LevelButtonOf(1).playedMark));
        Assert.True(rig.Shown(rig.LevelButtonOf(3).playedMark), "played, never won: the plain mark");
    }
}

using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Frontend;

/// <summary>Which stadiums the menu lets the player choose, by total score and by progress through the levels.</summary>
public class EnvironmentUnlockTests
{
    // the carousel's answer for every stadium: can SELECT be pressed, and is the lock shown
    private static bool[] OpenStadiums(MenuRig rig)
    {
        var open = new bool[5];
        for (int e = 1; e <= 5; e++)
        {
            Assert.Equal(e, MainMenuHandler.currentEnvironmentIndex);
            open[e - 1] = rig.menu.shownEnvironmentUnlocked;
            Assert.Equal(open[e - 1] ? "SELECT" : "LOCKED", rig.scene.selectButton.GetComponentInChildren<Text>()!.text);
            Assert.Equal(!open[e - 1], rig.Shown(rig.menu.lockImage));
            Assert.Equal(!open[e - 1], rig.Shown(rig.menu.lockTextBg));
            if (e < 5) rig.Press(rig.scene.rightButton);
        }
        return open;
    }

    private static bool[] FirstOpen(int n) => Enumerable.Range(1, 5).Select(e => e <= n).ToArray();

    [Fact]
    public void A_first_launch_shows_the_first_stadium_open_and_the_second_locked_behind_its_score()
    {
        using var rig = new MenuRig();
        rig.OpenStadiums();

        Assert.Equal(1, MainMenuHandler.currentEnvironmentIndex);
        Assert.False(rig.Shown(rig.menu.leftButton));
        Assert.True(rig.Shown(rig.menu.rightButton));
        Assert.False(rig.Shown(rig.menu.EnvPopupPanel));
        Assert.Equal("Sunny Day", rig.menu.envNameText!.text);

        rig.Press(rig.scene.rightButton);
        Assert.Equal("Requires Score Above 150", rig.menu.lockText!.text);
        Assert.False(rig.menu.shownEnvironmentUnlocked);
        // the thresholds are in the store once, for the level ends to read
        Assert.Equal(new[] { 0, 150, 400, 800, 1400 }, Enumerable.Range(0, 5).Select(n => rig.host.Prefs.GetInt("UnlockScoreEnv" + n, -1)));
    }

    [Theory]
    // stored total, level score, stadiums open before the level end -> stadiums open in the menu after it
    [InlineData(0, 100, 1, 1)]
    [InlineData(0, 150, 1, 2)]     // reaching the threshold is enough
    [InlineData(100, 60, 1, 2)]
    [InlineData(5000, 0, 1, 2)]    // one stadium per level end, however high the total
    [InlineData(390, 5, 2, 2)]
    [InlineData(390, 10, 2, 3)]
    [InlineData(1400, 0, 4, 5)]
    [InlineData(9000, 500, 5, 5)]  // all open: nothing more
    public void A_level_end_opens_the_next_stadium_when_the_total_reaches_its_score(int total, int levelScore, int openBefore, int openAfter)
    {
        using var rig = new MenuRig(h =>
        {
            h.Prefs.SetInt("TotalScores", total);
            h.Prefs.SetInt("unlocked_env", openBefore);
        });
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        GameManager.currentScore = levelScore; // after its creation, which starts the level at 0
        gm.updateTotalScore();

        rig.Open();
        // an unlock greets the player with its pop-up, which covers the menu until it is closed
        Assert.Equal(openAfter > openBefore, rig.Shown(rig.menu.EnvPopupPanel));
        if (openAfter > openBefore) rig.Press(rig.scene.popupClose);
        rig.OpenStadiums();

        Assert.Equal(FirstOpen(openAfter), OpenStadiums(rig));
    }

    [Theory]
    // stadiums open, level being left -> stadiums open in the menu after moving on
    [InlineData(1, 6, 1)]
    [InlineData(1, 7, 2)]   // on to level 8
    [InlineData(2, 7, 2)]
    [InlineData(2, 15, 3)]  // on to level 16
    [InlineData(3, 23, 4)]
    [InlineData(4, 31, 5)]  // on to level 32
    [InlineData(4, 23, 4)]
    public void Moving_on_to_a_stadiums_eighth_level_opens_the_next_stadium(int openBefore, int leaving, int openAfter)
    {
        using var rig = new MenuRig(h => h.Prefs.SetInt("unlocked_env", openBefore));
        GameManager.levelID = leaving;
        new GameObject("LevelStateManager").AddComponent<LevelStateManager>().NextLevel();
        rig.host.Step(2);

        rig.Open();
        Assert.Equal(openAfter > openBefore, rig.Shown(rig.menu.EnvPopupPanel));
        if (openAfter > openBefore) rig.Press(rig.scene.popupClose);
        rig.OpenStadiums();

        Assert.Equal(FirstOpen(openAfter), OpenStadiums(rig));
        Assert.Equal(leaving + 1, rig.host.Prefs.GetInt("current_level", 0));
    }

    [Fact]
    public void The_unlock_pop_up_opens_its_lock_after_a_second_comes_back_at_every_step_until_closed()
    {
        string path = Path.Combine(Path.GetTempPath(), "topbins-menu-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using var rig = new MenuRig(h => h.Prefs.SetInt("ShowEnvUnlockPopup", 1), prefsPath: path);
            var menu = rig.menu;
            Assert.True(rig.Shown(menu.EnvPopupPanel));
            Assert.True(rig.Shown(menu.popupLockObject));
            Assert.False(rig.Shown(menu.popupUnlockObject));
            rig.host.RunFor(1.05f);
            Assert.False(rig.Shown(menu.popupLockObject));
            Assert.True(rig.Shown(menu.popupUnlockObject));

            // a carousel step shows it again, closed once more
            menu.EnvPopupPanel!.SetActive(false);
            menu.right();
            Assert.True(rig.Shown(menu.EnvPopupPanel));
            Assert.True(rig.Shown(menu.popupLockObject));

            rig.Press(rig.scene.popupClose);
            Assert.False(rig.Shown(menu.EnvPopupPanel));
            Assert.Equal(0, rig.host.Prefs.GetInt("ShowEnvUnlockPopup", 1));
            Assert.Contains("\"ShowEnvUnlockPopup\": 0", File.ReadAllText(path)); // saved at once
            menu.left();
            Assert.False(rig.Shown(menu.EnvPopupPanel));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Coming_back_to_the_menu_steps_the_carousel_to_the_stadium_shown_last()
    {
        using var rig = new MenuRig(h => h.Prefs.SetInt("unlocked_env", 5));
        rig.OpenLevels(4);

        rig.Open();

        Assert.Equal(4, MainMenuHandler.currentEnvironmentIndex);
        Assert.Equal(new[] { "current ENV INDEX: 2", "current ENV INDEX: 3", "current ENV INDEX: 4" },
            rig.host.Log.Where(l => l.StartsWith("current ENV INDEX: ")).TakeLast(3));
        Assert.True(rig.menu.environmentSelectionButton[3].activeSelf);
        Assert.Equal(1, rig.menu.environmentSelectionButton.Count(c => c.activeSelf));
        rig.OpenStadiums();
        Assert.True(rig.Shown(rig.menu.leftButton));
        Assert.Equal("Overcast", rig.menu.envNameText!.text);
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void An_edited_stadium_count_is_kept_to_the_stadiums_there_are(int stored, int open)
    {
        using var rig = new MenuRig(h => h.Prefs.SetInt("unlocked_env", stored));
        rig.OpenStadiums();

        Assert.Equal(FirstOpen(open), OpenStadiums(rig));
        Assert.Contains(rig.host.Log, l => l.Contains($"stored unlocked_env {stored}"));
    }

    [Fact]
    public void The_back_key_goes_back_from_the_stadiums_and_opens_the_exit_panel_only_from_the_start_screen()
    {
        using var rig = new MenuRig();
        var exit = rig.menu.menus[^1];
        rig.OpenStadiums();
        rig.host.PressKey(Key.Escape);
        rig.host.Step(1);
        Assert.False(rig.Shown(exit));
        Assert.True(rig.Shown(rig.menu.menus[0])); // as the stadiums' back button
        Assert.True(rig.Shown(rig.menu.menuBall)); // back on the spot

        rig.host.PressKey(Key.Escape);
        rig.host.Step(1);
        Assert.True(rig.Shown(exit));
    }
}

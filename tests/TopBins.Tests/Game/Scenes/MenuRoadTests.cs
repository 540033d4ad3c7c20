/*
 * Checks the roads that lead to the main menu: the splash running out, a click on it, and the
 * pause panel's menu button in a level. The splash tests start a bare host on the start scene,
 * while the last one uses MenuRig to go from the menu into a level and back, then reads the menu's
 * state and the stored preferences.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Scenes;

namespace TopBins.Tests.Game.Scenes;

/// <summary>The way into the menu: the splash at launch, and back from a level by its MENU control.</summary>
public class MenuRoadTests
{
    [Fact]
    public void The_splash_opens_the_main_menu_after_a_moment()
    {
        using var host = GameHost.StartHeadless();
        host.LoadScene(StartScene.Name);
        // The two waits bracket the change: still the splash after 1.3 seconds, the menu by 1.7.
        host.RunFor(1.3f);
        Assert.Equal(StartScene.Name, SceneManager.GetActiveScene().name);
        host.RunFor(0.4f);
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_click_skips_the_splash()
    {
        using var host = GameHost.StartHeadless();
        host.LoadScene(StartScene.Name);
        host.Step(2);
        // Two frames in, the splash is far from its own end, so the click must be what opens the
        // menu.
        host.Pointer.Click(640f, 360f);
        host.Step(1);
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_gameplays_menu_control_comes_back_to_the_stadium_last_shown_with_the_objective_on_again()
    {
        using var rig = new MenuRig(h =>
        {
            h.Prefs.SetInt("unlocked_env", 3);
            h.Prefs.SetInt("unlocked_levels", 20);
        });
        rig.OpenLevels(3); // level 17 opens the stadium with goals to score
        rig.Press(rig.LevelButtonOf(17).button!);
        rig.host.Step(3);
        var game = GamePlayScene.last!;
        // Turns the objective and the flight off first, so that finding both at 1 in the end shows
        // that the way back set them again.
        game.levelState.disableObjectiveAndEnvVideo(); // as a restart would leave them
        game.levelState.closeObjectivePanel();
        rig.SkipIntro();

        rig.Press(game.hud.pauseButton);
        Assert.True(game.hud.pausePanel.activeSelf);
        rig.Press(game.hud.pauseMenuButton);
        rig.host.Step(2);

        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(3, MainMenuHandler.currentEnvironmentIndex);
        // Stadiums count from 1 and this array from 0, so stadium 3 is at index 2.
        Assert.True(rig.menu.environmentSelectionButton[2].activeSelf);
        Assert.True(rig.Shown(rig.menu.menus[0]));
        Assert.Equal(1f, Time.timeScale); // the pause does not follow into the menu
        Assert.Equal((1, 1), (rig.host.Prefs.GetInt("showObjective", 0), rig.host.Prefs.GetInt("showEnvVideo", 0)));
        Assert.Equal((17, 3), (rig.host.Prefs.GetInt("current_level", 0), rig.host.Prefs.GetInt("current_environment", 0)));
    }
}

/*
 * Covers two scene changes that go through SceneLoader: a level picked in the menu and the start
 * scene's own move to the menu. Both watch SceneLoader.showing, which holds the loading screen
 * while a load is under way and is null otherwise. The first samples the bar frame by frame, the
 * second checks when the load begins and where it ends.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;

namespace TopBins.Tests.Game.Scenes;

/// <summary>The game's scene changes by name go through the loader, behind the game's loading screen.</summary>
public class LoadingScreenTests
{
    [Fact]
    public void A_level_chosen_in_the_menu_loads_behind_a_screen_naming_it_whose_bar_moves_as_the_scene_builds()
    {
        using var rig = new MenuRig(h => h.Prefs.SetInt("unlocked_levels", 5));
        rig.OpenLevels(1);
        SceneManager.buildTimePerFrame = TimeSpan.Zero; // one build step a frame
        rig.Press(rig.LevelButtonOf(3).button!);
        rig.host.Step(1);

        var screen = Assert.IsType<GameLoadingScreen>(SceneLoader.showing);
        Assert.Contains(screen.GetComponentsInChildren<Text>(true), t => t.text == "LEVEL 3");
        var seen = new List<float>();
        // The cap of 60 frames ends the loop if the load never finishes; the active scene is
        // checked further down.
        while (SceneLoader.showing is not null && seen.Count < 60)
        {
            Assert.Null(rig.host.Find<GameManager>()); // the gameplay scene sleeps until it is whole
            rig.host.Step(1);
            seen.Add(screen.bar!.fillAmount);
        }
        // A value strictly between 0.2 and 0.8 rules out a bar that jumps from empty to full.
        Assert.Contains(seen, f => f > 0.2f && f < 0.8f);
        // Sorting leaves the list unchanged only if no sample is lower than the one before it;
        // equal neighbours pass.
        Assert.Equal(seen.OrderBy(f => f), seen); // never goes back
        rig.host.Step(2);
        Assert.Equal(GamePlayScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(3, GameManager.levelID);
    }

    [Fact]
    public void The_start_scene_waits_its_time_then_loads_the_menu_through_the_loader()
    {
        using var host = GameHost.StartHeadless();
        host.LoadScene(StartScene.Name);
        host.Step(1);
        var splash = host.Find<LoadingSceeen>()!;
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(host.Find<SceneLoader>());
        // The second condition ends the wait even when the scene has changed without the screen
        // being seen between two frames.
        Assert.True(host.RunUntil(() => SceneLoader.showing is not null || SceneManager.GetActiveScene().name != StartScene.Name, 3f));
        Assert.InRange(Time.time, splash.loadAfterTime - 0.05f, splash.loadAfterTime + 0.05f);
        host.Step(2);
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Contains(host.Log, l => l.StartsWith("UnloadSceneAsync: 'Main Menu' is the active scene"));
    }
}

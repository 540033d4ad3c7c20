using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Tests.Game.Levels;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Regression;

/// <summary>The stadium that holds a level the player may play is always open, and that level is played in it.</summary>
public class StadiumProgressTests
{
    // Level 8 (the last of stadium 1) as a duel of one save, so one shot sent wide wins it.
    private static DuelRig WinLevel8(PlayData data, Action<GameHost>? prefs = null)
    {
        var duel = new DuelRig(level: 8, dataPath: data.dataPath, prefs: h =>
        {
            h.Prefs.SetInt(PrefKeys.UnlockedLevels, 8);
            h.Prefs.SetInt(PrefKeys.CurrentEnvironment, 1);
            prefs?.Invoke(h);
        });
        duel.Play();
        Assert.False(duel.SendWide()!.Value.isGoal);
        Assert.True(duel.host.RunUntil(() => duel.rig.scene.hud.completePanel.activeInHierarchy, 8f));
        Assert.True(GameManager.totalScore < 150, $"the test wants a level end under 150 points, not {GameManager.totalScore}");
        return duel;
    }

    [Fact]
    public void Winning_the_last_level_of_a_stadium_from_the_menu_opens_the_next_stadium_and_next_plays_there()
    {
        using var data = new PlayData().Level(8, ("SAVE", 1));
        // the thresholds as the menu copies them
        using var duel = WinLevel8(data, h =>
        {
            h.Prefs.SetInt(PrefKeys.UnlockScoreEnv0, 0);
            int[] scores = { 0, 150, 400, 800, 1400 };
            for (int i = 1; i < scores.Length; i++) h.Prefs.SetInt(PrefKeys.UnlockScoreEnv(i), scores[i]);
        });
        var prefs = duel.host.Prefs;
        Assert.Equal(9, prefs.GetInt(PrefKeys.UnlockedLevels, 0));
        Assert.Equal(2, prefs.GetInt(PrefKeys.UnlockedEnv, 0));

        var next = duel.rig.PressAndLoad(duel.rig.scene.hud.nextButton);
        Assert.Equal(9, GameManager.levelID);
        Assert.Equal(2, prefs.GetInt(PrefKeys.CurrentEnvironment, 0));
        Assert.Equal(2, GameManager.environmentID);
        Assert.NotNull(next);
    }

    [Fact]
    public void A_fresh_store_that_never_saw_the_menu_keeps_the_second_stadium_behind_its_score()
    {
        using var data = new PlayData().Level(8, ("SAVE", 1));
        // straight into a level, as --level does: no thresholds in the store
        using var duel = WinLevel8(data, h => h.Prefs.SetInt(PrefKeys.UnlockedLevels, 7));
        // level 8 is beyond the highest unlocked one, so no level (and no stadium by progress) opens
        Assert.Equal(1, duel.host.Prefs.GetInt(PrefKeys.UnlockedEnv, 1));
    }

    [Fact]
    public void A_store_with_a_level_unlocked_in_a_locked_stadium_lets_the_menu_choose_that_stadium()
    {
        using var rig = new MenuRig(h =>
        {
            h.Prefs.SetInt(PrefKeys.UnlockedLevels, 9);
            h.Prefs.SetInt(PrefKeys.UnlockedEnv, 1);
            h.Prefs.SetInt(PrefKeys.IsTutorial, 0);
        });
        rig.OpenStadiums();
        rig.Press(rig.scene.rightButton);
        rig.host.Step(2);
        Assert.Equal(2, MainMenuHandler.currentEnvironmentIndex);
        Assert.True(rig.menu.shownEnvironmentUnlocked);
        Assert.True(rig.scene.selectButton.interactable);
        rig.Press(rig.scene.selectButton);
        rig.host.Step(1);
        rig.Press(rig.LevelButtonOf(9).button!);
        rig.host.Step(3);
        Assert.Equal(GamePlayScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(9, GameManager.levelID);
    }
}

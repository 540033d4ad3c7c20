using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Regression;

/// <summary>Escape in the real scenes: it acts on what is on top, as that thing's own button would.</summary>
public sealed class BackKeyTests
{
    private static void Escape(GameHost host)
    {
        host.PressKey(Key.Escape);
        host.Step(3);
    }

    [Fact]
    public void In_the_menu_it_closes_the_top_dialog_or_panel_and_on_the_start_screen_asks_to_leave()
    {
        using var rig = new MenuRig();
        var menus = rig.menu.menus; // start, stadiums, levels, leave-the-game
        bool Shown(int i) => menus[i].activeInHierarchy;

        // settings over the start screen: only the settings close
        rig.Press(rig.scene.settingsButton);
        Assert.True(rig.scene.settingsPanel.activeInHierarchy);
        Escape(rig.host);
        Assert.False(rig.scene.settingsPanel.activeInHierarchy);
        Assert.True(Shown(0));
        Assert.False(Shown(3));

        // the start screen: leave the game? then Escape again stays
        Escape(rig.host);
        Assert.True(Shown(3));
        Escape(rig.host);
        Assert.False(Shown(3));
        Assert.True(Shown(0));

        // levels back to the stadiums, the stadiums back to the start
        rig.OpenLevels(1);
        Assert.True(Shown(2));
        Escape(rig.host);
        Assert.True(Shown(1));
        Assert.False(Shown(2));
        Escape(rig.host);
        Assert.True(Shown(0));
        Assert.False(Shown(1));
        Assert.False(Shown(3));
    }

    [Fact]
    public void The_privacy_question_waits_for_its_answer()
    {
        using var rig = new MenuRig(prefs: h => h.Prefs.DeleteKey("_z_key_dataprivacy_concent"));
        var question = rig.scene.ads.privacyPanel;
        Assert.True(question.activeInHierarchy);
        Escape(rig.host);
        Assert.True(question.activeInHierarchy);
        Assert.False(rig.menu.menus[3].activeInHierarchy);
    }

    [Fact]
    public void In_a_level_it_closes_the_objective_pauses_play_and_resumes()
    {
        using var rig = new GamePlayRig(level: 1);
        var hud = rig.scene.hud;
        Assert.True(hud.objectivePanel.activeInHierarchy);
        Escape(rig.host);
        Assert.False(hud.objectivePanel.activeInHierarchy);
        Assert.True(rig.RunUntilReady());

        Escape(rig.host);
        Assert.True(hud.pausePanel.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(LevelStateManager.isPaused);
        Escape(rig.host);
        Assert.False(hud.pausePanel.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.RunUntilReady());
    }
}

using TopBins.Game.Frontend;
using TopBins.Game.Scenes;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Frontend;

/// <summary>The text-size setting: chosen in the settings dialog, kept in the store, read as each scene opens, honoured by every canvas.</summary>
public class TextSizeSettingTests
{
    [Fact]
    public void A_size_chosen_in_the_settings_is_saved_with_the_settings_and_read_again_at_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("topbins-textsize-");
        try
        {
            string prefs = Path.Combine(dir.FullName, "prefs.json");
            using (var rig = new MenuRig(prefsPath: prefs))
            {
                Assert.Equal(100, UiTextSize.percent);
                rig.Press(rig.scene.settingsButton);
                var buttons = rig.scene.textSizeButtons;
                Assert.Equal(new[] { "100%", "125%", "150%" }, buttons.Select(b => b.GetComponentInChildren<Text>()!.text));
                // the chosen one is framed as well as gold
                Assert.Equal(4f, buttons[0].GetComponent<Image>()!.borderWidth);
                rig.Press(buttons[1]);
                Assert.Equal(125, UiTextSize.percent);
                Assert.Equal(125, rig.host.Prefs.GetInt("text_size", 0));
                Assert.Equal((0f, 4f), (buttons[0].GetComponent<Image>()!.borderWidth, buttons[1].GetComponent<Image>()!.borderWidth));
            }
            // written at once: a new run reads it from the file as the menu opens
            using var next = new MenuRig(prefsPath: prefs);
            Assert.Equal(125, UiTextSize.percent);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(90)]
    [InlineData(0)]
    [InlineData(1250)]
    public void A_stored_size_that_is_not_a_choice_gives_100_with_a_warning_and_the_store_keeps_it(int stored)
    {
        using var rig = new MenuRig(h => h.Prefs.SetInt("text_size", stored));
        Assert.Equal(100, UiTextSize.percent);
        Assert.Single(rig.host.Log, l => l.Contains($"text size {stored} %") && l.Contains("using 100 %"));
        rig.Open(); // warned once, not at every scene
        Assert.Single(rig.host.Log, l => l.Contains($"text size {stored} %"));
        Assert.Equal(stored, rig.host.Prefs.GetInt("text_size", 0));
    }

    [Fact]
    public void The_size_reaches_the_menu_s_labels_and_the_level_s_hud()
    {
        using var rig = new MenuRig(h => h.Prefs.SetInt("text_size", 150));
        Assert.Equal(150, UiTextSize.percent);
        var title = rig.scene.playButton.GetComponentInChildren<Text>()!;
        var menuCanvas = title.GetComponentInParent<Canvas>()!.rootCanvas;
        rig.host.Step(1);
        // the menu's layout fills the reference: its labels take the whole size
        Assert.Equal(1f, menuCanvas.scaleFactor, 4);
        Assert.Equal(1.5f, title.DrawScale(menuCanvas.scaleFactor), 3);

        using var level = new GamePlayRig(level: 1, prefs: h => h.Prefs.SetInt("text_size", 150));
        var caption = level.scene.hud.uiManager.levelNoText.transform.parent!.Find("Caption")!.GetComponent<Text>()!;
        var hud = caption.GetComponentInParent<Canvas>()!.rootCanvas;
        level.host.Step(1);
        // the HUD grows as a whole where it has room (pills and words together), its labels take the rest
        Assert.True(hud.scaleFactor > 1.2f, $"HUD scale {hud.scaleFactor}");
        Assert.Equal(1.5f, hud.scaleFactor * caption.DrawScale(1f) , 3);
    }
}

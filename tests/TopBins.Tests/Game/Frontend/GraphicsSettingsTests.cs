using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Frontend;

/// <summary>The settings' graphics row: the defaults a software GL keeps 60 fps with, clicks that store, and a start that shows them.</summary>
public class GraphicsSettingsTests
{
    private static (bool, bool, bool) Shown(MenuRig rig) =>
        (rig.scene.msaaToggle.isOn, rig.scene.fullscreenToggle.isOn, rig.scene.vsyncToggle.isOn);

    private static void Click(MenuRig rig, Component t)
    {
        var r = t.GetComponent<RectTransform>()!.screenRect;
        rig.host.Pointer.Click(r.center.X, r.center.Y);
    }

    [Fact]
    public void A_fresh_installation_has_no_smooth_edges_a_window_and_vsync()
    {
        using var rig = new MenuRig();
        rig.Press(rig.scene.settingsButton);

        Assert.Equal((false, false, true), Shown(rig));
        Assert.Equal((false, false, true), (GraphicsSettings.msaa, GraphicsSettings.fullscreen, GraphicsSettings.vsync));
    }

    [Fact]
    public void Clicking_the_toggles_stores_each_choice_and_the_next_start_shows_them()
    {
        using var rig = new MenuRig();
        rig.Press(rig.scene.settingsButton);

        Click(rig, rig.scene.msaaToggle);
        Click(rig, rig.scene.vsyncToggle);
        Assert.Equal((true, false, false), Shown(rig));
        Assert.Equal((1, 0), (rig.host.Prefs.GetInt(GraphicsSettings.MsaaKey, -1), rig.host.Prefs.GetInt(GraphicsSettings.VsyncKey, -1)));
        Assert.False(rig.host.Prefs.HasKey(GraphicsSettings.FullscreenKey)); // untouched

        // full screen changed from the keyboard while the dialog was shut: the dialog shows it when it opens again
        rig.Press(rig.scene.settingsClose);
        GraphicsSettings.fullscreen = true;
        rig.Press(rig.scene.settingsButton);
        Assert.Equal((true, true, false), Shown(rig));

        rig.Open();
        rig.Press(rig.scene.settingsButton);
        Assert.Equal((true, true, false), Shown(rig));
    }

    [Theory]
    // what an edited store holds -> what the setting reads
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-1, true)]
    public void Any_stored_number_but_zero_means_on(int stored, bool on)
    {
        using var rig = new MenuRig(h => h.Prefs.SetInt(GraphicsSettings.VsyncKey, stored));
        Assert.Equal(on, GraphicsSettings.vsync);
    }

    private static string Caption(Button b) => b.transform.Find("Text")!.GetComponent<Text>()!.text;

    [Fact]
    public void Crowd_and_shadow_buttons_step_through_their_choices_and_store_each()
    {
        using var rig = new MenuRig();
        rig.Press(rig.scene.settingsButton);
        Assert.Equal(("CROWD: FULL", "SHADOWS: HIGH"), (Caption(rig.scene.crowdButton), Caption(rig.scene.shadowsButton)));

        // each press a step down, from the lowest back to the top: full -> half -> low -> full; high -> low -> off
        for (int i = 0; i < 4; i++) Click(rig, rig.scene.crowdButton);
        for (int i = 0; i < 2; i++) Click(rig, rig.scene.shadowsButton);
        Assert.Equal(("CROWD: HALF", "SHADOWS: OFF"), (Caption(rig.scene.crowdButton), Caption(rig.scene.shadowsButton)));
        Assert.Equal(((int)CrowdDensity.Half, (int)ShadowDetail.Off),
            (rig.host.Prefs.GetInt(GraphicsSettings.CrowdKey, -1), rig.host.Prefs.GetInt(GraphicsSettings.ShadowsKey, -1)));

        rig.Open();
        rig.Press(rig.scene.settingsButton);
        Assert.Equal(("CROWD: HALF", "SHADOWS: OFF"), (Caption(rig.scene.crowdButton), Caption(rig.scene.shadowsButton)));
    }

    [Theory]
    // an edited store's number outside the choices reads as the default
    [InlineData(0, CrowdDensity.Low, ShadowDetail.Off)]
    [InlineData(1, CrowdDensity.Half, ShadowDetail.Low)]
    [InlineData(2, CrowdDensity.Full, ShadowDetail.High)]
    [InlineData(3, GraphicsSettings.DefaultCrowd, GraphicsSettings.DefaultShadows)]
    [InlineData(-1, GraphicsSettings.DefaultCrowd, GraphicsSettings.DefaultShadows)]
    public void Stored_quality_numbers_read_as_their_choice_or_the_default(int stored, CrowdDensity crowd, ShadowDetail shadows)
    {
        using var rig = new MenuRig(h =>
        {
            h.Prefs.SetInt(GraphicsSettings.CrowdKey, stored);
            h.Prefs.SetInt(GraphicsSettings.ShadowsKey, stored);
        });
        Assert.Equal((crowd, shadows), (GraphicsSettings.crowd, GraphicsSettings.shadows));
    }
}

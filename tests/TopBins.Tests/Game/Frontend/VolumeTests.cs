using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Frontend;

/// <summary>The settings' two sliders: the volumes they set, what the store keeps, and what a start restores.</summary>
public class VolumeTests
{
    [Fact]
    public void A_fresh_installation_starts_at_full_volume_and_stores_it()
    {
        using var rig = new MenuRig();

        Assert.Equal((1f, 1f), (rig.host.Prefs.GetFloat("SoundVolume", -1f), rig.host.Prefs.GetFloat("BGMusicVolume", -1f)));
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1f, rig.scene.music.volume);
        Assert.Equal((1f, 1f), (rig.scene.soundSlider.value, rig.scene.musicSlider.value));
    }

    [Theory]
    // stored sound, stored music -> master volume, music volume (and the sliders show them)
    [InlineData(0.3f, 0.0f, 0.3f, 0.0f)]
    [InlineData(0.0f, 0.75f, 0.0f, 0.75f)]
    [InlineData(5f, -2f, 1f, 0f)] // an edited store: kept inside 0..1
    public void A_start_restores_the_stored_volumes(float sound, float music, float master, float musicVolume)
    {
        using var rig = new MenuRig(h =>
        {
            h.Prefs.SetFloat("SoundVolume", sound);
            h.Prefs.SetFloat("BGMusicVolume", music);
        });

        Assert.Equal(master, AudioListener.volume, 4);
        Assert.Equal(musicVolume, rig.scene.music.volume, 4);
        Assert.Equal((master, musicVolume), (rig.scene.soundSlider.value, rig.scene.musicSlider.value));
        Assert.Equal((master, musicVolume), (rig.host.Prefs.GetFloat("SoundVolume", -1f), rig.host.Prefs.GetFloat("BGMusicVolume", -1f)));
    }

    [Fact]
    public void Moving_a_slider_changes_its_volume_at_once_and_stores_it()
    {
        using var rig = new MenuRig();
        rig.Press(rig.scene.settingsButton);
        Assert.True(rig.scene.settingsPanel.activeInHierarchy);

        rig.scene.musicSlider.value = 0f;
        Assert.Equal((0f, 0f, 0f), (rig.scene.music.volume, rig.host.Prefs.GetFloat("BGMusicVolume", -1f), rig.scene.musicSlider.value));
        rig.scene.musicSlider.value = 0.6f;
        Assert.Equal((0.6f, 0.6f), (rig.scene.music.volume, rig.host.Prefs.GetFloat("BGMusicVolume", -1f)));

        // a press on the sound slider's left end turns the sound right down
        var track = rig.scene.soundSlider.GetComponent<RectTransform>()!.screenRect;
        rig.host.Pointer.Click(track.xMin + 2f, track.center.Y);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(0f, rig.host.Prefs.GetFloat("SoundVolume", -1f));
        Assert.Equal(0.6f, rig.scene.music.volume); // the other one untouched

        rig.Press(rig.scene.settingsClose);
        Assert.False(rig.scene.settingsPanel.activeInHierarchy);

        // the next start brings back what was set
        rig.Open();
        Assert.Equal((0f, 0.6f), (AudioListener.volume, rig.scene.music.volume));
    }
}

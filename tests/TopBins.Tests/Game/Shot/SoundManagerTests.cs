/*
 * Checks how the sound manager makes, keeps, mutes and replaces its audio sources in a headless
 * run. Each test builds its own SoundRig, which stores the volumes before it adds the manager and
 * then steps one frame, so the switches are settled before anything plays. Effects are looked up
 * in soundSFX and themes in soundBG, each by its SOUND_NAME, while plays are counted from the
 * events in the audio recorder. The recorder, SoundManager.share and EventRecheckAllSound are
 * static, so a rig must be disposed before the next one starts and a listener must be removed
 * again.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

public class SoundManagerTests
{
    [Fact]
    public void The_first_play_makes_one_2D_child_source_named_after_the_sound()
    {
        // A volume other than the rig's default of 1 shows that the source takes the stored value.
        using var rig = new SoundRig(soundVolume: 0.8f);
        Assert.Same(rig.manager, SoundManager.share);

        rig.manager.playSoundSFX(SOUND_NAME.Shoot);

        var children = rig.Children("Shoot");
        Assert.Single(children);
        Assert.Equal(1, rig.manager.transform.childCount);
        Assert.Same(children[0], rig.manager.soundSFX[SOUND_NAME.Shoot]);
        var source = children[0].GetComponent<AudioSource>()!;
        // The clip carries the file name from the sound's path, in lower case here, while the
        // object carries the enum name; PlaysOn below counts by the object name.
        Assert.Equal("shoot", source.clip!.name);
        Assert.Equal(0f, source.spatialBlend);
        Assert.Equal(0.8f, source.volume);
        Assert.False(source.mute);
        Assert.False(source.loop);
        Assert.True(source.isPlaying);
        Assert.Equal(1, rig.PlaysOn("Shoot"));
    }

    [Fact]
    public void Asking_again_reuses_the_source_and_restarts_it_while_others_get_their_own()
    {
        using var rig = new SoundRig();
        rig.manager.playSoundSFX(SOUND_NAME.Crowd_Goal);
        // Thirty steps bring source.time past 0.3 s with the clip still running, so the exact 0
        // read after the second play can only come from a restart.
        rig.host.Step(30);
        var source = rig.Source(SOUND_NAME.Crowd_Goal);
        Assert.True(source.isPlaying);
        Assert.True(source.time > 0.3f);

        rig.manager.playSoundSFX(SOUND_NAME.Crowd_Goal);
        Assert.Same(source, rig.Source(SOUND_NAME.Crowd_Goal));
        Assert.Equal(0f, source.time);
        Assert.Equal(2, rig.PlaysOn("Crowd_Goal"));
        // Two plays are recorded but there is still one child, so the second play went through the
        // kept source.
        Assert.Single(rig.Children("Crowd_Goal"));

        rig.manager.playSoundSFX(SOUND_NAME.Whistle);
        Assert.Equal(2, rig.manager.transform.childCount);
        Assert.NotSame(source, rig.Source(SOUND_NAME.Whistle));
    }

    [Fact]
    public void A_source_whose_object_was_destroyed_is_replaced_at_the_next_play()
    {
        using var rig = new SoundRig();
        rig.manager.playSoundSFX(SOUND_NAME.Yes);
        var first = rig.manager.soundSFX[SOUND_NAME.Yes];
        Object.Destroy(first);
        // The step lets the destruction take effect; until then the stored object would still
        // count as alive and would be reused.
        rig.host.Step(1);

        rig.manager.playSoundSFX(SOUND_NAME.Yes);
        var second = rig.manager.soundSFX[SOUND_NAME.Yes];
        // The conversion to bool is true only for a live object, whereas a null check would also
        // pass for a destroyed one that is still referenced.
        Assert.True(second);
        Assert.NotSame(first, second);
        Assert.Single(rig.Children("Yes"));
        Assert.True(second.GetComponent<AudioSource>()!.isPlaying);
    }

    // Stored volumes as the volume controls leave them; an absent key reads as 0 here.
    [Theory]
    [InlineData(0f, 0.6f, false, true)]
    [InlineData(0.6f, 0f, true, false)]
    [InlineData(null, null, false, false)]
    [InlineData(0.01f, 1f, true, true)]
    public void Zero_stored_volumes_switch_effects_or_music_off_from_the_start(float? sound, float? music, bool sfxOn, bool musicOn)
    {
        // A volume of 0.01 already counts as on, and a missing key gives the same result as a
        // stored 0. Each row sets the two volumes apart from each other, so a mix-up of the two
        // keys shows in the rows where they differ.
        using var rig = new SoundRig(sound, music);
        Assert.Equal(sfxOn, rig.manager.isSFXOn);
        Assert.Equal(musicOn, rig.manager.isBGMusicOn);
        Assert.Equal(sfxOn, rig.manager._backUpStateSFX);
        Assert.Equal(musicOn, rig.manager._backUpStateBG);

        rig.manager.playSoundSFX(SOUND_NAME.Button);
        rig.manager.playSoundBackGround(SOUND_NAME.BG_Crowd);
        // Mute is checked apart from volume because it follows the switch, while the volume keeps
        // the stored number.
        Assert.Equal(!sfxOn, rig.Source(SOUND_NAME.Button).mute);
        Assert.Equal(!musicOn, rig.Source(SOUND_NAME.BG_Crowd, theme: true).mute);
        Assert.Equal(sound ?? 0f, rig.Source(SOUND_NAME.Button).volume);
        Assert.Equal(music ?? 0f, rig.Source(SOUND_NAME.BG_Crowd, theme: true).volume);

        // A muted effect starts silent: its play is recorded at volume 0.
        var play = rig.recorder.events.Last(e => e.kind == AudioEventKind.Play && e.source == "Button");
        // Reading sound!.Value cannot fail here, because the rows that expect effects to be on all
        // give a sound volume.
        Assert.Equal(sfxOn ? sound!.Value : 0f, play.volume);
    }

    /// <summary>
    /// The value 7 is cut to 1 and -2 is raised to 0. NaN needs its own row because every ordered
    /// comparison with it is false, so range checks can let it through; it has to end as 0, which
    /// also leaves effects off.
    /// </summary>
    [Theory]
    [InlineData(7f, 1f, true)]
    [InlineData(-2f, 0f, false)]
    [InlineData(float.NaN, 0f, false)]
    public void A_stored_volume_out_of_range_is_logged_and_clamped(float stored, float used, bool on)
    {
        using var rig = new SoundRig(soundVolume: stored);
        Assert.Equal(used, rig.manager.SFXVolume);
        Assert.Equal(on, rig.manager.isSFXOn);
        Assert.Contains(rig.host.Log, l => l.Contains("SoundVolume") && l.Contains("not between 0 and 1"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Pausing_mutes_everything_and_resuming_restores_exactly_the_switches_before(bool sfxOn, bool musicOn)
    {
        using var rig = new SoundRig();
        // Both volumes default to 1, so both switches start on; the row then sets them before any
        // source exists, and the sources made below must take their mute state from them.
        rig.manager.IsSFXOn = sfxOn;
        rig.manager.IsBGMusicOn = musicOn;
        rig.manager.playSoundSFX(SOUND_NAME.Shoot);
        rig.manager.playSoundBackGround(SOUND_NAME.BG_Menu);
        var effect = rig.Source(SOUND_NAME.Shoot);
        var theme = rig.Source(SOUND_NAME.BG_Menu, theme: true);

        // The notice goes straight to the runtime, so no window or focus change is involved.
        rig.host.Runtime.SetPaused(true);
        Assert.False(rig.manager.isSFXOn);
        Assert.False(rig.manager.isBGMusicOn);
        Assert.True(effect.mute);
        Assert.True(theme.mute);

        // If the second notice saved the switches again, it would save the paused state, false and
        // false, and resuming would leave everything muted.
        rig.host.Runtime.SetPaused(true); // a second notice must not lose what was saved
        rig.host.Runtime.SetPaused(false);
        Assert.Equal(sfxOn, rig.manager.isSFXOn);
        Assert.Equal(musicOn, rig.manager.isBGMusicOn);
        // Mute is the opposite of the restored switch: for the row (true, false) the effect is
        // heard again and the theme stays muted.
        Assert.Equal(!sfxOn, effect.mute);
        Assert.Equal(!musicOn, theme.mute);
    }

    [Fact]
    public void Every_recheck_reports_music_then_effects_and_switching_mutes_the_living_sources()
    {
        using var rig = new SoundRig();
        var seen = new List<(bool music, bool sfx)>();
        void listen(bool music, bool sfx) => seen.Add((music, sfx));
        SoundManager.EventRecheckAllSound += listen;

        rig.manager.playSoundSFX(SOUND_NAME.Win);
        rig.manager.IsSFXOn = false;
        rig.manager.IsBGMusicOn = false;
        // The event is static and would keep this listener after the rig is gone. Removal works
        // although the method is converted to a delegate twice, because delegates with the same
        // target and method are equal.
        SoundManager.EventRecheckAllSound -= listen;

        // The first entry comes from playing Win with both switches on, the second from turning
        // effects off and the third from turning music off. Music stands first in each pair, so
        // (true, false) means that only effects are off.
        Assert.Equal(new[] { (true, true), (true, false), (false, false) }, seen);
        Assert.True(rig.Source(SOUND_NAME.Win).mute);
    }

    [Fact]
    public void Themes_loop_one_at_a_time_and_asking_for_the_playing_theme_does_nothing()
    {
        using var rig = new SoundRig(musicVolume: 0.5f);
        rig.manager.playSoundBackGround(SOUND_NAME.BG_Crowd);
        var crowd = rig.Source(SOUND_NAME.BG_Crowd, theme: true);
        Assert.True(crowd.loop);
        Assert.True(crowd.isPlaying);
        Assert.Equal(0.5f, crowd.volume);
        Assert.Equal(SOUND_NAME.BG_Crowd, rig.manager.currentThemeSound);

        rig.manager.playSoundBackGround(SOUND_NAME.BG_Crowd);
        // The count of 1 shows that the second request did not restart the loop.
        Assert.Equal(1, rig.PlaysOn("BG_Crowd"));

        rig.manager.playSoundBackGround(SOUND_NAME.BG_Menu1);
        Assert.False(crowd.isPlaying);
        Assert.True(rig.Source(SOUND_NAME.BG_Menu1, theme: true).isPlaying);
        Assert.Equal(SOUND_NAME.BG_Menu1, rig.manager.currentThemeSound);

        rig.manager.playSoundBackGround(SOUND_NAME.BG_Crowd); // back to the kept source
        // The stopped theme stays in soundBG, so coming back to it starts the same source again
        // instead of adding one.
        Assert.Same(crowd, rig.Source(SOUND_NAME.BG_Crowd, theme: true));
        Assert.True(crowd.isPlaying);
        Assert.False(rig.Source(SOUND_NAME.BG_Menu1, theme: true).isPlaying);
        Assert.Empty(rig.manager.soundSFX);
    }

    [Fact]
    public void Clear_all_forgets_the_sources_so_the_next_play_makes_new_ones()
    {
        using var rig = new SoundRig();
        rig.manager.playSoundSFX(SOUND_NAME.Fail);
        rig.manager.playSoundBackGround(SOUND_NAME.BG_Crowd);
        rig.manager.clearAll();
        Assert.Empty(rig.manager.soundSFX);
        Assert.Empty(rig.manager.soundBG);
        rig.manager.playSoundSFX(SOUND_NAME.Fail);
        // clearAll empties the dictionaries, but no frame has run since, so the first object is
        // still a live child; finding two shows that the second play made a new one.
        Assert.Equal(2, rig.Children("Fail").Count);
    }

    [Fact]
    public void The_button_sound_plays_through_the_manager_and_nothing_happens_without_one()
    {
        using var rig = new SoundRig();
        SoundManager.onClick_Button();
        Assert.Equal(new[] { "button" }, rig.recorder.PlayedClips());

        Object.Destroy(rig.manager.gameObject);
        rig.host.Step(1);
        // The click above is already recorded, so the recorder is emptied to make sure that a
        // later entry could only come from the click without a manager.
        rig.recorder.Clear();
        SoundManager.onClick_Button();
        // Assert.Null asks for a real null reference, so share must have been cleared and not
        // merely point to a destroyed manager.
        Assert.Null(SoundManager.share);
        Assert.Empty(rig.recorder.PlayedClips());
    }

    [Fact]
    public void Missing_and_unreadable_clips_give_silent_sources_and_a_log_line()
    {
        var data = Directory.CreateTempSubdirectory("topbins-sound-");
        try
        {
            Directory.CreateDirectory(Path.Combine(data.FullName, "Sound"));
            // The three plays below cover three ways to have no clip: shoot.wav exists but holds
            // plain text, Crowd_Out has no file in this folder, and None has no path.
            File.WriteAllText(Path.Combine(data.FullName, "Sound", "shoot.wav"), "not a sound at all");
            // The rig is declared inside the try block, so it is disposed before the finally block
            // deletes the folder it reads from.
            using var rig = new SoundRig(dataPath: data.FullName);

            rig.manager.playSoundSFX(SOUND_NAME.Shoot);
            rig.manager.playSoundSFX(SOUND_NAME.Crowd_Out);
            rig.manager.playSoundSFX(SOUND_NAME.None);
            rig.host.Step(2);

            Assert.Null(rig.Source(SOUND_NAME.Shoot).clip);
            Assert.Null(rig.Source(SOUND_NAME.Crowd_Out).clip);
            // Even None gets a child object, so callers need not check for it before they play.
            Assert.Single(rig.Children("None"));
            Assert.False(rig.Source(SOUND_NAME.Shoot).isPlaying);
            Assert.Contains(rig.host.Log, l => l.Contains("Sound/shoot") && l.Contains("could not be read"));
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>A sound device that refuses every voice, as an absent or broken one would.</summary>
    private sealed class RefusingBackend : IAudioBackend
    {
        public string name => "refusing";
        /// <summary>
        /// The answer 0 stands for no voice, which is why the source does not report that it is
        /// playing.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void SetMasterVolume(float volume) { }
        public void Update() { }
        public void Shutdown() { }
    }

    [Fact]
    public void A_device_that_plays_nothing_changes_nothing_but_the_sound()
    {
        using var rig = new SoundRig();
        // The device is replaced after the rig is built, so the manager starts as usual and only
        // the plays below meet the refusal.
        AudioSystem.backend = new RefusingBackend();
        rig.manager.playSoundSFX(SOUND_NAME.Ball_Hit_Net);
        rig.manager.playSoundSFX(SOUND_NAME.Ball_Hit_Net);
        rig.manager.playSoundBackGround(SOUND_NAME.BG_Crowd);
        rig.host.Runtime.SetPaused(true);
        rig.host.Runtime.SetPaused(false);
        rig.host.Step(5);

        Assert.Single(rig.Children("Ball_Hit_Net"));
        Assert.False(rig.Source(SOUND_NAME.Ball_Hit_Net).isPlaying);
        // The recorder counts the plays that were asked for, not the voices that started, so both
        // requests appear although the device refused them.
        Assert.Equal(2, rig.PlaysOn("Ball_Hit_Net"));
        Assert.True(rig.manager.isSFXOn);
    }
}

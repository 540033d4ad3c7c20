/*
 * Checks the two jobs of ShootDebug: sounding ball contacts by the tag of the object hit, and
 * linking tuning sliders to the shooter in both directions. Sound tests clear the recorder after
 * setup and then read the clips played. Panel tests go through PanelRig, whose fake widgets record
 * what the panel writes, while the onChange methods are called by hand; the last test connects
 * real widgets and lets their own change events do it. One frame must run after the panel is added
 * before it reacts to the shooter.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

public class ShootDebugTests
{
    private sealed class FakeSlider : IShotSlider
    {
        /// <summary>
        /// Starts at -1, which no slider position can be, so a test can tell an untouched slider
        /// from one set to 0.
        /// </summary>
        public float value { get; set; } = -1f;
    }

    private sealed class FakeLabel : IShotLabel
    {
        public string text { get; set; } = "";
    }

    /// <summary>
    /// A null clip means silence: of these tags, only Wall and Net have a sound.
    /// </summary>
    [Theory]
    [InlineData("Wall", "ball_hit_player_wall")]
    [InlineData("Net", "ball_hit_net")]
    [InlineData("ground", null)]
    [InlineData("Obstacle", null)]
    [InlineData("Player", null)]
    public void A_ball_contact_sounds_by_the_other_object_tag(string tag, string? clip)
    {
        using var rig = new SoundRig();
        var shooter = BallFactory.CreateShooter<Shoot>();
        new GameObject("ShootDebug").AddComponent<ShootDebug>();
        rig.host.Step(1);
        // Drops anything played during setup, so the list holds the contact's sound alone.
        AudioSystem.recorder.Clear();

        BallContact.Touch(shooter.gameObject, BallContact.Box(tag, new Vector3(0f, 1f, -14f)));

        var played = AudioSystem.recorder.PlayedClips();
        if (clip is null) Assert.Empty(played);
        else Assert.Equal(new[] { clip }, played);
    }

    [Fact]
    public void A_shot_rolled_into_the_wall_sounds_the_wall_once_and_its_bounces_on_the_grass_nothing()
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { wallZ = -14f });
        // The volume is stored before the SoundManager is created, so that the manager finds it
        // when it starts.
        scene.host.Prefs.SetFloat("SoundVolume", 1f);
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("ShootDebug").AddComponent<ShootDebug>();
        scene.host.Step(1);
        scene.Place(0f, -22f);
        AudioSystem.recorder.Clear();

        var b = scene.BallOnScreen;
        scene.host.Pointer.Swipe(b - new Vector2(0f, 100f), b, 1);
        Assert.True(scene.RunUntilReleased());
        Assert.True(scene.host.RunUntil(() => !scene.shooter._isShooting, 3f), "the ball never reached the wall");
        // Leaves the ball 60 frames to bounce on after the wall; the single clip below shows that
        // the grass adds nothing.
        scene.host.Step(60);
        Assert.Equal(new[] { "ball_hit_player_wall" }, AudioSystem.recorder.PlayedClips());
    }

    [Fact]
    public void Contacts_without_a_sound_manager_are_silent()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        var shooter = BallFactory.CreateShooter<Shoot>();
        new GameObject("ShootDebug").AddComponent<ShootDebug>();
        host.Step(1);
        // Net has a clip when a sound manager exists, so silence here comes from the missing
        // manager and not from the tag.
        BallContact.Touch(shooter.gameObject, BallContact.Box("Net", Vector3.Zero));
        Assert.Empty(AudioSystem.recorder.PlayedClips());
        Assert.DoesNotContain(host.LogEntries, e => e.level == LogLevel.Error);
    }

    private sealed class PanelRig : IDisposable
    {
        public readonly GameHost host = GameHost.StartHeadless(new HostOptions());
        public readonly Shoot shooter;
        public readonly ShootDebug panel;
        public readonly FakeSlider speed = new(), distance = new(), side = new(), limit = new();
        public readonly FakeLabel speedLabel = new(), distanceLabel = new(), limitLabel = new();

        public PanelRig(bool show = false)
        {
            shooter = BallFactory.CreateShooter<Shoot>();
            var go = new GameObject("ShootDebug");
            panel = go.AddComponent<ShootDebug>();
            panel.panel = GameObject.Create("TuningPanel", go.transform, Vector3.Zero);
            // Set before the first frame, when the panel applies it to its object; later changes
            // go through setPanelVisible.
            panel.showPanel = show;
            panel._sliderSpeed = speed;
            panel._labelSpeed = speedLabel;
            panel._sliderBallDistance = distance;
            panel._labelBallDistance = distanceLabel;
            panel._sliderBallSide = side;
            panel._sliderBallLimit = limit;
            panel._labelBallLimit = limitLabel;
            host.Step(1);
        }

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_is_hidden_unless_asked_for(bool show)
    {
        using var rig = new PanelRig(show);
        Assert.Equal(show, rig.panel.panel!.activeSelf);
        rig.panel.setPanelVisible(!show);
        Assert.Equal(!show, rig.panel.panel.activeSelf);
    }

    /// <summary>
    /// Speed grows linearly with distance, from 18 at z -16.5 to 30 at z -35. For z -22 the slider
    /// stands at (22 - 16.5) / 18.5, about 0.297. A null label means that the expected text is
    /// built from the shooter's own speed, about 21.57.
    /// </summary>
    [Theory]
    [InlineData(-16.5f, 0f, "18.00m")]
    [InlineData(-35f, 1f, "30.00m")]
    [InlineData(-22f, 5.5f / 18.5f, null)]
    public void A_new_spot_sets_the_speed_slider_between_the_speed_limits(float z, float slider, string? label)
    {
        using var rig = new PanelRig();
        rig.shooter.reset(0f, z);
        Assert.Equal(slider, rig.speed.value, 4);
        Assert.Equal(label ?? rig.shooter._zVelocity.ToString("00.00", System.Globalization.CultureInfo.InvariantCulture) + "m", rig.speedLabel.text);
        Assert.Equal(-1f, rig.distance.value); // a new spot does not move the other sliders
        Assert.Equal(-1f, rig.side.value);
    }

    /// <summary>
    /// The slider maps 0 to 1 onto 18 to 30, so halfway gives 18 + 0.5 * 12 = 24.
    /// </summary>
    [Theory]
    [InlineData(0f, 18f)]
    [InlineData(0.5f, 24f)]
    [InlineData(1f, 30f)]
    public void The_speed_slider_sets_the_forward_speed(float slider, float speed)
    {
        using var rig = new PanelRig();
        rig.panel.onChange_Speed(slider);
        Assert.Equal(speed, rig.shooter._zVelocity, 4);
    }

    /// <summary>
    /// The distance is 16.5 + slider * 18.5 with the fraction cut off: 0.5 gives 25.75, so 25. At
    /// 0.01 it is 16.685, which becomes 16 and so lies nearer than the start, where 16.5 is kept
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(0f, -16.5f, "16.50m")]
    [InlineData(0.01f, -16f, "16.00m")]
    [InlineData(0.5f, -25f, "25.00m")]
    [InlineData(1f, -35f, "35.00m")]
    public void The_distance_slider_picks_whole_metres_but_starts_at_the_box_edge(float slider, float z, string label)
    {
        using var rig = new PanelRig();
        rig.panel.onChange_BallDistance(slider);
        Assert.Equal(z, rig.shooter._ballPostitionZ);
        Assert.Equal(label, rig.distanceLabel.text);
    }

    /// <summary>
    /// The side is -25 + slider * 50, cut toward zero: 0.25 gives -12.5, so -12, and 0.71 gives
    /// 10.5, so 10. Rounding down would make the first of these -13.
    /// </summary>
    [Theory]
    [InlineData(0f, -25f)]
    [InlineData(0.25f, -12f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.71f, 10f)]
    [InlineData(1f, 25f)]
    public void The_side_slider_picks_whole_metres_toward_zero(float slider, float x)
    {
        using var rig = new PanelRig();
        rig.panel.onChange_BallSide(slider);
        Assert.Equal(x, rig.shooter._ballPostitionX);
    }

    [Fact]
    public void The_bend_limit_is_shown_at_the_release_and_the_slider_sets_whole_metres()
    {
        using var rig = new PanelRig();
        rig.shooter._ballControlLimit = 7.5f;
        // Setting the flag by hand stands in for the end of the kick animation; the next frame
        // takes it as the release and clears it.
        PlayerManager.animDone = true;
        rig.host.Step(1);
        Assert.False(PlayerManager.animDone);
        // The slider covers limits from 0 to 10, so 7.5 shows as 0.75.
        Assert.Equal(0.75f, rig.limit.value, 5);
        Assert.Equal("7.5", rig.limitLabel.text);

        // The way back keeps whole metres: 0.58 * 10 is 5.8, which becomes 5.
        rig.panel.onChange_BallLimit(0.58f);
        Assert.Equal(5f, rig.shooter._ballControlLimit);
    }

    [Fact]
    public void Without_widgets_or_a_shooter_the_panel_does_nothing_and_breaks_nothing()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        var panel = new GameObject("ShootDebug").AddComponent<ShootDebug>();
        host.Step(1);
        // No shooter exists yet, so these four calls have nothing to write to and must simply
        // return.
        panel.onChange_Speed(0.5f);
        panel.onChange_BallDistance(0.5f);
        panel.onChange_BallSide(0.5f);
        panel.onChange_BallLimit(0.5f);
        var shooter = BallFactory.CreateShooter<Shoot>();
        host.Step(2);
        // Now a shooter exists but the panel still has no widgets, so the new spot must not make
        // it log an error.
        shooter.reset(0f, -20f);
        Assert.DoesNotContain(host.LogEntries, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void Real_sliders_and_texts_mirror_the_shooter_without_echoing_back_and_their_moves_reach_it()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        var shooter = BallFactory.CreateShooter<Shoot>();
        Slider slider(string name) => new GameObject(name).AddComponent<Slider>();
        Text label(string name) => new GameObject(name).AddComponent<Text>();
        var speed = slider("Speed");
        var distance = slider("Distance");
        var side = slider("Side");
        var limit = slider("Limit");
        var speedText = label("SpeedText");
        var limitText = label("LimitText");
        var panel = new GameObject("ShootDebug").AddComponent<ShootDebug>();
        // The distance slider gets no label here, so moving it below also covers a widget left
        // out.
        panel.connect(speed, speedText, distance, null, side, limit, limitText);
        host.Step(1);

        shooter._ballControlLimit = 7.5f;
        PlayerManager.animDone = true;
        host.Step(1);
        Assert.Equal(0.75f, limit.value, 5);
        // An echo through the slider's change event would cut 7.5 to 7, as that path keeps whole
        // metres.
        Assert.Equal(7.5f, shooter._ballControlLimit); // mirroring did not truncate it through the slider
        Assert.Equal("7.5", limitText.text);

        shooter.reset(0f, -35f);
        Assert.Equal(1f, speed.value, 5);
        Assert.Equal("30.00m", speedText.text);

        // Setting a real slider's value raises its change event, so these four moves reach the
        // shooter without any direct call to the panel.
        speed.value = 0.5f;
        distance.value = 1f;
        side.value = 0.25f;
        limit.value = 0.3f;
        Assert.Equal(24f, shooter._zVelocity, 4);
        Assert.Equal(-35f, shooter._ballPostitionZ);
        Assert.Equal(-12f, shooter._ballPostitionX);
        Assert.Equal(3f, shooter._ballControlLimit);
    }
}

/*
 * Checks which clips the sound logic plays for a release, a ruling and a keeper's touch, reading
 * them back from the audio recorder. Where sound is expected, a sound manager is in place before
 * AddLogic attaches the component. The game's own events or methods are then raised directly, and
 * the recorded clips are compared in order.
 */
using TopBins.Game.Goal;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Goal;

namespace TopBins.Tests.Game.Shot;

public class SimpleSoundLogicTests
{
    /// <summary>
    /// The step lets the new component start and subscribe. The recorder is cleared only
    /// afterwards, so sounds from setting up do not count.
    /// </summary>
    private static SimpleSoundLogic AddLogic(GameHost host)
    {
        var logic = new GameObject("SimpleSoundLogic").AddComponent<SimpleSoundLogic>();
        host.Step(1);
        AudioSystem.recorder.Clear();
        return logic;
    }

    /// <summary>
    /// For a goal, Normal and None share the plain signal and the other areas get the extra one.
    /// For a miss the area makes no difference.
    /// </summary>
    public static TheoryData<bool, Area, string[]> Decisions => new()
    {
        { true, Area.Normal, ["ball_hit_goal_signal", "crowd_goal"] },
        { true, Area.None, ["ball_hit_goal_signal", "crowd_goal"] },
        { true, Area.Top, ["ball_hit_goal_extra_signal", "crowd_goal"] },
        { true, Area.Left, ["ball_hit_goal_extra_signal", "crowd_goal"] },
        { true, Area.Right, ["ball_hit_goal_extra_signal", "crowd_goal"] },
        { true, Area.CornerLeft, ["ball_hit_goal_extra_signal", "crowd_goal"] },
        { true, Area.CornerRight, ["ball_hit_goal_extra_signal", "crowd_goal"] },
        { false, Area.None, ["crowd_out"] },
        { false, Area.Top, ["crowd_out"] },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_decision_plays_the_goal_signal_for_its_area_then_the_crowd(bool isGoal, Area area, string[] clips)
    {
        using var rig = new SoundRig();
        AddLogic(rig.host);
        // The delegate is null while nobody listens, so this direct call also fails if the logic
        // has not subscribed.
        GoalDetermine.EventFinishShoot!(isGoal, area);
        Assert.Equal(clips, rig.recorder.PlayedClips());
    }

    [Fact]
    public void The_kick_release_plays_the_shot_sound()
    {
        using var rig = new SoundRig();
        AddLogic(rig.host);
        Shoot.RaiseShootReleased();
        Assert.Equal(new[] { "shoot" }, rig.recorder.PlayedClips());
        Assert.Equal(1, rig.PlaysOn("Shoot"));
    }

    [Fact]
    public void A_keeper_touch_during_a_shot_plays_the_catch()
    {
        using var rig = new KeeperRig();
        rig.host.Prefs.SetFloat("SoundVolume", 1f);
        new GameObject("SoundManager").AddComponent<SoundManager>();
        AddLogic(rig.host);

        // The shot has to begin first, as the catch is expected for a touch during a shot.
        rig.keeper.eventShootBegin();
        rig.keeper.touchBall(rig.ball.transform.position);
        Assert.Equal(new[] { "goalkeeper_catch" }, AudioSystem.recorder.PlayedClips());
    }

    [Fact]
    public void Once_destroyed_it_no_longer_listens()
    {
        using var rig = new SoundRig();
        var logic = AddLogic(rig.host);
        Object.Destroy(logic.gameObject);
        // Destroy takes effect only as the frame is processed, so a step must pass before the
        // listeners are gone.
        rig.host.Step(1);

        Shoot.RaiseShootReleased();
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Top);
        // A null delegate proves that the handler was removed, which silence alone would not show.
        Assert.Null(GoalDetermine.EventFinishShoot);
        Assert.Empty(rig.recorder.PlayedClips());
    }

    [Fact]
    public void Without_a_sound_manager_nothing_plays_and_nothing_breaks()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        AddLogic(host);
        Shoot.RaiseShootReleased();
        GoalDetermine.EventFinishShoot!(true, Area.Normal);
        GoalDetermine.EventFinishShoot!(false, Area.None);
        Assert.Empty(AudioSystem.recorder.PlayedClips());
        // Silence is not enough: an exception caught and logged by the host would otherwise go
        // unnoticed.
        Assert.DoesNotContain(host.LogEntries, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void The_kicker_release_sounds_once_in_the_physics_step_that_raises_it()
    {
        using var scene = new ShotTestScene();
        scene.host.Prefs.SetFloat("SoundVolume", 1f);
        new GameObject("SoundManager").AddComponent<SoundManager>();
        AddLogic(scene.host);
        scene.Place(0f, -22f);
        scene.host.Step(5);
        // Placing the ball and waiting must stay silent, so the one clip found at the end can only
        // come from the kick.
        Assert.Empty(AudioSystem.recorder.PlayedClips());

        PlayerManager.animDone = true; // the kick's contact moment
        scene.host.Step(1);
        // The flag must be used up within that one step. The 30 further steps then show that the
        // release is not raised again.
        Assert.False(PlayerManager.animDone);
        scene.host.Step(30);
        Assert.Equal(new[] { "shoot" }, AudioSystem.recorder.PlayedClips());
    }
}

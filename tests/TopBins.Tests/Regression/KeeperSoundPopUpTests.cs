/*
 * Checks sounds, pop-ups, effects and animations around the keeper by playing the real scene.
 * Shots at the computer keeper run on a GamePlayRig; levels where the player keeps goal run on a
 * DuelRig, whose Save and Concede play one computer shot and call a probe along the way. Sounds
 * are judged by play counts in AudioSystem.recorder, compared with a count taken before the shot.
 * Brief visuals are latched into a flag while frames run, because they may be gone by the time of
 * the assert.
 */
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Levels;
using TopBins.Tests.Game.Scenes;
using static TopBins.Tests.Game.Scenes.HitShots;

namespace TopBins.Tests.Regression;

/// <summary>What the player hears and sees around the keeper in the real gameplay scene: contact sounds, the save pop-up, the level-up look, the kicker's joy.</summary>
public class KeeperSoundPopUpTests
{
    [Fact]
    public void A_goal_into_the_net_sounds_the_net()
    {
        using var rig = new GamePlayRig(level: 1);
        rig.Play();
        rig.KeeperAside();
        FixSpot(rig);
        Assert.True(rig.RunUntilReady());
        int before = AudioSystem.recorder.CountPlays("ball_hit_net");
        rig.ShootAtGoal();
        Assert.True(rig.RunUntilDecided()!.Value.isGoal);
        // The goal may be decided before the ball reaches the net, so another second of game time
        // is allowed for the sound.
        rig.RunGameTime(1f);
        Assert.True(AudioSystem.recorder.CountPlays("ball_hit_net") > before, "the net made no sound");
    }

    [Fact]
    public void A_shot_into_the_wall_sounds_the_wall()
    {
        using var rig = new GamePlayRig(level: 3);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        // Puts the ball on a known side spot of the wall mode, so the curve below can be aimed
        // from the sign of its X.
        rig.shooter.reset(GamePlayScene.WallModeSide, -GamePlayScene.WallModeDistance);
        rig.host.Step(1);
        int before = AudioSystem.recorder.CountPlays("ball_hit_player_wall");
        // low, swung towards the near post, where the wall stands
        rig.SwipeThroughBall(150f, curve: 300f * MathF.Sign(rig.shooter._ball.position.X));
        Assert.False(rig.RunUntilDecided()!.Value.isGoal);
        Assert.True(AudioSystem.recorder.CountPlays("ball_hit_player_wall") > before, "the wall made no sound");
    }

    [Fact]
    public void A_duel_save_shows_its_points_over_the_ball()
    {
        using var duel = new DuelRig(level: 4);
        duel.Play();
        var popUp = duel.rig.scene.savePopUp;
        Assert.False(popUp.gameObject.activeSelf);
        int score = GameManager.currentScore;
        bool shown = false;
        string text = "";
        var decided = duel.Save(() =>
        {
            // The label is read only while the pop-up is visible, so the text compared below is
            // one the player could see.
            if (!popUp.gameObject.activeInHierarchy) return;
            shown = true;
            text = popUp.label.text;
        });
        Assert.False(decided!.Value.isGoal);
        Assert.True(shown, "the save showed no pop-up");
        Assert.Equal("+ 25", text);
        Assert.Equal(score + 25, GameManager.currentScore);
    }

    [Fact]
    public void A_duel_keeper_touch_that_still_ends_in_the_goal_is_no_save()
    {
        // With three chances, one conceded goal does not end the duel, and the status message that
        // follows can still be checked.
        using var data = new PlayData().Level(4, ("CHANCES", 3));
        using var duel = new DuelRig(level: 4, dataPath: data.dataPath);
        duel.Play();
        var scene = duel.rig.scene;
        var popUp = scene.savePopUp;
        var ball = duel.shooter._ball.transform;
        int score = GameManager.currentScore;
        bool touched = false, shown = false;
        var decided = duel.Concede(() =>
        {
            // Visibility is sampled before the early return, so frames before and after the touch
            // are covered as well.
            shown |= popUp.gameObject.activeInHierarchy;
            // near the line the ball brushes the keeper's glove on its way in
            if (touched || ball.position.Z < -4f) return;
            // The flag is set so that the keeper is touched once only, in the first frame with the
            // ball within 4 m of the line.
            touched = true;
            scene.keeper.keeper.touchBall(ball.position);
        });
        Assert.True(touched, "the ball never came near the line");
        Assert.True(decided!.Value.isGoal);
        // A pop-up could still come with the delayed status, so watching goes on until half a
        // second after StatusDelay.
        float until = Time.time + LevelTimings.StatusDelay + 0.5f;
        duel.host.RunUntil(() =>
        {
            shown |= popUp.gameObject.activeInHierarchy;
            return Time.time >= until;
        }, 5f);
        Assert.False(shown, "a goal showed the save pop-up");
        // The touch must leave no trace of a save: score unchanged, one goal counted and no miss.
        Assert.Equal(score, GameManager.currentScore);
        Assert.Equal(1, GameManager.goalCount);
        Assert.Equal(0, GameManager.missCount);
        var messages = scene.hud.messageHandler;
        Assert.Contains(messages.messageText.text, messages.GKFailedMessages);
    }

    [Theory]
    [InlineData(8, false)]  // before level 12 the keeper's kit goes down
    [InlineData(12, true)]  // from level 12 it goes up, with its effect
    [InlineData(16, true)]
    public void The_keeper_s_level_up_shows_its_effect(int level, bool up)
    {
        using var duel = new DuelRig(level: level);
        var effect = duel.rig.scene.keeper.kits.gkLevelUpEffect;
        Assert.NotNull(effect);
        // The effect must be off before play starts; otherwise the levels that expect it on would
        // pass without anything having switched it on.
        Assert.False(effect!.activeSelf);
        duel.Play();
        duel.rig.RunGameTime(0.2f);
        Assert.Equal(up, effect.activeInHierarchy);
    }

    [Fact]
    public void In_a_duel_the_kicker_does_not_cheer_a_goal_the_player_concedes()
    {
        // Three chances keep the duel going after the goal, as the test needs a next computer kick
        // to end its watch.
        using var data = new PlayData().Level(4, ("CHANCES", 3));
        using var duel = new DuelRig(level: 4, dataPath: data.dataPath);
        duel.Play();
        int yes = AudioSystem.recorder.CountPlays("yes");
        Assert.True(duel.Concede()!.Value.isGoal);
        // from the goal to the next computer kick, the kicker never celebrates
        var kicker = duel.rig.scene.kicker._Animator!;
        bool cheered = false;
        int kicks = duel.kicks.Count;
        duel.host.RunUntil(() =>
        {
            // The flag is latched, so a victory pose seen in any single frame of the wait is
            // enough to fail the test.
            cheered |= kicker.GetCurrentAnimatorStateInfo(0).IsName("victory");
            return duel.kicks.Count > kicks;
        }, 12f);
        // Tells a finished watch from one that ran out of time, in which case the check for
        // cheering would have covered only part of the wait.
        Assert.True(duel.kicks.Count > kicks, "the next computer shot never came");
        Assert.False(cheered, "the kicker celebrated the goal the player let in");
        Assert.Equal(yes, AudioSystem.recorder.CountPlays("yes"));
    }
}

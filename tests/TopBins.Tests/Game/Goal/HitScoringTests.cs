/*
 * Throws the ball at the frame and side panels of a running gameplay scene and checks what each
 * contact pays. Ready starts the scene, moves the keeper out of the way and waits for the shot to
 * be allowed; a test then sets the mode and calls Throw with the thing to hit. Score, mode,
 * fire-ball flag and the once-a-turn panel flag are static, so they carry over from one throw to
 * the next within a test. Handlers on the static events are removed in finally blocks for the same
 * reason.
 */
using TopBins.Game.Content;
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;
using static TopBins.Tests.Game.Scenes.HitShots;

namespace TopBins.Tests.Game.Goal;

/// <summary>
/// The posts, the crossbar and the side panels of the real gameplay scene, with the ball sent straight at
/// them: who scores in which mode, how often, the fire-ball bonus, the pop-up, the sound and the best score.
/// </summary>
public class HitScoringTests
{
    /// <summary>
    /// The modes appear as their raw numbers: 1 goal, 4 crossbar, 5 score, 7 keeper duel, 8 target.
    /// The sound and the bar event are separate: a bar hit in mode 1 rings but raises nothing, and
    /// a post rings in the same way.
    /// </summary>
    public static TheoryData<string, Thing, int, int, int, int, int> Cases => new()
    {
        // name, thing, game mode, points, bar events, panel events, bar sounds
        { "the bar scores in the crossbar mode", Thing.Crossbar, 4, 50, 1, 0, 1 },
        { "the bar only rings in the goal mode", Thing.Crossbar, 1, 0, 0, 0, 1 },
        { "a post never scores, even in the crossbar mode", Thing.LeftPost, 4, 0, 0, 0, 1 },
        { "a panel scores in the goal mode", Thing.LeftPanel, 1, 50, 0, 1, 0 },
        { "a panel scores in the score mode", Thing.LeftPanel, 5, 50, 0, 1, 0 },
        { "a panel scores in the crossbar mode", Thing.LeftPanel, 4, 50, 0, 1, 0 },
        { "a panel is ignored in a keeper duel", Thing.LeftPanel, 7, 0, 0, 0, 0 },
        { "a panel is ignored in the target mode", Thing.LeftPanel, 8, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_contact_scores_as_its_mode_says(string name, Thing thing, int mode, int points, int barEvents, int panelEvents, int barSounds)
    {
        // The name only labels the case in the test report; the discard marks it as deliberately
        // unused.
        _ = name;
        using var rig = Ready();
        GameManager.gameMode = mode;
        var keeper = rig.scene.keeper.keeper;
        int bar = 0, panel = 0;
        Action onBar = () => bar++, onPanel = () => panel++;
        // Both events are static and would keep these handlers after the test, so the finally
        // block must remove them even when the throw fails.
        Pole.EventHitPole += onBar;
        GoalSideHitController.UpdateScoreAfterSideHit += onPanel;
        try
        {
            Throw(rig, thing);
        }
        finally
        {
            Pole.EventHitPole -= onBar;
            GoalSideHitController.UpdateScoreAfterSideHit -= onPanel;
        }

        Assert.Equal(points, GameManager.currentScore);
        Assert.Equal(barEvents, bar);
        Assert.Equal(panelEvents, panel);
        Assert.Equal(barSounds, AudioSystem.recorder.CountPlays("ball_hit_bar"));
        // the keeper's hands stop reaching once the ball has come off the frame
        Assert.Equal(barSounds > 0 ? 0 : 1, keeper._isTouchedTheBall);
        // A contact that pays nothing leaves the label at "+ 0".
        Assert.Equal(points > 0 ? "+ " + points : "+ 0", hits.popUp.label.text);
    }

    [Fact]
    public void The_bar_scores_every_contact_and_a_panel_once_a_turn()
    {
        using var rig = Ready();
        GameManager.gameMode = 4;
        Throw(rig, Thing.Crossbar);
        Throw(rig, Thing.Crossbar);
        Assert.Equal(100, GameManager.currentScore);

        GameManager.gameMode = 1;
        Throw(rig, Thing.LeftPanel);
        Throw(rig, Thing.LeftPanel);
        Assert.Equal(150, GameManager.currentScore);
        Assert.True(GoalSideHitController.hasHitOnce);

        // a new turn lets a panel score again
        rig.shooter.reset();
        Assert.False(GoalSideHitController.hasHitOnce);
        Throw(rig, Thing.LeftPanel);
        Assert.Equal(200, GameManager.currentScore);
    }

    [Fact]
    public void A_fire_ball_pays_its_bonus_once_and_is_used_up()
    {
        using var rig = Ready();
        GameManager.gameMode = 4;
        FireTrailLogic.isfireTrail = true;
        Throw(rig, Thing.Crossbar);
        Assert.Equal(125, GameManager.currentScore);
        Assert.False(FireTrailLogic.isfireTrail);
        Assert.Equal("+ 125", hits.popUp.label.text);

        // the same shot's next hit is plain
        Throw(rig, Thing.LeftPanel);
        Assert.Equal(175, GameManager.currentScore);
        Assert.Equal("+ 50", hits.popUp.label.text);

        // a fire ball that only touches a post keeps its flame
        FireTrailLogic.isfireTrail = true;
        Throw(rig, Thing.LeftPost);
        Assert.True(FireTrailLogic.isfireTrail);
        Assert.Equal(175, GameManager.currentScore);
    }

    [Fact]
    public void The_pop_up_shows_the_points_at_the_ball_grows_and_goes_after_a_second()
    {
        using var rig = Ready();
        GameManager.gameMode = 4;
        var popUp = hits.popUp;
        Assert.False(popUp.gameObject.activeSelf);
        var ball = rig.shooter._ball;
        // The ball is stopped and both its body and its transform are moved before it gets its new
        // speed, so neither an old velocity nor a stale position bends the flight. From 2.5 m out
        // at 14 m/s it reaches the bar in about 0.18 seconds, well inside the one-second limit
        // below.
        ball.velocity = Vector3.Zero;
        ball.position = new Vector3(0.5f, GoalDimensions.CrossbarCentreY, -2.5f);
        ball.transform.position = ball.position;
        ball.velocity = new Vector3(0f, 0f, 14f);
        Assert.True(rig.host.RunUntil(() => popUp.gameObject.activeSelf, 1f));
        float shownAt = Time.time;
        Assert.Equal("+ 50", popUp.label.text);
        // where the ball met the bar
        Assert.InRange(popUp.worldPoint.Y, GoalDimensions.CrossbarCentreY - 0.3f, GoalDimensions.CrossbarCentreY + 0.3f);
        Assert.InRange(popUp.worldPoint.Z, -0.4f, 0.1f);
        float first = popUp.GetComponent<RectTransform>()!.localScale.X;
        rig.RunGameTime(0.5f);
        float middle = popUp.GetComponent<RectTransform>()!.localScale.X;
        // The scale grows by about 0.3 a second: 0.6 when shown, so 0.6 + 0.3 x 0.5 = 0.75 at half
        // a second.
        Assert.InRange(first, 0.6f, 0.62f);
        Assert.InRange(middle, 0.73f, 0.77f);
        Assert.True(popUp.gameObject.activeInHierarchy);
        Assert.True(rig.host.RunUntil(() => !popUp.gameObject.activeSelf, 1f));
        // Showing and hiding are noticed only on a host step, so the duration is given a small
        // margin on both sides.
        Assert.InRange(Time.time - shownAt, HitPopUp.ShowSeconds - 0.02f, HitPopUp.ShowSeconds + 0.05f);
    }

    [Fact]
    public void A_panel_hit_that_beats_the_best_score_stores_it_under_the_level()
    {
        using var rig = Ready(level: 9);
        int raised = 0;
        Action onBest = () => raised++;
        GoalSideHitController.UpdateHighScoreAfterSideHit += onBest;
        try
        {
            Throw(rig, Thing.LeftPanel);
            Assert.Equal(50, GameManager.highScore);
            Assert.Equal(50, rig.host.Prefs.GetInt(PrefKeys.HighScoreOfLevel(9), 0));
            Assert.Equal(1, raised);
            Assert.False(rig.host.Prefs.HasKey(PrefKeys.HighScore));
        }
        finally
        {
            GoalSideHitController.UpdateHighScoreAfterSideHit -= onBest;
        }
    }

    /// <summary>
    /// The order matters: the scene has to be playing before the keeper can be moved aside, and the
    /// ball is thrown only once the rig reports ready. A scene that never gets there fails on this
    /// assertion instead of as a missing score.
    /// </summary>
    private static GamePlayRig Ready(int level = 1)
    {
        var rig = new GamePlayRig(level: level);
        rig.Play();
        rig.KeeperAside();
        Assert.True(rig.RunUntilReady());
        return rig;
    }
}

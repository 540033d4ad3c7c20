/*
 * Checks the kicker on a ShotTestScene, whose context stands for the game's mode, counters and
 * sounds. A kick event starts the animation delay, after which Shoot.startMovingBall is set; a
 * later frame raises the release event. A finished shot then updates isGoal from the mode and its
 * counters, and placing the ball for a new turn reads isGoal to choose a celebration. Tests set
 * the context and isGoal before they raise the event that reads them.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

/// <summary>The kicker: the ball's release time, its decision bookkeeping and its walk back.</summary>
public sealed class KickerTests
{
    /// <summary>
    /// Columns are time scale and delay in game seconds. With scale 0.25 and delay 0.3 the ball
    /// leaves after 0.3 / 0.25 = 1.2 real seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.3f)]
    public void Ball_leaves_animDelay_of_game_time_after_the_kick_however_slow_the_game_runs(float timeScale, float delay)
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { animDelay = delay });
        scene.Place(0f, -22f);
        int released = 0;
        Shoot.EventShootReleased += () => released++;
        Time.timeScale = timeScale;
        float t0 = Time.time;
        int frames = 0;

        // The handler is called directly, so the delay is measured from this point without a swipe
        // before it.
        scene.kicker!.OnEventAnimateShoot();
        // The frame limit ends the loop if the ball is never released; the range checks below then
        // fail instead of the test hanging.
        while (!Shoot.startMovingBall && frames < 2000)
        {
            scene.host.Step(1);
            frames++;
        }
        float gameElapsed = Time.time - t0;
        float frameGame = scene.host.FrameTime * timeScale;

        // A release can happen only on a frame, so it may come up to one frame late but not early.
        // The next check applies the same rule in real time.
        Assert.InRange(gameElapsed, delay, delay + frameGame + 1e-4f);
        Assert.InRange(frames * scene.host.FrameTime, delay / timeScale, delay / timeScale + scene.host.FrameTime + 1e-4f);
        Assert.True(PlayerManager.animDone);
        // The release is not announced yet: animDone has just been set, and the event follows when
        // the shooter takes that flag and clears it.
        Assert.Equal(0, released);

        scene.host.RunUntil(() => !PlayerManager.animDone, 1f);
        Assert.Equal(1, released);
        Assert.Equal(BallPhysics.KickedMaxAngularVelocity, scene.ball.maxAngularVelocity);
        scene.host.Step(5);
        // Five more frames show that the event is raised once for a kick and not repeated while
        // the ball flies.
        Assert.Equal(1, released);
    }

    [Fact]
    public void Kick_moves_the_kicker_to_the_kick_spot_shows_the_dust_at_release_and_walks_back_for_a_new_turn()
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { animDelay = 0.2f });
        var k = scene.kicker!;
        Assert.True(Vector3.Distance(k.playerPosition2!.transform.position, k.transform.position) < 1e-4f);
        Assert.False(k.dustEffect!.activeSelf);
        int resets = 0;
        PlayerManager.EventResetPosition += () => resets++;

        // The kick reparents the kicker to playerPosition; the reset further down moves it under
        // camPosition and back to the place it started from.
        k.OnEventAnimateShoot();
        Assert.Same(k.playerPosition!.transform, k.transform.parent);
        Assert.True(scene.RunUntilReleased());
        Assert.True(k.dustEffect.activeSelf);

        scene.shooter.reset(0f, -22f);
        Assert.Same(k.camPosition!.transform, k.transform.parent);
        Assert.True(Vector3.Distance(k.playerPosition2.transform.position, k.transform.position) < 1e-4f);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void Computer_kick_releases_nothing_and_shows_the_dust_after_0_8_s()
    {
        using var scene = new ShotTestScene();
        var k = scene.kicker!;
        scene.context.fireTrail = true;
        // The computer's kick has its own event. It plays the kicker's animation and, with
        // fireTrail on, the fire sound, but leaves startMovingBall false.
        ShootAIDebug.RaiseAnimateShootAI();
        Assert.Contains(" triggerAnimateKick ()", scene.host.Log);
        Assert.Equal(["Moving_Fire_Sound"], scene.context.sounds);
        Assert.Same(k.playerPosition!.transform, k.transform.parent);

        // The two waits end at 0.75 and 0.85 seconds, one on either side of the 0.8 at which the
        // dust appears.
        scene.host.RunFor(0.75f);
        Assert.False(k.dustEffect!.activeSelf);
        scene.host.RunFor(0.1f);
        Assert.True(k.dustEffect.activeSelf);
        Assert.False(Shoot.startMovingBall);
    }

    /// <summary>One decided shot: the mode, the counters the kicker reads, and isGoal before and after.</summary>
    public sealed record Decision(string name, int mode, bool scored, int before, int after,
        int goals = 0, int perLevel = 0, int score = 0, int beat = 0,
        bool hit = false, int hits = 0, int needed = 0)
    {
        /// <summary>
        /// The test runner shows this text for a case, so a failure is listed by its short name
        /// rather than by all the fields.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// The goal count excludes the shot being decided: 2 of 3 plus this goal wins and gives 1,
    /// while 0 of 3 leaves isGoal as it was. In modes 4 and 8 the hits decide and not the goal:
    /// enough hits without a goal give 1, too few with a goal give 0. A miss in mode 5 gives 0 even
    /// with 900 against 250.
    /// </summary>
    public static TheoryData<Decision> Decisions => new()
    {
        new("winning goal", 1, true, -1, 1, goals: 2, perLevel: 3),
        new("goal that does not win keeps the state", 1, true, 0, 0, goals: 0, perLevel: 3),
        new("miss", 1, false, 1, 0),
        new("score beaten", 5, true, -1, 1, score: 300, beat: 250),
        new("score not yet beaten keeps the state", 5, true, -1, -1, score: 100, beat: 250),
        new("score mode miss", 5, false, 1, 0, score: 900, beat: 250),
        new("enough post hits", 4, false, -1, 1, hit: true, hits: 2, needed: 2),
        new("too few post hits", 4, true, -1, 0, hit: true, hits: 1, needed: 2),
        new("enough target hits", 8, false, -1, 1, hit: true, hits: 3, needed: 3),
        new("no target hit this shot", 8, true, -1, 0, hit: false, hits: 3, needed: 3),
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void Decision_notes_whether_the_shot_settled_the_level(Decision d)
    {
        using var scene = new ShotTestScene();
        // One hit flag and one pair of counts fill both the post and the target fields, so rows
        // for modes 4 and 8 can share their columns.
        var c = scene.context;
        (c.mode, c.goals, c.goalsPerLevel, c.score, c.beat) = (d.mode, d.goals, d.perLevel, d.score, d.beat);
        (c.postHit, c.postHits, c.poleHits) = (d.hit, d.hits, d.needed);
        (c.targetHit, c.targetCount, c.targetHits) = (d.hit, d.hits, d.needed);
        scene.kicker!.isGoal = d.before;
        // Switched on by hand, so that the check at the end shows the decision turning it off.
        scene.kicker.dustEffect!.SetActive(true);

        c.raiseFinishShoot(d.scored, d.scored ? 3 : 6);

        Assert.Equal(d.after, scene.kicker.isGoal);
        Assert.False(scene.kicker.dustEffect.activeSelf);
    }

    /// <summary>
    /// The first row is a won level. The tutorial row and the last row each change one condition of
    /// it, which shows that this condition alone silences the celebration.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 1, 3, 3, 0, 1, "Yes")] // won: victory with its sound
    [InlineData(7, 5, false, 1, 3, 3, 0, 1, "Yes")] // level 7 is a shooting level like any other
    [InlineData(4, 7, false, 1, 3, 3, 0, 1, null)] // never in a keeper duel: those goals are conceded
    [InlineData(1, 1, true, 1, 3, 3, 0, 1, null)] // nor in the tutorial
    [InlineData(1, 1, false, 1, 2, 3, 0, 1, null)] // not yet won
    public void New_turn_celebrates_only_a_settled_level(int level, int mode, bool tutorial, int isGoal, int goals, int perLevel,
        int misses, int chances, string? sound)
    {
        using var scene = new ShotTestScene();
        var c = scene.context;
        (c.level, c.mode, c.tutorial, c.goals, c.goalsPerLevel, c.misses, c.chances) = (level, mode, tutorial, goals, perLevel, misses, chances);
        // Clears whatever was recorded while the scene was built. The context and isGoal must be
        // in place before Place, which starts the turn that reads them.
        c.sounds.Clear();
        scene.kicker!.isGoal = isGoal;
        scene.Place(0f, -22f);
        Assert.Equal(sound is null ? [] : [sound], c.sounds);
    }
}

/*
 * Plays shots on a full gameplay rig and checks where the ball crosses the goal line. Each test
 * builds a rig, calls Play and waits for RunUntilReady before it gives any input. HoldAndRelease
 * then shoots by key or pad while keyShot holds the power, curl and shot count that the asserts
 * read. Swipes go through the pointer or ShootAtGoal instead and must leave shotsTaken at 0.
 * RunToGoalLine steps on until the ball's z, negative in front of the goal, reaches 0.
 */
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Shot;

/// <summary>The shot by keys or pad on the real gameplay scene: what it scores, that it is the swipe's, its curl and its meter.</summary>
public class KeyShotTests
{
    /// <summary>Holds the power key for that much game time and lets go; the decision.</summary>
    internal static void HoldAndRelease(GamePlayRig rig, float seconds, bool pad = false)
    {
        var h = rig.host;
        if (pad) h.ScriptedInput.PadDown(PadButton.A);
        else h.HoldKey(Key.Space);
        // The frame run here lets the game see the press before game time is counted; the one
        // after the release does the same for letting go, so the shot is already decided when the
        // method returns.
        h.Step(1);
        rig.RunGameTime(seconds);
        if (pad) h.ScriptedInput.PadUp(PadButton.A);
        else h.ReleaseKey(Key.Space);
        h.Step(1);
    }

    /// <summary>Steps until the ball reaches the goal line; where it crossed.</summary>
    private static Vector3 RunToGoalLine(GamePlayRig rig)
    {
        var ball = rig.shooter._ball;
        // The predicate is tested between frames, so the position returned is the first one at or
        // past z 0 and may lie slightly behind the line.
        Assert.True(rig.host.RunUntil(() => ball.position.Z >= 0f, 5f), "the ball never reached the goal line");
        return ball.position;
    }

    [Fact]
    public void A_centred_shot_with_some_power_scores_where_the_mark_is_and_wins_level_one()
    {
        using var rig = new GamePlayRig(level: 1);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        var ks = rig.scene.keyShot;
        HoldAndRelease(rig, 0.35f);
        // The shot is counted as soon as the key is let go, before the ball has reached the goal.
        Assert.Equal(1, ks.shotsTaken);
        var crossed = RunToGoalLine(rig);
        Assert.Equal(0f, crossed.X, 0.4f);
        Assert.InRange(crossed.Y, 1.0f, 2.2f);
        Assert.True(rig.host.RunUntil(() => rig.decisions.Count > 0, 5f));
        Assert.True(rig.decisions[0].isGoal);
        rig.RunUntilAfterDecision(HitShots.PanelAfter + 0.5f);
        Assert.True(rig.scene.hud.completePanel.activeInHierarchy); // one goal wins level 1
    }

    [Fact]
    public void The_key_shot_is_the_swipe_the_same_points_drawn_by_the_pointer_send_the_ball_to_the_same_place()
    {
        List<Vector3> swipe;
        Vector3 byKeys;
        int shots, kicks;
        // Both rigs use level 1 and seed 7, so the input is the one thing that differs between the
        // two flights.
        using (var rig = new GamePlayRig(level: 1, seed: 7))
        {
            rig.Play();
            Assert.True(rig.RunUntilReady());
            kicks = 0;
            Action kicked = () => kicks++;
            Shoot.EventAnimateShoot += kicked;
            // The aim is moved off centre first, so that the comparison covers a swipe that does
            // not simply go straight up the middle.
            rig.host.HoldKey(Key.RightArrow);
            rig.RunGameTime(0.3f);
            rig.host.ReleaseKey(Key.RightArrow);
            HoldAndRelease(rig, 0.5f);
            // Copied into a list of its own, because the points are needed after this rig has been
            // disposed.
            swipe = rig.scene.keyShot.lastSwipe.ToList();
            shots = rig.scene.keyShot.shotsTaken;
            byKeys = RunToGoalLine(rig);
            // The event is static, so the handler is taken off before the second rig kicks;
            // otherwise that kick could be counted as well.
            Shoot.EventAnimateShoot -= kicked;
        }
        Assert.Equal((1, 1), (shots, kicks)); // one kick, raised by the swipe's own release
        Vector3 byPointer;
        using (var rig = new GamePlayRig(level: 1, seed: 7))
        {
            rig.Play();
            Assert.True(rig.RunUntilReady());
            var p = rig.host.Pointer;
            // The two recorded points are replayed as press, move and release with a frame after
            // each, so that the game sees three separate pointer states.
            p.Down(new Vector2(swipe[0].X, swipe[0].Y));
            rig.host.Step(1);
            p.MoveTo(new Vector2(swipe[1].X, swipe[1].Y));
            rig.host.Step(1);
            p.Up();
            rig.host.Step(1);
            Assert.Equal(0, rig.scene.keyShot.shotsTaken);
            byPointer = RunToGoalLine(rig);
        }
        // The two crossing points may differ by less than 5 cm over all three axes together.
        Assert.True(Vector3.Distance(byKeys, byPointer) < 0.05f, $"keys {byKeys}, pointer {byPointer}");
    }

    /// <summary>
    /// Columns are key, pad button, number of presses and expected curl. A press moves the curl by
    /// 0.5 toward its side: one right shoulder tap gives 0.5, two presses of A give -1. The last
    /// row presses nothing and is the straight shot to compare with.
    /// </summary>
    public static TheoryData<Key?, PadButton?, int, float> Curls => new()
    {
        { Key.D, null, 2, 1f },
        { Key.A, null, 2, -1f },
        { null, PadButton.RightShoulder, 1, 0.5f },
        { null, PadButton.LeftShoulder, 2, -1f },
        { null, null, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Curls))]
    public void The_curl_bends_the_flight_toward_its_side_and_still_finds_the_mark(Key? key, PadButton? button, int presses, float curl)
    {
        using var rig = new GamePlayRig(level: 1);
        rig.KeeperAside();
        HitShots.FixSpot(rig, 18f);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        var ks = rig.scene.keyShot;
        for (int i = 0; i < presses; i++)
        {
            if (key is { } k) rig.host.PressKey(k);
            if (button is { } b) rig.host.ScriptedInput.PadTap(b);
            // Frames are run between presses so that two presses of the same key are taken as two
            // and not as one long one.
            rig.host.Step(2);
        }
        Assert.Equal(curl, ks.curl);
        HoldAndRelease(rig, 0.4f);
        var ball = rig.shooter._ball;
        // the ball's sideways speed once the kick's swipe has been played onto it, and at the goal line
        Assert.True(rig.host.RunUntil(() => Shoot.startMovingBall && Shoot.storedPathSize == 0 && ball.position.Z > -16f, 5f));
        // Sampled after the stored path has run out, when the swipe no longer drives the ball, so
        // any later change in sideways speed comes from the curl.
        float early = ball.velocity.X;
        var crossed = RunToGoalLine(rig);
        float late = ball.velocity.X;
        // A straight shot may drift by 0.3 at most. A curled one must change toward its own side,
        // and by an amount that grows with the curl: more than 0.75 for 0.5, more than 1.5 for 1.
        if (curl == 0f) Assert.Equal(early, late, 0.3f);
        else Assert.True(Math.Sign(late - early) == Math.Sign(curl) && MathF.Abs(late - early) > 1.5f * MathF.Abs(curl),
            $"sideways speed went from {early} to {late}");
        Assert.Equal(0f, crossed.X, 0.9f);
    }

    /// <summary>
    /// Rows vary the frame length and the time scale separately; a meter that counted frames or
    /// real time would fail the second or the third row.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 20f, 1f)]
    [InlineData(1f / 60f, 0.5f)]
    public void The_power_meter_rises_with_the_game_time_the_key_is_held(float frameTime, float timeScale)
    {
        using var rig = new GamePlayRig(level: 1, frameTime: frameTime);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        var ks = rig.scene.keyShot;
        Time.timeScale = timeScale;
        rig.host.HoldKey(Key.Space);
        rig.host.Step(1);
        Assert.True(ks.charging);
        // The clock is read once charging has begun, and the time held is measured from it rather
        // than assumed, because RunGameTime can stop only on a whole frame.
        float start = Time.time;
        rig.RunGameTime(KeyShotPlan.PowerRiseTime / 2f);
        float held = Time.time - start;
        Assert.Equal(held / KeyShotPlan.PowerRiseTime, ks.power, 0.02f);
        // Together with the half already held this makes about one and a half rise times, so an
        // uncapped meter would stand near 1.5.
        rig.RunGameTime(KeyShotPlan.PowerRiseTime);
        Assert.Equal(1f, ks.power); // full, and no further
        // The key is still down here, so a full meter must not shoot by itself.
        Assert.Equal(0, ks.shotsTaken);
    }

    [Fact]
    public void A_swipe_still_shoots_and_hides_the_aim()
    {
        using var rig = new GamePlayRig(level: 1);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        // Moving the aim with an arrow brings up the aim display, which gives the swipe something
        // to hide.
        rig.host.HoldKey(Key.LeftArrow);
        rig.host.Step(3);
        rig.host.ReleaseKey(Key.LeftArrow);
        rig.host.Step(1);
        Assert.True(rig.scene.keyShotHud.shown);
        rig.ShootAtGoal();
        Assert.False(rig.scene.keyShotHud.shown);
        Assert.Equal(0, rig.scene.keyShot.shotsTaken);
        // The result is nullable and Assert.True fails on null too, so a shot that is never
        // decided does not pass.
        Assert.True(rig.RunUntilDecided()?.isGoal);
    }

    public enum Bend { None, LeftArrow, RightArrow, StickLeft }

    [Theory]
    [InlineData(Bend.None)]
    [InlineData(Bend.LeftArrow)]
    [InlineData(Bend.RightArrow)]
    [InlineData(Bend.StickLeft)]
    public void Arrows_or_the_stick_bend_a_swiped_ball_in_flight(Bend bend)
    {
        using var rig = new GamePlayRig(level: 1, seed: 3);
        rig.KeeperAside();
        HitShots.FixSpot(rig, 18f);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        rig.ShootAtGoal();
        // The arrow or stick is applied only after the swipe's path has been used up, so it acts
        // on the flying ball and not on the aim. It then stays held until the ball crosses.
        Assert.True(rig.host.RunUntil(() => Shoot.startMovingBall && Shoot.storedPathSize == 0, 5f));
        switch (bend)
        {
            case Bend.LeftArrow: rig.host.HoldKey(Key.LeftArrow); break;
            case Bend.RightArrow: rig.host.HoldKey(Key.RightArrow); break;
            case Bend.StickLeft: rig.host.ScriptedInput.SetPadAxis(PadAxis.LeftX, -1f); break;
        }
        float x = RunToGoalLine(rig).X;
        // Both left inputs share side -1. Multiplying by the side lets one test serve both
        // directions: a crossing at x -1.4 with side -1 gives 1.4, which is over 1.
        int side = bend switch { Bend.None => 0, Bend.RightArrow => 1, _ => -1 };
        // a swipe through the middle of the ball goes in near the middle; the bend takes it a metre or more aside
        if (side == 0) Assert.InRange(x, -0.5f, 0.5f);
        else Assert.True(x * side > 1f, $"crossed at x {x}");
    }
}

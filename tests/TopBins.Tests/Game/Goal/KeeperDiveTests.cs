using TopBins.Game.Content;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Goal;

public class KeeperDiveTests
{
    /// <summary>Flies the ball in a straight line at a constant velocity, one physics step at a time.</summary>
    private sealed class StraightBall : Behaviour
    {
        public Rigidbody body = null!;
        public Vector3 velocity;
        public bool flying;

        protected override void FixedUpdate()
        {
            if (!flying) return;
            body.velocity = velocity;
            transform.position += velocity * Time.fixedDeltaTime;
        }
    }

    private sealed class FireBallOn : ShotContext
    {
        public override bool isFireTrail => true;
    }

    private sealed class Scene : IDisposable
    {
        public readonly GameHost host;
        public readonly KeeperSetup.Built k;
        public readonly StraightBall ball;
        public readonly GoalDetermine referee;

        public Scene(int level = 6)
        {
            host = GameHost.StartHeadless(new HostOptions());
            Time.fixedDeltaTime = 0.008f;
            var go = new GameObject("Ball") { tag = "Ball" };
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.isKinematic = true;
            ball = go.AddComponent<StraightBall>();
            ball.body = body;
            go.transform.position = new Vector3(0f, 0.16f, -20f);
            referee = GoalRig.BuildReferee();
            referee.setBall(go.transform);
            k = KeeperSetup.Build(null, go.transform, meshes: false);
            host.Step(2);
            k.levels.setLevel(level);
            k.keeper.reset();
            host.Step(2);
        }

        public GoalKeeper keeper => k.keeper;

        public void Shoot(Vector3 from, Vector3 velocity)
        {
            ball.transform.position = from;
            ball.body.velocity = velocity;
            ball.velocity = velocity;
            ball.flying = true;
            TopBins.Game.Shot.Shoot.RaiseShootReleased();
        }

        public string State() => keeper._animator.GetCurrentAnimatorStateInfo(0).name ?? "";

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(1, 0.7f)]
    [InlineData(6, 1.0f)]
    [InlineData(12, 1.0f)]
    public void The_keeper_dives_when_the_ball_is_one_scaled_dive_length_from_its_plane(int level, float delay)
    {
        using var s = new Scene(level);
        Assert.Equal(delay, s.keeper._delayFactor);
        s.Shoot(new Vector3(-0.8f, 1f, -30f), new Vector3(2.2f, 0f, 22f)); // 1.34 s out, longer than any dive; crosses 2.2 to the +x side
        float? diveAt = null;
        while (diveAt is null && s.ball.transform.position.Z < 0f)
        {
            s.host.Step(1);
            if (s.keeper._isJumped) diveAt = s.keeper._timeLeftForBallToReachEndPoint;
        }
        Assert.NotNull(diveAt);
        float length = KeeperControllers.DiveLength(level) * delay;
        Assert.Equal(length, s.keeper._jumpDuration, 3);
        // The check runs every physics step: it fires within one step of the ball being one dive length away.
        Assert.InRange(diveAt!.Value, length - 0.0085f, length);
        s.host.Step(2);
        Assert.Equal("save", s.State());
        Assert.Equal(1f, s.keeper._animator.GetFloat("direction"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(12)]
    public void On_a_quick_shot_every_level_dives_after_the_release_and_is_still_diving_when_the_ball_arrives(int level)
    {
        using var s = new Scene(level);
        // 0.82 s to the keeper's plane: an 18 m shot from wide at the speed the shooter gives that distance.
        var from = new Vector3(-0.5f, 1f, -17f);
        var velocity = new Vector3(2.5f, 0f, 20.1f);
        float flight = (KeeperSetup.PlaneZ - from.Z) / velocity.Z;
        s.Shoot(from, velocity);
        float? diveAt = null;
        while (s.ball.transform.position.Z < KeeperSetup.PlaneZ)
        {
            s.host.Step(1);
            if (diveAt is null && s.keeper._isJumped) diveAt = s.keeper._timeLeftForBallToReachEndPoint;
        }
        Assert.NotNull(diveAt);
        Assert.True(diveAt < flight - 0.02f, $"dived with {diveAt} s left of a {flight} s flight");
        var state = s.keeper._animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("save", state.name);
        Assert.InRange(state.normalizedTime, 0.2f, 1.1f);
    }

    [Fact]
    public void A_ball_straight_at_the_keeper_gets_the_centre_save()
    {
        using var s = new Scene(8);
        s.Shoot(new Vector3(0.2f, 1f, -22f), new Vector3(0f, 0f, 24f));
        Assert.True(s.host.RunUntil(() => s.keeper._isJumped, 2f));
        s.host.Step(2);
        Assert.Equal("save center", s.State());
        Assert.True(s.keeper._distance < 0.1f);
    }

    [Fact]
    public void With_the_fire_ball_the_keeper_falls_back_and_never_dives()
    {
        var saved = ShotContext.current;
        try
        {
            ShotContext.current = new FireBallOn();
            using var s = new Scene(12);
            s.host.Step(2); // a physics step notes the fire ball
            Assert.True(s.keeper.fallBackAnim);
            s.Shoot(new Vector3(0f, 1f, -22f), new Vector3(2f, 0f, 24f));
            s.host.Step(10); // past the 0.1 s cross-fade
            Assert.Equal("fall back", s.State());
            s.host.RunFor(1.2f);
            Assert.DoesNotContain(s.State(), new[] { "save", "save center" });
            Assert.False(s.keeper._isJumped);
        }
        finally
        {
            ShotContext.current = saved;
        }
    }

    [Theory]
    [InlineData("save", 2.5f, false)]
    [InlineData("save", 2.9f, false)]
    [InlineData("save", 2.45f, true)]
    [InlineData("save center", 2.5f, false)]
    [InlineData("save center", 1.0f, true)]
    [InlineData("idle", 1.0f, false)]
    public void The_hands_reach_only_during_a_dive_and_never_for_targets_at_2_5_or_above(string state, float targetY, bool reaches)
    {
        using var s = new Scene(6);
        s.k.target.transform.position = new Vector3(1.5f, targetY, -0.5f);
        s.ball.transform.position = new Vector3(1f, 1f, -3f);
        s.keeper._animator.Play(state, 0, 0.8f);
        s.host.Step(1);
        float w = s.keeper.GetHitWeight(s.keeper.freeHitWeight);
        Assert.Equal(reaches, w > 0f);
        s.keeper._isTouchedTheBall = 0;
        Assert.Equal(0f, s.keeper.GetHitWeight(s.keeper.freeHitWeight));
    }

    [Theory]
    [InlineData(7, false, false, 25, 1)]
    [InlineData(7, false, true, 0, 1)]  // touched, and in all the same: no save
    [InlineData(1, false, false, 0, 1)]
    [InlineData(7, true, false, 0, 0)]  // after the decision: no points, no event
    public void A_touch_counts_25_only_in_the_keeper_duel_once_the_ball_is_kept_out(int mode, bool decided, bool goal, int points, int events)
    {
        using var s = new Scene(6);
        GameManager.gameMode = mode;
        int before = GameManager.currentScore, raised = 0;
        GoalKeeper.EventBallHitGK += () => raised++;
        s.Shoot(new Vector3(0f, 1f, -22f), new Vector3(0f, 0f, 20f));
        if (decided) s.keeper.eventShootFinish(false, Area.None);
        s.host.Step(1);

        s.keeper.touchBall(new Vector3(0f, 1f, -0.6f));
        s.keeper.touchBall(new Vector3(0f, 1f, -0.6f)); // a second limb in the same physics step: one touch

        Assert.Equal(events, raised);
        Assert.Equal(0, s.keeper._isTouchedTheBall);
        s.host.Step(1);
        s.keeper.touchBall(new Vector3(0f, 1f, -0.6f));
        // nothing is earned until the ruling, and a shot is saved once however often it is touched
        Assert.Equal(0, GameManager.currentScore - before);
        if (!decided) s.keeper.eventShootFinish(goal, goal ? Area.Normal : Area.None);
        Assert.Equal(points, GameManager.currentScore - before);
    }

    [Theory]
    [InlineData(1.55f + 0.3f * 1.5f - 0.01f, 0)]  // within near + 0.3 x fly: no step
    [InlineData(1.55f + 0.3f * 1.5f + 0.05f, -1)] // beyond, to +x: step towards it ("move" -1)
    [InlineData(-(1.55f + 0.3f * 1.5f + 0.05f), 1)]
    public void The_computer_keeper_steps_towards_a_target_beyond_its_reach(float targetX, int move)
    {
        using var s = new Scene(6); // fly distance 1.5
        s.keeper.isEvaluateTarget = false;
        s.keeper._direction = targetX > 0f ? 1f : 0f;
        s.k.fly._isShoot = true;
        s.k.target.transform.position = new Vector3(targetX, 1f, -0.5f);
        s.host.Step(1);
        Assert.Equal(move, s.keeper._animator.GetInteger("move"));
    }

    [Theory]
    [InlineData(0, 0.08f)]
    [InlineData(12, 1.2f)]
    [InlineData(6, 0.8f)]
    public void Side_steps_move_at_the_levels_speed(int level, float speed)
    {
        using var s = new Scene(level);
        s.keeper.isEvaluateTarget = false;
        s.keeper._direction = 1f;
        s.k.fly._isShoot = true;
        s.k.target.transform.position = new Vector3(4.5f, 1f, -0.5f);
        s.host.RunFor(0.3f);
        Assert.Equal("move left", s.State());
        float x0 = s.keeper.transform.position.X;
        s.host.RunFor(1f);
        Assert.Equal(speed, s.keeper.transform.position.X - x0, 2);
    }

    // A 25 m shot that clips the keeper's body: chest high half a metre to his side (an arm of the star jump), hip
    // high beside him, at the knee. The ball here has no contacts, so only the body's hold can stop it: the upper
    // levels hold it, below them it goes by (in play it glances off the limb).
    [Theory]
    [InlineData(10, 0.5f, 1.3f, true)]
    [InlineData(10, -0.5f, 1.3f, true)]
    [InlineData(12, 0.55f, 0.9f, true)]
    [InlineData(10, 0.45f, 0.45f, true)]
    [InlineData(8, 0.45f, 1.3f, true)]
    [InlineData(5, 0.5f, 1.3f, false)]
    [InlineData(2, 0.5f, 1.3f, false)]
    public void At_the_upper_levels_a_ball_within_reach_of_the_body_is_saved(int level, float side, float height, bool saved)
    {
        using var s = new Scene(level);
        int touches = 0;
        Action touched = () =>
        {
            touches++;
            s.ball.flying = false;
        };
        GoalKeeper.EventBallHitGK += touched;
        try
        {
            float x = s.keeper.transform.position.X + side;
            s.Shoot(new Vector3(x, height, -25f), new Vector3(0f, 0f, 22f));
            while (touches == 0 && s.ball.transform.position.Z < 0.5f) s.host.Step(1);
        }
        finally
        {
            GoalKeeper.EventBallHitGK -= touched;
        }
        Assert.True(saved == touches > 0, $"level {level}, {side} m to his side at {height} m: {(saved ? "went past" : "touched")}");
        // turned away from the goal, not left to roll in
        if (saved) Assert.True(s.ball.body.velocity.Z < 0f, $"the ball still goes in at {s.ball.body.velocity}");
    }
}

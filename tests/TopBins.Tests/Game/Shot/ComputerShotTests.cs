/*
 * Checks how the computer shooter plans a shot and then carries it out. createControlPoints draws
 * an end point in the goal and a bent middle point, createPath turns them into points ordered from
 * the goal back to the ball, and shoot steers the ball along those points from the last index. The
 * planning tests call these methods directly and repeat random draws to test ranges, while the
 * later ones step the host to see the ball steered. The goal line lies at z = 0 and the ball
 * starts at negative z.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

/// <summary>The computer shooter's plan: heights by distance, end point, bend, the eased path and its steering.</summary>
public sealed class ComputerShotTests
{
    private static ShotTestScene Scene() => new(new ShotSceneOptions { kicker = false });

    /// <summary>
    /// Between two rows the heights are interpolated linearly, and outside the table the nearest
    /// end row is used unchanged. A distance of 20 lies midway between the rows at 19 and 21, so
    /// its values are the means of those two rows.
    /// </summary>
    [Theory]
    [InlineData(10f, 2.6f, 4.3f, 2.1f, 2.4f, 0.145f, 0.76f)] // nearer than the first row: the first row
    [InlineData(16.5f, 2.6f, 4.3f, 2.1f, 2.4f, 0.145f, 0.76f)]
    [InlineData(20f, 2.8f, 4.3f, 2.2f, 2.4f, 0.145f, 1.65f)] // halfway between 19 and 21
    [InlineData(25f, 2.9f, 4.3f, 2.05f, 2.575f, 0.145f, 2.4f)] // halfway between 23 and 27
    [InlineData(35f, 3.2f, 4.3f, 1.6f, 2.8f, 0.145f, 2.8f)]
    [InlineData(50f, 3.2f, 4.3f, 1.6f, 2.8f, 0.145f, 2.8f)] // beyond the last row: the last row as it is
    public void Heights_come_from_the_distance_table(float d, float midMin, float midMax,
        float endMinLow, float endMaxLow, float endMinHigh, float endMaxHigh)
    {
        using var scene = Scene();
        var r = scene.shooter.heightsAt(d);
        const float tol = 1e-4f;
        Assert.Equal(midMin, r._yMid_Min, tol);
        Assert.Equal(midMax, r._yMid_Max, tol);
        Assert.Equal(endMinLow, r._yEnd_Min_When_Mid_Min, tol);
        Assert.Equal(endMaxLow, r._yEnd_Max_When_Mid_Min, tol);
        Assert.Equal(endMinHigh, r._yEnd_Min_When_Mid_Max, tol);
        Assert.Equal(endMaxHigh, r._yEnd_Max_When_Mid_Max, tol);
    }

    [Theory]
    [InlineData(12f, -16f)] // 20 m away, off centre
    [InlineData(0f, -20f)]
    public void The_table_is_read_at_the_horizontal_distance_and_a_high_middle_goes_with_a_low_end(float x, float z)
    {
        // The ball at (12, -16) is 20 m away, since 144 + 256 = 400. Reading z alone would give
        // 16, which is nearer than the first row and would leave the middle's lower bound at 1
        // instead of about 1.19.
        using var scene = Scene();
        var ai = scene.shooter;
        // The smallest and largest end heights are equal in these rows, which takes the randomness
        // out of the end point: its height then follows from the middle height alone.
        ai.dataShootAI =
        [
            new DataShootAI(16.5f, 1f, 3f, 2f, 2f, 0.5f, 0.5f),
            new DataShootAI(35f, 2f, 4f, 2f, 2f, 0.5f, 0.5f),
        ];
        float t = (20f - 16.5f) / 18.5f;
        for (int i = 0; i < 50; i++)
        {
            ai.createControlPoints(Direction.Right, 0f, 0f, new Vector3(x, 0.16f, z), out var e, out var m);
            float lo = 1f + t, hi = 3f + t;
            Assert.InRange(m.Y, lo - 1e-4f, hi + 1e-4f);
            // u is the place of the middle height within its range. With lo = 1.189 and hi =
            // 3.189, a middle at 2.189 gives u = 0.5 and an end height of 2 - 1.5 * 0.5 = 1.25.
            float u = (m.Y - lo) / (hi - lo);
            Assert.Equal(2f + (0.5f - 2f) * u, e.Y, 1e-3f);
            Assert.Equal(0f, e.Z);
        }
    }

    /// <summary>
    /// Difficulty moves only the inner bound of the draw: at 0 it is the goal's centre, at 1 it is
    /// 3.3, while the outer bound stays at 3.45. The left side mirrors this.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right, 1f, 3.3f, 3.45f)]
    [InlineData(Direction.Left, 1f, -3.45f, -3.3f)]
    [InlineData(Direction.Right, 0f, 0f, 3.45f)]
    [InlineData(Direction.Left, 0f, -3.45f, 0f)]
    [InlineData(Direction.Right, 2f, 3.3f, 3.45f)] // clamped to 1
    public void Difficulty_pushes_the_end_point_toward_the_post(Direction side, float difficulty, float min, float max)
    {
        using var scene = Scene();
        var xs = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            scene.shooter.createControlPoints(side, 0f, difficulty, new Vector3(0f, 0.16f, -22f), out var e, out _);
            xs.Add(e.X);
        }
        Assert.All(xs, x => Assert.InRange(x, min, max));
        // Range checks alone would pass if the same x came out on each draw, so the 200 draws must
        // also cover more than 80% of the range.
        Assert.True(xs.Max() - xs.Min() > (max - min) * 0.8f, "the draws should spread over the range");
    }

    [Fact]
    public void Both_sides_are_drawn_for_Both()
    {
        using var scene = Scene();
        int left = 0, right = 0;
        for (int i = 0; i < 100; i++)
        {
            scene.shooter.createControlPoints(Direction.Both, 0f, 0.5f, new Vector3(0f, 0.16f, -22f), out var e, out _);
            if (e.X < 0f) left++; else right++;
        }
        // For an even choice the standard deviation over 100 draws is 5, so 30 to 70 leaves four
        // deviations on either side and a chance failure is very unlikely.
        Assert.InRange(left, 30, 70);
        Assert.Equal(100, left + right);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Curve_level_sets_the_smallest_bend_on_the_chosen_side(float curveLevel)
    {
        using var scene = Scene();
        var ai = scene.shooter;
        var offsets = new List<float>();
        // The event reports the sideways offset drawn for the middle point, once per
        // createControlPoints call, so the last entry belongs to the call just made.
        ShootAI.EventChangeCurveRange += offsets.Add;
        for (int i = 0; i < 200; i++)
        {
            var b = new Vector3(0f, 0.16f, -25f);
            ai.createControlPoints(Direction.Both, curveLevel, 0.5f, b, out var e, out var m);
            float offset = offsets[^1];
            // The offset is added to the midpoint between ball and end point: with the ball at 0,
            // the end at 3 and an offset of 2, the middle lies at 3.5.
            Assert.Equal((b.X + e.X) / 2f + offset, m.X, 1e-4f);
            Assert.InRange(offset, ai._maxLeft - 1e-4f, ai._maxRight + 1e-4f);
            // At full curve the bend must use at least 95% of the limit on one side or the other.
            // For a limit of 3.5 that means 3.325 or more.
            if (curveLevel == 1f)
                Assert.True(offset >= 0.95f * ai._maxRight - 1e-4f || offset <= 0.95f * ai._maxLeft + 1e-4f, $"offset {offset}");
        }
        Assert.Equal(200, offsets.Count);
        // At level 0 the draw may also fall close to the middle, which full curve rules out.
        if (curveLevel == 0f) Assert.Contains(offsets, o => MathF.Abs(o) < 0.5f);
    }

    [Theory]
    [InlineData(-33f, 0f, -3.5f, 3.5f, 3.5f)] // beyond 32 the limits are full whatever the curve
    [InlineData(-20f, 1f, -3.5f, 3.5f, 3.5f)]
    [InlineData(-20f, 0f, -3.5f, 0f, 0.11f)] // aiming the right post with the curve at 0 closes that side
    public void Bend_limits_by_distance_and_aim(float z, float curveValue, float maxLeft, float minRight, float maxRight)
    {
        using var scene = Scene();
        var ai = scene.shooter;
        // A constant curve returns the same value wherever it is sampled, so the expected limits
        // do not depend on how the distance is mapped onto it.
        ai._animationCurve = AnimationCurve.Constant(0f, 1f, curveValue);
        // Difficulty 1 puts the end point by the right post, between 3.3 and 3.45. The call leaves
        // the limits it worked out in _maxLeft and _maxRight, which are read afterwards.
        ai.createControlPoints(Direction.Right, 0f, 1f, new Vector3(0f, 0.16f, z), out _, out _);
        Assert.Equal(maxLeft, ai._maxLeft, 1e-4f);
        Assert.InRange(ai._maxRight, minRight, maxRight);
    }

    /// <summary>
    /// From 30 m a wall that is on or null puts the middle at -19, 11 m in front of the ball. Only
    /// false moves it to the halfway point, -15. From 20 m the null case also gives halfway, -10.
    /// </summary>
    [Theory]
    [InlineData(null, -30f, -19f)]
    [InlineData(true, -30f, -19f)]
    [InlineData(false, -30f, -15f)]
    [InlineData(null, -20f, -10f)]
    public void A_wall_that_is_switched_off_gives_random_heights_and_a_middle_halfway(bool? wall, float z, float midZ)
    {
        using var scene = Scene();
        scene.context.wall = wall;
        var mids = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            scene.shooter.createControlPoints(Direction.Right, 0f, 0f, new Vector3(0f, 0.16f, z), out var e, out var m);
            Assert.Equal(midZ, m.Z, 1e-4f);
            mids.Add(m.Y);
            if (wall == false) Assert.InRange(e.Y, 0.145f, 2.8f);
        }
        // The ball is at x = 0, so its distance from the goal is simply -z.
        var row = scene.shooter.heightsAt(-z);
        if (wall == false)
        {
            Assert.All(mids, y => Assert.InRange(y, 0.145f, 4.3f));
            // A height below the row's minimum shows that the table was not used. The range check
            // above would also pass for table heights.
            Assert.Contains(mids, y => y < row._yMid_Min);
        }
        else Assert.All(mids, y => Assert.InRange(y, row._yMid_Min, row._yMid_Max));
    }

    [Fact]
    public void Path_starts_at_the_depth_of_3_and_falls_toward_the_ball_without_reaching_it()
    {
        using var scene = Scene();
        var ai = scene.shooter;
        // The path leaves out the stretch nearer to the goal than this limit, so its first point
        // lies at z = -3.
        ai._ballControlLimit = 3f;
        var b = new Vector3(2f, 0.16f, -25f);
        for (int i = 0; i < 20; i++)
        {
            var path = ai.createPath(Direction.Both, 0.5f, 0.5f, b);
            Assert.Equal(-3f, path[0].Z, 1e-3f);
            // Depth must fall strictly from point to point, because the shot walks this list
            // backwards, from the ball toward the goal.
            for (int k = 1; k < path.Count; k++) Assert.True(path[k].Z < path[k - 1].Z);
            Assert.True(path[^1].Z > b.Z + 0.01f);
            Assert.InRange(path.Count, 2, 11);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(21)]
    public void Point_at_a_depth_lies_on_the_sampled_curve(int ease)
    {
        using var scene = Scene();
        // The control points lie on one straight line, so easing changes only the spacing of the
        // samples, not the line they lie on. At z = -3 that gives x = 2 - 0.3 = 1.7 and y = 1 -
        // 0.15 = 0.85 for all three eases.
        Vector3[] line = [new(2f, 1f, 0f), new(1f, 0.5f, -10f), new(0f, 0f, -20f)];
        var p = scene.shooter.findPointInPathAtZ(ease, line, 10, -3f);
        Assert.True(Vector3.Distance(new Vector3(1.7f, 0.85f, -3f), p) < 1e-4f, p.ToString());

        var samples = ShootAI.sampleCurve(ease, line, 10);
        // Asking for 10 gives 12 samples, with both ends of the line among them.
        Assert.Equal(12, samples.Length);
        Assert.Equal(line[0], samples[0]);
        Assert.True(Vector3.Distance(line[2], samples[^1]) < 1e-5f);
    }

    [Fact]
    public void Shoot_raises_shoot_then_released_and_steers_the_resting_ball_straight_at_the_next_point()
    {
        using var scene = Scene();
        scene.context.aiControl = false; // the player keeps goal
        scene.Place(0f, -22f);
        var order = new List<string>();
        Shoot.EventShoot += () => order.Add("shoot");
        Shoot.EventShootReleased += () => order.Add("released");
        var debug = new GameObject("ShootAIDebug").AddComponent<ShootAIDebug>();

        debug.OnClick_Shoot(1);
        Assert.Equal(["shoot", "released"], order);
        Assert.Contains("shoot(direction", scene.host.Log);
        Assert.Contains("AI shoot", scene.host.Log);
        var ai = scene.shooter;
        Assert.True(ai._isShootByAI);
        Assert.Equal(Direction.Right, ai._shootDirection);
        // Steering begins at the last index because the path runs from the goal to the ball and
        // its last point is the one nearest the ball.
        Assert.Equal(ai._ballPath.Count - 1, ai._index);

        // The target is taken before the step, since steering may move _index on during the frame.
        var target = ai._ballPath[ai._index];
        scene.host.Step(1);
        // the steer runs in Update, after this frame's physics steps: aim from where the ball was then
        var from = scene.ball.position;
        var v = scene.ball.velocity;
        var to = target - from;
        // Forward speed is fixed and the sideways and upward speeds are scaled to it, so the
        // velocity points at the target. A target 1 m aside and 4 m ahead gives a v.X of a quarter
        // of v.Z.
        Assert.Equal(ai._zVelocity, v.Z, 1e-3f);
        Assert.Equal(to.X / to.Z, v.X / v.Z, 1e-3f);
        Assert.Equal(to.Y / to.Z, v.Y / v.Z, 1e-3f);
    }

    [Fact]
    public void Computer_shot_flies_along_its_path_into_the_chosen_side_of_the_goal()
    {
        // Needs the physics service: the steered ball must actually fly.
        using var scene = Scene();
        scene.context.aiControl = false;
        scene.Place(0f, -22f);
        scene.shooter._difficulty = 1f;
        scene.shooter.shoot(1);
        var start = scene.shooter._ballPath[0];
        Assert.True(scene.host.RunUntil(() => scene.ball.position.Z >= 0f, 3f), "the ball did not fly: physics is needed");

        // Steering has ended by the time the ball reaches the goal line. Beyond path[0] it flies
        // freely, hence the 0.6 m of play around that point's x.
        Assert.False(scene.shooter._isShootByAI);
        var p = scene.ball.position;
        Assert.InRange(p.X, start.X - 0.6f, start.X + 0.6f);
        Assert.InRange(p.X, 2.5f, 4f);
        Assert.InRange(p.Y, 0f, 3.3f);
    }

    [Fact]
    public void Ball_beyond_every_path_point_is_left_to_physics()
    {
        using var scene = Scene();
        scene.context.aiControl = false;
        scene.Place(0f, -22f);
        scene.shooter._ballControlLimit = 30f; // no sample lies beyond it: empty path
        scene.shooter.shoot(0);
        Assert.Empty(scene.shooter._ballPath);
        // A kinematic ball is not pulled by gravity, so a velocity of zero shows that steering
        // wrote nothing to it.
        scene.ball.isKinematic = true;
        scene.host.Step(1);
        Assert.False(scene.shooter._isShootByAI);
        Assert.Equal(Vector3.Zero, scene.ball.velocity);
    }

    [Fact]
    public void In_the_keeper_role_a_swipe_does_nothing_to_the_ball()
    {
        using var scene = new ShotTestScene();
        // Without computer control of the keeper the player is the one in goal, so the swipe must
        // neither raise a shot nor store a path.
        scene.context.aiControl = false;
        scene.Place(0f, -22f);
        int shots = 0;
        Shoot.EventShoot += () => shots++;
        scene.SwipeUp(0.5f, 6);
        Assert.Equal(0, shots);
        Assert.Empty(Shoot.storedPath);

        scene.context.aiControl = true;
        scene.shooter.willBeShootByUser = false; // the tuning toggle hands the kicker role to the computer
        scene.SwipeUp(0.5f, 6);
        Assert.Equal(0, shots);
    }

    [Fact]
    public void Reset_ends_a_computer_shot_but_keeps_its_path()
    {
        using var scene = Scene();
        scene.context.aiControl = false;
        scene.Place(0f, -22f);
        scene.shooter.shoot(0);
        // Copies the points, because comparing the list with itself would pass even if reset had
        // emptied it.
        var path = scene.shooter._ballPath.ToArray();
        scene.shooter.reset();
        Assert.False(scene.shooter._isShootByAI);
        Assert.Equal(path, scene.shooter._ballPath);
    }
}

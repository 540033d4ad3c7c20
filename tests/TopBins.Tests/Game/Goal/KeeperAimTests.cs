/*
 * Checks the geometry behind the keeper's dive, with expected values worked out by hand or by a
 * second method. The marker is placed where the ball's line of flight meets the keeper's plane at
 * z = -0.5, and evaluateTarget turns the marker's offset from the keeper into the direction,
 * distance and height of the dive. Other tests cover where the keeper stands before a shot and
 * when tracking starts and stops. Each test calls the rig's components directly, except the last,
 * which lets the host step them.
 */
using TopBins.Game.Goal;

namespace TopBins.Tests.Game.Goal;

public class KeeperAimTests
{
    [Theory]
    [InlineData(0f, 0.4f, 1.0f, 1f, 0f, 0.4666667f)]
    [InlineData(0f, -0.4f, 1.0f, 0f, 0f, 0.4666667f)]
    [InlineData(0f, 0f, 1.0f, 0.5f, 0f, 0.4666667f)]
    [InlineData(0f, 0.2f, 1.0f, 0.75f, 0f, 0.4666667f)]
    [InlineData(0f, 0.59f, 1.0f, 1f, 0.095f, 0.4666667f)]   // still a centre save (distance below 0.1)
    [InlineData(0f, 1.4f, 1.0f, 1f, 0.5f, 0.4666667f)]
    [InlineData(0f, 2.4f, 1.0f, 1f, 1f, 0.4666667f)]
    [InlineData(0f, -3f, 1.0f, 0f, 1f, 0.4666667f)]
    [InlineData(1f, 0f, 0.3f, 0f, 0.3f, 0f)]                 // keeper off-centre: measured from the keeper
    [InlineData(0f, 0f, 0.1f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, 1.8f, 0.5f, 0f, 1f)]
    [InlineData(0f, 0f, 2.9f, 0.5f, 0f, 1f)]
    public void The_target_maps_to_side_distance_and_height(float keeperX, float targetX, float targetY, float direction, float distance, float height)
    {
        using var rig = new KeeperRig();
        rig.keeperObject.transform.position = new Vector3(keeperX, 0f, -0.5f);
        rig.marker.position = new Vector3(targetX, targetY, -0.5f);
        rig.keeper.evaluateTarget();
        Assert.Equal(direction, rig.keeper._direction, 5);
        Assert.Equal(distance, rig.keeper._distance, 5);
        Assert.Equal(height, rig.keeper._height, 5);
    }

    [Theory]
    [InlineData(0f, -20f)]
    [InlineData(8f, -16.5f)]
    [InlineData(-12f, -25f)]
    [InlineData(3f, -30f)]
    [InlineData(-25f, -18f)]
    public void The_keeper_stands_on_the_bisector_of_the_shooting_angle(float bx, float bz)
    {
        using var rig = new KeeperRig();
        rig.ball.transform.position = new Vector3(bx, 0.16f, bz);
        rig.keeper.placeGK();

        // Independently: the bisector's direction is the sum of the unit vectors towards the posts.
        var b = new Vector2(bx, bz);
        // These vectors are a plan view: their Y holds the world's z.
        var l = new Vector2(rig.referee._poleLeft!.position.X, rig.referee._poleLeft.position.Z);
        var r = new Vector2(rig.referee._poleRight!.position.X, rig.referee._poleRight.position.Z);
        var u = Vector2.Normalize(l - b) + Vector2.Normalize(r - b);
        // Follows the bisector from the ball until z reaches -0.5; the factor is the remaining
        // depth divided by the direction's depth component.
        var expected = b + u * ((-0.5f - bz) / u.Y);

        var k = rig.keeperObject.transform.position;
        Assert.Equal(expected.X, k.X, 3);
        Assert.Equal(-0.5f, k.Z, 4);
        Assert.Equal(0f, k.Y);
        if (bx == 0f) Assert.Equal(0f, k.X, 5);
        else Assert.True(Math.Sign(k.X) == Math.Sign(bx), "an off-centre ball pulls the keeper towards its side");
    }

    [Fact]
    public void Reset_rearms_the_hands_blocks_the_dive_and_places_the_keeper()
    {
        using var rig = new KeeperRig();
        rig.keeper._isTouchedTheBall = 0;
        rig.keeper._isJumped = false;
        rig.ball.transform.position = new Vector3(6f, 0.16f, -18f);
        rig.keeper.onAnimEnd_Idle();
        Assert.Equal((1, true), (rig.keeper._isTouchedTheBall, rig.keeper._isJumped));
        Assert.True(rig.keeperObject.transform.position.X > 0.1f);
    }

    /// <summary>
    /// Each row holds ball position, velocity and expected marker. In the second, 10 m of depth at
    /// 20 m/s takes 0.5 s, so x is 1 + 2 x 0.5 = 2 and y is 1 + 3 x 0.5 = 2.5. In the row past the
    /// plane the time is -0.1 s, which takes x back from 0.5 to 0.4.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Crossings => new()
    {
        // straight at the keeper's plane
        { new Vector3(0f, 0.16f, -20f), new Vector3(0f, 0f, 25f), new Vector3(0f, 0.16f, -0.5f) },
        // rising and bending: the straight line of the current flight, not the curve
        { new Vector3(1f, 1f, -10.5f), new Vector3(2f, 3f, 20f), new Vector3(2f, 2.5f, -0.5f) },
        // clamped: height to [0, 3], side to [-5, 5]; z is not clamped
        { new Vector3(0f, 2f, -10.5f), new Vector3(0f, 4f, 10f), new Vector3(0f, 3f, -0.5f) },
        { new Vector3(0f, 1f, -10.5f), new Vector3(-10f, -3f, 10f), new Vector3(-5f, 0f, -0.5f) },
        // already past the plane: the crossing lies behind the ball
        { new Vector3(0.5f, 1f, 0.5f), new Vector3(1f, 0f, 10f), new Vector3(0.4f, 1f, -0.5f) },
        // moving along the plane: ball x and y at the plane's z
        { new Vector3(1.5f, 0.7f, -3f), new Vector3(4f, 0f, 0f), new Vector3(1.5f, 0.7f, -0.5f) },
        // at rest: the origin
        { new Vector3(1.5f, 0.7f, -3f), new Vector3(0.01f, 0.01f, 0.01f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void The_marker_goes_where_the_line_of_flight_meets_the_keepers_plane(Vector3 ballPos, Vector3 velocity, Vector3 expected)
    {
        using var rig = new KeeperRig();
        rig.ball.transform.position = ballPos;
        rig.ballBody.velocity = velocity;
        rig.target.track();
        Assert.Equal(expected.X, rig.marker.position.X, 4);
        Assert.Equal(expected.Y, rig.marker.position.Y, 4);
        Assert.Equal(expected.Z, rig.marker.position.Z, 4);
        Assert.Equal(ballPos, rig.target._previousPos);
    }

    [Fact]
    public void The_marker_only_moves_while_a_shot_is_in_flight()
    {
        using var rig = new KeeperRig();
        // A spot that tracking could never produce, since it clamps side and height, so any update
        // shows. The ball is already moving here, which proves that the shot event and not the
        // speed starts the tracking.
        rig.marker.position = new Vector3(9f, 9f, 9f);
        rig.ballBody.velocity = new Vector3(0f, 0f, 20f);
        rig.host.Step(3);
        Assert.Equal(new Vector3(9f, 9f, 9f), rig.marker.position);
        rig.target.event_shoot();
        rig.host.Step(1);
        Assert.Equal(-0.5f, rig.marker.position.Z, 4);
        rig.target.shootFinish(true, Area.Normal);
        rig.marker.position = new Vector3(9f, 9f, 9f);
        rig.host.Step(3);
        Assert.Equal(new Vector3(9f, 9f, 9f), rig.marker.position);
    }
}

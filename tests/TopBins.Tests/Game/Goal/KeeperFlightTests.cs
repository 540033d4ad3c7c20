using TopBins.Game.Goal;

namespace TopBins.Tests.Game.Goal;

public class KeeperFlightTests
{
    // Clone reach: 1.2 on the +x marker (left), 1.8 on the -x marker (right).
    [Theory]
    [InlineData(0f, 0f, 0.5f, 1.5f, 1f, -1.2f)]      // equal x: sign +1, target inside the dive's reach flies away
    [InlineData(0f, 3f, 0.5f, 0.5f, 1f, 0.5f)]       // far target: capped at the fly distance
    [InlineData(0f, 2f, 0.5f, 2.1f, 1f, 0.8f)]
    [InlineData(1f, -3f, 0f, 2.1f, -1f, 2.1f)]       // direction 0 reads the -x marker: 4 - 1.8 = 2.2, capped at 2.1
    [InlineData(1f, -1.5f, 0f, 2.1f, -1f, 0.7f)]     // 2.5 - 1.8
    [InlineData(0f, -0.2f, 0.25f, 1.0f, -1f, -1.0f)] // direction strictly above 0 reads the +x marker: 0.2 - 1.2
    public void Aiming_flies_only_the_part_beyond_the_dives_own_reach(float keeperX, float targetX, float direction, float flyDistance, float sign, float deltaX)
    {
        using var rig = new KeeperRig(cloneReachLeft: 1.2f, cloneReachRight: 1.8f);
        rig.keeperObject.transform.position = new Vector3(keeperX, 0f, -0.5f);
        rig.marker.position = new Vector3(targetX, 1f, -0.5f);
        rig.keeper._direction = direction;
        rig.fly.setFlyDistance(flyDistance);
        rig.host.Step(1); // the clone measures its markers in the physics step

        rig.fly.calculateFlyingDistance();

        Assert.Equal(sign, rig.fly._sign);
        Assert.Equal(deltaX, rig.fly.deltaX, 4);
        Assert.Equal(keeperX, rig.fly.beginX);
        Assert.Equal(keeperX + deltaX * sign, rig.fly.endX, 4);
        Assert.Equal(2f * deltaX, rig.fly._postSaveMoveSpeed, 4);
    }

    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(-1f, 0.3f)]
    public void After_a_dive_the_keeper_drifts_on_for_a_second_at_twice_the_fly(float sign, float deltaX)
    {
        using var rig = new KeeperRig();
        var t = rig.keeperObject.transform;
        t.position = new Vector3(0.5f, 0f, -0.5f);
        rig.fly._isShoot = true;
        rig.fly._sign = sign;
        rig.fly._postSaveMoveSpeed = 2f * deltaX;
        rig.fly.justFinishSaving = true;

        rig.host.RunFor(0.5f);
        Assert.True(rig.fly._isShoot);
        Assert.Equal(0.5f + sign * 2f * deltaX * 0.5f, t.position.X, 2);

        rig.host.RunFor(1.0f);
        Assert.False(rig.fly._isShoot);
        Assert.False(rig.fly.justFinishSaving);
        // One second of drift in all, give or take the frame that ends it.
        Assert.Equal(0.5f + sign * 2f * deltaX, t.position.X, 1);
        float settled = t.position.X;
        rig.host.RunFor(0.5f);
        Assert.Equal(settled, t.position.X);
    }

    [Fact]
    public void A_decision_stops_the_flight_and_reset_clears_the_drift()
    {
        using var rig = new KeeperRig();
        rig.fly.eventShoot();
        Assert.True(rig.fly._isShoot);
        rig.fly.finishShoot(true, Area.Top);
        Assert.False(rig.fly._isShoot);

        rig.fly._isShoot = true;
        rig.fly.justFinishSaving = true;
        rig.fly._postSaveMoveDurationDeltaTime = 0.4f;
        rig.fly.reset();
        Assert.Equal((false, false, 0f), (rig.fly._isShoot, rig.fly.justFinishSaving, rig.fly._postSaveMoveDurationDeltaTime));
    }
}

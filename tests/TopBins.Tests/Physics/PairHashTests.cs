namespace TopBins.Tests.Physics;

// The world starts its broad phase's pair hash small (the step walks every slot of it); it must still hold every
// pair when a scene has many more than the small hash takes.
public class PairHashTests
{
    [Fact]
    public void A_new_world_walks_a_small_pair_hash()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        PhysicsKit.Ball(new Vector3(0f, PhysicsKit.BallRadius, 0f));
        host.Step();

        var (slots, pairs) = host.Runtime.FindSystem<PhysicsSystem>()!.world!.DynamicTree.HashSetInfo;
        Assert.Equal(PhysicsSystem.PairHashSlots, slots);
        Assert.Equal(1, pairs);
    }

    [Fact]
    public void A_crowd_of_balls_outgrows_the_small_hash_and_every_ball_still_lands()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        // 15 x 15 balls in touching rows: each meets its neighbours and the ground, far over the small hash's half
        var balls = new List<Rigidbody>();
        for (int x = 0; x < 15; x++)
            for (int z = 0; z < 15; z++)
                balls.Add(PhysicsKit.Ball(new Vector3(x * 0.33f, 0.3f, z * 0.33f), mode: CollisionDetectionMode.Discrete));
        host.RunFor(1.5f);

        var (slots, pairs) = host.Runtime.FindSystem<PhysicsSystem>()!.world!.DynamicTree.HashSetInfo;
        Assert.True(pairs > PhysicsSystem.PairHashSlots / 2, $"{pairs} pairs");
        Assert.True(slots >= 2 * pairs, $"{pairs} pairs in {slots} slots");
        foreach (var b in balls)
            Assert.InRange(b.position.Y, PhysicsKit.BallRadius - 0.03f, PhysicsKit.BallRadius + 0.03f);
    }
}

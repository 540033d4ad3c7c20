/*
 * Plays one scripted shot twice, each time in a fresh host, and requires the two recorded paths to
 * match exactly. Run builds the scene, drives the limb and the ball's torque from the step index
 * alone, and returns 300 positions for the test to compare.
 */
namespace TopBins.Tests.Physics;

public class PhysicsDeterminismTests
{
    /// <summary>A shot off a post, across a bouncy ground and into a swinging limb; one run's path, step by step.</summary>
    private static List<Vector3> Run()
    {
        using var host = PhysicsKit.Host();
        var bouncy = PhysicsKit.Material(0.6f, 0.4f);
        PhysicsKit.Ground(material: bouncy);
        PhysicsKit.Post(new Vector3(0.1f, 0f, 0f));
        var limb = PhysicsKit.Box("Arm", new Vector3(-1f, 1f, -3f), new Vector3(0.8f, 0.15f, 0.15f), "Player");
        limb.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var ball = PhysicsKit.Ball(new Vector3(0f, 1f, -8f), new Vector3(0f, 3f, 30f), material: bouncy);
        ball.maxAngularVelocity = 100f;
        var path = new List<Vector3>();
        for (int i = 0; i < 300; i++)
        {
            // The limb turns 0.05 rad per step, so its pose depends on the loop index and not on a
            // clock.
            limb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            ball.AddTorque(new Vector3(0f, 0.01f, 0f));
            host.Step();
            path.Add(ball.position);
        }
        return path;
    }

    [Fact]
    public void The_same_shot_follows_the_same_path_in_two_runs()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Count, second.Count);
        // Exact equality, since a tolerance would hide the first small divergence.
        for (int i = 0; i < first.Count; i++) Assert.True(first[i] == second[i], $"step {i}: {first[i]} vs {second[i]}");
        // Guards against a trivial pass: the post at x = 0.1 overlaps the ball's 0.16 radius, so
        // an untouched straight flight means a broken scene.
        Assert.True(first[^1].Z < 0f || MathF.Abs(first[^1].X) > 0.2f, "the shot should have met the post");
    }
}

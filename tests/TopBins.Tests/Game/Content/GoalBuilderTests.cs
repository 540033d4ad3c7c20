using TopBins.Game.Content;

namespace TopBins.Tests.Game.Content;

public class GoalBuilderTests
{
    private static bool SphereTouchesBox(BoxCollider box, Vector3 centre, float radius)
    {
        var t = box.transform;
        var local = Vector3.Transform(centre - t.position, Quaternion.Inverse(t.rotation)) - box.center;
        var half = box.size * 0.5f;
        var nearest = Vector3.Clamp(local, -half, half);
        return Vector3.Distance(nearest, local) < radius;
    }

    [Fact]
    public void The_frame_has_regulation_size_and_the_tags_the_game_tests()
    {
        using var host = GameHost.StartHeadless();
        var g = GoalBuilder.Build();

        float inner = g.rightPost.transform.position.X - g.leftPost.transform.position.X - 2f * g.leftPostCollider.radius;
        Assert.Equal(7.32f, inner, 3);
        float underside = g.crossbar.transform.position.Y - g.crossbarCollider.radius;
        Assert.Equal(2.44f, underside, 3);
        Assert.Equal(0.06f, g.leftPostCollider.radius, 3);

        Assert.Equal("Obstacle", g.leftPost.tag);
        Assert.Equal("Obstacle", g.rightPost.tag);
        Assert.Equal("TopPole", g.crossbar.tag);
        Assert.Equal(0, g.crossbarCollider.direction);            // along x
        Assert.Equal(1, g.leftPostCollider.direction);            // upright
        // the bar spans both posts, the posts reach the bar
        Assert.True(g.crossbarCollider.height * 0.5f >= GoalDimensions.PostCentreX);
        Assert.True(g.leftPostCollider.height >= GoalDimensions.CrossbarCentreY);

        var nets = new[] { g.netBack, g.netRoof, g.netLeft, g.netRight };
        Assert.All(nets, n => Assert.Equal("Net", n.tag));
        Assert.All(nets, n => Assert.NotNull(n.GetComponent<BoxCollider>()));
        Assert.Equal(GoalDimensions.Depth, g.pointBack.position.Z, 3);
        Assert.Equal(-3.66f, g.pointLeft.position.X, 3);
        Assert.Equal(2.44f, g.pointUp.position.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1.2f, true)]      // the middle of the mouth: free to the back netting
    [InlineData(-3.45f, 0.2f, true)]  // low, inside the left post
    [InlineData(3.45f, 1.9f, true)]   // high right, under the lowest part of the roof
    [InlineData(3.45f, 2.25f, false)] // top right corner: the sloping roof may catch it inside the goal
    [InlineData(0f, 2.26f, false)]    // just under the bar
    public void A_ball_inside_the_mouth_crosses_the_line_without_touching_the_netting(float x, float y, bool reachesBack)
    {
        using var host = GameHost.StartHeadless();
        var g = GoalBuilder.Build();
        var nets = new[] { g.netBack, g.netRoof, g.netLeft, g.netRight }.Select(n => n.GetComponent<BoxCollider>()!).ToArray();
        const float r = 0.16f;
        // wholly over the line at least, and on to the back netting when it is below the roof's low end
        float free = reachesBack ? GoalDimensions.Depth - r - 0.01f : 0.5f;
        for (float z = -0.5f; z <= free; z += 0.05f)
            Assert.DoesNotContain(nets, n => SphereTouchesBox(n, new Vector3(x, y, z), r));
        if (reachesBack)
            Assert.True(SphereTouchesBox(g.netBack.GetComponent<BoxCollider>()!, new Vector3(x, y, GoalDimensions.Depth - r + 0.02f), r));
    }

    [Fact]
    public void A_ball_resting_on_the_roof_is_above_the_mouth()
    {
        using var host = GameHost.StartHeadless();
        var g = GoalBuilder.Build();
        var roof = g.netRoof.GetComponent<BoxCollider>()!;
        const float r = 0.16f;
        // wherever a ball touches the roof from above, its centre is over the bar's underside
        for (float z = 0.2f; z < GoalDimensions.Depth; z += 0.1f)
        {
            float y = 4f;
            while (!SphereTouchesBox(roof, new Vector3(0f, y, z), r) && y > 0f) y -= 0.005f;
            Assert.True(y > GoalDimensions.Height, $"at z {z} a ball lies on the roof with its centre at {y}");
        }
    }
}

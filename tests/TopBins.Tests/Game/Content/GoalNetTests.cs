using TopBins.Game.Content;

namespace TopBins.Tests.Game.Content;

public class GoalNetTests
{
    [Fact]
    public void Each_strike_bellies_out_only_around_it_and_the_net_settles_back_to_rest_piece_by_piece()
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 1f / 60f });
        // a 6 x 2 m sheet of netting, every vertex free
        var rest = new List<Vector3>();
        for (int j = 0; j <= 20; j++)
            for (int i = 0; i <= 60; i++)
                rest.Add(new Vector3(-3f + i * 0.1f, j * 0.1f, 0f));
        var mesh = new Mesh { vertices = rest.ToArray() };
        var net = new GameObject("Net").AddComponent<GoalNet>();
        net.Bind(mesh, Enumerable.Repeat(1f, rest.Count).ToArray());
        int Index(float x, float y) => (int)MathF.Round(y / 0.1f) * 61 + (int)MathF.Round((x + 3f) / 0.1f);
        float Moved(float x, float y) => Vector3.Distance(mesh.vertices[Index(x, y)], rest[Index(x, y)]);

        // two strikes in one frame both play; a third, later, takes the place of one of them (B)
        var kick = new Vector3(0f, 0f, 12f);
        net.Hit(new Vector3(-2f, 1f, 0f), kick); // A
        net.Hit(new Vector3(0f, 1f, 0f), kick); // B
        host.RunFor(0.1f);
        Assert.True(Moved(-2f, 1f) > 1e-3f && Moved(0f, 1f) > 1e-3f, "both strikes belly the net out");
        Assert.Equal(0f, Moved(2f, 1f));
        host.RunFor(0.4f);
        net.Hit(new Vector3(2f, 1f, 0f), kick); // C
        host.RunFor(0.1f);
        Assert.True(Moved(2f, 1f) > 1e-3f && Moved(-2f, 1f) > 0f);
        Assert.Equal(0f, Moved(0f, 1f)); // B's part is back at rest once C took its place
        Assert.Equal(0f, Moved(-0.3f, 0.6f)); // near B, out of reach of A and C

        // A has had its time, C not yet: only C still shows
        host.RunFor(0.6f);
        Assert.True(net.isMoving);
        Assert.Equal(0f, Moved(-2f, 1f));
        Assert.Equal(0f, Moved(-1.6f, 0.8f));
        Assert.True(Moved(2f, 1f) > 0f, "the later strike still moves its part of the net");

        host.RunFor(0.6f);
        Assert.False(net.isMoving);
        Assert.Equal(0f, net.maxDisplacement);
    }
}

/*
 * Checks the stadium around the pitch: the movement of the crowd, the clearance between the
 * structure and the field, and the effect of the crowd density setting. The crowd test binds
 * StadiumCrowd to bare transforms and steps frames, while the others build the whole stadium and
 * inspect its meshes, with no time passing.
 */
using TopBins.Game.Content;

namespace TopBins.Tests.Game.Content;

public class StadiumTests
{
    [Fact]
    public void The_crowd_bobs_gently_and_jumps_while_it_cheers()
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 1f / 60f });
        var root = new GameObject("Crowd");
        var groups = Enumerable.Range(0, 6).Select(i => GameObject.Create("G" + i, root.transform, new Vector3(i, 2f, 0f)).transform).ToList();
        var crowd = root.AddComponent<StadiumCrowd>();
        crowd.Bind(groups, seed: 3);

        // Advances the host by the given time and returns the greatest rise of any group above its
        // starting height of 2. Calls follow on from one another, so their order is the timeline
        // of the test.
        float Highest(float seconds)
        {
            float top = 0f;
            for (float t = 0f; t < seconds; t += 1f / 60f)
            {
                host.Step(1);
                top = MathF.Max(top, groups.Max(g => g.localPosition.Y - 2f));
            }
            return top;
        }

        float idle = Highest(2f);
        Assert.InRange(idle, 0.001f, crowd.idleAmplitude + 1e-4f);
        crowd.Cheer(2f);
        Assert.True(Highest(1f) > crowd.cheerAmplitude * 0.8f);
        // Run for its time alone: with the second before it, 2.2 s have passed and the 2 s cheer
        // is over.
        Highest(1.2f);
        Assert.False(crowd.isCheering);
        Assert.InRange(Highest(1f), 0f, crowd.idleAmplitude + 1e-4f);
        Assert.All(groups, g => Assert.Equal(0f, g.localPosition.Z));
    }

    [Fact]
    public void Stands_close_the_ring_and_keep_clear_of_the_pitch_and_the_boards()
    {
        using var host = GameHost.StartHeadless();
        var stadium = StadiumBuilder.Build();
        Assert.Equal(4, stadium.stands.Count);
        Assert.True(stadium.crowd.groupCount > 40);
        // nothing of the stadium stands on the field of play or between the goal line and the boards
        float hx = PitchMarkings.Width * 0.5f + 3f;
        foreach (var r in stadium.root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.name == "Boards" || r.name == "BoardFrames") continue;
            if (r.transform.parent?.name == "Rain") continue; // the weather follows the camera, over the pitch too
            // Vertices are taken to world space, so each piece is judged where it stands, not by
            // its local shape.
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.GetComponent<MeshFilter>()!.sharedMesh!.vertices)
            {
                var w = Vector3.Transform(v, m);
                // The clear zone reaches 3 m past each touchline and 1 m past the boards' distance
                // behind either goal line; pieces 8 m up or higher may overhang it.
                bool overField = MathF.Abs(w.X) < hx && w.Z < StadiumBuilder.BoardsZ + 1f && w.Z > -PitchMarkings.Length - StadiumBuilder.BoardsZ - 1f;
                Assert.False(overField && w.Y < 8f, $"{r.name} reaches over the pitch at {w}");
            }
        }
        Assert.True(StadiumBuilder.BoardsZ > GoalDimensions.Depth + 1f);
    }

    [Fact]
    public void A_lower_crowd_density_seats_fewer_people_in_the_same_stands()
    {
        // Starts a fresh host for each density and stores the setting before the build, which
        // reads it. Each person is a quad of four vertices, so 400 vertices count as 100 people.
        int People(CrowdDensity d)
        {
            using var host = GameHost.StartHeadless();
            host.Prefs.SetInt(GraphicsSettings.CrowdKey, (int)d);
            var stadium = StadiumBuilder.Build();
            return stadium.root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Where(r => r.name.StartsWith("Crowd.", StringComparison.Ordinal))
                .Sum(r => r.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount / 4);
        }
        int full = People(CrowdDensity.Full), half = People(CrowdDensity.Half), low = People(CrowdDensity.Low);
        // Bands rather than exact shares, so half may seat 45 to 65 percent of the full crowd.
        Assert.InRange(half, full * 0.45, full * 0.65);
        Assert.InRange(low, full * 0.2, full * 0.4);
    }
}

/*
 * Checks the pitch in plan view, where a Vector2 holds world x and z: the goal line is z = 0 and
 * the field runs towards negative z. The markings are built once as a plain mesh, without a host,
 * and sampled point by point through Painted. The penalty arc is checked from its own geometry,
 * the ground collider from its box, and the mowing pattern by averaging the colours of the grass
 * picture or texture. Tests that need scene objects start a headless host before building the
 * pitch.
 */
using TopBins.Game.Content;

namespace TopBins.Tests.Game.Content;

public class PitchTests
{
    private const float H = PitchMarkings.LineWidth * 0.5f;

    /// <summary>The painted area nearest to a ground point: whether any marking strip covers it.</summary>
    private static readonly ContentMeshBuilder Markings = MarkingsMesh();

    /// <summary>
    /// Runs once, to fill the static field shared by the marking tests, which only read it.
    /// </summary>
    private static ContentMeshBuilder MarkingsMesh()
    {
        var mb = new ContentMeshBuilder();
        PitchMarkings.AddTo(mb, PitchBuilder.MarkingHeight);
        return mb;
    }

    /// <summary>
    /// Projects each triangle of the first submesh onto the ground and tests the point against its
    /// three edges. For the triangle (0,0), (1,0), (0,1), the point (0.25, 0.25) gives 0.25, 0.5
    /// and 0.25, so it is inside; (1, 1) gives 1, -1 and 1, so it is outside.
    /// </summary>
    private static bool Painted(ContentMeshBuilder m, float x, float z)
    {
        var v = m.positions;
        var tris = m.submeshes[0];
        var p = new Vector2(x, z);
        for (int i = 0; i < tris.Count; i += 3)
        {
            Vector2 a = new(v[tris[i]].X, v[tris[i]].Z), b = new(v[tris[i + 1]].X, v[tris[i + 1]].Z), c = new(v[tris[i + 2]].X, v[tris[i + 2]].Z);
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            // Mixed signs mean the point is outside. Asking only for equal signs accepts either
            // winding, and a zero, a point right on an edge, counts as painted.
            if (!(neg && pos)) return true;
        }
        return false;

        static float Cross(Vector2 u, Vector2 w) => u.X * w.Y - u.Y * w.X;
    }

    /// <summary>
    /// Each row holds a name for the failure message, x, z and whether paint is expected. Pairs
    /// 0.02 m either side of a boundary show that a line's width lies inside the area it bounds:
    /// 20.14 is painted and 20.18 is not. The 30 degree point of the D works out at x = 4.575, z =
    /// -18.92, beyond the area's front at -16.5.
    /// </summary>
    public static IEnumerable<object[]> PaintedPoints() => new[]
    {
        new object[] { "goal line", 12f, 0f, true },
        new object[] { "penalty area side, outer edge inside", 20.16f - 0.02f, -8f, true },
        new object[] { "just outside the penalty area side", 20.16f + 0.02f, -8f, false },
        new object[] { "penalty area front", 5f, -16.5f + 0.03f, true },
        new object[] { "just outside the penalty area front", 5f, -16.5f - 0.02f, false },
        new object[] { "six-yard side", -9.16f + 0.03f, -3f, true },
        new object[] { "six-yard front", 0f, -5.5f + 0.03f, true },
        new object[] { "inside the six-yard box", 0f, -3f, false },
        new object[] { "penalty spot", 0f, -11f, true },
        new object[] { "beside the spot", 0f, -11.3f, false },
        new object[] { "the D's far point", 0f, -11f - 9.15f, true },
        new object[] { "the D at 30 degrees", 9.15f * MathF.Sin(MathF.PI / 6f), -11f - 9.15f * MathF.Cos(MathF.PI / 6f), true },
        new object[] { "inside the D", 0f, -18.5f, false },
        new object[] { "no D inside the area", 0f, -11f + 9.15f, false },
        new object[] { "halfway line", -10f, -52.5f, true },
    };

    [Theory]
    [MemberData(nameof(PaintedPoints))]
    public void Markings_are_painted_where_the_laws_put_them(string what, float x, float z, bool painted)
    {
        Assert.True(Painted(Markings, x, z) == painted, $"{what} at ({x}, {z}) painted: expected {painted}");
        Assert.All(Markings.positions, v => Assert.Equal(PitchBuilder.MarkingHeight, v.Y, 4));
    }

    [Fact]
    public void The_D_meets_the_penalty_area_line_and_stays_outside_it()
    {
        var d = PitchMarkings.Arcs[0];
        // ArcPoint returns a ground point, so its Y is a world z and is compared with the negative
        // depth of the penalty area.
        var left = PitchMarkings.ArcPoint(d, d.fromDegrees);
        var right = PitchMarkings.ArcPoint(d, d.toDegrees);
        Assert.Equal(-PitchMarkings.PenaltyAreaDepth, left.Y, 2);
        Assert.Equal(-PitchMarkings.PenaltyAreaDepth, right.Y, 2);
        Assert.Equal(-right.X, left.X, 3);
        // Walks the arc in 2 degree steps; each point must keep the 9.15 m radius and stay outside
        // the area, give or take 1 cm.
        for (float a = d.fromDegrees; a <= d.toDegrees; a += 2f)
        {
            var p = PitchMarkings.ArcPoint(d, a);
            Assert.True(p.Y <= -PitchMarkings.PenaltyAreaDepth + 0.01f);
            Assert.Equal(9.15f, Vector2.Distance(p, PitchMarkings.PenaltySpot), 3);
        }
        // The area's front is 16.5 - 11 = 5.5 m from the spot, so the circle crosses it at
        // acos(5.5 / 9.15), about 53.05 degrees either side of straight out.
        Assert.Equal(MathF.Acos(5.5f / 9.15f) * Mathf.Rad2Deg, PitchMarkings.ArcHalfAngle, 2);
        Assert.Equal(PitchMarkings.ArcHalfAngle, d.toDegrees, 2);
    }

    [Fact]
    public void The_ground_collider_is_tagged_and_its_top_is_the_grass()
    {
        using var host = GameHost.StartHeadless();
        var pitch = PitchBuilder.Build();
        var g = pitch.ground;
        Assert.Equal("ground", g.gameObject.tag);
        // The box's centre height plus half its thickness is its top, which must be at y = 0.
        Assert.Equal(0f, g.center.Y + g.size.Y * 0.5f, 4);
        // it reaches under the far touchline corners and past the back of the goal
        foreach (var p in new[] { new Vector2(-34f, -105f), new Vector2(34f, 0f), new Vector2(0f, 3f) })
        {
            // The points are in plan view, so p.Y is compared with the box's z extent.
            Assert.InRange(p.X, g.center.X - g.size.X * 0.5f, g.center.X + g.size.X * 0.5f);
            Assert.InRange(p.Y, g.center.Z - g.size.Z * 0.5f, g.center.Z + g.size.Z * 0.5f);
        }
    }

    [Fact]
    public void Stripes_change_at_every_stripe_width_from_the_goal_line()
    {
        // the grass tile holds a light stripe in its top half and a dark one in its bottom half
        var picture = PitchBuilder.GrassPicture(7);
        // Mean of the summed colour channels over rows y0 up to but not including y1, reading
        // every third column; the scale doesn't matter because results are compared as a ratio.
        float Lum(int y0, int y1)
        {
            double sum = 0; int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = 0; x < picture.width; x += 3) { var c = picture[x, y]; sum += c.r + c.g + c.b; n++; }
            return (float)(sum / n);
        }
        int h = picture.height;
        Assert.True(Lum(0, h / 2) > Lum(h / 2, h) * 1.1f);
        // the tiles start on a whole number of tiles from the goal line, so stripe edges fall on z = 0, -5.5, -11 ...
        Assert.Equal(0f, PitchBuilder.MinZ / PitchBuilder.TileSize - MathF.Round(PitchBuilder.MinZ / PitchBuilder.TileSize), 4);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void The_big_nights_are_mown_across_as_well_into_squares(int env, bool squares)
    {
        using var host = GameHost.StartHeadless();
        PitchBuilder.Build();
        EnvironmentPresets.Apply(env);
        // Read after Apply, because the mowing pattern depends on the environment.
        var tex = (Texture2D)PitchBuilder.GrassMaterial.mainTexture!;
        // the left and right halves of the tile: the same in plain stripes, a shade apart when mown across
        float Half(int x0)
        {
            // Averaging over the full height evens out the stripes that run across the tile, so
            // what is left is the difference between its left and right halves.
            double sum = 0; int n = 0;
            for (int y = 0; y < tex.height; y += 4)
                for (int x = x0; x < x0 + tex.width / 2; x += 4) { var c = tex.GetPixel(x, y); sum += c.r + c.g + c.b; n++; }
            return (float)(sum / n);
        }
        // The left half must be the lighter one in squares; plain stripes may differ by 3 percent
        // at most.
        float ratio = Half(0) / Half(tex.width / 2);
        if (squares) Assert.True(ratio > 1.08f, $"halves {ratio:F3}");
        else Assert.InRange(ratio, 0.97f, 1.03f);
    }
}

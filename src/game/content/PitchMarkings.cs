namespace TopBins.Game.Content;

/// <summary>A straight painted line from a to b on the ground (x, z).</summary>
public readonly record struct PitchLine(Vector2 a, Vector2 b);

/// <summary>A painted arc around a centre (x, z); angles in degrees from -z (towards the field), growing towards +x.</summary>
public readonly record struct PitchArc(Vector2 centre, float radius, float fromDegrees, float toDegrees);

/// <summary>A painted spot.</summary>
public readonly record struct PitchSpot(Vector2 centre, float radius);

/// <summary>
/// The markings of the half the game is played on, in metres on the ground plane (x across, z along the pitch):
/// the goal line lies on z = 0 and the field of play runs to negative z. Lines are centred on the given
/// coordinates except the box lines, whose outer edges sit on the regulation sizes.
/// </summary>
public static class PitchMarkings
{
    public const float LineWidth = 0.12f;
    public const float Length = 105f;
    public const float Width = 68f;
    public const float PenaltyAreaWidth = 40.32f;
    public const float PenaltyAreaDepth = 16.5f;
    public const float GoalAreaWidth = 18.32f;
    public const float GoalAreaDepth = 5.5f;
    public const float PenaltySpotDistance = 11f;
    public const float ArcRadius = 9.15f;
    public const float SpotRadius = 0.11f;
    public const float CornerArcRadius = 1f;
    public const float HalfwayZ = -Length * 0.5f;

    /// <summary>Width of one mown stripe: the six-yard depth, so box lines fall on stripe edges.</summary>
    public const float StripeWidth = 5.5f;

    public static Vector2 PenaltySpot => new(0f, -PenaltySpotDistance);

    /// <summary>Half the angle of the arc outside the penalty area, in degrees (about 53).</summary>
    public static float ArcHalfAngle => MathF.Acos((PenaltyAreaDepth - PenaltySpotDistance) / ArcRadius) * Mathf.Rad2Deg;

    private const float H = LineWidth * 0.5f;

    public static readonly PitchLine[] Lines = BuildLines();

    public static readonly PitchArc[] Arcs =
    {
        // the D outside the penalty area
        new(new Vector2(0f, -PenaltySpotDistance), ArcRadius, -ArcHalfAngleConst, ArcHalfAngleConst),
        // the centre circle (its near half shows in the distance)
        new(new Vector2(0f, HalfwayZ), ArcRadius, -180f, 180f),
        // corner arcs, a quarter each, inside the field
        new(new Vector2(-Width * 0.5f, 0f), CornerArcRadius, 0f, 90f),
        new(new Vector2(Width * 0.5f, 0f), CornerArcRadius, -90f, 0f),
    };

    public static readonly PitchSpot[] Spots =
    {
        new(new Vector2(0f, -PenaltySpotDistance), SpotRadius),
        new(new Vector2(0f, HalfwayZ), SpotRadius),
    };

    // acos(5.5 / 9.15) in degrees, fixed so the arc table can be a static initialiser
    private const float ArcHalfAngleConst = 53.0469f;

    private static PitchLine[] BuildLines()
    {
        float hw = Width * 0.5f;
        float pa = PenaltyAreaWidth * 0.5f - H, pd = -PenaltyAreaDepth + H;
        float ga = GoalAreaWidth * 0.5f - H, gd = -GoalAreaDepth + H;
        return new PitchLine[]
        {
            new(new(-hw, 0f), new(hw, 0f)),              // goal line
            new(new(-hw, 0f), new(-hw, -Length)),        // touchlines
            new(new(hw, 0f), new(hw, -Length)),
            new(new(-hw, HalfwayZ), new(hw, HalfwayZ)),   // halfway line
            new(new(-pa, 0f), new(-pa, pd)),              // penalty area
            new(new(pa, 0f), new(pa, pd)),
            new(new(-pa - H, pd), new(pa + H, pd)),
            new(new(-ga, 0f), new(-ga, gd)),              // goal area
            new(new(ga, 0f), new(ga, gd)),
            new(new(-ga - H, gd), new(ga + H, gd)),
        };
    }

    /// <summary>A point of an arc at an angle (degrees from -z, towards +x).</summary>
    public static Vector2 ArcPoint(in PitchArc arc, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        return arc.centre + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * arc.radius;
    }

    /// <summary>Adds every marking as flat strips at height y, facing up.</summary>
    public static void AddTo(ContentMeshBuilder mb, float y)
    {
        foreach (var l in Lines) AddStrip(mb, l.a, l.b, y);
        foreach (var arc in Arcs)
        {
            int steps = Math.Max(8, (int)(MathF.Abs(arc.toDegrees - arc.fromDegrees) * arc.radius / 12f));
            for (int i = 0; i < steps; i++)
            {
                float d0 = Mathf.LerpUnclamped(arc.fromDegrees, arc.toDegrees, (float)i / steps);
                float d1 = Mathf.LerpUnclamped(arc.fromDegrees, arc.toDegrees, (float)(i + 1) / steps);
                AddArcPiece(mb, arc, d0, d1, y);
            }
        }
        foreach (var s in Spots) AddDisc(mb, s.centre, s.radius, y);
    }

    private static void AddStrip(ContentMeshBuilder mb, Vector2 a, Vector2 b, float y)
    {
        var dir = b - a;
        float len = dir.Length();
        if (len < 1e-4f) return;
        dir /= len;
        var side = new Vector2(-dir.Y, dir.X) * H;
        // extend by half a width so corners meet without notches
        var a2 = a - dir * H; var b2 = b + dir * H;
        Vector3 P(Vector2 v) => new(v.X, y, v.Y);
        var p0 = P(a2 - side); var p1 = P(a2 + side); var p2 = P(b2 + side); var p3 = P(b2 - side);
        if (Vector3.Cross(p1 - p0, p2 - p0).Y > 0f) mb.Quad(p0, p1, p2, p3);
        else mb.Quad(p3, p2, p1, p0);
    }

    private static void AddArcPiece(ContentMeshBuilder mb, in PitchArc arc, float d0, float d1, float y)
    {
        var inner = arc with { radius = arc.radius - H };
        var outer = arc with { radius = arc.radius + H };
        Vector3 P(Vector2 v) => new(v.X, y, v.Y);
        var p0 = P(ArcPoint(inner, d0)); var p1 = P(ArcPoint(outer, d0));
        var p2 = P(ArcPoint(outer, d1)); var p3 = P(ArcPoint(inner, d1));
        if (Vector3.Cross(p1 - p0, p2 - p0).Y > 0f) mb.Quad(p0, p1, p2, p3);
        else mb.Quad(p3, p2, p1, p0);
    }

    private static void AddDisc(ContentMeshBuilder mb, Vector2 c, float r, float y)
    {
        const int n = 16;
        int centre = mb.Vertex(new Vector3(c.X, y, c.Y), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        int first = mb.vertexCount;
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.Tau * i / n;
            mb.Vertex(new Vector3(c.X + MathF.Sin(a) * r, y, c.Y + MathF.Cos(a) * r), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        }
        for (int i = 0; i < n; i++) mb.Triangle(centre, first + i, first + i + 1);
    }
}

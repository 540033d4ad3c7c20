namespace TopBins.Game.Goal;

/// <summary>
/// The goal's measurements in world units: the mouth is centred on x = 0 on the goal line z = 0, posts
/// 7.32 apart (inner edges), the bar's underside at 2.44, the net 2.0 deep. The five scoring zones are boxes
/// that span the whole depth of the goal, so a ball is sampled inside them whatever frame it crosses the line in.
/// </summary>
public static class GoalLayout
{
    public const float Width = 7.32f;
    public const float HalfWidth = Width * 0.5f;
    public const float Height = 2.44f;
    public const float Depth = 2.0f;
    public const float PostRadius = 0.06f;

    public static readonly Vector3 Centre = new(0f, Height * 0.5f, 0f);

    // Zone boxes reach a little in front of the line and to the back of the net.
    private const float ZoneFront = -0.25f;
    private const float ZoneBack = Depth + 0.2f;

    /// <summary>The side strips by the posts and the corner boxes meet at this distance from the centre line.</summary>
    public const float SideInner = 2.44f;

    /// <summary>The corners (the top bins) begin at this height.</summary>
    public const float CornerLow = 1.6f;

    /// <summary>The top band under the bar; it overlaps the inner edge of both corners, where it wins.</summary>
    public const float TopHalfWidth = 2.6f;
    public const float TopLow = 1.8f;

    public static Bounds TopZone => Box(-TopHalfWidth, TopHalfWidth, TopLow, Height);
    public static Bounds LeftZone => Box(-HalfWidth, -SideInner, 0f, CornerLow);
    public static Bounds RightZone => Box(SideInner, HalfWidth, 0f, CornerLow);
    public static Bounds CornerLeftZone => Box(-HalfWidth, -SideInner, CornerLow, Height);
    public static Bounds CornerRightZone => Box(SideInner, HalfWidth, CornerLow, Height);

    private static Bounds Box(float x0, float x1, float y0, float y1)
    {
        var lo = new Vector3(x0, y0, ZoneFront);
        var hi = new Vector3(x1, y1, ZoneBack);
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }
}

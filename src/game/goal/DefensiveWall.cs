namespace TopBins.Game.Goal;

/// <summary>The defensive wall as the keeper role's switches use it (implemented by <c>Wall</c>).</summary>
public interface IDefensiveWall
{
    /// <summary>A wall is wanted; setting it shows or hides the defenders.</summary>
    bool IsWall { get; set; }

    /// <summary>Builds and places the wall for a ball at that position.</summary>
    void setWall(Vector3 ballPosition);

    /// <summary>Opaque defenders in the front view, see-through (alpha 0.4) otherwise.</summary>
    void setWallAlpha(bool isFront);
}

/// <summary>The scene's wall, which registers itself here when it is created; empty in a scene without one.</summary>
public static class DefensiveWall
{
    public static IDefensiveWall? share;

    static DefensiveWall() => ApplicationRun.Register(() => share = null);

    /// <summary>The registered wall, unless it went with its scene.</summary>
    public static IDefensiveWall? live => share is EngineObject o && !o ? null : share;
}

using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

/// <summary>What the post, side-panel and target hits share: the fire-ball bonus and the ball's tag.</summary>
public static class HitScoring
{
    /// <summary>Extra points of a scoring hit made with the fire ball.</summary>
    public const int FireBonus = 75;

    public const string BallTag = "Ball";

    /// <summary>
    /// A hit scores unless the referee has already ruled on the shot: from the ruling to the next kick the ball
    /// bouncing around the posts, panels or targets counts for nothing.
    /// </summary>
    public static bool shotInPlay => GoalDetermine.share is not { } referee || !referee || !referee.shotRuled;

    /// <summary>On a scoring hit: a fire ball is used up and pays <see cref="FireBonus"/>; otherwise 0.</summary>
    public static int takeFireBonus()
    {
        if (!FireTrailLogic.isfireTrail) return 0;
        FireTrailLogic.isfireTrail = false;
        return FireBonus;
    }

}

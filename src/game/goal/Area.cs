namespace TopBins.Game.Goal;

/// <summary>Where a goal went in; also the area a post reports.</summary>
public enum Area
{
    Top = 0,
    Left = 1,
    Right = 2,
    Normal = 3,
    CornerLeft = 4,
    CornerRight = 5,
    None = 6,
}

/// <summary>The end of a shot: goal or miss, and for a goal the area it went in.</summary>
public delegate void GoalEvent(bool isGoal, Area area);

/// <summary>What a missed shot did, so the message after it tells the truth.</summary>
public enum MissKind
{
    /// <summary>Not a miss, or not judged yet.</summary>
    None,
    /// <summary>The keeper touched the ball.</summary>
    Saved,
    /// <summary>It struck a post or the bar and stayed out.</summary>
    Woodwork,
    /// <summary>It crossed the goal line above the bar.</summary>
    Over,
    /// <summary>It crossed the goal line beside the posts.</summary>
    Wide,
    /// <summary>Anything else: stopped short, blocked by the wall, rolled away.</summary>
    Other,
}

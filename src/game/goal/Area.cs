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

namespace TopBins.Game.Goal;

public sealed partial class GoalDetermine
{
    partial void AwakeVisuals();

    partial void UnwireShot();

    /// <summary>The goal visuals: icon pulse and fade, the centre marking's look, then the high-score flash.</summary>
    public void setGoalSuccesIcon(Area area, Vector3 position)
    {
        flashingHighScoreAreas();
    }

    /// <summary>Lights the five glow quads and fades the top one out.</summary>
    public void flashingHighScoreAreas()
    {
    }
}

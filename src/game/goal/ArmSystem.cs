namespace TopBins.Game.Goal;

/// <summary>The three bones of one arm, shoulder to hand.</summary>
public sealed class ArmSystem
{
    public Transform? bone1, bone2, bone3;
}

namespace TopBins.Game.Goal;

/// <summary>On each collider of the keeper's body: hands its contacts to the keeper.</summary>
public sealed class KeeperBodyPart : Behaviour
{
    public GoalKeeper? keeper;

    protected override void OnCollisionEnter(Collision collision)
    {
        (keeper ?? GoalKeeper.share)?.onBodyCollision(collision);
    }
}

namespace TopBins.Game.Goal;

public sealed partial class GoalKeeper
{
    private static bool fireBallOn => false;

    private void setSuccessText(string text) { }

    private void wireShot()
    {
        GoalDetermine.EventFinishShoot += eventShootFinish;
    }

    private void unwireShot()
    {
        GoalDetermine.EventFinishShoot -= eventShootFinish;
    }
}

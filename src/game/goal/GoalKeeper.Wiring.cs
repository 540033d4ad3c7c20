using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

public sealed partial class GoalKeeper
{
    private static bool fireBallOn => ShotContext.current.isFireTrail;

    // The pop-up's label; the scene hands in how to write it (a UI text).
    public Action<string>? successPrefabText;

    private void setSuccessText(string text) => successPrefabText?.Invoke(text);

    private void wireShot()
    {
        if (Shoot.share is { } shoot && shoot._ball is not null && _ball is null) setBall(shoot._ball.transform);
        Shoot.EventShootReleased += eventShootBegin;
        GoalDetermine.EventFinishShoot += eventShootFinish;
        Shoot.EventShootReleased += playGKFallAnim;
    }

    private void unwireShot()
    {
        Shoot.EventShootReleased -= eventShootBegin;
        GoalDetermine.EventFinishShoot -= eventShootFinish;
        Shoot.EventShootReleased -= playGKFallAnim;
    }
}

/*
 * Ties the keeper to the shooter's release and the referee's ruling; Start wires and OnDestroy
 * unwires, because the static events would otherwise go on calling a destroyed keeper.
 */
using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

public sealed partial class GoalKeeper
{
    private static bool fireBallOn => ShotContext.current.isFireTrail;

    /// <summary>The save pop-up's label.</summary>
    public Text? successPrefabText;

    private void setSuccessText(string text)
    {
        if (successPrefabText is not null) successPrefabText.text = text;
    }

    private void wireShot()
    {
        if (Shoot.share is { } shoot && shoot._ball is not null && _ball is null) setBall(shoot._ball.transform);
        Shoot.EventShootReleased += eventShootBegin;
        GoalDetermine.EventFinishShoot += eventShootFinish;
        // Reads fallBackAnim as the last physics step left it, so the fire ball must be on before
        // the release.
        Shoot.EventShootReleased += playGKFallAnim;
    }

    private void unwireShot()
    {
        Shoot.EventShootReleased -= eventShootBegin;
        GoalDetermine.EventFinishShoot -= eventShootFinish;
        Shoot.EventShootReleased -= playGKFallAnim;
    }
}

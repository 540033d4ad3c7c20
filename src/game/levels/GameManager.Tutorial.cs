using System.Collections;

namespace TopBins.Game.Levels;

public sealed partial class GameManager
{
    /// <summary>
    /// Hook for the first steps of the practice's keeper step, which belong to the keepers, the referee and the
    /// camera: the player keeper's save state cleared, the computer keeper marked as done and placed, the
    /// referee told not to judge the shot in flight, the shot camera reset, keeper level 0. Null until those
    /// behaviours exist; then those steps are skipped.
    /// </summary>
    public Action? resetKeepersForKeeperStep;

    /// <summary>
    /// Hook: <c>OnToggle_BeGoalKeeper</c> on the player keeper's mover and on the camera switch (true hands the
    /// keeper and the camera to the player). Null until those behaviours exist.
    /// </summary>
    public Action<bool>? setPlayerKeepsGoal;

    /// <summary>Switches the practice to its keeper step; the computer's shot follows (<see cref="LevelTimings.KeeperStepDelay"/>, then <see cref="ComputerShot"/>).</summary>
    public void resetToGK()
    {
        resetKeepersForKeeperStep?.Invoke();
        StartCoroutine(keeperStepRoutine());
    }

    private IEnumerator keeperStepRoutine()
    {
        GoalKeeperObject!.SetActive(true);
        yield return new WaitForSeconds(LevelTimings.KeeperStepDelay);
        ComputerShot.take(this, this, showShooterCard: false);
        if (AutoResetScript is not null) AutoResetScript.RandomNewPos = false;
        fireTrailObject.SetActive(false);
        UIManagerScript?.setDescription(LevelManager.gameVar.DESCRIPTION);
        setPlayerKeepsGoal?.Invoke(true);
    }
}

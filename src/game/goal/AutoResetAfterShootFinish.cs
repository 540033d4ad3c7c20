using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

/// <summary>
/// Starts the next turn a fixed time after each decided shot, unless a turn has been prepared in the meantime.
/// The level modes choose whether the ball goes to a new random spot.
/// </summary>
public sealed class AutoResetAfterShootFinish : Behaviour, IAutoTurnReset
{
    /// <summary>Seconds of game time from the decision to the reset.</summary>
    public float resetAfter = 1.5f;

    /// <summary>True: the reset puts the ball at a new random spot; false: at the same (keeper role) spot.</summary>
    public bool RandomNewPos { get; set; }

    private Action? _reset;
    private GoalEvent? _onShootFinished;

    protected override void Start()
    {
        _reset ??= resetTurn;
        _onShootFinished ??= OnShootFinished;
        GoalDetermine.EventFinishShoot += _onShootFinished;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void OnDestroy()
    {
        if (_onShootFinished is not null) GoalDetermine.EventFinishShoot -= _onShootFinished;
        Shoot.EventDidPrepareNewTurn -= OnNewTurn;
    }

    public void OnShootFinished(bool isGoal, Area area) => RunAfter.runAfter(this, _reset ??= resetTurn, resetAfter);

    /// <summary>A turn prepared by anyone makes the scheduled reset obsolete.</summary>
    public void OnNewTurn() => RunAfter.removeTasks(this);

    private void resetTurn()
    {
        if (DemoShoot.share is { } demo && demo) demo.Reset(RandomNewPos);
    }
}

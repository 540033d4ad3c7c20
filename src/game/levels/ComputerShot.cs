using System.Collections;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// The computer's shot, the one sequence the keeper duel, its opening shot and the practice's keeper step all
/// take: the side is drawn and its arrow shown (and, when asked, the shooter card); after
/// <see cref="LevelTimings.AIRunUpDelay"/> the kicker's run-up starts (<c>ShootAIDebug.EventAnimateShootAI</c>) and the
/// card goes; <see cref="LevelTimings.AIKickDelay"/> later the ball leaves to the drawn side.
/// </summary>
public static class ComputerShot
{
    /// <summary>
    /// Starts the sequence as a routine of <paramref name="runner"/>, so that it ends with that behaviour's object.
    /// <paramref name="kicked"/> runs right after the ball has been sent.
    /// </summary>
    public static Coroutine take(Behaviour runner, GameManager gm, bool showShooterCard, Action? kicked = null)
    {
        gm.setAIShootDirection();
        if (showShooterCard) gm.showShootAILevel();
        return runner.StartCoroutine(sequence(gm, kicked));
    }

    private static IEnumerator sequence(GameManager gm, Action? kicked)
    {
        yield return new WaitForSeconds(LevelTimings.AIRunUpDelay);
        ShootAIDebug.RaiseAnimateShootAI();
        if (!gm) yield break;
        gm.hideShootAILevel();
        yield return new WaitForSeconds(LevelTimings.AIKickDelay);
        if (!gm) yield break;
        gm.DoShootAI();
        kicked?.Invoke();
    }
}

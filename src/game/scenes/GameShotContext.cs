/*
 * Answers the shot code's questions about the running level by reading the managers' static state
 * at each call, so nothing here can go stale between turns. The scene's first build step installs
 * it as ShotContext.current. Finish handlers take a detour, because GoalDetermine's event has its
 * own delegate type: attachFinishShoot wraps and remembers each handler, and detachFinishShoot
 * finds that wrapper again.
 */
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Game.Scenes;

/// <summary>What the shot reads from the rest of the game, answered by the live managers.</summary>
internal sealed class GameShotContext : ShotContext
{
    /// <summary>
    /// Delegates compare by target and method, so a method passed again at detach finds its entry
    /// even as a new delegate object.
    /// </summary>
    private readonly Dictionary<Action<bool, int>, GoalEvent> _finish = new();

    // The gameplay scene's links go with its run: a fresh run (a test's host, say) starts on the defaults,
    // while links a caller installed itself are left alone.
    static GameShotContext() => ApplicationRun.Register(() =>
    {
        if (current is GameShotContext) current = new ShotContext();
    });

    public override int gameMode => GameManager.gameMode;
    public override int levelID => GameManager.levelID;
    public override bool isTutorial => GameManager.isTutorial;
    public override int goalCount => GameManager.goalCount;
    public override int goalPerLevel => GameManager.goalPerLevel;
    public override int currentScore => GameManager.currentScore;
    public override int chancesPerLevel => GameManager.chancesPerLevel;
    public override int missCount => GameManager.missCount;
    public override int targetHitsPerLevel => GameManager.targetHitsPerLevel;
    public override int poleHitCount => LevelManager.gameVar.POLEHITCOUNT;
    public override int beatScore => LevelManager.gameVar.BEATSCORE;
    public override bool postModeHasHit => LevelManagerType4.hasHit;
    public override int postModeHitCount => LevelManagerType4.HitCount;
    public override bool targetModeHasHit => LevelManagerType8.hasHit;
    public override int targetModeHitCount => LevelManagerType8.targetHitCount;

    public override void setAIShootDirection(int direction) => GameManager.AIShootDirection = direction;

    /// <summary>
    /// Without a GoalKeeperHorizontalFly the answer is true; with one, its own IsAIControl decides.
    /// </summary>
    public override bool isAIControl => GoalKeeperHorizontalFly.share is not { } fly || fly.IsAIControl;

    /// <summary>
    /// Three answers: null when no wall is live, otherwise whether the live one is on.
    /// </summary>
    public override bool? wallIsOn => DefensiveWall.live?.IsWall;

    public override void resetGoalKeeper() => GoalKeeper.share?.reset();

    public override void attachFinishShoot(Action<bool, int> handler)
    {
        // Casts the area to int, the form the handler takes. The map holds one wrapper per
        // handler, so pair each attach with a detach.
        GoalEvent wrapper = (isGoal, area) => handler(isGoal, (int)area);
        _finish[handler] = wrapper;
        GoalDetermine.EventFinishShoot += wrapper;
    }

    public override void detachFinishShoot(Action<bool, int> handler)
    {
        // A handler that was not attached has no entry, and the call does nothing.
        if (_finish.Remove(handler, out var wrapper)) GoalDetermine.EventFinishShoot -= wrapper;
    }
}

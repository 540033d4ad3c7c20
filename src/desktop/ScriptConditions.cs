using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;
using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>
/// What a script's <c>waitfor</c> can wait on: a small fixed vocabulary of the game's states, so window runs wait
/// on the game rather than on guessed seconds. Each condition begins when its wait begins (the next decision is
/// one after that moment) and is checked before every frame.
/// </summary>
internal static class ScriptConditions
{
    private sealed record Condition(string Meaning, Func<Func<bool>> Begin);

    private static readonly Dictionary<string, Condition> s_all = new()
    {
        ["loaded"] = new("no scene is loading and no loading screen is up", () => () => Loaded),
        ["objective"] = new("the level's objective panel is up", () => () => Shown(Hud()?.objectivePanel)),
        ["ball-ready"] = new("the ball waits on its spot for the player's swipe", () => () => BallReady),
        ["shot-decided"] = new("the referee gave the next shot as a goal or a miss", NextDecision),
        ["next-turn"] = new("the ball waits for a swipe, or the level has ended", () => () => BallReady || LevelEnded),
        ["level-end"] = new("the level-complete or level-failed panel is up", () => () => LevelEnded),
        ["practice"] = new("the practice's hand shows the next move and the game waits for it", () => () => PracticeWaits),
    };

    public static IReadOnlyCollection<string> Names => s_all.Keys;

    /// <summary>No load in progress, and its screen (which fades out over the new scene) gone.</summary>
    public static bool Loaded => SceneLoader.showing is null && EngineObject.FindObjectOfType<LoadingScreen>() is null;

    /// <summary>One line per condition, for the help.</summary>
    public static string Describe() => string.Join("\n", s_all.Select(c => $"  {c.Key,-14}{c.Value.Meaning}"));

    /// <summary>Starts waiting on a condition; the result says whether it holds now.</summary>
    public static Func<bool> Begin(string name) => s_all[name].Begin();

    private static HudHandle? Hud() => GamePlayScene.last?.hud;

    private static bool Shown(GameObject? o) => o is not null && o && o.activeInHierarchy;

    private static bool LevelEnded => Hud() is { } h && (Shown(h.completePanel) || Shown(h.failedPanel));

    private static bool BallReady =>
        Shoot.share is { } s && s && s._isShooting && !s._isShoot && s._enableTouch && !s._isInTutorial &&
        Time.timeScale > 0f && Loaded && !Shown(Hud()?.objectivePanel) && !Shown(Hud()?.pausePanel) && !LevelEnded;

    private static bool PracticeWaits => GamePlayScene.last?.practice is { } p && p && p.isActiveAndEnabled && p.waitingForPlayer && Loaded;

    private static Func<bool> NextDecision()
    {
        bool decided = false;
        GoalEvent? note = null;
        note = (_, _) =>
        {
            decided = true;
            GoalDetermine.EventFinishShoot -= note;
        };
        GoalDetermine.EventFinishShoot += note;
        return () => decided;
    }
}

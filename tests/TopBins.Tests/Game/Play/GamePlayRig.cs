using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Play;

/// <summary>The real gameplay scene, headless, at a chosen level with the practice done; swipes as a player's.</summary>
internal sealed class GamePlayRig : IDisposable
{
    public readonly GameHost host;
    public GamePlayScene.Built scene => GamePlayScene.last!;

    // the scene installs its own shot links, which outlive the run: put back the ones found
    private readonly ShotContext _previousContext = ShotContext.current;

    public GamePlayRig(int level = 1, int seed = 1, string? dataPath = null, Action<GameHost>? prefs = null)
    {
        host = GameHost.StartHeadless(new HostOptions { Seed = seed, DataPath = dataPath });
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", level);
        prefs?.Invoke(host);
        host.LoadScene(GamePlayScene.Name);
        host.Step(2);
    }

    public ShootAI shooter => scene.shooter;

    /// <summary>Presses the objective panel's PLAY.</summary>
    public void Play()
    {
        scene.hud.playButton.onClick.Invoke();
        host.Step(2);
    }

    public Vector2 BallOnScreen => host.WorldToScreen(shooter._ball.transform.position);

    /// <summary>An upward swipe from below the ball across it: share of the screen height, sideways pixels, frames.</summary>
    public void SwipeUp(float share = 0.4f, float dx = 0f, int frames = 6)
    {
        // the swipe must have run its minimum length when it crosses the ball, so it starts well below it
        var b = BallOnScreen;
        var from = new Vector2(b.X, b.Y - 100f * Screen.height / 720f);
        host.Pointer.Swipe(from, from + new Vector2(dx, share * Screen.height), frames);
    }

    /// <summary>Steps until the referee decides; the decision (null on timeout).</summary>
    public (bool isGoal, Area area)? RunUntilDecided(float timeout = 15f)
    {
        (bool, Area)? got = null;
        GoalEvent listen = (g, a) => got ??= (g, a);
        GoalDetermine.EventFinishShoot += listen;
        try
        {
            host.RunUntil(() => got is not null, timeout);
        }
        finally
        {
            GoalDetermine.EventFinishShoot -= listen;
        }
        return got;
    }

    public void Dispose()
    {
        host.Dispose();
        ShotContext.current = _previousContext;
    }
}

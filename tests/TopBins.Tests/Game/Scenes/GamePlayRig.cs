using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Scenes;

/// <summary>The real gameplay scene, headless, at a chosen level with the practice done; swipes as a player's.</summary>
internal sealed class GamePlayRig : IDisposable
{
    public readonly GameHost host;
    public GamePlayScene.Built scene => GamePlayScene.last!;

    /// <summary>Every decision of the run with its game time, across restarts and level changes.</summary>
    public readonly List<(bool isGoal, Area area, float time)> decisions = new();

    private readonly GoalEvent _noteDecision;

    // The scene installs the game's shot links, which outlive the run; the next test gets back what it had.
    private readonly ShotContext _previousContext = ShotContext.current;

    public GamePlayRig(int level = 1, int seed = 1, string? dataPath = null, Action<GameHost>? prefs = null, float frameTime = 1f / 60f,
        string? prefsPath = null, int width = 1280, int height = 720)
    {
        host = GameHost.StartHeadless(new HostOptions
        {
            Seed = seed, DataPath = dataPath, FrameTime = frameTime, PrefsPath = prefsPath, ScreenWidth = width, ScreenHeight = height,
        });
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", level);
        host.Prefs.SetInt("showEnvVideo", 0); // as --level or a restart: no stadium intro flight
        prefs?.Invoke(host);
        // first in the list, so a decision is noted before any scene listener reacts to it
        _noteDecision = (g, a) => decisions.Add((g, a, Time.time));
        GoalDetermine.EventFinishShoot += _noteDecision;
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

    /// <summary>
    /// A swipe whose sampled points land on the ball: four even steps up from 100 px below to the ball (offset
    /// sideways by <paramref name="side"/> px, the touched side sets the direction), then <paramref name="lift"/>
    /// px up and <paramref name="curve"/> px sideways over <paramref name="frames"/> frames, which lift and bend
    /// the ball, and the release. Pixels are at a 720 px high screen and scale with it.
    /// </summary>
    public void SwipeThroughBall(float lift, float curve = 0f, float side = 0f, int frames = 6) =>
        TopBins.Bench.Bot.Hand.SwipeThroughBall(host, BallOnScreen, lift, curve, side, frames);

    /// <summary>A straight shot into the middle of the goal: with the keeper out of the way it always scores.</summary>
    public void ShootAtGoal() => SwipeThroughBall(lift: 190f);

    /// <summary>A shot high over the bar: a miss whoever keeps goal.</summary>
    public void ShootOverTheBar() => SwipeThroughBall(lift: 480f);

    /// <summary>Takes the computer keeper off the pitch for this scene (until the next load), so on-target shots score.</summary>
    public void KeeperAside() => scene.keeper.keeper.gameObject.SetActive(false);

    /// <summary>Steps until that much game time has passed (slow motion stretches it over more frames).</summary>
    public void RunGameTime(float seconds, float timeout = 30f)
    {
        float until = Time.time + seconds;
        host.RunUntil(() => Time.time >= until, timeout);
    }

    /// <summary>Steps until the game time since the latest decision reaches that many seconds.</summary>
    public void RunUntilAfterDecision(float seconds, float timeout = 30f)
    {
        float until = decisions[^1].time + seconds;
        host.RunUntil(() => Time.time >= until, timeout);
    }

    /// <summary>The ball is placed, touch is on and no shot is under way.</summary>
    public bool ReadyToShoot =>
        shooter._enableTouch && shooter._isShooting && !shooter._isShoot && !Shoot.startMovingBall;

    /// <summary>Steps until the next turn can be shot (false on timeout).</summary>
    public bool RunUntilReady(float timeout = 20f) => host.RunUntil(() => ReadyToShoot, timeout);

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

    /// <summary>The level-complete or level-failed panel is open.</summary>
    public bool LevelEnded => scene.hud.completePanel.activeInHierarchy || scene.hud.failedPanel.activeInHierarchy;

    /// <summary>
    /// Presses a HUD button as a player would, with the pointer on its middle, once its panel has come in;
    /// true when its click ran.
    /// </summary>
    public bool Press(Button button)
    {
        host.RunFor(0.5f);
        return TopBins.Bench.Bot.Hand.Press(host, button);
    }

    /// <summary>Presses Restart or Next and steps into the scene that the press loads.</summary>
    public GamePlayScene.Built PressAndLoad(Button button)
    {
        var before = scene;
        Assert.True(Press(button), $"the pointer did not reach \"{button.gameObject.name}\"");
        host.RunUntil(() => !ReferenceEquals(GamePlayScene.last, before), 1f);
        Assert.NotSame(before, scene);
        host.Step(2);
        return scene;
    }

    public void Dispose()
    {
        GoalDetermine.EventFinishShoot -= _noteDecision;
        host.Dispose();
        ShotContext.current = _previousContext;
    }
}

using TopBins.Game.Goal;

namespace TopBins.Tests.Game.Goal;

/// <summary>Moves the ball by script every frame, before the referee looks at it.</summary>
internal sealed class BallScript : Behaviour
{
    public Func<float, (Vector3 pos, Vector3 vel)>? path;
    public float elapsed;
    public Rigidbody body = null!;

    protected override void Update()
    {
        if (path is null) return;
        var (p, v) = path(elapsed);
        transform.position = p;
        body.velocity = v;
        elapsed += Time.deltaTime;
    }
}

/// <summary>A headless goal with its referee and a scripted ball; records every decision with the game time it came at.</summary>
internal sealed class RefereeRig : IDisposable
{
    public readonly GameHost host;
    public readonly GoalDetermine referee;
    public readonly BallScript ball;
    public readonly List<(bool isGoal, Area area, float time)> decisions = new();
    public float releasedAt;

    public RefereeRig(bool listen = true, float frameTime = 1f / 60f)
    {
        host = GameHost.StartHeadless(new HostOptions { FrameTime = frameTime });
        Time.fixedDeltaTime = 0.008f;
        var go = new GameObject("Ball") { tag = "Ball" };
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        ball = go.AddComponent<BallScript>();
        ball.body = body;
        go.transform.position = new Vector3(0f, 0.16f, -20f);
        referee = GoalRig.BuildReferee();
        referee.setBall(go.transform);
        if (listen) GoalDetermine.EventFinishShoot += (g, a) => decisions.Add((g, a, Time.time));
        host.Step(1);
    }

    /// <summary>Starts the scripted flight and releases the shot from its first position.</summary>
    public void Release(Func<float, (Vector3, Vector3)> path)
    {
        ball.path = path;
        ball.elapsed = 0f;
        var (p, v) = path(0f);
        ball.transform.position = p;
        ball.body.velocity = v;
        referee.eventShoot();
        releasedAt = Time.time;
    }

    public void Dispose() => host.Dispose();
}

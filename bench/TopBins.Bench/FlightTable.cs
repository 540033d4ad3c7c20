using TopBins.Game.Scenes;
using TopBins.Game.Shot;

namespace TopBins.Bench;

/// <summary>
/// How the player's shot flies: a fixed set of swipes through the ball in the real gameplay scene (level 1,
/// keeper off the pitch, the ball straight in front of the goal), each timed from the kick to the goal line, with
/// its apex, its height at the line and its sideways drift there (the curl: the ball starts at x = 0). Run with
/// <c>--flight</c>. Swipes are pixels at a 1280 x 720 screen: 100 px up to the ball, then the lift up and the
/// finish sideways over six frames.
/// </summary>
// Measured 2026-12-25 (real gravity; before: 5.5 m/s2 and every fixed-distance ball at 18 m/s):
//   17 m mid: 0.94 s, apex 1.82 m, 1.41 m at the line (before 0.96 s, 1.57 m)
//   25 m mid: 1.07 s, apex 1.82 m, 0.94 m at the line (before 1.40 s at 18 m/s)
//   25 m strong finish (300 px): curl 2.6 m (before 3.5 m over 1.4 s); 25 m over: apex 6.9 m
//   17 m under the bar: the bar, rebound apex 2.6 m
public static class FlightTable
{
    public readonly record struct Swipe(string name, float distance, float lift, float curve);

    public readonly record struct Row(Swipe swipe, float speed, float flightTime, float apex, float heightAtLine, float curl, bool reached);

    public static readonly Swipe[] Swipes =
    {
        new("low drive", 17f, 120f, 0f),
        new("mid", 17f, 190f, 0f),
        new("under the bar", 17f, 250f, 0f),
        new("low drive", 25f, 120f, 0f),
        new("mid", 25f, 190f, 0f),
        new("under the bar", 25f, 250f, 0f),
        new("over", 25f, 480f, 0f),
        new("gentle finish", 25f, 190f, 120f),
        new("strong finish", 25f, 190f, 300f),
        new("strong finish left", 25f, 190f, -300f),
        new("mid", 30f, 190f, 0f),
        new("strong finish", 30f, 190f, 300f),
    };

    public static int Run(string[] args)
    {
        Console.WriteLine($"Flight of the player's shot (gravity {-BallPhysics.Gravity.Y:0.00} m/s2), ball straight in front of the goal");
        Console.WriteLine("swipe                 dist  lift  curve  speed  to line  apex  at line  curl");
        // --flight DISTANCE LIFT CURVE ... flies those swipes instead of the fixed set
        var rows = args.Length >= 4
            ? args.Skip(1).Chunk(3).Where(c => c.Length == 3)
                .Select(c => Fly(new Swipe("custom", float.Parse(c[0]), float.Parse(c[1]), float.Parse(c[2])))).ToList()
            : Measure();
        foreach (var row in rows)
        {
            var s = row.swipe;
            Console.WriteLine(row.reached
                ? $"{s.name,-20} {s.distance,5:0} {s.lift,5:0} {s.curve,6:0} {row.speed,6:0.0} {row.flightTime,7:0.00}s {row.apex,5:0.00} {row.heightAtLine,8:0.00} {row.curl,5:0.00}"
                : $"{s.name,-20} {s.distance,5:0} {s.lift,5:0} {s.curve,6:0} {row.speed,6:0.0}  stopped before the line by the woodwork (apex {row.apex:0.00})");
        }
        return 0;
    }

    public static List<Row> Measure()
    {
        var rows = new List<Row>();
        foreach (var swipe in Swipes) rows.Add(Fly(swipe));
        return rows;
    }

    /// <summary>One swipe in a fresh run of the gameplay scene.</summary>
    public static Row Fly(Swipe swipe)
    {
        using var host = GameHost.StartHeadless(new HostOptions { Seed = 1, FrameTime = 1f / 60f });
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", 1);
        host.LoadScene(GamePlayScene.Name);
        host.Step(2);
        var scene = GamePlayScene.last!;
        scene.hud.playButton.onClick.Invoke();
        host.Step(2);
        scene.keeper.keeper.gameObject.SetActive(false);
        var s = scene.shooter;
        host.RunUntil(() => s._enableTouch && s._isShooting && !s._isShoot && !Shoot.startMovingBall, 20f);
        s._distanceMinX = s._distanceMaxX = 0f;
        s._distanceMinZ = s._distanceMaxZ = swipe.distance;
        s.reset();
        CameraManager.live?.reset();
        host.Step(30);

        float released = -1f, apex = 0f;
        Action onRelease = () => released = Time.time;
        Shoot.EventShootReleased += onRelease;
        try
        {
            SwipeThroughBall(host, s, swipe.lift, swipe.curve);
            host.RunUntil(() => released >= 0f, 5f);
            var ball = s._ball.transform;
            var last = ball.position;
            float lastTime = Time.time;
            bool reached = host.RunUntil(() =>
            {
                var p = ball.position;
                apex = MathF.Max(apex, p.Y);
                if (p.Z >= 0f) return true;
                last = p;
                lastTime = Time.time;
                return false;
            }, 5f);
            var at = ball.position;
            // where the path crossed z = 0, between the last two samples
            float k = at.Z - last.Z > 1e-5f ? -last.Z / (at.Z - last.Z) : 1f;
            var cross = Vector3.Lerp(last, at, k);
            float t = lastTime + (Time.time - lastTime) * k - released;
            return new Row(swipe, s._zVelocity, t, apex, cross.Y, cross.X, reached && released >= 0f);
        }
        finally
        {
            Shoot.EventShootReleased -= onRelease;
        }
    }

    // The tests' swipe through the ball: four steps up to it from 100 px below, then the lift and the finish.
    private static void SwipeThroughBall(GameHost host, Shoot s, float lift, float curve)
    {
        float k = Screen.height / 720f;
        var hit = host.WorldToScreen(s._ball.transform.position);
        var from = hit - new Vector2(0f, 100f * k);
        var p = host.Pointer;
        p.Down(from);
        host.Step(1);
        for (int i = 1; i <= 4; i++)
        {
            p.MoveTo(Vector2.Lerp(from, hit, i / 4f));
            host.Step(1);
        }
        var end = hit + new Vector2(curve, lift) * k;
        for (int i = 1; i <= 6; i++)
        {
            p.MoveTo(Vector2.Lerp(hit, end, i / 6f));
            host.Step(1);
        }
        p.Up();
        host.Step(1);
    }
}

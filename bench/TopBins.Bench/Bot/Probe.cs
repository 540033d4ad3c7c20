/*
 * Fires a fixed grid of scripted swipes in the headless gameplay scene, with the keeper switched
 * off, and prints where each ball crosses two planes. Positions are read in the ball parent's
 * local space, where the goal plane is z = 0 and the ball starts at negative z. One scene serves
 * the whole grid, so each pass places the ball, swipes, samples the flight and then waits for the
 * shot to be decided.
 */
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;

namespace TopBins.Bench.Bot;

internal static class Probe
{
    public static int Run(string[] args)
    {
        using var host = GameHost.StartHeadless(new HostOptions { Seed = 3, FrameTime = 1f / 60f });
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("showEnvVideo", 0);
        host.Prefs.SetInt("current_level", 1);
        host.LoadScene(GamePlayScene.Name);
        host.Step(2);
        GamePlayScene.last!.hud.playButton.onClick.Invoke();
        host.Step(2);
        // Targets far beyond the grid's 54 shots, so the level's goal and chance counts are not
        // reached midway.
        GameManager.goalPerLevel = int.MaxValue / 2;
        GameManager.chancesPerLevel = int.MaxValue / 2;
        var scene = GamePlayScene.last!;
        scene.keeper.keeper.gameObject.SetActive(false);
        var s = scene.shooter;
        bool decided = false;
        GoalDetermine.EventFinishShoot += (_, _) => decided = true;
        Console.WriteLine($"screen {Screen.width}x{Screen.height}");
        foreach (float d in new[] { 17f, 22f, 28f })
        foreach (float x in new[] { 0f, 6f })
        foreach (int frames in new[] { 6 })
        foreach (float lift in new[] { 100f, 200f, 300f })
        foreach (float curve in new[] { -200f, 0f, 200f })
        {
            // Equal bounds leave a single possible spot; they are set before reset() so that it
            // places the ball there.
            s._distanceMinX = s._distanceMaxX = x;
            s._distanceMinZ = s._distanceMaxZ = d;
            host.RunUntil(() => s._enableTouch && s._isShooting && !s._isShoot && !Shoot.startMovingBall, 20f);
            s.reset();
            CameraManager.live?.reset();
            host.Step(1);
            var parent = s._ballParent!;
            decided = false;
            Hand.SwipeThroughBall(host, host.WorldToScreen(s._ball.transform.position), lift, curve, 0f, frames);
            var prev = parent.InverseTransformPoint(s._ball.transform.position);
            float dist = prev.Z;
            Vector3? atWall = null, atGoal = null;
            float t0 = -1f, tGoal = 0f;
            host.RunUntil(() =>
            {
                var now = parent.InverseTransformPoint(s._ball.transform.position);
                if (t0 < 0f && Shoot.startMovingBall) t0 = Time.time;
                // From 17 out, dist is -17 and this plane lies at -7.85.
                float wz = dist + 9.15f;
                // Needing prev.Z below wz and now.Z at or past it keeps the divisor positive; -8.0
                // to -7.7 gives a fraction of 0.5.
                if (atWall is null && now.Z >= wz && prev.Z < wz) atWall = Vector3.Lerp(prev, now, (wz - prev.Z) / (now.Z - prev.Z));
                if (atGoal is null && now.Z >= 0f && prev.Z < 0f) { atGoal = Vector3.Lerp(prev, now, -prev.Z / (now.Z - prev.Z)); tGoal = Time.time; }
                prev = now;
                return decided || atGoal is not null;
            }, 10f);
            Console.WriteLine($"D {d,4} x {x,3} L {lift,4} C {curve,5} F {frames}: wall {Fmt(atWall)}  goal {Fmt(atGoal)}  t {tGoal - t0:0.000} v {s._zVelocity:0.0}");
            // Sampling can stop at the goal plane before the shot is decided.
            host.RunUntil(() => decided, 10f);
        }
        return 0;
    }

    private static string Fmt(Vector3? v) => v is { } p ? $"({p.X,6:0.00},{p.Y,5:0.00})" : "(  -  )";
}

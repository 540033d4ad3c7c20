using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Scenes;

/// <summary>
/// Plays the gameplay scene of a rig with random swipes from its own seeded generator (the game's random stays
/// the game's), restarting the level from its panel whenever it ends. Counts what happened and what the log
/// said; the log is emptied after every turn so a long run keeps every error it meets.
/// </summary>
internal sealed class RandomPlayer : IDisposable
{
    private readonly GamePlayRig _rig;
    private readonly System.Random _random;
    private readonly Action _noteShot;
    private int _shotsStarted;

    public int turns, goals, misses, swipesOffTheBall, stuckTurns, restarts;
    public readonly List<string> errors = new();

    /// <summary>Live objects and behaviours (less the sound manager's sources) each time a turn was ready to be shot (turns decided so far), oldest first.</summary>
    public readonly List<(int turn, int objects, int behaviours)> readySamples = new();

    /// <summary>Called each time a turn is ready to be shot, with the turns decided so far.</summary>
    public Action<int>? onReady;

    public RandomPlayer(GamePlayRig rig, int seed)
    {
        _rig = rig;
        _random = new System.Random(seed);
        _noteShot = () => _shotsStarted++;
        Shoot.EventShoot += _noteShot;
    }

    /// <summary>Plays until that many more shots have been decided.</summary>
    public void PlayTurns(int count)
    {
        int target = turns + count;
        while (turns < target)
        {
            if (!_rig.RunUntilReady())
            {
                stuckTurns++;
                var sh = _rig.shooter;
                errors.Add($"turn {turns + 1}: the next turn never became ready (touch {sh._enableTouch}, shooting {sh._isShooting}, shot {sh._isShoot}, moving {Shoot.startMovingBall}, ended {_rig.LevelEnded})");
                foreach (var e in Debug.Snapshot()) errors.Add("  " + e.frame + " " + e.message);
                return;
            }
            var runtime = _rig.host.Runtime;
            // the sound manager makes one source per sound the first time a scene plays it: a bounded set, not a leak
            int sources = TopBins.Game.Shot.SoundManager.share is { } sound && sound ? sound.transform.childCount : 0;
            readySamples.Add((turns, runtime.liveObjectCount - sources, runtime.liveBehaviourCount - sources));
            onReady?.Invoke(turns);
            _rig.host.RunFor((float)_random.NextDouble() * 0.3f);

            int before = _shotsStarted;
            _rig.SwipeThroughBall(
                lift: Range(-60f, 560f),
                curve: Range(-350f, 350f),
                side: Range(-14f, 14f),
                frames: _random.Next(3, 11));
            if (_shotsStarted == before)
            {
                swipesOffTheBall++;
                Drain();
                continue;
            }

            var decided = _rig.RunUntilDecided(20f);
            if (decided is null)
            {
                stuckTurns++;
                errors.Add($"turn {turns + 1}: a shot was never decided");
                return;
            }
            turns++;
            if (decided.Value.isGoal) goals++; else misses++;

            // the counting step decides whether the level goes on
            _rig.RunUntilAfterDecision(0.3f);
            if (!_rig.shooter._enableTouch)
            {
                if (!_rig.host.RunUntil(() => _rig.LevelEnded, 20f))
                {
                    errors.Add($"turn {turns}: the level ended without a panel");
                    return;
                }
                var hud = _rig.scene.hud;
                _rig.PressAndLoad(hud.completePanel.activeSelf ? hud.completeRestartButton : hud.failedRestartButton);
                restarts++;
            }
            Drain();
        }
        Drain();
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private void Drain()
    {
        foreach (var e in Debug.Snapshot())
            if (e.level == LogLevel.Error) errors.Add($"turn {turns}: {e.message}");
        Debug.ClearMemory();
    }

    public void Dispose() => Shoot.EventShoot -= _noteShot;
}

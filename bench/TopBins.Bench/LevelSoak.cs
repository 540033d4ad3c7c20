using System.Diagnostics;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;

namespace TopBins.Bench;

/// <summary>
/// <c>--soak-levels [passes] [seed]</c>: every shipped level in turn, all eight modes, played headless by the random
/// player (random swipes; in the keeper duel, random steps of the player's keeper) until its panel, then on to the
/// next level. Prints per mode the levels, turns, wins and losses, and for the run the errors logged, the live
/// objects and behaviours after each level, and the managed memory.
/// </summary>
public static class LevelSoak
{
    private const int DuelMode = 7;

    /// <summary>A level that has not ended after this many turns is left (and counted as unfinished).</summary>
    private const int TurnCap = 60;

    private sealed class ModeTally
    {
        public int levels, turns, won, lost, unfinished;
    }

    public static int Run(string[] args)
    {
        int passes = PlayBench.Arg(args, 1, 5), seed = PlayBench.Arg(args, 2, 7);
        int levelCount = Directory.GetFiles(Path.Combine(Resources.dataPath, "NewLevels"), "*.txt").Length;
        using var p = new PlayBench.Player(seed, frameTime: 1f / 30f);
        var tallies = new SortedDictionary<int, ModeTally>();
        int minObjects = int.MaxValue, maxObjects = 0, minBehaviours = int.MaxValue, maxBehaviours = 0;
        long bytesFirst = 0, bytesMax = 0, bytesEnd = 0;
        int stuck = 0;
        var wall = Stopwatch.StartNew();
        for (int pass = 0; pass < passes; pass++)
        {
            for (int level = 1; level <= levelCount; level++)
            {
                p.StartLevel(level);
                int mode = GameManager.gameMode;
                if (!tallies.TryGetValue(mode, out var t)) tallies[mode] = t = new ModeTally();
                t.levels++;
                var outcome = PlayToEnd(p, mode, ref t.turns);
                if (outcome is null) { t.unfinished++; stuck++; }
                else if (outcome.Value) t.won++;
                else t.lost++;
                p.DrainLog();

                int objects = p.host.Runtime.liveObjectCount, behaviours = p.host.Runtime.liveBehaviourCount;
                minObjects = Math.Min(minObjects, objects);
                maxObjects = Math.Max(maxObjects, objects);
                minBehaviours = Math.Min(minBehaviours, behaviours);
                maxBehaviours = Math.Max(maxBehaviours, behaviours);
                if (level % 10 == 0 || level == 1)
                {
                    long bytes = PlayBench.ManagedBytes();
                    if (pass == 0 && level == 1) bytesFirst = bytes;
                    bytesMax = Math.Max(bytesMax, bytes);
                    Console.WriteLine($"  pass {pass + 1}, level {level} (mode {mode}): {objects} live objects, {behaviours} behaviours, {bytes / 1048576.0:F2} MiB managed");
                }
            }
        }
        wall.Stop();
        bytesEnd = PlayBench.ManagedBytes();

        Console.WriteLine($"soak of every level: {passes} pass(es) over {levelCount} levels, seed {seed}");
        Console.WriteLine("  mode  levels  turns  won  lost  unfinished");
        foreach (var (mode, t) in tallies)
            Console.WriteLine($"  {mode,4}  {t.levels,6}  {t.turns,5}  {t.won,3}  {t.lost,4}  {t.unfinished,10}");
        Console.WriteLine($"  errors logged {p.errors}, of them exceptions {p.exceptions}{(p.firstError is null ? "" : "; first: " + p.firstError.Split('\n')[0])}");
        Console.WriteLine($"  live objects after a level: {minObjects} to {maxObjects}; behaviours {minBehaviours} to {maxBehaviours}");
        Console.WriteLine($"  managed memory: {bytesFirst / 1048576.0:F2} MiB after level 1, at most {bytesMax / 1048576.0:F2}, {bytesEnd / 1048576.0:F2} at the end");
        Console.WriteLine($"  {Time.frameCount} frames in {wall.Elapsed.TotalSeconds:F1} s wall");
        return p.errors == 0 && stuck == 0 ? 0 : 1;
    }

    /// <summary>Turns until the level's panel: true won, false lost, null when it never ended.</summary>
    private static bool? PlayToEnd(PlayBench.Player p, int mode, ref int turns)
    {
        var hud = p.scene.hud;
        for (int turn = 0; turn < TurnCap; turn++)
        {
            if (p.levelEnded) break;
            (bool isGoal, float time)? decided;
            if (mode == DuelMode) decided = Defend(p);
            else
            {
                if (!p.RunUntilReady()) break;
                decided = p.RandomShot(out bool offTheBall);
                if (offTheBall) { turn--; continue; }
            }
            if (decided is null) return null;
            turns++;
            // the next turn, or the level's end and its panel 3 s later
            p.host.RunUntil(() => p.levelEnded || (mode != DuelMode && p.ready), 8f);
        }
        if (!p.host.RunUntil(() => p.levelEnded, 8f)) return null;
        return hud.completePanel.activeInHierarchy;
    }

    /// <summary>One computer shot in the keeper duel: the player's keeper steps left, right or stays, at random.</summary>
    private static (bool isGoal, float time)? Defend(PlayBench.Player p)
    {
        p.ForgetDecision();
        var key = p.random.Next(3) switch { 0 => Key.LeftArrow, 1 => Key.RightArrow, _ => (Key?)null };
        p.host.RunFor((float)p.random.NextDouble() * 1.5f);
        if (key is Key k) p.host.HoldKey(k);
        try
        {
            p.host.RunUntil(() => p.decision is not null || p.levelEnded, 20f);
        }
        finally
        {
            if (key is Key k2) p.host.ReleaseKey(k2);
        }
        return p.decision ?? (p.levelEnded ? (false, Time.time) : null);
    }
}

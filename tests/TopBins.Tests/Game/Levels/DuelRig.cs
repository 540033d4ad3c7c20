using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Levels;

/// <summary>
/// A keeper duel in the real gameplay scene: the level set up, PLAY pressed, and each computer shot met by the
/// player's keeper, or sent wide, as the case asks. Notes the game time of every run-up and kick.
/// </summary>
internal sealed class DuelRig : IDisposable
{
    public readonly GamePlayRig rig;
    public readonly List<float> runUps = new(), kicks = new();
    private readonly Action _noteRunUp, _noteKick;

    public DuelRig(int level = 4, int seed = 1, string? dataPath = null, Action<GameHost>? prefs = null)
    {
        rig = new GamePlayRig(level, seed, dataPath, prefs);
        _noteRunUp = () => runUps.Add(Time.time);
        _noteKick = () => kicks.Add(Time.time);
        ShootAIDebug.EventAnimateShootAI += _noteRunUp;
        Shoot.EventShootReleased += _noteKick;
    }

    public GameHost host => rig.host;
    public ShootAI shooter => rig.shooter;
    public Transform keeper => rig.scene.keeper.keeper.transform;

    /// <summary>Waits for the level's set-up (its objective panel), then presses PLAY; the game time of the press.</summary>
    public float Play()
    {
        Assert.True(host.RunUntil(() => rig.scene.hud.objectivePanel.activeSelf, 3f), "the objective panel never came");
        float at = Time.time;
        rig.Play();
        return at;
    }

    /// <summary>Steps until the computer has kicked the shot not yet decided (false on timeout).</summary>
    public bool RunUntilKicked(float timeout = 12f)
    {
        // one kick and one decision per shot
        int shot = rig.decisions.Count;
        return host.RunUntil(() => kicks.Count > shot && shooter._ballPath.Count > 0, timeout);
    }

    /// <summary>
    /// The next computer shot, conceded: the player's keeper walks to the other side of the goal (arrow key
    /// held from the announcement) and the ball goes low into the announced corner. <paramref name="eachFrame"/> runs
    /// every frame from the kick to the decision. The decision, or null on timeout.
    /// </summary>
    public (bool isGoal, Area area)? Concede(Action? eachFrame = null)
    {
        // the arrow shows the side: walk the other way (the keys go by the picture, which may be the keeper's view)
        float side = GameManager.AIShootDirection == 0 ? -1f : 1f;
        var key = side * CameraManager.screenLeftSign < 0 ? Key.RightArrow : Key.LeftArrow;
        host.HoldKey(key);
        try
        {
            if (!RunUntilKicked()) return null;
            Retarget(side * 2.6f, 0.6f);
            return RunUntilDecided(eachFrame);
        }
        finally
        {
            host.ReleaseKey(key);
        }
    }

    /// <summary>The next computer shot, sent wide of the post the arrow names as it leaves the foot: a save.</summary>
    public (bool isGoal, Area area)? SendWide()
    {
        if (!RunUntilKicked()) return null;
        float side = GameManager.AIShootDirection == 0 ? -1f : 1f;
        Retarget(side * 9f, 1.0f);
        return rig.RunUntilDecided(14f);
    }

    /// <summary>
    /// The next computer shot, straight at the player's keeper, who stands still: a save. <paramref name="eachFrame"/>
    /// runs every frame until the decision. The decision, or null on timeout.
    /// </summary>
    public (bool isGoal, Area area)? Save(Action? eachFrame = null)
    {
        if (!RunUntilKicked()) return null;
        Retarget(keeper.position.X, 1.0f);
        return RunUntilDecided(eachFrame);
    }

    private (bool isGoal, Area area)? RunUntilDecided(Action? eachFrame)
    {
        (bool, Area)? got = null;
        GoalEvent listen = (g, a) => got ??= (g, a);
        GoalDetermine.EventFinishShoot += listen;
        try
        {
            host.RunUntil(() =>
            {
                eachFrame?.Invoke();
                return got is not null;
            }, 14f);
        }
        finally
        {
            GoalDetermine.EventFinishShoot -= listen;
        }
        return got;
    }

    // Bends the computer's planned path so that it ends at (x, y) on the goal line; the path runs from the goal
    // (first point) back to the ball, so the bend grows towards the goal.
    private void Retarget(float x, float y)
    {
        var path = shooter._ballPath;
        var end = path[0];
        for (int i = 0; i < path.Count; i++)
        {
            float share = 1f - (float)i / Math.Max(1, path.Count - 1);
            path[i] = new Vector3(path[i].X + (x - end.X) * share, path[i].Y + (y - end.Y) * share, path[i].Z);
        }
    }

    public void Dispose()
    {
        ShootAIDebug.EventAnimateShootAI -= _noteRunUp;
        Shoot.EventShootReleased -= _noteKick;
        rig.Dispose();
    }
}

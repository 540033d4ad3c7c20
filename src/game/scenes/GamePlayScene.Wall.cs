using TopBins.Game.Content;
using TopBins.Game.Goal;
using TopBins.Game.Levels;

namespace TopBins.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>Defenders in the wall's pool: the largest wall asked for, and two to cycle through.</summary>
    public const int WallPool = 8;

    /// <summary>The wall modes' shooting spots: this far out, this far to either side.</summary>
    public const float WallModeDistance = 20f, WallModeSide = 6f;

    /// <summary>Players in a mode-3 wall, whatever the level file says.</summary>
    public const int WallModeThreeCount = 4;

    /// <summary>The pool of defenders with their colliders, and the wall modes' spots, set so the wall stands on the line to the near post.</summary>
    private static void BuildWall(Built b)
    {
        var root = new GameObject("Wall");
        root.SetActive(false); // the pool is filled before the wall registers and hides it
        var pool = new List<GameObject>();
        var renderers = new List<Renderer>();
        for (int i = 0; i < WallPool; i++)
        {
            var d = FootballerBuilder.Build(WallLooks.Options(i, "Germany"), root.transform);
            FootballerColliders.Add(d, "Wall");
            var pose = d.root.AddComponent<FootballerPosePlayer>();
            pose.Bind(d.bones);
            pose.Play(WallLooks.Stance(i), 0f);
            pose.Seek(i * 0.37f); // not all breathing in step
            pool.Add(d.root);
            renderers.AddRange(d.kitRenderers);
        }
        var wall = root.AddComponent<Wall>();
        wall._bodiesEditor = pool;
        wall._renderers = renderers.ToArray();
        wall._poleLeft = b.goal.leftPost.transform;
        wall._poleRight = b.goal.rightPost.transform;
        root.SetActive(true);

        // Both spots are mirror images, so one crossing serves both sides: the line from the ball on the −x
        // spot to the left post, the wall's depth in front of the ball, one spacing outside it.
        var ball = new Vector3(-WallModeSide, 0f, -WallModeDistance);
        var post = wall._poleLeft.position;
        var crossing = Wall.LineCrossing(ball, post, ball.Z + Wall.Depth);
        foreach (var mode in new WallLevelMode?[] { b.modes[2].GetComponent<LevelManagerType3>(), b.modes[5].GetComponent<LevelManagerType6>() })
        {
            if (mode is null) continue;
            mode.zDistance = WallModeDistance;
            mode.xDistanceMin = -WallModeSide;
            mode.xDistanceMax = WallModeSide;
            mode.wallDistanceX = crossing.X - Wall.Spacing;
            mode.wallDistanceZ = crossing.Z;
        }
        if (b.modes[2].GetComponent<LevelManagerType3>() is { } three) three.wallCount = WallModeThreeCount;
    }
}

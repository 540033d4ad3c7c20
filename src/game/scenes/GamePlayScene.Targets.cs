using TopBins.Game.Content;
using TopBins.Game.Goal;

namespace TopBins.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The target mode's targets of the latest build, per difficulty (easy, medium, hard).</summary>
    public static TargetHitController[][]? lastTargets { get; private set; }

    // The three difficulty groups get their targets in the goal mouth; they score through the hits' pop-up.
    private static void BuildTargets(Built b)
    {
        var gm = b.gameManager;
        gm.targets!.transform.position = b.goal.root.transform.position;
        var groups = new[] { gm.easyTargets!, gm.mediumTargets!, gm.hardTargets! };
        var all = new TargetHitController[groups.Length][];
        for (int g = 0; g < groups.Length; g++)
        {
            var built = TargetBuilder.BuildGroup(g + 1, groups[g].transform);
            all[g] = new TargetHitController[built.Length];
            for (int i = 0; i < built.Length; i++)
            {
                var c = built[i].AddComponent<TargetHitController>();
                c.successPrefab = lastHits?.popUp;
                all[g][i] = c;
            }
        }
        lastTargets = all;
    }
}

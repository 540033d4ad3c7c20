using TopBins.Game.Content;
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;

namespace TopBins.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The scoring objects of a build: the posts and bar, the two side panels, their shared pop-up.</summary>
    public sealed class HitObjects
    {
        public Pole leftPost = null!, rightPost = null!, crossbar = null!;
        public SidePanelParts[] panels = null!;
        public GoalSideHitController[] sideHits = null!;
        public HitPopUp popUp = null!;
    }

    /// <summary>The scoring objects of the latest build.</summary>
    public static HitObjects? lastHits { get; private set; }

    // Posts, crossbar and side panels score through one pop-up; the crossbar mode's bar is the goal's own.
    private static void BuildHits(Built b)
    {
        var h = new HitObjects();
        h.popUp = HudBuilder.BuildHitPopUp();
        h.popUp.viewCamera = b.mainCamera;
        h.leftPost = pole(b.goal.leftPost, Area.CornerLeft, h.popUp);
        h.rightPost = pole(b.goal.rightPost, Area.CornerRight, h.popUp);
        h.crossbar = pole(b.goal.crossbar, Area.Top, h.popUp);

        h.panels = SidePanelBuilder.Build(b.goal.root.transform);
        h.sideHits = new GoalSideHitController[h.panels.Length];
        for (int i = 0; i < h.panels.Length; i++)
        {
            var side = h.panels[i].scoringVolume.AddComponent<GoalSideHitController>();
            side.successPrefab = h.popUp;
            h.sideHits[i] = side;
        }

        if (b.modes[3].GetComponent<LevelManagerType4>() is { } postMode) postMode.poleObj = b.goal.crossbar;
        // the target mode's level-complete panel shows the target hits
        b.gameManager.targetHitCount = () => TargetHitController.targetHitCount;
        lastHits = h;
        BuildSwipeHint(b);
    }

    private static void BuildSwipeHint(Built b)
    {
        b.swipeHint = HudBuilder.BuildSwipeHint();
        b.swipeHint.viewCamera = b.mainCamera;
    }

    private static Pole pole(GameObject post, Area area, HitPopUp popUp)
    {
        var p = post.AddComponent<Pole>();
        p._myPole = area;
        p.successPrefab = popUp;
        return p;
    }
}

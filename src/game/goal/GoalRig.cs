namespace TopBins.Game.Goal;

/// <summary>Builds the referee's side of the goal: the five markers, the two post markers and the five scoring zones.</summary>
public static partial class GoalRig
{
    /// <summary>A referee object under the parent (the goal's root, at the centre of the goal line).</summary>
    public static GoalDetermine BuildReferee(Transform? parent = null)
    {
        var root = GameObject.Create("GoalDetermine", parent, Vector3.Zero);
        var t = root.transform;
        var gd = root.AddComponent<GoalDetermine>();
        gd._pointLeft = GameObject.Create("PointLeft", t, new Vector3(-GoalLayout.HalfWidth, 0f, 0f)).transform;
        gd._pointRight = GameObject.Create("PointRight", t, new Vector3(GoalLayout.HalfWidth, 0f, 0f)).transform;
        gd._pointUp = GameObject.Create("PointUp", t, new Vector3(0f, GoalLayout.Height, 0f)).transform;
        gd._pointDown = GameObject.Create("PointDown", t, Vector3.Zero).transform;
        gd._pointBack = GameObject.Create("PointBack", t, new Vector3(0f, 0f, GoalLayout.Depth)).transform;
        float postX = GoalLayout.HalfWidth + GoalLayout.PostRadius;
        gd._poleLeft = GameObject.Create("PoleLeft", t, new Vector3(-postX, 0f, 0f)).transform;
        gd._poleRight = GameObject.Create("PoleRight", t, new Vector3(postX, 0f, 0f)).transform;
        gd._areaTop = zone(t, "AreaTop", GoalLayout.TopZone);
        gd._areaLeft = zone(t, "AreaLeft", GoalLayout.LeftZone);
        gd._areaRight = zone(t, "AreaRight", GoalLayout.RightZone);
        gd._areaCornerLeft = zone(t, "AreaCornerLeft", GoalLayout.CornerLeftZone);
        gd._areaCornerRight = zone(t, "AreaCornerRight", GoalLayout.CornerRightZone);
        return gd;
    }

    private static GoalZone zone(Transform parent, string name, Bounds box)
    {
        var z = GameObject.Create(name, parent, box.center).AddComponent<GoalZone>();
        z.size = box.size;
        return z;
    }
}

using static TopBins.Game.Content.KeeperPoses;

namespace TopBins.Game.Content;

/// <summary>
/// The keeper's animation controllers, one pair per level (0 to 12 computer keepers, 13 the player's keeper):
/// the keeper's own and the hidden clone's, with the same parameters. Stronger levels dive faster (shorter
/// dives, which the clone reports) and stretch further out.
/// </summary>
public static class KeeperControllers
{
    public const int Levels = 14;

    /// <summary>How long a dive of that level lasts, seconds.</summary>
    public static float DiveLength(int level) => DiveLengths[skill(level)];

    // The keeper dives when the ball is one (delay-scaled) dive length from its plane and starts the clip that
    // much further in, so a dive longer than the ball's flight goes at the release and is over before the ball
    // arrives. Every level's wait therefore stays inside the quickest shot's flight (about 0.8 s from 18 m):
    // levels 0 and 1 wait 0.3 and 0.7 of their dive, from level 2 on the whole dive, shorter for the stronger
    // keepers, who see more of the ball's curl before they commit.
    private static readonly float[] DiveLengths = [1.8f, 1.1f, 0.78f, 0.755f, 0.73f, 0.705f, 0.68f, 0.655f, 0.63f, 0.605f, 0.58f, 0.555f, 0.53f];

    /// <summary>
    /// How much of the full stretch the level's dive gets, 0 to 1: weak keepers barely shift, tip over only
    /// halfway and keep their elbows bent; the best come close to full stretch.
    /// </summary>
    public static float Reach(int level) => 0.05f * skill(level);

    // The player's keeper moves like a level-8 keeper.
    private static int skill(int level) => level >= 13 ? 8 : Math.Clamp(level, 0, 12);

    private static AnimatorController[]? s_keeper, s_clone;

    /// <summary>The keeper's controller for each level.</summary>
    public static AnimatorController[] Keeper => s_keeper ??= build(clone: false);

    /// <summary>The hidden clone's controller for each level.</summary>
    public static AnimatorController[] Clone => s_clone ??= build(clone: true);

    private static AnimatorController[] build(bool clone)
    {
        var all = new AnimatorController[Levels];
        for (int i = 0; i < Levels; i++) all[i] = clone ? CloneController(i) : KeeperController(i);
        return all;
    }

    private static AnimatorController parameters(string name) => new AnimatorController(name)
        .AddFloat("direction", 0.5f).AddFloat("distance").AddFloat("height", 0.5f)
        .AddTrigger("fallBack").AddInt("move").AddTrigger("victory").AddTrigger("defeat");

    /// <summary>The dive tree: both sides, near and far, low to high, all of the level's dive length.</summary>
    private static BlendTree saveTree(int level)
    {
        float length = DiveLength(level), reach = Reach(level);
        var tree = BlendTree.Freeform3D("direction", "distance", "height");
        tree.name = "save";
        foreach (var (dir, toLeft) in new[] { (0f, false), (1f, true) })
            foreach (var extent in new[] { 0f, 1f })
                foreach (var (h, y) in new[] { (Height.Low, 0f), (Height.Middle, 0.5f), (Height.High, 1f) })
                    tree.Add(KeeperClips.Dive(toLeft, h, extent, length, reach), dir, extent, y);
        return tree;
    }

    public static AnimatorController KeeperController(int level)
    {
        var c = parameters($"Keeper L{level}");
        float length = DiveLength(level), reach = Reach(level);
        var idle = c.AddState("idle", KeeperClips.Idle());
        var moveLeft = c.AddState("move left", KeeperClips.Step(toLeft: true));
        var moveRight = c.AddState("move right", KeeperClips.Step(toLeft: false));
        var save = c.AddState("save", saveTree(level));
        var center = BlendTree.Simple1D("height");
        center.name = "save center";
        center.Add(KeeperClips.Center(Height.Low, length), 0f)
            .Add(KeeperClips.Center(Height.Middle, length), 0.5f)
            .Add(KeeperClips.Center(Height.High, length), 1f);
        var saveCenter = c.AddState("save center", center);
        var landingTree = BlendTree.Simple1D("direction");
        landingTree.name = "landing";
        landingTree.Add(KeeperClips.Landing(toLeft: false, reach), 0f).Add(KeeperClips.Landing(toLeft: true, reach), 1f);
        var landing = c.AddState("landing", landingTree);
        var recover = c.AddState("center recover", KeeperClips.CenterRecover());
        var fallBack = c.AddState("fall back", KeeperClips.FallBack());
        var victory = c.AddState("victory", KeeperClips.Victory());
        var defeat = c.AddState("defeat", KeeperClips.Defeat());

        // Side-steps follow "move": -1 towards +x (the keeper's left), +1 towards -x.
        idle.To(moveLeft).WhenEquals("move", -1).Duration(0.08f);
        idle.To(moveRight).WhenEquals("move", 1).Duration(0.08f);
        moveLeft.To(idle).WhenEquals("move", 0).Duration(0.1f);
        moveLeft.To(moveRight).WhenEquals("move", 1).Duration(0.08f);
        moveRight.To(idle).WhenEquals("move", 0).Duration(0.1f);
        moveRight.To(moveLeft).WhenEquals("move", -1).Duration(0.08f);

        // Dives are started by the keeper itself; they end on the ground or back in the stance.
        save.To(landing).ExitTime(1f).Duration(0.12f);
        landing.To(idle).ExitTime(1f).Duration(0.15f);
        saveCenter.To(recover).ExitTime(1f).Duration(0.1f);
        recover.To(idle).ExitTime(1f).Duration(0.1f);
        fallBack.To(idle).ExitTime(1f).Duration(0.15f);

        c.anyState.To(fallBack).OnTrigger("fallBack").Duration(0.1f);
        c.anyState.To(victory).OnTrigger("victory").Duration(0.2f);
        c.anyState.To(defeat).OnTrigger("defeat").Duration(0.2f);
        return c;
    }

    /// <summary>The clone only needs to report the dive's length for the current parameters.</summary>
    public static AnimatorController CloneController(int level)
    {
        var c = parameters($"KeeperClone L{level}");
        c.AddState("save", saveTree(level));
        return c;
    }

    /// <summary>Fly progress over the dive's normalised time: slow off the ground, fast through the middle.</summary>
    public static AnimationCurve FlyCurve() => new(
        new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.3f, 0.08f, 0.6f, 0.6f),
        new Keyframe(0.75f, 0.8f, 1.4f, 1.4f), new Keyframe(1f, 1f, 0.2f, 0f));

    /// <summary>
    /// Hand reach over the dive's normalised time: the gloves go for the ball late in the dive and only part of
    /// the way (the leading hand gets twice this), so the dive itself decides most saves.
    /// </summary>
    public static AnimationCurve FreeHitWeight() => new(
        new Keyframe(0f, 0f), new Keyframe(0.5f, 0.02f), new Keyframe(0.95f, HandReach),
        new Keyframe(1.15f, HandReach), new Keyframe(1.4f, 0f));

    /// <summary>Peak hand-reach weight of a dive.</summary>
    public const float HandReach = 0.2f;

    /// <summary>Hand reach by the ball's remaining distance to the keeper's plane.</summary>
    public static AnimationCurve DistanceWeight() => new(
        new Keyframe(0f, 1f), new Keyframe(8f, 1f), new Keyframe(20f, 0.5f), new Keyframe(40f, 0.3f));
}

/*
 * Builds the keeper's animation clips by keying whole-body poses from KeeperPoses at fixed times
 * or at fractions of a given length. KeeperControllers calls these methods once per level and puts
 * the clips into states and blend trees. Sided clips are posed for +x only and mirrored for -x
 * through one helper. No state is kept, so every call returns a new clip.
 */
using static TopBins.Game.Content.KeeperPoses;

namespace TopBins.Game.Content;

/// <summary>The keeper's clips for one level of skill: dive speed and how far the dive carries the body out.</summary>
internal static class KeeperClips
{
    /// <summary>
    /// Fired at the last key of the landing, centre recovery and fall-back clips, which all end
    /// back in the ready stance.
    /// </summary>
    public const string AnimEnd = "onAnimEnd_Idle";

    /// <summary>
    /// The first and last keys hold the same pose, so the loop closes without a jump.
    /// </summary>
    public static AnimationClip Idle()
    {
        var c = new AnimationClip("keeper idle", 1.2f, loop: true);
        Ready().Key(c, 0f);
        ReadyBounce().Key(c, 0.6f);
        Ready().Key(c, 1.2f);
        return c;
    }

    /// <summary>Side-steps towards +x (toLeft, the keeper's own left) or -x.</summary>
    public static AnimationClip Step(bool toLeft)
    {
        var c = new AnimationClip(toLeft ? "keeper step left" : "keeper step right", 0.4f, loop: true);
        key(c, Ready(), 0f, !toLeft);
        key(c, StepOut(), 0.13f, !toLeft);
        key(c, StepIn(), 0.27f, !toLeft);
        key(c, Ready(), 0.4f, !toLeft);
        return c;
    }

    /// <summary>A dive of the given length to +x (toLeft) or -x: load, take-off, full stretch at the very end.</summary>
    public static AnimationClip Dive(bool toLeft, Height h, float extent, float length, float reach)
    {
        var c = new AnimationClip($"keeper dive {(toLeft ? "left" : "right")} {h} {(extent > 0.5f ? "far" : "near")}", length);
        key(c, Ready(), 0f, !toLeft);
        // Key times are fractions of the length, so a faster dive keeps its rhythm: at 1.1 s the
        // load falls at 0.33 s and the take-off at 0.682 s.
        key(c, DiveLoad(h, reach), 0.3f * length, !toLeft);
        key(c, DiveTakeOff(h, extent, reach), 0.62f * length, !toLeft);
        key(c, DiveStretch(h, extent, reach), length, !toLeft);
        return c;
    }

    /// <summary>From the stretch down onto the side, a moment on the ground, then up again.</summary>
    public static AnimationClip Landing(bool toLeft, float reach)
    {
        var c = new AnimationClip(toLeft ? "keeper landing left" : "keeper landing right", 1.8f);
        // Starts from the middle-height full stretch whatever dive came before; the controller's
        // 0.12 s blend from the save hides the difference.
        key(c, DiveStretch(Height.Middle, 1f, reach), 0f, !toLeft);
        key(c, Landed(), 0.3f, !toLeft);
        // The same pose keyed twice holds the keeper on the ground for half a second.
        key(c, Landed(), 0.8f, !toLeft);
        key(c, Kneel(), 1.3f, !toLeft);
        key(c, Ready(), 1.8f, !toLeft);
        c.AddEvent(1.8f, AnimEnd);
        return c;
    }

    /// <summary>
    /// Reaches the save at three quarters of the length and holds it to the end, so at 1.1 s the
    /// pose is complete at 0.825 s.
    /// </summary>
    public static AnimationClip Center(Height h, float length)
    {
        var c = new AnimationClip($"keeper center {h}", length);
        Ready().Key(c, 0f);
        CenterSave(h).Key(c, 0.75f * length);
        CenterSave(h).Key(c, length);
        return c;
    }

    public static AnimationClip CenterRecover()
    {
        var c = new AnimationClip("keeper center recover", 0.8f);
        CenterSave(Height.Middle).Key(c, 0f);
        Ready().Key(c, 0.8f);
        c.AddEvent(0.8f, AnimEnd);
        return c;
    }

    public static AnimationClip FallBack()
    {
        var c = new AnimationClip("keeper fall back", 2.8f);
        Ready().Key(c, 0f);
        Reeling().Key(c, 0.3f);
        Sitting().Key(c, 0.7f);
        Sitting().Key(c, 1.6f);
        Kneel().Key(c, 2.2f);
        Ready().Key(c, 2.8f);
        c.AddEvent(2.8f, AnimEnd);
        return c;
    }

    public static AnimationClip Victory()
    {
        var c = new AnimationClip("keeper victory", 0.8f, loop: true);
        Cheer(0f).Key(c, 0f);
        Cheer(0.15f).Key(c, 0.4f);
        Cheer(0f).Key(c, 0.8f);
        return c;
    }

    /// <summary>
    /// Ends in the dejected pose with no loop and no end event; the controller gives this state no
    /// exit of its own.
    /// </summary>
    public static AnimationClip Defeat()
    {
        var c = new AnimationClip("keeper defeat", 0.6f);
        Ready().Key(c, 0f);
        Dejected().Key(c, 0.6f);
        return c;
    }

    /// <summary>
    /// Poses lean towards +x as they come, so callers pass !toLeft to flip them for the other side.
    /// </summary>
    private static void key(AnimationClip c, KeeperPose p, float time, bool mirror) => (mirror ? p.Mirror() : p).Key(c, time);
}

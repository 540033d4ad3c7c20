/*
 * Builds the kicker's motions in code as timed keys: bone rotations go in through Pose and Rotate,
 * the position of the hips through Hips. Each clip method makes a new FootballerClip per call,
 * fills it from time 0 up to its full length and returns it, so callers share no clip. Idle and
 * Kick start and end on Stand, while Victory and Defeat repeat poses from their own local helpers.
 * ContactAnkle builds the kick again and samples it at ContactTime, so editing the kick's keys can
 * move the point it reports.
 */
using B = TopBins.Game.Content.FootballerBones;

namespace TopBins.Game.Content;

/// <summary>
/// The kicker's four motions, keyed by hand. The kick is a right-footed free kick: from the waiting spot two
/// running steps, the left foot planted beside the ball, the right foot through the ball at
/// <see cref="ContactTime"/>, a hop on the follow-through and a settle.
/// </summary>
public static class KickerClips
{
    /// <summary>Seconds from the start of "kick" to the boot meeting the ball; the shot's animDelay.</summary>
    public const float ContactTime = 0.56f;

    /// <summary>
    /// Serves both as the clip's length and as the time of its last keys, so it must stay later
    /// than the 1.02 keys before it.
    /// </summary>
    public const float KickLength = 1.5f;

    /// <summary>
    /// Holds rotations in degrees for Pose and Rotate, but a position for Hips. On the thighs a
    /// negative x swings the leg forward, and on the lower legs a positive x bends the knee.
    /// Mirrored poses keep x and flip the sign of y and z between left and right: arms raised
    /// sideways are -z on the left, +z on the right.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    // the standing pose every clip starts from and returns to
    private static (string, Vector3)[] Stand(float sway = 0f) => new[]
    {
        (B.Spine, V(2f, 0f, 0f)), (B.Chest, V(1f + sway, 0f, 0f)), (B.Neck, V(-2f, 0f, 0f)), (B.Head, V(2f, 0f, 0f)),
        (B.UpperArmL, V(4f - sway * 2f, 0f, -11f)), (B.LowerArmL, V(-14f, 0f, 0f)), (B.HandL, V(0f, 0f, 0f)),
        (B.UpperArmR, V(4f + sway * 2f, 0f, 11f)), (B.LowerArmR, V(-14f, 0f, 0f)), (B.HandR, V(0f, 0f, 0f)),
        (B.UpperLegL, V(-2f, 0f, -3f)), (B.LowerLegL, V(4f, 0f, 0f)), (B.FootL, V(-2f, 0f, 3f)),
        (B.UpperLegR, V(-2f, 0f, 3f)), (B.LowerLegR, V(4f, 0f, 0f)), (B.FootR, V(-2f, 0f, -3f)),
        (B.Hips, V(0f, 0f, 0f)),
    };

    /// <summary>
    /// Height of the hips when standing. The hips keys are offsets from it, so changing it shifts
    /// all the clips: the kick runs from 0.88 to 0.99, the victory jump from 0.81 to 1.31.
    /// </summary>
    private const float HipsY = 0.97f;

    public static FootballerClip Idle()
    {
        var c = new FootballerClip("idle", 2.4f, loop: true);
        // The first and last keys are equal, so the loop wraps without a jump. The sway of 1.5 at
        // the middle takes the chest from 1 to 2.5 and the upper arms from 4 to 1 on the left and
        // 7 on the right.
        c.Pose(0f, Stand(0f)).Pose(1.2f, Stand(1.5f)).Pose(2.4f, Stand(0f));
        // Stand has already keyed these two bones at 1.2, so these calls come after Pose to give
        // them their own values there.
        c.Rotate(1.2f, B.Hips, V(0f, 0f, 1.2f)).Rotate(1.2f, B.Head, V(3f, 4f, 0f));
        c.Hips(0f, V(0f, HipsY, 0f)).Hips(1.2f, V(0.012f, HipsY - 0.006f, 0f)).Hips(2.4f, V(0f, HipsY, 0f));
        return c;
    }

    public static FootballerClip Kick()
    {
        var c = new FootballerClip("kick", KickLength, loop: false);
        // Stand names all the bones the later poses use, so each has a starting key. The neck and
        // hands are keyed only here and at the end.
        c.Pose(0f, Stand());
        c.Hips(0f, V(0f, HipsY, 0f));

        // step one: the right foot goes forward
        c.Pose(0.12f,
            (B.Hips, V(0f, -4f, 0f)), (B.Spine, V(10f, 0f, 0f)), (B.Chest, V(4f, 4f, 0f)),
            (B.UpperLegR, V(-38f, 0f, 2f)), (B.LowerLegR, V(55f, 0f, 0f)), (B.FootR, V(-5f, 0f, 0f)),
            (B.UpperLegL, V(14f, 0f, -2f)), (B.LowerLegL, V(24f, 0f, 0f)), (B.FootL, V(20f, 0f, 0f)),
            (B.UpperArmL, V(-30f, 0f, -12f)), (B.LowerArmL, V(-60f, 0f, 0f)),
            (B.UpperArmR, V(30f, 0f, 14f)), (B.LowerArmR, V(-50f, 0f, 0f)));
        c.Hips(0.12f, V(0.02f, HipsY - 0.03f, 0.32f));
        // Legs only: trunk and arms have keys at 0.12 and 0.32 but none here.
        c.Pose(0.22f,
            (B.UpperLegR, V(-22f, 0f, 2f)), (B.LowerLegR, V(14f, 0f, 0f)), (B.FootR, V(-6f, 0f, 0f)),
            (B.UpperLegL, V(26f, 0f, -2f)), (B.LowerLegL, V(50f, 0f, 0f)), (B.FootL, V(30f, 0f, 0f)));
        c.Hips(0.22f, V(0.05f, HipsY - 0.05f, 0.72f));

        // An extra key for the right leg alone, as it passes from in front of the body (-22) to
        // behind it (20 at 0.32) with the foot stretched for the push-off.
        c.Pose(0.28f, (B.UpperLegR, V(10f, 0f, 2f)), (B.LowerLegR, V(34f, 0f, 0f)), (B.FootR, V(34f, 0f, 0f)));

        // step two: the left foot swings through and is planted beside the ball, the right leg lifts behind
        c.Pose(0.32f,
            (B.Hips, V(0f, -10f, 0f)), (B.Spine, V(12f, 0f, 0f)), (B.Chest, V(2f, -6f, 0f)),
            (B.UpperLegR, V(20f, 0f, 2f)), (B.LowerLegR, V(40f, 0f, 0f)), (B.FootR, V(25f, 0f, 0f)),
            (B.UpperLegL, V(-40f, 0f, -4f)), (B.LowerLegL, V(60f, 0f, 0f)), (B.FootL, V(-8f, 0f, 0f)),
            (B.UpperArmL, V(20f, 0f, -20f)), (B.LowerArmL, V(-40f, 0f, 0f)),
            (B.UpperArmR, V(-30f, 0f, 18f)), (B.LowerArmR, V(-55f, 0f, 0f)));
        c.Hips(0.32f, V(0.1f, HipsY - 0.02f, 1.14f));
        // The top of the backswing: right thigh furthest back at 38, knee bent to 100. The hips
        // are turned to -16 here and unwind through -4 and 6 to 18 at 0.7.
        c.Pose(0.42f,
            (B.Hips, V(0f, -16f, 6f)), (B.Spine, V(4f, 4f, -4f)), (B.Chest, V(-4f, -4f, -2f)), (B.Head, V(14f, 6f, 0f)),
            (B.UpperLegR, V(38f, 4f, 4f)), (B.LowerLegR, V(100f, 0f, 0f)), (B.FootR, V(40f, 0f, 0f)),
            (B.UpperLegL, V(-24f, 0f, -6f)), (B.LowerLegL, V(16f, 0f, 0f)), (B.FootL, V(6f, 0f, 0f)),
            (B.UpperArmL, V(-18f, 0f, -58f)), (B.LowerArmL, V(-20f, 0f, 0f)),
            (B.UpperArmR, V(30f, 0f, 40f)), (B.LowerArmR, V(-30f, 0f, 0f)));
        c.Hips(0.42f, V(0.14f, HipsY - 0.06f, 1.52f));

        // the swing: the left foot lands beside the ball, the thigh drives forward, the knee snaps through the ball
        c.Pose(0.48f,
            (B.Hips, V(0f, -4f, 8f)), (B.Spine, V(0f, 2f, -6f)), (B.Chest, V(-6f, 4f, -2f)),
            (B.UpperLegR, V(-10f, 0f, 0f)), (B.LowerLegR, V(90f, 0f, 0f)), (B.FootR, V(45f, 0f, 0f)),
            (B.UpperLegL, V(-32f, 0f, -8f)), (B.LowerLegL, V(6f, 0f, 0f)), (B.FootL, V(18f, 0f, -4f)),
            (B.UpperArmL, V(-22f, 0f, -72f)), (B.UpperArmR, V(36f, 0f, 44f)));
        c.Hips(0.48f, V(0.16f, HipsY - 0.09f, 1.71f));
        // Shapes the whip of the leg. The knee opens by only 10 degrees up to 0.48, then 28 up to
        // here and 46 in the last 0.04 seconds, while the thigh slows from 48 to 16 to 14 degrees
        // per key.
        c.Pose(0.52f, (B.UpperLegR, V(-26f, 0f, -3f)), (B.LowerLegR, V(62f, 0f, 0f)), (B.FootR, V(62f, 0f, 0f)));
        // This key follows ContactTime but its neighbours are fixed at 0.52 and 0.62, so the
        // constant must stay between them to keep the keys in order.
        c.Pose(ContactTime,
            (B.Hips, V(0f, 6f, 10f)), (B.Spine, V(-10f, 4f, -6f)), (B.Chest, V(-6f, 6f, -2f)), (B.Head, V(22f, -4f, 0f)),
            (B.UpperLegR, V(-40f, 0f, -6f)), (B.LowerLegR, V(16f, 0f, 0f)), (B.FootR, V(69f, 0f, 0f)),
            (B.UpperLegL, V(-26f, 0f, -8f)), (B.LowerLegL, V(4f, 0f, 0f)), (B.FootL, V(22f, 0f, -4f)),
            (B.UpperArmL, V(-26f, 0f, -78f)), (B.LowerArmL, V(-24f, 0f, 0f)),
            (B.UpperArmR, V(42f, 0f, 42f)), (B.LowerArmR, V(-34f, 0f, 0f)));
        // The run brakes over the planted foot: the hips gain 0.19 in z between 0.42 and 0.48, but
        // only 0.05 from there to contact.
        c.Hips(ContactTime, V(0.17f, HipsY - 0.06f, 1.76f));

        // follow-through and a hop off the standing foot
        c.Pose(0.62f, (B.UpperLegL, V(-10f, 0f, -6f)), (B.LowerLegL, V(18f, 0f, 0f)), (B.FootL, V(40f, 0f, -2f)));
        c.Pose(0.7f,
            (B.Hips, V(0f, 18f, 6f)), (B.Spine, V(-4f, 6f, -4f)), (B.Chest, V(-4f, 6f, 0f)), (B.Head, V(4f, -6f, 0f)),
            (B.UpperLegR, V(-78f, 0f, -6f)), (B.LowerLegR, V(12f, 0f, 0f)), (B.FootR, V(40f, 0f, 0f)),
            (B.UpperLegL, V(8f, 0f, -4f)), (B.LowerLegL, V(40f, 0f, 0f)), (B.FootL, V(12f, 0f, 0f)),
            (B.UpperArmL, V(-10f, 0f, -60f)), (B.UpperArmR, V(-20f, 0f, 30f)));
        // The highest point of the hop, 0.08 above the hips at contact.
        c.Hips(0.7f, V(0.18f, HipsY + 0.02f, 2.02f));
        c.Pose(0.86f,
            (B.Hips, V(0f, 10f, 2f)), (B.Spine, V(6f, 2f, 0f)), (B.Chest, V(2f, 2f, 0f)),
            (B.UpperLegR, V(-40f, 0f, 0f)), (B.LowerLegR, V(50f, 0f, 0f)), (B.FootR, V(10f, 0f, 0f)),
            (B.UpperLegL, V(-10f, 0f, -4f)), (B.LowerLegL, V(30f, 0f, 0f)), (B.FootL, V(4f, 0f, 0f)),
            (B.UpperArmL, V(-6f, 0f, -36f)), (B.LowerArmL, V(-30f, 0f, 0f)),
            (B.UpperArmR, V(-10f, 0f, 24f)), (B.LowerArmR, V(-30f, 0f, 0f)));
        c.Hips(0.86f, V(0.2f, HipsY - 0.01f, 2.24f));
        // The arms and chest are left out, so their last keys before the settle are those at 0.86.
        c.Pose(1.02f,
            (B.Hips, V(0f, 4f, 0f)), (B.Spine, V(8f, 0f, 0f)), (B.Head, V(-4f, 0f, 0f)),
            (B.UpperLegR, V(-16f, 0f, 2f)), (B.LowerLegR, V(22f, 0f, 0f)), (B.FootR, V(-4f, 0f, 0f)),
            (B.UpperLegL, V(4f, 0f, -3f)), (B.LowerLegL, V(18f, 0f, 0f)), (B.FootL, V(4f, 0f, 0f)));
        c.Hips(1.02f, V(0.21f, HipsY - 0.04f, 2.4f));
        var settle = Stand();
        c.Pose(KickLength, settle);
        // Comes after the standing pose, which has just keyed the head at 2. Repeating the -4 from
        // 1.02 keeps the head steady while the body settles.
        c.Rotate(KickLength, B.Head, V(-4f, 0f, 0f)); // watching the ball
        // Only the height returns to its starting value. The clip does not loop, and it ends 2.5
        // ahead of where it began.
        c.Hips(KickLength, V(0.22f, HipsY, 2.5f));
        // Called once all the keys are in. ContactAnkle samples the clip returned here, so its
        // answer includes this step.
        return c.LiftOutOfGround();
    }

    public static FootballerClip Victory()
    {
        // jump with both fists up, land, pump the right fist, jump again
        var c = new FootballerClip("victory", 1.6f, loop: true);
        (string, Vector3)[] Crouch() => new[]
        {
            (B.Spine, V(12f, 0f, 0f)), (B.Chest, V(6f, 0f, 0f)), (B.Head, V(-10f, 0f, 0f)),
            (B.UpperLegL, V(-40f, 0f, -6f)), (B.LowerLegL, V(70f, 0f, 0f)), (B.FootL, V(-28f, 0f, 6f)),
            (B.UpperLegR, V(-40f, 0f, 6f)), (B.LowerLegR, V(70f, 0f, 0f)), (B.FootR, V(-28f, 0f, -6f)),
            (B.UpperArmL, V(-40f, 0f, -30f)), (B.LowerArmL, V(-100f, 0f, 0f)),
            (B.UpperArmR, V(-40f, 0f, 30f)), (B.LowerArmR, V(-100f, 0f, 0f)),
        };
        (string, Vector3)[] Air() => new[]
        {
            (B.Spine, V(-8f, 0f, 0f)), (B.Chest, V(-8f, 0f, 0f)), (B.Head, V(-22f, 0f, 0f)),
            (B.UpperLegL, V(-10f, 0f, -6f)), (B.LowerLegL, V(40f, 0f, 0f)), (B.FootL, V(30f, 0f, 0f)),
            (B.UpperLegR, V(-24f, 0f, 6f)), (B.LowerLegR, V(70f, 0f, 0f)), (B.FootR, V(30f, 0f, 0f)),
            (B.UpperArmL, V(-10f, 0f, -160f)), (B.LowerArmL, V(-24f, 0f, 0f)), (B.HandL, V(0f, 0f, -10f)),
            (B.UpperArmR, V(-10f, 0f, 160f)), (B.LowerArmR, V(-24f, 0f, 0f)), (B.HandR, V(0f, 0f, 10f)),
        };
        // The hips drop by 0.16 to go with the bent knees. This clip does not call
        // LiftOutOfGround, so leg angles and hips height have to be matched by hand.
        c.Pose(0f, Crouch()).Hips(0f, V(0f, HipsY - 0.16f, 0f));
        c.Pose(0.3f, Air()).Hips(0.3f, V(0f, HipsY + 0.34f, 0f));
        c.Pose(0.55f, Crouch()).Hips(0.55f, V(0f, HipsY - 0.16f, 0f));
        c.Pose(0.8f,
            (B.Spine, V(2f, 0f, 0f)), (B.Chest, V(-6f, 0f, 0f)), (B.Head, V(-18f, 0f, 0f)),
            (B.UpperLegL, V(-4f, 0f, -8f)), (B.LowerLegL, V(10f, 0f, 0f)), (B.FootL, V(-4f, 0f, 6f)),
            (B.UpperLegR, V(-4f, 0f, 8f)), (B.LowerLegR, V(10f, 0f, 0f)), (B.FootR, V(-4f, 0f, -6f)),
            (B.UpperArmL, V(-20f, 0f, -40f)), (B.LowerArmL, V(-110f, 0f, 0f)),
            (B.UpperArmR, V(-20f, 0f, 170f)), (B.LowerArmR, V(-10f, 0f, 0f)));
        c.Hips(0.8f, V(0f, HipsY, 0f));
        // The pump moves only the right arm and head: the upper arm comes down from 170 to 60 and
        // the elbow folds to -120, then the next key restores the raised arm.
        c.Pose(1.05f, (B.UpperArmR, V(-60f, 0f, 60f)), (B.LowerArmR, V(-120f, 0f, 0f)), (B.Head, V(-8f, 0f, 0f)));
        c.Hips(1.05f, V(0f, HipsY - 0.02f, 0f));
        c.Pose(1.3f, (B.UpperArmR, V(-20f, 0f, 170f)), (B.LowerArmR, V(-10f, 0f, 0f)));
        // Same pose and height as time 0, so the second jump is simply the loop starting over.
        c.Pose(1.6f, Crouch()).Hips(1.6f, V(0f, HipsY - 0.16f, 0f));
        return c;
    }

    public static FootballerClip Defeat()
    {
        // hands go to the head, the head drops, a slow turn away and back
        var c = new FootballerClip("defeat", 3.2f, loop: true);
        (string, Vector3)[] HeadInHands(float turn, float slump) => new[]
        {
            (B.Hips, V(0f, turn, 0f)), (B.Spine, V(8f + slump, 0f, 0f)), (B.Chest, V(6f + slump, turn * 0.5f, 0f)),
            (B.Neck, V(14f + slump, 0f, 0f)), (B.Head, V(18f + slump, 0f, 0f)),
            (B.UpperArmL, V(-120f, 24f, -40f)), (B.LowerArmL, V(-118f, 0f, 0f)), (B.HandL, V(-20f, 0f, 20f)),
            (B.UpperArmR, V(-120f, -24f, 40f)), (B.LowerArmR, V(-118f, 0f, 0f)), (B.HandR, V(-20f, 0f, -20f)),
            (B.UpperLegL, V(-3f, 0f, -4f)), (B.LowerLegL, V(6f, 0f, 0f)), (B.FootL, V(-3f, 0f, 4f)),
            (B.UpperLegR, V(-3f, 0f, 4f)), (B.LowerLegR, V(6f, 0f, 0f)), (B.FootR, V(-3f, 0f, -4f)),
        };
        c.Pose(0f, HeadInHands(0f, 0f)).Hips(0f, V(0f, HipsY - 0.01f, 0f));
        // With turn -14 and slump 6 the hips turn by -14 and the chest by a further -7, while
        // spine, chest, neck and head bend to 14, 12, 20 and 24. The arms and legs take neither
        // parameter, so the hands keep their hold.
        c.Pose(1.6f, HeadInHands(-14f, 6f)).Hips(1.6f, V(-0.01f, HipsY - 0.025f, 0f));
        // Repeats the opening key exactly, which keeps the loop seamless.
        c.Pose(3.2f, HeadInHands(0f, 0f)).Hips(3.2f, V(0f, HipsY - 0.01f, 0f));
        return c;
    }

    /// <summary>The kicking boot's ankle at the contact moment, in the kicker's root space.</summary>
    public static Vector3 ContactAnkle() => Kick().JointPosition(B.FootR, ContactTime);
}

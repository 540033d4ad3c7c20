using static TopBins.Game.Content.KeeperFigure;

namespace TopBins.Game.Content;

/// <summary>The keeper's key poses: ready stance, steps, dives to three heights, centre saves, landings, the rest.</summary>
internal static class KeeperPoses
{
    public enum Height { Low, Middle, High }

    /// <summary>Crouched, weight forward, gloves out in front at the waist.</summary>
    public static KeeperPose Ready() => new KeeperPose()
        .At(0f, 0.88f, 0.02f)
        .Set(Hips, 6f)
        .Set(Spine, -14f).Set(Chest, -6f).Set(Neck, 8f).Set(Head, 10f)
        .Set(LeftUpperArm, 30f, 0f, 28f).Set(LeftLowerArm, 55f, 0f, -10f).Set(LeftHand, 0f, 0f, -15f)
        .Set(RightUpperArm, 30f, 0f, -28f).Set(RightLowerArm, 55f, 0f, 10f).Set(RightHand, 0f, 0f, 15f)
        .Set(LeftUpperLeg, 30f, 0f, 9f).Set(LeftLowerLeg, -60f).Set(LeftFoot, 30f, 0f, -9f)
        .Set(RightUpperLeg, 30f, 0f, -9f).Set(RightLowerLeg, -60f).Set(RightFoot, 30f, 0f, 9f);

    /// <summary>A breath of the ready stance: a little lower, gloves a little wider.</summary>
    public static KeeperPose ReadyBounce() => Ready()
        .At(0f, 0.86f, 0.02f)
        .Set(LeftUpperLeg, 33f, 0f, 9f).Set(LeftLowerLeg, -66f).Set(LeftFoot, 33f, 0f, -9f)
        .Set(RightUpperLeg, 33f, 0f, -9f).Set(RightLowerLeg, -66f).Set(RightFoot, 33f, 0f, 9f)
        .Set(LeftUpperArm, 32f, 0f, 34f).Set(RightUpperArm, 32f, 0f, -34f);

    /// <summary>Side-step towards +x: the left foot reaches out.</summary>
    public static KeeperPose StepOut() => Ready()
        .At(0.03f, 0.9f, 0.02f)
        .Set(LeftUpperLeg, 24f, 0f, 24f).Set(LeftLowerLeg, -48f).Set(LeftFoot, 24f, 0f, -24f);

    /// <summary>Side-step towards +x: the right foot closes up.</summary>
    public static KeeperPose StepIn() => Ready()
        .At(0.05f, 0.86f, 0.02f)
        .Set(RightUpperLeg, 34f, 0f, 3f).Set(RightLowerLeg, -66f).Set(RightFoot, 32f, 0f, -3f);

    // Full stretch of a dive to +x by height: hips offset sideways and height, and how far the body tips over.
    private static (float x, float y, float tilt) stretch(Height h) => h switch
    {
        Height.Low => (0.5f, 0.36f, 84f),
        Height.Middle => (0.45f, 0.75f, 66f),
        _ => (0.6f, 1.15f, 38f),
    };

    // reach (0 to 1) is how much of the full stretch the level's dive gets: below 1 the body tips over less and the
    // elbows stay bent.
    private static float tipOf(float reach) => 0.5f + 0.5f * Mathf.Clamp01(reach);
    private static float elbowOf(float reach) => 50f * (1f - Mathf.Clamp01(reach));

    /// <summary>Loading before the dive: weight onto the near leg, body starting to lean, the arms swinging out with the reach.</summary>
    public static KeeperPose DiveLoad(Height h, float reach)
    {
        float drop = h == Height.High ? 0.74f : 0.78f;
        float full = Mathf.Clamp01(reach); // a weak keeper still has its gloves in at the load
        return Ready()
            .At(0.12f * reach, drop, 0.02f)
            .Set(Hips, 4f, 0f, -8f)
            .Set(Spine, -10f, 0f, -6f)
            .Set(LeftUpperLeg, 42f, 0f, 26f).Set(LeftLowerLeg, -80f).Set(LeftFoot, 38f, 0f, -20f)
            .Set(RightUpperLeg, 26f, 0f, -4f).Set(RightLowerLeg, -50f).Set(RightFoot, 24f, 0f, 4f)
            .Set(LeftUpperArm, 35f, 0f, Mathf.Lerp(20f, h == Height.Low ? 40f : 70f, full)).Set(LeftLowerArm, Mathf.Lerp(60f, 30f, full))
            .Set(RightUpperArm, 45f, 0f, Mathf.Lerp(-20f, h == Height.Low ? -10f : -30f, full)).Set(RightLowerArm, Mathf.Lerp(60f, 40f, full));
    }

    /// <summary>Take-off: the near leg drives, the body is halfway over, the arms sweep up towards the ball.</summary>
    public static KeeperPose DiveTakeOff(Height h, float extent, float reach)
    {
        var (x, y, tilt) = stretch(h);
        float sweep = 0.6f + 0.4f * Mathf.Clamp01(reach), bend = elbowOf(reach);
        return new KeeperPose()
            .At(0.45f * x * reach, Mathf.Lerp(0.8f, y, 0.5f), 0f)
            .Set(Hips, 0f, 0f, -0.5f * tilt * (0.8f + 0.2f * extent) * tipOf(reach))
            .Set(Spine, -4f, 0f, -5f).Set(Chest, 0f, 0f, -3f).Set(Neck, 0f, 0f, 8f)
            .Set(LeftUpperArm, 20f, 0f, (h == Height.Low ? 110f : 140f) * sweep).Set(LeftLowerArm, 15f + bend)
            .Set(RightUpperArm, 25f, 0f, (h == Height.Low ? -150f : -175f) * sweep).Set(RightLowerArm, 20f + bend)
            .Set(LeftUpperLeg, 15f, 0f, 12f).Set(LeftLowerLeg, -20f).Set(LeftFoot, 10f)
            .Set(RightUpperLeg, 10f, 0f, -18f).Set(RightLowerLeg, -35f).Set(RightFoot, 10f);
    }

    /// <summary>Full stretch: body out along the line to the ball, both gloves reaching past the head (as far as the reach allows).</summary>
    public static KeeperPose DiveStretch(Height h, float extent, float reach)
    {
        var (x, y, tilt) = stretch(h);
        float t = (tilt - 12f * (1f - extent)) * tipOf(reach), bend = elbowOf(reach);
        return new KeeperPose()
            .At((x - 0.1f * (1f - extent)) * reach, y, 0f)
            .Set(Hips, 0f, 0f, -t)
            .Set(Spine, 0f, 0f, -6f).Set(Chest, 0f, 0f, -4f).Set(Neck, 0f, 0f, 10f).Set(Head, 5f)
            .Set(LeftUpperArm, 12f, 0f, 172f).Set(LeftLowerArm, 4f + bend).Set(LeftHand, 0f, 0f, 6f)
            .Set(RightUpperArm, 18f, 0f, -190f).Set(RightLowerArm, 6f + bend).Set(RightHand, 0f, 0f, -6f)
            // the near leg stays long under the body, the top knee drives up after the ball, toes pointed
            .Set(LeftUpperLeg, 4f, 0f, 4f).Set(LeftLowerLeg, -8f).Set(LeftFoot, 32f)
            .Set(RightUpperLeg, 24f, 0f, -10f).Set(RightLowerLeg, -40f).Set(RightFoot, 30f);
    }

    /// <summary>On the ground after the dive, on the side, gloves still out.</summary>
    public static KeeperPose Landed() => new KeeperPose()
        .At(0.75f, 0.2f, 0f)
        .Set(Hips, 0f, 0f, -88f)
        .Set(Spine, 0f, 0f, -4f).Set(Neck, 0f, 0f, 12f)
        .Set(LeftUpperArm, 30f, 0f, 160f).Set(LeftLowerArm, 30f)
        .Set(RightUpperArm, 40f, 0f, -170f).Set(RightLowerArm, 40f)
        .Set(LeftUpperLeg, 25f, 0f, 0f).Set(LeftLowerLeg, -40f)
        .Set(RightUpperLeg, 15f, 0f, -6f).Set(RightLowerLeg, -25f);

    /// <summary>Getting up: on one knee, pushing off the ground.</summary>
    public static KeeperPose Kneel() => new KeeperPose()
        .At(0.4f, 0.55f, 0.05f)
        .Set(Hips, 10f, 0f, -15f)
        .Set(Spine, -20f).Set(Head, 10f)
        .Set(LeftUpperArm, 50f, 0f, 30f).Set(LeftLowerArm, 40f)
        .Set(RightUpperArm, 40f, 0f, -20f).Set(RightLowerArm, 30f)
        .Set(LeftUpperLeg, 80f, 0f, 10f).Set(LeftLowerLeg, -90f).Set(LeftFoot, 10f)
        .Set(RightUpperLeg, -5f, 0f, -10f).Set(RightLowerLeg, -95f).Set(RightFoot, 60f);

    /// <summary>A save straight at the keeper: crouch and scoop low, chest-high block, or a jump with both gloves up.</summary>
    public static KeeperPose CenterSave(Height h) => h switch
    {
        Height.Low => new KeeperPose()
            .At(0f, 0.55f, 0.05f)
            .Set(Hips, 20f).Set(Spine, -35f).Set(Chest, -10f).Set(Head, 25f)
            .Set(LeftUpperArm, 60f, 0f, 10f).Set(LeftLowerArm, 10f).Set(RightUpperArm, 60f, 0f, -10f).Set(RightLowerArm, 10f)
            .Set(LeftUpperLeg, 80f, 0f, 14f).Set(LeftLowerLeg, -110f).Set(LeftFoot, 30f)
            .Set(RightUpperLeg, 80f, 0f, -14f).Set(RightLowerLeg, -110f).Set(RightFoot, 30f),
        Height.Middle => new KeeperPose()
            .At(0f, 0.86f, 0.04f)
            .Set(Spine, -10f).Set(Head, 5f)
            .Set(LeftUpperArm, 88f, 0f, 8f).Set(LeftLowerArm, 20f).Set(LeftHand, 0f, 0f, -10f)
            .Set(RightUpperArm, 88f, 0f, -8f).Set(RightLowerArm, 20f).Set(RightHand, 0f, 0f, 10f)
            .Set(LeftUpperLeg, 30f, 0f, 8f).Set(LeftLowerLeg, -55f).Set(LeftFoot, 25f)
            .Set(RightUpperLeg, 30f, 0f, -8f).Set(RightLowerLeg, -55f).Set(RightFoot, 25f),
        _ => new KeeperPose()
            .At(0f, 1.3f, 0f)
            .Set(Spine, 4f).Set(Head, -12f)
            .Set(LeftUpperArm, 20f, 0f, 168f).Set(LeftLowerArm, 5f)
            .Set(RightUpperArm, 20f, 0f, -168f).Set(RightLowerArm, 5f)
            .Set(LeftUpperLeg, 10f, 0f, 4f).Set(LeftLowerLeg, -30f).Set(LeftFoot, -20f)
            .Set(RightUpperLeg, 10f, 0f, -4f).Set(RightLowerLeg, -30f).Set(RightFoot, -20f),
    };

    /// <summary>Knocked backwards by the fire ball: sitting on the ground, leaning back on the hands.</summary>
    public static KeeperPose Sitting() => new KeeperPose()
        .At(0f, 0.22f, 0.35f)
        .Set(Hips, -20f).Set(Spine, 25f).Set(Head, -10f)
        .Set(LeftUpperArm, -40f, 0f, 25f).Set(LeftLowerArm, 10f)
        .Set(RightUpperArm, -40f, 0f, -25f).Set(RightLowerArm, 10f)
        .Set(LeftUpperLeg, 80f, 0f, 10f).Set(LeftLowerLeg, -30f)
        .Set(RightUpperLeg, 70f, 0f, -10f).Set(RightLowerLeg, -45f);

    /// <summary>Thrown back, arms flung up.</summary>
    public static KeeperPose Reeling() => new KeeperPose()
        .At(0f, 0.75f, 0.2f)
        .Set(Spine, 25f).Set(Chest, 10f).Set(Head, -20f)
        .Set(LeftUpperArm, 10f, 0f, 120f).Set(RightUpperArm, 10f, 0f, -120f)
        .Set(LeftUpperLeg, 40f, 0f, 8f).Set(LeftLowerLeg, -50f)
        .Set(RightUpperLeg, 30f, 0f, -8f).Set(RightLowerLeg, -60f);

    /// <summary>Arms up in celebration.</summary>
    public static KeeperPose Cheer(float lift) => new KeeperPose()
        .At(0f, HipsHeight + lift, 0f)
        .Set(Head, -10f)
        .Set(LeftUpperArm, 0f, 0f, 160f + 15f * lift / 0.15f).Set(LeftLowerArm, 20f)
        .Set(RightUpperArm, 0f, 0f, -160f - 15f * lift / 0.15f).Set(RightLowerArm, 20f)
        .Set(LeftUpperLeg, 0f, 0f, 5f).Set(RightUpperLeg, 0f, 0f, -5f)
        .Set(LeftLowerLeg, lift > 0f ? -25f : 0f).Set(RightLowerLeg, lift > 0f ? -25f : 0f);

    /// <summary>On the knees, head down.</summary>
    public static KeeperPose Dejected() => new KeeperPose()
        .At(0f, 0.56f, 0.12f)
        .Set(Spine, -30f).Set(Chest, -10f).Set(Neck, -20f).Set(Head, -20f)
        .Set(LeftUpperArm, 10f, 0f, 8f).Set(RightUpperArm, 10f, 0f, -8f)
        .Set(LeftUpperLeg, 10f, 0f, 6f).Set(LeftLowerLeg, -100f).Set(LeftFoot, 60f)
        .Set(RightUpperLeg, 10f, 0f, -6f).Set(RightLowerLeg, -100f).Set(RightFoot, 60f);
}

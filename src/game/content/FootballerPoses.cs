using B = TopBins.Game.Content.FootballerBones;

namespace TopBins.Game.Content;

/// <summary>Standing poses other figures can wear: a defender in the wall and a keeper set for the shot.</summary>
public static class FootballerPoses
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>How many ways of standing in the wall there are.</summary>
    public const int WallStances = 3;

    /// <summary>
    /// A defender in the wall, feet together and shoulders square, breathing: 0 hands crossed low in front, 1 arms
    /// held behind the back, 2 one hand low and the other up before the face.
    /// </summary>
    public static FootballerClip WallStance(int stance = 0)
    {
        var c = new FootballerClip("wall", 2f, loop: true);
        (string, Vector3)[] Arms() => (stance % WallStances) switch
        {
            1 => new[]
            {
                (B.UpperArmL, V(16f, 0f, 10f)), (B.LowerArmL, V(-38f, 62f, 0f)), (B.HandL, V(0f, 0f, 6f)),
                (B.UpperArmR, V(16f, 0f, -10f)), (B.LowerArmR, V(-38f, -62f, 0f)), (B.HandR, V(0f, 0f, -6f)),
            },
            2 => new[]
            {
                (B.UpperArmL, V(-16f, 0f, 10f)), (B.LowerArmL, V(-44f, 34f, 0f)), (B.HandL, V(0f, 0f, 10f)),
                (B.UpperArmR, V(-46f, 0f, 6f)), (B.LowerArmR, V(-118f, -20f, 0f)), (B.HandR, V(-10f, 0f, -6f)),
            },
            _ => new[]
            {
                (B.UpperArmL, V(-16f, 0f, 10f)), (B.LowerArmL, V(-44f, 34f, 0f)), (B.HandL, V(0f, 0f, 10f)),
                (B.UpperArmR, V(-16f, 0f, -10f)), (B.LowerArmR, V(-48f, -34f, 0f)), (B.HandR, V(0f, 0f, -10f)),
            },
        };
        (string, Vector3)[] Pose(float breath) => new[]
        {
            (B.Spine, V(3f + breath, 0f, 0f)), (B.Chest, V(2f - breath, 0f, 0f)), (B.Head, V(4f, 0f, 0f)),
            (B.UpperLegL, V(-3f, 0f, 1f)), (B.LowerLegL, V(6f, 0f, 0f)), (B.FootL, V(-3f, 0f, 0f)),
            (B.UpperLegR, V(-3f, 0f, -1f)), (B.LowerLegR, V(6f, 0f, 0f)), (B.FootR, V(-3f, 0f, 0f)),
        }.Concat(Arms()).ToArray();
        c.Pose(0f, Pose(0f)).Pose(1f, Pose(1.5f)).Pose(2f, Pose(0f));
        c.Hips(0f, V(0f, 0.965f, 0f)).Hips(1f, V(0f, 0.958f, 0f)).Hips(2f, V(0f, 0.965f, 0f));
        return c.LiftOutOfGround();
    }

    /// <summary>A keeper set for the shot: knees bent, weight forward, arms out and open; a little bounce.</summary>
    public static FootballerClip KeeperReady()
    {
        var c = new FootballerClip("ready", 1.2f, loop: true);
        (string, Vector3)[] Pose(float k) => new[]
        {
            (B.Spine, V(14f + k, 0f, 0f)), (B.Chest, V(8f, 0f, 0f)), (B.Neck, V(-10f, 0f, 0f)), (B.Head, V(-10f - k, 0f, 0f)),
            (B.UpperArmL, V(-28f, 0f, -34f - k)), (B.LowerArmL, V(-34f, 0f, 0f)), (B.HandL, V(0f, -20f, 0f)),
            (B.UpperArmR, V(-28f, 0f, 34f + k)), (B.LowerArmR, V(-34f, 0f, 0f)), (B.HandR, V(0f, 20f, 0f)),
            (B.UpperLegL, V(-34f - k, 0f, -9f)), (B.LowerLegL, V(52f + 2f * k, 0f, 0f)), (B.FootL, V(-18f - k, 0f, 9f)),
            (B.UpperLegR, V(-34f - k, 0f, 9f)), (B.LowerLegR, V(52f + 2f * k, 0f, 0f)), (B.FootR, V(-18f - k, 0f, -9f)),
        };
        c.Pose(0f, Pose(0f)).Pose(0.6f, Pose(4f)).Pose(1.2f, Pose(0f));
        c.Hips(0f, V(0f, 0.8f, -0.05f)).Hips(0.6f, V(0f, 0.77f, -0.05f)).Hips(1.2f, V(0f, 0.8f, -0.05f));
        return c.LiftOutOfGround(0.005f);
    }
}

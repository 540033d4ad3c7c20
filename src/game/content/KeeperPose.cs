using static TopBins.Game.Content.KeeperFigure;

namespace TopBins.Game.Content;

/// <summary>
/// One pose of the keeper: the hips' local position and each bone's local rotation in Euler degrees (applied
/// Z, X, Y). Bones left out stay at rest. Poses are written for a dive to +x (the keeper's left) and mirrored.
/// Angles: +x on a limb swings it forward (towards the ball, -z); +z on the left arm raises it out to the side,
/// -z on the right arm; -z on the hips tips the body towards +x.
/// </summary>
internal sealed class KeeperPose
{
    public Vector3 hips = new(0f, HipsHeight, 0f);
    public readonly Dictionary<string, Vector3> rot = new(StringComparer.Ordinal);

    public KeeperPose Set(string bone, float x, float y = 0f, float z = 0f)
    {
        rot[bone] = new Vector3(x, y, z);
        return this;
    }

    public KeeperPose At(float x, float y, float z = 0f)
    {
        hips = new Vector3(x, y, z);
        return this;
    }

    public KeeperPose Copy()
    {
        var p = new KeeperPose { hips = hips };
        foreach (var (k, v) in rot) p.rot[k] = v;
        return p;
    }

    /// <summary>The same pose to the other side: left and right bones swap, turns about y and z change sign.</summary>
    public KeeperPose Mirror()
    {
        var p = new KeeperPose { hips = new Vector3(-hips.X, hips.Y, hips.Z) };
        foreach (var (k, v) in rot) p.rot[swap(k)] = new Vector3(v.X, -v.Y, -v.Z);
        return p;
    }

    private static string swap(string bone) =>
        bone.StartsWith("Left", StringComparison.Ordinal) ? "Right" + bone[4..]
        : bone.StartsWith("Right", StringComparison.Ordinal) ? "Left" + bone[5..]
        : bone;

    /// <summary>Every animated bone, so every key of a clip sets the whole figure.</summary>
    public static readonly string[] Animated =
    [
        Hips, Spine, Chest, Neck, Head,
        LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
    ];

    /// <summary>Writes this pose as keys at a time of a clip.</summary>
    public void Key(AnimationClip clip, float time)
    {
        clip.AddPositionKey(Hips, time, hips);
        foreach (var bone in Animated)
        {
            var e = rot.TryGetValue(bone, out var v) ? v : Vector3.Zero;
            clip.AddRotationKey(bone, time, e.X, e.Y, e.Z);
        }
    }
}

namespace TopBins.Tests.Animation;

/// <summary>Small figures and clips built in code for the animation tests.</summary>
internal static class Rig
{
    public const float UpperArm = 0.3f;
    public const float LowerArm = 0.25f;

    public static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>
    /// Root "Figure" with Hips, Spine, Chest, Head and two arms held out sideways (straight, along ∓x):
    /// Shoulder.X, UpperArm.X (0.3 long), LowerArm.X (0.25 long), Hand.X. With an Animator on the root.
    /// </summary>
    public static Animator Figure(string name = "Figure", Vector3? position = null)
    {
        var root = new GameObject(name);
        root.transform.position = position ?? Vector3.Zero;
        var hips = Bone(root.transform, "Hips", new Vector3(0, 1f, 0));
        var spine = Bone(hips, "Spine", new Vector3(0, 0.2f, 0));
        var chest = Bone(spine, "Chest", new Vector3(0, 0.2f, 0));
        Bone(chest, "Head", new Vector3(0, 0.25f, 0));
        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            var shoulder = Bone(chest, "Shoulder." + side, new Vector3(0.15f * sx, 0.15f, 0));
            var upper = Bone(shoulder, "UpperArm." + side, new Vector3(0.05f * sx, 0, 0));
            var lower = Bone(upper, "LowerArm." + side, new Vector3(UpperArm * sx, 0, 0));
            Bone(lower, "Hand." + side, new Vector3(LowerArm * sx, 0, 0));
            var thigh = Bone(hips, "UpperLeg." + side, new Vector3(0.1f * sx, -0.05f, 0));
            var shin = Bone(thigh, "LowerLeg." + side, new Vector3(0, -0.45f, 0));
            Bone(shin, "Foot." + side, new Vector3(0, -0.45f, 0));
        }
        return root.AddComponent<Animator>();
    }

    /// <summary>A clip that turns one bone about +y from 0 to the given degrees (at most 180) over its length.</summary>
    public static AnimationClip Turn(string name, string bone, float length, float degrees, bool loop = false) =>
        new AnimationClip(name, length, loop)
            .AddRotationKey(bone, 0f, Quaternion.Identity)
            .AddRotationKey(bone, length, Quat.AngleAxis(degrees, Vector3.UnitY));

    /// <summary>A clip that holds a bone at one turn about +y.</summary>
    public static AnimationClip Hold(string name, string bone, float length, float degrees, bool loop = true) =>
        new AnimationClip(name, length, loop).AddRotationKey(bone, 0f, Quat.AngleAxis(degrees, Vector3.UnitY));

    /// <summary>The signed turn of a local rotation about +y, in degrees.</summary>
    public static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    public static float Yaw(Animator a, string bone) => Yaw(a.transform.FindDeep(bone)!.localRotation);
}

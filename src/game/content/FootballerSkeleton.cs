namespace TopBins.Game.Content;

/// <summary>
/// The footballer's bones. Every bone is a Transform named as below; in the rest pose all local rotations are
/// identity, the figure faces +z with its left on -x, and the limbs hang along -y from their joints, so a
/// positive x rotation swings a limb backwards (knee and elbow flexion are +x on LowerLeg, -x on LowerArm).
/// The root object stands on the ground between the feet; Hips is its only child.
/// </summary>
public static class FootballerBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string HandL = "Hand.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string FootL = "Foot.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";
    public const string FootR = "Foot.R";

    /// <summary>A bone: its name, its parent's name (null: the root object) and its rest offset from the parent.</summary>
    public readonly record struct BoneDef(string name, string? parent, Vector3 offset);

    /// <summary>Parents before children; the figure is about 1.83 m tall.</summary>
    public static readonly BoneDef[] Layout =
    {
        new(Hips, null, new Vector3(0f, 0.98f, 0f)),
        new(Spine, Hips, new Vector3(0f, 0.10f, 0f)),
        new(Chest, Spine, new Vector3(0f, 0.17f, 0f)),
        new(Neck, Chest, new Vector3(0f, 0.255f, -0.01f)),
        new(Head, Neck, new Vector3(0f, 0.08f, 0.01f)),
        new(UpperArmL, Chest, new Vector3(-0.195f, 0.205f, -0.012f)),
        new(LowerArmL, UpperArmL, new Vector3(0f, -0.28f, 0f)),
        new(HandL, LowerArmL, new Vector3(0f, -0.25f, 0f)),
        new(UpperArmR, Chest, new Vector3(0.195f, 0.205f, -0.012f)),
        new(LowerArmR, UpperArmR, new Vector3(0f, -0.28f, 0f)),
        new(HandR, LowerArmR, new Vector3(0f, -0.25f, 0f)),
        new(UpperLegL, Hips, new Vector3(-0.095f, -0.045f, 0f)),
        new(LowerLegL, UpperLegL, new Vector3(0f, -0.43f, 0f)),
        new(FootL, LowerLegL, new Vector3(0f, -0.425f, 0f)),
        new(UpperLegR, Hips, new Vector3(0.095f, -0.045f, 0f)),
        new(LowerLegR, UpperLegR, new Vector3(0f, -0.43f, 0f)),
        new(FootR, LowerLegR, new Vector3(0f, -0.425f, 0f)),
    };

    /// <summary>Every bone name, in layout order.</summary>
    public static readonly string[] All = Array.ConvertAll(Layout, b => b.name);

    /// <summary>Height of the ankle joint above the sole.</summary>
    public const float AnkleHeight = 0.08f;

    /// <summary>The path of a bone below the root object ("Hips/Spine/Chest/UpperArm.L"), as clips address bones.</summary>
    public static string PathOf(string bone)
    {
        var parts = new List<string>();
        string? b = bone;
        while (b is not null)
        {
            parts.Add(b);
            b = Array.Find(Layout, d => d.name == b).parent;
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Rest position of a bone in the root object's space.</summary>
    public static Vector3 RestPosition(string bone)
    {
        var p = Vector3.Zero;
        string? b = bone;
        while (b is not null)
        {
            var d = Array.Find(Layout, x => x.name == b);
            if (d.name is null) break;
            p += d.offset;
            b = d.parent;
        }
        return p;
    }

    /// <summary>Creates the bone Transforms under root in the rest pose; returns them by name.</summary>
    public static Dictionary<string, Transform> Create(Transform root)
    {
        var bones = new Dictionary<string, Transform>(Layout.Length);
        foreach (var d in Layout)
        {
            var parent = d.parent is null ? root : bones[d.parent];
            var go = new GameObject(d.name);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = d.offset;
            bones[d.name] = go.transform;
        }
        return bones;
    }
}

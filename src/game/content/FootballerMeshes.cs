namespace TopBins.Game.Content;

/// <summary>Which material a body part wears.</summary>
public enum FootballerSurface
{
    /// <summary>Three slots: back number, front number, kit texture.</summary>
    Kit,
    Skin,
    /// <summary>Three slots: hair, the dark of eyes and mouth, the eyes' whites.</summary>
    Head,
    Hair,
    /// <summary>Three slots: boot upper, the flash on its sides, the sole.</summary>
    Boot,
}

/// <summary>One rigid body part: its object name, the bone it rides on, its material and its mesh in bone space.</summary>
public readonly record struct FootballerPart(string name, string bone, FootballerSurface surface, ContentMeshBuilder mesh);

/// <summary>
/// The stylised low-poly body, one rigid mesh per part so each follows its bone: rounded torso in two halves,
/// tapered limbs with joint caps, a head with jaw, nose, ears and eyes, hair, boots. Kit parts map the kit atlas.
/// </summary>
public static partial class FootballerMeshes
{
    public const int KitSlotBackNumber = 0;
    public const int KitSlotFrontNumber = 1;
    public const int KitSlotKit = 2;

    private const int Around = 24;

    /// <summary>Torso profile in root space: (height, half-width, half-depth), hem to neck.</summary>
    internal static readonly Vector3[] TorsoProfile =
    {
        new(0.93f, 0.152f, 0.108f),
        new(1.00f, 0.158f, 0.111f),
        new(1.08f, 0.152f, 0.107f),
        new(1.18f, 0.163f, 0.114f),
        new(1.28f, 0.184f, 0.124f),
        new(1.36f, 0.198f, 0.128f),
        new(1.42f, 0.202f, 0.123f),
        new(1.465f, 0.186f, 0.108f),
        new(1.495f, 0.135f, 0.088f),
        new(1.515f, 0.075f, 0.066f),
    };

    private const float ShoulderRowY = 1.50f, HemRowY = 0.93f;

    internal static float ShirtRow(float y) => Math.Clamp((ShoulderRowY - y) / (ShoulderRowY - HemRowY) * 127f, 0f, 127f);

    /// <summary>Half-width and half-depth of the torso at a height (root space).</summary>
    internal static Vector2 TorsoAt(float y)
    {
        var p = TorsoProfile;
        if (y <= p[0].X) return new Vector2(p[0].Y, p[0].Z);
        for (int i = 1; i < p.Length; i++)
            if (y <= p[i].X)
            {
                float t = (y - p[i - 1].X) / (p[i].X - p[i - 1].X);
                return new Vector2(Mathf.LerpUnclamped(p[i - 1].Y, p[i].Y, t), Mathf.LerpUnclamped(p[i - 1].Z, p[i].Z, t));
            }
        return new Vector2(p[^1].Y, p[^1].Z);
    }

    /// <summary>Every part of a figure; keepers get long sleeves and gloves in the kit.</summary>
    public static List<FootballerPart> Build(bool keeper, int hairStyle = 0)
    {
        var parts = new List<FootballerPart>
        {
            new("Shorts", FootballerBones.Hips, FootballerSurface.Kit, Shorts()),
            new("Shirt.Lower", FootballerBones.Spine, FootballerSurface.Kit, ShirtLower()),
            new("Shirt.Upper", FootballerBones.Chest, FootballerSurface.Kit, ShirtUpper()),
            new("Neck", FootballerBones.Neck, FootballerSurface.Skin, NeckMesh()),
            new("Face", FootballerBones.Head, FootballerSurface.Skin, HeadSkin()),
            new("Features", FootballerBones.Head, FootballerSurface.Head, HeadFeatures(Math.Clamp(hairStyle, 0, HairStyles - 1))),
        };
        foreach (bool left in new[] { true, false })
        {
            string s = left ? ".L" : ".R";
            parts.Add(new("Sleeve" + s, left ? FootballerBones.UpperArmL : FootballerBones.UpperArmR, FootballerSurface.Kit, Sleeve(left, keeper)));
            parts.Add(new("Arm" + s, left ? FootballerBones.UpperArmL : FootballerBones.UpperArmR, FootballerSurface.Skin, UpperArmSkin()));
            if (keeper)
                parts.Add(new("Forearm" + s, left ? FootballerBones.LowerArmL : FootballerBones.LowerArmR, FootballerSurface.Kit, ForearmSleeve(left)));
            else
                parts.Add(new("Forearm" + s, left ? FootballerBones.LowerArmL : FootballerBones.LowerArmR, FootballerSurface.Skin, ForearmSkin()));
            parts.Add(keeper
                ? new("Glove" + s, left ? FootballerBones.HandL : FootballerBones.HandR, FootballerSurface.Kit, Glove(left))
                : new("Hand" + s, left ? FootballerBones.HandL : FootballerBones.HandR, FootballerSurface.Skin, Hand(left)));
            parts.Add(new("ShortsLeg" + s, left ? FootballerBones.UpperLegL : FootballerBones.UpperLegR, FootballerSurface.Kit, ShortsLeg()));
            parts.Add(new("Thigh" + s, left ? FootballerBones.UpperLegL : FootballerBones.UpperLegR, FootballerSurface.Skin, Thigh()));
            parts.Add(new("Sock" + s, left ? FootballerBones.LowerLegL : FootballerBones.LowerLegR, FootballerSurface.Kit, Sock(left)));
            parts.Add(new("Boot" + s, left ? FootballerBones.FootL : FootballerBones.FootR, FootballerSurface.Boot, Boot()));
        }
        return parts;
    }

    private static ContentMeshBuilder Kit() => new ContentMeshBuilder(3).Submesh(KitSlotKit);

    private static ContentMeshBuilder Shorts()
    {
        var mb = Kit();
        float hy = FootballerBones.RestPosition(FootballerBones.Hips).Y;
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(0.835f - hy, 0.12f, 0.09f),
            new(0.85f - hy, 0.168f, 0.118f),
            new(0.92f - hy, 0.172f, 0.124f),
            new(0.99f - hy, 0.166f, 0.12f),
            new(1.035f - hy, 0.162f, 0.116f),
        };
        mb.Lathe(rings, Around, static (a, d) => FootballerKitAtlas.Shorts(a, 129f, 200f, d), capBottom: true, capTop: false,
            startDegrees: FootballerKitAtlas.BandStartDegrees);
        return mb;
    }

    private static ContentMeshBuilder ShortsLeg()
    {
        var mb = Kit();
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(-0.235f, 0.092f, 0.092f),
            new(-0.2f, 0.094f, 0.094f),
            new(0.0f, 0.096f, 0.098f),
            new(0.05f, 0.09f, 0.096f),
        };
        mb.Lathe(rings, 14, static (a, d) => FootballerKitAtlas.Shorts(a, 196f, 254f, d), capBottom: false, capTop: false,
            startDegrees: FootballerKitAtlas.BandStartDegrees);
        return mb;
    }

    private static ContentMeshBuilder ShirtLower()
    {
        var mb = Kit();
        TorsoBand(mb, 0.93f, 1.21f, FootballerBones.RestPosition(FootballerBones.Spine).Y, capBottom: false);
        return mb;
    }

    private static ContentMeshBuilder ShirtUpper()
    {
        var mb = Kit();
        float cy = FootballerBones.RestPosition(FootballerBones.Chest).Y;
        TorsoBand(mb, 1.17f, 1.515f, cy, capBottom: false);
        // collar band round the neck hole
        Span<Vector3> collar = stackalloc Vector3[] { new(1.50f - cy, 0.078f, 0.07f), new(1.535f - cy, 0.06f, 0.056f) };
        mb.Lathe(collar, 16, static (a, d) => FootballerKitAtlas.Collar(a), capBottom: false, capTop: false,
            startDegrees: FootballerKitAtlas.BandStartDegrees);
        mb.Submesh(KitSlotBackNumber);
        NumberPatch(mb, back: true, centreY: 1.32f, size: 0.26f, cy);
        mb.Submesh(KitSlotFrontNumber);
        NumberPatch(mb, back: false, centreY: 1.33f, size: 0.12f, cy);
        mb.Submesh(KitSlotKit);
        return mb;
    }

    private static void TorsoBand(ContentMeshBuilder mb, float y0, float y1, float boneY, bool capBottom)
    {
        var rings = new List<Vector3> { Ring(y0) };
        foreach (var p in TorsoProfile)
            if (p.X > y0 + 1e-3f && p.X < y1 - 1e-3f) rings.Add(new Vector3(p.X - boneY, p.Y, p.Z));
        rings.Add(Ring(y1));
        float rowTop = ShirtRow(y1), rowBottom = ShirtRow(y0);
        mb.Lathe(rings.ToArray(), Around, (a, d) => FootballerKitAtlas.Shirt(a, rowTop, rowBottom, d), capBottom, capTop: false,
            startDegrees: FootballerKitAtlas.BandStartDegrees);

        Vector3 Ring(float y)
        {
            var s = TorsoAt(y);
            return new Vector3(y - boneY, s.X, s.Y);
        }
    }

    /// <summary>A number patch following the torso's curve, 4 mm off the cloth, mapped to the whole number texture.</summary>
    private static void NumberPatch(ContentMeshBuilder mb, bool back, float centreY, float size, float boneY)
    {
        const int cols = 6, rows = 4;
        float sign = back ? -1f : 1f;
        Vector3 At(int i, int j)
        {
            float x = Mathf.LerpUnclamped(-size * 0.5f, size * 0.5f, (float)i / cols) * (back ? 1f : -1f);
            float y = Mathf.LerpUnclamped(centreY + size * 0.5f, centreY - size * 0.5f, (float)j / rows);
            var r = TorsoAt(y);
            float k = Math.Clamp(x / r.X, -0.98f, 0.98f);
            float z = sign * (r.Y * MathF.Sqrt(1f - k * k) + 0.004f);
            return new Vector3(x, y - boneY, z);
        }
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                // u runs left to right as the number is read: from -x on the back, from +x on the front
                var uvMin = new Vector2((float)i / cols, (float)j / rows);
                var uvMax = new Vector2((float)(i + 1) / cols, (float)(j + 1) / rows);
                mb.Quad(At(i, j + 1), At(i, j), At(i + 1, j), At(i + 1, j + 1), uvMin, uvMax);
            }
    }
}

using static TopBins.Game.Content.KeeperMeshes;

namespace TopBins.Game.Content;

/// <summary>The keeper's part meshes, each in the space of the bone that carries it.</summary>
internal static class KeeperParts
{
    private static readonly Vector2 GlovePixel = new(150f, 96f);
    private static readonly Vector2 ShirtPixel = new(200f, 90f);

    private static MeshBuilder builder()
    {
        var b = new MeshBuilder();
        b.submesh = Kit; // every part has the three slots
        return b;
    }

    public static Mesh Chest()
    {
        var b = builder();
        Tube(b, [(0.24f, 0.11f, 0.075f), (0.2f, 0.19f, 0.115f), (0.12f, 0.205f, 0.125f), (0f, 0.19f, 0.12f)], Torso, 0f, 64f, 0f);
        Tube(b, [(0.27f, 0.06f, 0.055f), (0.235f, 0.075f, 0.065f)], Collar, 64.5f, 79.5f, 0f);
        return b.ToMesh("KeeperChest");
    }

    public static Mesh Belly()
    {
        var b = builder();
        Tube(b, [(0.22f, 0.19f, 0.12f), (0.11f, 0.182f, 0.115f), (0f, 0.18f, 0.115f)], Torso, 64f, 127.5f, 0f);
        return b.ToMesh("KeeperBelly");
    }

    public static Mesh Shorts()
    {
        var b = builder();
        Tube(b, [(0.1f, 0.182f, 0.117f), (0f, 0.2f, 0.13f), (-0.12f, 0.2f, 0.13f), (-0.2f, 0.19f, 0.12f)], KeeperMeshes.Shorts, 128.5f, 200f, 0f);
        Cap(b, -0.2f, 0.19f, 0.12f, -1f, new Vector2(32f, 190f));
        return b.ToMesh("KeeperShorts");
    }

    public static Mesh Head()
    {
        var b = builder();
        b.submesh = Skin;
        Tube(b, [(0.04f, 0.05f, 0.05f), (-0.09f, 0.055f, 0.055f)], Collar, 70f, 72f, 0f);
        Blob(b, new Vector3(0f, 0.13f, 0f), new Vector3(0.1f, 0.125f, 0.11f), Vector2.Zero);
        Blob(b, new Vector3(0f, 0.12f, -0.11f), new Vector3(0.02f, 0.03f, 0.02f), Vector2.Zero, 4); // nose
        b.submesh = Dark;
        Blob(b, new Vector3(0f, 0.175f, 0.018f), new Vector3(0.104f, 0.095f, 0.108f), Vector2.Zero);
        return b.ToMesh("KeeperHead");
    }

    public static Mesh UpperArm(bool left)
    {
        var b = builder();
        var cell = left ? SleeveLeft : SleeveRight;
        Tube(b, [(0.03f, 0.07f, 0.07f), (-0.14f, 0.07f, 0.068f), (-UpperArmLength, 0.06f, 0.06f)], cell, 0.5f, 30f, left ? 0f : MathF.PI);
        Blob(b, new Vector3(0f, 0.01f, 0f), new Vector3(0.075f, 0.06f, 0.075f), ShirtPixel, 6);
        return b.ToMesh(left ? "KeeperLeftUpperArm" : "KeeperRightUpperArm");
    }

    public static Mesh LowerArm(bool left)
    {
        var b = builder();
        var cell = left ? SleeveLeft : SleeveRight;
        Tube(b, [(0.01f, 0.06f, 0.06f), (-0.13f, 0.055f, 0.052f), (-LowerArmLength, 0.045f, 0.042f)], cell, 30f, 63.5f, left ? 0f : MathF.PI);
        return b.ToMesh(left ? "KeeperLeftForearm" : "KeeperRightForearm");
    }

    public static Mesh Glove()
    {
        var b = builder();
        Blob(b, new Vector3(0f, -0.09f, 0f), new Vector3(0.065f, 0.11f, 0.04f), GlovePixel);
        Blob(b, new Vector3(0f, -0.03f, -0.035f), new Vector3(0.025f, 0.05f, 0.022f), GlovePixel, 4); // thumb
        Tube(b, [(0.0f, 0.05f, 0.04f), (-0.04f, 0.058f, 0.045f)], Gloves, 112.5f, 127.5f, 0f);
        return b.ToMesh("KeeperGlove");
    }

    public static Mesh Thigh()
    {
        var b = builder();
        Tube(b, [(0.02f, 0.098f, 0.1f), (-0.17f, 0.095f, 0.095f)], KeeperMeshes.Shorts, 200f, 255.5f, 0f);
        b.submesh = Skin;
        Tube(b, [(-0.17f, 0.082f, 0.082f), (-0.32f, 0.075f, 0.075f), (-UpperLegLength - 0.02f, 0.06f, 0.062f)], Collar, 70f, 72f, 0f);
        return b.ToMesh("KeeperThigh");
    }

    public static Mesh Shin(bool left)
    {
        var b = builder();
        Tube(b, [(0.0f, 0.064f, 0.066f), (-0.12f, 0.07f, 0.074f), (-0.3f, 0.052f, 0.055f), (-LowerLegLength, 0.042f, 0.045f)],
            left ? SockLeft : SockRight, 128.5f, 255.5f, -MathF.PI * 0.5f);
        return b.ToMesh(left ? "KeeperLeftShin" : "KeeperRightShin");
    }

    public static Mesh Boot()
    {
        var b = builder();
        b.submesh = Dark;
        Blob(b, new Vector3(0f, -0.03f, -0.055f), new Vector3(0.055f, 0.048f, 0.135f), Vector2.Zero);
        return b.ToMesh("KeeperBoot");
    }

    private const float UpperArmLength = KeeperFigure.UpperArm, LowerArmLength = KeeperFigure.LowerArm;
    private const float UpperLegLength = KeeperFigure.UpperLeg, LowerLegLength = KeeperFigure.LowerLeg;
}

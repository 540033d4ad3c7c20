/*
 * Models the keeper as separate pieces, one method each, out of the Tube, Cap and Blob shapes of
 * KeeperMeshes. Each method takes a fresh builder, adds its shapes and turns them into a named
 * mesh, so no state passes between calls and they can run in any order. Limbs hang from the bone's
 * origin towards -y, the face and toes point to -z, and the keeper's left is +x. Neighbouring
 * parts meet by matching numbers alone: ring sizes and texture rows at the end of one are picked
 * up by the next, so change both sides of a joint together.
 */
using static TopBins.Game.Content.KeeperMeshes;

namespace TopBins.Game.Content;

/// <summary>The keeper's part meshes, each in the space of the bone that carries it.</summary>
internal static class KeeperParts
{
    /// <summary>
    /// Blobs take a single texture point, where a Tube takes a cell and a range of rows; these two
    /// serve the blobs in the Kit slot.
    /// </summary>
    private static readonly Vector2 GlovePixel = new(150f, 96f);
    private static readonly Vector2 ShirtPixel = new(200f, 90f);

    /// <summary>
    /// Starts in the Kit slot. A change of submesh holds for the shapes added after it, so the
    /// order of calls decides which material a shape gets.
    /// </summary>
    private static MeshBuilder builder()
    {
        var b = new MeshBuilder();
        b.submesh = Kit; // every part has the three slots
        return b;
    }

    public static Mesh Chest()
    {
        var b = builder();
        // broad shoulders over a deep chest, narrowing to the waist
        Tube(b, [(0.255f, 0.1f, 0.075f), (0.225f, 0.2f, 0.122f), (0.17f, 0.232f, 0.142f), (0.08f, 0.222f, 0.142f), (0f, 0.2f, 0.132f)], Torso, 0f, 64f, 0f);
        Tube(b, [(0.275f, 0.066f, 0.06f), (0.24f, 0.09f, 0.072f)], Collar, 64.5f, 79.5f, 0f);
        return b.ToMesh("KeeperChest");
    }

    public static Mesh Belly()
    {
        var b = builder();
        // The first ring has the half sizes of the chest's last (0.2 by 0.132) and the rows go on
        // from 64, so the shirt runs through.
        Tube(b, [(0.22f, 0.2f, 0.132f), (0.11f, 0.19f, 0.126f), (0f, 0.19f, 0.124f)], Torso, 64f, 127.5f, 0f);
        return b.ToMesh("KeeperBelly");
    }

    public static Mesh Shorts()
    {
        var b = builder();
        // The class name is needed here: plain Shorts would mean this method.
        Tube(b, [(0.1f, 0.19f, 0.126f), (0f, 0.212f, 0.14f), (-0.12f, 0.218f, 0.142f), (-0.2f, 0.205f, 0.132f)], KeeperMeshes.Shorts, 128.5f, 200f, 0f);
        // Closes the open bottom; height and half sizes repeat the tube's last ring and must
        // follow it.
        Cap(b, -0.2f, 0.205f, 0.132f, -1f, new Vector2(32f, 190f));
        return b.ToMesh("KeeperShorts");
    }

    public static Mesh Head()
    {
        var b = builder();
        b.submesh = Skin;
        Tube(b, [(0.04f, 0.06f, 0.058f), (-0.09f, 0.066f, 0.064f)], Collar, 70f, 72f, 0f);
        Blob(b, new Vector3(0f, 0.13f, 0f), new Vector3(0.1f, 0.125f, 0.11f), Vector2.Zero, 12);
        Blob(b, new Vector3(0f, 0.06f, -0.035f), new Vector3(0.074f, 0.06f, 0.072f), Vector2.Zero, 8); // jaw and chin
        Blob(b, new Vector3(0f, 0.12f, -0.11f), new Vector3(0.017f, 0.03f, 0.022f), Vector2.Zero, 5); // nose
        foreach (float s in new[] { -1f, 1f })
            Blob(b, new Vector3(s * 0.099f, 0.12f, -0.005f), new Vector3(0.016f, 0.032f, 0.022f), Vector2.Zero, 5); // ears
        b.submesh = Dark;
        // Set back from the skull so the face stays bare: the hair's front is at 0.018 - 0.108 =
        // -0.09, the skull's at -0.11.
        Blob(b, new Vector3(0f, 0.175f, 0.018f), new Vector3(0.104f, 0.095f, 0.108f), Vector2.Zero, 10); // hair
        foreach (float s in new[] { -1f, 1f })
        {
            Blob(b, new Vector3(s * 0.036f, 0.142f, -0.101f), new Vector3(0.011f, 0.011f, 0.008f), Vector2.Zero, 4); // eyes
            Blob(b, new Vector3(s * 0.037f, 0.166f, -0.1f), new Vector3(0.018f, 0.005f, 0.007f), Vector2.Zero, 4); // brows
        }
        Blob(b, new Vector3(0f, 0.074f, -0.097f), new Vector3(0.017f, 0.0035f, 0.006f), Vector2.Zero, 4); // mouth
        return b.ToMesh("KeeperHead");
    }

    public static Mesh UpperArm(bool left)
    {
        var b = builder();
        var cell = left ? SleeveLeft : SleeveRight;
        Tube(b, [(0.03f, 0.084f, 0.084f), (-0.1f, 0.08f, 0.078f), (-0.2f, 0.07f, 0.068f), (-UpperArmLength, 0.062f, 0.062f)], cell, 0.5f, 30f, left ? 0f : MathF.PI);
        // Covers the sleeve's open top: the blob reaches y = 0.083, the tube only 0.03.
        Blob(b, new Vector3(0f, 0.005f, 0f), new Vector3(0.092f, 0.078f, 0.09f), ShirtPixel, 8); // the shoulder
        return b.ToMesh(left ? "KeeperLeftUpperArm" : "KeeperRightUpperArm");
    }

    public static Mesh LowerArm(bool left)
    {
        var b = builder();
        var cell = left ? SleeveLeft : SleeveRight;
        // Starts 0.02 above the elbow, slightly wider than the sleeve's end there, and takes up
        // its rows at 30.
        Tube(b, [(0.02f, 0.064f, 0.064f), (-0.08f, 0.064f, 0.06f), (-0.17f, 0.056f, 0.052f), (-LowerArmLength, 0.047f, 0.044f)], cell, 30f, 63.5f, left ? 0f : MathF.PI);
        return b.ToMesh(left ? "KeeperLeftForearm" : "KeeperRightForearm");
    }

    public static Mesh Glove(bool left)
    {
        var b = builder();
        // a padded palm with four fingers spread a little and the thumb out in front: the keeper's big hands
        Blob(b, new Vector3(0f, -0.085f, 0f), new Vector3(0.068f, 0.085f, 0.042f), GlovePixel, 8);
        for (int k = 0; k < 4; k++)
        {
            // Gives -0.045, -0.015, 0.015 and 0.045, symmetric about the palm; the factor 1.1
            // below spreads them to about 0.05 at the outside.
            float x = -0.045f + k * 0.03f;
            float length = k is 1 or 2 ? 0.062f : 0.052f;
            // The half length is over half of length, so the finger's root sinks into the palm: a
            // middle finger spans about -0.158 to -0.234, and the palm ends at -0.17.
            Blob(b, new Vector3(x * 1.1f, -0.165f - length * 0.5f, 0f), new Vector3(0.017f, length * 0.62f, 0.02f), GlovePixel, 6);
        }
        Blob(b, new Vector3(left ? 0.062f : -0.062f, -0.07f, -0.03f), new Vector3(0.02f, 0.05f, 0.022f), GlovePixel, 6); // thumb, on the outside as the palms face the ball
        Tube(b, [(0.0f, 0.054f, 0.044f), (-0.045f, 0.064f, 0.05f)], Gloves, 112.5f, 127.5f, 0f);
        return b.ToMesh("KeeperGlove");
    }

    public static Mesh Thigh()
    {
        var b = builder();
        Tube(b, [(0.02f, 0.12f, 0.122f), (-0.17f, 0.114f, 0.112f)], KeeperMeshes.Shorts, 200f, 255.5f, 0f);
        b.submesh = Skin;
        // Narrower than the shorts' hem at the same height (0.1 against 0.114), so the cloth
        // stands out from the leg. It runs 0.02 past the knee, into the wider top of the sock.
        Tube(b, [(-0.17f, 0.1f, 0.1f), (-0.3f, 0.09f, 0.09f), (-0.4f, 0.072f, 0.074f), (-UpperLegLength - 0.02f, 0.064f, 0.066f)], Collar, 70f, 72f, 0f);
        Blob(b, new Vector3(0f, -UpperLegLength + 0.01f, -0.012f), new Vector3(0.062f, 0.06f, 0.06f), Vector2.Zero, 6); // knee
        return b.ToMesh("KeeperThigh");
    }

    public static Mesh Shin(bool left)
    {
        var b = builder();
        Tube(b, [(0.0f, 0.068f, 0.07f), (-0.1f, 0.082f, 0.088f), (-0.2f, 0.074f, 0.078f), (-0.32f, 0.054f, 0.057f), (-LowerLegLength, 0.045f, 0.048f)],
            left ? SockLeft : SockRight, 128.5f, 255.5f, -MathF.PI * 0.5f);
        return b.ToMesh(left ? "KeeperLeftShin" : "KeeperRightShin");
    }

    public static Mesh Boot()
    {
        var b = builder();
        b.submesh = Dark;
        Blob(b, new Vector3(0f, -0.03f, -0.058f), new Vector3(0.06f, 0.052f, 0.145f), Vector2.Zero, 10);
        return b.ToMesh("KeeperBoot");
    }

    private const float UpperArmLength = KeeperFigure.UpperArm, LowerArmLength = KeeperFigure.LowerArm;
    private const float UpperLegLength = KeeperFigure.UpperLeg, LowerLegLength = KeeperFigure.LowerLeg;
}

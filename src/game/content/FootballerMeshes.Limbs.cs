namespace TopBins.Game.Content;

public static partial class FootballerMeshes
{
    private static readonly Func<float, float, Vector2> Plain = static (a, d) => new Vector2(a, d);

    private static ContentMeshBuilder Sleeve(bool left, bool keeper)
    {
        var mb = Kit();
        // a dome over the shoulder, then the sleeve down to its cuff (the elbow for a keeper's long sleeve)
        float end = keeper ? -0.285f : -0.155f;
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(end, keeper ? 0.05f : 0.058f, keeper ? 0.05f : 0.058f),
            new(end + 0.01f, keeper ? 0.051f : 0.06f, keeper ? 0.051f : 0.06f),
            new(-0.02f, 0.066f, 0.066f),
            new(0.025f, 0.062f, 0.064f),
            new(0.055f, 0.042f, 0.048f),
            new(0.07f, 0.0f, 0.0f),
        };
        float rowBottom = keeper ? 32f : 63f;
        mb.Lathe(rings, 14, (a, d) => FootballerKitAtlas.Sleeve(left, a, 0f, rowBottom, d), capBottom: false, capTop: false,
            startDegrees: FootballerKitAtlas.SleeveStartDegrees(left));
        return mb;
    }

    private static ContentMeshBuilder ForearmSleeve(bool left)
    {
        var mb = Kit();
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(-0.225f, 0.038f, 0.04f),
            new(-0.12f, 0.045f, 0.047f),
            new(0.0f, 0.05f, 0.05f),
            new(0.03f, 0.046f, 0.046f),
        };
        mb.Lathe(rings, 12, (a, d) => FootballerKitAtlas.Sleeve(left, a, 32f, 63f, d), capBottom: true, capTop: true,
            startDegrees: FootballerKitAtlas.SleeveStartDegrees(left));
        return mb;
    }

    private static ContentMeshBuilder UpperArmSkin()
    {
        var mb = new ContentMeshBuilder();
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(-0.29f, 0.038f, 0.04f),
            new(-0.2f, 0.044f, 0.046f),
            new(-0.08f, 0.05f, 0.052f),
            new(0.02f, 0.054f, 0.054f),
        };
        mb.Lathe(rings, 10, Plain);
        mb.Ellipsoid(new Vector3(0f, -0.28f, 0f), new Vector3(0.039f, 0.04f, 0.04f), 10, 6, Plain); // elbow
        return mb;
    }

    private static ContentMeshBuilder ForearmSkin()
    {
        var mb = new ContentMeshBuilder();
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(-0.245f, 0.028f, 0.032f),
            new(-0.15f, 0.035f, 0.04f),
            new(-0.04f, 0.041f, 0.044f),
            new(0.01f, 0.039f, 0.04f),
        };
        mb.Lathe(rings, 10, Plain);
        return mb;
    }

    private static ContentMeshBuilder Hand(bool left)
    {
        var mb = new ContentMeshBuilder();
        // palms face the body: flat across x
        mb.Ellipsoid(new Vector3(0f, -0.075f, 0.005f), new Vector3(0.024f, 0.08f, 0.045f), 10, 6, Plain);
        float side = left ? 1f : -1f; // thumb forward and a little towards the body
        mb.Ellipsoid(new Vector3(side * 0.006f, -0.05f, 0.045f), new Vector3(0.015f, 0.035f, 0.014f), 8, 4, Plain);
        return mb;
    }

    private static ContentMeshBuilder Glove(bool left)
    {
        var mb = Kit();
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(-0.19f, 0.0f, 0.0f),
            new(-0.175f, 0.028f, 0.048f),
            new(-0.12f, 0.038f, 0.064f),
            new(-0.05f, 0.04f, 0.066f),
            new(0.0f, 0.042f, 0.054f),
            new(0.02f, 0.044f, 0.048f),
        };
        mb.Lathe(rings, 14, static (a, d) => FootballerKitAtlas.Glove(a, d), capBottom: false, capTop: true);
        float side = left ? 1f : -1f;
        mb.matrix = Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(side * 0.01f, -0.06f, 0.062f);
        Span<Vector3> thumb = stackalloc Vector3[] { new(-0.06f, 0.0f, 0.0f), new(-0.05f, 0.018f, 0.018f), new(0.0f, 0.022f, 0.022f) };
        mb.Lathe(thumb, 8, static (a, d) => FootballerKitAtlas.Glove(a, 0.3f + d * 0.6f), capBottom: false, capTop: true);
        mb.matrix = Matrix4x4.Identity;
        return mb;
    }

    private static ContentMeshBuilder Thigh()
    {
        var mb = new ContentMeshBuilder();
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(-0.46f, 0.048f, 0.05f),
            new(-0.36f, 0.056f, 0.06f),
            new(-0.18f, 0.074f, 0.08f),
            new(0.0f, 0.082f, 0.086f),
        };
        mb.Lathe(rings, 12, Plain);
        mb.Ellipsoid(new Vector3(0f, -0.43f, 0.008f), new Vector3(0.05f, 0.055f, 0.054f), 12, 6, Plain); // knee
        return mb;
    }

    private static ContentMeshBuilder Sock(bool left)
    {
        var mb = Kit();
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(-0.43f, 0.034f, 0.038f),
            new(-0.36f, 0.037f, 0.042f),
            new(-0.24f, 0.047f, 0.053f),
            new(-0.13f, 0.055f, 0.062f),
            new(-0.04f, 0.053f, 0.057f),
            new(0.0f, 0.051f, 0.054f),
        };
        mb.Lathe(rings, 14, (a, d) => FootballerKitAtlas.Sock(left, a, d), capBottom: true, capTop: false,
            startDegrees: FootballerKitAtlas.SockStartDegrees);
        return mb;
    }

    private static ContentMeshBuilder Boot()
    {
        var mb = new ContentMeshBuilder(3);
        // the upper: a lathe along the foot (local z), heel to toe, around an axis just above the sole
        mb.matrix = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, -0.038f, 0f);
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(-0.07f, 0.0f, 0.0f),
            new(-0.065f, 0.03f, 0.032f),
            new(-0.045f, 0.044f, 0.042f),
            new(0.02f, 0.05f, 0.044f),
            new(0.1f, 0.05f, 0.036f),
            new(0.16f, 0.042f, 0.026f),
            new(0.195f, 0.022f, 0.016f),
            new(0.205f, 0.0f, 0.0f),
        };
        mb.Lathe(rings, 12, Plain, capBottom: false, capTop: false);
        mb.matrix = Matrix4x4.Identity;
        // ankle collar
        Span<Vector3> collar = stackalloc Vector3[] { new(-0.04f, 0.046f, 0.05f), new(0.02f, 0.04f, 0.043f) };
        mb.Lathe(collar, 12, Plain, capBottom: false, capTop: true);
        // a flash along both sides, and the sole
        mb.Submesh(1);
        mb.Box(new Vector3(0f, -0.036f, 0.05f), new Vector3(0.101f, 0.012f, 0.08f));
        mb.Submesh(2);
        mb.Box(new Vector3(0f, -0.074f, 0.066f), new Vector3(0.084f, 0.013f, 0.24f));
        return mb;
    }

    private static ContentMeshBuilder NeckMesh()
    {
        var mb = new ContentMeshBuilder();
        Span<Vector3> rings = stackalloc Vector3[] { new(-0.04f, 0.054f, 0.05f), new(0.06f, 0.05f, 0.048f), new(0.11f, 0.046f, 0.045f) };
        mb.Lathe(rings, 12, Plain, capBottom: false, capTop: false);
        return mb;
    }

    /// <summary>Head centre in the Head bone's space.</summary>
    internal static readonly Vector3 HeadCentre = new(0f, 0.115f, 0.012f);
    internal static readonly Vector3 HeadRadii = new(0.097f, 0.12f, 0.108f);

    private static ContentMeshBuilder HeadSkin()
    {
        var mb = new ContentMeshBuilder();
        mb.Ellipsoid(HeadCentre, HeadRadii, 16, 10, Plain);
        mb.Ellipsoid(new Vector3(0f, 0.048f, 0.04f), new Vector3(0.072f, 0.058f, 0.07f), 14, 7, Plain); // jaw and chin
        mb.Ellipsoid(new Vector3(0f, 0.098f, 0.118f), new Vector3(0.016f, 0.03f, 0.022f), 8, 5, Plain); // nose
        foreach (float s in new[] { -1f, 1f })
            mb.Ellipsoid(new Vector3(s * 0.097f, 0.105f, 0.005f), new Vector3(0.016f, 0.032f, 0.022f), 8, 5, Plain); // ears
        return mb;
    }

    private static ContentMeshBuilder HeadFeatures()
    {
        var mb = new ContentMeshBuilder(2);
        // hair: a cap over the top and back of the head, tilted back so the front rim sits on the forehead
        Span<Vector3> cap = stackalloc Vector3[8];
        for (int i = 0; i < cap.Length; i++)
        {
            float phi = Mathf.LerpUnclamped(0f, MathF.PI * 0.5f, (float)i / (cap.Length - 1));
            cap[i] = new Vector3(MathF.Sin(phi) * (HeadRadii.Y + 0.006f),
                MathF.Max(MathF.Cos(phi) * (HeadRadii.X + 0.008f), 0f), MathF.Max(MathF.Cos(phi) * (HeadRadii.Z + 0.008f), 0f));
        }
        mb.matrix = Matrix4x4.CreateRotationX(-0.52f) * Matrix4x4.CreateTranslation(HeadCentre + new Vector3(0f, 0.012f, -0.008f));
        mb.Lathe(cap, 16, Plain, capBottom: true, capTop: false);
        mb.matrix = Matrix4x4.Identity;
        mb.Ellipsoid(new Vector3(0f, 0.095f, -0.03f), new Vector3(0.094f, 0.085f, 0.085f), 14, 7, Plain); // back of the head
        foreach (float s in new[] { -1f, 1f })
            mb.Box(new Vector3(s * 0.036f, 0.152f, 0.107f), new Vector3(0.032f, 0.009f, 0.012f)); // brows
        // eyes
        mb.Submesh(1);
        foreach (float s in new[] { -1f, 1f })
            mb.Ellipsoid(new Vector3(s * 0.035f, 0.128f, 0.103f), new Vector3(0.012f, 0.011f, 0.01f), 8, 4, Plain);
        return mb;
    }
}

/*
 * Builds the geometry of a footballer's arms, hands, legs, boots, neck and head, each part in its
 * own bone's local space with limbs running down negative y. A part is mostly one or more lathes,
 * with ellipsoids, tubes and boxes for joints and details, gathered in a ContentMeshBuilder. Ring
 * tables read (position along the axis, x radius, z radius), lowest position first. Kit parts take
 * their UVs from FootballerKitAtlas, the others from Plain. Shapes may depend only on the part,
 * keeper flag and hair style, because FootballerBuilder caches finished meshes under those keys.
 */
namespace TopBins.Game.Content;

public static partial class FootballerMeshes
{
    /// <summary>
    /// Passes the around and down fractions straight through as UVs, for parts that don't sample
    /// the kit atlas.
    /// </summary>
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
        // A short sleeve uses the cell's whole height. A keeper's stops at row 32, where
        // ForearmSleeve picks up, so the pattern runs on across the elbow; change both numbers
        // together.
        float rowBottom = keeper ? 32f : 63f;
        // No top cap is needed because the last ring has zero radius and closes the dome; the cuff
        // stays open.
        mb.Lathe(rings, 18, (a, d) => FootballerKitAtlas.Sleeve(left, a, 0f, rowBottom, d), capBottom: false, capTop: false,
            startDegrees: FootballerKitAtlas.SleeveStartDegrees(left));
        return mb;
    }

    /// <summary>
    /// Lower half of a long sleeve. Its 0.05 radius at the elbow equals the keeper cuff's in
    /// Sleeve, and its top ring reaches 0.03 above the joint so that the two overlap when the arm
    /// bends.
    /// </summary>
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
        mb.Lathe(rings, 16, (a, d) => FootballerKitAtlas.Sleeve(left, a, 32f, 63f, d), capBottom: true, capTop: true,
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
        mb.Lathe(rings, 16, Plain);
        // Rounds off the lower end, so a bent elbow shows a ball and not the rim of a tube.
        mb.Ellipsoid(new Vector3(0f, -0.28f, 0f), new Vector3(0.039f, 0.04f, 0.04f), 14, 8, Plain); // elbow
        return mb;
    }

    private static ContentMeshBuilder ForearmSkin()
    {
        var mb = new ContentMeshBuilder();
        Span<Vector3> rings = stackalloc Vector3[]
        {
            new(-0.245f, 0.026f, 0.031f),
            new(-0.2f, 0.029f, 0.034f),
            new(-0.12f, 0.037f, 0.042f),
            new(-0.04f, 0.042f, 0.045f),
            new(0.01f, 0.039f, 0.04f),
        };
        mb.Lathe(rings, 16, Plain);
        return mb;
    }

    /// <summary>
    /// Both hands share one set of numbers; side only flips the x offsets, so the left hand's
    /// fingers and thumb lean to negative x and the right's to positive x.
    /// </summary>
    private static ContentMeshBuilder Hand(bool left)
    {
        var mb = new ContentMeshBuilder();
        // the palm faces the body (flat across x); four fingers curl a little toward it, the thumb sits forward
        float side = left ? 1f : -1f;
        mb.Ellipsoid(new Vector3(0f, -0.06f, 0.004f), new Vector3(0.021f, 0.05f, 0.041f), 12, 8, Plain);
        for (int k = 0; k < 4; k++)
        {
            // Fingers run from front to back: z is 0.026, 0.0085, -0.009, -0.0265. The 0.0175
            // spacing is just under a finger's 0.0184 thickness at the knuckle, so neighbours
            // touch without a gap.
            float z = 0.026f - k * 0.0175f;
            float length = k switch { 1 => 0.066f, 3 => 0.048f, _ => 0.059f };
            var knuckle = new Vector3(0f, -0.098f, z);
            // The two segments drop 55% and 45% of the length, and the second leans further
            // sideways, which makes the curl. For k = 1 the tip ends at y = -0.098 - 0.066 =
            // -0.164.
            var mid = knuckle + new Vector3(-side * 0.006f, -length * 0.55f, 0f);
            var tip = mid + new Vector3(-side * 0.014f, -length * 0.45f, 0f);
            mb.Tube(knuckle, mid, 0.0092f, 0.0086f, 8);
            mb.Tube(mid, tip, 0.0086f, 0.0075f, 8);
            mb.Ellipsoid(tip, new Vector3(0.0076f, 0.0076f, 0.0076f), 8, 4, Plain);
        }
        var root = new Vector3(-side * 0.006f, -0.03f, 0.034f);
        var joint = root + new Vector3(-side * 0.01f, -0.032f, 0.018f);
        var thumbTip = joint + new Vector3(-side * 0.012f, -0.03f, 0.004f);
        mb.Tube(root, joint, 0.0125f, 0.0105f, 8);
        mb.Tube(joint, thumbTip, 0.0105f, 0.009f, 8);
        mb.Ellipsoid(thumbTip, new Vector3(0.009f, 0.009f, 0.009f), 8, 4, Plain);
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
        // The zero-radius first ring closes the fingertips, so only the wrist end needs a cap.
        mb.Lathe(rings, 14, static (a, d) => FootballerKitAtlas.Glove(a, d), capBottom: false, capTop: true);
        float side = left ? 1f : -1f;
        // Rotation comes before translation, so the thumb turns about its own base and is then
        // moved to the side of the palm. The negative angle swings its lower end forward, to about
        // z = 0.091.
        mb.matrix = Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(side * 0.01f, -0.06f, 0.062f);
        Span<Vector3> thumb = stackalloc Vector3[] { new(-0.06f, 0.0f, 0.0f), new(-0.05f, 0.018f, 0.018f), new(0.0f, 0.022f, 0.022f) };
        // Squeezes d into 0.3 to 0.9, atlas rows 112.5 to 85.5, which keeps the wrist strap at row
        // 126 off the thumb.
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
        mb.Lathe(rings, 18, Plain);
        mb.Ellipsoid(new Vector3(0f, -0.43f, 0.008f), new Vector3(0.05f, 0.055f, 0.054f), 16, 8, Plain); // knee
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
        // The ankle end is capped and the top is left open around the leg.
        mb.Lathe(rings, 18, (a, d) => FootballerKitAtlas.Sock(left, a, d), capBottom: true, capTop: false,
            startDegrees: FootballerKitAtlas.SockStartDegrees);
        return mb;
    }

    /// <summary>
    /// The three submeshes follow the order of the boot materials in FootballerBuilder: main
    /// colour, accent, sole.
    /// </summary>
    private static ContentMeshBuilder Boot()
    {
        var mb = new ContentMeshBuilder(3);
        // the upper: a lathe along the foot (local z), heel to toe, around an axis just above the sole
        mb.matrix = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, -0.038f, 0f);
        // After the quarter turn the first number runs along z from heel to toe, and the third
        // radius becomes the boot's half height. Zero radii close both ends.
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
        mb.Lathe(rings, 16, Plain, capBottom: false, capTop: false);
        mb.matrix = Matrix4x4.Identity;
        // ankle collar
        Span<Vector3> collar = stackalloc Vector3[] { new(-0.04f, 0.046f, 0.05f), new(0.02f, 0.04f, 0.043f) };
        mb.Lathe(collar, 12, Plain, capBottom: false, capTop: true);
        // a flash along both sides, and the sole
        mb.Submesh(1);
        // At 0.101 wide, the box stands only 0.0005 proud of each side of the upper, whose radius
        // here is 0.05. A wider upper would swallow the flash unless the box grows too.
        mb.Box(new Vector3(0f, -0.036f, 0.05f), new Vector3(0.101f, 0.012f, 0.08f));
        mb.Submesh(2);
        // The underside lies near y = -0.08. FootballerClip.SolePoints repeats that height by hand
        // to keep feet above ground, so change them together.
        mb.Box(new Vector3(0f, -0.074f, 0.066f), new Vector3(0.084f, 0.013f, 0.24f));
        return mb;
    }

    private static ContentMeshBuilder NeckMesh()
    {
        var mb = new ContentMeshBuilder();
        Span<Vector3> rings = stackalloc Vector3[] { new(-0.04f, 0.056f, 0.052f), new(0.06f, 0.052f, 0.05f), new(0.11f, 0.047f, 0.046f) };
        mb.Lathe(rings, 16, Plain, capBottom: false, capTop: false);
        return mb;
    }

    /// <summary>Head centre in the Head bone's space.</summary>
    internal static readonly Vector3 HeadCentre = new(0f, 0.115f, 0.012f);
    /// <summary>
    /// Half extents of the skull. The hair cap is derived from them, but jaw, nose, ears, brows and
    /// eyes have fixed positions and must be moved by hand if the head is resized.
    /// </summary>
    internal static readonly Vector3 HeadRadii = new(0.097f, 0.12f, 0.108f);

    private static ContentMeshBuilder HeadSkin()
    {
        var mb = new ContentMeshBuilder();
        mb.Ellipsoid(HeadCentre, HeadRadii, 22, 14, Plain);
        mb.Ellipsoid(new Vector3(0f, 0.048f, 0.04f), new Vector3(0.072f, 0.058f, 0.07f), 18, 9, Plain); // jaw and chin
        mb.Ellipsoid(new Vector3(0f, 0.098f, 0.118f), new Vector3(0.016f, 0.03f, 0.022f), 10, 6, Plain); // nose
        foreach (float s in new[] { -1f, 1f })
            mb.Ellipsoid(new Vector3(s * 0.097f, 0.105f, 0.005f), new Vector3(0.016f, 0.032f, 0.022f), 10, 6, Plain); // ears
        return mb;
    }

    /// <summary>Hair styles a figure can wear.</summary>
    public const int HairStyles = 4;

    /// <summary>
    /// Hair, brows and eyes: submesh 0 the hair colour, 1 the dark of pupils, brows' shadow and mouth, 2 the whites.
    /// Styles: 0 a full short cut, 1 a close crop, 2 a quiff standing up at the front, 3 shaved.
    /// </summary>
    private static ContentMeshBuilder HeadFeatures(int style)
    {
        var mb = new ContentMeshBuilder(3);
        // Any style other than 1, 2 or 3 falls through to the full short cut here.
        if (style != 3)
        {
            // hair: a cap over the top and back of the head, tilted back so the front rim sits on the forehead
            float lift = style == 1 ? 0.003f : 0.008f;
            Span<Vector3> cap = stackalloc Vector3[8];
            for (int i = 0; i < cap.Length; i++)
            {
                // Sweeps a quarter ellipse from the rim (i = 0) to the crown (i = 7), which keeps
                // the rings in rising order. With a lift of 0.008 the rim radii are 0.105 and
                // 0.116, and the crown sits at 0.126 with no radius.
                float phi = Mathf.LerpUnclamped(0f, MathF.PI * 0.5f, (float)i / (cap.Length - 1));
                // Rounding can make the cosine at the crown slightly negative, so Max keeps the
                // radius from dropping below zero.
                cap[i] = new Vector3(MathF.Sin(phi) * (HeadRadii.Y + lift - 0.002f),
                    MathF.Max(MathF.Cos(phi) * (HeadRadii.X + lift), 0f), MathF.Max(MathF.Cos(phi) * (HeadRadii.Z + lift), 0f));
            }
            mb.matrix = Matrix4x4.CreateRotationX(style == 1 ? -0.66f : -0.52f) * Matrix4x4.CreateTranslation(HeadCentre + new Vector3(0f, 0.012f, -0.008f));
            mb.Lathe(cap, 20, Plain, capBottom: true, capTop: false);
            mb.matrix = Matrix4x4.Identity;
            float back = style == 1 ? 0.09f : 0.094f;
            mb.Ellipsoid(new Vector3(0f, 0.095f, -0.03f), new Vector3(back, 0.085f, 0.085f), 18, 9, Plain); // back of the head
            if (style == 2)
                mb.Ellipsoid(HeadCentre + new Vector3(0f, 0.105f, 0.04f), new Vector3(0.075f, 0.045f, 0.07f), 16, 8, Plain); // the quiff
        }
        // Drawn while submesh 0 is still active, so brows take the hair colour, even on a shaved
        // head. Keep this ahead of Submesh(1).
        foreach (float s in new[] { -1f, 1f })
            mb.Box(new Vector3(s * 0.036f, 0.152f, 0.107f), new Vector3(0.032f, 0.009f, 0.012f)); // brows
        // eyes: a white with a dark pupil on it, and a small mouth line under the nose
        mb.Submesh(1);
        // The pupil's front reaches z = 0.12 and the white's only 0.1155, so the pupil shows
        // through.
        foreach (float s in new[] { -1f, 1f })
            mb.Ellipsoid(new Vector3(s * 0.035f, 0.127f, 0.115f), new Vector3(0.0072f, 0.0078f, 0.005f), 8, 4, Plain);
        mb.Box(new Vector3(0f, 0.066f, 0.104f), new Vector3(0.026f, 0.004f, 0.006f));
        mb.Submesh(2);
        foreach (float s in new[] { -1f, 1f })
            mb.Ellipsoid(new Vector3(s * 0.035f, 0.128f, 0.108f), new Vector3(0.0135f, 0.0095f, 0.0075f), 10, 5, Plain);
        return mb;
    }
}

namespace TopBins.Game.Content;

/// <summary>
/// The floating bullseye targets of the target mode: a round face toward the kicker in the HUD's colours, with
/// no solid collider (the ball flies through) and a trigger volume deep enough that a fast ball is inside it
/// for at least a step. Each target is tagged "Target", so the target that scores hides itself.
/// </summary>
public static class TargetBuilder
{
    public const string TargetTag = "Target";

    /// <summary>The faces hang this far in front of the goal line.</summary>
    public const float FrontZ = -0.35f;

    /// <summary>How deep the trigger volume reaches along the ball's flight, centred on the face.</summary>
    public const float VolumeDepth = 0.9f;

    public const float EasyRadius = 0.6f, MediumRadius = 0.45f, HardRadius = 0.32f;

    // centres in the goal mouth (x across, y up): the easy ones near the middle, the hard ones in the corners
    internal static readonly Vector2[] EasySpots = { new(-1.9f, 1.2f), new(0f, 1.35f), new(1.9f, 1.2f), new(-1f, 0.75f), new(1f, 0.75f) };
    internal static readonly Vector2[] MediumSpots = { new(-2.6f, 1.7f), new(2.6f, 1.7f), new(-2.5f, 0.65f), new(2.5f, 0.65f), new(0f, 1.85f) };
    internal static readonly Vector2[] HardSpots = { new(-3.2f, 2.0f), new(3.2f, 2.0f), new(-3.2f, 0.45f), new(3.2f, 0.45f) };

    /// <summary>One target for each spot of that difficulty (1 easy, 2 medium, 3 hard) under the parent, all hidden.</summary>
    public static GameObject[] BuildGroup(int difficulty, Transform parent)
    {
        var (spots, radius) = difficulty switch
        {
            1 => (EasySpots, EasyRadius),
            2 => (MediumSpots, MediumRadius),
            _ => (HardSpots, HardRadius),
        };
        var built = new GameObject[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            built[i] = Build(parent.gameObject.name + "Target" + (i + 1), parent, new Vector3(spots[i].X, spots[i].Y, FrontZ), radius);
            built[i].SetActive(false);
        }
        return built;
    }

    public static GameObject Build(string name, Transform parent, Vector3 centre, float radius)
    {
        var root = GameObject.Create(name, parent, centre);
        root.tag = TargetTag;
        var face = new ContentMeshBuilder();
        face.DoubleQuad(new Vector3(-radius, -radius, 0f), new Vector3(-radius, radius, 0f),
            new Vector3(radius, radius, 0f), new Vector3(radius, -radius, 0f), Vector2.Zero, Vector2.One);
        var faceObject = GameObject.Create("Face", root.transform, Vector3.Zero);
        faceObject.AddComponent<MeshFilter>().sharedMesh = face.ToMesh(name + "Face");
        var mr = faceObject.AddComponent<MeshRenderer>();
        mr.sharedMaterial = FaceMaterial;
        mr.shadowCastingMode = ShadowCastingMode.Off;

        var volume = root.AddComponent<BoxCollider>();
        volume.size = new Vector3(radius * 2f, radius * 2f, VolumeDepth);
        volume.isTrigger = true;
        return root;
    }

    public static Material FaceMaterial => ContentMaterials.Shared("TargetFace",
        () => ContentMaterials.Cutout(Color.white, FacePicture().ToTexture("TargetFace", TextureWrapMode.Clamp)));

    /// <summary>White, red, white, gold rings on a clear square: the HUD's bright colours, readable from the spot.</summary>
    internal static ContentRaster FacePicture()
    {
        const int n = 128;
        var r = new ContentRaster(n, n, Color.clear);
        const float c = n * 0.5f;
        var white = new Color(0.98f, 0.98f, 0.96f, 1f);
        r.FillEllipse(c, c, 63f, 63f, white);
        r.FillEllipse(c, c, 56f, 56f, UiTheme.Red);
        r.FillEllipse(c, c, 42f, 42f, white);
        r.FillEllipse(c, c, 30f, 30f, UiTheme.Red);
        r.FillEllipse(c, c, 17f, 17f, UiTheme.Gold);
        return r;
    }
}

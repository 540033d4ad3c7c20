namespace TopBins.Game.Content;

/// <summary>One side panel: the board the ball bounces off and the scoring volume just in front of it.</summary>
public sealed class SidePanelParts
{
    public GameObject root = null!, board = null!, scoringVolume = null!;
}

/// <summary>
/// The two scoring boards that stand on the goal line beside the posts, facing the kicker: a solid board
/// (tagged "Obstacle", like the posts) and, overlapping its front, a trigger volume that a scoring behaviour
/// can sit on. The trigger reaches well in front of the board so a fast ball is inside it before it bounces.
/// </summary>
public static class SidePanelBuilder
{
    /// <summary>Gap between a post's outer edge and its panel.</summary>
    public const float Gap = 0.35f;
    public const float Width = 2.2f, Height = 1.9f, Thickness = 0.12f;
    /// <summary>How far the scoring volume reaches in front of the board's face.</summary>
    public const float VolumeReach = 0.7f;

    /// <summary>Centre x of the panel on that side (-1 left, +1 right).</summary>
    public static float CentreX(int side) => side * (GoalDimensions.PostCentreX + GoalDimensions.PostRadius + Gap + Width * 0.5f);

    public static SidePanelParts[] Build(Transform? parent = null) => new[] { Build(-1, parent), Build(1, parent) };

    public static SidePanelParts Build(int side, Transform? parent = null)
    {
        var p = new SidePanelParts();
        float x = CentreX(side);
        p.root = GameObject.Create(side < 0 ? "SidePanelLeft" : "SidePanelRight", parent, new Vector3(x, 0f, 0f));

        // face and legs: the face sits a little off the ground on two short legs
        const float lift = 0.12f;
        var face = new ContentMeshBuilder();
        face.Quad(new Vector3(-Width * 0.5f, lift, -Thickness * 0.5f - 0.005f), new Vector3(-Width * 0.5f, lift + Height, -Thickness * 0.5f - 0.005f),
            new Vector3(Width * 0.5f, lift + Height, -Thickness * 0.5f - 0.005f), new Vector3(Width * 0.5f, lift, -Thickness * 0.5f - 0.005f));
        Renderer(p.root.transform, "Face", face, FaceMaterial).shadowCastingMode = ShadowCastingMode.Off;
        var body = new ContentMeshBuilder();
        body.Box(new Vector3(0f, lift + Height * 0.5f, 0f), new Vector3(Width, Height, Thickness));
        body.Box(new Vector3(-Width * 0.4f, lift * 0.5f, 0f), new Vector3(0.08f, lift, 0.08f));
        body.Box(new Vector3(Width * 0.4f, lift * 0.5f, 0f), new Vector3(0.08f, lift, 0.08f));
        Renderer(p.root.transform, "Body", body, BodyMaterial);

        p.board = GameObject.Create("Board", p.root.transform, new Vector3(0f, lift + Height * 0.5f, 0f));
        p.board.tag = GoalBuilder.PostTag;
        p.board.AddComponent<BoxCollider>().size = new Vector3(Width, Height, Thickness);

        p.scoringVolume = GameObject.Create("ScoringVolume", p.root.transform,
            new Vector3(0f, lift + Height * 0.5f, -VolumeReach * 0.5f));
        var volume = p.scoringVolume.AddComponent<BoxCollider>();
        volume.size = new Vector3(Width + 0.1f, Height + 0.1f, VolumeReach + Thickness);
        volume.isTrigger = true;
        return p;
    }

    public static Material FaceMaterial => ContentMaterials.Shared("SidePanelFace", () => ContentMaterials.Diffuse(Color.white, FacePicture().ToTexture("SidePanelFace", TextureWrapMode.Clamp), gloss: 0.3f));

    private static Material BodyMaterial => ContentMaterials.Shared("SidePanelBody", () => ContentMaterials.Diffuse(new Color(0.14f, 0.15f, 0.2f), gloss: 0.25f));

    /// <summary>An orange board with a white rim and a white bullseye: something to aim at.</summary>
    internal static ContentRaster FacePicture()
    {
        const int w = 176, h = 152;
        var r = new ContentRaster(w, h, new Color(1f, 0.48f, 0.12f, 1f));
        var white = new Color(0.98f, 0.98f, 0.96f, 1f);
        r.FillRect(0f, 0f, w, 7f, white);
        r.FillRect(0f, h - 7f, w, h, white);
        r.FillRect(0f, 0f, 7f, h, white);
        r.FillRect(w - 7f, 0f, w, h, white);
        // diagonal stripes in a darker orange
        var stripe = new Color(0.9f, 0.36f, 0.08f, 1f);
        for (float s = -h; s < w; s += 26f) r.Line(new Vector2(s, 7f), new Vector2(s + h - 14f, h - 7f), 7f, stripe);
        r.FillEllipse(w * 0.5f, h * 0.5f, 50f, 50f, white);
        r.FillEllipse(w * 0.5f, h * 0.5f, 38f, 38f, new Color(1f, 0.48f, 0.12f, 1f));
        r.FillEllipse(w * 0.5f, h * 0.5f, 24f, 24f, white);
        r.FillEllipse(w * 0.5f, h * 0.5f, 11f, 11f, new Color(0.9f, 0.2f, 0.1f, 1f));
        return r;
    }

    private static MeshRenderer Renderer(Transform parent, string name, ContentMeshBuilder mb, Material m)
    {
        var go = GameObject.Create(name, parent, Vector3.Zero);
        go.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh(name);
        var mr = go.AddComponent<MeshRenderer>();
        mr.sharedMaterial = m;
        return mr;
    }
}

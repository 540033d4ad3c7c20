using TopBins.Game.Scenes;

namespace TopBins.Game.Content;

/// <summary>
/// "FigurePreview": the kicker, three wall players and the keeper side by side, close up and facing the camera,
/// for looking at the figures' bodies, hands and faces; "FigureFaces" the same seen close (<see cref="DevScenes"/> scenes).
/// </summary>
public static class FigurePreviewScene
{
    public const string Name = "FigurePreview";

    /// <summary>The same figures seen close, head and hands: "FigureFaces".</summary>
    public const string FacesName = "FigureFaces";

    public static void Build() => Build(new Vector3(0f, 1.35f, -5.2f), new Vector3(0f, 0.95f, 0f), 38f);

    public static void BuildFaces() => Build(new Vector3(0.6f, 1.55f, -2.1f), new Vector3(0.6f, 1.35f, 0f), 40f);

    private static void Build(Vector3 eye, Vector3 lookAt, float fieldOfView)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        cam.transform.position = eye;
        cam.transform.LookAt(lookAt);
        ShowcaseKit.Daylight();
        ShowcaseKit.Pitch();

        var kicker = KickerBuilder.Build(new FootballerOptions { name = "Kicker", country = "Brazil", number = 10, skinTone = 3 });
        Place(kicker.figure.root.transform, -1.9f);
        for (int i = 0; i < 3; i++)
        {
            var d = FootballerBuilder.Build(WallLooks.Options(i, "Germany"));
            Place(d.root.transform, -0.7f + i * 0.62f);
            var pose = d.root.AddComponent<FootballerPosePlayer>();
            pose.Bind(d.bones);
            pose.Play(WallLooks.Stance(i), 0f);
        }
        var keeper = new GameObject("Keeper");
        keeper.transform.position = new Vector3(1.9f, 0f, 0f); // the keeper faces -z already
        KeeperFigure.Build(keeper.transform, Resources.Load<Texture>("Uniform/Keeper_Normal"), meshes: true, colliders: false);
        var a = keeper.AddComponent<Animator>();
        a.runtimeAnimatorController = KeeperControllers.Keeper[6];
        a.Play("idle", 0, 0.3f);
        a.speed = 0f;
    }

    // facing the camera (figures face +z, the camera looks along +z from in front)
    private static void Place(Transform t, float x)
    {
        t.position = new Vector3(x, 0f, 0f);
        t.rotation = Quat.Euler(0f, 180f, 0f);
    }
}

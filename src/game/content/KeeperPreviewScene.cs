/*
 * Sets up a camera, daylight, a pitch and a goal, then stands one keeper per row of Poses in a
 * line before it. Each gets the figure and an Animator but no colliders and no goalkeeper
 * behaviour, so the pose comes from the animation state and its blend parameters alone.
 */
using TopBins.Game.Goal;
using TopBins.Game.Scenes;

namespace TopBins.Game.Content;

/// <summary>"KeeperPreview": the keeper held in its key poses in front of a goal, for looking at the figure and its clips (a <see cref="Scenes.DevScenes"/> scene).</summary>
public static class KeeperPreviewScene
{
    public const string Name = "KeeperPreview";

    /// <summary>Poses shown: state, normalised time, direction, distance, height.</summary>
    private static readonly (string state, float time, float direction, float distance, float height)[] Poses =
    [
        ("idle", 0.3f, 0.5f, 0f, 0.5f),
        ("save", 0.6f, 1f, 1f, 0.5f),
        ("save", 0.98f, 1f, 1f, 0.5f),
        ("save", 0.98f, 0f, 1f, 0f),
        ("save", 0.98f, 0f, 1f, 1f),
        ("save center", 0.98f, 0.5f, 0f, 1f),
    ];

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        cam.transform.position = new Vector3(0f, 2.2f, -10.5f);
        cam.transform.LookAt(new Vector3(0f, 0.9f, 0f));
        ShowcaseKit.Daylight();
        ShowcaseKit.Pitch();
        ShowcaseKit.Goal(new Vector3(0f, 0f, 0.6f));
        var kit = Resources.Load<Texture>("Uniform/Keeper_Normal");
        for (int i = 0; i < Poses.Length; i++)
        {
            var (state, time, direction, distance, height) = Poses[i];
            var root = new GameObject("Keeper " + state);
            // Six rows run from x = -6.5 to -6.5 + 2.6 * 5 = 6.5, centred on the goal; adding a
            // row needs a new start or step to stay centred.
            root.transform.position = new Vector3(-6.5f + 2.6f * i, 0f, -0.5f);
            KeeperFigure.Build(root.transform, kit, meshes: true, colliders: false);
            var a = root.AddComponent<Animator>();
            a.runtimeAnimatorController = KeeperControllers.Keeper[6];
            a.SetFloat("direction", direction);
            a.SetFloat("distance", distance);
            a.SetFloat("height", height);
            a.Play(state, 0, time);
            // With no speed the state's time stands still, so the figure holds the moment given to
            // Play.
            a.speed = 0f;
        }
    }
}

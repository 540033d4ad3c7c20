namespace TopBins.Game.Scenes;

/// <summary>The splash shown at launch.</summary>
public static class StartScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 1.6f, -22f);
    }
}

namespace TopBins.Game.Scenes;

/// <summary>The splash shown at launch: the ball on the spot in front of the goal under a daylight sky.</summary>
public static class StartScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        cam.AddComponent<ShowcaseFit>();
        cam.transform.position = new Vector3(0f, 1.25f, -17.5f);
        cam.transform.rotation = Quat.Euler(2f, 0f, 0f);

        ShowcaseKit.Daylight();
        ShowcaseKit.Pitch();
        ShowcaseKit.Goal(Vector3.Zero);
        ShowcaseKit.Stand(16f, 110f, Color.Hex("#D62828"));
        ShowcaseKit.Ball("Ball", new Vector3(0f, 0.11f, -14f), 0.11f);
    }
}

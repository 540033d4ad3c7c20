using TopBins.Game.Frontend;

namespace TopBins.Game.Scenes;

/// <summary>
/// The game's scenes, declared in build order: 0 the start scene, 1 "Main Menu", 2 "GamePlay". This is the one
/// scene provider of the game; the development scenes (<see cref="DevScenes"/>) follow the game's when they are on.
/// </summary>
[SceneProvider(Order = -1)]
public sealed class GameScenes : ISceneProvider
{
    /// <summary>The game's scenes; a scene's build index is its place here.</summary>
    public static readonly IReadOnlyList<(string name, Func<IReadOnlyList<Action>> steps)> All =
    [
        (StartScene.Name, StartScene.BuildSteps),
        (MainMenuScene.Name, MainMenuScene.BuildSteps),
        (GamePlayScene.Name, GamePlayScene.BuildSteps),
    ];

    public void Register(SceneCatalog catalog)
    {
        SceneLoader.screenFactory = GameLoadingScreen.Create;
        // each scene reads the stored text size as it opens, so its UI is laid out at the player's size from the first frame
        foreach (var (name, steps) in All) catalog.AddSteps(name, () => { TextSizeSetting.load(); return steps(); });
        if (DevScenes.enabled) DevScenes.Register(catalog);
    }
}

/// <summary>
/// Scenes for looking at the game's parts, not played: the HUD kit, the HUD in its states, the field, the keeper's
/// poses, the figures close up, the showcase and the renderer check. They are in development (Debug) builds, or in any build run with
/// TOPBINS_DEV_SCENES=1; a tool or a test may add them with <see cref="Register"/>. They come after the game's
/// scenes, so the game's build indexes never move.
/// </summary>
public static class DevScenes
{
    public const string EnvironmentFlag = "TOPBINS_DEV_SCENES";

    public static readonly IReadOnlyList<(string name, Action build)> All =
    [
        (UiDemoScene.Name, UiDemoScene.Build),
        (HudPreviewScene.Name, HudPreviewScene.Build),
        (FieldPreviewScene.Name, FieldPreviewScene.Build),
        (Content.KeeperPreviewScene.Name, Content.KeeperPreviewScene.Build),
        (Content.FigurePreviewScene.Name, Content.FigurePreviewScene.Build),
        (Content.FigurePreviewScene.FacesName, Content.FigurePreviewScene.BuildFaces),
        (ShowcaseScene.Name, ShowcaseScene.Build),
        (RenderCheckScene.Name, RenderCheckScene.Build),
    ];

#if DEBUG
    public static bool enabled => true;
#else
    public static bool enabled => Environment.GetEnvironmentVariable(EnvironmentFlag) == "1";
#endif

    /// <summary>Adds the development scenes after whatever the catalogue holds; adding them again changes nothing.</summary>
    public static void Register(SceneCatalog catalog)
    {
        foreach (var (name, build) in All) catalog.Add(name, build);
    }
}

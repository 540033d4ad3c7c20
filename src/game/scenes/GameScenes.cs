namespace TopBins.Game.Scenes;

/// <summary>The game's scenes in build order: 0 the start scene, 1 the main menu, 2 the gameplay scene, before any preview.</summary>
[SceneProvider(Order = -1)]
public sealed class GameScenes : ISceneProvider
{
    public void Register(SceneCatalog catalog)
    {
        SceneLoader.screenFactory = GameLoadingScreen.Create;
        catalog.AddSteps(StartScene.Name, StartScene.BuildSteps);
        catalog.AddSteps(MainMenuScene.Name, MainMenuScene.BuildSteps);
        catalog.AddSteps(GamePlayScene.Name, GamePlayScene.BuildSteps);
        catalog.Add("UiDemo", UiDemoScene.Build); // a look at the HUD kit, opened with --scene UiDemo
        catalog.Add(HudPreviewScene.Name, HudPreviewScene.Build); // the gameplay HUD in its states, --scene HudPreview
    }
}

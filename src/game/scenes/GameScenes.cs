namespace TopBins.Game.Scenes;

/// <summary>The game's scenes in build order.</summary>
[SceneProvider]
public sealed class GameScenes : ISceneProvider
{
    public void Register(SceneCatalog catalog)
    {
        catalog.Add(StartScene.Name, StartScene.Build);
        catalog.Add(MainMenuScene.Name, MainMenuScene.Build);
        catalog.Add(GamePlayScene.Name, GamePlayScene.Build);
        catalog.Add("UiDemo", UiDemoScene.Build); // a look at the HUD kit, opened with --scene UiDemo
        catalog.Add(HudPreviewScene.Name, HudPreviewScene.Build); // the gameplay HUD in its states, --scene HudPreview
    }
}

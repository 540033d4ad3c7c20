using TopBins.Game.Scenes;

namespace TopBins.Tests.Game.Scenes;

/// <summary>The declared scene list: the game's three scenes first and in their order, the development scenes after them and playable headless.</summary>
public class SceneListTests
{
    [Fact]
    public void The_game_s_scenes_take_build_indexes_0_1_2_in_their_declared_order()
    {
        var catalog = SceneCatalog.shared;
        Assert.Equal(new[] { "Start", "Main Menu", "GamePlay" }, GameScenes.All.Select(s => s.name));
        Assert.Equal((0, 1, 2), (catalog.IndexOf("Start"), catalog.IndexOf("Main Menu"), catalog.IndexOf("GamePlay")));
        // a development scene never comes before them
        Assert.All(DevScenes.All, s => Assert.True(catalog.IndexOf(s.name) is < 0 or > 2, s.name));
    }

    public static TheoryData<string> DevSceneNames() => new(DevScenes.All.Select(s => s.name));

    [Theory]
    [MemberData(nameof(DevSceneNames))]
    public void Each_development_scene_opens_and_runs_headless_without_an_error(string name)
    {
        using var host = GameHost.StartHeadless();
        DevScenes.Register(SceneCatalog.shared);
        host.LoadScene(name);
        host.Step(120);

        Assert.Equal(name, SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(host.LogEntries, e => e.level == LogLevel.Error);
    }
}

using TopBins.Game.Frontend;
using TopBins.Game.Scenes;

namespace TopBins.Tests.Rendering;

/// <summary>Scene pictures asked for where nothing renders them.</summary>
public class SceneSnapshotTests
{
    [Fact]
    public void Where_nothing_takes_pictures_the_menus_requests_do_not_pile_up_visit_after_visit()
    {
        using var host = GameHost.StartHeadless();
        for (int visit = 0; visit < 4; visit++)
        {
            host.LoadScene(MainMenuScene.Name);
            host.Step(3);
        }
        // only the menu that is open still waits for its five cards; the old menus' requests went with them
        Assert.Equal(5, SceneSnapshots.pendingCount);
    }

    [Fact]
    public void A_menu_built_in_steps_has_its_cards_taken_only_once_the_whole_stadium_is_awake()
    {
        using var host = GameHost.StartHeadless();
        SceneManager.buildTimePerFrame = TimeSpan.Zero; // one build step a frame, as a loaded window
        var load = SceneManager.LoadSceneAsync(MainMenuScene.Name);
        int framesWithRequests = 0;
        for (int f = 0; f < 60 && !load.isDone; f++)
        {
            host.Step(1);
            if (load.isDone || SceneSnapshots.pendingCount == 0) continue;
            framesWithRequests++;
            // the cards are asked for by the canvas step, with the stadium built but asleep: a picture now
            // would show only the sky
            Assert.False(SceneSnapshots.TryNext(out _), $"a card picture was handed out while the menu was still building (frame {f})");
        }
        Assert.True(load.isDone);
        Assert.True(framesWithRequests > 0, "the cards were asked for only in the build's last step");
        Assert.Equal(5, SceneSnapshots.pendingCount);
        Assert.True(SceneSnapshots.TryNext(out var first));
        Assert.Equal("StadiumCard1", first.target.name);
        Assert.NotNull(host.Find<MenuBall>()); // what the picture shows is awake
    }

    [Fact]
    public void A_taken_picture_goes_through_its_edit_into_the_sprite()
    {
        using var host = GameHost.StartHeadless();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        var sprite = Sprite.Create("Pic", 2, 1, new byte[8]);
        int before = 0, after = 0;
        var request = SceneSnapshots.Take(sprite, camera, () => before++, () => after++, (px, w, h) => px[3] = 7);
        Assert.True(SceneSnapshots.TryNext(out var next));
        Assert.Same(request, next);
        next.before!();
        SceneSnapshots.Finish(next, new byte[] { 1, 2, 3, 255, 4, 5, 6, 255 });
        next.after!();
        Assert.True(request.done);
        Assert.Equal(new byte[] { 1, 2, 3, 7, 4, 5, 6, 255 }, sprite.pixels);
        Assert.Equal((1, 1), (before, after));
        Assert.False(SceneSnapshots.TryNext(out _));
    }
}

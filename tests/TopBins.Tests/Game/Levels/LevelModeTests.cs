using TopBins.Game.Levels;

namespace TopBins.Tests.Game.Levels;

/// <summary>The mode base's subscriptions: attached through listen, undone when the mode is destroyed, by a scene load too.</summary>
public class LevelModeTests
{
    private static event Action Fired = delegate { };

    // A mode that only listens; its counting is never reached here.
    private sealed class ListeningMode : LevelMode
    {
        public int heard;

        public override int modeNumber => 1;

        protected override void Awake() => listen<Action>(() => heard++, h => Fired += h, h => Fired -= h);

        // no game manager in this scene, and none needed
        protected override void Start() { }

        protected override void open(GameManager gm) { }
        public override void setLevelVariablesFromFile() { }
        public override void setLevelVariables() { }
        protected override Outcome countShot(bool success) => Outcome.GoesOn;
    }

    [Fact]
    public void A_destroyed_mode_hears_nothing_more_and_a_scene_load_detaches_it_too()
    {
        using var host = GameHost.StartHeadless();
        ListeningMode? first = null, second = null;
        SceneCatalog.shared.Add("ListeningModes", () =>
        {
            first = new GameObject("First").AddComponent<ListeningMode>();
            second = new GameObject("Second").AddComponent<ListeningMode>();
        });
        SceneCatalog.shared.Add("ListeningEmpty", () => { });
        host.LoadScene("ListeningModes");
        host.Step(1);

        Fired();
        Assert.Equal((1, 1), (first!.heard, second!.heard));

        Object.Destroy(first.gameObject);
        host.Step(1);
        Fired();
        Assert.Equal((1, 2), (first.heard, second.heard));

        host.LoadScene("ListeningEmpty");
        host.Step(1);
        Fired();
        Assert.Equal((1, 2), (first.heard, second.heard));
        Assert.DoesNotContain(host.LogEntries, e => e.level == LogLevel.Error);
    }
}

/*
 * Builds the HUD through HudTestScene on a headless host and checks it by reflection over its
 * public fields and by measuring what is shown. The two layout theories draw their cases from
 * ScreensAndModes and ScreensAndPanels, which pair a landscape and a portrait screen with level
 * modes or with panels. Each case starts its own host at that size, fills in texts and figures,
 * shows the parts and steps frames before it measures. The measuring ends in AssertInside, which
 * compares a rectangle's corners with bounds in screen pixels.
 */
using System.Collections;
using System.Reflection;
using TopBins.Game.Frontend;

namespace TopBins.Tests.Game.Frontend;

/// <summary>The built HUD: every reference set, and everything shown laid out on the screen in both orientations.</summary>
public class HudBuilderTests
{
    // Wired by the scene, not by the builder: the tuning panels and the level controller.
    private static readonly HashSet<string> SceneWired = ["GKDebugObject", "ShootAIDebugObject", "GKDebugScript", "ShootAIDebugScript", "levelFlow"];

    [Fact]
    public void The_builder_sets_every_reference_of_the_HUD_the_message_and_the_handle_each_to_its_own_object()
    {
        using var host = GameHost.StartHeadless();
        var scene = HudTestScene.Open(host);
        // Findings are gathered in lists and asserted after the last Walk, so one run names every
        // unset or shared field instead of stopping at the first.
        var missing = new List<string>();
        // Keys are compared by identity, so two objects that merely count as equal are not
        // reported as shared. The dictionary outlives each Walk, which also catches an object
        // shared between two owners.
        var seen = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        var shared = new List<string>();

        void Walk(object owner, IEnumerable<FieldInfo> fields)
        {
            foreach (var f in fields)
            {
                string name = owner.GetType().Name + "." + f.Name;
                var value = f.GetValue(owner);
                // A list field is checked element by element, anything else as a single item. An
                // empty list counts as missing, and so does a list with one null element.
                var items = value is IList list ? list.Cast<object?>().ToArray() : new[] { value };
                // An engine object can be a non-null reference and still convert to false, so the
                // null test alone would let it pass as set.
                if (value is null || items.Length == 0 || items.Any(v => v is null || (v is EngineObject o && !o)))
                {
                    missing.Add(name);
                    continue;
                }
                // two labels or rows on one object would make one setter overwrite another's figure
                if (f.FieldType.IsValueType || f.FieldType == typeof(string) || owner is HudHandle) continue;
                // When TryAdd fails, seen still holds the field that met the object first, so the
                // entry names both fields. The same object twice in one list is reported too.
                foreach (var item in items)
                    if (!seen.TryAdd(item!, name)) shared.Add(name + " = " + seen[item!]);
            }
        }

        Walk(scene.ui, typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !SceneWired.Contains(f.Name)));
        Walk(scene.hud.messageHandler, typeof(MessageHandler).GetFields(BindingFlags.Public | BindingFlags.Instance));
        Walk(scene.hud.loadFailureCard, typeof(HudLoadFailureCard).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name != nameof(HudLoadFailureCard.goToMainMenu)));
        Walk(scene.hud, typeof(HudHandle).GetFields(BindingFlags.Public | BindingFlags.Instance));

        Assert.Empty(missing);
        Assert.Empty(shared);
        Assert.NotSame(scene.ui.greenLevelImage, scene.ui.grayLevelImage);
    }

    // What each level mode shows during play, besides the level pill, the pause and the fire-ball buttons.
    public static readonly Dictionary<int, string[]> ModeShows = new()
    {
        [1] = ["GoalsLeftPill", "KeeperLevel"],
        [2] = ["DistancePill", "KeeperLevel"],
        [3] = ["GoalsLeftPill", "ChancesPill", "KeeperLevel"],
        [4] = ["PostHitsPill", "ChancesPill"],
        [5] = ["BeatScorePill", "ScorePill", "ChancesPill", "KeeperLevel"],
        [6] = ["GoalsLeftPill", "ChancesPill", "KeeperLevel"],
        [7] = ["SavesPill", "ShooterLevel", "KeeperLeftButton", "KeeperRightButton", "AIShootLeftIndicator", "AIShootRightIndicator"],
        [8] = ["TargetsPill", "ChancesPill", "KeeperLevel"],
    };

    public static TheoryData<int, int, int> ScreensAndModes()
    {
        // Two screens times the eight modes of ModeShows give 16 cases; a mode added to the
        // dictionary is tested without a change here.
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
            foreach (int mode in ModeShows.Keys)
                data.Add(w, h, mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndModes))]
    public void Everything_a_mode_shows_during_play_and_its_shot_message_lie_on_the_screen(int width, int height, int mode)
    {
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        var scene = HudTestScene.Open(host);
        var play = scene.hud.gameplayUI.transform;
        var bar = play.Find("TopBar")!;
        // Switching off all of the bar but the level pill first makes the case independent of what
        // the builder leaves on. Mode 4, for example, ends with LevelPill, PostHitsPill and
        // ChancesPill in the bar. KeeperLevel hangs outside the bar and needs its own line.
        foreach (var pill in bar.Children) pill.gameObject.SetActive(pill.name == "LevelPill");
        play.Find("KeeperLevel")!.gameObject.SetActive(false);
        // A name is looked up in the bar first and then directly under the gameplay root; one
        // found in neither place fails the test with a null reference.
        foreach (var name in ModeShows[mode])
            (bar.Find(name) ?? play.Find(name))!.gameObject.SetActive(true);
        // Figures of several digits make the labels wide, so the check covers more than the short
        // texts of a level's start.
        scene.ui.setLevelNo(88);
        scene.ui.setBallDistance(28, 30);
        scene.ui.setGoalStopped2(10, 10);
        scene.ui.setBeatScore(12500);
        scene.ui.setCurrentScore(12500);
        scene.hud.messageHandler.ShootSuccessMessages = ["Back of the net!"];
        scene.hud.messageHandler.showShootSuccessMessage();
        host.Step(30); // the message's punch has settled

        AssertOnScreen(scene.hud.gameplayUI, width, height);
        AssertOnScreen(scene.hud.messageHandler.messagePanel, width, height);
        // the counters stay in their bar, clear of the pause button beside it
        var barRect = bar.GetComponent<RectTransform>()!.screenRect;
        foreach (var pill in bar.Children.Where(p => p.gameObject.activeSelf))
            AssertInside(pill.GetComponent<RectTransform>()!, barRect, "TopBar");
    }

    public static TheoryData<int, int, string, string?> ScreensAndPanels()
    {
        // Each screen gets three panels without a filler and two fillers for each of the two
        // level-end panels, so 7 cases per screen and 14 in all. A null filler means that no
        // GameManager method is run first.
        var data = new TheoryData<int, int, string, string?>();
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
        {
            data.Add(w, h, "ObjectivePanel", null);
            data.Add(w, h, "PausePanel", null);
            data.Add(w, h, "LoadFailurePanel", null);
            // the level-end panels with the rows their fillers choose (the hits row: modes 4 and 8)
            foreach (var filler in new[] { "resetShootFinalUIVariables", "resetGKFinalUIVariables" })
                data.Add(w, h, "CompletePanel", filler);
            foreach (var filler in new[] { "resetShootFailUIVariables", "resetGKFailUIVariables" })
                data.Add(w, h, "FailedPanel", filler);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndPanels))]
    public void Every_panel_as_its_filler_leaves_it_lies_on_the_screen(int width, int height, string panelName, string? filler)
    {
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        var scene = HudTestScene.Open(host);
        var hud = scene.hud;
        // The theory data carry names because the objects exist only once the scene is open.
        // Single throws if a name matches no panel or more than one.
        var panel = new[] { hud.objectivePanel, hud.pausePanel, hud.completePanel, hud.failedPanel, hud.loadFailureCard.card }
            .Single(p => p.name == panelName);
        // The mode must be set before the filler is invoked, because the filler picks the rows by
        // it.
        TopBins.Game.Levels.GameManager.gameMode = 4;
        // The filler is found by its name, so renaming the method in GameManager breaks this only
        // at run time, and GetMethod without flags finds only public methods.
        if (filler is not null) typeof(TopBins.Game.Levels.GameManager).GetMethod(filler)!.Invoke(scene.gameManager, null);
        scene.ui.setDescription("Score three goals past the keeper from twenty-five metres without missing more than twice.");
        hud.loadFailureCard.messageText.text = "Level 14 could not be loaded.";
        panel.SetActive(true);
        host.Step(40); // the entrance has played

        // The screen check looks at active objects only, so a filler that hid its rows would pass
        // it; the row count rules that out.
        if (filler is not null) Assert.InRange(HudTestScene.ShownRows(panel).Length, 2, 4);
        AssertOnScreen(panel, width, height);
    }

    private static void AssertOnScreen(GameObject root, int width, int height) =>
        AssertInsideAll(root, new Rect(0f, 0f, width, height), "the screen");

    private static void AssertInsideAll(GameObject root, Rect bounds, string what)
    {
        // Inactive children are skipped, as they take no place on the screen. With an inactive
        // root the list could be empty and the loop would prove nothing, hence the assertion that
        // follows.
        var shown = root.GetComponentsInChildren<RectTransform>(false);
        Assert.NotEmpty(shown);
        foreach (var rt in shown) AssertInside(rt, bounds, what);
    }

    /// <summary>
    /// One buffer is refilled by each AssertInside call. xUnit runs the tests of a class one after
    /// another, so they do not overwrite each other's corners.
    /// </summary>
    private static readonly Vector3[] Corners = new Vector3[4];

    private static void AssertInside(RectTransform rt, Rect bounds, string what)
    {
        // Half a pixel of rounding is allowed on each side: on a 1280 wide screen a right edge at
        // 1280.4 passes and one at 1280.6 fails.
        const float slack = 0.5f;
        rt.GetWorldCorners(Corners);
        // Corner 0 is the lower left and corner 2 the upper right, which is enough to bound a
        // rectangle that is not rotated.
        var (min, max) = (Corners[0], Corners[2]);
        bool inside = min.X >= bounds.xMin - slack && min.Y >= bounds.yMin - slack && max.X <= bounds.xMax + slack && max.Y <= bounds.yMax + slack;
        Assert.True(inside, $"{Path(rt.transform)} [{min.X:0.#},{min.Y:0.#} .. {max.X:0.#},{max.Y:0.#}] leaves {what} "
            + $"[{bounds.xMin:0.#},{bounds.yMin:0.#} .. {bounds.xMax:0.#},{bounds.yMax:0.#}]");
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, so a failure message tells apart
    /// objects that have the same name under different parents.
    /// </summary>
    private static string Path(Transform t) => t.parent is null ? t.name : Path(t.parent) + "/" + t.name;
}

/*
 * Compares the screen rectangles of controls and texts with the house banner's band, on the level
 * end panel, on the menu and for a single button. The two scene tests bring their screen up and
 * hand AssertBannerComesAndGoes the means to show, hide and query the banner. That helper takes a
 * layout without the banner, sends the banner through one more round and expects the same layout
 * back. UiInsets.top is the shared value that moves the UI; the last test sets it by hand, without
 * any ad.
 */
using TopBins.Tests.Game.Scenes;
using Z;

namespace TopBins.Tests.Game.Ads;

/// <summary>The house banner over the game's screens: the UI lays out below its band while it shows, and as before once it goes.</summary>
public class BannerInsetTests
{
    /// <summary>
    /// Worked out from the current screen size on each read, so it stays right after a test has
    /// resized the window.
    /// </summary>
    private static Rect BannerRect => HouseAdLayout.For(Screen.width, Screen.height).banner;

    // what a player reads or presses: every shown control and every shown label that says something
    private static List<(string name, Rect rect)> Elements()
    {
        // Elements wholly outside the screen are left out, since a player can neither read nor
        // press them.
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        var found = new List<(string, Rect)>();
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
            if (s.isActiveAndEnabled && s.GetComponent<RectTransform>() is { } rt && rt.screenRect.Overlaps(screen))
                found.Add(("control " + s.gameObject.name, rt.screenRect));
        // Labels are gathered separately from controls, so a button's caption is checked in its
        // own right and not only through the button's frame.
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
            if (t.isActiveAndEnabled && !string.IsNullOrWhiteSpace(t.text) && t.GetComponent<RectTransform>() is { } rt && rt.screenRect.Overlaps(screen))
                found.Add(("label " + t.text, rt.screenRect));
        return found;
    }

    private static void AssertClearOfBanner()
    {
        var banner = BannerRect;
        var covered = Elements().Where(e => e.rect.Overlaps(banner)).Select(e => $"{e.name} {e.rect}").ToList();
        Assert.True(covered.Count == 0, $"under the banner {banner}: {string.Join("; ", covered)}");
    }

    private static void AssertBannerComesAndGoes(GameHost host, SlotProbe banner, Action show, Action hide)
    {
        // Show has not been called yet: the screen under test has to bring the banner up by
        // itself, and the wait allows for the network's load time.
        Assert.True(host.RunUntil(() => banner.showing, 3f), "the banner did not come");
        host.Step(2);
        AssertClearOfBanner();
        Assert.True(UiInsets.top > 0);

        hide();
        host.Step(2);
        Assert.Equal(0, UiInsets.top);
        // The reference layout is taken with the banner gone, then compared with the layout after
        // one more show and hide. A shift that is not undone appears as a difference.
        var without = Elements();

        show();
        host.Step(2);
        AssertClearOfBanner();
        hide();
        host.Step(2);
        // as before the banner came back (centres only: the NEXT button pulses)
        var again = Elements();
        Assert.Equal(without.Select(e => e.name), again.Select(e => e.name));
        // Zip pairs elements by position, which is only sound because the names were just found
        // equal and in the same order. Half a pixel of drift is allowed.
        var moved = without.Zip(again).Where(p => Vector2.Distance(p.First.rect.center, p.Second.rect.center) > 0.5f).ToList();
        Assert.True(moved.Count == 0, string.Join("; ", moved.Select(p => $"{p.First} -> {p.Second}")));
    }

    /// <summary>
    /// Holds a query and not a value, because net.banner changes between null and a slot as the
    /// banner comes and goes.
    /// </summary>
    private sealed record SlotProbe(Func<bool> isShowing)
    {
        public bool showing => isShowing();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void On_the_level_end_panel_nothing_to_read_or_press_is_under_the_banner(int width, int height)
    {
        var net = new HouseAdNetwork { promotions = HousePromotions.Current };
        using var rig = new GamePlayRig(level: 1, prefs: h =>
        {
            MobileAds.network = net;
            h.Resize(width, height);
        });
        rig.Play();
        // The level has to end with a goal for this panel, so the keeper is moved out of the way
        // before the shot.
        rig.KeeperAside();
        Assert.True(rig.RunUntilReady());
        rig.ShootAtGoal();
        Assert.True(rig.RunUntilDecided() is { isGoal: true });
        Assert.True(rig.host.RunUntil(() => rig.LevelEnded, 10f));
        rig.host.RunFor(1.5f); // the panel in place
        var ads = AdsManager.Instance!;
        AssertBannerComesAndGoes(rig.host, new SlotProbe(() => net.banner is not null), () => ads.ShowBanner(true), () => ads.ShowBanner(false));
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void On_the_menu_nothing_to_read_or_press_is_under_the_banner(int width, int height)
    {
        var net = new HouseAdNetwork { promotions = HousePromotions.Current };
        using var rig = new MenuRig(_ => MobileAds.network = net, width: width, height: height);
        rig.host.RunFor(0.6f);
        var ads = AdsManager.Instance!;
        AssertBannerComesAndGoes(rig.host, new SlotProbe(() => net.banner is not null), () => ads.ShowBanner(true), () => ads.ShowBanner(false));
    }

    [Fact]
    public void A_top_inset_moves_a_top_anchored_button_below_it_and_the_pointer_finds_it_there()
    {
        using var host = GameHost.StartHeadless();
        int pressed = 0;
        var canvas = UiKit.CreateCanvas("UI");
        var button = UiKit.CreateButton("Top", canvas.transform, Anchor.Top, new Vector2(0f, -40f), new Vector2(200f, 60f), Color.white);
        button.onClick.AddListener(() => pressed++);
        host.Step(1);
        var rt = button.GetComponent<RectTransform>()!;
        var before = rt.screenRect;

        // Stands in for a banner 54 pixels high.
        UiInsets.top = 54;
        host.Step(1);
        var moved = rt.screenRect;
        // Screen y grows upwards, so the button's top edge must lie at or below the height less
        // 54: on a screen 720 high, no higher than 666, with a hundredth for rounding.
        Assert.True(moved.yMax <= Screen.height - 54 + 0.01f, $"{moved}");
        Assert.True(moved.yMax < before.yMax);
        // Two pixels inside the old top edge. Pointer hits must follow the moved rectangle, so
        // this press has to miss.
        host.Pointer.Click(before.center.X, before.yMax - 2f); // where its top edge was: under the band now
        host.Step(2);
        Assert.Equal(0, pressed);
        host.Pointer.Click(moved.center.X, moved.center.Y);
        host.Step(2);
        Assert.Equal(1, pressed);

        UiInsets.top = 0;
        host.Step(1);
        // Exact equality, since removing the inset must leave no remainder behind.
        Assert.Equal(before, rt.screenRect);
    }
}

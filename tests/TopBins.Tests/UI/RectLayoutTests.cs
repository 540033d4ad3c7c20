/*
 * Checks how UI elements get their screen rectangles, in what order they are drawn, and that
 * changes reach the next frame. Tests build a small canvas with UiKit, step the host so that
 * layout runs, and compare pixel rectangles or UISystem.current.drawList. A rectangle can be read
 * in two ways, and several tests rely on both: screenRect works it out from the element's parents
 * on demand, while a graphic's drawRect holds what the last layout produced and needs a step
 * first. Rectangles start at the bottom left, with y growing upwards.
 */
namespace TopBins.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The screen size decides the canvas scale, so tests that expect fixed pixel numbers name it
    /// here.
    /// </summary>
    private static GameHost Start(int w, int h) => GameHost.StartHeadless(new HostOptions { ScreenWidth = w, ScreenHeight = h });

    /// <summary>
    /// In the first row the top right corner sits 20 in from the screen's, at (1260, 700), so the
    /// rect starts at x = 1260 - 200 = 1060 and y = 700 - 64 = 636. With stretched anchors the size
    /// is added to the anchored span: 1280 - 20 = 1260 wide. In portrait the same offsets and sizes
    /// are multiplied by 0.5625, so x = 720 - 11.25 - 112.5 = 596.25.
    /// </summary>
    public static TheoryData<int, int, float[], float[]> Placements() => new()
    {
        // screen w, h; element { anchorMinX, anchorMinY, anchorMaxX, anchorMaxY, pivotX, pivotY, posX, posY, sizeX, sizeY }; expected screen rect {x, y, w, h}
        // landscape at the reference size: canvas units are pixels
        { 1280, 720, new[] { 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 200f, 64f }, new[] { 1060f, 636f, 200f, 64f } },
        { 1280, 720, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 40f, 300f, 80f }, new[] { 490f, 40f, 300f, 80f } },
        // stretched across the top with 10 each side and 60 tall
        { 1280, 720, new[] { 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, -20f, 60f }, new[] { 10f, 650f, 1260f, 60f } },
        // twice the reference: everything doubles
        { 2560, 1440, new[] { 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 200f, 64f }, new[] { 2120f, 1272f, 400f, 128f } },
        // portrait: the 1280 x 720 reference fits the 720 width (scale 0.5625) and the canvas grows tall
        { 720, 1280, new[] { 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 200f, 64f }, new[] { 596.25f, 1232.75f, 112.5f, 36f } },
        { 720, 1280, new[] { 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, -20f, 60f }, new[] { 5.625f, 1240.625f, 708.75f, 33.75f } },
        { 720, 1280, new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 1280f, 720f }, new[] { 0f, 437.5f, 720f, 405f } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_give_the_screen_rect(int w, int h, float[] e, float[] expected)
    {
        using var host = Start(w, h);
        var canvas = UiKit.CreateCanvas("hud");
        var rt = UiKit.CreateRect("pill", canvas.transform);
        // The indices into e follow the element order given at the top of Placements.
        rt.anchorMin = new Vector2(e[0], e[1]);
        rt.anchorMax = new Vector2(e[2], e[3]);
        rt.pivot = new Vector2(e[4], e[5]);
        rt.anchoredPosition = new Vector2(e[6], e[7]);
        rt.sizeDelta = new Vector2(e[8], e[9]);

        // Read before any frame has run, so this value cannot come from a finished layout.
        var onDemand = rt.screenRect;
        host.Step(1);
        var laidOut = rt.gameObject.AddComponent<Image>(); // any graphic exposes the laid-out rect
        host.Step(1);
        // Both ways of reaching the rectangle must agree with the same expected numbers.
        foreach (var r in new[] { onDemand, laidOut.drawRect })
        {
            Assert.Equal(expected[0], r.x, 3);
            Assert.Equal(expected[1], r.y, 3);
            Assert.Equal(expected[2], r.width, 3);
            Assert.Equal(expected[3], r.height, 3);
        }
        // everything stays inside the screen in both orientations
        Assert.InRange(laidOut.drawRect.xMin, 0f, w);
        Assert.InRange(laidOut.drawRect.xMax, 0f, w);
    }

    /// <summary>
    /// The reference is 1280 x 720. On a 720 x 1280 screen the two ratios are 0.5625 and 1.7778:
    /// Expand takes the smaller so the reference fits, and Shrink takes the larger. The match mode
    /// at 2560 x 720 gives the square root of 2 x 1, about 1.4142.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 1280, 720, 1f)]
    [InlineData(ScreenMatchMode.Expand, 720, 1280, 0.5625f)]
    [InlineData(ScreenMatchMode.Shrink, 720, 1280, 1.7777778f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 2560, 720, 1.4142135f)] // half way between 2 and 1 in log space
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 640, 360, 0.5f)]
    public void Scale_factor_follows_the_match_mode(ScreenMatchMode mode, int w, int h, float expected)
    {
        using var host = Start(w, h);
        var canvas = UiKit.CreateCanvas("c");
        canvas.screenMatchMode = mode;
        Assert.Equal(expected, canvas.scaleFactor, 4);
        canvas.portraitReferenceResolution = new Vector2(960f, 1700f);
        // On the 720 x 1280 screen the ratios become 0.75 and about 0.7529, the first for Expand
        // and the second for Shrink. The match mode has no portrait row, so it falls back to the
        // expected value.
        float portrait = mode == ScreenMatchMode.Expand ? MathF.Min(w / 960f, h / 1700f) : mode == ScreenMatchMode.Shrink ? MathF.Max(w / 960f, h / 1700f) : expected;
        // The portrait reference counts only when the screen is taller than it is wide. Landscape
        // rows must keep their earlier factor.
        Assert.Equal(h > w ? portrait : expected, canvas.scaleFactor, 4);
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        // In constant pixel size the factor is a plain setting that reads back as given, whatever
        // the screen size.
        canvas.scaleFactor = 1.5f;
        Assert.Equal(1.5f, canvas.scaleFactor);
    }

    [Fact]
    public void Offset_setters_move_one_corner_and_keep_the_other()
    {
        using var host = Start(1280, 720);
        var canvas = UiKit.CreateCanvas("c");
        var rt = UiKit.CreateRect("r", canvas.transform, Anchor.Center, new Vector2(30f, -10f), new Vector2(200f, 100f));
        // An off-centre pivot makes the setters change both size and position to hold the far
        // corner. The rect is measured after this line, because changing the pivot moves it.
        rt.pivot = new Vector2(0.25f, 0.75f);
        var before = rt.screenRect;
        // The offset goes from (-20, -85) to (-70, -65), so the size turns from 200 x 100 into 250
        // x 80 while the top right corner stays at (820, 375).
        rt.offsetMin = rt.offsetMin + new Vector2(-50f, 20f);
        var after = rt.screenRect;
        Assert.Equal(before.xMin - 50f, after.xMin, 3);
        Assert.Equal(before.yMin + 20f, after.yMin, 3);
        Assert.Equal(before.xMax, after.xMax, 3);
        Assert.Equal(before.yMax, after.yMax, 3);

        rt.offsetMax = new Vector2(rt.offsetMax.X + 10f, rt.offsetMax.Y);
        Assert.Equal(after.xMax + 10f, rt.screenRect.xMax, 3);
        Assert.Equal(after.xMin, rt.screenRect.xMin, 3);
    }

    [Fact]
    public void Scale_of_a_parent_grows_its_children_about_its_pivot()
    {
        using var host = Start(1280, 720);
        var canvas = UiKit.CreateCanvas("c");
        var card = UiKit.CreateRect("card", canvas.transform, Anchor.Center, Vector2.Zero, new Vector2(400f, 200f));
        var child = UiKit.CreateRect("row", card.transform, Anchor.TopLeft, new Vector2(20f, -20f), new Vector2(100f, 40f));
        // The scale applies to the child's offsets as well as its size: 20 units in become 10
        // pixels, and 100 x 40 becomes 50 x 20.
        card.localScale = new Vector3(0.5f, 0.5f, 1f);
        var r = child.screenRect;
        // card spans 540..740 x 310..410 at half size; the row's top-left sits 10 px in from its top-left
        Assert.Equal(550f, r.x, 3);
        // The row's top edge is at 410 - 10 = 400, and y names the bottom edge, 20 pixels lower.
        Assert.Equal(400f - 20f, r.y, 3);
        Assert.Equal(50f, r.width, 3);
        Assert.Equal(20f, r.height, 3);
    }

    [Fact]
    public void Moving_the_transform_moves_the_element_so_position_tweens_work_on_ui()
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 1f / 64f });
        var canvas = UiKit.CreateCanvas("c");
        var img = UiKit.CreateImage("panel", canvas.transform, Anchor.Center, new Vector2(0f, -400f), new Vector2(100f, 100f), Color.white);
        host.Step(1);
        // For this centre-anchored element the anchored position and the local position read the
        // same.
        Assert.Equal(new Vector3(0f, -400f, 0f), img.transform.localPosition);

        Tween.MoveLocal(img.transform, Vector3.Zero, 0.5f).SetEase(EaseType.OutBack);
        // The tween takes 32 frames. OutBack passes its target on the way, so the position is
        // checked only once it has settled.
        host.Step(40);
        // The tween wrote to the transform. Reading the anchored position shows that the change
        // arrived on the rect side too.
        Assert.InRange(img.rectTransform.anchoredPosition.Length(), 0f, 1e-3f);
        Assert.Equal(590f, img.drawRect.x, 3);
        Assert.Equal(310f, img.drawRect.y, 3);
        Assert.Equal(100f, img.drawRect.width, 3);
    }

    [Fact]
    public void Layout_group_closes_the_gap_of_a_hidden_child()
    {
        using var host = Start(1280, 720);
        var canvas = UiKit.CreateCanvas("c");
        // The bar is 1000 wide and centred, so it runs from 140 to 1140, and its top edge is at
        // 710.
        var bar = UiKit.CreateRect("bar", canvas.transform, Anchor.Top, new Vector2(0f, -10f), new Vector2(1000f, 64f));
        var row = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10f;
        row.childAlignment = TextAnchor.MiddleLeft;
        var pills = new Image[3];
        for (int i = 0; i < 3; i++)
            pills[i] = UiKit.CreateImage("pill" + i, bar.transform, Anchor.Center, Vector2.Zero, new Vector2(100f + 50f * i, 40f), Color.white);
        host.Step(1);
        // The group overrides the pills' own centre anchors and lines them up from the left edge:
        // 140, then 140 + 100 + 10 = 250, then 250 + 150 + 10 = 410.
        Assert.Equal(140f, pills[0].drawRect.x, 3);
        Assert.Equal(250f, pills[1].drawRect.x, 3);
        Assert.Equal(410f, pills[2].drawRect.x, 3);
        Assert.Equal(658f, pills[2].drawRect.y, 3); // centred in the 64 tall bar at 646..710

        pills[1].gameObject.SetActive(false);
        row.childAlignment = TextAnchor.MiddleCenter;
        host.Step(1);
        // 100 + 10 + 200 = 310 wide, centred on 640
        Assert.Equal(485f, pills[0].drawRect.x, 3);
        // The third pill follows the first directly: 485 + 100 + 10 = 595. The hidden one takes
        // neither width nor spacing.
        Assert.Equal(595f, pills[2].drawRect.x, 3);
    }

    [Fact]
    public void Draw_order_follows_siblings_then_canvas_sorting_order()
    {
        using var host = Start(1280, 720);
        // The popup is created before the hud, so a list in creation order would fail the
        // comparison below.
        var top = UiKit.CreateCanvas("popup", sortingOrder: 5);
        var hud = UiKit.CreateCanvas("hud", sortingOrder: 0);
        var a = UiKit.CreatePanel("a", hud.transform, Color.white);
        var b = UiKit.CreatePanel("b", hud.transform, Color.white);
        var c = UiKit.CreatePanel("c", top.transform, Color.white);
        var hidden = UiKit.CreatePanel("hidden", hud.transform, Color.white);
        // Two ways of not being drawn are covered: an inactive object here and a disabled graphic
        // below.
        hidden.gameObject.SetActive(false);
        var off = UiKit.CreatePanel("off", hud.transform, Color.white);
        off.enabled = false;
        host.Step(1);
        var ui = UISystem.current;
        // The list runs from back to front, so the last entry is drawn on top.
        Assert.Equal(new Graphic[] { a, b, c }, ui.drawList);

        b.transform.SetAsFirstSibling();
        host.Step(1);
        // Only the order within the hud changes. The popup's panel stays last because of its
        // sorting order.
        Assert.Equal(new Graphic[] { b, a, c }, ui.drawList);
    }

    [Fact]
    public void Nested_canvas_with_its_own_sorting_draws_among_the_roots_and_groups_fade_their_subtree()
    {
        using var host = Start(1280, 720);
        var hud = UiKit.CreateCanvas("hud", sortingOrder: 0);
        var popup = UiKit.CreateCanvas("popup", sortingOrder: 5);
        var tooltipHost = UiKit.CreatePanel("host", hud.transform, Color.white);
        var nested = UiKit.CreateRect("nested", tooltipHost.transform).gameObject.AddComponent<Canvas>();
        // With its own sorting the nested canvas leaves the hud's order and competes with the root
        // canvases, where 9 puts it above the popup's 5.
        nested.overrideSorting = true;
        nested.sortingOrder = 9;
        var tip = UiKit.CreatePanel("tip", nested.transform, Color.white);
        var after = UiKit.CreatePanel("after", hud.transform, Color.white);
        var modal = UiKit.CreatePanel("modal", popup.transform, new Color(1f, 1f, 1f, 0.8f));
        popup.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        host.Step(1);

        // "after" comes before "modal" and "tip" comes last, although "tip" sits deep inside the
        // hud's first panel.
        Assert.Equal(new Graphic[] { tooltipHost, after, modal, tip }, UISystem.current.drawList);
        // The group's alpha multiplies the panel's own: 0.8 x 0.5 = 0.4. The tip is drawn above
        // the popup but is not its child, so it keeps full alpha.
        Assert.Equal(0.4f, modal.drawColor.a, 5);
        Assert.Equal(1f, tip.drawColor.a);

        nested.enabled = false; // a switched-off nested canvas hides what it holds
        host.Step(1);
        Assert.DoesNotContain(tip, UISystem.current.drawList);
    }

    [Fact]
    public void Sprites_from_pixels_size_natively_and_a_missing_picture_is_logged_not_thrown()
    {
        using var host = Start(1280, 720);
        var canvas = UiKit.CreateCanvas("c");
        var img = UiKit.CreateImage("pip", canvas.transform, Anchor.Center, Vector2.Zero, new Vector2(10f, 10f), Color.white);
        // The byte array holds four bytes for each of the 24 x 12 pixels.
        img.sprite = Sprite.Create("pip", 24, 12, new byte[24 * 12 * 4]);
        // Stretched anchors would make the size depend on the parent. SetNativeSize has to reach
        // 24 x 12 even from there.
        img.rectTransform.Stretch();
        img.SetNativeSize();
        Assert.Equal(new Vector2(24f, 12f), img.rectTransform.rect.size);

        Assert.Null(Sprite.Load("UI/no-such-picture"));
        Assert.Contains(host.Log, l => l.Contains("no picture at UI/no-such-picture"));
        // A path that climbs out of the picture folder gives null as well and does not throw.
        Assert.Null(Sprite.Load("../outside"));
    }

    [Fact]
    public void Ui_of_an_unloaded_scene_is_gone_from_drawing_and_hit_testing()
    {
        using var host = Start(1280, 720);
        int clicks = 0;
        // The catalog keeps a builder for each scene name. It runs when the scene is loaded, so
        // the canvas belongs to that scene and goes with it.
        SceneCatalog.shared.Add("UiTestMenu", () =>
        {
            var c = UiKit.CreateCanvas("menu");
            UiKit.CreateButton("play", c.transform, Anchor.Center, Vector2.Zero, new Vector2(300f, 100f), UiTheme.Green, "PLAY")
                .onClick.AddListener(() => clicks++);
        });
        SceneCatalog.shared.Add("UiTestEmpty", () => new GameObject("nothing"));
        host.LoadScene("UiTestMenu");
        host.Step(1);
        // A click that works first proves that the later one fails because of the unload and not
        // because of a wrong position.
        host.Pointer.Click(640f, 360f);
        Assert.Equal(1, clicks);

        host.LoadScene("UiTestEmpty");
        host.Step(2);
        Assert.Empty(UISystem.current.drawList);
        // Hit testing is asked directly as well as through a click, since a press could still be
        // captured with no listener called.
        Assert.False(UISystem.current.CapturesPress(new Vector2(640f, 360f)));
        host.Pointer.Click(640f, 360f);
        Assert.Equal(1, clicks);
        Assert.DoesNotContain(host.LogEntries, e => e.level == LogLevel.Error);
    }

    // Each kind of change a layout reads, made between two frames; the frame after must show it.
    public static TheoryData<string> Changes() => new()
    {
        "anchored position", "size", "pivot", "anchors", "transform moved", "transform scaled", "pressed squeeze",
        "parent moved", "parent hidden and shown", "moved while hidden", "reparented", "group faded", "canvas scale",
        "screen size", "top inset", "text size", "layout group spacing", "sibling order",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_laid_out_element_follows_every_kind_of_change_made_between_frames(string change)
    {
        using var host = Start(1280, 720);
        var canvas = UiKit.CreateCanvas("hud");
        canvas.minimumSize = new Vector2(640f, 360f);
        canvas.screenMatchMode = ScreenMatchMode.ShorterSide;
        var panel = UiKit.CreateRect("panel", canvas.transform, Anchor.Center, Vector2.Zero, new Vector2(600f, 300f));
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        // A second child gives the layout group something to arrange. With the pill alone, neither
        // spacing nor sibling order would move it.
        var first = UiKit.CreateRect("first", panel.transform, Anchor.Center, Vector2.Zero, new Vector2(100f, 50f));
        var rt = UiKit.CreateRect("pill", panel.transform, Anchor.Center, Vector2.Zero, new Vector2(200f, 64f));
        var image = rt.gameObject.AddComponent<Image>();
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // A parent outside the layout group, at another place on the screen, for the reparenting
        // case.
        var other = UiKit.CreateRect("other", canvas.transform, Anchor.TopLeft, new Vector2(100f, -100f), new Vector2(10f, 10f));
        host.Step(2);
        // The layout has settled by now, so any difference after the switch comes from the one
        // change made there.
        var before = image.drawRect;
        float alphaBefore = rt.groupAlpha;

        switch (change)
        {
            case "anchored position": panel.anchoredPosition = new Vector2(30f, 20f); break;
            case "size": rt.sizeDelta = new Vector2(260f, 64f); break;
            case "pivot": panel.pivot = new Vector2(0f, 0f); break;
            case "anchors": panel.anchorMin = panel.anchorMax = new Vector2(0.25f, 0.5f); break;
            case "transform moved": panel.transform.localPosition += new Vector3(40f, 0f, 0f); break;
            case "transform scaled": rt.transform.localScale = new Vector3(2f, 2f, 1f); break;
            case "pressed squeeze": rt.pressScale = 0.9f; break;
            case "parent moved": panel.transform.localPosition += new Vector3(0f, -25f, 0f); break;
            case "parent hidden and shown":
                // A frame passes while the panel is hidden, so the image really leaves the draw
                // list. Moving and showing then happen together before the next layout.
                panel.gameObject.SetActive(false);
                host.Step(1);
                Assert.DoesNotContain(image, UISystem.current.drawList);
                panel.anchoredPosition = new Vector2(-50f, 0f);
                panel.gameObject.SetActive(true);
                break;
            case "moved while hidden":
                panel.gameObject.SetActive(false);
                host.Step(1);
                // The move happens between two hidden frames, when the element is not being drawn.
                // It must still show once the panel returns.
                panel.transform.localPosition += new Vector3(0f, 60f, 0f);
                host.Step(1);
                panel.gameObject.SetActive(true);
                break;
            case "reparented": rt.transform.SetParent(other.transform, false); break;
            case "group faded": group.alpha = 0.5f; break;
            case "canvas scale": canvas.referenceResolution = new Vector2(960f, 540f); break;
            // This case and the two after it change shared settings and touch no property of the
            // canvas or its elements, so the layout has to notice them by itself.
            case "screen size": Screen.SetSize(1920, 1080); break;
            case "top inset": UiInsets.top = 90; break;
            case "text size": UiTextSize.percent = 150; break;
            case "layout group spacing": row.spacing = 40f; break;
            case "sibling order": rt.transform.SetAsFirstSibling(); break;
        }
        // A single frame is allowed: a layout that catches up one frame later fails.
        host.Step(1);
        // Fading does not move anything, so this case is checked by the alpha passed down from the
        // group, while the others must change the rectangle.
        if (change == "group faded") Assert.Equal(alphaBefore * 0.5f, rt.groupAlpha, 4);
        else Assert.NotEqual(before, image.drawRect);
        Assert.Contains(image, UISystem.current.drawList);
        if (change == "pressed squeeze") return; // drawn squeezed, which the element's chain does not know
        // the rectangle laid out is the one the element's chain gives now
        var now = rt.screenRect;
        Assert.Equal(now.x, image.drawRect.x, 3);
        Assert.Equal(now.y, image.drawRect.y, 3);
        Assert.Equal(now.width, image.drawRect.width, 3);
        Assert.Equal(now.height, image.drawRect.height, 3);
    }
}

/*
 * Drives the pointer of a headless host and checks which button, or the game world, receives a
 * press. Most tests build one scaled button through ScaledButton, send clicks, swipes or separate
 * down and up events through host.Pointer, then read the click counter. WorldPointer stands on the
 * other side and counts what Input reports in Update, which shows whether the UI kept a gesture to
 * itself. Screen positions are in pixels with y growing upwards.
 */
namespace TopBins.Tests.UI;

public class PointerTests
{
    /// <summary>Records what the world sees of the pointer in Update.</summary>
    private sealed class WorldPointer : Behaviour
    {
        /// <summary>
        /// Each counter rises at most once per frame, so helds and touches count frames rather than
        /// gestures.
        /// </summary>
        public int downs, helds, ups, touches;

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) downs++;
            if (Input.GetMouseButton(0)) helds++;
            if (Input.GetMouseButtonUp(0)) ups++;
            if (Input.touchCount > 0) touches++;
        }
    }

    /// <summary>
    /// The host is handed over running, so the caller must dispose it, which the tests do with a
    /// using block.
    /// </summary>
    private static (GameHost host, Button button, int[] clicks) ScaledButton()
    {
        var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        // a 640 x 360 design on a 1280 x 720 screen: every unit is two pixels
        var canvas = UiKit.CreateCanvas("hud", 0, 640f, 360f);
        // Centred on (840, 460), the button covers 740..940 by 420..500 in screen pixels once the
        // canvas has doubled it.
        var button = UiKit.CreateButton("next", canvas.transform, Anchor.Center, new Vector2(100f, 50f), new Vector2(100f, 40f), UiTheme.Green, "NEXT");
        // A one-element array lets the listener and the test share a counter after this method has
        // returned. An int in the tuple would be a copy.
        var clicks = new int[1];
        button.onClick.AddListener(() => clicks[0]++);
        return (host, button, clicks);
    }

    [Theory]
    [InlineData(840f, 460f, true)]   // the centre: (640 + 2 x 100, 360 + 2 x 50)
    [InlineData(930f, 495f, true)]   // inside only because the canvas doubles the 100 x 40 button
    [InlineData(950f, 460f, false)]  // right of the scaled button
    [InlineData(840f, 390f, false)]  // below it
    public void Click_lands_through_the_canvas_scale(float x, float y, bool clicked)
    {
        var (host, _, clicks) = ScaledButton();
        using (host)
        {
            // Click goes through both press and release and runs the frames they need, so the
            // count can be read straight away.
            host.Pointer.Click(x, y);
            Assert.Equal(clicked ? 1 : 0, clicks[0]);
        }
    }

    [Fact]
    public void Not_interactable_button_does_not_click_but_still_owns_the_press()
    {
        var (host, button, clicks) = ScaledButton();
        using (host)
        {
            var world = new GameObject("world").AddComponent<WorldPointer>();
            button.interactable = false;
            host.Pointer.Click(840f, 460f);
            Assert.Equal(0, clicks[0]);
            // The world sees neither the press nor the release: a disabled button blocks what lies
            // behind it even though it does not react.
            Assert.Equal(0, world.downs + world.ups);
            Assert.Equal(SelectionState.Disabled, button.currentSelectionState);

            button.interactable = true;
            host.Pointer.Click(840f, 460f);
            Assert.Equal(1, clicks[0]);

            var group = button.transform.parent!.gameObject.AddComponent<CanvasGroup>();
            // The group sits on the canvas, the button's parent, and switches the button off from
            // above while its own interactable flag stays true.
            group.interactable = false;
            host.Step(1);
            host.Pointer.Click(840f, 460f);
            Assert.Equal(1, clicks[0]);
        }
    }

    [Fact]
    public void Press_and_release_must_both_be_on_the_button()
    {
        var (host, _, clicks) = ScaledButton();
        using (host)
        {
            host.Pointer.Swipe(new Vector2(840f, 460f), new Vector2(300f, 300f), 5); // slides off
            host.Pointer.Swipe(new Vector2(300f, 300f), new Vector2(840f, 460f), 5); // slides on
            Assert.Equal(0, clicks[0]);
            // Both ends lie within 740..940 by 420..500, so movement alone does not cancel a
            // click.
            host.Pointer.Swipe(new Vector2(820f, 450f), new Vector2(860f, 470f), 5); // moves but stays on
            Assert.Equal(1, clicks[0]);
        }
    }

    [Fact]
    public void A_gesture_that_starts_on_the_ui_is_not_a_world_swipe_and_one_that_starts_off_it_is()
    {
        var (host, _, clicks) = ScaledButton();
        using (host)
        {
            var world = new GameObject("world").AddComponent<WorldPointer>();
            host.Pointer.Swipe(new Vector2(840f, 460f), new Vector2(200f, 100f), 6);
            // The whole gesture belongs to where it started. Even the frames after the pointer has
            // left the button must not show up as a held button or a touch.
            Assert.Equal((0, 0, 0, 0), (world.downs, world.helds, world.ups, world.touches));
            Assert.Equal(0, clicks[0]);

            host.Pointer.Swipe(new Vector2(200f, 100f), new Vector2(840f, 460f), 6);
            Assert.Equal(1, world.downs);
            Assert.Equal(1, world.ups);
            // The swipe has six moves. Only a lower bound is checked, so extra held frames around
            // them are allowed.
            Assert.True(world.helds >= 6);
            Assert.Equal(0, clicks[0]); // ending on the button is not a click either
        }
    }

    [Fact]
    public void Topmost_graphic_wins_later_siblings_and_higher_sorting_order_on_top()
    {
        using var host = GameHost.StartHeadless();
        var popup = UiKit.CreateCanvas("popup", sortingOrder: 10);
        var hud = UiKit.CreateCanvas("hud", sortingOrder: 0);
        var log = new List<string>();
        // Each button logs its own name, so the list shows both who was hit and in what order.
        Button Make(string name, Canvas c, Vector2 pos)
        {
            var b = UiKit.CreateButton(name, c.transform, Anchor.Center, pos, new Vector2(200f, 100f), UiTheme.Blue, name);
            b.onClick.AddListener(() => log.Add(name));
            return b;
        }
        var under = Make("under", hud, Vector2.Zero);
        var over = Make("over", hud, new Vector2(80f, 0f));
        var modal = Make("modal", popup, new Vector2(-150f, 0f)); // made first among the canvases' children, drawn last

        // under spans 540..740, over 620..820, modal 390..590
        host.Pointer.Click(700f, 360f);  // under and over: the later sibling
        host.Pointer.Click(560f, 360f);  // under and modal: the higher canvas, though made first
        host.Pointer.Click(605f, 360f);  // under alone
        Assert.Equal(new[] { "over", "modal", "under" }, log);

        // graphics that do not take the pointer let it through
        modal.targetGraphic!.raycastTarget = false;
        over.gameObject.SetActive(false);
        var overlay = UiKit.CreatePanel("dim", popup.transform, new Color(0f, 0f, 0f, 0.5f));
        // The panel lies in the higher canvas but its group does not block, so both clicks below
        // have to fall through to "under".
        overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        host.Pointer.Click(700f, 360f);
        host.Pointer.Click(560f, 360f);
        Assert.Equal(new[] { "over", "modal", "under", "under", "under" }, log);
        // The raycast returns the graphic that was hit, not the Button that owns it.
        Assert.Same(under.targetGraphic, UISystem.current.Raycast(new Vector2(640f, 360f)));
    }

    [Fact]
    public void Click_runs_before_update_in_the_release_frame()
    {
        var (host, button, _) = ScaledButton();
        using (host)
        {
            var order = new List<string>();
            var probe = new GameObject("probe").AddComponent<UpdateProbe>();
            probe.log = order;
            button.onClick.AddListener(() => order.Add("click@" + Time.frameCount));
            host.Pointer.Down(840f, 460f);
            host.Step(1);
            // The frame of the press has already logged an update. Clearing here leaves only the
            // release frame to compare.
            order.Clear();
            host.Pointer.Up();
            host.Step(1);
            // The frame count is unchanged since that step, so both entries must carry the same
            // number, with the click first.
            Assert.Equal(new[] { "click@" + Time.frameCount, "update@" + Time.frameCount }, order);
        }
    }

    [Fact]
    public void First_tween_of_the_run_started_from_a_click_does_not_break_the_frame()
    {
        // the click runs inside the engine's service phase; starting the tween service there once threw
        var (host, button, _) = ScaledButton();
        using (host)
        {
            button.onClick.AddListener(() => Tween.PunchScale(button.transform, new Vector3(0.2f, 0.2f, 0f), 0.25f));
            host.Pointer.Click(840f, 460f);
            // The tween was started on the transform but is found through the button, since tweens
            // are matched by the object both belong to.
            Assert.True(Tween.IsTweening(button));
            host.Step(30);
            Assert.Equal(Vector3.One, button.transform.localScale);
        }
    }

    private sealed class UpdateProbe : Behaviour
    {
        /// <summary>
        /// Stays null until a test assigns it, and Update then logs nothing.
        /// </summary>
        public List<string>? log;

        protected override void Update() => log?.Add("update@" + Time.frameCount);
    }

    [Fact]
    public void Pressed_state_shows_while_held_over_and_the_tint_reaches_the_graphic()
    {
        var (host, button, _) = ScaledButton();
        using (host)
        {
            host.Pointer.Down(840f, 460f);
            // The button is held for several frames so that the pressed tint has time to arrive
            // before the colour is compared.
            host.Step(20);
            Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
            // The state's tint multiplies the graphic's own colour and does not replace it.
            Assert.Equal(UiTheme.Green * button.colors.pressedColor, button.targetGraphic!.drawColor, new ColorComparer());
            host.Pointer.MoveTo(100f, 100f);
            host.Step(1);
            // Leaving the button ends the pressed look although the pointer is still down.
            Assert.Equal(SelectionState.Normal, button.currentSelectionState);
            host.Pointer.Up();
            host.Step(1);
        }
    }

    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.r - b.r) < 1e-3f && MathF.Abs(a.g - b.g) < 1e-3f && MathF.Abs(a.b - b.b) < 1e-3f && MathF.Abs(a.a - b.a) < 1e-3f;

        /// <summary>
        /// Colours that count as equal within the tolerance must share a hash code, and a constant
        /// is a simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}

/*
 * Drives keyboard, pad and pointer input through a headless GameHost and checks which control
 * UiFocus holds, whether its ring shows and which buttons get clicked. Input only takes effect
 * when the host steps, so a test queues input, steps, then asserts; Push and PressFocused bundle
 * the first two. Most tests share the layout built by Fixture, while the slider test and the
 * scripted pad test start their own host. Nearly every focus test spends its first Push on making
 * the ring appear, so count moves from the second one.
 */
namespace TopBins.Tests.UI;

public class UiFocusTests
{
    /// <summary>Three buttons in a row on a 1280 x 720 screen and, hidden, a dialog with a backdrop and two buttons.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly GameHost host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        public readonly Button left, middle, right, ok, cancel;
        public readonly GameObject dialog;
        public readonly Dictionary<Button, int> clicks = new();

        /// <summary>
        /// All three buttons are 200 x 80 by default, so none wins by size and the middle one takes
        /// the first focus. A larger rightWidth makes the right button the biggest instead.
        /// </summary>
        public Fixture(float rightWidth = 200f)
        {
            var screen = UiKit.CreateCanvas("screen", 0);
            left = Make("Left", screen.transform, new Vector2(-300f, 0f));
            middle = Make("Middle", screen.transform, new Vector2(0f, -40f));
            right = Make("Right", screen.transform, new Vector2(300f, 0f), rightWidth);
            // Sort order 10 puts the popup above the screen canvas at 0, so the backdrop covers
            // the three buttons once the dialog is active.
            var popup = UiKit.CreateCanvas("popup", 10);
            dialog = UiKit.CreatePanel("Backdrop", popup.transform, new Color(0f, 0f, 0f, 0.5f)).gameObject;
            ok = Make("Ok", dialog.transform, new Vector2(-120f, -100f));
            cancel = Make("Cancel", dialog.transform, new Vector2(120f, -100f));
            // Hidden before the first frames run, so every test starts with only the three screen
            // buttons reachable.
            dialog.SetActive(false);
            host.Step(2);
        }

        private Button Make(string name, Transform parent, Vector2 at, float width = 200f)
        {
            var b = UiKit.CreateButton(name, parent, Anchor.Center, at, new Vector2(width, 80f), UiTheme.Green, name.ToUpperInvariant());
            // The entry must exist before the first click, because the increment in the listener
            // reads it first and a missing key would throw. It also lets tests sum the counts when
            // nothing was clicked.
            clicks[b] = 0;
            b.onClick.AddListener(() => clicks[b]++);
            return b;
        }

        public UiFocus focus => UiFocus.Of(host.Runtime);

        public void Dispose() => host.Dispose();
    }

    /// <summary>One push toward a side and one press, by the keyboard, the D-pad or the stick with the pad's A.</summary>
    public enum Way { Keys, Dpad, Stick }

    /// <summary>
    /// Pass one nonzero axis: x is looked at first, so y counts only when x is 0. With both 0, the
    /// keyboard and D-pad branches would still push down.
    /// </summary>
    private static void Push(GameHost h, Way way, int x, int y)
    {
        switch (way)
        {
            case Way.Keys:
                h.PressKey(x > 0 ? Key.RightArrow : x < 0 ? Key.LeftArrow : y > 0 ? Key.UpArrow : Key.DownArrow);
                h.Step(2);
                break;
            case Way.Dpad:
                h.ScriptedInput.PadTap(x > 0 ? PadButton.DpadRight : x < 0 ? PadButton.DpadLeft : y > 0 ? PadButton.DpadUp : PadButton.DpadDown);
                h.Step(2);
                break;
            case Way.Stick:
                // A deflection of 0.9 is well outside the dead zone, which swallows 0.1 in the
                // scripted pad test.
                h.ScriptedInput.SetPadAxis(x != 0 ? PadAxis.LeftX : PadAxis.LeftY, x != 0 ? x * 0.9f : y * 0.9f);
                h.Step(1);
                // The stick goes back to rest for a frame so that the next Push is a new
                // deflection and not a held one.
                h.ScriptedInput.SetPadAxis(x != 0 ? PadAxis.LeftX : PadAxis.LeftY, 0f);
                h.Step(1);
                break;
        }
    }

    private static void PressFocused(GameHost h, Way way)
    {
        if (way == Way.Keys) h.PressKey(Key.Return);
        else h.ScriptedInput.PadTap(PadButton.A);
        h.Step(2);
    }

    /// <summary>
    /// Starting from the middle, the pushes go right, right again with nowhere to go, then back
    /// over the middle to the left. The single click lands on the left button, which shows that the
    /// pushes themselves press nothing.
    /// </summary>
    [Theory]
    [InlineData(Way.Keys)]
    [InlineData(Way.Dpad)]
    [InlineData(Way.Stick)]
    public void The_first_push_shows_the_ring_then_pushes_walk_toward_their_side_and_a_press_clicks(Way way)
    {
        using var f = new Fixture();
        Assert.False(f.focus.ringShown);
        Push(f.host, way, 1, 0);
        // the first push only shows where the focus is: the button nearest the middle
        Assert.Same(f.middle, f.focus.focused);
        Assert.True(f.focus.ringShown);
        Push(f.host, way, 1, 0);
        Assert.Same(f.right, f.focus.focused);
        Push(f.host, way, 1, 0);
        Assert.Same(f.right, f.focus.focused); // nothing further right: it stays
        Push(f.host, way, -1, 0);
        Push(f.host, way, -1, 0);
        Assert.Same(f.left, f.focus.focused);
        PressFocused(f.host, way);
        Assert.Equal((1, 0, 0), (f.clicks[f.left], f.clicks[f.middle], f.clicks[f.right]));
    }

    /// <summary>
    /// At 280 wide the right button outweighs the more central middle one. The push is to the left,
    /// yet the focus lands on the right, because a first push only reveals the ring.
    /// </summary>
    [Fact]
    public void The_focus_starts_on_the_screens_largest_button_its_main_action()
    {
        using var f = new Fixture(rightWidth: 280f);
        Push(f.host, Way.Keys, -1, 0);
        Assert.Same(f.right, f.focus.focused);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_a_tenth_and_up_and_down_leave_it()
    {
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var canvas = UiKit.CreateCanvas("settings", 0);
        var slider = UiKit.CreateSlider("Volume", canvas.transform, Anchor.Center, new Vector2(0f, 40f), new Vector2(500f, 60f), 0f, 1f, 0.5f, UiTheme.Green);
        var close = UiKit.CreateButton("Close", canvas.transform, Anchor.Center, new Vector2(0f, -120f), new Vector2(200f, 80f), UiTheme.Red, "CLOSE");
        host.Step(2);
        var focus = UiFocus.Of(host.Runtime);
        Push(host, Way.Keys, 0, 1);
        Assert.Same(slider, focus.focused); // the widest control
        // Each sideways push adds a tenth of the 0 to 1 range: 0.5 goes to 0.6, then 0.7, and the
        // D-pad push takes it back to 0.6. The focus stays on the slider meanwhile.
        Push(host, Way.Keys, 1, 0);
        Push(host, Way.Keys, 1, 0);
        Assert.Equal(0.7f, slider.value, 1e-4f);
        Push(host, Way.Dpad, -1, 0);
        Assert.Equal(0.6f, slider.value, 1e-4f);
        Push(host, Way.Keys, 0, -1);
        Assert.Same(close, focus.focused);
        Assert.Equal(0.6f, slider.value, 1e-4f);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_in_real_time()
    {
        using var f = new Fixture();
        // The focus is then taken to the right end, which leaves two steps to the left: one for
        // the press itself and one for the repeat.
        Push(f.host, Way.Keys, -1, 0); // shows the ring on the middle
        f.host.HoldKey(Key.RightArrow);
        f.host.Step(1);
        Assert.Same(f.right, f.focus.focused);
        f.host.ReleaseKey(Key.RightArrow);
        f.host.HoldKey(Key.LeftArrow);
        f.host.Step(1);
        Assert.Same(f.middle, f.focus.focused);
        // At 0.8 of the delay no repeat has come yet; the next 0.4 brings the total to 1.2 delays,
        // past the first repeat.
        f.host.RunFor(UiFocus.RepeatDelay * 0.8f);
        Assert.Same(f.middle, f.focus.focused);
        f.host.RunFor(UiFocus.RepeatDelay * 0.4f);
        Assert.Same(f.left, f.focus.focused);
    }

    [Fact]
    public void A_dialog_over_the_screen_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        using var f = new Fixture();
        Push(f.host, Way.Keys, 1, 0);
        Push(f.host, Way.Keys, 1, 0);
        Assert.Same(f.right, f.focus.focused);
        f.dialog.SetActive(true);
        f.host.Step(2);
        // only the dialog's own buttons can be reached: its backdrop covers the rest
        Assert.Equal(new[] { "Ok", "Cancel" }, f.focus.candidates.Select(c => c.gameObject.name).OrderByDescending(n => n));
        // Either dialog button may take the focus here. The push right ends on Cancel both ways:
        // it moves there from Ok, or stays because nothing lies further right.
        Assert.Contains(f.focus.focused, new Selectable[] { f.ok, f.cancel });
        Push(f.host, Way.Keys, 1, 0);
        Assert.Same(f.cancel, f.focus.focused);
        f.host.PressKey(Key.Tab);
        f.host.Step(2);
        Assert.Same(f.ok, f.focus.focused); // Tab goes round in reading order
        f.dialog.SetActive(false);
        f.host.Step(2);
        Assert.Equal(3, f.focus.candidates.Count);
        Assert.True(f.focus.ringShown);
    }

    [Fact]
    public void Pointer_use_hides_the_ring_until_the_next_key()
    {
        using var f = new Fixture();
        Push(f.host, Way.Keys, 1, 0);
        Push(f.host, Way.Keys, 1, 0);
        // The pointer only moves, with no press, so hiding the ring must not depend on a click and
        // the click counts stay 0.
        f.host.Pointer.MoveTo(new Vector2(100f, 100f));
        f.host.Step(1);
        Assert.False(f.focus.ringShown);
        Assert.Equal(0, f.clicks.Values.Sum());
        Push(f.host, Way.Keys, -1, 0);
        // the key shows the ring again where it was, without moving it
        Assert.True(f.focus.ringShown);
        Assert.Same(f.right, f.focus.focused);
    }

    [Fact]
    public void While_play_holds_the_keys_the_focus_neither_moves_nor_presses()
    {
        using var f = new Fixture();
        bool playing = true;
        // The delegate reads the local each time it is called, so setting playing to false below
        // hands the keys back without assigning idleWhile again.
        f.focus.idleWhile = () => playing;
        Push(f.host, Way.Keys, 1, 0);
        PressFocused(f.host, Way.Keys);
        Assert.False(f.focus.ringShown);
        Assert.Equal(0, f.clicks.Values.Sum());
        playing = false;
        Push(f.host, Way.Keys, 1, 0);
        Assert.True(f.focus.ringShown);
    }

    [Fact]
    public void The_scripted_pad_shows_a_tap_for_one_frame_and_lets_everything_go_when_pulled_out()
    {
        using var host = GameHost.StartHeadless();
        var pad = host.ScriptedInput;
        pad.PadTap(PadButton.A);
        // A tap spans two frames: down and held in the first, up and no longer held in the second.
        host.Step(1);
        Assert.True(Input.padConnected);
        Assert.True(Input.GetPadButtonDown(PadButton.A) && Input.GetPadButton(PadButton.A));
        host.Step(1);
        Assert.True(Input.GetPadButtonUp(PadButton.A) && !Input.GetPadButton(PadButton.A) && !Input.GetPadButtonDown(PadButton.A));
        pad.PadDown(PadButton.B);
        pad.SetPadAxis(PadAxis.LeftX, 0.1f); // inside the dead zone
        host.Step(1);
        Assert.Equal(0f, Input.GetPadAxis(PadAxis.LeftX));
        // B is still held when the pad goes, so its release must be reported in the next frame
        // without any call that lets it go.
        pad.padConnected = false;
        host.Step(1);
        Assert.True(Input.GetPadButtonUp(PadButton.B));
        Assert.False(Input.padConnected || Input.GetPadButton(PadButton.B));
    }
}

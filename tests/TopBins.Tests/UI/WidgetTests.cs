/*
 * Checks sliders, toggles, buttons and their events on a headless host, both by setting values in
 * code and by moving a scripted pointer over the screen. The slider tests take their host, slider
 * and log of changes from Volume, and compare that log with the exact changes expected, so an
 * extra event fails as surely as a missing one. The event test needs no host, since it calls
 * UIEvent directly.
 */
namespace TopBins.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose of it. The changes list fills from the
    /// slider's own event, so values set without notifying never reach it.
    /// </summary>
    private static (GameHost host, Slider slider, List<float> changes) Volume()
    {
        var host = GameHost.StartHeadless();
        var canvas = UiKit.CreateCanvas("menu");
        // 600 wide with a 40 tall handle: the handle's centre runs from x 360 to 920 on screen
        var slider = UiKit.CreateSlider("music", canvas.transform, Anchor.Center, Vector2.Zero, new Vector2(600f, 40f), 0f, 1f, 0.5f, UiTheme.Green);
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        return (host, slider, changes);
    }

    [Fact]
    public void Value_changed_fires_only_when_the_value_changes()
    {
        var (host, slider, changes) = Volume();
        using (host)
        {
            slider.value = 0.5f;          // same value
            slider.value = 0.8f;
            slider.value = 3f;            // clamps to 1
            slider.value = 2f;            // still 1
            slider.SetValueWithoutNotify(0.2f);
            slider.wholeNumbers = true;   // 0.2 rounds to 0: a change
            slider.value = 0.3f;          // rounds to 0 again
            slider.maxValue = 10f;        // 0 stays inside
            // Whole numbers are still on and the maximum is now 10, so 7.4 is stored and reported
            // as 7.
            slider.value = 7.4f;
            slider.minValue = 8f;         // pushes the value up to 8
            Assert.Equal(new[] { 0.8f, 1f, 0f, 7f, 8f }, changes);
        }
    }

    /// <summary>
    /// Setting 0.04 makes the first call, which sets 0 and so makes the second. That one sets 0
    /// again, which is no change, and the chain ends at two calls.
    /// </summary>
    [Fact]
    public void Handler_that_sets_its_own_slider_causes_at_most_one_more_call()
    {
        var (host, slider, _) = Volume();
        using (host)
        {
            int calls = 0;
            slider.onValueChanged.AddListener(v =>
            {
                calls++;
                if (v <= 0.05f) slider.value = 0f; // the volume handler snaps tiny values to silence
            });
            slider.value = 0.04f;
            Assert.Equal(2, calls);
            Assert.Equal(0f, slider.value);
        }
    }

    [Fact]
    public void Press_on_the_track_jumps_and_dragging_follows_the_pointer()
    {
        var (host, slider, changes) = Volume();
        using (host)
        {
            // The handle's centre travels 560 pixels, so a quarter of the range is x 500 and three
            // quarters is x 780.
            host.Pointer.Down(360f + 560f * 0.25f, 360f);
            host.Step(1);
            Assert.Equal(0.25f, slider.value, 3);
            host.Pointer.MoveTo(360f + 560f * 0.75f, 365f);
            host.Step(1);
            Assert.Equal(0.75f, slider.value, 3);
            host.Pointer.MoveTo(2000f, 360f); // past the end clamps
            host.Step(1);
            host.Pointer.MoveTo(2100f, 360f); // still the end: no event
            host.Step(1);
            host.Pointer.Up();
            host.Step(1);
            Assert.Equal(1f, slider.value);
            // The three events are 0.25, 0.75 and 1; the move from 2000 to 2100 and the release
            // add none.
            Assert.Equal(3, changes.Count);
            // the fill reaches the handle's centre
            host.Step(1);
            Assert.Equal(920f, slider.fillRect!.GetComponent<Image>()!.drawRect.xMax, 2);
        }
    }

    [Fact]
    public void Grabbing_the_handle_does_not_jump_and_whole_numbers_snap()
    {
        var (host, slider, changes) = Volume();
        using (host)
        {
            slider.maxValue = 4f;
            slider.wholeNumbers = true;
            slider.SetValueWithoutNotify(2f);
            // Turning on whole numbers moved the value off 0.5 and fired an event, so the log is
            // emptied to hold only what the pointer causes.
            changes.Clear();
            host.Step(1);
            host.Pointer.Down(640f + 15f, 360f); // on the handle, right of its centre
            host.Step(1);
            Assert.Empty(changes);
            // With a range of 0 to 4 over 560 pixels, one step is 140. The 15 pixels by which the
            // grab missed the centre are carried along, so the handle's centre goes from 640 to
            // 780, which is 3.
            host.Pointer.MoveTo(640f + 15f + 140f, 360f); // one step of the range further
            host.Step(1);
            host.Pointer.Up();
            host.Step(1);
            Assert.Equal(new[] { 3f }, changes);
        }
    }

    [Fact]
    public void Toggle_click_flips_and_shows_the_mark()
    {
        using var host = GameHost.StartHeadless();
        var canvas = UiKit.CreateCanvas("menu");
        var toggle = UiKit.CreateToggle("music", canvas.transform, Anchor.Center, Vector2.Zero, 60f, "MUSIC", true);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        // The asserts follow without a Step, so Click itself has to carry each press through to
        // the event. The toggle starts on, hence off first and then on.
        host.Pointer.Click(640f, 360f);
        host.Pointer.Click(640f, 360f);
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(toggle.graphic!.enabled);
        toggle.isOn = true; // no change, no event
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Events_keep_persistent_and_run_time_listeners_apart()
    {
        var e = new UIEvent();
        var log = new List<string>();
        e.AddPersistentListener(() => log.Add("scene"));
        // Kept in a variable because RemoveListener needs an equal delegate, and a second lambda
        // with the same body would not match.
        Action code = () => log.Add("code");
        e.AddListener(code);
        e.AddListener(() => { log.Add("throws"); throw new InvalidOperationException("boom"); });
        e.AddListener(() => log.Add("after"));
        e.Invoke();
        // The listener that throws neither stops the one after it nor lets its exception out of
        // Invoke.
        Assert.Equal(new[] { "scene", "code", "throws", "after" }, log);

        log.Clear();
        e.RemoveListener(code);
        // Clears the run-time listeners only; the persistent one still runs in the next Invoke.
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(new[] { "scene" }, log);

        log.Clear();
        e.SetPersistentListenerState(0, UIEventCallState.Off);
        e.SetPersistentListenerState(5, UIEventCallState.Off); // out of range: ignored
        e.Invoke();
        Assert.Empty(log);
        // The persistent listener is still registered, only switched off, and is not counted here.
        Assert.Equal(0, e.listenerCount);
    }

    [Fact]
    public void Instantiated_button_gets_the_scene_listeners_only_and_its_own_event()
    {
        using var host = GameHost.StartHeadless();
        var canvas = UiKit.CreateCanvas("menu");
        var template = UiKit.CreateButton("level", canvas.transform, Anchor.Center, new Vector2(-300f, 0f), new Vector2(120f, 120f), UiTheme.Blue, "1");
        var log = new List<string>();
        template.onClick.AddPersistentListener(() => log.Add("scene"));
        template.onClick.AddListener(() => log.Add("template code"));

        var copy = EngineObject.Instantiate(template, canvas.transform);
        // Index 0 is the listener copied from the template. Switching it off on the copy must
        // leave the template's alone, which the "scene" entry from the second click proves.
        copy.onClick.SetPersistentListenerState(0, UIEventCallState.Off);
        copy.onClick.AddListener(() => log.Add("copy code"));
        // Moved 600 pixels away from the template so that each click below reaches just one of the
        // two buttons.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300f, 0f);
        Assert.Equal("1", copy.GetComponentInChildren<Text>()!.text);

        host.Pointer.Click(640f + 300f, 360f);
        host.Pointer.Click(640f - 300f, 360f);
        Assert.Equal(new[] { "copy code", "scene", "template code" }, log);
    }
}

using BenchmarkDotNet.Attributes;

namespace TopBins.Bench;

/// <summary>
/// One headless frame of a HUD: a row of pills in a layout group, buttons, a slider being dragged, a
/// level-end card, and endless tweens (a pulse, a radial fill). The allocation column should read 0 B.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private GameHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var hud = UiKit.CreateCanvas("HUD");
        var bar = UiKit.CreateRect("TopBar", hud.transform).StretchHorizontally(1f, UiTheme.PillHeight, -20f, 24f, 120f);
        bar.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 14f;
        for (int i = 0; i < 4; i++)
            UiKit.CreatePill("Pill" + i, bar.transform, Anchor.Center, Vector2.Zero, 190f, UiIcon.Star, UiTheme.Gold, "Level", "12");
        var fill = UiKit.CreateImage("Fill", hud.transform, Anchor.BottomLeft, new Vector2(32f, 32f), new Vector2(136f, 136f), UiTheme.Orange, -1f);
        fill.type = ImageType.Filled;
        Tween.Value(fill, 0f, 1f, 2f, v => fill.fillAmount = v).SetLoops(-1, LoopType.PingPong);

        var panels = UiKit.CreateCanvas("Panels", 10);
        var card = UiKit.CreateCard("Card", panels.transform, Anchor.Center, Vector2.Zero, new Vector2(600f, 540f));
        var next = UiKit.CreateButton("Next", card.transform, Anchor.Bottom, new Vector2(0f, 40f), new Vector2(180f, 84f), UiTheme.Green, "NEXT", UiIcon.Next);
        int clicks = 0;
        next.onClick.AddListener(() => clicks++);
        Tween.ScaleAdd(next.transform, new Vector3(0.05f, 0.05f, 0f), 0.6f).SetLoops(-1, LoopType.PingPong);
        var slider = UiKit.CreateSlider("Music", card.transform, Anchor.Center, Vector2.Zero, new Vector2(440f, 36f), 0f, 1f, 0.5f, UiTheme.Green);
        float last = 0f;
        slider.onValueChanged.AddListener(v => last = v);
        _host.Pointer.Down(640f, 360f);
        _host.Step(120); // warm up: caches, pools, first layouts
    }

    /// <summary>A frame with the slider handle dragged back and forth.</summary>
    [Benchmark]
    public void HudFrameWhileDragging()
    {
        _frame++;
        _host.Pointer.MoveTo(500f + (_frame % 200), 360f);
        _host.Step(1);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

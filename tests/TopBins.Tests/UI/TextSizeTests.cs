namespace TopBins.Tests.UI;

/// <summary>How canvases and labels follow the window's shorter side, the smallest readable size and the player's text size.</summary>
public class TextSizeTests
{
    public static TheoryData<int, int, int, float, float> Scales() => new()
    {
        // screen w, h, text size %; the HUD-style canvas's scale; its labels' share of the text size
        { 1280, 720, 100, 1f, 1f },
        { 640, 480, 100, 480f / 720f, 1f },          // the shorter side, not the width (which would give 0.5)
        { 1920, 1080, 100, 1.5f, 1f },
        { 720, 1280, 100, 0.75f, 1f },               // upright: the portrait reference's shorter side
        { 1000, 1000, 100, 1000f / 940f, 1f },       // square: the minimum width bounds it
        // a larger text size grows the canvas while its minimum still fits, and the labels take the rest
        { 1280, 720, 125, 1.25f, 1f },
        { 1280, 720, 150, 720f / 560f, 1.5f / (720f / 560f) },
        { 640, 480, 150, 640f / 940f, 1.5f * (480f / 720f) / (640f / 940f) },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_shorter_side_canvas_scales_by_the_shorter_side_within_its_minimum_and_grows_with_the_text_size(
        int w, int h, int percent, float scale, float textShare)
    {
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = w, ScreenHeight = h });
        UiTextSize.percent = percent;
        var canvas = UiKit.CreateCanvas("hud");
        canvas.portraitReferenceResolution = new Vector2(960f, 1700f);
        canvas.screenMatchMode = ScreenMatchMode.ShorterSide;
        canvas.minimumSize = new Vector2(940f, 560f);
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(textShare, canvas.textFactor, 4);
        // together they give the player's size: the canvas's at 100 % times the factor
        UiTextSize.percent = 100;
        float plain = canvas.scaleFactor;
        UiTextSize.percent = percent;
        Assert.Equal(plain * percent / 100f, canvas.scaleFactor * canvas.textFactor, 4);
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(125, 1.25f)]
    [InlineData(150, 1.5f)]
    public void A_canvas_without_room_leaves_its_layout_and_draws_its_labels_larger(int percent, float share)
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        UiTextSize.percent = percent;
        var canvas = UiKit.CreateCanvas("panels");
        var label = UiKit.CreateText("Title", canvas.transform, "SETTINGS", 40, Color.white);
        host.Step(1);
        Assert.Equal(1f, canvas.scaleFactor, 4);
        Assert.Equal(40f * share, label.PixelSize(canvas.scaleFactor), 3);
        // never smaller than designed: a label that cannot grow in its box comes back to this
        Assert.Equal(1f, label.DesignScale(canvas.scaleFactor), 4);
    }

    [Theory]
    [InlineData(16, false, 0.5f, 12f)]    // 8 px designed: raised to the minimum
    [InlineData(40, false, 0.5f, 20f)]    // large enough already
    [InlineData(32, true, 0.5f, 16f)]     // a best fit's largest size is its designed size
    [InlineData(16, true, 0.5f, 12f)]
    public void No_label_is_designed_under_the_minimum_pixels(int size, bool bestFit, float scale, float pixels)
    {
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 640, ScreenHeight = 360 });
        var canvas = UiKit.CreateCanvas("menu");
        var label = UiKit.CreateText("Caption", canvas.transform, "GOALS LEFT", bestFit ? 10 : size, Color.white);
        label.resizeTextForBestFit = bestFit;
        label.resizeTextMaxSize = size;
        host.Step(1);
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(pixels, label.PixelSize(canvas.scaleFactor), 3);
    }

    [Fact]
    public void A_size_that_is_not_a_choice_reads_as_100()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        UiTextSize.percent = 150;
        UiTextSize.percent = 140;
        Assert.Equal((100, 1f), (UiTextSize.percent, UiTextSize.factor));
    }
}

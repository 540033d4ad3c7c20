/*
 * Draws the running house ad on top of the finished frame, once per call to Draw, and keeps no ad
 * state of its own. Draw reads the banner and the open full-screen ad from the current network,
 * builds a layout for the present screen size, then passes both to DrawBanner and DrawFullScreen.
 * The latter finishes with DrawVideo for a rewarded ad or DrawClose for any other. Rects here have
 * y pointing up, as the layout gives them, and Rl turns them into Raylib's y-down rectangles just
 * before drawing. Nearly every size is multiplied by the layout's unit, so the design scales as a
 * whole.
 */
using Raylib_cs;
using TopBins.Platform;
using RlColor = Raylib_cs.Color;

namespace TopBins.Desktop;

/// <summary>
/// Draws the house network's ads over the frame in the game's own style: the banner strip at the top, and the
/// full-screen card of an interstitial (close button live after a few seconds) or of a rewarded video (countdown,
/// progress bar, skip). Positions come from <see cref="HouseAdLayout"/>, which the network also hit-tests.
/// GPU resources are made when the first ad is drawn.
/// </summary>
internal sealed class HouseAdPainter : IDisposable
{
    /// <summary>
    /// These three stay null until Draw first finds an ad to show, so the drawing methods may only
    /// be reached through Draw.
    /// </summary>
    private UiGpu? _gpu;
    private UiFonts? _fonts;
    private UiText? _text;
    private readonly UiIcons _icons = new();
    private readonly Dictionary<string, Text> _labels = new();

    public void Draw()
    {
        // With any other network, or none, there is nothing to paint and no GPU resource is
        // created.
        if (MobileAds.network is not HouseAdNetwork house) return;
        var banner = house.banner?.content as HousePromotion;
        var open = house.open;
        if (banner is null && open is null) return;
        _gpu ??= new UiGpu();
        _fonts ??= new UiFonts(_gpu.shaderOk);
        _text ??= new UiText(_fonts, _gpu);
        // Icon skips whatever it cannot get, so each icon this frame may need is prepared before
        // drawing starts. An absent ad contributes UiIcon.None.
        foreach (var icon in new[] { banner?.icon ?? UiIcon.None, open?.promotion.icon ?? UiIcon.None, UiIcon.Close, UiIcon.Star, UiIcon.Play })
            _icons.Prepare(icon);

        var layout = HouseAdLayout.For(Screen.width, Screen.height);
        // Submits what rlgl has batched so far, so the frame beneath is drawn before the ads. The
        // banner follows, then the full-screen ad, whose backdrop therefore dims the banner too.
        Rlgl.DrawRenderBatchActive();
        if (banner is not null) DrawBanner(layout, banner);
        if (open is not null) DrawFullScreen(house, open, layout);
        _gpu.End();
    }

    private void DrawBanner(HouseAdLayout l, HousePromotion p)
    {
        float u = l.unit;
        var r = l.banner;
        var box = Rl(r);
        // at the top edge the strip hangs from it, its top corners off screen; lower down it is a whole card
        var hang = box.Y <= 0.5f ? new Rectangle(box.X, box.Y - 16f * u, box.Width, box.Height + 16f * u) : box;
        // The shadow comes first so the card covers it. Offset works on y-down rectangles, so a
        // positive dy moves it down the screen.
        _gpu!.Shape(Offset(hang, 0f, 4f * u), 18f * u, new RlColor(0, 0, 0, 90), null, 0f, default, 8f * u, UiFill.None);
        _gpu.Shape(hang, 18f * u, UiRenderer.ToRl(UiTheme.CardTop), UiRenderer.ToRl(UiTheme.CardBottom), 2.5f * u, UiRenderer.ToRl(p.accent), 0.7f, UiFill.None);

        float side = r.height - 14f * u;
        var badge = new Rect(r.x + 10f * u, r.y + 7f * u, side, side);
        Circle(badge, p.accent);
        Icon(p.icon, Inset(badge, side * 0.2f), UiTheme.Navy);
        // Text stops 74 units short of the right edge and the AD tag starts at 62, which leaves a
        // gap of 12 units. Changing the tag's width or place means changing this too.
        float textX = badge.xMax + 12f * u, textW = r.xMax - textX - 74f * u;
        // With y up, the title takes the upper half of the strip and the line the lower half.
        Label("bannerTitle", p.title, 22, true, new Rect(textX, r.y + r.height * 0.48f, textW, r.height * 0.48f), u, Color.white, TextAnchor.LowerLeft);
        Label("bannerLine", p.line, 15, false, new Rect(textX, r.y + 4f * u, textW, r.height * 0.46f), u, UiTheme.TextMuted, TextAnchor.UpperLeft);
        AdTag("bannerTag", new Rect(r.xMax - 62f * u, r.y + r.height / 2f - 14f * u, 50f * u, 28f * u), u);
    }

    private void DrawFullScreen(HouseAdNetwork house, HouseFullScreen o, HouseAdLayout l)
    {
        float u = l.unit;
        var p = o.promotion;
        var gpu = _gpu!;
        gpu.Shape(new Rectangle(0, 0, Screen.width, Screen.height), 0f, new RlColor(6, 10, 28, 205), null, 0f, default, 0.7f, UiFill.None);

        var card = l.card;
        var box = Rl(card);
        gpu.Shape(Offset(box, 0f, 10f * u), 30f * u, new RlColor(0, 0, 0, 120), null, 0f, default, 22f * u, UiFill.None);
        gpu.Shape(box, 30f * u, UiRenderer.ToRl(UiTheme.CardTop), UiRenderer.ToRl(UiTheme.CardBottom), 3f * u, UiRenderer.ToRl(UiTheme.CardBorder), 0.7f, UiFill.None);

        // the title band in the promotion's colour
        float bandH = 92f * u;
        var band = new Rect(card.x + 14f * u, card.yMax - bandH - 14f * u, card.width - 28f * u, bandH);
        gpu.Shape(Rl(band), 22f * u, UiRenderer.ToRl(p.accent), UiRenderer.ToRl(UiTheme.Darken(p.accent, 0.22f)), 0f, default, 0.7f, UiFill.None);
        AdTag("cardTag", new Rect(band.x + 20f * u, band.y + bandH / 2f - 18f * u, 64f * u, 36f * u), u);
        // A rewarded ad announces the reward, and changes its words once paid is set; other ads
        // name the kind of promotion.
        string header = o.rewarded ? (o.paid ? "+100 POINTS EARNED!" : "WATCH TO EARN +100") : KindHeader(p.kind);
        // The tag ends 84 units into the band, so text starting at 100 clears it by 16; the same
        // 100 is kept free on the right.
        Label("cardHeader", header, 36, true, new Rect(band.x + 100f * u, band.y, band.width - 200f * u, bandH), u, UiTheme.Navy, TextAnchor.MiddleLeft);

        // the promotion, centred between the band and the foot: a big badge and its words
        float footH = 100f * u;
        float roomY = card.y + footH, roomH = band.y - roomY;
        // The badge shrinks on a low card so that at least 12 units stay free above and below it.
        // With 180 units of room it is 156 wide, not 210.
        float side = MathF.Min(210f * u, roomH - 24f * u);
        var badge = new Rect(card.x + 56f * u, roomY + (roomH - side) / 2f, side, side);
        Circle(Grow(badge, 9f * u), UiTheme.Darken(p.accent, 0.45f));
        Circle(badge, p.accent);
        Icon(p.icon, Inset(badge, side * 0.2f), UiTheme.Navy);
        float tx = badge.xMax + 40f * u, tw = card.xMax - tx - 44f * u;
        // The title grows up from just above the badge's centre and the line hangs below it, so
        // the pair stays centred on the badge however long the words are.
        Label("cardTitle", p.title, 56, true, new Rect(tx, badge.center.Y + 6f * u, tw, side / 2f), u, Color.white, TextAnchor.LowerLeft);
        Label("cardLine", p.line, 30, false, new Rect(tx, badge.y, tw, side / 2f - 10f * u), u, UiTheme.TextMuted, TextAnchor.UpperLeft);

        if (o.rewarded) DrawVideo(house, o, l);
        else DrawClose(house, l);
    }

    private void DrawClose(HouseAdNetwork house, HouseAdLayout l)
    {
        float u = l.unit;
        var c = l.close;
        // The cross appears only once the network reports the close as enabled; until then the
        // same circle shows the seconds left.
        if (house.closeEnabled)
        {
            Circle(Grow(c, 3f * u), Color.white);
            Circle(c, UiTheme.Red);
            Icon(UiIcon.Close, Inset(c, c.width * 0.24f), Color.white);
        }
        else
        {
            Circle(c, new Color(1f, 1f, 1f, 0.16f));
            Label("closeCount", house.secondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), 34, true, c, u, Color.white, TextAnchor.MiddleCenter);
        }
        var card = l.card;
        Label("cardBrand", "TOPBINS", 26, true, new Rect(card.xMax - 260f * u, card.y + 28f * u, 212f * u, 40f * u), u,
            UiTheme.Lighten(UiTheme.CardBorder, 0.25f), TextAnchor.MiddleRight);
        // This text ends 284 units from the card's right edge and the brand starts at 260, so the
        // two never overlap.
        Label("cardFoot", house.closeEnabled ? "Close the ad to play on" : "You can close this in a moment",
            24, false, new Rect(card.x + 56f * u, card.y + 28f * u, card.width - 340f * u, 40f * u), u, UiTheme.TextMuted, TextAnchor.MiddleLeft);
    }

    private void DrawVideo(HouseAdNetwork house, HouseFullScreen o, HouseAdLayout l)
    {
        float u = l.unit;
        var card = l.card;
        var gpu = _gpu!;
        // the countdown where the close button would be
        var c = l.close;
        Circle(c, o.paid ? UiTheme.Gold : new Color(1f, 1f, 1f, 0.16f));
        if (o.paid) Icon(UiIcon.Star, Inset(c, c.width * 0.2f), UiTheme.Navy);
        else Label("videoCount", house.secondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), 34, true, c, u, Color.white, TextAnchor.MiddleCenter);

        // progress of the "video"
        var s = l.skip;
        // The bar is centred on the skip button's height and ends 32 units before its left edge
        // (48 in from the card, 80 off the width).
        var track = new Rect(card.x + 48f * u, s.center.Y - 9f * u, s.x - card.x - 80f * u, 18f * u);
        // A video of zero length counts as finished, which also avoids dividing by zero. 5 seconds
        // into 20 gives 0.25.
        float f = house.videoSeconds > 0f ? Math.Clamp(o.elapsed / house.videoSeconds, 0f, 1f) : 1f;
        gpu.Shape(Rl(track), 9f * u, new RlColor(0, 0, 0, 110), null, 0f, default, 0.7f, UiFill.None);
        // The fill is never narrower than it is high, so its rounded ends keep their shape at the
        // start. At exactly zero it is left out, or that minimum would show as a dot.
        if (f > 0f)
            gpu.Shape(Rl(new Rect(track.x, track.y, MathF.Max(track.height, track.width * f), track.height)), 9f * u,
                UiRenderer.ToRl(UiTheme.Gold), UiRenderer.ToRl(UiTheme.Orange), 0f, default, 0.7f, UiFill.None);
        Label("videoHint", o.paid ? "The bonus is on your total" : "Skip now and there is no bonus", 20, false,
            new Rect(track.x, track.yMax + 6f * u, track.width, 30f * u), u, UiTheme.TextMuted, TextAnchor.LowerLeft);

        var color = o.paid ? UiTheme.Green : UiTheme.Blue;
        // A darker copy 5 units lower shows under the button's face as its thick bottom edge.
        gpu.Shape(Offset(Rl(s), 0f, 5f * u), 20f * u, UiRenderer.ToRl(UiTheme.Darken(color, 0.45f)), null, 0f, default, 0.7f, UiFill.None);
        gpu.Shape(Rl(s), 20f * u, UiRenderer.ToRl(UiTheme.Lighten(color, 0.1f)), UiRenderer.ToRl(UiTheme.Darken(color, 0.15f)), 0f, default, 0.7f, UiFill.None);
        Label("skipLabel", o.paid ? "COLLECT" : "SKIP", 32, true, s, u, Color.white, TextAnchor.MiddleCenter);
    }

    private static string KindHeader(string kind) => kind switch
    {
        "stadium" => "NEW STADIUM",
        "mode" => "GAME MODE",
        "practice" => "PRACTICE",
        _ => "TOPBINS",
    };

    // ---- pieces ----

    private void AdTag(string key, Rect r, float u)
    {
        _gpu!.Shape(Rl(r), r.height / 2f, UiRenderer.ToRl(UiTheme.Navy), null, 2f * u, UiRenderer.ToRl(UiTheme.Gold), 0.7f, UiFill.None);
        // The font size follows the tag's height in units, rounded down: 28 gives 16 and 36 gives
        // 21.
        Label(key, "AD", (int)(r.height / u * 0.6f), true, r, u, UiTheme.Gold, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// The corner radius is half the shorter side, so a square becomes a circle and a longer rect a
    /// pill.
    /// </summary>
    private void Circle(Rect r, Color c) =>
        _gpu!.Shape(Rl(r), MathF.Min(r.width, r.height) / 2f, UiRenderer.ToRl(c), null, 0f, default, 0.7f, UiFill.None);

    private void Icon(UiIcon icon, Rect r, Color c)
    {
        if (!_icons.TryGet(icon, out var tex)) return;
        _gpu!.Textured(tex, new Rectangle(0, 0, UiIcons.Size, UiIcons.Size), true, Rl(r), UiRenderer.ToRl(c), UiFill.None);
    }

    /// <summary>
    /// Keeps one Text per key and refills all its settings on each call, so no new object is made
    /// per frame. Give each place on screen its own key.
    /// </summary>
    private void Label(string key, string text, int size, bool bold, Rect r, float u, Color c, TextAnchor anchor)
    {
        if (!_labels.TryGetValue(key, out var t)) _labels[key] = t = new Text();
        t.text = text;
        t.fontSize = size;
        t.bold = bold;
        t.alignment = anchor;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.resizeTextForBestFit = true;
        // Long text may shrink to half its size but not below 8: a 56 label can go down to 28, a
        // 15 label only to 8.
        t.resizeTextMinSize = Math.Max(8, size / 2);
        t.resizeTextMaxSize = size;
        _text!.Draw(t, r, u, UiRenderer.ToRl(c), Screen.height, null, u);
    }

    /// <summary>
    /// Flips y and takes the top edge as origin. On a 1080 high screen, a rect from y 1000 to 1080
    /// gets Y = 0.
    /// </summary>
    private static Rectangle Rl(Rect r) => new(r.x, Screen.height - r.yMax, r.width, r.height);

    private static Rectangle Offset(Rectangle r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);

    /// <summary>
    /// Moves all four sides in by d; a negative d moves them out, which is how Grow works.
    /// </summary>
    private static Rect Inset(Rect r, float d) => new(r.x + d, r.y + d, r.width - 2f * d, r.height - 2f * d);

    private static Rect Grow(Rect r, float d) => Inset(r, -d);

    /// <summary>
    /// The GPU and font objects may be null, as they exist only once an ad was drawn. Draw must not
    /// follow, since it would reuse the disposed objects.
    /// </summary>
    public void Dispose()
    {
        _gpu?.Dispose();
        _fonts?.Dispose();
        _icons.Dispose();
    }
}

namespace TopBins.Platform;

/// <summary>One of the game's own promotions that the house network serves.</summary>
public sealed record HousePromotion(string kind, string title, string line, Color accent, UiIcon icon);

/// <summary>The full-screen house ad on screen: which placement, what it promotes, how long it has been up.</summary>
public sealed class HouseFullScreen
{
    internal HouseFullScreen(AdSlot slot, HousePromotion promotion)
    {
        this.slot = slot;
        this.promotion = promotion;
    }

    public AdSlot slot { get; }

    public HousePromotion promotion { get; }

    public bool rewarded => slot.format == AdFormat.RewardedVideo;

    /// <summary>Real seconds since it opened.</summary>
    public float elapsed { get; internal set; }

    /// <summary>The rewarded video ran to its end and paid.</summary>
    public bool paid { get; internal set; }

    internal bool closing;
}

/// <summary>
/// Where the house ads sit on a screen of a given size, in pixels with the origin at the bottom-left: the banner
/// strip at the top edge's centre, and the full-screen card with its close and skip buttons. The drawing and the
/// pointer both use it, so what is seen is what is pressed. <see cref="bandInset"/> is the top band the game's UI
/// keeps clear while the banner shows.
/// </summary>
public readonly record struct HouseAdLayout(Rect banner, Rect card, Rect close, Rect skip, float unit)
{
    /// <summary>Pixels from the top edge to just below the banner's shadow.</summary>
    public int bandInset { get; init; }

    public static HouseAdLayout For(int width, int height)
    {
        float u = Math.Max(0.5f, Math.Min(width, height) / 720f);
        float bh = MathF.Round(54f * u), bw = MathF.Min(width - 16f * u, 600f * u);
        // at the very top in either orientation: the UI lays out below the band, top corner controls included
        var banner = new Rect((width - bw) / 2f, height - bh, bw, bh);
        float cw = MathF.Min(width - 48f * u, 860f * u), ch = MathF.Min(height - 48f * u, 520f * u);
        var card = new Rect((width - cw) / 2f, (height - ch) / 2f, cw, ch);
        float cs = 64f * u;
        var close = new Rect(card.xMax - cs - 18f * u, card.yMax - cs - 18f * u, cs, cs);
        var skip = new Rect(card.xMax - 220f * u - 28f * u, card.y + 28f * u, 220f * u, 72f * u);
        return new HouseAdLayout(banner, card, close, skip, u) { bandInset = (int)MathF.Ceiling(bh + 6f * u) };
    }
}

/// <summary>
/// The network the game ships with: it serves the game's own promotions and never leaves the machine. A load
/// fills after a short wait, as a network's would; a banner is a strip at the top; an interstitial is a card over
/// the screen whose close button can be pressed after a few seconds; a rewarded "video" counts down, can be
/// skipped for nothing, and pays only when it has run to its end. Every request is recorded and logged with
/// its extras. While a full-screen ad is up it takes all input.
/// </summary>
public sealed class HouseAdNetwork : RecordingAdNetwork, IInputOverlay
{
    public float loadSeconds = 0.8f;

    /// <summary>Real seconds before an interstitial's close button can be pressed.</summary>
    public float closeDelay = 3f;

    /// <summary>Real seconds a rewarded video runs.</summary>
    public float videoSeconds = 6f;

    /// <summary>What can be promoted now (the game supplies it); an empty list leaves loads unfilled.</summary>
    public Func<IReadOnlyList<HousePromotion>>? promotions;

    private int _rotation;
    private bool _pressOnButton;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public HouseFullScreen? open { get; private set; }

    /// <summary>The banner on screen, or null.</summary>
    public AdSlot? banner => slots.FirstOrDefault(s => s.format == AdFormat.Banner && s.showing && !s.destroyed);

    public bool closeEnabled => open is { } o && (o.rewarded ? o.paid : o.elapsed >= closeDelay);

    /// <summary>Whole seconds left before the close button (interstitial) or the reward (video).</summary>
    public int secondsLeft => open is { } o ? (int)MathF.Ceiling(MathF.Max(0f, (o.rewarded ? videoSeconds : closeDelay) - o.elapsed)) : 0;

    public override void Initialize(string id)
    {
        base.Initialize(id);
        Debug.Log($"[HouseAds] initialised for {id}");
    }

    public override void Load(AdSlot slot, AdRequest request)
    {
        base.Load(slot, request);
        Debug.Log($"[HouseAds] request {slot.format} {slot.adUnitId}: {request}");
        After(loadSeconds, () =>
        {
            var list = promotions?.Invoke() ?? Array.Empty<HousePromotion>();
            if (list.Count == 0)
            {
                slot.RaiseFailedToLoad("No fill");
                return;
            }
            slot.content = list[_rotation++ % list.Count];
            slot.RaiseLoaded();
        });
    }

    public override void Show(AdSlot slot)
    {
        base.Show(slot);
        if (slot.format == AdFormat.Banner)
        {
            if (slot.loaded) slot.showing = true;
            KeepBandClear();
            return;
        }
        if (!slot.loaded || open is not null || slot.content is not HousePromotion promotion) return;
        open = new HouseFullScreen(slot, promotion);
        _pressOnButton = false;
        Debug.Log($"[HouseAds] showing {slot.format}: {promotion.title}");
        slot.RaiseOpening();
        if (slot.format == AdFormat.RewardedVideo) slot.RaiseStarted();
    }

    public override void Hide(AdSlot slot)
    {
        base.Hide(slot);
        if (slot.format == AdFormat.Banner) slot.showing = false;
        KeepBandClear();
    }

    public override void Destroy(AdSlot slot)
    {
        base.Destroy(slot);
        if (open?.slot == slot) open = null;
        KeepBandClear();
    }

    // While the banner shows, the game's UI lays out below its band; the band follows the window's size.
    private void KeepBandClear() =>
        UiInsets.top = banner is not null ? HouseAdLayout.For(Screen.width, Screen.height).bandInset : 0;

    public override void Tick(float realSeconds)
    {
        base.Tick(realSeconds);
        KeepBandClear();
        if (open is not { } o) return;
        if (o.slot.destroyed)
        {
            open = null;
            return;
        }
        o.elapsed += realSeconds;
        if (o.rewarded && !o.paid && o.elapsed >= videoSeconds)
        {
            o.paid = true;
            Debug.Log("[HouseAds] rewarded video finished");
            o.slot.RaiseRewarded(new Reward("points", 100));
        }
        if (o.closing)
        {
            open = null;
            if (o.rewarded && !o.paid) Debug.Log("[HouseAds] rewarded video skipped");
            o.slot.RaiseClosed();
        }
    }

    /// <summary>The player's way out: the close button once it is live, or the video's skip (which pays nothing).</summary>
    public void Press()
    {
        if (open is { } o && (closeEnabled || o.rewarded)) o.closing = true;
    }

    public bool TakeInput(InputSnapshot frame)
    {
        if (open is not { } o) return false;
        var layout = HouseAdLayout.For(Screen.width, Screen.height);
        var button = o.rewarded ? layout.skip : layout.close;
        if (frame.pointerPressed) _pressOnButton = button.Contains(frame.pointerPosition);
        if (frame.pointerReleased && _pressOnButton && button.Contains(frame.pointerPosition)) Press();
        if (frame.pointerReleased) _pressOnButton = false;
        if (frame.keysPressed[(int)Key.Escape]) Press();
        return true;
    }
}

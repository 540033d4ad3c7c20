/*
 * Wraps one AdSlot per placement in a view object that the game loads, shows and subscribes to.
 * Calls go down through MobileAds with the slot; answers come back when a network calls the slot's
 * Raise methods, whose handlers, set in each constructor, re-raise them as the view's events with
 * the view as sender. The views keep no ad state of their own: what they report is read from the
 * slot. Subscribers run synchronously inside the network's call.
 */
namespace TopBins.Platform;

/// <summary>A banner placement: load a request, show, hide, destroy; its events come from the network.</summary>
public sealed class BannerView
{
    private readonly AdSlot _slot;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _slot = new AdSlot(AdFormat.Banner, adUnitId, size, position);
        // Each handler reads its event when it fires, so subscribers added after construction are
        // still reached, and none at all is fine.
        _slot.loadedHandler = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        _slot.failedHandler = m => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(m));
        _slot.openingHandler = () => OnAdOpening?.Invoke(this, EventArgs.Empty);
        _slot.closedHandler = () => OnAdClosed?.Invoke(this, EventArgs.Empty);
        _slot.leftApplicationHandler = () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        // Registered last, so the handlers are in place before MobileAds receives the slot.
        MobileAds.Register(_slot);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    /// <summary>
    /// HouseAdNetwork and ScriptedAdNetwork show a banner by setting its slot's showing flag,
    /// without raising this.
    /// </summary>
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public AdSlot slot => _slot;

    public void LoadAd(AdRequest request) => MobileAds.Load(_slot, request);

    public void Show() => MobileAds.Show(_slot);

    public void Hide() => MobileAds.Hide(_slot);

    public void Destroy() => MobileAds.Destroy(_slot);
}

/// <summary>A full-screen interstitial placement: load, ask whether loaded, show, destroy.</summary>
public sealed class InterstitialAd
{
    private readonly AdSlot _slot;

    public InterstitialAd(string adUnitId)
    {
        _slot = new AdSlot(AdFormat.Interstitial, adUnitId);
        _slot.loadedHandler = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        _slot.failedHandler = m => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(m));
        _slot.openingHandler = () => OnAdOpening?.Invoke(this, EventArgs.Empty);
        _slot.closedHandler = () => OnAdClosed?.Invoke(this, EventArgs.Empty);
        _slot.leftApplicationHandler = () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        MobileAds.Register(_slot);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public AdSlot slot => _slot;

    public void LoadAd(AdRequest request) => MobileAds.Load(_slot, request);

    /// <summary>
    /// Turns false as the ad opens, before OnAdOpening runs. A destroyed slot ignores further
    /// raises and so could keep an old loaded flag, hence the second check.
    /// </summary>
    public bool IsLoaded() => _slot.loaded && !_slot.destroyed;

    public void Show() => MobileAds.Show(_slot);

    public void Destroy() => MobileAds.Destroy(_slot);
}

/// <summary>The rewarded video placement the whole application shares; the unit id comes with each load.</summary>
public sealed class RewardBasedVideoAd
{
    private static RewardBasedVideoAd? s_instance;

    /// <summary>
    /// The registered reset drops the instance, so the next use of Instance builds a new slot
    /// without the old subscribers.
    /// </summary>
    static RewardBasedVideoAd() => ApplicationRun.Register(() => s_instance = null);

    private readonly AdSlot _slot;

    private RewardBasedVideoAd()
    {
        _slot = new AdSlot(AdFormat.RewardedVideo, "");
        _slot.loadedHandler = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        _slot.failedHandler = m => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(m));
        _slot.openingHandler = () => OnAdOpening?.Invoke(this, EventArgs.Empty);
        _slot.startedHandler = () => OnAdStarted?.Invoke(this, EventArgs.Empty);
        // Reward is itself an EventArgs, so it is passed on unwrapped.
        _slot.rewardedHandler = r => OnAdRewarded?.Invoke(this, r);
        _slot.closedHandler = () => OnAdClosed?.Invoke(this, EventArgs.Empty);
        _slot.leftApplicationHandler = () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        MobileAds.Register(_slot);
    }

    /// <summary>The shared placement, made on first use in a run.</summary>
    public static RewardBasedVideoAd Instance => s_instance ??= new RewardBasedVideoAd();

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    /// <summary>
    /// Comes for a skipped video too: HouseAdNetwork then closes without OnAdRewarded, so only that
    /// event proves a payout.
    /// </summary>
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public AdSlot slot => _slot;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        // Set before the load because networks read the id from the slot while loading; null
        // becomes an empty id.
        _slot.adUnitId = adUnitId ?? "";
        MobileAds.Load(_slot, request);
    }

    public bool IsLoaded() => _slot.loaded;

    public void Show() => MobileAds.Show(_slot);
}

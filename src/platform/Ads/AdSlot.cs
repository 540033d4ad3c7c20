namespace TopBins.Platform;

public enum AdFormat { Banner, Interstitial, RewardedVideo }

public enum AdSize { SmartBanner, Banner }

public enum AdPosition { Top, Bottom }

/// <summary>Why a load failed, as the network tells it.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;

    public override string ToString() => Message;
}

/// <summary>What a watched rewarded video pays, as the network tells it.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}

/// <summary>
/// The network's side of one ad placement: its format and unit id, the last request, whether an ad is loaded,
/// shown or open. A network raises the placement's events through it; they reach the game's view object
/// (<see cref="BannerView"/>, <see cref="InterstitialAd"/>, <see cref="RewardBasedVideoAd"/>) synchronously.
/// </summary>
public sealed class AdSlot
{
    private static int s_serial;

    internal AdSlot(AdFormat format, string adUnitId, AdSize size = AdSize.SmartBanner, AdPosition position = AdPosition.Top)
    {
        this.format = format;
        this.adUnitId = adUnitId ?? "";
        this.size = size;
        this.position = position;
        serial = ++s_serial;
    }

    public AdFormat format { get; }

    public string adUnitId { get; internal set; }

    public AdSize size { get; }

    public AdPosition position { get; }

    /// <summary>Tells placements apart in logs and records.</summary>
    public int serial { get; }

    public AdRequest? lastRequest { get; internal set; }

    /// <summary>An ad is loaded and not shown yet (a banner stays loaded while shown).</summary>
    public bool loaded { get; internal set; }

    /// <summary>A banner is on screen, or a full-screen ad is open.</summary>
    public bool showing { get; internal set; }

    public bool destroyed { get; internal set; }

    /// <summary>What the network serves in this placement (a promotion of the house network), or null.</summary>
    public object? content { get; internal set; }

    internal Action? loadedHandler, openingHandler, startedHandler, closedHandler, leftApplicationHandler;
    internal Action<string>? failedHandler;
    internal Action<Reward>? rewardedHandler;

    public void RaiseLoaded()
    {
        if (destroyed) return;
        loaded = true;
        loadedHandler?.Invoke();
    }

    public void RaiseFailedToLoad(string message)
    {
        if (destroyed) return;
        loaded = false;
        failedHandler?.Invoke(message);
    }

    public void RaiseOpening()
    {
        if (destroyed) return;
        bool fullScreen = format != AdFormat.Banner;
        if (fullScreen)
        {
            loaded = false;
            showing = true;
        }
        openingHandler?.Invoke();
        if (fullScreen) MobileAds.RaiseFullScreen(true);
    }

    public void RaiseStarted()
    {
        if (!destroyed) startedHandler?.Invoke();
    }

    public void RaiseRewarded(Reward reward)
    {
        if (!destroyed) rewardedHandler?.Invoke(reward);
    }

    public void RaiseClosed()
    {
        if (destroyed) return;
        bool wasOpen = format != AdFormat.Banner && showing;
        if (format != AdFormat.Banner) showing = false;
        closedHandler?.Invoke();
        if (wasOpen) MobileAds.RaiseFullScreen(false);
    }

    public void RaiseLeftApplication()
    {
        if (!destroyed) leftApplicationHandler?.Invoke();
    }

    public override string ToString() => $"{format} #{serial} {adUnitId}";
}

/*
 * Wraps a banner and an interstitial ad behind one set of operations. Configure stores the ids and
 * calls the virtual Init, in which each unit creates its ad object, subscribes its handlers and
 * sends the first request. From then on the ad's events drive the state flags, and ShowAd reads
 * those flags to decide between showing and requesting. The banner remembers that it was asked for
 * and appears once loaded, while the interstitial has to be asked again. OnDestroy unsubscribes
 * the handlers and destroys the ad object.
 */
namespace Z;

/// <summary>The base of the banner and interstitial units: configuration with the ad unit ids, and the operations the ad manager calls.</summary>
public abstract class AdsBehaviour : Behaviour
{
    public bool _logEnabled = true;
    /// <summary>
    /// Stored by Configure; the units here only log the value they are given.
    /// </summary>
    public bool m_enableTestMode;
    public string m_androidGameId = "", m_iosGameId = "";
    public bool m_Configued;

    protected AdsBehaviour() => Debug.Log("[AdsBehaviour] Constructor Called ");

    public virtual void Configure(string idAndroid, string IdIOS, bool testMode)
    {
        m_androidGameId = idAndroid ?? "";
        m_iosGameId = IdIOS ?? "";
        m_enableTestMode = testMode;
        // Set before Init, which logs an error without it. The ids must be stored by then too,
        // since the overrides build their ad from them.
        m_Configued = true;
        Init();
    }

    public virtual void Init()
    {
        if (_logEnabled) Debug.Log("[AdsBehaviour] Init Called ");
        // Only reports the problem; an override that calls this carries on and creates its ad with
        // whatever id is set.
        if (!m_Configued) Debug.LogError("[AdsBehaiour] is not configured");
    }

    public virtual void LoadAd()
    {
        if (_logEnabled) Debug.Log("[AdsBehaviour] LoadAd Called ");
    }

    public virtual void ShowAd()
    {
        if (_logEnabled) Debug.Log("[AdsBehaviour] ShowAd Called ");
    }

    public virtual void HideAd()
    {
        if (_logEnabled) Debug.Log("[AdsBehaviour] HideAd Called ");
    }

    /// <summary>
    /// The base keeps no load state and answers true. The overrides call it for its log line only
    /// and return their own flag.
    /// </summary>
    public virtual bool isAdReady()
    {
        if (_logEnabled) Debug.Log("[AdsBehaviour] isAdReady Called ");
        return true;
    }

    protected static string Flag(bool b) => b ? "True" : "False";
}

/// <summary>The banner unit: a smart banner at the top, hidden after it loads until it is asked for.</summary>
public sealed class AdsAdMobBanner : AdsBehaviour
{
    public BannerView? bannerView;
    /// <summary>
    /// shouldShow is the last wish from ShowAd or HideAd, and adLoaded is the result of the last
    /// load event; the banner is shown when both hold.
    /// </summary>
    public bool instantiated, adLoaded, shouldShow;

    public override void Configure(string idAndroid, string IdIOS, bool testMode)
    {
        base.Configure(idAndroid, IdIOS, testMode);
        // Logged after the base call, so by now Init has already run and the first request is out.
        Debug.Log($"[AdsAdMobBanner] Configure({idAndroid}, {IdIOS}, {Flag(testMode)}) ");
    }

    public override void Init()
    {
        base.Init();
        // Both units take the Android id on any platform; the iOS id is only stored.
        bannerView = new BannerView(m_androidGameId, AdSize.SmartBanner, AdPosition.Top);
        Debug.Log("[AdmobBanner]-> InstentiateBanner ()-- ID:" + m_androidGameId);
        // The handlers are attached before the request goes out, so its result cannot be missed.
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosing;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        loadBannerReq();
        instantiated = true;
    }

    public void loadBannerReq()
    {
        Debug.Log("[AdmobBanner]-> loadBannerReq ()");
        bannerView?.LoadAd(AdRequests.Banner());
    }

    public override void ShowAd()
    {
        base.ShowAd();
        // Recorded before the checks below, so a call that comes before Init or before the load
        // still takes effect in HandleAdLoaded.
        shouldShow = true;
        if (!instantiated)
        {
            Debug.Log("[AdmobBanner]-> show () - error not instansiated");
            return;
        }
        Debug.Log("[AdmobBanner]-> show ()");
        if (adLoaded) bannerView?.Show();
        else
        {
            Debug.Log("[AdmobBanner]-> show () - creating request again");
            // Covers a first request that failed as well as one still running; HandleAdLoaded
            // shows the banner when a load succeeds.
            loadBannerReq();
        }
    }

    public override void HideAd()
    {
        base.HideAd();
        Debug.Log("[AdmobBanner]-> hide ()");
        // Clearing the wish keeps a banner that finishes loading later hidden.
        shouldShow = false;
        bannerView?.Hide();
    }

    public override bool isAdReady()
    {
        base.isAdReady();
        return adLoaded;
    }

    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        Debug.Log("HandleAdLoaded event received.");
        adLoaded = true;
        // Applies the latest wish. The explicit Hide keeps a freshly loaded banner off the screen
        // until ShowAd.
        if (shouldShow) bannerView?.Show();
        else bannerView?.Hide();
    }

    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Debug.Log("[AdsAdMobBanner]HandleAdFailedToLoad event received." + args.Message);
        // No retry happens here. shouldShow stays as it was, and the next ShowAd sends a new
        // request.
        adLoaded = false;
    }

    public void HandleAdOpened(object? sender, EventArgs args) => Debug.Log("[AdsAdMobBanner]HandleAdOpened event received.");

    public void HandleAdClosing(object? sender, EventArgs args) => Debug.Log("[AdsAdMobBanner]HandleAdClosing event received.");

    public void HandleAdClosed(object? sender, EventArgs args) => Debug.Log("[AdsAdMobBanner]HandleAdClosed event received.");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Debug.Log("[AdsAdMobBanner]HandleAdLeftApplication event received.");

    protected override void OnDestroy()
    {
        // Nothing to release when Init never ran.
        if (bannerView is not { } v) return;
        v.OnAdLoaded -= HandleAdLoaded;
        v.OnAdFailedToLoad -= HandleAdFailedToLoad;
        v.OnAdOpening -= HandleAdOpened;
        v.OnAdClosed -= HandleAdClosing;
        v.OnAdClosed -= HandleAdClosed;
        v.OnAdLeavingApplication -= HandleAdLeftApplication;
        v.Destroy();
        // With the view gone, later ShowAd and HideAd calls do nothing through their null checks.
        bannerView = null;
    }
}

/// <summary>An interstitial unit: keeps one ad loaded, shows it on request, and loads the next as soon as one closes.</summary>
public sealed class AdsAdMobInterstitial : AdsBehaviour
{
    public InterstitialAd? interstitial;
    /// <summary>
    /// isLoaded means an ad is waiting; isLoadingInProgress runs from a request to its loaded or
    /// failed event. With neither set, ShowAd sends a request.
    /// </summary>
    public bool instantiated, isLoaded, isLoadingInProgress;

    public override void Configure(string idAndroid, string IdIOS, bool testMode)
    {
        base.Configure(idAndroid, IdIOS, testMode);
        Debug.Log($"[AdsAdMobInterstitial] Configure({idAndroid}, {IdIOS}, {Flag(testMode)}) ");
    }

    public override void Init()
    {
        base.Init();
        Debug.Log("[AdsAdMobInterstitial]-> instantiateInterstitital ()-ID:" + m_androidGameId);
        interstitial = new InterstitialAd(m_androidGameId);
        // Must be set before requestInterstitial below, which gives up without it.
        instantiated = true;
        interstitial.OnAdLoaded += HandleAdLoaded;
        interstitial.OnAdFailedToLoad += HandleAdFailedToLoad;
        interstitial.OnAdOpening += HandleAdOpened;
        // Two handlers share the closed event and run in this order: the first asks for the next
        // ad, the second only clears the flag again.
        interstitial.OnAdClosed += HandleAdClosing;
        interstitial.OnAdClosed += HandleAdClosed;
        interstitial.OnAdLeavingApplication += HandleAdLeftApplication;
        requestInterstitial();
    }

    public void requestInterstitial()
    {
        if (isLoaded) return; // a loaded ad waits to be shown
        if (!instantiated)
        {
            Debug.Log("[AdsAdMobInterstitial]-> requestInterstitial () - error not instansiated");
            return;
        }
        Debug.Log("[AdsAdMobInterstitial]-> requestInterstitial ()");
        var request = AdRequests.WithMediation();
        interstitial?.LoadAd(request);
        isLoadingInProgress = true;
    }

    public override void LoadAd()
    {
        base.LoadAd();
        if (interstitial is not null) requestInterstitial();
    }

    public override void ShowAd()
    {
        base.ShowAd();
        // A waiting ad is shown; with none waiting or loading, one is only requested, and it will
        // not appear by itself when it arrives. While a load runs the call does nothing.
        if (isLoaded && !isLoadingInProgress) interstitial?.Show();
        else if (!isLoadingInProgress) requestInterstitial();
    }

    public override bool isAdReady()
    {
        base.isAdReady();
        return isLoaded;
    }

    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        Debug.Log("[AdsAdMobInterstitial]->HandleAdLoaded event received.");
        isLoaded = true;
        isLoadingInProgress = false;
    }

    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Debug.Log("[AdsAdMobInterstitial]->HandleAdFailedToLoad event received.");
        // Both flags go down, so the next ShowAd or LoadAd can try again; nothing retries here.
        isLoaded = false;
        isLoadingInProgress = false;
    }

    public void HandleAdOpened(object? sender, EventArgs args) => Debug.Log("[AdsAdMobInterstitial]->HandleAdOpened event received.");

    public void HandleAdClosing(object? sender, EventArgs args)
    {
        Debug.Log("[AdsAdMobInterstitial]->HandleAdClosing event received.");
        // Cleared first, because requestInterstitial returns at once while an ad counts as loaded.
        isLoaded = false;
        requestInterstitial();
    }

    public void HandleAdClosed(object? sender, EventArgs args)
    {
        Debug.Log("[AdsAdMobInterstitial]->HandleAdClosed event received.");
        // Leaves isLoadingInProgress alone, so the request just sent by HandleAdClosing still
        // counts as running.
        isLoaded = false;
    }

    public void HandleAdLeftApplication(object? sender, EventArgs args)
    {
        Debug.Log("[AdsAdMobInterstitial]->HandleAdLeftApplication event received.");
        // The ad counts as used once it sends the player out of the game. No request is sent here;
        // that is left to the close handler, LoadAd or ShowAd.
        isLoaded = false;
    }

    protected override void OnDestroy()
    {
        if (interstitial is not { } i) return;
        i.OnAdLoaded -= HandleAdLoaded;
        i.OnAdFailedToLoad -= HandleAdFailedToLoad;
        i.OnAdOpening -= HandleAdOpened;
        i.OnAdClosed -= HandleAdClosing;
        i.OnAdClosed -= HandleAdClosed;
        i.OnAdLeavingApplication -= HandleAdLeftApplication;
        i.Destroy();
        // LoadAd tests for null and ShowAd uses null-conditional calls, so neither reaches the
        // destroyed ad.
        interstitial = null;
    }
}

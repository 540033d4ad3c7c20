/*
 * Runs a banner, an interstitial and a rewarded video that manage their own loading. The base
 * class registers one instance per ad type in Awake and calls its SetUp once, where the banner and
 * the interstitial create their ad object, attach handlers and request the first load. From then
 * on the load events set flags, and the show methods read those flags to decide between displaying
 * and requesting. The rewarded unit stands outside that base and works on the shared
 * RewardBasedVideoAd, so it detaches its handlers at the end instead of destroying the ad.
 */
namespace Z;

/// <summary>
/// A standalone ad behaviour placed in a scene: one registered instance kept across scene loads; a second one
/// removes its own object. <see cref="instance"/> finds it, or makes it on its own object.
/// </summary>
public abstract class StandaloneAd<T> : Behaviour where T : StandaloneAd<T>, new()
{
    /// <summary>
    /// A static field of a generic class exists once per T, so the banner and the interstitial each
    /// have their own instance.
    /// </summary>
    private static T? _instance;

    static StandaloneAd() => ApplicationRun.Register(() => _instance = null);

    /// <summary>
    /// Set just before SetUp runs, so SetUp happens once per instance; the subclasses also check it
    /// before releasing their ad.
    /// </summary>
    protected bool setUpDone;

    /// <summary>
    /// Read from a bare object that is never attached to a GameObject, so it must not depend on
    /// Awake or SetUp having run.
    /// </summary>
    protected abstract string objectName { get; }

    protected virtual void LogInstance(string line) { }

    public static T instance
    {
        get
        {
            // The second test catches an instance that was destroyed while the reference to it is
            // still held.
            if (_instance is not null && _instance) return _instance;
            var found = FindObjectOfType<T>(true);
            if (found is not null) return _instance = found;
            var go = new GameObject(new T().objectName);
            DontDestroyOnLoad(go);
            // _instance is not assigned here because Awake registers the new component while it is
            // being added.
            return go.AddComponent<T>();
        }
    }

    protected override void Awake()
    {
        if (_instance is null || !_instance)
        {
            LogInstance("No Instance exists");
            _instance = (T)this;
            DontDestroyOnLoad(gameObject);
        }
        else
        {
            LogInstance("Another Instance Exists");
            // The getter can register a scene object before its Awake has run. That object then
            // lands in this branch as its own "other" instance and must not be destroyed.
            if (!ReferenceEquals(_instance, this)) Destroy(gameObject);
        }
        // Works on the registered instance, not on this one: a duplicate never sets itself up,
        // while an instance registered early by the getter still gets its SetUp here.
        if (!_instance.setUpDone)
        {
            _instance.setUpDone = true;
            _instance.SetUp();
        }
    }

    protected abstract void SetUp();
}

/// <summary>A banner of its own at the top, reading its unit id from the settings; shown and hidden on request.</summary>
public sealed class AdmobBanner : StandaloneAd<AdmobBanner>
{
    public BannerView? bannerView;
    public bool instantiated, adLoaded, shouldShow;

    protected override string objectName => "_admobbanner";

    protected override void LogInstance(string line) => Debug.Log(line);

    protected override void SetUp()
    {
        var id = ZSettings.GetBannerId();
        bannerView = new BannerView(id, AdSize.SmartBanner, AdPosition.Top);
        Debug.Log("[AdmobBanner]-> InstentiateBanner ()-- ID:" + id);
        // A load finishes some time after the request, so the latest show or hide decides what
        // happens now. If show was called while loading, the banner appears here; if hide came
        // after it, the banner stays hidden.
        bannerView.OnAdLoaded += (_, _) =>
        {
            Debug.Log("HandleAdLoaded event received.");
            adLoaded = true;
            if (shouldShow) bannerView?.Show();
            else bannerView?.Hide();
        };
        bannerView.OnAdFailedToLoad += (_, e) => Debug.Log("HandleAdFailedToLoad event received." + e.Message);
        bannerView.OnAdOpening += (_, _) => Debug.Log("HandleAdOpened event received.");
        bannerView.OnAdClosed += (_, _) => Debug.Log("HandleAdClosing event received.");
        bannerView.OnAdClosed += (_, _) => Debug.Log("HandleAdClosed event received.");
        bannerView.OnAdLeavingApplication += (_, _) => Debug.Log("HandleAdLeftApplication event received.");
        loadBannerReq();
        instantiated = true;
    }

    public void loadBannerReq()
    {
        Debug.Log("[AdmobBanner]-> loadBannerReq ()");
        bannerView?.LoadAd(AdRequests.Standalone(withTestDevices: true));
    }

    public void show()
    {
        // Recorded before the checks, so a request that comes too early is still honoured by the
        // load handler.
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
            loadBannerReq();
        }
    }

    public void hide()
    {
        Debug.Log("[AdmobBanner]-> hide ()");
        shouldShow = false;
        bannerView?.Hide();
    }

    protected override void OnDestroy()
    {
        // A duplicate that removed itself never created a view and leaves here. Clearing the field
        // afterwards turns later calls through it into no-ops.
        if (bannerView is null || setUpDone is false) return;
        bannerView.Destroy();
        bannerView = null;
    }
}

/// <summary>An interstitial of its own, reading its unit id from the settings; shown on request, cached ahead.</summary>
public sealed class AdmobInterstitial : StandaloneAd<AdmobInterstitial>
{
    public InterstitialAd? interstitial;
    public bool instantiated, isLoaded, isLoadingInProgress;

    protected override string objectName => "_admobinterstitial";

    protected override void SetUp()
    {
        var id = ZSettings.GetInterstitialId();
        Debug.Log("[AdmobInterstitial]-> instantiateInterstitital ()-ID:" + id);
        interstitial = new InterstitialAd(id);
        // Must be set before the request at the end of SetUp, which is refused while this is
        // false.
        instantiated = true;
        interstitial.OnAdLoaded += (_, _) =>
        {
            Debug.Log("[AdmobInterstitial]->HandleAdLoaded event received.");
            isLoaded = true;
            isLoadingInProgress = false;
        };
        interstitial.OnAdFailedToLoad += (_, _) =>
        {
            Debug.Log("[AdmobInterstitial]->HandleAdFailedToLoad event received.");
            isLoaded = isLoadingInProgress = false;
        };
        interstitial.OnAdOpening += (_, _) => Debug.Log("[AdmobInterstitial]->HandleAdOpened event received.");
        interstitial.OnAdClosed += (_, _) =>
        {
            Debug.Log("HandleAdClosing event received.");
            // The shown ad is used up. The flag has to drop before the request, which returns at
            // once while an ad counts as loaded.
            isLoaded = false;
            requestInterstitial();
        };
        interstitial.OnAdClosed += (_, _) =>
        {
            Debug.Log("[AdmobInterstitial]->HandleAdClosed event received.");
            isLoaded = false;
        };
        interstitial.OnAdLeavingApplication += (_, _) =>
        {
            Debug.Log("[AdmobInterstitial]->HandleAdLeftApplication event received.");
            isLoaded = false;
        };
        requestInterstitial();
    }

    public void requestInterstitial()
    {
        if (isLoaded) return;
        if (!instantiated)
        {
            Debug.Log("[AdmobInterstitial]-> requestInterstitial () - error not instansiated");
            return;
        }
        Debug.Log("[AdmobInterstitial]-> requestInterstitial ()");
        interstitial?.LoadAd(AdRequests.Standalone(withTestDevices: true));
        isLoadingInProgress = true;
    }

    /// <summary>
    /// Displays only an ad that is already loaded. When idle it starts a load and shows nothing, so
    /// a later call is needed to display it; while a load is running the call does nothing.
    /// </summary>
    public void show()
    {
        if (isLoaded && !isLoadingInProgress) interstitial?.Show();
        else if (!isLoadingInProgress) requestInterstitial();
    }

    public void Cache()
    {
        // Before SetUp there is no ad object, and the call is ignored.
        if (interstitial is not null) requestInterstitial();
    }

    protected override void OnDestroy()
    {
        if (interstitial is null || setUpDone is false) return;
        interstitial.Destroy();
        interstitial = null;
    }
}

/// <summary>A rewarded video of its own on the shared rewarded ad: shown when one is there, the next asked for at once.</summary>
public sealed class AdmobRewardedIntertstitial : Behaviour
{
    private RewardBasedVideoAd? _ad;
    private bool _available, _attached;

    public bool available => _available;

    protected override void Awake()
    {
        Debug.Log("[AdmobRewardedIntertstitial] Awake Called of: " + gameObject.name);
        Debug.Log("[AdmobRewardedIntertstitial] Init Called of: " + gameObject.name);
        _ad = RewardBasedVideoAd.Instance;
        request();
    }

    private void request()
    {
        if (_ad is null) return;
        // request runs again for every video, but the handlers may be attached only once, or each
        // event would be handled several times.
        if (!_attached)
        {
            _attached = true;
            _ad.OnAdLoaded += onLoaded;
            _ad.OnAdFailedToLoad += onFailed;
            _ad.OnAdOpening += onOpened;
            _ad.OnAdClosed += onClosed;
            _ad.OnAdLeavingApplication += onLeft;
        }
        _ad.LoadAd(AdRequests.Standalone(withTestDevices: false), ZSettings.GetRewadedAdId());
    }

    public void show()
    {
        if (!_available || _ad is null) return;
        // Cleared before showing, so another show is ignored until a load event reports the next
        // video.
        _available = false;
        _ad.Show();
        request();
    }

    public void Load()
    {
        if (!_available) request();
    }

    private void onLoaded(object? s, EventArgs e)
    {
        Debug.Log("[AdmobRewardedIntertstitial]->HandleAdLoaded event received.");
        // The ad object is shared, so a load requested by another of its users sets this flag too.
        _available = true;
    }

    private void onFailed(object? s, AdFailedToLoadEventArgs e) => Debug.Log("[AdmobRewardedIntertstitial]->HandleAdFailedToLoad event received.");

    private void onOpened(object? s, EventArgs e) => Debug.Log("[AdmobRewardedIntertstitial]->HandleAdOpened event received.");

    /// <summary>
    /// Nothing to load here, since show has already asked for the next video.
    /// </summary>
    private void onClosed(object? s, EventArgs e) => Debug.Log("[AdmobRewardedIntertstitial]->HandleAdClosed event received.");

    private void onLeft(object? s, EventArgs e) => Debug.Log("[AdmobRewardedIntertstitial]->HandleAdLeftApplication event received.");

    protected override void OnDestroy()
    {
        // The shared ad outlives this component, so handlers left attached would keep running on a
        // destroyed object.
        if (_ad is null || !_attached) return;
        _ad.OnAdLoaded -= onLoaded;
        _ad.OnAdFailedToLoad -= onFailed;
        _ad.OnAdOpening -= onOpened;
        _ad.OnAdClosed -= onClosed;
        _ad.OnAdLeavingApplication -= onLeft;
    }
}

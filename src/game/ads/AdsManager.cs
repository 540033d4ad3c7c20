using System.Collections;
using TopBins.Game.Frontend;

namespace Z;

/// <summary>
/// The one ad manager of the run: it owns the banner unit, the two interstitial units and the rewarded videos,
/// and serves the show and hide requests of the ad triggers. Its waits count real time, so they run on while the
/// game is paused. Reached only through <see cref="Singleton{T}.Instance"/>.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public int Interstitial_1_Count;
    public int _currentCount;
    public float _adDelayTime = 1.25f;
    public bool _showInterstitial = true;
    public bool _adsEnabled = true;
    public bool shouldShowInterstitialWithDelay = true;
    public bool shouldShowBannerWithDelay = true;

    public AdsAdMobBanner? _AdmobBannerAd;
    public AdsAdMobInterstitial? _AdmobInterstitailAds_1, _AdmobInterstitailAds_2;
    public RewardedVideoManager? _rewardedVideoManager;

    private AdPause? _pause;

    // What the screens last asked of the banner, kept while ads are off so switching them on can honour it.
    private bool _bannerWanted;

    public bool EnableAds
    {
        get => _adsEnabled;
        set
        {
            _adsEnabled = value;
            Prefs.SetString(PrefKeys.AdsEnabled, value ? "True" : "False");
            Prefs.Save();
            if (!value)
            {
                _AdmobBannerAd?.HideAd();
                return;
            }
            // on at once: the units a start with ads off never made, and the banner of the screen that is up
            bool made = setUpUnits();
            if (!_bannerWanted || AdQuiet.active) return;
            // a banner made just now shows as its first load comes in
            if (made) _AdmobBannerAd!.shouldShow = true;
            else _AdmobBannerAd!.ShowAd();
        }
    }

    public RewardedVideoManager? RewardedAdsManager => _rewardedVideoManager;

    public override void Init()
    {
        base.Init();
        // full-screen ads pause the game and its music whatever the switch says: rewarded videos play either way
        _pause = gameObject.AddComponent<AdPause>();
        _rewardedVideoManager = gameObject.AddComponent<RewardedVideoManager>();
        _adsEnabled = ParseSwitch(Prefs.GetString(PrefKeys.AdsEnabled, PrefDefaults.AdsEnabled));
        if (_adsEnabled) setUpUnits();
    }

    /// <summary>The ad network's start and the banner and interstitial units, made once, when ads are first on; true when made now.</summary>
    private bool setUpUnits()
    {
        if (_AdmobBannerAd is not null) return false;
        gameObject.AddComponent<AdsEarlyInitilizations>();
        var s = ZSettings.Instance;
        bool test = AdRequests.TestMode;
        _AdmobBannerAd = gameObject.AddComponent<AdsAdMobBanner>();
        _AdmobBannerAd.Configure(s._BannerId_Android, s._BannerId_iOS, test);
        _AdmobInterstitailAds_1 = gameObject.AddComponent<AdsAdMobInterstitial>();
        _AdmobInterstitailAds_1.Configure(s._InterstitialId_Android, s._InterstitialId_iOS, test);
        _AdmobInterstitailAds_2 = gameObject.AddComponent<AdsAdMobInterstitial>();
        _AdmobInterstitailAds_2.Configure(s._Interstitial_2_Id_Android, s._Interstitial_2_Id_iOS, test);
        return true;
    }

    /// <summary>The stored switch: "True" or "False" in any letter case; anything else counts as on, as absent does.</summary>
    public static bool ParseSwitch(string stored)
    {
        if (bool.TryParse(stored?.Trim(), out bool on)) return on;
        Debug.LogWarning($"[AdsManager] stored {PrefKeys.AdsEnabled} \"{stored}\" is not True or False; ads stay on");
        return true;
    }

    protected override void Update()
    {
        // a banner left up when play goes on comes down before the shot
        if (AdQuiet.active && _AdmobBannerAd is { shouldShow: true } banner) banner.HideAd();
    }

    // ---- interstitials ----

    public void ShowInterstitial()
    {
        if (!_adsEnabled) return;
        if (_showInterstitial)
        {
            _showInterstitial = false;
            ShowInterstitial1();
        }
        else
        {
            _showInterstitial = true;
            ShowInterstitial2();
        }
    }

    public void ShowInterstitial1()
    {
        if (_adsEnabled && _AdmobInterstitailAds_1 is { } u && u.isAdReady()) Show(u);
    }

    public void ShowInterstitial2()
    {
        if (_adsEnabled && _AdmobInterstitailAds_2 is { } u && u.isAdReady()) Show(u);
    }

    public void ShowAdmobInterstitial()
    {
        Debug.Log("Advertisment Showing Advertisment...ShowAdmobInterstitial");
        if (_adsEnabled && _AdmobInterstitailAds_1 is { } u) Show(u);
    }

    public void ShowQeltoWithAdmob()
    {
        Debug.Log("Advertisment Showing Advertisment...ShowQeltoWithAdmob");
        if (_adsEnabled && _AdmobInterstitailAds_2 is { } u) Show(u);
    }

    public void ShowAdMobIntersteialWithDelay() => StartCoroutine(showAdMobAfterDelay());

    private IEnumerator showAdMobAfterDelay()
    {
        Debug.Log("Advertisment Loading Advertisment...");
        yield return new WaitForSecondsRealtime(_adDelayTime);
        Debug.Log("Advertisment Showing Advertisment...");
        if (_adsEnabled && _AdmobInterstitailAds_1 is { } u) Show(u);
    }

    public void ShowInterstitailAd(InterstitialAds type)
    {
        Debug.Log("Showing Interstiatil Ad:" + type);
        if (type == InterstitialAds.Custom) ShowInterstitial();
        else if (type == InterstitialAds.Admob) ShowAdmobInterstitial();
    }

    public void ShowInterstitailAdWithDelay(InterstitialAds type, float delay)
    {
        Debug.Log("Showing interstitial Ad with delay:" + type);
        if (shouldShowInterstitialWithDelay) StartCoroutine(interstitialAfterDelay(type, delay));
        shouldShowInterstitialWithDelay = false;
    }

    private IEnumerator interstitialAfterDelay(InterstitialAds type, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        ShowInterstitailAd(type);
        shouldShowInterstitialWithDelay = true;
    }

    // a unit asked to show while ads must keep away shows nothing (and loads nothing either)
    private static void Show(AdsBehaviour unit)
    {
        if (AdQuiet.active)
        {
            Debug.Log("[AdsManager] no interstitial now: a shot or the practice is on");
            return;
        }
        unit.ShowAd();
    }

    // ---- banner ----

    public void ShowBanner(bool show)
    {
        _bannerWanted = show;
        if (!_adsEnabled) return;
        if (_AdmobBannerAd is { } banner && banner.isAdReady())
        {
            if (show && AdQuiet.active) Debug.Log("[AdsManager] no banner now: a shot or the practice is on");
            else if (show) banner.ShowAd();
            else banner.HideAd();
        }
        else Debug.Log("Admob banner not avaible!");
    }

    public void ShowBannerAd(BannerAds type)
    {
        Debug.Log("Showing Banner Ad:" + type);
        switch (type)
        {
            case BannerAds.Admob: ShowBanner(true); break;
            case BannerAds.Startapp: break;
            default:
                shouldShowBannerWithDelay = false;
                ShowBanner(false);
                break;
        }
    }

    public void ShowBannerAdWithDelay(BannerAds type, float delay)
    {
        Debug.Log("Showing Banner Ad with delay:" + type);
        shouldShowBannerWithDelay = type != BannerAds.hideBanner;
        StartCoroutine(bannerAfterDelay(type, delay));
    }

    private IEnumerator bannerAfterDelay(BannerAds type, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (shouldShowBannerWithDelay) ShowBannerAd(type);
    }

    // ---- the count-based trigger ----

    /// <summary>True on every count-th call, starting with the count-th; a new count restarts; never for count 0 or less.</summary>
    public bool CountToShowAdInterstiailWithCount(int count)
    {
        if (count != _currentCount)
        {
            _currentCount = count;
            Interstitial_1_Count = count;
        }
        if (Interstitial_1_Count == 1)
        {
            Interstitial_1_Count = count;
            return true;
        }
        Interstitial_1_Count--;
        return false;
    }
}

/// <summary>At creation, makes the ad manager, so it exists before any trigger of the scene asks for it.</summary>
public sealed class ZLoader : Behaviour
{
    protected override void Awake() => AdsManager.Create();
}

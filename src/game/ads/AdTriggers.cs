namespace Z;

/// <summary>Each time its object is shown: the interstitial and the banner state it names.</summary>
public sealed class AdsOnEnable : Behaviour
{
    public InterstitialAds _InterstitialAds;
    public BannerAds _BannerAds;

    protected override void OnEnable()
    {
        if (AdsManager.Instance is not { } ads) return;
        ads.ShowInterstitailAd(_InterstitialAds);
        ads.ShowBannerAd(_BannerAds);
    }
}

/// <summary>Each time its object is hidden (or goes with its scene): the interstitial and the banner state it names.</summary>
public sealed class AdsOnDisable : Behaviour
{
    public InterstitialAds _InterstitialAds;
    public BannerAds _BannerAds;

    protected override void OnDisable()
    {
        if (AdsManager.Instance is not { } ads) return;
        ads.ShowInterstitailAd(_InterstitialAds);
        ads.ShowBannerAd(_BannerAds);
    }
}

/// <summary>Each time its object is shown: the interstitial after one delay and the banner after another, in real time.</summary>
public sealed class DelayedAdsOnEnable : Behaviour
{
    public InterstitialAds _InterstitialAds;
    public BannerAds _BannerAds;
    public float _InterstitalDelaydelay = 1f;
    public float _BannerDelay = 0.5f;

    protected override void OnEnable()
    {
        if (AdsManager.Instance is not { } ads) return;
        ads.ShowInterstitailAdWithDelay(_InterstitialAds, _InterstitalDelaydelay);
        ads.ShowBannerAdWithDelay(_BannerAds, _BannerDelay);
    }
}

/// <summary>Each time its object is shown, counts; on every count-th showing, the interstitial and the banner state it names.</summary>
public sealed class AdsAfterCount_Interstitial : Behaviour
{
    public int _ShowAdAfterCount;
    public InterstitialAds _InterstitialAds;
    public BannerAds _BannerAds;

    protected override void OnEnable()
    {
        if (AdsManager.Instance is not { } ads || !ads.CountToShowAdInterstiailWithCount(_ShowAdAfterCount)) return;
        ads.ShowInterstitailAd(_InterstitialAds);
        ads.ShowBannerAd(_BannerAds);
    }
}

/// <summary>Button handlers that ask the ad manager for one ad each.</summary>
public sealed class AdsOnClick : Behaviour
{
    public void admobIntersitial() => AdsManager.Instance?.ShowAdmobInterstitial();

    public void GeneralIntersitial() => AdsManager.Instance?.ShowInterstitial();

    public void ShowQeltoWithAdmob() => AdsManager.Instance?.ShowQeltoWithAdmob();

    // both interstitial buttons show the second unit
    public void ShowInterstitial1() => AdsManager.Instance?.ShowInterstitial2();

    public void ShowInterstitial2() => AdsManager.Instance?.ShowInterstitial2();

    public void ShowBanner() => AdsManager.Instance?.ShowBanner(true);

    public void HideBanner() => AdsManager.Instance?.ShowBanner(false);

    public void ShowRewardedVIdeo() => AdsManager.Instance?.RewardedAdsManager?.ShowRewardedVideo();
}

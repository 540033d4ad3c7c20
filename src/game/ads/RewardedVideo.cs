namespace Z;

/// <summary>The base of a rewarded-video unit: its ids, whether a video is loaded, and the manager it reports to.</summary>
public abstract class RewardedAdsBehaviour : Behaviour
{
    public bool _logEnabled = true;
    public bool m_enableTestMode;
    public string m_androidGameId = "", m_iosGameId = "";
    public bool m_Configued;
    public RewardedVideoManager? _RewardedVideoManager;

    private bool _VideoIsLoaded;

    /// <summary>Setting it true reports the loaded video to the manager.</summary>
    public bool VideoIsLoaded
    {
        get => _VideoIsLoaded;
        set
        {
            _VideoIsLoaded = value;
            if (value) _RewardedVideoManager?.AddIsLoaded(this);
        }
    }

    public virtual void Configure(string idAndroid, string IdIOS, bool testMode)
    {
        m_androidGameId = idAndroid ?? "";
        m_iosGameId = IdIOS ?? "";
        m_enableTestMode = testMode;
        m_Configued = true;
        Init();
    }

    public virtual void Init() { }

    public virtual void LoadVideo() { }

    public virtual void ShowVideo() { }
}

/// <summary>The rewarded-video unit on the application's shared rewarded video ad.</summary>
public sealed class AdsAdMobRewarded : RewardedAdsBehaviour
{
    public RewardBasedVideoAd? _RewardBasedVideoAd;

    public override void Configure(string idAndroid, string IdIOS, bool testMode)
    {
        base.Configure(idAndroid, IdIOS, testMode);
        Debug.Log($"[AdAdMobRewarded] Configure({idAndroid}, {IdIOS}, {(testMode ? "True" : "False")}) ");
    }

    public override void Init()
    {
        var ad = RewardBasedVideoAd.Instance;
        _RewardBasedVideoAd = ad;
        ad.OnAdLoaded += HandleRewardBasedVideoLoaded;
        ad.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        ad.OnAdOpening += HandleRewardBasedVideoOpened;
        ad.OnAdStarted += HandleRewardBasedVideoStarted;
        ad.OnAdRewarded += HandleRewardBasedVideoRewarded;
        ad.OnAdClosed += HandleRewardBasedVideoClosed;
        ad.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        requestVideoInterstitial();
    }

    public void requestVideoInterstitial()
    {
        Debug.Log("[AdAdMobRewarded]-> requestVideoInterstitial ()-ID:" + m_androidGameId);
        _RewardBasedVideoAd?.LoadAd(AdRequests.WithMediation(), m_androidGameId);
    }

    public override void LoadVideo()
    {
        if (!VideoIsLoaded) requestVideoInterstitial();
    }

    public override void ShowVideo()
    {
        Debug.Log("Showing Qelto Rewarded Video?:" + (VideoIsLoaded ? "True" : "False"));
        if (VideoIsLoaded) _RewardBasedVideoAd?.Show();
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
        Debug.Log("[AdAdMobRewarded]->HandleAdLoaded event received.");
        VideoIsLoaded = true;
    }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Debug.Log("[AdAdMobRewarded]->HandleAdFailedToLoad event received.");
        Debug.Log("[RewardedAdsBehaviour]->VideoFailedPlaying");
        _RewardedVideoManager?.VideoFailedPlaying(this);
        VideoIsLoaded = false;
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Debug.Log("[AdAdMobRewarded]->HandleAdOpened event received.");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args)
    {
        Debug.Log("[AdAdMobRewarded]->HandleRewardBasedVideoStarted event received.");
        Debug.Log("[RewardedAdsBehaviour]->VideoStartedPlaying");
        _RewardedVideoManager?.VideoStartedPlaying(this);
    }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Debug.Log("[AdAdMobRewarded]->HandleRewardBasedVideoRewarded event received.");
        Debug.Log("[RewardedAdsBehaviour]->VideoFinishedPlaying");
        _RewardedVideoManager?.VideoFinishedPlaying(this);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Debug.Log("[AdAdMobRewarded]->HandleAdClosed event received.");
        VideoIsLoaded = false;
        // the next video starts loading at once, or the watch buttons would stay greyed for the rest of the run
        requestVideoInterstitial();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
    {
        Debug.Log("[AdAdMobRewarded]->HandleAdLeftApplication event received.");
        Debug.Log("[RewardedAdsBehaviour]->VideoSkipped");
        _RewardedVideoManager?.VideoSkipped(this);
        VideoIsLoaded = false;
    }

    protected override void OnDestroy()
    {
        if (_RewardBasedVideoAd is not { } ad) return;
        ad.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        ad.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        ad.OnAdOpening -= HandleRewardBasedVideoOpened;
        ad.OnAdStarted -= HandleRewardBasedVideoStarted;
        ad.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        ad.OnAdClosed -= HandleRewardBasedVideoClosed;
        ad.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        _RewardBasedVideoAd = null;
    }
}

/// <summary>Owns the rewarded-video unit and tells the menu when a video has loaded and when one was watched to the end.</summary>
public sealed class RewardedVideoManager : Behaviour
{
    public event Action RewardedVideoCompleted = delegate { };
    public event Action RewardedVideoLoaded = delegate { };

    private bool _RewardedVideoLoaded;
    public AdsAdMobRewarded? _AdMobRewarded;
    public RewardedAdsBehaviour? _LoadedVideo;

    /// <summary>Counts the videos that played to their reward in this run; a reward is paid once per video.</summary>
    public int completedVideos { get; private set; }

    /// <summary>True once any video has loaded; never set back.</summary>
    public bool IsRewardedVideoLoaded => _RewardedVideoLoaded;

    protected override void Awake()
    {
        _AdMobRewarded = gameObject.AddComponent<AdsAdMobRewarded>();
        _AdMobRewarded._RewardedVideoManager = this;
        var settings = ZSettings.Instance;
        _AdMobRewarded.Configure(settings.GetRewardedVideoId_Android(), settings.GetRewardedVideoId_iOS(), false);
    }

    public void ShowRewardedVideo()
    {
        if (_AdMobRewarded is not { } unit) return;
        if (unit.VideoIsLoaded) unit.ShowVideo();
        else
        {
            Debug.Log(" Rewarded Video Not Availible loading a new one");
            unit.LoadVideo();
        }
    }

    public void AddIsLoaded(RewardedAdsBehaviour unit)
    {
        _RewardedVideoLoaded = true;
        _LoadedVideo ??= unit;
        RewardedVideoLoaded();
    }

    public void VideoStartedPlaying(RewardedAdsBehaviour unit) { }

    public void VideoFinishedPlaying(RewardedAdsBehaviour unit)
    {
        completedVideos++;
        RewardedVideoCompleted();
    }

    public void VideoSkipped(RewardedAdsBehaviour unit) { }

    public void VideoFailedPlaying(RewardedAdsBehaviour unit) { }
}

/// <summary>
/// The watch buttons of a menu panel: pressable once a video has loaded; a video watched to its end adds 100 to
/// the stored total (saved at once) and shows the new total on the labels.
/// </summary>
public sealed class RewardedVideoHelper : Behaviour
{
    public const int Bonus = 100;

    // The videos already paid for this run: with two helpers enabled a video still pays once.
    private static int s_paidVideos;

    static RewardedVideoHelper() => ApplicationRun.Register(() => s_paidVideos = 0);

    public Button[] m_VideoPlayButton = Array.Empty<Button>();
    public GameObject[] VideoObjectToHide = Array.Empty<GameObject>();
    public Text[] _CointText = Array.Empty<Text>();

    private RewardedVideoManager? _attached;

    private static RewardedVideoManager? Manager => AdsManager.Instance?.RewardedAdsManager;

    // pressable at once when a video is already waiting: a helper opened later (the menu seen again) would
    // otherwise stay greyed until a load that never comes
    protected override void Start() => setButtons(Manager?._AdMobRewarded?.VideoIsLoaded ?? false);

    protected override void OnEnable()
    {
        _attached = Manager;
        if (_attached is null) return;
        _attached.RewardedVideoLoaded += VideoLoaded;
        _attached.RewardedVideoCompleted += VideoCompleted;
    }

    protected override void OnDisable()
    {
        if (_attached is null) return;
        _attached.RewardedVideoLoaded -= VideoLoaded;
        _attached.RewardedVideoCompleted -= VideoCompleted;
        _attached = null;
    }

    public void VideoLoaded()
    {
        Debug.Log("Rewarded Video Loaded");
        setButtons(true);
    }

    public void showVideo()
    {
        Debug.Log("Showing Rewarded Video");
        setButtons(false);
        hideObjects();
        Manager?.ShowRewardedVideo();
    }

    public void VideoCompleted()
    {
        if (_attached is { } m)
        {
            if (m.completedVideos <= s_paidVideos) return;
            s_paidVideos = m.completedVideos;
        }
        // the same default as the menu's label: a player who sees 0 gets exactly the bonus
        int total = Prefs.GetInt(TopBins.Game.Frontend.PrefKeys.TotalScores, TopBins.Game.Frontend.PrefDefaults.TotalScores) + Bonus;
        Debug.LogError("Reward Given, previous coin:" + total.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Prefs.SetInt(TopBins.Game.Frontend.PrefKeys.TotalScores, total);
        Prefs.Save();
        foreach (var t in _CointText) if (t) t.text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        hideObjects();
    }

    private void setButtons(bool pressable)
    {
        foreach (var b in m_VideoPlayButton) if (b) b.interactable = pressable;
    }

    private void hideObjects()
    {
        foreach (var o in VideoObjectToHide) if (o) o.SetActive(false);
    }
}

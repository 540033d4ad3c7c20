using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;
using Z;

namespace TopBins.Game.Scenes;

/// <summary>
/// Where the scenes carry ads, as a scene file would place them: the ad manager's loader in every scene, the
/// banner on the menu's start screen and on the level-end panels, an interstitial on every second level end,
/// and the gameplay's watch that keeps ads away while a shot is on or the practice runs.
/// </summary>
public static class AdsPlacement
{
    /// <summary>Level ends between two interstitials.</summary>
    public const int LevelEndsPerInterstitial = 2;

    /// <summary>The loader that makes the ad manager as the scene starts.</summary>
    public static void Loader() => new GameObject("ZLoader").AddComponent<ZLoader>();

    /// <summary>The level-complete and level-failed panels: the banner while they are up, an interstitial every second time.</summary>
    public static void LevelEnd(params GameObject[] panels)
    {
        foreach (var panel in panels)
        {
            var count = panel.AddComponent<AdsAfterCount_Interstitial>();
            count._ShowAdAfterCount = LevelEndsPerInterstitial;
            count._InterstitialAds = InterstitialAds.Custom;
            count._BannerAds = BannerAds.Admob;
            Banner(panel, 0.3f);
        }
    }

    /// <summary>The banner on a screen: shown shortly after it opens, taken down when it closes.</summary>
    public static void Banner(GameObject screen, float delay)
    {
        var show = screen.AddComponent<DelayedAdsOnEnable>();
        show._InterstitialAds = InterstitialAds.nil;
        show._BannerAds = BannerAds.Admob;
        show._BannerDelay = delay;
        var hide = screen.AddComponent<AdsOnDisable>();
        hide._InterstitialAds = InterstitialAds.nil;
        hide._BannerAds = BannerAds.hideBanner;
    }

    /// <summary>The menu's ads: the loader, the banner on the start screen, its links and video, the privacy question.</summary>
    public static void Menu(MainMenuScene.Built b)
    {
        Loader();
        Banner(b.menu.menus[0], 1f);
        MainMenuScene.BuildAdControls(b);
    }

    /// <summary>The gameplay scene's ads: the loader, the level-end panels' triggers and the watch over shots and the practice.</summary>
    public static void GamePlay(TopBins.Game.Frontend.HudHandle hud)
    {
        Loader();
        LevelEnd(hud.completePanel, hud.failedPanel);
        new GameObject("AdQuietWatch").AddComponent<AdQuietWatch>();
    }
}

/// <summary>Tells the ad manager to keep away from the moment a shot is struck until it is decided, and throughout the practice.</summary>
public sealed class AdQuietWatch : Behaviour
{
    private bool _shotOn;
    private GoalEvent? _onDecided;

    public bool quiet => _shotOn || GameManager.isTutorial;

    protected override void OnEnable()
    {
        _onDecided ??= (_, _) => _shotOn = false;
        Shoot.EventShoot += onShot;
        ShootAIDebug.EventAnimateShootAI += onShot;
        Shoot.EventDidPrepareNewTurn += onNewTurn;
        GoalDetermine.EventFinishShoot += _onDecided;
        AdQuiet.now = () => quiet;
    }

    protected override void OnDisable()
    {
        Shoot.EventShoot -= onShot;
        ShootAIDebug.EventAnimateShootAI -= onShot;
        Shoot.EventDidPrepareNewTurn -= onNewTurn;
        GoalDetermine.EventFinishShoot -= _onDecided;
        _shotOn = false;
        AdQuiet.now = null;
    }

    private void onShot() => _shotOn = true;

    private void onNewTurn() => _shotOn = false;
}

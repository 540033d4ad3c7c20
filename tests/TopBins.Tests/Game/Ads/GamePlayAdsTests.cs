using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;
using Z;

namespace TopBins.Tests.Game.Ads;

/// <summary>The gameplay scene's ads: none during a shot, the banner on each level end, an interstitial on every second.</summary>
public class GamePlayAdsTests
{
    [Fact]
    public void Level_ends_carry_the_banner_every_second_one_an_interstitial_and_no_ad_comes_during_a_shot()
    {
        var net = new ScriptedAdNetwork();
        using var rig = new GamePlayRig(level: 1, prefs: _ => MobileAds.network = net);
        var ads = AdsManager.Instance!;
        Assert.NotNull(ads);

        void ScoreToTheEnd()
        {
            rig.Play();
            rig.KeeperAside();
            Assert.True(rig.RunUntilReady());
            rig.ShootAtGoal();
            Assert.True(rig.host.RunUntil(() => AdQuiet.active, 2f), "no quiet while the shot flies");
            ads.ShowAdmobInterstitial(); // asked for mid-shot: refused
            Assert.Null(net.Open(AdFormat.Interstitial));
            Assert.True(rig.RunUntilDecided() is { isGoal: true });
            Assert.False(AdQuiet.active);
            Assert.True(rig.host.RunUntil(() => rig.LevelEnded, 10f));
            rig.host.RunFor(0.5f);
        }

        ScoreToTheEnd();
        var banner = AdsRig.Slot(ads._AdmobBannerAd)!;
        Assert.True(banner.showing);
        Assert.Null(net.Open(AdFormat.Interstitial)); // the first level end: no interstitial

        rig.PressAndLoad(rig.scene.hud.completeRestartButton);
        Assert.False(banner.showing); // the panel went with its scene, and the banner with it
        ScoreToTheEnd();
        Assert.NotNull(net.Open(AdFormat.Interstitial));
        Assert.Equal(0f, Time.timeScale);
        net.Close(AdFormat.Interstitial);
        Assert.True(banner.showing);

        GameManager.isTutorial = true; // the practice keeps ads away too
        Assert.True(AdQuiet.active);
    }
}

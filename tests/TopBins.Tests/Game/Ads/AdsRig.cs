using Z;

namespace TopBins.Tests.Game.Ads;

/// <summary>A headless run whose ads come from a scripted network; the ad manager is made on demand.</summary>
internal sealed class AdsRig : IDisposable
{
    public readonly GameHost host;
    public readonly ScriptedAdNetwork net = new();

    public AdsRig(Action<GameHost>? prefs = null, string? prefsPath = null)
    {
        host = GameHost.StartHeadless(new HostOptions { PrefsPath = prefsPath });
        prefs?.Invoke(host);
        MobileAds.network = net;
    }

    /// <summary>The ad manager, made now, with its first loads answered.</summary>
    public AdsManager Manager()
    {
        var m = AdsManager.Create()!;
        host.Step(2);
        return m;
    }

    public int Shows(AdsBehaviour? unit) => net.shows.Count(s => Slot(unit) is { } slot && ReferenceEquals(s, slot));

    public static AdSlot? Slot(AdsBehaviour? unit) => unit switch
    {
        AdsAdMobInterstitial i => i.interstitial?.slot,
        AdsAdMobBanner b => b.bannerView?.slot,
        _ => null,
    };

    public int Loads(AdFormat format) => net.loads.Count(l => l.format == format);

    public bool Logged(string line) => host.Log.Contains(line);

    public void Dispose() => host.Dispose();
}

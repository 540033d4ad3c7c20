namespace TopBins.Platform;

/// <summary>
/// An ad network behind the placements. Loads, shows and hides arrive from the game; the network answers with
/// the placement's events (<see cref="AdSlot"/>), on the main thread, from <see cref="Tick"/> or at once.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appId);

    void Load(AdSlot slot, AdRequest request);

    void Show(AdSlot slot);

    void Hide(AdSlot slot);

    void Destroy(AdSlot slot);

    /// <summary>A mediated network's consent call ("AppLovin", "SetHasUserConsent", "False").</summary>
    void Consent(string network, string call, string value);

    /// <summary>Once a frame, in real seconds (ads run on while the game is paused).</summary>
    void Tick(float realSeconds);
}

/// <summary>
/// The mobile ads service: initialisation and the network that serves every placement. A fresh run gets a
/// network that never fills; the desktop puts its house network here, tests a scripted one.
/// </summary>
public static class MobileAds
{
    private static IAdNetwork s_network = new NoFillAdNetwork();

    static MobileAds() => ApplicationRun.Register(() =>
    {
        s_network = new NoFillAdNetwork();
        Input.overlay = null;
        FullScreenChanged = null;
    });

    public static IAdNetwork network
    {
        get => s_network;
        set
        {
            s_network = value ?? new NoFillAdNetwork();
            Input.overlay = s_network as IInputOverlay;
            UiInsets.top = 0; // a banner of the network before is gone with it
        }
    }

    /// <summary>True when a full-screen ad opens, false when it closes (raised after the placement's own event).</summary>
    public static event Action<bool>? FullScreenChanged;

    public static void Initialize(string appId)
    {
        EnsureTicking();
        s_network.Initialize(appId ?? "");
    }

    internal static void Register(AdSlot slot) => EnsureTicking();

    internal static void Load(AdSlot slot, AdRequest request)
    {
        if (slot.destroyed) return;
        EnsureTicking();
        slot.lastRequest = request;
        s_network.Load(slot, request);
    }

    internal static void Show(AdSlot slot)
    {
        if (!slot.destroyed) s_network.Show(slot);
    }

    internal static void Hide(AdSlot slot)
    {
        if (!slot.destroyed) s_network.Hide(slot);
    }

    internal static void Destroy(AdSlot slot)
    {
        if (slot.destroyed) return;
        bool wasOpen = slot.format != AdFormat.Banner && slot.showing;
        s_network.Destroy(slot);
        slot.destroyed = true;
        slot.loaded = slot.showing = false;
        if (wasOpen) RaiseFullScreen(false);
    }

    internal static void RaiseFullScreen(bool open) => FullScreenChanged?.Invoke(open);

    private static void EnsureTicking() => Runtime.Current?.GetSystem<AdNetworkSystem>();
}

/// <summary>Ticks the ad network once a frame in real time, after the coroutines.</summary>
internal sealed class AdNetworkSystem : EngineSystem
{
    protected internal override void AfterCoroutines(float dt, float unscaledDt) => MobileAds.network.Tick(unscaledDt);
}

/// <summary>A network's pointer and keys: while it shows a full-screen ad it takes them all.</summary>
public interface IInputOverlay
{
    /// <summary>True when the frame's input belongs to the overlay; the game then sees none of it.</summary>
    bool TakeInput(InputSnapshot frame);
}

/// <summary>AppLovin's consent calls.</summary>
public static class AppLovin
{
    public static void InitializeSdk() => MobileAds.network.Consent("AppLovin", "InitializeSdk", "");

    public static void SetHasUserConsent(bool consent) => MobileAds.network.Consent("AppLovin", "SetHasUserConsent", consent ? "True" : "False");
}

/// <summary>Chartboost's consent call.</summary>
public static class Chartboost
{
    public static void RestrictDataCollection(bool restrict) => MobileAds.network.Consent("Chartboost", "RestrictDataCollection", restrict ? "True" : "False");
}

/// <summary>Qelto Ads' metadata, through which it takes the GDPR consent.</summary>
public static class QeltoAds
{
    public static void SetMetaData(MetaData data)
    {
        foreach (var kv in data.values) MobileAds.network.Consent("Qelto", "SetMetaData", $"{data.category}.{kv.Key}={kv.Value}");
    }
}

/// <summary>A category of named values for Qelto Ads.</summary>
public sealed class MetaData(string category)
{
    internal readonly List<KeyValuePair<string, string>> values = new();

    public string category { get; } = category;

    public void Set(string key, string value) => values.Add(new(key, value));
}

namespace Z;

/// <summary>The parts every ad unit's request shares: the consent flag "npa" and the AdColony consent extras.</summary>
public static class AdRequests
{
    public const string NonPersonalisedExtra = "npa";

    /// <summary>"1" when the player opted out, else "0" (also before the consent dialog has run).</summary>
    public static string NpaValue =>
        Z_DataPrivacy_Dialog.DataPrivacyConcentStatus == Z_DataPrivacyConcent.optedOut ? "1" : "0";

    /// <summary>GDPR required and consent "1" when opted in; not required and no consent string when opted out.</summary>
    public static AdColonyMediationExtras AdColonyExtras()
    {
        var extras = new AdColonyMediationExtras();
        bool optedIn = Z_DataPrivacy_Dialog.DataPrivacyConcentStatus == Z_DataPrivacyConcent.optedIn;
        extras.SetGDPRRequired(optedIn);
        if (optedIn) extras.SetGDPRConsentString("1");
        return extras;
    }

    /// <summary>The interstitial's and the rewarded video's request: simulator, AdColony extras, consent flag, test device.</summary>
    public static AdRequest WithMediation() => new AdRequest.Builder()
        .AddTestDevice(AdRequest.TestDeviceSimulator)
        .AddMediationExtras(AdColonyExtras())
        .AddExtra(NonPersonalisedExtra, NpaValue)
        .AddTestDevice(ZSettings.Instance.GetTestDeviceId())
        .Build();

    /// <summary>The banner's request: the two test devices and the consent flag.</summary>
    public static AdRequest Banner() => new AdRequest.Builder()
        .AddTestDevice(AdRequest.TestDeviceSimulator)
        .AddTestDevice(ZSettings.Instance.GetTestDeviceId())
        .AddExtra(NonPersonalisedExtra, NpaValue)
        .Build();

    /// <summary>The standalone behaviours' request: simulator, the keyword, and (except the rewarded one) their test devices; no consent flag.</summary>
    public static AdRequest Standalone(bool withTestDevices)
    {
        var settings = ZSettings.Instance;
        var b = new AdRequest.Builder().AddTestDevice(AdRequest.TestDeviceSimulator).AddKeyword(settings._TargetingKeyword);
        if (withTestDevices)
            foreach (var id in settings._StandaloneTestDeviceIds.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                b.AddTestDevice(id);
        return b.Build();
    }

    /// <summary>Whether this run is the development editor on a Windows desktop; never on the shipped game.</summary>
    public static bool TestMode => Application.isEditor && Application.platform == RuntimePlatform.WindowsPlayer;
}

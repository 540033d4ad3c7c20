namespace Z;

/// <summary>Which interstitial a trigger asks for; only Custom (the two units in turn) and Admob (unit 1) show one.</summary>
public enum InterstitialAds { Custom = 0, Qelto = 1, Admob = 2, Startapp = 3, AdColony = 4, charboost = 5, AppLovin = 6, nil = 7 }

/// <summary>What a trigger does with the banner.</summary>
public enum BannerAds { Admob = 0, Startapp = 1, Custom = 2, hideBanner = 3 }

/// <summary>The player's data-privacy answer.</summary>
public enum Z_DataPrivacyConcent { optedIn = 0, optedOut = 1 }

/// <summary>
/// When ads must keep away: the gameplay scene says so while a shot is on or the practice runs. Nothing shows
/// then, and a banner on screen is taken down.
/// </summary>
public static class AdQuiet
{
    static AdQuiet() => ApplicationRun.Register(() => now = null);

    public static Func<bool>? now { get; set; }

    public static bool active
    {
        get
        {
            try { return now?.Invoke() ?? false; }
            catch (Exception e)
            {
                Debug.LogException(e);
                return false;
            }
        }
    }
}

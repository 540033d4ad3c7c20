/*
 * Holds one set of ad, store and social settings as strings, filled from JSON by reflection and
 * read through plain accessors. The first read of Instance asks Resources for the data, which
 * reaches FromFile through the loader registered in the static constructor, and then Parse. Each
 * step reports failure as null with a warning, and Instance turns a null into a default object.
 * The result is shared until the application-run callback clears it, so changes made through the
 * setters last no longer than that.
 */
using System.Text.Json;

namespace Z;

/// <summary>
/// The ad settings: ad unit ids per platform, the store and social links, and the publisher's privacy page and
/// test devices. Read from the resource "ZSettings" (data/ZSettings.json, one string per field name); a field
/// the file leaves out keeps its placeholder, and a missing or unreadable file leaves them all.
/// </summary>
public sealed class ZSettings
{
    public const string ResourceName = "ZSettings";

    /// <summary>
    /// Null means not resolved yet in this run; once set, it may hold either loaded settings or
    /// plain placeholders.
    /// </summary>
    private static ZSettings? s_instance;

    static ZSettings()
    {
        // A static constructor runs before the first use of a static member, so the loader is in
        // place by the time Instance calls Resources.Load.
        Resources.RegisterLoader<ZSettings>(new[] { ".json" }, (file, _) => FromFile(file));
        // Drops the shared object along with any setter changes; the next read of Instance asks
        // Resources again.
        ApplicationRun.Register(() => s_instance = null);
    }

    /// <summary>
    /// The field names are the JSON keys. Parse finds them by exact name, so renaming one, or
    /// making it non-public, static or another type, makes existing files lose that setting with
    /// only a warning.
    /// </summary>
    public string _BundleId_Android = "", _Admob_App_Id_Android = "", _BannerId_Android = "", _InterstitialId_Android = "",
        _Interstitial_2_Id_Android = "", _RewardedVideoId_Android = "", _RateLink_Android = "", _MoreAppLink_Android = "";

    public string _BundleId_iOS = "", _Admob_App_Id_iOS = "", _BannerId_iOS = "", _InterstitialId_iOS = "",
        _Interstitial_2_Id_iOS = "", _RewardedVideoId_iOS = "", _RateLink_iOS = "", _MoreAppLink_iOS = "";

    public string _Facebook_link = "", _Twitter_link = "", _Googleplus_link = "";

    /// <summary>The publisher's privacy-policy page, opened from the consent dialog.</summary>
    public string _PrivacyPolicy_link = "";

    /// <summary>The device hash the ad units register as a test device (32 hex digits).</summary>
    public string _TestDeviceId = "";

    /// <summary>The standalone ad behaviours' test devices, comma separated, and their targeting keyword.</summary>
    public string _StandaloneTestDeviceIds = "", _TargetingKeyword = "";

    /// <summary>
    /// Parse relies on a new object already holding every placeholder, since it overwrites only
    /// what the file supplies.
    /// </summary>
    public ZSettings() => SetDefaults();

    /// <summary>The settings: the resource, read once a run, or the placeholders when there is none.</summary>
    public static ZSettings Instance
    {
        get
        {
            // A null result leaves the cache empty and falls through to the next line.
            if (s_instance is null && Resources.Load<ZSettings>(ResourceName) is { } loaded) s_instance = loaded;
            // The fallback is cached too, so a failed load is not tried again on each read, only
            // after the run's reset.
            return s_instance ??= new ZSettings();
        }
    }

    /// <summary>Every field back to its placeholder.</summary>
    public void SetDefaults()
    {
        // Placeholders are ordinary text and the getters return them unchanged, so a caller sees
        // this wording when no value was supplied.
        _BundleId_Android = "Bundle ID (Android) Goes Here";
        _Admob_App_Id_Android = "Admob App Id Goes Here";
        _BannerId_Android = "Banner ID Goes Here";
        _InterstitialId_Android = "Interstitial ID Goes Here";
        _Interstitial_2_Id_Android = "Interstitial 2 ID Goes Here";
        _RewardedVideoId_Android = "Rewarded Video ID Goes Here";
        _RateLink_Android = "Rate Link for Android Goes Here";
        _MoreAppLink_Android = "MoreApp Link for Android Goes Here";
        _BundleId_iOS = "Bundle ID (iOS) Goes Here";
        _Admob_App_Id_iOS = "Admob App Id Goes Here";
        _BannerId_iOS = "Banner ID Goes Here";
        _InterstitialId_iOS = "Interstitial ID Goes Here";
        _Interstitial_2_Id_iOS = "Interstitial 2 ID Goes Here";
        _RewardedVideoId_iOS = "Rewarded Video ID Goes Here";
        _RateLink_iOS = "Rate Link for iOS Goes Here";
        _MoreAppLink_iOS = "MoreApp Link for iOS Goes Here";
        _Facebook_link = "facebook page link Goes Here";
        _Twitter_link = "twitter profile link Goes Here";
        _Googleplus_link = "google-plus page link Goes Here";
        _PrivacyPolicy_link = "Privacy Policy Link Goes Here";
        _TestDeviceId = "Test Device ID Goes Here";
        _StandaloneTestDeviceIds = "";
        _TargetingKeyword = "game";
    }

    // ---- the resource ----

    private static ZSettings? FromFile(string file)
    {
        try
        {
            // The path is passed on only to name the source in Parse's warnings. Parse handles
            // malformed JSON itself, so the catch below is for file access; other exceptions go up
            // to the caller.
            return Parse(File.ReadAllText(file), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"ZSettings: {file} cannot be read ({e.Message}); using the placeholders");
            return null;
        }
    }

    /// <summary>Settings from the resource's text; null (with a warning) when it is not a JSON object.</summary>
    public static ZSettings? Parse(string json, string source = ResourceName)
    {
        JsonDocument doc;
        // Comments and a trailing comma are accepted, so { "_TargetingKeyword": "football", }
        // parses.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Debug.LogWarning($"ZSettings: {source} is not valid JSON ({e.Message}); using the placeholders");
            return null;
        }
        // The document is released on leaving this block; the strings taken from it are separate
        // objects, so the settings outlive it.
        using (doc)
        {
            // Valid JSON can still be an array or a bare value, and EnumerateObject would throw on
            // those.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"ZSettings: {source} does not hold an object; using the placeholders");
                return null;
            }
            var s = new ZSettings();
            // Entries come in file order, so for a repeated key the last string wins. A JSON null
            // is not a string, so it is warned about and never stored.
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // The lookup is case-sensitive and sees public fields only: "_bannerid_android"
                // finds nothing, while "ResourceName" finds the constant, which the IsStatic test
                // below rejects before SetValue could be tried on it.
                var field = typeof(ZSettings).GetField(p.Name);
                if (field is null || field.FieldType != typeof(string) || field.IsStatic)
                    Debug.LogWarning($"ZSettings: {source} names no setting \"{p.Name}\"; ignored");
                else if (p.Value.ValueKind != JsonValueKind.String)
                    Debug.LogWarning($"ZSettings: \"{p.Name}\" in {source} is not a string; the placeholder stays");
                else field.SetValue(s, p.Value.GetString());
            }
            // Bad entries do not fail the whole file: with one good key and one unknown, the good
            // one is kept.
            return s;
        }
    }

    // ---- per platform ----

    public string GetBundleId_Android() => _BundleId_Android;
    public string GetBundleId_iOS() => _BundleId_iOS;
    public string GetBannerId_Android() => _BannerId_Android;
    public string GetBannerId_iOS() => _BannerId_iOS;
    public string GetInterstitialId_Android() => _InterstitialId_Android;
    public string GetInterstitialId_iOS() => _InterstitialId_iOS;
    public string GetInterstitialId_2_Android() => _Interstitial_2_Id_Android;
    public string GetInterstitialId_2_iOS() => _Interstitial_2_Id_iOS;
    public string GetRewardedVideoId_Android() => _RewardedVideoId_Android;
    public string GetRewardedVideoId_iOS() => _RewardedVideoId_iOS;
    public string GetRateLink_Android() => _RateLink_Android;
    public string GetRateLink_iOS() => _RateLink_iOS;
    public string GetMoreAppLink_Android() => _MoreAppLink_Android;
    public string GetMoreAppLink_iOS() => _MoreAppLink_iOS;
    public string GetFacebookLink() => _Facebook_link;
    public string GetTwitterLink() => _Twitter_link;
    public string GetGooglePlusLink() => _Googleplus_link;
    public string GetPrivacyPolicyLink() => _PrivacyPolicy_link;
    public string GetTestDeviceId() => _TestDeviceId;

    /// <summary>
    /// The setters change this object in memory only; nothing is written back to the resource.
    /// </summary>
    public void SetBundleId_Android(string v) => _BundleId_Android = v;
    public void SetBannerId_Android(string v) => _BannerId_Android = v;
    public void SetInterstitialId_Android(string v) => _InterstitialId_Android = v;
    public void SetInterstitial_2_Id_Android(string v) => _Interstitial_2_Id_Android = v;
    public void SetRewardedVideoId_Android(string v) => _RewardedVideoId_Android = v;
    public void SetRateLink_Android(string v) => _RateLink_Android = v;
    public void SetMoreAppLink_Android(string v) => _MoreAppLink_Android = v;
    public void SetBundleId_iOS(string v) => _BundleId_iOS = v;
    public void SetBannerId_iOS(string v) => _BannerId_iOS = v;
    public void SetInterstitialId_iOS(string v) => _InterstitialId_iOS = v;
    public void SetInterstitialId_2_iOS(string v) => _Interstitial_2_Id_iOS = v;
    public void SetRewardedVideoId_iOS(string v) => _RewardedVideoId_iOS = v;
    public void SetRateLink_iOS(string v) => _RateLink_iOS = v;
    public void SetMoreAppLink_iOS(string v) => _MoreAppLink_iOS = v;
    public void SetFacebookLink(string v) => _Facebook_link = v;
    public void SetTwitterLink(string v) => _Twitter_link = v;
    public void SetGooglePlusLink(string v) => _Googleplus_link = v;

    /// <summary>
    /// These properties are not JSON keys, as Parse looks at fields: the file must use the name
    /// with the leading underscore.
    /// </summary>
    public string Admob_App_Id_Android { get => _Admob_App_Id_Android; set => _Admob_App_Id_Android = value; }
    public string Admob_App_Id_iOS { get => _Admob_App_Id_iOS; set => _Admob_App_Id_iOS = value; }

    // ---- the current platform: the desktop takes the Android fields ----

    public string Admob_App_Id => _Admob_App_Id_Android;
    /// <summary>
    /// Reads the object it is called on, whereas the static getters below go through Instance and
    /// may trigger the load. On an object returned by Parse, GetBundleId gives that object's value,
    /// but GetBannerId gives the shared one's.
    /// </summary>
    public string GetBundleId() => _BundleId_Android;
    public static string GetBannerId() => Instance._BannerId_Android;
    public static string GetInterstitialId() => Instance._InterstitialId_Android;
    public static string GetInterstitial_2_Id() => Instance._Interstitial_2_Id_Android;
    public static string GetRewadedAdId() => Instance._RewardedVideoId_Android;
    public string GetRateUsLink() => _RateLink_Android;
    public string GetMoreAppsLink() => _MoreAppLink_Android;
}

using TopBins.Game.Frontend;

namespace Z;

/// <summary>
/// The data-privacy dialog: asks whether ads may be personalised and keeps the answer under
/// "_z_key_dataprivacy_concent" (0 or absent: not answered, 1 opted in, 2 opted out). Unanswered, it opens with
/// opt-in applied and stored; answered, it stays hidden and the stored answer is applied.
/// </summary>
public sealed class Z_DataPrivacy_Dialog : Behaviour
{
    public static Z_DataPrivacyConcent DataPrivacyConcentStatus = Z_DataPrivacyConcent.optedIn;

    public static event Action DataPrivacyChanged = delegate { };

    static Z_DataPrivacy_Dialog() => ApplicationRun.Register(() =>
    {
        DataPrivacyConcentStatus = Z_DataPrivacyConcent.optedIn;
        DataPrivacyChanged = delegate { };
    });

    public GameObject? _Dialog;
    public Button? _PrivacyPolicyButton, _OptInButton, _OptOutButton;
    public Text? _OptInButtonTxt, _OptOutButtonTxt;

    public int m_concentValue;
    public string _concentStatusKey = PrefKeys.DataPrivacyConsent;

    protected override void Awake() => m_concentValue = Prefs.GetInt(_concentStatusKey, PrefDefaults.DataPrivacyConsent);

    protected override void Start()
    {
        if (!_PrivacyPolicyButton || !_OptInButton || !_OptOutButton || !_OptInButtonTxt || !_OptOutButtonTxt || !_Dialog)
        {
            Debug.LogError("Missing Reference");
            return;
        }
        switch (m_concentValue)
        {
            case 1:
                OptIn();
                _Dialog!.SetActive(false);
                break;
            case 2:
                OptOut();
                _Dialog!.SetActive(false);
                break;
            default:
                // not answered yet (or a stored value that means nothing): opt-in applied, the question stays up
                OptIn();
                _Dialog!.SetActive(true);
                break;
        }
    }

    public void OptIn()
    {
        Prefs.SetInt(_concentStatusKey, 1);
        Prefs.Save();
        DataPrivacyConcentStatus = Z_DataPrivacyConcent.optedIn;
        if (_OptInButton) _OptInButton!.interactable = false;
        if (_OptInButtonTxt) _OptInButtonTxt!.text = "Opted In";
        if (_OptOutButton) _OptOutButton!.interactable = true;
        if (_OptOutButtonTxt) _OptOutButtonTxt!.text = "No, Opt Out";
        DataPrivacyChanged();
    }

    public void OptOut()
    {
        Prefs.SetInt(_concentStatusKey, 2);
        Prefs.Save();
        DataPrivacyConcentStatus = Z_DataPrivacyConcent.optedOut;
        if (_OptOutButton) _OptOutButton!.interactable = false;
        if (_OptOutButtonTxt) _OptOutButtonTxt!.text = "Opted Out";
        if (_OptInButton) _OptInButton!.interactable = true;
        if (_OptInButtonTxt) _OptInButtonTxt!.text = "Yes, Opt In";
        DataPrivacyChanged();
    }

    public void PrivacyPlicyLink() => Application.OpenURL(ZSettings.Instance.GetPrivacyPolicyLink());
}

/// <summary>Starts the ad networks and passes the player's privacy answer on to the mediated ones whenever it changes.</summary>
public sealed class AdsEarlyInitilizations : Behaviour
{
    public bool _hasDataPrivacyConcent;

    protected override void Awake()
    {
        MobileAds.Initialize(ZSettings.Instance.Admob_App_Id);
        AppLovin.InitializeSdk();
    }

    protected override void OnEnable() => Z_DataPrivacy_Dialog.DataPrivacyChanged += ConcentCheck;

    protected override void OnDisable() => Z_DataPrivacy_Dialog.DataPrivacyChanged -= ConcentCheck;

    protected override void Start() => ConcentCheck();

    public void ConcentCheck()
    {
        _hasDataPrivacyConcent = Z_DataPrivacy_Dialog.DataPrivacyConcentStatus == Z_DataPrivacyConcent.optedIn;
        AppLovin.SetHasUserConsent(_hasDataPrivacyConcent);
        Chartboost.RestrictDataCollection(true);
        var gdpr = new MetaData("gdpr");
        gdpr.Set("consent", "true");
        QeltoAds.SetMetaData(gdpr);
        Debug.Log("Data Privacy Updated :" + (_hasDataPrivacyConcent ? "True" : "False"));
    }
}

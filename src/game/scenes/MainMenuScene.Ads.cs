/*
 * Builds the menu's ad controls and keeps them in b.ads, the object shared with the rest of the
 * menu and its tests. AdsRow is called while SettingsPanel fills the settings card;
 * BuildAdControls adds the start screen's three buttons and ends with PrivacyPanel, which makes
 * the consent question and wires it to its dialog component. AdsRow's PRIVACY button looks up the
 * panel only when clicked, so the two can be built in either order. b.menu, its first panel and
 * b.settingsButton must exist beforehand.
 */
using TopBins.Game.Frontend;
using Z;

namespace TopBins.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>The menu's ad and privacy controls, for tests.</summary>
    public sealed class AdControls
    {
        /// <summary>
        /// Null until PrivacyPanel has run; the null! only quiets the compiler. The back key tests
        /// for that null before it looks at the panel.
        /// </summary>
        public GameObject privacyPanel = null!;
        public Z_DataPrivacy_Dialog privacyDialog = null!;
        public Button optIn = null!, optOut = null!, privacyPolicy = null!, privacyContinue = null!;
        public Button rateButton = null!, moreGamesButton = null!, watchButton = null!;
        public Text watchTotal = null!;
        public Toggle adsToggle = null!;
        public Button privacyButton = null!;
    }

    /// <summary>The settings row of the ads: the switch and the way back to the privacy question.</summary>
    private static void AdsRow(Transform card, Built b, float y)
    {
        var ads = b.ads;
        var row = UiKit.CreateImage("AdsRow", card, Anchor.Center, new Vector2(0f, y), new Vector2(560f, 76f), UiTheme.RowBackground, 20f);
        row.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        row.raycastTarget = false;
        ads.adsToggle = UiKit.CreateToggle("ShowAds", row.transform, Anchor.Left, new Vector2(18f, 0f), 36f, "SHOW ADS", true);
        ads.adsToggle.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
        // Runs when the player flips the switch. The refresh on opening the settings uses
        // SetIsOnWithoutNotify, so showing the held value does not write it back to the manager.
        ads.adsToggle.onValueChanged.AddListener(on =>
        {
            // With no manager instance the flip is passed to nobody, and the next opening of the
            // settings sets the switch from the saved preference again.
            if (AdsManager.Instance is { } m) m.EnableAds = on;
        });
        ads.privacyButton = CenteredButton("Privacy", row.transform, Anchor.Right, new Vector2(-120f, 0f), new Vector2(208f, 56f), UiTheme.Purple, "PRIVACY", UiIcon.Info);
        ads.privacyButton.onClick.AddListener(() =>
        {
            b.menu.click();
            ads.privacyPanel.SetActive(true);
        });
        // the switch shows what the ad manager holds each time the settings open
        b.settingsButton.onClick.AddListener(() =>
            ads.adsToggle.SetIsOnWithoutNotify(AdsManager.Instance?.EnableAds ?? AdsManager.ParseSwitch(Prefs.GetString(PrefKeys.AdsEnabled, PrefDefaults.AdsEnabled))));
    }

    /// <summary>
    /// The privacy question over everything (made last, so it is on top), the start screen's links to rate the
    /// game and to more games, and its rewarded video.
    /// </summary>
    internal static void BuildAdControls(Built b)
    {
        // menus[0] is the start screen. The privacy panel goes under its parent, not under the
        // screen itself, so it can still show when another menu panel has replaced the start
        // screen.
        var start = b.menu.menus[0].transform;
        var root = start.parent!;
        var menu = b.menu;
        var ads = b.ads;

        // round corner buttons with a word under each, clear of PLAY in a portrait window too
        ads.rateButton = CornerButton("RateUs", start, new Vector2(72f, 176f), UiTheme.Blue, UiIcon.Star, "RATE US");
        ads.rateButton.onClick.AddListener(() => { menu.click(); menu.rateus(); });
        ads.moreGamesButton = CornerButton("MoreGames", start, new Vector2(72f, 72f), UiTheme.Purple, UiIcon.Ball, "MORE GAMES");
        ads.moreGamesButton.onClick.AddListener(() => { menu.click(); menu.moreapps(); });

        // The reward button has its own corner, away from the two link buttons at the bottom left.
        ads.watchButton = CenteredButton("WatchVideo", start, Anchor.BottomRight, new Vector2(-106f, 100f), new Vector2(172f, 84f), UiTheme.Orange, "+100", UiIcon.Play);
        var caption = Label("WatchCaption", ads.watchButton.transform, "WATCH A VIDEO", 17, Color.white, Anchor.Top, new Vector2(0f, 16f), new Vector2(200f, 24f));
        caption.gameObject.AddComponent<Outline>().effectColor = UiTheme.Navy;
        var helper = ads.watchButton.gameObject.AddComponent<RewardedVideoHelper>();
        helper.m_VideoPlayButton = new[] { ads.watchButton };
        // A menu without a total label gives the helper an empty array instead of one holding a
        // null. watchTotal below is then null in spite of its type, so check it before use.
        helper._CointText = menu.totalScores is { } total ? new[] { total } : Array.Empty<Text>();
        ads.watchTotal = menu.totalScores!;
        ads.watchButton.onClick.AddListener(() => { menu.click(); helper.showVideo(); });

        PrivacyPanel(root, b);
    }

    /// <summary>
    /// The button itself gets an empty text and only an icon; the word is a separate outlined label
    /// hung at its lower edge. The two callers sit 104 units apart (176 - 72) with buttons 76 high,
    /// which leaves 28 for the 22 unit high caption. A taller caption or closer buttons would
    /// overlap.
    /// </summary>
    private static Button CornerButton(string name, Transform parent, Vector2 position, Color color, UiIcon icon, string caption)
    {
        var button = CenteredButton(name, parent, Anchor.BottomLeft, position, new Vector2(76f, 76f), color, "", icon, -1f);
        var word = Label("Caption", button.transform, caption, 15, Color.white, Anchor.Bottom, new Vector2(0f, -10f), new Vector2(150f, 22f));
        word.gameObject.AddComponent<Outline>().effectColor = UiTheme.Navy;
        return button;
    }

    /// <summary>
    /// Called last by BuildAdControls. It creates the widgets first and the dialog after them,
    /// because the dialog's fields need the finished buttons and their texts.
    /// </summary>
    private static void PrivacyPanel(Transform root, Built b)
    {
        var ads = b.ads;
        var menu = b.menu;
        var p = Panel("PrivacyPanel", root);
        Shade(p, 0.7f);
        var card = Card("PrivacyCard", p, Vector2.Zero, new Vector2(680f, 520f));
        var c = card.transform;
        Label("Title", c, "YOUR PRIVACY", 46, Color.white, Anchor.Top, new Vector2(0f, -62f), new Vector2(600f, 60f));
        var body = Label("Text", c,
            "TopBins shows ads for its own stadiums and modes. May they be picked for you? Your answer is kept; change it any time in Settings.",
            25, UiTheme.TextMuted, Anchor.Top, new Vector2(0f, -160f), new Vector2(600f, 110f));
        // The question needs several lines at this size in a box 600 wide, so it has to wrap.
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The answers' positions are 300 apart and each is 280 wide, leaving a gap of 20; the
        // lower pair repeats the same columns.
        ads.optIn = CenteredButton("OptIn", c, Anchor.Center, new Vector2(-150f, -40f), new Vector2(280f, UiTheme.ButtonHeight), UiTheme.Green, "Yes, Opt In", UiIcon.Check);
        ads.optOut = CenteredButton("OptOut", c, Anchor.Center, new Vector2(150f, -40f), new Vector2(280f, UiTheme.ButtonHeight), UiTheme.Red, "No, Opt Out", UiIcon.Close);
        ads.privacyPolicy = CenteredButton("PrivacyPolicy", c, Anchor.Bottom, new Vector2(-150f, 70f), new Vector2(280f, 72f), UiTheme.Blue, "POLICY", UiIcon.Info);
        ads.privacyContinue = CenteredButton("Continue", c, Anchor.Bottom, new Vector2(150f, 70f), new Vector2(280f, 72f), UiTheme.Purple, "CONTINUE", UiIcon.Next);

        // The dialog lives on an object of its own that stays active. On the panel, which is
        // switched off below, its start would not run until something else showed the panel, and
        // the first question would not appear.
        var dialog = new GameObject("DataPrivacyDialog").AddComponent<Z_DataPrivacy_Dialog>();
        dialog._Dialog = p.gameObject;
        dialog._OptInButton = ads.optIn;
        dialog._OptOutButton = ads.optOut;
        dialog._PrivacyPolicyButton = ads.privacyPolicy;
        dialog._OptInButtonTxt = ads.optIn.GetComponentInChildren<Text>();
        dialog._OptOutButtonTxt = ads.optOut.GetComponentInChildren<Text>();
        // The answer buttons only hand the choice to the dialog; neither listener hides the panel
        // itself.
        ads.optIn.onClick.AddListener(() => { menu.click(); dialog.OptIn(); });
        ads.optOut.onClick.AddListener(() => { menu.click(); dialog.OptOut(); });
        ads.privacyPolicy.onClick.AddListener(() => { menu.click(); dialog.PrivacyPlicyLink(); });
        var panel = p.gameObject;
        // CONTINUE just hides the panel and tells the dialog nothing. The back key is held while
        // the panel is active, so Escape does not close it.
        ads.privacyContinue.onClick.AddListener(() => { menu.click(); panel.SetActive(false); });
        ads.privacyPanel = panel;
        ads.privacyDialog = dialog;
        // hidden until the dialog decides at its start: shown on the first launch, hidden once answered
        panel.SetActive(false);
    }
}

/*
 * Builds the menu's dialogs (leave the game, settings, stadium unlocked) and the Escape handling
 * that ties them to the other panels. Each builder stores its buttons in the shared Built object
 * or hands its objects to b.menu, and BackKeyOfMenu later pairs those panels with their closing
 * buttons, so it must run after them. Settings and the pop-up start hidden and are switched on
 * their own, while the exit panel is one of the menu's numbered panels, changed through
 * activatePanel.
 */
using TopBins.Game.Frontend;

namespace TopBins.Game.Scenes;

public static partial class MainMenuScene
{
    // ---- exit, settings, the unlock pop-up ----

    private static GameObject ExitPanel(Transform root, Built b)
    {
        // The panel is returned still active; showing and hiding it is left to the menu, where it
        // is expected at menus[3], the index BackKeyOfMenu pairs with exitCancel.
        var menu = b.menu;
        var p = Panel("ExitPanel", root);
        Shade(p, 0.6f);
        var card = Card("ExitCard", p, Vector2.Zero, new Vector2(560f, 320f));
        Label("Title", card.transform, "LEAVE THE GAME?", 44, Color.white, Anchor.Top, new Vector2(0f, -70f), new Vector2(520f, 60f));
        Label("Text", card.transform, "Your progress is kept.", 24, UiTheme.TextMuted, Anchor.Top, new Vector2(0f, -125f), new Vector2(520f, 36f));
        b.exitCancel = CenteredButton("Stay", card.transform, Anchor.Bottom, new Vector2(-128f, 78f), new Vector2(230f, UiTheme.ButtonHeight), UiTheme.Blue, "STAY", UiIcon.Home);
        b.exitConfirm = CenteredButton("ExitGame", card.transform, Anchor.Bottom, new Vector2(128f, 78f), new Vector2(230f, UiTheme.ButtonHeight), UiTheme.Red, "EXIT", UiIcon.Close);
        // Index 0 is the start screen, the one place where Escape opens this question.
        b.exitCancel.onClick.AddListener(() => menu.activatePanel(0));
        b.exitConfirm.onClick.AddListener(menu.exitGame);
        return p.gameObject;
    }

    /// <summary>
    /// Needs b.settingsButton, b.menu and b.music set beforehand, since it wires all three.
    /// </summary>
    private static void SettingsPanel(Transform root, Built b)
    {
        var p = Panel("SettingsPanel", root);
        Shade(p, 0.6f);
        // a little low, clear of a banner at the top of the screen
        var card = Card("SettingsCard", p, new Vector2(0f, -16f), new Vector2(620f, 680f));
        var c = card.transform;
        Label("Title", c, "SETTINGS", 46, Color.white, Anchor.Top, new Vector2(0f, -50f), new Vector2(520f, 60f));
        // Six rows, each 76 high and placed 76 apart, touch edge to edge from 228 down to -228
        // around the card's centre. Another row means moving these or making the card taller.
        b.soundSlider = VolumeRow(c, "Sound", UiIcon.Sound, "SOUND", 190f);
        b.musicSlider = VolumeRow(c, "Music", UiIcon.Music, "MUSIC", 114f);
        TextSizeRow(c, b, 38f);
        GraphicsRow(c, b, -38f);
        QualityRow(c, b, -114f);
        AdsRow(c, b, -190f);
        b.settingsClose = CenteredButton("Close", c, Anchor.Bottom, new Vector2(0f, 50f), new Vector2(260f, UiTheme.ButtonHeight), UiTheme.Green, "DONE", UiIcon.Check);

        // Kept on its own object, so it stays active while the settings panel is hidden.
        var volume = new GameObject("VolumeController").AddComponent<VolumeController>();
        volume.bgMusicClip = b.music;
        volume.soundVolumeSlider = b.soundSlider;
        volume.bgMusicVolumeSlider = b.musicSlider;
        // The new value is dropped because the controller takes the slider itself and can read it
        // there.
        b.soundSlider.onValueChanged.AddListener(_ => volume.adjustSoundVolume(b.soundSlider));
        b.musicSlider.onValueChanged.AddListener(_ => volume.adjustMusicVolume(b.musicSlider));
        b.volume = volume;

        var panel = p.gameObject;
        b.settingsPanel = panel;
        var menu = b.menu;
        // AdsRow has already added a listener to this same button that refreshes the ads switch.
        // This one refreshes the graphics and text size rows before the panel appears, as full
        // screen can change outside the settings. Keep showing and hiding through SetActive:
        // DressingSteps puts components on this panel that switch the finger trail when it is
        // enabled or disabled.
        b.settingsButton.onClick.AddListener(() => { menu.click(); ShowGraphics(b); ShowTextSize(b); panel.SetActive(true); });
        b.settingsClose.onClick.AddListener(() => { menu.click(); panel.SetActive(false); });
        panel.SetActive(false);
    }

    /// <summary>
    /// From the left of the 560 wide row, the badge covers 14 to 66, the caption 80 to 200 and the
    /// slider 206 to 536 (560 - 24, less 330). Only 6 units separate caption and slider, so a
    /// longer caption needs a shorter slider. The row and badge ignore raycasts, being decoration
    /// only.
    /// </summary>
    private static Slider VolumeRow(Transform card, string name, UiIcon icon, string caption, float y)
    {
        var row = UiKit.CreateImage(name + "Row", card, Anchor.Center, new Vector2(0f, y), new Vector2(560f, 76f), UiTheme.RowBackground, 20f);
        row.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        row.raycastTarget = false;
        var badge = UiKit.CreateImage("Badge", row.transform, Anchor.Left, new Vector2(14f, 0f), new Vector2(52f, 52f), UiTheme.Blue, -1f);
        badge.rectTransform.pivot = new Vector2(0f, 0.5f);
        badge.raycastTarget = false;
        UiKit.CreateIcon("Icon", badge.transform, icon, Anchor.Center, Vector2.Zero, 32f, Color.white).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var label = UiKit.CreateText("Caption", row.transform, caption, 24, Color.white, Anchor.Left, new Vector2(80f, 0f), new Vector2(120f, 40f), TextAnchor.MiddleLeft);
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        var slider = UiKit.CreateSlider(name + "Slider", row.transform, Anchor.Right, new Vector2(-24f, 0f), new Vector2(330f, 40f), 0f, 1f, 1f, UiTheme.Green);
        slider.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0.5f);
        return slider;
    }

    /// <summary>
    /// Only builds the pop-up and gives the menu its panel and both icons; nothing here opens it.
    /// </summary>
    private static void Popup(Transform root, Built b)
    {
        var menu = b.menu;
        var p = Panel("EnvPopupPanel", root);
        Shade(p, 0.6f);
        var card = Card("PopupCard", p, Vector2.Zero, new Vector2(580f, 420f));
        var c = card.transform;
        Label("Title", c, "NEW STADIUM UNLOCKED!", 40, UiTheme.Gold, Anchor.Top, new Vector2(0f, -64f), new Vector2(540f, 56f));
        var locked = UiKit.CreateIcon("Locked", c, UiIcon.Lock, Anchor.Center, new Vector2(0f, 30f), 130f, Color.white);
        var open = UiKit.CreateIcon("Unlocked", c, UiIcon.Unlock, Anchor.Center, new Vector2(0f, 30f), 130f, UiTheme.Gold);
        locked.rectTransform.pivot = open.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // Both icons share one spot, so only the closed lock may show at first; the menu holds the
        // two objects to swap them.
        open.gameObject.SetActive(false);
        Label("Text", c, "A new stadium is open to play.", 24, UiTheme.TextMuted, Anchor.Bottom, new Vector2(0f, 140f), new Vector2(520f, 36f));
        b.popupClose = CenteredButton("Ok", c, Anchor.Bottom, new Vector2(0f, 70f), new Vector2(240f, UiTheme.ButtonHeight), UiTheme.Green, "GREAT", UiIcon.Check);
        b.popupClose.onClick.AddListener(() => { menu.click(); menu.closePopUp(); });
        menu.EnvPopupPanel = p.gameObject;
        menu.popupLockObject = locked.gameObject;
        menu.popupUnlockObject = open.gameObject;
        p.gameObject.SetActive(false);
    }

    // Escape closes what is on top: the consent question waits for its answer; a dialog goes before the panel
    // under it; a panel goes back to the one before; the start screen asks whether to leave the game.
    private static void BackKeyOfMenu(Built b)
    {
        // Panels are passed to add by value, so they must exist by now. Their indexes are 0 start,
        // 1 stadium choice, 2 levels and 3 exit.
        var menu = b.menu;
        var key = new GameObject("BackKey").AddComponent<BackKey>();
        // The consent panel is looked up at each check, so it may be built later. The second test,
        // on p itself, covers an object that has been destroyed but is not a C# null.
        key.hold(() => b.ads.privacyPanel is { } p && p && p.activeInHierarchy);
        if (menu.EnvPopupPanel is { } popup) key.add(popup, b.popupClose);
        key.add(b.settingsPanel, b.settingsClose);
        key.add(menu.menus[3], b.exitCancel);
        key.add(menu.menus[2], b.levelBack);
        key.add(menu.menus[1], b.environmentBack);
        var start = menu.menus[0];
        // The start screen has no back button, so it is given as a condition and an action. Escape
        // here opens panel 3, and Escape there goes through exitCancel back to panel 0.
        key.add(() => start && start.activeInHierarchy, () => menu.activatePanel(3));
        b.backKey = key;
    }
}

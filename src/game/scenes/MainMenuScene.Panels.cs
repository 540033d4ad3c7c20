/*
 * Assembles the main menu's canvas and its start, stadium, level and exit panels. BuildCanvas runs
 * after the backdrop step, since it hands b.menuBall to the menu handler it creates, and every
 * panel builder then reads that handler from b.menu. Each builder wires its buttons to the
 * handler, stores pieces in the shared Built object and returns the panel's root. The order of the
 * returned panels matters, because the buttons address them by index. Two small label components
 * at the end poll static game state and rewrite their text when it changes.
 */
using TopBins.Game.Content;
using TopBins.Game.Frontend;

namespace TopBins.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// Width and height handed to the canvas for upright screens; the landscape reference stays as
    /// UiKit.CreateCanvas left it.
    /// </summary>
    private static readonly Vector2 Portrait = new(800f, 1400f);

    /// <summary>
    /// The handler is created before the panels because they capture it in click listeners and fill
    /// its fields as they go. Moving a panel builder above that point would leave b.menu null.
    /// </summary>
    private static void BuildCanvas(Built b)
    {
        var canvas = UiKit.CreateCanvas("MenuUI");
        canvas.portraitReferenceResolution = Portrait;
        var root = canvas.transform;

        var menu = new GameObject("MainMenuHandler").AddComponent<MainMenuHandler>();
        b.menu = menu;
        // A clone gives the handler an array of its own, so writing to it leaves the presets'
        // names untouched. LevelPanel passes this same array to the stadium name label, so it has
        // to be set before the panels are built.
        menu.EnvNames = (string[])EnvironmentPresets.Names.Clone();
        menu.menuBall = b.menuBall;
        menu.clickSound = OneShot("ClickSound", "Sound/button");
        menu.popUpSound = OneShot("PopUpSound", "Sound/yes");
        menu.showStadium = EnvironmentPresets.Apply;

        var start = StartPanel(root, b);
        var environments = EnvironmentPanel(root, b);
        var levels = LevelPanel(root, b);
        var exit = ExitPanel(root, b);
        // The index is the panel's address: 0 start, 1 stadiums, 2 levels, 3 exit. Play opens 1,
        // the Back buttons pass 1 and 2, and the Exit button takes the last index, so a new panel
        // must go before exit and the numbers in the listeners must follow.
        menu.menus = new[] { start, environments, levels, exit };
        // The settings panel and the popup stay out of menu.menus, so the loop at the end of this
        // method does not hide them.
        SettingsPanel(root, b);
        Popup(root, b);

        b.unlockLevels = new GameObject("UnlockLevelManager").AddComponent<UnlockLevelManager>();
        // LevelPanel fills LevelSelectionEnv, so this has to follow it. Its children are the level
        // lists in stadium order, which makes entry 0 the list of stadium 1.
        var lists = menu.LevelSelectionEnv!.transform;
        b.unlockLevels.levelButtonsPerEnv = new GameObject[lists.childCount];
        for (int i = 0; i < lists.childCount; i++) b.unlockLevels.levelButtonsPerEnv[i] = lists.GetChild(i).gameObject;
        b.unlockLevels.rayObject = Highlight(root);

        // All four panels end the build hidden; nothing in this method turns one back on.
        foreach (var p in menu.menus) p.SetActive(false);
    }

    // ---- small helpers ----

    private static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var t = UiKit.CreateText(name, parent, text, size, color, anchor, position, box);
        // The pivot moves to the middle after creation, so position means the centre of the box. A
        // 70 high header placed at -72 from the top therefore spans -37 to -107.
        t.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // Text lies over buttons and pills, so it must not catch the press meant for what is under
        // it.
        t.raycastTarget = false;
        return t;
    }

    private static Text Headline(string name, Transform parent, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var t = Label(name, parent, text, size, color, anchor, position, box);
        var o = t.gameObject.AddComponent<Outline>();
        o.effectColor = UiTheme.Navy;
        // The outline grows with the letters: 6.6 units for the 132 title, 2.5 for a 50 header,
        // 1.8 for the 36 tag line.
        o.effectDistance = new Vector2(size / 20f, size / 20f);
        return t;
    }

    /// <summary>
    /// Places a button by its centre, whatever corner it is anchored to. For example, an 84 wide
    /// button at -72 from the right edge ends 72 - 42 = 30 units from it, in line with the pills'
    /// inset of 30. An omitted radius goes on to UiKit as NaN.
    /// </summary>
    private static Button CenteredButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string label = "", UiIcon icon = UiIcon.None, float radius = float.NaN)
    {
        var button = UiKit.CreateButton(name, parent, anchor, position, size, color, label, icon, radius);
        button.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        return button;
    }

    private static Transform Panel(string name, Transform parent) => UiKit.CreateRect(name, parent).transform;

    // A dialog's shade takes the presses meant for the screen behind it; a screen's own shade lets them through
    // to the pitch (the level choice is dragged there).
    private static void Shade(Transform parent, float alpha, bool blocks = true)
    {
        var shade = UiKit.CreatePanel("Shade", parent, new Color(0.02f, 0.04f, 0.12f, alpha));
        shade.raycastTarget = blocks;
    }

    /// <summary>
    /// Sits a card by its own centre relative to the middle of its parent, so a zero position
    /// centres it at any size.
    /// </summary>
    private static Image Card(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var card = UiKit.CreateCard(name, parent, Anchor.Center, position, size);
        card.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        return card;
    }

    // ---- the start screen ----

    private static GameObject StartPanel(Transform root, Built b)
    {
        var menu = b.menu;
        var p = Panel("StartPanel", root);
        var top = UiKit.CreatePanel("TopShade", p, new Color(0.02f, 0.05f, 0.16f, 0.7f));
        // Both ends share one colour and differ in opacity, so the shade fades out downwards
        // without a change of hue.
        top.gradientBottom = new Color(0.02f, 0.05f, 0.16f, 0f);
        // Raising the lower anchor to 62 % of the height keeps the shade to the top 38 %; the
        // bottom shade is held to the lowest 35 % in the same way, and the middle stays clear for
        // the stadium.
        top.rectTransform.anchorMin = new Vector2(0f, 0.62f);
        top.raycastTarget = false;
        var bottom = UiKit.CreatePanel("BottomShade", p, new Color(0.02f, 0.05f, 0.16f, 0f));
        bottom.gradientBottom = new Color(0.02f, 0.05f, 0.16f, 0.75f);
        bottom.rectTransform.anchorMax = new Vector2(1f, 0.35f);
        bottom.raycastTarget = false;

        Headline("GameName", p, "TOPBINS", 132, UiTheme.Gold, Anchor.Center, new Vector2(0f, 190f), new Vector2(900f, 160f));
        Headline("TagLine", p, "FREE-KICK FOOTBALL", 36, Color.white, Anchor.Center, new Vector2(0f, 95f), new Vector2(900f, 50f));

        var score = UiKit.CreatePill("TotalScorePill", p, Anchor.TopLeft, new Vector2(30f, -30f), 290f, UiIcon.Trophy, UiTheme.Gold, "TOTAL SCORE", "0");
        // The handler receives the text itself here, whereas the score pill on the level screen
        // gets an UpdateTotalScore component.
        menu.totalScores = score.value;
        var stadiums = UiKit.CreatePill("StadiumsPill", p, Anchor.TopLeft, new Vector2(30f, -106f), 290f, UiIcon.Star, UiTheme.Purple, "STADIUMS OPEN", "1/5");
        // The "1/5" above is starting text: the label remembers -1 as the count last shown, so its
        // first Update replaces it with the real one.
        stadiums.gameObject.AddComponent<UnlockCountLabel>().value = stadiums.value;

        b.settingsButton = CenteredButton("Settings", p, Anchor.TopRight, new Vector2(-72f, -72f), new Vector2(84f, 84f), UiTheme.Blue, "", UiIcon.Gear, -1f);
        b.exitButton = CenteredButton("Exit", p, Anchor.TopRight, new Vector2(-172f, -72f), new Vector2(84f, 84f), UiTheme.Red, "", UiIcon.Close, -1f);
        // The lambda reads menu.menus when pressed, not now. That matters because BuildCanvas
        // assigns the array after this method has returned; by then the last index, 3, is the exit
        // panel.
        b.exitButton.onClick.AddListener(() => menu.activatePanel(menu.menus.Length - 1));

        b.playButton = CenteredButton("Play", p, Anchor.Bottom, new Vector2(0f, 118f), new Vector2(400f, 112f), UiTheme.Green, "PLAY", UiIcon.Play);
        b.playButton.onClick.AddListener(() => menu.activatePanel(1));
        // Sits under the two round buttons: they end 72 + 42 = 114 below the top edge, and this
        // one starts at 172 - 36 = 136, a gap of 22.
        b.helpButton = CenteredButton("Help", p, Anchor.TopRight, new Vector2(-172f, -172f), new Vector2(256f, 72f), UiTheme.Blue, "HOW TO PLAY", UiIcon.Info);
        b.helpButton.onClick.AddListener(menu.helpOrTutorial);
        Label("Hint", p, "Pick a stadium, then a level", 26, UiTheme.TextMuted, Anchor.Bottom, new Vector2(0f, 36f), new Vector2(700f, 40f));
        return p.gameObject;
    }

    // ---- the stadium choice ----

    private static GameObject EnvironmentPanel(Transform root, Built b)
    {
        var menu = b.menu;
        var p = Panel("EnvironmentPanel", root);
        Shade(p, 0.35f, blocks: false);
        b.environmentBack = CenteredButton("Back", p, Anchor.TopLeft, new Vector2(72f, -72f), new Vector2(84f, 84f), UiTheme.Blue, "", UiIcon.ArrowLeft, -1f);
        // The argument is this panel's own index in menu.menus; the level panel passes 2 in the
        // same way.
        b.environmentBack.onClick.AddListener(() => menu.back(1));
        Headline("Header", p, "CHOOSE STADIUM", 50, Color.white, Anchor.Top, new Vector2(0f, -72f), new Vector2(520f, 70f));

        // The heights are fitted to each other: this holder spans -160 to 220 around the panel's
        // centre, SELECT -280 to -180 and the locked notice -346 to -290. Making one taller means
        // moving its neighbours.
        var holderRect = UiKit.CreateRect("EnvironmentCards", p, Anchor.Center, new Vector2(0f, 30f), new Vector2(560f, 380f));
        holderRect.pivot = new Vector2(0.5f, 0.5f);
        var holder = holderRect.transform;
        var cards = new GameObject[EnvironmentPresets.Count];
        // Stadium numbers start at 1 and array slots at 0. The cards lie on top of one another,
        // with the first one active.
        for (int e = 1; e <= cards.Length; e++) cards[e - 1] = EnvironmentCard(holder, e);
        menu.environmentSelectionButton = cards;

        // the lock over a stadium not yet open: the card greyed, a padlock, and the score it needs
        var lockShade = UiKit.CreatePanel("LockImage", holder, new Color(0.02f, 0.03f, 0.1f, 0.62f), 28f);
        lockShade.raycastTarget = false;
        var padlock = UiKit.CreateIcon("Padlock", lockShade.transform, UiIcon.Lock, Anchor.Top, new Vector2(0f, -78f), 92f, Color.white);
        padlock.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        padlock.gameObject.AddComponent<Shadow>().effectColor = new Color(0f, 0f, 0f, 0.5f);
        // The padlock is a child of the shade, so switching this one object shows or hides both.
        menu.lockImage = lockShade.gameObject;

        var lockBg = UiKit.CreateImage("LockTextBg", holder, Anchor.Top, new Vector2(0f, -176f), new Vector2(480f, 88f), UiTheme.PillBackground, 24f);
        lockBg.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        lockBg.borderWidth = 2f;
        lockBg.borderColor = new Color(1f, 0.78f, 0.18f, 0.6f);
        menu.lockText = Label("LockText", lockBg.transform, "", 28, UiTheme.Gold, Anchor.Top, new Vector2(0f, -28f), new Vector2(480f, 40f));
        Label("YourScoreCaption", lockBg.transform, "YOUR SCORE", 20, UiTheme.TextMuted, Anchor.Bottom, new Vector2(-50f, 26f), new Vector2(200f, 30f));
        var have = Label("YourScore", lockBg.transform, "0", 24, Color.white, Anchor.Bottom, new Vector2(70f, 26f), new Vector2(160f, 30f));
        // The component sits on the plate rather than on the text, so it is switched on and off
        // together with the plate.
        lockBg.gameObject.AddComponent<UpdateTotalScore>().totalScoreValue = have;
        menu.lockTextBg = lockBg.gameObject;
        // the name stays bright over the lock
        menu.envNameText = Headline("EnvName", holder, "", 46, Color.white, Anchor.Bottom, new Vector2(0f, 112f), new Vector2(520f, 60f));

        var left = CenteredButton("Left", p, Anchor.Center, new Vector2(-345f, 30f), new Vector2(92f, 92f), UiTheme.Blue, "", UiIcon.ArrowLeft, -1f);
        var right = CenteredButton("Right", p, Anchor.Center, new Vector2(345f, 30f), new Vector2(92f, 92f), UiTheme.Blue, "", UiIcon.ArrowRight, -1f);
        left.onClick.AddListener(menu.left);
        right.onClick.AddListener(menu.right);
        // upright, the sides of the card leave no room: the arrows flank SELECT instead
        foreach (var (arrow, side) in new[] { (left, -1f), (right, 1f) })
        {
            var placement = arrow.gameObject.AddComponent<OrientationPlacement>();
            // Repeats the position given at creation, so landscape looks the same before and after
            // the component has acted.
            placement.landscape = new Vector2(side * 345f, 30f);
            // Shares SELECT's height of -230. SELECT reaches 180 to each side and an arrow starts
            // at 262 - 46 = 216, which leaves 36 between them.
            placement.portrait = new Vector2(side * 262f, -230f);
        }
        (b.leftButton, b.rightButton) = (left, right);
        // The handler takes whole objects for the arrows, while b keeps the Button components.
        menu.leftButton = left.gameObject;
        menu.rightButton = right.gameObject;

        b.selectButton = CenteredButton("Select", p, Anchor.Center, new Vector2(0f, -230f), new Vector2(360f, 100f), UiTheme.Green, "SELECT", UiIcon.Check);
        b.selectButton.onClick.AddListener(menu.selectEnvironment);
        menu.selectButton = b.selectButton;
        // The holder carries the cards, the lock and the name, so moving it moves them together
        // and leaves the arrows and SELECT in place.
        menu.lockedShake = holder;
        // under SELECT: how a locked stadium opens, for a moment after its SELECT is pressed
        var notice = UiKit.CreateImage("LockedNotice", p, Anchor.Center, new Vector2(0f, -318f), new Vector2(660f, 56f), UiTheme.PillBackground, -1f);
        notice.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        notice.borderWidth = 2f;
        notice.borderColor = UiTheme.Gold;
        notice.raycastTarget = false;
        var noticeText = Label("Text", notice.transform, "", 22, Color.white, Anchor.Center, Vector2.Zero, new Vector2(620f, 44f));
        // Best fit lets a long sentence shrink from 22 down to 12, and the overflow mode set below
        // keeps it from wrapping onto a second line that the 56 high pill has no room for.
        noticeText.resizeTextForBestFit = true;
        noticeText.resizeTextMinSize = 12;
        noticeText.resizeTextMaxSize = 22;
        noticeText.horizontalOverflow = HorizontalWrapMode.Overflow;
        menu.lockedNotice = noticeText;
        // The handler holds the inner text, but the object hidden here is the pill around it.
        // Showing the notice means activating the text's parent; activating the text alone would
        // display nothing.
        notice.gameObject.SetActive(false);
        return p.gameObject;
    }

    // A stadium's card: its picture (over a painted view of its sky, stands and pitch), its number and its levels.
    private static GameObject EnvironmentCard(Transform holder, int env)
    {
        var look = EnvironmentPresets.Look(env);
        var card = UiKit.CreateCard("Environment" + env, holder, Anchor.Center, Vector2.Zero, Vector2.Zero);
        // The card is created with no size and stretched over the holder, so the holder's 560 by
        // 380 is the one place to change its size.
        card.rectTransform.Stretch();
        var c = card.transform;

        var view = UiKit.CreateImage("View", c, Anchor.Top, new Vector2(0f, -16f), new Vector2(528f, 200f), look.skyTop, 20f);
        // With the pivot on the top edge, -16 is the gap above the view; 528 inside the holder's
        // 560 leaves the same 16 at each side.
        view.rectTransform.pivot = new Vector2(0.5f, 1f);
        view.gradientBottom = look.skyHorizon;
        view.raycastTarget = false;
        var v = view.transform;
        // A look has either a sun or floodlights, or neither. sunSize decides whether a sun
        // appears but does not scale it.
        if (look.sunSize > 0f)
        {
            var sun = UiKit.CreateImage("Sun", v, Anchor.TopRight, new Vector2(-70f, -40f), new Vector2(46f, 46f), Color.Lerp(look.sunColour, Color.white, 0.4f), -1f);
            sun.raycastTarget = false;
        }
        // Lamps need a look without sun and a glow above 0.1; the glow then becomes their opacity,
        // so a glow of 0.5 draws them half transparent.
        if (look.sunSize <= 0f && look.glow > 0.1f)
            foreach (float x in new[] { -200f, 200f })
            {
                var lamp = UiKit.CreateImage("Floodlight", v, Anchor.Top, new Vector2(x, -34f), new Vector2(70f, 18f), new Color(1f, 1f, 0.92f, look.glow), 6f);
                lamp.rectTransform.pivot = new Vector2(0.5f, 0.5f);
                lamp.raycastTarget = false;
            }
        // Rests on the grass: the stripes are 44 high, and the stand starts at 44 with its pivot
        // on its lower edge.
        var stand = UiKit.CreateImage("Stand", v, Anchor.Bottom, new Vector2(0f, 44f), new Vector2(528f, 58f), look.seatA, 0f);
        stand.rectTransform.pivot = new Vector2(0.5f, 0f);
        stand.gradientBottom = look.cladding;
        stand.raycastTarget = false;
        // Six stripes of 88 fill the 528 wide view exactly, so a change of the count or either
        // width must keep that product.
        for (int i = 0; i < 6; i++)
        {
            var stripe = UiKit.CreateImage("Stripe", v, Anchor.BottomLeft, new Vector2(i * 88f, 0f), new Vector2(88f, 44f),
                i % 2 == 0 ? Color.Hex("#3E9A3A") : Color.Hex("#348A33"), 0f);
            // Multiplying by the look's grass colour tints both greens alike and keeps the
            // contrast between stripes.
            stripe.color = stripe.color * look.grass;
            stripe.raycastTarget = false;
        }
        // Comes after the painted pieces and before the badge, so the picture covers the former
        // and the stadium number stays readable on top.
        CardPicture(v, env);
        var badge = UiKit.CreateImage("Number", v, Anchor.TopLeft, new Vector2(14f, -14f), new Vector2(132f, 40f), UiTheme.PillBackground, -1f);
        badge.raycastTarget = false;
        Label("NumberText", badge.transform, $"STADIUM {env}/{EnvironmentPresets.Count}", 18, Color.white, Anchor.Center, Vector2.Zero, new Vector2(132f, 40f));

        // Levels are numbered through all stadiums. With ten levels each, stadium 2 would start at
        // (2 - 1) * 10 + 1 = 11 and read 11-20.
        int first = FirstLevelOf(env);
        Label("Levels", c, $"LEVELS {first}-{first + LevelsPerEnvironment - 1}", 22, UiTheme.TextMuted, Anchor.Bottom, new Vector2(0f, 62f), new Vector2(400f, 30f));
        card.gameObject.SetActive(env == 1);
        return card.gameObject;
    }

    // ---- the level choice ----

    private static GameObject LevelPanel(Transform root, Built b)
    {
        var menu = b.menu;
        var p = Panel("LevelPanel", root);
        Shade(p, 0.3f, blocks: false);
        b.levelBack = CenteredButton("Back", p, Anchor.TopLeft, new Vector2(72f, -72f), new Vector2(84f, 84f), UiTheme.Blue, "", UiIcon.ArrowLeft, -1f);
        b.levelBack.onClick.AddListener(() => menu.back(2));
        Headline("Header", p, "LEVELS", 50, Color.white, Anchor.Top, new Vector2(0f, -62f), new Vector2(300f, 64f));
        var name = Label("StadiumName", p, "", 26, UiTheme.Gold, Anchor.Top, new Vector2(0f, -112f), new Vector2(360f, 36f));
        // Takes the array as it is at this moment, so menu.EnvNames has to be filled before this
        // panel is built.
        name.gameObject.AddComponent<EnvironmentNameLabel>().names = menu.EnvNames;

        var score = UiKit.CreatePill("TotalScorePill", p, Anchor.TopRight, new Vector2(-30f, -30f), 220f, UiIcon.Trophy, UiTheme.Gold, "SCORE", "0");
        score.gameObject.AddComponent<UpdateTotalScore>().totalScoreValue = score.value;

        var groups = UiKit.CreateRect("LevelSelectionEnv", p).transform;
        // BuildCanvas later reads the children of this object as one list per stadium, so nothing
        // else may be parented to it.
        menu.LevelSelectionEnv = groups.gameObject;
        // The template hangs on the panel and not on the groups object; there it would be counted
        // as another stadium's list.
        var template = LevelCellTemplate(p);
        for (int e = 1; e <= EnvironmentPresets.Count; e++)
        {
            var list = UiKit.CreateRect("Levels" + e, groups, Anchor.Center, new Vector2(0f, -20f), new Vector2(720f, 300f));
            list.pivot = new Vector2(0.5f, 0.5f);
            var scroll = list.gameObject.AddComponent<ScrollList_Script>();
            scroll.template = template;
            scroll.itemCount = LevelsPerEnvironment;
            // Four columns of the template's 180 wide cells fill the list's 720 exactly.
            scroll.columnCount = 4;
            scroll.firstLevel = FirstLevelOf(e);
            scroll.MainMenuHandlerScript = menu;
            b.levelLists[e - 1] = scroll;
            list.gameObject.SetActive(e == 1);
        }

        var hint = UiKit.CreateImage("DragHint", p, Anchor.Bottom, new Vector2(0f, 60f), new Vector2(560f, 56f), UiTheme.PillBackground, -1f);
        hint.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        hint.raycastTarget = false;
        UiKit.CreateIcon("Up", hint.transform, UiIcon.Ball, Anchor.Left, new Vector2(40f, 0f), 30f, UiTheme.Gold).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        Label("Text", hint.transform, "Drag up or down to walk the pitch", 22, Color.white, Anchor.Center, new Vector2(20f, 0f), new Vector2(480f, 40f));

        var selection = p.gameObject.AddComponent<LevelSelectionManager>();
        // The cameras come one per stadium, inactive, each with one waypoint per level.
        selection.dollyCam = BuildLevelCameras();
        // The position counts waypoints from 0, so the last level's waypoint is one less than the
        // number of levels.
        selection.maxPathPosition = LevelsPerEnvironment - 1;
        selection.handObject = hint.gameObject;
        b.levelSelection = selection;
        return p.gameObject;
    }

    // One cell of a level grid: a button with the level number, its kind of challenge, a padlock while it is locked
    // and a star once it has been played (three, lit as earned, once it has been won). Kept inactive; the grids copy it.
    private static GameObject LevelCellTemplate(Transform parent)
    {
        var cellRect = UiKit.CreateRect("LevelCell", parent, Anchor.Center, Vector2.Zero, new Vector2(180f, 150f));
        var cell = cellRect.transform;
        var lb = cell.gameObject.AddComponent<LevelButton>();
        var face = UiKit.CreateButton("Button", cell, Anchor.Center, Vector2.Zero, new Vector2(156f, 128f), UiTheme.Blue, "1", UiIcon.None, 26f);
        var colors = face.colors;
        colors.disabledColor = new Color(0.32f, 0.36f, 0.5f, 0.92f); // a locked level reads as slate, not as a faded button
        // The altered set is assigned back so that the button takes up the new disabled colour.
        face.colors = colors;
        // The insets give the same size as at creation: 180 - 24 = 156 wide and 150 - 22 = 128
        // high. From here on the face follows the cell's size.
        face.GetComponent<RectTransform>()!.Stretch(12f, 14f, 12f, 8f);
        // Relies on UiKit.CreateButton naming its label child "Text"; a different name makes Find
        // return null and this line throw.
        var number = face.transform.Find("Text")!.GetComponent<Text>()!;
        number.rectTransform.Stretch(8f, 40f, 8f, 6f);
        // Both sizes are raised, as the best-fit ceiling would otherwise hold the number below 56.
        number.resizeTextMaxSize = 56;
        number.fontSize = 56;
        var mode = UiKit.CreateText("Mode", face.transform, "", 17, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleCenter);
        // Leaves a strip 128 - 8 - 86 = 34 high, from 8 to 42 along the edge where the number's
        // box keeps 40 free.
        mode.rectTransform.Stretch(6f, 8f, 6f, 86f);
        mode.raycastTarget = false;
        var padlock = UiKit.CreateIcon("Lock", face.transform, UiIcon.Lock, Anchor.Center, new Vector2(0f, 14f), 54f, Color.white);
        padlock.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var star = UiKit.CreateIcon("Played", cell, UiIcon.Star, Anchor.TopRight, new Vector2(-2f, 4f), 40f, UiTheme.Gold);
        star.gameObject.AddComponent<Shadow>().effectColor = new Color(0f, 0f, 0f, 0.5f);
        // the best stars a win of the level earned, along the cell's foot
        var stars = UiKit.CreateRect(LevelButton.StarsName, cell, Anchor.Bottom, new Vector2(0f, -2f), new Vector2(96f, 30f));
        for (int i = 0; i < 3; i++)
        {
            // The stars stand at -30, 0 and 30; the middle one is larger and 3 units higher, which
            // gives the row a slight arch.
            var s = UiKit.CreateIcon("Star" + i, stars.transform, UiIcon.Star, Anchor.Center, new Vector2((i - 1) * 30f, i == 1 ? 3f : 0f), i == 1 ? 30f : 26f, UiTheme.Gold);
            s.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            s.gameObject.AddComponent<Shadow>().effectColor = new Color(0f, 0f, 0f, 0.55f);
            s.raycastTarget = false;
        }
        // The row is not handed to the LevelButton as a field below; its object name comes from
        // LevelButton.StarsName, so rename it there and not here.
        stars.gameObject.SetActive(false);
        lb.button = face;
        lb.lockIcon = padlock.gameObject;
        lb.playedMark = star.gameObject;
        lb.number = number;
        lb.modeText = mode;
        cell.gameObject.SetActive(false);
        return cell.gameObject;
    }

    private static RectTransform Highlight(Transform root)
    {
        var glow = UiKit.CreatePanel("LevelHighlight", root, new Color(1f, 0.78f, 0.18f, 0.85f), 30f);
        glow.gradientBottom = new Color(1f, 0.48f, 0.12f, 0.85f);
        glow.raycastTarget = false;
        var shine = glow.gameObject.AddComponent<Shadow>();
        shine.effectColor = new Color(1f, 0.8f, 0.2f, 0.6f);
        // With no offset the shadow lies straight behind the panel, and its softness spreads it
        // evenly into a halo.
        shine.effectDistance = Vector2.Zero;
        shine.softness = 18f;
        glow.gameObject.SetActive(false);
        return glow.rectTransform;
    }
}

/// <summary>Shows how many stadiums are open out of all of them.</summary>
public sealed class UnlockCountLabel : Behaviour
{
    /// <summary>
    /// While this is null, Update does nothing and keeps no count, so a label assigned later is
    /// still written.
    /// </summary>
    public Text? value;
    /// <summary>
    /// Starts at a number that no real count has, which forces the first write.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        // the label is written again only when the count changes (a new string a frame otherwise)
        int open = UnlockEnvironmentManager.environmentUnlocked;
        // An emptied label is also filled again, even when the count is unchanged.
        if (value is not { } v || (open == _shown && v.text.Length > 0)) return;
        _shown = open;
        v.text = $"{open}/{EnvironmentPresets.Count}";
    }
}

/// <summary>The name of the stadium being shown.</summary>
public sealed class EnvironmentNameLabel : Behaviour
{
    /// <summary>
    /// The empty default makes every index out of range, so the label stays as it is until the
    /// names are assigned.
    /// </summary>
    public string[] names = Array.Empty<string>();
    private Text? _text;
    private int _shown = -1;

    /// <summary>
    /// Forgets the last index and writes at once, so the right name is there when the panel opens
    /// instead of an Update later. If it runs before names is set, nothing is recorded and a later
    /// Update fills the label.
    /// </summary>
    protected override void OnEnable()
    {
        _shown = -1;
        Update();
    }

    protected override void Update()
    {
        _text ??= GetComponent<Text>();
        // The current index counts from 1, so stadium 1 reads names[0]; an index outside the array
        // leaves the previous text standing.
        int i = MainMenuHandler.currentEnvironmentIndex - 1;
        if (_text is null || i < 0 || i >= names.Length || i == _shown) return;
        _shown = i;
        // The invariant form gives the same capitals under every system language; Turkish rules,
        // for one, would turn i into a dotted capital.
        _text.text = names[i].ToUpperInvariant();
    }
}

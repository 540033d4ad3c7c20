namespace TopBins.Game.Frontend;

// The pieces the panels share: the dimmed full-screen root with its card and ribbon, body text, the header
// icon, the rows of figures and the row of buttons.
public static partial class HudBuilder
{
    private const float RowHeight = 52f, RowSpacing = 8f, HeaderHeight = 170f, ButtonsBand = 36f + UiTheme.ButtonHeight + 34f;

    /// <summary>A full-screen dimmed root (it catches the pointer, so no swipe reaches the pitch) with a card and a ribbon title.</summary>
    private static (GameObject root, Transform card) Panel(Transform panels, string name, Vector2 size, string title, Color ribbonColor, Color titleColor)
    {
        var dim = UiKit.CreatePanel(name, panels, new Color(0.02f, 0.04f, 0.12f, 0.62f));
        dim.gameObject.AddComponent<CanvasGroup>();
        var card = UiKit.CreateCard("Card", dim.transform, Anchor.Center, Vector2.Zero, size);

        var ribbon = UiKit.CreateImage("Ribbon", card.transform, Anchor.Top, new Vector2(0f, 36f), new Vector2(460f, 78f), ribbonColor, 24f);
        ribbon.rectTransform.pivot = new Vector2(0.5f, 1f);
        ribbon.gradientBottom = UiTheme.Darken(ribbonColor, 0.18f);
        ribbon.raycastTarget = false;
        var lip = ribbon.gameObject.AddComponent<Shadow>();
        lip.effectColor = UiTheme.Darken(ribbonColor, 0.5f);
        lip.effectDistance = new Vector2(0f, -6f);
        var text = UiKit.CreateText("Title", ribbon.transform, title, 40, titleColor);
        text.rectTransform.Stretch(18f, 4f, 18f, 0f);
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 40;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;

        dim.gameObject.AddComponent<HudPopIn>().card = card.transform;
        return (dim.gameObject, card.transform);
    }

    /// <summary>Wrapped body text across the card, its top edge at y below the card's top.</summary>
    private static Text Body(Transform card, string name, float y, float height, int fontSize)
    {
        var t = UiKit.CreateText(name, card, "", fontSize, Color.white, Anchor.Top, new Vector2(0f, y), new Vector2(540f, height));
        t.rectTransform.pivot = new Vector2(0.5f, 1f);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 18;
        t.resizeTextMaxSize = fontSize;
        t.lineSpacing = 1.15f;
        return t;
    }

    private static void Header(Transform card, UiIcon icon, Color color)
    {
        var big = UiKit.CreateIcon("HeaderIcon", card, icon, Anchor.Top, new Vector2(0f, -104f), 88f, color);
        big.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        Glow(big);
    }

    /// <summary>The complete panel's header: three stars, the middle one raised, and the line saying how they were earned.</summary>
    private static void StarHeader(Transform card, UIManager ui)
    {
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            var star = UiKit.CreateIcon("Star" + i, card, UiIcon.Star, Anchor.Top,
                new Vector2((i - 1) * 96f, middle ? -88f : -98f), middle ? 80f : 60f, UiTheme.Gold);
            star.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            Glow(star);
            stars[i] = star;
        }
        ui.finalStars = stars;
        var how = UiKit.CreateText("StarsHow", card, "", 22, UiTheme.TextMuted, Anchor.Top, new Vector2(0f, -136f), new Vector2(540f, 30f));
        how.rectTransform.pivot = new Vector2(0.5f, 1f);
        how.resizeTextForBestFit = true;
        how.resizeTextMinSize = 14;
        how.resizeTextMaxSize = 22;
        ui.finalStarsText = how;
    }

    private static void Glow(Image icon)
    {
        var glow = icon.gameObject.AddComponent<Shadow>();
        glow.effectColor = new Color(0f, 0f, 0f, 0.35f);
        glow.effectDistance = new Vector2(0f, -4f);
    }

    /// <summary>The column of figure rows under the header; hidden rows close up.</summary>
    private static RectTransform Rows(Transform card)
    {
        var rows = UiKit.CreateRect("Rows", card).StretchHorizontally(1f, RowHeight, -HeaderHeight, 50f, 50f);
        rows.pivot = new Vector2(0.5f, 1f);
        var column = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = RowSpacing;
        column.childAlignment = TextAnchor.UpperCenter;
        column.childControlCrossSize = true;
        return rows;
    }

    /// <summary>One figure of a panel: icon, caption and the value label; returns the row object and the label.</summary>
    private static (GameObject row, Text value) Row(RectTransform rows, string name, UiIcon icon, Color iconColor, string caption)
    {
        var row = UiKit.CreateImage(name, rows.transform, Anchor.Top, Vector2.Zero, new Vector2(520f, RowHeight), UiTheme.RowBackground, 16f);
        row.raycastTarget = false;
        UiKit.CreateIcon("Icon", row.transform, icon, Anchor.Left, new Vector2(34f, 0f), 34f, iconColor).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        UiKit.CreateText("Label", row.transform, caption.ToUpperInvariant(), 26, UiTheme.TextMuted, TextAnchor.MiddleLeft)
            .rectTransform.Stretch(66f, 0f, 20f, 0f);
        var value = UiKit.CreateText("Value", row.transform, "0", 32, Color.white, TextAnchor.MiddleRight);
        value.rectTransform.Stretch(200f, 0f, 22f, 0f);
        return (row.gameObject, value);
    }

    private static void FitToRows(Transform card, RectTransform rows)
    {
        var fit = card.gameObject.AddComponent<HudCardFit>();
        fit.rows = rows;
        fit.fixedHeight = HeaderHeight + ButtonsBand;
        fit.rowStep = RowHeight + RowSpacing;
    }

    /// <summary>A centred row of buttons along the card's bottom; a hidden button closes up.</summary>
    private static RectTransform ButtonRow(Transform card, float bottom)
    {
        var row = UiKit.CreateRect("Buttons", card).StretchHorizontally(0f, UiTheme.ButtonHeight, bottom, 20f, 20f);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 14f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static Button RowButton(RectTransform row, string name, Color color, string label, UiIcon icon) =>
        UiKit.CreateButton(name, row.transform, Anchor.Center, Vector2.Zero, new Vector2(ButtonWidth, UiTheme.ButtonHeight), color, label, icon);
}

namespace TopBins.Platform;

/// <summary>The parts of a HUD counter pill made by <see cref="UiKit.CreatePill"/>.</summary>
public sealed record UiPill(RectTransform rect, Image background, Image badge, Image icon, Text caption, Text value)
{
    public GameObject gameObject => rect.gameObject;
}

/// <summary>
/// Builders for UI objects in code, as a scene file would make them: each makes an object with a
/// RectTransform under a parent and the components set up in the game's style (<see cref="UiTheme"/>).
/// Positions and sizes are canvas units; anchor points come from <see cref="Anchor"/>.
/// </summary>
public static class UiKit
{
    /// <summary>A root canvas designed for a reference resolution; Expand keeps it all on screen in portrait too.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, float referenceWidth = 1280f, float referenceHeight = 720f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.referenceResolution = new Vector2(referenceWidth, referenceHeight);
        return c;
    }

    /// <summary>An empty element filling its parent.</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>An empty element at an anchor point of its parent (pivot at the same point).</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().SetAnchor(anchor).SetRect(position, size);
    }

    /// <summary>A solid shape; cornerRadius rounds it (negative: fully, a pill or a circle).</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var img = CreateRect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A shape filling its parent, inset by a margin (backdrops, cards' insides).</summary>
    public static Image CreatePanel(string name, Transform parent, Color color, float cornerRadius = 0f, float inset = 0f)
    {
        var img = CreateRect(name, parent).Stretch(inset, inset, inset, inset).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A card: a rounded, shaded panel with a border and a soft drop shadow.</summary>
    public static Image CreateCard(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var card = CreateImage(name, parent, anchor, position, size, UiTheme.CardTop, 28f);
        card.gradientBottom = UiTheme.CardBottom;
        card.borderWidth = 3f;
        card.borderColor = UiTheme.CardBorder;
        var shadow = card.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0f, 0.45f);
        shadow.effectDistance = new Vector2(0f, -10f);
        shadow.softness = 22f;
        return card;
    }

    /// <summary>A built-in icon; it does not catch the pointer.</summary>
    public static Image CreateIcon(string name, Transform parent, UiIcon icon, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var img = CreateImage(name, parent, anchor, position, new Vector2(size, size), color);
        img.icon = icon;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text CreateText(string name, Transform parent, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = CreateRect(name, parent).gameObject.AddComponent<Text>();
        Setup(t, text, fontSize, color, alignment);
        return t;
    }

    /// <summary>A label in its own rectangle.</summary>
    public static Text CreateText(string name, Transform parent, string text, int fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = CreateRect(name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        Setup(t, text, fontSize, color, alignment);
        return t;
    }

    private static void Setup(Text t, string text, int fontSize, Color color, TextAnchor alignment)
    {
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
    }

    /// <summary>
    /// A big rounded button with a darker lip under it, a label and an optional icon (left of the label, or
    /// centred when there is no label). The label is the child "Text", the icon the child "Icon". The corner
    /// radius defaults to a third of the height; a negative one rounds fully (a round icon button).
    /// </summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string label = "", UiIcon icon = UiIcon.None, float cornerRadius = float.NaN) =>
        CreateButton<Button>(name, parent, anchor, position, size, color, label, icon, cornerRadius);

    /// <summary>The same button made of a Button subclass (one that also reacts to press and release, say).</summary>
    public static T CreateButton<T>(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string label = "", UiIcon icon = UiIcon.None, float cornerRadius = float.NaN) where T : Button, new()
    {
        var face = CreateImage(name, parent, anchor, position, size, color, float.IsNaN(cornerRadius) ? size.Y * 0.32f : cornerRadius);
        face.gradientBottom = UiTheme.Darken(color, 0.12f);
        var lip = face.gameObject.AddComponent<Shadow>();
        lip.effectColor = UiTheme.Darken(color, 0.45f);
        lip.effectDistance = new Vector2(0f, -6f);
        var button = face.gameObject.AddComponent<T>();
        button.targetGraphic = face;
        button.pressedScale = 0.95f;
        // brighter on hover, darker when pressed, greyed and see-through when not interactable
        var colors = ColorBlock.defaultColorBlock;
        colors.highlightedColor = new Color(1.1f, 1.1f, 1.1f, 1f);
        colors.pressedColor = new Color(0.82f, 0.82f, 0.82f, 1f);
        colors.disabledColor = new Color(0.55f, 0.55f, 0.6f, 0.6f);
        button.colors = colors;
        bool hasLabel = !string.IsNullOrEmpty(label);
        float iconSize = hasLabel ? size.Y * 0.42f : MathF.Min(size.X, size.Y) * 0.5f;
        const float inset = 18f;
        if (icon != UiIcon.None)
        {
            var ic = CreateIcon("Icon", face.transform, icon, hasLabel ? Anchor.Left : Anchor.Center,
                hasLabel ? new Vector2(inset + iconSize / 2f, 0f) : Vector2.Zero, iconSize, Color.white);
            ic.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        }
        if (hasLabel)
        {
            float left = icon != UiIcon.None ? inset + iconSize + 10f : 14f;
            int max = (int)(size.Y * 0.4f);
            var text = CreateText("Text", face.transform, label, max, Color.white);
            text.rectTransform.Stretch(left, 4f, 14f, 0f);
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 12;
            text.resizeTextMaxSize = max;
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
            var ts = text.gameObject.AddComponent<Shadow>();
            ts.effectColor = new Color(0f, 0f, 0f, 0.3f);
            ts.effectDistance = new Vector2(0f, -2f);
        }
        return button;
    }

    /// <summary>
    /// A horizontal slider: a rounded track, a fill that grows with the value and a round handle. The parts
    /// are the children "Background", "Fill Area/Fill" and "Handle Slide Area/Handle", as the game's scenes expect.
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        float minValue, float maxValue, float value, Color fillColor)
    {
        var root = CreateRect(name, parent, anchor, position, size);
        // an invisible hit area over the whole slider, so a press near the thin track still counts
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        float h = size.Y;
        var track = CreatePanel("Background", root.transform, new Color(0f, 0f, 0f, 0.45f), -1f);
        track.rectTransform.Stretch(0f, h * 0.3f, 0f, h * 0.3f);
        track.raycastTarget = false;
        // the handle's centre runs between half a handle from each end; the fill reaches the handle's centre
        var fillArea = CreateRect("Fill Area", root.transform).Stretch(h / 2f, h * 0.3f, h / 2f, h * 0.3f);
        var fill = CreatePanel("Fill", fillArea.transform, fillColor, -1f);
        fill.rectTransform.offsetMin = new Vector2(-h / 2f, 0f);
        fill.gradientBottom = UiTheme.Darken(fillColor, 0.15f);
        fill.raycastTarget = false;
        var slideArea = CreateRect("Handle Slide Area", root.transform).Stretch(h / 2f, 0f, h / 2f, 0f);
        var handle = CreateImage("Handle", slideArea.transform, Anchor.Left, Vector2.Zero, new Vector2(h, h), Color.white, -1f);
        handle.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        handle.raycastTarget = false;
        var hs = handle.gameObject.AddComponent<Shadow>();
        hs.effectColor = new Color(0f, 0f, 0f, 0.35f);
        hs.effectDistance = new Vector2(0f, -3f);
        hs.softness = 6f;
        handle.rectTransform.sizeDelta = new Vector2(h, 0f);
        handle.rectTransform.anchorMin = new Vector2(0f, 0f);
        handle.rectTransform.anchorMax = new Vector2(0f, 1f);

        var slider = root.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = minValue;
        slider.maxValue = maxValue;
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A rounded check box with a check mark (the child "Checkmark") and a label to its right.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string label, bool isOn)
    {
        var box = CreateImage(name, parent, anchor, position, new Vector2(size, size), new Color(0f, 0f, 0f, 0.45f), size * 0.25f);
        box.borderWidth = 3f;
        box.borderColor = UiTheme.CardBorder;
        var mark = CreateIcon("Checkmark", box.transform, UiIcon.Check, Anchor.Center, Vector2.Zero, size * 0.7f, UiTheme.Green);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        mark.enabled = isOn;
        if (!string.IsNullOrEmpty(label))
        {
            var t = CreateText("Label", box.transform, label, (int)(size * 0.55f), Color.white, Anchor.Right,
                new Vector2(size * 0.3f, 0f), new Vector2(size * 6f, size), TextAnchor.MiddleLeft);
            t.rectTransform.pivot = new Vector2(0f, 0.5f);
        }
        return toggle;
    }

    /// <summary>
    /// A HUD counter pill: a dark translucent capsule with a coloured badge holding an icon, a small caption
    /// ("GOALS") and a big value ("2/5"). Set <see cref="UiPill.value"/>'s text to update it.
    /// </summary>
    public static UiPill CreatePill(string name, Transform parent, Vector2 anchor, Vector2 position, float width,
        UiIcon icon, Color accent, string caption, string value)
    {
        float h = UiTheme.PillHeight;
        var bg = CreateImage(name, parent, anchor, position, new Vector2(width, h), UiTheme.PillBackground, -1f);
        bg.borderWidth = 2f;
        bg.borderColor = new Color(1f, 1f, 1f, 0.14f);
        float b = h - 12f;
        var badge = CreateImage("Badge", bg.transform, Anchor.Left, new Vector2(6f + b / 2f, 0f), new Vector2(b, b), accent, -1f);
        badge.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        badge.gradientBottom = UiTheme.Darken(accent, 0.2f);
        badge.raycastTarget = false;
        var ic = CreateIcon("Icon", badge.transform, icon, Anchor.Center, Vector2.Zero, b * 0.62f, Color.white);
        float left = 6f + b + 10f;
        var cap = CreateText("Caption", bg.transform, caption, 16, UiTheme.TextMuted, TextAnchor.UpperLeft);
        cap.rectTransform.Stretch(left, h * 0.52f, 16f, 6f);
        cap.upperCase = true;
        cap.horizontalOverflow = HorizontalWrapMode.Overflow;
        var val = CreateText("Value", bg.transform, value, 32, Color.white, TextAnchor.LowerLeft);
        val.rectTransform.Stretch(left, 6f, 16f, string.IsNullOrEmpty(caption) ? 6f : h * 0.34f);
        val.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (string.IsNullOrEmpty(caption)) val.alignment = TextAnchor.MiddleLeft;
        return new UiPill(bg.rectTransform, bg, badge, ic, cap, val);
    }
}

namespace TopBins.Game.Scenes;

public static partial class MainMenuScene
{
    // ---- the settings' graphics rows: smooth edges, full screen, vsync; crowd and shadows ----

    private static void GraphicsRow(Transform card, Built b, float y)
    {
        var row = UiKit.CreateImage("GraphicsRow", card, Anchor.Center, new Vector2(0f, y), new Vector2(560f, 76f), UiTheme.RowBackground, 20f);
        row.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        row.raycastTarget = false;
        Toggle Add(string name, string label, float x, Action<bool> set, float room)
        {
            var t = UiKit.CreateToggle(name, row.transform, Anchor.Left, new Vector2(x, 0f), 36f, label, false);
            t.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
            // each label keeps to one line in the room before the next box, so a larger text size cannot run them together
            if (t.transform.Find("Label")?.GetComponent<Text>() is { } text)
            {
                text.horizontalOverflow = HorizontalWrapMode.Overflow;
                text.rectTransform.sizeDelta = new Vector2(room, text.rectTransform.sizeDelta.Y);
            }
            t.onValueChanged.AddListener(v => { set(v); Prefs.Save(); });
            return t;
        }
        // smooth edges cost a software GL most of its frame, so they are off until chosen (and come with the next start)
        b.msaaToggle = Add("SmoothEdges", "SMOOTH EDGES", 18f, v => GraphicsSettings.msaa = v, 148f);
        b.fullscreenToggle = Add("FullScreen", "FULL SCREEN", 222f, v => GraphicsSettings.fullscreen = v, 134f);
        b.vsyncToggle = Add("Vsync", "VSYNC", 412f, v => GraphicsSettings.vsync = v, 90f);
        ShowGraphics(b);
    }

    // ---- the quality row: crowd density and shadow detail, each a button that steps through its choices ----

    private static void QualityRow(Transform card, Built b, float y)
    {
        var row = UiKit.CreateImage("QualityRow", card, Anchor.Center, new Vector2(0f, y), new Vector2(560f, 76f), UiTheme.RowBackground, 20f);
        row.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        row.raycastTarget = false;
        b.crowdButton = CenteredButton("CrowdDensity", row.transform, Anchor.Center, new Vector2(-136f, 0f), new Vector2(262f, 56f), UiTheme.Blue, "CROWD");
        b.shadowsButton = CenteredButton("ShadowDetail", row.transform, Anchor.Center, new Vector2(136f, 0f), new Vector2(262f, 56f), UiTheme.Blue, "SHADOWS");
        // the crowd is taken up by the next stadium built (the next level), the shadows at once
        b.crowdButton.onClick.AddListener(() =>
        {
            GraphicsSettings.crowd = (CrowdDensity)(((int)GraphicsSettings.crowd + 2) % 3); // a step down, from the lowest back to the top
            Prefs.Save();
            ShowGraphics(b);
        });
        b.shadowsButton.onClick.AddListener(() =>
        {
            GraphicsSettings.shadows = (ShadowDetail)(((int)GraphicsSettings.shadows + 2) % 3);
            Prefs.Save();
            ShowGraphics(b);
        });
        ShowGraphics(b);
    }

    private static string Caption(CrowdDensity d) => d switch { CrowdDensity.Low => "LOW", CrowdDensity.Half => "HALF", _ => "FULL" };

    private static string Caption(ShadowDetail d) => d switch { ShadowDetail.Off => "OFF", ShadowDetail.Low => "LOW", _ => "HIGH" };

    /// <summary>The toggles show the saved choices (F11 may have changed full screen since).</summary>
    private static void ShowGraphics(Built b)
    {
        if (b.crowdButton is not null) b.crowdButton.transform.Find("Text")!.GetComponent<Text>()!.text = "CROWD: " + Caption(GraphicsSettings.crowd);
        if (b.shadowsButton is not null) b.shadowsButton.transform.Find("Text")!.GetComponent<Text>()!.text = "SHADOWS: " + Caption(GraphicsSettings.shadows);
        b.msaaToggle.SetIsOnWithoutNotify(GraphicsSettings.msaa);
        b.fullscreenToggle.SetIsOnWithoutNotify(GraphicsSettings.fullscreen);
        b.vsyncToggle.SetIsOnWithoutNotify(GraphicsSettings.vsync);
    }
}

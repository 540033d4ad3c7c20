namespace TopBins.Game.Scenes;

public static partial class MainMenuScene
{
    // ---- the settings' graphics row: smooth edges, full screen, vsync ----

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

    /// <summary>The toggles show the saved choices (F11 may have changed full screen since).</summary>
    private static void ShowGraphics(Built b)
    {
        b.msaaToggle.SetIsOnWithoutNotify(GraphicsSettings.msaa);
        b.fullscreenToggle.SetIsOnWithoutNotify(GraphicsSettings.fullscreen);
        b.vsyncToggle.SetIsOnWithoutNotify(GraphicsSettings.vsync);
    }
}

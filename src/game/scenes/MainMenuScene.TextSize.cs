/*
 * Builds the text-size row of a settings card, one button for each entry of UiTextSize.Choices. A
 * press stores the size through TextSizeSetting, then ShowTextSize repaints the buttons held in
 * b.textSizeButtons.
 */
using TopBins.Game.Frontend;

namespace TopBins.Game.Scenes;

public static partial class MainMenuScene
{
    // ---- the settings' text-size row: 100, 125, 150 % ----

    private static void TextSizeRow(Transform card, Built b, float y)
    {
        var row = UiKit.CreateImage("TextSizeRow", card, Anchor.Center, new Vector2(0f, y), new Vector2(560f, 76f), UiTheme.RowBackground, 20f);
        row.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        row.raycastTarget = false;
        var badge = UiKit.CreateImage("Badge", row.transform, Anchor.Left, new Vector2(14f, 0f), new Vector2(52f, 52f), UiTheme.Blue, -1f);
        badge.rectTransform.pivot = new Vector2(0f, 0.5f);
        badge.raycastTarget = false;
        UiKit.CreateIcon("Icon", badge.transform, UiIcon.Info, Anchor.Center, Vector2.Zero, 32f, Color.white).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var label = UiKit.CreateText("Caption", row.transform, "TEXT SIZE", 24, Color.white, Anchor.Left, new Vector2(80f, 0f), new Vector2(124f, 40f), TextAnchor.MiddleLeft);
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 12;
        label.resizeTextMaxSize = 24;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;

        var choices = UiTextSize.Choices;
        b.textSizeButtons = new Button[choices.Count];
        for (int i = 0; i < choices.Count; i++)
        {
            // Declared inside the loop, so each listener captures its own percentage.
            int percent = choices[i];
            // Counts back from the right edge: three choices sit at -296, -184 and -72, with 8
            // between the 104 wide buttons. The first starts 212 from the row's left, just past
            // the caption's end at 204, so a fourth would cover the caption.
            var button = CenteredButton("TextSize" + percent, row.transform, Anchor.Right, new Vector2(-72f - (choices.Count - 1 - i) * 112f, 0f),
                new Vector2(104f, 52f), UiTheme.Blue, percent + "%");
            // The repaint comes last because it reads UiTextSize.percent.
            button.onClick.AddListener(() => { b.menu.click(); TextSizeSetting.choose(percent); ShowTextSize(b); });
            b.textSizeButtons[i] = button;
        }
        ShowTextSize(b);
    }

    /// <summary>The chosen size is gold in a white frame, the others plain blue: told by the frame as well as the colour.</summary>
    private static void ShowTextSize(Built b)
    {
        var choices = UiTextSize.Choices;
        for (int i = 0; i < b.textSizeButtons.Length; i++)
        {
            // Buttons and choices share an index; a size that is not among the choices leaves all
            // of them blue.
            bool chosen = choices[i] == UiTextSize.percent;
            var face = b.textSizeButtons[i].GetComponent<Image>()!;
            face.color = chosen ? UiTheme.Gold : UiTheme.Blue;
            face.gradientBottom = UiTheme.Darken(face.color, 0.12f);
            face.borderWidth = chosen ? 4f : 0f;
            face.borderColor = Color.white;
        }
    }
}

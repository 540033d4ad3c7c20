/*
 * Builds the card shown when a level cannot be loaded: a badge, a message, a fixed hint and a
 * button to the main menu. The card is left hidden, and its HudLoadFailureCard component, stored
 * in the handle, holds the card and the message label.
 */
namespace TopBins.Game.Frontend;

public static partial class HudBuilder
{
    private static void BuildLoadFailureCard(Transform canvas, HudHandle h)
    {
        var (root, card) = Panel(canvas, "LoadFailurePanel", new Vector2(620f, 440f), "SORRY!", UiTheme.Orange, Color.white);
        var badge = UiKit.CreateImage("Badge", card, Anchor.Top, new Vector2(0f, -62f), new Vector2(96f, 96f), UiTheme.Navy, -1f);
        badge.borderWidth = 4f;
        badge.borderColor = UiTheme.Orange;
        badge.raycastTarget = false;
        UiKit.CreateIcon("Icon", badge.transform, UiIcon.Info, Anchor.Center, Vector2.Zero, 58f, UiTheme.Orange).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // The message starts empty. It spans 176 to 232 units below the card's top and the hint
        // starts at 236, so a taller message would run into the hint.
        var message = Body(card, "MessageText", -176f, 56f, 34);
        var hint = Body(card, "HintText", -236f, 40f, 24);
        hint.text = "Pick another level from the main menu.";
        hint.color = UiTheme.TextMuted;

        h.loadFailureMenuButton = UiKit.CreateButton("MainMenuButton", card, Anchor.Bottom, new Vector2(0f, 36f), new Vector2(340f, 96f),
            UiTheme.Green, "MAIN MENU", UiIcon.Home);
        h.loadFailureMenuButton.rectTransform.pivot = new Vector2(0.5f, 0f);

        // The component sits on the canvas, not on the card, because the card is deactivated below
        // and a behaviour on an inactive object gets no updates.
        var behaviour = canvas.gameObject.AddComponent<HudLoadFailureCard>();
        behaviour.card = root;
        behaviour.messageText = message;
        h.loadFailureMenuButton.onClick.AddListener(behaviour.OnClick_MainMenu);
        h.loadFailureCard = behaviour;
        root.SetActive(false);
    }
}

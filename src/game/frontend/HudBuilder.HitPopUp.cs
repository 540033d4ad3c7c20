namespace TopBins.Game.Frontend;

public static partial class HudBuilder
{
    /// <summary>Sorting of the hit pop-ups: under the shot message (they also move out of its band), over the in-play HUD.</summary>
    public const int HitPopUpSorting = 4;

    /// <summary>The hit pop-up on a canvas of its own, so it stays up when the in-play HUD goes at a level's end.</summary>
    public static HitPopUp BuildHitPopUp(string name = "HitPopUp")
    {
        var canvas = HudCanvas(name + "UI", HitPopUpSorting);
        var text = UiKit.CreateText(name, canvas.transform, "+ 0", 76, UiTheme.Gold, Anchor.BottomLeft, Vector2.Zero,
            new Vector2(360f, 110f));
        text.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        var outline = text.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Navy;
        outline.effectDistance = new Vector2(4f, 4f);
        var popUp = text.gameObject.AddComponent<HitPopUp>();
        popUp.label = text;
        text.gameObject.SetActive(false);
        return popUp;
    }

    /// <summary>The ring round the ball and the line above it that help a player whose swipes miss the ball.</summary>
    public static SwipeHint BuildSwipeHint()
    {
        var canvas = HudCanvas("SwipeHintUI", HitPopUpSorting);
        var ring = UiKit.CreateIcon("SwipeHintRing", canvas.transform, UiIcon.Target, Anchor.BottomLeft, Vector2.Zero, 120f, UiTheme.Gold);
        ring.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        ring.raycastTarget = false;
        var text = UiKit.CreateText("SwipeHintText", canvas.transform, SwipeHint.Text, 40, Color.white, Anchor.BottomLeft, Vector2.Zero,
            new Vector2(700f, 60f));
        text.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        var outline = text.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Navy;
        outline.effectDistance = new Vector2(3f, 3f);
        var hint = canvas.gameObject.AddComponent<SwipeHint>();
        hint.ring = ring;
        hint.label = text;
        return hint;
    }
}

namespace TopBins.Game.Frontend;

public static partial class HudBuilder
{
    /// <summary>Sorting of the hit pop-ups: over the shot message (a bar hit's points come with it), under the panels.</summary>
    public const int HitPopUpSorting = 7;

    /// <summary>The hit pop-up on a canvas of its own, so it stays up when the in-play HUD goes at a level's end.</summary>
    public static HitPopUp BuildHitPopUp(string name = "HitPopUp")
    {
        var canvas = UiKit.CreateCanvas(name + "UI", HitPopUpSorting);
        canvas.portraitReferenceResolution = HudPortrait;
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
}

namespace TopBins.Game.Frontend;

/// <summary>
/// A panel's entrance: the whole panel fades in and its card pops, in real time so it also plays while the
/// game is paused.
/// </summary>
public sealed class HudPopIn : Behaviour
{
    public Transform? card;

    protected override void OnEnable()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is not null)
        {
            Tween.Kill(group);
            Tween.Fade(group, 1f, 0.2f).From(0f).SetUpdate(true);
        }
        if (card is not null && card)
        {
            Tween.Kill(card, complete: true);
            Tween.PunchScale(card, new Vector3(0.06f, 0.06f, 0f), 0.4f).SetUpdate(true);
        }
    }
}

/// <summary>Sizes a card to the rows shown in it, so a panel with four figures is no taller than it needs to be.</summary>
public sealed class HudCardFit : Behaviour
{
    public RectTransform rows = null!;

    /// <summary>The card's height without rows (header and buttons).</summary>
    public float fixedHeight;

    /// <summary>Height of one row plus the gap to the next.</summary>
    public float rowStep;

    private RectTransform? _rect;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var kids = rows.transform.Children;
        int shown = 0;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.activeSelf) shown++;
        var rt = _rect ??= RectTransform.Ensure(gameObject);
        float height = fixedHeight + shown * rowStep;
        if (rt.sizeDelta.Y != height) rt.sizeDelta = new Vector2(rt.sizeDelta.X, height);
    }
}

namespace TopBins.Game.Frontend;

/// <summary>
/// Puts a UI element at one of two anchored positions by the window's shape: a wide layout's place, or another
/// while the window is taller than wide (where the wide place would run into its neighbours).
/// </summary>
public sealed class OrientationPlacement : Behaviour
{
    public Vector2 landscape, portrait;

    protected override void Awake() => place();

    protected override void LateUpdate() => place();

    private void place()
    {
        if (GetComponent<RectTransform>() is not { } rt) return;
        var at = Screen.height > Screen.width ? portrait : landscape;
        if (rt.anchoredPosition != at) rt.anchoredPosition = at;
    }
}

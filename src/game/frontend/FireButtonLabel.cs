using System.Globalization;
using TopBins.Game.Shot;

namespace TopBins.Game.Frontend;

/// <summary>
/// The FIRE button's words follow its state, so it is not told by the greyed face alone: the charge in percent
/// while it fills, "FIRE" once it can be pressed, "ON" while the fire ball is lit.
/// </summary>
public sealed class FireButtonLabel : Behaviour
{
    public Button? button;
    public Image? charge;
    public Text? label;

    private int _shown = int.MinValue;

    protected override void LateUpdate()
    {
        if (label is null || !label) return;
        // one code per state, so the text (and its layout) changes only when the state does
        int state = FireTrailLogic.isfireTrail ? -2
            : button is { } b && b && b.IsInteractable() ? -1
            : (int)MathF.Round(Math.Clamp(charge is { } c && c ? c.fillAmount : 0f, 0f, 1f) * 100f);
        if (state == _shown) return;
        _shown = state;
        label.text = textOf(state);
    }

    public static string textOf(int state) => state switch
    {
        -2 => "ON",
        -1 => "FIRE",
        _ => state.ToString(CultureInfo.InvariantCulture) + "%",
    };
}

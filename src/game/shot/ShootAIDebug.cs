using System.Globalization;

namespace TopBins.Game.Shot;

/// <summary>A slider of the shot tuning panel, as the computer-shot controls see it.</summary>
public interface IShotSlider
{
    float value { get; set; }
}

/// <summary>A text label of the shot tuning panel.</summary>
public interface IShotLabel
{
    string text { get; set; }
}

/// <summary>
/// How the rest of the game reaches the computer shooter: fire its shot, set its difficulty and curve, and
/// the event that starts the kicker's run-up before a computer shot.
/// </summary>
public sealed class ShootAIDebug : Behaviour, TopBins.Game.Levels.IComputerShooter
{
    /// <summary>Raised by the computer-shot chain 0.88 s before the shot: the kicker starts its kick.</summary>
    public static event Action EventAnimateShootAI = Empty;

    private static void Empty() { }

    static ShootAIDebug() => ApplicationRun.Register(() => EventAnimateShootAI = Empty);

    /// <summary>Raises EventAnimateShootAI (the computer-shot chain calls this).</summary>
    public static void RaiseAnimateShootAI() => EventAnimateShootAI?.Invoke();

    // Tuning panel; any of them may be absent.
    public IShotSlider? _sliderCurveRange;
    public IShotLabel? _labelCurve;
    public IShotSlider? _sliderDifficulty;
    public IShotLabel? _labelDifficulty;
    public IShotLabel? _labelYMiddle;
    public IShotLabel? _labelYEnd;

    protected override void Start() => ShootAI.EventChangeCurveRange += onChange_CurveRange;

    protected override void OnDestroy() => ShootAI.EventChangeCurveRange -= onChange_CurveRange;

    private static ShootAI? shooter => ShootAI.shareAI is { } s && s ? s : null;

    /// <summary>The computer shoots at once to that side (0 left, 1 right).</summary>
    public void OnClick_Shoot(int direction) => shooter?.shoot(direction);

    public void onChange_Difficulty(float val)
    {
        if (shooter is { } s) s._difficulty = val;
        Debug.Log("onChange_Difficulty: " + val.ToString(CultureInfo.InvariantCulture));
    }

    public void onChange_CurveLevel(float val)
    {
        if (shooter is { } s) s._curveLevel = val;
    }

    public void onChange_TestForceGKAI(bool val)
    {
        if (shooter is { } s) s.willBeShootByUser = val;
    }

    public void onValueChanged_PopupShootDirection(int val)
    {
        if (shooter is { } s) s._shootDirection = val switch { 0 => Direction.Left, 1 => Direction.Right, _ => Direction.Both };
    }

    /// <summary>Shows the chosen bend offset within the shot's limits.</summary>
    public void onChange_CurveRange(float val)
    {
        if (_sliderCurveRange is null) return;
        var s = shooter;
        if (s is not null)
        {
            float span = s._maxRight - s._maxLeft;
            _sliderCurveRange.value = span != 0f ? (val - s._maxLeft) / span : 0.5f;
        }
        if (_labelCurve is not null) _labelCurve.text = val.ToString("0.0000", CultureInfo.InvariantCulture);
    }
}

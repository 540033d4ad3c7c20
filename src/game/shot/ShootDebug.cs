using System.Globalization;

namespace TopBins.Game.Shot;

/// <summary>A UI slider as the tuning panels see it; mirroring a value into it does not fire its change event.</summary>
public sealed class UiShotSlider(Slider slider) : IShotSlider
{
    public float value
    {
        get => slider ? slider.value : 0f;
        set
        {
            if (slider) slider.SetValueWithoutNotify(value);
        }
    }
}

/// <summary>A UI text as the tuning panels see it.</summary>
public sealed class UiShotLabel(Text label) : IShotLabel
{
    public string text
    {
        get => label ? label.text : "";
        set
        {
            if (label) label.text = value;
        }
    }
}

/// <summary>
/// The ball's contact sounds (the wall, the net) and the developer's shot tuning panel: sliders for the forward
/// speed, the ball's distance and side and the bend limit, mirrored from the shooter's events. The panel is
/// hidden unless <see cref="showPanel"/> asks for it; every widget is optional. The sliders only change the
/// shooter's fields, so nothing moves until the next turn reset.
/// </summary>
public sealed class ShootDebug : Behaviour
{
    /// <summary>Root of the tuning panel (optional).</summary>
    public GameObject? panel;

    /// <summary>Show the tuning panel; off in the game.</summary>
    public bool showPanel;

    public IShotSlider? _sliderSpeed;
    public IShotLabel? _labelSpeed;
    public IShotSlider? _sliderBallDistance;
    public IShotLabel? _labelBallDistance;
    public IShotSlider? _sliderBallSide;
    public IShotSlider? _sliderBallLimit;
    public IShotLabel? _labelBallLimit;

    /// <summary>The ball's spot when the distance slider is at its start.</summary>
    public const float NearestSpotZ = -16.5f;

    protected override void Start()
    {
        Shoot.EventChangeSpeedZ += onChangeSpeedZ;
        Shoot.EventChangeBallZ += onChangeBallZ;
        Shoot.EventChangeBallX += onChangeBallX;
        Shoot.EventChangeBallLimit += onChangeBallLimit;
        Shoot.EventOnCollisionEnter += onBallCollision;
        setPanelVisible(showPanel);
    }

    protected override void OnDestroy()
    {
        Shoot.EventChangeSpeedZ -= onChangeSpeedZ;
        Shoot.EventChangeBallZ -= onChangeBallZ;
        Shoot.EventChangeBallX -= onChangeBallX;
        Shoot.EventChangeBallLimit -= onChangeBallLimit;
        Shoot.EventOnCollisionEnter -= onBallCollision;
    }

    /// <summary>Wires the panel's UI widgets (any may be null): values are mirrored into them, moves come back.</summary>
    public void connect(Slider? speed, Text? speedLabel, Slider? distance, Text? distanceLabel, Slider? side, Slider? limit, Text? limitLabel)
    {
        _sliderSpeed = speed ? new UiShotSlider(speed!) : null;
        _labelSpeed = speedLabel ? new UiShotLabel(speedLabel!) : null;
        _sliderBallDistance = distance ? new UiShotSlider(distance!) : null;
        _labelBallDistance = distanceLabel ? new UiShotLabel(distanceLabel!) : null;
        _sliderBallSide = side ? new UiShotSlider(side!) : null;
        _sliderBallLimit = limit ? new UiShotSlider(limit!) : null;
        _labelBallLimit = limitLabel ? new UiShotLabel(limitLabel!) : null;
        speed?.onValueChanged.AddListener(onChange_Speed);
        distance?.onValueChanged.AddListener(onChange_BallDistance);
        side?.onValueChanged.AddListener(onChange_BallSide);
        limit?.onValueChanged.AddListener(onChange_BallLimit);
    }

    public void setPanelVisible(bool visible)
    {
        showPanel = visible;
        if (panel) panel!.SetActive(visible);
    }

    private static Shoot? shooter => Shoot.share is { } s && s ? s : null;

    private void onBallCollision(Collision collision)
    {
        if (!SoundManager.share) return;
        var other = collision.gameObject;
        if (other.CompareTag("Wall")) SoundManager.share!.playSoundSFX(SOUND_NAME.Ball_Hit_Player_Wall);
        else if (other.CompareTag("Net")) SoundManager.share!.playSoundSFX(SOUND_NAME.Ball_Hit_Net);
    }

    private void onChangeSpeedZ(float v)
    {
        var s = shooter;
        if (s is null) return;
        float span = s._speedMax - s._speedMin;
        if (_sliderSpeed is not null) _sliderSpeed.value = span != 0f ? (v - s._speedMin) / span : 0f;
        if (_labelSpeed is not null) _labelSpeed.text = metres(s._zVelocity);
    }

    private void onChangeBallZ(float z) { }

    private void onChangeBallX(float x) { }

    private void onChangeBallLimit(float v)
    {
        if (_sliderBallLimit is not null) _sliderBallLimit.value = v / 10f;
        if (_labelBallLimit is not null && shooter is { } s)
            _labelBallLimit.text = s._ballControlLimit.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Speed slider moved: the forward speed between the nearest and the farthest spot's.</summary>
    public void onChange_Speed(float value)
    {
        if (shooter is { } s) s._zVelocity = s._speedMin + (s._speedMax - s._speedMin) * value;
    }

    /// <summary>Distance slider moved: whole metres between the distance limits (16.5 at the start).</summary>
    public void onChange_BallDistance(float value)
    {
        if (shooter is not { } s) return;
        s._ballPostitionZ = value == 0f ? NearestSpotZ : -(int)Mathf.Lerp(s._distanceMinZ, s._distanceMaxZ, value);
        if (_labelBallDistance is not null) _labelBallDistance.text = metres(-s._ballPostitionZ);
    }

    /// <summary>Side slider moved: whole metres between the side limits.</summary>
    public void onChange_BallSide(float value)
    {
        if (shooter is { } s) s._ballPostitionX = (int)Mathf.Lerp(s._distanceMinX, s._distanceMaxX, value);
    }

    /// <summary>Bend-limit slider moved: whole metres from 0 to 10.</summary>
    public void onChange_BallLimit(float value)
    {
        if (shooter is { } s) s._ballControlLimit = (int)(10f * value);
    }

    private static string metres(float v) => v.ToString("00.00", CultureInfo.InvariantCulture) + "m";
}

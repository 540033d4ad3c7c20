using System.Globalization;
using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

/// <summary>
/// The keeper role's control panel: hands the keeper to the player or back, the left and right step buttons
/// (shown while the player keeps goal), the shoot button (shown otherwise) and the fly-distance slider.
/// The arrow keys step the keeper too, by the screen: left moves it to the left of the picture, whichever way the camera looks.
/// </summary>
public sealed class GKHorizontalFlyDebug : Behaviour
{
    public static GKHorizontalFlyDebug? share;

    static GKHorizontalFlyDebug() => ApplicationRun.Register(() => share = null);

    public Slider? _sliderGKDeltaDistance;
    public Text? _labelGKDeltaDistance;
    public GameObject? _buttonGKLeft;
    public GameObject? _buttonGKRight;
    public GameObject? _buttonShoot;

    // "move" of a held step button (see GKStepButton); the arrow keys win over it
    private int _buttonMove;

    protected override void Awake()
    {
        share = this;
        GoalKeeperHorizontalFly.EventChangeFlyDistance += OnChangeFlyDistance;
        GoalKeeperHorizontalFly.EventChangeIsAIControl += OnChangeIsAIControl;
    }

    protected override void OnDestroy()
    {
        GoalKeeperHorizontalFly.EventChangeFlyDistance -= OnChangeFlyDistance;
        GoalKeeperHorizontalFly.EventChangeIsAIControl -= OnChangeIsAIControl;
        if (ReferenceEquals(share, this)) share = null;
    }

    private static GoalKeeperHorizontalFly? fly => GoalKeeperHorizontalFly.share is { } f && f ? f : null;

    /// <summary>True hands the keeper to the player (keeper level 13), false gives it back to the computer.</summary>
    public void OnToggle_BeGoalKeeper(bool val)
    {
        if (fly is { } f) f.IsAIControl = !val;
        Debug.Log("OnToggle_BeGoalKeeper:" + val);
    }

    public void OnClick_GKMoveLeft() => fly?.MoveGKToLeft();

    public void OnClick_GKMoveRight() => fly?.MoveGKToRight();

    /// <summary>Fly distance from the slider: 0..1 spans 0..4.</summary>
    public void onValueChange_GKDeltaDistance(float val)
    {
        var f = fly;
        if (f is null) return;
        f._deltaDistance = Mathf.Lerp(0f, 4f, val);
        if (_labelGKDeltaDistance) _labelGKDeltaDistance!.text = f._deltaDistance.ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>A new fly distance (a quarter of it, the slider's scale). The slider only mirrors it, so it does not write back.</summary>
    public void OnChangeFlyDistance(float val)
    {
        if (_sliderGKDeltaDistance) _sliderGKDeltaDistance!.SetValueWithoutNotify(val);
        if (_labelGKDeltaDistance) _labelGKDeltaDistance!.text = (val * 4f).ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>Step buttons while the player keeps goal, the shoot button while the computer does.</summary>
    public void OnChangeIsAIControl(bool val)
    {
        if (_buttonGKLeft) _buttonGKLeft!.SetActive(!val);
        if (_buttonGKRight) _buttonGKRight!.SetActive(!val);
        if (_buttonShoot) _buttonShoot!.SetActive(val);
        if (val) holdStep(0);
    }

    /// <summary>A step button is held (its "move" value) or let go (0).</summary>
    public void holdStep(int move)
    {
        _buttonMove = move;
        apply();
    }

    protected override void Update() => apply();

    private void apply()
    {
        var f = fly;
        if (f is null) return;
        if (f._isAIControl)
        {
            f.heldMove = 0;
            return;
        }
        f.heldMove = keyMove() is var k and not 0 ? k : _buttonMove;
    }

    // From behind the ball screen left is -x, which is "move" +1; the keeper's view turns it round.
    private static int keyMove()
    {
        float pad = Input.padDirection.X;
        bool left = Input.GetKey(Key.LeftArrow) || pad <= -UiFocus.StickStep, right = Input.GetKey(Key.RightArrow) || pad >= UiFocus.StickStep;
        if (left == right) return 0;
        return (left ? 1 : -1) * CameraManager.screenLeftSign;
    }
}

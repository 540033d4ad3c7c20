using System.Collections;

namespace TopBins.Game.Goal;

/// <summary>
/// The keeper's sideways flight: aims each dive from the predicted target, moves the keeper along x while
/// "save" plays, following the fly curve, and lets it drift on in the same direction after landing.
/// </summary>
public sealed partial class GoalKeeperHorizontalFly : Behaviour
{
    public static GoalKeeperHorizontalFly? share;

    /// <summary>Raised with a quarter of every new fly distance (the slider's scale).</summary>
    public static event Action<float> EventChangeFlyDistance = delegate { };

    /// <summary>Raised by the control switch with the new value.</summary>
    public static event Action<bool> EventChangeIsAIControl = delegate { };

    static GoalKeeperHorizontalFly() => ApplicationRun.Register(() =>
    {
        share = null;
        EventChangeFlyDistance = delegate { };
        EventChangeIsAIControl = delegate { };
    });

    public GoalKeeper? _goalKeeper;
    public Animator? _animator;
    public float _deltaDistance = 1.0f;
    public bool _superGoalKeeper;
    public bool _isShoot;
    public AnimationCurve _curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Transform _cachedTrans = null!;
    public bool _isAIControl;
    public float deltaX;
    public float beginX, endX;
    public float _postSaveMoveSpeed = 1.0f;
    public float _postSaveMoveDuration = 1.0f;
    public float _postSaveMoveDurationDeltaTime;
    public float _sign;
    public bool previousIsSaving, isSaving, justFinishSaving;
    public float normalizedTime, valX;

    /// <summary>
    /// The player keeper's held side-step ("move" value: -1 towards +x, +1 towards -x, 0 none), kept while a
    /// step button or an arrow key is held; a press on a button does not count as a finger on the pitch.
    /// </summary>
    public int heldMove;

    protected override void Awake()
    {
        share = this;
        _isShoot = false;
        _cachedTrans = transform;
    }

    protected override void Start() => StartCoroutine(firstFrame());

    private IEnumerator firstFrame()
    {
        _goalKeeper = GetComponent<GoalKeeper>();
        _animator = GetComponent<Animator>();
        setFlyDistance(0.5f);
        wireShot();
        yield return new WaitForEndOfFrame();
        IsAIControl = true;
    }

    protected override void OnDestroy()
    {
        unwireShot();
        if (ReferenceEquals(share, this)) share = null;
    }

    /// <summary>Computer control (true) or the player's keeper (false); switching sets the keeper level.</summary>
    public bool IsAIControl
    {
        get => _isAIControl;
        set
        {
            _isAIControl = value;
            if (value)
            {
                GoalKeeperLevel.share?.setGKPreviousLevel();
                Debug.Log("isAiControl=true ");
            }
            else
            {
                GoalKeeperLevel.share?.setGKControlByHuman();
                Debug.Log("isAiControl=false ");
            }
            EventChangeIsAIControl(value);
        }
    }

    /// <summary>Side-step towards +x (the keeper's own left).</summary>
    public void MoveGKToLeft() => _animator?.SetInteger("move", -1);

    /// <summary>Side-step towards -x (the keeper's own right).</summary>
    public void MoveGKToRight() => _animator?.SetInteger("move", 1);

    public void setFlyDistance(float distance)
    {
        _deltaDistance = distance;
        EventChangeFlyDistance(distance * 0.25f);
    }

    public void reset()
    {
        _postSaveMoveDurationDeltaTime = 0f;
        justFinishSaving = false;
        _isShoot = false;
    }

    internal void eventShoot() => _isShoot = true;

    internal void finishShoot(bool isGoal, Area area) => _isShoot = false;
}

namespace TopBins.Game.Goal;

/// <summary>
/// The keeper's side-steps: the animations play in place and this slides the keeper along x by the "move"
/// parameter, at a speed set by the keeper level. The controller's own root motion is never applied.
/// </summary>
public sealed class GoalKeeperRootMotion : Behaviour
{
    public static GoalKeeperRootMotion? share;

    static GoalKeeperRootMotion() => ApplicationRun.Register(() => share = null);

    public Animator? _animator;
    public LevelGK? _levelGK;
    public float baseSpeed = 0.4f;
    public bool _shouldMove = true;

    protected override void Awake()
    {
        share = this;
        GoalKeeperLevel.EventChangeLevel += OnChangeLevel;
    }

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void OnDestroy()
    {
        GoalKeeperLevel.EventChangeLevel -= OnChangeLevel;
        if (ReferenceEquals(share, this)) share = null;
    }

    public void OnChangeLevel(LevelGK row, int level) => _levelGK = row;

    protected override void OnAnimatorMove()
    {
        if (_animator is null || _levelGK is null || !_shouldMove) return;
        int move = _animator.GetInteger("move");
        var p = transform.position;
        p.X += _levelGK._moveSpeed * baseSpeed * Time.deltaTime * -move;
        transform.position = p;
    }
}

namespace TopBins.Game.Goal;

/// <summary>
/// The hidden twin of the keeper: it runs the same kind of controller with the same parameters, so the keeper
/// can read how long its dive would last; its distance to its two markers is the dive's own sideways reach.
/// </summary>
public sealed class GoalKeeperClone : Behaviour
{
    public static GoalKeeperClone? share;

    static GoalKeeperClone() => ApplicationRun.Register(() => share = null);

    public Transform? _pointLeft, _pointRight;
    public float nearDistanceLeft, nearDistanceRight;
    public Transform cacheTrans = null!;

    protected override void Awake()
    {
        share = this;
        cacheTrans = transform;
    }

    protected override void FixedUpdate()
    {
        float x = cacheTrans.position.X;
        if (_pointLeft is not null) nearDistanceLeft = MathF.Abs(_pointLeft.position.X - x);
        if (_pointRight is not null) nearDistanceRight = MathF.Abs(_pointRight.position.X - x);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(share, this)) share = null;
    }
}

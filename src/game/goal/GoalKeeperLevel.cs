namespace TopBins.Game.Goal;

/// <summary>
/// The keeper's skill, 0 to 13 (13 is the player-controlled keeper): setting a level gives the keeper and its
/// hidden clone that level's controllers, the dive delay factor and the fly distance, and tells the listeners.
/// </summary>
public sealed class GoalKeeperLevel : Behaviour
{
    public const int HumanLevel = 13;

    public static GoalKeeperLevel? share;

    /// <summary>Raised after every level change with the row and the level.</summary>
    public static event Action<LevelGK, int> EventChangeLevel = delegate { };

    static GoalKeeperLevel() => ApplicationRun.Register(() =>
    {
        share = null;
        EventChangeLevel = delegate { };
    });

    public LevelGK[] _levels;
    public RuntimeAnimatorController[] _animatorControllers = Array.Empty<RuntimeAnimatorController>();
    public RuntimeAnimatorController[] _animatorControllerClones = Array.Empty<RuntimeAnimatorController>();
    public float _responsiveIncrease, _moveSpeedIncrease, _flyDistanceIncrease;
    public float _responsive, _moveSpeed, _flyDistance;
    public Animator? _animator;
    public Animator? _animatorClone;
    public RuntimeAnimatorController? _animatorController, _animatorControllerClone;
    public int _level;
    public int _previousLevel;

    public GoalKeeperLevel()
    {
        _levels =
        [
            new LevelGK(1.2f, 0.5f, 0.2f),
            new LevelGK(1.5f, 0.9f, 0.5f),
            new LevelGK(1.8f, 1.1f, 0.8f),
            new LevelGK(2.1f, 1.2f, 1.1f),
            new LevelGK(2.4f, 1.3f, 1.4f),
            new LevelGK(2.7f, 1.4f, 1.7f),
            new LevelGK(3.0f, 1.5f, 2.0f),
            new LevelGK(3.0f, 1.6f, 2.3f),
            new LevelGK(3.2f, 1.7f, 2.6f),
            new LevelGK(3.4f, 1.8f, 2.9f),
            new LevelGK(3.6f, 1.9f, 3.0f),
            new LevelGK(3.8f, 2.0f, 3.0f),
            new LevelGK(4.0f, 2.1f, 3.0f),
            new LevelGK(3.0f, 2.1f, 2.6f),
        ];
        _responsiveIncrease = _moveSpeedIncrease = _flyDistanceIncrease = 0.5f;
    }

    protected override void Awake()
    {
        share = this;
        _level = 0;
        _previousLevel = 0;
        _responsive = 1.0f;
        _moveSpeed = 1.0f;
        _flyDistance = 0.5f;
    }

    protected override void Start()
    {
        if (GoalKeeperClone.share is not null) _animatorClone = GoalKeeperClone.share.GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(share, this)) share = null;
    }

    /// <summary>Switches the keeper to a level; 14 and above are ignored.</summary>
    public void setLevel(int level)
    {
        Debug.Log("SetLevel");
        var row = getLevelGK(level);
        if (row is null) return;
        if (_level != getMaxLevel()) _previousLevel = _level;
        _level = level;
        if (GoalKeeper.share is not null)
        {
            GoalKeeper.share._delayFactor = delayFactorOf(level);
            GoalKeeper.share._bodyReach = KeeperReach.reachOf(level);
        }
        GoalKeeperHorizontalFly.share?.setFlyDistance(row._flyDistance);
        if (_animator is not null && pick(_animatorControllers, level, "keeper") is { } c) _animator.runtimeAnimatorController = c;
        if (_animatorClone is not null && pick(_animatorControllerClones, level, "clone") is { } cc) _animatorClone.runtimeAnimatorController = cc;
        EventChangeLevel(row, level);
    }

    /// <summary>The weakest keepers wait for a shorter dive, so they dive late.</summary>
    public static float delayFactorOf(int level) => level switch
    {
        0 => 0.3f,
        1 => 0.7f,
        _ => 1.0f,
    };

    /// <summary>Hands the keeper to the player (level 13).</summary>
    public void setGKControlByHuman()
    {
        Debug.Log("setGKControlByHuman");
        setLevel(HumanLevel);
    }

    /// <summary>Back to the last computer level.</summary>
    public void setGKPreviousLevel() => setLevel(_previousLevel);

    /// <summary>The row of a level, or null past the table (and for a negative level, which is logged).</summary>
    public LevelGK? getLevelGK(int level)
    {
        if (level < 0)
        {
            Debug.LogError("GoalKeeperLevel: no keeper level " + level);
            return null;
        }
        return level < _levels.Length ? _levels[level] : null;
    }

    // A controller table shorter than the levels is a scene error: keep the current controller.
    private static RuntimeAnimatorController? pick(RuntimeAnimatorController[] table, int level, string what)
    {
        if (level < table.Length) return table[level];
        Debug.LogError($"GoalKeeperLevel: no {what} controller for level {level}");
        return null;
    }

    public int getMaxLevel() => _levels.Length - 1;
}

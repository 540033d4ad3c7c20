using TopBins.Game.Goal;

namespace TopBins.Game.Shot;

/// <summary>
/// One recorded shot: the swipe that made it (screen points), and from the swipe's release to a little after
/// the ruling, the pose of everything that moves in it (the ball first, then the figures' bones) every frame
/// with its game time. The pose is taken after the frame's physics and animation, so it is what was drawn.
/// </summary>
public sealed class ShotTake
{
    public readonly Transform[] tracked;
    /// <summary>Which of them are recorded in world space (the ball and each figure's root, whose parents change between turns).</summary>
    public readonly bool[] world;
    public readonly List<Frame> frames = new(256);
    public Vector2[] swipe = [];
    public Vector2 swipeScreen;
    public float startTime;
    public float kickTime = float.NaN;
    public Vector3 kickSpot;
    public float rulingTime = float.NaN;
    public bool isGoal;
    public MissKind miss;
    public ShotCard? card;

    public readonly record struct Frame(float time, Vector3[] position, Quaternion[] rotation);

    public ShotTake(Transform[] tracked, bool[] world)
    {
        this.tracked = tracked;
        this.world = world;
    }

    public bool ruled => !float.IsNaN(rulingTime);

    /// <summary>A goal, a save or a post hit: worth seeing again.</summary>
    public bool replayable => ruled && frames.Count > 1 && (isGoal || miss is MissKind.Saved or MissKind.Woodwork);

    public float endTime => frames.Count > 0 ? frames[^1].time : startTime;

    /// <summary>The ball's world path, for the card's figures.</summary>
    public List<(float time, Vector3 position)> ballPath()
    {
        var path = new List<(float, Vector3)>(frames.Count);
        foreach (var f in frames) path.Add((f.time, f.position[0]));
        return path;
    }
}

/// <summary>
/// Records every shot of a level as a <see cref="ShotTake"/> and works out its <see cref="ShotCard"/> at the
/// ruling. Keeps the level's cards for its best shot. Tells the HUD through <see cref="IShotCardHud"/>.
/// </summary>
public sealed class ShotRecorder : Behaviour
{
    /// <summary>How long after the ruling the take goes on (the ball into the net, the keeper landing).</summary>
    public const float Tail = 0.8f;

    // ---- set in the scene ----
    public Shoot shooter = null!;
    /// <summary>Whose pose is recorded, after the ball (each with every transform under it).</summary>
    public Transform[] figures = [];
    public IShotCardHud? hud;
    /// <summary>True where no card is shown (the practice has its own instructions).</summary>
    public Func<bool> quiet = () => false;

    /// <summary>The shot being recorded, or the last one.</summary>
    public ShotTake? current { get; private set; }

    /// <summary>The latest shot worth a replay (a goal, a save or a post hit) of this level.</summary>
    public ShotTake? lastReplayable { get; private set; }

    public readonly List<ShotCard> cards = new();

    /// <summary>Off while a replay moves the same objects.</summary>
    public bool paused { get; set; }

    private bool _recording;
    private bool _launched;
    private Transform[] _all = [];
    private bool[] _world = [];
    // pose arrays of takes no longer kept, handed to the next take's frames so a shot records without garbage
    private readonly Stack<ShotTake.Frame> _spare = new();
    private Action? _onSwipeReleased, _onKick, _onNewTurn;
    private GoalEvent? _onRuling;

    protected override void Start()
    {
        _onSwipeReleased = () => open();
        _onKick = kick;
        _onNewTurn = () => hud?.hideCard();
        _onRuling = ruling;
        Shoot.EventAnimateShoot += _onSwipeReleased;
        Shoot.EventShootReleased += _onKick;
        GoalDetermine.EventFinishShoot += _onRuling;
        Shoot.EventAnimateShoot += _onNewTurn;
    }

    protected override void OnDestroy()
    {
        Shoot.EventAnimateShoot -= _onSwipeReleased;
        Shoot.EventShootReleased -= _onKick;
        GoalDetermine.EventFinishShoot -= _onRuling;
        Shoot.EventAnimateShoot -= _onNewTurn;
    }

    /// <summary>The best shot of the level so far (see <see cref="ShotCard.Best"/>).</summary>
    public ShotCard? best => ShotCard.Best(cards);

    private void open()
    {
        var list = new List<Transform> { shooter._ball.transform };
        var world = new List<bool> { true };
        foreach (var f in figures)
            if (f && f.gameObject.activeInHierarchy)
                foreach (var t in f.GetComponentsInChildren<Transform>(false))
                {
                    list.Add(t);
                    world.Add(t == f);
                }
        _all = list.ToArray();
        _world = world.ToArray();
        var take = new ShotTake(_all, _world) { startTime = Time.time };
        take.swipeScreen = new Vector2(Screen.width, Screen.height);
        var swipe = new Vector2[Shoot.storedPath.Count];
        for (int i = 0; i < swipe.Length; i++) swipe[i] = new Vector2(Shoot.storedPath[i].X, Shoot.storedPath[i].Y);
        take.swipe = swipe;
        if (!ReferenceEquals(current, lastReplayable)) recycle(current);
        current = take;
        _recording = true;
        _launched = false;
        sample();
    }

    private void kick()
    {
        // the computer's shot has no swipe of its own: its take opens at the kick
        if (!_recording || current is null || current.ruled || !float.IsNaN(current.kickTime)) open();
        current!.kickTime = Time.time;
        current.kickSpot = shooter._ball.transform.position;
    }

    private void ruling(bool isGoal, Area area)
    {
        var take = current;
        if (take is null || !_recording || take.ruled) return;
        sample();
        take.rulingTime = Time.time;
        take.isGoal = isGoal;
        take.miss = isGoal ? MissKind.None : GoalDetermine.share is { } gd && gd ? gd.lastMiss : MissKind.Other;
        if (!float.IsNaN(take.kickTime))
        {
            if (!_launched) noteLaunch(take);
            take.card = ShotCard.From(take.kickSpot, take.kickTime, _launchVelocity, _launchSpin,
                take.ballPath(), take.rulingTime, isGoal) with { verdict = verdictOf(take) };
            cards.Add(take.card);
            if (!quiet()) hud?.showCard(take.card);
        }
        if (take.replayable)
        {
            if (!ReferenceEquals(lastReplayable, take)) recycle(lastReplayable);
            lastReplayable = take;
        }
    }

    private void recycle(ShotTake? take)
    {
        if (take is null) return;
        foreach (var f in take.frames) _spare.Push(f);
        take.frames.Clear();
    }

    private static string verdictOf(ShotTake take) => take.isGoal ? "GOAL" : take.miss switch
    {
        MissKind.Saved => "SAVED",
        MissKind.Woodwork => "POST",
        _ => "MISS",
    };

    private Vector3 _launchVelocity, _launchSpin;

    private void noteLaunch(ShotTake take)
    {
        _launched = true;
        _launchVelocity = shooter._ball.velocity;
        _launchSpin = shooter._ball.angularVelocity;
    }

    protected override void LateUpdate()
    {
        if (!_recording || paused || current is not { } take) return;
        // the swipe is played onto the ball over the first frames after the kick; the launch is when it is all on
        if (!_launched && !float.IsNaN(take.kickTime) && Shoot.startMovingBall && Shoot.storedPathSize == 0 && Shoot.storedPathIndex == 0)
            noteLaunch(take);
        if (take.frames.Count == 0 || Time.time > take.frames[^1].time) sample();
        if (take.ruled && Time.time >= take.rulingTime + Tail) _recording = false;
    }

    private void sample()
    {
        var take = current!;
        bool sameFrame = take.frames.Count > 0 && take.frames[^1].time >= Time.time;
        var (pos, rot) = sameFrame ? (take.frames[^1].position, take.frames[^1].rotation) : poseArrays();
        for (int i = 0; i < _all.Length; i++)
        {
            var t = _all[i];
            if (!t)
            {
                (pos[i], rot[i]) = (default, default);
                continue;
            }
            pos[i] = _world[i] ? t.position : t.localPosition;
            rot[i] = _world[i] ? t.rotation : t.localRotation;
        }
        if (sameFrame) take.frames[^1] = new ShotTake.Frame(Time.time, pos, rot);
        else take.frames.Add(new ShotTake.Frame(Time.time, pos, rot));
    }

    private (Vector3[], Quaternion[]) poseArrays()
    {
        while (_spare.TryPop(out var f))
            if (f.position.Length == _all.Length) return (f.position, f.rotation);
        return (new Vector3[_all.Length], new Quaternion[_all.Length]);
    }
}

/// <summary>The HUD's side of the shot card and the replay.</summary>
public interface IShotCardHud
{
    void showCard(ShotCard card);

    void hideCard();

    /// <summary>The replay button on the HUD (and the R hint) is offered or not.</summary>
    void offerReplay(bool offered);

    /// <summary>The replay runs: the REPLAY tag, the skip hint and the swipe's trace (screen points of a screen that size).</summary>
    void showReplay(bool running, Vector2[] swipe, Vector2 swipeScreen, float swipeShown);

    /// <summary>The level-end panel's best shot (null: no shot was taken) and whether its replay button is offered.</summary>
    void showLevelEnd(ShotCard? best, bool replayOffered);
}

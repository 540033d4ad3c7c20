namespace TopBins.Game.Shot;

/// <summary>
/// Plays the last recorded shot again from a second camera (behind the goal; side on while the player keeps
/// goal, whose own view is behind the goal), in slow motion near the goal, with the swipe's trace on the HUD.
/// The game's time stands still meanwhile (time scale 0, as under the pause panel): no physics step, wait,
/// ruling, count, sound of scoring or turn runs, so the turn cycle goes on exactly where it was. The replay
/// moves the recorded objects in real time and puts each back where it was when it ends or is skipped.
/// </summary>
public sealed class InstantReplay : Behaviour
{
    /// <summary>The replay's pace near the goal.</summary>
    public const float SlowRate = 0.3f;

    /// <summary>Slow motion from this far in front of the goal line (metres) until a little after the ruling.</summary>
    public const float SlowZone = 7f;

    /// <summary>How much of the run-up is shown before the kick (seconds of the shot's time).</summary>
    public const float RunUpShown = 0.6f;

    // ---- set in the scene ----
    public ShotRecorder recorder = null!;
    public Camera replayCamera = null!;
    public IShotCardHud? hud;
    /// <summary>True while something else has the screen (the pause or objective panel): no replay then.</summary>
    public Func<bool> blocked = () => false;
    /// <summary>True while a level-end panel is up: its replay button replays the level's last replayable shot.</summary>
    public Func<bool> levelEnded = () => false;
    /// <summary>Put out of sight (scaled to nothing, never deactivated, so nothing they trigger on showing runs again) during a replay.</summary>
    public GameObject[] hiddenDuring = [];
    /// <summary>True: the second angle is side on (the player's own view is already from behind the goal).</summary>
    public Func<bool> sideOn = () => CameraManager.keeperView;

    public bool running { get; private set; }

    /// <summary>Where in the shot the replay is (its game time).</summary>
    public float time => _t;

    /// <summary>Replays played to the end or skipped, for tests.</summary>
    public int played { get; private set; }

    private ShotTake? _take;
    private float _t, _savedTimeScale;
    private int _startFrame;
    private Vector3[] _savedPos = [];
    private Quaternion[] _savedRot = [];
    private Vector3[] _savedScale = [];
    private Vector3 _look;
    private bool _offered, _ended;

    /// <summary>The shot R would replay now, or null.</summary>
    public ShotTake? offered
    {
        get
        {
            if (running || blocked()) return null;
            if (levelEnded()) return recorder.lastReplayable;
            var take = recorder.current;
            if (take is null || !take.replayable || !ReferenceEquals(take, recorder.lastReplayable)) return null;
            // not while a new swipe is under way
            var s = recorder.shooter;
            if (Input.GetMouseButton(0) || (s && s._isShoot && s._isShooting)) return null;
            return take;
        }
    }

    protected override void Update()
    {
        if (running)
        {
            // Escape is the back key's (its first entry skips the replay); any other key, click or pad button skips here
            if (Time.frameCount > _startFrame && ((Input.anyKeyDown && !Input.GetKeyDown(Key.Escape)) || padPressed())) stop();
            return;
        }
        bool ended = levelEnded();
        if (ended != _ended)
        {
            _ended = ended;
            if (ended) hud?.showLevelEnd(recorder.best, recorder.lastReplayable is not null);
        }
        bool can = offered is not null;
        if (can != _offered)
        {
            _offered = can;
            hud?.offerReplay(can && !levelEnded());
        }
        if (can && (Input.GetKeyDown(Key.R) || Input.GetPadButtonDown(PadButton.Y))) play();
    }

    // B and Start are the back key's, which skips through its first entry
    private static bool padPressed()
    {
        for (var b = PadButton.A; b < PadButton.Count; b++)
            if (b is not (PadButton.B or PadButton.Start) && Input.GetPadButtonDown(b)) return true;
        return false;
    }

    /// <summary>The HUD's and the level-end panel's REPLAY: replays what R would.</summary>
    public void play()
    {
        if (offered is not { } take) return;
        _take = take;
        running = true;
        _startFrame = Time.frameCount;
        _savedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        recorder.paused = true;

        int n = take.tracked.Length;
        _savedPos = new Vector3[n];
        _savedRot = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var tr = take.tracked[i];
            if (!tr) continue;
            _savedPos[i] = take.world[i] ? tr.position : tr.localPosition;
            _savedRot[i] = take.world[i] ? tr.rotation : tr.localRotation;
        }
        _savedScale = new Vector3[hiddenDuring.Length];
        for (int i = 0; i < hiddenDuring.Length; i++)
        {
            if (!hiddenDuring[i]) continue;
            _savedScale[i] = hiddenDuring[i].transform.localScale;
            hiddenDuring[i].transform.localScale = Vector3.Zero;
        }

        _t = float.IsNaN(take.kickTime) ? take.startTime : MathF.Max(take.startTime, take.kickTime - RunUpShown);
        apply(_t);
        clearTrails();
        _look = lookTarget(take.frames[0].position[0]);
        placeCamera(snap: true);
        if (replayCamera) replayCamera.gameObject.SetActive(true);
        hud?.offerReplay(false);
        hud?.showReplay(true, take.swipe, take.swipeScreen, 0f);
        _offered = false;
    }

    /// <summary>Ends the replay (played out or skipped): everything back as it was, and the game's time runs on.</summary>
    public void stop()
    {
        if (!running || _take is not { } take) return;
        for (int i = 0; i < take.tracked.Length; i++)
        {
            var tr = take.tracked[i];
            if (!tr) continue;
            if (take.world[i]) tr.SetPositionAndRotation(_savedPos[i], _savedRot[i]);
            else
            {
                tr.localPosition = _savedPos[i];
                tr.localRotation = _savedRot[i];
            }
        }
        clearTrails();
        for (int i = 0; i < hiddenDuring.Length; i++)
            if (hiddenDuring[i]) hiddenDuring[i].transform.localScale = _savedScale[i];
        if (replayCamera) replayCamera.gameObject.SetActive(false);
        hud?.showReplay(false, [], Vector2.One, 0f);
        recorder.paused = false;
        running = false;
        played++;
        _take = null;
        Time.timeScale = _savedTimeScale;
    }

    /// <summary>The replay's pace at the shot's time t: slow while the ball is near the goal, until just after the ruling.</summary>
    public static float rateAt(ShotTake take, Vector3 ball, float t)
    {
        bool nearGoal = ball.Z > ShotCard.GoalLineZ - SlowZone;
        bool beforeRulingEnd = !take.ruled || t <= take.rulingTime + 0.3f;
        return nearGoal && beforeRulingEnd && !float.IsNaN(take.kickTime) && t >= take.kickTime ? SlowRate : 1f;
    }

    protected override void LateUpdate()
    {
        if (!running || _take is not { } take) return;
        var ball = take.tracked[0] ? take.tracked[0].position : Vector3.Zero;
        // the last frame shows the shot's last pose, the next one ends the replay
        if (_t >= take.endTime)
        {
            stop();
            return;
        }
        _t = MathF.Min(_t + Time.unscaledDeltaTime * rateAt(take, ball, _t), take.endTime);
        apply(_t);
        placeCamera(snap: false);
        float kick = float.IsNaN(take.kickTime) ? take.startTime : take.kickTime;
        float runUp = MathF.Max(0.3f, kick - take.startTime);
        hud?.showReplay(true, take.swipe, take.swipeScreen, Mathf.Clamp01((_t - take.startTime) / runUp));
    }

    /// <summary>Poses every recorded object as it was at the shot's time t (between two frames, blended).</summary>
    public void apply(float t)
    {
        var take = _take!;
        var frames = take.frames;
        int i = 0;
        while (i < frames.Count - 2 && frames[i + 1].time <= t) i++;
        var a = frames[i];
        var b = frames[Math.Min(i + 1, frames.Count - 1)];
        float span = b.time - a.time;
        float k = span > 1e-6f ? Mathf.Clamp01((t - a.time) / span) : 1f;
        for (int j = 0; j < take.tracked.Length; j++)
        {
            var tr = take.tracked[j];
            if (!tr) continue;
            var p = Vector3.Lerp(a.position[j], b.position[j], k);
            var r = Quaternion.Slerp(a.rotation[j], b.rotation[j], k);
            if (take.world[j]) tr.SetPositionAndRotation(p, r);
            else
            {
                tr.localPosition = p;
                tr.localRotation = r;
            }
        }
    }

    /// <summary>Where the replay's ball is now (for tests).</summary>
    public Vector3 ballPosition => _take is { } take && take.tracked[0] ? take.tracked[0].position : Vector3.Zero;

    private static readonly Vector3 GoalCentre = new(0f, 1.1f, 0f);

    private Vector3 lookTarget(Vector3 ball) => Vector3.Lerp(ball, GoalCentre, sideOn() ? 0.45f : 0.35f);

    private void placeCamera(bool snap)
    {
        if (!replayCamera || _take is not { } take) return;
        var ball = take.tracked[0] ? take.tracked[0].position : Vector3.Zero;
        var target = lookTarget(ball);
        float k = snap ? 1f : 1f - MathF.Exp(-6f * Time.unscaledDeltaTime);
        _look = Vector3.Lerp(_look, target, k);
        var spot = float.IsNaN(take.kickTime) ? take.frames[0].position[0] : take.kickSpot;
        var cam = replayCamera.transform;
        // behind the goal: inside the boards, through the net, a little off the ball's side so the keeper does not hide it
        cam.position = sideOn()
            ? new Vector3(spot.X * 0.3f + 12f, 2.6f, -7f)
            : new Vector3(Mathf.Clamp(-spot.X * 0.25f, -3f, 3f) + (spot.X > 0f ? -1.5f : 1.5f), 1.9f, 3.8f);
        cam.LookAt(_look);
    }

    private void clearTrails()
    {
        if (_take is not { } take || !take.tracked[0]) return;
        foreach (var trail in take.tracked[0].GetComponentsInChildren<TrailRenderer>(true)) trail.Clear();
    }
}

namespace TopBins.Game.Shot;

/// <summary>
/// The shot without a swipe, for players who cannot or would rather not swipe: the arrows or the pad's
/// left stick aim across the goal, A/D or the shoulder buttons set the curl, and a held Space (or the pad's
/// A) fills the power meter; letting go draws the swipe that shot would need through the shooter, so the
/// kick, the flight, the keeper and the ruling are the swipe's own. While the ball flies the arrows or the
/// stick bend it as a swipe in flight would. A real swipe works at any time and hides the aim.
/// </summary>
public sealed class KeyShot : Behaviour
{
    /// <summary>Metres a held aim key moves the mark each second; how far past a post the mark may go.</summary>
    public const float AimSpeed = 3.2f, AimBeyondPost = 1.6f;

    /// <summary>Curl steps a press of A/D or a shoulder button takes (of -1 to 1).</summary>
    public const float CurlStep = 0.5f;

    /// <summary>Screen pixels (at 720 px high) a held bend key moves the swipe each second while the ball flies.</summary>
    public const float BendSpeed = 700f;

    // ---- set in the scene ----
    public ShootAI shooter = null!;

    /// <summary>True while play is on: no objective, pause or level-end panel, time running.</summary>
    public Func<bool> inPlay = () => true;

    // ---- state ----
    /// <summary>Where the shot is aimed across the goal line (world x), metres.</summary>
    public float aim;

    /// <summary>0 to 1: the height the shot is aimed at (see KeyShotPlan.heightFor); rises while the key is held.</summary>
    public float power;

    /// <summary>-1 (bends to the left) to 1 (to the right), in steps of CurlStep.</summary>
    public float curl;

    /// <summary>The power key is held for the coming shot.</summary>
    public bool charging { get; private set; }

    /// <summary>The player has used the keys or the pad since the last swipe: the aim and meter are shown.</summary>
    public bool engaged { get; private set; }

    /// <summary>The swipe of the last key shot, from its start to its release (screen pixels).</summary>
    public readonly List<Vector3> lastSwipe = new();

    /// <summary>Shots this behaviour has drawn.</summary>
    public int shotsTaken { get; private set; }

    private bool _wasReady;
    private bool _bending;
    private Vector3 _virtual;
    private float _curlPull;
    private bool _curlLive;

    protected override void Start()
    {
        Shoot.EventDidPrepareNewTurn += newTurn;
        if (Runtime.Current is { } rt) UiFocus.Of(rt).idleWhile = inPlay;
    }

    protected override void OnDestroy()
    {
        Shoot.EventDidPrepareNewTurn -= newTurn;
        if (Runtime.Current?.FindSystem<UiFocus>() is { } focus && ReferenceEquals(focus.idleWhile, inPlay)) focus.idleWhile = null;
    }

    private void newTurn()
    {
        charging = false;
        power = 0f;
        _bending = _curlLive = false;
    }

    /// <summary>The player may aim and shoot now: the kicker's turn, the ball placed and still, play on.</summary>
    public bool canAim
    {
        get
        {
            var s = shooter;
            if (s is null || !s) return false;
            return ShotContext.current.isAIControl && s.willBeShootByUser && !s._isInTutorial && s._enableTouch
                && s._isShooting && !s._isShoot && !Shoot.startMovingBall && Shoot.count == 0
                && Time.timeScale > 0f && !Input.rawPointerHeld && inPlay();
        }
    }

    protected override void Update()
    {
        if (Input.rawPointerPressed)
        {
            // a swipe takes over: the aim hides until the next key
            engaged = charging = false;
            power = 0f;
            _bending = false;
        }
        flightStep();
        bool ready = canAim;
        if (!ready)
        {
            charging = false;
            _wasReady = false;
            return;
        }
        aimStep();
        powerStep();
        _wasReady = ready;
    }

    private void aimStep()
    {
        float dt = Time.deltaTime;
        float side = (Input.GetKey(Key.RightArrow) ? 1f : 0f) - (Input.GetKey(Key.LeftArrow) ? 1f : 0f);
        if (side == 0f) side = Input.padDirection.X;
        if (side != 0f)
        {
            engaged = true;
            float most = TopBins.Game.Content.GoalDimensions.PostCentreX + AimBeyondPost;
            aim = Math.Clamp(aim + side * screenRightSign() * AimSpeed * dt, -most, most);
        }
        int turn = 0;
        if (Input.GetKeyDown(Key.D) || Input.GetPadButtonDown(PadButton.RightShoulder)) turn++;
        if (Input.GetKeyDown(Key.A) || Input.GetPadButtonDown(PadButton.LeftShoulder)) turn--;
        if (turn != 0)
        {
            engaged = true;
            curl = Math.Clamp(curl + turn * CurlStep, -1f, 1f);
        }
    }

    private void powerStep()
    {
        bool held = Input.GetKey(Key.Space) || Input.GetPadButton(PadButton.A);
        // the press that closed a panel (the pad's A on PLAY) is not the start of a shot
        if (!charging && _wasReady && (Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A)))
        {
            charging = engaged = true;
            power = 0f;
            return;
        }
        if (!charging) return;
        if (held)
        {
            power = Mathf.Clamp01(power + Time.deltaTime / KeyShotPlan.PowerRiseTime);
            return;
        }
        charging = false;
        shoot();
    }

    /// <summary>+1 when world +x is to the right on screen (the shooter's view), -1 when the view is turned round.</summary>
    private float screenRightSign()
    {
        var cam = camera();
        if (cam is null) return 1f;
        var a = cam.WorldToScreenPoint(new Vector3(0f, 0f, 0f));
        var b = cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        return b.X >= a.X ? 1f : -1f;
    }

    internal Camera? camera()
    {
        var cam = shooter._mainCam ? shooter._mainCam : Camera.main;
        return cam is not null && cam ? cam : null;
    }

    /// <summary>Where the shot is aimed now: on the goal line, at the aim across and the power's height.</summary>
    public Vector3 target => new(aim, KeyShotPlan.heightFor(power), 0f);

    /// <summary>The flight a key shot at the target would have, in the shot frame (see KeyShotPlan).</summary>
    public readonly record struct Flight(Vector3 from, float vx, float vy, float vz, float time, float pull, float bendTime)
    {
        /// <summary>The ball's offset from its spot `t` seconds into the flight, in the shot frame.</summary>
        public Vector3 at(float t, float g)
        {
            float tb = MathF.Min(t, bendTime);
            float bend = 0.5f * pull * tb * tb + pull * bendTime * MathF.Max(0f, t - bendTime);
            return new Vector3(vx * t + bend, vy * t - 0.5f * g * t * t, vz * t);
        }
    }

    /// <summary>The flight of a shot taken now.</summary>
    public Flight plan()
    {
        var s = shooter;
        var ballPos = s._cachedTrans.position;
        var local = s.ToShotFrame(target - ballPos);
        var v = KeyShotPlan.launch(local, s._zVelocity, gravity, out float time);
        // the curl bends the ball back onto the mark: it starts that far to the other side
        float curlMetres = curl * KeyShotPlan.CurlMetres;
        float forward = MathF.Max(0.01f, Vector3.Normalize(new Vector3(-ballPos.X, 0f, -ballPos.Z)).Z * s._zVelocity);
        float bendTime = Math.Clamp((MathF.Abs(ballPos.Z) - s._ballControlLimit) / forward, 0.05f, time);
        float pull = curlMetres == 0f ? 0f : KeyShotPlan.curlPull(curlMetres, time, bendTime);
        return new Flight(ballPos, (local.X - curlMetres) / time, v.Y, s._zVelocity, time, pull, bendTime);
    }

    public static float gravity => MathF.Max(0.01f, -Physics.gravity.Y);

    /// <summary>Draws the swipe that sends the ball at the target with the curl, through the shooter's swipe path.</summary>
    public void shoot()
    {
        var s = shooter;
        var cam = camera();
        if (cam is null) return;
        var ballPos = s._cachedTrans.position;
        var f = plan();
        _curlPull = f.pull;
        float dx = f.vx / (s.factorLeftRight * s.factorLeftRightMultiply);
        float dy = MathF.Max(0f, f.vy / s.factorUp);
        var ball = cam.WorldToScreenPoint(ballPos);
        var onBall = new Vector3(ball.X, ball.Y, 0f);
        // the swipe must run its minimum length before it meets the ball, and on past it
        float lead = s.minDistance + 3f;
        float least = lead + 6f;
        float length = MathF.Sqrt(dx * dx + dy * dy);
        if (length < least)
        {
            dy = MathF.Sqrt(MathF.Max(0f, least * least - dx * dx));
            length = least;
        }
        var along = new Vector3(dx / length, dy / length, 0f);
        var begin = onBall - along * lead;
        var end = begin + new Vector3(dx, dy, 0f);

        lastSwipe.Clear();
        lastSwipe.Add(begin);
        lastSwipe.Add(end);
        shotsTaken++;
        s.mouseBegin(begin);
        s.mouseMove(end);
        if (!s._isShoot) Debug.LogWarning("KeyShot: the planned swipe did not meet the ball");
        s.mouseEnd(end);
        _curlLive = _curlPull != 0f;
        _bending = false;
        power = 0f;
    }

    /// <summary>The arrows, or else the stick and D-pad: the bend a keys player asks for, each part -1 to 1.</summary>
    public static Vector2 bendInput()
    {
        var keys = new Vector2(
            (Input.GetKey(Key.RightArrow) ? 1f : 0f) - (Input.GetKey(Key.LeftArrow) ? 1f : 0f),
            (Input.GetKey(Key.UpArrow) ? 1f : 0f) - (Input.GetKey(Key.DownArrow) ? 1f : 0f));
        return keys != Vector2.Zero ? keys : Input.padDirection;
    }

    /// <summary>While the ball flies: the curl's steady pull and the bend keys, as a swipe in flight.</summary>
    private void flightStep()
    {
        var s = shooter;
        if (s is null || !s || !Shoot.startMovingBall || !s._isShoot || !s._isShooting || !s._canControlBall)
        {
            _bending = false;
            return;
        }
        // the kick's own swipe is still being played onto the ball
        if (Shoot.storedPathSize > 0) return;
        if (Input.GetMouseButton(0) || Input.rawPointerHeld)
        {
            _bending = false;
            return;
        }
        float k = Screen.height / 720f;
        var keys = bendInput();
        float dt = Time.deltaTime;
        var move = new Vector3(keys.X, keys.Y * 0.5f, 0f) * BendSpeed * k * dt;
        if (_curlLive) move.X += _curlPull * dt / (s.factorLeftRight * s.factorLeftRightMultiply);
        if (move == Vector3.Zero) return;
        if (!_bending)
        {
            _bending = true;
            _virtual = new Vector3(Screen.width / 2f, Screen.height / 2f, 0f);
            s.beginFlightSwipe(_virtual);
        }
        _virtual += move;
        s.mouseMove(_virtual);
    }
}

using TopBins.Game.Content;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;

namespace TopBins.Bench.Bot;

/// <summary>How steady the bot's hand is: the spread of its aim, power and timing, and its reaction as a keeper.</summary>
internal sealed record Skill
{
    /// <summary>Spread of the aimed point at the goal, metres (sideways, up).</summary>
    public float aimX = 0.22f, aimY = 0.14f;

    /// <summary>Spread of the swipe's length, a share of it.</summary>
    public float power = 0.04f;

    /// <summary>Frames of the swipe past the ball (its speed), and their spread either way.</summary>
    public int frames = 6, framesSpread = 1;

    /// <summary>Where on the ball the finger crosses it, spread in pixels.</summary>
    public float touch = 3f;

    /// <summary>Time taken over a turn before swiping, seconds.</summary>
    public float thinkMin = 0.3f, thinkMax = 1.2f;

    /// <summary>Keeper: the delay of a reaction to what is seen (the arrow, the ball), its spread, and how wrongly the side step is judged (metres).</summary>
    public float reaction = 0.25f, reactionSpread = 0.06f, keeperReadNoise = 0.35f;

    /// <summary>Keeper: how far sideways the dive is trusted to cover (the walk stops that short of the expected line), and how near the goal (metres) the ball is watched for a late step.</summary>
    public float diveCover = 0.3f, keeperWatchFrom = 9f;

    /// <summary>Share of the aim error of the last shot the player corrects on the next.</summary>
    public float learn = 0.3f;
}

/// <summary>What one level took: the attempts until it was won (or the limit), and what happened in them.</summary>
internal sealed record LevelReport(int level, int mode, int tries, bool cleared, int shots, int goals, int saves, int misses, int hits, int targets, string note)
{
    public string hitsColumn => mode switch
    {
        4 => $"{hits} bar",
        5 => $"{hits} panel",
        8 => $"{hits}/{targets} targets",
        _ => "",
    };
}

/// <summary>
/// A human-like player for the whole game, headless: shots are real swipes through the ball (pointer down below
/// it, moved over frames, released), aimed from what the scene shows (the goal mouth, the wall, the keeper, the
/// panels, the floating targets, the crossbar) with a hand that is never quite steady; in the keeper duel it
/// holds the on-screen step buttons through the pointer, reacting to the kick after a human delay. The swipe's
/// effect is learned first from measured shots (<see cref="Calibrate"/>).
/// </summary>
internal sealed class LevelBot : IDisposable
{
    public readonly GameHost host;
    public readonly Skill skill;
    public AimModel model = AimModel.Default;

    /// <summary>Gets a line about every turn when set.</summary>
    public Action<string>? trace { get; set; }
    private readonly System.Random _rng;

    // the aim error the player has noticed and corrects (metres at the aimed point)
    private float _biasX, _biasY;

    private (bool isGoal, Area area)? _decision;
    private int _shotsStarted, _kicks, _hits;
    private bool _touched;
    private readonly GoalEvent _onDecision;
    private readonly Action _onShot, _onKick, _onHit;
    private readonly Action<Collision> _onContact;

    public LevelBot(int seed, Skill? skill = null)
    {
        host = GameHost.StartHeadless(new HostOptions { Seed = seed, FrameTime = 1f / 60f });
        // the practice is done and the stadium flight skipped, so every level starts straight away
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("showEnvVideo", 0);
        this.skill = skill ?? new Skill();
        _rng = new System.Random(seed);
        _onDecision = (g, a) => _decision ??= (g, a);
        _onShot = () => _shotsStarted++;
        _onKick = () => _kicks++;
        _onHit = () => _hits++;
        _onContact = c => { if (!c.gameObject.CompareTag("ground")) _touched = true; };
        GoalDetermine.EventFinishShoot += _onDecision;
        Shoot.EventShoot += _onShot;
        Shoot.EventShootReleased += _onKick;
        Shoot.EventOnCollisionEnter += _onContact;
        Pole.EventHitPole += _onHit;
        GoalSideHitController.UpdateScoreAfterSideHit += _onHit;
        TargetHitController.UpdateScoreAfterTargetHit += _onHit;
    }

    private GamePlayScene.Built scene => GamePlayScene.last!;
    private ShootAI shooter => scene.shooter;

    private bool ready => shooter._enableTouch && shooter._isShooting && !shooter._isShoot && !Shoot.startMovingBall;

    public bool levelEnded => scene.hud.completePanel.activeInHierarchy || scene.hud.failedPanel.activeInHierarchy;

    private bool won => scene.hud.completePanel.activeInHierarchy;

    // ---- the swipe's effect, measured ----

    /// <summary>
    /// Shots from straight in front of an empty goal at a few distances (17, 22 and 28 m unless given), a few lifts
    /// and bends each; where each ball was at a few points of its flight fits <see cref="model"/>. Returns the
    /// number of shots measured (0 when too few could be, and the rough model stays).
    /// </summary>
    public int Calibrate(params float[] distances)
    {
        if (distances.Length == 0) distances = [17f, 22f, 28f];
        OpenLevel(1);
        PressPlay();
        GameManager.goalPerLevel = int.MaxValue / 2;
        GameManager.chancesPerLevel = int.MaxValue / 2;
        scene.keeper.keeper.gameObject.SetActive(false);
        var samples = new List<AimModel.Sample>();
        int shots = 0;
        foreach (float d in distances)
        foreach (float lift in new[] { 150f, 240f, 330f })
        foreach (float curve in new[] { -220f, 220f })
        {
            var s = shooter;
            s._distanceMinX = s._distanceMaxX = 0f;
            s._distanceMinZ = s._distanceMaxZ = d;
            if (!host.RunUntil(() => ready, 20f)) break;
            s.reset();
            CameraManager.live?.reset();
            host.Step(1);
            _decision = null;
            _touched = false;
            Hand.SwipeThroughBall(host, BallOnScreen(), lift, curve, 0f, skill.frames);
            var track = Track(float.MaxValue);
            float speed = s._zVelocity;
            foreach (float at in new[] { 6f, 9.15f, 13f, d - 0.5f })
                if (track.At(at) is { } p) samples.Add(new AimModel.Sample(at / speed, curve, lift, p.X, p.Y));
            host.RunUntil(() => _decision is not null, 10f);
            shots++;
        }
        if (samples.Count >= 8) model = AimModel.Fit(samples);
        return samples.Count >= 8 ? shots : 0;
    }

    /// <summary>The ball's flight in the shot frame until it has travelled <paramref name="until"/> metres, met something or was ruled on.</summary>
    private Flight Track(float until)
    {
        var s = shooter;
        var parent = s._ballParent!;
        var f = new Flight(parent.InverseTransformPoint(s._ball.transform.position));
        host.RunUntil(() =>
        {
            if (!_touched) f.Add(parent.InverseTransformPoint(s._ball.transform.position));
            return _decision is not null || _touched || f.travelled >= until;
        }, 10f);
        return f;
    }

    /// <summary>A ball's measured path in the shot frame, by the distance it has travelled toward the goal.</summary>
    private sealed class Flight(Vector3 start)
    {
        private readonly List<Vector3> _points = new() { start };
        public float travelled => _points[^1].Z - start.Z;
        public void Add(Vector3 p) => _points.Add(p);

        public Vector3? At(float distance)
        {
            float z = start.Z + distance;
            for (int i = 1; i < _points.Count; i++)
            {
                var a = _points[i - 1];
                var b = _points[i];
                if (a.Z < z && b.Z >= z) return Vector3.Lerp(a, b, (z - a.Z) / (b.Z - a.Z)) - new Vector3(start.X, 0f, 0f);
            }
            return null;
        }
    }

    // ---- levels ----

    private void OpenLevel(int level)
    {
        host.Prefs.SetInt("current_level", level);
        host.LoadScene(GamePlayScene.Name);
        host.Step(2);
    }

    /// <summary>The failed panel's Restart, pressed with the pointer once the panel is in; the level opened anew if that did not reload it.</summary>
    private void Restart(int level)
    {
        var before = scene;
        if (scene.hud.failedPanel.activeInHierarchy)
        {
            host.RunFor(0.6f);
            Hand.Press(host, scene.hud.failedRestartButton);
            host.RunUntil(() => !ReferenceEquals(GamePlayScene.last, before), 2f);
        }
        if (ReferenceEquals(GamePlayScene.last, before)) OpenLevel(level);
        else host.Step(2);
    }

    /// <summary>Waits for the objective panel and presses its PLAY with the pointer; after a restart the level starts without it.</summary>
    private bool PressPlay()
    {
        if (Prefs.GetInt(TopBins.Game.Frontend.PrefKeys.ShowObjective, TopBins.Game.Frontend.PrefDefaults.ShowObjective) == 0) return true;
        if (!host.RunUntil(() => scene.hud.objectivePanel.activeInHierarchy, 5f)) return false;
        host.RunFor(Range(0.4f, 1.0f)); // reading the objective
        return Hand.Press(host, scene.hud.playButton);
    }

    /// <summary>Plays a level until it is won or <paramref name="tryLimit"/> attempts have failed.</summary>
    public LevelReport Play(int level, int tryLimit)
    {
        int shots = 0, goals = 0, saves = 0, misses = 0, hits = 0, targets = 0, tries = 0;
        bool cleared = false;
        string note = "";
        OpenLevel(level);
        int mode = GameManager.gameMode;
        while (tries < tryLimit && !cleared)
        {
            tries++;
            if (tries > 1) Restart(level);
            if (!PressPlay()) { note = "no PLAY button"; break; }
            _hits = 0;
            int turns = 0;
            while (!levelEnded && turns < 60)
            {
                _decision = null;
                int hitsBefore = _hits;
                if (mode == 7)
                {
                    var d = Defend();
                    if (d == Duel.LevelOver) break;
                    if (d == Duel.Stuck) { note = $"try {tries}: a computer shot was never decided"; break; }
                    if (_decision!.Value.isGoal) goals++; else saves++;
                }
                else
                {
                    if (!host.RunUntil(() => ready || levelEnded, 20f)) { note = $"try {tries}: the next turn never became ready"; break; }
                    if (levelEnded) break;
                    if (!TakeShot()) { note = $"try {tries}: a shot was never decided"; break; }
                    shots++;
                    if (_decision!.Value.isGoal) goals++;
                    else if (scene.referee.lastMiss == MissKind.Saved) saves++;
                    else if (_hits == hitsBefore) misses++;
                }
                turns++;
                if (mode != 7) host.RunUntil(() => levelEnded || ready, 10f);
            }
            if (mode == 4 || mode == 5 || mode == 8) hits += _hits;
            if (mode == 8) targets = GameManager.targetHitsPerLevel;
            host.RunUntil(() => levelEnded, 10f);
            cleared = won;
            if (note.Length > 0) break;
        }
        return new LevelReport(level, mode, tries, cleared, mode == 7 ? goals + saves : shots, goals, saves, misses, hits, targets, note);
    }

    // ---- shooting ----

    private Vector2 BallOnScreen() => host.WorldToScreen(shooter._ball.transform.position);

    /// <summary>One turn: a look at the scene, a target, the swipe; true once the referee decided.</summary>
    private bool TakeShot()
    {
        host.RunFor(Range(skill.thinkMin, skill.thinkMax));
        if (!ready) host.RunUntil(() => ready, 5f);
        var target = ChooseTarget();
        var s = shooter;
        var parent = s._ballParent!;
        var ball = parent.InverseTransformPoint(s._ball.transform.position);
        var aim = parent.InverseTransformPoint(target);
        float distance = aim.Z - ball.Z, t = distance / s._zVelocity;
        float wantX = aim.X - ball.X - _biasX, wantY = aim.Y - _biasY;
        // the hand's aim is off a little every time
        float x = wantX + Gauss() * skill.aimX, y = wantY + Gauss() * skill.aimY;
        float curve = model.CurveFor(x, t), lift = model.LiftFor(y, t) * (1f + Gauss() * skill.power);
        int frames = Math.Max(2, skill.frames + _rng.Next(-skill.framesSpread, skill.framesSpread + 1));
        for (int attempt = 0; attempt < 3; attempt++)
        {
            _decision = null;
            _touched = false;
            int before = _shotsStarted;
            Hand.SwipeThroughBall(host, BallOnScreen(), lift, curve, Gauss() * skill.touch, frames);
            if (_shotsStarted != before) break;
            host.RunFor(0.3f); // missed the ball: look again and swipe again
        }
        var flight = Track(distance);
        bool keeperOn = ModeRules.For(GameManager.gameMode)?.keeper == Keeper.Computer && aim.Z > -1f;
        // what the player sees of the shot: where it was at the aimed distance, against where it was meant to go
        if (flight.At(distance - 0.05f) is { } p)
        {
            _biasX = Math.Clamp(_biasX + skill.learn * (p.X - (aim.X - ball.X)), -0.6f, 0.6f);
            _biasY = Math.Clamp(_biasY + skill.learn * (p.Y - aim.Y), -0.6f, 0.6f);
        }
        bool decided = host.RunUntil(() => _decision is not null, 15f);
        trace?.Invoke($"  shot from {distance:0.0} m aimed at ({target.X:0.00}, {target.Y:0.00}): {(_decision?.isGoal == true ? "goal" : scene.referee.lastMiss.ToString())}");
        // where the keeper got to it and where not: the player remembers
        if (decided && keeperOn && (_decision!.Value.isGoal || scene.referee.lastMiss == MissKind.Saved))
            zones.Note(target.X, target.Y, _decision.Value.isGoal);
        return decided;
    }

    // what the player has learned of each keeper level
    private readonly Dictionary<int, Zones> _zones = new();

    private Zones zones
    {
        get
        {
            int level = GameManager.goalKeeperLevel;
            if (_zones.TryGetValue(level, out var z)) return z;
            // a new keeper: at first the player expects what worked against the best keeper met so far
            var known = _zones.Keys.Where(k => k < level).DefaultIfEmpty(-1).Max();
            return _zones[level] = known >= 0 ? _zones[known].Faded() : new Zones();
        }
    }

    /// <summary>Goals and shots by part of the goal mouth (five heights, finer near the bar; inside, by the post) against a keeper.</summary>
    private sealed class Zones
    {
        private static readonly float[] Tops = [0.9f, 1.5f, 1.8f, 1.95f];
        private readonly int[,] _goals = new int[Tops.Length + 1, 2], _shots = new int[Tops.Length + 1, 2];

        private static (int, int) Of(float x, float y)
        {
            int row = 0;
            while (row < Tops.Length && y >= Tops[row]) row++;
            return (row, MathF.Abs(x) < 2.3f ? 0 : 1);
        }

        /// <summary>The same experience, worth half as much.</summary>
        public Zones Faded()
        {
            var z = new Zones();
            for (int r = 0; r < _shots.GetLength(0); r++)
                for (int c = 0; c < 2; c++)
                {
                    z._shots[r, c] = _shots[r, c] / 2;
                    z._goals[r, c] = Math.Min(_goals[r, c] / 2, z._shots[r, c]);
                }
            return z;
        }

        public void Note(float x, float y, bool goal)
        {
            var (r, c) = Of(x, y);
            _shots[r, c]++;
            if (goal) _goals[r, c]++;
        }

        /// <summary>The share of goals expected there, hopeful where little is known.</summary>
        public float Expect(float x, float y)
        {
            var (r, c) = Of(x, y);
            return (_goals[r, c] + 1f) / (_shots[r, c] + 2f);
        }
    }

    /// <summary>Where this turn's shot should go, from what the scene shows.</summary>
    private Vector3 ChooseTarget()
    {
        int mode = GameManager.gameMode;
        switch (mode)
        {
            case 4:
                // the crossbar, away from the posts
                return new Vector3(Range(-2.2f, 2.2f), GoalDimensions.CrossbarCentreY, 0f);
            case 8 when ActiveTarget() is { } t:
                return t;
            case 5 when GameManager.currentScore < LevelManagerType5.beatScore && GamePlayScene.lastHits is { } h:
            {
                // the nearer panel's middle
                var ballX = shooter._ball.transform.position.X;
                var panel = h.panels[ballX < 0f ? 0 : h.panels.Length - 1].board.transform.position;
                int side = ballX < 0f ? -1 : 1;
                return new Vector3(SidePanelBuilder.CentreX(side) , 1.0f, panel.Z);
            }
            default:
                return GoalSpot();
        }
    }

    private Vector3? ActiveTarget()
    {
        if (GamePlayScene.lastTargets is not { } groups) return null;
        foreach (var group in groups)
            foreach (var t in group)
                if (t && t.gameObject.activeInHierarchy) return t.transform.position;
        return null;
    }

    /// <summary>A spot in the goal mouth: clear of the wall by the learned flight, as far from the keeper as the posts allow.</summary>
    private Vector3 GoalSpot()
    {
        var keeperGo = scene.keeper.keeper.gameObject;
        float? keeperX = keeperGo.activeInHierarchy && ModeRules.For(GameManager.gameMode)?.keeper == Keeper.Computer ? keeperGo.transform.position.X : null;
        var wall = WallBoxes();
        var s = shooter;
        var parent = s._ballParent!;
        var ball = parent.InverseTransformPoint(s._ball.transform.position);
        Vector3 best = new(0f, 1f, 0f);
        float bestScore = float.MinValue;
        for (float x = -2.9f; x <= 2.91f; x += 0.2f)
            for (float y = 0.45f; y <= 2.11f; y += 0.1f)
            {
                var spot = new Vector3(x, y, 0f);
                float score = 0f;
                if (keeperX is { } kx) score += MathF.Min(MathF.Abs(x - kx), 3.5f) * 0.5f + zones.Expect(x, y) * 6f;
                else score -= MathF.Abs(x) * 0.1f; // an empty goal: nearer the middle is safer
                if (wall.Count > 0)
                {
                    float clear = Clearance(wall, spot, parent, ball);
                    if (clear < 0.05f) continue;
                    score += MathF.Min(clear, 0.5f) * 4f;
                }
                score += Range(0f, 0.3f); // a player's whim
                if (score > bestScore) (bestScore, best) = (score, spot);
            }
        return best;
    }

    private List<Bounds> WallBoxes()
    {
        var boxes = new List<Bounds>();
        if (Wall.share is not { } w || !w || !w._isWall) return boxes;
        foreach (var body in w._bodies)
        {
            if (!body || !body.activeInHierarchy) continue;
            foreach (var c in body.GetComponentsInChildren<Collider>())
                if (c.enabled) boxes.Add(c.bounds);
        }
        return boxes;
    }

    /// <summary>The least gap between the planned flight to the spot and the wall's boxes (negative: it hits).</summary>
    private float Clearance(List<Bounds> boxes, Vector3 spot, Transform parent, Vector3 ball)
    {
        var aim = parent.InverseTransformPoint(spot);
        float distance = aim.Z - ball.Z, v = shooter._zVelocity, t = distance / v;
        float curve = model.CurveFor(aim.X - ball.X, t), lift = model.LiftFor(aim.Y, t);
        float least = float.MaxValue;
        for (float d = 4f; d < distance - 2f; d += 0.25f)
        {
            float tt = d / v;
            var p = parent.TransformPoint(new Vector3(ball.X + model.X(curve, tt), model.Y(lift, tt), ball.Z + d));
            foreach (var b in boxes)
            {
                var q = Vector3.Clamp(p, b.min, b.max);
                least = MathF.Min(least, Vector3.Distance(p, q) - BallPhysics.Radius);
            }
        }
        return least;
    }

    // ---- keeping goal ----

    private enum Duel { Decided, LevelOver, Stuck }

    /// <summary>
    /// One computer shot in the duel: when the shooter's card and the arrow of the shot's side come up, after a
    /// reaction delay, the player holds the step button on the arrow's side of the picture until the keeper stands
    /// about where this shooter's shots have been going (a little wrongly judged); after the kick the eye follows the
    /// ball a reaction time late and steps again if, near the goal, it is heading well away from the keeper.
    /// </summary>
    private Duel Defend()
    {
        int kicks = _kicks;
        var hud = scene.hud;
        var keeper = scene.keeper.keeper.transform;
        var ball = shooter._ball;
        // the shooter's card comes up with the arrow of the shot's side; the finger walks the keeper that way
        if (!host.RunUntil(() => hud.difficultySlider.gameObject.activeInHierarchy || _kicks > kicks || levelEnded, 20f)) return Duel.Stuck;
        if (levelEnded) return Duel.LevelOver;
        bool arrowLeft = hud.aiShootLeftIndicator.activeInHierarchy;
        int side = ArrowSide(arrowLeft, keeper);
        float walkTo = side * MathF.Max(0f, _shotLine - skill.diveCover + Gauss() * skill.keeperReadNoise);
        host.RunFor(MathF.Max(0.15f, skill.reaction + 0.15f + Gauss() * skill.reactionSpread));
        GKStepButton? held = null;
        void Hold(GKStepButton? want)
        {
            if (ReferenceEquals(want, held)) return;
            if (held is not null) host.Pointer.Up();
            held = null;
            if (want is not null && want.isActiveAndEnabled)
            {
                host.Pointer.Down(Hand.Centre(want));
                held = want;
            }
        }
        host.RunUntil(() =>
        {
            float gap = walkTo - keeper.position.X;
            Hold(MathF.Abs(gap) > 0.15f && _kicks == kicks ? ButtonTowards(hud, keeper, walkTo) : null);
            return _kicks > kicks || levelEnded;
        }, 10f);
        if (levelEnded)
        {
            Hold(null);
            return Duel.LevelOver;
        }

        // after the kick the eye follows the ball a reaction time late; late in its flight the keeper steps into its line
        var seen = new Queue<(float time, Vector3 pos, Vector3 vel)>();
        float lineAt = float.NaN, keeperAtLine = 0f;
        string atLine = "", diveAt = "";
        host.RunUntil(() =>
        {
            var bp = ball.transform.position;
            seen.Enqueue((Time.time, bp, ball.velocity));
            if (bp.Z < keeper.position.Z && float.IsNaN(lineAt) is var open && open) (keeperAtLine) = keeper.position.X;
            if (bp.Z >= keeper.position.Z && float.IsNaN(lineAt))
            {
                lineAt = bp.X;
                var st = scene.keeper.keeper._animator.GetCurrentAnimatorStateInfo(0);
                atLine = $"y {bp.Y:0.00}, keeper {(GoalKeeper.isDiveState(st) ? "diving" : GoalKeeper.isIdleState(st) ? "standing" : "other")} {st.normalizedTime:0.00}";
            }
            if (diveAt.Length == 0 && GoalKeeper.isDiveState(scene.keeper.keeper._animator.GetCurrentAnimatorStateInfo(0)) && GoalKeeperHorizontalFly.share is { } fly)
                diveAt = $"dive at ball z {bp.Z:0.0}: marker x {scene.keeper.keeper._ballTarget?.position.X:0.00}, from {fly.beginX:0.00} to {fly.endX:0.00}; ";
            if (_decision is not null) return true;
            while (seen.Count > 1 && seen.Peek().time < Time.time - skill.reaction) seen.Dequeue();
            var (_, pos, vel) = seen.Peek();
            GKStepButton? want = null;
            if (vel.Z > 0.5f && pos.Z > -skill.keeperWatchFrom && pos.Z < keeper.position.Z)
            {
                float lineX = pos.X + vel.X * ((keeper.position.Z - pos.Z) / vel.Z);
                if (MathF.Abs(lineX - keeper.position.X) > skill.diveCover) want = ButtonTowards(hud, keeper, lineX);
            }
            Hold(want);
            return false;
        }, 15f);
        Hold(null);
        host.Step(1);
        // what the player learns of the shooter: how wide its shots go
        if (!float.IsNaN(lineAt)) _shotLine = 0.7f * _shotLine + 0.3f * MathF.Min(MathF.Abs(lineAt), 3.6f);
        trace?.Invoke($"  duel: arrow {(arrowLeft ? "left" : "right")} walk to {walkTo:0.00}, ball at the keeper x {lineAt:0.00}, keeper {keeperAtLine:0.00} {atLine}, {diveAt}{(_decision?.isGoal == true ? "GOAL" : "save")} {scene.referee.lastMiss}");
        return _decision is not null ? Duel.Decided : Duel.Stuck;
    }

    // how wide the computer's shots have gone, as the player has seen them (metres from the middle)
    private float _shotLine = 2.4f;

    /// <summary>The world side (-1, +1) of the goal the arrow on that side of the picture points to.</summary>
    private int ArrowSide(bool screenLeft, Transform keeper)
    {
        var a = host.WorldToScreen(keeper.position + new Vector3(1f, 0f, 0f));
        var b = host.WorldToScreen(keeper.position);
        bool plusXIsScreenLeft = a.X < b.X;
        return screenLeft == plusXIsScreenLeft ? 1 : -1;
    }

    /// <summary>The step button on the side of the picture where the world x lies, from the keeper.</summary>
    private GKStepButton? ButtonTowards(TopBins.Game.Frontend.HudHandle hud, Transform keeper, float x)
    {
        var k = host.WorldToScreen(keeper.position);
        var p = host.WorldToScreen(new Vector3(x, keeper.position.Y, keeper.position.Z));
        return ButtonFor(hud, p.X < k.X);
    }

    private static GKStepButton? ButtonFor(TopBins.Game.Frontend.HudHandle hud, bool screenLeft)
    {
        foreach (var b in new[] { hud.keeperLeftButton, hud.keeperRightButton })
            if (b is GKStepButton step && (step.screenSide < 0) == screenLeft) return step;
        return null;
    }

    // ---- noise ----

    private float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    private float Gauss()
    {
        double u = 1.0 - _rng.NextDouble(), v = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    public void Dispose()
    {
        GoalDetermine.EventFinishShoot -= _onDecision;
        Shoot.EventShoot -= _onShot;
        Shoot.EventShootReleased -= _onKick;
        Shoot.EventOnCollisionEnter -= _onContact;
        Pole.EventHitPole -= _onHit;
        GoalSideHitController.UpdateScoreAfterSideHit -= _onHit;
        TargetHitController.UpdateScoreAfterTargetHit -= _onHit;
        host.Dispose();
    }
}

/*
 * Runs a list of script commands as a state machine that Tick moves forward once per frame. The
 * fields hold the progress of the current command only, and Next clears them when it moves on.
 * Commands that touch input, the scene or the window end the tick so that a frame can see their
 * effect, while satisfied waits and layer checks let the following command start in the same tick.
 * Waits poll a condition through Waited; a timeout or a missing ball goes to Fail, which jumps the
 * index past the end and asks the application to quit.
 */
using System.Numerics;
using TopBins.Platform;
using TopBins.Game.Shot;
using TopBins.Platform.Hosting;

namespace TopBins.Desktop;

/// <summary>
/// Plays a script into the host's scripted input, one step per frame, in the frames' real time. A wait on the
/// game's state that runs out ends the run: <see cref="failure"/> says which line, and the run quits.
/// </summary>
internal sealed class ScriptPlayer(List<ScriptCommand> commands, GameHost host)
{
    /// <summary>The run ended because a script's wait ran out.</summary>
    public const int TimedOutExitCode = 3;

    private readonly ScriptedInput input = host.ScriptedInput;
    /// <summary>
    /// Index of the command being played; it equals commands.Count once the script has finished or
    /// failed.
    /// </summary>
    private int _index;
    /// <summary>
    /// Seconds counted for the current command, excluding the tick on which it began.
    /// </summary>
    private float _elapsed;
    private bool _begun;
    /// <summary>
    /// Condition polled by Waited; a waiting command must set it before calling Waited.
    /// </summary>
    private Func<bool>? _until;
    /// <summary>
    /// Set while a Press command holds its button down, so the next tick releases it instead of
    /// searching again.
    /// </summary>
    private bool _pressed;
    private (Vector2 from, Vector2 ball, Vector2 to) _path;

    /// <summary>
    /// Also true after a failure and for an empty script, so check failure to tell a stopped run
    /// from a completed one.
    /// </summary>
    public bool finished => _index >= commands.Count;

    /// <summary>Why the script stopped short, or null.</summary>
    public string? failure { get; private set; }

    /// <summary>Advances the script before a frame of dt real seconds.</summary>
    public void Tick(float dt)
    {
        // A case that breaks reaches Next below and loops on within this frame; a case that
        // returns gives the frame to the game first.
        while (!finished)
        {
            var cmd = commands[_index];
            bool justBegun = !_begun;
            _begun = true;
            switch (cmd)
            {
                case ScriptCommand.Wait w:
                    // The first tick's dt passed before this wait began, so it is not counted.
                    // With 0.05 s and dt 0.016, the sum goes 0, 0.016, 0.032, 0.048, 0.064 and the
                    // fifth tick moves on; the surplus is dropped.
                    if (!justBegun) _elapsed += dt;
                    // The small tolerance keeps float rounding in the sum from costing an extra
                    // frame.
                    if (_elapsed + 1e-6f < w.Seconds) return;
                    break;
                case ScriptCommand.Swipe s:
                    if (justBegun)
                    {
                        input.Down(s.From.X, s.From.Y);
                        return;
                    }
                    _elapsed += dt;
                    // Capped at 1 so a long frame ends exactly on the target: 0.1 s at dt 0.04
                    // gives 0.4, 0.8, then 1, where the finger also lifts.
                    float t = MathF.Min(1f, _elapsed / s.Seconds);
                    var p = Vector2.Lerp(s.From, s.To, t);
                    input.MoveTo(p.X, p.Y);
                    if (t < 1f) return;
                    input.Up();
                    Next();
                    return;
                case ScriptCommand.SwipeBall sb:
                    if (justBegun)
                    {
                        if (BallOnScreen() is not { } ball)
                        {
                            Fail(sb, "there is no ball on the screen to swipe through");
                            return;
                        }
                        // Script distances are for a screen 720 high; at 1080 k is 1.5, so the
                        // run-up is 150 pixels.
                        float k = Screen.height / 720f;
                        // Fixed once at the start: the swipe does not follow a ball that moves
                        // meanwhile.
                        _path = (ball - new Vector2(0f, 100f * k), ball, ball + sb.By * k);
                        input.Down(_path.from.X, _path.from.Y);
                        return;
                    }
                    _elapsed += dt;
                    // the first quarter reaches the ball from below, the rest lifts and bends; sampled once a
                    // frame like a hand, whether or not a sample lands on the ball
                    float u = MathF.Min(1f, _elapsed / sb.Seconds);
                    // Both pieces meet at the ball when u is 0.25; u = 0.625 gives (0.625 - 0.25)
                    // / 0.75 = 0.5, halfway from ball to target.
                    var q = u < 0.25f ? Vector2.Lerp(_path.from, _path.ball, u / 0.25f) : Vector2.Lerp(_path.ball, _path.to, (u - 0.25f) / 0.75f);
                    input.MoveTo(q.X, q.Y);
                    if (u < 1f) return;
                    input.Up();
                    Next();
                    return;
                case ScriptCommand.Click c:
                    if (justBegun)
                    {
                        input.Down(c.At.X, c.At.Y);
                        return;
                    }
                    // Released a tick after the press, so one frame sees the pointer down.
                    input.Up();
                    Next();
                    return;
                case ScriptCommand.PressKey k:
                    input.Tap(k.Key);
                    Next();
                    return;
                case ScriptCommand.HoldKey hk:
                    if (hk.Down) input.KeyDown(hk.Key);
                    else input.KeyUp(hk.Key);
                    Next();
                    return;
                case ScriptCommand.Screenshot shot:
                    host.Screenshot(shot.Path);
                    Next();
                    return;
                case ScriptCommand.LoadScene sc:
                    host.LoadScene(sc.Name);
                    Next();
                    return;
                case ScriptCommand.LayerCheck lc:
                    if (host.Runtime.renderBackend is not DesktopRenderer renderer)
                    {
                        Debug.LogWarning($"layer check {lc.Label} skipped: no window renderer");
                        break;
                    }
                    // the script goes on once the check's frame was drawn
                    if (justBegun) renderer.CheckLayerAtRest(lc.Label);
                    if (renderer.layerCheckPending) return;
                    break;
                case ScriptCommand.Resize rs:
                    if (host.Runtime.renderBackend is DesktopRenderer) Raylib_cs.Raylib.SetWindowSize(rs.Width, rs.Height);
                    else Debug.LogWarning($"resize to {rs.Width}x{rs.Height} skipped: no window");
                    Next();
                    return;
                case ScriptCommand.Quit:
                    Application.Quit();
                    Next();
                    return;
                case ScriptCommand.WaitScene ws:
                    // Built once and evaluated on each tick, so it sees the scene active at that
                    // moment.
                    if (justBegun) _until = () => SceneManager.GetActiveScene().name == ws.Name && ScriptConditions.Loaded;
                    if (!Waited(dt, justBegun, ws.Timeout, $"the scene '{ws.Name}'")) return;
                    break;
                case ScriptCommand.WaitFor wf:
                    if (justBegun) _until = ScriptConditions.Begin(wf.Condition);
                    if (!Waited(dt, justBegun, wf.Timeout, $"'{wf.Condition}'")) return;
                    break;
                case ScriptCommand.Press pr:
                    if (_pressed)
                    {
                        input.Up();
                        Next();
                        return;
                    }
                    // Searched again on each tick until pressed, since the button may appear or
                    // move while the script waits; the condition is rebuilt around the fresh
                    // result.
                    var at = ButtonCentre(pr.Label);
                    _until = () => at is not null;
                    if (!Waited(dt, justBegun, pr.Timeout, $"a button '{pr.Label}'")) return;
                    input.Down(at!.Value.X, at.Value.Y);
                    _pressed = true;
                    return;
            }
            Next();
        }
    }

    /// <summary>True once the wait's condition holds; past its timeout the script fails and the run quits.</summary>
    private bool Waited(float dt, bool justBegun, float timeout, string what)
    {
        // Tested before the clock, so a condition that comes true on the very tick the time would
        // run out still passes. A timeout of 0 allows a single test.
        if (_until!()) return true;
        if (!justBegun) _elapsed += dt;
        if (_elapsed < timeout) return false;
        Fail(commands[_index], $"waited {timeout:0.#} s for {what}, in vain");
        return false;
    }

    private void Fail(ScriptCommand cmd, string why)
    {
        failure = $"script line {cmd.Line}: '{cmd.Text}': {why}";
        Debug.LogError(failure);
        // Makes finished true, so Tick plays no further commands.
        _index = commands.Count;
        Application.Quit();
    }

    private Vector2? BallOnScreen()
    {
        if (Shoot.share is not { } s || !s || s._ball is null || Camera.main is null) return null;
        return host.WorldToScreen(s._ball.transform.position);
    }

    /// <summary>The screen centre of a shown, pressable button whose label reads so (ignoring case), topmost first.</summary>
    private Vector2? ButtonCentre(string label)
    {
        Button? best = null;
        int bestOrder = int.MinValue;
        foreach (var b in host.FindAll<Button>())
        {
            if (!b.isActiveAndEnabled || !b.IsInteractable()) continue;
            bool named = false;
            // One matching text among the button's children is enough; the text is trimmed, the
            // label is not.
            foreach (var t in b.GetComponentsInChildren<Text>())
                named |= string.Equals(t.text.Trim(), label, StringComparison.OrdinalIgnoreCase);
            if (!named) continue;
            var rect = b.GetComponent<RectTransform>()!.screenRect;
            // Skips buttons whose centre lies off the screen, where a press could not land.
            if (rect.center.X < 0 || rect.center.Y < 0 || rect.center.X > Screen.width || rect.center.Y > Screen.height) continue;
            int order = b.GetComponentInParent<Canvas>()?.rootCanvas.sortingOrder ?? 0;
            // Strictly greater, so among equal sorting orders the first found stays.
            if (best is null || order > bestOrder) (best, bestOrder) = (b, order);
        }
        return best?.GetComponent<RectTransform>()!.screenRect.center;
    }

    /// <summary>
    /// Must run whenever a command completes: a stale _begun would make the next command skip its
    /// opening step, and stale _elapsed would shorten it.
    /// </summary>
    private void Next()
    {
        _index++;
        _elapsed = 0f;
        _begun = false;
        _until = null;
        _pressed = false;
    }
}

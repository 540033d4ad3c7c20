namespace TopBins.Game.Shot;

public partial class Shoot
{
    /// <summary>Frame step: pointer handling, then the replay, the forward-speed hold and the spin of a released ball.</summary>
    protected override void Update()
    {
        if (!_isShooting) return;

        if (_enableTouch && !_isInTutorial) pointerStep();

        if (!(_isShoot && startMovingBall)) return;

        if (storedPathSize > 0 || storedPathIndex >= 1) replayStep();

        var v = ToShotFrame(_ball.velocity);
        v.Z = _zVelocity;
        _ball.velocity = FromShotFrame(v);
        applySpin();
    }

    /// <summary>A press between the release of the swipe and the kick; ignored until the ball is in the air.</summary>
    private bool _pressDuringRunUp;

    /// <summary>Released swipes of this turn that never met the ball.</summary>
    private int _missedTries;

    private void pointerStep()
    {
        if (_pressDuringRunUp)
        {
            // The recorded swipe is the shot: a touch during the run-up must not add to it. One still held
            // when the ball is in the air starts a bend from there.
            if (!Input.GetMouseButton(0)) _pressDuringRunUp = false;
            else if (startMovingBall)
            {
                _pressDuringRunUp = false;
                beginFlightSwipe(Input.mousePosition);
            }
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            if (_isShoot && count > 0 && !startMovingBall)
            {
                _pressDuringRunUp = true;
                return;
            }
            if (_isShoot && startMovingBall)
            {
                // A new swipe while the ball flies abandons what is left of the replay.
                storedPath.Clear();
                storedPathSize = storedPathIndex = 0;
            }
            mouseBegin(Input.mousePosition);
        }
        else if (Input.GetMouseButton(0)) mouseMove(Input.mousePosition);
        else if (Input.GetMouseButtonUp(0)) mouseEnd();
    }

    /// <summary>One recorded point per frame: begin at point 0, then move through the points up to the last but one.</summary>
    private void replayStep()
    {
        if (storedPathIndex == 0)
        {
            if (storedPath.Count == 0) { storedPathSize = 0; return; }
            storedPathIndex = 1;
            mouseBegin(storedPath[0]);
        }
        else if (storedPathIndex < storedPathSize - 1)
        {
            int i = storedPathIndex;
            storedPathIndex = i + 1;
            mouseMove(storedPath[i]);
        }
        else if (storedPathIndex == storedPathSize - 1)
        {
            storedPathIndex = storedPathSize = 0;
            storedPath.Clear();
        }
    }

    /// <summary>A new swipe while the ball flies: only bends it, from this point on.</summary>
    public void beginFlightSwipe(Vector3 pos)
    {
        storedPath.Clear();
        storedPathSize = storedPathIndex = 0;
        mouseBegin(pos);
    }

    public void mouseBegin(Vector3 pos)
    {
        beginPos = _prePos = _curPos = pos;
        storedPath.Add(pos);
        storedPathIndex++;
    }

    public void mouseMove(Vector3 pos)
    {
        if (pos == _curPos) return;
        _prePos = _curPos;
        _curPos = pos;

        if (_isShoot)
        {
            bendStep();
            return;
        }

        if (!findCrossing(_prePos, _curPos, out var crossing)) return;

        // The shot starts where the swipe met the ball; the rest of this move already bends it.
        var reached = _curPos;
        _curPos = crossing;
        _isShoot = true;
        if (startMovingBall) launchFromHit(crossing - beginPos);
        else
        {
            storedPath.Add(crossing);
            storedPathIndex++;
        }
        EventShoot?.Invoke();
        if (reached == crossing) return;
        _prePos = crossing;
        _curPos = reached;
        bendStep();
    }

    /// <summary>Screen pixels between the points of a move that are tested against the ball, at most.</summary>
    public const float CrossingStep = 4f;

    /// <summary>
    /// The first point of the move from `from` to `to` that is over the ball once the swipe has run its minimum
    /// length upward. The whole move is tested, not only where the pointer was sampled, so a fast swipe at a
    /// low frame rate crosses the ball as a slow one does.
    /// </summary>
    public bool findCrossing(Vector3 from, Vector3 to, out Vector3 crossing)
    {
        crossing = to;
        var cam = _mainCam ? _mainCam : Camera.main;
        if (cam is null || !cam) return false;
        float length = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        float step = MathF.Min(CrossingStep, MathF.Max(1f, ballScreenRadius(cam) * 0.5f));
        int n = Math.Max(1, (int)MathF.Ceiling(length / step));
        for (int i = 1; i <= n; i++)
        {
            var p = Vector3.Lerp(from, to, (float)i / n);
            var s = p - beginPos;
            if (s.Y <= 0f || s.Length() < minDistance) continue;
            if (!Physics.Raycast(cam.ScreenPointToRay(p), out var hit, 100f)) continue;
            if (hit.collider is null || !hit.collider.CompareTag("Ball")) continue;
            _hit = hit;
            crossing = p;
            return true;
        }
        return false;
    }

    private float ballScreenRadius(Camera cam)
    {
        var c = _cachedTrans.position;
        var a = cam.WorldToScreenPoint(c);
        var b = cam.WorldToScreenPoint(c + cam.transform.right * BallPhysics.Radius);
        return a.Z > 0f ? Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) : 0f;
    }

    /// <summary>A bend step of a swipe that has crossed the ball: recorded before the release, applied live after it.</summary>
    private void bendStep()
    {
        if (!_canControlBall) return;
        if (!(_cachedTrans.position.Z < -_ballControlLimit))
        {
            _canControlBall = false;
            return;
        }
        if (!startMovingBall)
        {
            storedPath.Add(_curPos);
            storedPathIndex++;
            return;
        }

        var d = _curPos - _prePos;
        var v = ToShotFrame(_ball.velocity);
        v.X += d.X * factorLeftRight * factorLeftRightMultiply;
        v.Y += d.Y > 0f ? d.Y * factorUp : d.Y * factorDown;
        _ball.velocity = FromShotFrame(v);

        var w = _ball.angularVelocity;
        w.Y += d.X * factorLeftRight;
        _ball.angularVelocity = w;
        applySpin();
    }

    /// <summary>A crossing after the release launches at once: the side of the ball that was touched sets the direction.</summary>
    private void launchFromHit(Vector3 swipe)
    {
        var h = _hit.point;
        var l = _cachedTrans.InverseTransformPoint(new Vector3(h.X, 0f, h.Z));
        var n = new Vector3(l.X, 0f, l.Z).Normalized();
        float a = MathF.Tan((MathF.Atan2(n.Z, n.X) * -57.29578f + 90f) * 0.017453292f);
        _ball.velocity = FromShotFrame(new Vector3(_zVelocity * a, swipe.Y * factorUp, _zVelocity));
        _ball.angularVelocity = new Vector3(_zVelocity * a, 0f, 0f);
        applySpin();
    }

    public void mouseEnd() => mouseEnd(Input.mousePosition);

    /// <summary>The swipe lets go at that point: a swipe that crossed the ball becomes the kick.</summary>
    public void mouseEnd(Vector3 release)
    {
        if (!_isShoot)
        {
            // a real try (up the screen, as long as a shot must be) that never met the ball
            var run = _curPos - beginPos;
            if (run.Y > 0f && run.Length() >= minDistance) EventSwipeMissedBall?.Invoke(++_missedTries);
            startMovingBall = false;
            storedPathIndex = storedPathSize = 0;
            storedPath.Clear();
            return;
        }
        storedPath.Add(release);
        storedPathIndex++;
        storedPathSize = storedPathIndex;
        storedPathIndex = 0;
        if (count <= 0)
        {
            EventAnimateShoot?.Invoke();
            count = 1;
        }
    }
}

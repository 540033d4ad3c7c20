namespace TopBins.Game.Shot;

public partial class Shoot
{
    /// <summary>Frame step: pointer handling, then the replay, the forward-speed hold and the spin of a released ball.</summary>
    protected override void Update()
    {
        if (!_isShooting) return;

        if (_enableTouch && !_isInTutorial)
        {
            if (Input.GetMouseButtonDown(0))
            {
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

        if (!(_isShoot && startMovingBall)) return;

        if (storedPathSize > 0 || storedPathIndex >= 1) replayStep();

        var v = ToShotFrame(_ball.velocity);
        v.Z = _zVelocity;
        _ball.velocity = FromShotFrame(v);
        applySpin();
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
        var s = _curPos - beginPos;

        if (_isShoot)
        {
            bendStep();
            return;
        }

        if (s.Y <= 0f || s.Length() < minDistance) return;
        var cam = _mainCam ? _mainCam : Camera.main;
        if (!cam) return;
        if (!Physics.Raycast(cam!.ScreenPointToRay(_curPos), out _hit, 100f)) return;
        if (_hit.collider is null || !_hit.collider.CompareTag("Ball")) return;

        _isShoot = true;
        if (startMovingBall) launchFromHit(s);
        else
        {
            storedPath.Add(_curPos);
            storedPathIndex++;
        }
        EventShoot?.Invoke();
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

    public void mouseEnd()
    {
        if (!_isShoot)
        {
            startMovingBall = false;
            storedPathIndex = storedPathSize = 0;
            storedPath.Clear();
            return;
        }
        storedPath.Add(Input.mousePosition);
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

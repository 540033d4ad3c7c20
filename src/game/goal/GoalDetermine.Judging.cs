namespace TopBins.Game.Goal;

public sealed partial class GoalDetermine
{
    // Squared speeds that pick the lateral tolerance while the ball is short of the line.
    private const float SlowSquaredSpeed = 0.3f;
    private const float FastSquaredSpeed = 2.0f;
    private const float MissAfter = 1.0f;

    protected override void Update()
    {
        if (_goalCheck) judge(Time.deltaTime);
    }

    /// <summary>One frame of judging with the frame's scaled time step.</summary>
    internal void judge(float dt)
    {
        if (_ball is null) return;
        _posPrev = _posCur;
        _posCur = _ball.position;
        float x = _posCur.X, y = _posCur.Y, z = _posCur.Z;

        if (z >= _pointDown.position.Z)
        {
            if (!_crossedLine)
            {
                _crossedLine = true;
                float lineZ = _pointDown.position.Z, dz = z - _posPrev.Z;
                _lineCrossing = dz > 1e-6f ? Vector3.Lerp(_posPrev, _posCur, Mathf.Clamp01((lineZ - _posPrev.Z) / dz)) : _posCur;
            }
            bool inside = z <= _pointBack.position.Z
                && x > _pointLeft.position.X && x < _pointRight.position.X
                && y < _pointUp.position.Y && y > 0f;
            if (inside)
            {
                _count1 = 0f;
                _goalCheck = false;
                shotRuled = true;
                var area = chooseArea(_posCur);
                setGoalSuccesIcon(area, _posCur);
                if (EventFinishShoot is not null)
                {
                    EventFinishShoot(true, area);
                    Debug.Log("EventFinishShoot=true");
                }
                return;
            }
            // Over the line beside the posts or above the bar: out of play, nothing can bring it back.
            if (!inMouth(_lineCrossing))
            {
                miss();
                return;
            }
            // Past the line through the mouth but not inside (through the netting): the time adds up over the shot.
            _count1 += dt;
            if (_count1 > MissAfter) miss();
            return;
        }

        if (z <= _posPrev.Z)
        {
            // Short of the line and not advancing: stopped, rolling back, or bounced off the keeper.
            _count2 += dt;
            if (_count2 > MissAfter) miss();
            return;
        }

        _count2 = 0f;
        float s = _ballBody is null ? 0f : _ballBody.velocity.LengthSquared();
        _distance = s < SlowSquaredSpeed ? 0f : s < FastSquaredSpeed ? 4f : 10f;
        float ax = MathF.Abs(x);
        if (ax <= _distance)
        {
            _count3 = 0f;
            return;
        }
        if (ax > MathF.Abs(_posPrev.X)) _count3 += dt;
        else if (s >= SlowSquaredSpeed)
        {
            _count3 = 0f;
            return;
        }
        else _count3 += dt;
        if (_count3 > MissAfter) miss();
    }

    private bool inMouth(Vector3 p) => p.X > _pointLeft.position.X && p.X < _pointRight.position.X && p.Y < _pointUp.position.Y;

    /// <summary>What the shot did, from what the referee saw: a touch of the keeper first, then the woodwork, then the line.</summary>
    private MissKind missKind()
    {
        if (_keeperTouched) return MissKind.Saved;
        if (_poleArea != Area.None) return MissKind.Woodwork;
        if (!_crossedLine) return MissKind.Other;
        if (_lineCrossing.Y >= _pointUp.position.Y) return MissKind.Over;
        return inMouth(_lineCrossing) ? MissKind.Other : MissKind.Wide;
    }

    private void miss()
    {
        lastMiss = missKind();
        _goalCheck = false;
        shotRuled = true;
        EventFinishShoot?.Invoke(false, Area.None);
    }

    /// <summary>The scoring area of a goal at that position: any post touch gives CornerLeft, then the zones in order.</summary>
    internal Area chooseArea(Vector3 p)
    {
        if (_poleArea != Area.None) return Area.CornerLeft;
        if (_areaTop.Contains(p)) return Area.Top;
        if (_areaLeft.Contains(p)) return Area.Left;
        if (_areaRight.Contains(p)) return Area.Right;
        if (_areaCornerLeft.Contains(p)) return Area.CornerLeft;
        if (_areaCornerRight.Contains(p)) return Area.CornerRight;
        return Area.Normal;
    }
}

/*
 * Turns the ball's predicted crossing point into animator parameters and picks the moment to dive.
 * While a shot is live, a physics step evaluates the target, sends the parameters, then tests for
 * the dive; the order matters because the dive choice reads the distance just computed. Update
 * looks at the animator's state and decides which parameters later steps may send. With the fire
 * ball on, both stop early and only the fall-back flag is set.
 */
namespace TopBins.Game.Goal;

public sealed partial class GoalKeeper
{
    protected override void FixedUpdate()
    {
        if (fireBallOn)
        {
            fallBackAnim = true;
            return;
        }
        fallBackAnim = false;
        if (_isShootEnd) return;
        checkBodyReach();
        updateFrame = true;
        if (isEvaluateTarget) evaluateTarget();
        if (updateParams && _ballBody is not null && _ballBody.position.Z < 0f) updateParamToAnimator();
        if (!_isJumped) checkJump();
    }

    protected override void Update()
    {
        if (fireBallOn) return;
        var info = _animator.GetCurrentAnimatorStateInfo(0);
        if (isIdleState(info))
        {
            updateParams = true;
            _updateDirection = true;
        }
        else if (isDiveState(info))
        {
            if (isShot)
            {
                isShot = false;
                trueLength = info.length;
            }
            updateParams = true;
            _updateDirection = false; // the side is frozen once the dive has begun
        }
        else
        {
            updateParams = false;
            _updateDirection = false;
        }
    }

    internal static bool isIdleState(in AnimatorStateInfo s) => s.IsName("idle") || s.IsName("move left") || s.IsName("move right");

    internal static bool isDiveState(in AnimatorStateInfo s) => s.IsName("save") || s.IsName("save center");

    /// <summary>Normalises the predicted crossing point into side, sideways distance and height.</summary>
    internal void evaluateTarget()
    {
        if (_ballTarget is null) return;
        var m = _ballTarget.position;
        float dx = m.X - _cachedTrans.position.X;
        // Direction runs from 0 at -_minDistance to 1 at +_minDistance. With the default limits,
        // dx = 1.4 gives direction 1 and distance (1.4 - 0.4) / 2 = 0.5, while dx = 0.2 gives 0.75
        // and 0.
        _direction = (Mathf.Clamp(dx, -_minDistance, _minDistance) + _minDistance) / (2f * _minDistance);
        _distance = (Mathf.Clamp(MathF.Abs(dx), _minDistance, _maxDistance) - _minDistance) / (_maxDistance - _minDistance);
        _height = (Mathf.Clamp(m.Y, _minHeight, _maxHeight) - _minHeight) / (_maxHeight - _minHeight);
    }

    /// <summary>Pushes the parameters to the keeper's controller and the clone's, keeper first.</summary>
    internal void updateParamToAnimator()
    {
        if (!_animator.enabled) return;
        if (_updateDirection)
        {
            _animator.SetFloat("direction", _direction);
            _animatorSave?.SetFloat("direction", _direction);
        }
        _animator.SetFloat("distance", _distance);
        _animatorSave?.SetFloat("distance", _distance);
        // Height freezes once the ball has touched the keeper: touchBall sets this to 0 and reset
        // restores it.
        if (_isTouchedTheBall == 1)
        {
            _animator.SetFloat("height", _height);
            _animatorSave?.SetFloat("height", _height);
        }
    }

    /// <summary>Dives once the ball is within one dive length (as the clone reports it) of the marker.</summary>
    internal void checkJump()
    {
        if (_ballBody is null || _ballTarget is null) return;
        float length = _animatorSave is null ? 0f : _animatorSave.GetCurrentAnimatorStateInfo(0).length;
        _jumpDuration = length * _delayFactor;
        _speedBall = _ballBody.velocity.Z;
        // A ball at rest or moving away from the goal starts no dive, and the division below
        // cannot meet a zero.
        if (_speedBall <= 0f) return;
        float t = (_ballTarget.position.Z - _ballBody.position.Z) / _speedBall;
        _timeLeftForBallToReachEndPoint = t;
        if (t >= 0f && t <= _jumpDuration)
        {
            _isJumped = true;
            // A late trigger starts the dive further in: a duration of 1 with t = 0.8 and factor 2
            // starts at 0.4.
            _startTime = (_jumpDuration - t) * _predictFactor;
            doJump(_startTime);
        }
    }

    /// <summary>Starts the dive partway in; a centred target gets the centre save.</summary>
    internal void doJump(float normalizedStart)
    {
        // With the default limits, 0.1 means a target less than 0.6 to either side.
        _animator.Play(_distance < 0.1f ? "save center" : "save", 0, normalizedStart);
        isShot = true;
    }
}

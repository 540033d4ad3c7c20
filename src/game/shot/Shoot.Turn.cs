namespace TopBins.Game.Shot;

public partial class Shoot
{
    /// <summary>Kick release in the physics step: the kicker's contact moment becomes EventShootReleased.</summary>
    protected override void FixedUpdate()
    {
        if (PlayerManager.animDone)
        {
            EventShootReleased?.Invoke();
            EventChangeBallLimit?.Invoke(_ballControlLimit);
            _ball.maxAngularVelocity = BallPhysics.KickedMaxAngularVelocity;
            PlayerManager.animDone = false;
        }
        if (startMovingBall && _ballShadow) _ballShadow!.transform.position = _ball.position;
    }

    /// <summary>
    /// Keeper, wall, posts, crossbar, net or a defender take the shot over from the speed hold (a ball that clips
    /// the bar must not be driven on into the sky); the net also takes the ball's pace. The ground is noted for its sound.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        switch (collision.gameObject.tag)
        {
            case "Net":
                _isShooting = false;
                _ball.maxAngularVelocity /= 3f;
                takeNetPace(collision);
                break;
            case "Obstacle":
            case "TopPole":
                _isShooting = false;
                _ball.maxAngularVelocity /= 3f;
                keepReboundLow();
                break;
            case "Player":
            case "Wall":
                _isShooting = false;
                _ball.maxAngularVelocity /= 3f;
                break;
            case "ground":
                _isGround = true;
                break;
        }
        EventOnCollisionEnter?.Invoke(collision);
    }

    /// <summary>Share of the ball's speed along the netting that a net strike leaves it.</summary>
    public const float NetKeepsAlong = 0.15f;

    // Netting gives instead of bouncing: the ball loses its speed across the net and most of the rest, and drops.
    private void takeNetPace(Collision collision)
    {
        var v = _ball.velocity;
        var n = collision.contactCount > 0 ? collision.GetContact(0).normal : Vector3.Zero;
        if (n.LengthSquared() < 1e-6f) n = v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
        else n = Vector3.Normalize(n);
        var along = v - n * Vector3.Dot(v, n);
        _ball.velocity = along * NetKeepsAlong;
        _ball.angularVelocity *= NetKeepsAlong;
    }

    /// <summary>The highest a ball climbs after it strikes the posts or the bar, metres.</summary>
    public const float WoodworkReboundApex = 3.8f;

    // A round bar struck near its top turns a fast shot's pace upward; the game keeps such a rebound in the
    // picture (under WoodworkReboundApex) instead of sending the ball into the sky.
    private void keepReboundLow()
    {
        var v = _ball.velocity;
        float g = MathF.Max(0.01f, -Physics.gravity.Y);
        float most = MathF.Sqrt(2f * g * MathF.Max(0f, WoodworkReboundApex - _ball.position.Y));
        if (v.Y > most) _ball.velocity = new Vector3(v.X, most, v.Z);
    }

    /// <summary>A random ball spot within the placement ranges (one of the two side spots in modes 3 and 6).</summary>
    public virtual void reset()
    {
        float x;
        int mode = ShotContext.current.gameMode;
        if (mode == 3 || mode == 6) x = Random.Range(1, 3) == 1 ? _distanceMaxX : _distanceMinX;
        else x = Random.Range(_distanceMinX, _distanceMaxX);
        float z = Random.Range(_distanceMinZ, _distanceMaxZ);
        reset(-x, -z);
    }

    /// <summary>Prepares a new turn with the ball at (x, z): still, facing the goal, its speed set by its distance.</summary>
    public virtual void reset(float x, float z)
    {
        setEffectLifetime(0f);
        CancelInvoke(nameof(enableEffect));
        Invoke(nameof(enableEffect), 0.1f);

        _ballPostitionX = x;
        EventChangeBallX?.Invoke(x);
        _ballPostitionZ = z;
        EventChangeBallZ?.Invoke(z);

        _canControlBall = true;
        _isShooting = true;
        _isShoot = false;
        _pressDuringRunUp = false;
        _missedTries = 0;

        _ball.velocity = Vector3.Zero;
        _ball.angularVelocity = Vector3.Zero;
        _ball.transform.localRotation = Quaternion.Identity;

        var d = new Vector3(-x, 0f, -z).Normalized();
        float yaw = MathF.Atan2(d.Z, d.X) * -57.29578f + 90f;
        if (_ballParent) _ballParent!.localRotation = Quat.Euler(0f, yaw, 0f);

        _ball.transform.position = new Vector3(x, BallPhysics.Radius, z);

        if (_ballTarget)
        {
            var p = _ballTarget!.transform.position;
            _ballTarget.transform.position = new Vector3(0f, p.Y, p.Z);
        }

        // the distance to the goal line: a level's fixed distance gives one speed, centred or off-centre
        _zVelocity = speedForDistance(MathF.Abs(z));
        EventChangeSpeedZ?.Invoke(_zVelocity);

        EventDidPrepareNewTurn?.Invoke();

        storedPath.Clear();
        storedPathIndex = storedPathSize = 0;
        startMovingBall = false;
        count = 0;
    }

    /// <summary>
    /// Forward speed from the ball's distance to the goal line: _speedMin at _speedDistanceNear up to _speedMax at
    /// _speedDistanceFar, and no further either way. The scale is the pitch's, not the level's placement range,
    /// so a level that fixes the distance still gets the speed of that distance.
    /// </summary>
    public float speedForDistance(float distance)
    {
        float span = _speedDistanceFar - _speedDistanceNear;
        float t = span > 1e-4f ? Mathf.Clamp01((distance - _speedDistanceNear) / span) : 0f;
        return _speedMin + (_speedMax - _speedMin) * t;
    }
}

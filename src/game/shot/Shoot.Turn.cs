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

    /// <summary>Keeper, wall, net or a defender take the shot over from the speed hold; the ground is noted for its sound.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        switch (collision.gameObject.tag)
        {
            case "Player":
            case "Obstacle":
            case "Net":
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

        _zVelocity = speedForDistance(MathF.Abs(_ballParent
            ? _ballParent!.InverseTransformPoint(_ball.transform.position).Z
            : _ball.transform.position.Z));
        EventChangeSpeedZ?.Invoke(_zVelocity);

        EventDidPrepareNewTurn?.Invoke();

        storedPath.Clear();
        storedPathIndex = storedPathSize = 0;
        startMovingBall = false;
        count = 0;
    }

    /// <summary>
    /// Forward speed from the ball's distance: _speedMin at _distanceMinZ up to _speedMax at _distanceMaxZ.
    /// Modes that fix the distance make the range empty: then the spot itself gets _speedMin and anything
    /// farther _speedMax (a small tolerance keeps rounding from flipping between the two).
    /// </summary>
    public float speedForDistance(float distance)
    {
        float span = _distanceMaxZ - _distanceMinZ;
        float t = span > 1e-4f
            ? Mathf.Clamp01((distance - _distanceMinZ) / span)
            : distance > _distanceMinZ + 1e-3f ? 1f : 0f;
        return _speedMin + (_speedMax - _speedMin) * t;
    }
}

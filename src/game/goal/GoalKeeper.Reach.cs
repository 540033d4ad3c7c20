namespace TopBins.Game.Goal;

public sealed partial class GoalKeeper
{
    /// <summary>Targets this high are out of reach: the hands do not try.</summary>
    public const float NoReachHeight = 2.5f;

    /// <summary>How strongly the hands pull towards the target: only during a dive, fading with the curves.</summary>
    public float GetHitWeight(AnimationCurve c)
    {
        var info = _animator.GetCurrentAnimatorStateInfo(0);
        if (!isDiveState(info) || _ballTarget is null || _ball is null) return 0f;
        var m = _ballTarget.position;
        if (m.Y >= NoReachHeight) return 0f;
        return _isTouchedTheBall * c.Evaluate(info.normalizedTime) * distanceWeight.Evaluate(MathF.Abs(m.Z - _ball.position.Z));
    }

    /// <summary>How far past its colliders the body holds the ball, metres, or null (set with the keeper level, see <see cref="KeeperReach"/>).</summary>
    public float? _bodyReach;

    /// <summary>Share of the ball's speed a save within reach leaves it, back out of the goal.</summary>
    public const float ParryKeeps = 0.3f;

    // The body's colliders, found on first use.
    private Collider[]? _bodyColliders;

    /// <summary>
    /// Turns back a ball on its way in that passes within reach of the body in the coming physics step (judged
    /// along the whole step, so a fast ball cannot jump past the reach between two steps).
    /// </summary>
    internal void checkBodyReach()
    {
        if (_bodyReach is not { } reach || _isTouchedTheBall == 0 || _ballBody is null) return;
        var p = _ballBody.position;
        var v = _ballBody.velocity;
        if (v.Z <= 0f || MathF.Abs(p.Z - _cachedTrans.position.Z) > 1f) return;
        _bodyColliders ??= GetComponentsInChildren<KeeperBodyPart>(true)
            .Select(part => part.GetComponent<Collider>()).Where(c => c is not null).Select(c => c!).ToArray();
        var step = v * Time.fixedDeltaTime;
        // samples half a ball radius apart: a negative reach asks how deep the path goes into the body
        int samples = Math.Max(1, (int)MathF.Ceiling(step.Length() / (0.5f * Shot.BallPhysics.Radius)));
        for (int i = 0; i <= samples; i++)
        {
            var at = p + step * (i / (float)samples);
            if (!KeeperReach.within(at, Shot.BallPhysics.Radius, reach, _bodyColliders)) continue;
            parry(at, v);
            return;
        }
    }

    // The ball leaves the body back out of the goal, popped up, with a little of its sideways pace.
    private void parry(Vector3 at, Vector3 v)
    {
        // the shooter stops holding the ball's pace, as on any contact with the keeper
        if (Shot.Shoot.share is { } shooter && shooter) shooter._isShooting = false;
        _ballBody!.velocity = new Vector3(v.X * ParryKeeps, MathF.Max(1.5f, v.Y * ParryKeeps), -v.Z * ParryKeeps);
        touchBall(at);
    }

    /// <summary>Recomputes the hand weight now.</summary>
    public void UpdateIK() => hitWeight = GetHitWeight(freeHitWeight);

    protected override void LateUpdate()
    {
        if (!updateFrame) return;
        updateFrame = false;
        hitWeight = GetHitWeight(freeHitWeight);
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        hitWeight = GetHitWeight(freeHitWeight);
        var m = _ballTarget is null ? _cachedTrans.position : _ballTarget.position;
        _animator.SetIKPosition(AvatarIKGoal.LeftHand, m);
        _animator.SetIKPosition(AvatarIKGoal.RightHand, m);
        // The keeper faces -z, so its left hand is on the +x side, where direction is 1.
        _animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, _weight * hitWeight * 2f * _direction);
        _animator.SetIKPositionWeight(AvatarIKGoal.RightHand, _weight * hitWeight * 2f * (1f - _direction));
    }
}

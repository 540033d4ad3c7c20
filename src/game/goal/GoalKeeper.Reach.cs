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

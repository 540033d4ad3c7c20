/*
 * Shifts the keeper sideways during a dive so that the animation's own reach ends near the target,
 * then slides it on briefly. While _isShoot is set, Update aims on idle frames, moves x from
 * beginX to endX during the save, and flags the moment the save ends. From then on moveAfterSave
 * runs each frame until its timer expires, which also clears _isShoot. Aiming depends on the
 * shared keeper and its clone, and leaves the previous values alone if either is absent.
 */
using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

public sealed partial class GoalKeeperHorizontalFly
{
    protected override void Update()
    {
        if (_animator is null) return;
        var info = _animator.GetCurrentAnimatorStateInfo(0);
        bool idle = GoalKeeper.isIdleState(info);
        if (_isShoot)
        {
            if (idle) calculateFlyingDistance();
            else if (info.IsName("save"))
            {
                float nt = info.normalizedTime;
                // Re-aiming restarts the path from the current x; from the halfway point on, the
                // end point stays fixed.
                if (nt < 0.5f && _superGoalKeeper) calculateFlyingDistance();
                float x = Mathf.Lerp(beginX, endX, Mathf.Clamp01(_curve.Evaluate(nt)));
                var p = _cachedTrans.position;
                _cachedTrans.position = new Vector3(x, p.Y, p.Z);
                valX = x;
                normalizedTime = nt;
                isSaving = true;
                justFinishSaving = false;
            }
            else isSaving = false;
            // Only the change from saving to not saving raises this, so one dive starts one slide.
            if (previousIsSaving && !isSaving) justFinishSaving = true;
            previousIsSaving = isSaving;
        }
        if (!_isShoot && _isAIControl && _animator.enabled) _animator.SetInteger("move", 0);
        if (justFinishSaving) moveAfterSave();
        // The player's side-step lasts while a step control is held, otherwise only while a finger is down.
        if (!_isAIControl && idle && _animator.enabled)
        {
            if (heldMove != 0) _animator.SetInteger("move", heldMove);
            else if (Input.touchCount == 0) _animator.SetInteger("move", 0);
        }
    }

    /// <summary>Aims the next dive: how far to fly, and for the computer keeper which way to step.</summary>
    public void calculateFlyingDistance()
    {
        var gk = GoalKeeper.share;
        var clone = GoalKeeperClone.share;
        if (gk?._ballTarget is null || clone is null) return;
        float kx = _cachedTrans.position.X;
        float d = gk._ballTarget.position.X - kx;
        _sign = d >= 0f ? 1f : -1f;
        float near = gk._direction == 0f ? clone.nearDistanceRight : clone.nearDistanceLeft;
        float reach = near + _deltaDistance;
        if (_isAIControl && _animator is not null)
        {
            _animator.SetInteger("move", 0);
            // The sign is reversed because the keeper faces -z: a target on its +x side is to its
            // left and gives -1.
            if (MathF.Abs(d) > near + 0.3f * _deltaDistance) _animator.SetInteger("move", -(int)_sign);
        }
        // The clone's reach is subtracted because the animation covers it. With near = 2 and
        // _deltaDistance = 0.5, a target 2.3 away gives 0.3 extra, and one 1 away gives -1, a
        // shift away from the target.
        deltaX = Mathf.Clamp(MathF.Abs(d), 0f, reach) - near;
        beginX = kx;
        endX = kx + deltaX * _sign;
        _postSaveMoveSpeed = 2f * deltaX;
    }

    /// <summary>One frame of the slide that follows a dive.</summary>
    public void moveAfterSave()
    {
        float dt = Time.deltaTime;
        _postSaveMoveDurationDeltaTime += dt;
        if (_postSaveMoveDurationDeltaTime >= _postSaveMoveDuration)
        {
            _postSaveMoveDurationDeltaTime = 0f;
            justFinishSaving = false;
            _isShoot = false;
        }
        // The frame that ends the slide still moves by its full dt.
        var p = _cachedTrans.position;
        _cachedTrans.position = new Vector3(p.X + dt * _postSaveMoveSpeed * _sign, p.Y, p.Z);
    }

    private void wireShot()
    {
        Shoot.EventShootReleased += eventShoot;
        GoalDetermine.EventFinishShoot += finishShoot;
    }

    private void unwireShot()
    {
        Shoot.EventShootReleased -= eventShoot;
        GoalDetermine.EventFinishShoot -= finishShoot;
    }
}

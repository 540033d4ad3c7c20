namespace TopBins.Game.Content;

/// <summary>Where the kicker stands relative to the ball.</summary>
public static class KickerRig
{
    /// <summary>The kick's contact moment in seconds after "kick" starts: the shot's animDelay.</summary>
    public const float AnimDelay = KickerClips.ContactTime;

    /// <summary>
    /// The ball's centre in the kicker's root space at the contact moment: the kicker waits this far behind and
    /// to the left of the ball (facing +z), so the run-up ends with the right boot at the ball.
    /// </summary>
    public static readonly Vector3 BallOffset = ComputeBallOffset();

    /// <summary>How far the run-up turns from the line to the goal (degrees, from the left for the right foot).</summary>
    public const float ApproachYaw = 24f;

    /// <summary>
    /// Where the kicker waits so the run-up ends at the ball: facing the goal turned by <see cref="ApproachYaw"/>,
    /// on the ground behind and to the left. goalward is the direction from the ball to the target (y ignored).
    /// </summary>
    public static (Vector3 position, Quaternion rotation) WaitingSpot(Vector3 ball, Vector3 goalward)
    {
        var flat = new Vector3(goalward.X, 0f, goalward.Z);
        float yaw = flat.LengthSquared() > 1e-8f ? MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg : 0f;
        var rot = Quat.Euler(0f, yaw + ApproachYaw, 0f);
        var p = ball - Vector3.Transform(BallOffset, rot);
        return (new Vector3(p.X, 0f, p.Z), rot);
    }

    private static Vector3 ComputeBallOffset()
    {
        var clip = KickerClips.Kick();
        var foot = clip.JointTransform(FootballerBones.FootR, KickerClips.ContactTime);
        var toe = Vector3.Transform(new Vector3(0f, -0.04f, 0.2f), foot);
        return new Vector3(toe.X, 0.16f, toe.Z + 0.12f);
    }
}

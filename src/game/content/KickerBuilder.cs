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

    private static Vector3 ComputeBallOffset()
    {
        var clip = KickerClips.Kick();
        var foot = clip.JointTransform(FootballerBones.FootR, KickerClips.ContactTime);
        var toe = Vector3.Transform(new Vector3(0f, -0.04f, 0.2f), foot);
        return new Vector3(toe.X, 0.16f, toe.Z + 0.12f);
    }
}

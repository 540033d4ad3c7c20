namespace TopBins.Game.Shot;

/// <summary>
/// The sums behind a keyboard or pad shot: which swipe sends the ball at a point of the goal line, and how
/// hard to bend it in flight for a curl. The swipe's own rules apply (the forward speed is held, each pixel
/// sideways or up adds a fixed speed), so the plan is the swipe a player would have to draw.
/// </summary>
public static class KeyShotPlan
{
    /// <summary>Height at the goal line of a shot at no power and at full power, metres.</summary>
    public const float LowestHeight = 0.35f, HighestHeight = 4.4f;

    /// <summary>How far a full curl bends the ball sideways by the goal line, metres.</summary>
    public const float CurlMetres = 3.2f;

    /// <summary>Seconds of game time a held power key takes to fill the meter.</summary>
    public const float PowerRiseTime = 1.1f;

    /// <summary>The height at the goal line a power (0 to 1) aims at.</summary>
    public static float heightFor(float power) => LowestHeight + (HighestHeight - LowestHeight) * Mathf.Clamp01(power);

    /// <summary>The power that aims at a height (the meter's mark for the crossbar).</summary>
    public static float powerFor(float height) => Mathf.Clamp01((height - LowestHeight) / (HighestHeight - LowestHeight));

    /// <summary>
    /// The velocity across (x) and up (y) that carries a ball from the shot frame's origin to `local` with
    /// the forward speed `vz` held; the flight time comes back in `time`. Gravity `g` is positive.
    /// </summary>
    public static Vector2 launch(Vector3 local, float vz, float g, out float time)
    {
        time = MathF.Max(0.05f, local.Z / MathF.Max(1f, vz));
        return new Vector2(local.X / time, (local.Y + 0.5f * g * time * time) / time);
    }

    /// <summary>
    /// The steady sideways pull that moves the ball `metres` further across by the end of a flight of `time`
    /// seconds when the pull may only act for the first `bendTime` of it (the ball keeps the speed it gained).
    /// </summary>
    public static float curlPull(float metres, float time, float bendTime)
    {
        float tb = Math.Clamp(bendTime, 0.05f, MathF.Max(0.05f, time));
        return metres / (0.5f * tb * tb + tb * MathF.Max(0f, time - tb));
    }
}

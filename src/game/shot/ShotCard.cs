namespace TopBins.Game.Shot;

/// <summary>
/// The figures of one shot, as the card after it shows them: launch speed, spin, curl at the goal line,
/// distance from the kick spot to the line and flight time from the kick to the line (or to the ruling).
/// </summary>
public sealed record ShotCard(float speedKmh, float spinRevs, float curlMetres, float distanceMetres, float flightSeconds, bool isGoal,
    bool crossedLine)
{
    /// <summary>The goal line's z (the goal faces -z, the ball flies toward +z).</summary>
    public const float GoalLineZ = 0f;

    /// <summary>
    /// The figures from the kick spot, the ball's velocity and spin at launch (once the swipe has been applied),
    /// the ball's path after the kick (game time, position; at least the kick spot), and the time of the ruling.
    /// Curl is the sideways distance at the goal line between where the ball crossed it and where the straight
    /// line of the launch direction would have; a ball that never reached the line is measured at the point it
    /// came nearest to it. Positive curl is toward +x.
    /// </summary>
    public static ShotCard From(Vector3 kickSpot, float kickTime, Vector3 launchVelocity, Vector3 launchSpin,
        IReadOnlyList<(float time, Vector3 position)> path, float rulingTime, bool isGoal)
    {
        float speed = launchVelocity.Length() * 3.6f;
        float spin = launchSpin.Length() / (2f * MathF.PI);
        float distance = MathF.Abs(GoalLineZ - kickSpot.Z);

        // where and when the path meets the line, or its nearest point to it
        bool crossed = false;
        Vector3 at = kickSpot;
        float atTime = rulingTime;
        var prev = (time: kickTime, position: kickSpot);
        foreach (var s in path)
        {
            if (s.time < kickTime) continue;
            if (prev.position.Z < GoalLineZ && s.position.Z >= GoalLineZ)
            {
                float dz = s.position.Z - prev.position.Z;
                float k = dz > 1e-6f ? (GoalLineZ - prev.position.Z) / dz : 1f;
                at = Vector3.Lerp(prev.position, s.position, k);
                atTime = prev.time + (s.time - prev.time) * k;
                crossed = true;
                break;
            }
            if (s.position.Z > at.Z) at = s.position;
            prev = s;
        }

        float curl = 0f;
        if (launchVelocity.Z > 1e-4f)
        {
            float straightX = kickSpot.X + launchVelocity.X / launchVelocity.Z * (at.Z - kickSpot.Z);
            curl = at.X - straightX;
        }
        float flight = MathF.Max(0f, (crossed ? atTime : rulingTime) - kickTime);
        return new ShotCard(speed, spin, curl, distance, flight, isGoal, crossed);
    }

    /// <summary>The best of a level's shots: the fastest goal, or the fastest shot when none went in.</summary>
    public static ShotCard? Best(IEnumerable<ShotCard> cards)
    {
        ShotCard? best = null;
        foreach (var c in cards)
            if (best is null || (c.isGoal && !best.isGoal) || (c.isGoal == best.isGoal && c.speedKmh > best.speedKmh)) best = c;
        return best;
    }

    /// <summary>What the shot came to, in a word: GOAL, SAVED, POST or MISS.</summary>
    public string verdict { get; init; } = isGoal ? "GOAL" : "MISS";

    public string speedText => $"{speedKmh:0} km/h";

    public string spinText => $"{spinRevs:0.0} rev/s";

    public string curlText => $"{MathF.Abs(curlMetres):0.0} m";

    public string distanceText => $"{distanceMetres:0} m";

    public string flightText => $"{flightSeconds:0.00} s";

    /// <summary>One line for the level-end panel.</summary>
    public string summary => $"{speedText} from {distanceText}";
}

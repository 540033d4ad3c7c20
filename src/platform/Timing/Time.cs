namespace TopBins.Platform;

/// <summary>
/// The frame clock. Game time advances by <see cref="deltaTime"/> each frame (real frame time, clamped
/// to <see cref="maximumDeltaTime"/>, times <see cref="timeScale"/>); fixed steps consume scaled time.
/// Inside FixedUpdate and physics callbacks, deltaTime is fixedDeltaTime.
/// </summary>
public static class Time
{
    internal static Clock clock => Runtime.Current?.clock ?? Clock.Idle;

    public static float timeScale
    {
        get => clock.timeScale;
        set => clock.timeScale = value < 0f ? 0f : value;
    }

    public static float deltaTime => clock.inFixedStep ? clock.fixedDeltaTime : clock.deltaTime;
    public static float unscaledDeltaTime => clock.unscaledDeltaTime;
    public static float smoothDeltaTime => clock.deltaTime;

    public static float fixedDeltaTime
    {
        get => clock.fixedDeltaTime;
        set => clock.fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    public static float maximumDeltaTime
    {
        get => clock.maximumDeltaTime;
        set => clock.maximumDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    public static float time => clock.inFixedStep ? (float)clock.fixedTime : (float)clock.time;
    public static float fixedTime => (float)clock.fixedTime;
    public static float unscaledTime => (float)clock.unscaledTime;
    public static float realtimeSinceStartup => (float)clock.realtime;
    public static int frameCount => clock.frameCount;
    public static bool inFixedTimeStep => clock.inFixedStep;
}

/// <summary>The state behind <see cref="Time"/>, one per runtime.</summary>
internal sealed class Clock
{
    public static readonly Clock Idle = new();

    public float timeScale = 1f;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float fixedDeltaTime = 0.02f;
    public float maximumDeltaTime = 1f / 3f;
    public double time;
    public double fixedTime;
    public double unscaledTime;
    public double realtime;
    public double accumulator;
    public int frameCount;
    public bool inFixedStep;

    /// <summary>Starts a frame of the given real duration; returns how many fixed steps are due.</summary>
    public int BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        realtime += realDelta;
        deltaTime = MathF.Min(realDelta, maximumDeltaTime) * timeScale;
        time += deltaTime;
        frameCount++;
        if (timeScale <= 0f) return 0;
        accumulator += deltaTime;
        // A small tolerance keeps 1/60 s frames from losing a step to rounding.
        int steps = 0;
        while (accumulator + 1e-9 >= fixedDeltaTime)
        {
            accumulator -= fixedDeltaTime;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
        return steps;
    }
}

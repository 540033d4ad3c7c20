namespace TopBins.Game.Shot;

public partial class Shoot
{
    /// <summary>The most recently created shooter.</summary>
    public static Shoot? share;

    /// <summary>The recorded swipe points (screen pixels).</summary>
    public static readonly List<Vector3> storedPath = new(500);

    /// <summary>Recording count while recording; replay position while replaying.</summary>
    public static int storedPathIndex;

    /// <summary>Recorded points, fixed at the swipe's release.</summary>
    public static int storedPathSize;

    /// <summary>The kicker has released the ball.</summary>
    public static bool startMovingBall;

    /// <summary>1 once EventAnimateShoot has been raised in this turn.</summary>
    public static int count;

    /// <summary>The ball touched the ground; cleared by the computer shooter's frame step.</summary>
    public static bool _isGround;

    /// <summary>A swipe first crossed the ball in this turn (also the computer shot).</summary>
    public static event Action EventShoot = Empty;

    /// <summary>The release of the first swipe that crossed the ball: the kicker runs up.</summary>
    public static event Action EventAnimateShoot = Empty;

    /// <summary>The ball leaves the spot (the kick's contact moment, or the computer shot).</summary>
    public static event Action EventShootReleased = Empty;

    public static event Action<float> EventChangeBallLimit = EmptyFloat;
    public static event Action<float> EventChangeBallX = EmptyFloat;
    public static event Action<float> EventChangeBallZ = EmptyFloat;
    public static event Action<float> EventChangeSpeedZ = EmptyFloat;

    /// <summary>A swipe up the screen was released without ever meeting the ball: the tries so far this turn.</summary>
    public static event Action<int> EventSwipeMissedBall = EmptyInt;

    /// <summary>The end of every reset: a new turn is ready.</summary>
    public static event Action EventDidPrepareNewTurn = Empty;

    /// <summary>Every contact of the ball.</summary>
    public static event Action<Collision> EventOnCollisionEnter = EmptyCollision;

    private static void Empty() { }

    private static void EmptyFloat(float _) { }

    private static void EmptyInt(int _) { }

    private static void EmptyCollision(Collision _) { }

    static Shoot() => ApplicationRun.Register(ResetStatics);

    private static void ResetStatics()
    {
        share = null;
        storedPath.Clear();
        storedPathIndex = storedPathSize = 0;
        startMovingBall = false;
        count = 0;
        _isGround = false;
        EventShoot = Empty;
        EventAnimateShoot = Empty;
        EventShootReleased = Empty;
        EventChangeBallLimit = EmptyFloat;
        EventChangeBallX = EmptyFloat;
        EventChangeBallZ = EmptyFloat;
        EventChangeSpeedZ = EmptyFloat;
        EventDidPrepareNewTurn = Empty;
        EventSwipeMissedBall = EmptyInt;
        EventOnCollisionEnter = EmptyCollision;
    }

    // The computer shot raises two of the events from its own class.
    internal static void RaiseShoot() => EventShoot?.Invoke();

    internal static void RaiseShootReleased() => EventShootReleased?.Invoke();
}

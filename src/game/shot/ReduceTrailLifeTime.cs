using System.Collections;
using TopBins.Game.Goal;

namespace TopBins.Game.Shot;

/// <summary>
/// On the ball: once it has hit something other than the ground its trails shorten a little every 0.25 s (faster
/// with every further contact), they stop at the referee's decision and come back whole at the next kick.
/// </summary>
public sealed class ReduceTrailLifeTime : Behaviour
{
    public static ReduceTrailLifeTime? instance;

    // Lifetimes as the scene set them, read before the first frame.
    public static float fireTrail1InitLifeTime;
    public static float fireTrail2InitLifeTime;
    public static float simpleTrailInitLifeTime;

    /// <summary>Seconds taken off a trail's lifetime at each step.</summary>
    public const float ReduceStep = 0.05f;

    /// <summary>Seconds between the steps of one contact's shortening.</summary>
    public const float ReduceInterval = 0.25f;

    /// <summary>Seconds the trails stay stopped after the decision.</summary>
    public const float StoppedTime = 2f;

    static ReduceTrailLifeTime() => ApplicationRun.Register(() =>
    {
        instance = null;
        fireTrail1InitLifeTime = fireTrail2InitLifeTime = simpleTrailInitLifeTime = 0f;
    });

    /// <summary>The flame trail's smoke.</summary>
    public TrailRenderer? fireTrail1;

    /// <summary>The flame trail's bright core.</summary>
    public TrailRenderer? fireTrail2;

    public TrailRenderer? simpleTrail;

    public GameObject? fireTrailLogicObject;

    private const string ReduceFire = nameof(reduceFireTrailLifetime);
    private const string ReduceSimple = nameof(reduceSimpleTrailLifetime);

    private bool _lifetimesRead;

    // A scene's references are in place at Awake, which runs before any Start: the shooter's first reset may
    // zero a trail it shares. Code that wires the trails after adding the component gets them read at Start.
    protected override void Awake()
    {
        instance = this;
        if (fireTrail1 || fireTrail2 || simpleTrail) readLifetimes();
    }

    protected override void Start()
    {
        if (!_lifetimesRead) readLifetimes();
        Shoot.EventAnimateShoot += resetTrails;
        GoalDetermine.EventFinishShoot += resetTrailsLifetime;
    }

    private void readLifetimes()
    {
        fireTrail1InitLifeTime = fireTrail1 ? fireTrail1!.time : 0f;
        fireTrail2InitLifeTime = fireTrail2 ? fireTrail2!.time : 0f;
        simpleTrailInitLifeTime = simpleTrail ? simpleTrail!.time : 0f;
        _lifetimesRead = true;
    }

    protected override void OnDestroy()
    {
        Shoot.EventAnimateShoot -= resetTrails;
        GoalDetermine.EventFinishShoot -= resetTrailsLifetime;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnCollisionEnter(Collision collision) => onContact(collision.gameObject);

    /// <summary>A contact of the ball: anything but the ground starts one more shortening of each shown trail.</summary>
    internal void onContact(GameObject other)
    {
        if (other.CompareTag("ground")) return;
        if (fireTrail1 && fireTrail1!.gameObject.activeInHierarchy) InvokeRepeating(ReduceFire, 0f, ReduceInterval);
        if (simpleTrail && simpleTrail!.gameObject.activeInHierarchy) InvokeRepeating(ReduceSimple, 0f, ReduceInterval);
    }

    private void reduceFireTrailLifetime()
    {
        if (!fireTrail1 || !(fireTrail1!.time > 0f)) return;
        fireTrail1.time -= ReduceStep;
        if (fireTrail2) fireTrail2!.time -= ReduceStep;
    }

    private void reduceSimpleTrailLifetime()
    {
        if (simpleTrail && simpleTrail!.time > 0f) simpleTrail.time -= ReduceStep;
    }

    /// <summary>At the kick: lifetimes back to the scene's, emitting on, every shortening cancelled.</summary>
    public void resetTrails()
    {
        if (fireTrail1) fireTrail1!.time = fireTrail1InitLifeTime;
        if (fireTrail2) fireTrail2!.time = fireTrail2InitLifeTime;
        if (simpleTrail) simpleTrail!.time = simpleTrailInitLifeTime;
        setEmitting(true);
        CancelInvoke(ReduceFire);
        CancelInvoke(ReduceSimple);
    }

    /// <summary>At the referee's decision: the trails stop for a while.</summary>
    public void resetTrailsLifetime(bool isGoal, Area area) => StartCoroutine(waitBeforeResetTrail());

    private IEnumerator waitBeforeResetTrail()
    {
        disableTrails();
        yield return new WaitForSeconds(StoppedTime);
    }

    /// <summary>Stops emitting on all three trails.</summary>
    public void disableTrails() => setEmitting(false);

    private void setEmitting(bool on)
    {
        if (fireTrail1) fireTrail1!.emitting = on;
        if (fireTrail2) fireTrail2!.emitting = on;
        if (simpleTrail) simpleTrail!.emitting = on;
    }
}

using System.Collections;

namespace TopBins.Game.Goal;

/// <summary>
/// Holds the automatic-shot flag and gives the player the starting role at the end of the first frame:
/// the keeper when <see cref="forceGKAtInit"/> is set, the kicker otherwise.
/// </summary>
public sealed class DemoGoalKeeper : Behaviour
{
    public static DemoGoalKeeper? share;

    static DemoGoalKeeper() => ApplicationRun.Register(() => share = null);

    /// <summary>Seconds; only the automatic-shot timer, which does nothing, would use it.</summary>
    public float shootAfter = 1.5f;

    /// <summary>The starting role: true the keeper, false the kicker. The game's scene sets it false.</summary>
    public bool forceGKAtInit = true;

    public bool _autoShoot;

    /// <summary>The automatic-shot flag (targets score nothing while it is on).</summary>
    public bool AutoShoot
    {
        get => _autoShoot;
        set => _autoShoot = value;
    }

    protected override void Awake()
    {
        share = this;
        _autoShoot = forceGKAtInit;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(share, this)) share = null;
    }

    protected override void Start() => StartCoroutine(applyStartingRole());

    private IEnumerator applyStartingRole()
    {
        yield return new WaitForEndOfFrame();
        Debug.Log("forceGKAtInit" + forceGKAtInit);
        if (GKHorizontalFlyDebug.share is { } panel && panel) panel.OnToggle_BeGoalKeeper(forceGKAtInit);
        if (SwitchCamera.share is { } cam && cam) cam.OnToggle_BeGoalKeeper(forceGKAtInit);
    }
}

namespace TopBins.Game.Frontend;

/// <summary>
/// Of the shown stadium's figures, only the one nearest the menu camera is shown; as the camera drifts the nearest
/// one takes over (the one already nearest keeps it on a tie).
/// </summary>
public sealed class EnableNearestToCam : Behaviour
{
    public GameObject[] playerObjectsPerLevels = Array.Empty<GameObject>();
    public Transform? CameraTransform;
    public float myDistance;

    public static float distance = 1000000000f;
    public static int nearestPlayerIndex;
    public static event Action EventChangeNearestPlayer = () => { };

    private readonly Action _enableNearest;
    private Transform? _group;

    static EnableNearestToCam() => ApplicationRun.Register(() =>
    {
        distance = 1000000000f;
        nearestPlayerIndex = 0;
        EventChangeNearestPlayer = () => { };
    });

    public EnableNearestToCam() => _enableNearest = enableNearestPlayer;

    protected override void Start()
    {
        EventChangeNearestPlayer += _enableNearest;
        int env = MainMenuHandler.currentEnvironmentIndex - 1;
        if (env < 0 || env >= playerObjectsPerLevels.Length || CameraTransform is null) return;
        _group = playerObjectsPerLevels[env].transform;
        if (_group.childCount == 0) return;
        distance = Vector3.Distance(CameraTransform.position, _group.GetChild(0).position);
        nearestPlayerIndex = 0;
        EventChangeNearestPlayer();
    }

    protected override void Update()
    {
        if (_group is null || CameraTransform is null || _group.childCount == 0) return;
        var cam = CameraTransform.position;
        distance = Vector3.Distance(cam, _group.GetChild(Math.Min(nearestPlayerIndex, _group.childCount - 1)).position);
        for (int i = 0; i < _group.childCount; i++)
        {
            myDistance = Vector3.Distance(cam, _group.GetChild(i).position);
            if (myDistance >= distance) continue;
            distance = myDistance;
            if (i == nearestPlayerIndex) continue;
            nearestPlayerIndex = i;
            EventChangeNearestPlayer();
        }
    }

    public void enableNearestPlayer()
    {
        if (_group is null) return;
        for (int i = 0; i < _group.childCount; i++)
            if (i != nearestPlayerIndex) _group.GetChild(i).gameObject.SetActive(false);
        if (nearestPlayerIndex < _group.childCount) _group.GetChild(nearestPlayerIndex).gameObject.SetActive(true);
    }

    protected override void OnDestroy() => EventChangeNearestPlayer -= _enableNearest;
}

/// <summary>Each time its object is shown: the objects to enable on, then the objects to disable off.</summary>
public sealed class EnableOnEnable : Behaviour
{
    public GameObject[] _ObjectsToEnable = Array.Empty<GameObject>();
    public GameObject[] _ObjectsToDisable = Array.Empty<GameObject>();

    protected override void OnEnable() => StateSwitch.Apply(_ObjectsToEnable, _ObjectsToDisable);
}

/// <summary>The same switch as <see cref="EnableOnEnable"/>, under the name the panels carry it by.</summary>
public sealed class ChangeStateOnEnable : Behaviour
{
    public GameObject[] _ObjectsToEnable = Array.Empty<GameObject>();
    public GameObject[] _ObjectsToDisable = Array.Empty<GameObject>();

    protected override void OnEnable() => StateSwitch.Apply(_ObjectsToEnable, _ObjectsToDisable);
}

/// <summary>Each time its object is hidden: the objects to enable on, then the objects to disable off.</summary>
public sealed class ChangeStateOnDisable : Behaviour
{
    public GameObject[] _ObjectsToEnable = Array.Empty<GameObject>();
    public GameObject[] _ObjectsToDisable = Array.Empty<GameObject>();

    protected override void OnDisable() => StateSwitch.Apply(_ObjectsToEnable, _ObjectsToDisable);
}

internal static class StateSwitch
{
    public static void Apply(GameObject[] enable, GameObject[] disable)
    {
        foreach (var o in enable) if (o) o.SetActive(true);
        foreach (var o in disable) if (o) o.SetActive(false);
    }
}

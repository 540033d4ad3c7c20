namespace TopBins.Game.Shot;

/// <summary>
/// Keeps a trail object under the player's finger: while the pointer is held the object sits on the ray from
/// the main camera through the pointer, <see cref="Distance"/> units in front of the camera.
/// </summary>
public sealed class SwipeTrail : Behaviour
{
    /// <summary>How far in front of the camera the trail is drawn.</summary>
    public const float Distance = 2f;

    /// <summary>The pointer is held.</summary>
    public bool touched;

    /// <summary>The ribbon on this object (optional); emptied when a new touch starts so it does not streak over from the last one.</summary>
    public TrailRenderer? trail;

    private bool _freshTouch;

    protected override void Awake()
    {
        if (!trail) trail = GetComponent<TrailRenderer>();
    }

    protected override void Update()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (Input.GetMouseButtonDown(0))
        {
            touched = true;
            _freshTouch = true;
        }
        else if (Input.GetMouseButtonUp(0)) touched = false;
        else if (touched)
        {
            transform.position = ray.GetPoint(Distance);
            if (_freshTouch && trail) trail!.Clear();
            _freshTouch = false;
        }
    }
}

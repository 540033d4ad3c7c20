namespace TopBins.Game.Shot;

/// <summary>Turns its object toward a target after every frame, smoothly unless told otherwise.</summary>
public sealed class SmoothLookAt : Behaviour
{
    public GameObject? target;
    public float damping = 6f;
    public bool smooth = true;
    public Transform _myTransform = null!;

    protected override void Awake() => _myTransform = transform;

    protected override void LateUpdate()
    {
        if (!target) return;
        var to = target!.transform.position - _myTransform.position;
        if (to.LengthSquared() < 1e-10f) return;
        var look = Quat.LookRotation(to, Vector3.UnitY);
        // Without smoothing the camera simply faces the target.
        _myTransform.rotation = smooth ? Quat.Slerp(_myTransform.rotation, look, Time.deltaTime * damping) : look;
    }
}

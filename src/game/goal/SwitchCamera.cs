namespace TopBins.Game.Goal;

/// <summary>
/// The camera side of the role switch: the front camera stays in use; the keeper's and the net's materials are
/// kept opaque, and the defenders turn see-through while the player keeps goal.
/// </summary>
public sealed class SwitchCamera : Behaviour
{
    public static SwitchCamera? share;

    static SwitchCamera() => ApplicationRun.Register(() => share = null);

    public GameObject? _cameraFront;

    /// <summary>Declared by the game; only the front camera is used.</summary>
    public GameObject? _cameraBack;

    public bool _isFront = true;
    public Material? _matGK1, _matGK2, _matGK3, _matNetGoal;

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(share, this)) share = null;
    }

    /// <summary>True: the camera in front of the kicker (the player shoots).</summary>
    public bool IsFront
    {
        get => _isFront;
        set
        {
            _isFront = value;
            if (_cameraFront) _cameraFront!.SetActive(true);
            if (_matGK3 is not null && Shader.Find("Diffuse") is { } diffuse) _matGK3.shader = diffuse;
            opaque(_matGK1);
            opaque(_matGK2);
            opaque(_matGK3);
            opaque(_matNetGoal);
            DefensiveWall.live?.setWallAlpha(value);
        }
    }

    private static void opaque(Material? m)
    {
        if (m is null) return;
        var c = m.color;
        m.color = new Color(c.r, c.g, c.b, 1f);
    }

    /// <summary>True: the player keeps goal (defenders see-through); false: the player shoots.</summary>
    public void OnToggle_BeGoalKeeper(bool val)
    {
        Debug.Log("OnToggle_BeGoalKeeper:" + val);
        IsFront = !val;
    }

    public void onValueChange_FrontCamera(bool val) => IsFront = val;
}

using TopBins.Game.Content;
using TopBins.Game.Levels;

namespace TopBins.Game.Goal;

/// <summary>
/// The defensive wall: a line of defenders taken from a pool (the wall object's children), set across the pitch
/// in front of the ball, 0.5 m apart, starting just outside the line from the ball to the near post. The wider
/// the shooting angle, the fewer defenders. They only block through their colliders.
/// </summary>
public sealed class Wall : Behaviour, IDefensiveWall
{
    public static Wall? share;

    /// <summary>Defenders of the current wall.</summary>
    public static int count;

    /// <summary>How far the wall stands in front of the ball (outside the wall modes, which place it themselves).</summary>
    public const float Depth = 11f;

    /// <summary>Sideways gap between two defenders.</summary>
    public const float Spacing = 0.5f;

    static Wall() => ApplicationRun.Register(() =>
    {
        share = null;
        count = 0;
    });

    /// <summary>The defenders not in use; returned ones go to the back, so successive walls cycle through it.</summary>
    public List<GameObject> _bodiesEditor = new();

    /// <summary>The defenders of the current wall, in placement order.</summary>
    public List<GameObject> _bodies = new();

    public Transform? _poleLeft, _poleRight;

    public Transform? _sphere, _sphere1;

    public bool _isWall;

    /// <summary>Set after every placement; not read.</summary>
    public bool isRotated;

    public bool isPositioned;

    /// <summary>The defenders' renderers; the kit ones carry two shirt numbers and the kit.</summary>
    public Renderer[] _renderers = [];

    protected override void Awake()
    {
        share = this;
        DefensiveWall.share = this;
        _bodies = new List<GameObject>();
        _isWall = false;
        isRotated = false;
        isPositioned = false;
        SetActiveWall(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(share, this)) share = null;
        if (ReferenceEquals(DefensiveWall.share, this)) DefensiveWall.share = null;
    }

    public bool IsWall
    {
        get => _isWall;
        set
        {
            _isWall = value;
            SetActiveWall(value);
        }
    }

    /// <summary>Shows or hides every defender, in the wall and in the pool, leaving <see cref="IsWall"/> alone.</summary>
    public void SetActiveWall(bool active)
    {
        foreach (var body in _bodies) Show(body, active);
        foreach (var body in _bodiesEditor) Show(body, active);
    }

    public void OnToggle_Wall(bool active) => SetActiveWall(active);

    private static void Show(GameObject? body, bool active)
    {
        if (body && body!.activeSelf != active) body.SetActive(active);
    }

    /// <summary>
    /// The shooting angle of a ball, degrees: 0 straight in front of the goal, positive on the −x side.
    /// </summary>
    public static float ShootingAngle(Vector3 ball)
    {
        var len = ball.Length();
        if (len < 1e-6f) return 0f;
        var d = -ball / len;
        return 90f - MathF.Atan2(d.Z, d.X) * Mathf.Rad2Deg;
    }

    /// <summary>Defenders for an absolute shooting angle: six in front of the goal, two from 40 degrees on.</summary>
    public static int CountForAngle(float absAngle) => absAngle switch
    {
        < 10f => 6,
        < 20f => 5,
        < 30f => 4,
        < 40f => 3,
        _ => 2,
    };

    /// <summary>Where the line from the ball through the post crosses the depth z (y on the ground).</summary>
    public static Vector3 LineCrossing(Vector3 ball, Vector3 post, float z)
    {
        var dir = post - ball;
        if (MathF.Abs(dir.Z) < 1e-6f) return new Vector3(ball.X, 0f, z);
        float t = (z - ball.Z) / dir.Z;
        return new Vector3(ball.X + dir.X * t, 0f, z);
    }

    /// <summary>The post nearer to the ball's side; a ball straight in front takes the right one.</summary>
    public Transform? NearPost(float angle) => angle > 0f ? _poleLeft : _poleRight;

    public void setWall(Vector3 ballPosition)
    {
        if (!_isWall)
        {
            SetActiveWall(false);
            return;
        }
        float a = ShootingAngle(ballPosition);
        int mode = GameManager.gameMode;
        count = CountForAngle(MathF.Abs(a));
        var level = WallLevelMode.ForMode(mode);
        if (level is not null) count = level.wallCount;
        count = Math.Clamp(count, 0, transform.childCount);

        foreach (var body in _bodies) _bodiesEditor.Add(body);
        _bodies.Clear();
        foreach (var body in _bodiesEditor) Show(body, false);
        for (int i = 0; i < count && _bodiesEditor.Count > 0; i++)
        {
            _bodies.Add(_bodiesEditor[0]);
            _bodiesEditor.RemoveAt(0);
        }

        var post = NearPost(a);
        var p = post ? post!.position : new Vector3(a > 0f ? -GoalDimensions.PostCentreX : GoalDimensions.PostCentreX, 0f, 0f);
        bool wallMode = mode == 3 || mode == 6;
        var spot = LineCrossing(ballPosition, p, wallMode ? ballPosition.Z : ballPosition.Z + Depth);
        float s = a < 0f ? -Spacing : Spacing;
        float firstX = spot.X - s, z = spot.Z;
        if (wallMode && level is not null)
        {
            firstX = firstX < 0f ? level.wallDistanceX : -level.wallDistanceX;
            z = level.wallDistanceZ;
        }

        int gap = _bodies.Count > 0 ? Random.Range(0, _bodies.Count) : -1;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var at = new Vector3(firstX + i * s, 0f, z);
            // each defender squares up to the ball
            var look = new Vector3(ballPosition.X - at.X, 0f, ballPosition.Z - at.Z);
            if (look.LengthSquared() > 1e-6f) body.transform.SetPositionAndRotation(at, Quat.LookRotation(look));
            else body.transform.position = at;
            Show(body, true);
            if (mode == 6 && i == gap) Show(body, false);
        }
        isRotated = true;
    }

    /// <summary>Opaque defenders in the front view; see-through (alpha 0.4) otherwise, so the keeper sees the ball.</summary>
    public void setWallAlpha(bool isFront)
    {
        var shader = Shader.Find(isFront ? "Diffuse" : "Transparent/Diffuse");
        float alpha = isFront ? 1f : 0.4f;
        foreach (var r in _renderers)
        {
            if (!r) continue;
            var mats = r.sharedMaterials;
            if (mats.Length < 3) continue;
            if (mats[2] is { } kit && shader is not null) kit.shader = shader;
            for (int i = 0; i < 3; i++)
            {
                if (mats[i] is not { } m) continue;
                var c = m.color;
                m.color = new Color(c.r, c.g, c.b, alpha);
            }
        }
    }

    /// <summary>Puts a country's kit on every defender, with random shirt numbers from 2 to 21.</summary>
    public void setWallUniform(Country country)
    {
        var kit = Resources.Load<Texture2D>("Uniform/UniformFootball_" + country);
        foreach (var r in _renderers)
        {
            if (!r) continue;
            var mats = r.sharedMaterials;
            if (mats.Length > 2 && mats[2] is { } k) k.mainTexture = kit;
            if (mats.Length > 0 && mats[0] is { } back) back.mainTexture = Resources.Load<Texture2D>("Numbers/number" + Random.Range(2, 22));
            if (mats.Length > 1 && mats[1] is { } front) front.mainTexture = Resources.Load<Texture2D>("Numbers/number" + Random.Range(2, 22));
        }
    }
}

using TopBins.Game.Frontend;
using TopBins.Game.Levels;

namespace TopBins.Game.Shot;

/// <summary>
/// Chooses the ball's look when a level starts: every five levels unlock the next model, and a glow marks the first
/// level started with a newly unlocked one ("CurrentBall" remembers the index last used). Also puts out the
/// fire flare when a shot is released.
/// </summary>
public sealed class BallModelManager : Behaviour, IBallModels, IBallModelStart
{
    /// <summary>The unlockable models, in unlock order.</summary>
    public GameObject[] BallModel = Array.Empty<GameObject>();

    public MeshRenderer? defaultModelRenderer;
    public GameObject? glowEffect;
    public GameObject? fireEffect;

    public static int prevIndex = -1;

    private readonly Action _disableFireEffect;

    static BallModelManager() => ApplicationRun.Register(() => prevIndex = -1);

    public BallModelManager() => _disableFireEffect = disableFireEffect;

    protected override void Start() => Shoot.EventShootReleased += _disableFireEffect;

    protected override void OnDestroy() => Shoot.EventShootReleased -= _disableFireEffect;

    public void enableBallModelNotTutorial() => enableBallModel(GameManager.levelID);

    public void enableBallModel(int levelID)
    {
        if (GameManager.isTutorial)
        {
            if (defaultModelRenderer is not null) defaultModelRenderer.enabled = true;
            return;
        }
        int p = Prefs.GetInt(PrefKeys.CurrentBall, PrefDefaults.CurrentBall);
        prevIndex = p;
        int b = levelID / 5;
        glowEffect?.SetActive(b > p);
        foreach (var model in BallModel) model?.SetActive(false);
        int n = BallModel.Length;
        if (levelID >= 5 && b <= n) ShowModel(b - 1);
        else if (b > n && n > 0) ShowModel(n - 1);
        else if (defaultModelRenderer is not null) defaultModelRenderer.enabled = true;
        prevIndex = b;
        Prefs.SetInt(PrefKeys.CurrentBall, b);
        Prefs.Save();
    }

    private void ShowModel(int index)
    {
        if (defaultModelRenderer is not null) defaultModelRenderer.enabled = false;
        BallModel[index]?.SetActive(true);
    }

    public void disableFireEffect() => fireEffect?.SetActive(false);
}

/// <summary>Plays the bounce when its object touches the ground.</summary>
public sealed class BallHitGround : Behaviour
{
    protected override void OnCollisionEnter(Collision collision) => GroundBounce.Play(collision);
}

/// <summary>The same bounce sound, under the name some objects carry it by.</summary>
public sealed class groundHitSound : Behaviour
{
    protected override void OnCollisionEnter(Collision collision) => GroundBounce.Play(collision);
}

internal static class GroundBounce
{
    public static void Play(Collision collision)
    {
        if (collision.gameObject.CompareTag("ground") && SoundManager.share is { } s && s) s.playSoundSFX(SOUND_NAME.Ball_Hit_Ground);
    }
}

/// <summary>Makes its object bounce straight up: each contact keeps only the vertical part of the velocity.</summary>
public sealed class BounceScript : Behaviour
{
    public float maxheight;
    public Vector3 savedVelocity;

    // kept as the scene sets them; the bounce does not use them
    public float BounceRate = 1.5f;
    public bool firstTimeVelocitySave;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void Update() => maxheight = MathF.Max(maxheight, transform.position.Y);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_body is null) return;
        savedVelocity = _body.velocity;
        _body.velocity = new Vector3(0f, savedVelocity.Y, 0f);
    }
}

using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

/// <summary>
/// A floating target of the target mode (a trigger volume). Only in that mode, and not while the demo shooter
/// plays by itself, the first target the ball enters in a turn counts a hit, scores (plus the fire-ball
/// bonus) with its pop-up and burst, and disappears; later targets of the same shot stay.
/// </summary>
public sealed class TargetHitController : Behaviour
{
    public const string TargetTag = "Target";

    /// <summary>Targets hit so far; only the target mode sets it back.</summary>
    public static int targetHitCount;

    /// <summary>A target has scored during this turn (shared by all targets); cleared by every new turn.</summary>
    public static bool hasHitOnce;

    /// <summary>Raised after every scoring target hit.</summary>
    public static event Action UpdateScoreAfterTargetHit = Empty;

    /// <summary>Raised when a target hit raised the best score.</summary>
    public static event Action UpdateHighScoreAfterTargetHit = Empty;

    static TargetHitController() => ApplicationRun.Register(() =>
    {
        targetHitCount = 0;
        hasHitOnce = false;
        UpdateScoreAfterTargetHit = Empty;
        UpdateHighScoreAfterTargetHit = Empty;
    });

    private static void Empty() { }

    /// <summary>Shows <see cref="targetHitCount"/> after every entry of the ball.</summary>
    public Text? targetHitCountText;

    public int perHitScore = 50;

    public GameObject? DemoGoalKeeperObject;
    public DemoGoalKeeper? demoGoalKeeperScript;

    /// <summary>The burst shown where the ball struck.</summary>
    public GameObject? hitEffect;

    public HitPopUp? successPrefab;

    private Action? _reset;

    protected override void Start()
    {
        demoGoalKeeperScript ??= DemoGoalKeeperObject?.GetComponent<DemoGoalKeeper>() ?? DemoGoalKeeper.share;
        hitEffect?.SetActive(false);
        _reset ??= reset;
        Shoot.EventDidPrepareNewTurn += _reset;
    }

    protected override void OnDestroy()
    {
        if (_reset is not null) Shoot.EventDidPrepareNewTurn -= _reset;
    }

    /// <summary>A new turn: a target may score again.</summary>
    public void reset() => hasHitOnce = false;

    protected override void OnTriggerEnter(Collider other)
    {
        bool autoShoot = demoGoalKeeperScript is { } demo && demo && demo.AutoShoot;
        if (GameManager.gameMode == 8 && other.CompareTag(HitScoring.BallTag) && !hasHitOnce && !autoShoot && HitScoring.shotInPlay) score(other.transform.position);
        if (targetHitCountText is { } label && label) label.text = UIManager.Number(targetHitCount);
    }

    private void score(Vector3 ball)
    {
        int points = HitScoring.takeFireBonus() + perHitScore;
        if (hitEffect is { } burst && burst)
        {
            burst.SetActive(false);
            burst.transform.position = ball;
            burst.SetActive(true);
        }
        if (successPrefab is { } popUp && popUp) popUp.show(ball, points);
        targetHitCount += 1;
        GameManager.currentScore += points;
        if (GameManager.currentScore > GameManager.highScore)
        {
            GameManager.highScore = GameManager.currentScore;
            Prefs.SetInt(PrefKeys.HighScore, GameManager.highScore);
            Prefs.Save();
            UpdateHighScoreAfterTargetHit();
        }
        Debug.Log("target Hit");
        UpdateScoreAfterTargetHit();
        Debug.LogError(GameManager.targetHitsPerLevel + "-" + targetHitCount);
        hasHitOnce = true;
        var hidden = CompareTag(TargetTag) || transform.parent is null ? gameObject : transform.parent.gameObject;
        hidden.SetActive(false);
    }
}

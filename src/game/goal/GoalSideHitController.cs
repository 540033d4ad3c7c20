using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

/// <summary>
/// A side panel beside the goal (a trigger volume). The first time the ball enters any panel in a turn it
/// scores <see cref="perHitScore"/> (plus the fire-ball bonus) with its pop-up, may raise the level's best
/// score, and raises <see cref="UpdateScoreAfterSideHit"/>. The keeper duel and the target mode ignore it.
/// </summary>
public sealed class GoalSideHitController : Behaviour
{
    /// <summary>A panel has scored in this turn (shared by all panels); cleared by every new turn.</summary>
    public static bool hasHitOnce;

    /// <summary>Raised after every scoring panel hit.</summary>
    public static event Action UpdateScoreAfterSideHit = Empty;

    /// <summary>Raised when a panel hit raised the best score.</summary>
    public static event Action UpdateHighScoreAfterSideHit = Empty;

    static GoalSideHitController() => ApplicationRun.Register(() =>
    {
        hasHitOnce = false;
        UpdateScoreAfterSideHit = Empty;
        UpdateHighScoreAfterSideHit = Empty;
    });

    private static void Empty() { }

    /// <summary>Points per panel hit (the levels' score to beat assumes 50).</summary>
    public int perHitScore = 50;

    public GameObject? hitEffect;

    /// <summary>The points pop-up.</summary>
    public HitPopUp? successPrefab;

    private Action? _reset;

    protected override void Start()
    {
        _reset ??= reset;
        Shoot.EventDidPrepareNewTurn += _reset;
    }

    protected override void OnDestroy()
    {
        if (_reset is not null) Shoot.EventDidPrepareNewTurn -= _reset;
    }

    /// <summary>A new turn: a panel may score again.</summary>
    public void reset() => hasHitOnce = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameManager.gameMode is 7 or 8 || !other.CompareTag(HitScoring.BallTag) || hasHitOnce || !HitScoring.shotInPlay) return;
        int points = HitScoring.takeFireBonus() + perHitScore;
        if (successPrefab is { } popUp && popUp) popUp.show(other.transform.position, points);
        GameManager.currentScore += points;
        Debug.Log("score added");
        if (GameManager.currentScore > GameManager.highScore)
        {
            GameManager.highScore = GameManager.currentScore;
            Prefs.SetInt(PrefKeys.HighScoreOfLevel(GameManager.levelID), GameManager.highScore);
            Prefs.Save();
            UpdateHighScoreAfterSideHit();
        }
        UpdateScoreAfterSideHit();
        hasHitOnce = true;
    }
}

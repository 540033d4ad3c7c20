using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

/// <summary>
/// A goal post or the crossbar. Every touch of the ball tells the referee (the shot counts as deflected), rings
/// the bar sound and stops the keeper's reach for the rest of the shot. In the crossbar mode (4) a touch of the
/// bar (tagged "TopPole") also scores: it raises <see cref="EventHitPole"/> and shows its points. There is no
/// once-per-turn guard, so a ball that strikes the bar twice scores twice.
/// </summary>
public sealed class Pole : Behaviour
{
    public const string TopPoleTag = "TopPole";

    /// <summary>Raised for each scoring touch of the crossbar in the crossbar mode.</summary>
    public static event Action EventHitPole = Empty;

    static Pole() => ApplicationRun.Register(() => EventHitPole = Empty);

    private static void Empty() { }

    /// <summary>The area this post reports to the referee.</summary>
    public Area _myPole = Area.None;

    /// <summary>Points for a crossbar touch.</summary>
    public int perHitScore = 50;

    public GameObject? hitEffect;

    /// <summary>The points pop-up.</summary>
    public HitPopUp? successPrefab;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(HitScoring.BallTag)) return;
        var point = collision.contactCount > 0 ? collision.GetContact(0).point : collision.transform.position;
        if (GoalDetermine.share is { } referee && referee) referee.hitPole(_myPole, point);
        if (GameManager.gameMode == 4 && CompareTag(TopPoleTag) && HitScoring.shotInPlay)
        {
            EventHitPole();
            int points = HitScoring.takeFireBonus() + perHitScore;
            GameManager.currentScore += points;
            if (successPrefab is { } popUp && popUp) popUp.show(collision.transform.position, points);
        }
        if (SoundManager.share is { } sound && sound) sound.playSoundSFX(SOUND_NAME.Ball_Hit_Bar);
        if (GoalKeeper.share is { } keeper && keeper) keeper._isTouchedTheBall = 0;
    }
}

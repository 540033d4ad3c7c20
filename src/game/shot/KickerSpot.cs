using TopBins.Game.Content;

namespace TopBins.Game.Shot;

/// <summary>
/// Moves the kicker's waiting spot to the ball of each new turn, so the run-up ends at the ball wherever it
/// was placed. Subscribes in Awake so it runs before the kicker, which reads the spot on the same event.
/// </summary>
public sealed class KickerSpot : Behaviour
{
    /// <summary>The kicker's waiting spot (PlayerManager.playerPosition2).</summary>
    public GameObject spot = null!;

    /// <summary>The kicker itself, placed at once for the first turn.</summary>
    public Transform? kicker;

    protected override void Awake() => Shoot.EventDidPrepareNewTurn += place;

    protected override void Start()
    {
        place();
        if (kicker && spot) kicker!.SetPositionAndRotation(spot.transform.position, spot.transform.rotation);
    }

    protected override void OnDestroy() => Shoot.EventDidPrepareNewTurn -= place;

    private void place()
    {
        if (!spot || Shoot.share is not { } s || !s || !s._ball) return;
        var ball = s._ball.transform.position;
        // the run-up points at the goal mouth's centre
        var (position, rotation) = KickerRig.WaitingSpot(ball, -ball);
        spot.transform.SetPositionAndRotation(position, rotation);
    }
}

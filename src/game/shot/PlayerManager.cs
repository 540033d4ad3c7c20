using System.Collections;

namespace TopBins.Game.Shot;

/// <summary>
/// The kicker: runs up and kicks on the player's release (its delay decides when the ball leaves the spot),
/// kicks for the computer's shot, walks back for every new turn and celebrates or sulks when a level is settled.
/// </summary>
public sealed class PlayerManager : Behaviour
{
    public GameObject? playerPosition;
    public GameObject? playerPosition2;
    public GameObject? camPosition;
    /// <summary>Seconds from the "kick" trigger to the ball's release; the scene sets the real value.</summary>
    public float animDelay = 5f;
    public Animator? _Animator;
    /// <summary>Level state after the last decided shot: 1 won by it, 0 a failing shot, -1 none yet.</summary>
    public int isGoal = -1;
    public GameObject? dustEffect;
    public GameObject? dustEffectPosition;

    /// <summary>Set at the ball's release; the shooter's physics step reads and clears it.</summary>
    public static bool animDone;

    /// <summary>Raised after every return to the waiting spot.</summary>
    public static event Action EventResetPosition = Empty;

    private static void Empty() { }

    static PlayerManager() => ApplicationRun.Register(() =>
    {
        animDone = false;
        EventResetPosition = Empty;
    });

    protected override void Start()
    {
        placeDust(false);
        isGoal = -1;
        _Animator = GetComponent<Animator>();
        Shoot.EventAnimateShoot += OnEventAnimateShoot;
        ShootAIDebug.EventAnimateShootAI += triggerAnimateKick;
        ShotContext.current.attachFinishShoot(idleState);
        Shoot.EventDidPrepareNewTurn += resetPosition;
        if (playerPosition2) transform.position = playerPosition2!.transform.position;
    }

    protected override void OnDestroy()
    {
        Shoot.EventAnimateShoot -= OnEventAnimateShoot;
        ShootAIDebug.EventAnimateShootAI -= triggerAnimateKick;
        ShotContext.current.detachFinishShoot(idleState);
        Shoot.EventDidPrepareNewTurn -= resetPosition;
    }

    /// <summary>The player's swipe was released: kick, and release the ball animDelay later.</summary>
    public void OnEventAnimateShoot()
    {
        if (!this || !gameObject.activeInHierarchy) return;
        StartCoroutine(kick());
    }

    private IEnumerator kick()
    {
        setTrigger("kick");
        attachTo(playerPosition);
        yield return new WaitForSeconds(animDelay);
        placeDust(true);
        if (ShotContext.current.isFireTrail) ShotContext.current.playSoundSFX("Moving_Fire_Sound");
        Shoot.startMovingBall = true;
        animDone = true;
    }

    /// <summary>The computer's kick: only the animation and the dust; the computer shot starts the ball itself.</summary>
    public void triggerAnimateKick()
    {
        Debug.Log(" triggerAnimateKick ()");
        if (!this) return;
        attachTo(playerPosition);
        setTrigger("kick");
        if (ShotContext.current.isFireTrail) ShotContext.current.playSoundSFX("Moving_Fire_Sound");
        if (gameObject.activeInHierarchy) StartCoroutine(dustAfter(0.8f));
    }

    private IEnumerator dustAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        placeDust(true);
    }

    /// <summary>The referee decided: note whether this shot settled the level, then stand idle.</summary>
    public void idleState(bool isGoal, int area)
    {
        placeDust(false);
        var game = ShotContext.current;
        switch (game.gameMode)
        {
            case 4:
                this.isGoal = game.postModeHasHit && game.postModeHitCount >= game.poleHitCount ? 1 : 0;
                break;
            case 8:
                this.isGoal = game.targetModeHasHit && game.targetModeHitCount >= game.targetHitsPerLevel ? 1 : 0;
                break;
            case 5:
                if (isGoal && game.currentScore >= game.beatScore) this.isGoal = 1;
                else if (!isGoal) this.isGoal = 0;
                break;
            default:
                if (isGoal && game.goalCount >= game.goalPerLevel - 1) this.isGoal = 1;
                else if (!isGoal) this.isGoal = 0;
                break;
        }
        setTrigger("idle");
    }

    /// <summary>A new turn: back to the waiting spot; celebrate or sulk if the last shot settled the level.</summary>
    public void resetPosition()
    {
        if (!this) return;
        placeAtWaitingSpot();
        var game = ShotContext.current;
        // in the keeper duel the goals are the computer's, conceded by the player: nothing to celebrate
        if (game.gameMode != FireTrailLogic.KeeperDuelMode && !game.isTutorial)
        {
            if (isGoal == 1 && game.goalCount > game.goalPerLevel - 1)
            {
                setTrigger("victory");
                game.playSoundSFX("Yes");
            }
            else if (isGoal == 0 && game.missCount > game.chancesPerLevel)
            {
                setTrigger("defeat");
            }
        }
        EventResetPosition?.Invoke();
    }

    public IEnumerator animateVictoryAfterTime(float time)
    {
        yield return new WaitForSeconds(time);
        setTrigger("victory");
    }

    public IEnumerator animateDefeatAfterTime(float time)
    {
        yield return new WaitForSeconds(time);
        setTrigger("defeat");
    }

    /// <summary>The placement of a new turn without its animations; the time is not used.</summary>
    public void resetAgainAfterAnim(float time)
    {
        if (!this) return;
        placeAtWaitingSpot();
    }

    private void placeAtWaitingSpot()
    {
        attachTo(camPosition);
        if (!playerPosition2) return;
        transform.position = playerPosition2!.transform.position;
        transform.localRotation = playerPosition2.transform.localRotation;
    }

    private void attachTo(GameObject? spot)
    {
        if (!this || !spot) return;
        transform.SetParent(spot!.transform, true);
    }

    private void placeDust(bool show)
    {
        if (!dustEffect) return;
        if (dustEffectPosition) dustEffect!.transform.position = dustEffectPosition!.transform.position;
        dustEffect!.SetActive(show);
    }

    private void setTrigger(string name)
    {
        if (_Animator) _Animator!.SetTrigger(name);
    }
}

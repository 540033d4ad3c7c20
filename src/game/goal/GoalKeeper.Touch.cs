using System.Collections;
using TopBins.Game.Levels;

namespace TopBins.Game.Goal;

public sealed partial class GoalKeeper
{
    /// <summary>Points a keeper's touch of the ball is worth in the keeper duel.</summary>
    public const int SaveScore = 25;

    private const int KeeperDuelMode = 7;

    // Several limbs may meet the ball in one physics step: that is one touch.
    private float _lastTouchTime = -1f;
    private Coroutine? _popup;

    // Where the keeper last touched the ball in this shot of a duel: a save only if the referee rules no goal.
    private Vector3? _duelTouch;

    protected override void OnCollisionEnter(Collision collision) => onBodyCollision(collision);

    /// <summary>A collider of the keeper's body met something (the body parts forward their contacts here).</summary>
    internal void onBodyCollision(Collision collision)
    {
        if (collision.gameObject.CompareTag("Ball")) touchBall(collision.transform.position);
    }

    /// <summary>The ball touched the keeper.</summary>
    internal void touchBall(Vector3 ballPosition)
    {
        float now = Time.fixedTime;
        if (now == _lastTouchTime) return;
        _lastTouchTime = now;
        _isTouchedTheBall = 0;
        if (_isShootEnd) return;
        EventBallHitGK();
        if (GameManager.gameMode == KeeperDuelMode) _duelTouch = ballPosition;
    }

    /// <summary>The shot of a duel was ruled: a touch that kept the ball out is a save, its pop-up and points.</summary>
    private void creditDuelSave(bool isGoal)
    {
        if (_duelTouch is not { } at) return;
        _duelTouch = null;
        if (isGoal) return;
        showSavePopup(at);
        GameManager.currentScore += SaveScore;
    }

    /// <summary>The HUD's points pop-up for a save; when the scene gives one, it is used instead of <see cref="successPrefab"/>.</summary>
    public Frontend.HitPopUp? savePopUp;

    private void showSavePopup(Vector3 at)
    {
        if (savePopUp is { } popUp && popUp)
        {
            popUp.show(at, SaveScore);
            return;
        }
        if (successPrefab is null) return;
        successPrefab.SetActive(false);
        successPrefab2?.SetActive(false);
        successPrefab.transform.position = at;
        if (successPrefab2 is not null) successPrefab2.transform.position = at;
        successPrefab.SetActive(true);
        successPrefab2?.SetActive(true);
        successPrefab.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        setSuccessText("+ " + SaveScore);
        if (_popup is not null) StopCoroutine(_popup);
        _popup = StartCoroutine(growPopup(successPrefab.transform));
    }

    private IEnumerator growPopup(Transform t)
    {
        var from = new Vector3(0.6f, 0.6f, 1f);
        var to = new Vector3(0.9f, 0.9f, 1f);
        for (float e = 0f; e < 1f; e += Time.deltaTime)
        {
            t.localScale = Vector3.Lerp(from, to, e);
            yield return null;
        }
        t.localScale = to;
        animationFinished();
    }

    /// <summary>End of the pop-up: both objects hidden.</summary>
    public void animationFinished()
    {
        _popup = null;
        successPrefab?.SetActive(false);
        successPrefab2?.SetActive(false);
    }
}

using System.Collections;
using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// The guided practice a fresh installation plays before its first level: an animated hand and a line of text
/// show what to do, each swipe is judged, and six steps follow (straight, curl right, curl left, straight,
/// bend in flight, one save as keeper). Then the gameplay scene is loaded again and plays the chosen level.
/// </summary>
public sealed class PracticeHandler : Behaviour
{
    // ---- run-long state: a later practice in the same run goes on from these ----

    /// <summary>Current step, 0 to 7; back to 0 when a practice starts.</summary>
    public static int index;

    /// <summary>What the swipe check made of the last swipe; -1 for a rejected one.</summary>
    public static int swipeIndex = -1;

    /// <summary>Nearly vertical segments seen in every swipe judged so far; never cleared.</summary>
    public static int count;

    /// <summary>Half-width of the band of slopes that count as nearly vertical.</summary>
    public static float errorCoefficient = 0.05f;

    static PracticeHandler() => ApplicationRun.Register(() =>
    {
        index = 0;
        swipeIndex = -1;
        count = 0;
        errorCoefficient = 0.05f;
    });

    /// <summary>One row of the step table: the hand's trigger and the instruction line.</summary>
    public readonly record struct Step(string handTrigger, string instruction);

    /// <summary>Steps 1 to 6, in order.</summary>
    public static readonly IReadOnlyList<Step> Steps =
    [
        new("straight-swipe-1", "Swipe to shoot Straight."),
        new("right-swipe-2", "Swipe to curve it Right."),
        new("left-swipe-3", "Swipe to curve it Left."),
        new("post-swipe-4", "Swipe to shoot Straight."),
        new("post-swipe-5", "Swipe Again to change path in the air ."),
        new("gk-swipe-6", "Tap Left or Right to move the Goal Keeper."),
    ];

    // ---- scene references and flags ----

    /// <summary>True while the in-flight bend is being taught (steps 4 and 5).</summary>
    public bool postSwipe;

    /// <summary>True when the next step may be entered.</summary>
    public bool nextflag;

    public GameObject? practiceHand;
    public IPracticeHand? practiceHandAnimator;
    public Text? description;
    public GameObject? practicePanel;
    public GameObject? gameManagerObject;
    public GameManager? gameManagerScript;
    public GameObject? demoShootObject;
    public DemoShoot? demoShootScript;

    /// <summary>The scene the practice hands over to.</summary>
    public string nextScene = "GamePlay";

    private bool _listening;
    private readonly GoalEvent _onFinishShoot;

    public PracticeHandler() => _onFinishShoot = resetToGkTutorial;

    /// <summary>The hand shows the next move and the game waits for the player to make it.</summary>
    public bool waitingForPlayer
    {
        get
        {
            if (practiceHand is not { } hand || !hand || !hand.activeInHierarchy) return false;
            return index switch
            {
                >= 1 and <= 4 => Shoot.share is { } s && s && s._isShooting && !s._isShoot && s._enableTouch && Time.timeScale > 0f,
                5 => Time.timeScale == 0f,
                6 => true,
                _ => false,
            };
        }
    }

    protected override void Start()
    {
        Time.timeScale = 1f;
        if (Shoot.share is { } shooter && shooter) shooter._enableTouch = true;
        var gm = GameManager.instance;
        if (gm is not null && gm)
        {
            gm.AreaShootObject?.SetActive(true);
            gm.shootCamera?.SetActive(true);
            gm.finishCameraGk?.SetActive(false);
            gm.finishCameraShoot?.SetActive(false);
        }

        Shoot.EventAnimateShoot += checkSwipe;
        GoalDetermine.EventFinishShoot += _onFinishShoot;
        gameManagerScript = gameManagerObject?.GetComponent<GameManager>() ?? gm;
        demoShootScript = demoShootObject?.GetComponent<DemoShoot>();
        practiceHandAnimator ??= practiceHand?.GetComponent<IPracticeHand>();
        Shoot.EventAnimateShoot += hideShootHighlight;
        Shoot.EventDidPrepareNewTurn += showShootHighlight;
        _listening = true;

        index = 0;
        IdleState();
        nextflag = true;
        gameManagerScript?.GoalKeeperObject?.SetActive(false);
        gameManagerScript?.gkHighlightObject?.SetActive(false);
        StartCoroutine(waitForTime(LevelTimings.PracticeFirstStepDelay));
        practicePanel?.SetActive(true);
    }

    // The touch that releases the frozen ball goes on as its in-flight bend; for a keys or pad player, the bend keys.
    protected override void Update()
    {
        if (Time.timeScale == 0f && index == 5 && (Input.GetMouseButton(0) || KeyShot.bendInput() != Vector2.Zero))
        {
            postSwipe = false;
            Time.timeScale = 1f;
            IdleState();
        }
    }

    // Left or reloaded mid-practice: no event may reach this object afterwards.
    protected override void OnDestroy() => unsubscribe();

    /// <summary>Hand back to rest and out of sight, the instruction line empty.</summary>
    public void IdleState()
    {
        practiceHandAnimator?.SetTrigger("idle");
        practiceHand?.SetActive(false);
        if (description is not null) description.text = "";
    }

    /// <summary>Waits t seconds of game time, then enters the next step if it may (for scene controls).</summary>
    public void waitBeforeTransition(float t) => StartCoroutine(waitForTime(t));

    private IEnumerator waitForTime(float t)
    {
        yield return new WaitForSeconds(t);
        // 1 s after the kick of step 4 the ball stops in the air until the player touches
        if (swipeIndex == 4 && postSwipe) Time.timeScale = 0f;
        if (nextflag)
        {
            next();
            nextflag = false;
        }
    }

    /// <summary>Enters the next step.</summary>
    public void next()
    {
        index += 1;
        nextflag = false;
        switch (index)
        {
            case 1 or 2 or 3 or 5:
                showStep(index);
                break;
            case 4:
                showStep(4);
                postSwipe = true;
                break;
            case 6:
                practiceHand?.SetActive(true);
                gameManagerScript?.showShootAILevel();
                gameManagerScript?.GKLevelSlider?.SetActive(false);
                gameManagerScript?.hideShootHighlight();
                if (description is not null) description.text = Steps[5].instruction;
                practiceHandAnimator?.SetTrigger(Steps[5].handTrigger);
                postSwipe = false;
                break;
            case 7:
                gotoLevel1();
                break;
            default:
                index = 0;
                break;
        }
    }

    private void showStep(int step)
    {
        practiceHand?.SetActive(true);
        if (description is not null) description.text = Steps[step - 1].instruction;
        practiceHandAnimator?.SetTrigger(Steps[step - 1].handTrigger);
    }

    /// <summary>Judges the swipe whose kick has just started (its points are still in <see cref="Shoot.storedPath"/>).</summary>
    private void checkSwipe()
    {
        swipeIndex = judge(Shoot.storedPath, Shoot.storedPathSize, index, swipeIndex, postSwipe, ref count, errorCoefficient);
        if (index == swipeIndex && index != 6)
        {
            IdleState();
            nextflag = true;
            if (index == 4) StartCoroutine(waitForTime(LevelTimings.PracticeFreezeDelay));
        }
    }

    /// <summary>
    /// The swipe check: the slope of each segment but the last, sideways over upwards. Nearly vertical ones
    /// add to <paramref name="vertical"/>, which every swipe of the run adds to; once it reaches half the points
    /// less one the swipe is taken. Their sum gives the side (3 right, 2 left) where the step does not set it.
    /// Returns the new classification: -1 rejected, else the step's number (4 and 5 while the bend is taught).
    /// </summary>
    internal static int judge(IReadOnlyList<Vector3> path, int n, int step, int previous, bool postSwipe, ref int vertical, float band)
    {
        int result = previous;
        float sum = 0f;
        for (int i = 1; i <= n - 2 && i < path.Count; i++)
        {
            float slope = (path[i].X - path[i - 1].X) / (path[i].Y - path[i - 1].Y);
            if (slope >= -band && slope <= band) vertical++;
            sum += slope;
        }
        if (sum > 0f) result = 3;
        else if (sum < 0f) result = 2;

        int threshold = n / 2 - 1;
        if (vertical < threshold) return -1;
        if (postSwipe) return result == 4 ? 5 : 4;
        return step is >= 1 and <= 3 ? step : result;
    }

    /// <summary>The end of a practice shot: the next step follows an accepted swipe, a rejected one repeats its step.</summary>
    public void resetToGkTutorial(bool isGoal, Area area)
    {
        var keeper = gameManagerScript?.GoalKeeperObject;
        if (index <= 0)
        {
            nextflag = true;
            StartCoroutine(waitForTime(0f));
            keeper?.SetActive(false);
        }
        else if (index <= 4)
        {
            if (nextflag) StartCoroutine(waitForTime(LevelTimings.PracticeNextStepDelay));
            keeper?.SetActive(false);
        }
        else if (index == 5)
        {
            gameManagerScript?.resetToGK();
            nextflag = true;
            StartCoroutine(waitForTime(LevelTimings.PracticeNextStepDelay));
        }
        else
        {
            nextflag = true;
            StartCoroutine(waitForTime(LevelTimings.PracticeNextStepDelay));
        }
    }

    public void hideShootHighlight() => gameManagerScript?.ballHighlightObject?.SetActive(false);

    /// <summary>Shows the ball highlight for a new turn, except in the keeper step; a step to repeat shows its hand again.</summary>
    public void showShootHighlight()
    {
        if (index == 6) return;
        gameManagerScript?.ballHighlightObject?.SetActive(true);
        if (index is >= 1 and <= 4 && !nextflag && practiceHand is { } hand && hand && hand.activeSelf)
            practiceHandAnimator?.SetTrigger(Steps[index - 1].handTrigger);
    }

    /// <summary>The practice is over: the handlers go, the panel closes, and the gameplay scene loads the chosen level.</summary>
    public void gotoLevel1()
    {
        unsubscribe();
        practicePanel?.SetActive(false);
        GameManager.isTutorial = false;
        SceneLoader.Load(nextScene);
    }

    private void unsubscribe()
    {
        if (!_listening) return;
        _listening = false;
        Shoot.EventAnimateShoot -= checkSwipe;
        GoalDetermine.EventFinishShoot -= _onFinishShoot;
        Shoot.EventAnimateShoot -= hideShootHighlight;
        Shoot.EventDidPrepareNewTurn -= showShootHighlight;
    }
}

/// <summary>The practice's hand: it plays the move a trigger names ("idle" rests it); implemented in the HUD.</summary>
public interface IPracticeHand
{
    void SetTrigger(string trigger);
}

/// <summary>Raises the tutorial flag in the scene that holds it.</summary>
public sealed class TutorialManager : Behaviour
{
    protected override void Start() => GameManager.isTutorial = true;
}

/// <summary>Shows one hint picked at random; the last entry is never drawn, so a list of one shows that one.</summary>
public sealed class RandomHints : Behaviour
{
    public Text? _hintText;
    public string[] _hintStrings = [];

    protected override void Start()
    {
        if (_hintText is null) return;
        if (_hintStrings.Length == 0)
        {
            Debug.LogWarning("RandomHints: no hint texts to show");
            return;
        }
        _hintText.text = _hintStrings[Random.Range(0, Math.Max(1, _hintStrings.Length - 1))];
    }
}

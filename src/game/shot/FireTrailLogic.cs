using System.Collections;
using TopBins.Game.Levels;

namespace TopBins.Game.Shot;

/// <summary>A picture with a fill amount from 0 to 1, such as the fire-ball button's.</summary>
public interface IFillImage
{
    float fillAmount { get; set; }
}

/// <summary>A fill amount kept in memory: the fire-ball button's until the HUD puts its own picture in.</summary>
public sealed class FillImage : IFillImage
{
    private float _fill;

    /// <summary>Clamped to 0..1 as a picture's fill is.</summary>
    public float fillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

/// <summary>The fill of a HUD image (the fire-ball button's picture, drawn as a Filled image).</summary>
public sealed class ImageFill(Image image) : IFillImage
{
    public Image image { get; } = image;

    public float fillAmount
    {
        get => image ? image.fillAmount : 0f;
        set
        {
            if (image) image.fillAmount = value;
        }
    }
}

/// <summary>
/// The fire-ball power-up. Shots are counted in pairs; when the second shot of a pair scores, the button fills,
/// the flare shows and 1.5 s later the ball switches to its flame trail and becomes a fire ball. The level modes
/// clear the fire ball after its shot and make the button pressable from <see cref="isfireTrailButtonActive"/>;
/// the HUD shows <see cref="fireTrailButtonImage"/>'s fill (or puts its own picture there).
/// </summary>
public sealed class FireTrailLogic : Behaviour
{
    public static FireTrailLogic? instance;

    /// <summary>Shots counted toward the next fire ball.</summary>
    public static int consecutiveGoalsCount;

    /// <summary>The fire ball has been earned and not yet used: the button may be pressed.</summary>
    public static bool isfireTrailButtonActive;

    /// <summary>The ball is a fire ball (flame trail on).</summary>
    public static bool isfireTrail;

    /// <summary>The button's fill is moving toward <see cref="newFillAmount"/>.</summary>
    public static bool shouldStartLerp;

    /// <summary>The keeper-duel mode, in which shots earn nothing.</summary>
    public const int KeeperDuelMode = 7;

    /// <summary>Seconds from the award to the flame trail.</summary>
    public const float TrailDelay = 1.5f;

    /// <summary>Share of the remaining distance the fill moves each frame.</summary>
    public const float FillStep = 0.25f;

    static FireTrailLogic() => ApplicationRun.Register(() =>
    {
        instance = null;
        resetStatics();
    });

    /// <summary>Shots the counter counts before it decides; set to 2 before the first frame.</summary>
    public int activeAfterGoalCount = 2;

    /// <summary>The fill the button moves toward: 1 earned, 0 not.</summary>
    public float newFillAmount;

    public float lerpAmount = 0.01f;

    /// <summary>The fire-ball button's picture; an in-memory fill until the HUD sets its own.</summary>
    public IFillImage? fireTrailButtonImage = new FillImage();

    public GameObject? flameTrail;
    public GameObject? simpleTrail;

    /// <summary>The flare shown when the fire ball is earned.</summary>
    public GameObject? fireEffect;

    private static void resetStatics()
    {
        consecutiveGoalsCount = 0;
        isfireTrailButtonActive = false;
        isfireTrail = false;
        shouldStartLerp = false;
    }

    /// <summary>The button's fill now (0 without a picture).</summary>
    public float fillAmount => fireTrailButtonImage?.fillAmount ?? 0f;

    protected override void Start()
    {
        instance = this;
        activeAfterGoalCount = 2;
        resetStatics();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        if (shouldStartLerp) LerpFillAmount(newFillAmount);
    }

    /// <summary>Counts a decided shot; the second of a pair earns the fire ball when it scores and empties the button when not.</summary>
    public void isFireShoot(bool isGoal)
    {
        if (GameManager.gameMode == KeeperDuelMode)
        {
            isfireTrailButtonActive = false;
            return;
        }
        consecutiveGoalsCount++;
        if (consecutiveGoalsCount < activeAfterGoalCount) return;
        if (isGoal)
        {
            newFillAmount = 1f;
            shouldStartLerp = true;
            isfireTrailButtonActive = true;
            consecutiveGoalsCount = 0;
            setAutoFire();
        }
        else
        {
            newFillAmount = 0f;
            shouldStartLerp = true;
            consecutiveGoalsCount = 0;
            isfireTrailButtonActive = false;
        }
    }

    public void setAutoFire() => StartCoroutine(waitBeforeTrail());

    /// <summary>Makes the ball a fire ball (also the button's click, if the scene gives it one).</summary>
    public void setFireTrail() => isfireTrail = true;

    /// <summary>The fire ball is used up: the flare goes out and the ball is back on its plain trail.</summary>
    public void spend()
    {
        if (fireEffect) fireEffect!.SetActive(false);
        if (flameTrail) flameTrail!.SetActive(false);
        if (simpleTrail) simpleTrail!.SetActive(true);
    }

    /// <summary>One frame of the button's fill toward the value; stops once it is there.</summary>
    public void LerpFillAmount(float newValue)
    {
        var image = fireTrailButtonImage;
        if (image is null)
        {
            shouldStartLerp = false;
            return;
        }
        float fill = image.fillAmount;
        fill += (newValue - fill) * FillStep;
        image.fillAmount = fill;
        if (Mathf.Approximately(image.fillAmount, newValue)) shouldStartLerp = false;
    }

    private IEnumerator waitBeforeTrail()
    {
        if (fireEffect) fireEffect!.SetActive(isfireTrailButtonActive);
        yield return new WaitForSeconds(TrailDelay);
        if (isfireTrailButtonActive)
        {
            if (flameTrail) flameTrail!.SetActive(true);
            if (simpleTrail) simpleTrail!.SetActive(false);
            setFireTrail();
        }
        else
        {
            if (flameTrail) flameTrail!.SetActive(false);
            if (simpleTrail) simpleTrail!.SetActive(true);
        }
    }
}

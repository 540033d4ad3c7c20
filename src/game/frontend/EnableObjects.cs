namespace TopBins.Game.Frontend;

/// <summary>
/// The stadium's intro flight when a level is entered from the menu: the animated camera flies over the
/// environment for <see cref="introAnimDelay"/> seconds of game time under its overlay, then the gameplay objects
/// appear. A restarted or next level ("showEnvVideo" 0) skips it; a click, a tap or any key skips it at once.
/// </summary>
public sealed class EnableObjects : Behaviour
{
    public const float IntroLength = 21f;

    /// <summary>Enabled when the intro ends.</summary>
    public GameObject[] objects = Array.Empty<GameObject>();

    public GameObject? animatedCamera;
    public GameObject? dollyCanvas;
    public float introAnimDelay = IntroLength;
    public bool isIntroDone;

    protected override void Start()
    {
        Time.timeScale = 1f;
        resetAnimatedCamera();
        isIntroDone = false;
        SceneUnload.IfActiveIs(2);
        // the practice teaches at once; the level after it has the flight
        if (Prefs.GetInt(PrefKeys.ShowEnvVideo, PrefDefaults.ShowEnvVideo) == 0 || TopBins.Game.Levels.GameManager.isTutorial) introAnimDelay = 0f;
    }

    protected override void Update()
    {
        // players expect to skip an intro with anything; the press is the intro's, not a shot's
        if (!isIntroDone && introAnimDelay > 0f && (Input.rawPointerPressed || Input.anyKeyDown)) skipAnimation();
    }

    protected override void FixedUpdate()
    {
        if (!isIntroDone && introAnimDelay > 0f) introAnimDelay -= Time.fixedDeltaTime;
        if (introAnimDelay > 0f) return;
        dollyCanvas?.SetActive(false);
        foreach (var o in objects) o?.SetActive(true);
        introAnimDelay = IntroLength;
        isIntroDone = true;
        animatedCamera?.SetActive(false);
    }

    /// <summary>Ends the intro at the next physics step (which needs the time running, so it is given back).</summary>
    public void skipAnimation()
    {
        introAnimDelay = 0f;
        Time.timeScale = 1f;
    }

    public void resetAnimatedCamera()
    {
        isIntroDone = false;
        introAnimDelay = IntroLength;
        animatedCamera?.SetActive(true);
    }

    /// <summary>How far the flight has come, 0 to 1.</summary>
    public float flightProgress => isIntroDone ? 1f : Mathf.Clamp01(1f - introAnimDelay / IntroLength);
}

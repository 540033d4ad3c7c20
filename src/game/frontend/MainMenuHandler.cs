using System.Collections;
using System.Globalization;
using TopBins.Game.Content;

namespace TopBins.Game.Frontend;

/// <summary>
/// Drives the main menu: the stack of panels (start screen, stadium choice, level choice, and the exit panel the
/// back key opens), the stadium carousel with its lock display, the pop-up that announces a newly unlocked
/// stadium, and the choice of a level, which opens the gameplay scene.
/// </summary>
public sealed class MainMenuHandler : Behaviour
{
    public const string GamePlaySceneName = "GamePlay";

    /// <summary>The stadium shown in the carousel, from 1; kept across scene loads for the whole run.</summary>
    public static int currentEnvironmentIndex = 1;

    /// <summary>The panel opened last.</summary>
    public static int currentScreenIndex;

    static MainMenuHandler() => ApplicationRun.Register(() =>
    {
        currentEnvironmentIndex = 1;
        currentScreenIndex = 0;
    });

    /// <summary>0 start screen, 1 stadium choice, 2 level choice; the last one is opened by the back key.</summary>
    public GameObject[] menus = Array.Empty<GameObject>();

    /// <summary>The carousel card of each stadium; exactly the shown one is active.</summary>
    public GameObject[] environmentSelectionButton = Array.Empty<GameObject>();

    public GameObject? leftButton, rightButton;
    public Text? envNameText;
    public string[] EnvNames = Array.Empty<string>();

    public Button? selectButton;
    public GameObject? lockImage, lockTextBg;
    public Text? lockText;

    /// <summary>The short line a locked stadium's SELECT brings up: how that stadium opens (optional).</summary>
    public Text? lockedNotice;

    /// <summary>What shakes at a locked stadium's SELECT: the card (optional).</summary>
    public Transform? lockedShake;

    /// <summary>Seconds the locked notice stays up.</summary>
    public const float LockedNoticeSeconds = 2.5f;

    private Coroutine? _noticeRoutine;
    public Text? totalScores;

    public AudioSource? clickSound, popUpSound;

    /// <summary>The ball on the start screen, kicked away on the way to the stadium choice.</summary>
    public GameObject? menuBall;
    public MenuBall? menuBallAnimator;

    /// <summary>Its children, in stadium order, are the level groups of the stadiums.</summary>
    public GameObject? LevelSelectionEnv;

    public GameObject? EnvPopupPanel, popupLockObject, popupUnlockObject;

    private Coroutine? _lockRoutine;

    /// <summary>Dresses the 3D backdrop as a stadium; the scene sets it (nothing when empty).</summary>
    public Action<int>? showStadium;

    protected override void Start()
    {
        Prefs.SetInt(PrefKeys.ShowObjective, 1);
        Prefs.SetInt(PrefKeys.ShowEnvVideo, 1);
        if (menuBall is { } ball && ball) menuBallAnimator ??= ball.GetComponent<MenuBall>();
        Time.timeScale = 1f;
        activatePanel(0);
        if (totalScores is { } t) t.text = Prefs.GetInt(PrefKeys.TotalScores, PrefDefaults.TotalScores).ToString(CultureInfo.InvariantCulture);

        int count = Math.Max(1, environmentSelectionButton.Length);
        int r = Math.Clamp(currentEnvironmentIndex, 1, count);
        currentEnvironmentIndex = 1;
        for (int i = 0; i < environmentSelectionButton.Length; i++) environmentSelectionButton[i].SetActive(i == 0);
        setName();
        showStadium?.Invoke(1);
        checkUnlockEnv();
        while (currentEnvironmentIndex < r) right();
        if (r == 1) leftButton?.SetActive(false);
        if (count == 1) rightButton?.SetActive(false);
        SceneUnload.IfActiveIs(1);
    }

    // The back key is the scene's BackKey: it knows the dialogs over these panels.

    // ---- panels ----

    /// <summary>Opens panel n; the stadium choice waits half a second while the menu ball is kicked.</summary>
    public void activatePanel(int n)
    {
        currentScreenIndex = n;
        playClick();
        if (n == 1)
        {
            menuBallAnimator?.kick();
            StartCoroutine(openEnvironmentsAfterKick());
            return;
        }
        showOnly(n);
    }

    /// <summary>From panel n back to panel n − 1.</summary>
    public void back(int n)
    {
        playClick();
        if (n == 1) resetMenuBall();
        if (n >= 0 && n < menus.Length) menus[n].SetActive(false);
        if (n - 1 >= 0 && n - 1 < menus.Length) menus[n - 1].SetActive(true);
        currentScreenIndex = n - 1;
    }

    private IEnumerator openEnvironmentsAfterKick()
    {
        yield return new WaitForSeconds(0.5f);
        menuBall?.SetActive(false);
        showOnly(1);
    }

    private void showOnly(int n)
    {
        for (int i = 0; i < menus.Length; i++) menus[i].SetActive(false);
        if (n >= 0 && n < menus.Length) menus[n].SetActive(true);
    }

    private void resetMenuBall()
    {
        if (menuBall is not { } ball || !ball) return;
        ball.SetActive(true);
        menuBallAnimator?.reset();
    }

    // ---- carousel ----

    public void right()
    {
        playClick();
        if (currentEnvironmentIndex < environmentSelectionButton.Length)
        {
            environmentSelectionButton[currentEnvironmentIndex - 1].SetActive(false);
            environmentSelectionButton[currentEnvironmentIndex].SetActive(true);
            currentEnvironmentIndex++;
            setName();
            showStadium?.Invoke(currentEnvironmentIndex);
            checkUnlockEnv();
            if (currentEnvironmentIndex == environmentSelectionButton.Length) rightButton?.SetActive(false);
            leftButton?.SetActive(true);
        }
        Debug.Log("current ENV INDEX: " + currentEnvironmentIndex.ToString(CultureInfo.InvariantCulture));
    }

    public void left()
    {
        playClick();
        if (currentEnvironmentIndex > 1)
        {
            environmentSelectionButton[currentEnvironmentIndex - 1].SetActive(false);
            environmentSelectionButton[currentEnvironmentIndex - 2].SetActive(true);
            currentEnvironmentIndex--;
            setName();
            showStadium?.Invoke(currentEnvironmentIndex);
            checkUnlockEnv();
            if (currentEnvironmentIndex == 1) leftButton?.SetActive(false);
            rightButton?.SetActive(true);
        }
        Debug.Log("current ENV INDEX: " + currentEnvironmentIndex.ToString(CultureInfo.InvariantCulture));
    }

    private void setName()
    {
        if (envNameText is { } t && currentEnvironmentIndex - 1 < EnvNames.Length) t.text = EnvNames[currentEnvironmentIndex - 1];
    }

    /// <summary>True when the stadium shown can be chosen.</summary>
    public bool shownEnvironmentUnlocked => UnlockEnvironmentManager.environmentUnlocked >= currentEnvironmentIndex;

    // ---- locks and the unlock pop-up ----

    /// <summary>Shows the lock over a locked stadium with the score it needs, and the pop-up after an unlock.</summary>
    public void checkUnlockEnv()
    {
        if (Prefs.GetInt(PrefKeys.ShowEnvUnlockPopup, PrefDefaults.ShowEnvUnlockPopup) == 1)
        {
            // a carousel step re-opens the pop-up: the lock closes again and opens a second later
            if (_lockRoutine is not null) StopCoroutine(_lockRoutine);
            popupLockObject?.SetActive(true);
            popupUnlockObject?.SetActive(false);
            _lockRoutine = StartCoroutine(openPopupLock());
            EnvPopupPanel?.SetActive(true);
            popUpSound?.PlayOneShot(popUpSound.clip);
        }
        if (!shownEnvironmentUnlocked)
        {
            // SELECT stays pressable to say why it cannot be chosen, and reads LOCKED: not told by its colour alone
            showSelectLocked(true);
            lockImage?.SetActive(true);
            lockTextBg?.SetActive(true);
            int need = SavedProgress.unlockScoreOf(currentEnvironmentIndex - 1);
            if (lockText is { } t) t.text = "Requires Score Above " + need.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            Debug.Log("currentEnvironmentIndex:" + currentEnvironmentIndex.ToString(CultureInfo.InvariantCulture));
            showSelectLocked(false);
            lockImage?.SetActive(false);
            lockTextBg?.SetActive(false);
        }
    }

    /// <summary>SELECT's label and face: "SELECT" in green, or "LOCKED" in grey with a padlock.</summary>
    private void showSelectLocked(bool locked)
    {
        if (selectButton is not { } s || !s) return;
        s.interactable = true;
        if (s.GetComponentInChildren<Text>(true) is { } label) label.text = locked ? "LOCKED" : "SELECT";
        if (s.GetComponent<Image>() is { } face)
        {
            face.color = locked ? LockedSelectColor : UiTheme.Green;
            face.gradientBottom = UiTheme.Darken(face.color, 0.12f);
            if (face.GetComponent<Shadow>() is { } lip) lip.effectColor = UiTheme.Darken(face.color, 0.45f);
        }
        if (s.transform.Find("Icon")?.GetComponent<Image>() is { } icon) icon.icon = locked ? UiIcon.Lock : UiIcon.Check;
    }

    /// <summary>The face of SELECT over a locked stadium.</summary>
    public static readonly Color LockedSelectColor = Color.Hex("#5B6787");

    /// <summary>How a locked stadium opens, by the same rules the level ends apply: the total score, or the level before it.</summary>
    public static string unlockHint(int env) =>
        $"Locked: a level end with {SavedProgress.unlockScoreOf(env - 1).ToString(CultureInfo.InvariantCulture)} points in total " +
        $"or clearing level {((env - 1) * SavedProgress.LevelsPerStadium).ToString(CultureInfo.InvariantCulture)} opens it";

    // A press on a locked stadium's SELECT: the card shakes and the notice says how it opens.
    private void lockedFeedback()
    {
        popUpSound?.PlayOneShot(popUpSound.clip);
        if (lockedShake is { } card && card)
        {
            Tween.Kill(card, complete: true);
            Tween.ShakePosition(card, new Vector3(18f, 0f, 0f), 0.4f);
        }
        if (lockedNotice is not { } notice || !notice) return;
        notice.text = unlockHint(currentEnvironmentIndex);
        var shown = notice.transform.parent is { } p && p.GetComponent<Image>() is not null ? p.gameObject : notice.gameObject;
        shown.SetActive(true);
        if (_noticeRoutine is not null) StopCoroutine(_noticeRoutine);
        _noticeRoutine = StartCoroutine(hideNotice(shown));
    }

    private IEnumerator hideNotice(GameObject shown)
    {
        yield return new WaitForSeconds(LockedNoticeSeconds);
        shown.SetActive(false);
        _noticeRoutine = null;
    }

    private IEnumerator openPopupLock()
    {
        yield return new WaitForSeconds(1f);
        popupLockObject?.SetActive(false);
        popupUnlockObject?.SetActive(true);
    }

    public void closePopUp()
    {
        EnvPopupPanel?.SetActive(false);
        Prefs.SetInt(PrefKeys.ShowEnvUnlockPopup, 0);
        Prefs.Save();
    }

    // ---- choices ----

    /// <summary>Chooses the stadium shown and opens its levels.</summary>
    public void selectEnvironment()
    {
        // a locked stadium is never picked: the press says how it opens instead
        if (!shownEnvironmentUnlocked)
        {
            lockedFeedback();
            return;
        }
        playClick();
        Prefs.SetInt(PrefKeys.CurrentEnvironment, currentEnvironmentIndex);
        activatePanel(2);
        if (LevelSelectionEnv is not { } groups) return;
        var t = groups.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(i == currentEnvironmentIndex - 1);
    }

    /// <summary>Plays level n (1-based) in the stadium chosen.</summary>
    public void selectLevel(int n)
    {
        playClick();
        Prefs.SetInt(PrefKeys.CurrentLevel, n);
        SceneLoader.Load(GamePlaySceneName);
        resetMenuBall();
    }

    /// <summary>The help button: the practice again, then the level in "current_level".</summary>
    public void helpOrTutorial()
    {
        playClick();
        Prefs.SetInt(PrefKeys.IsTutorial, 1);
        SceneLoader.Load(GamePlaySceneName);
        resetMenuBall();
    }

    public void exitGame() => Application.Quit();

    /// <summary>Opens the store page to rate the game (a web link from the ad settings; anything else is refused).</summary>
    public void rateus() => Application.OpenURL(Z.ZSettings.Instance.GetRateUsLink());

    /// <summary>Opens the publisher's page of more games.</summary>
    public void moreapps() => Application.OpenURL(Z.ZSettings.Instance.GetMoreAppsLink());

    /// <summary>The click of the menu's controls, for controls outside the panel stack.</summary>
    public void click() => playClick();

    private void playClick()
    {
        if (clickSound is { } c && c) c.PlayOneShot(c.clip);
    }
}

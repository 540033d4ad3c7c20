using TopBins.Game.Frontend;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// Everything the player does around the play itself: closing the objective panel, pause and resume, restart,
/// the next level and the way back to the menu. Owns the pause, level-complete and level-failed panels, which
/// the level modes open. In the keeper duel it also starts the computer's first shot when play begins.
/// </summary>
public sealed class LevelStateManager : Behaviour, ILevelFlow
{
    public const string GamePlaySceneName = "GamePlay";
    public const string MainMenuSceneName = "Main Menu";

    /// <summary>Where the menu controls lead while the build has no "Main Menu" scene.</summary>
    public const string FallbackMenuSceneName = "Start";

    /// <summary>True from a pause to the next resume, or until the level is left (restart, next level, menu).</summary>
    public static bool isPaused;

    static LevelStateManager() => ApplicationRun.Register(() => isPaused = false);

    public GameObject? pausePanel;
    public GameObject? completePanel;
    public GameObject? failedPanel;

    /// <summary>The scene's GameManager; GameManager.instance when the scene leaves it empty.</summary>
    public GameManager? GameManagerScript;

    /// <summary>The HUD, taken from GameManagerScript.</summary>
    public IGameplayHud? UIManagerScript;

    /// <summary>The scene's shooter, through which touch goes on and off.</summary>
    public ShootAI? ShootAIScript;

    public GameObject? GKDebugObject;
    public GameObject? UIManagerObject;

    /// <summary>True when a level definition file exists for the level after the one being played.</summary>
    public static bool hasNextLevel =>
        Resources.Load<TextAsset>(FileManager.LevelPath(GameManager.levelID + 1)) is not null;

    protected override void Start()
    {
        UIManagerScript = gm?.UIManagerScript;
        ShootAIScript = ShootAI.shareAI is { } s && s ? s : null;
    }

    // The HUD may close the panel from a mode's opening code, before this behaviour's Start: look up lazily.
    private GameManager? gm => GameManagerScript ??= GameManager.instance;

    private IGameplayHud? hud => UIManagerScript ??= gm?.UIManagerScript;

    private ShootAI? shooter
    {
        get
        {
            if (ShootAIScript is { } s && s) return s;
            return ShootAIScript = ShootAI.shareAI is { } live && live ? live : null;
        }
    }

    // ---- shared steps ----

    /// <summary>Touch on, shooting area and play camera shown, both level-end cameras hidden.</summary>
    public void setPreLevelObjects()
    {
        shooter?.enableTouch();
        var g = gm;
        if (g is null) return;
        g.AreaShootObject?.SetActive(true);
        g.shootCamera?.SetActive(true);
        g.finishCameraGk?.SetActive(false);
        g.finishCameraShoot?.SetActive(false);
    }

    /// <summary>The next opening of the gameplay scene skips the objective panel and the intro flight.</summary>
    public void disableObjectiveAndEnvVideo()
    {
        Prefs.SetInt(PrefKeys.ShowObjective, 0);
        Prefs.SetInt(PrefKeys.ShowEnvVideo, 0);
    }

    // ---- the objective panel ----

    /// <summary>Closes the objective panel and starts play; in the keeper duel the computer's first shot follows.</summary>
    public void closeDescription()
    {
        hud?.disableDescriptionPanel();
        Time.timeScale = 1f;
        var g = gm;
        if (g is null) return;
        if (ModeRules.playerKeepsGoal(GameManager.gameMode))
            ComputerShot.take(this, g, showShooterCard: true, () => Debug.Log("LevelStateManager calls Do Shoot AI"));
        g.finishCameraShoot?.SetActive(false);
        g.finishCameraGk?.SetActive(false);
        g.shootCamera?.SetActive(true);
    }

    /// <summary>The objective panel's PLAY control: the same start of play as a level whose panel is skipped.</summary>
    public void closeObjectivePanel()
    {
        enableTimescale();
        closeDescription();
        gm?.ballModelScript?.enableBallModelNotTutorial();
        gm?.gKLevelTextureEffect();
    }

    public void enableTimescale() => Time.timeScale = 1f;

    // ---- pause ----

    /// <summary>Freezes the game behind the pause panel, with a level-end camera as the view.</summary>
    public void PauseLevel()
    {
        shooter?.disableTouch();
        var g = gm;
        if (g is not null)
        {
            g.AreaShootObject?.SetActive(false);
            // the keeper-side view on every fourth level, whatever the mode
            if (GameManager.levelID % 4 == 0) g.finishCameraGk?.SetActive(true);
            else g.finishCameraShoot?.SetActive(true);
            g.shootCamera?.SetActive(false);
        }
        pausePanel?.SetActive(true);
        isPaused = true;
        Time.timeScale = 0f;
    }

    /// <summary>Back to play; touch comes back on whatever it was before the pause.</summary>
    public void ResumeLevel()
    {
        setPreLevelObjects();
        pausePanel?.SetActive(false);
        isPaused = false;
        Time.timeScale = 1f;
    }

    // ---- leaving the level ----

    /// <summary>
    /// Plays the same level again without its objective panel. The reload happens after this frame; the time
    /// comes back (a restart from the pause panel must not freeze the new level) and the new level counts from zero.
    /// </summary>
    public void RestartLevel()
    {
        resumeTime();
        disableObjectiveAndEnvVideo();
        setPreLevelObjects();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        gm?.levelWinFireEffect?.SetActive(false);
        Prefs.Save();
    }

    /// <summary>
    /// Moves on to the next level and opens it without its objective panel, in the stadium that holds it. Reaching
    /// level 8 times the number of unlocked environments unlocks the next environment. Does not check that the next level exists; the
    /// level-complete panel hides its "next" control when it does not (<see cref="NextLevelGate"/>).
    /// </summary>
    public void NextLevel()
    {
        resumeTime();
        disableObjectiveAndEnvVideo();
        setPreLevelObjects();
        hud?.setGKLevel(GameManager.goalKeeperLevel);
        CameraManager.live?.reset();

        GameManager.levelID += 1;
        Prefs.SetInt(PrefKeys.CurrentLevel, GameManager.levelID);

        int unlockedEnv = Prefs.GetInt(PrefKeys.UnlockedEnv, PrefDefaults.UnlockedEnv);
        if (unlockedEnv >= 1 && unlockedEnv <= 4 && isUnlockStep(GameManager.levelID, unlockedEnv))
        {
            Prefs.SetInt(PrefKeys.UnlockedEnv, unlockedEnv + 1);
            Prefs.SetInt(PrefKeys.ShowEnvUnlockPopup, 1);
        }
        // the next level is played in the stadium that holds it, which is open from now on
        SavedProgress.openStadiumOf(GameManager.levelID);
        Prefs.SetInt(PrefKeys.CurrentEnvironment, SavedProgress.stadiumOf(GameManager.levelID));

        Prefs.Save();
        loadWithLoader(GamePlaySceneName);
    }

    // Leaving the level leaves its pause (and any slow motion) behind: the scene that follows waits in game time.
    private static void resumeTime()
    {
        isPaused = false;
        Time.timeScale = 1f;
    }

    // level / unlocked == 8 in single precision, within a relative millionth
    private static bool isUnlockStep(int levelID, int unlockedEnv)
    {
        float q = (float)levelID / unlockedEnv;
        return MathF.Abs(q - 8f) <= 8f * 1e-6f;
    }

    /// <summary>Back to the main menu; nothing is written or saved.</summary>
    public void GotoMainMenu()
    {
        resumeTime();
        gm?.levelWinFireEffect?.SetActive(false);
        if (SceneCatalog.shared.IndexOf(MainMenuSceneName) >= 0)
        {
            loadWithLoader(MainMenuSceneName);
            return;
        }
        // The menu scene is not in the build yet: go back to the start screen, or quit without one.
        if (SceneCatalog.shared.IndexOf(FallbackMenuSceneName) >= 0)
        {
            Debug.LogWarning($"LevelStateManager: no \"{MainMenuSceneName}\" scene in the build; loading \"{FallbackMenuSceneName}\".");
            loadWithLoader(FallbackMenuSceneName);
            return;
        }
        Debug.LogWarning($"LevelStateManager: no \"{MainMenuSceneName}\" scene in the build; quitting.");
        Application.Quit();
    }

    private static void loadWithLoader(string sceneName) => SceneLoader.Load(sceneName);
}

using TopBins.Game.Frontend;

namespace TopBins.Game.Levels;

/// <summary>
/// Starts the gameplay scene before its first frame: the practice when "isTutorial" is 1, otherwise the level
/// in "current_level" with the one mode object its file names. Create it before the behaviours that read
/// <see cref="GameManager.gameMode"/> or <see cref="GameManager.levelID"/> in their Start: Starts run in creation order.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>The values of the level being played; never cleared, so a key a file leaves out keeps the last file's value.</summary>
    public static FileManager.GameVariables gameVar = new();

    public static LevelManager? instance;

    /// <summary>
    /// Set when the level could not be started (missing or bad file, no mode object for its GAMEMODE); null
    /// once a level has started. The HUD shows <see cref="LevelLoadFailure.message"/> with a way back to the menu.
    /// It is set before the first frame, likely before the HUD subscribes to <see cref="EventLevelLoadFailed"/>,
    /// so the HUD reads this when it starts.
    /// </summary>
    public static LevelLoadFailure? levelLoadFailure;

    /// <summary>Raised, after the log line, each time a level could not be started.</summary>
    public static event Action<LevelLoadFailure> EventLevelLoadFailed = delegate { };

    static LevelManager() => ApplicationRun.Register(() =>
    {
        gameVar = new FileManager.GameVariables();
        instance = null;
        levelLoadFailure = null;
        EventLevelLoadFailed = delegate { };
    });

    /// <summary>Parent of the eight mode objects: child i carries LevelManagerType(i + 1).</summary>
    public GameObject? LevelTypes;

    public GameManager? gameManagerScript;

    protected override void Start()
    {
        instance = this;
        levelLoadFailure = null;
        gameManagerScript = GameManager.instance;
        if (gameManagerScript is null)
        {
            Debug.LogError("LevelManager: the scene has no GameManager; nothing is started.");
            return;
        }
        gameManagerScript.AreaShootObject.SetActive(true);

        GameManager.isTutorial = Prefs.GetInt(PrefKeys.IsTutorial, PrefDefaults.IsTutorial) == 1;
        if (!GameManager.isTutorial)
        {
            GotoLevels();
            return;
        }
        Prefs.SetInt(PrefKeys.IsTutorial, 0);
        gameManagerScript.GameplayUI.SetActive(false);
        gameManagerScript.PracticeHandlerObject.SetActive(true);
    }

    /// <summary>Loads the level named by "current_level" and activates its mode object; may be called again.</summary>
    public void GotoLevels()
    {
        levelLoadFailure = null;
        GameManager.levelID = Prefs.GetInt(PrefKeys.CurrentLevel, PrefDefaults.CurrentLevel);
        GameManager.environmentID = Prefs.GetInt(PrefKeys.CurrentEnvironment, PrefDefaults.CurrentEnvironment);
        // a failed read has already stored the keys before its bad line; the level itself does not start
        if (!FileManager.TryReadGameVariables(GameManager.levelID, out var read, out var failure))
        {
            Fail(failure!);
            return;
        }
        gameVar = read;
        if (LevelRanges.Check(GameManager.levelID, read) is { } outOfRange)
        {
            Fail(outOfRange);
            return;
        }
        startCountingFromZero();
        Debug.Log("levelID: " + GameManager.levelID);
        GameManager.gameMode = gameVar.GAMEMODE;
        Debug.Log("GAMEMODE: " + GameManager.gameMode);
        if (!ActivateMode()) return;
        gameManagerScript!.GameplayUI.SetActive(true);
    }

    // Restart, next level or a choice from the menu: whatever the last level left, this one counts from zero.
    private static void startCountingFromZero()
    {
        GameManager.ClearLevelCounters();
        TopBins.Game.Goal.TargetHitController.targetHitCount = 0;
    }

    /// <summary>Deactivates every mode object, first to last, then activates the one of <see cref="GameManager.gameMode"/>.</summary>
    public void activeLevel() => ActivateMode();

    private bool ActivateMode()
    {
        var parent = LevelTypes?.transform;
        int count = parent?.childCount ?? 0;
        for (int i = 0; i < count; i++) parent!.GetChild(i).gameObject.SetActive(false);
        int index = GameManager.gameMode - 1;
        if (index < 0 || index >= count)
        {
            Fail(new LevelLoadFailure(GameManager.levelID, LevelLoadProblem.BadMode,
                $"GAMEMODE {GameManager.gameMode} names no mode object (there are {count})"));
            return false;
        }
        parent!.GetChild(index).gameObject.SetActive(true);
        return true;
    }

    private static void Fail(LevelLoadFailure failure)
    {
        levelLoadFailure = failure;
        Debug.LogError(failure.ToString());
        EventLevelLoadFailed(failure);
    }
}

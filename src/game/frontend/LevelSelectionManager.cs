namespace TopBins.Game.Frontend;

/// <summary>
/// The level choice's camera: one path-following camera per stadium, walking from the halfway line toward the
/// goal, one path unit per level. Dragging up moves it forward (27 pixels a unit); the level under the camera is
/// <see cref="index"/>, which the level grid highlights. A hint shows for six seconds when the panel opens.
/// </summary>
public sealed class LevelSelectionManager : Behaviour
{
    /// <summary>Pixels of vertical drag per path unit.</summary>
    public const float PixelsPerUnit = 27f;

    /// <summary>The 0-based level under the camera; kept for the whole run.</summary>
    public static int index;

    static LevelSelectionManager() => ApplicationRun.Register(() => index = 0);

    /// <summary>One object per stadium, in stadium order, each with a path-following camera.</summary>
    public GameObject[] dollyCam = Array.Empty<GameObject>();

    /// <summary>The drag stops at this path position (the last level of a stadium's path).</summary>
    public float maxPathPosition = 26f;

    public float currentPos, prevPosition;

    /// <summary>The drag hint; hidden six seconds after the panel opens.</summary>
    public GameObject? handObject;

    private CameraPath? _path;

    /// <summary>The shown stadium's camera path.</summary>
    public CameraPath? path => _path;

    protected override void OnEnable()
    {
        takePath();
        handObject?.SetActive(true);
        CancelInvoke(nameof(disableHandAfter));
        Invoke(nameof(disableHandAfter), 6f);
    }

    protected override void OnDisable()
    {
        disableHandAfter();
        // back to the menu's own camera behind the other panels
        foreach (var cam in dollyCam) if (cam) cam.SetActive(false);
    }

    protected override void Start()
    {
        takePath();
        if (Input.GetMouseButtonDown(0)) currentPos = prevPosition = Input.mousePosition.Y;
    }

    private void takePath()
    {
        int e = MainMenuHandler.currentEnvironmentIndex - 1;
        for (int i = 0; i < dollyCam.Length; i++) if (dollyCam[i]) dollyCam[i].SetActive(i == e);
        _path = e >= 0 && e < dollyCam.Length && dollyCam[e] ? dollyCam[e].GetComponent<CameraPath>() : null;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            currentPos = prevPosition = Input.mousePosition.Y;
            return;
        }
        if (!Input.GetMouseButton(0) || Input.mousePosition.Y == currentPos || _path is null) return;
        prevPosition = currentPos;
        currentPos = Input.mousePosition.Y;
        _path.pathPosition = Math.Clamp(_path.pathPosition + (currentPos - prevPosition) / PixelsPerUnit, 0f, maxPathPosition);
        setIndex();
    }

    private void setIndex() => index = _path is null ? 0 : (int)MathF.Truncate(_path.pathPosition);

    public void moveForward()
    {
        if (_path is null) return;
        _path.pathPosition += 1f;
        setIndex();
    }

    public void moveBackward()
    {
        if (_path is null) return;
        _path.pathPosition -= 1f;
        setIndex();
    }

    public void moveToStart()
    {
        if (_path is not null) _path.pathPosition = 0f;
        index = 0;
    }

    /// <summary>To the highest unlocked level.</summary>
    public void moveToCurrentlevel()
    {
        int p = Prefs.GetInt(PrefKeys.UnlockedLevels, PrefDefaults.UnlockedLevels) - 1;
        if (_path is not null) _path.pathPosition = p;
        index = p;
    }

    public void disableHandAfter()
    {
        CancelInvoke(nameof(disableHandAfter));
        handObject?.SetActive(false);
    }
}

/// <summary>
/// Every frame: copies "unlocked_levels", makes the shown stadium's unlocked level buttons pressable and the rest
/// locked, and puts the highlight behind the button of the level under the level camera, or of the last open level
/// when the camera is over a locked one (none when the stadium has no open level).
/// </summary>
public sealed class UnlockLevelManager : Behaviour
{
    /// <summary>Copy of "unlocked_levels".</summary>
    public static int levelUnlocked = 1;

    static UnlockLevelManager() => ApplicationRun.Register(() => levelUnlocked = 1);

    /// <summary>One object per stadium; its children, in order, are that stadium's level buttons.</summary>
    public GameObject[] levelButtonsPerEnv = Array.Empty<GameObject>();

    /// <summary>The highlight, made the first child of the button under the camera.</summary>
    public RectTransform? rayObject;

    public int current_env;

    /// <summary>Development switch: unlock every level of the shown stadium on the next frame.</summary>
    public bool unlockLevels;

    private int _reportedBad = int.MinValue;

    protected override void Update()
    {
        int stored = Prefs.GetInt(PrefKeys.UnlockedLevels, PrefDefaults.UnlockedLevels);
        // an edited store below 1 would lock the first level too; the first level is always open
        levelUnlocked = Math.Max(1, stored);
        if (stored < 1 && stored != _reportedBad)
        {
            _reportedBad = stored;
            Debug.LogWarning($"UnlockLevelManager: stored unlocked_levels {stored} is below 1; using 1");
        }
        int e = MainMenuHandler.currentEnvironmentIndex - 1;
        if (e < 0 || e >= levelButtonsPerEnv.Length) return;
        unlockLevelsUpTo(levelUnlocked);
        current_env = e;
        var group = levelButtonsPerEnv[e].transform;
        if (unlockLevels)
        {
            levelUnlocked = levelOf(group, group.childCount - 1);
            Prefs.SetInt(PrefKeys.UnlockedLevels, levelUnlocked);
            unlockLevelsUpTo(levelUnlocked);
            unlockLevels = false;
        }
        // a drag may walk the camera past the open levels; the highlight stays on the last open one it passed
        int i = Math.Min(LevelSelectionManager.index, lastOpen(group));
        if (rayObject is { } hidden && i < 0) hidden.gameObject.SetActive(false);
        if (rayObject is { } ray && i >= 0 && i < group.childCount)
        {
            var target = group.GetChild(i);
            if (ray.transform.parent != target || ray.transform.GetSiblingIndex() != 0)
            {
                ray.transform.SetParent(target, false);
                ray.transform.SetAsFirstSibling();
                ray.Stretch(-10f, -10f, -10f, -10f);
            }
            ray.gameObject.SetActive(true);
        }
    }

    /// <summary>Refreshes the shown stadium's buttons from <see cref="levelUnlocked"/> (the argument is not used).</summary>
    public void unlockLevelsUpTo(int n)
    {
        int e = MainMenuHandler.currentEnvironmentIndex - 1;
        if (e < 0 || e >= levelButtonsPerEnv.Length) return;
        var group = levelButtonsPerEnv[e].transform;
        for (int k = 0; k < group.childCount; k++)
        {
            int level = levelOf(group, k);
            var child = group.GetChild(k).gameObject;
            bool open = level <= levelUnlocked;
            if (child.GetComponent<LevelButton>() is { } lb) lb.show(open, level < levelUnlocked);
            else if (child.GetComponentInChildren<Button>(true) is { } b) b.interactable = open;
        }
    }

    // The place of the group's last open level, -1 when none is open.
    private static int lastOpen(Transform group)
    {
        int last = -1;
        for (int k = 0; k < group.childCount; k++)
            if (levelOf(group, k) <= levelUnlocked) last = k;
        return last;
    }

    // A stadium's buttons carry their level; a bare button counts from 1 by its place.
    private static int levelOf(Transform group, int k) =>
        k >= 0 && group.GetChild(k).gameObject.GetComponent<LevelButton>() is { } lb ? lb.level : k + 1;
}

/// <summary>Shows the stored total score, refreshed every frame.</summary>
public sealed class UpdateTotalScore : Behaviour
{
    public Text? totalScoreValue;

    protected override void Start() => Update();

    protected override void Update()
    {
        if (totalScoreValue is { } t)
            t.text = Prefs.GetInt(PrefKeys.TotalScores, PrefDefaults.TotalScores).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

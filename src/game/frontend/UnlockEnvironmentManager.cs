using System.Globalization;

namespace TopBins.Game.Frontend;

/// <summary>
/// Keeps the number of unlocked stadium environments and copies the unlock thresholds into the store once per
/// installation ("UnlockScoreEnv0" marks that they are there). Runs every frame, so an unlock made elsewhere shows
/// on the next frame.
/// </summary>
public sealed class UnlockEnvironmentManager : Behaviour
{
    /// <summary>Copy of "unlocked_env", 1 to the number of environments.</summary>
    public static int environmentUnlocked = 1;

    static UnlockEnvironmentManager() => ApplicationRun.Register(() => environmentUnlocked = 1);

    /// <summary>Entry i is the total score that unlocks environment i + 1; entry 0 is never stored.</summary>
    public int[] unlockEnvScore = SavedProgress.UnlockScores.ToArray();

    /// <summary>One per environment; only their count is used.</summary>
    public GameObject[] EnvButtons = Array.Empty<GameObject>();

    /// <summary>Development switch: unlock every environment on the next frame.</summary>
    public bool unlockEnvs;

    private int _reportedBad = int.MinValue;

    protected override void Start()
    {
        environmentUnlocked = 1;
        refresh();
    }

    protected override void Update()
    {
        refresh();
        if (!unlockEnvs) return;
        environmentUnlocked = EnvButtons.Length;
        Debug.Log("environmentUnlocked:" + environmentUnlocked.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(PrefKeys.UnlockedEnv, environmentUnlocked);
        unlockEnvs = false;
    }

    /// <summary>Writes the thresholds when the store has none yet.</summary>
    public void setUnlockScore()
    {
        if (Prefs.HasKey(PrefKeys.UnlockScoreEnv0)) return;
        Prefs.SetInt(PrefKeys.UnlockScoreEnv0, 0);
        for (int i = 1; i < unlockEnvScore.Length; i++) Prefs.SetInt(PrefKeys.UnlockScoreEnv(i), unlockEnvScore[i]);
    }

    private void refresh()
    {
        setUnlockScore();
        int stored = Prefs.GetInt(PrefKeys.UnlockedEnv, PrefDefaults.UnlockedEnv);
        int most = Math.Max(1, EnvButtons.Length);
        int safe = Math.Clamp(stored, 1, most);
        // an edited store must not unlock stadiums that do not exist, nor lock the first one
        if (safe != stored && stored != _reportedBad)
        {
            _reportedBad = stored;
            Debug.LogWarning($"UnlockEnvironmentManager: stored unlocked_env {stored} is outside 1..{most}; using {safe}");
        }
        // a stadium that holds an unlocked level can always be chosen, whatever the road there
        int needed = Math.Min(most, SavedProgress.stadiumOf(Prefs.GetInt(PrefKeys.UnlockedLevels, PrefDefaults.UnlockedLevels)));
        environmentUnlocked = Math.Max(safe, needed);
    }
}

using System.Globalization;

namespace TopBins.Game.Frontend;

/// <summary>
/// Every key the game keeps in the preferences store. Values are ints unless a key says otherwise; the
/// value a reader assumes for an absent key is in <see cref="PrefDefaults"/>, one constant per reader.
/// </summary>
public static class PrefKeys
{
    /// <summary>int: the player's total, all level scores plus every rewarded-video bonus.</summary>
    public const string TotalScores = "TotalScores";

    /// <summary>int 1 to 5: how many stadium environments may be chosen.</summary>
    public const string UnlockedEnv = "unlocked_env";

    /// <summary>Prefix of the unlock thresholds; see <see cref="UnlockScoreEnv"/>.</summary>
    public const string UnlockScoreEnvPrefix = "UnlockScoreEnv";

    /// <summary>int: "UnlockScoreEnv0", always 0, marks that the thresholds have been copied into the store.</summary>
    public const string UnlockScoreEnv0 = "UnlockScoreEnv0";

    /// <summary>int 0 or 1: an environment was unlocked and its pop-up has not been closed yet.</summary>
    public const string ShowEnvUnlockPopup = "ShowEnvUnlockPopup";

    /// <summary>int, at least 1: how many levels may be played.</summary>
    public const string UnlockedLevels = "unlocked_levels";

    /// <summary>int, at least 1: the level the gameplay scene opens with.</summary>
    public const string CurrentLevel = "current_level";

    /// <summary>int 1 to 5: the chosen stadium environment.</summary>
    public const string CurrentEnvironment = "current_environment";

    /// <summary>int 0 or 1: open the objective panel when a level starts.</summary>
    public const string ShowObjective = "showObjective";

    /// <summary>int 0 or 1: play the environment's intro flight when the gameplay scene opens.</summary>
    public const string ShowEnvVideo = "showEnvVideo";

    /// <summary>int 0 or 1: the next opening of the gameplay scene runs the practice instead of a level.</summary>
    public const string IsTutorial = "isTutorial";

    /// <summary>int: the ball model last shown (level number divided by 5).</summary>
    public const string CurrentBall = "CurrentBall";

    /// <summary>int: best level score, written by a target hit; nothing reads it.</summary>
    public const string HighScore = "HighScore";

    /// <summary>float 0 to 1: master volume of all sound.</summary>
    public const string SoundVolume = "SoundVolume";

    /// <summary>float 0 to 1: volume of the background music.</summary>
    public const string BGMusicVolume = "BGMusicVolume";

    /// <summary>string "True" or "False": banners and interstitials are shown.</summary>
    public const string AdsEnabled = "_adsEnabled";

    /// <summary>int 100, 125 or 150: the UI's text size in percent (any other value reads as 100).</summary>
    public const string TextSize = "text_size";

    /// <summary>int 0, 1 or 2: the data-privacy answer (not answered, opted in, opted out).</summary>
    public const string DataPrivacyConsent = "_z_key_dataprivacy_concent";

    // Environments 1 to 5 use thresholds 0 to 5; a few spare so a bigger table does not allocate either.
    private static readonly string[] s_unlockScoreEnv = BuildUnlockScoreKeys(8);

    /// <summary>int: the total score that unlocks environment n + 1 ("UnlockScoreEnv" followed by n).</summary>
    public static string UnlockScoreEnv(int n) =>
        n >= 0 && n < s_unlockScoreEnv.Length ? s_unlockScoreEnv[n] : UnlockScoreEnvPrefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>int: best level score of a level, written by a side-panel hit ("HighScore" followed by the level).</summary>
    public static string HighScoreOfLevel(int levelID) => HighScore + levelID.ToString(CultureInfo.InvariantCulture);

    /// <summary>int 0 to 3: the most stars a win of a level has earned ("LevelStars" followed by the level).</summary>
    public static string StarsOfLevel(int levelID) => "LevelStars" + levelID.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildUnlockScoreKeys(int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = UnlockScoreEnvPrefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }
}

/// <summary>
/// The value each reader assumes when a key is absent. Where readers of one key disagree, each has its own
/// constant; the disagreements are the game's own (the volume readers, the shooter's level and environment).
/// </summary>
public static class PrefDefaults
{
    /// <summary>Menu, total-score label, level end.</summary>
    public const int TotalScores = 0;

    public const int UnlockedEnv = 1;

    /// <summary>Not a threshold: a threshold never written is the stadium table's (<see cref="SavedProgress.unlockScoreOf"/>).</summary>
    public const int UnlockScoreEnv = 0;

    public const int ShowEnvUnlockPopup = 0;

    public const int UnlockedLevels = 1;

    /// <summary>The level manager.</summary>
    public const int CurrentLevel = 1;

    /// <summary>The shooter, which reads the level and does nothing with it.</summary>
    public const int CurrentLevelShoot = 0;

    /// <summary>The environment manager and the level manager.</summary>
    public const int CurrentEnvironment = 1;

    /// <summary>The sky manager and the shooter.</summary>
    public const int CurrentEnvironmentSkyAndShoot = 0;

    public const int ShowObjective = 1;

    public const int ShowEnvVideo = 1;

    /// <summary>A fresh installation starts with the practice.</summary>
    public const int IsTutorial = 1;

    public const int CurrentBall = -1;

    /// <summary>The volume controls.</summary>
    public const float SoundVolume = 1f;

    /// <summary>The sound manager, until the volume controls have written the key.</summary>
    public const float SoundVolumeSoundManager = 0f;

    /// <summary>The volume controls.</summary>
    public const float BGMusicVolume = 1f;

    /// <summary>The sound manager, until the volume controls have written the key.</summary>
    public const float BGMusicVolumeSoundManager = 0f;

    public const string AdsEnabled = "True";

    public const int DataPrivacyConsent = 0;
    public const int TextSize = UiTextSize.DefaultPercent;

    /// <summary>A level never won has no stars.</summary>
    public const int StarsOfLevel = 0;
}

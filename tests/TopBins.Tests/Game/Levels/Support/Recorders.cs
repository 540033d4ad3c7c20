/*
 * Stands in for the HUD, the keeper kits, the computer shooter and the automatic turn reset, so
 * that game rules can be tested without the real scene objects. The HUD methods go through two
 * helpers, with few exceptions: Label stores a value and Row a visibility, and both first add the
 * call to one list. A test can therefore check the order of calls or only the final picture.
 * Opening the description panel is the exception that acts on the game, because play may have to
 * start from there.
 */
using TopBins.Game.Levels;

namespace TopBins.Tests.Game.Levels.Support;

/// <summary>
/// A HUD that writes down every call GameManager makes on it, as "name(args)", and keeps what the player
/// would see: the figure in each label and whether each panel row is shown.
/// </summary>
internal sealed class RecordingHud : Behaviour, IGameplayHud
{
    /// <summary>
    /// Holds the calls in the order they came, repeats included. The text must match exactly, down
    /// to the lower-case f in names such as setfailLevelScore.
    /// </summary>
    public readonly List<string> calls = new();
    /// <summary>
    /// Keeps the last value of each label, boxed in its own type. A comparison has to use that
    /// type: a stored float 3 does not equal an int 3.
    /// </summary>
    public readonly Dictionary<string, object> labels = new();
    /// <summary>
    /// A row has no entry until something shows or hides it, which is how Shown can answer null
    /// instead of false.
    /// </summary>
    public readonly Dictionary<string, bool> rows = new();

    /// <summary>
    /// A test has to assign these before code reads them. Reading finalLevelHighScore without its
    /// label throws, since it goes through the object's transform.
    /// </summary>
    public GameObject left = null!, right = null!, highScoreLabel = null!;

    public GameObject AIShootLeftIndicator => left;
    public GameObject AIShootRightIndicator => right;
    /// <summary>
    /// The interface asks for a Component, and a transform is the one that every GameObject has.
    /// </summary>
    public Component finalLevelHighScore => highScoreLabel.transform;

    /// <summary>
    /// The call is always added, but the value replaces the one before: setGoalCount(1) and then
    /// setGoalCount(2) leave two calls and the label at 2.
    /// </summary>
    private void Label(string label, object value, string call)
    {
        calls.Add(call);
        labels[label] = value;
    }

    /// <summary>
    /// One call can switch several rows, yet it is written down once.
    /// </summary>
    private void Row(bool shown, string call, params string[] names)
    {
        calls.Add(call);
        foreach (var n in names) rows[n] = shown;
    }

    /// <summary>
    /// A null description is stored as an empty string, because labels holds no nulls; the recorded
    /// call then reads "setDescription()".
    /// </summary>
    public void setDescription(string? desc) => Label("descriptionText", desc ?? "", $"setDescription({desc})");
    /// <summary>
    /// The call text is rounded to one decimal while the label keeps the full number, so exact
    /// checks belong on the label.
    /// </summary>
    public void setDifficultySlider(float difficulty) => Label("difficultySlider", difficulty, $"setDifficultySlider({difficulty:0.0})");
    public void setGoalCount(int goalCount) => Label("goalCountText", goalCount, $"setGoalCount({goalCount})");
    /// <summary>
    /// Two figures share one label as text: 1 saved of 3 is stored as "1/3", a string and not a
    /// number.
    /// </summary>
    public void setGoalStopped(int goalSaved, int SavePerLevel) => Label("goalStoppedText", $"{goalSaved}/{SavePerLevel}", $"setGoalStopped({goalSaved},{SavePerLevel})");
    public void setFinalLevelScore(int score) => Label("finalLevelScore", score, $"setFinalLevelScore({score})");
    public void setFinalTotalScore(int totalScore) => Label("finalTotalScore", totalScore, $"setFinalTotalScore({totalScore})");
    public void setFinalLevelGoals(int goals) => Label("finalLevelGoals", goals, $"setFinalLevelGoals({goals})");
    public void setFinalLevelHighScore(int highScore) => Label("finalLevelHighScore", highScore, $"setFinalLevelHighScore({highScore})");
    public void setFinalLevelSaves(int saves) => Label("finalLevelSaves", saves, $"setFinalLevelSaves({saves})");
    public void setFinalLevelMiss(int miss) => Label("finalLevelMiss", miss, $"setFinalLevelMiss({miss})");
    public void setFinalLevelHits(int hits) => Label("finalLevelHit", hits, $"setFinalLevelHits({hits})");
    public void setfailLevelScore(int score) => Label("failLevelScore", score, $"setfailLevelScore({score})");
    public void setfailLevelGoals(int goals) => Label("failLevelGoals", goals, $"setfailLevelGoals({goals})");
    public void setfailLevelHighScore(int highScore) => Label("failLevelHighScore", highScore, $"setfailLevelHighScore({highScore})");
    public void setfailLevelSaves(int saves) => Label("failLevelSaves", saves, $"setfailLevelSaves({saves})");
    public void setFailLevelMiss(int miss) => Label("failLevelMiss", miss, $"setFailLevelMiss({miss})");
    public void setFailLevelHits(int hits) => Label("failLevelHit", hits, $"setFailLevelHits({hits})");
    /// <summary>
    /// Shows only the row; the figure in it comes separately from setFinalLevelScore.
    /// </summary>
    public void enableFinalScore() => Row(true, "enableFinalScore()", "finalLevelScoreObject");
    public void enableFinalMiss() => Row(true, "enableFinalMiss()", "finalLevelMissObject");
    public void disableFinalHighScore() => Row(false, "disableFinalHighScore()", "finalLevelHighScoreObject");
    public void enableFailScore() => Row(true, "enableFailScore()", "failLevelScoreObject");
    public void enableFailMiss() => Row(true, "enableFailMiss()", "failLevelMissObject");
    public void disableFailHighScore() => Row(false, "disableFailHighScore()", "failLevelHighScoreObject");
    /// <summary>
    /// Save and goal counts switch the rows of the final and the fail panel together, unlike the
    /// hit counts below, which have one method for each panel.
    /// </summary>
    public void enableLevelSaveCountObject() => Row(true, "enableLevelSaveCountObject()", "finalSaveCountObject", "failSaveCountObject");
    public void disableLevelSaveCountObject() => Row(false, "disableLevelSaveCountObject()", "finalSaveCountObject", "failSaveCountObject");
    public void enableLevelGoalCountObject() => Row(true, "enableLevelGoalCountObject()", "finalGoalCountObject", "failGoalCountObject");
    public void disableLevelGoalCountObject() => Row(false, "disableLevelGoalCountObject()", "finalGoalCountObject", "failGoalCountObject");
    public void enableLevelFinalHitCountObject() => Row(true, "enableLevelFinalHitCountObject()", "finalHitCountObject");
    public void disableLevelFinalHitCountObject() => Row(false, "disableLevelFinalHitCountObject()", "finalHitCountObject");
    public void enableLevelFailHitCountObject() => Row(true, "enableLevelFailHitCountObject()", "failHitCountObject");
    public void disableLevelFailHitCountObject() => Row(false, "disableLevelFailHitCountObject()", "failHitCountObject");

    // The in-play HUD. The objective panel behaves as the HUD's: skipped after a restart or "next", and then
    // play starts at once through the turn controller.
    public void enableDescriptionPanel()
    {
        // Written down before the branch, so the call appears in the list whether the panel opens
        // or is skipped.
        calls.Add("enableDescriptionPanel()");
        // A missing "showObjective" counts as 1 and the panel opens. Any other value skips it and
        // leaves the row untouched, so Shown does not report it as shown.
        if (Prefs.GetInt("showObjective", 1) == 1)
        {
            rows["descriptionPanel"] = true;
            return;
        }
        // Each link may be absent in a small test. Without a GameManager the calls below do
        // nothing and only the time scale is set.
        var gm = GameManager.instance;
        var lsm = gm?.LevelStateManagerScript;
        lsm?.enableTimescale();
        lsm?.closeDescription();
        gm?.ballModelScript?.enableBallModelNotTutorial();
        gm?.gKLevelTextureEffect();
        // Set last, so play runs at normal speed whatever the calls above did to the time scale.
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Besides hiding the row this changes global state: game time runs again, as it does when the
    /// panel is skipped.
    /// </summary>
    public void disableDescriptionPanel()
    {
        Row(false, "disableDescriptionPanel()", "descriptionPanel");
        Time.timeScale = 1f;
    }

    public void setGKLevel(float keeperLevel) => Label("GKLevel", keeperLevel, $"setGKLevel({keeperLevel})");
    public void setLevelNo(int levelID) => Label("levelNoText", levelID, $"setLevelNo({levelID})");
    /// <summary>
    /// Writes a label of its own, so this figure and the one from setGoalCount can differ and are
    /// checked separately.
    /// </summary>
    public void setGoalCount2(int goalCount) => Label("goalCountText2", goalCount, $"setGoalCount2({goalCount})");
    public void setChancesLeft(int chanceDiff) => Label("chancesLeftText", chanceDiff, $"setChancesLeft({chanceDiff})");
    public void setPoleHitCount(int hitLeft) => Label("poleHitCountText", hitLeft, $"setPoleHitCount({hitLeft})");
    public void setBeatScore(int score) => Label("beatScoreText", score, $"setBeatScore({score})");
    public void setCurrentScore(int score) => Label("currentScoreText", score, $"setCurrentScore({score})");
    public void setTargetHitCount(int hitCount) => Label("targetHitCountText", hitCount, $"setTargetHitCount({hitCount})");
    /// <summary>
    /// Stored as text like the saves: a distance of 17 with a maximum of 35 becomes "17/35".
    /// </summary>
    public void setBallDistance(int distance, int maxdistance) => Label("ballDistanceText", $"{distance}/{maxdistance}", $"setBallDistance({distance},{maxdistance})");
    public void setGoalStopped2(int goalSaved, int SavePerLevel) => Label("goalStoppedText2", $"{goalSaved}/{SavePerLevel}", $"setGoalStopped2({goalSaved},{SavePerLevel})");
    /// <summary>
    /// This row and goalCountObject are separate entries; hiding one says nothing about the other.
    /// </summary>
    public void enableGoalCountObject2() => Row(true, "enableGoalCountObject2()", "goalCountObject2");
    public void disableGoalCountObject2() => Row(false, "disableGoalCountObject2()", "goalCountObject2");
    public void enableChancesLeft() => Row(true, "enableChancesLeft()", "chanceLeftObject");
    public void enableGoalStoppedObject2() => Row(true, "enableGoalStoppedObject2()", "goalSavedObject2");
    public void enableGoalsAllowedObject() => Row(true, "enableGoalsAllowedObject()", "goalsAllowedObject");
    public void disableGoalsAllowedObject() => Row(false, "disableGoalsAllowedObject()", "goalsAllowedObject");
    public void setGoalsAllowed(int goalsLeft) => Label("goalsAllowedText", goalsLeft, $"setGoalsAllowed({goalsLeft})");
    public void enableTargetCountObject() => Row(true, "enableTargetCountObject()", "targetHitObject");
    public void enableHitCountObject() => Row(true, "enableHitCountObject()", "poleHitCountObject");
    public void enableBeatScoreObject() => Row(true, "enableBeatScoreObject()", "beatScoreObject");
    public void enableCurrentScoreObject() => Row(true, "enableCurrentScoreObject()", "currentScoreObject");
    public void enableBallDistanceObject() => Row(true, "enableBallDistanceObject()", "ballDistanceObject");
    /// <summary>
    /// Leaves only the call behind, so a test has to look for it in calls and not in rows.
    /// </summary>
    public void disableGameplayButtons() => calls.Add("disableGameplayButtons()");
    public void disableGoalCountObject() => Row(false, "disableGoalCountObject()", "goalCountObject");
    public void disableChancesLeft() => Row(false, "disableChancesLeft()", "chanceLeftObject");
    public void disableGoalStoppedObject() => Row(false, "disableGoalStoppedObject()", "goalSavedObject");
    public void disableGoalStoppedObject2() => Row(false, "disableGoalStoppedObject2()", "goalSavedObject2");
    public void disableTargetCountObject() => Row(false, "disableTargetCountObject()", "targetHitObject");
    public void disableHitCountObject() => Row(false, "disableHitCountObject()", "poleHitCountObject");
    public void disableBeatScoreObject() => Row(false, "disableBeatScoreObject()", "beatScoreObject");
    public void disableCurrentScoreObject() => Row(false, "disableCurrentScoreObject()", "currentScoreObject");
    public void disableBallDistanceObject() => Row(false, "disableBallDistanceObject()", "ballDistanceObject");
    public void disableDifficultySlider() => Row(false, "disableDifficultySlider()", "difficultySliderObject");

    /// <summary>The shown state of the rows named, in that order; an untouched row reads as null.</summary>
    public bool?[] Shown(params string[] names) => names.Select(n => rows.TryGetValue(n, out var v) ? v : (bool?)null).ToArray();
}

/// <summary>Keeper kits that count the changes asked for.</summary>
internal sealed class RecordingKits : Behaviour, IGoalkeeperKits
{
    /// <summary>
    /// The order is kept too: a drop followed by a rise reads "down", "up".
    /// </summary>
    public readonly List<string> calls = new();
    public void LevelDownGoalkeeperTexture() => calls.Add("down");
    public void LevelUpGoalkeeperTexture() => calls.Add("up");
}

/// <summary>A computer shooter that notes when (game time) and to which side it was told to shoot.</summary>
internal sealed class RecordingShooter : Behaviour, IComputerShooter
{
    /// <summary>
    /// The time is game time, so a delay before the shot can be measured and a paused game adds
    /// nothing to it.
    /// </summary>
    public readonly List<(float time, int direction)> shots = new();
    public void OnClick_Shoot(int direction) => shots.Add((Time.time, direction));
}

/// <summary>
/// Keeps the last value written and records no calls. It starts as true, so a test can tell when
/// the game has switched it off.
/// </summary>
internal sealed class RecordingAutoReset : Behaviour, IAutoTurnReset
{
    public bool RandomNewPos { get; set; } = true;
}

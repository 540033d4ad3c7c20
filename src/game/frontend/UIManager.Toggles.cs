/*
 * Switches the HUD's counters and the result panels' rows on and off, so that a level can show
 * just the figures it uses. The methods hold no state of their own and do not check which panel is
 * open; what is visible is whatever the last call on that object left. Figures are written
 * separately by the label setters, so showing an object does not refresh its number, and hiding it
 * does not clear it. resetUIVariables resets numbers only, so visibility carries over until one of
 * these methods changes it. The object fields must be assigned first, since none is checked for
 * null.
 */
namespace TopBins.Game.Frontend;

// Show and hide: enable makes the object(s) active, disable inactive; nothing else.
public sealed partial class UIManager
{
    // ---- level-complete and level-failed panel rows ----
    public void enableFinalScore() => finalLevelScoreObject.SetActive(true);
    public void disableFinalScore() => finalLevelScoreObject.SetActive(false);
    public void enableFinalHighScore() => finalLevelHighScoreObject.SetActive(true);
    public void disableFinalHighScore() => finalLevelHighScoreObject.SetActive(false);
    public void enableFinalMiss() => finalLevelMissObject.SetActive(true);
    public void disableFinalMiss() => finalLevelMissObject.SetActive(false);
    public void enableFailScore() => failLevelScoreObject.SetActive(true);
    public void disableFailScore() => failLevelScoreObject.SetActive(false);
    public void enableFailHighScore() => failLevelHighScoreObject.SetActive(true);
    public void disableFailHighScore() => failLevelHighScoreObject.SetActive(false);
    public void enableFailMiss() => failLevelMissObject.SetActive(true);
    public void disableFailMiss() => failLevelMissObject.SetActive(false);

    /// <summary>
    /// Switches the row on both result panels, so the caller need not know whether the level will
    /// end in success or failure.
    /// </summary>
    public void enableLevelSaveCountObject()
    {
        finalSaveCountObject.SetActive(true);
        failSaveCountObject.SetActive(true);
    }

    public void disableLevelSaveCountObject()
    {
        finalSaveCountObject.SetActive(false);
        failSaveCountObject.SetActive(false);
    }

    /// <summary>
    /// Covers both panels, as the save row does; the score, high score, miss and hit rows are
    /// switched per panel instead.
    /// </summary>
    public void enableLevelGoalCountObject()
    {
        finalGoalCountObject.SetActive(true);
        failGoalCountObject.SetActive(true);
    }

    public void disableLevelGoalCountObject()
    {
        finalGoalCountObject.SetActive(false);
        failGoalCountObject.SetActive(false);
    }

    /// <summary>
    /// Hit rows are split by panel: a level that shows hits on both needs this call and
    /// enableLevelFailHitCountObject.
    /// </summary>
    public void enableLevelFinalHitCountObject() => finalHitCountObject.SetActive(true);
    public void disableLevelFinalHitCountObject() => finalHitCountObject.SetActive(false);
    public void enableLevelFailHitCountObject() => failHitCountObject.SetActive(true);
    public void disableLevelFailHitCountObject() => failHitCountObject.SetActive(false);

    // ---- in-play counters ----
    public void enableGoalCountObject() => goalCountObject.SetActive(true);
    public void disableGoalCountObject() => goalCountObject.SetActive(false);
    /// <summary>
    /// Independent of the first goal counter, so both can be visible at once; hide one explicitly
    /// when swapping them.
    /// </summary>
    public void enableGoalCountObject2() => goalCountObject2.SetActive(true);
    public void disableGoalCountObject2() => goalCountObject2.SetActive(false);
    public void enableChancesLeft() => chanceLeftObject.SetActive(true);
    public void disableChancesLeft() => chanceLeftObject.SetActive(false);
    /// <summary>
    /// This is the pole-hit counter, whose number comes from setPoleHitCount. Target hits use
    /// enableTargetCountObject and setTargetHitCount.
    /// </summary>
    public void enableHitCountObject() => poleHitCountObject.SetActive(true);
    public void disableHitCountObject() => poleHitCountObject.SetActive(false);
    public void enableBallDistanceObject() => ballDistanceObject.SetActive(true);
    public void disableBallDistanceObject() => ballDistanceObject.SetActive(false);
    /// <summary>
    /// The object is called goalSaved, but its counterpart among the labels is setGoalStopped,
    /// which writes saves made out of saves needed.
    /// </summary>
    public void enableGoalStoppedObject() => goalSavedObject.SetActive(true);
    public void disableGoalStoppedObject() => goalSavedObject.SetActive(false);
    public void enableGoalStoppedObject2() => goalSavedObject2.SetActive(true);
    public void disableGoalStoppedObject2() => goalSavedObject2.SetActive(false);
    public void enableGoalsAllowedObject() => goalsAllowedObject.SetActive(true);
    public void disableGoalsAllowedObject() => goalsAllowedObject.SetActive(false);
    public void enableBeatScoreObject() => beatScoreObject.SetActive(true);
    public void disableBeatScoreObject() => beatScoreObject.SetActive(false);
    public void enableCurrentScoreObject() => currentScoreObject.SetActive(true);
    public void disableCurrentScoreObject() => currentScoreObject.SetActive(false);
    public void enableTargetCountObject() => targetHitObject.SetActive(true);
    public void disableTargetCountObject() => targetHitObject.SetActive(false);
    /// <summary>
    /// The field is a Slider component, so the switch goes through its game object. Hiding it
    /// leaves its value alone, and setDifficultySlider still passes a difficulty to the computer
    /// shooter while the slider is hidden.
    /// </summary>
    public void enableDifficultySlider() => difficultySlider.gameObject.SetActive(true);
    public void disableDifficultySlider() => difficultySlider.gameObject.SetActive(false);
}
